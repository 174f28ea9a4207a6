using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;
using JWorld = Jitter2.World;

namespace Rotorfire.Platform;

/// <summary>
/// The physics service of a <see cref="World"/> (reach it as <c>world.Physics</c>): keeps the
/// colliders and bodies in a Jitter2 world, runs one physics step per fixed step of game time
/// (so a time scale of 0 freezes every body), answers ray and overlap queries, and reports
/// contacts to components.
///
/// Each fixed step, after the components' per-physics-step calls: moved transforms are read,
/// forces are applied, the simulation steps, dynamic bodies write their poses to their transforms,
/// and then collision and trigger enter, stay and exit calls go to every enabled component of both
/// objects, and also to the object of the attached body when a collider sits on a child of it.
///
/// Contact rules:
/// <list type="bullet">
/// <item>Solid contacts happen between two non-trigger colliders when at least one belongs to a
/// dynamic body (static and kinematic colliders do not collide with each other).</item>
/// <item>A trigger pair (at least one collider is a trigger) reports while the two shapes overlap,
/// when at least one of the two colliders belongs to a body, dynamic or kinematic. A trigger on a
/// static object therefore sees bodies and kinematic objects, not other static scenery. Two
/// colliders of the same body never pair.</item>
/// <item>Entry is reported once when a pair starts, stay on each later step, exit once when it ends.
/// When one side is disabled or removed, the other side gets the exit at the next step.</item>
/// <item><see cref="IgnoreLayerCollision"/> removes both kinds of contact between two layers.</item>
/// </list>
///
/// Queries see colliders where their transforms were at the last read: the service reads moved
/// transforms (and objects' layers) at each step, before the first query after a step or in a new
/// frame, and after colliders are added; call <see cref="SyncTransforms"/> after moving colliders
/// by hand between two queries of the same frame.
///
/// The per-frame paths (following moved colliders, the shape calls the simulation makes inside
/// its step, the query tree, contact finding) are marked to be compiled by the JIT at their first
/// call, fully optimised: the ahead-of-time copy of this assembly cannot inline the framework's
/// vector and quaternion maths, which made those loops three to seven times slower for most of a
/// level, until the runtime got round to recompiling them.
/// </summary>
public sealed partial class PhysicsWorld : IWorldService, IDisposable
{
    readonly World world;
    readonly JWorld jworld;
    readonly List<Collider> colliders = new();
    readonly List<Collider> triggers = new();
    readonly List<Rigidbody> bodies = new();
    readonly List<Collider> pendingColliders = new();
    readonly List<Rigidbody> pendingBodies = new();
    readonly Dictionary<ulong, ColliderShape> shapesById = new(512);
    readonly List<Collider> scratchColliders = new();
    // What a sync must look at: transforms moved since the last one (see Transform.NotifyPhysics)
    // and colliders whose shape changed.
    readonly List<Transform> movedTransforms = new();
    // Those of them that carry a body: bodies move before the colliders on them are placed.
    readonly List<Transform> movedBodyTransforms = new();
    readonly List<Collider> changedColliders = new();
    readonly int[] layerCollisionMasks = new int[Layers.Count];
    readonly ColliderTree tree = new();
    readonly int baseBodyCount;
    /// <summary>How much larger than its collider a query-tree box is, for scenery and for bodies.</summary>
    const float StaticMargin = 0.05f, MovingMargin = 0.25f;
    Vector3 gravity = new(0f, -9.81f, 0f);
    int nextColliderId;
    bool structureDirty;
    bool posesStale = true;
    long syncedFrame = -1;
    float dampingStep;

    internal PhysicsWorld(World world)
    {
        this.world = world;
        jworld = new JWorld
        {
            BroadPhaseFilter = new PairFilter(this),
            // Gravity is added with the other velocity changes before each step (see PrepareBodies),
            // so switching it takes effect in the very next step.
            Gravity = default,
            // The simulation's own tables are hashed with a seed drawn per process, so the
            // regular solver takes the contacts in an order that changes from run to run; this
            // one takes them in a fixed order, so the same seed plays the same way.
            SolveMode = SolveMode.Deterministic,
        };
        baseBodyCount = jworld.RigidBodies.Count;
        Array.Fill(layerCollisionMasks, Layers.AllMask);
        dampingStep = world.Clock.FixedDeltaTime;
    }

