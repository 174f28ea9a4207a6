using System.Numerics;

namespace Rotorfire.Platform;

/// <summary>
/// One element to draw, in draw order (later ones on top). <see cref="Rect"/> is the unturned
/// screen rectangle in pixels (top-left origin); turn it by <see cref="Rotation"/> degrees
/// (counter-clockwise as seen) about <see cref="Pivot"/>. <see cref="Color"/> already carries
/// the control tint. Read the kind-specific fields from <see cref="Graphic"/> (Label text and
/// font, UIImage sprite and fill, Panel sprite).
/// </summary>
public readonly struct UIElementDrawInfo
{
    internal UIElementDrawInfo(UIGraphic graphic, Canvas canvas, UIPlacement placement, int depth)
    {
        Graphic = graphic;
        Canvas = canvas;
        Placement = placement;
        Depth = depth;
        Color = graphic.DrawColor;
    }

    public UIGraphic Graphic { get; }
    public Canvas Canvas { get; }
    public UIPlacement Placement { get; }
    /// <summary>Position in the draw order of this frame's list.</summary>
    public int Depth { get; }
    /// <summary>The graphic's colour times its control's tint.</summary>
    public Color Color { get; }

    public UIDrawKind Kind => Graphic.Kind;
    public ScreenRect Rect => Placement.Rect;
    public Vector2 Pivot => Placement.Pivot;
    public float Rotation => Placement.Rotation;
    public int SortOrder => Canvas.SortOrder;

    /// <summary>Screen pixels per canvas unit vertically: multiply a label's font size by this.</summary>
    public float PixelScale => MathF.Abs(Placement.Scale.Y);

    public Label? Label => Graphic as Label;
    public UIImage? Image => Graphic as UIImage;
    public Panel? Panel => Graphic as Panel;
}
