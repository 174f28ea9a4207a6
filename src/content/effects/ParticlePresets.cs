/*
 * Turns rows of JSON into ready-made setup steps for particle systems. The first lookup through
 * Get loads the file and keeps the result; Read goes through its rows, and ReadPreset checks each
 * value once and stores it in a small action. Burst then only replays those actions on a new
 * system, so no JSON is touched when an effect plays. Parse takes the same path from a given text
 * but leaves the kept presets alone.
 */
using Rotorfire.Platform;

namespace Rotorfire.Content;

/// <summary>
/// Named one-shot particle bursts read from content/effects/particles.json through the content's
/// <see cref="DataFile"/> loader: each preset gives a burst's count and the settings it changes
/// (a value left out keeps the particle system's own). A missing preset, or one whose file cannot
/// be read, is logged and plays a small plain burst, so an effect never goes missing unnoticed
/// and never stops the game.
/// </summary>
public static class ParticlePresets
{
    public const string FileName = "particles.json";
    const string What = "particle presets";

    /// <summary>
    /// Must list each field ReadPreset reads: DataRow warns that a name not found here is ignored,
    /// even if the code below does read it.
    /// </summary>
    static readonly string[] Fields =
    {
        "name", "count", "delay", "lifetime", "speed", "size", "size_over_life", "color", "color_max", "fade", "gradient",
        "shape", "angle", "radius", "gravity", "drag", "blend",
    };

    /// <summary>
    /// Taken from the enum, so a new member is accepted in the file at once, but only in lower
    /// case, since Choice compares exactly.
    /// </summary>
    static readonly string[] Shapes = Enum.GetNames<EmitterShape>().Select(n => n.ToLowerInvariant()).ToArray();
    static readonly string[] Blends = Enum.GetNames<BlendMode>().Select(n => n.ToLowerInvariant()).ToArray();

    /// <summary>One burst: how many particles, and what it sets on the system.</summary>
    public sealed record Preset(string Name, int Count, Action<ParticleSystem> Apply);

    /// <summary>
    /// Null only until the first lookup. A failed read leaves an empty dictionary here, so its
    /// error is logged once and the file is not tried again.
    /// </summary>
    static Dictionary<string, Preset>? loaded;

    public static string DefaultPath => DataFile.PathOf("effects", FileName);

    static Dictionary<string, Preset> All => loaded ??= Read(DataFile.Read(DefaultPath, What, "every effect plays a plain burst"));

    /// <summary>Presets from a file's text (tests and tools).</summary>
    public static IReadOnlyDictionary<string, Preset> Parse(string json, string source) =>
        Read(DataFile.Parse(json, source, What, "every effect plays a plain burst"));

    /// <summary>The preset of that name, or a plain burst of 8 with a warning.</summary>
    public static Preset Get(string name)
    {
        if (All.TryGetValue(name, out var preset)) return preset;
        Log.Warning($"{What}: no preset \"{name}\"; a plain burst plays instead");
        // Not stored, so each further request for the unknown name warns again.
        return new Preset(name, 8, static _ => { });
    }

    /// <summary>Adds the preset's one-shot burst to <paramref name="o"/>; <paramref name="extra"/> runs after the preset's settings.</summary>
    public static ParticleSystem Burst(SceneObject o, string name, Action<ParticleSystem>? extra = null)
    {
        var preset = Get(name);
        // OneShot applies its own burst settings before this callback, so the preset can override
        // them, and extra, running last, overrides both.
        return ParticleBursts.OneShot(o, preset.Count, p =>
        {
            preset.Apply(p);
            extra?.Invoke(p);
        });
    }

    static Dictionary<string, Preset> Read(DataFile? file)
    {
        var result = new Dictionary<string, Preset>(StringComparer.Ordinal);
        var rows = file?.Rows("presets", "every effect plays a plain burst", Fields);
        // Null covers both an unreadable file and one without a "presets" list; either was already
        // logged, and Get then answers each name with the plain burst.
        if (rows == null) return result;
        foreach (var entry in rows)
        {
            // Checked before Text, which would otherwise log that an empty name is used instead of
            // saying that the row is ignored.
            if (!entry.Has("name"))
            {
                entry.Reject("has no \"name\"", "it is ignored");
                continue;
            }
            var name = entry.Text("name", "");
            // An empty name means Text has already logged a bad value, so only a duplicate is
            // reported here. The first preset of a name wins, and names differing in case are
            // different presets.
            if (name.Length == 0 || result.ContainsKey(name))
            {
                if (name.Length > 0) entry.Reject($"is a second preset \"{name}\"", "it is ignored");
                continue;
            }
            // From here on warnings name the preset instead of the row number. The file cannot be
            // null, because rows came from it.
            result[name] = ReadPreset(entry.At($"preset {name} of {file!.Source}"), name);
        }
        return result;
    }

