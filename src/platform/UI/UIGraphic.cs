namespace Rotorfire.Platform;

/// <summary>What the renderer draws for a graphic.</summary>
public enum UIDrawKind { Panel, Image, Label }

/// <summary>
/// Base of the drawable UI elements (panel, image, label): a colour and whether the element
/// catches pointers. Laid out by the <see cref="UIRect"/> on its object (or filling its parent).
/// </summary>
public abstract class UIGraphic : Component
{
    internal UIControl? tintOwner;

    /// <summary>Colour (and alpha) the element is drawn with; a control's tint multiplies it.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>When set, the element catches pointers and hides what lies under it from them.</summary>
    public bool RaycastTarget { get; set; } = true;

    public abstract UIDrawKind Kind { get; }

    /// <summary>The rect on this object, if any.</summary>
    public UIRect? Rect => GetComponent<UIRect>();

    /// <summary>Where the element sits now.</summary>
    public UIPlacement Placement => UILayout.Resolve(Transform);

    /// <summary>The colour to draw: <see cref="Color"/> times the tint of the control that owns this graphic.</summary>
    public Color DrawColor => tintOwner is { } c && c.IsAlive && c.TargetGraphic == this ? Color * c.CurrentTint : Color;
}
