/*
 * Presses the main menu's buttons by calling main_menu_1 directly, then checks which panels are
 * shown, what is saved and how many clicks sound. The Rig constructor resets the statics, writes
 * the preferences, and registers and loads a menu scene, so a test gets a menu that has already
 * started. Panels are told apart by ActiveSelf, which is an object's own flag and does not depend
 * on its parent. Most tests run no frames, because the buttons are expected to act within the
 * call.
 */
using Rotorfire.Game.Frontend;
using Rotorfire.Game.Weapon;
using Rotorfire.Platform;
using Xunit;

namespace Rotorfire.Tests.Game.Frontend;

/// <summary>The main menu's buttons beyond starting a level: exit, store, missions, language, toggles.</summary>
public class MainMenuButtonsTests
{
    sealed class Rig
    {
        public readonly World World = new();
        public main_menu_1 Menu = null!;
        public SceneObject Main = null!, Levels = null!, Missions = null!, Page = null!, Settings = null!, Rate = null!, Question = null!, Languages = null!;
        public store_selection Store = null!;
        public CueProbe Cues = null!;

        public Rig(int unlocked = 1, int rateAnswer = 1)
        {
            FrontendStatics.Reset();
            // Preferences are written before the scene loads, because the menu reads them as it
            // starts.
            World.Prefs.SetInt("levels_unlocked", unlocked);
            World.Prefs.SetInt("yes_no_rate_us", rateAnswer);
            // Marks a language as already chosen; without it the menu would open on the language
            // panel instead of the main one.
            World.Prefs.SetInt("language_selected", 1);
            World.Scenes.Register("menu", w =>
            {
                Cues = CueProbe.OnMainCamera(w);
                var root = w.CreateObject("main_menu");
                // Panels made here are off unless asked otherwise, so only the main panel is up at
                // the start.
                SceneObject Panel(string name, bool on = false)
                {
                    var p = w.CreateObject(name, root.Transform);
                    p.SetActive(on);
                    return p;
                }
                Main = Panel("main_menu_panel", true);
                Levels = Panel("level_selection_panel");
                // The mission and page panels sit under the level selection and skip the helper,
                // so they are not switched off here. A test that finds one of them off is seeing
                // the menu's own doing.
                Missions = w.CreateObject("mission_panel", Levels.Transform);
                Page = w.CreateObject("level_page_panel", Levels.Transform);
                Settings = Panel("setting_menu_panel");
                Rate = Panel("rate_us_panel");
                Question = Panel("want_to_rate");
                Languages = Panel("languages_panel");
                var storeObject = Panel("store_panel");
                storeObject.Tag = "store";
                Store = storeObject.AddComponent<store_selection>();
                Menu = root.AddComponent<main_menu_1>(m =>
                {
                    m.main_menu_panel = Main;
                    m.level_selection_panel = Levels;
                    m.mission_panel = Missions;
                    m.level_page_panel = Page;
                    m.setting_menu_panel = Settings;
                    m.rate_us_panel_ = Rate;
                    m.want_to_rate = Question;
                    m.languages_panel = Languages;
                    m.store_panel = storeObject;
                });
            });
            // Loading runs the builder above, which is what fills the null! fields before the
            // constructor returns.
            World.Scenes.Load("menu");
        }
    }

    [Fact]
    public void AnUnansweredRateQuestionComesFirstAndNoQuitsAtOnce()
    {
        // An answer of -1 means the question is still open; the rig's default of 1 would not bring
        // it up.
        var rig = new Rig(rateAnswer: -1);

        rig.Menu.exit_rate();
        Assert.True(rig.Question.ActiveSelf);
        Assert.False(rig.Rate.ActiveSelf);
        Assert.False(rig.Main.ActiveSelf);

        // Answering 0 does two things in one call: it saves the answer and asks the application to
        // quit.
        rig.Menu.yes_or_no(0);
        Assert.False(rig.Question.ActiveSelf);
        Assert.Equal(0, rig.World.Prefs.GetInt("yes_no_rate_us"));
        Assert.True(rig.World.QuitRequested);
    }

    [Fact]
    public void ASecondExitInTheSameVisitShowsTheRateUsPanel()
    {
        var rig = new Rig(rateAnswer: -1);
        rig.Menu.exit_rate();
        // Hidden by hand without an answer, so the saved value is still -1. The second exit must
        // therefore go by what the menu remembers of this visit, not by the preference.
        rig.Question.SetActive(false);

        rig.Menu.exit_rate();

        Assert.True(rig.Rate.ActiveSelf);
        Assert.False(rig.Question.ActiveSelf);
        Assert.False(rig.World.QuitRequested);
        // One click for each of the two exit presses.
        Assert.Equal(2, rig.Cues.Clicks);
    }

