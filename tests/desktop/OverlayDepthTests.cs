using System.Numerics;
using Rotorfire.Desktop;
using Rotorfire.Platform;
using Xunit;
using Xunit.Abstractions;

namespace Rotorfire.Tests.Desktop;

/// <summary>
/// The gun camera over the view is drawn first into its own slice of the depth buffer: it still
/// covers whatever of the world is in front of it in world distance, its see-through surfaces
/// still go over both, and the world shows everywhere else.
/// </summary>
[Collection(WindowCollection.Name)]
public class OverlayDepthTests
{
    readonly ITestOutputHelper output;

    public OverlayDepthTests(ITestOutputHelper output) { this.output = output; }

    [Fact]
    public void The_overlay_covers_nearer_world_surfaces_and_its_see_through_surfaces_cover_both()
    {
        if (WindowCollection.NoDisplay(output)) return;
        const int gunLayer = 9;
        var path = Path.Combine(Path.GetTempPath(), "rotorfire-window-tests", "overlay-depth.png");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var world = new World(5);
        world.Scenes.Register("overlay", w =>
        {
            w.CreateObject("look").AddComponent<SceneLighting>(s => s.Settings.Skybox = null);
            void Box(string name, Vector3 at, float size, Material material, int layer = 0)
            {
                var o = w.CreateObject(name);
                o.Layer = layer;
                o.Transform.Position = at;
                o.AddComponent<MeshRenderer>(r => { r.Mesh = MeshKit.Box(new Vector3(size, size, 0.2f), Color.White); r.Material = material; });
            }
            var main = w.CreateObject("Main Camera");
            main.Tag = Camera.MainCameraTag;
            main.AddComponent<Camera>(c => { c.ClearFlags = CameraClearFlags.SolidColor; c.BackgroundColor = Color.Black; c.CullingMask = Layers.AllMask & ~Layers.Bit(gunLayer); });
            w.CreateObject("gun camera", main.Transform).AddComponent<Camera>(c => { c.Depth = 1f; c.ClearFlags = CameraClearFlags.DepthOnly; c.CullingMask = Layers.Bit(gunLayer); });
            // A red wall 2 m out across the middle; the gun's yellow box 8 m out, hidden behind it in world distance.
            Box("red wall", new Vector3(0f, 0f, 2f), 1.2f, new Material(Color.Red) { Unlit = true });
            Box("yellow gun", new Vector3(0f, 0f, 8f), 2f, new Material(Color.Yellow) { Unlit = true }, gunLayer);
            // A blue world box off to the side, and the gun's see-through white flash over its lower half.
            Box("blue", new Vector3(3f, 0f, 8f), 2f, new Material(Color.Blue) { Unlit = true });
            Box("flash", new Vector3(3f, -1f, 7f), 1f, new Material(new Color(1f, 1f, 1f, 0.5f)) { Unlit = true, Transparent = true, Blend = BlendMode.Alpha }, gunLayer);
        });
        world.Scenes.Load("overlay");
        var host = new WindowHost(world, new RunOptions { Width = 640, Height = 400, Frames = 3, ScreenshotPath = path, AtFrame = 3 });
        Assert.Equal(0, host.Run());

        var png = PngImage.Load(path);
        world.Device.ScreenWidth = 640;
        world.Device.ScreenHeight = 400;
        var eye = Camera.Main(world)!;
        (byte R, byte G, byte B) At(Vector3 p)
        {
            var s = eye.WorldToScreenPoint(p);
            var px = png[(int)s.X, (int)s.Y];
            output.WriteLine($"{p} at {s}: {px}");
            return px;
        }
        Assert.True(At(new Vector3(0f, 0f, 8f)) is { R: > 200, G: > 200, B: < 60 }, "the gun covers the nearer wall");
        Assert.True(At(new Vector3(3f, 0.6f, 8f)) is { B: > 200, R: < 60, G: < 60 }, "the world shows beside the gun");
        Assert.True(At(new Vector3(3f, -0.7f, 7f)) is { R: > 100, G: > 100, B: > 200 }, "the flash goes over the world");
    }
}
