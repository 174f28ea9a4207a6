using Rotorfire.Platform;

namespace Rotorfire.Content.Menu;

/// <summary>
/// What the keyboard and wheel do while a menu panel is up: Esc presses <see cref="Back"/>, Enter
/// the default button, the wheel the page buttons. Of several panels up at once, the one with the
/// highest <see cref="Priority"/> answers (dialogs over panels). <see cref="MenuDeskControls"/> reads it.
/// </summary>
public sealed class PanelKeys : Component
{
    public int Priority;
    public Button? Back;
    public Button? Default;
    /// <summary>Finds the default button when it changes with the panel's state (the newest open level).</summary>
    public Func<Button?>? FindDefault;
    public Button? PreviousPage;
    public Button? NextPage;
    /// <summary>Tab and the arrows walk the keyboard focus over the panel's buttons; off for the play HUD, where Tab switches the weapon.</summary>
    public bool WalksFocus = true;

    public Button? DefaultButton => FindDefault?.Invoke() ?? Default;
}
