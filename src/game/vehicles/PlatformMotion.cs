using System.Numerics;
using Rotorfire.Platform;

namespace Rotorfire.Game.Vehicles;

/// <summary>
/// How the platform movers move the player. The player object's own rotation is the aim (the
/// touch look owns it), so a mover keeps the platform's heading itself: it turns that heading
/// towards its target, moves the player along it and counts the distance in the world's
/// <see cref="VehicleTally"/>. What the player rides (the craft tagged "player_heli") follows the
/// player's position on its own.
/// </summary>
public static class PlatformMotion
{
    /// <summary>The heading turned towards <paramref name="target"/> from <paramref name="from"/> by spherical interpolation.</summary>
    public static Quaternion TurnTowards(Quaternion heading, Vector3 from, Vector3 target, float share)
    {
        var to = target - from;
        if (to.LengthSquared() < 1e-10f) return heading;
        return Quaternion.Slerp(heading, Rotation.LookRotation(to), Math.Clamp(share, 0f, 1f));
    }

    /// <summary>Moves the player object by <paramref name="delta"/> and counts the distance.</summary>
    public static void Move(Transform player, Vector3 delta)
    {
        player.Position += delta;
        VehicleTally.For(player.Object.World).AddPlatformDistance(delta.Length());
    }

    /// <summary>Moves the player object to <paramref name="position"/> and counts the distance.</summary>
    public static void MoveTo(Transform player, Vector3 position) => Move(player, position - player.Position);

    /// <summary>The flat facing of a rotation (yaw only); the identity for a rotation looking straight up or down.</summary>
    public static Quaternion Flat(Quaternion rotation)
    {
        var f = Vector3.Transform(Rotation.Forward, rotation);
        f.Y = 0f;
        return f.LengthSquared() < 1e-8f ? Quaternion.Identity : Rotation.LookRotation(f);
    }
}
