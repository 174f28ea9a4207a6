/*
 * Checks what a level does to its look and its load: sky, ambient light, fog, sun colour, shadows,
 * mesh colliders, decoration and the measured frame rate. The sky picker tests go through Rig,
 * which resets the statics, sets the level number, gives the scene recognisable fog and runs one
 * frame so that env_start_meta has made its choice. The remaining tests build a bare World around
 * one component. Random choices are checked over thirty seeds, so a test can demand that each of
 * the three skies turns up.
 */
using Rotorfire.Game.Enemies;
using Rotorfire.Game.Level;
using Rotorfire.Platform;
using Xunit;

namespace Rotorfire.Tests.Game;

/// <summary>The level's look and weight: the sky picker, the sky turn, the toner, the decoration culling and the frame-rate sampler.</summary>
public class EnvironmentSetUpTests
{
    /// <summary>
    /// Paired by index with the skies in Rig. The three differ, so a colour found in the render
    /// settings tells which sky it came from.
    /// </summary>
    static readonly Color[] Colours = { new(0.1f, 0.2f, 0.3f), new(0.4f, 0.5f, 0.6f), new(0.7f, 0.8f, 0.9f) };

    sealed class Rig
    {
        public readonly World World;
        public readonly SceneObject Env;
        public readonly env_start_meta Meta;
        public readonly Light Sun;
        public readonly List<SkyMaterial> Skies = new();

        /// <summary>
        /// The level number and the fog are set before the component exists, as it reads them on
        /// its first frame. The set callback runs last and can override the mode, the tables or the
        /// fog value.
        /// </summary>
        public Rig(int level, start_effects mode, Action<env_start_meta>? set = null, bool shouldNotFog = false, int seed = 5)
        {
            LevelTestStatics.Reset();
            GameManager.level_no = level;
            World = new World(seed);
            World.RenderSettings.Fog = true;
            // Red at density 0.5 matches none of the colours or densities the picker applies, so a
            // test can tell untouched fog from fog that was set.
            World.RenderSettings.FogColor = Color.Red;
            World.RenderSettings.FogDensity = 0.5f;
            Env = World.CreateObject("env");
            Env.Tag = Tags.env;
            Env.AddComponent<array_start_pos>(t => t.should_not_fog = shouldNotFog);
            Sun = World.CreateObject("sun").AddComponent<Light>();
            for (int i = 0; i < 3; i++) Skies.Add(new SkyMaterial { Name = "sky " + i });
            Meta = Env.AddComponent<env_start_meta>(m =>
            {
                m.skyboxes.AddRange(Skies);
                m.ambient_color.AddRange(Colours);
                m.start_effects_type = mode;
                m.dir_light = Sun;
                set?.Invoke(m);
            });
            World.RunFrames(1);
        }

        /// <summary>
        /// Gives -1 when the skybox is not one of the three, which makes a later lookup in Colours
        /// throw.
        /// </summary>
        public int SkyIndex => Skies.IndexOf(World.RenderSettings.Skybox!);
    }

    [Theory]
    [InlineData(start_effects.public_seq, 1, 2)]
    [InlineData(start_effects.random_after, 1, 2)]
    [InlineData(start_effects.random_after, 2, 0)]
    public void TheLevelTablePicksTheSkyAndItsColours(start_effects mode, int level, int expected)
    {
        // The table is indexed by level number, with entry 0 unused here: level 1 reads 2 and
        // level 2 reads 0. A random_after_no of 5 keeps both levels inside the table.
        var rig = new Rig(level, mode, m => { m.public_seq_array.AddRange(new[] { 1, 2, 0 }); m.random_after_no = 5; });

        Assert.Equal(expected, rig.SkyIndex);
        Assert.Equal(Colours[expected], rig.World.RenderSettings.AmbientColor);
        Assert.Equal(Colours[expected], rig.World.RenderSettings.FogColor);
        Assert.InRange(rig.World.RenderSettings.FogDensity, 0.002f, 0.003f);
        // Of these two modes, random_after also tints the sun, while public_seq leaves it white.
        Assert.Equal(mode == start_effects.random_after ? Colours[expected] : Color.White, rig.Sun.Color);
    }

