using System.Numerics;

namespace Rotorfire.Platform;

/// <summary>
/// One live particle. <see cref="Position"/> and <see cref="Velocity"/> are in world space, or in
/// the system's local space when it simulates locally. <see cref="Size"/> and <see cref="Color"/>
/// are the current values after the over-lifetime changes.
/// </summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float StartSize;
    public Color StartColor;
    /// <summary>Turn of the quad on the screen in degrees.</summary>
    public float Rotation;
    /// <summary>Degrees per second.</summary>
    public float AngularVelocity;
    public float Size;
    public Color Color;

    /// <summary>Age over lifetime, 0 at birth to 1 at death.</summary>
    public readonly float NormalizedAge => Lifetime > 0f ? Age / Lifetime : 1f;
}
