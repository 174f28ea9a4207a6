using System.Numerics;
using Rotorfire.Game.Enemies;
using Rotorfire.Platform;

namespace Rotorfire.Content;

/// <summary>
/// The fireball of a rocket soldier's rocket: its mover removes it without a word when it reaches
/// its aim point, so this spawns the rocket explosion there once, on the frame it arrives.
/// Sends and receives no messages.
/// </summary>
public sealed class RocketBurst : Component
{
    const float Within = 0.05f;

    public Template? Explosion;

    enemy_rocket_mover? mover;
    bool burst;

    protected override void OnStart() => mover = GetComponent<enemy_rocket_mover>();

    protected override void OnLateUpdate()
    {
        if (burst || mover == null || Explosion == null || mover.target == Vector3.Zero) return;
        if (Vector3.Distance(Transform.Position, mover.target) > Within) return;
        burst = true;
        Spawn(Explosion, Transform.Position, Quaternion.Identity);
    }
}
