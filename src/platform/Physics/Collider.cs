using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.Dynamics;

namespace Rotorfire.Platform;

/// <summary>
/// Base of the physics colliders (box, sphere, capsule, mesh bounds). A collider follows its
/// object's transform, including the world scale. Without a <see cref="Rigidbody"/> on the object
/// or a parent it is static scenery that moves only when its transform moves; with one it is part
/// of that body. Colliders of inactive objects and disabled colliders are out of the physics world:
/// they are hit by no ray and get no contacts. A trigger reports overlaps and does not block.
/// </summary>
public abstract class Collider : Component
{
    bool isTrigger;

    // ---- physics service bookkeeping ----
    internal PhysicsWorld? physics;
    internal ColliderShape? shape;
    internal Rigidbody? attached;
    internal RigidBody? staticBody;
    internal int id;
    internal int index = -1;
    internal int triggerIndex = -1;
    internal bool registered;
    internal bool pendingResolve;
    internal bool geometryDirty;
    internal bool changeQueued;
    internal bool followsBody; // in step with its body when the step wrote the body's pose back
    internal int syncedVersion = -1;
    internal Transform? syncedRoot;
    internal Vector3 syncedPosition;
    internal Quaternion syncedRotation;
    internal int proxy = -1; // leaf in the query tree

    /// <summary>A trigger reports overlaps (trigger enter, stay, exit) and does not block bodies.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value) return;
            isTrigger = value;
            if (registered) physics!.TriggerChanged(this);
        }
    }

    /// <summary>The body this collider belongs to: an enabled <see cref="Rigidbody"/> on its object or the nearest parent.</summary>
    public Rigidbody? AttachedRigidbody =>
        registered && !pendingResolve && !physics!.HasPendingChanges ? attached : PhysicsWorld.FindRigidbody(Transform);

    /// <summary>World-space axis-aligned bounds at the transform's current pose.</summary>
    public Bounds Bounds
    {
        get
        {
            GetWorldGeometry(out var g);
            g.GetBounds(Vector3.Zero, Quaternion.Identity, out var min, out var max);
            return Bounds.FromMinMax(min, max);
        }
    }

    /// <summary>The point of this collider nearest to <paramref name="point"/> at the transform's current pose (the point itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 point)
    {
        GetWorldGeometry(out var g);
        return g.ClosestPoint(point);
    }

    /// <summary>Casts a ray against this collider alone, at the transform's current pose.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
    {
        hit = default;
        if (ray.Direction == Vector3.Zero || !(maxDistance >= 0f)) return false;
        GetWorldGeometry(out var g);
        if (!g.RayCast(ray.Origin, ray.Direction, out float t, out var n) || t > maxDistance) return false;
        hit = new RaycastHit { Point = ray.GetPoint(t), Normal = n, Distance = t, Collider = this };
        return true;
    }

    /// <summary>The primitive in world space at the transform's current pose.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void GetWorldGeometry(out ShapeGeometry g)
    {
        var t = Transform;
        BuildGeometry(t.LossyScale, out var local);
        g = local.Moved(t.Position, t.Rotation);
    }

    /// <summary>The primitive in the collider's own frame, with sizes scaled by <paramref name="scale"/>.</summary>
    internal abstract void BuildGeometry(Vector3 scale, out ShapeGeometry g);

    /// <summary>Size properties call this so the physics world picks up the new shape.</summary>
    internal void GeometryChanged()
    {
        if (registered) physics!.GeometryChanged(this);
    }

    protected override void OnEnable() => World.Physics.AddCollider(this);
    protected override void OnDisable() => physics?.RemoveCollider(this);
    protected override void OnRemove() => physics?.RemoveCollider(this);
    protected override void OnReserve() => World.Physics.Reserve(this);

    // ---- input checks shared by the shapes ----
    internal Vector3 CheckVector(Vector3 value, Vector3 current, string what)
    {
        if (float.IsFinite(value.X) && float.IsFinite(value.Y) && float.IsFinite(value.Z)) return value;
        Log.Warning($"{GetType().Name} on {ObjectName}: {what} {value} is not a finite vector; kept {current}");
        return current;
    }

    internal Vector3 CheckSize(Vector3 value, Vector3 current, string what)
    {
        value = CheckVector(value, current, what);
        if (value.X >= 0f && value.Y >= 0f && value.Z >= 0f) return value;
        Log.Warning($"{GetType().Name} on {ObjectName}: negative {what} {value}; using its absolute value");
        return Vector3.Abs(value);
    }

    internal float CheckLength(float value, float current, string what)
    {
        if (!float.IsFinite(value))
        {
            Log.Warning($"{GetType().Name} on {ObjectName}: {what} {value} is not finite; kept {current}");
            return current;
        }
        if (value >= 0f) return value;
        Log.Warning($"{GetType().Name} on {ObjectName}: negative {what} {value}; using its absolute value");
        return -value;
    }

    string ObjectName => Object == null ? "(no object)" : Object.Name;

    internal static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));
}
