using Rotorfire.Content;
using Rotorfire.Game.Level;

namespace Rotorfire.Desktop;

/// <summary>Leaves the level's end screens: taps next on the victory screen and home on the defeat screen.</summary>
public sealed class EndScreenBehaviour : IAutoplayBehaviour
{
    public bool Act(Autoplayer player)
    {
        var gui = LevelReport.Hud(player.World);
        if (gui == null || !gui.is_game_ended) return false;
        if (gui.level_success_panel is { ActiveInHierarchy: true }) return player.TryTap(LevelHud.NextButton);
        if (gui.level_fail_panel is { ActiveInHierarchy: true }) return player.TryTap(LevelHud.FailHomeButton);
        return false;
    }
}
