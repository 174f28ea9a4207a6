using System.Numerics;

namespace Rotorfire.Platform;

/// <summary>
/// Lays a UI element out inside its parent (another rect, or the canvas). In canvas units with
/// a top-left origin and Y down: anchors (0, 0) are the parent's top-left corner and (1, 1) its
/// bottom-right. The element spans its anchors' rectangle grown by <see cref="SizeDelta"/>
/// (equal anchors give a fixed size), and its <see cref="Pivot"/> sits at the anchors' point
/// (between the anchors by the pivot) plus <see cref="AnchoredPosition"/>. The object's
/// transform then moves (local X, Y in canvas units), scales and turns (local Z angle,
/// counter-clockwise as seen) the element about its pivot, and children follow, so animations
/// may move UI objects through their transforms. An object without a rect fills its parent.
/// </summary>
public sealed class UIRect : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    /// <summary>(0, 0) top-left, (0.5, 0.5) centre, (1, 1) bottom-right of the element.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    /// <summary>Offset of the pivot from the anchors' point, canvas units, Y down.</summary>
    public Vector2 AnchoredPosition { get; set; }
    /// <summary>Size beyond the anchors' rectangle, canvas units (the size itself when the anchors meet).</summary>
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>The placement now, following parents and the canvas at the current screen size.</summary>
    public UIPlacement Placement => UILayout.Resolve(Transform);

    /// <summary>The screen rectangle in pixels now (before any turn).</summary>
    public ScreenRect ScreenRect => Placement.Rect;

    /// <summary>The element's size in canvas units.</summary>
    public Vector2 Size => Placement.Size;

    /// <summary>True when the screen point falls inside the element now.</summary>
    public bool Contains(Vector2 screenPoint) => Placement.Contains(screenPoint);

    /// <summary>Fixed size at one anchor point; the pivot defaults to the anchor, so (1, 1) puts the element's bottom-right corner at the parent's.</summary>
    public UIRect Place(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        AnchorMin = AnchorMax = anchor;
        Pivot = pivot ?? anchor;
        AnchoredPosition = position;
        SizeDelta = size;
        return this;
    }

    /// <summary>Fills the parent, inset by a margin on every side.</summary>
    public UIRect Stretch(float margin = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f);
        AnchoredPosition = Vector2.Zero;
        SizeDelta = new Vector2(-2f * margin);
        return this;
    }

    /// <summary>Spans between two anchors with the given offsets of the corners (top-left and bottom-right).</summary>
    public UIRect Span(Vector2 anchorMin, Vector2 anchorMax, Vector2 offsetMin, Vector2 offsetMax)
    {
        AnchorMin = anchorMin;
        AnchorMax = anchorMax;
        Pivot = new Vector2(0.5f);
        SizeDelta = offsetMax - offsetMin;
        AnchoredPosition = (offsetMin + offsetMax) * 0.5f;
        return this;
    }
}
