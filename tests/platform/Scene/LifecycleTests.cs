/*
 * Checks the life of objects and components: the order of create, enable, start and frame calls,
 * spawning in mid-frame, activation, removal, exceptions and the lookups by name, tag and type.
 * Most tests attach a Probe that writes entries such as "a.update" into a shared journal list,
 * then step the world and compare the journal. The journal is often cleared between phases so that
 * only the new calls are compared.
 */
using System.Numerics;
using Rotorfire.Platform;
using Xunit;

namespace Rotorfire.Tests.Platform;

public class LifecycleTests
{
    /// <summary>
    /// Journal and id are set in the callback because the create call already writes to the
    /// journal; set after AddComponent they could come too late.
    /// </summary>
    static Probe AddProbe(SceneObject o, List<string> journal, string id) =>
        o.AddComponent<Probe>(p => { p.Journal = journal; p.Id = id; });

    [Fact]
    public void LoadedSceneCreatesEverythingBeforeAnyStartThenRunsFramesInOrder()
    {
        var journal = new List<string>();
        var world = new World();
        world.Scenes.Register("s", w =>
        {
            var a = w.CreateObject("a");
            AddProbe(a, journal, "a");
            var b = w.CreateObject("b", a.Transform);
            AddProbe(b, journal, "b");
        });
        world.Scenes.Load("s");
        // Create and enable go together, object by object, and the starts follow only when both
        // objects have them behind them, so a start may rely on the other object being there.
        Assert.Equal(new[] { "a.create", "a.enable", "b.create", "b.enable", "a.start", "b.start" }, journal);

        journal.Clear();
        // A fixed step as long as the frame makes exactly one fixed call fall into it. In the
        // frame, each phase runs through both objects before the next phase begins.
        world.Clock.FixedDeltaTime = 0.02f;
        world.Step(0.02f);
        Assert.Equal(new[] { "a.fixed", "b.fixed", "a.update", "b.update", "a.late", "b.late" }, journal);
    }

    /// <summary>Spawns an object from inside a frame call.</summary>
    class Spawner : Component
    {
        public List<string> Journal = null!;
        public Template T = null!;
        /// <summary>
        /// Keeps the spawn to the first update, so that the second frame shows one new object only.
        /// </summary>
        bool done;
        protected override void OnUpdate()
        {
            Journal.Add("spawner.update");
            if (done) return;
            done = true;
            World.Spawn(T, new Vector3(1, 2, 3), Quaternion.Identity);
            // Written after Spawn returns, so finding create and enable before it in the journal
            // proves that they ran inside the call.
            Journal.Add("spawned");
        }
    }

    [Fact]
    public void ObjectSpawnedMidFrameIsCreatedAtOnceAndStartsBeforeItsFirstFrameNextFrame()
    {
        var journal = new List<string>();
        var world = new World();
        var t = world.Templates.Register("thing", w =>
        {
            var o = w.CreateObject("thing");
            AddProbe(o, journal, "t");
            return o;
        });
        var s = world.CreateObject("spawner");
        s.AddComponent<Spawner>(c => { c.Journal = journal; c.T = t; });

        world.Step(1 / 60f);
        Assert.Equal(new[] { "spawner.update", "t.create", "t.enable", "spawned" }, journal.Take(4));
        Assert.DoesNotContain("t.update", journal);
        Assert.DoesNotContain("t.start", journal);

        journal.Clear();
        // The new object took no part in the frame that spawned it. Its start waits for this one
        // and must come before its first update.
        world.Step(1 / 60f);
        Assert.True(journal.IndexOf("t.start") >= 0);
        Assert.True(journal.IndexOf("t.start") < journal.IndexOf("t.update"));
        var spawned = world.Find("thing")!;
        Assert.Equal(new Vector3(1, 2, 3), spawned.Transform.Position);
    }

    [Fact]
    public void InactiveObjectsAreCreatedOnlyWhenFirstActivated()
    {
        var journal = new List<string>();
        var world = new World();
        world.Scenes.Register("s", w =>
        {
            var panel = w.CreateObject("panel");
            AddProbe(panel, journal, "p");
            // The probe was added while the panel was still active, yet nothing reaches the
            // journal: creation waits until the builder has returned and then skips inactive
            // objects.
            panel.SetActive(false);
        });
        world.Scenes.Load("s");
        world.Step(1 / 60f);
        Assert.Empty(journal);
        Assert.Null(world.Find("panel"));

        // Find passes over inactive objects, so the panel has to be fetched from the index of live
        // ones.
        var panel = world.Index.All.Single(o => o.Name == "panel");
        panel.SetActive(true);
        // Activation creates and enables at once, without a frame; only the start waits for the
        // next step.
        Assert.Equal(new[] { "p.create", "p.enable" }, journal);
        world.Step(1 / 60f);
        Assert.Contains("p.start", journal);
        panel.SetActive(false);
        Assert.Equal("p.disable", journal[^1]);
        journal.Clear();
        world.Step(1 / 60f);
        Assert.Empty(journal);
    }

