using System.Numerics;
using Rotorfire.Game.Level;
using Rotorfire.Platform;

namespace Rotorfire.Desktop;

/// <summary>
/// Where the built-in player puts the crosshair on a target, as a player does: on the head when the
/// scope is up or the target is near, else on the middle of the body, which is easier to hit; and
/// ahead of a moving target by the time the view takes to come round and settle, from the
/// target's speed as the player has watched it over the last frames.
/// </summary>
public sealed class AimLead
{
    /// <summary>Nearer than this a head is worth aiming at without the scope.</summary>
    public const float HeadRange = 30f;
    /// <summary>How far ahead the aim goes, in seconds of the target's movement.</summary>
    public const float LeadSeconds = 0.15f;
    /// <summary>Share of a new speed reading taken into the running estimate.</summary>
    const float Smoothing = 0.3f;

    SceneObject? watched;
    Vector3 lastPosition;
    double lastTime;
    Vector3 velocity;

    /// <summary>The target's estimated speed (units a second).</summary>
    public Vector3 Velocity => velocity;

    /// <summary>The point to aim at on <paramref name="root"/> now.</summary>
    public Vector3 Point(World world, SceneObject root, Vector3 eye, bool zoomed)
    {
        Watch(world, root);
        var head = Find(root.Transform, Tags.head);
        var body = Body(root);
        var at = head != null && (zoomed || Vector3.Distance(eye, head.Transform.Position) < HeadRange) ? head.Transform.Position : body;
        return at + velocity * LeadSeconds;
    }

    void Watch(World world, SceneObject root)
    {
        var position = root.Transform.Position;
        double time = world.Clock.Time;
        if (root != watched)
        {
            watched = root;
            velocity = Vector3.Zero;
        }
        else if (time > lastTime)
        {
            var seen = (position - lastPosition) / (float)(time - lastTime);
            if (seen.Length() < 60f) velocity = Vector3.Lerp(velocity, seen, Smoothing);
        }
        lastPosition = position;
        lastTime = time;
    }

    /// <summary>The middle of the body: the root's collider, else the first one below it that is not the head.</summary>
    static Vector3 Body(SceneObject root)
    {
        var collider = root.GetComponent<Collider>();
        if (collider == null)
            foreach (var c in root.GetComponentsInChildren<Collider>())
                if (c.Object.Tag != Tags.head) { collider = c; break; }
        return collider != null ? collider.Bounds.Center : root.Transform.Position;
    }

    /// <summary>The first active object tagged <paramref name="tag"/> under <paramref name="t"/>, depth first.</summary>
    internal static SceneObject? Find(Transform t, string tag)
    {
        foreach (var child in t.Children)
        {
            if (child.Object.Tag == tag && child.Object.ActiveInHierarchy) return child.Object;
            var deeper = Find(child, tag);
            if (deeper != null) return deeper;
        }
        return null;
    }
}
