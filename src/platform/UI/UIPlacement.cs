using System.Numerics;

namespace Rotorfire.Platform;

/// <summary>
/// Where a UI element sits on the screen: its pivot point in screen pixels, its size in canvas
/// units, the pixels per unit on each axis (canvas scale times the transforms' scales) and its
/// turn in degrees, positive counter-clockwise as seen on the screen. The element's unturned
/// screen rectangle is <see cref="Rect"/>; a renderer turns it by <see cref="Rotation"/> about
/// <see cref="Pivot"/>.
/// </summary>
public readonly struct UIPlacement
{
    public UIPlacement(Vector2 pivot, Vector2 size, Vector2 pivotNormalized, Vector2 scale, float rotation)
    {
        Pivot = pivot;
        Size = size;
        PivotNormalized = pivotNormalized;
        Scale = scale;
        Rotation = rotation;
    }

    /// <summary>The pivot in screen pixels.</summary>
    public Vector2 Pivot { get; }
    /// <summary>Size in canvas units (before scaling).</summary>
    public Vector2 Size { get; }
    /// <summary>Pivot inside the element, (0, 0) its top-left corner, (1, 1) its bottom-right.</summary>
    public Vector2 PivotNormalized { get; }
    /// <summary>Screen pixels per canvas unit on each axis.</summary>
    public Vector2 Scale { get; }
    /// <summary>Degrees, counter-clockwise as seen on the screen.</summary>
    public float Rotation { get; }

    /// <summary>Size in screen pixels (absolute values).</summary>
    public Vector2 PixelSize => new(MathF.Abs(Size.X * Scale.X), MathF.Abs(Size.Y * Scale.Y));

    /// <summary>The element's screen rectangle before its turn.</summary>
    public ScreenRect Rect
    {
        get
        {
            var topLeft = Pivot - PivotNormalized * Size * Scale;
            return ScreenRect.FromCorners(topLeft, topLeft + Size * Scale);
        }
    }

    /// <summary>A point in the element's own units (top-left origin, Y down) on the screen.</summary>
    public Vector2 ToScreen(Vector2 local) => Pivot + Turn((local - PivotNormalized * Size) * Scale, Rotation);

    /// <summary>A screen point in the element's own units (top-left origin, Y down); false when the element has no area.</summary>
    public bool ToLocal(Vector2 screen, out Vector2 local)
    {
        if (Scale.X == 0f || Scale.Y == 0f) { local = default; return false; }
        local = Turn(screen - Pivot, -Rotation) / Scale + PivotNormalized * Size;
        return true;
    }

    /// <summary>True when the screen point falls inside the element (its turn and scale included).</summary>
    public bool Contains(Vector2 screen)
    {
        if (!ToLocal(screen, out var l)) return false;
        return InRange(l.X, Size.X) && InRange(l.Y, Size.Y);
    }

    static bool InRange(float v, float size) => size >= 0f ? v >= 0f && v < size : v <= 0f && v > size;

    /// <summary>Turns a screen-space vector (Y down) by degrees counter-clockwise as seen on the screen.</summary>
    public static Vector2 Turn(Vector2 v, float degrees)
    {
        if (degrees == 0f) return v;
        float r = degrees * Mathx.Deg2Rad;
        float c = MathF.Cos(r), s = MathF.Sin(r);
        return new Vector2(v.X * c + v.Y * s, -v.X * s + v.Y * c);
    }

    /// <summary>The placement of a child: laid out by its rect (or filling this one without a rect), then moved, scaled and turned by its transform.</summary>
    public UIPlacement Child(UIRect? rect, Transform transform)
    {
        Vector2 anchorMin = Vector2.Zero, anchorMax = Vector2.One, pivot = new(0.5f), pos = Vector2.Zero, sizeDelta = Vector2.Zero;
        if (rect != null)
        {
            anchorMin = rect.AnchorMin;
            anchorMax = rect.AnchorMax;
            pivot = rect.Pivot;
            pos = rect.AnchoredPosition;
            sizeDelta = rect.SizeDelta;
        }
        var min = Size * anchorMin;
        var max = Size * anchorMax;
        var size = max - min + sizeDelta;
        var lp = transform.LocalPosition;
        var pivotInParent = min + (max - min) * pivot + pos + new Vector2(lp.X, lp.Y);

        var ls = transform.LocalScale;
        var lr = transform.LocalRotation;
        float turn = lr == Quaternion.Identity ? 0f : Platform.Rotation.ToEuler(lr).Z;
        return new UIPlacement(ToScreen(pivotInParent), size, pivot, Scale * new Vector2(ls.X, ls.Y), Rotation + turn);
    }

    /// <summary>Placement of a canvas that fills a screen of the given size at a uniform scale.</summary>
    public static UIPlacement ForCanvas(float screenWidth, float screenHeight, float scale) =>
        new(Vector2.Zero, new Vector2(screenWidth / scale, screenHeight / scale), Vector2.Zero, new Vector2(scale), 0f);

    public override string ToString() => $"UIPlacement(rect {Rect}, rotation {Rotation})";
}
