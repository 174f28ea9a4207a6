using Rotorfire.Game.Ads;
using Rotorfire.Game.Level;
using Rotorfire.Game.Weapon;
using Rotorfire.Platform;
using AdsService = Rotorfire.Game.Ads.Ads;

namespace Rotorfire.Game.Frontend;

/// <summary>
/// The main menu of "main_menu": seeds the menu's settings, mirrors them into
/// <see cref="GameManager1"/>, picks the first panel and turns every button press into panel
/// changes, saved settings and level starts. Sends "start_loading" ("assult_scene") to the loading
/// panel; "Click", "Play" and "Locked" to the main camera; "sprite_swap" / "sprite_swap2" to a
/// pressed sound toggle; "open_store_panel_no" to the store panel and "set_prev_panel" to the
/// object tagged "store". Banner and interstitial requests go to the advertising facade only when
/// the scene has an object tagged "ads_obj"; the rating, more-games, privacy and share pages are
/// the facade's too.
/// A mission button sets <see cref="mission_no"/> and opens that mission's level page.
/// </summary>
public sealed class main_menu_1 : Component
{
    /// <summary>Levels per mission.</summary>
    public const int levels_in_mission = 40;

    public Color selected_color;
    public Color unselected_color;
    public SceneObject? languages_panel;
    /// <summary>The chosen mission, from 0; the mission buttons set it.</summary>
    public static int mission_no;
    public bool isMusicMute;
    public bool isSoundMute;
    public SceneObject? loading_panel;
    public SceneObject? level_selection_panel;
    public SceneObject? setting_menu_panel;
    public SceneObject? main_menu_panel;
    public SceneObject? Weapon_Selection;
    public SceneObject? rate_us_panel_;
    public SceneObject? want_to_rate;
    public SceneObject? store_panel;
    /// <summary>The level chosen last.</summary>
    public int level_no;
    /// <summary>Copy of "levels_unlocked", held inside the campaign.</summary>
    public int levels_unlocked = 1;
    /// <summary>The advertising object, if the scene has one.</summary>
    public SceneObject? ads_obj;
    /// <summary>Decorations switched off when the player leaves the main panel.</summary>
    public List<SceneObject?> anim = new();
    public static main_menu_1? instance;
    /// <summary>The rate question has been shown in this visit of the menu.</summary>
    public bool once;
    public SceneObject? LevelRewardPanel;
    public SceneObject? ShareUsPanel;
    /// <summary>Inside the level selection: the mission screen (may be empty).</summary>
    public SceneObject? mission_panel;
    /// <summary>Inside the level selection: the page of level buttons of <see cref="mission_no"/> (may be empty).</summary>
    public SceneObject? level_page_panel;

    protected override void OnCreate()
    {
        instance = this;
        World.Device.TargetFrameRate = 60;
        game_data.is_game_end = false;
    }

    protected override void OnStart()
    {
        var prefs = World.Prefs;
        Time.TimeScale = 1f;
        ads_obj = World.FindWithTag(Tags.ads_obj);

        if (!prefs.HasKey(SavedKeys.sound_value))
        {
            prefs.SetFloat(SavedKeys.sound_value, 0.5f);
            GameManager1.sound_volume = 0.5f;
        }
        if (!prefs.HasKey(SavedKeys.music_value))
        {
            prefs.SetFloat(SavedKeys.music_value, 0.5f);
            GameManager1.music_volume = 0.5f;
        }
        GameManager1.music_volume = prefs.GetFloat(SavedKeys.music_value);
        GameManager1.sound_volume = prefs.GetFloat(SavedKeys.sound_value);

        if (!prefs.HasKey(SavedKeys.lang_int))
        {
            prefs.SetInt(SavedKeys.lang_int, 1);
            GameManager1.lang_tick = 1;
        }
        GameManager1.lang_tick = prefs.GetInt(SavedKeys.lang_int);

        if (!prefs.HasKey(SavedKeys.levels_unlocked)) prefs.SetInt(SavedKeys.levels_unlocked, 1);
        if (!prefs.HasKey(SavedKeys.yes_no_rate_us)) prefs.SetInt(SavedKeys.yes_no_rate_us, 1);
        int saved = prefs.GetInt(SavedKeys.levels_unlocked);
        levels_unlocked = LevelProgress.Clamp(saved, out bool outside);
        if (outside) Log.Warning($"main_menu_1: saved levels_unlocked {saved} is outside 1 to {LevelProgress.LastLevel}; the level selection opens level {levels_unlocked}");

        isMusicMute = prefs.GetString(SavedKeys.Music) == MenuToggles.Muted;
        isSoundMute = prefs.GetString(SavedKeys.Sound) == MenuToggles.Muted;

        ChooseFirstPanel();

        World.Device.KeepScreenAwake = true;
        World.Device.Orientation = "landscape_left";
    }

