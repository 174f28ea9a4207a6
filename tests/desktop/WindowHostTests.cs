/*
 * Runs small hand-built scenes through WindowHost in a real window and checks what the run leaves
 * behind. Each test returns early without a display, builds a world with LoadScene, sets picture
 * and run length through Options, and calls Run, which blocks until the run is over and gives an
 * exit code. Only then are the results read: pixels of the saved PNG, bench figures, probe counts
 * or the log. Expected pixels come from the main camera's own projection or from canvas units
 * halved to window pixels, so camera, canvas and window size have to agree.
 */
using System.Numerics;
using System.Text.Json;
using Rotorfire.Desktop;
using Rotorfire.Platform;
using Xunit;
using Xunit.Abstractions;

namespace Rotorfire.Tests.Desktop;

/// <summary>
/// The window host drawing real frames inside the test process. They need a display (the test
/// command runs under xvfb-run in CI) and pass with a "skipped: no display" line where there is none.
/// </summary>
[Collection(WindowCollection.Name)]
public class WindowHostTests
{
    /// <summary>
    /// Half of the 1280 x 800 canvas in both directions, so a canvas position halves to a pixel.
    /// The fixed pixel positions in the tests rest on this ratio and must be worked out again if
    /// the size changes.
    /// </summary>
    const int Width = 640, Height = 400;
    readonly ITestOutputHelper output;

    public WindowHostTests(ITestOutputHelper output) { this.output = output; }

    /// <summary>
    /// A test that returns on true counts as passed, so this check has to come before any
    /// WindowHost is run.
    /// </summary>
    bool NoDisplay() => WindowCollection.NoDisplay(output);

    /// <summary>Screenshots stay in the temp folder after the run, for a look by eye.</summary>
    static string TempPng(string name)
    {
        // The name is the same on every run, so a later run overwrites the picture, and two tests
        // must not share a name.
        var dir = Path.Combine(Path.GetTempPath(), "rotorfire-window-tests");
        // Creating the folder here also lets callers delete an old picture straight away:
        // File.Delete accepts a missing file but throws on a missing folder.
        Directory.CreateDirectory(dir);
        return Path.Combine(dir, name + ".png");
    }

    /// <summary>
    /// With frames left null, a run that takes a screenshot ends by itself after atFrame. The bench
    /// tests take no picture and give frames as the length of the run instead.
    /// </summary>
    static RunOptions Options(string? screenshot = null, int atFrame = 30, int? frames = null) => new()
    {
        Width = Width,
        Height = Height,
        ScreenshotPath = screenshot,
        AtFrame = atFrame,
        Frames = frames,
    };

    /// <summary>
    /// The build action is registered as a scene and loaded by name, so the objects come into being
    /// through the scene system, as in a game, and not by direct calls on the world.
    /// </summary>
    static World LoadScene(Action<World> build)
    {
        var world = new World(3);
        world.Scenes.Register("test", build);
        world.Scenes.Load("test");
        return world;
    }

    static SceneObject AddCamera(World w, Vector3 position, Vector3 lookAt, float fov = 60f)
    {
        var cam = w.CreateObject("Main Camera");
        // The tests fetch this camera again with Camera.Main after the run, to turn world
        // positions into pixels.
        cam.Tag = Camera.MainCameraTag;
        cam.Transform.Position = position;
        cam.Transform.LookAt(lookAt);
        cam.AddComponent<Camera>(c => c.FieldOfView = fov);
        return cam;
    }

