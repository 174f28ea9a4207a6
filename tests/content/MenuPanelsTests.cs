/*
 * Exercises the menu scene's panels, their keys and taps, and the saved values behind them. Menu
 * builds a rig with chosen preferences and loads the scene; Open then brings up one panel and
 * waits for it to settle. Tests act through scripted input or direct calls and read the result
 * from the panels' active state, static game fields, preferences or the JSON run report.
 * Preferences have to be written before the scene loads, which is why Menu takes a callback for
 * extra ones.
 */
using System.Text.Json;
using Rotorfire.Desktop;
using Rotorfire.Game.Frontend;
using Rotorfire.Game.Level;
using Rotorfire.Platform;
using Xunit;

namespace Rotorfire.Tests.Content;

/// <summary>The real menu scene: every panel on the screen, the ways between them, the keys and the report.</summary>
public class MenuPanelsTests
{
    /// <summary>
    /// Names the panel that Open should bring up; Main has no case there, so the menu stays as it
    /// was loaded.
    /// </summary>
    public enum Shown { Main, Levels, Missions, Settings, Shop, Store, Language, Exit }

    /// <summary>
    /// The callback runs after the two default preferences and before the load, so a test can add
    /// saved values or replace the defaults.
    /// </summary>
    static FlowRig Menu(int unlocked = 1, int width = 1280, int height = 800, Action<PreferenceStore>? saved = null)
    {
        var rig = new FlowRig(width, height);
        rig.World.Prefs.SetInt("language_selected", 1);
        rig.World.Prefs.SetInt("levels_unlocked", unlocked);
        saved?.Invoke(rig.World.Prefs);
        rig.World.Scenes.Load("main_menu");
        rig.World.RunFrames(2);
        return rig;
    }

    static main_menu_1 MenuOf(FlowRig rig) => rig.World.FindObjectOfType<main_menu_1>()!;

    static void Open(FlowRig rig, Shown shown)
    {
        var menu = MenuOf(rig);
        switch (shown)
        {
            // Levels and Missions make the same call; the saved progress decides which one
            // appears. With 45 levels unlocked the mission choice comes up, with 7 the level pages
            // come up directly.
            case Shown.Levels: case Shown.Missions: menu.play_btn_presssed(); break;
            case Shown.Settings: menu.setting_btn_pressed(); break;
            // The shop is reached by a real tap, so the main panel and its weapons_btn must be
            // showing when Open is called.
            case Shown.Shop: rig.Tap("weapons_btn"); break;
            case Shown.Store: menu.store_open(1); break;
            case Shown.Language: menu.language_change(); break;
            case Shown.Exit: menu.exit_rate(); break;
        }
        // Long enough for the panels to finish sliding in; measuring earlier would catch controls
        // on their way.
        rig.World.RunFrames(120);
    }

    public static IEnumerable<object[]> PanelsAndSizes()
    {
        // Eight panels at three screen sizes make 24 cases.
        foreach (Shown shown in Enum.GetValues<Shown>())
            foreach (var (w, h) in new[] { (1280, 800), (1920, 1080), (1024, 640) })
                yield return new object[] { shown, w, h };
    }

