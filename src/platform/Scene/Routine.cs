using System.Collections;

namespace Rotorfire.Platform;

/// <summary>
/// A timed routine: a method body that runs across frames. It may yield null (one frame), a
/// <see cref="WaitInstruction"/>, another <see cref="Routine"/> (wait for it to end) or a nested
/// body. It stops when its object is deactivated or removed, or when it is stopped.
/// </summary>
public sealed class Routine
{
    // The body, and the bodies it yielded to run inside it (most routines nest none, so the
    // stack for them is made only when one does).
    IEnumerator? body;
    Stack<IEnumerator>? nested;
    internal WaitInstruction? Waiting;
    internal Routine? WaitingFor;
    internal long ResumeAfterFrame;

    internal Routine(Component owner, IEnumerator body) { Owner = owner; this.body = body; }

    /// <summary>The body running now (the innermost nested one), or null when all have ended.</summary>
    internal IEnumerator? Current => nested is { Count: > 0 } ? nested.Peek() : body;

    internal void Push(IEnumerator inner) => (nested ??= new Stack<IEnumerator>()).Push(inner);

    internal void Pop()
    {
        if (nested is { Count: > 0 }) nested.Pop();
        else body = null;
    }

    public Component Owner { get; }
    public bool IsDone { get; internal set; }
}

/// <summary>Runs every live routine once a frame, after the per-frame calls.</summary>
public sealed class RoutineRunner
{
    readonly World world;
    readonly List<Routine> routines = new(256);

    internal RoutineRunner(World world) { this.world = world; }

    public int Count => routines.Count;

    internal Routine Start(Component owner, IEnumerator body)
    {
        var r = new Routine(owner, body);
        if (owner.removed || !owner.Object.ActiveInHierarchy)
        {
            Log.Warning($"routine not started: {owner} is not active");
            r.IsDone = true;
            return r;
        }
        routines.Add(r);
        Step(r);
        return r;
    }

    internal void Stop(Routine r) => r.IsDone = true;

    internal void StopAll(Component owner)
    {
        foreach (var r in routines) if (r.Owner == owner) r.IsDone = true;
    }

    internal void StopAllFor(SceneObject obj)
    {
        foreach (var r in routines) if (r.Owner.Object == obj) r.IsDone = true;
    }

    internal void Run()
    {
        long frame = world.Clock.FrameCount;
        int n = routines.Count;
        for (int i = 0; i < n; i++)
        {
            var r = routines[i];
            if (r.IsDone) continue;
            if (r.Owner.removed || !r.Owner.Object.ActiveInHierarchy) { r.IsDone = true; continue; }
            if (r.ResumeAfterFrame >= frame) continue;
            if (r.WaitingFor != null) { if (!r.WaitingFor.IsDone) continue; r.WaitingFor = null; }
            if (r.Waiting != null)
            {
                bool ready;
                try { ready = r.Waiting.Ready(world, r); }
                catch (Exception e) { world.ReportException(e, r.Owner, "routine wait"); r.IsDone = true; continue; }
                if (!ready) continue;
                Wait.Done(r.Waiting);
                r.Waiting = null;
            }
            var m = world.Probe?.Start() ?? default;
            Step(r);
            world.Probe?.Stop(r.Owner.GetType(), "routine", m);
        }
        routines.RemoveAll(static r => r.IsDone);
    }

    void Step(Routine r)
    {
        while (!r.IsDone)
        {
            var body = r.Current;
            if (body == null) { r.IsDone = true; return; }
            bool more;
            try { more = body.MoveNext(); }
            catch (Exception e) { world.ReportException(e, r.Owner, "routine"); r.IsDone = true; return; }
            if (!more) { r.Pop(); continue; }
            switch (body.Current)
            {
                case null:
                    r.ResumeAfterFrame = world.Clock.FrameCount;
                    return;
                case WaitInstruction w:
                    w.Begin(world);
                    r.Waiting = w;
                    r.ResumeAfterFrame = world.Clock.FrameCount;
                    return;
                case Routine other:
                    r.WaitingFor = other;
                    r.ResumeAfterFrame = world.Clock.FrameCount;
                    return;
                case IEnumerator nested:
                    r.Push(nested);
                    continue;
                default:
                    r.ResumeAfterFrame = world.Clock.FrameCount;
                    return;
            }
        }
    }

    internal void Clear() => routines.Clear();
}