    /// <summary>
    /// Shared by the picture test and both bench tests. Its positions and colours are tied to the
    /// pixel checks in the picture test, and anything added here also counts in the bench's
    /// zero-allocation check.
    /// </summary>
    static void BuildLitScene(World w)
    {
        var look = w.CreateObject("look").AddComponent<SceneLighting>();
        // No clouds, so the one sky pixel that is sampled shows the blue of the gradient and not a
        // white patch.
        look.Settings.Skybox = new SkyMaterial("test sky", new Color(0.15f, 0.35f, 0.8f), new Color(0.8f, 0.85f, 0.9f), new Color(0.3f, 0.3f, 0.3f)) { CloudCover = 0f };
        look.Settings.Fog = true;
        look.Settings.FogColor = new Color(0.8f, 0.85f, 0.9f);
        look.Settings.FogDensity = 0.003f;
        look.Settings.AmbientColor = new Color(0.4f, 0.4f, 0.45f);
        AddCamera(w, new Vector3(0, 3, -10), new Vector3(0, 2, 10));
        var sun = w.CreateObject("sun");
        sun.Transform.Rotation = Rotation.Euler(50, 30, 0);
        sun.AddComponent<Light>(l => l.Color = new Color(1f, 0.95f, 0.85f));
        w.CreateObject("ground").AddComponent<MeshRenderer>(r => r.Mesh = MeshKit.Plane(300, 300, new Color(0.3f, 0.55f, 0.2f)));
        var box = w.CreateObject("box");
        box.Transform.Position = new Vector3(0, 1, 4);
        // The turn brings two side faces into the camera's view; the shading check compares one
        // with the other.
        box.Transform.Rotation = Rotation.Euler(0, 30, 0);
        box.AddComponent<MeshRenderer>(r => { r.Mesh = MeshKit.Box(new Vector3(2, 2, 2), Color.White); r.Material = new Material(new Color(0.85f, 0.3f, 0.2f)); });
        var canvas = w.CreateObject("hud");
        canvas.AddComponent<Canvas>();
        var panel = w.CreateObject("panel", canvas.Transform);
        panel.AddComponent<UIRect>(r => r.Place(Vector2.Zero, new Vector2(20, 20), new Vector2(420, 100)));
        // Fully opaque, so the scene behind cannot lighten the pixels that are counted as dark
        // round the label.
        panel.AddComponent<Panel>(p => p.Color = new Color(0f, 0f, 0f, 1f));
        var label = w.CreateObject("label", panel.Transform);
        label.AddComponent<UIRect>(r => r.Stretch(8));
        label.AddComponent<Label>(l => { l.Text = "Rotorfire"; l.FontSize = 48; l.Color = Color.White; });
    }

    [Fact]
    public void Draws_sky_ground_lit_box_and_label()
    {
        if (NoDisplay()) return;
        var path = TempPng("scene");
        // Removes the picture of an earlier run, so that a run which saves nothing cannot pass on
        // an old file.
        File.Delete(path);
        var world = LoadScene(BuildLitScene);
        int code = new WindowHost(world, Options(path, atFrame: 30)).Run();
        Assert.Equal(0, code);
        var png = PngImage.Load(path);
        output.WriteLine($"screenshot {path}: {png.Width} x {png.Height}, {png.DistinctColours()} colours");
        // The canvas scales 1280 x 800 down to the window, so the panel sits at (10, 10) to (220, 60).

        Assert.Equal((Width, Height), (png.Width, png.Height));
        Assert.True(png.DistinctColours() > 200, "a real picture has many colours");
        // Column 320 is clear of the panel, which ends at 220, and row 75 is well above the
        // horizon, since the camera tilts down by only one unit in twenty.
        var sky = png[Width / 2, 75];
        var ground = png[Width / 2, Height - 10];
        Assert.True(sky.B > sky.G && sky.B > 150, $"the sky is blue: {sky}");
        Assert.True(ground.G > ground.R && ground.G > ground.B, $"the ground is green: {ground}");

        // The box is lit from the sun's side: its two visible faces differ.
        var box = world.Find("box")!.Transform.Position;
        var cam = Camera.Main(world)!;
        // The result indexes the PNG directly, so both count pixels from the top left corner.
        // Turned 30 degrees, the 2-unit box has its near upright edge about 0.37 units off centre
        // (cos 30 - sin 30) and its outline at about 1.37 (cos 30 + sin 30). The two samples below
        // must fall between these, one on each face.
        var centre = cam.WorldToScreenPoint(box);
        // Turned 30 degrees, the box shows its sunlit front on the left of its centre and its shaded side on the right.
        var left = png[(int)centre.X - 20, (int)centre.Y];
        var right = png[(int)centre.X + 22, (int)centre.Y];
        Assert.True(left.R > 100 && right.R > 50, $"box faces {left} {right}");
        Assert.True(Math.Abs(left.R - right.R) > 20, $"box faces are shaded apart: {left} {right}");

        // White glyphs on the black panel.
        int bright = 0, dark = 0;
        // The loop stays two pixels inside the panel's (10, 10) to (220, 60), so blended edge
        // pixels and the scene outside are not counted. That leaves 206 x 46 = 9476 pixels, and
        // those between the two limits, such as smoothed glyph edges, count as neither.
        for (int y = 12; y < 58; y++)
            for (int x = 12; x < 218; x++)
            {
                var p = png[x, y];
                if (p.R > 200 && p.G > 200 && p.B > 200) bright++;
                else if (p.R < 30 && p.G < 30 && p.B < 30) dark++;
            }
        Assert.True(bright > 150 && dark > 2000, $"label text: {bright} bright, {dark} dark pixels");
    }

