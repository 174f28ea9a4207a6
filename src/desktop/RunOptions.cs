using System.Globalization;
using Rotorfire.Content;

namespace Rotorfire.Desktop;

/// <summary>The exe's command line: playing needs no argument; the rest serve tests, benchmarks and tools.</summary>
public sealed class RunOptions
{
    public bool Headless { get; set; }
    /// <summary>Stop after this many frames (null: run until quit).</summary>
    public int? Frames { get; set; }
    public int Seed { get; set; }
    public string? DataDir { get; set; }
    public string? Scene { get; set; }
    public int? Level { get; set; }
    /// <summary>null: no autoplay; "" or "play": the built-in player; "idle": only presses the flow's buttons.</summary>
    public string? Autoplay
    {
        get => autoplay;
        set
        {
            if (value != null && !AutoplayModes.TryParse(value, out _)) throw new ArgumentException($"unknown autoplay mode: {value}; modes: play, idle");
            autoplay = value;
        }
    }
    string? autoplay;

    /// <summary>The built-in player's mode, or null without <c>--autoplay</c>.</summary>
    public AutoplayMode? AutoplayMode => autoplay != null && AutoplayModes.TryParse(autoplay, out var mode) ? mode : null;
    public bool UntilEnd { get; set; }
    public string? ReportPath { get; set; }
    public string? ScreenshotPath { get; set; }
    public int AtFrame { get; set; } = 90;
    /// <summary>Folder of the screenshot series (null: no series).</summary>
    public string? ScreenshotSeries { get; set; }
    public bool Bench { get; set; }
    /// <summary>With --bench: also print where the frames' time and bytes went, by component and phase.</summary>
    public bool BenchProbe { get; set; }
    /// <summary>Extra boxes spawned into the scene for the frame benchmark.</summary>
    public int BenchBoxes { get; set; }
    /// <summary>The built-in player's accuracy and reaction, 0 (weak) to 1 (sharp).</summary>
    public float AutoplaySkill { get; set; } = Rotorfire.Desktop.AutoplaySkill.Default;
    /// <summary>--campaign FROM-TO: the first and last level the campaign tool plays, or null.</summary>
    public (int From, int To)? Campaign { get; set; }
    public int Seeds { get; set; } = 4;
    public string? ReportDir { get; set; }
    /// <summary>Games the campaign tool runs at once (default: one per core).</summary>
    public int Jobs { get; set; } = Environment.ProcessorCount;
    /// <summary>Extra rounds of seeds the campaign tool plays on a level none of the first round won.</summary>
    public int Retries { get; set; } = 3;
    /// <summary>Where one campaign game writes its summary at exit.</summary>
    public string? AttemptPath { get; set; }
    /// <summary>--from-save DIR: the save the campaign tool starts from instead of a fresh one.</summary>
    public string? FromSave { get; set; }
    /// <summary>Where the window run records what it draws, for the plain raylib program to replay.</summary>
    public string? DumpDrawsPath { get; set; }
    /// <summary>Where a window bench writes every frame's time and parts (CSV), or null.</summary>
    public string? BenchTimesPath { get; set; }
    /// <summary>Lay the HUD out for a touch screen from the start (a touch seen on the screen does so too).</summary>
    public bool TouchScreen { get; set; }
    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 800;

    /// <summary>True once <c>--screenshot</c> or <c>--at-frame</c> was given.</summary>
    bool atFrameGiven;

    public const string Usage = "usage: rotorfire [options]   (playing needs none)";

