using System.Numerics;
using Rotorfire.Game.Level;
using Rotorfire.Platform;

namespace Rotorfire.Desktop;

/// <summary>
/// Where the built-in player aims at a target (its head while one counts, else the middle of the
/// body) and whether its eye sees that point, each worked out once a turn: a soldier is found
/// through its head as well as its body, and the current target is checked more than once. A
/// target's head is found once and kept while it is still the target's and still shows.
/// </summary>
sealed class TargetSight
{
    // Sized for a full battle up front, so a fight never grows them.
    readonly Dictionary<SceneObject, Vector3> aimPoints = new(64);
    readonly Dictionary<SceneObject, bool> seen = new(64);
    readonly Dictionary<SceneObject, SceneObject> heads = new(64);
    Vector3 seenFrom;

    /// <summary>Forgets the last turn's answers (and the heads too after a scene load).</summary>
    public void NewTurn(bool sceneLoaded)
    {
        aimPoints.Clear();
        seen.Clear();
        if (sceneLoaded) heads.Clear();
    }

    /// <summary>Where to put the crosshair: a head that still counts, else the middle of the body.</summary>
    public Vector3 AimPoint(SceneObject root)
    {
        if (aimPoints.TryGetValue(root, out var point)) return point;
        var head = HeadOf(root);
        if (head != null) point = head.Transform.Position;
        else
        {
            var collider = root.GetComponent<Collider>() ?? root.GetComponentInChildren<Collider>();
            point = collider != null ? collider.Bounds.Center : root.Transform.Position;
        }
        aimPoints[root] = point;
        return point;
    }

    /// <summary>True when a ray from the eye to the aim point meets the target before anything else.</summary>
    public bool Visible(World world, Vector3 eye, SceneObject root)
    {
        if (eye != seenFrom)
        {
            seen.Clear();
            seenFrom = eye;
        }
        if (seen.TryGetValue(root, out bool visible)) return visible;
        visible = LineOfSight(world, eye, root);
        seen[root] = visible;
        return visible;
    }

    bool LineOfSight(World world, Vector3 eye, SceneObject root)
    {
        var to = AimPoint(root) - eye;
        float distance = to.Length();
        if (distance < 1e-3f) return true;
        if (!world.Physics.Raycast(eye, to / distance, out var hit, distance + 1f, ShooterBehaviour.RayMask)) return false;
        return hit.Transform.IsChildOf(root.Transform);
    }

    SceneObject? HeadOf(SceneObject root)
    {
        if (heads.TryGetValue(root, out var head) && head.IsAlive && head.ActiveInHierarchy && head.Tag == Tags.head && head.Transform.IsChildOf(root.Transform))
            return head;
        head = AimLead.Find(root.Transform, Tags.head);
        if (head != null) heads[root] = head;
        else heads.Remove(root);
        return head;
    }
}
