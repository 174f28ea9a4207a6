using Rotorfire.Content;
using Rotorfire.Content.Menu;
using Rotorfire.Game.Level;
using Rotorfire.Game.Weapon;

namespace Rotorfire.Desktop;

/// <summary>
/// The built-in player in the weapon shop: makes the purchase <see cref="ShopPolicy"/> picks (a
/// tap on the weapon's tab, then on BUY or on the damage UPGRADE), again while one is affordable,
/// then shows the equipped weapon and taps its PLAY. Idle play leaves the shop to the flow buttons.
/// </summary>
public sealed class ShopBehaviour : IAutoplayBehaviour
{
    weapon_selection? shop;
    int searchedLoad = -1;
    long nextSearch;

    /// <summary>
    /// The scene's shop, shown or not, kept once found: a search walks every object in the world,
    /// and the level scene, which has none, was searched every frame. Without one the scene is
    /// looked through again at its load and then twice a second; the level scene is built without
    /// a shop, so it is not looked through at all.
    /// </summary>
    weapon_selection? Shop(Rotorfire.Platform.World world)
    {
        if (shop != null && shop.IsAlive) return shop;
        if (world.Scenes.ActiveScene == Rotorfire.Game.Frontend.FrontendNames.LevelScene) return null;
        long frame = world.Clock.FrameCount;
        if (searchedLoad == world.Scenes.LoadCount && frame < nextSearch) return null;
        searchedLoad = world.Scenes.LoadCount;
        nextSearch = frame + 30;
        return shop = world.FindObjectOfType<weapon_selection>(includeInactive: true);
    }

    public bool Act(Autoplayer player)
    {
        var world = player.World;
        if (player.Mode != AutoplayMode.Play) return false;
        var shop = Shop(world);
        if (shop == null || !shop.Object.ActiveInHierarchy) return false;
        var catalogue = ShopCatalogue.Load();
        var prefs = world.Prefs;
        int reserve = prefs.GetInt(SavedKeys.medic_pack_count) < StoreBehaviour.KeepMedicKits && catalogue.Offers("medic").Count > 0 ? catalogue.Offers("medic")[0].Price : 0;
        var choice = ShopPolicy.Next(catalogue, prefs, reserve);
        int weapon = choice?.Weapon ?? ShopPolicy.Equipped(catalogue, prefs);
        // The shop holds the turn while it is open, so no other behaviour starts the level half-way.
        if (shop.current_weapon != weapon) player.TryTap(WeaponShopContent.TabButton(weapon));
        else if (choice == null)
            player.TryTap(world.Find(WeaponShopContent.PlayButton(weapon)) != null ? WeaponShopContent.PlayButton(weapon) : WeaponShopPanel.BattleButton);
        else player.TryTap(choice.Kind switch
        {
            ShopPolicy.Kind.Weapon => WeaponShopContent.BuyButton(weapon),
            ShopPolicy.Kind.Clip => WeaponShopContent.UpgradeButton(weapon, SavedKeys.stat_clipsize),
            _ => WeaponShopContent.UpgradeButton(weapon, SavedKeys.stat_damage),
        });
        return true;
    }
}
