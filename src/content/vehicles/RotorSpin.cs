using System.Numerics;
using Rotorfire.Platform;

namespace Rotorfire.Content;

/// <summary>Turns its object about a local axis at a steady rate on game time (a rotor, a fan).</summary>
public sealed class RotorSpin : Component
{
    public Vector3 Axis = Vector3.UnitY;
    public float DegreesPerSecond = 1500f;

    protected override void OnUpdate()
    {
        float step = DegreesPerSecond * Time.DeltaTime;
        if (step != 0f) Transform.LocalRotation *= Rotation.AngleAxis(step % 360f, Axis);
    }
}
