/*
 * Checks how game_data.GetInstance finds, makes or replaces the record of a world, and whether
 * that record outlives a scene load. TwoScenes registers a menu and a level and loads the menu,
 * with any records a test wants placed in it; the test then asks for the instance and often loads
 * the level. The instance sits in a static slot shared between worlds, so TwoScenes resets the
 * statics before it builds one.
 */
using Rotorfire.Game.Weapon;
using Rotorfire.Platform;
using Xunit;

namespace Rotorfire.Tests.Game;

public class SingletonTests
{
    /// <summary>
    /// The callback runs while the menu loads, so what it creates belongs to that scene and goes
    /// when the level replaces it.
    /// </summary>
    static World TwoScenes(Action<World>? first = null)
    {
        LevelTestStatics.Reset();
        var world = new World();
        world.Scenes.Register("menu", w => first?.Invoke(w));
        world.Scenes.Register("level", w => w.CreateObject("level root"));
        world.Scenes.Load("menu");
        return world;
    }

    [Fact]
    public void WithoutOneInTheSceneAFreshRecordIsMadeAndSurvivesSceneLoads()
    {
        var world = TwoScenes();
        var record = game_data.GetInstance(world);
        Assert.Equal("game_data", record.Name);
        Assert.Equal((1, 1, 1, 1), (record.ist_clip_size, record.ist_damage, record.zoom, record.ist_stability));
        record.ist_damage = 3;

        world.Scenes.Load("level");
        Assert.True(record.IsAlive);
        Assert.Same(record, game_data.GetInstance(world));
        Assert.Same(record, game_data.Instance);
        Assert.Equal(3, game_data.GetInstance(world).ist_damage);
        Assert.Single(world.FindObjectsOfType<game_data>());
    }

    [Fact]
    public void TheOnlyOnePlacedIsAdoptedAndRenamedButNotKeptOnLoad()
    {
        var world = TwoScenes(w => w.CreateObject("weapon record").AddComponent<game_data>(g => g.zoom = 3));
        var record = game_data.GetInstance(world);
        Assert.Equal(3, record.zoom);
        Assert.Equal("game_data", record.Name);

        world.Scenes.Load("level");
        Assert.False(record.IsAlive);
        // A destroyed record reads as null from the slot, which lets the next GetInstance make a
        // new one.
        Assert.Null(game_data.Instance);
        var fresh = game_data.GetInstance(world);
        Assert.NotSame(record, fresh);
        Assert.Equal(1, fresh.zoom);
    }

    [Fact]
    public void DuplicatesAreReportedDestroyedAndReplacedByAFreshPersistentOne()
    {
        var world = TwoScenes(w =>
        {
            w.CreateObject("record a").AddComponent<game_data>(g => g.ist_clip_size = 3);
            w.CreateObject("record b").AddComponent<game_data>(g => g.ist_clip_size = 2);
        });

        var record = game_data.GetInstance(world);
        Assert.Equal(1, Log.Count("You have more than one game_data in the scene. You only need 1, it's a singleton!"));
        // Neither 3 nor 2: the record is a new one with the default, not one of the two placed.
        Assert.Equal(1, record.ist_clip_size);
        // A step is run before the lookups so that the destruction of both duplicates has taken
        // effect.
        world.Step(1f / 60f);

        Assert.Null(world.Find("record a"));
        Assert.Null(world.Find("record b"));
        Assert.Same(record, Assert.Single(world.FindObjectsOfType<game_data>()));
        world.Scenes.Load("level");
        Assert.True(record.IsAlive);
        // Still one report after the step and the load, so the fresh record is not itself taken
        // for a duplicate.
        Assert.Equal(1, Log.Count("You have more than one"));
    }

    [Fact]
    public void AssigningTheInstanceReplacesOrClearsTheSlot()
    {
        var world = TwoScenes(w => w.CreateObject("placed").AddComponent<game_data>());
        var made = world.CreateObject("other").AddComponent<game_data>();
        game_data.Instance = made;
        Assert.Same(made, game_data.GetInstance(world)); // the stored one wins while it lives

        game_data.Instance = null;
        Assert.Null(game_data.Instance);
    }

    [Fact]
    public void RecordOfAnotherWorldIsNotReused()
    {
        var first = TwoScenes();
        var old = game_data.GetInstance(first);
        // Built without resetting the statics, so the slot still holds the first world's live
        // record when the second world asks.
        var second = new World();
        var record = game_data.GetInstance(second);
        Assert.NotSame(old, record);
        Assert.Same(second, record.World);
    }
}
