using Rotorfire.Content;
using Rotorfire.Game.Level;

namespace Rotorfire.Desktop;

/// <summary>Leaves the level's end screens: lets go of any held finger and waits for the screen to come to rest, then taps next on the victory screen and home on the defeat screen.</summary>
public sealed class EndScreenBehaviour : IAutoplayBehaviour
{
    public bool Act(Autoplayer player)
    {
        var gui = LevelReport.Hud(player.World);
        if (gui == null || !gui.is_game_ended) return false;
        // A finger still held from aiming or firing would swallow the tap.
        if (LetGo(player.Input)) return true;
        if (gui.level_success_panel is { ActiveInHierarchy: true } won) return Settled(won) && player.TryTap(LevelHud.NextButton);
        if (gui.level_fail_panel is { ActiveInHierarchy: true } lost) return Settled(lost) && player.TryTap(LevelHud.FailHomeButton);
        return false;
    }

    /// <summary>True once the screen's window has slid or popped into place, as a player waits for it.</summary>
    static bool Settled(Rotorfire.Platform.SceneObject screen)
    {
        foreach (var motion in screen.GetComponentsInChildren<Rotorfire.Game.Frontend.curve_family>())
            if (motion.incrementStep < 1f) return false;
        return true;
    }

    static bool LetGo(Rotorfire.Platform.ScriptedInput input)
    {
        bool any = false;
        for (int finger = 0; finger <= ShooterBehaviour.ZoomFinger; finger++)
            if (input.IsFingerDown(finger)) { input.Release(finger); any = true; }
        return any;
    }
}
