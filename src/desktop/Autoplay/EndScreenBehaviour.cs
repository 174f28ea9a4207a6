using Rotorfire.Content;
using Rotorfire.Game.Level;

namespace Rotorfire.Desktop;

/// <summary>Leaves the level's end screens: lets go of any held finger, then taps next on the victory screen and home on the defeat screen.</summary>
public sealed class EndScreenBehaviour : IAutoplayBehaviour
{
    public bool Act(Autoplayer player)
    {
        var gui = LevelReport.Hud(player.World);
        if (gui == null || !gui.is_game_ended) return false;
        // A finger still held from aiming or firing would swallow the tap.
        if (LetGo(player.Input)) return true;
        if (gui.level_success_panel is { ActiveInHierarchy: true }) return player.TryTap(LevelHud.NextButton);
        if (gui.level_fail_panel is { ActiveInHierarchy: true }) return player.TryTap(LevelHud.FailHomeButton);
        return false;
    }

    static bool LetGo(Rotorfire.Platform.ScriptedInput input)
    {
        bool any = false;
        for (int finger = 0; finger <= ShooterBehaviour.ZoomFinger; finger++)
            if (input.IsFingerDown(finger)) { input.Release(finger); any = true; }
        return any;
    }
}
