/*
 * Compares the mission and page with the last pair shown after each update, and rewrites the three
 * labels only when either differs.
 */
using Rotorfire.Game.Frontend;
using Rotorfire.Platform;

namespace Rotorfire.Content.Menu;

/// <summary>Keeps the level page's heading, page line and back caption in step with the mission and page shown.</summary>
public sealed class LevelPageCaption : Component
{
    public const string MissionKey = "MISSION {0}";
    public const string PageKey = "LEVELS {0} - {1}      PAGE {2} / {3}";

    public level_next_controller? Pages;
    public main_menu_1? Menu;
    public Label? Heading;
    public Label? PageLabel;
    public Label? BackCaption;

    int shownMission = -1, shownPage = -1;

    protected override void OnEnable()
    {
        // No real mission or page is -1, so each enabling forces a rewrite. That also refreshes
        // the back caption, whose progress test is not part of the comparison.
        shownMission = shownPage = -1;
    }

    protected override void OnLateUpdate()
    {
        if (Pages == null) return;
        int mission = main_menu_1.mission_no, page = Pages.count;
        if (mission == shownMission && page == shownPage) return;
        shownMission = mission;
        shownPage = page;
        int per = Pages.LevelsInPanel;
        // Missions count from 0, pages from 1. With 40 levels a mission and 20 a page, mission 1,
        // page 2 gives 40 + 20 + 1 = 61.
        int first = mission * main_menu_1.levels_in_mission + (page - 1) * per + 1;
        Langauge_Changer_UI_Text.Show(Heading, MissionKey, mission + 1);
        Langauge_Changer_UI_Text.Show(PageLabel, PageKey, first, first + per - 1, page, Pages.TotalPanels);
        bool missions = Menu != null && LevelProgress.HighestOpenMission(Menu.levels_unlocked) > 0;
        Langauge_Changer_UI_Text.Show(BackCaption, missions ? "MISSIONS" : "BACK");
    }
}
