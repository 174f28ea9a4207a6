/*
 * Checks what main_menu_1 does as its scene starts, and how its level and Battle buttons lead into
 * a level. MenuRig only registers the scenes; Load() builds the menu, so a test can plant saved
 * values, statics or clock settings in between and see how the start treats them. A level press
 * turns a button's number and the mission into a level number and opens the weapon panel. Battle
 * then fills the weapon record and hands over to the loading panel, which switches the scene some
 * frames later.
 */
using Rotorfire.Game.Ads;
using Rotorfire.Game.Frontend;
using Rotorfire.Game.Level;
using Rotorfire.Game.Weapon;
using Rotorfire.Platform;
using Xunit;
using AdsService = Rotorfire.Game.Ads.Ads;

namespace Rotorfire.Tests.Game.Frontend;

/// <summary>The main menu's start (seeds, mirrors, first panel) and its level-starting buttons.</summary>
public class MainMenuTests
{
    const string Scene = "test_main_menu";

    sealed class MenuRig
    {
        public readonly World World = new();
        public main_menu_1 Menu = null!;
        public SceneObject Main = null!, LevelSelection = null!, WeaponShop = null!, Loading = null!;
        public SceneObject? Languages;
        public CueProbe Cues = null!;

        public MenuRig(bool languagePanel = false, bool ads = false, Action<PreferenceStore>? saved = null, bool reset = true)
        {
            if (reset) FrontendStatics.Reset();
            // Runs after the reset and before any load, so the menu finds these values as if an
            // earlier session had saved them.
            saved?.Invoke(World.Prefs);
            // The scene Battle leads to; it must be registered for the loading panel to have
            // something to switch to.
            LoadingTargets.RegisterMarker(World, "assult_scene");
            World.Scenes.Register(Scene, w =>
            {
                Cues = CueProbe.OnMainCamera(w);
                // The menu asks for banners only when an object with this tag exists.
                if (ads) w.CreateObject("ads").Tag = "ads_obj";
                var canvas = w.CreateObject("canvas");
                canvas.AddComponent<Canvas>();
                Main = w.CreateObject("main_menu_panel", canvas.Transform);
                LevelSelection = w.CreateObject("level_selection", canvas.Transform);
                WeaponShop = w.CreateObject("Weapon_Selection", canvas.Transform);
                // Stays null without a language panel, which is why the loop below uses a
                // null-conditional call.
                Languages = languagePanel ? w.CreateObject("languages", canvas.Transform) : null;
                Loading = w.CreateObject("loading_panel", canvas.Transform);
                Loading.AddComponent<loading_text>();
                // Hidden before the menu component is added, so a panel found open after Load()
                // was opened by the menu.
                foreach (var p in new[] { LevelSelection, WeaponShop, Loading, Languages }) p?.SetActive(false);
                Menu = w.CreateObject("menu").AddComponent<main_menu_1>(m =>
                {
                    m.main_menu_panel = Main;
                    m.level_selection_panel = LevelSelection;
                    m.Weapon_Selection = WeaponShop;
                    m.languages_panel = Languages;
                    m.loading_panel = Loading;
                });
            });
        }

        public MenuRig Load()
        {
            World.Scenes.Load(Scene);
            return this;
        }
    }

    [Fact]
    public void AFreshStoreIsSeededAndMirrored()
    {
        var rig = new MenuRig();
        // Leftovers of a finished, paused game at a lower frame rate, planted before the load. The
        // assertions on the flag, the time scale and the frame rate prove that the menu's start
        // puts each one right.
        game_data.is_game_end = true;
        rig.World.Clock.TimeScale = 0f;
        rig.World.Device.TargetFrameRate = 30;
        rig.Load();
        var prefs = rig.World.Prefs;

        Assert.Equal(0.5f, prefs.GetFloat("sound_value"));
        Assert.Equal(0.5f, prefs.GetFloat("music_value"));
        Assert.Equal(1, prefs.GetInt("lang_int"));
        Assert.Equal(1, prefs.GetInt("levels_unlocked"));
        Assert.Equal(1, prefs.GetInt("yes_no_rate_us"));
        // The statics must equal the seeded preferences, so seeding has to come before mirroring.
        Assert.Equal(0.5f, GameManager1.sound_volume);
        Assert.Equal(0.5f, GameManager1.music_volume);
        Assert.Equal(1, GameManager1.lang_tick);
        Assert.Equal(1, rig.Menu.levels_unlocked);
        Assert.False(game_data.is_game_end);
        Assert.Equal(1f, rig.World.Clock.TimeScale);
        Assert.Equal(60, rig.World.Device.TargetFrameRate);
        Assert.True(rig.World.Device.KeepScreenAwake);
        Assert.Same(rig.Menu, main_menu_1.instance);
    }

