/*
 * Tests the campaign tool from its parts up to a whole run. The theories feed the range parser,
 * the flags, the choice of the carried game and the progress line with small cases, and the Game
 * helper makes up finished games for the row and choice tests. The last test plays two levels in
 * child processes inside a temporary folder, then reads back the save, table, report and plots. It
 * also starts a second campaign from a save that the first one left, so the order of its steps
 * matters.
 */
using System.Text.Json;
using Rotorfire.Desktop;
using Rotorfire.Game.Level;
using Rotorfire.Platform;
using Xunit;

namespace Rotorfire.Tests.Desktop;

/// <summary>
/// The campaign tool: its flags, the figures of a level from its games, the progress line, and a
/// real campaign over levels 1 and 2 with two seeds a level, played by the exe in child processes.
/// </summary>
public class CampaignTests
{
    /// <summary>
    /// A null start marks text that must be refused with a reason: a start below 1, an end before
    /// its start, an end above 120, too many parts, letters, or no start at all.
    /// </summary>
    [Theory]
    [InlineData("1-120", 1, 120)]
    [InlineData("7", 7, 7)]
    [InlineData("3-3", 3, 3)]
    [InlineData("0-5", null, null)]
    [InlineData("5-2", null, null)]
    [InlineData("1-121", null, null)]
    [InlineData("1-2-3", null, null)]
    [InlineData("a-b", null, null)]
    [InlineData("-4", null, null)]
    public void A_campaign_range_is_read_within_the_playable_levels(string text, int? from, int? to)
    {
        var range = CampaignRange.Parse(text, out var why);
        if (from == null) { Assert.Null(range); Assert.NotNull(why); }
        else Assert.Equal((from.Value, to!.Value), range);
    }

    /// <summary>
    /// Each refusal gives no options, exit code 2 and a message. NaN needs its own case because
    /// every comparison with it is false, so a plain test for below 0 or above 1 would let it
    /// through.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--campaign", "1-2" }, "--campaign needs --report-dir")]
    [InlineData(new[] { "--report-dir", "x" }, "--report-dir needs --campaign")]
    [InlineData(new[] { "--autoplay-skill", "1.5" }, "outside 0 to 1")]
    [InlineData(new[] { "--autoplay-skill", "NaN" }, "not a number")]
    [InlineData(new[] { "--campaign", "9-1", "--report-dir", "x" }, "not a range")]
    [InlineData(new[] { "--campaign", "2-3", "--report-dir", "x", "--from-save", "/no/such/folder" }, "not a folder")]
    [InlineData(new[] { "--from-save", "." }, "--from-save needs --campaign")]
    public void Bad_campaign_flags_exit_2_with_one_line(string[] args, string expected)
    {
        var error = new StringWriter();
        Assert.Null(RunOptions.Parse(args, TextWriter.Null, error, out int code));
        Assert.Equal(2, code);
        Assert.Contains(expected, error.ToString());
    }

    [Fact]
    public void Campaign_flags_are_read()
    {
        var o = RunOptions.Parse(new[] { "--campaign", "4-9", "--seeds", "3", "--report-dir", "out", "--autoplay-skill", "0.25", "--jobs", "2" }, TextWriter.Null, TextWriter.Null, out _)!;
        Assert.Equal((4, 9), o.Campaign);
        Assert.Equal(3, o.Seeds);
        Assert.Equal(0.25f, o.AutoplaySkill);
        Assert.Equal(2, o.Jobs);
    }

    [Fact]
    public void The_skill_keeps_the_default_players_hand_and_spreads_the_weak_and_strong_ends()
    {
        // At the default the hand is what the balance was measured with: 1 - skill of the scale.
        var normal = new AutoplaySkill(AutoplaySkill.Default, 1);
        // Reaction is in whole frames, so the share of the scale is rounded before comparing; the
        // aiming error stays a fraction.
        Assert.Equal((int)MathF.Round((1f - AutoplaySkill.Default) * AutoplaySkill.ReactionScaleFrames), normal.ReactionFrames);
        Assert.Equal((1f - AutoplaySkill.Default) * AutoplaySkill.ErrorScaleDegrees, normal.ErrorDegrees);
        // Weaker players react later and aim wider, more than a straight line; a perfect one not at all.
        var levels = new[] { 0f, 0.3f, 0.5f, 0.7f, 0.9f, 1f }.Select(l => new AutoplaySkill(l, 1)).ToList();
        for (int i = 1; i < levels.Count; i++)
        {
            // Rounding to whole frames can make two neighbouring skills equal, so reaction may tie
            // while the error must shrink at each step.
            Assert.True(levels[i].ReactionFrames <= levels[i - 1].ReactionFrames);
            Assert.True(levels[i].ErrorDegrees < levels[i - 1].ErrorDegrees);
        }
        // At skill 0.3 a straight line would give 0.7 of the scale; the curve must give over 1.4
        // times that, 0.98 of the scale. At 0.9 the straight line gives 0.1 and the curve must
        // stay below it.
        Assert.True(levels[1].ErrorDegrees > 1.4f * 0.7f * AutoplaySkill.ErrorScaleDegrees);
        Assert.True(levels[4].ErrorDegrees < 0.1f * AutoplaySkill.ErrorScaleDegrees);
        Assert.Equal((0, 0f), (levels[^1].ReactionFrames, levels[^1].ErrorDegrees));
        Assert.InRange(levels[0].HastyShotChance, 0.5f, AutoplaySkill.MostHastyShotChance);
    }

