/*
 * Loads the real level scene and checks its sky, its environment, its decoration and the frame
 * rate it stores. Load builds a new world for each call, so two calls in one test can be compared,
 * while the level number and the HUDFPS counters are static and carry over until they are set
 * again.
 */
using Rotorfire.Content;
using Rotorfire.Game.Level;
using Rotorfire.Platform;
using Rotorfire.Tests.Game;
using Xunit;

namespace Rotorfire.Tests.Content.Levels;

/// <summary>The real level scene's look and weight: skies by level number, the frame rate stored at the level's end, and culling in the next level.</summary>
public class LevelLookTests
{
    /// <summary>
    /// The order matters: statics are reset first, and the stored frame rate and level number are
    /// set before the scene loads, because the level reads them as it starts. A null storedFps
    /// leaves the preference unset.
    /// </summary>
    static World Load(int level, float? storedFps = null)
    {
        LevelTestStatics.Reset();
        var world = new World(seed: 3);
        world.Device.ScreenWidth = 1280;
        world.Device.ScreenHeight = 800;
        GameContent.Register(world);
        if (storedFps is { } f) world.Prefs.SetFloat(SavedKeys.level_end_total_fps, f);
        GameManager.level_no = level;
        world.Scenes.Load(AssultSceneBuilder.SceneName);
        world.RunFrames(3);
        return world;
    }

    static SceneObject Env(World world) => Assert.Single(world.FindAllWithTag(Tags.env));

    [Fact]
    public void TwoLevelsInOneEnvironmentShowDifferentSkies()
    {
        var names = new HashSet<string>();
        foreach (int level in new[] { 1, 2, 4, 5 })
        {
            var world = Load(level);
            Assert.Equal(LevelTable.For(1).Environment, Env(world).Name);
            names.Add(world.RenderSettings.Skybox!.Name);
            Assert.Same(Env(world).GetComponent<SkyLight>()!.Current!.Sky, world.RenderSettings.Skybox);
        }
        // Four levels are loaded and three different skies are enough, so one repeat is allowed.
        Assert.True(names.Count >= 3, string.Join(", ", names));
    }

    [Fact]
    public void MissionsTwoAndThreeAreFoughtInTheMountainsAndTheHarbourToo()
    {
        var all = Enumerable.Range(1, 120).Select(l => LevelTable.For(l).Environment).ToList();
        Assert.True(all.Distinct().Count() >= 5);
        foreach (var place in new[] { SnowOutpost.TemplateName, HarbourNight.TemplateName })
        {
            // Element 0 is level 1, so skipping 40 and taking 40 covers levels 41 to 80, and the
            // next line covers 81 to 120.
            Assert.Contains(place, all.Skip(40).Take(40));
            Assert.Contains(place, all.Skip(80).Take(40));
        }
        var world = Load(53);
        Assert.Equal(SnowOutpost.TemplateName, Env(world).Name);
        Assert.Equal(0, world.ExceptionCount);
    }

    [Fact]
    public void ASlowLastLevelSwitchesTheDecorationOff()
    {
        var fast = Load(1, storedFps: 60f);
        var decoration = Env(fast).GetComponent<level_optimizer>()!;
        // Assert.All passes on an empty list, so this makes sure there is decoration to check.
        Assert.NotEmpty(decoration.list1);
        Assert.All(decoration.list1.Concat(decoration.list4), o => Assert.True(o!.ActiveSelf));

        var slow = Load(1, storedFps: 30f);
        var culled = Env(slow).GetComponent<level_optimizer>()!;
        foreach (var list in new[] { culled.list1, culled.list2, culled.list3, culled.list4 })
            Assert.All(list, o => Assert.False(o!.ActiveSelf));
        Assert.Equal(0, slow.ExceptionCount);
    }

    [Fact]
    public void TheLevelEndStoresTheAverageFrameRate()
    {
        var world = Load(1);
        // Both counters are static, so samples left from earlier runs would distort the average.
        HUDFPS.frame_rates = 0;
        HUDFPS.frame_counter = 0;
        world.Clock.TimeScale = 1f;
        world.RunFrames(130);
        // Called directly, so the average is stored without playing the level to its end.
        world.FindWithTag(Tags.ingamegui)!.GetComponent<InGameGUI>()!.calculate_scores();

        Assert.Equal(2, HUDFPS.frame_counter);
        Assert.Equal(60f, world.Prefs.GetFloat(SavedKeys.level_end_total_fps), 2);
    }
}
