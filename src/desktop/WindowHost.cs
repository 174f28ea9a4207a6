using System.Diagnostics;
using Rotorfire.Platform;
using RL = Raylib_cs.Raylib;
using RlFlags = Raylib_cs.ConfigFlags;
using RlKey = Raylib_cs.KeyboardKey;

namespace Rotorfire.Desktop;

/// <summary>
/// Runs the game in a window: opens a resizable window titled "Rotorfire" (F11 toggles full
/// screen), feeds the window's input to the world, steps the world once per frame, draws the 3D
/// view and the UI, plays the world's sounds, and aims at the device's target frame rate.
/// Input comes from the mouse, keys and touch screen (<see cref="DeskInput"/>) unless the world
/// already has an input source (the built-in player), which then keeps it.
/// Closing the window ends <see cref="Run"/>. For tools: <c>--screenshot FILE --at-frame N</c>
/// saves the window as a PNG at frame N and quits; <c>--bench</c> runs <c>--frames</c> frames
/// (600 by default) as fast as it can and prints frame-time statistics as JSON (with the draw calls
/// and triangles each frame submitted), with <c>--bench-boxes N</c> extra boxes in the scene;
/// <c>--dump-draws FILE</c> records every upload and draw for the plain raylib program to replay.
/// Screenshot and bench runs step the world a fixed 1/60 s per frame, so their pictures repeat; so
/// does <c>--screenshot-series DIR</c> (<see cref="ScreenshotSeries"/>), which walks the game's
/// screens and saves each.
/// </summary>
public sealed class WindowHost
{
    /// <summary>Longest frame the world is stepped by; a stall beyond it slows the game instead of jumping it.</summary>
    public const float MaxFrameSeconds = 0.1f;
    public const float FixedFrameSeconds = 1f / 60f;
    public const int DefaultBenchFrames = 600;
    public const string Title = "Rotorfire";

    readonly World world;
    readonly RunOptions options;

    public WindowHost(World world, RunOptions options)
    {
        this.world = world;
        this.options = options;
    }

    /// <summary>Frames drawn by the last <see cref="Run"/>.</summary>
    public int FramesDrawn { get; private set; }

    /// <summary>The bench statistics of the last run as JSON (also printed to standard output), or null.</summary>
    public string? BenchJson { get; private set; }

    /// <summary>
    /// The scene being built on a worker while the window opens, or null when the world is ready.
    /// The host waits for it before it first touches the world, and before it returns.
    /// </summary>
    public Task? Loading { get; init; }

    /// <summary>Waits for <see cref="Loading"/>; a failure not already reported is logged.</summary>
    void FinishLoading()
    {
        if (Loading == null) return;
        try { Loading.GetAwaiter().GetResult(); }
        catch (Exception e) { if (!loadFailureSeen) Log.Error($"window: the scene failed to load: {e}"); }
        loadFailureSeen = true;
    }
    bool loadFailureSeen;

    public int Run()
    {
        try { return RunWindow(); }
        finally { FinishLoading(); }
    }

    /// <summary>A window opened before the world was ready (<see cref="OpenEarly"/>), with its fonts on the way.</summary>
    public sealed class OpenedWindow
    {
        internal OpenedWindow(FontSet.Loading fonts) => Fonts = fonts;
        internal FontSet.Loading Fonts { get; }

        /// <summary>Closes a window no host ran in.</summary>
        public void Close() => RL.CloseWindow();
    }

    /// <summary>
    /// True when the caller stepped the world's first frame itself (<see cref="StepFirstFrame"/>)
    /// while the window came up: the host's first frame then draws that frame without stepping.
    /// </summary>
    public bool FirstFrameStepped { get; init; }

    /// <summary>
    /// Whether a run may have its first world frame stepped before the window is up: not a
    /// screenshot series (it acts before every step) nor a run that adds bench boxes first.
    /// </summary>
    public static bool CanStepFirstFrameAhead(RunOptions options) => options.ScreenshotSeries == null && options.BenchBoxes == 0;

    /// <summary>
    /// Steps the world's first frame as the host would, before there is a window: the screen is
    /// taken to be the size asked for (the host corrects it on its first frame if the window came
    /// out otherwise) and the frame's sounds are kept for the speakers, which drop them if the
    /// audio device does not open.
    /// </summary>
    public static void StepFirstFrame(World world, RunOptions options)
    {
        world.Device.ScreenWidth = Math.Max(64, options.Width);
        world.Device.ScreenHeight = Math.Max(64, options.Height);
        world.Audio.HasOutput = true;
        world.Step(FixedFrameSeconds);
    }

