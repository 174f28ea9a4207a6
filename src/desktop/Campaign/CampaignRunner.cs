using System.Globalization;
using Rotorfire.Game.Level;
using Rotorfire.Platform;

namespace Rotorfire.Desktop;

/// <summary>
/// --campaign FROM-TO: plays every level of the range with the built-in player, the way a player
/// goes through the campaign on one save. Each level is played by a round of --seeds games at
/// once, each on a copy of the save, in processes of their own (see <see cref="ChildGame"/>); the
/// campaign carries on from the save of the round's median winner (<see cref="CarriedGame"/>), so
/// the coins it banked and what it bought before the level come along. A round without a win is played again
/// with new seeds (--retries times); after that the level is marked stalled and the next level is
/// opened on the old save, so the rest of the range is still measured. Writes campaign.csv,
/// campaign.json and the plots into --report-dir.
/// </summary>
public sealed class CampaignRunner
{
    readonly RunOptions options;
    readonly ChildGame.Command command;
    readonly TextWriter progressOutput;
    readonly bool terminal;

    public CampaignRunner(RunOptions options, ChildGame.Command command, TextWriter progressOutput, bool terminal)
    {
        this.options = options;
        this.command = command;
        this.progressOutput = progressOutput;
        this.terminal = terminal;
    }

    /// <summary>The rows of the levels played so far.</summary>
    public List<LevelRow> Rows { get; } = new();

    /// <summary>The seed of game <paramref name="index"/> of round <paramref name="round"/> on a level.</summary>
    public static int SeedOf(int level, int round, int index, int seeds) => level * 100_000 + round * seeds + index + 1;

    public async Task<int> RunAsync(CancellationToken cancel = default)
    {
        var (from, to) = options.Campaign ?? throw new InvalidOperationException("no --campaign range");
        var dir = Path.GetFullPath(options.ReportDir!);
        Directory.CreateDirectory(dir);
        var save = Path.Combine(dir, "save");
        var games = Path.Combine(dir, "games");
        if (Directory.Exists(save)) Directory.Delete(save, true);
        if (Directory.Exists(games)) Directory.Delete(games, true);
        Directory.CreateDirectory(save);
        if (options.FromSave != null) CopySave(options.FromSave, save);
        if (from > 1) Unlock(save, from);

        string autoplay = options.AutoplayMode == AutoplayMode.Idle ? "idle" : "play";
        using var slots = new SemaphoreSlim(Math.Max(1, options.Jobs));
        var progress = new CampaignProgress(progressOutput, terminal, to - from + 1);
        int played = 0, won = 0;
        progress.Show(0, 0, 0, from);
        for (int level = from; level <= to && !cancel.IsCancellationRequested && !StopSignal.Requested; level++)
        {
            List<AttemptSummary>? first = null;
            AttemptSummary? carried = null;
            string? carriedDir = null;
            int rounds = 0, gamesToWin = 0;
            for (int round = 0; round <= options.Retries && carried == null; round++)
            {
                rounds = round;
                var played_ = await PlayRound(level, round, save, games, autoplay, slots, cancel);
                first ??= played_.Select(p => p.Summary).ToList();
                int firstWin = played_.FindIndex(p => p.Summary.Outcome == AttemptSummary.Victory);
                if (firstWin >= 0)
                {
                    int pick = CarriedGame(played_.Select(p => p.Summary).ToList());
                    carried = played_[pick].Summary;
                    carriedDir = played_[pick].Dir;
                    gamesToWin = round * options.Seeds + firstWin + 1;
                }
                if (StopSignal.Requested || cancel.IsCancellationRequested) break;
            }
            first ??= new List<AttemptSummary>();
            if (carriedDir != null) CopySave(Path.Combine(carriedDir, "data"), save);
            else Unlock(save, level + 1);
            Rows.Add(LevelRow.From(level, first, carried, rounds, gamesToWin, first.FirstOrDefault()) with
            {
                CarriedGame = carriedDir == null ? "" : Path.GetRelativePath(dir, carriedDir).Replace('\\', '/'),
            });
            played += first.Count;
            won += first.Count(g => g.Outcome == AttemptSummary.Victory);
            CampaignFiles.Write(dir, Rows, Header(progress.Elapsed));
            progress.Show(level - from + 1, played, won, Math.Min(level + 1, to));
        }
        progress.Finish();
        CampaignFiles.Write(dir, Rows, Header(progress.Elapsed));
        try { CampaignPlots.Write(dir, Rows); }
        catch (Exception e) { Log.Error($"campaign: could not draw the plots: {e.Message}"); return 1; }
        progressOutput.WriteLine($"campaign: {Rows.Count} levels, {won}/{played} games won, {Rows.Count(r => r.Stalled)} stalled, in {CampaignProgress.Duration(progress.Elapsed)}; report in {dir}");
        return 0;
    }