    /// <summary>The exe's flags, their ranges and their help.</summary>
    public static CommandLine<RunOptions> Flags() => new CommandLine<RunOptions>()
        .Switch("--headless", "run without a window, 1/60 s of game time per frame", o => o.Headless = true)
        .Int("--frames", "stop after N frames", 0, int.MaxValue, (o, n) => o.Frames = n)
        .Int("--seed", "seed of the game's random source", int.MinValue, int.MaxValue, (o, n) => o.Seed = n)
        .Value("--data-dir", "DIR", "keep the saved state in DIR", (o, v) => { o.DataDir = v; return null; })
        .Value("--scene", "NAME", "start in scene NAME instead of the boot scene", (o, v) => { o.Scene = v; return null; })
        .Int("--level", $"play level N (1 to {LevelTable.LastLevel})", 1, LevelTable.LastLevel, (o, n) => o.Level = n)
        .OptionalValue("--autoplay", "idle", "let the built-in player play (idle: only press the flow's buttons)", (o, v) =>
        {
            if (!AutoplayModes.TryParse(v ?? "play", out _)) return $"unknown mode {v}; modes: play, idle";
            o.Autoplay = v ?? "play";
            return null;
        })
        .Value("--autoplay-skill", "S", "the built-in player's skill, 0 (weak) to 1 (sharp), default " + Rotorfire.Desktop.AutoplaySkill.Default.ToString(CultureInfo.InvariantCulture), (o, v) =>
        {
            if (!float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) || !float.IsFinite(s)) return $"not a number: {v}";
            if (s < 0f || s > 1f) return $"{v} is outside 0 to 1";
            o.AutoplaySkill = s;
            return null;
        })
        .Value("--campaign", "FROM-TO", $"play levels FROM to TO with the built-in player on one save and write the campaign report", (o, v) =>
        {
            var range = CampaignRange.Parse(v, out var why);
            if (range == null) return why;
            o.Campaign = range;
            return null;
        })
        .Int("--seeds", "games a level with --campaign (default 4)", 1, 1000, (o, n) => o.Seeds = n)
        .Value("--report-dir", "DIR", "where --campaign writes its CSV, JSON and plots", (o, v) => { o.ReportDir = v; return null; })
        .Int("--jobs", "games --campaign runs at once (default: one per core)", 1, 256, (o, n) => o.Jobs = n)
        .Int("--retries", "extra rounds of seeds --campaign plays on a level no seed won (default 3)", 0, 100, (o, n) => o.Retries = n)
        .Value("--from-save", "DIR", "start --campaign from a copy of the save in DIR (a game's data/ folder of an earlier campaign) instead of a fresh one", (o, v) =>
        {
            if (!Directory.Exists(v)) return $"{v} is not a folder";
            o.FromSave = v;
            return null;
        })
        .Value("--attempt-out", "FILE", "write one campaign game's summary (JSON) to FILE at exit", (o, v) => { o.AttemptPath = v; return null; })
        .Switch("--until-end", "stop when the level's end screens are up", o => o.UntilEnd = true)
        .Value("--report", "FILE", "write the run report (JSON) to FILE at exit", (o, v) => { o.ReportPath = v; return null; })
        .Value("--screenshot", "FILE", "save a PNG of the window at frame --at-frame", (o, v) => { o.ScreenshotPath = v; return null; })
        .Int("--at-frame", "frame of the screenshot (default 90)", 1, int.MaxValue, (o, n) => { o.AtFrame = n; o.atFrameGiven = true; })
        .Value("--screenshot-series", "DIR", "save the screens a reviewer looks at (boot, menus, play, scope, kill camera, end screens) as PNGs in DIR and quit", (o, v) => { o.ScreenshotSeries = v; return null; })
        .Switch("--touch", "lay the HUD out for a touch screen (the full-size buttons); a touch on the screen does so by itself", o => o.TouchScreen = true)
        .Switch("--bench", "print frame-time statistics as JSON", o => o.Bench = true)
        .Value("--dump-draws", "FILE", "record every mesh, texture and draw of the window run to FILE (for bench/Raylib --replay)", (o, v) => { o.DumpDrawsPath = v; return null; })
        .Value("--bench-times", "FILE", "with --bench in the window: write every frame's time and its parts in ms to FILE (CSV)", (o, v) => { o.BenchTimesPath = v; return null; })
        .Switch("--bench-probe", "with --bench: print where the frames' time and bytes went, by component and phase", o => o.BenchProbe = true)
        .Int("--bench-boxes", "extra boxes in the scene for the benchmark", 0, 100_000, (o, n) => o.BenchBoxes = n)
        .Value("--size", "WxH", "window size (64 to 16384 each way)", (o, v) =>
        {
            var parts = v.Split('x');
            if (parts.Length != 2
                || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
                || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h))
                return $"wants WIDTHxHEIGHT, got {v}";
            if (w < 64 || h < 64 || w > 16384 || h > 16384) return $"{w}x{h} is outside 64 to 16384 each way";
            o.Width = w;
            o.Height = h;
            return null;
        })
        .Check(o => o.atFrameGiven && o.ScreenshotPath == null ? "--at-frame needs --screenshot" : null)
        .Check(o => o.ScreenshotPath != null && o.Frames is { } f && f < o.AtFrame
            ? $"--frames {f} stops the run before the screenshot at frame {o.AtFrame}" : null)
        .Check(o => o.ScreenshotSeries != null && (o.Headless || o.ScreenshotPath != null || o.Bench || o.AutoplayMode != null)
            ? "--screenshot-series runs in a window on its own (no --headless, --screenshot, --bench or --autoplay)" : null)
        .Check(o => o.BenchBoxes > 0 && !o.Bench ? "--bench-boxes needs --bench" : null)
        .Check(o => o.BenchProbe && !o.Bench ? "--bench-probe needs --bench" : null)
        .Check(o => o.Campaign != null && o.ReportDir == null ? "--campaign needs --report-dir" : null)
        .Check(o => o.Campaign == null && o.ReportDir != null ? "--report-dir needs --campaign" : null)
        .Check(o => o.FromSave != null && o.Campaign == null ? "--from-save needs --campaign" : null)
        .Check(o => o.DumpDrawsPath != null && o.Headless ? "--dump-draws needs the window (not --headless)" : null);

    /// <summary>
    /// Parses the command line. Returns the options, or null with the exit code: 0 after printing
    /// the help to <paramref name="output"/>, 2 after one line on <paramref name="error"/> naming
    /// what is wrong.
    /// </summary>
    public static RunOptions? Parse(string[] args, TextWriter output, TextWriter error, out int exitCode)
    {
        var flags = Flags();
        var options = new RunOptions();
        var problem = flags.Parse(args, options, out bool help);
        if (help)
        {
            output.WriteLine(flags.Help(Usage));
            exitCode = 0;
            return null;
        }
        if (problem != null)
        {
            error.WriteLine($"rotorfire: {problem} (see --help)");
            exitCode = 2;
            return null;
        }
        exitCode = 0;
        return options;
    }
}
