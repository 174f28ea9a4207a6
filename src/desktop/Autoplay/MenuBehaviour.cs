using Rotorfire.Content.Menu;
using Rotorfire.Game.Frontend;
using Rotorfire.Platform;

namespace Rotorfire.Desktop;

/// <summary>
/// Finds the way through the menu as a player does: OK on the language panel, PLAY on the main
/// panel, the mission of the newest open level on the mission screen, and the newest open level
/// on the level page (turning the page when it is not on the one shown). The weapon shop's BATTLE
/// is one of <see cref="FlowButtons"/>.
/// </summary>
public sealed class MenuBehaviour : IAutoplayBehaviour
{
    public bool Act(Autoplayer player)
    {
        var world = player.World;
        if (world.Scenes.ActiveScene != FrontendNames.MainMenuScene) return false;
        var menu = main_menu_1.instance;
        if (menu == null || !menu.IsAlive || menu.loading_panel is { ActiveInHierarchy: true }) return false;

        if (menu.languages_panel is { ActiveInHierarchy: true }) return player.TryTap(LanguagePanel.OkButton);
        if (menu.level_selection_panel is { ActiveInHierarchy: true })
        {
            int saved = LevelProgress.Saved(world.Prefs);
            if (menu.mission_panel is { ActiveInHierarchy: true })
                return player.TryTap(LevelSelectionPanel.MissionButton(Math.Min(LevelProgress.MissionOf(saved), LevelProgress.HighestOpenMission(saved))));
            var pages = world.FindObjectOfType<level_next_controller>();
            if (pages == null) return false;
            var newest = LevelSelectionPanel.NewestButton(pages);
            return newest != null ? player.TryTap(newest.Name) : player.TryTap(LevelSelectionPanel.NextPageButton);
        }
        if (menu.main_menu_panel is { ActiveInHierarchy: true }) return player.TryTap(MenuMainPanel.PlayButton);
        return false;
    }
}