    [Fact]
    public void MinusOneKeepsTheRandomSkyAndNoFogIsIgnoredInThePublicSequence()
    {
        var seen = new HashSet<int>();
        for (int seed = 0; seed < 30; seed++)
        {
            // Level 1 reads the -1, which leaves the choice to the random generator, so the seeds
            // have to reach all three skies. Fog is still applied although shouldNotFog is true,
            // as the density range shows.
            var rig = new Rig(1, start_effects.public_seq, m => m.public_seq_array.AddRange(new[] { 0, -1 }), shouldNotFog: true, seed: seed);
            seen.Add(rig.SkyIndex);
            Assert.Equal(Colours[rig.SkyIndex], rig.World.RenderSettings.AmbientColor);
            Assert.InRange(rig.World.RenderSettings.FogDensity, 0.002f, 0.003f);
        }
        Assert.Equal(3, seen.Count);
    }

    [Fact]
    public void AboveTheLastTableLevelTheSkyIsRandomAndTheSunTakesItsColour()
    {
        var seen = new HashSet<int>();
        for (int seed = 0; seed < 30; seed++)
        {
            // Level 7 lies above the limit of 6. The table holds nothing but zeros, so if it were
            // still read, only sky 0 would ever be seen.
            var rig = new Rig(7, start_effects.random_after, m => { m.public_seq_array.AddRange(new[] { 0, 0, 0, 0, 0, 0, 0, 0 }); m.random_after_no = 6; },
                shouldNotFog: true, seed: seed);
            seen.Add(rig.SkyIndex);
            Assert.Equal(Colours[rig.SkyIndex], rig.Sun.Color);
            // Here shouldNotFog does count: the density is exactly 0.002 for each seed, not a
            // value drawn from a range.
            Assert.Equal(0.002f, rig.World.RenderSettings.FogDensity);
        }
        Assert.Equal(3, seen.Count);
    }

    [Theory]
    [InlineData(start_effects.random)]
    [InlineData(start_effects.random_after)]
    [InlineData(start_effects.public_seq)]
    public void NoFogLeavesTheScenesFogAsItWas(start_effects mode)
    {
        // The fog value switches off the fog part alone; the sky is still picked and its ambient
        // colour applied, as the last assertion checks.
        var rig = new Rig(1, mode, m => m.fog_value = fog_checker.no_fog);

        Assert.Equal(Color.Red, rig.World.RenderSettings.FogColor);
        Assert.Equal(0.5f, rig.World.RenderSettings.FogDensity);
        Assert.Equal(Colours[rig.SkyIndex], rig.World.RenderSettings.AmbientColor);
    }

    [Fact]
    public void TheSeqModeChangesNothing()
    {
        var rig = new Rig(1, start_effects.seq);

        Assert.DoesNotContain(rig.World.RenderSettings.Skybox, rig.Skies);
        Assert.Equal(0.5f, rig.World.RenderSettings.FogDensity);
    }

    [Theory]
    [InlineData(start_effects.public_seq, 9)]
    [InlineData(start_effects.random_after, 9)]
    [InlineData(start_effects.random_after, -4)]
    public void ASkyIndexBeyondTheListUsesTheFirstSky(start_effects mode, int entry)
    {
        // Level 1 reads the second entry. Both 9 and -4 fall outside indices 0 to 2 and lead to
        // sky 0 with a log line, unlike -1, which asks for a random sky.
        var rig = new Rig(1, mode, m => { m.public_seq_array.AddRange(new[] { 0, entry }); m.random_after_no = 5; });

        Assert.Equal(0, rig.SkyIndex);
        Assert.Equal(Colours[0], rig.World.RenderSettings.AmbientColor);
        Assert.True(Log.Contains("beyond the 3 skies"));
        Assert.Equal(0, rig.World.ExceptionCount);
    }

    [Fact]
    public void NoSkiesAtAllIsLoggedAndTheSceneKeepsItsSky()
    {
        LevelTestStatics.Reset();
        var world = new World(1);
        var before = world.RenderSettings.Skybox;
        // Added without a setup callback, so the sky list is empty and the component has to leave
        // the skybox alone.
        world.CreateObject("env").AddComponent<env_start_meta>();
        world.RunFrames(1);

        Assert.Same(before, world.RenderSettings.Skybox);
        Assert.True(Log.Contains("no skies"));
        Assert.Equal(0, world.ExceptionCount);
    }

