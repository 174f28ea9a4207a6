using Rotorfire.Platform;

namespace Rotorfire.Game.Weapon;

/// <summary>
/// A developer screen for the weapon shop: prints the weapon record before its first frame and
/// offers three buttons (unless <see cref="weapon_selection.is_weapon_selection"/> is set):
/// show the shop, load the scene "weapon_selection", load the scene "test_weapon_selection".
/// </summary>
public class test_weapon_selection : Component
{
    public const string ShopScene = "weapon_selection";
    public const string TestScene = "test_weapon_selection";

    public SceneObject? weapon_sel_menu;

    protected override void OnStart()
    {
        var record = game_data.GetInstance(World);
        Log.Info("Weapon no = " + record.get_ist_weapon_no());
        Log.Info("clip size = " + record.ist_clip_size);
        Log.Info("damage = " + record.ist_damage);
        Log.Info("zoom = " + record.zoom);
    }

    /// <summary>Whether the screen's buttons are drawn.</summary>
    public bool buttons_shown => !weapon_selection.is_weapon_selection;

    public void select_weapon_selection() => weapon_sel_menu?.SetActive(true);

    public void load_prev_scene() => World.Scenes.Load(ShopScene);

    public void next_scene() => World.Scenes.Load(TestScene);
}
