using System.Numerics;
using Rotorfire.Platform;

namespace Rotorfire.Content;

/// <summary>
/// A falling wreck: set tumbling as it starts to fall; where it first hits something solid it
/// bursts once more (<see cref="Blast"/>) and settles, or, on water, sinks out of sight and is
/// removed. A wreck that falls off the world is removed.
/// </summary>
public sealed class WreckCrash : Component
{
    const float LowestY = -60f;
    const float SinkSpeed = 0.9f;
    const float SinkDepth = 7f;
    public Template? Blast;
    public bool Crashed { get; private set; }
    public bool Sinking { get; private set; }
    float sinkTo;

    protected override void OnStart()
    {
        var body = GetComponent<Rigidbody>();
        if (body == null) return;
        body.Velocity = Transform.Forward * Random.Range(2f, 6f) + new Vector3(0f, -2f, 0f);
        body.AngularVelocity = new Vector3(Random.Range(-0.4f, 0.4f), Random.Range(1.5f, 3f) * (Random.Range(0, 2) == 0 ? -1f : 1f), Random.Range(-0.5f, 0.5f));
    }

    protected override void OnUpdate()
    {
        if (Sinking)
        {
            Transform.Position += new Vector3(0f, -SinkSpeed * Time.DeltaTime, 0f);
            if (Transform.Position.Y < sinkTo) Remove(Object);
            return;
        }
        if (Transform.Position.Y < LowestY) Remove(Object);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (Crashed) return;
        Crashed = true;
        if (Blast != null) World.Spawn(Blast, Transform.Position, Quaternion.Identity);
        if (collision.Tag != Rotorfire.Game.Level.Tags.water) return;
        var body = GetComponent<Rigidbody>();
        if (body != null) body.IsKinematic = true;
        Sinking = true;
        sinkTo = Transform.Position.Y - SinkDepth;
    }
}
