/*
 * Checks how points are handed out to soldiers and reserved, and how scenery colliders get their
 * blocker tag. One helper wraps the wandering and the firing distributor behind the same ask
 * function and flag list, so most reservation tests run once for each kind. A requester passes in
 * the index it holds and is answered through a callback with its next point and index. The scenery
 * tests build an environment, run one frame and read the resulting tags.
 */
using System.Numerics;
using Rotorfire.Game.Enemies;
using Rotorfire.Game.Level;
using Rotorfire.Platform;
using Xunit;

namespace Rotorfire.Tests.Game;

public class PositionTests
{
    /// <summary>A soldier asking for points: keeps the index it was answered with, as the navigating soldiers do.</summary>
    sealed class Asker : IPositionRequester
    {
        /// <summary>
        /// Minus one means no reservation. The value goes back to the distributor with the next
        /// request, which is how it learns which point to free.
        /// </summary>
        public int Held = -1;
        public Transform? Point;
        public int Answers;

        public void set_next_firing_pos(Transform point, int index) { Point = point; Held = index; Answers++; }
        /// <summary>
        /// The firing distributor may answer through this callback instead; both do the same here,
        /// so the tests need not know which one was used.
        /// </summary>
        public void set_next_firing_pos_for_firing(Transform point, int index) { Point = point; Held = index; Answers++; }
    }

