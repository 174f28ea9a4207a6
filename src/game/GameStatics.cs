using Rotorfire.Game.Enemies;
using Rotorfire.Game.Frontend;
using Rotorfire.Game.Level;
using Rotorfire.Game.Weapon;

namespace Rotorfire.Game;

/// <summary>
/// The one reset of the game's process-wide fields to the values a fresh process starts with.
/// Whatever starts a fresh game calls it: the exe at start-up and every test that builds a new
/// game world. A reflection test fails when a static field of the game is missing here.
/// </summary>
public static class GameStatics
{
    public static void Reset()
    {
        GameManager.level_no = 0;
        GameManager.humvee_destroyed = 0;
        GameManager.heli_destroyed = 0;
        GameManager.tank_destroyed = 0;
        GameManager.soldier_killed = 0;
        GameManager.waves_completed = false;
        GameManager.level_start_count = 0;

        GameManager1.sound_volume = 0f;
        GameManager1.music_volume = 0f;
        GameManager1.isMusicMute = false;
        GameManager1.isSoundMute = false;
        GameManager1.lang_tick = 0;
        GameManager1.make_weapon_selection = false;

        InGameGUI.rate_us_iterator = 1;
        InGameGUI.ads_counter = 0;

        main_menu_1.mission_no = 0;
        main_menu_1.instance = null;
        mission_sel_locking.levels_in_mission = main_menu_1.levels_in_mission;
        Language_Changer_Manager.objCreated = false;
        Language_Changer_Manager.instance = null;
        language_changer.language_number = 0;
        tutorial.is_tut_running = false;

        game_data.is_game_end = false;
        weapon_selection.is_weapon_selection = false;
        game_data.Instance = null;
        bullet_manager.Instance = null;
        Gun.Zooming = false;
        Gun.flag_alarmed = false;
        Gun.head_shot_count = 0;
        MouseLook.sensitivity = 1f;
        golden_effect_controller.is_golden_bullet = false;

        enemy_spawner.max_rockets = 0;
        EnemyTally.Reset();

        HUDFPS.frame_rates = 0;
        HUDFPS.frame_counter = 0;

        Ads.Ads.Reset();
    }
}
