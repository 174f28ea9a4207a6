using Rotorfire.Game.Frontend;

namespace Rotorfire.Desktop;

/// <summary>Presses the buttons that move the game along: BATTLE in the menu's weapon shop, the start button of the level.</summary>
public sealed class FlowButtons : IAutoplayBehaviour
{
    /// <summary>The button pressed in each scene, by object name.</summary>
    public static readonly IReadOnlyList<(string Scene, string Button)> Presses = new[]
    {
        (FrontendNames.MainMenuScene, "Battle_btn"),
        (FrontendNames.LevelScene, "start_button"),
    };

    public bool Act(Autoplayer player)
    {
        var scene = player.World.Scenes.ActiveScene;
        for (int i = 0; i < Presses.Count; i++)
            if (Presses[i].Scene == scene && player.TryTap(Presses[i].Button)) return true;
        return false;
    }
}
