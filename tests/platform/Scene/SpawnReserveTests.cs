/*
 * Checks world.Reserve, which builds copies of a template ahead of time so that a later spawn need
 * not. Tests fill the reserve, spawn from it, and compare the result with a normal build by
 * journal, by number of builder calls or by bytes allocated. Spawn draws on a pooled template's
 * kept copies before the reserve, and calls the builder when neither has one. Allocation tests
 * first spawn once and run frames, so that first-use costs stay out of the measured stretch.
 */
using System.Numerics;
using Rotorfire.Platform;
using Xunit;

namespace Rotorfire.Tests.Platform;

/// <summary>Copies built ahead: a spawn brings one to life exactly as it brings a new build to life, and builds nothing.</summary>
public class SpawnReserveTests
{
    /// <summary>
    /// Makes a soldier of 14 objects: a root, 12 limbs with colliders and a head. Root and head
    /// write to one journal, so the order of calls across the hierarchy can be compared. The build
    /// count is returned as a function, because a plain int would be copied while still 0.
    /// </summary>
    static (World world, Template template, List<string> journal, Func<int> builds) SoldierWorld(bool pooled = false)
    {
        var world = new World();
        var journal = new List<string>();
        int builds = 0;
        var template = world.Templates.Register("soldier", w =>
        {
            builds++;
            var o = w.CreateObject("soldier");
            o.Tag = "Enemy";
            o.AddComponent<Probe>(p => { p.Journal = journal; p.Id = "body"; });
            for (int i = 0; i < 12; i++)
            {
                var limb = w.CreateObject("limb" + i, o.Transform);
                limb.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.2f, 0.5f, 0.2f));
            }
            w.CreateObject("head", o.Transform).AddComponent<Probe>(p => { p.Journal = journal; p.Id = "head"; });
            return o;
        }, pooled);
        return (world, template, journal, () => builds);
    }

    [Fact]
    public void AReservedCopyIsBuiltAheadUnseenAndSpawnedWithTheLifecycleOfANewOne()
    {
        // A world that never uses the reserve supplies the expected journal; both worlds run two
        // frames after their spawn, so the journals cover the same span.
        var (fresh, freshTemplate, freshJournal, _) = SoldierWorld();
        fresh.RunFrames(1);
        fresh.Spawn(freshTemplate, new Vector3(1, 0, 2), Quaternion.Identity);
        fresh.RunFrames(2);

        var (world, template, journal, builds) = SoldierWorld();
        world.RunFrames(1);
        // The number is a level to reach, not an amount to add, and the result is how many were
        // built: 2 now, then 0.
        Assert.Equal(2, world.Reserve.Fill(template, 2));
        Assert.Equal(0, world.Reserve.Fill(template, 2));   // already two waiting
        Assert.Equal(2, builds());
        Assert.Empty(journal);                                // nothing created yet
        Assert.Null(world.FindWithTag("Enemy"));
        world.RunFrames(1);
        Assert.Empty(journal);

        var first = world.Spawn(template, new Vector3(1, 0, 2), Quaternion.Identity);
        Assert.Equal(2, builds());
        Assert.Equal(1, world.Reserve.Count(template));
        Assert.Same(first, world.FindWithTag("Enemy"));
        Assert.Equal(new Vector3(1, 0, 2), first.Transform.Position);
        world.RunFrames(2);
        Assert.Equal(freshJournal, journal);
        // The ray runs along z at x = 1 and meets the limbs at about z = 2, some 7 units away and
        // well within 20.
        Assert.True(world.Physics.Raycast(new Vector3(1, 0.1f, -5), Vector3.UnitZ, out var hit, 20f), "its colliders are in the physics world");
        Assert.Equal(first, hit.Collider!.Transform.Parent!.Object);

        // This spawn takes the last reserved copy, so only the next one calls the builder: 2 + 1 =
        // 3.
        world.Spawn(template, Vector3.Zero, Quaternion.Identity);
        world.Spawn(template, Vector3.Zero, Quaternion.Identity);   // the reserve is used up: built now
        Assert.Equal(3, builds());
        Assert.Equal(0, world.Reserve.Count(template));
    }

    [Fact]
    public void SpawningAReservedCopyAllocatesAFractionOfABuild()   // what is left is the physics bodies its colliders get on going live
    {
        var (world, template, _, _) = SoldierWorld();
        world.RunFrames(1);
        world.Spawn(template, Vector3.Zero, Quaternion.Identity);   // first-use costs (type caches, lists) out of the way
        world.Reserve.Fill(template, 2);
        world.RunFrames(2);

        long before = GC.GetAllocatedBytesForCurrentThread();
        world.Spawn(template, Vector3.Zero, Quaternion.Identity);
        long reserved = GC.GetAllocatedBytesForCurrentThread() - before;
        // One copy is still waiting; dropping it forces the next spawn to build, which gives the
        // figure to compare with.
        world.Reserve.Clear();
        before = GC.GetAllocatedBytesForCurrentThread();
        world.Spawn(template, Vector3.Zero, Quaternion.Identity);
        long built = GC.GetAllocatedBytesForCurrentThread() - before;
        // The reserved spawn must cost less than a third of a build.
        Assert.True(reserved * 3 < built, $"a reserved copy's spawn took {reserved} B, a build {built} B");
    }

    [Fact]
    public void ReservedCopiesOfAPooledTemplateJoinThePoolAndAnUnloadDropsWhatIsLeft()
    {
        var (world, template, _, builds) = SoldierWorld(pooled: true);
        world.Scenes.Register("battle", _ => { });
        world.Scenes.Register("menu", _ => { });
        world.Scenes.Load("battle");
        world.RunFrames(1);
        world.Reserve.Fill(template, 3);
        var shot = world.Spawn(template, Vector3.Zero, Quaternion.Identity);
        world.RunFrames(1);
        world.Remove(shot);
        world.RunFrames(1);
        Assert.Equal(1, world.Pool.KeptCount(template));
        // The pool is asked before the reserve: the removed copy returns and the reserve stays at
        // 2.
        Assert.Same(shot, world.Spawn(template, Vector3.Zero, Quaternion.Identity));
        Assert.Equal(2, world.Reserve.Count(template));

        world.Scenes.Load("menu");
        world.RunFrames(1);
        Assert.Equal(0, world.Reserve.Count(template));
        // Just the three builds made by Fill; neither the spawns nor the unload called the
        // builder.
        Assert.Equal(3, builds());
    }

    [Fact]
    public void ABuilderThatFailsIsReportedAndReservesNothing()
    {
        var world = new World();
        var broken = world.Templates.Register("broken", _ => throw new InvalidOperationException("no mesh"));
        Assert.Equal(0, world.Reserve.Fill(broken, 4));
        // Four copies were asked for but one exception is counted: filling stops at the first
        // failure, and the exception does not reach the caller.
        Assert.Equal(1, world.ExceptionCount);
        Assert.Equal(0, world.Reserve.Count(broken));
    }

    [Fact]
    public void AReservedCopyComesWithWhatItsFirstFramesWouldMake()
    {
        var world = new World();
        var skeleton = new Skeleton(new[] { "arm" });
        var clip = new AnimationClip("wave", 1f, WrapMode.Loop);
        var template = world.Templates.Register("smoker", w =>
        {
            var o = w.CreateObject("smoker");
            w.CreateObject("arm", o.Transform);
            // PlayOnAwake is off, so the 40 particles counted later come from Emit alone, which
            // fills the system to its maximum.
            o.AddComponent<ParticleSystem>(p => { p.PlayOnAwake = false; p.MaxParticles = 40; });
            o.AddComponent<ClipAnimation>(a => { a.Skeleton = skeleton; a.AddClip(clip); });
            return o;
        });
        world.RunFrames(1);
        world.Reserve.Fill(template, 1);
        var copy = world.Spawn(template, Vector3.Zero, Quaternion.Identity);
        world.RunFrames(1);

        var smoke = copy.GetComponent<ParticleSystem>()!;
        var clips = copy.GetComponent<ClipAnimation>()!;
        long before = GC.GetAllocatedBytesForCurrentThread();
        smoke.Emit(40);
        clip.Bind(skeleton);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(40, smoke.ParticleCount);
        // No bytes means that the particle storage and the clip's binding already existed before
        // these calls.
        Assert.Equal(0, bytes);
        Assert.Equal(1, clips.Rig!.BoundCount);
        Assert.Same(copy.Transform.Find("arm"), copy.Transform.GetChild(0));
    }

    [Fact]
    public void TheNamesOfReservedCopiesAreIndexedAheadAndDroppedWithTheirScene()
    {
        var world = new World();
        var bomb = world.Templates.Register("bomb", w =>
        {
            var o = w.CreateObject("bomb");
            for (int i = 0; i < 3; i++) w.CreateObject("fin" + i, o.Transform);
            return o;
        });
        world.Scenes.Register("level", _ => { });
        world.Scenes.Register("menu", _ => { });
        world.Scenes.Load("level");
        world.RunFrames(1);
        world.Spawn(bomb, Vector3.Zero, Quaternion.Identity);   // first-use costs out of the way
        // Seven are reserved: one goes to the warm-up spawn below and six to the measured loop,
        // which uses up the rest.
        world.Reserve.Fill(bomb, 7);
        world.Spawn(bomb, Vector3.Zero, Quaternion.Identity);
        world.RunFrames(1);

        // Allocated before the counter is read, so the array is not part of the measurement.
        var copies = new SceneObject[6];
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < copies.Length; i++) copies[i] = world.Spawn(bomb, new Vector3(i, 0, 0), Quaternion.Identity);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, bytes);
        // One built copy, one from the warm-up and six from the loop make 8. The query allocates,
        // so it comes after the measurement.
        Assert.Equal(8, world.Index.All.Count(o => o.Name == "fin2"));

        foreach (var c in copies) world.Remove(c);
        world.RunFrames(1);
        Assert.Equal("fin1", world.Find("fin1")!.Name); // the first, built copy is still live
        world.Scenes.Load("menu");
        world.RunFrames(1);
        Assert.Null(world.Find("fin1"));
        Assert.Null(world.Find("bomb"));
    }
}