    [Fact]
    public void Pixels_land_where_the_camera_maths_puts_them_and_masks_and_camera_depth_are_honoured()
    {
        if (NoDisplay()) return;
        var path = TempPng("projection");
        File.Delete(path);
        // Layer numbers used only in this test: the first is drawn by neither camera, the second
        // by the gun camera alone.
        const int hidden = 8, gunLayer = 9;
        var world = LoadScene(w =>
        {
            w.CreateObject("look").AddComponent<SceneLighting>(s => s.Settings.Skybox = null);
            var cam = w.CreateObject("Main Camera");
            cam.Tag = Camera.MainCameraTag;
            cam.Transform.Position = new Vector3(3, 4, -6);
            cam.Transform.EulerAngles = new Vector3(15, -20, 25); // pitch, yaw and roll together
            cam.AddComponent<Camera>(c =>
            {
                c.FieldOfView = 50f;
                c.ClearFlags = CameraClearFlags.SolidColor;
                c.BackgroundColor = Color.Black;
                // Leaving out the gun layer means that yellow pixels can only come from the second
                // camera.
                c.CullingMask = Layers.AllMask & ~Layers.Bit(hidden) & ~Layers.Bit(gunLayer);
            });
            var gun = w.CreateObject("gun camera", cam.Transform);
            // A child with no offset of its own and the same field of view, so the main camera's
            // projection also finds the yellow marker. Clearing only depth keeps the first
            // camera's picture but forgets the wall's distance; without that clear the wall would
            // hide the marker.
            gun.AddComponent<Camera>(c => { c.Depth = 1f; c.ClearFlags = CameraClearFlags.DepthOnly; c.CullingMask = Layers.Bit(gunLayer); c.FieldOfView = 50f; });

            void Marker(string name, Vector3 at, Color color, int layer = 0, float size = 0.6f)
            {
                var o = w.CreateObject(name);
                o.Layer = layer;
                o.Transform.Position = at;
                // Unlit, so the colour on screen is the material's own and the strict limits below
                // hold without any light in the scene.
                o.AddComponent<MeshRenderer>(r => { r.Mesh = MeshKit.Box(new Vector3(size), Color.White); r.Material = new Material(color) { Unlit = true }; });
            }
            var rot = cam.Transform.Rotation;
            var eye = cam.Transform.Position;
            // Takes a point in the camera's own axes (right, up, ahead) to the world. The markers
            // stay in view however the camera is turned, and their layout can be reasoned about as
            // if it looked straight ahead.
            Vector3 Ahead(float x, float y, float z) => eye + Vector3.Transform(new Vector3(x, y, z), rot);
            Marker("red", Ahead(-2.5f, 1.2f, 10f), Color.Red);
            Marker("green", Ahead(2.8f, -1.5f, 12f), Color.Green);
            Marker("blue hidden", Ahead(0f, 1.8f, 9f), Color.Blue, hidden);
            // At 6 units ahead, a drop of 6/14 has the same slope as the yellow marker's drop of 1
            // at 14 units. Being as large but nearer, the wall covers that marker completely in
            // the main view.
            Marker("wall", Ahead(0f, -6f / 14f, 6f), Color.White, 0, 1.2f); // on the line of sight to the yellow marker
            Marker("yellow gun", Ahead(0f, -1f, 14f), Color.Yellow, gunLayer, 1.2f); // behind the wall, drawn over it
        });
        int code = new WindowHost(world, Options(path, atFrame: 5)).Run();
        Assert.Equal(0, code);
        var png = PngImage.Load(path);
        var cam = Camera.Main(world)!;
        // WorldToScreenPoint works in the device's screen size, so it is set to the picture's size
        // before positions are looked up in the PNG.
        world.Device.ScreenWidth = Width;
        world.Device.ScreenHeight = Height;

        (byte R, byte G, byte B) At(string name)
        {
            var s = cam.WorldToScreenPoint(world.Find(name)!.Transform.Position);
            output.WriteLine($"{name} at {s}: {png[(int)s.X, (int)s.Y]}");
            return png[(int)s.X, (int)s.Y];
        }
        Assert.True(At("red") is { R: > 200, G: < 60, B: < 60 }, "red marker");
        Assert.True(At("green") is { G: > 200, R: < 60, B: < 60 }, "green marker");
        // Only blue is tested: with the marker left out, the black background shows at this point.
        Assert.True(At("blue hidden") is { B: < 60 }, "a layer the camera does not draw stays out");
        // The low blue limit tells the marker from the white wall, which would pass on red and
        // green alone.
        Assert.True(At("yellow gun") is { R: > 200, G: > 200, B: < 60 }, "the depth-only camera draws over the nearer wall");
    }

