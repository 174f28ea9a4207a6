using Rotorfire.Game.Enemies;
using Rotorfire.Game.Level;
using Rotorfire.Game.Weapon;
using Rotorfire.Platform;
using AdsService = Rotorfire.Game.Ads.Ads;

namespace Rotorfire.Tests.Game;

/// <summary>Puts the game's process-wide fields back to a fresh start; every level test calls it first.</summary>
internal static class LevelTestStatics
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
        game_data.is_game_end = false;
        game_data.Instance = null;
        enemy_spawner.max_rockets = 0;
        AdsService.Reset();
        Log.Clear();
    }
}
