using Rotorfire.Content;
using Rotorfire.Game.Level;
using Rotorfire.Platform;

namespace Rotorfire.Desktop;

/// <summary>
/// The built-in player's shopping rule: of the purchases the coins pay for (the next weapon not
/// yet owned that goes further than the equipped one, the equipped weapon's next damage or
/// clip-size level), take the one that raises the
/// damage output most per coin, where output is damage level x the weapon's fire-rate bar. A
/// weapon that starts weaker than the equipped one but goes further is bought once the coins also
/// pay for the upgrades that bring it level, so a purchase never leaves the player worse armed.
/// Coins for one medic kit are kept back while the player has none.
/// </summary>
public static class ShopPolicy
{
    public enum Kind { Weapon, Upgrade, Clip }

    /// <summary>What a clip-size level is worth, as a share of the output now (fewer reloads).</summary>
    public const float ClipShare = 0.2f;
    /// <summary>Share of a weapon's gain at its top damage level counted when buying it.</summary>
    public const float PotentialShare = 0.5f;

    /// <summary>A purchase: a weapon, or the next damage or clip-size level of a weapon, at a price.</summary>
    public sealed record Choice(Kind Kind, int Weapon, int Price, float Gain);

    /// <summary>The damage output of a weapon at a damage level.</summary>
    public static float Output(ShopCatalogue.WeaponEntry weapon, int damageLevel) => damageLevel * weapon.FireRate;

    /// <summary>The best purchase now, or null when nothing worth buying is affordable.</summary>
    public static Choice? Next(ShopCatalogue catalogue, PreferenceStore prefs, int reserve = 0)
    {
        int coins = prefs.GetInt(SavedKeys.total_coins) - reserve;
        int equippedNo = Equipped(catalogue, prefs);
        var equipped = catalogue.Weapon(equippedNo) ?? catalogue.Weapons[0];
        int level = Level(prefs, equipped, SavedKeys.stat_damage);
        float now = Output(equipped, level);
        var options = new List<Choice>();

        var upgrade = equipped.Upgrades[SavedKeys.stat_damage];
        if (NextPrice(upgrade, level) is { } price)
            options.Add(new Choice(Kind.Upgrade, equipped.Number, price, Output(equipped, level + 1) - now));
        if (equipped.Upgrades.TryGetValue(SavedKeys.stat_clipsize, out var clip) && NextPrice(clip, Level(prefs, equipped, SavedKeys.stat_clipsize)) is { } clipPrice)
            options.Add(new Choice(Kind.Clip, equipped.Number, clipPrice, now * ClipShare));

        foreach (var w in catalogue.Weapons)
        {
            if (w.Number == catalogue.StartingWeapon || w.Price == null || prefs.GetInt(SavedKeys.weapons_unlocked(w.Number)) != 0) continue;
            // A gun that never goes further than the equipped one is not worth its price.
            if (Output(w, w.Upgrades[SavedKeys.stat_damage].Final) <= Output(equipped, upgrade.Final)) continue;
            int start = Level(prefs, w, SavedKeys.stat_damage);
            float gain = Output(w, start) - now;
            // Half of what it adds at the top counts too: the player buys a gun for where it goes.
            float reach = PotentialShare * (Output(w, w.Upgrades[SavedKeys.stat_damage].Final) - Output(equipped, upgrade.Final));
            if (gain > 0f || Reach(w, start, now, out int catchUp) && w.Price.Value + catchUp <= coins) gain = MathF.Max(gain, reach);
            options.Add(new Choice(Kind.Weapon, w.Number, w.Price.Value, gain));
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

    /// <summary>The equipped weapon's number: the starting weapon when none (or 0 or less) is saved.</summary>
    public static int Equipped(ShopCatalogue catalogue, PreferenceStore prefs)
    {
        int n = prefs.GetInt(SavedKeys.weapon_sel_1, catalogue.StartingWeapon);
        return n >= 1 ? n : catalogue.StartingWeapon;
    }

    /// <summary>The price of the level after <paramref name="level"/>, or null at the top.</summary>
    static int? NextPrice(ShopCatalogue.Upgrade upgrade, int level) =>
        upgrade.Prices != null && level < upgrade.Final && level + 1 < upgrade.Prices.Count ? upgrade.Prices[level + 1] : null;

    /// <summary>Whether upgrades can bring <paramref name="w"/> from <paramref name="start"/> to an output of at least <paramref name="target"/>, and their cost.</summary>
    static bool Reach(ShopCatalogue.WeaponEntry w, int start, float target, out int cost)
    {
        cost = 0;
        var up = w.Upgrades[SavedKeys.stat_damage];
        for (int l = start; Output(w, l) < target; l++)
        {
            if (NextPrice(up, l) is not { } p) return false;
            cost += p;
        }
        return true;
    }

    /// <summary>A weapon's level of a stat: the saved one, else where the catalogue starts it.</summary>
    static int Level(PreferenceStore prefs, ShopCatalogue.WeaponEntry w, string stat) =>
        prefs.GetInt(SavedKeys.weapon_stat(w.Number, stat), w.Upgrades[stat].Initial);
}
