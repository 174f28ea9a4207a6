using System.Globalization;
using System.Text.Json;
using Rotorfire.Platform;

namespace Rotorfire.Content;

/// <summary>
/// One entry of a <see cref="DataFile"/>: typed values with their allowed range. A value that is
/// missing, of the wrong kind or out of range is logged with the entry's place and the value
/// used instead, and the fallback is returned. Fields the reader does not know are logged once.
/// </summary>
public readonly struct DataRow
{
    readonly DataFile file;
    readonly JsonElement row;

    internal DataRow(DataFile file, JsonElement row, string where, string[] known)
    {
        this.file = file;
        this.row = row;
        Where = where;
        WarnUnknown(known);
    }

    DataRow(DataFile file, JsonElement row, string where)
    {
        this.file = file;
        this.row = row;
        Where = where;
    }

    void WarnUnknown(string[] known)
    {
        if (known.Length == 0) return;
        foreach (var property in row.EnumerateObject())
            if (property.Name != "about" && Array.IndexOf(known, property.Name) < 0)
                Log.Warning($"{file.What}: {Where} has an unknown field \"{property.Name}\"; it is ignored");
    }

    /// <summary>The same entry, named <paramref name="where"/> in later log lines (once its key is known).</summary>
    public DataRow At(string where) => new(file, row, where);

    /// <summary>The file and the place of this entry in it, for log lines.</summary>
    public string Where { get; }

    public bool Has(string name) => row.TryGetProperty(name, out _);

    /// <summary>Reads a whole number in [min, max] without logging anything; false when there is none.</summary>
    public bool TryInt(string name, int min, int max, out int value)
    {
        value = 0;
        return row.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out value)
               && value >= min && value <= max;
    }

    /// <summary>A whole number in [min, max], else <paramref name="fallback"/>.</summary>
    public int Int(string name, int min, int max, int fallback)
    {
        if (!Get(name, fallback, out var v)) return fallback;
        if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int n) && n >= min && n <= max) return n;
        return Bad(name, v, $"a whole number from {min} to {max}", fallback);
    }

    /// <summary>A number in [min, max], else <paramref name="fallback"/>.</summary>
    public float Float(string name, float min, float max, float fallback)
    {
        if (!Get(name, fallback, out var v)) return fallback;
        if (v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out double d) && double.IsFinite(d) && d >= min && d <= max) return (float)d;
        return Bad(name, v, $"a number from {Num(min)} to {Num(max)}", fallback);
    }

    public bool Bool(string name, bool fallback)
    {
        if (!Get(name, fallback, out var v)) return fallback;
        if (v.ValueKind is JsonValueKind.True or JsonValueKind.False) return v.GetBoolean();
        return Bad(name, v, "true or false", fallback);
    }

    /// <summary>A non-empty text, else <paramref name="fallback"/>.</summary>
    public string Text(string name, string fallback)
    {
        if (!Get(name, fallback, out var v)) return fallback;
        if (v.ValueKind == JsonValueKind.String && v.GetString()!.Length > 0) return v.GetString()!;
        return Bad(name, v, "a text", fallback);
    }

    /// <summary>One of <paramref name="allowed"/>, else <paramref name="fallback"/>.</summary>
    public string Choice(string name, IReadOnlyCollection<string> allowed, string fallback)
    {
        if (!Get(name, fallback, out var v)) return fallback;
        if (v.ValueKind == JsonValueKind.String && allowed.Contains(v.GetString()!)) return v.GetString()!;
        return Bad(name, v, "one of " + string.Join(", ", allowed), fallback);
    }

    /// <summary>
    /// A non-empty list of numbers, each in [min, max] (with <paramref name="allowSingle"/>, a lone
    /// number counts as a list of one), else <paramref name="fallback"/>.
    /// </summary>
    public float[] Floats(string name, float min, float max, float[] fallback, bool allowSingle = false)
    {
        if (!Get(name, fallback, out var v)) return fallback;
        if (allowSingle && v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out double one) && double.IsFinite(one) && one >= min && one <= max)
            return new[] { (float)one };
        if (v.ValueKind == JsonValueKind.Array && v.GetArrayLength() > 0)
        {
            var list = new float[v.GetArrayLength()];
            int i = 0;
            bool ok = true;
            foreach (var e in v.EnumerateArray())
            {
                ok &= e.ValueKind == JsonValueKind.Number && e.TryGetDouble(out double d) && double.IsFinite(d) && d >= min && d <= max;
                if (ok) list[i++] = (float)e.GetDouble();
            }
            if (ok) return list;
        }
        return Bad(name, v, $"a list of numbers from {Num(min)} to {Num(max)}", fallback);
    }

    /// <summary>Logs that the entry as a whole breaks a rule ("has ..."); the caller falls back.</summary>
    public void Reject(string problem, string instead) => Log.Warning($"{file.What}: {Where} {problem}; {instead}");

    bool Get<T>(string name, T fallback, out JsonElement value)
    {
        if (row.TryGetProperty(name, out value)) return true;
        Log.Warning($"{file.What}: {Where} has no \"{name}\"; it uses {Show(fallback)}");
        return false;
    }

    T Bad<T>(string name, JsonElement v, string wanted, T fallback)
    {
        Log.Warning($"{file.What}: {Where} has \"{name}\" = {v.GetRawText()}, not {wanted}; it uses {Show(fallback)}");
        return fallback;
    }

    static string Show<T>(T value) => value switch
    {
        float f => Num(f),
        float[] list => "[" + string.Join(", ", list.Select(Num)) + "]",
        bool b => b ? "true" : "false",
        _ => value?.ToString() ?? "nothing",
    };

    static string Num(float f) => f.ToString("0.###", CultureInfo.InvariantCulture);
}
