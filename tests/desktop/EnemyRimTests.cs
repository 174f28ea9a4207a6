using System.Numerics;
using Rotorfire.Content;
using Rotorfire.Desktop;
using Rotorfire.Platform;
using Xunit;
using Xunit.Abstractions;

namespace Rotorfire.Tests.Desktop;

/// <summary>
/// A soldier far off on his own kind of ground must stand out from it: drawn in a real window, the
/// soldier as the game builds him differs from the ground behind him clearly more than the very
/// same soldier without the outline glow does, by day on sand and by night on a dark quay.
/// </summary>
[Collection(WindowCollection.Name)]
public class EnemyRimTests
{
    readonly ITestOutputHelper output;

    public EnemyRimTests(ITestOutputHelper output) { this.output = output; }

    public static TheoryData<string> Grounds => new() { "day desert", "night harbour" };

    [Theory]
    [MemberData(nameof(Grounds))]
    public void A_far_soldier_stands_out_from_his_ground_more_than_without_the_glow(string ground)
    {
        if (WindowCollection.NoDisplay(output)) return;
        bool night = ground.StartsWith("night", StringComparison.Ordinal);
        var uniform = night ? SoldierLooks.Harbour.Uniform : SoldierModel.Desert;
        var earth = night ? new Color(0.32f, 0.32f, 0.34f) : new Color(0.84f, 0.70f, 0.48f);
        var path = Path.Combine(Path.GetTempPath(), "rotorfire-window-tests", $"enemy-rim-{ground.Replace(' ', '-')}.png");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // Soldiers side by side 70 m off, seen from a helicopter's height: two as the game builds
        // them (so their parts go to the GPU as instanced copies, as a wave's do) and one without the glow.
        var glowing = new Vector3(-2.5f, 0f, 70f);
        var plain = new Vector3(2.5f, 0f, 70f);
        var second = new Vector3(-7.5f, 0f, 70f);
        var world = new World(6);
        world.Scenes.Register("rim", w =>
        {
            w.CreateObject("look").AddComponent<SceneLighting>(s =>
            {
                s.Settings.Skybox = null;
                s.Settings.AmbientColor = night ? new Color(0.2f, 0.23f, 0.34f) : new Color(0.62f, 0.56f, 0.47f);
                s.Settings.AmbientIntensity = 1f;
                s.Settings.Fog = true;
                s.Settings.FogColor = night ? new Color(0.14f, 0.17f, 0.28f) : new Color(0.93f, 0.85f, 0.7f);
                s.Settings.FogDensity = 0.004f;
            });
            var sun = w.CreateObject("sun");
            sun.Transform.Rotation = Rotation.Euler(night ? 38f : 58f, 215f, 0f);
            sun.AddComponent<Light>(l => { l.Color = night ? new Color(0.86f, 0.9f, 1f) : new Color(1f, 0.96f, 0.86f); l.Intensity = night ? 0.5f : 1.5f; });
            var cam = w.CreateObject("Main Camera");
            cam.Tag = Camera.MainCameraTag;
            cam.Transform.Position = new Vector3(0f, 22f, 0f);
            cam.Transform.LookAt(new Vector3(0f, 0.9f, 70f));
            cam.AddComponent<Camera>(c => { c.FieldOfView = 30f; c.ClearFlags = CameraClearFlags.SolidColor; c.BackgroundColor = earth; });
            var floor = w.CreateObject("ground");
            floor.Transform.Position = new Vector3(0f, -0.5f, 70f);
            floor.AddComponent<MeshRenderer>(r => { r.Mesh = MeshKit.Box(new Vector3(400f, 1f, 400f), Color.White); r.Material = new Material(earth); });
            foreach (var at in new[] { glowing, plain, second })
            {
                var root = w.CreateObject(at == plain ? "plain" : "glowing");
                root.Transform.Position = at;
                root.Transform.Rotation = Rotation.Euler(0f, 150f, 0f);
                SoldierModel.Build(w, root.Transform, uniform);
                if (at != plain) continue;
                foreach (var r in root.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
                    if (r.Material is { } m && m.Rim.A > 0f) { var copy = m.Clone(); copy.Rim = Color.Clear; r.Material = copy; }
            }
        });
        world.Scenes.Load("rim");
        Assert.True(world.Find("glowing")!.GetComponentsInChildren<MeshRenderer>().Any(r => r.Material?.Rim.A > 0f), "the soldier's body wears the glow");

        var host = new WindowHost(world, new RunOptions { Width = 640, Height = 400, Frames = 4, ScreenshotPath = path, AtFrame = 4 });
        Assert.Equal(0, host.Run());
        var png = PngImage.Load(path);
        world.Device.ScreenWidth = 640;
        world.Device.ScreenHeight = 400;
        var camera = Camera.Main(world)!;

        // The ground's own colour, between and beside the soldiers at their distance.
        var beside = camera.WorldToScreenPoint(new Vector3(0f, 0f, 70f));
        var earthPx = png[(int)beside.X, (int)beside.Y];
        double Contrast(Vector3 at)
        {
            var feet = camera.WorldToScreenPoint(at);
            var head = camera.WorldToScreenPoint(at + new Vector3(0f, 1.9f, 0f));
            int half = (int)MathF.Ceiling(MathF.Abs(feet.Y - head.Y) * 0.6f);
            double sum = 0;
            for (int y = (int)head.Y - 2; y <= (int)feet.Y + 2; y++)
                for (int x = (int)feet.X - half; x <= (int)feet.X + half; x++)
                {
                    var p = png[Math.Clamp(x, 0, png.Width - 1), Math.Clamp(y, 0, png.Height - 1)];
                    sum += Math.Abs(p.R - earthPx.R) + Math.Abs(p.G - earthPx.G) + Math.Abs(p.B - earthPx.B);
                }
            return sum;
        }
        double withGlow = Contrast(glowing), without = Contrast(plain);
        output.WriteLine($"{ground}: ground {earthPx}, contrast with the glow {withGlow:F0}, without {without:F0}");
        Assert.True(without > 0, "the plain soldier is drawn at all");
        Assert.True(withGlow > without * 1.3, $"{ground}: the glowing soldier stands out {withGlow / without:F2} times as much as the plain one");
    }
}
