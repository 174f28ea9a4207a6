using System.Collections;
using System.Numerics;
using Rotorfire.Platform;

namespace Rotorfire.Game.Vehicles;

/// <summary>
/// Steers an unarmed scenery car along its points, back and forth: it faces the current point
/// every frame and, once within 0.2 units (checked every fifth frame), waits one frame and takes
/// the next; at the end of the list the list is reversed in place. It moves nothing itself: what
/// drives the car forward is the car's own content.
/// </summary>
public class moving_car_script : Component
{
    const int CheckEvery = 5;
    const float ArrivalDistance = 0.2f;

    /// <summary>The points driven through.</summary>
    public List<Vector3> position = new();
    /// <summary>Not read here (the car's driver has its own speed).</summary>
    public float speed = 10f;
    public Vector3 target_transform;
    public int counter;
    public bool stop_for_seconds;
    /// <summary>Index of the current point.</summary>
    public int i;

    Routine? pending;

    protected override void OnStart()
    {
        VehicleTally.For(World).Spawned(VehicleKind.car);
        if (position.Count == 0)
        {
            Log.Warning($"moving_car_script on {Name}: no points to drive; it stands");
            stop_for_seconds = true;
            return;
        }
        i = Math.Clamp(i, 0, position.Count - 1);
        target_transform = position[i];
    }

    protected override void OnUpdate()
    {
        if (stop_for_seconds) return;
        var flat = target_transform - Transform.Position;
        flat.Y = 0f;
        if (flat.LengthSquared() > 1e-8f) Transform.Rotation = Rotation.LookRotation(Vector3.Normalize(flat));
        counter++;
        if (counter < CheckEvery) return;
        counter = 0;
        if (Vector3.Distance(Transform.Position, target_transform) > ArrivalDistance) return;
        stop_for_seconds = true;
        pending = StartRoutine(wait_and_assign());
    }

    IEnumerator wait_and_assign()
    {
        yield return Wait.Frame;
        assign_pos();
    }

    /// <summary>The next point; after the last one the list turns round and the car heads back.</summary>
    public void assign_pos()
    {
        pending = null;
        if (position.Count == 0) return;
        if (target_transform == position[i])
        {
            i++;
            if (i >= position.Count)
            {
                i = 0;
                position.Reverse();
            }
        }
        target_transform = position[i];
        stop_for_seconds = false;
    }

    protected override void OnRemove() => StopRoutine(pending);
}