    [Fact]
    public void Bench_prints_frame_statistics_and_a_steady_frame_allocates_nothing()
    {
        if (NoDisplay()) return;
        var world = LoadScene(w =>
        {
            BuildLitScene(w);
            var fx = w.CreateObject("sparks");
            fx.Transform.Position = new Vector3(-2, 1, 3);
            // 120 particles a second living 0.6 seconds level off at about 72 alive, so births and
            // deaths go on during the measured frames and have to be free of allocations too.
            fx.AddComponent<ParticleSystem>(p => { p.EmissionRate = 120f; p.StartLifetime = 0.6f; p.ColorOverLifetime = ColorGradient.Between(Color.White, Color.Clear); });
            var glass = w.CreateObject("glass");
            glass.Transform.Position = new Vector3(1.5f, 1, 2);
            // Transparent material, particles and a point light join the lit scene so that the
            // zero-allocation check also covers them.
            glass.AddComponent<MeshRenderer>(r => { r.Mesh = MeshKit.Box(new Vector3(1, 2, 0.2f), Color.White); r.Material = new Material(new Color(0.4f, 0.7f, 1f, 0.4f)) { Transparent = true }; });
            w.CreateObject("bulb").AddComponent<Light>(l => { l.Type = LightType.Point; l.Range = 5f; l.Color = Color.Yellow; });
        });
        var options = Options(frames: 150);
        options.Bench = true;
        options.BenchBoxes = 40;
        var host = new WindowHost(world, options);
        Assert.Equal(0, host.Run());
        output.WriteLine(host.BenchJson);
        using var json = JsonDocument.Parse(host.BenchJson!);
        var root = json.RootElement;
        Assert.Equal(150, root.GetProperty("frames").GetInt32());
        Assert.Equal(40, root.GetProperty("boxes").GetInt32());
        foreach (var key in new[] { "mean_ms", "median_ms", "p99_ms", "worst_ms" })
            Assert.True(root.GetProperty(key).GetDouble() > 0, key);
        Assert.True(root.GetProperty("median_ms").GetDouble() <= root.GetProperty("worst_ms").GetDouble());
        // Exactly zero, with no tolerance: a single allocation in the measured frames, from the
        // host or from a component of this scene, fails the test.
        Assert.Equal(0.0, root.GetProperty("alloc_bytes_per_frame").GetDouble());
        Assert.Equal(40, world.Find("bench boxes")!.Transform.ChildCount);
    }

