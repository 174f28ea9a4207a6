using System.Numerics;
using Rotorfire.Desktop;
using Rotorfire.Platform;
using Xunit;
using Xunit.Abstractions;

namespace Rotorfire.Tests.Desktop;

/// <summary>
/// The window opening while the scene still builds on a worker: the host draws nothing of the
/// world until the scene is in, and a scene that fails to build ends the run with an error.
/// </summary>
[Collection(WindowCollection.Name)]
public class WindowStartTests
{
    readonly ITestOutputHelper output;

    public WindowStartTests(ITestOutputHelper output) { this.output = output; }

    static void SlowScene(World w)
    {
        // Slower than the window takes to open, so the host really has to wait.
        Thread.Sleep(400);
        var cam = w.CreateObject("Main Camera");
        cam.Tag = Camera.MainCameraTag;
        cam.Transform.Position = new Vector3(0, 1, -5);
        cam.AddComponent<Camera>(c => c.BackgroundColor = new Color(0f, 0f, 1f));
        w.CreateObject("probe").AddComponent<FrameProbe>();
    }

    /// <summary>Notes whether the scene's camera existed at its first update.</summary>
    sealed class FrameProbe : Component
    {
        public int Updates;
        public bool CameraSeenFirst;
        public int FirstScreenWidth;

        protected override void OnUpdate()
        {
            if (Updates++ > 0) return;
            CameraSeenFirst = World.Find("Main Camera") != null;
            FirstScreenWidth = World.Device.ScreenWidth;
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_host_waits_for_a_scene_building_beside_the_window(bool fails)
    {
        if (WindowCollection.NoDisplay(output)) return;
        var world = new World(2);
        world.Scenes.Register("slow", SlowScene);
        var loading = Task.Run(() =>
        {
            world.Scenes.Load("slow");
            if (fails) throw new InvalidOperationException("the slow scene broke");
        });
        var host = new WindowHost(world, new RunOptions { Width = 320, Height = 200, Frames = 5 }) { Loading = loading };
        int code = host.Run();
        Assert.True(loading.IsCompleted, "the host returns only after the scene is done");
        if (fails)
        {
            Assert.Equal(1, code);
            Assert.Equal(0, host.FramesDrawn);
            Assert.True(Log.Contains("the slow scene broke"), "the scene's failure is logged");
            return;
        }
        var probe = world.Find("probe")?.GetComponent<FrameProbe>();
        Assert.Equal(0, code);
        Assert.Equal(5, host.FramesDrawn);
        Assert.NotNull(probe);
        Assert.True(probe!.CameraSeenFirst);
        Assert.Equal(5, probe.Updates);
        Assert.True(Log.Contains("start: first frame at"), "the start-up stages are logged");
    }

    [Fact]
    public void A_first_frame_stepped_beside_the_window_is_drawn_once_and_not_stepped_again()
    {
        if (WindowCollection.NoDisplay(output)) return;
        var world = new World(2);
        world.Scenes.Register("slow", SlowScene);
        var options = new RunOptions { Width = 320, Height = 200, Frames = 5 };
        var loading = Task.Run(() =>
        {
            world.Scenes.Load("slow");
            WindowHost.StepFirstFrame(world, options);
        });
        var host = new WindowHost(world, options) { Loading = loading, FirstFrameStepped = true };
        Assert.Equal(0, host.Run());
        var probe = world.Find("probe")!.GetComponent<FrameProbe>()!;
        Assert.Equal(5, host.FramesDrawn);
        Assert.Equal(5, probe.Updates);
        Assert.Equal(5, world.Clock.FrameCount);
        // Stepped before there was a window: the screen was the size asked for.
        Assert.Equal(320, probe.FirstScreenWidth);
    }
}
