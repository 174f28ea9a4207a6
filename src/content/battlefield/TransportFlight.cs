using System.Numerics;
using Rotorfire.Platform;

namespace Rotorfire.Content;

/// <summary>
/// Flies the transport aircraft in a straight line at a steady speed, on game time, from
/// <see cref="From"/> to <see cref="To"/>; when it passes over <see cref="DropAt"/> it calls
/// <see cref="OnDrop"/> once, and at the end of its line it is removed.
/// </summary>
public sealed class TransportFlight : Component
{
    public Vector3 From, To, DropAt;
    public float Speed = 55f;
    public Action? OnDrop;

    bool dropped;

    protected override void OnStart()
    {
        Transform.Position = From;
        var d = To - From;
        if (d.LengthSquared() > 1e-4f) Transform.Rotation = Rotation.LookRotation(d);
    }

    protected override void OnUpdate()
    {
        Transform.Position = Mathx.MoveTowards(Transform.Position, To, Speed * Time.DeltaTime);
        var along = Mathx.NormalizeSafe(To - From);
        if (!dropped && Vector3.Dot(Transform.Position - DropAt, along) >= 0f)
        {
            dropped = true;
            OnDrop?.Invoke();
        }
        if (Vector3.DistanceSquared(Transform.Position, To) < 1f) Remove(Object);
    }
}
