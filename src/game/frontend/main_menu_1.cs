using Rotorfire.Game.Ads;
using Rotorfire.Game.Level;
using Rotorfire.Game.Weapon;
using Rotorfire.Platform;
using AdsService = Rotorfire.Game.Ads.Ads;

namespace Rotorfire.Game.Frontend;

/// <summary>
/// The main menu of "main_menu": seeds the menu's settings, mirrors them into
/// <see cref="GameManager1"/>, picks the first panel and starts levels. <see cref="Battle_btn"/>
/// sends "start_loading" ("assult_scene") to the loading panel and "Play" to the main camera;
/// <see cref="level_btn_pressed"/> sends "Click". Banner requests go to the advertising facade
/// only when the scene has an object tagged "ads_obj".
/// The other buttons of the menu (settings, toggles, store, language, rate-us, share, exit)
/// come with their panels; their fields are here already.
/// </summary>
public sealed class main_menu_1 : Component
{
    /// <summary>Levels per mission.</summary>
    public const int levels_in_mission = 40;

    public Color selected_color;
    public Color unselected_color;
    public SceneObject? languages_panel;
    /// <summary>The chosen mission; nothing changes it, so it stays 0.</summary>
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
    /// <summary>Copy of "levels_unlocked".</summary>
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
        levels_unlocked = prefs.GetInt(SavedKeys.levels_unlocked);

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
            level_selection_panel?.SetActive(true);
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

    /// <summary>Loads the weapon record for the weapon the shop last showed ("current_weapon").</summary>
    public void set_game_data_values()
    {
        int weapon = World.Prefs.GetInt(SavedKeys.current_weapon);
        game_data.load_weapon_record(World, weapon);
    }

    void Banner(BannerPlacement placement)
    {
        if (ads_obj != null) AdsService.ShowBanner(placement);
    }

    void HideBanner()
    {
        if (ads_obj != null) AdsService.HideBanner();
    }

    void Click() => World.FindWithTag(Tags.MainCamera)?.SendMessage(MessageNames.Click);
}
