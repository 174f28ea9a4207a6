/*
 * Builds a world for the shop tests: the constructor clears the shared statics, applies the
 * caller's preferences, registers the content, loads the scene and runs two frames, and the
 * members then look objects up on each access.
 */
using Rotorfire.Content;
using Rotorfire.Game.Level;
using Rotorfire.Game.Weapon;
using Rotorfire.Platform;

namespace Rotorfire.Tests.Game;

/// <summary>The game's weapon shop on its own (the "weapon_selection" scene), with saved values seeded before it loads.</summary>
internal sealed class ShopScene
{
    public readonly World World = new(3);

    public ShopScene(Action<PreferenceStore>? prefs = null)
    {
        LevelTestStatics.Reset();
        World.Device.ScreenWidth = 1280;
        World.Device.ScreenHeight = 800;
        prefs?.Invoke(World.Prefs);
        GameContent.Register(World);
        World.Scenes.Load(test_weapon_selection.ShopScene);
        World.RunFrames(2);
    }

    /// <summary>
    /// Inactive objects count too, because the shop switches itself off when another panel opens.
    /// </summary>
    public weapon_selection Shop => World.FindObjectOfType<weapon_selection>(includeInactive: true)!;
    public PreferenceStore Prefs => World.Prefs;
    public SceneObject Display(int n) => Shop.guns[n]!;
    public Button Button(string name) => World.Find(name)!.GetComponent<Button>()!;
    public Label PriceLabel(int n, string stat) => World.Find(stat + "_price")!.GetComponent<Label>()!;

    /// <summary>
    /// Single throws unless exactly one upgrade has that name.
    /// </summary>
    public inventory Upgrade(int n, string stat) => Display(n).GetComponents<inventory>().Single(i => i.inventory_name == stat);
}
