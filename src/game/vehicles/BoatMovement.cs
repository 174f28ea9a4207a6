using System.Numerics;
using Rotorfire.Game.Enemies;
using Rotorfire.Game.Level;
using Rotorfire.Game.Weapon;
using Rotorfire.Platform;

namespace Rotorfire.Game.Vehicles;

/// <summary>
/// An enemy boat's sailing, on the boat's root: receives "SetDestination" (a point, sent by the
/// spawner), sails there at <see cref="speed"/> while turning towards it, and on landing (within
/// 1 unit) puts every direct child tagged "enemy_soldier" ashore (detached to the scene root, its
/// <see cref="enemy_attacking_1"/> enabled) and enables the boat's <see cref="enemy_boat_attacking"/>.
/// A destination off the water is replaced by the nearest water point, with one log line. Holds
/// still while the golden bullet flies.
/// </summary>
public class BoatMovement : Component
{
    const float LandingDistance = 1f;
    const float NearDistance = 50f;

    public bool move;
    public Vector3 destination;
    public float speed = 3f;
    public float damping = 1f;
    public float damage_to_receive;

    protected override void OnStart() => damage_to_receive = 0.1f;

    /// <summary>Sails to <paramref name="point"/>, or to the nearest water point when it lies off the water.</summary>
    public void SetDestination(Transform point)
    {
        if (point == null)
        {
            Log.Warning($"BoatMovement on {Name}: SetDestination without a point; the boat stays where it is");
            return;
        }
        sail_to(point.Position);
    }

    /// <summary>Sails to a bare point (the nearest water point when it lies off the water).</summary>
    public void sail_to(Vector3 point)
    {
        if (WaterGrid.Nearest(World, point, out var water, out bool onWater) && !onWater)
        {
            Log.Warning($"BoatMovement on {Name}: destination {point} is off the water; sailing to the nearest water point {water}");
            point = water;
        }
        destination = point;
        move = true;
    }

    /// <summary>What a rammed boat would take: 10 ÷ the remaining distance within 50 units, else 0.1.</summary>
    public float CalculateDamage() => damage_to_receive;

    protected override void OnUpdate()
    {
        if (!move || golden_effect_controller.is_golden_bullet) return;
        float dt = Time.DeltaTime;
        Transform.Position = Mathx.MoveTowards(Transform.Position, destination, speed * dt);
        var flat = destination - Transform.Position;
        flat.Y = 0f;
        if (flat.LengthSquared() > 1e-6f)
            Transform.Rotation = Quaternion.Slerp(Transform.Rotation, Rotation.LookRotation(Vector3.Normalize(flat)), Mathx.Clamp01(dt * damping));
        float d = Vector3.Distance(Transform.Position, destination);
        if (d <= NearDistance && d > 0f) damage_to_receive = 10f / d;
        if (d <= LandingDistance) land();
    }

    void land()
    {
        move = false;
        var crew = new List<Transform>();
        foreach (var child in Transform.Children)
            if (child.Object.Tag == Tags.enemy_soldier) crew.Add(child);
        foreach (var soldier in crew)
        {
            soldier.SetParent(null);
            var attack = soldier.Object.GetComponent<enemy_attacking_1>();
            if (attack != null) attack.Enabled = true;
        }
        var fight = GetComponent<enemy_boat_attacking>();
        if (fight != null) fight.Enabled = true;
    }
}
