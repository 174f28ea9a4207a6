namespace Rotorfire.Platform;

/// <summary>Things a timed routine can yield to wait on. Yielding null waits one frame.</summary>
public abstract class WaitInstruction
{
    internal abstract bool Ready(World world, Routine r);
    internal virtual void Begin(World world) { }
}

/// <summary>Wait this many seconds of game time (held while the time scale is 0).</summary>
public sealed class WaitSeconds : WaitInstruction
{
    float seconds;
    double until;
    /// <summary>Made by <see cref="Wait.Seconds"/>: taken back for the next wait once its routine resumes.</summary>
    internal bool Recycled;
    public WaitSeconds(float seconds) { this.seconds = seconds; }
    internal void Reset(float s) { seconds = s; until = 0; }
    internal override void Begin(World world) => until = world.Clock.Time + seconds;
    internal override bool Ready(World world, Routine r) => world.Clock.Time >= until;
}

/// <summary>Wait this many seconds of host time, whatever the time scale.</summary>
public sealed class WaitRealSeconds : WaitInstruction
{
    readonly float seconds;
    double until;
    public WaitRealSeconds(float seconds) { this.seconds = seconds; }
    internal override void Begin(World world) => until = world.Clock.UnscaledTime + seconds;
    internal override bool Ready(World world, Routine r) => world.Clock.UnscaledTime >= until;
}

/// <summary>Wait until a condition holds; it is checked once a frame.</summary>
public sealed class WaitUntil : WaitInstruction
{
    readonly Func<bool> condition;
    public WaitUntil(Func<bool> condition) { this.condition = condition; }
    internal override bool Ready(World world, Routine r) => condition();
}

/// <summary>Wait while a condition holds; it is checked once a frame.</summary>
public sealed class WaitWhile : WaitInstruction
{
    readonly Func<bool> condition;
    public WaitWhile(Func<bool> condition) { this.condition = condition; }
    internal override bool Ready(World world, Routine r) => !condition();
}

/// <summary>Short names for the waits.</summary>
public static class Wait
{
    /// <summary>Wait one frame (the same as yielding null).</summary>
    public static readonly object? Frame = null;
    // Waits that routines have resumed from, per thread (each world runs on one), handed out again.
    [ThreadStatic] static Stack<WaitSeconds>? spareSeconds;

    /// <summary>A wait of game seconds, to be yielded at once (it is taken back when the routine resumes).</summary>
    public static WaitSeconds Seconds(float s)
    {
        if (spareSeconds is { Count: > 0 } spare)
        {
            var w = spare.Pop();
            w.Reset(s);
            return w;
        }
        Ready();
        return new WaitSeconds(s) { Recycled = true };
    }

    /// <summary>
    /// Stocks this thread's spare waits (the first wait of a thread does, and so does a level
    /// reserving its copies), so the routines that first wait mid-fight find one.
    /// </summary>
    internal static void Ready()
    {
        if (spareSeconds != null) return;
        spareSeconds = new Stack<WaitSeconds>(256);
        for (int i = 0; i < SpareStock; i++) spareSeconds.Push(new WaitSeconds(0f) { Recycled = true });
    }

    const int SpareStock = 64;

    /// <summary>A routine resumed from this wait: one made by <see cref="Seconds"/> is kept for the next.</summary>
    internal static void Done(WaitInstruction w)
    {
        if (w is WaitSeconds { Recycled: true } s && (spareSeconds ??= new Stack<WaitSeconds>(256)).Count < 256) spareSeconds.Push(s);
    }
    public static WaitRealSeconds RealSeconds(float s) => new(s);
    public static WaitUntil Until(Func<bool> c) => new(c);
    public static WaitWhile While(Func<bool> c) => new(c);
}
