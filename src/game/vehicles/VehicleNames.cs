using Rotorfire.Game.Level;

namespace Rotorfire.Game.Vehicles;

/// <summary>Messages to receivers outside this subsystem, and the log lines of the vehicles and the platform movers.</summary>
public static class VehicleNames
{
    // ---- sent to the voice player (object tagged "interactive_sound") and the music ("ingame_music") ----
    public const string barrel_shot_sound = nameof(interactive_sound_player.barrel_shot_sound);
    public const string building_blast_sound = nameof(interactive_sound_player.building_blast_sound);
    public const string change_music = nameof(ingame_music.change_music);
    /// <summary>The music track a blast switches to.</summary>
    public const int BlastMusic = 2;

    // ---- log lines ----
    public const string heli_container_missing = "Heli Container Could not found";
    public const string route_container_missing = "heli_wandering_pos Container Could not found";
    public const string env_missing = "Bird_Movement_1 ::: Not able to get env";
    public const string rigid_body_missing = "Rigid Body is not found on ";
}
