using Rotorfire.Content;
using Rotorfire.Desktop;
using Rotorfire.Game.Level;
using Rotorfire.Game.Weapon;
using Rotorfire.Platform;
using Rotorfire.Tests.Content;
using Xunit;
using Xunit.Abstractions;

namespace Rotorfire.Tests.Desktop;

/// <summary>
/// The held gun as the window draws it in a level: the world behind is replaced by one flat colour
/// so every other pixel is the gun's. The gun shows in the lower right, the middle of the screen
/// (the crosshair's target) stays clear, also after the scope has been opened and closed, and the
/// gun is lit, not a black shape, even with the sun in front of the gunner.
/// </summary>
[Collection(WindowCollection.Name)]
public class ViewModelWindowTests
{
    readonly ITestOutputHelper output;

    public ViewModelWindowTests(ITestOutputHelper output) { this.output = output; }

    static readonly Color Backdrop = new(1f, 0f, 1f);

    /// <summary>Runs scripted steps on given frames of the level.</summary>
    sealed class Script : Component
    {
        public Action<int>? OnFrame;
        int frame;
        protected override void OnUpdate() => OnFrame?.Invoke(++frame);
    }

    [Theory]
    [InlineData(1, 1280, 800, false)]
    [InlineData(1, 1920, 1080, false)]
    [InlineData(1, 1280, 800, true)]
    [InlineData(3, 1280, 800, false)]
    [InlineData(0, 1280, 800, false)]
    public void The_held_gun_is_lit_in_the_lower_right_and_leaves_the_middle_clear(int weapon, int width, int height, bool afterScope)
    {
        if (WindowCollection.NoDisplay(output)) return;
        var path = Path.Combine(Path.GetTempPath(), "rotorfire-window-tests", $"view-model-{weapon}-{width}-{afterScope}.png");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var rig = new FlowRig(width, height, scriptedInput: false);
        GameManager.level_no = 1;
        rig.World.Scenes.Load(FlowRig.LevelScene);
        var script = rig.World.CreateObject("view_model_script").AddComponent<Script>();
        script.OnFrame = f =>
        {
            var w = script.World;
            var holder = w.FindObjectOfType<GunHanddle>()!;
            if (f == 5) w.FindObjectOfType<game_starter>()!.start_the_game();
            if (f == 30) holder.SwitchGun(weapon, false);
            if (f == 32)
            {
                // Only the gun camera's picture is left: the HUD is put away and the world is one colour.
                w.Find("hud_root")?.SetActive(false);
                var main = Camera.Main(w)!;
                main.ClearFlags = CameraClearFlags.SolidColor;
                main.BackgroundColor = Backdrop;
                main.CullingMask = 0;
            }
            if (f >= 32 && w.Render.ResolveSun() is { } sun)
            {
                // Backlit: the sun low in front of the gunner, so the scene's light falls on the gun's far side only.
                var ahead = Camera.Main(w)!.Transform.Forward;
                sun.Transform.Rotation = Rotation.LookRotation(-ahead + new System.Numerics.Vector3(0f, -0.3f, 0f));
            }
            if (afterScope && f == 36) holder.Zoom();
            if (afterScope && f == 80) holder.Zoom();
        };
        var host = new WindowHost(rig.World, new RunOptions { Width = width, Height = height, ScreenshotPath = path, AtFrame = afterScope ? 110 : 60 });
        Assert.Equal(0, host.Run());

        var png = PngImage.Load(path);
        Assert.Equal((width, height), (png.Width, png.Height));
        int gun = 0, inMiddle = 0, dark = 0, solid = 0;
        double sumX = 0, sumY = 0, light = 0;
        float cx = width / 2f, cy = height / 2f, clear = 0.1f * height;
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                var (r, g, b) = png[x, y];
                // Away from the backdrop by more than the blend at an edge.
                int away = Math.Abs(r - 255) + g + Math.Abs(b - 255);
                if (away < 90) continue;
                gun++;
                sumX += x;
                sumY += y;
                if ((x - cx) * (x - cx) + (y - cy) * (y - cy) < clear * clear) inMiddle++;
                // Pixels clear of the backdrop's tint are the gun's own colour.
                if (Math.Abs(r - b) > 40 || g > 60)
                {
                    solid++;
                    float lum = 0.299f * r + 0.587f * g + 0.114f * b;
                    light += lum;
                    if (lum < 28f) dark++;
                }
            }
        output.WriteLine($"gun pixels {gun} ({100.0 * gun / (width * height):0.0}%), centre ({sumX / Math.Max(gun, 1):0}, {sumY / Math.Max(gun, 1):0}), middle {inMiddle}, mean light {light / Math.Max(solid, 1):0}, dark {100.0 * dark / Math.Max(solid, 1):0.0}%");
        Assert.True(gun > width * height / 40, "the gun is hardly in view");
        Assert.True(inMiddle == 0, $"{inMiddle} pixels of the gun lie over the middle of the screen");
        Assert.True(sumX / gun > cx && sumY / gun > cy, "the gun is not in the lower right");
        Assert.True(light / solid > 70.0, $"the gun is drawn dark: mean light {light / solid:0}");
        Assert.True(dark < solid / 10, $"{100.0 * dark / solid:0}% of the gun is black");
    }
}
