using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;

namespace Rotorfire.Platform;

/// <summary>
/// Where a frame's time and bytes go, for the frame benchmark: when <see cref="World.Probe"/> is
/// set, every per-frame call, physics step call, start, delayed call, routine step, service phase
/// and spawn is timed and its allocated bytes counted, by component type (or service, or template)
/// and phase. A call is charged only what it took itself: what the calls measured inside it took
/// (a spawn inside a per-frame call, say) is charged to those. Off (null) in normal runs.
/// </summary>
public sealed class FrameProbe
{
    struct Entry
    {
        public long Ticks, Bytes, Calls;
    }

    /// <summary>A start mark: a timestamp and the thread's allocation counter.</summary>
    public readonly struct Mark
    {
        internal Mark(long ticks, long bytes) { Ticks = ticks; Bytes = bytes; }
        internal long Ticks { get; }
        internal long Bytes { get; }
    }

    // Entries are kept in the table itself, and the table has room for every call site of a heavy
    // level: a site first seen mid-fight must not make the probe allocate, for its bytes would be
    // charged to the call around it and counted in the frame's bytes.
    readonly Dictionary<(object Key, string Phase), Entry> entries = new(4096);

    /// <summary>Frames before this one are not counted (caches filling at a level's start).</summary>
    public long FromFrame { get; init; }

    internal World? World { get; set; }

    bool Counting => World == null || World.Clock.FrameCount >= FromFrame;

    // What the calls inside the open ones took, by depth, so each call is charged only its own share.
    readonly long[] innerTicks = new long[256], innerBytes = new long[256];
    int depth;

    /// <summary>Opens a measured call; every <see cref="Start"/> is closed by one <see cref="Stop"/>.</summary>
    public Mark Start()
    {
        if (depth < innerTicks.Length) { innerTicks[depth] = 0; innerBytes[depth] = 0; }
        depth++;
        return new(Stopwatch.GetTimestamp(), GC.GetAllocatedBytesForCurrentThread());
    }

    /// <summary>Charges the time and bytes since <paramref name="m"/>, less the calls measured inside it, to (key, phase); key is a type, a template, a service or a name.</summary>
    public void Stop(object key, string phase, Mark m)
    {
        long bytes = GC.GetAllocatedBytesForCurrentThread() - m.Bytes;
        long ticks = Stopwatch.GetTimestamp() - m.Ticks;
        depth = Math.Max(0, depth - 1);
        if (depth < innerTicks.Length)
        {
            bytes -= innerBytes[depth];
            ticks -= innerTicks[depth];
        }
        if (depth > 0 && depth - 1 < innerTicks.Length)
        {
            innerBytes[depth - 1] += bytes + (depth < innerTicks.Length ? innerBytes[depth] : 0);
            innerTicks[depth - 1] += ticks + (depth < innerTicks.Length ? innerTicks[depth] : 0);
        }
        if (!Counting) return;
        ref var e = ref CollectionsMarshal.GetValueRefOrAddDefault(entries, (key, phase), out _);
        e.Ticks += ticks;
        e.Bytes += bytes;
        e.Calls++;
    }

    /// <summary>The bytes and calls charged to (key, phase) so far.</summary>
    public (long Bytes, long Calls) Charged(object key, string phase) =>
        entries.TryGetValue((key, phase), out var e) ? (e.Bytes, e.Calls) : (0, 0);

    /// <summary>The heaviest entries by bytes and by time, one per line.</summary>
    public string Summary(int top, long frames)
    {
        var inv = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        frames = Math.Max(1, frames);
        var list = entries.Select(kv => (Name: Describe(kv.Key.Key) + "." + kv.Key.Phase, kv.Value)).ToList();
        sb.Append(inv, $"probe: {frames} frames counted; by bytes:\n");
        foreach (var (name, e) in list.OrderByDescending(x => x.Value.Bytes).Take(top))
            if (e.Bytes > 0) sb.Append(inv, $"probe:   {e.Bytes,12:N0} B {e.Bytes / (double)frames,10:0.0} B/frame {e.Calls,8} calls  {name}\n");
        sb.Append(inv, $"probe: by time:\n");
        foreach (var (name, e) in list.OrderByDescending(x => x.Value.Ticks).Take(top))
        {
            double us = e.Ticks * 1e6 / Stopwatch.Frequency;
            sb.Append(inv, $"probe:   {us / frames,10:0.00} us/frame {us / Math.Max(1, e.Calls),9:0.00} us/call {e.Calls,8} calls  {name}\n");
        }
        return sb.ToString();
    }

    static string Describe(object key) => key switch
    {
        Type t => t.Name,
        Template t => "spawn " + t.Name,
        string s => s,
        _ => key.GetType().Name,
    };
}