    [Fact]
    public void SavedSettingsWinOverTheSeeds()
    {
        var rig = new MenuRig(saved: p =>
        {
            p.SetFloat("sound_value", 0.2f);
            // Zero is a real setting here and must not be mistaken for a missing one, which would
            // be seeded with 0.5. The -1 rate answer is kept in the same way.
            p.SetFloat("music_value", 0f);
            p.SetInt("lang_int", 3);
            p.SetInt("levels_unlocked", 12);
            p.SetInt("yes_no_rate_us", -1);
        }).Load();

        Assert.Equal(0.2f, GameManager1.sound_volume);
        Assert.Equal(0f, GameManager1.music_volume);
        Assert.Equal(3, GameManager1.lang_tick);
        Assert.Equal(12, rig.Menu.levels_unlocked);
        Assert.Equal(-1, rig.World.Prefs.GetInt("yes_no_rate_us"));
    }

    /// <summary>
    /// Public because it is a parameter type of a public test method; C# rejects a less accessible
    /// one.
    /// </summary>
    public enum Opens { Main, Languages, LevelSelection }

    /// <summary>
    /// Coming from a won level takes precedence over everything else. Otherwise the language panel
    /// opens only if it exists and no language was saved, and the main panel opens in the remaining
    /// cases.
    /// </summary>
    [Theory]
    [InlineData(true, false, false, Opens.Languages)]      // first start: the language panel, and the choice is noted
    [InlineData(false, false, false, Opens.Main)]          // first start without a language panel
    [InlineData(true, true, false, Opens.Main)]            // later starts open the main panel directly
    [InlineData(true, false, true, Opens.LevelSelection)]  // back from a won level, even on a first start
    [InlineData(false, true, true, Opens.LevelSelection)]
    public void TheFirstPanelFollowsHowTheMenuWasReached(bool languagePanel, bool languageChosenBefore, bool fromNextButton, Opens opens)
    {
        var rig = new MenuRig(languagePanel, ads: true, saved: p => { if (languageChosenBefore) p.SetInt("language_selected", 2); });
        // Set after the rig is built, since building resets the statics, and before Load(), which
        // uses the flag up: it must be false afterwards, so that the next visit opens normally.
        GameManager1.make_weapon_selection = fromNextButton;
        rig.Load();

        Assert.Equal(opens == Opens.Main, rig.Main.ActiveSelf);
        Assert.Equal(opens == Opens.LevelSelection, rig.LevelSelection.ActiveSelf);
        if (rig.Languages != null) Assert.Equal(opens == Opens.Languages, rig.Languages.ActiveSelf);
        Assert.False(GameManager1.make_weapon_selection);
        // The level selection and the language panel each bring their own banner, while the main
        // panel shows none.
        var expectedBanner = opens switch
        {
            Opens.LevelSelection => BannerPlacement.LevelSelectionBanner,
            Opens.Languages => BannerPlacement.SimpleBanner,
            _ => (BannerPlacement?)null,
        };
        Assert.Equal(expectedBanner, AdsService.VisibleBanner);
        // A saved 2 is kept. A first start writes 1 even when there is no language panel, but
        // arriving from a won level writes nothing, so the missing key reads as 0.
        int languageSelected = languageChosenBefore ? 2 : fromNextButton ? 0 : 1;
        Assert.Equal(languageSelected, rig.World.Prefs.GetInt("language_selected"));
    }

    [Fact]
    public void TheSecondVisitAfterAFirstStartOpensTheMainPanel()
    {
        var first = new MenuRig(languagePanel: true).Load();
        Assert.True(first.Languages!.ActiveSelf);

        // Reloading in the same World keeps its preferences, so the choice noted on the first
        // start is what now leads to the main panel.
        first.World.Scenes.ReloadActive();

        var menu = first.World.FindObjectOfType<main_menu_1>()!;
        Assert.True(menu.main_menu_panel!.ActiveSelf);
        Assert.False(menu.languages_panel!.ActiveSelf);
    }