    [Theory]
    [InlineData(true, false)]   // from the main panel: the store returns there and the main panel hides
    [InlineData(false, true)]   // from the level selection: it stays up under the store
    public void TheStoreLearnsWhereItWasOpenedFrom(bool fromMain, bool levelsStayShown)
    {
        var rig = new Rig();
        if (!fromMain)
        {
            // store_open receives only a panel number, so the menu has to work out its origin from
            // which panel is showing; this sets up the second origin.
            rig.Main.SetActive(false);
            rig.Levels.SetActive(true);
        }

        rig.Menu.store_open(2);

        Assert.True(rig.Store.Object.ActiveSelf);
        Assert.Equal(2, rig.Store.panel_to_activate);
        Assert.Same(fromMain ? rig.Main : rig.Levels, rig.Store.prev_panel);
        Assert.Equal(fromMain, rig.Store.Come_from_menu_menu_panel);
        Assert.Equal(!fromMain, rig.Store.Come_from_LevelSelection_panel);
        Assert.False(rig.Main.ActiveSelf);
        Assert.Equal(levelsStayShown, rig.Levels.ActiveSelf);

        // Going back relies on the prev_panel recorded at opening. For the level selection, which
        // never went away, the check is that it stays up.
        rig.Store.back_pressed();
        Assert.True((fromMain ? rig.Main : rig.Levels).ActiveSelf);
    }

    /// <summary>
    /// Missions are 40 levels apart, so the second one begins at level 41. The 40 row sits on the
    /// edge where the mission screen starts to appear, and 95 lies well inside the third mission.
    /// </summary>
    [Theory]
    [InlineData(1, false)]    // only mission 1: PLAY goes straight to its levels
    [InlineData(40, true)]    // mission 2 shows open: the mission screen first
    [InlineData(95, true)]
    public void PlayOpensTheMissionScreenOnceALaterMissionIsOpen(int unlocked, bool missions)
    {
        var rig = new Rig(unlocked);
        // A leftover choice from an earlier visit. When only the first mission is open, PLAY must
        // put it back to 0, or a level button would start a level 80 too high.
        main_menu_1.mission_no = 2;

        rig.Menu.play_btn_presssed();

        Assert.True(rig.Levels.ActiveSelf);
        Assert.Equal(missions, rig.Missions.ActiveSelf);
        Assert.Equal(!missions, rig.Page.ActiveSelf);
        if (!missions) Assert.Equal(0, main_menu_1.mission_no);
    }

    /// <summary>
    /// Missions count from 0. With 45 levels unlocked, mission 1 (from level 41) is open and
    /// mission 2 (from level 81) is not; 120 opens it. The -1 row checks that an index below the
    /// range is refused.
    /// </summary>
    [Theory]
    [InlineData(45, 1, true)]
    [InlineData(45, 2, false)]   // mission 3 is still locked
    [InlineData(45, -1, false)]
    [InlineData(120, 2, true)]
    public void AMissionButtonChoosesAnOpenMissionAndOpensItsLevels(int unlocked, int mission, bool opens)
    {
        var rig = new Rig(unlocked);
        rig.Menu.play_btn_presssed();
        // Read after PLAY, so that the comparison below covers the mission button alone.
        int clicks = rig.Cues.Clicks;

        rig.Menu.mission_btn_pressed(mission);

        // A refused press leaves the choice at 0 and, as the count below shows, makes no click.
        Assert.Equal(opens ? mission : 0, main_menu_1.mission_no);
        Assert.Equal(opens, rig.Page.ActiveSelf);
        Assert.Equal(!opens, rig.Missions.ActiveSelf);
        Assert.Equal(opens ? clicks + 1 : clicks, rig.Cues.Clicks);

        // Back from a level page goes to the missions.
        if (opens)
        {
            rig.Menu.back_of_level_page_pressed();
            Assert.True(rig.Missions.ActiveSelf);
            Assert.False(rig.Page.ActiveSelf);
        }
    }

    [Fact]
    public void ChoosingALanguageSavesItAndReturnsToTheMainPanel()
    {
        var rig = new Rig();
        rig.Menu.language_change();
        Assert.True(rig.Languages.ActiveSelf);
        Assert.False(rig.Main.ActiveSelf);

        rig.Menu.language_selection_panel(4);

        // The choice goes to two places that must agree: the saved preference and the static
        // mirror.
        Assert.Equal(4, rig.World.Prefs.GetInt("language_selected"));
        Assert.Equal(4, Rotorfire.Game.Level.GameManager1.lang_tick);
        Assert.False(rig.Languages.ActiveSelf);
        Assert.True(rig.Main.ActiveSelf);
    }
}
