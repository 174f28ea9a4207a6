namespace Rotorfire.Platform;

/// <summary>Colours at times from 0 to 1 with linear blends between them; evaluation allocates nothing.</summary>
public sealed class ColorGradient
{
    readonly float[] times;
    readonly Color[] colors;

    /// <summary>Builds a gradient from (time, colour) keys in any order; times are clamped to [0, 1].</summary>
    public ColorGradient(params (float Time, Color Color)[] keys)
    {
        if (keys == null || keys.Length == 0)
        {
            Log.Warning("colour gradient: no keys, using plain white");
            keys = new[] { (0f, Color.White) };
        }
        var sorted = keys.OrderBy(k => k.Time).ToArray();
        times = new float[sorted.Length];
        colors = new Color[sorted.Length];
        for (int i = 0; i < sorted.Length; i++)
        {
            times[i] = float.IsNaN(sorted[i].Time) ? 0f : Mathx.Clamp01(sorted[i].Time);
            colors[i] = sorted[i].Color;
        }
    }

    /// <summary>From one colour to another over the lifetime.</summary>
    public static ColorGradient Between(Color start, Color end) => new((0f, start), (1f, end));

    public int KeyCount => times.Length;

    public Color Evaluate(float t)
    {
        if (float.IsNaN(t) || t <= times[0]) return colors[0];
        int n = times.Length;
        if (t >= times[n - 1]) return colors[n - 1];
        int i = 1;
        while (times[i] < t) i++;
        float span = times[i] - times[i - 1];
        float k = span > 1e-6f ? (t - times[i - 1]) / span : 1f;
        return Color.Lerp(colors[i - 1], colors[i], k);
    }
}