    /// <summary>
    /// Makes a finished game from the few figures a test varies. Weapons 1 and 2 and 3 upgrades are
    /// fixed, and come back as "1 2" and "3" in the CSV check.
    /// </summary>
    static AttemptSummary Game(string outcome, int shots, int hits, double time, string? cause = null, int coins = 0) => new()
    {
        Outcome = outcome, Shots = shots, ShotsOnTarget = hits, LevelTime = time, DeathCause = cause, CoinsAfter = coins,
        SoldiersKilled = hits, WeaponsOwned = new[] { 1, 2 }, Upgrades = 3,
    };

    [Fact]
    public void A_level_row_takes_its_rates_from_the_round_and_its_economy_from_the_carried_game()
    {
        // Four games with a single winner. The unfinished one counts as a loss, and has no shots,
        // so it adds nothing to the accuracy.
        var round = new[]
        {
            Game(AttemptSummary.Defeat, 10, 2, 20, DamageWitness.Rocket, coins: 5),
            Game(AttemptSummary.Victory, 10, 6, 40, coins: 900),
            Game(AttemptSummary.Unfinished, 0, 0, 60, AttemptSummary.Timeout),
            Game(AttemptSummary.Defeat, 20, 4, 40, DamageWitness.Rocket),
        };
        var row = LevelRow.From(5, round, round[1], 0, 2, round[0]);
        Assert.Equal((4, 1, 3), (row.Games, row.Wins, row.Losses));
        Assert.Equal(0.25, row.WinRate);
        // Shots are pooled over the round: 2 + 6 + 0 + 4 hits from 10 + 10 + 0 + 20 shots give 12
        // / 40 = 0.3. Averaging each game's own rate would give 0.25 instead.
        Assert.Equal(12.0 / 40, row.Accuracy, 6);
        // The unfinished game's time is included: (20 + 40 + 60 + 40) / 4 = 40.
        Assert.Equal(40, row.MeanLevelTime);
        // The carried game, round[1], supplies the coins; the losers' coins do not enter.
        Assert.Equal(900, row.CoinsAfter);
        Assert.False(row.Stalled);
        // The victory has no cause, so the three causes counted match the three losses.
        Assert.Equal(new Dictionary<string, int> { [DamageWitness.Rocket] = 2, [AttemptSummary.Timeout] = 1 }, row.DeathCauses);
        // The row ends with weapons, upgrades, causes and carried game; the last is empty here,
        // hence the closing comma.
        Assert.EndsWith(",1 2,3,rocket:2 timeout:1,", row.ToCsv());
        Assert.EndsWith(",games/005/r0_s1", (row with { CarriedGame = "games/005/r0_s1" }).ToCsv());
        // Counting by commas works because lists inside a field are joined with spaces.
        Assert.Equal(LevelRow.CsvColumns.Length, row.ToCsv().Split(',').Length);

        // Nothing won: the level is stalled and what the save owns comes from the save as it was.
        var lost = LevelRow.From(5, new[] { round[0] }, null, 3, 0, round[0]);
        Assert.True(lost.Stalled);
        Assert.Equal((0, 5), (lost.GamesToWin, lost.CoinsAfter));
    }

    [Theory]
    // outcomes (v won, d lost) and coins after the level of a round -> the game carried on
    [InlineData("d d d", new[] { 0, 0, 0 }, -1)]
    [InlineData("d v d", new[] { 0, 700, 0 }, 1)]
    [InlineData("v v v", new[] { 900, 300, 600 }, 2)]        // the middle one of the winners' coins
    [InlineData("v v v v", new[] { 900, 300, 600, 100 }, 1)] // even count: the lower middle one
    [InlineData("v d v v", new[] { 500, 9999, 500, 500 }, 2)] // equal coins: the earlier game; a loser's coins count for nothing
    public void The_campaign_goes_on_from_the_median_winner_by_coins(string outcomes, int[] coins, int expected)
    {
        // Only outcome and coins vary, since the choice rests on them. In "v d v v" the winners
        // are games 0, 2 and 3 with equal coins; kept in that order, the middle one is game 2.
        var round = outcomes.Split(' ').Select((o, i) => Game(o == "v" ? AttemptSummary.Victory : AttemptSummary.Defeat, 1, 1, 1, coins: coins[i])).ToList();
        Assert.Equal(expected, CampaignRunner.CarriedGame(round));
    }

