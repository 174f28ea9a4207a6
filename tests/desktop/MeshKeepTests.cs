using System.Numerics;
using Rotorfire.Desktop;
using Rotorfire.Platform;
using Xunit;
using Xunit.Abstractions;

namespace Rotorfire.Tests.Desktop;

/// <summary>
/// A mesh that a live renderer still shows stays on the GPU however long it is out of sight (the
/// houses behind the scope's view), instead of being uploaded again when it comes back into view.
/// </summary>
[Collection(WindowCollection.Name)]
public class MeshKeepTests
{
    readonly ITestOutputHelper output;

    public MeshKeepTests(ITestOutputHelper output) { this.output = output; }

    /// <summary>Puts the box behind the camera from frame 3 to frame <see cref="Back"/>, then in view again.</summary>
    sealed class LookAway : Component
    {
        public const int Back = 730;
        int frames;
        protected override void OnUpdate()
        {
            frames++;
            Transform.Position = frames >= 3 && frames < Back ? new Vector3(0f, 0f, -20f) : new Vector3(0f, 0f, 5f);
        }
    }

    [Fact]
    public void A_mesh_out_of_sight_longer_than_the_idle_time_is_not_uploaded_again()
    {
        if (WindowCollection.NoDisplay(output)) return;
        var path = Path.Combine(Path.GetTempPath(), $"rotorfire-mesh-keep-{Environment.ProcessId}.draws");
        try
        {
            var world = new World(5);
            Mesh? mesh = null;
            world.Scenes.Register("keep", w =>
            {
                w.CreateObject("look").AddComponent<SceneLighting>(s => s.Settings.Skybox = null);
                var cam = w.CreateObject("Main Camera");
                cam.Tag = Camera.MainCameraTag;
                cam.AddComponent<Camera>();
                var box = w.CreateObject("box");
                box.AddComponent<MeshRenderer>(r => r.Mesh = mesh = MeshKit.Box(Vector3.One, Color.White));
                box.AddComponent<LookAway>();
            });
            world.Scenes.Load("keep");
            int frames = LookAway.Back + 10;
            Assert.True(LookAway.Back - 3 > SceneRenderer.MeshIdleFrames + 120, "out of sight past the idle time and a sweep");
            var host = new WindowHost(world, new RunOptions { Width = 160, Height = 100, Frames = frames, Bench = true, DumpDrawsPath = path });
            Assert.Equal(0, host.Run());

            var list = DrawList.Read(path);
            Assert.True(list.Draws.Count(d => d.Mesh == mesh!.Id) >= 2, "drawn before and after");
            Assert.Equal(1, list.Meshes.Count(m => m.Id == mesh!.Id));
        }
        finally { File.Delete(path); }
    }
}
