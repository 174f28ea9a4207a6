/*
 * Draws three PNG charts from the campaign's level rows, with the level number as the shared x
 * axis. Write builds each plot, passes it to Frame for its title, labels and legend, and then
 * saves it into the given directory, which must already exist.
 */
using ScottPlot;

namespace Rotorfire.Desktop;

/// <summary>
/// The campaign's plots as PNG files: win rate by level (with the 35% floor), coins and owned
/// upgrades and weapons over the campaign, and game time per level.
/// </summary>
public static class CampaignPlots
{
    public const string WinRateName = "win_rate.png";
    public const string EconomyName = "coins_upgrades.png";
    public const string TimeName = "time_per_level.png";
    const int Width = 1000, Height = 420;

    public static void Write(string dir, IReadOnlyList<LevelRow> rows)
    {
        // A run stopped before its first level has no rows, and then no image is written.
        if (rows.Count == 0) return;
        double[] levels = rows.Select(r => (double)r.Level).ToArray();

        var win = new Plot();
        // WinRate is a fraction, so 0.35 becomes 35 and lines up with the floor line on the
        // percent axis.
        var bars = win.Add.Bars(levels, rows.Select(r => r.WinRate * 100).ToArray());
        foreach (var b in bars.Bars) { b.Size = 0.8; b.LineWidth = 0; }
        var floor = win.Add.HorizontalLine(35);
        floor.LinePattern = LinePattern.Dashed;
        floor.LegendText = "35% floor";
        // The fixed range keeps the scale alike between runs and leaves room above a bar of 100.
        win.Axes.SetLimitsY(0, 105);
        Frame(win, "Win rate by level", "win rate (%)");
        win.SavePng(Path.Combine(dir, WinRateName), Width, Height);

        var money = new Plot();
        var coins = money.Add.Scatter(levels, rows.Select(r => (double)r.CoinsAfter).ToArray());
        coins.LegendText = "coins after the level";
        coins.MarkerSize = 0;
        // Upgrades and weapons are small counts beside coin totals; on the left axis they could
        // flatten into a line near zero, so both series are assigned to this one.
        var side = money.Axes.AddRightAxis();
        var upgrades = money.Add.Scatter(levels, rows.Select(r => (double)r.Upgrades).ToArray());
        upgrades.LegendText = "upgrade levels owned";
        upgrades.MarkerSize = 0;
        upgrades.Axes.YAxis = side;
        var weapons = money.Add.Scatter(levels, rows.Select(r => (double)r.WeaponsOwned.Length).ToArray());
        weapons.LegendText = "weapons owned";
        weapons.MarkerSize = 0;
        weapons.Axes.YAxis = side;
        side.LabelText = "upgrades, weapons";
        Frame(money, "Coins and upgrades over the campaign", "coins");
        money.SavePng(Path.Combine(dir, EconomyName), Width, Height);

        var time = new Plot();
        var t = time.Add.Scatter(levels, rows.Select(r => r.MeanLevelTime).ToArray());
        t.LegendText = "mean game time of a level (s)";
        Frame(time, "Time per level", "game seconds");
        time.SavePng(Path.Combine(dir, TimeName), Width, Height);
    }

    /// <summary>
    /// The y text labels the left axis only; a right axis needs its own label, as the economy plot
    /// sets.
    /// </summary>
    static void Frame(Plot plot, string title, string y)
    {
        plot.Title(title);
        plot.XLabel("level");
        plot.YLabel(y);
        plot.ShowLegend(Alignment.UpperLeft);
    }
}