    /// <summary>
    /// Time left is the time per finished level times the levels to go: 5 of 10 in 60 s is 12 s
    /// each, so 5 more take 1m00s. With none finished there is no pace, and the line shows dashes.
    /// </summary>
    [Theory]
    [InlineData(0, 10, 0, "--")]
    [InlineData(5, 10, 60, "1m00s")]
    [InlineData(9, 10, 90, "0m10s")]
    [InlineData(10, 10, 100, "0m00s")]
    public void The_progress_line_counts_levels_and_the_time_left_at_the_pace_so_far(int done, int levels, int seconds, string left)
    {
        var line = CampaignProgress.Line(done, levels, 8, 6, TimeSpan.FromSeconds(seconds), done + 1);
        Assert.Contains($"{done}/{levels} levels", line);
        Assert.Contains("wins 6/8", line);
        Assert.EndsWith("left " + left, line);
        // The bar has 30 places and rounds down, so 9 of 10 levels fill 27 of them.
        Assert.Equal(done * 30 / levels, line.Count(c => c == '#'));
    }

    [Fact]
    public async Task Levels_1_and_2_with_two_seeds_run_through_the_campaign_on_one_save()
    {
        // A fresh name for each run keeps saves and reports of other runs out of the counts below;
        // the finally block removes the folder even after a failed check.
        var dir = Path.Combine(Path.GetTempPath(), "rotorfire-campaign-" + Guid.NewGuid().ToString("N"));
        try
        {
            var options = RunOptions.Parse(new[] { "--campaign", "1-2", "--seeds", "2", "--report-dir", dir, "--jobs", "2" }, TextWriter.Null, TextWriter.Null, out _)!;
            var progress = new StringWriter();
            // The games run from the rotorfire.dll beside the tests, and progress goes to a string
            // writer, so it is marked as no terminal.
            var runner = new CampaignRunner(options, ChildGame.Command.Dll(Path.Combine(AppContext.BaseDirectory, "rotorfire.dll")), progress, terminal: false);
            Assert.Equal(0, await runner.RunAsync());

            Assert.Equal(new[] { 1, 2 }, runner.Rows.Select(r => r.Level));
            Assert.All(runner.Rows, r => Assert.Equal(2, r.Games));
            // The first levels are won: the campaign carries the winner's save on, coins banked.
            Assert.All(runner.Rows, r => Assert.False(r.Stalled));
            Assert.All(runner.Rows, r => Assert.True(r.CoinsEarned > 0 && r.MeanShots > 0 && r.MeanLevelTime > 0));
            using (var save = PreferenceStore.Open(Path.Combine(dir, "save")))
            {
                // Winning levels 1 and 2 unlocks level 3, and the save must hold the same coins as
                // the last row.
                Assert.Equal(3, save.GetInt(SavedKeys.levels_unlocked));
                Assert.Equal(runner.Rows[1].CoinsAfter, save.GetInt(SavedKeys.total_coins));
            }
            // Each game is a process of its own with its own copy of the save, seeded apart.
            var seeds = Directory.GetFiles(Path.Combine(dir, "games"), "attempt.json", SearchOption.AllDirectories)
                .Select(f => AttemptSummary.Read(f)!.Seed).ToList();
            // Two levels with two seeds each make four games, and no two may share a seed.
            Assert.Equal(4, seeds.Distinct().Count());

            var csv = File.ReadAllLines(Path.Combine(dir, CampaignFiles.CsvName));
            Assert.Equal(string.Join(",", LevelRow.CsvColumns), csv[0]);
            // One heading line and one line for each of the two levels.
            Assert.Equal(3, csv.Length);
            using var json = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, CampaignFiles.JsonName)));
            Assert.Equal(2, json.RootElement.GetProperty("levels").GetArrayLength());
            Assert.Equal(2, json.RootElement.GetProperty("campaign").GetProperty("seeds").GetInt32());
            foreach (var png in new[] { CampaignPlots.WinRateName, CampaignPlots.EconomyName, CampaignPlots.TimeName })
            {
                var bytes = File.ReadAllBytes(Path.Combine(dir, png));
                // A PNG file carries the letters PNG in its second to fourth bytes; the size check
                // rejects a file that is little more than a header.
                Assert.True(bytes.Length > 1000 && bytes[1] == (byte)'P' && bytes[2] == (byte)'N' && bytes[3] == (byte)'G', png);
            }
            Assert.Contains("2/2 levels", progress.ToString());

            // A later campaign can start from the save a carried game left after its level.
            var carried = Path.Combine(dir, runner.Rows[0].CarriedGame, "data");
            Assert.True(Directory.Exists(carried), carried);
            var again = Path.Combine(dir, "again");
            var from = RunOptions.Parse(new[] { "--campaign", "2-2", "--seeds", "1", "--report-dir", again, "--from-save", carried }, TextWriter.Null, TextWriter.Null, out _)!;
            var second = new CampaignRunner(from, ChildGame.Command.Dll(Path.Combine(AppContext.BaseDirectory, "rotorfire.dll")), TextWriter.Null, terminal: false);
            Assert.Equal(0, await second.RunAsync());
            // Single also proves that one level with one seed played exactly one game.
            var game = AttemptSummary.Read(Directory.GetFiles(Path.Combine(again, "games"), "attempt.json", SearchOption.AllDirectories).Single())!;
            // Level 2 must begin with the coins the carried game of level 1 ended with, which
            // shows that the given save was really used.
            Assert.Equal(runner.Rows[0].CoinsAfter, game.CoinsBefore);
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }
}