    /// <summary>
    /// The window opened by the caller while it still readies the saves and the content, or null:
    /// the host then opens its own. The host owns and closes it.
    /// </summary>
    public OpenedWindow? Opened { get; init; }

    /// <summary>
    /// Opens the window now, before the world exists, so the window system's start-up overlaps the
    /// saves and the content; null (and nothing logged) where no window can open, so the host's own
    /// attempt says why.
    /// </summary>
    public static OpenedWindow? OpenEarly(RunOptions options) =>
        DisplayCheck.Available(out _) ? Open(options) : null;

    static OpenedWindow? Open(RunOptions options)
    {
        int width = Math.Max(64, options.Width), height = Math.Max(64, options.Height);
        RL.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        // The fonts' glyphs are rasterised on workers while the window, audio and shaders come up.
        var fonts = FontSet.Begin(Path.Combine(AppContext.BaseDirectory, "content", "fonts"));
        RL.SetConfigFlags(RlFlags.ResizableWindow | RlFlags.Msaa4xHint);
        RL.InitWindow(width, height, Title);
        if (!RL.IsWindowReady()) return null;
        StartupClock.Mark("window");
        return new OpenedWindow(fonts);
    }

    int RunWindow()
    {
        int width = Math.Max(64, options.Width), height = Math.Max(64, options.Height);
        var opened = Opened;
        if (opened == null)
        {
            if (!DisplayCheck.Available(out var why))
            {
                Log.Error($"window: no display to open a window on: {why}; run with --headless");
                return 1;
            }
            opened = Open(options);
            if (opened == null)
            {
                Log.Error("window: could not open a window (is there a display?)");
                return 1;
            }
        }

        int code = 0;
        AudioOutput? audio = null;
        TextureCache? textures = null;
        SceneRenderer? scene = null;
        FontSet? fonts = null;
        UIRenderer? ui = null;
        IInputSource? ours = null;
        DrawListWriter? dump = null;
        try
        {
            RL.SetExitKey(RlKey.Null); // Esc belongs to the game (pause, back)
            RL.SetWindowMinSize(Math.Min(320, width), Math.Min(200, height));
            audio = AudioOutput.Open();
            StartupClock.Mark("audio");
            var bridge = new AudioBridge(audio);
            if (options.DumpDrawsPath != null) dump = new DrawListWriter(options.DumpDrawsPath, width, height);
            textures = new TextureCache(dump);
            scene = new SceneRenderer(textures) { Recorder = dump };
            StartupClock.Mark("shaders");
            fonts = new FontSet(opened.Fonts);
            StartupClock.Mark("fonts");
            if (dump != null) fonts.Record(dump);
            ui = new UIRenderer(fonts, textures) { Recorder = dump };
            // Nothing above touches the world: a scene still building on a worker is waited for here.
            Loading?.GetAwaiter().GetResult();
            // From the first frame on, so what the scene starts before it (its music) is heard.
            world.Audio.HasOutput = audio.Ready;
            // A source set before the run (the built-in player) keeps driving the game.
            if (world.Input.Source == null) world.Input.Source = ours = new RaylibInput(world);
            UpdateScreenSize();
            StartupClock.Mark("renderer");
            if (options.BenchBoxes > 0) BenchScene.Spawn(world, options.BenchBoxes);
            code = Loop(bridge, scene, ui);
        }
        catch (Exception e)
        {
            loadFailureSeen = Loading is { IsFaulted: true };
            Log.Error($"window: the host failed: {e}");
            code = 1;
        }
        finally
        {
            FinishLoading();
            if (ours != null && world.Input.Source == ours) world.Input.Source = null;
            (ours as IDisposable)?.Dispose();
            world.Audio.HasOutput = false;
            ui?.Dispose();
            fonts?.Dispose();
            scene?.Dispose();
            textures?.Dispose();
            dump?.Dispose();
            audio?.Dispose();
            RL.CloseWindow();
        }
        return code;
    }

