/*
 * Checks how scenes replace one another: background loading, reloading, unknown names and
 * quitting. MakeWorld registers two scenes that each create one named object, so finding from_one
 * or from_two tells which scene's content is live. Requests go through world.Scenes, and stepping
 * the world then carries them out.
 */
using Rotorfire.Platform;
using Xunit;

namespace Rotorfire.Tests.Platform;

public class SceneLoadingTests
{
    /// <summary>
    /// Counts removals, so a test can tell an object that was removed once from one that was never
    /// touched.
    /// </summary>
    class Marker : Component { public int Removed; protected override void OnRemove() => Removed++; }

    static World MakeWorld()
    {
        var world = new World();
        world.Scenes.Register("one", w => w.CreateObject("from_one").AddComponent<Marker>());
        world.Scenes.Register("two", w => w.CreateObject("from_two").AddComponent<Marker>());
        return world;
    }

    [Fact]
    public void HeldBackgroundLoadReportsNinetyPercentUntilAllowed()
    {
        var world = MakeWorld();
        world.Scenes.Load("one");
        var op = world.Scenes.LoadAsync("two");
        // Set before the first step, so the load has no chance to activate.
        op.AllowActivation = false;
        // Half a second of frames: the load stays held however long it waits, and the old scene
        // stays whole.
        for (int i = 0; i < 30; i++)
        {
            world.Step(1 / 60f);
            Assert.Equal(0.9f, op.Progress);
            Assert.False(op.IsDone);
            Assert.Equal("one", world.Scenes.ActiveScene);
            Assert.NotNull(world.Find("from_one"));
            Assert.Null(world.Find("from_two"));
        }
        op.AllowActivation = true;
        world.Step(1 / 60f);
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal("two", world.Scenes.ActiveScene);
        Assert.Null(world.Find("from_one"));
        Assert.NotNull(world.Find("from_two"));
    }

    [Fact]
    public void ObjectsKeptOnLoadSurviveAReloadAndTheSceneIsRebuiltFresh()
    {
        var world = MakeWorld();
        world.Scenes.Load("one");
        var keeper = world.CreateObject("keeper");
        // The marker sits on the child while only the parent is marked to be kept, so this covers
        // descendants too.
        var kept = world.CreateObject("kept_child", keeper.Transform).AddComponent<Marker>();
        world.KeepOnLoad(keeper);
        var first = world.Find("from_one")!.GetComponent<Marker>()!;

        world.Step(1 / 60f);
        world.Scenes.ReloadActive();
        world.Step(1 / 60f);

        Assert.Equal(1, first.Removed);
        Assert.False(first.Object.IsAlive);
        var second = world.Find("from_one")!;
        // The name is the same after the reload, so identity is what proves a fresh build.
        Assert.NotSame(first.Object, second);
        Assert.True(keeper.IsAlive);
        Assert.Equal(0, kept.Removed);
        Assert.NotNull(world.Find("kept_child"));
    }

    [Fact]
    public void UnknownSceneIsLoggedAndNothingChanges()
    {
        Log.Echo = false;
        try
        {
            var world = MakeWorld();
            world.Scenes.Load("one");
            // A bad name does not throw; the returned operation carries the failure.
            var op = world.Scenes.Load("nowhere");
            world.Step(1 / 60f);
            Assert.True(op.Failed);
            Assert.Equal("one", world.Scenes.ActiveScene);
            Assert.True(Log.Contains("scene not found: nowhere"));
        }
        finally { Log.Echo = true; }
    }

    [Fact]
    public void QuitStopsTheHeadlessLoop()
    {
        var world = MakeWorld();
        world.Scenes.Load("one");
        world.RunFrames(5);
        world.Scenes.Quit();
        // Read after Quit, so the next 100 requested frames must add nothing.
        long frames = world.Clock.FrameCount;
        world.RunFrames(100);
        Assert.Equal(frames, world.Clock.FrameCount);
    }
}
