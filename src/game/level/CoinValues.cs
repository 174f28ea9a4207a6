namespace Rotorfire.Game.Level;

/// <summary>
/// What the end of a level pays: coins per soldier (drawn in [<see cref="soldier_min"/>,
/// <see cref="soldier_max"/>) once per level), per humvee, helicopter, tank or boat and head shot,
/// the share bonus, and the level whose first clear also gives air strikes. The defaults are the
/// game's; the content's coin file may replace them.
/// </summary>
public sealed record CoinValues
{
    public int soldier_min { get; init; } = 44;
    /// <summary>Exclusive upper bound of the per-soldier draw.</summary>
    public int soldier_max { get; init; } = 61;
    public int humvee { get; init; } = 29;
    public int heli { get; init; } = 31;
    public int tank { get; init; } = 30;
    public int head_shot { get; init; } = 29;
    public int share_bonus { get; init; } = 100;
    public int air_strike_level { get; init; } = 9;
    public int air_strike_gift { get; init; } = 3;

    public static readonly CoinValues Default = new();
}
