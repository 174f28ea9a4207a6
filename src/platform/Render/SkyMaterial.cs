namespace Rotorfire.Platform;

/// <summary>
/// A procedural sky: a gradient from the bottom colour through the horizon colour to the top
/// colour, a sun disc with a soft glow, and a thin layer of clouds. <see cref="Rotation"/> turns
/// the whole sky about the vertical axis (degrees, clockwise seen from above), as the "_Rotation"
/// property of a sky material does.
/// </summary>
public sealed class SkyMaterial
{
    HashSet<string>? warned;

    public SkyMaterial() { }

    public SkyMaterial(string name, Color top, Color horizon, Color bottom)
    {
        Name = name;
        TopColor = top;
        HorizonColor = horizon;
        BottomColor = bottom;
    }

    public string Name { get; set; } = "sky";

    public Color TopColor { get; set; } = new(0.24f, 0.45f, 0.78f);
    public Color HorizonColor { get; set; } = new(0.72f, 0.80f, 0.88f);
    public Color BottomColor { get; set; } = new(0.36f, 0.34f, 0.32f);

    /// <summary>How sharply the gradient leaves the horizon: 1 linear, higher keeps the horizon colour lower.</summary>
    public float Exponent { get; set; } = 1.5f;

    public Color SunColor { get; set; } = new(1f, 0.95f, 0.82f);

    /// <summary>Angular radius of the sun disc in degrees; 0 hides the sun.</summary>
    public float SunSize { get; set; } = 1.6f;

    /// <summary>Sun height above the horizon in degrees.</summary>
    public float SunElevation { get; set; } = 35f;

    /// <summary>Sun bearing in degrees, clockwise from +Z seen from above (before <see cref="Rotation"/>).</summary>
    public float SunAzimuth { get; set; } = 30f;

    public Color CloudColor { get; set; } = new(1f, 1f, 1f, 0.8f);

    /// <summary>Share of the sky covered by clouds, 0 (clear) to 1 (overcast).</summary>
    public float CloudCover { get; set; } = 0.35f;

    /// <summary>Overall brightness multiplier.</summary>
    public float Exposure { get; set; } = 1f;

    /// <summary>How many stars show above the horizon: 0 none, 1 a clear night.</summary>
    public float Stars { get; set; }

    /// <summary>Turn about the vertical axis in degrees.</summary>
    public float Rotation { get; set; }

    /// <summary>Sets a number by shader property name: "_Rotation", "_Exposure", "_SunSize". Other names log once.</summary>
    public void SetFloat(string property, float value)
    {
        if (!float.IsFinite(value)) { Log.Warning($"sky {Name}: {property} = {value} is not a finite number, ignored"); return; }
        switch (property)
        {
            case "_Rotation": Rotation = value; break;
            case "_Exposure": Exposure = value; break;
            case "_SunSize": SunSize = value; break;
            default: WarnOnce(property); break;
        }
    }

    public float GetFloat(string property)
    {
        switch (property)
        {
            case "_Rotation": return Rotation;
            case "_Exposure": return Exposure;
            case "_SunSize": return SunSize;
            default: WarnOnce(property); return 0f;
        }
    }

    /// <summary>Sets a colour by shader property name: "_SkyTint"/"_TopColor", "_HorizonColor", "_GroundColor"/"_BottomColor", "_SunColor".</summary>
    public void SetColor(string property, Color value)
    {
        switch (property)
        {
            case "_SkyTint": case "_TopColor": TopColor = value; break;
            case "_HorizonColor": HorizonColor = value; break;
            case "_GroundColor": case "_BottomColor": BottomColor = value; break;
            case "_SunColor": SunColor = value; break;
            default: WarnOnce(property); break;
        }
    }

    public SkyMaterial Clone() => (SkyMaterial)MemberwiseClone();

    void WarnOnce(string property)
    {
        warned ??= new HashSet<string>(StringComparer.Ordinal);
        if (warned.Add(property)) Log.Warning($"sky {Name}: no property {property}");
    }

    public override string ToString() => $"SkyMaterial({Name})";
}
