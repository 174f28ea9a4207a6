using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Rotorfire.Platform;

/// <summary>
/// A physics body on a scene object; the colliders on the object and its children (down to any
/// nested body) are its shapes. A dynamic body is moved by gravity, forces and contacts and writes
/// its pose back to the transform after each physics step; moving the transform by hand teleports
/// it. A kinematic body follows its transform (teleporting) or moves smoothly to the targets of
/// <see cref="MovePosition"/> and <see cref="MoveRotation"/>, pushing dynamic bodies on the way.
/// Forces added at any time act in the next physics step.
/// </summary>
public sealed class Rigidbody : Component
{
    float mass = 1f;
    float drag;
    float angularDrag = 0.05f;
    bool isKinematic;
    bool useGravity = true;
    bool freezeRotation;
    Vector3 velocity;
    Vector3 angularVelocity;

    // ---- physics service bookkeeping ----
    internal PhysicsWorld? physics;
    internal RigidBody? body;
    internal readonly List<Collider> colliders = new();
    internal int index = -1;
    internal bool registered;
    internal bool pendingCreate;
    internal bool massDirty;
    internal int syncedVersion = -1;
    internal Vector3 writtenPosition, bodyPosition;
    internal Quaternion writtenRotation, bodyRotation;
    internal bool moving;
    internal Vector3 stepStartVelocity;

    // Forces waiting for the next step, by how they turn into velocity.
    internal Vector3 pendingForce, pendingAcceleration, pendingImpulse, pendingVelocityChange;
    internal Vector3 pendingTorque, pendingAngularAcceleration, pendingAngularImpulse, pendingAngularVelocityChange;
    internal bool hasMovePosition, hasMoveRotation;
    internal Vector3 movePosition;
    internal Quaternion moveRotation;

