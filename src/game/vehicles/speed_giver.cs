using Rotorfire.Platform;

namespace Rotorfire.Game.Vehicles;

/// <summary>
/// On a route point of the player's moving platform: the speed of the leg towards it, and whether
/// reaching it alerts the enemy soldiers, loses the level, or is an interjection point (where a
/// pending speed-up reveals one more enemy group). Read by <see cref="bird_movement_1"/> and
/// <see cref="bird_movement_Boat"/>; it does nothing itself.
/// </summary>
public class speed_giver : Component
{
    public bool can_alert;
    public bool can_fail_level;
    /// <summary>Speed of the platform on the leg towards this point, units per second.</summary>
    public float speed = 5f;
    public bool interjection_point;
}
