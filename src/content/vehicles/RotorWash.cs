using System.Numerics;
using Rotorfire.Game.Level;
using Rotorfire.Platform;

namespace Rotorfire.Content;

/// <summary>
/// The rotor wash of a low helicopter: every few frames a ray goes straight down from under the
/// skids; when ground is within <see cref="Reach"/> the dust emitter moves to where it hits and
/// throws up dust (spray over water), more the lower the helicopter hangs.
/// </summary>
public sealed class RotorWash : Component
{
    const int CheckEvery = 6;
    public float Reach = 30f;
    public ParticleSystem? Dust;
    int counter;

    protected override void OnUpdate()
    {
        if (Dust == null || ++counter < CheckEvery) return;
        counter = 0;
        var from = Transform.Position - new Vector3(0f, 2.5f, 0f);
        if (World.Physics.Raycast(from, -Vector3.UnitY, out var hit, Reach) && !hit.Transform.IsChildOf(Transform.Root))
        {
            Dust.Transform.Position = hit.Point + new Vector3(0f, 0.3f, 0f);
            float near = 1f - hit.Distance / Reach;
            Dust.EmissionRate = 12f + 60f * near;
            Dust.StartColor = hit.Collider.Tag == Tags.water ? new Color(0.85f, 0.9f, 0.92f, 0.45f) : new Color(0.72f, 0.63f, 0.5f, 0.5f);
        }
        else Dust.EmissionRate = 0f;
    }
}