    [Fact]
    public void TheSkyTurnsWithGameTimeAtASpeedWithinThreeAndAHalf()
    {
        LevelTestStatics.Reset();
        var world = new World(2);
        var sky = new SkyMaterial();
        world.RenderSettings.Skybox = sky;
        var turn = world.CreateObject("sky").AddComponent<sky_box_rotation>();
        world.RunFrames(120);

        Assert.InRange(turn.speed, -3.5f, 3.5f);
        // The angle follows total game time multiplied by the speed, so at 2 seconds and a speed
        // of 3 it is 6. The speed comes from the world's random generator, hence the range check
        // above.
        Assert.Equal((float)(world.Clock.Time * turn.speed), sky.Rotation, 3);
    }

    [Fact]
    public void TheTonerSwitchesShadowsOffAndRemovesEveryMeshCollider()
    {
        LevelTestStatics.Reset();
        var world = new World(2);
        var drawn = world.CreateObject("drawn");
        var renderer = drawn.AddComponent<MeshRenderer>(r => { r.CastShadows = true; r.ReceiveShadows = true; });
        drawn.AddComponent<MeshCollider>();
        // Has a collider but no renderer, which shows that the removal does not depend on finding
        // a renderer. Its box collider must survive.
        var bare = world.CreateObject("bare");
        bare.AddComponent<MeshCollider>();
        var box = bare.AddComponent<BoxCollider>();
        world.CreateObject("toner").AddComponent<env_component_toner>();
        world.RunFrames(2);

        Assert.False(renderer.CastShadows);
        Assert.False(renderer.ReceiveShadows);
        Assert.Empty(world.FindObjectsOfType<MeshCollider>(includeInactive: true));
        Assert.True(box.IsAlive);
    }

    /// <summary>
    /// True means the decoration is switched off. At 56 the first list goes, at 52 the first two,
    /// at 30 all four. The exact values 57, 55 and 50 switch nothing off, and neither do 47 or NaN,
    /// the average when there are no samples.
    /// </summary>
    [Theory]
    [InlineData(56f, true, false, false)]
    [InlineData(52f, true, true, false)]
    [InlineData(47f, false, false, false)]
    [InlineData(30f, true, true, true)]
    [InlineData(57f, false, false, false)]
    [InlineData(55f, false, false, false)]
    [InlineData(50f, false, false, false)]
    [InlineData(float.NaN, false, false, false)]
    public void TheStoredFrameRateDecidesWhichDecorationGoes(float fps, bool first, bool second, bool lastTwo)
    {
        LevelTestStatics.Reset();
        var world = new World(2);
        // Stored before the optimizer is created, since it reads the value when it starts.
        world.Prefs.SetFloat(SavedKeys.level_end_total_fps, fps);
        var lists = Enumerable.Range(1, 4).Select(i => world.CreateObject("decor_" + i)).ToArray();
        world.CreateObject("optimizer").AddComponent<level_optimizer>(o =>
        {
            o.list1.Add(lists[0]);
            o.list2.Add(lists[1]);
            o.list3.Add(lists[2]);
            o.list4.Add(lists[3]);
            o.list4.Add(null);
        });
        world.RunFrames(1);

        Assert.Equal(!first, lists[0].ActiveSelf);
        Assert.Equal(!second, lists[1].ActiveSelf);
        Assert.Equal(!lastTwo, lists[2].ActiveSelf);
        Assert.Equal(!lastTwo, lists[3].ActiveSelf);
    }

    [Fact]
    public void TheSamplerAveragesOneSecondSamplesOnlyWhileTheGameRuns()
    {
        LevelTestStatics.Reset();
        // The sampler keeps its sum and count in statics that outlive a World, so they are cleared
        // here to give a known start.
        HUDFPS.frame_rates = 0;
        HUDFPS.frame_counter = 0;
        Assert.True(float.IsNaN(HUDFPS.average), "no sample yet is 0 / 0");

        var world = new World(2);
        world.CreateObject("fps").AddComponent<HUDFPS>();
        // 61 frames of 1/30 second are just over two seconds and give two samples. The 300 frames
        // at time scale 0 add none, and 121 frames of 1/60 second give two more.
        world.RunFrames(61, 1f / 30f);
        world.Clock.TimeScale = 0f;
        world.RunFrames(300, 1f / 30f);
        world.Clock.TimeScale = 1f;
        world.RunFrames(121, 1f / 60f);

        // Two samples at 30, then one that still holds the last 30-a-second frames, then one at 60.
        Assert.Equal(4, HUDFPS.frame_counter);
        // With samples of 30, 30 and 60, the range leaves the mixed third one between 58 and 60.
        // For example, 59 gives 179 / 4 = 44.75.
        Assert.InRange(HUDFPS.average, 44.5f, 45f);
    }
}
