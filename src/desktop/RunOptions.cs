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
    public string? Autoplay { get; set; }
    public bool UntilEnd { get; set; }
    public string? ReportPath { get; set; }
    public string? ScreenshotPath { get; set; }
    public int AtFrame { get; set; } = 90;
    public bool Bench { get; set; }
    /// <summary>Extra boxes spawned into the scene for the frame benchmark.</summary>
    public int BenchBoxes { get; set; }
    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 800;

    /// <summary>Parses the arguments; returns null and prints why when they are wrong.</summary>
    public static RunOptions? Parse(string[] args, TextWriter err)
    {
        var o = new RunOptions();
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            string? Next()
            {
                if (i + 1 >= args.Length) { err.WriteLine($"{a} needs a value"); return null; }
                return args[++i];
            }
            bool Int(out int v)
            {
                v = 0;
                var s = Next();
                if (s == null) return false;
                if (!int.TryParse(s, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out v))
                { err.WriteLine($"{a}: not a whole number: {s}"); return false; }
                return true;
            }
            switch (a)
            {
                case "--headless": o.Headless = true; break;
                case "--frames": if (!Int(out var f) || f < 0) return null; o.Frames = f; break;
                case "--seed": if (!Int(out var s)) return null; o.Seed = s; break;
                case "--data-dir": o.DataDir = Next(); if (o.DataDir == null) return null; break;
                case "--scene": o.Scene = Next(); if (o.Scene == null) return null; break;
                case "--level": if (!Int(out var l)) return null; o.Level = l; break;
                case "--autoplay":
                    o.Autoplay = "play";
                    if (i + 1 < args.Length && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) o.Autoplay = args[++i];
                    break;
                case "--until-end": o.UntilEnd = true; break;
                case "--report": o.ReportPath = Next(); if (o.ReportPath == null) return null; break;
                case "--screenshot": o.ScreenshotPath = Next(); if (o.ScreenshotPath == null) return null; break;
                case "--at-frame": if (!Int(out var af) || af < 1) return null; o.AtFrame = af; break;
                case "--bench": o.Bench = true; break;
                case "--bench-boxes": if (!Int(out var bb) || bb < 0) return null; o.BenchBoxes = bb; break;
                case "--size":
                    {
                        var sz = Next(); if (sz == null) return null;
                        var parts = sz.Split('x');
                        if (parts.Length != 2 || !int.TryParse(parts[0], out var w) || !int.TryParse(parts[1], out var h) || w < 64 || h < 64)
                        { err.WriteLine($"--size wants WIDTHxHEIGHT, got {sz}"); return null; }
                        o.Width = w; o.Height = h;
                        break;
                    }
                case "--help": case "-h":
                    err.WriteLine(Usage);
                    return null;
                default:
                    err.WriteLine($"unknown argument: {a}");
                    err.WriteLine(Usage);
                    return null;
            }
        }
        return o;
    }

    public const string Usage =
        "usage: rotorfire [--headless] [--frames N] [--seed N] [--data-dir DIR] [--scene NAME] [--level N]\n" +
        "                 [--autoplay [idle]] [--until-end] [--report FILE] [--screenshot FILE --at-frame N]\n" +
        "                 [--bench [--bench-boxes N]] [--size WxH]";
}
