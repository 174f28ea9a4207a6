using System.Collections;
using System.Numerics;
using Rotorfire.Game.Level;
using Rotorfire.Platform;

namespace Rotorfire.Game.Vehicles;

/// <summary>
/// A helicopter that hovers from point to point while facing the player: the points are
/// everything under the object tagged "heli_moving_container" (index 0, the container itself,
/// is never a destination). A second after each arrival it picks a different point at random.
/// Without the container it logs "Heli Container Could not found"; with no point to go to, or
/// no other point than the one it is at, it hovers where it is.
/// </summary>
public class heli_moving : Component
{
    const float ArrivalDistance = 3.3f;
    const int CheckEvery = 5;
    const float PauseSeconds = 1f;

    /// <summary>The container, then its descendants in hierarchy order.</summary>
    public List<Transform?> way_points = new();
    public Transform? player;
    public int current_pt = -1;
    public Vector3 current_target;
    public bool is_moving;
    public float speed = 8f;
    public int frame_counter;
    public float damping = 0.9f;

    protected override void OnStart()
    {
        player = World.FindWithTag(Tags.Player)?.Transform;
        var container = World.FindWithTag(Tags.heli_moving_container);
        if (container == null) Log.Warning(VehicleNames.heli_container_missing);
        else way_points = RoutePoints.Collect(container.Transform);
        StartRoutine(next_pt());
    }

    /// <summary>After a second, the next point: a random one other than the current.</summary>
    public IEnumerator next_pt()
    {
        yield return Wait.Seconds(PauseSeconds);
        int count = way_points.Count;
        // Only indices 1 and above are destinations; with none other than the current one it stays.
        if (count < 2 || (count == 2 && current_pt == 1)) yield break;
        int next;
        do next = Random.Range(1, count);
        while (next == current_pt);
        var point = way_points[next];
        if (point == null || !point.Object.IsAlive) yield break;
        current_pt = next;
        current_target = point.Position;
        is_moving = true;
    }

    protected override void OnUpdate()
    {
        if (!is_moving) return;
        if (player != null && player.Object.IsAlive)
        {
            var to = player.Position - Transform.Position;
            if (to.LengthSquared() > 1e-8f)
                Transform.Rotation = Quaternion.Slerp(Transform.Rotation, Rotation.LookRotation(to), Mathx.Clamp01(Time.DeltaTime * damping));
        }
        Transform.Position = Mathx.MoveTowards(Transform.Position, current_target, speed * Time.DeltaTime);
        frame_counter++;
        bool arrived;
        if (frame_counter >= CheckEvery)
        {
            frame_counter = 0;
            arrived = Vector3.Distance(Transform.Position, current_target) < ArrivalDistance;
        }
        else arrived = Transform.Position == current_target;
        if (!arrived) return;
        is_moving = false;
        StartRoutine(next_pt());
    }
}
