using System.Numerics;
using Rotorfire.Game.Enemies;
using Rotorfire.Game.Level;
using Rotorfire.Platform;

namespace Rotorfire.Content;

/// <summary>
/// Where the fire comes from: remembers where each enemy shot started (the shooter's muzzle),
/// shows a red arc round the crosshair pointing at the latest shooter when the player loses
/// health, and a pointer at the screen's edge towards each soldier that fired lately from
/// outside the view. Reads the enemy projectiles, the player's health and the main camera; changes nothing.
/// </summary>
public sealed class ThreatIndicators : Component
{
    /// <summary>Frames a shooter stays known after its shot.</summary>
    public const int ShooterFrames = 120;
    /// <summary>Frames the damage arc shows after a hit.</summary>
    public const int ArcFrames = 75;
    /// <summary>Shots closer together than this (metres) are one shooter.</summary>
    public const float SameShooter = 3f;

    public SceneObject? Arc;
    public UIImage[] ArcParts = Array.Empty<UIImage>();
    public SceneObject[] Pointers = Array.Empty<SceneObject>();

    // A kept bullet comes back as a new shot: a shot is its mover and the object's generation.
    // Sized for a heavy fight's shots in flight, so noting them never grows the sets.
    readonly HashSet<(enemy_bullet_mover Mover, int Generation)> seen = new(256);
    readonly List<(Vector3 At, long Frame)> shooters = new(64);
    player_damage_controller? player;
    float lastHealth = -1f;
    long arcUntil;
    Vector3 arcAt;

    protected override void OnStart()
    {
        player = World.FindWithTag(Tags.Player)?.GetComponent<player_damage_controller>();
        // The shots' comparer is made now, not when the first two shots are told apart mid-fight.
        _ = EqualityComparer<enemy_bullet_mover>.Default;
        foreach (var p in Pointers) p.SetActive(false);
        Arc?.SetActive(false);
    }

    /// <summary>Clockwise angle in degrees, 0 straight ahead, of a point seen from a view.</summary>
    public static float AngleTo(Vector3 viewPosition, Quaternion viewRotation, Vector3 point)
    {
        var local = Vector3.Transform(point - viewPosition, Quaternion.Inverse(viewRotation));
        return MathF.Atan2(local.X, local.Z) * 180f / MathF.PI;
    }

    /// <summary>True when the viewport point is outside the screen or behind the view.</summary>
    public static bool OffScreen(Vector3 viewport) => viewport.Z <= 0f || viewport.X < 0f || viewport.X > 1f || viewport.Y < 0f || viewport.Y > 1f;

    protected override void OnLateUpdate()
    {
        long frame = World.Clock.FrameCount;
        // The shots are looked for every third frame: a shot lives longer than that.
        if (frame % 3 == 0) NoteShots(frame);
        var camera = Camera.Main(World);

        if (player != null && player.IsAlive)
        {
            float health = player.health_left;
            if (lastHealth >= 0f && health < lastHealth && Latest(frame) is { } at)
            {
                arcAt = at;
                arcUntil = frame + ArcFrames;
            }
            lastHealth = health;
        }

        if (Arc != null)
        {
            bool show = camera != null && frame < arcUntil;
            if (show != Arc.ActiveSelf) Arc.SetActive(show);
            if (show)
            {
                Arc.Transform.LocalEulerAngles = new Vector3(0f, 0f, -AngleTo(camera!.ViewPosition, camera.ViewRotation, arcAt));
                float a = Math.Clamp((arcUntil - frame) / (float)ArcFrames, 0f, 1f);
                foreach (var part in ArcParts) part.Color = part.Color.WithAlpha(0.85f * a);
            }
        }

        int used = 0;
        if (camera != null)
        {
            // The view is worked out once a frame, not again for every shooter.
            var eye = camera.ViewPosition;
            var turn = camera.ViewRotation;
            var view = camera.ViewMatrix;
            float fov = camera.FieldOfView, aspect = camera.Aspect;
            foreach (var (at, seenAt) in shooters)
            {
                if (used >= Pointers.Length) break;
                if (frame - seenAt > ShooterFrames || !OffScreen(CameraMath.ViewToViewport(Vector3.Transform(at, view), fov, aspect))) continue;
                var pointer = Pointers[used++];
                if (!pointer.ActiveSelf) pointer.SetActive(true);
                pointer.Transform.LocalEulerAngles = new Vector3(0f, 0f, -AngleTo(eye, turn, at));
            }
        }
        for (int i = used; i < Pointers.Length; i++) if (Pointers[i].ActiveSelf) Pointers[i].SetActive(false);
    }

    Vector3? Latest(long frame)
    {
        for (int i = shooters.Count - 1; i >= 0; i--)
            if (frame - shooters[i].Frame <= ShooterFrames) return shooters[i].At;
        return null;
    }

    /// <summary>Looks through the enemy shots in flight for new ones, without allocating.</summary>
    void NoteShots(long frame)
    {
        seen.RemoveWhere(static s => !s.Mover.IsAlive || s.Mover.Object.Generation != s.Generation);
        var flying = enemy_bullet_mover.Active(World);
        for (int i = 0; i < flying.Count; i++)
        {
            var m = flying[i];
            if (!m.IsAlive || !m.Object.ActiveInHierarchy) continue;
            if (!seen.Add((m, m.Object.Generation))) continue;
            var at = m.Transform.Position;
            for (int k = 0; k < shooters.Count; k++)
            {
                if (Vector3.Distance(shooters[k].At, at) >= SameShooter) continue;
                shooters.RemoveAt(k);
                break;
            }
            shooters.Add((at, frame));
        }
        for (int k = shooters.Count - 1; k >= 0; k--)
            if (frame - shooters[k].Frame > ShooterFrames) shooters.RemoveAt(k);
    }
}
