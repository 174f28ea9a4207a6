using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Rotorfire.Platform;
using Xunit;
using static Rotorfire.Tests.Platform.PhysicsScene;

namespace Rotorfire.Tests.Platform;

/// <summary>Copies built ahead bring what the physics world needs for them: going live makes nothing.</summary>
public class ReservedBodiesTests
{
    /// <summary>A crate on a body, with three limbs and a trigger under it, and beside it a post (static scenery of its own).</summary>
    static Template Crates(World w) => w.Templates.Register("crates", s =>
    {
        var root = s.CreateObject("crates");
        var crate = Box(s, "crate", Vector3.Zero, new Vector3(0.8f, 0.8f, 0.8f));
        crate.Transform.SetParent(root.Transform, keepWorld: false);
        Body(crate);
        for (int i = 0; i < 3; i++)
        {
            var limb = Box(s, "limb" + i, Vector3.Zero, new Vector3(0.2f, 0.2f, 0.2f));
            limb.Transform.SetParent(crate.Transform, keepWorld: false);
            limb.Transform.LocalPosition = new Vector3(i * 0.3f - 0.3f, 0.5f, 0);
        }
        Sphere(s, "zone", Vector3.Zero, 0.6f, trigger: true).Transform.SetParent(crate.Transform, keepWorld: false);
        var post = Box(s, "post", Vector3.Zero, new Vector3(0.1f, 2f, 0.1f));
        post.Transform.SetParent(root.Transform, keepWorld: false);
        post.Transform.LocalPosition = new Vector3(1.2f, 0, 0);
        return root;
    });

    [Fact]
    public void ReservedCopiesGoLiveInThePhysicsWorldWithoutAllocating()
    {
        var w = new World();
        Ground(w);
        var crate = Crates(w);
        w.RunFrames(1);
        // First-use costs (type caches, the service's lists) out of the way with one built copy.
        var first = w.Spawn(crate, new Vector3(0, 3, 0), Quaternion.Identity);
        Seconds(w, 0.5f);
        w.Remove(first);
        w.RunFrames(2);
        w.Reserve.Fill(crate, 4);
        w.RunFrames(2);
        int colliders = w.Physics.ColliderCount, simulated = w.Physics.SimulationBodyCount, kept = w.Physics.KeptBodyCount;

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 4; i++) w.Spawn(crate, new Vector3(i * 3f - 4f, 2f, 5f), Quaternion.Identity);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        w.Physics.SyncTransforms();

        Assert.Equal(0, bytes);
        Assert.Equal(colliders + 4 * 6, w.Physics.ColliderCount);
        // A body per crate and the post's own static one, all made when the copies were reserved.
        Assert.Equal(simulated + 4 * 2, w.Physics.SimulationBodyCount);
        Assert.Equal(kept - 4 * 2, w.Physics.KeptBodyCount);
        Assert.Equal(4, w.Physics.BodyCount);
        Assert.True(w.Physics.Raycast(new Vector3(-4f, 2f, 0f), Vector3.UnitZ, out var hit, 10f));
        Assert.Equal("crate", hit.Object.Name);
        Seconds(w, 1f);
        Assert.Equal(0, w.ExceptionCount);
        Assert.True(w.Physics.Raycast(new Vector3(-4f, 0.1f, 0f), Vector3.UnitZ, out hit, 10f), "the crates fell onto the ground");
    }

    [Fact]
    public void LevelAfterLevelTheKeptBodiesStayAtWhatTheLargestNeeds()
    {
        var w = new World();
        var crates = Crates(w);
        w.Scenes.Register("level", s => Ground(s));
        w.Scenes.Register("menu", _ => { });
        var kept = new List<int>();
        foreach (var reserve in new[] { 6, 6, 3, 6 })
        {
            w.Scenes.Load("level");
            w.RunFrames(1);
            w.Reserve.Fill(crates, reserve);
            w.RunFrames(2);
            kept.Add(w.Physics.KeptBodyCount);
            var live = w.Spawn(crates, new Vector3(0, 2, 0), Quaternion.Identity);
            w.RunFrames(2);
            Assert.Equal(2, w.Physics.SimulationBodyCount - 1); // the ground's, the crate's and the post's
            w.Scenes.Load("menu");
            w.RunFrames(1);
        }
        Assert.Equal(new[] { 12, 12, 12, 12 }, kept); // two per copy of the largest reserve, made once
        Assert.Equal(0, w.ExceptionCount);
    }

    [Fact]
    public void AReserveReadiesTheDeepContactStoreOfTheThreadThatStepsTheWorld()
    {
        long bytes = -1;
        float depth = 0f;
        var thread = new Thread(() =>
        {
            var w = new World();
            w.Reserve.Fill(Crates(w), 1);
            var (a, b) = (new SphereShape(0.5f), new BoxShape(1f));
            var (turn, offset) = (JQuaternion.Identity, new JVector(0.2f, 0.1f, 0f));
            long before = GC.GetAllocatedBytesForCurrentThread();
            NarrowPhase.MprEpa(a, b, turn, offset, out _, out _, out _, out depth, 0f);
            bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        });
        thread.Start();
        thread.Join();
        Assert.True(depth > 0.5f, $"the shapes sink {depth} into each other");
        Assert.InRange(bytes, 0, 256); // the store itself is about 36 KB
    }

    [Fact]
    public void ReservedCopiesFallAndLandWithoutTheSimulationGrowingItsTables()
    {
        Assert.Equal(0, SimulationTables.Missing); // a new version of the simulation: look at what it keeps
        var w = new World();
        Ground(w);
        var crate = w.Templates.Register("crate", s =>
        {
            var o = Box(s, "crate", Vector3.Zero, new Vector3(0.5f, 0.5f, 0.5f));
            Body(o);
            return o;
        });
        w.RunFrames(1);
        var first = w.Spawn(crate, new Vector3(0, 1, 0), Quaternion.Identity);   // first-use costs out of the way
        Seconds(w, 1.5f);
        w.Remove(first);
        w.RunFrames(2);
        w.Reserve.Fill(crate, 12);
        w.RunFrames(2);

        for (int i = 0; i < 12; i++) w.Spawn(crate, new Vector3(i % 4 * 2f - 3f, 1f + i / 4, i / 4 * 2f), Quaternion.Identity);
        w.RunFrames(1);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Seconds(w, 2f);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, bytes);
        Assert.Equal(12, w.Physics.ContactPairCount); // each crate rests on the ground
        Assert.Equal(0, w.ExceptionCount);
    }
}
