/*
 * Opens a real window on a scene of coloured boxes and checks, by draw calls and by pixels, which
 * cameras were drawn. Each box sits on a layer and on a side of the origin that only one of the
 * four cameras can see, so a colour in the picture tells which camera drew it. The host runs five
 * frames and leaves a benchmark report and a screenshot. The test then projects each expected box
 * through the camera in charge and reads the pixel found there.
 */
using System.Numerics;
using System.Text.Json;
using Rotorfire.Desktop;
using Rotorfire.Platform;
using Xunit;
using Xunit.Abstractions;

namespace Rotorfire.Tests.Desktop;

/// <summary>
/// A camera that clears colour paints the whole window, so the cameras drawn before it (the
/// player's view and the gun camera under the kill camera) are not drawn at all; a depth-only
/// camera over it still draws on top.
/// </summary>
[Collection(WindowCollection.Name)]
public class CameraCoverTests
{
    readonly ITestOutputHelper output;

    public CameraCoverTests(ITestOutputHelper output) { this.output = output; }

    [Theory]
    // Which cameras are on, the draw calls of the frame, and the markers that must show.
    [InlineData(false, false, 2, "red yellow")]
    [InlineData(true, false, 1, "green")]
    [InlineData(true, true, 2, "green cyan")]
    public void Cameras_under_one_that_clears_colour_are_not_drawn(bool killCamera, bool overlay, int drawCalls, string shown)
    {
        // Without a display nothing can be drawn, so the case ends here and counts as passed.
        if (WindowCollection.NoDisplay(output)) return;
        const int gunLayer = 9, overlayLayer = 10;
        // The case's flags are part of the name, so the cases do not overwrite each other's
        // pictures.
        var path = Path.Combine(Path.GetTempPath(), "rotorfire-window-tests", $"camera-cover-{killCamera}-{overlay}.png");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var world = new World(5);
        world.Scenes.Register("cover", w =>
        {
            // With no skybox the boxes are all there is to draw, one call each: red and yellow
            // make 2, green alone 1, green and cyan 2.
            w.CreateObject("look").AddComponent<SceneLighting>(s => s.Settings.Skybox = null);
            void Marker(string name, Vector3 at, Color color, int layer = 0)
            {
                var o = w.CreateObject(name);
                o.Layer = layer;
                o.Transform.Position = at;
                // Unlit, so the pixel shows the material's colour whatever the lighting.
                o.AddComponent<MeshRenderer>(r => { r.Mesh = MeshKit.Box(new Vector3(1.5f), Color.White); r.Material = new Material(color) { Unlit = true }; });
            }
            var main = w.CreateObject("Main Camera");
            main.Tag = Camera.MainCameraTag;
            // Leaves out the gun and overlay layers, so yellow can come only from the gun camera
            // and cyan only from the overlay camera.
            main.AddComponent<Camera>(c => { c.ClearFlags = CameraClearFlags.SolidColor; c.BackgroundColor = Color.Black; c.CullingMask = Layers.AllMask & ~Layers.Bit(gunLayer) & ~Layers.Bit(overlayLayer); });
            // As a child of the main camera it shares its view. It clears depth only, so the red
            // box already drawn stays in the picture.
            w.CreateObject("gun camera", main.Transform).AddComponent<Camera>(c => { c.Depth = 1f; c.ClearFlags = CameraClearFlags.DepthOnly; c.CullingMask = Layers.Bit(gunLayer); });
            Marker("red", new Vector3(-2f, 0f, 10f), Color.Red);
            Marker("yellow", new Vector3(2f, 0f, 10f), Color.Yellow, gunLayer);

            // The kill camera looks the other way, at the green marker.
            var kill = w.CreateObject("kill camera");
            // Turned half round, it faces -Z, where green and cyan stand at z -10; red and yellow
            // at z 10 are behind it.
            kill.Transform.Rotation = Rotation.Euler(0f, 180f, 0f);
            kill.AddComponent<Camera>(c => { c.Depth = 50f; c.ClearFlags = CameraClearFlags.SolidColor; c.BackgroundColor = Color.Black; c.CullingMask = Layers.AllMask & ~Layers.Bit(gunLayer) & ~Layers.Bit(overlayLayer); });
            kill.SetActive(killCamera);
            Marker("green", new Vector3(-2f, 0f, -10f), Color.Green);
            // A child of the kill camera, so it shares the half turn and sees the cyan box. Its
            // depth of 60 puts it after the kill camera's 50.
            var top = w.CreateObject("overlay camera", kill.Transform);
            top.AddComponent<Camera>(c => { c.Depth = 60f; c.ClearFlags = CameraClearFlags.DepthOnly; c.CullingMask = Layers.Bit(overlayLayer); });
            top.SetActive(overlay);
            Marker("cyan", new Vector3(2f, 0f, -10f), new Color(0f, 1f, 1f), overlayLayer);
        });
        world.Scenes.Load("cover");
        // The screenshot is taken at frame 5, the last one run, so the file exists once Run
        // returns.
        var host = new WindowHost(world, new RunOptions { Width = 640, Height = 400, Frames = 5, Bench = true, ScreenshotPath = path, AtFrame = 5 });
        Assert.Equal(0, host.Run());
        output.WriteLine(host.BenchJson);
        using var json = JsonDocument.Parse(host.BenchJson!);
        Assert.Equal(drawCalls, json.RootElement.GetProperty("draw_calls_max").GetInt32());

        var png = PngImage.Load(path);
        // Gives the world the picture's size, so that WorldToScreenPoint answers in pixels of the
        // PNG.
        world.Device.ScreenWidth = 640;
        world.Device.ScreenHeight = 400;
        // Each colour is tested by wide bands and not by exact values, with the bands set so that
        // no pixel can pass for two colours.
        var expected = new Dictionary<string, Func<(byte R, byte G, byte B), bool>>
        {
            ["red"] = p => p is { R: > 200, G: < 60, B: < 60 },
            ["yellow"] = p => p is { R: > 200, G: > 200, B: < 60 },
            ["green"] = p => p is { G: > 100, R: < 60, B: < 60 },
            ["cyan"] = p => p is { G: > 200, B: > 200, R: < 60 },
        };
        // The gun and overlay cameras share the pose of their parents, so the parent's projection
        // serves for their boxes as well.
        var seenBy = killCamera ? world.Find("kill camera")!.GetComponent<Camera>()! : Camera.Main(world)!;
        foreach (var name in shown.Split(' '))
        {
            var s = seenBy.WorldToScreenPoint(world.Find(name)!.Transform.Position);
            var px = png[(int)s.X, (int)s.Y];
            output.WriteLine($"{name} at {s}: {px}");
            Assert.True(expected[name](px), $"{name} shows: {px}");
        }
    }
}
