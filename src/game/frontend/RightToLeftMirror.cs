using System.Numerics;
using Rotorfire.Platform;

namespace Rotorfire.Game.Frontend;

/// <summary>
/// While the saved language reads right to left, mirrors a label left to right: its alignment
/// (left and right swapped) on a label that is not translated (a number beside a translated
/// caption, so it keeps to the other side of its caption), and, with <see cref="mirror_place"/>,
/// its place in its parent (a row read in the other direction: the loading caption and its dots).
/// Applied when enabled and when the string table is reloaded.
/// </summary>
public sealed class RightToLeftMirror : Component
{
    /// <summary>Swap the label's alignment (off for a translated label, which aligns itself).</summary>
    public bool mirror_alignment = true;
    /// <summary>Also mirror the label's rectangle inside its parent.</summary>
    public bool mirror_place;

    Label? label;
    UIRect? rect;
    TextAlignment authored;
    Vector2 anchorMin, anchorMax, pivot, position;

    protected override void OnEnable()
    {
        if (label == null)
        {
            label = GetComponent<Label>();
            if (label != null) authored = label.Alignment;
            rect = GetComponent<UIRect>();
            if (rect != null) (anchorMin, anchorMax, pivot, position) = (rect.AnchorMin, rect.AnchorMax, rect.Pivot, rect.AnchoredPosition);
        }
        apply();
    }

    /// <summary>Mirrors or restores the alignment (and place) for the saved language.</summary>
    public void apply()
    {
        if (label == null || Language_Changer_Manager.Instance is not { } manager) return;
        bool rtl = manager.IsRightToLeft;
        if (mirror_alignment) label.Alignment = rtl ? authored.Mirrored() : authored;
        if (!mirror_place || rect == null) return;
        rect.AnchorMin = rtl ? new Vector2(1f - anchorMax.X, anchorMin.Y) : anchorMin;
        rect.AnchorMax = rtl ? new Vector2(1f - anchorMin.X, anchorMax.Y) : anchorMax;
        rect.Pivot = rtl ? new Vector2(1f - pivot.X, pivot.Y) : pivot;
        rect.AnchoredPosition = rtl ? new Vector2(-position.X, position.Y) : position;
    }
}