    // No finalizer here: the simulation's unmanaged buffers carry finalizers of their own, and
    // disposing the simulation from ours could free them a second time on the finalizer thread.

    /// <summary>Frees the simulation's memory; the service must not be used afterwards.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        jworld.Dispose();
    }

    bool disposed;

    int IWorldService.Order => 10;

    /// <summary>Acceleration of gravity in world units per second squared; (0, -9.81, 0) by default.</summary>
    public Vector3 Gravity
    {
        get => gravity;
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z))
            {
                Log.Warning($"physics gravity {value} is not finite; kept {gravity}");
                return;
            }
            gravity = value;
        }
    }

    /// <summary>Colliders in the physics world (enabled, on active objects).</summary>
    public int ColliderCount => colliders.Count;
    /// <summary>Bodies in the physics world.</summary>
    public int BodyCount => bodies.Count;
    /// <summary>Simulation bodies, including one per static collider (for checks that nothing is left behind).</summary>
    public int SimulationBodyCount => jworld.RigidBodies.Count - baseBodyCount - spareBodies.Count;
    /// <summary>Collision and trigger pairs currently touching.</summary>
    public int ContactPairCount => collisionPairs.Count + triggerPairs.Count;

    internal float StepLength => dampingStep;

    // ---- layers ----
    /// <summary>Stops (or restores) collisions and trigger contacts between two layers.</summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        if (!Layers.IsValid(layerA) || !Layers.IsValid(layerB))
        {
            Log.Warning($"IgnoreLayerCollision: layers {layerA} and {layerB} must be in 0..31");
            return;
        }
        if (ignore)
        {
            layerCollisionMasks[layerA] &= ~(1 << layerB);
            layerCollisionMasks[layerB] &= ~(1 << layerA);
        }
        else
        {
            layerCollisionMasks[layerA] |= 1 << layerB;
            layerCollisionMasks[layerB] |= 1 << layerA;
        }
    }

    public bool GetIgnoreLayerCollision(int layerA, int layerB) =>
        Layers.IsValid(layerA) && Layers.IsValid(layerB) && (layerCollisionMasks[layerA] & (1 << layerB)) == 0;

    internal bool LayersCollide(Collider a, Collider b)
    {
        int la = a.Object.Layer, lb = b.Object.Layer;
        if (!Layers.IsValid(la)) la = Layers.Default;
        return (layerCollisionMasks[la] & Layers.Bit(lb)) != 0;
    }

    /// <summary>
    /// Lets the simulation test only pairs that can touch: no triggers (found by our own pass), no
    /// ignored layers, and at least one dynamic body (static and kinematic shapes never push each other).
    /// </summary>
    sealed class PairFilter : IBroadPhaseFilter
    {
        readonly PhysicsWorld owner;
        public PairFilter(PhysicsWorld owner) { this.owner = owner; }

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is not ColliderShape a || proxyB is not ColliderShape b) return false;
            if (a.Collider.IsTrigger || b.Collider.IsTrigger) return false;
            if (a.RigidBody!.MotionType != MotionType.Dynamic && b.RigidBody!.MotionType != MotionType.Dynamic) return false;
            return owner.LayersCollide(a.Collider, b.Collider);
        }
    }

    // ---- registration ----
    internal void AddCollider(Collider c)
    {
        if (c.registered) return;
        c.physics = this;
        c.registered = true;
        // A new id each time, so a pair from before a removal never carries over as a stay.
        c.id = ++nextColliderId;
        c.shape ??= new ColliderShape(c);
        c.index = colliders.Count;
        colliders.Add(c);
        if (c.IsTrigger) AddTrigger(c);
        Watch(c.Transform, body: false);
        MarkPending(c);
    }

    void Watch(Transform t, bool body)
    {
        t.physicsWatcher = this;
        t.physicsParts++;
        t.MarkWatched(); // its next move, or an ancestor's, must queue it
        if (body) t.physicsBodies++;
        t.NotifyPhysics();
    }

    static void Unwatch(Transform t, bool body)
    {
        if (t.physicsParts > 0) t.physicsParts--;
        if (body && t.physicsBodies > 0) t.physicsBodies--;
    }

    internal void TransformMoved(Transform t)
    {
        movedTransforms.Add(t);
        // A body added to a transform already queued takes its pose when it is made, at the next sync.
        if (t.physicsBodies > 0) movedBodyTransforms.Add(t);
    }

    void QueueChanged(Collider c)
    {
        if (c.changeQueued) return;
        c.changeQueued = true;
        changedColliders.Add(c);
    }

    internal void RemoveCollider(Collider c)
    {
        if (!c.registered) return;
        Detach(c);
        SwapRemove(colliders, c.index, static (x, i) => x.index = i);
        c.index = -1;
        RemoveTrigger(c);
        Unwatch(c.Transform, body: false);
        c.registered = false;
        c.pendingResolve = false;
        structureDirty = true;
    }

    internal void AddBody(Rigidbody rb)
    {
        if (rb.registered) return;
        rb.physics = this;
        rb.registered = true;
        rb.index = bodies.Count;
        bodies.Add(rb);
        Watch(rb.Transform, body: true);
        rb.pendingCreate = true;
        pendingBodies.Add(rb);
        structureDirty = true;
    }

    internal void RemoveBody(Rigidbody rb)
    {
        if (!rb.registered) return;
        rb.registered = false;
        rb.pendingCreate = false;
        Unwatch(rb.Transform, body: true);
        SwapRemove(bodies, rb.index, static (x, i) => x.index = i);
        rb.index = -1;
        var body = rb.body;
        if (body != null)
        {
            // Its colliders become static scenery or join an outer body at the next sync.
            for (int i = rb.colliders.Count - 1; i >= 0; i--)
            {
                var c = rb.colliders[i];
                RemoveShape(c);
                c.attached = null;
                if (c.registered) MarkPending(c);
            }
            rb.colliders.Clear();
            rb.Detach(); // reads the last velocities, so before the body goes
            KeepBody(body);
        }
        structureDirty = true;
    }

    internal void TriggerChanged(Collider c)
    {
        // The pairs of the old kind end at the next step; the new kind starts fresh.
        if (c.IsTrigger) AddTrigger(c); else RemoveTrigger(c);
        if (c.proxy >= 0) tree.Data(c.proxy).IsTrigger = c.IsTrigger;
        if (c.shape?.RigidBody is { } b)
        {
            b.ClearContactCache();
            b.SetActivationState(true);
        }
        structureDirty = true;
    }

    internal void GeometryChanged(Collider c)
    {
        c.geometryDirty = true;
        QueueChanged(c);
        structureDirty = true;
    }

    void AddTrigger(Collider c)
    {
        if (c.triggerIndex >= 0) return;
        c.triggerIndex = triggers.Count;
        triggers.Add(c);
    }

    void RemoveTrigger(Collider c)
    {
        if (c.triggerIndex < 0) return;
        SwapRemove(triggers, c.triggerIndex, static (x, i) => x.triggerIndex = i);
        c.triggerIndex = -1;
    }

    void MarkPending(Collider c)
    {
        structureDirty = true;
        if (c.pendingResolve) return;
        c.pendingResolve = true;
        pendingColliders.Add(c);
    }

    static void SwapRemove<T>(List<T> list, int index, Action<T, int> setIndex)
    {
        int last = list.Count - 1;
        if (index < 0 || index > last) return;
        if (index != last)
        {
            var moved = list[last];
            list[index] = moved;
            setIndex(moved, index);
        }
        list.RemoveAt(last);
    }

    /// <summary>The nearest body on the transform or its parents (registered ones, or any enabled one).</summary>
    internal static Rigidbody? FindRigidbody(Transform? t, bool registeredOnly = false)
    {
        for (; t != null; t = t.Parent)
        {
            var comps = t.Object.components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Rigidbody rb && (registeredOnly ? rb.registered : rb.IsActiveAndEnabled)) return rb;
        }
        return null;
    }

    // ---- scene changes ----
    void IWorldService.SceneUnloaded(World w)
    {
        pendingColliders.RemoveAll(static c => !c.registered);
        pendingBodies.RemoveAll(static b => !b.registered);
        DropPairsOfRemoved(collisionPairs);
        DropPairsOfRemoved(triggerPairs);
        events.Clear();
        posesStale = true;
    }

    // What the old scene's copies wanted goes with them; the new scene's own are readied next.
    void IWorldService.SceneBuilding(World w) => ForgetReserve();
}
