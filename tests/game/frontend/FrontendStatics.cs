using Rotorfire.Game.Frontend;
using Rotorfire.Game.Level;
using Rotorfire.Game.Weapon;
using AdsService = Rotorfire.Game.Ads.Ads;

namespace Rotorfire.Tests.Game.Frontend;

/// <summary>Puts the process-wide state the front end touches back to a fresh start.</summary>
public static class FrontendStatics
{
    public static void Reset()
    {
        AdsService.Reset();
        GameManager.level_no = 0;
        GameManager1.sound_volume = 0f;
        GameManager1.music_volume = 0f;
        GameManager1.isMusicMute = false;
        GameManager1.isSoundMute = false;
        GameManager1.lang_tick = 0;
        GameManager1.make_weapon_selection = false;
        game_data.is_game_end = false;
        game_data.Instance = null;
        main_menu_1.mission_no = 0;
        main_menu_1.instance = null;
    }
}