    void ChooseFirstPanel()
    {
        var prefs = World.Prefs;
        if (GameManager1.make_weapon_selection)
        {
            GameManager1.make_weapon_selection = false;
            main_menu_panel?.SetActive(false);
            ShowLevelSelection();
            Banner(BannerPlacement.LevelSelectionBanner);
        }
        else if (prefs.HasKey(SavedKeys.language_selected))
        {
            HideBanner();
            languages_panel?.SetActive(false);
            main_menu_panel?.SetActive(true);
        }
        else
        {
            prefs.SetInt(SavedKeys.language_selected, 1);
            if (languages_panel != null)
            {
                languages_panel.SetActive(true);
                main_menu_panel?.SetActive(false);
                Banner(BannerPlacement.SimpleBanner);
            }
            else
            {
                HideBanner();
                main_menu_panel?.SetActive(true);
            }
        }
    }

    // ---- playing ----

    /// <summary>PLAY: the level selection instead of the main panel.</summary>
    public void play_btn_presssed()
    {
        Banner(BannerPlacement.LevelSelectionBanner);
        main_menu_panel?.SetActive(false);
        LevelRewardPanel?.SetActive(false);
        ShowLevelSelection();
        Click();
        HideDecorations();
    }

    /// <summary>Starts the level: loads the weapon record and hands "assult_scene" to the loading panel.</summary>
    public void Battle_btn()
    {
        set_game_data_values();
        Banner(BannerPlacement.LevelLoadBanner);
        main_menu_panel?.SetActive(false);
        if (loading_panel == null) Log.Warning("main_menu_1: no loading panel, the level cannot be loaded");
        else
        {
            loading_panel.SetActive(true);
            loading_panel.SendMessage(FrontendNames.StartLoading, FrontendNames.LevelScene, SendOptions.RequireReceiver);
        }
        World.FindWithTag(Tags.MainCamera)?.SendMessage(MessageNames.Play);
    }

    /// <summary>A level button was pressed: its level (within the current mission) becomes the level to play; the weapon shop opens.</summary>
    public void level_btn_pressed(LevelUnlockedHandler? level_no_pressed)
    {
        if (level_no_pressed == null)
        {
            Log.Warning("main_menu_1: level button without a LevelUnlockedHandler");
            return;
        }
        Banner(BannerPlacement.LevelLoadBanner);
        level_no = level_no_pressed.MyLevel + mission_no * levels_in_mission;
        GameManager.level_no = level_no;
        level_selection_panel?.SetActive(false);
        Weapon_Selection?.SetActive(true);
        Click();
    }

    /// <summary>A mission button: that mission (from 0) becomes <see cref="mission_no"/> and its level page opens.</summary>
    public void mission_btn_pressed(int mission)
    {
        if (mission < 0 || mission > LevelProgress.HighestOpenMission(levels_unlocked))
        {
            Log.Warning($"main_menu_1: mission {mission + 1} is not open");
            locked_btn();
            return;
        }
        mission_no = mission;
        mission_panel?.SetActive(false);
        ShowLevelPage();
        Click();
    }

