using Rotorfire.Game.Level;

namespace Rotorfire.Content;

/// <summary>
/// The coin values of a level's end (<see cref="CoinValues"/>), read from
/// content/levels/coins.json through the content's <see cref="DataFile"/> loader; a missing or
/// bad value keeps the game's own, with a warning naming it.
/// </summary>
public static class CoinTable
{
    public const string FileName = "coins.json";

    static readonly string[] Fields =
        { "soldier_min", "soldier_max", "humvee", "heli", "tank", "head_shot", "share_bonus", "air_strike_level", "air_strike_gift" };

    static CoinValues? loaded;

    public static string DefaultPath => DataFile.PathOf("levels", FileName);

    /// <summary>The game's coin values, read from <see cref="DefaultPath"/> once per run.</summary>
    public static CoinValues Load() => loaded ??= Read(DataFile.Read(DefaultPath, "coin values", "the game's own coin values are used"));

    /// <summary>Coin values from a file's text (tests and tools).</summary>
    public static CoinValues Parse(string json, string source) =>
        Read(DataFile.Parse(json, source, "coin values", "the game's own coin values are used"));

    static CoinValues Read(DataFile? file)
    {
        var d = CoinValues.Default;
        if (file?.Settings("the game's own coin values are used", Fields) is not { } row) return d;
        const int Most = 100_000;
        var values = new CoinValues
        {
            soldier_min = row.Int("soldier_min", 0, Most, d.soldier_min),
            soldier_max = row.Int("soldier_max", 1, Most, d.soldier_max),
            humvee = row.Int("humvee", 0, Most, d.humvee),
            heli = row.Int("heli", 0, Most, d.heli),
            tank = row.Int("tank", 0, Most, d.tank),
            head_shot = row.Int("head_shot", 0, Most, d.head_shot),
            share_bonus = row.Int("share_bonus", 0, Most, d.share_bonus),
            air_strike_level = row.Int("air_strike_level", 1, 1000, d.air_strike_level),
            air_strike_gift = row.Int("air_strike_gift", 0, 100, d.air_strike_gift),
        };
        if (values.soldier_max <= values.soldier_min)
        {
            row.Reject($"has soldier_max {values.soldier_max}, which is not above soldier_min {values.soldier_min}",
                $"the soldier coins are {d.soldier_min} to {d.soldier_max - 1}");
            values = values with { soldier_min = d.soldier_min, soldier_max = d.soldier_max };
        }
        return values;
    }
}
