using Rotorfire.Platform;

namespace Rotorfire.Game.Frontend;

/// <summary>
/// The menu's field in the run report: the panel shown, the chosen mission and, on the level
/// selection, which screen is up, how many levels of the mission are open and the highlighted
/// (newest open) level. Content registration calls <see cref="Register"/> once.
/// </summary>
public static class MenuReport
{
    public sealed record LevelSelection(string screen, int open, int highlighted);

    public sealed record Menu(string? panel, int mission_no, LevelSelection? level_selection);

    public static void Register() => ReportSections.Register("menu", static w => Snapshot(w));

    /// <summary>The menu as it stands; null outside the menu scene.</summary>
    public static Menu? Snapshot(World world)
    {
        var menu = main_menu_1.instance;
        if (menu == null || !menu.IsAlive || menu.World != world) return null;
        LevelSelection? selection = null;
        if (menu.level_selection_panel is { ActiveInHierarchy: true })
        {
            var pages = world.FindObjectOfType<level_next_controller>();
            bool missions = menu.mission_panel is { ActiveInHierarchy: true };
            selection = new LevelSelection(missions ? "missions" : "levels",
                pages?.open_count ?? 0, pages?.highlighted_level ?? 0);
        }
        return new Menu(ShownPanel(menu), main_menu_1.mission_no, selection);
    }

    /// <summary>The name of the panel on top: an open dialog or the loading panel before the panels under it.</summary>
    public static string? ShownPanel(main_menu_1 menu)
    {
        SceneObject?[] order =
        {
            menu.loading_panel, menu.want_to_rate, menu.rate_us_panel_, menu.store_panel, menu.languages_panel,
            menu.Weapon_Selection, menu.setting_menu_panel, menu.level_selection_panel, menu.main_menu_panel,
        };
        foreach (var p in order)
            if (p is { ActiveInHierarchy: true }) return p.Name;
        return null;
    }
}