    [Fact]
    public void Bench_probe_in_the_window_charges_the_world_step_and_the_host_audio_apart()
    {
        if (NoDisplay()) return;
        var world = LoadScene(w =>
        {
            BuildLitScene(w);
            // The scene's only particle system, so its updates can be matched one to one with the
            // world's steps below. A second one here or in BuildLitScene could upset that count.
            w.CreateObject("sparks").AddComponent<ParticleSystem>(p => { p.EmissionRate = 60f; p.StartLifetime = 0.5f; });
        });
        var options = Options(frames: 90);
        options.Bench = true;
        options.BenchProbe = true;
        Assert.Equal(0, new WindowHost(world, options).Run());
        var probe = world.Probe!;
        // Counting starts after the bench's warm-up frames; every counted frame has one step and one audio update.
        long steps = probe.Charged(nameof(WindowHost), "step").Calls;
        // The lower bound matters: with no counted steps, the two equalities below could hold as 0
        // = 0 and prove nothing.
        Assert.InRange(steps, 1, 90);
        Assert.Equal(steps, probe.Charged(nameof(WindowHost), "audio-bridge").Calls);
        Assert.Equal(steps, probe.Charged(typeof(ParticleSystem), "update").Calls);
    }

    /// <summary>Recolours a mesh and a texture made in code on its third frame.</summary>
    sealed class ChangeOnThirdFrame : Component
    {
        /// <summary>
        /// Both fields are filled in by the scene before the first update and must be the very
        /// objects being drawn, since the component changes them in place.
        /// </summary>
        public Mesh Mesh = null!;
        public TextureAsset Texture = null!;
        int frames;

        protected override void OnUpdate()
        {
            // Frames one and two draw the old data, so it has been uploaded before the change. The
            // equality lets the change happen once only.
            if (++frames != 3) return;
            var blue = new Color[Mesh.VertexCount];
            Array.Fill(blue, Color.Blue);
            // Positions, normals, texture coordinates and indices are handed back as they were;
            // only the colours differ, so the box keeps its place and the sampled pixel stays on
            // it.
            Mesh.SetData(Mesh.Positions, Mesh.Normals, Mesh.Uvs, blue, Mesh.Indices);
            for (int y = 0; y < Texture.Height; y++)
                for (int x = 0; x < Texture.Width; x++) Texture.SetPixel(x, y, new Color(1f, 0f, 1f));
            // Called after the last SetPixel, so the whole new picture is in place when the
            // texture is reported as changed.
            Texture.MarkChanged();
        }
    }

