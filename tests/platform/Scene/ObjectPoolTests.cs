/*
 * Checks that a pooled template keeps removed copies and hands them out again so that they behave
 * like new ones. Most tests go through ShotWorld: spawn a copy, remove it, run a frame so the
 * removal is carried out, then look at the pool's count and spawn again. Object identity tells
 * reuse from a new build, and the journal in Shot tells a kept copy, which ends in disable, from
 * one really removed, which ends in remove. The trigger test uses contact logs instead.
 */
using System.Numerics;
using Rotorfire.Platform;
using Xunit;
using static Rotorfire.Tests.Platform.PhysicsScene;

namespace Rotorfire.Tests.Platform;

public class ObjectPoolTests
{
    /// <summary>A shot: counts its frames, removes itself after a lifetime and journals its lifecycle.</summary>
    sealed class Shot : Component
    {
        /// <summary>
        /// Not cleared in OnReuse, so it spans every flight of the copy; a test that wants one
        /// flight alone clears it itself.
        /// </summary>
        public List<string> Journal = new();
        public float LifeTime = 1f;
        public int Frames;
        public bool Hit;

        protected override void OnCreate() => Journal.Add("create");
        protected override void OnEnable() => Journal.Add("enable");
        protected override void OnDisable() => Journal.Add("disable");
        /// <summary>
        /// Puts back what a flight changes, since the same instance returns with its old field
        /// values. It runs before OnEnable, and OnStart follows on the next frame as for a new
        /// copy.
        /// </summary>
        protected override void OnReuse()
        {
            Journal.Add("reuse");
            Frames = 0;
            Hit = false;
        }
        protected override void OnStart()
        {
            Journal.Add("start");
            // Set up anew on each flight, because OnStart runs again after reuse.
            Remove(Object, LifeTime);
        }
        protected override void OnUpdate() => Frames++;
        protected override void OnRemove() => Journal.Add("remove");
    }

    /// <summary>
    /// Builds a world with one pooled template: a tagged root and a child, each with its own Shot,
    /// so that reuse must reach the whole hierarchy. When a list is passed, the builder adds each
    /// root it makes, which lets a test count real builds.
    /// </summary>
    static (World world, Template template) ShotWorld(List<SceneObject>? built = null)
    {
        var world = new World();
        var template = world.Templates.Register("shot", w =>
        {
            var o = w.CreateObject("shot");
            o.Tag = "Bullet";
            o.AddComponent<Shot>();
            w.CreateObject("tracer", o.Transform).AddComponent<Shot>();
            built?.Add(o);
            return o;
        }, pooled: true);
        return (world, template);
    }

    [Fact]
    public void RemovedCopyIsKeptOutOfSightAndHandedBackLikeANewOne()
    {
        var built = new List<SceneObject>();
        var (world, template) = ShotWorld(built);
        var first = world.Spawn(template, new Vector3(1, 2, 3), Quaternion.Identity);
        // Fetched while the copy is live, so the component can still be examined after removal.
        var shot = first.GetComponent<Shot>()!;
        world.RunFrames(30);
        shot.Hit = true;
        world.Remove(first);
        world.RunFrames(1);

        // Kept: looks removed to whoever still holds it, and is in no find.
        Assert.False(first.IsAlive);
        Assert.False(shot.IsAlive);
        Assert.Null(world.FindWithTag("Bullet"));
        Assert.Equal(1, world.Pool.KeptCount(template));
        // No remove entry: the copy was switched off, not destroyed.
        Assert.Equal(new[] { "create", "enable", "start", "disable" }, shot.Journal);

        shot.Journal.Clear();
        var again = world.Spawn(template, new Vector3(7, 0, 0), Rotation.Euler(0, 90, 0));
        Assert.Same(first, again);
        // The builder ran just once, so the second spawn built nothing.
        Assert.Single(built);
        Assert.True(again.IsAlive && again.ActiveInHierarchy);
        Assert.Same(again, world.FindWithTag("Bullet"));
        Assert.Equal(new Vector3(7, 0, 0), again.Position);
        Assert.Equal(0, shot.Frames);
        Assert.False(shot.Hit);
        Assert.Equal(new[] { "reuse", "enable" }, shot.Journal);
        world.RunFrames(1);
        Assert.Equal(new[] { "reuse", "enable", "start" }, shot.Journal);
        Assert.Equal(1, shot.Frames);
        // The child was reset too; without its own OnReuse it would carry on from the first
        // flight's 30 frames.
        Assert.True(again.Transform.Find("tracer")!.Object.GetComponent<Shot>()!.Frames == 1);
    }