    [Theory]
    [MemberData(nameof(PanelsAndSizes))]
    public void EveryPanelsControlsAreOnScreenUncoveredAndLargeEnough(Shown shown, int width, int height)
    {
        var rig = Menu(unlocked: shown == Shown.Missions ? 45 : 7, width, height);
        Open(rig, shown);
        // The mission choice lies inside level selection, so that panel is expected active for
        // both cases, and mission_panel only for Missions.
        Assert.Equal(shown is Shown.Levels or Shown.Missions, MenuOf(rig).level_selection_panel!.ActiveSelf);
        Assert.Equal(shown == Shown.Missions, MenuOf(rig).mission_panel!.ActiveSelf);

        int buttons = 0;
        foreach (var button in rig.World.FindObjectsOfType<Button>())
        {
            var r = button.GetComponent<UIRect>()!.ScreenRect;
            Assert.True(r.Left >= 0f && r.Top >= 0f && r.Right <= width && r.Bottom <= height, $"{button.Name} at {r} is off the screen");
            Assert.Same(button, rig.World.UI.ControlAt(r.Center));
            // The smallest allowed height scales with the screen: 60 × 640 / 800 × 0.8 is 38.4
            // pixels at height 640, and 48 at 800.
            Assert.True(r.Height >= 60f * height / 800f * 0.8f, $"{button.Name} is too small to hit");
            buttons++;
        }
        Assert.True(buttons >= 1, "a panel needs a way back");
        foreach (var label in rig.World.FindObjectsOfType<Label>())
        {
            var r = label.Placement.Rect;
            Assert.True(r.Left >= -0.5f && r.Top >= -0.5f && r.Right <= width + 0.5f && r.Bottom <= height + 0.5f, $"label {label.Name} at {r} is off the screen");
        }
    }

    [Theory]
    [InlineData(Shown.Levels, Shown.Main)]
    [InlineData(Shown.Settings, Shown.Main)]
    [InlineData(Shown.Language, Shown.Main)]
    [InlineData(Shown.Store, Shown.Main)]
    [InlineData(Shown.Shop, Shown.Main)]
    [InlineData(Shown.Exit, Shown.Main)]
    [InlineData(Shown.Missions, Shown.Main)]
    public void EscGoesBackOnePanel(Shown from, Shown to)
    {
        var rig = Menu(unlocked: from == Shown.Missions ? 45 : 3);
        Open(rig, from);

        // A single press must be enough from each listed panel, the mission choice included, to
        // land on the main panel.
        rig.Input.PressKey(Key.Escape);
        rig.World.RunFrames(3);

        Assert.Equal(to == Shown.Main, MenuOf(rig).main_menu_panel!.ActiveSelf);
        Assert.Equal("main_menu_panel", MenuReport.ShownPanel(MenuOf(rig)));
        Assert.True(MenuOf(rig).anim[0]!.ActiveSelf, "the decorations come back with the main panel");
    }

    [Fact]
    public void EscOnTheMainPanelAsksToExitAndEnterPlaysTheNewestLevel()
    {
        var rig = Menu(unlocked: 7, saved: p => p.SetInt("yes_no_rate_us", -1));
        var menu = MenuOf(rig);

        // Esc depends on what is showing: on the main panel it opens want_to_rate, and pressed
        // again there it returns to the main panel.
        rig.Input.PressKey(Key.Escape);
        rig.World.RunFrames(3);
        Assert.True(menu.want_to_rate!.ActiveSelf);
        rig.Input.PressKey(Key.Escape);                      // STAY
        rig.World.RunFrames(3);
        Assert.True(menu.main_menu_panel!.ActiveSelf);

        // Enter also follows the shown panel. The first press opens the level page; the second
        // takes level 7, the newest unlocked, and moves on to weapon selection.
        rig.Input.PressKey(Key.Enter);                       // PLAY
        rig.World.RunFrames(30);
        Assert.True(menu.level_page_panel!.ActiveInHierarchy);
        rig.Input.PressKey(Key.Enter);                       // the newest open level
        rig.World.RunFrames(3);
        Assert.Equal(7, GameManager.level_no);
        Assert.True(menu.Weapon_Selection!.ActiveSelf);
    }

    [Fact]
    public void TheWheelTurnsTheLevelPagesAndLockedLevelsStayShut()
    {
        // With 12 levels unlocked, 13 is the first locked one. It sits on page 1, which is why the
        // wheel has to bring the count back to 1 before the tap further down.
        var rig = Menu(unlocked: 12);
        var menu = MenuOf(rig);
        Open(rig, Shown.Levels);
        var pages = rig.World.FindObjectOfType<level_next_controller>()!;
        Assert.Equal(1, pages.count);

        // A negative scroll turns to the next page and a positive one turns back.
        rig.Input.Scroll(-1f);
        rig.World.RunFrames(3);
        Assert.Equal(2, pages.count);
        rig.Input.Scroll(1f);
        rig.World.RunFrames(3);
        Assert.Equal(1, pages.count);

        rig.World.RunFrames(30);
        rig.Tap("level_locked_13");
        Assert.True(menu.level_selection_panel!.ActiveSelf);
        // Still 0, so the tap on the locked level chose nothing.
        Assert.Equal(0, GameManager.level_no);
    }

