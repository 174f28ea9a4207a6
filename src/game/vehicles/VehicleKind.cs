namespace Rotorfire.Game.Vehicles;

/// <summary>The kinds of enemy vehicle the run report counts; boats are the spawner's tanks.</summary>
public enum VehicleKind
{
    heli,
    humvee,
    boat,
    car,
}
