using Rotorfire.Content;
using Rotorfire.Game.Frontend;
using Rotorfire.Platform;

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

    LevelReserve? reserve;
    int reserveLoads = -1;

    public bool Act(Autoplayer player)
    {
        var scene = player.World.Scenes.ActiveScene;
        for (int i = 0; i < Presses.Count; i++)
            if (Presses[i].Scene == scene && Ready(player.World, scene) && player.TryTap(Presses[i].Button)) return true;
        return false;
    }

    /// <summary>
    /// A player reads the level's briefing before pressing START, while the level makes its copies
    /// ahead; the built-in player waits for that too (a third of a second), so its fights start as a
    /// player's do instead of in the middle of the making. The level's reserve is looked up once a scene load.
    /// </summary>
    bool Ready(World world, string scene)
    {
        if (scene != FrontendNames.LevelScene) return true;
        if (reserveLoads != world.Scenes.LoadCount)
        {
            reserveLoads = world.Scenes.LoadCount;
            reserve = world.FindObjectOfType<LevelReserve>();
        }
        return reserve is not { IsAlive: true, Enabled: true };
    }
}