    /// <summary>A distributor of either kind over <paramref name="count"/> points, with a way to ask it and to read its flags.</summary>
    static (Action<Asker> Ask, List<bool> Flags, List<Transform?> Points, World World) Distributor(bool firing, int count, int seed = 4)
    {
        LevelTestStatics.Reset();
        var world = new World(seed);
        Action<Asker>? ask = null;
        // Refers to the component's own list, not a copy, so a test sees each reservation as it
        // changes. This holds only while the component keeps using that same list.
        List<bool>? flags = null;
        var points = new List<Transform?>();
        world.Scenes.Register("positions", w =>
        {
            var o = w.CreateObject(firing ? "dest_pos" : "dest_wand");
            for (int i = 0; i < count; i++)
            {
                var p = w.CreateObject("point " + i, o.Transform);
                p.Transform.LocalPosition = new Vector3(i, 0f, 0f);
                points.Add(p.Transform);
            }
            if (firing)
            {
                var d = o.AddComponent<dest_positions>();
                // Points are added after the component is created, so the flags have to be sized
                // later in loading to match them.
                d.dest_pos.AddRange(points);
                flags = d.pos_free_lock_fired;
                // Held is read when the function is called, so each request carries the index from
                // the latest answer.
                ask = a => d.get_random_position_for_firing(a, a.Held);
            }
            else
            {
                var d = o.AddComponent<position_distributor>();
                d.wandering_pos.AddRange(points);
                flags = d.pos_free_lock_wand;
                ask = a => d.get_random_position(a, a.Held);
            }
        });
        world.Scenes.Load("positions");
        return (ask!, flags!, points, world);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void FlagsExistFromCreationAndAFirstRequestReservesOnePoint(bool firing)
    {
        var (ask, flags, points, _) = Distributor(firing, 3);
        // One flag per point, all free, before any frame has run.
        Assert.Equal(new[] { false, false, false }, flags);
        var a = new Asker();
        ask(a);
        Assert.Equal(1, a.Answers);
        Assert.InRange(a.Held, 0, 2);
        Assert.Same(points[a.Held], a.Point);
        Assert.Equal(1, flags.Count(f => f));
        Assert.True(flags[a.Held]);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void DrawNeverHandsOutAHeldPoint(bool firing)
    {
        // With three points and two of them held, exactly one is free, so each request has a
        // single valid answer. If a holds 0 and b holds 1, a request by b must give 2 and free 1.
        var (ask, flags, _, _) = Distributor(firing, 3);
        var a = new Asker();
        var b = new Asker();
        ask(a);
        ask(b);
        var seen = new HashSet<int>();
        for (int round = 0; round < 200; round++)
        {
            // Soldier b asks in every third round and a in the other two, so both alternating and
            // repeated requests are covered.
            var (me, other) = round % 3 == 0 ? (b, a) : (a, b);
            int before = me.Held;
            ask(me);
            seen.Add(me.Held);
            Assert.NotEqual(other.Held, me.Held);
            Assert.NotEqual(before, me.Held);
            Assert.False(flags[before]); // the old point is free again
            // The raised flags must be exactly the two held indices, so no reservation leaks or
            // goes missing over the 200 rounds.
            Assert.Equal(new[] { a.Held, b.Held }.OrderBy(i => i), flags.Select((f, i) => (f, i)).Where(x => x.f).Select(x => x.i));
        }
        // All three points must turn up, which rules out a point that is never handed out.
        Assert.Equal(3, seen.Count);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void FullListDoesNotHangAndHandsBackTheRequestersOwnPoint(bool firing)
    {
        // Two points for two soldiers leaves nothing free, the case in which a draw that retries
        // until it finds a free point would never end.
        var (ask, flags, _, _) = Distributor(firing, 2);
        var a = new Asker();
        var b = new Asker();
        ask(a);
        ask(b);
        int held = a.Held;
        ask(a);
        Assert.Equal(held, a.Held);
        Assert.Equal(new[] { true, true }, flags);

        var c = new Asker();
        ask(c);
        // The third soldier still gets somewhere to go, but index -1 tells it that it owns
        // nothing.
        Assert.Equal(-1, c.Held); // a point without a reservation
        Assert.NotNull(c.Point);
        Assert.Equal(new[] { true, true }, flags);
        // Asks with -1 as the held index, which must not be treated as a point to free.
        ask(c); // its next request frees nothing another soldier holds
        Assert.Equal(new[] { true, true }, flags);
    }

    [Fact]
    public void EmptyListAnswersNothingWithALogLine()
    {
        var (ask, _, _, _) = Distributor(false, 0);
        var a = new Asker();
        ask(a);
        // The callback is not called at all, so the soldier keeps its old state instead of
        // receiving a null point.
        Assert.Equal(0, a.Answers);
        Assert.True(Log.Contains("no points to hand out"));
    }

    [Fact]
    public void DistributorCopiesTheFiringPositionsBeforeTheFirstFrame()
    {
        LevelTestStatics.Reset();
        var world = new World(2);
        position_distributor? wand = null;
        dest_positions? firing = null;
        world.Scenes.Register("copy", w =>
        {
            var d = w.CreateObject("dest_pos");
            d.Tag = Tags.dest_pos;
            firing = d.AddComponent<dest_positions>();
            // The points are added after their component exists, so the copy has to be made once
            // the scene is built, not when either component is added.
            for (int i = 0; i < 4; i++) firing.dest_pos.Add(w.CreateObject("fp " + i, d.Transform).Transform);
            var o = w.CreateObject("dest_wand");
            o.Tag = Tags.dest_wand;
            wand = o.AddComponent<position_distributor>();
        });
        world.Scenes.Load("copy");
        // Compares the points in order. No frame has been stepped, so the copy belongs to loading,
        // and it comes with one free flag per point.
        Assert.Equal(firing!.dest_pos, wand!.attacking_positions);
        Assert.Equal(4, wand.attacking_free_poses.Count);
        Assert.All(wand.attacking_free_poses, Assert.False);
    }

    [Fact]
    public void TargetPropertiesGivesThePillarStepOut()
    {
        LevelTestStatics.Reset();
        var world = new World(1);
        var spot = world.CreateObject("spot");
        var step = world.CreateObject("step").Transform;
        // Both fields are set while the component is being added, and the world is used directly,
        // with no scene and no frame.
        var props = spot.AddComponent<target_properties>(p => { p.is_pillar = true; p.pillar_new_destination = step; });
        Assert.Same(step, props.get_pillar_new_destination());
    }

    // ---- AutoBlockerTag ----

    /// <summary>An environment with one child per case: (name, tag, mesh collider, box collider, active).</summary>
    static World Scenery(bool withEnv, params (string Name, string Tag, bool Mesh, bool Box, bool Active)[] objects)
    {
        LevelTestStatics.Reset();
        var world = new World(1);
        world.Scenes.Register("scenery", w =>
        {
            var env = w.CreateObject("env");
            // Without the tag the root object and its children still exist, so only the search by
            // tag fails.
            if (withEnv) env.Tag = Tags.env;
            foreach (var (name, tag, mesh, box, active) in objects)
            {
                var o = w.CreateObject(name, env.Transform);
                o.Tag = tag;
                if (mesh) o.AddComponent<MeshCollider>();
                if (box) o.AddComponent<BoxCollider>();
                if (!active) o.SetActive(false);
            }
            // Has a collider but sits outside the environment, so it shows whether tagging stays
            // within the environment's children.
            var outside = w.CreateObject("outside");
            outside.AddComponent<BoxCollider>();
            w.CreateObject("tagger").AddComponent<AutoBlockerTag>();
        });
        world.Scenes.Load("scenery");
        // One frame runs before the world is returned, so the tests read the tags as they stand
        // after it.
        world.Step(1f / 60f);
        return world;
    }

    [Fact]
    public void AutoBlockerTagsUntaggedCollidersOfTheEnvironmentOnly()
    {
        var world = Scenery(true,
            ("mesh", Tags.Untagged, true, false, true),
            ("box", Tags.Untagged, false, true, true),
            ("both", Tags.Untagged, true, true, true),
            ("wood box", Tags.wood, false, true, true),
            ("wall mesh", Tags.wall, true, false, true),
            ("no collider", Tags.Untagged, false, false, true),
            ("switched off", Tags.Untagged, false, true, false));

        // Looks through the whole object index, which has to include the inactive object, since
        // First throws when no name matches.
        string TagOf(string name) => world.Index.All.First(o => o.Name == name).Tag;
        Assert.Equal(Tags.blocker, TagOf("mesh"));
        Assert.Equal(Tags.blocker, TagOf("box"));
        Assert.Equal(Tags.blocker, TagOf("both"));
        // An object that already has a tag keeps it, even with a collider that would otherwise
        // qualify.
        Assert.Equal(Tags.wood, TagOf("wood box"));
        Assert.Equal(Tags.wall, TagOf("wall mesh"));
        Assert.Equal(Tags.Untagged, TagOf("no collider"));
        // It has a box collider and no tag, so being inactive is the only thing that keeps it from
        // being tagged.
        Assert.Equal(Tags.Untagged, TagOf("switched off"));
        Assert.Equal(Tags.Untagged, TagOf("outside"));
        Assert.False(Log.Contains("Level Not Found"));
    }

    [Fact]
    public void AutoBlockerWithoutEnvironmentLogsAndTagsNothing()
    {
        var world = Scenery(false, ("box", Tags.Untagged, false, true, true));
        Assert.True(Log.Contains("Level Not Found"));
        // The box would qualify in a tagged environment, so a count of zero shows that the missing
        // environment stopped the work.
        Assert.Equal(0, world.CountWithTag(Tags.blocker));
    }
}