    /// <summary>
    /// The level is the button's number plus 40 for each mission before it: 7 + 40 × 1 = 47, and 1
    /// + 40 × 2 = 81.
    /// </summary>
    [Theory]
    [InlineData(7, 0, 7)]
    [InlineData(7, 1, 47)]
    [InlineData(1, 2, 81)]
    public void ALevelButtonStartsItsLevelOfTheMission(int myLevel, int mission, int level)
    {
        var rig = new MenuRig().Load();
        main_menu_1.mission_no = mission;
        rig.Main.SetActive(false);
        rig.LevelSelection.SetActive(true);
        var button = rig.World.CreateObject("level_button").AddComponent<LevelUnlockedHandler>(h => h.MyLevel = myLevel);

        rig.Menu.level_btn_pressed(button);

        // The number is held both in the static, which outlasts the scene, and on the menu itself;
        // the two must match.
        Assert.Equal(level, GameManager.level_no);
        Assert.Equal(level, rig.Menu.level_no);
        Assert.False(rig.LevelSelection.ActiveSelf);
        Assert.True(rig.WeaponShop.ActiveSelf);
        Assert.Equal(1, rig.Cues.Clicks);
    }

    [Fact]
    public void ALevelPressWithoutItsHandlerIsLoggedAndIgnored()
    {
        var rig = new MenuRig().Load();
        // A known value, so that the check below can tell an ignored press from one that wrote a
        // level.
        GameManager.level_no = 4;
        Log.Clear();

        rig.Menu.level_btn_pressed(null);

        Assert.Equal(4, GameManager.level_no);
        Assert.True(Log.Contains("main_menu_1: level button without a LevelUnlockedHandler"));
        Assert.False(rig.WeaponShop.ActiveSelf);
    }

    [Fact]
    public void BattleLoadsTheWeaponRecordAndSendsTheLevelThroughTheLoadingPanel()
    {
        // Weapon 2 has its clip size and damage saved but no zoom, which covers both stored and
        // missing upgrade levels in one record.
        var rig = new MenuRig(saved: p =>
        {
            p.SetInt("current_weapon", 2);
            p.SetInt("weapon_2_clipsize", 3);
            p.SetInt("weapon_2_damage", 2);
        }).Load();
        // Set directly because no level button is pressed here; Battle must carry it unchanged
        // into the level.
        GameManager.level_no = 5;

        rig.Menu.Battle_btn();

        var record = game_data.GetInstance(rig.World);
        Assert.Equal(3, record.ist_clip_size);
        Assert.Equal(2, record.ist_damage);
        Assert.Equal(0, record.zoom); // a level never saved loads as 0
        Assert.Equal(2, rig.World.Prefs.GetInt("weapon_sel_1"));
        Assert.False(rig.Main.ActiveSelf);
        Assert.True(rig.Loading.ActiveSelf);
        Assert.Equal(1, rig.Cues.Plays);

        int frames = LoadingTargets.RunUntil(rig.World, () => rig.World.Scenes.ActiveScene == "assult_scene", 40);
        // The switch is not immediate: the panel holds its bar for 15 frames, with a waiting frame
        // before and a full one after.
        Assert.InRange(frames, 17, 20);
        Assert.Equal(5, GameManager.level_no);
        Assert.True(record.IsAlive); // the record lives on into the level
    }

    /// <summary>
    /// The start opens the main panel, which asks for no banner, so the single call counted with an
    /// advertising object comes from Battle.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void BannersAreAskedForOnlyWithAnAdvertisingObject(bool ads)
    {
        var rig = new MenuRig(ads: ads, saved: p => p.SetInt("language_selected", 1)).Load();

        rig.Menu.Battle_btn();

        Assert.Equal(ads ? BannerPlacement.LevelLoadBanner : null, AdsService.VisibleBanner);
        Assert.Equal(ads ? 1 : 0, AdsService.CallCount("banner"));
    }

    [Fact]
    public void BattleWithoutALoadingPanelIsLoggedAndTheMenuStays()
    {
        var rig = new MenuRig().Load();
        // Removed only after the load, so the menu starts normally and just the Battle press meets
        // the missing panel.
        rig.Menu.loading_panel = null;
        Log.Clear();

        rig.Menu.Battle_btn();
        // Longer than the 20 frames a working load may take, so an unchanged scene means no load
        // was begun.
        rig.World.RunFrames(30);

        Assert.True(Log.Contains("main_menu_1: no loading panel"));
        Assert.Equal(Scene, rig.World.Scenes.ActiveScene);
        Assert.Equal(0, rig.World.ExceptionCount);
    }
}
