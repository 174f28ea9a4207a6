namespace Rotorfire.Game.Vehicles;

/// <summary>Messages without a receiver in this subsystem, and the log lines of the vehicles and the platform movers.</summary>
public static class VehicleNames
{
    // ---- sent to the voice player ----
    public const string barrel_shot_sound = "barrel_shot_sound";

    // ---- log lines ----
    public const string heli_container_missing = "Heli Container Could not found";
    public const string route_container_missing = "heli_wandering_pos Container Could not found";
    public const string env_missing = "Bird_Movement_1 ::: Not able to get env";
}
