using Rotorfire.Content;
using Rotorfire.Game.Level;
using Rotorfire.Game.Weapon;

namespace Rotorfire.Desktop;

/// <summary>
/// The built-in player in the weapon shop: makes the purchase <see cref="ShopPolicy"/> picks (a
/// tap on the weapon's tab, then on BUY or on the damage UPGRADE), again while one is affordable,
/// then shows the equipped weapon and taps its PLAY.
/// </summary>
public sealed class ShopBehaviour : IAutoplayBehaviour
{
    public bool Act(Autoplayer player)
    {
        var world = player.World;
        var shop = world.FindObjectOfType<weapon_selection>();
        if (shop == null || !shop.Object.ActiveInHierarchy) return false;
        var catalogue = ShopCatalogue.Load();
        var prefs = world.Prefs;
        int reserve = prefs.GetInt(SavedKeys.medic_pack_count) < 1 && catalogue.Offers("medic").Count > 0 ? catalogue.Offers("medic")[0].Price : 0;
        var choice = player.Mode == AutoplayMode.Play ? ShopPolicy.Next(catalogue, prefs, reserve) : null;
        int weapon = choice?.Weapon ?? Math.Max(1, prefs.GetInt(SavedKeys.weapon_sel_1, 1));
        if (shop.current_weapon != weapon) return player.TryTap(WeaponShopContent.TabButton(weapon));
        if (choice == null) return player.TryTap(WeaponShopContent.PlayButton(weapon));
        return player.TryTap(choice.Kind == ShopPolicy.Kind.Weapon
            ? WeaponShopContent.BuyButton(weapon)
            : WeaponShopContent.UpgradeButton(weapon, SavedKeys.stat_damage));
    }
}
