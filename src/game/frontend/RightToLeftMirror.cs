using Rotorfire.Platform;

namespace Rotorfire.Game.Frontend;

/// <summary>
/// On a label that is not translated (a number beside a translated caption): while the saved
/// language reads right to left its alignment is mirrored (left and right swapped), so it keeps
/// to the other side of its caption. Applied when enabled and when the string table is reloaded.
/// </summary>
public sealed class RightToLeftMirror : Component
{
    Label? label;
    TextAlignment authored;

    protected override void OnEnable()
    {
        if (label == null)
        {
            label = GetComponent<Label>();
            if (label != null) authored = label.Alignment;
        }
        apply();
    }

    /// <summary>Mirrors or restores the alignment for the saved language.</summary>
    public void apply()
    {
        if (label == null || Language_Changer_Manager.Instance is not { } manager) return;
        label.Alignment = manager.IsRightToLeft ? authored.Mirrored() : authored;
    }
}
