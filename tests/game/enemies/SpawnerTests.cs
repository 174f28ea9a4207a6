/*
 * Pins down the frame-by-frame behaviour of enemy_spawner: when a wave may start, how large it is,
 * where its soldiers appear, which vehicles follow it and when the level counts as sent. Each test
 * sets up an EnemyTestRig, calls Load, then steps frames and reads the spawner's fields, the
 * tagged objects and the messages logged in Sent. The per-level arrays are indexed by level
 * number, so in { 0, 3 } the 3 belongs to level 1. WaveSizes and Releases play a whole level,
 * clearing the field between waves so that the next one can start.
 */
using Rotorfire.Game.Enemies;
using Rotorfire.Game.Level;
using Rotorfire.Game.Vehicles;
using Rotorfire.Platform;
using Xunit;

namespace Rotorfire.Tests.Game;

public class SpawnerTests
{
    [Fact]
    public void FirstWaveCheckIsOnTheFifthFrameAndTheWaveSoundPlays()
    {
        var rig = new EnemyTestRig().Load();
        // The spawner's first look at the field is on frame 5, so four frames must show no sign of
        // a wave. Frame 5 opens the wave and frame 6 brings the first soldier.
        rig.Step(4);
        Assert.False(rig.Spawner.can_gen_enemies);
        Assert.Empty(rig.SentOf("play_wave_sound"));
        rig.Step();
        Assert.True(rig.Spawner.can_gen_enemies);
        Assert.Single(rig.SentOf("play_wave_sound"));
        Assert.Equal(0, rig.World.CountWithTag(Tags.enemy_soldier)); // the start frame spawns nobody
        rig.Step();
        Assert.Equal(1, rig.World.CountWithTag(Tags.enemy_soldier));
    }

    [Theory]
    [InlineData(Tags.enemy_soldier, true)]
    [InlineData(Tags.Enemy, true)]
    [InlineData(Tags.dead_soldier, false)]
    public void WaveStartsOnlyWhenNoSoldierOrVehicleIsAlive(string tag, bool holdsBack)
    {
        var rig = new EnemyTestRig().Load();
        var other = rig.World.CreateObject("left over");
        other.Tag = tag;
        rig.Step(30);
        // Thirty frames are enough for a wave to open and finish, which clears can_gen_enemies
        // again, so a current_wave above zero also counts as having started.
        Assert.Equal(!holdsBack, rig.Spawner.can_gen_enemies || rig.Spawner.current_wave > 0);
        if (!holdsBack) return;

        rig.World.Remove(other);
        // Two frames are enough for the spawner to notice the empty field, and few enough that the
        // wave is still being generated when the flag is read.
        rig.Step(2);
        Assert.True(rig.Spawner.can_gen_enemies);
    }

    [Fact]
    public void NextWaveWaitsForTheLastSoldierOfThePreviousOne()
    {
        var rig = new EnemyTestRig { Waves = new[] { 0, 3 } }.Load();
        rig.Step(20);
        Assert.Equal(1, rig.Spawner.current_wave);
        int soldiers = rig.World.CountWithTag(Tags.enemy_soldier);
        Assert.Equal(2, soldiers);

        var survivors = rig.World.FindAllWithTag(Tags.enemy_soldier);
        rig.World.Remove(survivors[0]);
        // One soldier is still alive, so twenty more frames, ample for the first wave, must not
        // open the second.
        rig.Step(20);
        Assert.Equal(1, rig.Spawner.current_wave);
        Assert.False(rig.Spawner.can_gen_enemies);

        survivors[1].Tag = Tags.dead_soldier; // a dead soldier lying on the field does not hold the wave back
        rig.Step(20);
        Assert.Equal(2, rig.Spawner.current_wave);
    }