    int Loop(AudioBridge bridge, SceneRenderer scene, UIRenderer ui)
    {
        bool bench = options.Bench;
        int? maxFrames = bench ? options.Frames ?? DefaultBenchFrames : options.Frames;
        var series = options.ScreenshotSeries != null ? new ScreenshotSeries(options.ScreenshotSeries) : null;
        series?.Attach(world);
        bool fixedStep = bench || options.ScreenshotPath != null || series != null;
        var stats = bench ? new FrameStats(maxFrames ?? DefaultBenchFrames) : null;
        int targetFps = -1;
        int code = 0;
        int frame = 0;
        var dump = scene.Recorder;
        if (options.BenchProbe) world.Probe = new FrameProbe { FromFrame = world.Clock.FrameCount + FrameStats.WarmupFrames };

        while (!RL.WindowShouldClose() && !world.QuitRequested && !StopSignal.Requested && (maxFrames is not { } max || frame < max))
        {
            stats?.FrameStart();
            long tStart = Stopwatch.GetTimestamp();
            if (RL.IsKeyPressed(RlKey.F11)) RL.ToggleBorderlessWindowed();
            int fps = bench || series != null ? 0 : Math.Max(0, world.Device.TargetFrameRate);
            if (fps != targetFps) { RL.SetTargetFPS(fps); targetFps = fps; }
            UpdateScreenSize();

            series?.BeforeStep(world);
            float dt = fixedStep ? FixedFrameSeconds : Math.Min(RL.GetFrameTime(), MaxFrameSeconds);
            if (frame == 0 && FirstFrameStepped) dt = FixedFrameSeconds;
            else ProbedStep(dt);
            var audioMark = world.Probe?.Start() ?? default;
            bridge.Update(world, dt);
            world.Probe?.Stop(nameof(WindowHost), "audio-bridge", audioMark);

            frame++;
            long tUpdated = Stopwatch.GetTimestamp(), tScene = tUpdated;
            RL.BeginDrawing();
            try
            {
                scene.ViewBand = ui.Prepare(world, RL.GetScreenWidth(), RL.GetScreenHeight());
                scene.Draw(world);
                tScene = Stopwatch.GetTimestamp();
                ui.Draw(world);
            }
            catch (Exception e) { world.ReportException(e, "window", "draw"); }
            dump?.FrameEnd();
            long tUi = Stopwatch.GetTimestamp();
            stats?.CountWork(scene.DrawCallsLastFrame, scene.TrianglesLastFrame);
            bool shot = options.ScreenshotPath != null && frame == options.AtFrame;
            if (shot && !SaveScreenshot(options.ScreenshotPath!)) code = 1;
            if (series is { CaptureDue: true }) series.Captured(SaveScreenshot(series.CapturePath));
            RL.EndDrawing();
            stats?.Phases(tStart, tUpdated, tScene, tUi, Stopwatch.GetTimestamp());
            if (frame == 1)
            {
                StartupClock.Report("first frame");
                // Behind the start panel, on a pool thread: the hot paths the first fight frames call.
                OptimisedCode.CompileAhead();
            }
            JitProfile.FrameDone(frame);
            if (shot && !bench) break;
            if (series is { Done: true }) break;
            if (options.UntilEnd && RunEnd.Reached(world)) break;
        }
        FramesDrawn = frame;
        if (series != null && (!series.Done || series.Missing.Count > 0))
        {
            Log.Error($"screenshot-series: missing {(series.Done ? string.Join(", ", series.Missing) : "the rest (the run ended early)")}");
            code = 1;
        }
        if (options.ScreenshotPath != null && frame < options.AtFrame && !StopSignal.Requested)
        {
            Log.Error($"screenshot: the run ended at frame {frame}, before frame {options.AtFrame}");
            code = 1;
        }
        if (stats != null)
        {
            stats.FrameStart();
            BenchJson = stats.ToJson("rotorfire", options.BenchBoxes);
            Console.Out.WriteLine(BenchJson);
            if (options.BenchTimesPath != null && !stats.WriteTimes(options.BenchTimesPath, out var why))
                Log.Error($"bench: could not write the frame times to {options.BenchTimesPath}: {why}");
            if (world.Probe is { } probe) Console.Error.Write(probe.Summary(30, frame - FrameStats.WarmupFrames));
        }
        return code;
    }

    /// <summary>One world step; with --bench-probe what the step spent outside its measured calls is charged to "step".</summary>
    void ProbedStep(float dt)
    {
        var m = world.Probe?.Start() ?? default;
        world.Step(dt);
        world.Probe?.Stop(nameof(WindowHost), "step", m);
    }

    void UpdateScreenSize()
    {
        world.Device.ScreenWidth = Math.Max(1, RL.GetScreenWidth());
        world.Device.ScreenHeight = Math.Max(1, RL.GetScreenHeight());
    }

    /// <summary>Writes what has been drawn so far this frame to a PNG file.</summary>
    static bool SaveScreenshot(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            Raylib_cs.Rlgl.DrawRenderBatchActive();
            var image = RL.LoadImageFromScreen();
            bool ok = RL.ExportImage(image, full);
            RL.UnloadImage(image);
            if (ok) Log.Info($"screenshot: saved {full}");
            else Log.Error($"screenshot: could not write {full}");
            return ok;
        }
        catch (Exception e)
        {
            Log.Error($"screenshot: could not write {path}: {e.Message}");
            return false;
        }
    }
}