    /// <summary>
    /// Which won game of a round the campaign goes on from: the one whose coins after the level are
    /// the median of the winners' (the lower middle one of an even count; the earlier game of equal
    /// coins). All games of a round start from the same save and shop the same way, so they differ
    /// in what the level paid and what it used up; the first winner was whichever game happened to
    /// come first, and its save sent the rest of a run down a richer or a poorer path by chance.
    /// The median winner is the typical winning player, and the choice is the same every run.
    /// Returns -1 when no game was won.
    /// </summary>
    public static int CarriedGame(IReadOnlyList<AttemptSummary> round)
    {
        var winners = Enumerable.Range(0, round.Count).Where(i => round[i].Outcome == AttemptSummary.Victory)
            .OrderBy(i => round[i].CoinsAfter).ThenBy(i => i).ToList();
        return winners.Count == 0 ? -1 : winners[(winners.Count - 1) / 2];
    }

    CampaignFiles.Header Header(TimeSpan elapsed) => new(options.Campaign!.Value.From, options.Campaign!.Value.To, options.Seeds,
        options.AutoplayMode == AutoplayMode.Idle ? "idle" : "play", options.AutoplaySkill, options.Retries, options.Jobs, Math.Round(elapsed.TotalSeconds, 1));

    sealed record Played(AttemptSummary Summary, string Dir);

    async Task<List<Played>> PlayRound(int level, int round, string save, string games, string autoplay, SemaphoreSlim slots, CancellationToken cancel)
    {
        var tasks = new List<Task<Played>>();
        for (int i = 0; i < options.Seeds; i++)
        {
            int seed = SeedOf(level, round, i, options.Seeds);
            var gameDir = Path.Combine(games, level.ToString("000", CultureInfo.InvariantCulture), $"r{round}_s{i}");
            CopySave(save, Path.Combine(gameDir, "data"));
            tasks.Add(Task.Run(async () =>
            {
                await slots.WaitAsync(cancel);
                try
                {
                    var summary = await ChildGame.PlayAsync(command, gameDir, seed, autoplay, options.AutoplaySkill, cancel);
                    return new Played(summary ?? new AttemptSummary { Level = level, Seed = seed, Outcome = AttemptSummary.Unfinished, DeathCause = "crashed" }, gameDir);
                }
                finally { slots.Release(); }
            }, cancel));
        }
        return (await Task.WhenAll(tasks)).ToList();
    }

    /// <summary>Replaces <paramref name="to"/>'s save files with <paramref name="from"/>'s.</summary>
    static void CopySave(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var f in Directory.GetFiles(to)) File.Delete(f);
        foreach (var f in Directory.GetFiles(from)) File.Copy(f, Path.Combine(to, Path.GetFileName(f)), overwrite: true);
    }

    /// <summary>Opens levels up to <paramref name="level"/> on the save, as playing them would have.</summary>
    static void Unlock(string save, int level)
    {
        using var prefs = PreferenceStore.Open(save);
        if (prefs.GetInt(SavedKeys.levels_unlocked, 1) < level) prefs.SetInt(SavedKeys.levels_unlocked, level);
    }
}
