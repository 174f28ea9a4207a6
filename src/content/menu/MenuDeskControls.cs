using Rotorfire.Content.UI;
using Rotorfire.Platform;

namespace Rotorfire.Content.Menu;

/// <summary>
/// The menu's desk controls: Esc goes back one panel (from the main panel it asks to exit),
/// Enter presses the shown panel's default button (PLAY, the newest open level), the mouse wheel
/// turns the level pages, Tab and the arrow keys move the keyboard focus over the panel's buttons
/// (Shift+Tab, Left and Up go back) and Enter then presses the focused one. Acts on the
/// <see cref="PanelKeys"/> of the topmost panel shown. The level's HUD uses it for its panels too.
/// </summary>
public sealed class MenuDeskControls : Component
{
    readonly List<PanelKeys> panels = new();
    Button? focused;
    PanelKeys? focusPanel;

    /// <summary>The button the keyboard focus is on, or null.</summary>
    public Button? Focused => focused;

    void SetFocus(Button? button, PanelKeys? panel)
    {
        if (focused?.GetComponent<HoverLook>() is { } was) was.Focused = false;
        focused = button;
        focusPanel = panel;
        if (focused?.GetComponent<HoverLook>() is { } now) now.Focused = true;
    }

    protected override void OnStart()
    {
        panels.Clear();
        panels.AddRange(Object.GetComponentsInChildren<PanelKeys>(includeInactive: true));
    }

    /// <summary>The panel that answers the keys now: the shown one of highest priority.</summary>
    public PanelKeys? Top()
    {
        PanelKeys? top = null;
        foreach (var p in panels)
            if (p.IsAlive && p.Object.ActiveInHierarchy && (top == null || p.Priority > top.Priority)) top = p;
        return top;
    }

    protected override void OnUpdate()
    {
        var input = World.Input;
        bool back = input.GetKeyDown(Key.Escape);
        bool enter = input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.KeypadEnter);
        float wheel = input.MouseScrollDelta.Y;
        bool shift = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
        int step = input.GetKeyDown(Key.Tab) ? (shift ? -1 : 1)
            : input.GetKeyDown(Key.Right) || input.GetKeyDown(Key.Down) ? 1
            : input.GetKeyDown(Key.Left) || input.GetKeyDown(Key.Up) ? -1 : 0;
        var top = Top();
        if (top != focusPanel || (focused != null && !(focused.IsActiveAndEnabled && focused.Object.ActiveInHierarchy))) SetFocus(null, top);
        if (!back && !enter && wheel == 0f && step == 0) return;
        if (top == null) return;
        if (step != 0) { if (top.WalksFocus) SetFocus(FocusOrder.Next(FocusOrder.Buttons(top.Object), focused, step), top); }
        else if (back) top.Back?.Click();
        else if (enter) (focused ?? top.DefaultButton)?.Click();
        else if (wheel > 0f) top.PreviousPage?.Click();
        else top.NextPage?.Click();
    }
}
