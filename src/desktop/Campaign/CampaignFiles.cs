/*
 * Writes the campaign's rows and settings as a CSV and a JSON report. CampaignRunner calls Write
 * after each level and again at the end, and both files are rebuilt whole from all rows so far, so
 * a stopped run keeps its finished levels.
 */
using System.Text;
using System.Text.Json;

namespace Rotorfire.Desktop;

/// <summary>Writes the campaign's rows as campaign.csv (one line a level) and campaign.json (the run's settings and the rows).</summary>
public static class CampaignFiles
{
    public const string CsvName = "campaign.csv";
    public const string JsonName = "campaign.json";

    /// <summary>How the campaign was run.</summary>
    public sealed record Header(int From, int To, int Seeds, string Autoplay, float AutoplaySkill, int Retries, int Jobs, double WallSeconds);

    public static void Write(string dir, IReadOnlyList<LevelRow> rows, Header header)
    {
        var csv = new StringBuilder();
        csv.AppendLine(string.Join(",", LevelRow.CsvColumns));
        foreach (var r in rows) csv.AppendLine(r.ToCsv());
        Replace(Path.Combine(dir, CsvName), csv.ToString());
        // This list decides which row values reach the JSON and in what order, so a new LevelRow
        // property must be added here to appear.
        var doc = new
        {
            campaign = header,
            levels = rows.Select(r => new
            {
                r.Level, r.Games, r.Wins, r.Losses, r.WinRate, r.RetryRounds, r.GamesToWin, r.Stalled,
                r.MeanLevelTime, r.MeanKills, r.MeanHeadShots, r.MeanShots, r.Accuracy, r.MeanHealthLeft,
                r.CoinsEarned, r.CoinsSpent, r.CoinsAfter, r.Equipped, r.WeaponsOwned, r.Upgrades, r.DeathCauses, r.CarriedGame,
            }),
        };
        Replace(Path.Combine(dir, JsonName), JsonSerializer.Serialize(doc, AttemptSummary.Json));
    }

    /// <summary>
    /// The text goes to a temporary file first, so a failed write leaves the previous report in
    /// place.
    /// </summary>
    static void Replace(string path, string text)
    {
        File.WriteAllText(path + ".tmp", text);
        File.Move(path + ".tmp", path, overwrite: true);
    }
}
