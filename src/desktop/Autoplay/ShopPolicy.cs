using Rotorfire.Content;
using Rotorfire.Game.Level;
using Rotorfire.Platform;

namespace Rotorfire.Desktop;

/// <summary>
/// The built-in player's shopping rule: of the purchases the coins pay for (the next weapon not
/// yet owned, or the equipped weapon's next damage level), take the one that raises the damage
/// output most per coin, where output is damage level x the weapon's fire-rate bar. Coins for
/// one medic kit are kept back while the player has none.
/// </summary>
public static class ShopPolicy
{
    public enum Kind { Weapon, Upgrade }

    /// <summary>A purchase: a weapon, or the next damage level of a weapon, at a price.</summary>
    public sealed record Choice(Kind Kind, int Weapon, int Price, float Gain);

    /// <summary>The damage output of a weapon at a damage level.</summary>
    public static float Output(ShopCatalogue.WeaponEntry weapon, int damageLevel) => damageLevel * weapon.FireRate;

    /// <summary>The best purchase now, or null when nothing worth buying is affordable.</summary>
    public static Choice? Next(ShopCatalogue catalogue, PreferenceStore prefs, int reserve = 0)
    {
        int coins = prefs.GetInt(SavedKeys.total_coins) - reserve;
        int equippedNo = Math.Max(1, prefs.GetInt(SavedKeys.weapon_sel_1, 1));
        var equipped = catalogue.Weapon(equippedNo) ?? catalogue.Weapons[0];
        float now = Output(equipped, Level(prefs, equipped));
        var options = new List<Choice>();

        var upgrade = equipped.Upgrades[SavedKeys.stat_damage];
        int level = Level(prefs, equipped);
        if (upgrade.Prices != null && level < upgrade.Final && level + 1 < upgrade.Prices.Count)
            options.Add(new Choice(Kind.Upgrade, equipped.Number, upgrade.Prices[level + 1], Output(equipped, level + 1) - now));

        foreach (var w in catalogue.Weapons)
        {
            if (w.Number == 1 || w.Price == null || prefs.GetInt(SavedKeys.weapons_unlocked(w.Number)) != 0) continue;
            options.Add(new Choice(Kind.Weapon, w.Number, w.Price.Value, Output(w, Level(prefs, w)) - now));
            break;
        }

        Choice? best = null;
        foreach (var o in options)
        {
            if (o.Gain <= 0f || o.Price > coins) continue;
            if (best == null || o.Gain / Math.Max(1, o.Price) > best.Gain / Math.Max(1, best.Price)) best = o;
        }
        return best;
    }

    /// <summary>A weapon's damage level: the saved one, else where the catalogue starts it.</summary>
    static int Level(PreferenceStore prefs, ShopCatalogue.WeaponEntry w) =>
        prefs.GetInt(SavedKeys.weapon_stat(w.Number, SavedKeys.stat_damage), w.Upgrades[SavedKeys.stat_damage].Initial);
}
