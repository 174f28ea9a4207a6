namespace Rotorfire.Platform;

/// <summary>A flat coloured area, or a sprite tinted by the colour when a sprite name is set.</summary>
public sealed class Panel : UIGraphic
{
    /// <summary>Name of the sprite the renderer looks up; null for a flat colour.</summary>
    public string? Sprite { get; set; }

    public override UIDrawKind Kind => UIDrawKind.Panel;
}
