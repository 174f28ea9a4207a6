using System.Numerics;
using Rotorfire.Desktop;
using Rotorfire.Platform;
using Xunit;
using Xunit.Abstractions;

namespace Rotorfire.Tests.Desktop;

/// <summary>
/// The 3D view is drawn only in the columns the UI leaves to be seen: solid, opaque panels that run
/// the screen's height from its left or right edge hide what is behind them; anything see-through,
/// textured, turned, cut by a fill or short of the full height does not.
/// </summary>
[Collection(WindowCollection.Name)]
public class UiCoverTests
{
    const int W = 1280, H = 800;
    readonly ITestOutputHelper output;

    public UiCoverTests(ITestOutputHelper output) { this.output = output; }

    /// <summary>A panel or image placed in canvas units (the canvas is the screen's size here).</summary>
    record Piece(float X, float Width, float Y = 0f, float Height = H, float Alpha = 1f, string? Sprite = null, float Turn = 0f, bool Filled = false);

    static (int, int) Band(params Piece[] pieces)
    {
        var world = new World(1);
        world.Scenes.Register("ui", w =>
        {
            var canvas = w.CreateObject("hud");
            canvas.AddComponent<Canvas>();
            int n = 0;
            foreach (var p in pieces)
            {
                var o = w.CreateObject("piece" + n++, canvas.Transform);
                o.AddComponent<UIRect>(r => r.Place(Vector2.Zero, new Vector2(p.X, p.Y), new Vector2(p.Width, p.Height)));
                o.Transform.LocalEulerAngles = new Vector3(0f, 0f, p.Turn);
                var colour = new Color(0f, 0f, 0f, p.Alpha);
                if (p.Filled) o.AddComponent<UIImage>(i => { i.Color = colour; i.FillMethod = FillMethod.Horizontal; i.FillAmount = 1f; });
                else o.AddComponent<Panel>(q => { q.Color = colour; q.Sprite = p.Sprite; });
            }
        });
        world.Scenes.Load("ui");
        world.Device.ScreenWidth = W;
        world.Device.ScreenHeight = H;
        world.Step(1f / 60f);
        return UiCover.Band(world.UI.BuildDrawList(), W, H);
    }

    [Fact]
    public void Opaque_full_height_panels_from_the_edges_narrow_the_band_and_nothing_else_does()
    {
        // The scope's black sides: the lens between them is a sprite and hides nothing.
        Assert.Equal((240, 1040), Band(new Piece(0, 240), new Piece(1040, 240), new Piece(240, 800, Sprite: "lens")));
        // Two panels side by side from the left count together, whatever their order.
        Assert.Equal((300, W), Band(new Piece(100, 200), new Piece(0, 100)));
        // A panel over the whole screen leaves nothing to draw.
        var (l, r) = Band(new Piece(0, W));
        Assert.Equal(l, r);
        // None of these hides the view.
        var full = (0, W);
        Assert.Equal(full, Band(new Piece(0, 300, Alpha: 0.6f)));
        Assert.Equal(full, Band(new Piece(0, 300, Sprite: "dark")));
        Assert.Equal(full, Band(new Piece(0, 300, Height: H - 20)));
        Assert.Equal(full, Band(new Piece(0, 300, Y: 20, Height: H - 20)));
        Assert.Equal(full, Band(new Piece(0, 300, Turn: 1f)));
        Assert.Equal(full, Band(new Piece(0, 300, Filled: true)));
        Assert.Equal(full, Band(new Piece(200, 300)));
        // A column only partly covered is still drawn.
        Assert.Equal((240, W), Band(new Piece(0, 240.5f)));
    }

    [Fact]
    public void The_window_draws_the_3D_view_only_between_the_black_sides_and_records_the_cut()
    {
        if (WindowCollection.NoDisplay(output)) return;
        var dir = Path.Combine(Path.GetTempPath(), "rotorfire-window-tests");
        Directory.CreateDirectory(dir);
        var shot = Path.Combine(dir, "cover-band.png");
        var draws = Path.Combine(dir, $"cover-{Environment.ProcessId}.draws");
        try
        {
            var world = new World(2);
            world.Scenes.Register("cover", w =>
            {
                w.CreateObject("look").AddComponent<SceneLighting>(s => s.Settings.Skybox = null);
                var cam = w.CreateObject("Main Camera");
                cam.Tag = Camera.MainCameraTag;
                cam.AddComponent<Camera>(c => c.BackgroundColor = new Color(0f, 0.8f, 0f));
                var canvas = w.CreateObject("hud");
                canvas.AddComponent<Canvas>();
                foreach (var (name, x) in new[] { ("left", 0f), ("right", 1040f) })
                {
                    var o = w.CreateObject(name, canvas.Transform);
                    o.AddComponent<UIRect>(r => r.Place(Vector2.Zero, new Vector2(x, 0), new Vector2(240, 800)));
                    o.AddComponent<Panel>(p => p.Color = Color.Black);
                }
            });
            world.Scenes.Load("cover");
            var options = new RunOptions { Width = 640, Height = 400, ScreenshotPath = shot, AtFrame = 2, DumpDrawsPath = draws };
            Assert.Equal(0, new WindowHost(world, options).Run());
            var png = PngImage.Load(shot);
            Assert.True(png[320, 200].G > 150 && png[60, 200].G < 20 && png[600, 200].G < 20, "green between black sides");
            var list = DrawList.Read(draws);
            var cut = list.Scissors[^2];
            Assert.Equal((120, 0, 400, 400), (cut.X, cut.Y, cut.Width, cut.Height));
            Assert.True(list.Scissors[^1].Width < 0, "the cut ends before the UI");
        }
        finally { File.Delete(draws); }
    }
}
