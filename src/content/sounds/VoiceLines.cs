using Rotorfire.Game.Level;
using Rotorfire.Platform;

namespace Rotorfire.Content;

/// <summary>Fills the voice player with the rendered radio lines (variants where it takes a list) and its battle sounds.</summary>
public static class VoiceLines
{
    public const int MenLeftMost = 10;

    public static void Fill(interactive_sound_player p)
    {
        p.wave_sounds = Variants("wave", 4);
        // Indexed by the number of men left: there is no line for none.
        p.mans_left = new List<AudioClip?> { null };
        for (int n = 1; n <= MenLeftMost; n++) p.mans_left.Add(V("mans_left_" + n));
        p.golden_bullet = Variants("golden_bullet", 3);
        p.head_shot = V("head_shot");
        p.kill_them_all = Variants("kill_them_all", 3);
        p.looser = V("looser");
        p.mission_accom = Variants("mission_accomplished", 3);
        p.open_fire = V("open_fire");
        p.random_military_sound = V("random_military");
        p.request_air_support = V("request_air_support");
        p.shoot_for_head = V("shoot_for_head");
        p.try_again = V("try_again");
        p.try_some_time = V("try_some_time");
        p.under_heavy_fire = V("under_heavy_fire");
        p.you_are_notgood = V("you_are_not_good");
        p.you_not_forjob = V("you_not_for_job");
        p.dead_sound = V("dead_sound");
        p.you_are_spotted = Variants("you_are_spotted", 3);
        p.generic_mission_fail = Variants("mission_failed", 3);
        p.spotted_sound = V("spotted");
        p.player_hit_sounds = Variants("player_hit", 3);

        p.rocket_sound = WeaponSounds.RocketLaunch;
        p.fire_sound = BattleSounds.DistantFire;
        p.barrel_blast = BattleSounds.BarrelBlast;
        p.building_blast = BattleSounds.BuildingBlast;
        p.wood_hit = BattleSounds.WoodHit;
    }

    /// <summary>Reads every line's file ahead (the clips are kept by name), off the frame thread, before a voice player is filled.</summary>
    public static void ReadAhead() => Fill(new interactive_sound_player());

    static AudioClip? V(string name) => SoundFiles.Voice(name);

    static List<AudioClip?> Variants(string stem, int count)
    {
        var list = new List<AudioClip?>(count);
        for (int i = 1; i <= count; i++) list.Add(V(stem + "_" + i));
        return list;
    }
}
