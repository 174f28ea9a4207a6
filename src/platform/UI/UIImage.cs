using System.Numerics;

namespace Rotorfire.Platform;

/// <summary>
/// A sprite (or a flat colour without one) that can show only part of itself by its fill
/// amount: as a bar (horizontal, vertical) or as a turning fan (radial 90, 180, 360).
/// <see cref="BuildFill"/> gives the visible part as a triangle fan for the renderer.
/// </summary>
public sealed class UIImage : UIGraphic
{
    float fillAmount = 1f;

    /// <summary>Name of the sprite the renderer looks up; null for a flat colour.</summary>
    public string? Sprite { get; set; }

    public FillMethod FillMethod { get; set; } = FillMethod.None;

    /// <summary>Where the fill starts: one of <see cref="FillOriginHorizontal"/>, <see cref="FillOriginVertical"/>, <see cref="FillOrigin90"/>, <see cref="FillOrigin180"/>, <see cref="FillOrigin360"/> by the method.</summary>
    public int FillOrigin { get; set; }

    /// <summary>Visible fraction, clamped to [0, 1].</summary>
    public float FillAmount { get => fillAmount; set => fillAmount = float.IsNaN(value) ? 0f : Mathx.Clamp01(value); }

    /// <summary>Radial fills sweep clockwise as seen on the screen (else counter-clockwise).</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>Draw the sprite at its own aspect ratio, centred in the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    public override UIDrawKind Kind => UIDrawKind.Image;

    /// <summary>
    /// The visible part as a triangle fan in the rectangle's unit square ((0, 0) top-left,
    /// (1, 1) bottom-right): the first point is the hub. Use the same points as texture
    /// coordinates. <paramref name="points"/> needs room for <see cref="UIFill.MaxPoints"/>;
    /// returns the count, 0 when nothing shows.
    /// </summary>
    public int BuildFill(Span<Vector2> points) => UIFill.Build(FillMethod, FillOrigin, fillAmount, FillClockwise, points);
}