    [Fact]
    public void RemovalTakesEffectAtTheEndOfTheFrameAndDelayedRemovalRunsOnGameTime()
    {
        var journal = new List<string>();
        var world = new World();
        var a = world.CreateObject("a");
        AddProbe(a, journal, "a");
        var b = world.CreateObject("b");
        AddProbe(b, journal, "b");
        world.Step(1 / 60f);

        world.Remove(a);
        // Remove only marks the object. It stays alive until the end of the next step, so code
        // running in the same frame can still use it.
        Assert.True(a.IsAlive);
        world.Step(1 / 60f);
        Assert.False(a.IsAlive);
        Assert.False(SceneObject.Alive(a));
        Assert.Contains("a.remove", journal);

        world.Remove(b, 1f);
        world.Clock.TimeScale = 0f;
        // At time scale zero these 200 frames add nothing to the one second delay. Afterwards,
        // with frames of 1/60 s, 55 of them make 0.92 s and the object still lives, while 65 make
        // 1.08 s and it is gone.
        world.RunFrames(200);
        Assert.True(b.IsAlive);
        world.Clock.TimeScale = 1f;
        world.RunFrames(55);
        Assert.True(b.IsAlive);
        world.RunFrames(10);
        Assert.False(b.IsAlive);
    }

    [Fact]
    public void DisablingAComponentStopsItsFrameCallsAndEnablingRestartsThem()
    {
        var journal = new List<string>();
        var world = new World();
        var a = world.CreateObject("a");
        var p = AddProbe(a, journal, "a");
        world.Step(1 / 60f);
        p.Enabled = false;
        Assert.Equal("a.disable", journal[^1]);
        // The count before the idle frame is also the index of the next entry, which must be the
        // enable call. Start appears once in the whole journal, because enabling again does not
        // repeat it.
        int mark = journal.Count;
        world.Step(1 / 60f);
        Assert.Equal(mark, journal.Count);
        p.Enabled = true;
        world.Step(1 / 60f);
        Assert.Equal("a.enable", journal[mark]);
        Assert.Contains("a.update", journal.Skip(mark));
        Assert.Equal(1, journal.Count(x => x == "a.start"));
    }

    class Thrower : Component
    {
        public int Calls;
        /// <summary>
        /// Counts before throwing, so Calls shows that the component is still called in each frame
        /// after it has failed.
        /// </summary>
        protected override void OnUpdate() { Calls++; throw new InvalidOperationException("boom"); }
    }

    [Fact]
    public void AnExceptionEscapingAComponentIsCountedAndTheLoopGoesOn()
    {
        // Log is static and shared with other tests, so the switch is put back in the finally
        // block even when an assertion fails.
        Log.Echo = false;
        try
        {
            var world = new World();
            var t = world.CreateObject("t").AddComponent<Thrower>();
            var journal = new List<string>();
            AddProbe(world.CreateObject("after"), journal, "after");
            world.RunFrames(3);
            Assert.Equal(3, t.Calls);
            Assert.Equal(3, world.ExceptionCount);
            // The second object is updated in the same frames as the failing one, so an exception
            // ends only that one call and not the phase.
            Assert.Equal(3, journal.Count(x => x == "after.update"));
            Assert.True(Log.Contains("boom"));
        }
        finally { Log.Echo = true; }
    }

    [Fact]
    public void FindsByTagTypeAndHierarchy()
    {
        var world = new World();
        var root = world.CreateObject("root");
        root.Tag = "Player";
        var child = world.CreateObject("child", root.Transform);
        child.Tag = "gun";
        var probe = child.AddComponent<Probe>(p => { p.Journal = new(); });
        var other = world.CreateObject("other");
        other.Tag = "gun";

        Assert.Same(root, world.FindWithTag("Player"));
        Assert.Equal(2, world.CountWithTag("gun"));
        // The search downwards from the root reaches the child, and the search upwards begins at
        // the object itself, which is why the child finds its own probe. Plain GetComponent looks
        // at one object only.
        Assert.Same(probe, root.GetComponentInChildren<Probe>());
        Assert.Same(probe, world.FindObjectOfType<Probe>());
        Assert.Same(probe, child.GetComponentInParent<Probe>());
        Assert.Null(root.GetComponent<Probe>());

        // Tag counts take in active objects only, and a changed tag must show at once under both
        // the old and the new name.
        other.SetActive(false);
        Assert.Equal(1, world.CountWithTag("gun"));
        child.Tag = "dead";
        Assert.Equal(0, world.CountWithTag("gun"));
        Assert.Same(child, world.FindWithTag("dead"));
        Assert.Same(child, world.Find("root/child"));
    }

    [Fact]
    public void FindByNameGivesTheFirstActiveLiveObjectOfThatNameThroughRenamesRemovalsAndSwitchingOff()
    {
        var world = new World();
        var a = world.CreateObject("fire");
        var b = world.CreateObject("fire");
        var c = world.CreateObject("other");
        // The first of the two in the order of the live objects, as a walk over them finds.
        SceneObject? Walk(string name) => world.Index.All.FirstOrDefault(o => o.Name == name && o.ActiveInHierarchy);

        Assert.Same(a, world.Find("fire"));
        a.SetActive(false);
        Assert.Same(b, world.Find("fire"));
        c.Name = "fire";
        // Two active objects carry the name here, b and the renamed c. The expected one is taken
        // from the walk, so the test demands the same order as the index without fixing that order
        // itself.
        Assert.Same(Walk("fire"), world.Find("fire"));
        b.Name = "renamed";
        Assert.Same(c, world.Find("fire"));
        Assert.Same(b, world.Find("renamed"));
        world.Remove(c);
        world.Step(1 / 60f);
        // Of the three that had the name, a is switched off, b is renamed and c has been removed,
        // so nothing is left to find until a is switched on again.
        Assert.Null(world.Find("fire"));
        a.SetActive(true);
        Assert.Same(a, world.Find("fire"));
        // A name given back and taken again, and a name no object carries.
        b.Name = "fire";
        Assert.Same(Walk("fire"), world.Find("fire"));
        Assert.Null(world.Find("renamed"));
        Assert.Null(world.Find("nobody"));
    }
}