    /// <summary>Mass in kilograms; must be above zero.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
            {
                Log.Warning($"Rigidbody on {Object?.Name}: mass {value} must be a positive number; kept {mass}");
                return;
            }
            mass = value;
            massDirty = true;
        }
    }

    /// <summary>Linear velocity in world units per second.</summary>
    public Vector3 Velocity
    {
        get => body != null ? body.Velocity.ToV() : velocity;
        set
        {
            if (!Finite(value, "velocity")) return;
            velocity = value;
            if (body != null && !isKinematic) body.Velocity = value.ToJ();
        }
    }

    /// <summary>Angular velocity in radians per second about a world axis.</summary>
    public Vector3 AngularVelocity
    {
        get => body != null ? body.AngularVelocity.ToV() : angularVelocity;
        set
        {
            if (!Finite(value, "angular velocity")) return;
            angularVelocity = value;
            if (body != null && !isKinematic) body.AngularVelocity = (freezeRotation ? Vector3.Zero : value).ToJ();
        }
    }

    /// <summary>Linear damping per second: velocity shrinks by 1 / (1 + drag × step) each step.</summary>
    public float Drag
    {
        get => drag;
        set { drag = CheckDrag(value, drag, "drag"); ApplyDamping(); }
    }

    /// <summary>Angular damping per second, like <see cref="Drag"/>.</summary>
    public float AngularDrag
    {
        get => angularDrag;
        set { angularDrag = CheckDrag(value, angularDrag, "angular drag"); ApplyDamping(); }
    }

    /// <summary>A kinematic body ignores forces and contacts and follows its transform.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value) return;
            isKinematic = value;
            velocity = angularVelocity = Vector3.Zero;
            if (body == null) return;
            body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
            hasMovePosition = hasMoveRotation = false;
            massDirty = true;
            body.SetActivationState(true);
        }
    }

    public bool UseGravity
    {
        get => useGravity;
        set
        {
            useGravity = value;
            if (value) body?.SetActivationState(true);
        }
    }

    /// <summary>Keeps the body from turning under contacts and torques.</summary>
    public bool FreezeRotation
    {
        get => freezeRotation;
        set
        {
            freezeRotation = value;
            if (body != null) body.AllowedMotion = value ? MotionAxes.Linear : MotionAxes.All;
        }
    }

    /// <summary>The body's world position (the transform's until the body enters the physics world).</summary>
    public Vector3 Position => body != null ? body.Position.ToV() : Transform.Position;

    /// <summary>The body's world rotation.</summary>
    public Quaternion Rotation => body != null ? body.Orientation.ToQ() : Transform.Rotation;

    /// <summary>True while the physics world has put the body to sleep (it wakes on contact or force).</summary>
    public bool IsSleeping => body != null && !body.IsActive;

    /// <summary>Puts the body to sleep from the next step.</summary>
    public void Sleep() => body?.SetActivationState(false);

    public void WakeUp() => body?.SetActivationState(true);

    // ---- forces ----
    /// <summary>Adds a force (or acceleration, impulse or velocity change) acting at the centre of the body.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!Finite(force, "force")) return;
        switch (mode)
        {
            case ForceMode.Force: pendingForce += force; break;
            case ForceMode.Acceleration: pendingAcceleration += force; break;
            case ForceMode.Impulse: pendingImpulse += force; break;
            default: pendingVelocityChange += force; break;
        }
    }

    /// <summary>Adds a torque (world axis, magnitude in newton metres, or as the mode says).</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!Finite(torque, "torque")) return;
        switch (mode)
        {
            case ForceMode.Force: pendingTorque += torque; break;
            case ForceMode.Acceleration: pendingAngularAcceleration += torque; break;
            case ForceMode.Impulse: pendingAngularImpulse += torque; break;
            default: pendingAngularVelocityChange += torque; break;
        }
    }

    /// <summary>Adds a force at a world point, which also turns the body.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (!Finite(force, "force") || !Finite(position, "force position")) return;
        AddForce(force, mode);
        AddTorque(Vector3.Cross(position - Position, force), mode);
    }

    /// <summary>
    /// Pushes the body away from an explosion. The push points from the explosion towards the
    /// body's centre, computed as if the explosion sat <paramref name="upwardsModifier"/> units lower
    /// (so a positive modifier lifts the body). Its size falls off linearly from
    /// <paramref name="explosionForce"/> at the explosion to zero at <paramref name="explosionRadius"/>,
    /// measured to the nearest point of the body's colliders; beyond the radius nothing happens. A
    /// radius of zero or less pushes with the full force at any distance.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        if (!float.IsFinite(explosionForce) || !float.IsFinite(explosionRadius) || !float.IsFinite(upwardsModifier) || !Finite(explosionPosition, "explosion position"))
        {
            Log.Warning($"Rigidbody on {Object?.Name}: explosion force with a non-finite value is ignored");
            return;
        }
        physics?.SyncPending(); // a body added this frame measures from its colliders too
        var center = Position;
        float magnitude = explosionForce;
        if (explosionRadius > 0f)
        {
            float distance = DistanceToColliders(explosionPosition, center);
            if (distance > explosionRadius) return;
            magnitude *= 1f - distance / explosionRadius;
        }
        var from = explosionPosition - new Vector3(0f, upwardsModifier, 0f);
        var dir = Mathx.NormalizeSafe(center - from);
        if (dir == Vector3.Zero) dir = Vector3.UnitY;
        AddForce(dir * magnitude, mode);
    }

    float DistanceToColliders(Vector3 point, Vector3 center)
    {
        if (colliders.Count == 0) return Vector3.Distance(point, center);
        float best = float.PositiveInfinity;
        for (int i = 0; i < colliders.Count; i++)
            best = MathF.Min(best, Vector3.Distance(point, colliders[i].ClosestPoint(point)));
        return best;
    }

    // ---- kinematic moves ----
    /// <summary>
    /// Moves the body to a world position during the next physics step. A kinematic body travels
    /// there with the matching velocity (pushing dynamic bodies) and its transform follows; a
    /// dynamic body is placed there.
    /// </summary>
    public void MovePosition(Vector3 position)
    {
        if (!Finite(position, "move position")) return;
        movePosition = position;
        hasMovePosition = true;
    }

    /// <summary>Turns the body to a world rotation during the next physics step, like <see cref="MovePosition"/>.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        if (!float.IsFinite(rotation.X + rotation.Y + rotation.Z + rotation.W) || rotation.LengthSquared() < 1e-12f)
        {
            Log.Warning($"Rigidbody on {Object?.Name}: move rotation {rotation} is not a rotation; ignored");
            return;
        }
        moveRotation = Quaternion.Normalize(rotation);
        hasMoveRotation = true;
    }

    // ---- lifecycle ----
    protected override void OnEnable() => World.Physics.AddBody(this);
    protected override void OnDisable() => physics?.RemoveBody(this);
    protected override void OnRemove() => physics?.RemoveBody(this);
    protected override void OnReserve() => World.Physics.Reserve(this);

    protected override void OnReuse()
    {
        velocity = angularVelocity = Vector3.Zero;
        hasMovePosition = hasMoveRotation = false;
        ClearPending();
    }

    // ---- used by the physics service ----
    /// <summary>Sets up a freshly created physics body from this component's settings.</summary>
    internal void Configure(RigidBody b)
    {
        body = b;
        b.MotionType = isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        b.AffectedByGravity = false; // the physics service adds gravity itself
        b.AllowedMotion = freezeRotation ? MotionAxes.Linear : MotionAxes.All;
        ApplyDamping();
        if (!isKinematic)
        {
            b.Velocity = velocity.ToJ();
            b.AngularVelocity = (freezeRotation ? Vector3.Zero : angularVelocity).ToJ();
        }
        massDirty = true;
    }

    /// <summary>Keeps the last velocities when the body leaves the physics world.</summary>
    internal void Detach()
    {
        if (body != null && !isKinematic)
        {
            velocity = body.Velocity.ToV();
            angularVelocity = body.AngularVelocity.ToV();
        }
        body = null;
    }

    internal void ClearPending()
    {
        pendingForce = pendingAcceleration = pendingImpulse = pendingVelocityChange = Vector3.Zero;
        pendingTorque = pendingAngularAcceleration = pendingAngularImpulse = pendingAngularVelocityChange = Vector3.Zero;
    }

    internal bool HasPendingForces =>
        pendingForce != Vector3.Zero || pendingAcceleration != Vector3.Zero || pendingImpulse != Vector3.Zero || pendingVelocityChange != Vector3.Zero ||
        pendingTorque != Vector3.Zero || pendingAngularAcceleration != Vector3.Zero || pendingAngularImpulse != Vector3.Zero || pendingAngularVelocityChange != Vector3.Zero;

    void ApplyDamping()
    {
        if (body == null || physics == null) return;
        float dt = physics.StepLength;
        body.Damping = (DampingPerStep(drag, dt), DampingPerStep(angularDrag, dt));
    }

    internal void RefreshDamping() => ApplyDamping();

    static float DampingPerStep(float perSecond, float dt) => Math.Clamp(1f - 1f / (1f + perSecond * dt), 0f, 1f);

    float CheckDrag(float value, float current, string what)
    {
        if (float.IsFinite(value) && value >= 0f) return value;
        Log.Warning($"Rigidbody on {Object?.Name}: {what} {value} must be zero or more; kept {current}");
        return current;
    }

    bool Finite(Vector3 v, string what)
    {
        if (float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z)) return true;
        Log.Warning($"Rigidbody on {Object?.Name}: {what} {v} is not finite; ignored");
        return false;
    }
}
