using System.Numerics;
using Rotorfire.Platform;

namespace Rotorfire.Content;

/// <summary>
/// The craft the player rides (the object tagged "player_heli": the cabin or the boat, attached
/// by their go_into_heli): after the first frame it takes the player's position as its pivot,
/// then follows the player wherever the platform movers take them, tilting into the motion (a
/// helicopter leans into its travel, a boat also swings its bow towards it and rocks on the water).
/// </summary>
public sealed class PlatformCraft : Component
{
    public Transform? Rider;
    /// <summary>Degrees of tilt per metre per second of travel.</summary>
    public float Tilt = 1.1f;
    public float MaxTilt = 7f;
    /// <summary>Degrees of bow swing per metre per second of sideways travel (boats).</summary>
    public float Swing;
    public float MaxSwing = 20f;
    /// <summary>Degrees the hull rocks on the water.</summary>
    public float Rock;

    bool placed;
    Vector3 last;
    Vector3 attitude;
    Quaternion rest = Quaternion.Identity;

    protected override void OnLateUpdate()
    {
        if (Rider == null || !Rider.Object.IsAlive) return;
        var p = Rider.Position;
        if (!placed)
        {
            Pivot(p);
            placed = true;
            last = p;
            rest = Transform.Rotation;
            return;
        }
        float dt = Time.DeltaTime;
        if (dt <= 0f) return;
        var v = (p - last) / dt;
        last = p;
        Transform.Position = p;
        var want = new Vector3(
            Math.Clamp(v.Z * Tilt, -MaxTilt, MaxTilt),
            Math.Clamp(v.X * Swing, -MaxSwing, MaxSwing),
            Math.Clamp(-v.X * Tilt, -MaxTilt, MaxTilt));
        attitude = Vector3.Lerp(attitude, want, Mathx.Clamp01(dt * 1.5f));
        float t = Time.TimeF;
        var rock = new Vector3(Rock * 0.6f * MathF.Sin(t * 1.3f), 0f, Rock * MathF.Sin(t * 0.9f + 1f));
        Transform.Rotation = rest * Rotation.Euler(attitude + rock);
    }

    /// <summary>Moves the pivot to <paramref name="p"/> without moving what rides on it.</summary>
    void Pivot(Vector3 p)
    {
        var children = new List<(Transform T, Vector3 P, Quaternion R)>();
        foreach (var c in Transform.Children) children.Add((c, c.Position, c.Rotation));
        Transform.Position = p;
        foreach (var (c, cp, cr) in children) c.SetPositionAndRotation(cp, cr);
    }
}