    /// <summary>Plays many waves, clearing the field after each, and returns the size each wave started with.</summary>
    static List<int> WaveSizes(int bound, int waves, int seed)
    {
        var rig = new EnemyTestRig(seed) { Waves = new[] { 0, waves }, MaxWave = new[] { 0, bound }, StartPoints = 4 }.Load();
        var sizes = new List<int>();
        bool generating = false;
        // The frame limit, 160 for 8 waves, ends the loop if the spawner stalls; the assertion on
        // waves_completed after it then fails.
        for (int frame = 0; frame < waves * 20 && !rig.Spawner.waves_completed; frame++)
        {
            rig.Step();
            // Records the size only on the frame where can_gen_enemies turns from false to true,
            // which gives one entry per wave however many frames the wave takes.
            if (rig.Spawner.can_gen_enemies && !generating) sizes.Add(rig.Spawner.number_to_generate);
            generating = rig.Spawner.can_gen_enemies;
            // Soldiers are removed only between waves; they have to go, since a live one would
            // hold back the next wave.
            if (!generating) rig.ClearField();
        }
        Assert.True(rig.Spawner.waves_completed);
        return sizes;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void SmallWaveBoundsGiveWavesOfExactlyTwo(int bound)
    {
        // Two is the smallest wave, so bounds 0 to 3 all give it. Bound 3 fits the rule that the
        // draw stays below the bound, which leaves 2 as the only choice.
        var sizes = WaveSizes(bound, 8, seed: 3);
        Assert.Equal(8, sizes.Count);
        Assert.All(sizes, s => Assert.Equal(2, s));
    }

    [Fact]
    public void LargeWaveBoundIsClampedToTenAndDrawsAcrossTheRange()
    {
        // A bound of 20 is cut so that sizes run from 2 to 10, both included. Sixty waves with a
        // fixed seed make the draw repeatable and long enough to hit both ends.
        var sizes = WaveSizes(20, 60, seed: 5);
        Assert.Equal(60, sizes.Count);
        Assert.All(sizes, s => Assert.InRange(s, 2, 10));
        Assert.Contains(2, sizes);
        Assert.Contains(10, sizes);
        Assert.Contains(sizes, s => s > 2 && s < 10);
    }

    [Fact]
    public void MidBoundDrawsBelowTheBound()
    {
        var sizes = WaveSizes(6, 40, seed: 9);
        // Bound 6 yields 2 to 5: the bound itself is not drawn.
        Assert.All(sizes, s => Assert.InRange(s, 2, 5));
        Assert.Contains(5, sizes);
    }

    [Fact]
    public void SoldiersCycleThroughTheStartPointsAndEveryWaveStartsAtPointZero()
    {
        var rig = new EnemyTestRig { Waves = new[] { 0, 2 }, MaxWave = new[] { 0, 20 }, StartPoints = 3 }.Load();
        rig.Step(5);
        Assert.True(rig.Spawner.can_gen_enemies);
        // Set after the wave has opened but before its first soldier, because the spawner draws
        // the size itself on opening. The next five frames then send one soldier each.
        rig.Spawner.number_to_generate = 5;
        rig.Step(5);

        var soldiers = rig.World.FindAllWithTag(Tags.enemy_soldier);
        // Start points lie 10 units apart in x, so x / 10 is the point index: 0, 1, 2, then round
        // to 0 and 1. The comparison relies on FindAllWithTag returning soldiers in spawn order.
        Assert.Equal(new[] { 0f, 10f, 20f, 0f, 10f }, soldiers.Select(s => s.Transform.Position.X).ToArray());
        var messages = rig.Sent.Where(s => s.Object == "soldier").Select(s => s.Message + (s.Arg is int i ? " " + i : "")).ToArray();
        Assert.Equal(new[]
        {
            "start_shooting", "my_spawn_id 0", "start_shooting", "my_spawn_id 1", "start_shooting", "my_spawn_id 2",
            "start_shooting", "my_spawn_id 0", "start_shooting", "my_spawn_id 1",
        }, messages);

        rig.ClearField();
        rig.Sent.Clear();
        // The first wave stopped at point 1, so a running index would go on with 2. Ids 0 and 1
        // show that the index restarts with each wave.
        rig.Step(4);
        Assert.Equal(new object?[] { 0, 1 }, rig.SentOf("my_spawn_id").Select(s => s.Arg).ToArray());
    }

    /// <summary>Plays the level to its end with the field cleared whenever a wave is done, recording which vehicles came after which wave.</summary>
    static List<(int Wave, string Vehicle)> Releases(EnemyTestRig rig)
    {
        var releases = new List<(int, string)>();
        int seen = 0;
        for (int frame = 0; frame < 400 && !rig.Spawner.waves_completed; frame++)
        {
            rig.Step();
            // The "is ... or ..." part is one pattern on Message, so the test for "soldier"
            // applies to all three names. Each kind of vehicle is recognised by the message it
            // gets on spawning.
            var spawned = rig.Sent.Where(s => s.Object != "soldier" && s.Message is "my_spawn_id" or "set_spawn_id" or "SetDestination").ToList();
            // The index seen carries over from frame to frame, so a release is listed once, with
            // the wave number current in the frame it appeared. This needs Sent to keep its older
            // entries while the loop runs.
            for (; seen < spawned.Count; seen++) releases.Add((rig.Spawner.current_wave, spawned[seen].Object));
            if (!rig.Spawner.can_gen_enemies) rig.ClearField();
        }
        return releases;
    }

    [Fact]
    public void VehiclesAreReleasedOneOfEachKindPerWaveAndTheRestAfterTheLast()
    {
        // Waves 1 to 3 use three of the six humvees, so three are left to come with wave 4. The
        // two helicopters are used up by wave 2, and a tank count of zero releases none.
        var rig = new EnemyTestRig { Waves = new[] { 0, 4 }, Helis = new[] { 0, 2 }, Humvees = new[] { 0, 6 }, Tanks = new[] { 0, 0 } }.Load();
        var releases = Releases(rig);
        Assert.Equal(new (int, string)[]
        {
            (1, "heli"), (1, "humvee"),
            (2, "heli"), (2, "humvee"),
            (3, "humvee"),
            (4, "humvee"), (4, "humvee"), (4, "humvee"),
        }, releases);
        Assert.Equal(2, rig.Spawner.heli_generated);
        Assert.Equal(6, rig.Spawner.humvee_generated);
        Assert.True(GameManager.waves_completed);

        // Humvees are told consecutive spawn ids, wrapping round the two humvee spawn points.
        var ids = rig.SentOf("set_spawn_id").Select(s => (int)s.Arg!).ToList();
        // Only the step from one id to the next is checked, because the starting index is random.
        for (int i = 1; i < ids.Count; i++) Assert.Equal((ids[i - 1] + 1) % 2, ids[i]);
    }

    [Fact]
    public void LastWaveReleasesRemainingHumveesThenHelicoptersThenTanks()
    {
        var rig = new EnemyTestRig { Waves = new[] { 0, 1 }, Helis = new[] { 0, 2 }, Humvees = new[] { 0, 2 }, Tanks = new[] { 0, 2 } }.Load();
        var releases = Releases(rig).Select(r => r.Vehicle).ToArray();
        // The single wave first releases one of each kind, helicopter, humvee, tank. The one left
        // of each kind then follows in a different order: humvee, helicopter, tank.
        Assert.Equal(new[] { "heli", "humvee", "tank", "humvee", "heli", "tank" }, releases);
        var tally = VehicleTally.For(rig.World);
        // The tally files tanks under VehicleKind.boat, so the third number is the tank count.
        Assert.Equal((2, 2, 2), (tally.SpawnedCount(VehicleKind.heli), tally.SpawnedCount(VehicleKind.humvee), tally.SpawnedCount(VehicleKind.boat)));

        var ends = rig.World.FindWithTag(Tags.tank_end_pos)!.GetComponent<class_of_trans>()!.trasn;
        Assert.All(rig.SentOf("SetDestination"), s => Assert.Contains((Transform)s.Arg!, ends));
    }

    [Fact]
    public void VehicleWithoutTemplateStillCountsAsGenerated()
    {
        var rig = new EnemyTestRig { VehicleTemplates = false, Waves = new[] { 0, 2 }, Helis = new[] { 0, 2 }, Humvees = new[] { 0, 1 } }.Load();
        var releases = Releases(rig);
        Assert.Empty(releases);
        // The spawner's counters rise even though nothing appears, so a missing template uses up
        // the vehicle allowance instead of being tried again.
        Assert.Equal(2, rig.Spawner.heli_generated);
        Assert.Equal(1, rig.Spawner.humvee_generated);
        Assert.Equal(0, rig.World.CountWithTag(Tags.Enemy));
        // Nothing was spawned, so the report counts nothing either.
        Assert.Equal(0, VehicleTally.For(rig.World).SpawnedCount(VehicleKind.heli));
    }

    [Fact]
    public void AllWavesSentIsReportedOnceOnly()
    {
        var rig = new EnemyTestRig { Waves = new[] { 0, 1 } }.Load();
        for (int i = 0; i < 30 && !rig.Spawner.waves_completed; i++) rig.Step();
        Assert.True(rig.Spawner.waves_completed);
        Assert.True(GameManager.waves_completed);

        // Clearing the flag by hand exposes a second report: if the spawner set it again during
        // the next thirty frames, the check would fail.
        GameManager.waves_completed = false;
        rig.Step(30);
        Assert.False(GameManager.waves_completed);
        Assert.Equal(1, rig.Spawner.current_wave);
    }

    [Fact]
    public void LevelWithoutWavesReportsAtOnceAndSendsNoVehicles()
    {
        // Three helicopters and three humvees are configured, yet none may come, because vehicles
        // are released along with waves and there are no waves here.
        var rig = new EnemyTestRig { Waves = new[] { 0, 0 }, Helis = new[] { 0, 3 }, Humvees = new[] { 0, 3 } }.Load();
        rig.Step();
        Assert.True(GameManager.waves_completed);
        rig.Step(60);
        Assert.Equal(0, rig.World.CountWithTag(Tags.Enemy));
        Assert.Equal(0, rig.World.CountWithTag(Tags.enemy_soldier));
        Assert.Empty(rig.SentOf("play_wave_sound"));
    }

    [Theory]
    [InlineData(1, false, 5)]   // 2 helicopters + 3 humvees
    [InlineData(1, true, 9)]    // and 4 saved missiles
    [InlineData(2, true, 7)]    // level 2 is not in the tables: 3 + the saved missiles
    public void RocketAllowanceIsHelicoptersPlusHumveesPlusSavedMissiles(int level, bool saved, int expected)
    {
        var rig = new EnemyTestRig { Level = level, Helis = new[] { 0, 2 }, Humvees = new[] { 0, 3 } };
        // Saved before Load, because the allowance is worked out while loading. For level 1 that
        // gives 2 + 3 + 4 = 9.
        if (saved) rig.World.Prefs.SetInt(SavedKeys.saved_missiles, 4);
        rig.Load();
        Assert.Equal(expected, enemy_spawner.max_rockets);
        Assert.Equal(level != 1, Log.Contains("problem is with the level number and array in enemy_spawner"));
        // Holds for the unsaved case too, so loading leaves the key in place even when it was
        // absent before.
        Assert.True(rig.World.Prefs.HasKey(SavedKeys.saved_missiles));
    }

    [Fact]
    public void LevelZeroIsReadAsLevelOne()
    {
        // The 7s at index 0 would give 14 if level 0 were used as an index; 1 + 1 = 2 shows that
        // index 1 was read.
        var rig = new EnemyTestRig { Level = 0, Helis = new[] { 7, 1 }, Humvees = new[] { 7, 1 } }.Load();
        Assert.Equal(1, rig.Spawner.level_no);
        Assert.Equal(2, enemy_spawner.max_rockets);
    }

    [Fact]
    public void MissingHudAndWaveBoundAreLoggedAndPlayGoesOn()
    {
        // MaxWave has no entry for level 1, so the bound falls back to a value from 10 to 14 and
        // the problem is only logged.
        var rig = new EnemyTestRig { Hud = false, Voice = false, MaxWave = new[] { 0 } }.Load();
        Assert.True(Log.Contains("enemy spawner::: issue in finding ingamegui script"));
        Assert.True(Log.Contains("maximum number of waves is not defined in aray"));
        Assert.InRange(rig.Spawner.max_of_wave, 10, 14);
        rig.Step(8);
        Assert.True(rig.World.CountWithTag(Tags.enemy_soldier) > 0);
    }

    [Fact]
    public void SpawnListsAreReadBeforeTheFirstFrameWithRandomStartIndices()
    {
        var rig = new EnemyTestRig { VehiclePoints = 3, StartPoints = 4 }.Load();
        var s = rig.Spawner;
        Assert.Equal(4, s.max_start_pos);
        Assert.Equal(3, s.max_humvee_start_pos);
        Assert.Equal(3, s.max_tank_start_pos);
        Assert.Equal(3, s.max_heli_start_pos);
        Assert.InRange(s.humvee_rand_pos, 0, 2);
        Assert.InRange(s.tank_rand_pos, 0, 2);
        Assert.InRange(s.ran_heli_start_pos, 0, 2);
    }

    [Fact]
    public void InvokedVehiclesComeEveryTenOrTwelveSeconds()
    {
        var rig = new EnemyTestRig { Waves = new[] { 0, 0 }, Humvees = new[] { 0, 2 }, Helis = new[] { 0, 2 } }.Load();
        rig.Spawner.invoke_humvees();
        rig.Spawner.invoke_heli();
        var times = new List<(double, string)>();
        for (int i = 0; i < 60 * 25; i++)
        {
            // Remembering the length of Sent before the step picks out the messages of this frame.
            // Times are rounded to whole seconds, since a release falls on a frame near the mark
            // and not exactly on it.
            int before = rig.Sent.Count;
            rig.Step();
            for (int k = before; k < rig.Sent.Count; k++) times.Add((Math.Round(rig.World.Clock.Time), rig.Sent[k].Object));
        }
        Assert.Equal(new (double, string)[] { (10, "humvee"), (12, "heli"), (20, "humvee"), (24, "heli") }, times);
    }

    [Fact]
    public void ReportCountsLiveAndKilledSoldiersAndTheWavesSent()
    {
        var rig = new EnemyTestRig { Waves = new[] { 0, 2 } }.Load();
        EnemyReport.Register();
        // The wave opens on frame 5 and its two soldiers come on frames 6 and 7, so by frame 8
        // both are alive and one wave counts as sent.
        rig.Step(8);
        var dead = rig.World.FindAllWithTag(Tags.enemy_soldier)[0];
        // No damage code runs here, so a death is imitated by hand: the new tag takes the soldier
        // out of the live count, and the static kill counter is raised to match.
        dead.Tag = Tags.dead_soldier;
        GameManager.soldier_killed = 1;

        var section = ReportSections.All.Single(s => s.Key == "enemies").Value(rig.World);
        Assert.Equal(new EnemyReport.Enemies(alive: 1, dead: 1, waves_sent: 1, waves_completed: false,
            new EnemyReport.Paratroopers(0, 0, 0), cover_uses: 0), section);
    }
}
