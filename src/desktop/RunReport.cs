using System.Globalization;
using System.Text.Json;
using Rotorfire.Platform;

namespace Rotorfire.Desktop;

/// <summary>Writes the JSON report of a run: scene, clock, errors, objects, saved values and the game's own sections.</summary>
public static class RunReport
{
    public static void Write(string path, World world, PreferenceStore prefs)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        // Written beside the target and moved over it, so a reader never sees half a report.
        var temp = path + ".tmp";
        using (var stream = File.Create(temp))
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
            WriteTo(w, world, prefs);
        File.Move(temp, path, overwrite: true);
    }

    /// <summary>
    /// Readies the serializer on a pool thread while the run plays: its first use builds and
    /// compiles its converters and member readers, tens of milliseconds that otherwise came after
    /// the last frame of every reported run. The sample has the shapes the sections hand over
    /// (numbers, texts, arrays, lists, tables of names, tables of anything, nested objects).
    /// Writes nothing anywhere.
    /// </summary>
    public static Task WarmUp() => Task.Run(() =>
    {
        var sample = new
        {
            whole = 1, real = 1.5, single = 1.5f, text = "x", flag = true, none = (int?)null, at = new[] { 1.5f },
            list = new List<int> { 1 }, names = new List<string> { "a" }, counts = new Dictionary<string, int> { ["a"] = 1 },
            reals = new Dictionary<string, double> { ["a"] = 1.5 }, inner = new { whole = 1, text = "x" },
            anything = new Dictionary<string, object?>
            {
                ["sorted"] = new SortedDictionary<string, int>(StringComparer.Ordinal) { ["a"] = 1 },
                ["names"] = new[] { "a" }, ["none"] = null, ["whole"] = 1, ["inner"] = new { real = 1.5f },
            },
        };
        using var w = new Utf8JsonWriter(Stream.Null, new JsonWriterOptions { Indented = true });
        JsonSerializer.Serialize(w, sample, sample.GetType());
    });

    public static void WriteTo(Utf8JsonWriter w, World world, PreferenceStore prefs)
    {
        w.WriteStartObject();
        w.WriteString("scene", world.Scenes.ActiveScene);
        w.WriteNumber("frames", world.Clock.FrameCount);
        w.WriteNumber("game_time", Math.Round(world.Clock.Time, 4));
        w.WriteNumber("time_scale", world.Clock.TimeScale);
        w.WriteNumber("exceptions", world.ExceptionCount);
        w.WriteNumber("errors", Log.ErrorCount);

        w.WriteStartObject("tags");
        foreach (var (tag, n) in world.Index.TagCounts()) w.WriteNumber(tag, n);
        w.WriteEndObject();

        w.WriteStartArray("objects");
        foreach (var o in world.Index.Roots)
        {
            w.WriteStartObject();
            w.WriteString("name", o.Name);
            w.WriteString("tag", o.Tag);
            w.WriteBoolean("active", o.ActiveSelf);
            var p = o.Transform.Position;
            w.WriteStartArray("position");
            w.WriteNumberValue(Math.Round(p.X, 3));
            w.WriteNumberValue(Math.Round(p.Y, 3));
            w.WriteNumberValue(Math.Round(p.Z, 3));
            w.WriteEndArray();
            w.WriteEndObject();
        }
        w.WriteEndArray();

        w.WriteStartObject("prefs");
        foreach (var (key, kind, value) in prefs.Entries())
        {
            switch (kind)
            {
                case PrefKind.Int: w.WriteNumber(key, (int)value); break;
                case PrefKind.Float: w.WriteNumber(key, Math.Round((float)value, 5)); break;
                default: w.WriteString(key, (string)value); break;
            }
        }
        w.WriteEndObject();

        foreach (var (key, value) in ReportSections.All)
        {
            object? v;
            try { v = value(world); }
            catch (Exception e) { Log.Error($"report section {key} failed: {e.Message}"); continue; }
            w.WritePropertyName(key);
            JsonSerializer.Serialize(w, v, v?.GetType() ?? typeof(object));
        }
        w.WriteEndObject();
    }

    internal static string Num(double v) => v.ToString("0.###", CultureInfo.InvariantCulture);
}
