using System.Numerics;

namespace Rotorfire.Platform;

/// <summary>
/// A push button: <see cref="OnClick"/> fires when a finger that went down on the button lifts
/// over the same button while it is interactable; <see cref="UIControl.IsHeld"/> says a finger
/// is holding it (for buttons acting every frame while held). The renderer draws the target
/// graphic with <see cref="UIControl.PressedColor"/> while held.
/// </summary>
public sealed class Button : UIControl
{
    /// <summary>Raised on a click.</summary>
    public event Action? OnClick;

    /// <summary>Clicks the button from code (keyboard shortcuts): fires <see cref="OnClick"/> when it is active and interactable.</summary>
    public bool Click()
    {
        if (!Interactable || !IsActiveAndEnabled) return false;
        Raise(OnClick, nameof(OnClick));
        return true;
    }

    protected override void Lifted(int finger, Vector2 position, bool overThis)
    {
        if (overThis) Raise(OnClick, nameof(OnClick));
    }
}
