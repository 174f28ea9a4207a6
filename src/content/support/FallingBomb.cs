using System.Numerics;
using Rotorfire.Platform;

namespace Rotorfire.Content;

/// <summary>A bomb falling along a curve from <see cref="From"/> to <see cref="To"/> in <see cref="FallTime"/> s of game time, nose first; bursts there (when it has a burst) and is removed.</summary>
public sealed class FallingBomb : Component
{
    public const float FallTime = 0.9f;
    public Vector3 From, To;
    public Template? Burst;
    float t;

    protected override void OnUpdate()
    {
        t += Time.DeltaTime / FallTime;
        float k = MathF.Min(t, 1f);
        // Keeps the jet's speed at first and drops ever faster.
        var p = Vector3.Lerp(From, To, k);
        p.Y = From.Y + (To.Y - From.Y) * k * k;
        var previous = Transform.Position;
        Transform.Position = p;
        if (Vector3.DistanceSquared(previous, p) > 1e-6f) Transform.LookAt(p + (p - previous));
        if (t < 1f) return;
        if (Burst != null) Spawn(Burst, To, Quaternion.Identity);
        Remove(Object);
    }
}
