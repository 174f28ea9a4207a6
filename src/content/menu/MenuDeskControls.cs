using Rotorfire.Platform;

namespace Rotorfire.Content.Menu;

/// <summary>
/// The menu's desk controls: Esc goes back one panel (from the main panel it asks to exit),
/// Enter presses the shown panel's default button (PLAY, the newest open level), the mouse wheel
/// turns the level pages. Acts on the <see cref="PanelKeys"/> of the topmost panel shown.
/// </summary>
public sealed class MenuDeskControls : Component
{
    readonly List<PanelKeys> panels = new();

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
        if (!back && !enter && wheel == 0f) return;
        var top = Top();
        if (top == null) return;
        if (back) top.Back?.Click();
        else if (enter) top.DefaultButton?.Click();
        else if (wheel > 0f) top.PreviousPage?.Click();
        else top.NextPage?.Click();
    }
}
