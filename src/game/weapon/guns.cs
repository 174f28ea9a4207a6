using System.Globalization;
using Rotorfire.Game.Level;
using Rotorfire.Platform;

namespace Rotorfire.Game.Weapon;

/// <summary>
/// One weapon's display in the weapon shop: seeds its bought flag ("weapons_unlocked_N", the starting
/// weapon always bought) and, whenever shown, shows its locked or its unlocked face.
/// </summary>
public class guns : Component
{
    public int this_weapon_no = 1;
    public SceneObject? locked_obj, unlocked_obj;
    public int max_upgrade_limit = 5;
    public string weapon_string = "";

    protected override void OnCreate()
    {
        weapon_string = this_weapon_no.ToString(CultureInfo.InvariantCulture);
        var key = SavedKeys.weapons_unlocked_prefix + weapon_string;
        if (!World.Prefs.HasKey(key)) World.Prefs.SetInt(key, 0);
        if (this_weapon_no == StartingWeapon.Of(World)) World.Prefs.SetInt(key, 1);
    }

    protected override void OnEnable()
    {
        bool unlocked = World.Prefs.GetInt(SavedKeys.weapons_unlocked_prefix + weapon_string) != 0;
        if (SceneObject.Alive(locked_obj)) locked_obj!.SetActive(!unlocked);
        if (SceneObject.Alive(unlocked_obj)) unlocked_obj!.SetActive(unlocked);
    }
}
