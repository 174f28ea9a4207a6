using Rotorfire.Game.Frontend;
using Rotorfire.Platform;

namespace Rotorfire.Content.Menu;

/// <summary>
/// Brings the menu's decorations (<see cref="main_menu_1.anim"/>) back whenever the main panel is
/// shown again: the menu switches them off when the player leaves the main panel, and nothing
/// else would switch them on for the rest of the visit.
/// </summary>
public sealed class DecorationsWithPanel : Component
{
    public main_menu_1? Menu;

    protected override void OnEnable()
    {
        if (Menu == null) return;
        foreach (var o in Menu.anim) o?.SetActive(true);
    }
}