    /// <summary>Back from a level page: to the mission screen when more than the first mission is open, else to the main panel.</summary>
    public void back_of_level_page_pressed()
    {
        if (mission_panel != null && LevelProgress.HighestOpenMission(levels_unlocked) > 0)
        {
            level_page_panel?.SetActive(false);
            mission_panel.SetActive(true);
            Click();
        }
        else back_of_level_selection_pressed();
    }

    /// <summary>The weapon shop straight from the main panel.</summary>
    public void weapon_button_pressed()
    {
        main_menu_panel?.SetActive(false);
        Weapon_Selection?.SetActive(true);
        Click();
    }

    public void back_of_level_selection_pressed()
    {
        HideBanner();
        level_selection_panel?.SetActive(false);
        main_menu_panel?.SetActive(true);
        Click();
    }

    /// <summary>Loads the weapon record for the weapon the shop last showed ("current_weapon").</summary>
    public void set_game_data_values()
    {
        int weapon = World.Prefs.GetInt(SavedKeys.current_weapon);
        game_data.load_weapon_record(World, weapon);
    }

    /// <summary>Shows the level selection: the mission screen once a later mission is open, else the first mission's page.</summary>
    void ShowLevelSelection()
    {
        bool missions = mission_panel != null && LevelProgress.HighestOpenMission(levels_unlocked) > 0;
        if (!missions) mission_no = 0;
        level_selection_panel?.SetActive(true);
        mission_panel?.SetActive(missions);
        if (missions) level_page_panel?.SetActive(false);
        else ShowLevelPage();
    }

    void ShowLevelPage()
    {
        if (level_page_panel == null) return;
        // Replayed so the page refills for the mission now chosen.
        level_page_panel.SetActive(false);
        level_page_panel.SetActive(true);
    }

    // ---- settings ----

    public void setting_btn_pressed()
    {
        Banner(BannerPlacement.SimpleBanner);
        Interstitial(InterstitialPlacement.SettingsInterstitial);
        main_menu_panel?.SetActive(false);
        setting_menu_panel?.SetActive(true);
        Click();
        HideDecorations();
    }

    public void back_of_setting_pressed()
    {
        HideBanner();
        setting_menu_panel?.SetActive(false);
        main_menu_panel?.SetActive(true);
        Click();
    }

    /// <summary>The music toggle: flips "Music" between "yes" (off) and "no" and the pressed button's look.</summary>
    public void music_clicked(SceneObject? button_clicked)
    {
        isMusicMute = !isMusicMute;
        GameManager1.isMusicMute = isMusicMute;
        MenuToggles.Save(World.Prefs, SavedKeys.Music, isMusicMute);
        button_clicked?.SendMessage(nameof(sprite_switch.sprite_swap));
        Click();
    }

    /// <summary>The sound toggle: flips "Sound" between "yes" (off) and "no" and the pressed button's look.</summary>
    public void sound_clicked(SceneObject? sound_btnClicked)
    {
        isSoundMute = !isSoundMute;
        GameManager1.isSoundMute = isSoundMute;
        MenuToggles.Save(World.Prefs, SavedKeys.Sound, isSoundMute);
        sound_btnClicked?.SendMessage(nameof(sprite_switch.sprite_swap2));
        Click();
    }

    // ---- store and language ----

    /// <summary>Opens the store on category <paramref name="temp"/> and tells it which panels to return to.</summary>
    public void store_open(int temp)
    {
        Banner(BannerPlacement.SimpleBanner);
        store_panel?.SetActive(true);
        store_panel?.SendMessage(MessageNames.open_store_panel_no, temp);
        var store = World.FindWithTag(Tags.store);
        var shop = store?.GetComponent<store_selection>();
        if (main_menu_panel is { ActiveSelf: true })
        {
            store?.SendMessage(MessageNames.set_prev_panel, (object?)main_menu_panel);
            if (shop != null) shop.Come_from_menu_menu_panel = true;
            main_menu_panel.SetActive(false);
        }
        if (setting_menu_panel is { ActiveSelf: true }) store?.SendMessage(MessageNames.set_prev_panel, (object?)setting_menu_panel);
        if (Weapon_Selection is { ActiveSelf: true }) store?.SendMessage(MessageNames.set_prev_panel, (object?)Weapon_Selection);
        if (level_selection_panel is { ActiveSelf: true })
        {
            store?.SendMessage(MessageNames.set_prev_panel, (object?)level_selection_panel);
            if (shop != null) shop.Come_from_LevelSelection_panel = true;
        }
        Click();
    }

