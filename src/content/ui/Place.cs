using System.Numerics;
using Rotorfire.Platform;

namespace Rotorfire.Content.UI;

/// <summary>
/// Where an element sits in its parent, in canvas units (top-left origin, Y down): the values a
/// <see cref="UIRect"/> takes, made by small factories. A fixed-size place sits at one anchor
/// with its pivot there by default, so <c>Place.At(Anchor.BottomRight, new(-20, -20), size)</c>
/// keeps the element 20 units in from the bottom-right corner.
/// </summary>
public readonly record struct Place(Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 Position, Vector2 SizeDelta)
{
    /// <summary>A fixed size at one anchor; the pivot defaults to the anchor.</summary>
    public static Place At(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null) =>
        new(anchor, anchor, pivot ?? anchor, position, size);

    /// <summary>A fixed size centred on the parent's centre, moved by an offset.</summary>
    public static Place Center(float width, float height, float x = 0f, float y = 0f) =>
        At(Anchor.Center, new Vector2(x, y), new Vector2(width, height));

    /// <summary>A fixed size centred horizontally, its top edge <paramref name="top"/> units below the parent's top.</summary>
    public static Place TopCenter(float width, float height, float top) =>
        At(Anchor.Top, new Vector2(0f, top), new Vector2(width, height));

    /// <summary>A fixed size centred horizontally, its bottom edge <paramref name="bottom"/> units above the parent's bottom.</summary>
    public static Place BottomCenter(float width, float height, float bottom) =>
        At(Anchor.Bottom, new Vector2(0f, -bottom), new Vector2(width, height));

    /// <summary>Fills the parent, inset by a margin on every side.</summary>
    public static Place Fill(float margin = 0f) =>
        new(Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, new Vector2(-2f * margin));

    /// <summary>Fills the parent with separate insets: left, top, right, bottom.</summary>
    public static Place Inset(float left, float top, float right, float bottom) =>
        Span(Vector2.Zero, Vector2.One, new Vector2(left, top), new Vector2(-right, -bottom));

    /// <summary>Spans between two anchors, the corners moved by offsets (top-left and bottom-right).</summary>
    public static Place Span(Vector2 anchorMin, Vector2 anchorMax, Vector2 offsetMin, Vector2 offsetMax) =>
        new(anchorMin, anchorMax, new Vector2(0.5f), (offsetMin + offsetMax) * 0.5f, offsetMax - offsetMin);

    /// <summary>A strip along the parent's top edge, full width, of a fixed height.</summary>
    public static Place TopStrip(float height, float inset = 0f) =>
        Span(Anchor.TopLeft, Anchor.TopRight, new Vector2(inset, inset), new Vector2(-inset, inset + height));

    /// <summary>A strip along the parent's bottom edge, full width, of a fixed height.</summary>
    public static Place BottomStrip(float height, float inset = 0f) =>
        Span(Anchor.BottomLeft, Anchor.BottomRight, new Vector2(inset, -inset - height), new Vector2(-inset, -inset));

    /// <summary>The same place moved by an offset.</summary>
    public Place Offset(float x, float y) => this with { Position = Position + new Vector2(x, y) };

    /// <summary>Writes the place into a rect.</summary>
    public UIRect ApplyTo(UIRect rect)
    {
        rect.AnchorMin = AnchorMin;
        rect.AnchorMax = AnchorMax;
        rect.Pivot = Pivot;
        rect.AnchoredPosition = Position;
        rect.SizeDelta = SizeDelta;
        return rect;
    }
}
