using Rotorfire.Game.Level;
using Rotorfire.Platform;

namespace Rotorfire.Game.Weapon;

/// <summary>
/// The rule every purchase of the shop and the store follows: the coins are read from the store
/// at the moment of buying; a negative price, a price above the coins or a result below 0 buys
/// nothing; otherwise the coins and what they bought are saved in one commit, so a process killed
/// half-way loses neither, and the purchase goes into the run's <see cref="EconomyLedger"/>.
/// </summary>
public static class Purchase
{
    /// <summary>Buys <paramref name="item"/> for <paramref name="price"/>, setting <paramref name="key"/> to <paramref name="value"/>; true when bought.</summary>
    public static bool TryBuy(World world, string item, int price, string key, int value)
    {
        var prefs = world.Prefs;
        int coins = prefs.GetInt(SavedKeys.total_coins);
        if (!CanPay(coins, price) || value < 0) return false;
        prefs.SetInts((SavedKeys.total_coins, coins - price), (key, value));
        EconomyLedger.Of(world).Bought(item, price, coins - price);
        return true;
    }

    /// <summary>Whether <paramref name="coins"/> pay for <paramref name="price"/>.</summary>
    public static bool CanPay(int coins, int price) => price >= 0 && coins >= price;
}
