using System.Numerics;
using Rotorfire.Platform;

namespace Rotorfire.Content;

/// <summary>
/// Throws the physics pieces under a debris object out of the blast: up and away from the
/// object's centre at <see cref="MinSpeed"/> to <see cref="MaxSpeed"/>, spinning, on top of any
/// force they already get.
/// </summary>
public sealed class DebrisKick : Component
{
    public float MinSpeed = 5f;
    public float MaxSpeed = 11f;
    public float Lift = 1.6f;

    protected override void OnStart()
    {
        foreach (var body in GetComponentsInChildren<Rigidbody>())
        {
            var away = body.Transform.Position - Transform.Position;
            away.Y = MathF.Max(away.Y, 0f) + Lift;
            var dir = Mathx.NormalizeSafe(away);
            if (dir == Vector3.Zero) dir = Vector3.UnitY;
            body.AddForce(dir * Random.Range(MinSpeed, MaxSpeed), ForceMode.VelocityChange);
            body.AddTorque(new Vector3(Random.Range(-6f, 6f), Random.Range(-6f, 6f), Random.Range(-6f, 6f)), ForceMode.VelocityChange);
        }
    }
}
