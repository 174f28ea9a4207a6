using System.Numerics;
using Rotorfire.Game.Level;
using Rotorfire.Platform;

namespace Rotorfire.Content;

/// <summary>Turns a vehicle's turret (with its gunner) about the vertical to face the player, a little at a time.</summary>
public sealed class TurretYaw : Component
{
    public float DegreesPerSecond = 90f;
    Transform? player;

    protected override void OnStart() => player = World.FindWithTag(Tags.Player)?.Transform;

    protected override void OnUpdate()
    {
        if (player == null) return;
        var look = player.Position - Transform.Position;
        look.Y = 0f;
        if (look.LengthSquared() < 1e-6f) return;
        Transform.Rotation = Rotation.RotateTowards(Transform.Rotation, Rotation.LookRotation(Vector3.Normalize(look)), DegreesPerSecond * Time.DeltaTime);
    }
}
