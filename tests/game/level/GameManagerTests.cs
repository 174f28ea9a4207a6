/*
 * Checks how GameManager resets its counters, takes its vehicle targets from the spawner's tables,
 * detects victory and runs the end sequence. Each test sets the static level number and then loads
 * a LevelRig, because loading reads that number. Victory is provoked by setting the static
 * waves_completed flag and the kill counters, defeat by sending a message to the HUD object.
 * Either one leads, two seconds of game time later, to an outcome on the HUD, and StepUntilOutcome
 * waits for it frame by frame.
 */
using Rotorfire.Game.Level;
using Rotorfire.Game.Weapon;
using Rotorfire.Platform;
using Xunit;

namespace Rotorfire.Tests.Game;

public class GameManagerTests
{
    const float Frame = 1f / 60f;

    /// <summary>A level 1 that is playing, with the given helicopter and humvee targets.</summary>
    static LevelRig Playing(int helis = 0, int humvees = 0)
    {
        // The tables are indexed by level number, so the targets for level 1 sit in the second
        // slot.
        var rig = new LevelRig { Helis = new[] { 0, helis, 0, 0 }, Humvees = new[] { 0, humvees, 0, 0 } };
        GameManager.level_no = 1;
        rig.Load();
        rig.Start();
        return rig;
    }