    static Preset ReadPreset(DataRow row, string name)
    {
        // Read without a Has check, unlike the rest, so a missing count is warned about and
        // becomes 8.
        int count = row.Int("count", 1, 10_000, 8);
        // A field left out adds no step and logs nothing, which keeps the system's own value. A
        // field that is present but bad does add a step, with the fallback given on its line.
        var set = new List<Action<ParticleSystem>>();
        if (row.Has("delay")) { float v = row.Float("delay", 0f, 60f, 0f); set.Add(p => p.StartDelay = v); }
        if (row.Has("lifetime")) { var r = Range(row, "lifetime", 0f, 60f, 1f); set.Add(p => p.StartLifetime = r); }
        if (row.Has("speed")) { var r = Range(row, "speed", -100f, 100f, 1f); set.Add(p => p.StartSpeed = r); }
        if (row.Has("size")) { var r = Range(row, "size", 0f, 100f, 0.2f); set.Add(p => p.StartSize = r); }
        if (row.Has("size_over_life"))
        {
            // [1, 0] shrinks a particle evenly from full size to nothing over its life.
            var v = Exactly(row, "size_over_life", 2, 0f, 100f, new[] { 1f, 1f });
            set.Add(p => p.SizeOverLifetime = AnimationCurve.Linear(0f, v[0], 1f, v[1]));
        }
        if (row.Has("color")) { var c = ColorOf(row, "color"); set.Add(p => p.StartColor = c); }
        if (row.Has("color_max")) { var c = ColorOf(row, "color_max"); set.Add(p => p.StartColorMax = c); }
        // Gradient and fade set the same property, so fade is read only when there is no gradient
        // field; a rejected gradient does not bring fade back.
        if (row.Has("gradient"))
        {
            var g = Gradient(row);
            if (g != null) set.Add(p => p.ColorOverLifetime = g);
        }
        else if (row.Has("fade")) { var c = ColorOf(row, "fade"); set.Add(p => p.ColorOverLifetime = ColorGradient.Between(Color.White, c)); }
        if (row.Has("shape"))
        {
            // The fallback must itself be a member of the enum, or Enum.Parse throws; the same
            // holds for blend below.
            var shape = Enum.Parse<EmitterShape>(row.Choice("shape", Shapes, "cone"), ignoreCase: true);
            set.Add(p => p.Shape = shape);
        }
        if (row.Has("angle")) { float v = row.Float("angle", 0f, 90f, 25f); set.Add(p => p.ShapeAngle = v); }
        if (row.Has("radius")) { float v = row.Float("radius", 0f, 100f, 1f); set.Add(p => p.ShapeRadius = v); }
        if (row.Has("gravity")) { float v = row.Float("gravity", -10f, 10f, 0f); set.Add(p => p.GravityModifier = v); }
        if (row.Has("drag")) { float v = row.Float("drag", 0f, 100f, 0f); set.Add(p => p.Drag = v); }
        if (row.Has("blend"))
        {
            var blend = Enum.Parse<BlendMode>(row.Choice("blend", Blends, "alpha"), ignoreCase: true);
            set.Add(p => p.BlendMode = blend);
        }
        var steps = set.ToArray();
        return new Preset(name, count, p => { foreach (var step in steps) step(p); });
    }

    static ParticleRange Range(DataRow row, string name, float min, float max, float fallback)
    {
        // A lone 0.5 arrives as [0.5] and gives a fixed value, while [0.2, 0.6] gives a range.
        // Floats returns at least one number here, as the fallback holds one, so v[0] exists.
        var v = row.Floats(name, min, max, new[] { fallback }, allowSingle: true);
        if (v.Length > 2)
        {
            row.Reject($"has \"{name}\" with {v.Length} numbers, not one or two", $"it uses {v[0]}");
            return v[0];
        }
        return v.Length == 1 ? new ParticleRange(v[0]) : new ParticleRange(v[0], v[1]);
    }

    /// <summary>
    /// The fallback must hold n numbers too, since callers index the result without checking and
    /// Floats may return it.
    /// </summary>
    static float[] Exactly(DataRow row, string name, int n, float min, float max, float[] fallback)
    {
        var v = row.Floats(name, min, max, fallback);
        if (v.Length == n) return v;
        row.Reject($"has \"{name}\" with {v.Length} numbers, not {n}", "its default is used");
        return fallback;
    }

    static Color ColorOf(DataRow row, string name)
    {
        var v = row.Floats(name, 0f, 1f, new[] { 1f, 1f, 1f, 1f });
        // Three numbers give an opaque colour; a fourth is the alpha.
        if (v.Length is 3 or 4) return new Color(v[0], v[1], v[2], v.Length == 4 ? v[3] : 1f);
        row.Reject($"has \"{name}\" with {v.Length} numbers, not 3 or 4", "white is used");
        return Color.White;
    }

    static ColorGradient? Gradient(DataRow row)
    {
        var v = row.Floats("gradient", -1f, 1f, Array.Empty<float>());
        // The list is flat, five numbers to a key: [0, 1, 1, 1, 1, 1, 1, 0.5, 0, 0] makes two
        // keys, white at 0 and clear orange at 1. Five numbers are only one key, and twelve leave
        // two over, so both are refused.
        if (v.Length >= 10 && v.Length % 5 == 0)
        {
            var keys = new (float, Color)[v.Length / 5];
            for (int k = 0; k < keys.Length; k++) keys[k] = (v[5 * k], new Color(v[5 * k + 1], v[5 * k + 2], v[5 * k + 3], v[5 * k + 4]));
            return new ColorGradient(keys);
        }
        // An empty array can only be the fallback, which Floats has already logged, so it is not
        // reported twice.
        if (v.Length > 0) row.Reject("has a \"gradient\" that is not keys of five numbers [t, r, g, b, a], two or more", "the particles keep their colour");
        return null;
    }
}