    [Fact]
    public void TheNextButtonsWayBackOpensTheMissionOfTheNewestLevelAndItsButtonStartsIt()
    {
        // Built by hand instead of through Menu, because the static flag has to be set after the
        // rig's constructor, which resets static state, and before the scene loads.
        var rig = new FlowRig();
        rig.World.Prefs.SetInt("levels_unlocked", 45);
        GameManager1.make_weapon_selection = true;
        rig.World.Scenes.Load("main_menu");
        rig.World.RunFrames(30);
        var menu = MenuOf(rig);

        Assert.True(menu.mission_panel!.ActiveInHierarchy);
        var missions = rig.World.FindObjectOfType<mission_sel_locking>()!;
        // Missions hold 40 levels each, so progress of 45 is level 5 of the second mission: two
        // missions are open and the third is locked.
        Assert.Equal(new[] { true, true, false }, missions.mission_unlocked.Select(o => o!.ActiveSelf));
        Assert.Equal(new[] { false, false, true }, missions.mission_locked.Select(o => o!.ActiveSelf));
        rig.Tap("mission_btn_2");
        rig.World.RunFrames(30);
        // Buttons count missions from 1 and mission_no counts from 0, so mission_btn_2 gives 1.
        Assert.Equal(1, main_menu_1.mission_no);
        Assert.True(menu.level_page_panel!.ActiveInHierarchy);

        var report = Report(rig).GetProperty("menu");
        Assert.Equal("level_selection_panel", report.GetProperty("panel").GetString());
        Assert.Equal(1, report.GetProperty("mission_no").GetInt32());
        var selection = report.GetProperty("level_selection");
        Assert.Equal("levels", selection.GetProperty("screen").GetString());
        // The open count is within the mission, while the highlighted level is numbered over the
        // whole campaign: 40 + 5 = 45.
        Assert.Equal(5, selection.GetProperty("open").GetInt32());
        Assert.Equal(45, selection.GetProperty("highlighted").GetInt32());

        // The button carries the number within the mission; in mission_no 1 it stands for level 1
        // × 40 + 5 = 45.
        rig.Tap("level_btn_5");
        Assert.Equal(45, GameManager.level_no);
        // Going back from weapon selection returns to the level page it was opened from, not to
        // the main panel.
        rig.Tap("shop_back_btn");
        rig.World.RunFrames(3);
        Assert.True(menu.level_page_panel!.ActiveInHierarchy);
    }

    /// <summary>
    /// Writes the run report to memory and parses it again. The writer is disposed before the
    /// stream is read so that its buffer is flushed, and Clone frees the returned element from its
    /// JsonDocument.
    /// </summary>
    static JsonElement Report(FlowRig rig)
    {
        using var stream = new MemoryStream();
        using (var writer = new Utf8JsonWriter(stream)) RunReport.WriteTo(writer, rig.World, rig.World.Prefs);
        return JsonDocument.Parse(stream.ToArray()).RootElement.Clone();
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(-4, 1)]
    [InlineData(500, 120)]
    public void ASavedProgressOutsideTheCampaignOpensItsNearestLevelAndIsNotWrittenBack(int saved, int newest)
    {
        // The log is static and shared, so earlier entries would spoil the count of one checked
        // below.
        Log.Clear();
        var rig = Menu(unlocked: saved);
        Open(rig, Shown.Levels);
        // High progress stops at the mission choice first. The 500 case counts as level 120, which
        // lies in the third mission, levels 81 to 120, so that mission is opened before the pages
        // are read.
        if (MenuOf(rig).mission_panel!.ActiveSelf) rig.Tap(Rotorfire.Content.Menu.LevelSelectionPanel.MissionButton(2));
        rig.World.RunFrames(30);

        var pages = rig.World.FindObjectOfType<level_next_controller>()!;
        Assert.Equal(newest, pages.highlighted_level);
        // Clamped to 1, a single level is open; clamped to 120, all 40 of the last mission are.
        Assert.Equal(newest == 1 ? 1 : 40, pages.open_count);
        Assert.Equal(1, Log.Count("saved levels_unlocked"));
        // The limit applies only to the value in use; the stored number must stay as it was found.
        Assert.Equal(saved, rig.World.Prefs.GetInt("levels_unlocked"));
        Assert.Equal(0, rig.World.ExceptionCount);
    }

