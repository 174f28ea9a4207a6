namespace Rotorfire.Platform;

/// <summary>
/// How a mesh looks: a tint with alpha, an optional texture by name, an emissive colour, and
/// switches for unlit, see-through and two-sided drawing. Several renderers may share one
/// material; <see cref="Clone"/> makes a private copy for recolouring one object.
/// </summary>
/// <remarks>
/// Lit surfaces show texture × tint × vertex colour × (ambient + sun + point lights) + emissive,
/// then fog. Alpha counts only when <see cref="Transparent"/> is set; see-through surfaces draw
/// after the solid ones, far to near, without writing depth. The texture name is looked up by the
/// host: first the world's <see cref="TextureLibrary"/>, then the file content/textures/NAME.png.
/// </remarks>
public sealed class Material
{
    HashSet<string>? warned;

    public Material() { }

    public Material(Color color, string? texture = null)
    {
        Color = color;
        Texture = texture;
    }

    public string Name { get; set; } = "material";

    /// <summary>Tint multiplied into the texture and vertex colours; its alpha counts when <see cref="Transparent"/>.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Name of the texture; null for none.</summary>
    public string? Texture { get; set; }

    /// <summary>Light the surface gives off by itself, added after lighting.</summary>
    public Color Emissive { get; set; } = Color.Black;

    /// <summary>Ignore lights: the surface shows its colour as it is (fog still applies).</summary>
    public bool Unlit { get; set; }

    /// <summary>Blend with what is behind by <see cref="Blend"/>; drawn after solid surfaces, far to near.</summary>
    public bool Transparent { get; set; }

    /// <summary>How a transparent surface mixes with what is behind it.</summary>
    public BlendMode Blend { get; set; } = BlendMode.Alpha;

    /// <summary>Draw both sides of every triangle (thin sheets, flags, planes seen from below).</summary>
    public bool DoubleSided { get; set; }

    /// <summary>
    /// An outline glow that lifts a figure off what is behind it: surfaces seen edge-on take this
    /// colour, more so the farther away they are, and fog thins on them. Alpha is the strength;
    /// clear (the default) for none. Enemies wear it so they read at range; scenery does not.
    /// </summary>
    public Color Rim { get; set; } = Color.Clear;

    public Material Clone() => new()
    {
        Name = Name,
        Color = Color,
        Texture = Texture,
        Emissive = Emissive,
        Unlit = Unlit,
        Transparent = Transparent,
        Blend = Blend,
        DoubleSided = DoubleSided,
        Rim = Rim,
    };

    /// <summary>
    /// Sets a colour by shader property name, for code written against named properties:
    /// "_Color", "_TintColor" and "_MainColor" set <see cref="Color"/>, "_EmissionColor" sets
    /// <see cref="Emissive"/>. Other names log one warning each and change nothing.
    /// </summary>
    public void SetColor(string property, Color value)
    {
        switch (property)
        {
            case "_Color": case "_TintColor": case "_MainColor": Color = value; break;
            case "_EmissionColor": Emissive = value; break;
            default: WarnOnce(property); break;
        }
    }

    /// <summary>Reads a colour by shader property name (see <see cref="SetColor"/>); unknown names give white.</summary>
    public Color GetColor(string property)
    {
        switch (property)
        {
            case "_Color": case "_TintColor": case "_MainColor": return Color;
            case "_EmissionColor": return Emissive;
            default: WarnOnce(property); return Color.White;
        }
    }

    public bool HasProperty(string property) => property is "_Color" or "_TintColor" or "_MainColor" or "_EmissionColor";

    void WarnOnce(string property)
    {
        warned ??= new HashSet<string>(StringComparer.Ordinal);
        if (warned.Add(property)) Log.Warning($"material {Name}: no colour property {property}");
    }

    public override string ToString() => $"Material({Name})";
}
