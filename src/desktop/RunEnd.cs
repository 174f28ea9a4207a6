using Rotorfire.Game.Level;
using Rotorfire.Platform;

namespace Rotorfire.Desktop;

/// <summary>Tells the hosts when --until-end may stop the run: the level's victory or defeat screen is up.</summary>
public static class RunEnd
{
    /// <summary>True once the HUD has started its end screens and one of them shows.</summary>
    public static bool Reached(World world)
    {
        var gui = LevelReport.Hud(world);
        if (gui == null || !gui.is_game_ended) return false;
        return Shown(gui.level_success_panel) || Shown(gui.level_fail_panel);
    }

    static bool Shown(SceneObject? panel) => SceneObject.Alive(panel) && panel!.ActiveInHierarchy;
}
