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
