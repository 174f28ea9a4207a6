using Rotorfire.Game.Level;
using Rotorfire.Platform;

namespace Rotorfire.Game.Weapon;

/// <summary>
/// The rule every purchase of the shop and the store follows: the coins and the bought value are
/// read and written in one store transaction (<see cref="PreferenceStore.TrySpend"/>), so a
/// negative price, a price above the coins or a result below 0 buys nothing, and a game killed
/// half-way or another game spending at once loses neither; each purchase goes into the run's
/// <see cref="EconomyLedger"/>.
/// </summary>
public static class Purchase
{
    /// <summary>Buys <paramref name="item"/> for <paramref name="price"/>, setting <paramref name="key"/> to <paramref name="update"/> of its value; true when bought.</summary>
    public static bool TryBuy(World world, string item, int price, string key, Func<int, int> update)
    {
        if (!world.Prefs.TrySpend(SavedKeys.total_coins, price, key, update, out int left)) return false;
        EconomyLedger.Of(world).Bought(item, price, left);
        return true;
    }

    /// <summary>Whether <paramref name="coins"/> pay for <paramref name="price"/>.</summary>
    public static bool CanPay(int coins, int price) => price >= 0 && coins >= price;
}
