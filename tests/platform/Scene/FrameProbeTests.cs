/*
 * Checks how FrameProbe splits allocated bytes between nested calls: a spawn or a delayed call is
 * charged under its own key and subtracted from the call around it. The first test runs a real
 * world with a spawning component, and the second drives Start and Stop by hand.
 */
using Rotorfire.Platform;
using Xunit;

namespace Rotorfire.Tests.Platform;

/// <summary>The frame benchmark's probe charges each call what it took itself.</summary>
public class FrameProbeTests
{
    sealed class Spawner : Component
    {
        public Template? What;
        public int[]? Own;
        protected override void OnUpdate()
        {
            Own = new int[1000];   // about 4 KB of its own
            Spawn(What!, default, System.Numerics.Quaternion.Identity);
        }
    }

    sealed class Heavy : Component
    {
        public byte[]? Data;
        /// <summary>
        /// The large array is made while the copy is being created, so it must appear under the
        /// template's "new" entry and not under the spawner's update.
        /// </summary>
        protected override void OnCreate() => Data = new byte[64 * 1024];
        public void later() => Data = new byte[16 * 1024];
        protected override void OnStart() => Invoke(nameof(later), 0f);
    }

    [Fact]
    public void SpawnsAndDelayedCallsInsideACallAreChargedToThemselvesNotToTheCaller()
    {
        var world = new World();
        var heavy = world.Templates.Register("heavy", w =>
        {
            var o = w.CreateObject("heavy");
            o.AddComponent<Heavy>();
            return o;
        });
        world.CreateObject("spawner").AddComponent<Spawner>(s => s.What = heavy);
        var probe = new FrameProbe();
        world.Probe = probe;
        world.RunFrames(3);

        var (updateBytes, updateCalls) = probe.Charged(typeof(Spawner), "update");
        var (spawnBytes, spawnCalls) = probe.Charged(heavy, "new");
        var (laterBytes, laterCalls) = probe.Charged(typeof(Heavy), nameof(Heavy.later));
        Assert.Equal(3, updateCalls);
        Assert.Equal(3, spawnCalls);
        // Three arrays of 1000 ints are 12000 bytes. The extra 2 KB a call allows for small
        // overheads but is far below 64 KB, so even one misplaced copy would fail.
        Assert.InRange(updateBytes, 3 * 4000, 3 * 4000 + 3 * 2048);   // its arrays, not the 64 KB of each copy
        Assert.True(spawnBytes >= 3 * 64 * 1024, $"a spawn carries its copy's build: {spawnBytes}");
        Assert.True(laterCalls >= 1 && laterBytes >= laterCalls * 16 * 1024, $"delayed calls by name: {laterCalls} for {laterBytes} B");
        Assert.Contains("spawn heavy.new", probe.Summary(10, 3));
    }

    [Fact]
    public void ACallSiteFirstSeenMidRunCostsTheCallAroundItNothing()
    {
        var probe = new FrameProbe();
        // The 600 keys are built before measuring, which leaves only the probe's own bookkeeping
        // for new keys to be counted.
        var keys = Enumerable.Range(0, 600).Select(i => (object)("site" + i)).ToArray();
        var outer = probe.Start();
        long before = GC.GetAllocatedBytesForCurrentThread();
        // The inner Start is evaluated before Stop is entered, so each pair opens and closes
        // inside the outer call.
        foreach (var key in keys) probe.Stop(key, "update", probe.Start());
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        probe.Stop("outer", "update", outer);
        Assert.Equal(0, bytes);
        Assert.Equal((0L, 1L), probe.Charged("outer", "update"));
        Assert.Equal(1, probe.Charged("site599", "update").Calls);
    }
}