    [Fact]
    public void TheOldFlightsTimedRemovalNeverReachesTheNextFlight()
    {
        var (world, template) = ShotWorld();
        var copy = world.Spawn(template, Vector3.Zero, Quaternion.Identity);
        // At 60 frames a second the first flight's timer would fire about 54 frames after the
        // respawn below, and the second flight's after about 61. Checking at 57 and again at 62
        // frames therefore falls between the two and then past both.
        world.RunFrames(6);
        world.Remove(copy); // long before its 1 s lifetime
        world.RunFrames(1);
        Assert.Same(copy, world.Spawn(template, Vector3.Zero, Quaternion.Identity));

        // The first flight's removal was due about 0.9 s from now; the new one lives its own full second.
        world.RunFrames(57);
        Assert.True(copy.IsAlive);
        world.RunFrames(5);
        Assert.False(copy.IsAlive);
        // Root and child each time out by their own Shot, yet the copy is kept once, as a whole.
        Assert.Equal(1, world.Pool.KeptCount(template));
    }

    [Fact]
    public void NoCopyIsHandedOutTwice()
    {
        var (world, template) = ShotWorld();
        // ToList runs the spawns here and once; a lazy query would spawn again each time it was
        // enumerated.
        var first = Enumerable.Range(0, 5).Select(_ => world.Spawn(template, Vector3.Zero, Quaternion.Identity)).ToList();
        foreach (var o in first) world.Remove(o);
        world.Remove(first[0]); // asked twice: still kept once
        world.RunFrames(1);
        Assert.Equal(5, world.Pool.KeptCount(template));

        // One more than the pool holds: five come from it and the sixth has to be built, which
        // leaves the pool empty.
        var second = Enumerable.Range(0, 6).Select(_ => world.Spawn(template, Vector3.Zero, Quaternion.Identity)).ToList();
        Assert.Equal(6, second.Distinct().Count());
        Assert.Equal(5, second.Count(first.Contains));
        Assert.Equal(0, world.Pool.KeptCount(template));
        Assert.Equal(6, world.CountWithTag("Bullet"));
    }

    [Fact]
    public void CopiesAreReallyRemovedWithTheirScene()
    {
        var (world, template) = ShotWorld();
        SceneObject? kept = null, live = null;
        world.Scenes.Register("battle", w =>
        {
            // Spawned inside the scene's builder, so both copies belong to battle and must go when
            // it is unloaded, whether live or kept.
            kept = w.Spawn(template, Vector3.Zero, Quaternion.Identity);
            live = w.Spawn(template, Vector3.Zero, Quaternion.Identity);
        });
        world.Scenes.Register("menu", _ => { });
        world.Scenes.Load("battle");
        world.RunFrames(2);
        Shot keptShot = kept!.GetComponent<Shot>()!, liveShot = live!.GetComponent<Shot>()!;
        world.Remove(kept);
        world.RunFrames(1);
        Assert.Equal(1, world.Pool.KeptCount(template));

        world.Scenes.Load("menu");
        world.RunFrames(1);
        Assert.Equal(0, world.Pool.KeptCount(template));
        // A kept copy's journal would end in disable; remove as the last entry shows that
        // unloading destroyed it.
        Assert.Equal("remove", keptShot.Journal[^1]);
        Assert.Equal("remove", liveShot.Journal[^1]);
        var next = world.Spawn(template, Vector3.Zero, Quaternion.Identity);
        Assert.NotSame(kept, next);
        Assert.NotSame(live, next);
    }