    /// <summary>Steps frames until the HUD has the outcome; returns the game time it arrived, or null.</summary>
    static double? StepUntilOutcome(LevelRig rig, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            // Steps before looking, so the returned time is that of the frame in which the outcome
            // appeared. It can therefore lie up to one frame after the due moment.
            rig.World.Step(Frame);
            if (rig.Gui.Outcome != null) return rig.World.Clock.Time;
        }
        return null;
    }

    [Fact]
    public void CountersAreZeroedBeforeTheFirstFrameButLevelNumberAndLoadCountPersist()
    {
        var rig = new LevelRig();
        // Each static gets a value other than its reset value, so the assertions can tell a reset
        // from a field that was never touched. The load count goes from 5 to 6 because loading
        // itself adds one.
        GameManager.level_no = 2;
        GameManager.level_start_count = 5;
        GameManager.humvee_destroyed = 3;
        GameManager.heli_destroyed = 4;
        GameManager.tank_destroyed = 2;
        GameManager.soldier_killed = 9;
        GameManager.waves_completed = true;
        rig.Load();

        Assert.Equal(0, GameManager.humvee_destroyed);
        Assert.Equal(0, GameManager.heli_destroyed);
        Assert.Equal(0, GameManager.tank_destroyed);
        Assert.Equal(0, GameManager.soldier_killed);
        Assert.False(GameManager.waves_completed);
        Assert.False(rig.Manager.is_game_end);
        Assert.Equal(2, GameManager.level_no);
        Assert.Equal(6, GameManager.level_start_count);
    }

    [Theory]
    [InlineData(1, 2, 1)]
    [InlineData(2, 0, 4)]
    [InlineData(3, 5, 0)]
    public void TargetsComeFromTheSpawnersTablesForTheLevel(int level, int helis, int humvees)
    {
        // The 9 in slot 0 belongs to no tested level and would show up if the lookup were off by
        // one. Level 3 reads 5 helicopters and 0 humvees.
        var rig = new LevelRig { Helis = new[] { 9, 2, 0, 5 }, Humvees = new[] { 9, 1, 4, 0 } };
        GameManager.level_no = level;
        rig.Load();
        Assert.Equal(helis, rig.Manager.max_heli);
        Assert.Equal(humvees, rig.Manager.max_humvee);
    }

    [Fact]
    public void LevelWithoutTableEntriesHasNoVehicleTargets()
    {
        // Level 5 has a humvee entry but no helicopter entry, and the one gap leaves both targets
        // at 0. Six environments keep level 5 valid, so the starter does not fall back to level 1.
        var rig = new LevelRig { EnvLevels = 6, Helis = new[] { 0, 1, 1 }, Humvees = new[] { 0, 1, 1, 1, 1, 1 } };
        GameManager.level_no = 5;
        rig.Load();
        Assert.Equal(0, rig.Manager.max_heli);
        Assert.Equal(0, rig.Manager.max_humvee);
        Assert.True(Log.Contains("no humvee or helicopter entry for level 5"));
    }

    [Fact]
    public void VictoryCheckRunsOnEverySixthFrameAfterAllWavesAreSent()
    {
        var rig = Playing();
        rig.World.RunFrames(20);
        Assert.False(rig.Manager.is_game_end); // waves still running

        GameManager.waves_completed = true;
        rig.World.RunFrames(5);
        Assert.False(rig.Manager.is_game_end);
        // The counter stands one short of the check, so the next frame is the sixth and ends the
        // game.
        Assert.Equal(5, rig.Manager.counter);
        rig.World.Step(Frame);
        Assert.True(rig.Manager.is_game_end);
        Assert.True(rig.Manager.is_game_status);
        Assert.True(rig.Manager.is_game_ended());
    }

    [Theory]
    [InlineData(Tags.enemy_soldier)]
    [InlineData(Tags.Enemy)]
    public void LiveEnemyHoldsVictoryBackUntilItIsGone(string tag)
    {
        var rig = Playing();
        var enemy = rig.World.CreateObject("enemy");
        enemy.Tag = tag;
        GameManager.waves_completed = true;
        // Sixty frames cover ten victory checks, and each must find the enemy.
        rig.World.RunFrames(60);
        Assert.False(rig.Manager.is_game_end);

        // The check goes by tag, so retagging is enough to release victory although the object
        // still exists. Six frames are sure to include one check.
        enemy.Tag = "dead_soldier";
        rig.World.RunFrames(6);
        Assert.True(rig.Manager.is_game_end);
    }

    [Fact]
    public void VictoryWaitsForTheHelicopterAndHumveeTargets()
    {
        var rig = Playing(helis: 2, humvees: 1);
        GameManager.waves_completed = true;
        GameManager.humvee_destroyed = 1;
        GameManager.heli_destroyed = 1; // one helicopter left the level without being shot down
        GameManager.tank_destroyed = 10; // boats do not count
        // Forty checks go by with one helicopter missing from the target of 2. The humvee target
        // is already met, so the helicopter count alone holds victory back.
        rig.World.RunFrames(240);
        Assert.False(rig.Manager.is_game_end);
        Assert.Null(rig.Gui.Outcome);

        GameManager.heli_destroyed = 2;
        rig.World.RunFrames(6);
        Assert.True(rig.Manager.is_game_end);
    }

    [Fact]
    public void DefeatPlaysItsLineAtOnceAndShowsTheEndTwoSecondsOfGameTimeLater()
    {
        var rig = Playing();
        double t0 = rig.World.Clock.Time;
        rig.Hud.SendMessage(MessageNames.player_dead);

        Assert.Equal(t0, rig.VoiceRecorder!.TimeOf("play_generic_mission_fail"));
        Assert.Null(rig.Gui.Outcome);
        // This flag goes up together with the end screen, not when the defeat is reported; it is
        // checked again once the outcome has arrived.
        Assert.False(game_data.is_game_end);

        // A frozen second in the middle does not count.
        rig.World.RunFrames(30);
        rig.World.Clock.TimeScale = 0f;
        // Two seconds of frames at time scale 0 would be long enough to show the end if the delay
        // ran on real time.
        rig.World.RunFrames(120);
        Assert.Null(rig.Gui.Outcome);
        rig.World.Clock.TimeScale = 1f;

        double? shown = StepUntilOutcome(rig, 200);
        Assert.NotNull(shown);
        // The delay may overshoot by up to one frame, as it can fire only on a frame boundary. The
        // 1e-4 on each side absorbs rounding in the summed time.
        Assert.InRange(shown!.Value - t0, 2.0 - 1e-4, 2.0 + Frame + 1e-4);
        Assert.Equal("defeat", rig.Gui.Outcome);
        Assert.False(rig.Gui.game_status);
        Assert.True(rig.Gui.is_game_ended);
        Assert.True(game_data.is_game_end);
        Assert.Equal(0, rig.VoiceRecorder.Count("play_mission_accomplished"));
    }

    [Fact]
    public void VictoryPlaysItsLineAfterFourTenthsAndShowsTheEndAfterTwoSeconds()
    {
        var rig = Playing();
        GameManager.waves_completed = true;
        rig.World.RunFrames(6);
        Assert.True(rig.Manager.is_game_end);
        // Taken right after the sixth frame, in which the check succeeded, so both delays are
        // measured from the moment of victory.
        double t0 = rig.World.Clock.Time;
        Assert.Equal(0, rig.VoiceRecorder!.Count("play_mission_accomplished"));

        double? shown = StepUntilOutcome(rig, 200);
        Assert.NotNull(shown);
        Assert.InRange(shown!.Value - t0, 2.0 - 1e-4, 2.0 + Frame + 1e-4);
        Assert.InRange(rig.VoiceRecorder.TimeOf("play_mission_accomplished") - t0, 0.4 - 1e-4, 0.4 + Frame + 1e-4);
        Assert.Equal(1, rig.VoiceRecorder.Count("play_mission_accomplished"));
        Assert.Equal("victory", rig.Gui.Outcome);
        Assert.True(game_data.is_game_end);
    }

    [Fact]
    public void OutcomeSetLastBeforeTheEndScreensDecidesButTheFirstVoiceLineStands()
    {
        var rig = Playing();
        rig.Hud.SendMessage(MessageNames.game_lost_called);
        rig.World.RunFrames(10);
        // The last enemy falls within the two seconds: the victory check still sets the outcome.
        GameManager.waves_completed = true;
        // The sixteen frames since the defeat make about 0.27 seconds, well inside the two-second
        // delay, so the outcome can still change. The delay is not restarted, and no second voice
        // line is played.
        rig.World.RunFrames(6);
        Assert.True(rig.Manager.is_game_status);

        Assert.NotNull(StepUntilOutcome(rig, 200));
        Assert.Equal("victory", rig.Gui.Outcome);
        Assert.Equal(1, rig.VoiceRecorder!.Count("play_generic_mission_fail"));
        Assert.Equal(0, rig.VoiceRecorder.Count("play_mission_accomplished"));
    }

    [Fact]
    public void SecondDefeatMessageSchedulesNothingNew()
    {
        var rig = Playing();
        rig.Hud.SendMessage(MessageNames.player_dead);
        // One second in, the first end sequence is still pending. Had the second message scheduled
        // its own, that one would still be waiting when the outcome appears, and IsInvoking would
        // be true.
        rig.World.RunFrames(60);
        rig.Hud.SendMessage(MessageNames.game_lost_called);

        double? shown = StepUntilOutcome(rig, 200);
        Assert.NotNull(shown);
        Assert.Equal(1, rig.VoiceRecorder!.Count("play_generic_mission_fail"));
        Assert.False(rig.Manager.IsInvoking());
    }

    [Fact]
    public void EndSequenceGoesOnWithoutAVoicePlayer()
    {
        // Built by hand because Playing has no option to leave out the voice player, which must be
        // decided before loading.
        var rig = new LevelRig { Voice = false };
        GameManager.level_no = 1;
        rig.Load();
        rig.Start();
        GameManager.waves_completed = true;
        Assert.NotNull(StepUntilOutcome(rig, 200));
        Assert.Equal("victory", rig.Gui.Outcome);
        Assert.Equal(0, rig.World.ExceptionCount);
    }
}
