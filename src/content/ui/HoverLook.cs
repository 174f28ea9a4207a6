using Rotorfire.Platform;

namespace Rotorfire.Content.UI;

/// <summary>
/// The hover look of a button on the desk: while the pointer rests over the button (and the
/// button is what a click there would press, so not under a dialog) its frame lights up. A
/// touch screen has no resting pointer, so it never shows there.
/// </summary>
public sealed class HoverLook : Component
{
    public Button? Button;
    public Panel? Frame;
    /// <summary>The frame's colour to come back to when the pointer leaves.</summary>
    public Color Normal;
    public Color Hover = UiTheme.HoverBorder;

    /// <summary>True while the pointer rests over the button or the keyboard focus is on it.</summary>
    public bool Hovered { get; private set; }

    /// <summary>The keyboard focus is on the button: it shows the same lit frame.</summary>
    public bool Focused { get; set; }

    protected override void OnLateUpdate()
    {
        if (Button == null || Frame == null) return;
        var mouse = World.Input.MousePosition;
        var rect = Object.GetComponent<UIRect>();
        // A held button shows its pressed face only; the hover is for a resting pointer.
        bool resting = !World.Input.GetMouseButton(0) && World.Input.TouchCount == 0;
        bool over = Focused && Button.Interactable
            || resting && Button.Interactable && rect != null && rect.Contains(mouse) && World.UI.ControlAt(mouse) == Button;
        if (over == Hovered) return;
        Hovered = over;
        // The frame's colour from before the hover comes back after it (other code may have set it meanwhile).
        if (over) Normal = Frame.Color;
        Frame.Color = over ? Hover : Normal;
    }
}
