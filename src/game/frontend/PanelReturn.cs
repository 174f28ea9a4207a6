using Rotorfire.Platform;

namespace Rotorfire.Game.Frontend;

/// <summary>
/// A menu panel's way back: <see cref="back_pressed"/> hides the panel and shows the panel it was
/// opened from ("set_prev_panel" sets it, as the store is told), else <see cref="Fallback"/>.
/// </summary>
public sealed class PanelReturn : Component
{
    /// <summary>The panel to go back to.</summary>
    public SceneObject? Return;
    /// <summary>Where to go when nothing was set.</summary>
    public SceneObject? Fallback;
    /// <summary>Runs after going back (a click, a banner).</summary>
    public Action? OnBack;

    /// <summary>Remembers the panel to return to (the message the menu sends to the store).</summary>
    public void set_prev_panel(SceneObject? obj) => Return = obj;

    public void back_pressed()
    {
        var to = Return != null && Return.IsAlive ? Return : Fallback;
        Object.SetActive(false);
        to?.SetActive(true);
        OnBack?.Invoke();
    }
}