    [Fact]
    public void Meshes_and_textures_changed_while_drawn_are_uploaded_again()
    {
        if (NoDisplay()) return;
        var path = TempPng("reupload");
        File.Delete(path);
        var world = LoadScene(w =>
        {
            w.CreateObject("look").AddComponent<SceneLighting>(s => s.Settings.Skybox = null);
            AddCamera(w, new Vector3(0, 0, -5), Vector3.Zero, 60f).GetComponent<Camera>()!.BackgroundColor = Color.Black;
            var tex = new TextureAsset("test green", 4, 4);
            for (int y = 0; y < 4; y++) for (int x = 0; x < 4; x++) tex.SetPixel(x, y, Color.Green);
            // The material below names its texture by string, so the texture has to be registered
            // under that name.
            w.Render.Textures.Register(tex);
            var mesh = MeshKit.Box(new Vector3(1.5f), Color.Red);
            var left = w.CreateObject("mesh box");
            left.Transform.Position = new Vector3(-1.5f, 0, 0);
            left.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.Material = new Material { Unlit = true }; });
            var right = w.CreateObject("textured box");
            right.Transform.Position = new Vector3(1.5f, 0, 0);
            right.AddComponent<MeshRenderer>(r => { r.Mesh = MeshKit.Box(new Vector3(1.5f), Color.White); r.Material = new Material { Unlit = true, Texture = "test green" }; });
            left.AddComponent<ChangeOnThirdFrame>(c => { c.Mesh = mesh; c.Texture = tex; });
        });
        // Frame 8 leaves five frames after the change for the new data to reach the screen.
        Assert.Equal(0, new WindowHost(world, Options(path, atFrame: 8)).Run());
        var png = PngImage.Load(path);
        var cam = Camera.Main(world)!;
        var a = cam.WorldToScreenPoint(world.Find("mesh box")!.Transform.Position);
        var b = cam.WorldToScreenPoint(world.Find("textured box")!.Transform.Position);
        // Stale data fails both checks: the old mesh is red, with no blue, and the old texture is
        // green, with no red or blue.
        Assert.True(png[(int)a.X, (int)a.Y] is { B: > 200, R: < 60 }, $"new vertex colours: {png[(int)a.X, (int)a.Y]}");
        Assert.True(png[(int)b.X, (int)b.Y] is { R: > 200, B: > 200, G: < 60 }, $"new texture: {png[(int)b.X, (int)b.Y]}");
    }

    [Fact]
    public void Image_fills_cut_the_drawn_shape()
    {
        if (NoDisplay()) return;
        var path = TempPng("fills");
        File.Delete(path);
        var world = LoadScene(w =>
        {
            w.CreateObject("look").AddComponent<SceneLighting>(s => s.Settings.Skybox = null);
            AddCamera(w, Vector3.Zero, Vector3.UnitZ).GetComponent<Camera>()!.BackgroundColor = Color.Black;
            var canvas = w.CreateObject("hud");
            canvas.AddComponent<Canvas>();
            // Positions and sizes are in canvas units. The origin is a plain number read according
            // to the fill method, so each call casts from the enum that belongs to its method.
            void Image(string name, float x, FillMethod method, int origin, float amount)
            {
                var o = w.CreateObject(name, canvas.Transform);
                o.AddComponent<UIRect>(r => r.Place(Vector2.Zero, new Vector2(x, 100), new Vector2(400, 400)));
                o.AddComponent<UIImage>(i => { i.Color = Color.White; i.FillMethod = method; i.FillOrigin = origin; i.FillAmount = amount; });
            }
            Image("bar", 100, FillMethod.Horizontal, (int)FillOriginHorizontal.Left, 0.5f);
            Image("dial", 700, FillMethod.Radial360, (int)FillOrigin360.Top, 0.25f);
        });
        Assert.Equal(0, new WindowHost(world, Options(path, atFrame: 3)).Run());
        var png = PngImage.Load(path);
        // At 640 x 400 the canvas is at half scale: the bar covers (50, 50) to (250, 250), the dial (350, 50) to (550, 250).
        bool Lit(int x, int y) => png[x, y].R > 200;
        Assert.True(Lit(100, 150) && !Lit(200, 150), "the bar shows its left half");
        // The dial's centre is at pixel (450, 150), and a fill of 0.25 is 90 degrees. Of the four
        // points, each 50 pixels off the centre both ways, only the top-right one may be lit.
        Assert.True(Lit(500, 100), "a quarter dial from the top, clockwise, covers the top-right quarter");
        Assert.False(Lit(400, 100) || Lit(400, 200) || Lit(500, 200), "and nothing else");
    }

    [Fact]
    public void A_screenshot_frame_the_run_never_reaches_fails_the_run()
    {
        if (NoDisplay()) return;
        var path = TempPng("never");
        File.Delete(path);
        var world = LoadScene(w => AddCamera(w, Vector3.Zero, Vector3.UnitZ));
        // The log is shared by the whole process, so an entry left by an earlier test could
        // otherwise satisfy the check at the end.
        Log.Clear();
        // The run stops after 5 frames while the picture is due on frame 50. That must give exit
        // code 1, no file and a log entry naming the frame, so a script cannot take the run for a
        // success.
        int code = new WindowHost(world, Options(path, atFrame: 50, frames: 5)).Run();
        Assert.Equal(1, code);
        Assert.False(File.Exists(path));
        Assert.True(Log.Contains("before frame 50"));
    }
}
