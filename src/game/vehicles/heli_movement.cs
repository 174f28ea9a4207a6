using System.Numerics;
using Rotorfire.Game.Level;
using Rotorfire.Platform;

namespace Rotorfire.Game.Vehicles;

/// <summary>
/// The player's approach flight, on the player object: from where the level starts straight to
/// the first point of the helicopter route ("heli_wandering_pos", else the points set here), at
/// <see cref="speed"/>; within 0.2 units (checked every fifth frame) it enables
/// <see cref="bird_movement_1"/> on the same object, handing it the heading, and disables itself.
/// Without a route point to fly to it logs once and hands over at once.
/// </summary>
public class heli_movement : Component
{
    const int CheckEvery = 5;
    const float ArrivalDistance = 0.2f;

    public float speed = 3.5f;
    public Vector3 target_transform;
    public int counter;
    public bool reached;
    /// <summary>The route: container first; the list set here is used when the scene has no "heli_wandering_pos".</summary>
    public List<Transform?> way_points = new();
    /// <summary>Not used.</summary>
    public float damping = 0.9f;

    /// <summary>The platform's heading: at the first route point from the start.</summary>
    public Quaternion heading = Quaternion.Identity;

    protected override void OnStart()
    {
        var route = World.FindWithTag(Tags.heli_wandering_pos);
        if (route != null) way_points = RoutePoints.Collect(route.Transform);
        var first = way_points.Count > 1 ? way_points[1] : null;
        if (first == null || !first.Object.IsAlive)
        {
            Log.Warning($"heli_movement on {Name}: no route point to fly to; the route mover takes over where the platform is");
            hand_over();
            return;
        }
        target_transform = first.Position;
        heading = PlatformMotion.TurnTowards(PlatformMotion.Flat(Transform.Rotation), Transform.Position, target_transform, 1f);
    }

    protected override void OnUpdate()
    {
        if (reached) return;
        PlatformMotion.MoveTo(Transform, Mathx.MoveTowards(Transform.Position, target_transform, speed * Time.DeltaTime));
        counter++;
        if (counter < CheckEvery) return;
        counter = 0;
        if (Vector3.Distance(Transform.Position, target_transform) < ArrivalDistance) hand_over();
    }

    void hand_over()
    {
        reached = true;
        var route = GetComponent<bird_movement_1>();
        if (route != null)
        {
            route.heading = heading;
            route.heading_given = true;
            route.Enabled = true;
        }
        Enabled = false;
    }
}
