/*
 * Add and AddRemoval append entries to one list, and Run, called once per frame by the world's
 * step, walks it and fires what is due. Cancelling or finishing an entry only flags it dead, so
 * indices stay valid while Run is in the middle of the list. Run sweeps dead entries out after its
 * loop, once enough have piled up.
 */
namespace Rotorfire.Platform;

/// <summary>
/// Delayed calls by method name and timed removals, due on game time. A time scale of 0 holds them.
/// Calls run in the order they were asked for; a call asked for while calls are running waits for
/// a later frame.
/// </summary>
public sealed class Scheduler
{
    struct Entry
    {
        public Component? Owner;
        public SceneObject? RemoveTarget;
        public string? Method;
        public double Due;
        public float Rate;   // < 0: once
        public bool Dead;
        public long AddedFrame;
    }

    readonly World world;
    readonly List<Entry> entries = new(256);
    /// <summary>
    /// Equals the number of entries flagged Dead; whoever sets the flag must raise it exactly once,
    /// or PendingCount drifts.
    /// </summary>
    int deadCount;

    internal Scheduler(World world) { this.world = world; }

    public int PendingCount => entries.Count - deadCount;

    internal void Add(Component owner, string method, float delay, float rate)
    {
        if (owner.removed) return;
        entries.Add(new Entry
        {
            Owner = owner, Method = method, Due = world.Clock.Time + Math.Max(0f, delay),
            Rate = rate, AddedFrame = world.Clock.FrameCount,
        });
    }

    internal void AddRemoval(SceneObject obj, float delay)
    {
        entries.Add(new Entry { RemoveTarget = obj, Due = world.Clock.Time + Math.Max(0f, delay), Rate = -1f, AddedFrame = world.Clock.FrameCount });
    }

    internal void Cancel(Component owner, string? method)
    {
        // Entry is a struct, so the span lets the flag be set in place; the list must not grow
        // while it is held.
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(entries);
        for (int i = 0; i < span.Length; i++)
        {
            ref var e = ref span[i];
            if (!e.Dead && e.Owner == owner && (method == null || e.Method == method)) { e.Dead = true; deadCount++; }
        }
    }

    internal bool IsPending(Component owner, string? method)
    {
        foreach (var e in entries)
            if (!e.Dead && e.Owner == owner && (method == null || e.Method == method)) return true;
        return false;
    }

    internal void CancelAllFor(SceneObject obj)
    {
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(entries);
        for (int i = 0; i < span.Length; i++)
        {
            ref var e = ref span[i];
            if (!e.Dead && (e.RemoveTarget == obj || (e.Owner != null && e.Owner.Object == obj))) { e.Dead = true; deadCount++; }
        }
    }

    internal void Run()
    {
        double now = world.Clock.Time;
        long frame = world.Clock.FrameCount;
        int n = entries.Count;
        for (int i = 0; i < n; i++)
        {
            var e = entries[i];
            // The frame test makes even a zero-delay call wait for a later frame.
            if (e.Dead || e.Due > now || e.AddedFrame == frame) continue;
            if (e.RemoveTarget != null)
            {
                MarkDead(i);
                world.Remove(e.RemoveTarget);
                continue;
            }
            var owner = e.Owner!;
            if (owner.removed || !owner.Object.IsAlive) { MarkDead(i); continue; }
            // The entry is rescheduled or retired before the call, so the called method can cancel
            // its own repeat or ask for itself again. A rate of 0 also runs once.
            if (e.Rate > 0f)
            {
                // Steps from the due time, not from now: due 1.0, rate 0.5, now 2.1 gives 1.5, and
                // missed calls catch up one per frame.
                e.Due += e.Rate;
                entries[i] = e;
            }
            else MarkDead(i);
            var inv = owner.TypeInfo.GetInvoker(e.Method!);
            if (inv == null) { Log.Error($"delayed call {e.Method} not found on {owner}"); continue; }
            var m = world.Probe?.Start() ?? default;
            try { inv.Invoke(owner, MessageArg.None); }
            catch (Exception ex) { world.ReportException(ex, owner, e.Method!); }
            world.Probe?.Stop(owner.GetType(), e.Method!, m);
        }
        // With 40 dead, 70 entries are swept but 100 are not.
        if (deadCount > 32 && deadCount > entries.Count / 2)
        {
            entries.RemoveAll(x => x.Dead);
            deadCount = 0;
        }
    }

    void MarkDead(int i)
    {
        var e = entries[i];
        if (e.Dead) return;
        e.Dead = true;
        entries[i] = e;
        deadCount++;
    }

    internal void Clear() { entries.Clear(); deadCount = 0; }
}
