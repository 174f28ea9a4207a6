/*
 * Reads the sections that LevelReport registers and compares them with the state of a running
 * level. Section looks a value up by key, first for a level followed from waiting (mode -1)
 * through play (mode 0) to victory, then for a world that has no HUD.
 */
using Rotorfire.Game.Level;
using Rotorfire.Platform;
using Xunit;

namespace Rotorfire.Tests.Game;

public class LevelReportTests
{
    static object? Section(World world, string key)
    {
        // Registers on every lookup, so registration must stay repeatable: Single throws if a key
        // appears twice.
        LevelReport.Register();
        return ReportSections.All.Single(s => s.Key == key).Value(world);
    }

    [Fact]
    public void ReportFollowsTheLevelFromWaitingToVictory()
    {
        var rig = new LevelRig();
        GameManager.level_no = 2;
        rig.Load();
        Assert.Equal(2, Section(rig.World, "level_no"));
        Assert.Equal(-1, Section(rig.World, "mode"));
        Assert.Null(Section(rig.World, "outcome"));

        rig.Start();
        Assert.Equal(0, Section(rig.World, "mode"));
        GameManager.soldier_killed = 12;
        GameManager.tank_destroyed = 1;
        GameManager.waves_completed = true;
        // Runs enough frames for the manager to notice the completed waves and declare the
        // victory.
        rig.World.RunFrames(200);

        Assert.Equal("victory", Section(rig.World, "outcome"));
        var counters = Assert.IsType<LevelReport.GameManagerCounters>(Section(rig.World, "game_manager"));
        Assert.Equal(new LevelReport.GameManagerCounters(0, 0, 1, 12, true, 1), counters);
    }

    [Fact]
    public void SceneWithoutHudReportsNoModeOrOutcome()
    {
        LevelTestStatics.Reset();
        var world = new World();
        world.CreateObject("menu");
        Assert.Null(Section(world, "mode"));
        Assert.Null(Section(world, "outcome"));
        Assert.Equal(0, Section(world, "level_no"));
    }
}
