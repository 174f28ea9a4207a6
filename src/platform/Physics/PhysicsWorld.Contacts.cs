/*
 * Turns what the simulation and the collider tree report after a step into enter, stay and exit
 * calls on the components of both objects. DetectContacts advances the step stamp, records
 * touching pairs in two dictionaries, one for solid contacts and one for triggers, and compares
 * stamps to queue one event per pair. DispatchContacts then delivers the queue and only afterwards
 * returns ended pairs to the pool, because the events refer to the pair objects themselves.
 * DropPairsOfRemoved discards pairs that have lost a registered collider.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.Dynamics;

namespace Rotorfire.Platform;

/// <summary>Finding the touching pairs after a step and telling both objects about entry, stay and exit.</summary>
public sealed partial class PhysicsWorld
{
    enum ContactPhase : byte { Enter, Stay, Exit }

    /// <summary>Two colliders in contact, A having the smaller id.</summary>
    sealed class ContactPair
    {
        public Collider A = null!, B = null!;
        /// <summary>The colliders' ids when the pair began: a collider registered again since has a new one.</summary>
        public int IdA, IdB;
        /// <summary>
        /// The step stamp at which the pair was last touched; CollectEvents takes any value other
        /// than the current stamp as an ended contact.
        /// </summary>
        public int Stamp;
        /// <summary>
        /// False until the pair's first event is queued, which is what tells Enter from Stay.
        /// </summary>
        public bool Entered;
        public Vector3 Point;
        /// <summary>Contact normal pointing from B towards A.</summary>
        public Vector3 NormalForA;
        /// <summary>B's velocity minus A's at the start of the step.</summary>
        public Vector3 VelocityOfBMinusA;
    }

    readonly record struct ContactEvent(ContactPair Pair, ContactPhase Phase, bool Trigger);

    // Sized for a heavy battle up front, so a fight does not grow them.
    readonly Dictionary<long, ContactPair> collisionPairs = new(256);
    readonly Dictionary<long, ContactPair> triggerPairs = new(256);
    readonly Stack<ContactPair> pairPool = new(256);
    readonly List<ContactEvent> events = new(512);
    readonly List<long> endedKeys = new(128);
    /// <summary>
    /// Pairs already out of their dictionary whose Exit events still wait for delivery.
    /// </summary>
    readonly List<ContactPair> endedPairs = new(128);
    readonly List<Collider> candidates = new(256);
    readonly Collision collision = new();
    int stamp;

    void DetectContacts()
    {
        // Advancing the stamp makes all recorded pairs stale at once; those that Touch does not
        // stamp again in this step end.
        stamp++;
        DetectCollisions();
        DetectTriggers();
        events.Clear();
        CollectEvents(collisionPairs, trigger: false);
        CollectEvents(triggerPairs, trigger: true);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void DetectCollisions()
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var b = rb.body;
            // A kinematic body's own list is skipped, so its contact with a dynamic body is found
            // from the dynamic side, and one between two kinematic bodies is not reported.
            if (b == null || rb.IsKinematic) continue;
            foreach (var arbiter in b.Contacts)
            {
                ref var data = ref arbiter.Handle.Data;
                // Only the bits of contact points count here; an arbiter with none set holds no
                // touching point.
                uint used = data.UsageMask & ContactData.MaskContactAll;
                if (used == 0) continue;
                if (!shapesById.TryGetValue(data.Key.Key1, out var s1) || !shapesById.TryGetValue(data.Key.Key2, out var s2)) continue;
                if (s1.Collider.IsTrigger || s2.Collider.IsTrigger) continue; // a contact left from before a switch to trigger
                // Takes the first contact point in use as the pair's one reported point. The
                // assignments below rebind the reference and copy nothing, and the last branch may
                // assume the fourth point because the used mask is not zero.
                ref var c = ref data.Contact0;
                if ((used & ContactData.MaskContact0) == 0)
                {
                    if ((used & ContactData.MaskContact1) != 0) c = ref data.Contact1;
                    else if ((used & ContactData.MaskContact2) != 0) c = ref data.Contact2;
                    else c = ref data.Contact3;
                }
                var point = arbiter.Body1.Position.ToV() + c.RelativePosition1.ToV();
                // The solver pushes body 2 along the normal, so it points from shape 1 towards shape 2.
                var normal = c.Normal.ToV();
                var v1 = VelocityAtStepStart(s1.Collider);
                var v2 = VelocityAtStepStart(s2.Collider);
                // Touch wants the normal pointing from its second collider to its first, hence the
                // minus: with shape 2 above shape 1 the normal is (0, 1, 0) and collider 1 gets
                // (0, -1, 0).
                Touch(collisionPairs, s1.Collider, s2.Collider, point, -normal, v2 - v1);
            }
        }
    }

    /// <summary>
    /// A collider without a simulated body counts as standing still.
    /// </summary>
    static Vector3 VelocityAtStepStart(Collider c) => c.attached is { body: not null } rb ? rb.stepStartVelocity : Vector3.Zero;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void DetectTriggers()
    {
        for (int i = 0; i < triggers.Count; i++)
        {
            var t = triggers[i];
            var ts = t.shape;
            if (ts?.RigidBody == null || t.proxy < 0) continue;
            candidates.Clear();
            // The stored geometry is already in world space, so zero and identity add no further
            // transform. The tree's answer is only a list of candidates, which the filters and the
            // exact overlap test below cut down.
            tree.Data(t.proxy).Geometry.GetBounds(Vector3.Zero, Quaternion.Identity, out var min, out var max);
            tree.Query(min, max, candidates);
            for (int k = 0; k < candidates.Count; k++)
            {
                var c = candidates[k];
                var cs = c.shape;
                if (c == t || cs?.RigidBody == null) continue;
                if (c.IsTrigger && c.id < t.id) continue; // that trigger's own pass covers the pair
                var ra = t.attached;
                var rc = c.attached;
                // At least one side needs a Rigidbody, and the next test drops colliders that
                // share the same one.
                if (ra == null && rc == null) continue;
                if (ra != null && ra == rc) continue;
                if (!LayersCollide(t, c)) continue;
                if (!Overlap(ts, cs)) continue;
                Touch(triggerPairs, t, c, default, default, default);
            }
        }
        // Empties the list so that it holds no collider references between steps.
        candidates.Clear();
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static bool Overlap(ColliderShape a, ColliderShape b)
    {
        var ba = a.RigidBody!;
        var bb = b.RigidBody!;
        var oa = ba.Orientation;
        var ob = bb.Orientation;
        var pa = ba.Position;
        var pb = bb.Position;
        return NarrowPhase.Overlap(in a, in b, in oa, in ob, in pa, in pb);
    }

    /// <summary>
    /// Records a contact once per step, whichever side finds it. The smaller id goes first so both
    /// sides reach the same entry, and swapping the colliders flips both vectors to keep their
    /// meaning.
    /// </summary>
    void Touch(Dictionary<long, ContactPair> pairs, Collider a, Collider b, Vector3 point, Vector3 normalForA, Vector3 velocityOfBMinusA)
    {
        if (a.id > b.id)
        {
            (a, b) = (b, a);
            normalForA = -normalForA;
            velocityOfBMinusA = -velocityOfBMinusA;
        }
        // The first id fills the upper 32 bits and the second the lower, so ids 3 and 9 give
        // 12884901897. The uint cast keeps a sign extension out of the upper half.
        long key = ((long)a.id << 32) | (uint)b.id;
        if (!pairs.TryGetValue(key, out var p))
        {
            p = pairPool.Count > 0 ? pairPool.Pop() : new ContactPair();
            p.A = a;
            p.B = b;
            p.IdA = a.id;
            p.IdB = b.id;
            p.Entered = false;
            // One step behind, so that a new or reused pair passes the test below and gets its
            // contact data.
            p.Stamp = stamp - 1;
            pairs.Add(key, p);
        }
        if (p.Stamp == stamp) return; // seen from the other body already
        p.Stamp = stamp;
        p.Point = point;
        p.NormalForA = normalForA;
        p.VelocityOfBMinusA = velocityOfBMinusA;
    }

    /// <summary>
    /// Queues one event per pair: a pair touched at stamps 8 and 9 but not at 10 yields Enter,
    /// Stay, Exit. Ended pairs leave the dictionary after the loop but stay intact in endedPairs
    /// until their Exit is delivered.
    /// </summary>
    void CollectEvents(Dictionary<long, ContactPair> pairs, bool trigger)
    {
        endedKeys.Clear();
        // Marks where this batch starts, so the sort leaves earlier events in place.
        int first = events.Count;
        foreach (var kv in pairs)
        {
            var p = kv.Value;
            if (p.Stamp == stamp)
            {
                events.Add(new ContactEvent(p, p.Entered ? ContactPhase.Stay : ContactPhase.Enter, trigger));
                p.Entered = true;
            }
            else
            {
                events.Add(new ContactEvent(p, ContactPhase.Exit, trigger));
                endedKeys.Add(kv.Key);
                endedPairs.Add(p);
            }
        }
        for (int i = 0; i < endedKeys.Count; i++) pairs.Remove(endedKeys[i]);
        endedKeys.Clear();
        // The simulation lists a body's contacts in an order of its own that differs between
        // runs, and the pairs were found in that order: their calls go out by the colliders' ids.
        if (!trigger) CollectionsMarshal.AsSpan(events)[first..].Sort(ByPairIds);
    }

    /// <summary>
    /// No two events of a batch tie, since the dictionary key is built from the same two ids, so
    /// even an unstable sort gives one definite order: (2, 9), (3, 4), (3, 7).
    /// </summary>
    static readonly Comparison<ContactEvent> ByPairIds = static (x, y) =>
    {
        int c = x.Pair.IdA.CompareTo(y.Pair.IdA);
        return c != 0 ? c : x.Pair.IdB.CompareTo(y.Pair.IdB);
    };

    void DispatchContacts()
    {
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            Deliver(e, e.Pair.A, e.Pair.B, selfIsA: true);
            Deliver(e, e.Pair.B, e.Pair.A, selfIsA: false);
        }
        events.Clear();
        // Recycling clears A and B, so it has to wait until the loop above has delivered the last
        // event.
        for (int i = 0; i < endedPairs.Count; i++) Recycle(endedPairs[i]);
        endedPairs.Clear();
    }

    /// <summary>
    /// Drops the collider references so the pool keeps none alive; Touch sets the other fields
    /// again on reuse.
    /// </summary>
    void Recycle(ContactPair p)
    {
        p.A = null!;
        p.B = null!;
        pairPool.Push(p);
    }

    void Deliver(in ContactEvent e, Collider self, Collider other, bool selfIsA)
    {
        if (!self.registered) return; // disabled or removed colliders get no contacts
        if (self.id != (selfIsA ? e.Pair.IdA : e.Pair.IdB)) return; // nor does one enabled again after the pair began
        var obj = self.Object;
        var bodyObj = self.attached?.Object;
        // When the collider sits on the body's own object, clearing this prevents a second call to
        // the same components.
        if (bodyObj == obj) bodyObj = null;
        if (e.Trigger)
        {
            SendTrigger(obj, e.Phase, other);
            if (bodyObj != null) SendTrigger(bodyObj, e.Phase, other);
            return;
        }
        var p = e.Pair;
        collision.Collider = other;
        collision.Point = p.Point;
        collision.Normal = selfIsA ? p.NormalForA : -p.NormalForA;
        // Each side sees the other's velocity minus its own: if A moves at (5, 0, 0) and B rests,
        // A is given (-5, 0, 0) and B (5, 0, 0).
        collision.RelativeVelocity = selfIsA ? p.VelocityOfBMinusA : -p.VelocityOfBMinusA;
        SendCollision(obj, e.Phase);
        if (bodyObj != null) SendCollision(bodyObj, e.Phase);
    }

    void SendTrigger(SceneObject obj, ContactPhase phase, Collider other)
    {
        var comps = obj.components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            // Checked just before each call, so a component that an earlier handler disabled is
            // passed over.
            if (!c.IsActiveAndEnabled) continue;
            try
            {
                switch (phase)
                {
                    case ContactPhase.Enter: c.CallTriggerEnter(other); break;
                    case ContactPhase.Stay: c.CallTriggerStay(other); break;
                    default: c.CallTriggerExit(other); break;
                }
            }
            catch (Exception ex) { world.ReportException(ex, c, PhaseName(phase, trigger: true)); }
        }
    }

    void SendCollision(SceneObject obj, ContactPhase phase)
    {
        var comps = obj.components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsActiveAndEnabled) continue;
            try
            {
                switch (phase)
                {
                    case ContactPhase.Enter: c.CallCollisionEnter(collision); break;
                    case ContactPhase.Stay: c.CallCollisionStay(collision); break;
                    default: c.CallCollisionExit(collision); break;
                }
            }
            catch (Exception ex) { world.ReportException(ex, c, PhaseName(phase, trigger: false)); }
        }
    }

    static string PhaseName(ContactPhase phase, bool trigger) => (phase, trigger) switch
    {
        (ContactPhase.Enter, true) => "OnTriggerEnter",
        (ContactPhase.Stay, true) => "OnTriggerStay",
        (ContactPhase.Exit, true) => "OnTriggerExit",
        (ContactPhase.Enter, false) => "OnCollisionEnter",
        (ContactPhase.Stay, false) => "OnCollisionStay",
        _ => "OnCollisionExit",
    };

    /// <summary>
    /// Removes pairs with an unregistered collider without queuing an Exit for either side. Keys
    /// are gathered first and removed after the loop, in the scratch list that CollectEvents also
    /// uses.
    /// </summary>
    void DropPairsOfRemoved(Dictionary<long, ContactPair> pairs)
    {
        endedKeys.Clear();
        foreach (var kv in pairs)
            if (!kv.Value.A.registered || !kv.Value.B.registered) endedKeys.Add(kv.Key);
        for (int i = 0; i < endedKeys.Count; i++)
        {
            if (pairs.Remove(endedKeys[i], out var p)) Recycle(p);
        }
        endedKeys.Clear();
    }
}
