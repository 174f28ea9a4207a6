using System.Globalization;

namespace Rotorfire.Desktop;

/// <summary>
/// One level of a campaign: the first round of seeds gives the level's figures (wins, means, the
/// causes of the losses); the game whose save the campaign carried on gives the economy (coins
/// earned and spent, what the save owns after the level).
/// </summary>
public sealed record LevelRow
{
    public int Level { get; init; }
    public int Games { get; init; }
    public int Wins { get; init; }
    public int Losses => Games - Wins;
    public double WinRate => Games == 0 ? 0 : (double)Wins / Games;
    /// <summary>Rounds of seeds played after the first because none of it was won.</summary>
    public int RetryRounds { get; init; }
    /// <summary>Games played, retries included, until the first won game (0 when none was won).</summary>
    public int GamesToWin { get; init; }
    /// <summary>No game of any round was won: the campaign opened the next level itself to go on measuring.</summary>
    public bool Stalled { get; init; }
    public double MeanLevelTime { get; init; }
    public double MeanKills { get; init; }
    public double MeanHeadShots { get; init; }
    public double MeanShots { get; init; }
    public double Accuracy { get; init; }
    public double MeanHealthLeft { get; init; }
    public int CoinsEarned { get; init; }
    public int CoinsSpent { get; init; }
    public int CoinsAfter { get; init; }
    public int Equipped { get; init; }
    public int[] WeaponsOwned { get; init; } = Array.Empty<int>();
    public int Upgrades { get; init; }
    public Dictionary<string, int> DeathCauses { get; init; } = new();
    /// <summary>The folder, under the report folder, of the game the campaign carried on from ("" when none was won); its data/ is the save after the level.</summary>
    public string CarriedGame { get; init; } = "";

    /// <summary>The row of a level from the first round's games and the carried game (null when none was won).</summary>
    public static LevelRow From(int level, IReadOnlyList<AttemptSummary> round, AttemptSummary? carried, int retryRounds, int gamesToWin, AttemptSummary? fallback)
    {
        var owner = carried ?? fallback;
        int shots = round.Sum(g => g.Shots);
        var causes = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var g in round)
            if (g.Outcome != AttemptSummary.Victory)
            {
                var c = g.DeathCause ?? AttemptSummary.Timeout;
                causes[c] = causes.GetValueOrDefault(c) + 1;
            }
        return new LevelRow
        {
            Level = level,
            Games = round.Count,
            Wins = round.Count(g => g.Outcome == AttemptSummary.Victory),
            RetryRounds = retryRounds,
            GamesToWin = carried == null ? 0 : gamesToWin,
            Stalled = carried == null,
            MeanLevelTime = Mean(round, g => g.LevelTime),
            MeanKills = Mean(round, g => g.SoldiersKilled + g.VehiclesDestroyed),
            MeanHeadShots = Mean(round, g => g.HeadShots),
            MeanShots = Mean(round, g => g.Shots),
            Accuracy = shots == 0 ? 0 : (double)round.Sum(g => g.ShotsOnTarget) / shots,
            MeanHealthLeft = Mean(round, g => g.HealthLeft),
            CoinsEarned = carried?.CoinsEarned ?? 0,
            CoinsSpent = owner?.CoinsSpent ?? 0,
            CoinsAfter = owner?.CoinsAfter ?? 0,
            Equipped = owner?.Equipped ?? 1,
            WeaponsOwned = owner?.WeaponsOwned ?? Array.Empty<int>(),
            Upgrades = owner?.Upgrades ?? 0,
            DeathCauses = causes,
        };
    }

    static double Mean(IReadOnlyList<AttemptSummary> games, Func<AttemptSummary, double> f) => games.Count == 0 ? 0 : Math.Round(games.Average(f), 3);

    public static readonly string[] CsvColumns =
    {
        "level", "games", "wins", "losses", "win_rate", "retry_rounds", "games_to_win", "stalled",
        "mean_level_time", "mean_kills", "mean_head_shots", "mean_shots", "accuracy", "mean_health_left",
        "coins_earned", "coins_spent", "coins_after", "equipped", "weapons_owned", "weapons", "upgrades", "death_causes",
        "carried_game",
    };

    /// <summary>The row's CSV line, in the order of <see cref="CsvColumns"/>.</summary>
    public string ToCsv()
    {
        static string N(double v) => v.ToString("0.###", CultureInfo.InvariantCulture);
        static string I(int v) => v.ToString(CultureInfo.InvariantCulture);
        return string.Join(",", new[]
        {
            I(Level), I(Games), I(Wins), I(Losses), N(WinRate), I(RetryRounds), I(GamesToWin), Stalled ? "1" : "0",
            N(MeanLevelTime), N(MeanKills), N(MeanHeadShots), N(MeanShots), N(Accuracy), N(MeanHealthLeft),
            I(CoinsEarned), I(CoinsSpent), I(CoinsAfter), I(Equipped), I(WeaponsOwned.Length),
            string.Join(" ", WeaponsOwned.Select(I)), I(Upgrades),
            string.Join(" ", DeathCauses.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => p.Key + ":" + I(p.Value))),
            CarriedGame,
        });
    }
}
