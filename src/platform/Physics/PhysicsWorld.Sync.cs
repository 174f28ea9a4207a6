using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.Dynamics;

namespace Rotorfire.Platform;

/// <summary>Bringing the simulation in line with the scene: new bodies and colliders, moved transforms, changed shapes.</summary>
public sealed partial class PhysicsWorld
{
    /// <summary>Reads every moved transform and changed collider now, so the next query sees them.</summary>
    public void SyncTransforms() => Sync();

    internal bool HasPendingChanges => structureDirty;

    /// <summary>Brings in bodies and colliders added since the last sync.</summary>
    internal void SyncPending()
    {
        if (structureDirty) Sync();
    }

    void SyncIfNeeded()
    {
        if (!(structureDirty || posesStale || syncedFrame != world.Clock.FrameCount)) return;
        var probe = world.Probe;
        var m = probe?.Start() ?? default;
        Sync();
        probe?.Stop(this, "sync-for-query", m);
    }

    void Sync()
    {
        if (pendingBodies.Count > 0)
        {
            for (int i = 0; i < pendingBodies.Count; i++)
            {
                var rb = pendingBodies[i];
                if (rb.registered && rb.pendingCreate) CreateBody(rb);
            }
            pendingBodies.Clear();
        }
        if (pendingColliders.Count > 0)
        {
            for (int i = 0; i < pendingColliders.Count; i++)
            {
                var c = pendingColliders[i];
                if (c.registered && c.pendingResolve) Resolve(c);
            }
            pendingColliders.Clear();
        }
        SyncMoved();
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            // A kinematic body's mass plays no part; it is worked out when the body turns dynamic.
            if (rb.massDirty && !rb.IsKinematic) UpdateMass(rb);
        }
        if (tree.WantsRebuild) tree.Rebuild();
        structureDirty = false;
        posesStale = false;
        syncedFrame = world.Clock.FrameCount;
    }

    /// <summary>The bodies, then the colliders, on the transforms that moved since the last sync, then the colliders whose shape changed.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void SyncMoved()
    {
        int nb = movedBodyTransforms.Count;
        for (int i = 0; i < nb; i++)
        {
            var comps = movedBodyTransforms[i].Object.components;
            for (int k = 0; k < comps.Count; k++)
                if (comps[k] is Rigidbody { registered: true } rb && rb.physics == this) SyncBody(rb);
        }
        movedBodyTransforms.RemoveRange(0, nb);
        int n = movedTransforms.Count;
        for (int i = 0; i < n; i++)
        {
            var t = movedTransforms[i];
            t.physicsMoved = false;
            t.MarkWatched(); // its next move must queue it again
            var comps = t.Object.components;
            for (int k = 0; k < comps.Count; k++)
                if (comps[k] is Collider { registered: true } c && c.physics == this) SyncCollider(c);
        }
        // Anything queued while syncing waits for the next sync, as it did when it came later in the sweep.
        movedTransforms.RemoveRange(0, n);
        int m = changedColliders.Count;
        for (int i = 0; i < m; i++)
        {
            var c = changedColliders[i];
            c.changeQueued = false;
            if (c.registered && c.physics == this) SyncCollider(c);
        }
        changedColliders.RemoveRange(0, m);
    }

    void CreateBody(Rigidbody rb)
    {
        rb.pendingCreate = false;
        var t = rb.Transform;
        var b = TakeBody();
        b.Tag = rb;
        b.Position = t.Position.ToJ();
        b.Orientation = t.Rotation.ToJ();
        rb.Configure(b);
        b.SetActivationState(true); // a kept body sleeps
        rb.syncedVersion = t.Version;
        rb.writtenPosition = rb.bodyPosition = t.Position;
        rb.writtenRotation = rb.bodyRotation = t.Rotation;
        // Colliders below it that were static, or part of an outer body, join this one.
        scratchColliders.Clear();
        rb.Object.GetComponentsInChildren(scratchColliders);
        for (int i = 0; i < scratchColliders.Count; i++)
            if (scratchColliders[i].registered) MarkPending(scratchColliders[i]);
        scratchColliders.Clear();
    }

    /// <summary>Puts a collider on the right simulation body: its own static one, or the body of its nearest enabled Rigidbody.</summary>
    void Resolve(Collider c)
    {
        c.pendingResolve = false;
        var rb = FindRigidbody(c.Transform, registeredOnly: true);
        if (rb != null && rb.body == null) rb = null; // cannot happen after the bodies are created; stay static meanwhile
        var shape = c.shape!;
        bool inPlace = rb != null ? c.attached == rb && shape.RigidBody == rb.body : c.attached == null && c.staticBody != null;
        var t = c.Transform;
        c.syncedRoot = t.Root;
        if (inPlace)
        {
            c.geometryDirty = true;
            c.syncedVersion = -1;
            QueueChanged(c);
            return;
        }
        Detach(c);
        c.syncedVersion = t.Version;
        c.geometryDirty = false;
        if (rb == null)
        {
            var p = t.Position;
            var r = t.Rotation;
            c.BuildGeometry(t.LossyScale, out shape.Geometry);
            var sb = TakeBody();
            sb.Tag = c;
            sb.MotionType = MotionType.Static;
            sb.Position = p.ToJ();
            sb.Orientation = r.ToJ();
            sb.AddShape(shape, MassInertiaUpdateMode.Preserve);
            c.staticBody = sb;
            ReadyScenery(c);
            c.syncedPosition = p;
            c.syncedRotation = r;
        }
        else
        {
            shape.Geometry = RelativeGeometry(c, rb);
            rb.body!.AddShape(shape, MassInertiaUpdateMode.Preserve);
            rb.colliders.Add(c);
            rb.massDirty = true;
            c.attached = rb;
            rb.body.SetActivationState(true);
        }
        shapesById[shape.ShapeId] = shape;
        UpdateQuery(c);
    }

    /// <summary>Puts the collider's world-space primitive, from its body's pose, into the query tree.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void UpdateQuery(Collider c)
    {
        var shape = c.shape!;
        shape.GetBodyPose(out var p, out var r);
        var placed = shape.Geometry.Moved(p, r);
        placed.GetBounds(Vector3.Zero, Quaternion.Identity, out var min, out var max);
        // Scenery that has moved once (a soldier's limbs) moves again: it gets the roomier box of a body.
        float margin = c.attached != null || c.staticBody?.MotionType == MotionType.Kinematic ? MovingMargin : StaticMargin;
        if (c.proxy < 0) c.proxy = tree.Insert(c, min - new Vector3(margin), max + new Vector3(margin));
        else tree.Move(c.proxy, min, max, margin);
        ref var d = ref tree.Data(c.proxy);
        d.Geometry = placed;
        d.LayerBit = Layers.Bit(c.Object.Layer);
        d.IsTrigger = c.IsTrigger;
    }

    void RemoveQuery(Collider c)
    {
        if (c.proxy < 0) return;
        tree.Remove(c.proxy);
        c.proxy = -1;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void UpdateQueries(Rigidbody rb)
    {
        var list = rb.colliders;
        for (int i = 0; i < list.Count; i++) UpdateQuery(list[i]);
    }

    /// <summary>Takes a collider's shape out of the simulation (removing its static body, or leaving its body).</summary>
    void Detach(Collider c)
    {
        RemoveQuery(c);
        RemoveShape(c);
        if (c.staticBody != null)
        {
            KeepBody(c.staticBody);
            c.staticBody = null;
        }
        if (c.attached != null)
        {
            c.attached.colliders.Remove(c);
            c.attached.massDirty = true;
            c.attached = null;
        }
    }

    void RemoveShape(Collider c)
    {
        var shape = c.shape;
        if (shape?.RigidBody == null) return;
        shapesById.Remove(shape.ShapeId);
        shape.RigidBody.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
    }

    /// <summary>The collider's primitive in its body's frame, from the local poses between the two (exact when nothing moved between them).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static ShapeGeometry RelativeGeometry(Collider c, Rigidbody rb)
    {
        var pos = Vector3.Zero;
        var rot = Quaternion.Identity;
        var scale = Vector3.One;
        var top = rb.Transform;
        for (var t = c.Transform; t != null && t != top; t = t.Parent)
        {
            pos = t.LocalPosition + Vector3.Transform(t.LocalScale * pos, t.LocalRotation);
            rot = t.LocalRotation * rot;
            scale = t.LocalScale * scale;
        }
        var bodyScale = top.LossyScale;
        pos *= bodyScale;
        scale *= bodyScale;
        c.BuildGeometry(scale, out var g);
        return g.Moved(pos, Quaternion.Normalize(rot));
    }

    /// <summary>Follows a collider's transform: moves its static body, or updates its place on its body.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void SyncCollider(Collider c)
    {
        if (c.proxy >= 0) tree.Data(c.proxy).LayerBit = Layers.Bit(c.Object.Layer); // layers have no change signal
        var t = c.Transform;
        int version = t.Version;
        if (version == c.syncedVersion && !c.geometryDirty) return;
        c.syncedVersion = version;
        var shape = c.shape!;
        var rb = c.attached;
        if (rb == null)
        {
            var root = t.Root;
            if (root != c.syncedRoot)
            {
                c.syncedRoot = root;
                if (FindRigidbody(t, registeredOnly: true) != null) { Resolve(c); return; }
            }
            var sb = c.staticBody;
            if (sb == null) return;
            c.BuildGeometry(t.LossyScale, out var g);
            var p = t.Position;
            var r = t.Rotation;
            bool changed = false;
            if (p != c.syncedPosition || r != c.syncedRotation)
            {
                c.syncedPosition = p;
                c.syncedRotation = r;
                MoveScenery(sb, p, r);
                changed = true;
            }
            if (c.geometryDirty || !g.Equals(shape.Geometry))
            {
                shape.Geometry = g;
                jworld.DynamicTree.Update(shape);
                changed = true;
            }
            if (changed) UpdateQuery(c);
        }
        else
        {
            if (!t.IsChildOf(rb.Transform)) { Resolve(c); return; }
            var g = RelativeGeometry(c, rb);
            if (c.geometryDirty || !g.Equals(shape.Geometry))
            {
                shape.Geometry = g;
                rb.massDirty = true;
                // Woken, so the step refits the shape's bounds with the other awake bodies (one
                // refit a step however often it moved, instead of a forced one per move) and a
                // limb moved under a resting soldier still shoves what it walks into: a sleeping
                // body's contacts are not looked at. Rays use the query tree, updated here.
                rb.body!.SetActivationState(true);
                UpdateQuery(c);
            }
        }
        c.geometryDirty = false;
    }

    /// <summary>
    /// Moves the simulation body of a collider without a Rigidbody. Scenery that moves (a soldier's
    /// limbs, a door) becomes a kinematic simulation body at its first move: it still blocks bodies
    /// as fixed scenery does, but its new pose is written straight into the body's data and the
    /// body kept awake, so the next step refits its bounds with the other awake bodies instead of
    /// a forced refit of the simulation's tree every time it moves. Rays use the query tree.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void MoveScenery(RigidBody b, Vector3 p, Quaternion r)
    {
        if (b.MotionType == MotionType.Static) b.MotionType = MotionType.Kinematic;
        ref var data = ref b.Data;
        data.Position = p.ToJ();
        data.Orientation = r.ToJ();
        b.SetActivationState(true);
    }

    /// <summary>Teleports a body whose transform was moved by something other than the physics write-back.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void SyncBody(Rigidbody rb)
    {
        var b = rb.body;
        if (b == null) return;
        var t = rb.Transform;
        int version = t.Version;
        if (version == rb.syncedVersion) return;
        rb.syncedVersion = version;
        var p = t.Position;
        var r = t.Rotation;
        if (p == rb.writtenPosition && r == rb.writtenRotation) return;
        rb.writtenPosition = rb.bodyPosition = p;
        rb.writtenRotation = rb.bodyRotation = r;
        if (rb.IsKinematic)
        {
            // A soldier carried by its transform moves every frame: like moving scenery, its pose
            // goes straight into the body's data and the body is kept awake, so the step refits
            // its shapes once with the other awake bodies instead of one forced refit per move.
            ref var data = ref b.Data;
            data.Position = p.ToJ();
            data.Orientation = r.ToJ();
            data.Velocity = default;
            data.AngularVelocity = default;
        }
        else MoveBody(b, p, r, turned: true);
        b.SetActivationState(true);
        UpdateQueries(rb);
    }

    /// <summary>
    /// Puts a body at a new pose with one update of the simulation's bounds: each of the body's
    /// pose setters refits its shapes in the simulation's tree, so the turn is written straight
    /// into the body's data and the position setter then refits once for both.
    /// </summary>
    static void MoveBody(RigidBody b, Vector3 p, Quaternion r, bool turned)
    {
        if (turned) b.Data.Orientation = r.ToJ();
        b.Position = p.ToJ();
    }

    void UpdateMass(Rigidbody rb)
    {
        rb.massDirty = false;
        var b = rb.body;
        if (b == null) return;
        try { b.SetMassInertia(rb.Mass); }
        catch (Exception e)
        {
            Log.Warning($"Rigidbody on {rb.Name}: could not compute its inertia ({e.Message}); using a unit sphere's");
            b.SetMassInertia(Jitter2.LinearMath.JSymmetricMatrix.Identity, rb.Mass, false);
        }
    }
}
