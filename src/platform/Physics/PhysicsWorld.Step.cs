using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.Dynamics;

namespace Rotorfire.Platform;

/// <summary>One physics step: forces and kinematic moves in, simulation, poses back out, then contacts.</summary>
public sealed partial class PhysicsWorld
{
    void IWorldService.FixedStep(World w, float dt)
    {
        if (!(dt > 0f)) return;
        if (dt != dampingStep)
        {
            dampingStep = dt;
            for (int i = 0; i < bodies.Count; i++) bodies[i].RefreshDamping();
        }
        var probe = w.Probe;
        if (probe != null) { ProbedStep(probe, dt); return; }
        Sync();
        stepped = true;
        PrepareBodies(dt);
        jworld.Step(dt, false);
        WriteBack();
        DetectContacts();
        posesStale = true;
        DispatchContacts();
    }

    // The same step, each part timed for the frame benchmark's probe.
    void ProbedStep(FrameProbe probe, float dt)
    {
        var m = probe.Start(); Sync(); probe.Stop(this, "sync", m);
        stepped = true;
        m = probe.Start(); PrepareBodies(dt); probe.Stop(this, "prepare", m);
        m = probe.Start(); jworld.Step(dt, false); probe.Stop(this, "simulate", m);
        m = probe.Start(); WriteBack(); probe.Stop(this, "write-back", m);
        m = probe.Start(); DetectContacts(); probe.Stop(this, "detect", m);
        posesStale = true;
        m = probe.Start(); DispatchContacts(); probe.Stop(this, "dispatch", m);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void PrepareBodies(float dt)
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var b = rb.body;
            if (b == null) continue;
            if (rb.IsKinematic) PrepareKinematic(rb, b, dt);
            else PrepareDynamic(rb, b, dt, gravity);
            rb.stepStartVelocity = b.Velocity.ToV();
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void PrepareDynamic(Rigidbody rb, RigidBody b, float dt, Vector3 gravity)
    {
        if (rb.hasMovePosition || rb.hasMoveRotation)
        {
            if (rb.hasMovePosition) b.Position = rb.movePosition.ToJ();
            if (rb.hasMoveRotation) b.Orientation = rb.moveRotation.ToJ();
            rb.hasMovePosition = rb.hasMoveRotation = false;
            b.SetActivationState(true);
        }
        if (!rb.HasPendingForces)
        {
            // Sleeping bodies stay asleep under gravity; the simulation wakes them when their support
            // goes. Gravity is written into the body's data: the velocity setter wakes the body, and
            // a body woken every step would never sleep.
            if (rb.UseGravity && b.IsActive) b.Data.Velocity = (b.Data.Velocity.ToV() + gravity * dt).ToJ();
            return;
        }
        if (rb.UseGravity) rb.pendingAcceleration += gravity;
        float invMass = 1f / rb.Mass;
        var dv = (rb.pendingForce * invMass + rb.pendingAcceleration) * dt + rb.pendingImpulse * invMass + rb.pendingVelocityChange;
        var angularImpulse = rb.pendingTorque * dt + rb.pendingAngularImpulse;
        var dw = rb.pendingAngularAcceleration * dt + rb.pendingAngularVelocityChange;
        rb.ClearPending();
        b.Velocity = (b.Velocity.ToV() + dv).ToJ();
        if (!rb.FreezeRotation)
            b.AngularVelocity = (b.AngularVelocity.ToV() + dw + ApplyInverseInertia(b, angularImpulse)).ToJ();
        b.SetActivationState(true);
    }

    /// <summary>World angular velocity change of an angular impulse: R · I⁻¹ · Rᵀ · L.</summary>
    static Vector3 ApplyInverseInertia(RigidBody b, Vector3 angularImpulse)
    {
        if (angularImpulse == Vector3.Zero) return Vector3.Zero;
        var q = b.Orientation.ToQ();
        var l = Vector3.Transform(angularImpulse, Quaternion.Conjugate(q));
        var inv = b.InverseInertia;
        var w = new Vector3(
            inv.M11 * l.X + inv.M12 * l.Y + inv.M13 * l.Z,
            inv.M12 * l.X + inv.M22 * l.Y + inv.M23 * l.Z,
            inv.M13 * l.X + inv.M23 * l.Y + inv.M33 * l.Z);
        return Vector3.Transform(w, q);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void PrepareKinematic(Rigidbody rb, RigidBody b, float dt)
    {
        rb.ClearPending(); // kinematic bodies ignore forces
        if (rb.hasMovePosition || rb.hasMoveRotation)
        {
            var v = rb.hasMovePosition ? (rb.movePosition - b.Position.ToV()) / dt : Vector3.Zero;
            var w = rb.hasMoveRotation && !rb.FreezeRotation ? AngularVelocityTowards(b.Orientation.ToQ(), rb.moveRotation, dt) : Vector3.Zero;
            if (rb.hasMoveRotation && rb.FreezeRotation) b.Orientation = rb.moveRotation.ToJ();
            b.Velocity = v.ToJ();
            b.AngularVelocity = w.ToJ();
            rb.hasMovePosition = rb.hasMoveRotation = false;
            rb.moving = true;
        }
        else if (rb.moving)
        {
            b.Velocity = default;
            b.AngularVelocity = default;
            rb.moving = false;
        }
    }

    /// <summary>The world angular velocity that turns <paramref name="from"/> into <paramref name="to"/> in <paramref name="dt"/>.</summary>
    static Vector3 AngularVelocityTowards(Quaternion from, Quaternion to, float dt)
    {
        var dq = Quaternion.Normalize(to * Quaternion.Conjugate(from));
        if (dq.W < 0f) dq = Quaternion.Negate(dq);
        var axis = new Vector3(dq.X, dq.Y, dq.Z);
        float sinHalf = axis.Length();
        if (sinHalf < 1e-7f) return Vector3.Zero;
        float angle = 2f * MathF.Atan2(sinHalf, dq.W);
        return axis / sinHalf * (angle / dt);
    }

    /// <summary>Dynamic bodies, and kinematic ones on a move, put their new pose on their transforms.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void WriteBack()
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var b = rb.body;
            if (b == null || (rb.IsKinematic && !rb.moving)) continue;
            if (!rb.IsKinematic && !b.IsActive)
            {
                // Put to sleep in this step: it keeps the pose, and no velocity from before.
                ref var data = ref b.Data;
                data.Velocity = default;
                data.AngularVelocity = default;
                continue;
            }
            var p = b.Position.ToV();
            var r = b.Orientation.ToQ();
            if (p == rb.bodyPosition && r == rb.bodyRotation) continue;
            rb.bodyPosition = p;
            rb.bodyRotation = r;
            var t = rb.Transform;
            // Moving the body leaves its colliders where they are on it: those that were in step
            // before stay so, and the next sync does not work their place on the body out again.
            var list = rb.colliders;
            for (int k = 0; k < list.Count; k++)
            {
                var c = list[k];
                c.followsBody = c.syncedVersion == c.Transform.Version && !c.geometryDirty;
            }
            t.SetPositionAndRotation(p, r);
            rb.writtenPosition = t.Position;
            rb.writtenRotation = t.Rotation;
            rb.syncedVersion = t.Version;
            for (int k = 0; k < list.Count; k++)
            {
                var c = list[k];
                if (c.followsBody) c.syncedVersion = c.Transform.Version;
            }
            UpdateQueries(rb);
        }
    }
}
