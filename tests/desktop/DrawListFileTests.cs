/*
 * Runs one small scene in a window with the benchmark and the draw dump both switched on, so the
 * two accounts describe the same 40 frames. SceneWithEveryKindOfDraw puts in a sky, a solid box, a
 * glass pane, particles and one box out of view. The test then runs the host, parses its JSON,
 * reads the dump back and compares the two. The exact counts asserted last follow from that scene,
 * so adding or removing an object there means working them out again.
 */
using System.Numerics;
using System.Text.Json;
using Rotorfire.Desktop;
using Rotorfire.Platform;
using Xunit;
using Xunit.Abstractions;

namespace Rotorfire.Tests.Desktop;

/// <summary>
/// The frame benchmark's work figures and the draw list a window run records for the plain raylib
/// program: both come from what the renderer submitted, so they must agree frame by frame.
/// </summary>
[Collection(WindowCollection.Name)]
public class DrawListFileTests
{
    readonly ITestOutputHelper output;

    public DrawListFileTests(ITestOutputHelper output) { this.output = output; }

    static World SceneWithEveryKindOfDraw()
    {
        var world = new World(5);
        world.Scenes.Register("draws", w =>
        {
            var look = w.CreateObject("look").AddComponent<SceneLighting>();
            look.Settings.Skybox = new SkyMaterial("sky", new Color(0.2f, 0.4f, 0.8f), new Color(0.8f, 0.85f, 0.9f), new Color(0.3f, 0.3f, 0.3f));
            var cam = w.CreateObject("Main Camera");
            cam.Tag = Camera.MainCameraTag;
            cam.Transform.Position = new Vector3(0, 2, -8);
            cam.Transform.LookAt(new Vector3(0, 1, 4));
            cam.AddComponent<Camera>();
            w.CreateObject("sun").AddComponent<Light>(l => l.Color = Color.White);
            var box = w.CreateObject("box");
            box.Transform.Position = new Vector3(-1.5f, 1, 3);
            box.AddComponent<MeshRenderer>(r => { r.Mesh = MeshKit.Box(Vector3.One * 2, Color.White); r.Material = new Material(new Color(0.8f, 0.3f, 0.2f)); });
            var glass = w.CreateObject("glass");
            glass.Transform.Position = new Vector3(1.5f, 1, 2);
            glass.AddComponent<MeshRenderer>(r => { r.Mesh = MeshKit.Box(new Vector3(1, 2, 0.2f), Color.White); r.Material = new Material(new Color(0.4f, 0.7f, 1f, 0.4f)) { Transparent = true }; });
            var behind = w.CreateObject("behind the camera");
            behind.Transform.Position = new Vector3(0, 1, -30);
            // The camera stands at z = -8 and looks towards +z, so this box at z = -30 is 22 units
            // behind it. It is there to show that culling keeps it out of both the counts and the
            // mesh list.
            behind.AddComponent<MeshRenderer>(r => r.Mesh = MeshKit.Box(Vector3.One, Color.White));
            var fx = w.CreateObject("sparks");
            fx.Transform.Position = new Vector3(0, 1, 2);
            // 200 sparks a second living 0.5 s level off near 100 alive at once, so the last frame
            // has some to draw.
            fx.AddComponent<ParticleSystem>(p => { p.EmissionRate = 200f; p.StartLifetime = 0.5f; });
        });
        world.Scenes.Load("draws");
        return world;
    }

    [Fact]
    public void Bench_counts_and_the_recorded_draw_list_agree_on_every_frame()
    {
        // With no display the test returns here and passes without checking anything.
        if (WindowCollection.NoDisplay(output)) return;
        // The process id keeps test runs going on at the same time from writing to one file.
        var path = Path.Combine(Path.GetTempPath(), $"rotorfire-draws-{Environment.ProcessId}.draws");
        try
        {
            var world = SceneWithEveryKindOfDraw();
            var options = new RunOptions { Width = 320, Height = 200, Frames = 40, Bench = true, DumpDrawsPath = path };
            var host = new WindowHost(world, options);
            Assert.Equal(0, host.Run());
            output.WriteLine(host.BenchJson);
            using var json = JsonDocument.Parse(host.BenchJson!);
            var root = json.RootElement;

            var list = DrawList.Read(path);
            Assert.Equal(40, list.Frames);
            Assert.Equal((320, 200), (list.Width, list.Height));
            Assert.Equal(0, list.UnknownMeshDraws);
            // The last argument is the number of decimals compared: the average draw calls must
            // agree to one decimal, the average triangles to a whole number, and the maximum below
            // exactly.
            Assert.Equal(list.FrameDrawCalls.Average(), root.GetProperty("draw_calls_per_frame").GetDouble(), 1);
            Assert.Equal(list.FrameTriangles.Average(), root.GetProperty("triangles_per_frame").GetDouble(), 0);
            Assert.Equal(list.FrameDrawCalls.Max(), root.GetProperty("draw_calls_max").GetInt32());

            // Each frame: the sky, the solid box, the glass (alpha blended) and, once sparks fly, their
            // quads; the box behind the camera is culled and never drawn.
            var last = list.FrameStarts.Count - 1;
            Assert.Equal(4, list.FrameDrawCalls[last]);
            Assert.Equal(list.Skies.Count, list.Frames);
            // Only the box and the glass land in Draws, two a frame; the sky and the particles are
            // recorded in lists of their own.
            Assert.Equal(2 * list.Frames, list.Draws.Count);
            Assert.Equal(list.Frames, list.Draws.Count(d => d.Blend == 1));
            Assert.True(list.Particles.Count > 0 && list.Particles.All(p => p.Corners.Length % 4 == 0), "particle quads recorded");
            // Two triangles for the sky, 12 for each box, and two for every four particle corners:
            // 10 sparks give 40 corners, so 20 triangles and 46 in all.
            Assert.Equal(2 + 12 + 12 + list.Particles[^1].Corners.Length / 2, list.FrameTriangles[last]);
            Assert.Equal(2, list.Meshes.Count);
        }
        finally { File.Delete(path); }
    }
}