    /// <summary>
    /// Each label picks one change to the copy's parts, after which it no longer matches what the
    /// builder made and must not be pooled. A label without a matching case would leave the copy
    /// intact, so it would be kept and the count of 0 would fail.
    /// </summary>
    [Theory]
    [InlineData("part removed")]
    [InlineData("component removed")]
    [InlineData("component added")]
    [InlineData("child added")]
    [InlineData("child taken away")]
    public void ACopyChangedFromOutsideIsRemovedForReal(string change)
    {
        var (world, template) = ShotWorld();
        var copy = world.Spawn(template, Vector3.Zero, Quaternion.Identity);
        var shot = copy.GetComponent<Shot>()!;
        world.RunFrames(1);
        var tracer = copy.Transform.Find("tracer")!.Object;
        switch (change)
        {
            case "part removed": world.Remove(tracer); break;
            case "component removed": world.RemoveComponent(tracer.GetComponent<Shot>()); break;
            // The journal is set in the callback because Probe writes to it as soon as it is
            // created.
            case "component added": copy.AddComponent<Probe>(p => p.Journal = new List<string>()); break;
            case "child added": world.CreateObject("stuck", copy.Transform); break;
            case "child taken away": tracer.Transform.SetParent(null); break;
        }
        // Lets the change take effect before the copy itself is removed.
        world.RunFrames(1);
        world.Remove(copy);
        world.RunFrames(1);
        Assert.Equal(0, world.Pool.KeptCount(template));
        Assert.Equal("remove", shot.Journal[^1]);
        Assert.NotSame(copy, world.Spawn(template, Vector3.Zero, Quaternion.Identity));
    }

    [Fact]
    public void AReusedTriggerEntersAgainEvenWithNoPhysicsStepBetween()
    {
        // The zone stays put and logs the same contacts from its side, so both ends of each enter
        // and exit can be compared.
        var world = new World();
        var zone = Box(world, "zone", Vector3.Zero, new Vector3(4, 4, 4), "zone", trigger: true);
        var zoneLog = zone.AddComponent<ContactLog>();
        var template = world.Templates.Register("bullet", w =>
        {
            var o = Sphere(w, "bullet", Vector3.Zero, 0.2f, "Bullet", trigger: true);
            Body(o, kinematic: true);
            o.AddComponent<ContactLog>();
            return o;
        }, pooled: true);

        var bullet = world.Spawn(template, Vector3.Zero, Quaternion.Identity);
        var log = bullet.GetComponent<ContactLog>()!;
        world.Step(0.02f);
        Assert.Equal(new[] { "trigger enter zone" }, log.Lines);

        // Removed and spawned again inside the zone before the next physics step.
        world.Remove(bullet);
        // Far shorter than the 0.02 s fixed step: the removal is carried out, but physics does not
        // run before the respawn.
        world.Step(0.001f);
        Assert.Same(bullet, world.Spawn(template, new Vector3(0.5f, 0, 0), Quaternion.Identity));
        world.Step(0.02f);
        Assert.Equal(new[] { "trigger enter zone", "trigger enter zone" }, log.Lines);
        // The zone sees an exit between the two enters, while the bullet's own log has two enters
        // and no exit, as the exit belongs to a flight that is over.
        Assert.Equal(new[] { "trigger enter Bullet", "trigger exit Bullet", "trigger enter Bullet" }, zoneLog.Lines);

        // And it leaves as a new copy would.
        bullet.Position = new Vector3(0, 50, 0);
        world.Step(0.02f);
        Assert.Equal("trigger exit zone", log.Lines[^1]);
    }

    [Fact]
    public void AnUnpooledTemplateBuildsEveryCopyAfresh()
    {
        var world = new World();
        // Registered without the pooled argument, so removal keeps nothing and the next spawn
        // calls the builder again.
        var template = world.Templates.Register("puff", w => w.CreateObject("puff"));
        var first = world.Spawn(template, Vector3.Zero, Quaternion.Identity);
        world.Remove(first);
        world.RunFrames(1);
        Assert.Equal(0, world.Pool.TotalKept);
        Assert.NotSame(first, world.Spawn(template, Vector3.Zero, Quaternion.Identity));
    }
}