    [Fact]
    public void SettingsTogglesAndSlidersKeepTheirSavedValues()
    {
        // The stored text answers whether the channel is muted: "yes" for Music shows the off
        // mark. Sound has nothing saved and starts unmuted, so one tap on each toggle swaps the
        // two states.
        var rig = Menu(saved: p => p.SetString("Music", "yes"));
        Open(rig, Shown.Settings);
        var musicToggle = rig.Get("music_toggle");
        Assert.True(musicToggle.Transform.Find("off")!.Object.ActiveSelf);
        Assert.False(rig.Get("sound_toggle").Transform.Find("off")!.Object.ActiveSelf);

        rig.Tap("music_toggle");
        rig.Tap("sound_toggle");
        Assert.Equal("no", rig.World.Prefs.GetString("Music"));
        Assert.Equal("yes", rig.World.Prefs.GetString("Sound"));
        Assert.True(GameManager1.isSoundMute);
        Assert.False(GameManager1.isMusicMute);
        Assert.True(musicToggle.Transform.Find("on")!.Object.ActiveSelf);

        // No frames run between setting the sliders and the asserts, so preferences and static
        // volumes must be updated by the value change itself.
        rig.Get("music_slider").GetComponent<Slider>()!.Value = 1f;
        rig.Get("sound_slider").GetComponent<Slider>()!.Value = 0f;
        rig.Get("sensitivity_slider").GetComponent<Slider>()!.Value = 0.02f;
        Assert.Equal(1f, rig.World.Prefs.GetFloat("music_value"));
        Assert.Equal(1f, GameManager1.music_volume);
        Assert.Equal(0f, GameManager1.sound_volume);
        // The slider was set to 0.02 but 0.1 is stored: sensitivity has a lower limit, which keeps
        // it from reaching zero.
        Assert.Equal(0.1f, rig.World.Prefs.GetFloat("sen_value"), 5);
    }

    /// <summary>
    /// Only a count of 1 takes the singular; 0 takes the plural like 3 and 12. The page number
    /// picks the item, and the key is the preference holding its count.
    /// </summary>
    [Theory]
    [InlineData(1, "medic_pack_count", 1, "YOU HAVE 1 MEDIC KIT")]
    [InlineData(1, "medic_pack_count", 3, "YOU HAVE 3 MEDIC KITS")]
    [InlineData(1, "medic_pack_count", 0, "YOU HAVE 0 MEDIC KITS")]
    [InlineData(2, "air_strike_count", 1, "YOU HAVE 1 AIR STRIKE")]
    [InlineData(3, "rocket_count", 1, "YOU HAVE 1 ROCKET")]
    [InlineData(3, "rocket_count", 12, "YOU HAVE 12 ROCKETS")]
    public void TheStoreCountsWhatYouHaveInTheRightNumber(int page, string key, int count, string shown)
    {
        var rig = Menu(saved: p => p.SetInt(key, count));
        MenuOf(rig).store_open(page);
        rig.World.RunFrames(3);
        // Single throws unless exactly one active label has this name, so it also checks that the
        // other store pages are hidden.
        var owned = rig.World.FindObjectsOfType<Label>().Single(l => l.Name == "owned");
        Assert.Equal(shown, owned.Text);
    }
}
