using System.Runtime.CompilerServices;
using Rotorfire.Platform;

namespace Rotorfire.Game.Level;

/// <summary>
/// What one run spent and used, for the run report: every purchase with its item and price, and
/// the air strikes, medic kits and rockets used. One ledger per world, so it outlives scene loads.
/// </summary>
public sealed class EconomyLedger
{
    static readonly ConditionalWeakTable<World, EconomyLedger> Ledgers = new();

    /// <summary>One purchase: what was bought, for how much, and the coins left after it.</summary>
    public sealed record PurchaseRecord(string item, int price, int coins_after);

    readonly List<PurchaseRecord> purchases = new();

    public static EconomyLedger Of(World world) => Ledgers.GetValue(world, static _ => new EconomyLedger());

    public IReadOnlyList<PurchaseRecord> Purchases => purchases;
    public int AirStrikes { get; private set; }
    public int MedicKits { get; private set; }
    public int Rockets { get; private set; }

    public void Bought(string item, int price, int coinsAfter) => purchases.Add(new PurchaseRecord(item, price, coinsAfter));
    /// <summary>Coins banked in this run (level rewards and their bonuses).</summary>
    public int Earned { get; private set; }

    public void Banked(int coins) => Earned += coins;
    public void AirStrikeUsed() => AirStrikes++;
    public void MedicKitUsed() => MedicKits++;
    public void RocketUsed() => Rockets++;

    /// <summary>Registers the report fields "shop" and "support".</summary>
    public static void Register()
    {
        ReportSections.Register("shop", static w =>
        {
            var l = Of(w);
            int spent = 0;
            foreach (var p in l.purchases) spent += p.price;
            return new { purchases = l.purchases, coins_spent = spent, coins_earned = l.Earned };
        });
        ReportSections.Register("support", static w =>
        {
            var l = Of(w);
            return new { air_strikes = l.AirStrikes, medic_kits = l.MedicKits, rockets = l.Rockets };
        });
    }
}
