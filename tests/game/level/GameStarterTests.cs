/*
 * Checks how the level starter turns the static level number into a playable scene and how play
 * begins. LevelRig is configured first and then loaded. Loading places the environment, chooses
 * scenery and mover, spawns the listed enemies and leaves the game frozen at time scale 0 behind
 * the start panel. Pressing start unfreezes it, and permission to fire follows after a short
 * stretch of game time. Effects on other objects are read from recorders that count received
 * messages and from the call counts of the ads service.
 */
using Rotorfire.Game.Enemies;
using Rotorfire.Game.Level;
using Rotorfire.Platform;
using Xunit;
using AdsService = Rotorfire.Game.Ads.Ads;

namespace Rotorfire.Tests.Game;

public class GameStarterTests
{
    static SceneObject PlacedEnvironment(World w) => w.FindWithTag(Tags.env)!;

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 3)]
    public void PlacesTheEnvironmentOfTheLevelNumberAndZeroPlaysLevelOne(int level, int played)
    {
        var rig = new LevelRig();
        GameManager.level_no = level;
        rig.Load();

        // The number actually played is written back to the static, so code that reads it later
        // sees 1 and not the 0 that was asked for.
        Assert.Equal(played, GameManager.level_no);
        Assert.Equal(played, rig.StarterComponent.level_no);
        Assert.Single(rig.World.FindAllWithTag(Tags.env));
        var env = PlacedEnvironment(rig.World);
        Assert.Equal("env_" + played, env.Name);
        // Each environment has its own position, 100 units apart along X, and a quarter turn. This
        // shows that the placement of the right one was applied and not just its name.
        Assert.Equal(100f * played, env.Transform.Position.X, 3);
        Assert.Equal(90f, env.Transform.EulerAngles.Y, 2);
        Assert.False(Log.Contains("level number is greater than what we have made"));
    }

    /// <summary>
    /// 4 is the first number past the three environments. Unlike 0, which quietly plays level 1,
    /// these values also leave one log line.
    /// </summary>
    [Theory]
    [InlineData(4)]
    [InlineData(99)]
    [InlineData(-2)]
    public void LevelNumberBeyondTheEnvironmentsLogsAndPlaysLevelOne(int level)
    {
        var rig = new LevelRig();
        GameManager.level_no = level;
        rig.Load();

        Assert.Equal(1, Log.Count("level number is greater than what we have made"));
        Assert.Equal(1, GameManager.level_no);
        Assert.Equal("env_1", PlacedEnvironment(rig.World).Name);
    }

    [Theory]
    [InlineData(1, 1, false)]
    [InlineData(2, 0, true)]
    public void SwitchesOnTheEnvironmentsSceneryAndTheMoverThatFitsIt(int level, int scenery, bool isStatic)
    {
        var rig = new LevelRig();
        GameManager.level_no = level;
        rig.Load();

        // Exactly one scenery may be active, so the loop also checks that the others were switched
        // off.
        for (int i = 0; i < rig.Sceneries.Count; i++) Assert.Equal(i == scenery, rig.Sceneries[i].ActiveSelf);
        // The two movers exclude each other: a static environment enables heli_static_movement, a
        // moving one bird_movement_1.
        Assert.Equal(!isStatic, rig.Player.GetComponent<LevelRig.bird_movement_1>()!.Enabled);
        Assert.Equal(isStatic, rig.Player.GetComponent<LevelRig.heli_static_movement>()!.Enabled);
    }

    [Fact]
    public void PlayItIsLeavesTheSceneAsItIs()
    {
        // A valid enemy element is listed on purpose, so finding no soldiers shows that spawning
        // was skipped too. The load count still goes up.
        var rig = new LevelRig { PlayItIs = true, LevelElements = { 0 } };
        rig.Load();

        Assert.Empty(rig.World.FindAllWithTag(Tags.env));
        Assert.Empty(rig.World.FindAllWithTag(Tags.enemy_soldier));
        Assert.All(rig.Sceneries, s => Assert.True(s.ActiveSelf));
        Assert.Equal(0, GameManager.level_no);
        Assert.Equal(1, GameManager.level_start_count);
        Assert.Equal(0f, rig.World.Clock.TimeScale); // still frozen behind the start panel
    }

    [Fact]
    public void InvalidLevelElementIsSkippedWithoutAdvancingTheSpawnPosition()
    {
        // No enemy template has index 5, so the middle element is logged and dropped. The two
        // soldiers must still get neighbouring points.
        var rig = new LevelRig { LevelElements = { 0, 5, 0 } };
        GameManager.level_no = 1;
        rig.Load();

        Assert.Equal(1, Log.Count("see your input regarding generation of the enemies"));
        var soldiers = rig.World.FindAllWithTag(Tags.enemy_soldier);
        Assert.Equal(2, soldiers.Length);
        var ids = soldiers.Select(s => s.GetComponent<LevelRecorder>()!.Received.Single(r => r.Message == "my_spawn_id").Arg).ToArray();
        // The first point is random, so the test compares the ids with each other. With three
        // points, a first id of 2 is followed by 0.
        Assert.Equal((ids[0] + 1) % rig.EnemyPoints, ids[1]);

        // Each soldier stands on the start point its spawn id names, without rotation.
        var points = PlacedEnvironment(rig.World).GetComponent<array_start_pos>()!.array_enemy_pos;
        for (int i = 0; i < 2; i++)
        {
            Assert.Equal(points[ids[i]]!.Position, soldiers[i].Transform.Position);
            Assert.Equal(System.Numerics.Quaternion.Identity, soldiers[i].Transform.Rotation);
        }
    }

    [Fact]
    public void SpawnPositionsWrapAndOnlyTemplateZeroGetsASpawnId()
    {
        // Five valid elements over three points: the start index must wrap round.
        var rig = new LevelRig { LevelElements = { 1, 0, 0, -1, 0, 1 } };
        GameManager.level_no = 1;
        rig.Load();

        var spawned = rig.World.FindAllWithTag(Tags.enemy_soldier);
        // Element 1 spawns an officer and element 0 a soldier, in list order, while the -1 leaves
        // no gap.
        Assert.Equal(new[] { "officer", "soldier", "soldier", "soldier", "officer" }, spawned.Select(s => s.Name));
        Assert.Empty(spawned[0].GetComponent<LevelRecorder>()!.Received);
        Assert.Empty(spawned[4].GetComponent<LevelRecorder>()!.Received);
        // The three soldiers stand between the officers. Single also checks that each got one
        // message and no more. If the first id is 1, the ids must be 1, 2, 0.
        var ids = spawned.Skip(1).Take(3).Select(s => s.GetComponent<LevelRecorder>()!.Received.Single().Arg).ToArray();
        int first = ids[0];
        Assert.Equal(new[] { first, (first + 1) % 3, (first + 2) % 3 }, ids);
        Assert.Equal(1, Log.Count("see your input regarding generation of the enemies"));
    }

    /// <summary>
    /// Both creation orders of HUD and starter are tried, because the frozen state must not depend
    /// on which of them starts first.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void LevelWaitsFrozenBehindTheStartPanel(bool hudAfterStarter)
    {
        var rig = new LevelRig { HudAfterStarter = hudAfterStarter }.Load();

        Assert.Equal(-1, rig.Gui.Mode);
        Assert.Equal(0f, rig.World.Clock.TimeScale);
        Assert.All(rig.StartObjects, o => Assert.False(o.ActiveSelf));
        Assert.True(rig.StartPanel.ActiveSelf);

        rig.World.RunFrames(30);
        // Thirty frames pass without moving game time, as the time scale is 0.
        Assert.Equal(0.0, rig.World.Clock.Time);
        Assert.Equal(-1, rig.Gui.Mode);
        Assert.Equal(1, AdsService.CallCount("banner"));
        Assert.Equal(0, AdsService.CallCount("interstitial")); // level 1 gets no start interstitial
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(3, false)]
    [InlineData(5, true)]
    public void StartButtonLetsPlayBegin(int tutorialStep, bool tutorialShown)
    {
        var rig = new LevelRig();
        // Stored before loading so that the start of play finds it. Step 3 keeps the tutorial
        // panel hidden, while 0 and 5 show it; custom_start is sent in all three cases.
        rig.World.Prefs.SetInt(SavedKeys.tut, tutorialStep);
        rig.Load();
        rig.World.RunFrames(3);

        rig.Start();

        Assert.Equal(0, rig.Gui.Mode);
        Assert.Equal(1f, rig.World.Clock.TimeScale);
        Assert.All(rig.StartObjects, o => Assert.True(o.ActiveSelf));
        Assert.False(rig.StartPanel.ActiveSelf);
        Assert.Equal(tutorialShown, rig.TutorialPanel.ActiveSelf);
        Assert.Equal(1, rig.TutorialRecorder!.Count("custom_start"));
        Assert.Equal(1, rig.Camera.Count("play_click_sound"));
        Assert.Equal(1, rig.VoiceRecorder!.Count("play_kill_them_all")); // always on level 1
        Assert.False(rig.StarterComponent.Enabled);
        Assert.True(rig.StarterComponent.once_called);
    }

    [Fact]
    public void FirePermissionComesAfterThreeTenthsOfGameTime()
    {
        var rig = new LevelRig().Load();
        Assert.False(rig.Gui.can_fire);
        double started = rig.World.Clock.Time;
        rig.StarterComponent.start_the_game();

        while (rig.World.Clock.Time < started + 0.28) rig.World.Step(1f / 60f);
        Assert.False(rig.Gui.can_fire);

        // Pausing holds the permission back.
        rig.World.Clock.TimeScale = 0f;
        rig.World.RunFrames(60);
        Assert.False(rig.Gui.can_fire);
        rig.World.Clock.TimeScale = 1f;
        rig.World.RunFrames(3);
        Assert.True(rig.Gui.can_fire);
    }

    [Fact]
    public void PressingStartTwiceStartsPlayOnce()
    {
        var rig = new LevelRig().Load();
        rig.Start();
        // The player pauses; a second press must not unfreeze or restart anything.
        rig.World.Clock.TimeScale = 0f;
        // Mode 1 and time scale 0 both differ from what a start sets, so a second start would
        // overwrite them and be noticed.
        rig.Gui.Mode = 1;

        rig.StarterComponent.start_the_game();
        rig.World.Step(1f / 60f);

        // The banner is hidden on each press, even a repeated one. The sounds, the tutorial
        // message and the unfreezing happen on the first press alone.
        Assert.Equal(2, AdsService.CallCount("hide_banner"));
        Assert.Equal(0f, rig.World.Clock.TimeScale);
        Assert.Equal(1, rig.Gui.Mode);
        Assert.Equal(1, rig.TutorialRecorder!.Count("custom_start"));
        Assert.Equal(1, rig.Camera.Count("play_click_sound"));
        Assert.Equal(1, rig.VoiceRecorder!.Count("play_kill_them_all"));
    }

    [Fact]
    public void MissingTutorialManagerAndVoicePlayerAreReportedOrSkipped()
    {
        var rig = new LevelRig { Tutorial = false, Voice = false }.Load();
        rig.Start();

        // A missing tutorial manager is logged, and play must still begin without an exception.
        Assert.True(Log.Contains("tut_manager not found"));
        Assert.Equal(0, rig.Gui.Mode);
        Assert.Equal(1f, rig.World.Clock.TimeScale);
        Assert.Equal(0, rig.World.ExceptionCount);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void EverySecondLevelLoadRefreshesCrossPromotionWhenAdvertisingIsPresent(bool adsObject, int refreshes)
    {
        var rig = new LevelRig { AdsObject = adsObject }.Load();
        Assert.Equal(1, GameManager.level_start_count);
        // The load count decides: of the loads counted 1, 2 and 3, the even one refreshes. Without
        // an advertising object there is no refresh at all.
        rig.Reload();
        Assert.Equal(2, GameManager.level_start_count);
        rig.Reload();
        Assert.Equal(3, GameManager.level_start_count);
        Assert.Equal(refreshes, AdsService.CallCount("cross_promotion"));
    }

    [Fact]
    public void LevelAfterTheFirstAsksForTheStartInterstitial()
    {
        var rig = new LevelRig();
        // Level 2 is the lowest level that asks for it; the frozen start test checks that level 1
        // does not.
        GameManager.level_no = 2;
        rig.Load();
        Assert.Equal(1, AdsService.CallCount("interstitial"));
    }
}
