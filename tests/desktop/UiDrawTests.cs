using System.Numerics;
using Rotorfire.Desktop;
using Rotorfire.Platform;
using Xunit;
using Xunit.Abstractions;

namespace Rotorfire.Tests.Desktop;

/// <summary>
/// The UI's glyphs are laid out by the game and handed to raylib as quads: a turned, outlined label
/// still lands turned about its pivot with its outline round the glyphs, and a recorded frame holds
/// the UI as the plain raylib replay needs it (the runs of vertices and the font atlas they sample).
/// </summary>
[Collection(WindowCollection.Name)]
public class UiDrawTests
{
    const int Width = 640, Height = 400;
    readonly ITestOutputHelper output;

    public UiDrawTests(ITestOutputHelper output) { this.output = output; }

    static readonly Color Outline = new(1f, 0f, 0f);

    /// <summary>A black screen with a square panel at the top left and one outlined white label, left-aligned, turned a quarter turn in the middle.</summary>
    static World Scene()
    {
        var world = new World(8);
        world.Scenes.Register("ui", w =>
        {
            w.CreateObject("look").AddComponent<SceneLighting>(s => s.Settings.Skybox = null);
            var cam = w.CreateObject("Main Camera");
            cam.Tag = Camera.MainCameraTag;
            cam.AddComponent<Camera>(c => c.BackgroundColor = Color.Black);
            var canvas = w.CreateObject("hud");
            canvas.AddComponent<Canvas>();
            var panel = w.CreateObject("panel", canvas.Transform);
            panel.AddComponent<UIRect>(r => r.Place(Vector2.Zero, new Vector2(40, 40), new Vector2(100, 100)));
            panel.AddComponent<Panel>(p => p.Color = new Color(0f, 0f, 1f));
            var label = w.CreateObject("label", canvas.Transform);
            label.AddComponent<UIRect>(r => r.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(600, 120)));
            label.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
            label.AddComponent<Label>(l =>
            {
                l.Text = "HEADSHOT";
                l.FontSize = 64;
                l.Alignment = TextAlignment.MiddleLeft;
                l.Color = Color.White;
                l.Outline = true;
                l.OutlineColor = Outline;
            });
        });
        world.Scenes.Load("ui");
        return world;
    }

    [Fact]
    public void A_turned_outlined_label_lands_turned_about_its_pivot_and_the_frame_records_its_glyph_runs()
    {
        if (WindowCollection.NoDisplay(output)) return;
        var dir = Path.Combine(Path.GetTempPath(), "rotorfire-window-tests");
        Directory.CreateDirectory(dir);
        var shot = Path.Combine(dir, "turned-label.png");
        var draws = Path.Combine(dir, $"ui-{Environment.ProcessId}.draws");
        File.Delete(shot);
        try
        {
            var options = new RunOptions { Width = Width, Height = Height, ScreenshotPath = shot, AtFrame = 3, DumpDrawsPath = draws };
            var world = Scene();
            Assert.Equal(0, new WindowHost(world, options).Run());
            var png = PngImage.Load(shot);

            // The white glyphs: a column about the screen's centre, taller than wide.
            int minX = Width, maxX = 0, minY = Height, maxY = 0, white = 0, red = 0;
            for (int y = 0; y < Height; y++)
                for (int x = 150; x < Width; x++)
                {
                    var p = png[x, y];
                    if (p.R > 220 && p.G > 220 && p.B > 220)
                    {
                        white++;
                        minX = Math.Min(minX, x); maxX = Math.Max(maxX, x); minY = Math.Min(minY, y); maxY = Math.Max(maxY, y);
                    }
                    else if (p.R > 180 && p.G < 60 && p.B < 60) red++;
                }
            output.WriteLine($"{shot}: white {white} in x {minX}..{maxX}, y {minY}..{maxY}; outline {red}");
            Assert.True(white > 500, "the glyphs are drawn");
            Assert.True(maxY - minY > 2 * (maxX - minX), $"turned a quarter: {maxX - minX} wide, {maxY - minY} high");
            // The text starts at its rect's left edge, wherever turning the rect puts that edge on screen.
            var rect = world.Find("label")!.GetComponent<UIRect>()!.Placement;
            var start = rect.ToScreen(new Vector2(0f, rect.Size.Y / 2f));
            Assert.InRange((minX + maxX) / 2f, start.X - 12, start.X + 12);
            float nearEnd = Math.Abs(maxY - start.Y) < Math.Abs(minY - start.Y) ? maxY : minY;
            Assert.InRange(nearEnd, start.Y - 15, start.Y + 15);
            Assert.True(red > white / 4, "the outline shows round the glyphs");
            // The panel: 40..140 canvas units at half scale.
            Assert.True(png[45, 45].B > 200 && png[15, 15].B < 40, "the panel is where its rect says");

            var list = DrawList.Read(draws);
            Assert.Equal(3, list.Frames);
            var last = list.Commands.Skip(list.FrameStarts[^1]).Select(c => c.Kind).ToList();
            Assert.True(last.IndexOf(DrawRecord.UiStart) > last.IndexOf(DrawRecord.Clear), "the UI comes after the 3D view");
            Assert.Equal(DrawRecord.UiEnd, last[^1]);
            var runs = list.Commands.Skip(list.FrameStarts[^1]).Where(c => c.Kind == DrawRecord.UiRun).Select(c => list.UiRuns[c.Index]).ToList();
            var shape = Assert.Single(runs, r => !r.Quads);
            Assert.Equal(6, shape.Vertices.Length);
            Assert.Equal(new Vector2(20, 20), new Vector2(shape.Vertices.Min(v => v.X), shape.Vertices.Min(v => v.Y)));
            Assert.Equal(new Vector2(70, 70), new Vector2(shape.Vertices.Max(v => v.X), shape.Vertices.Max(v => v.Y)));
            var glyphs = Assert.Single(runs, r => r.Quads);
            Assert.Equal(9 * 4 * "HEADSHOT".Length, glyphs.Vertices.Length);
            var atlas = list.Textures.Single(t => t.Id == glyphs.Texture);
            Assert.True(atlas.Mipmaps > 1, "the font atlas is recorded mipmapped, as the game samples it");
        }
        finally { File.Delete(draws); }
    }
}