    public void language_change()
    {
        Banner(BannerPlacement.SimpleBanner);
        languages_panel?.SetActive(true);
        main_menu_panel?.SetActive(false);
        Click();
    }

    /// <summary>A language was chosen: saved as "language_selected"; back to the main panel.</summary>
    public void language_selection_panel(int lang_id)
    {
        HideBanner();
        World.Prefs.SetInt(SavedKeys.language_selected, lang_id);
        GameManager1.lang_tick = lang_id;
        languages_panel?.SetActive(false);
        main_menu_panel?.SetActive(true);
        Click();
    }

    /// <summary>A locked level or mission was pressed.</summary>
    public void locked_btn() => World.FindWithTag(Tags.MainCamera)?.SendMessage(MessageNames.Locked);

    // ---- leaving ----

    public void exit()
    {
        rate_us_panel_?.SetActive(true);
        Click();
    }

    /// <summary>The exit flow: the rate question the first time it is due in this visit, else the rate-us (leave) panel.</summary>
    public void exit_rate()
    {
        main_menu_panel?.SetActive(false);
        Banner(BannerPlacement.SimpleBanner);
        Interstitial(InterstitialPlacement.ExitInterstitial);
        if (once || World.Prefs.GetInt(SavedKeys.yes_no_rate_us) != -1) rate_us_panel_?.SetActive(true);
        else
        {
            want_to_rate?.SetActive(true);
            once = true;
        }
        Click();
    }

    /// <summary>The rate question's answer: 0 quits at once, 1 shows the rate-us panel.</summary>
    public void yes_or_no(int temp)
    {
        want_to_rate?.SetActive(false);
        if (temp == 0)
        {
            World.Prefs.SetInt(SavedKeys.yes_no_rate_us, 0);
            quit();
        }
        else if (temp == 1)
        {
            World.Prefs.SetInt(SavedKeys.yes_no_rate_us, 1);
            rate_us_panel_?.SetActive(true);
        }
        Click();
    }

    public void show_pop_up() => rate_us_panel_?.SetActive(true);

    public void RateUsPressed()
    {
        rate_us_panel_?.SetActive(true);
        Click();
    }

    public void rate_us_btn_pressed() { AdsService.OpenStorePage(); Click(); }
    public void more_game_pressed() { AdsService.OpenMoreGamesPage(); Click(); }
    public void privacy() { AdsService.OpenPrivacyPage(); Click(); }
    public void ShareUsPressed() => ShareUsPanel?.SetActive(true);
    public void CloseSharePanelMainMenu() => ShareUsPanel?.SetActive(false);

    public void share_game()
    {
        AdsService.OpenShareSheet();
        Click();
    }

    public void quit() => World.Scenes.Quit();

    // ---- helpers ----

    void HideDecorations()
    {
        foreach (var o in anim) o?.SetActive(false);
    }

    void Banner(BannerPlacement placement)
    {
        if (ads_obj != null) AdsService.ShowBanner(placement);
    }

    void Interstitial(InterstitialPlacement placement)
    {
        if (ads_obj != null) AdsService.ShowInterstitial(placement);
    }

    void HideBanner()
    {
        if (ads_obj != null) AdsService.HideBanner();
    }

    void Click() => World.FindWithTag(Tags.MainCamera)?.SendMessage(MessageNames.Click);
}
