using System.Diagnostics;

namespace Rotorfire.Desktop;

/// <summary>
/// The campaign's progress bar on the terminal: levels done, wins so far and the time left at the
/// pace so far. On a terminal it redraws one line; into a file or a pipe it writes a line a level.
/// </summary>
public sealed class CampaignProgress
{
    const int Width = 30;
    readonly TextWriter output;
    readonly bool terminal;
    readonly int levels;
    readonly Stopwatch clock = Stopwatch.StartNew();

    public CampaignProgress(TextWriter output, bool terminal, int levels)
    {
        this.output = output;
        this.terminal = terminal;
        this.levels = levels;
    }

    /// <summary>The bar's text after <paramref name="done"/> levels, with the games and wins so far.</summary>
    public static string Line(int done, int levels, int games, int wins, TimeSpan elapsed, int current)
    {
        int filled = levels == 0 ? Width : done * Width / levels;
        string eta = done == 0 ? "--" : Duration(TimeSpan.FromSeconds(elapsed.TotalSeconds / done * (levels - done)));
        return $"[{new string('#', filled)}{new string('.', Width - filled)}] {done}/{levels} levels  level {current}  wins {wins}/{games}  elapsed {Duration(elapsed)}  left {eta}";
    }

    public static string Duration(TimeSpan t) => t.TotalHours >= 1 ? $"{(int)t.TotalHours}h{t.Minutes:00}m" : $"{t.Minutes}m{t.Seconds:00}s";

    public void Show(int done, int games, int wins, int current)
    {
        var line = Line(done, levels, games, wins, clock.Elapsed, current);
        if (terminal) output.Write("\r" + line + "\u001b[K");
        else output.WriteLine(line);
        output.Flush();
    }

    public void Finish()
    {
        if (terminal) output.WriteLine();
    }

    public TimeSpan Elapsed => clock.Elapsed;
}
