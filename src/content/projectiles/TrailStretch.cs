using System.Numerics;
using Rotorfire.Platform;

namespace Rotorfire.Content;

/// <summary>
/// Grows a streak behind a moving projectile: the streak's object is scaled along its forward
/// axis to the distance flown since it appeared, up to <see cref="Length"/>, so a tracer never
/// reaches back past the muzzle.
/// </summary>
public sealed class TrailStretch : Component
{
    /// <summary>Longest streak in world units.</summary>
    public float Length = 2f;
    /// <summary>Thickness scale across the streak.</summary>
    public float Width = 1f;

    Vector3 origin;
    bool running;

    protected override void OnStart()
    {
        origin = Transform.Position;
        running = true;
        Transform.LocalScale = new Vector3(Width, Width, 0.01f);
    }

    protected override void OnReuse() => running = false;

    protected override void OnLateUpdate()
    {
        if (!running) return;
        float flown = Vector3.Distance(origin, Transform.Position);
        Transform.LocalScale = new Vector3(Width, Width, MathF.Max(0.01f, MathF.Min(flown, Length)));
    }
}
