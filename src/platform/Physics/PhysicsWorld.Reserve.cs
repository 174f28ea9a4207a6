using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Rotorfire.Platform;

/// <summary>
/// Readying the simulation for copies built ahead (a level's reserve, behind its start panel): a
/// collider or body of such a copy gets, when it is reserved, what its going live mid-fight would
/// otherwise make: its simulation shape, a simulation body waiting among the kept ones (with its
/// island and lists), a contact record, and room in the service's own lists.
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Colliders and bodies readied since the scene began to build (its own and its reserve's): the most
    /// that can be live at once. The kept bodies and contact records are stocked up to these
    /// counts, not by them, so a game that plays level after level keeps only what its largest needs.
    /// </summary>
    int reservedColliders, reservedTriggers, reservedBodies;
    /// <summary>Simulation bodies readied copies will take when they go live (a body taken settles one).</summary>
    int bodiesWanted;

    /// <summary>Simulation bodies kept for colliders and bodies to come (for checks).</summary>
    internal int KeptBodyCount => spareBodies.Count;

    /// <summary>The scene has had a physics step: colliders coming in now are copies going live mid-fight, not the scene's scenery.</summary>
    bool stepped;

    void ForgetReserve()
    {
        reservedColliders = reservedTriggers = reservedBodies = bodiesWanted = 0;
        stepped = false;
    }

    internal void Reserve(Collider c)
    {
        ReadyDeepContacts();
        c.shape ??= new ColliderShape(c);
        reservedColliders++;
        colliders.EnsureCapacity(colliders.Count + reservedColliders);
        pendingColliders.EnsureCapacity(reservedColliders);
        movedTransforms.EnsureCapacity(colliders.Count + reservedColliders + reservedBodies);
        shapesById.EnsureCapacity(shapesById.Count + reservedColliders);
        if (c.IsTrigger) triggers.EnsureCapacity(triggers.Count + ++reservedTriggers);
        // A collider under a body becomes one of its shapes; one without gets a static body of its own.
        if (BodyAbove(c.Transform) == null) StockBody();
        if (pairPool.Count < reservedColliders) pairPool.Push(new ContactPair());
        SizeTables();
    }

    internal void Reserve(Rigidbody rb)
    {
        reservedBodies++;
        bodies.EnsureCapacity(bodies.Count + reservedBodies);
        pendingBodies.EnsureCapacity(reservedBodies);
        movedBodyTransforms.EnsureCapacity(bodies.Count + reservedBodies);
        scratchColliders.Clear();
        rb.Object.GetComponentsInChildren(scratchColliders, includeInactive: true);
        rb.colliders.EnsureCapacity(scratchColliders.Count);
        mostShapes = Math.Max(mostShapes, scratchColliders.Count);
        scratchColliders.Clear();
        StockBody();
        SizeTables();
    }

    /// <summary>The simulation's tables have room for this many bodies, and this many moving ones.</summary>
    int sizedBodies, sizedMoving;

    /// <summary>Room in the simulation's own tables for every body made so far and some more (again once they are outgrown).</summary>
    void SizeTables()
    {
        int n = jworld.RigidBodies.Count, moving = bodies.Count + reservedBodies;
        if (n <= sizedBodies && moving <= sizedMoving) return;
        sizedBodies = n + 64;
        sizedMoving = moving + 16;
        SimulationTables.Size(jworld, sizedBodies, sizedMoving);
        for (int i = 0; i < colliders.Count; i++) ReadyScenery(colliders[i]);
    }

    /// <summary>
    /// Scenery collects a contact for every body lying on it: the ground, for every case of a
    /// fight. A piece gets room for as many as its top could hold, a square metre each, up to the
    /// moving bodies the level has (or a heavy level's, before its reserve is made). Only before the
    /// scene's first step: a copy going live mid-fight keeps the room its kept body has.
    /// </summary>
    void ReadyScenery(Collider c)
    {
        if (c.staticBody is not { } b || stepped) return;
        var size = c.Bounds.Size;
        SimulationTables.ReadyBody(b, (int)Math.Clamp(size.X * size.Z, 4f, Math.Max(64, sizedMoving)));
    }

    /// <summary>An enabled body on the transform or its parents, live or not.</summary>
    static Rigidbody? BodyAbove(Transform? t)
    {
        for (; t != null; t = t.Parent)
        {
            var comps = t.Object.components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Rigidbody { Enabled: true } rb) return rb;
        }
        return null;
    }

    [ThreadStatic] static bool deepContactsReady;

    /// <summary>
    /// The simulation finds how deep two shapes sink into each other with a working store of its
    /// own per thread (about 36 KB), made at the first deep contact: a case that sinks into the
    /// ground in the middle of a fight. One deep contact worked out here, on the thread that steps
    /// the world, makes it now.
    /// </summary>
    static void ReadyDeepContacts()
    {
        if (deepContactsReady) return;
        deepContactsReady = true;
        var a = new SphereShape(1f);
        var b = new BoxShape(1f);
        var turn = JQuaternion.Identity;
        var offset = new JVector(0.1f, 0.2f, 0.05f);
        NarrowPhase.MprEpa(a, b, turn, offset, out _, out _, out _, out _, 0f);
    }

    readonly List<SphereShape> warmShapes = new();
    /// <summary>The most colliders a readied body carries (a soldier's limbs).</summary>
    int mostShapes = 1;

    /// <summary>
    /// Gives a new body's shape list room for the most shapes a readied body carries, by putting
    /// stand-in shapes on and off: kept bodies are handed out in turn, so a soldier may get one a
    /// case had, and its list would grow as its limbs join.
    /// </summary>
    void WarmShapeList(RigidBody b)
    {
        while (warmShapes.Count < mostShapes) warmShapes.Add(new SphereShape(0.01f));
        for (int i = 0; i < mostShapes; i++) b.AddShape(warmShapes[i], MassInertiaUpdateMode.Preserve);
        for (int i = mostShapes - 1; i >= 0; i--) b.RemoveShape(warmShapes[i], MassInertiaUpdateMode.Preserve);
    }

    /// <summary>One more simulation body wanted: made now, rather than when its copy goes live, unless enough are kept.</summary>
    void StockBody()
    {
        // Room for every body to be kept at once (a scene's own, leaving, come back to it too).
        spareBodies.EnsureCapacity(jworld.RigidBodies.Count + 1);
        if (spareBodies.Count >= ++bodiesWanted) return;
        var b = jworld.CreateRigidBody();
        SimulationTables.ReadyBody(b, 4);
        WarmShapeList(b);
        KeepBody(b);
    }
}
