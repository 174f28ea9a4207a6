/*
 * Draws five red copies and one green copy of a single box mesh, then checks the result in two
 * ways. The benchmark figures show how many calls the copies took, and the screenshot shows
 * whether each copy landed where its transform says. The copies table drives both the scene and
 * the pixel checks, so a new row is built and tested without further code, though a new material
 * would change the expected call count and need its own colour check.
 */
using System.Numerics;
using System.Text.Json;
using Rotorfire.Desktop;
using Rotorfire.Platform;
using Xunit;
using Xunit.Abstractions;

namespace Rotorfire.Tests.Desktop;

/// <summary>
/// Copies of one mesh with one material go to the GPU as one instanced draw, each still where its
/// own transform puts it; a copy with another material stays a draw of its own.
/// </summary>
[Collection(WindowCollection.Name)]
public class InstancingTests
{
    readonly ITestOutputHelper output;

    public InstancingTests(ITestOutputHelper output) { this.output = output; }

    [Fact]
    public void Copies_of_a_mesh_draw_as_one_instanced_call_each_at_its_own_place()
    {
        if (WindowCollection.NoDisplay(output)) return;
        var path = Path.Combine(Path.GetTempPath(), "rotorfire-window-tests", "instancing.png");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // One mesh object is shared by all the copies; a box made anew for each would not be a
        // copy of the same mesh.
        var box = MeshKit.Box(Vector3.One, Color.White);
        // Unlit keeps the sun and ambient light out of the colours, so a pixel can be held against
        // fixed limits.
        var red = new Material(Color.Red) { Unlit = true };
        var green = new Material(Color.Green) { Unlit = true };
        // Position, turn about Y and size of each copy: turned and stretched ones as well as plain ones.
        var copies = new (string Name, Vector3 At, float Yaw, float Size, Material Mat)[]
        {
            ("left", new(-3f, 0f, 10f), 0f, 1f, red),
            ("right", new(3f, 0f, 10f), 45f, 1f, red),
            ("high", new(0f, 2.2f, 12f), 30f, 0.8f, red),
            ("low big", new(0f, -2f, 9f), 0f, 1.6f, red),
            ("far", new(-1.5f, 1f, 20f), 10f, 2f, red),
            ("green", new(1.6f, -1.4f, 8f), 0f, 1f, green),
        };
        var world = new World(4);
        world.Scenes.Register("copies", w =>
        {
            // Without a sky the copies are the only things drawn, which the exact call and
            // triangle counts below depend on.
            w.CreateObject("look").AddComponent<SceneLighting>(s => s.Settings.Skybox = null);
            var cam = w.CreateObject("Main Camera");
            cam.Tag = Camera.MainCameraTag;
            cam.AddComponent<Camera>(c => { c.ClearFlags = CameraClearFlags.SolidColor; c.BackgroundColor = Color.Black; });
            foreach (var (name, at, yaw, size, mat) in copies)
            {
                var o = w.CreateObject(name);
                o.Transform.Position = at;
                o.Transform.Rotation = Rotation.Euler(0f, yaw, 0f);
                o.Transform.LocalScale = new Vector3(size);
                o.AddComponent<MeshRenderer>(r => { r.Mesh = box; r.Material = mat; });
            }
        });
        world.Scenes.Load("copies");
        var host = new WindowHost(world, new RunOptions { Width = 640, Height = 400, Frames = 5, Bench = true, ScreenshotPath = path, AtFrame = 5 });
        Assert.Equal(0, host.Run());
        output.WriteLine(host.BenchJson);
        using var json = JsonDocument.Parse(host.BenchJson!);
        // One call for the five red copies and one for the green.
        Assert.Equal(2, json.RootElement.GetProperty("draw_calls_max").GetInt32());
        // Instancing saves calls, not triangles: six boxes of 12 triangles still count as 72.
        Assert.Equal(copies.Length * 12, json.RootElement.GetProperty("triangles_max").GetInt32());

        var png = PngImage.Load(path);
        var camera = Camera.Main(world)!;
        // WorldToScreenPoint works from the device's screen size, so it is set to the screenshot's
        // 640 by 400 before any point is turned into a pixel.
        world.Device.ScreenWidth = 640;
        world.Device.ScreenHeight = 400;
        foreach (var (name, at, _, _, mat) in copies)
        {
            // The copy's centre projects onto its own front, whatever its turn or size, so this
            // one pixel must show its colour.
            var s = camera.WorldToScreenPoint(at);
            var px = png[(int)s.X, (int)s.Y];
            output.WriteLine($"{name} at {s}: {px}");
            if (mat == red) Assert.True(px is { R: > 200, G: < 60, B: < 60 }, name);
            else Assert.True(px is { G: > 100, R: < 60, B: < 60 }, name);
        }
        // Between the copies the background shows: no copy was drawn at another's place.
        var gap = camera.WorldToScreenPoint(new Vector3(-1.5f, -1f, 10f));
        // At x = -1.5 this point lies between "left" at -3 and "low big" at 0, so only the black
        // background may show.
        Assert.True(png[(int)gap.X, (int)gap.Y] is { R: < 40, G: < 40, B: < 40 }, "background between the copies");
    }
}
