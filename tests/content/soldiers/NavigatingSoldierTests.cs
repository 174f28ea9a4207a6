/*
 * Drives one navigator soldier through simulated frames and reads the outcome from its fields, its
 * animator state, the reservation lists and the static tallies. Rig builds the field: a tagged
 * player with a camera, a HUD, walkable ground, and two objects that hold the wandering and firing
 * points. Most tests place the soldier, run two frames, raise the alert with start_firing and then
 * advance time. Where a state may come and go, the test samples frame by frame in a loop with a
 * limit of one simulated minute.
 */
using System.Numerics;
using Rotorfire.Content;
using Rotorfire.Game.Enemies;
using Rotorfire.Game.Level;
using Rotorfire.Platform;
using Rotorfire.Tests.Game;
using Xunit;

namespace Rotorfire.Tests.Content.Troops;

/// <summary>The navigating soldier on a small walkable field: wandering, the alert, firing positions, cover and death.</summary>
public class NavigatingSoldierTests
{
    sealed class Rig
    {
        public readonly World World = new(seed: 6);
        public readonly position_distributor Wander;
        public readonly dest_positions Firing;
        public readonly InGameGUI Gui;

        /// <param name="firing">Firing positions with their cover: (position, blocker, pillar).</param>
        public Rig(Vector3[]? wander = null, (Vector3 At, bool Blocker, bool Pillar)[]? firing = null)
        {
            // The level number and the tallies are static and outlive a test, while tests here
            // compare tallies with absolute numbers such as 15, so the reset comes before anything
            // is built.
            LevelTestStatics.Reset();
            GameManager.level_no = 6;
            GameContent.Register(World);
            var player = World.CreateObject("player");
            player.Tag = Tags.Player;
            player.Transform.Position = new Vector3(0f, 8f, -20f);
            World.CreateObject("camera", player.Transform).Tag = Tags.MainCamera;
            var hud = World.CreateObject("hud");
            hud.Tag = Tags.ingamegui;
            Gui = hud.AddComponent<InGameGUI>();
            var ground = World.CreateObject("ground");
            // The box is 1 thick and centred at -0.5, which puts its top at y = 0, the height of
            // the points. It reaches 30 units from the origin along x and z.
            ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent<BoxCollider>(c => c.Size = new Vector3(60f, 1f, 60f));
            ground.AddComponent<NavSurface>(s => s.Size = new Vector3(60f, 1f, 60f));

            var wand = World.CreateObject("dest_wand");
            wand.Tag = Tags.dest_wand;
            Wander = wand.AddComponent<position_distributor>(d =>
            {
                // Without points from the test, the soldier gets three to wander between, so one
                // can be reserved while others stay free.
                foreach (var p in wander ?? new[] { new Vector3(-10f, 0f, 10f), new Vector3(10f, 0f, 10f), new Vector3(0f, 0f, 20f) })
                    d.wandering_pos.Add(Point(wand, p));
            });
            var dest = World.CreateObject("dest_pos");
            dest.Tag = Tags.dest_pos;
            Firing = dest.AddComponent<dest_positions>(d =>
            {
                // A null list leaves dest_pos empty, which is how a test gets a field without
                // firing positions.
                foreach (var (at, blocker, pillar) in firing ?? Array.Empty<(Vector3, bool, bool)>())
                {
                    var t = Point(dest, at);
                    // The step-out point lies 2.5 units along x from its position: cover at (4, 0,
                    // 4) gets one at (6.5, 0, 4). It is created for every firing position, not
                    // just for pillars.
                    var step = Point(t.Object, at + new Vector3(2.5f, 0f, 0f));
                    t.Object.AddComponent<target_properties>(p => { p.is_blocker = blocker; p.is_pillar = pillar; p.pillar_new_destination = step; });
                    d.dest_pos.Add(t);
                }
            });
            World.RunFrames(1);
            // Set after the first frame, so the HUD's own first frame cannot overwrite it.
            Gui.Mode = 0;
        }

        Transform Point(SceneObject parent, Vector3 at)
        {
            var t = World.CreateObject("point", parent.Transform).Transform;
            t.Position = at;
            return t;
        }

        public enemy_movement1 Place(Vector3 at) =>
            World.Spawn(Soldiers.Get(World, Soldiers.Navigator), at, Quaternion.Identity).GetComponent<enemy_movement1>()!;

        public bool Bool(enemy_movement1 m, string name) => m.anim!.GetBool(name);

        public string State(enemy_movement1 m) => m.anim!.GetCurrentState(0).Name;

        /// <summary>
        /// Counts 60 frames to the second and drops any fraction of a frame.
        /// </summary>
        public void Seconds(float s) => World.RunFrames((int)(s * 60f));
    }

    [Fact]
    public void WanderingAlternatesTheTwoLookAroundsBetweenReservedPoints()
    {
        var rig = new Rig();
        var m = rig.Place(new Vector3(0f, 0f, 0f));
        var looks = new List<string>();
        for (int i = 0; i < 60 * 60 && looks.Count < 3; i++)
        {
            rig.World.RunFrames(1);
            var state = rig.State(m);
            // A look is noted when it differs from the last one noted, so a state that lasts many
            // frames gives one entry.
            if ((state == NavSoldierController.LookHereThereState || state == NavSoldierController.IdleLookState) && (looks.Count == 0 || looks[^1] != state))
                looks.Add(state);
            if (state == NavSoldierController.WalkState && looks.Count > 0 && looks[^1] != "walk") looks.Add("walk");
            if (looks.Count > 0 && looks[^1] == "walk") looks.RemoveAt(looks.Count - 1);
        }

        Assert.Equal(new[] { NavSoldierController.LookHereThereState, NavSoldierController.IdleLookState, NavSoldierController.LookHereThereState }, looks);
        // Of the three points just one may be held, and the next line ties it to the soldier's own
        // index. A point left behind but not released would show up here as a second held entry.
        Assert.Single(rig.Wander.pos_free_lock_wand, held => held);
        Assert.True(rig.Wander.pos_free_lock_wand[m.recieve_pos_wand]);
    }

    [Fact]
    public void AlertedTwiceTheSoldierRequestsOneFiringPositionAndRunsThere()
    {
        var rig = new Rig(firing: new[] { (new Vector3(5f, 0f, 5f), true, false), (new Vector3(-5f, 0f, 5f), true, false), (new Vector3(0f, 0f, 15f), true, false) });
        var m = rig.Place(new Vector3(0f, 0f, 0f));
        rig.World.RunFrames(2);
        m.start_firing();
        // The second alert must change nothing. Three positions are free, so a repeated request
        // would leave two locks held instead of one.
        m.start_firing();
        rig.World.RunFrames(1);

        Assert.Single(rig.Firing.pos_free_lock_fired, held => held);
        Assert.True(rig.Bool(m, EnemyNames.scared_run));
        Assert.True(m.stop_next_pos);
        rig.Seconds(4f);
        // Four seconds must be enough to arrive from the origin; the position at (5, 0, 5), for
        // example, is about 7.1 units away. Arrival is measured against the soldier's own target,
        // since the test does not fix which position it picks.
        Assert.True(Vector3.Distance(m.Transform.Position, m.target_point_firing) <= 1.2f, $"at {m.Transform.Position}, going to {m.target_point_firing}");
    }

    [Fact]
    public void BehindLowCoverItCrouchesFiresFifteenCyclesAndMovesOn()
    {
        var rig = new Rig(firing: new[] { (new Vector3(4f, 0f, 4f), true, false), (new Vector3(-4f, 0f, 4f), true, false) });
        var m = rig.Place(new Vector3(0f, 0f, 0f));
        rig.World.RunFrames(2);
        m.start_firing();
        int first = -1, crouchFires = 0;
        string last = "";
        bool shots = false;
        // Runs until the soldier holds a different position from its first one, or until 3600
        // frames have passed. While first is -1 no position has been noted yet, so the loop goes
        // on.
        for (int i = 0; i < 60 * 60 && (first < 0 || m.recieve_pos_firing == first); i++)
        {
            rig.World.RunFrames(1);
            // Bullets may be gone again by the end of the loop, so a single sighting in any frame
            // is remembered.
            shots |= rig.World.FindObjectsOfType<enemy_bullet_mover>().Length > 0;
            if (first < 0 && m.recieve_pos_firing >= 0) first = m.recieve_pos_firing;
            var state = rig.State(m);
            // Counts entries into the firing state, not frames spent in it: the previous frame
            // must have shown another state.
            if (state == NavSoldierController.CrouchFireState && last != state) crouchFires++;
            last = state;
        }

        Assert.Equal(15, crouchFires);
        // The tally must agree with the count from the animator, one use of cover for each
        // crouched burst.
        Assert.Equal(15, EnemyTally.cover_uses);
        Assert.NotEqual(first, m.recieve_pos_firing);
        Assert.True(rig.Bool(m, EnemyNames.after_fire_simple_run));
        Assert.True(shots, "no shots from cover");
    }

    [Fact]
    public void APositionWithoutCoverStopsTheSoldierAndItFiresStandingUntilItMovesOn()
    {
        // Neither blocker nor pillar is set, so these positions offer no cover.
        var rig = new Rig(firing: new[] { (new Vector3(4f, 0f, 4f), false, false), (new Vector3(-4f, 0f, 4f), false, false) });
        var m = rig.Place(new Vector3(0f, 0f, 0f));
        rig.World.RunFrames(2);
        m.start_firing();
        int first = -1;
        bool crouched = false;
        var states = new HashSet<string>();
        for (int i = 0; i < 60 * 60 && (first < 0 || m.recieve_pos_firing == first); i++)
        {
            rig.World.RunFrames(1);
            if (first < 0 && m.recieve_pos_firing >= 0) first = m.recieve_pos_firing;
            // Collected over every frame, because a crouch that ended before the loop did would
            // not show in the final state.
            crouched |= rig.Bool(m, EnemyNames.crouch);
            states.Add(rig.State(m));
        }

        Assert.NotEqual(first, m.recieve_pos_firing);
        Assert.False(crouched);
        Assert.Contains(NavSoldierController.StandFireState, states);
        Assert.DoesNotContain(NavSoldierController.CrouchFireState, states);
        Assert.Equal(0, EnemyTally.cover_uses);
    }

    [Fact]
    public void AtAPillarItStepsOutToFireAndThenMovesOn()
    {
        var rig = new Rig(firing: new[] { (new Vector3(4f, 0f, 4f), false, true), (new Vector3(-8f, 0f, 4f), false, true) });
        var m = rig.Place(new Vector3(0f, 0f, 0f));
        rig.World.RunFrames(2);
        m.start_firing();
        var states = new HashSet<string>();
        int moves = 0, held = -1;
        for (int i = 0; i < 60 * 60 && moves < 3; i++)
        {
            rig.World.RunFrames(1);
            // Held starts at -1, so taking the first position already counts as a move. Three
            // moves therefore mean that two positions were used and left, which is why at least
            // two uses of cover are expected below.
            if (m.recieve_pos_firing != held) { held = m.recieve_pos_firing; moves++; }
            states.Add(rig.State(m));
        }

        Assert.Equal(3, moves);
        Assert.Contains(NavSoldierController.PillarWaitState, states);
        Assert.Contains(NavSoldierController.LeanFireState, states);
        Assert.True(EnemyTally.cover_uses >= 2, $"cover uses {EnemyTally.cover_uses}");
    }

    [Fact]
    public void WithNoFiringPositionsItHoldsItsGroundAndFires()
    {
        var rig = new Rig();
        var m = rig.Place(new Vector3(3f, 0f, 3f));
        rig.World.RunFrames(2);
        var start = m.Transform.Position;
        m.start_firing();
        rig.Seconds(5f);

        // Alerted with nowhere to go, the soldier may drift less than 1.5 units from where it
        // stood, yet it must still shoot and raise no exception.
        Assert.True(Vector3.Distance(start, m.Transform.Position) < 1.5f);
        Assert.True(rig.World.FindObjectsOfType<enemy_bullet_mover>().Length > 0, "no shots fired");
        Assert.Equal(0, rig.World.ExceptionCount);
    }

    [Fact]
    public void AFiringPositionOffTheGridSendsItToTheNearestWalkableCellWithOneLogLine()
    {
        // The field ends at x = 30, so a position at x = 45 cannot be walked to. The soldier
        // should come to rest near the edge, between 27 and 30.5.
        var rig = new Rig(firing: new[] { (new Vector3(45f, 0f, 5f), false, false) });
        var m = rig.Place(new Vector3(0f, 0f, 0f));
        rig.World.RunFrames(2);
        m.start_firing();
        rig.Seconds(12f);

        Assert.InRange(m.Transform.Position.X, 27f, 30.5f);
        // The position stays out of reach for the whole twelve seconds, but it may be reported
        // once, not on every frame.
        Assert.Equal(1, Log.Snapshot().Count(l => l.Message.Contains("off the navigation grid")));
    }

    [Fact]
    public void ItKeepsWalkingOnTheFrameItDiesAndStopsFromTheNextOn()
    {
        var rig = new Rig(firing: new[] { (new Vector3(0f, 0f, 20f), true, false) });
        var m = rig.Place(new Vector3(0f, 0f, 0f));
        rig.World.RunFrames(2);
        m.start_firing();
        rig.Seconds(1f);
        m.GetComponent<enemy_damage>()!.damage_is(100000f);
        // Three moments are compared: before the frame of death, just after it, and 30 frames
        // later. The step in the first frame must stay under 0.2 units, and from then on the
        // position must not change at all.
        var before = m.Transform.Position;
        rig.World.RunFrames(1);
        var after = m.Transform.Position;
        rig.World.RunFrames(30);

        Assert.True(m.is_soldier_dead);
        Assert.False(m.Enabled);
        // With the agent gone and the movement component disabled, nothing is left to carry the
        // body along its path.
        Assert.Null(m.GetComponent<NavAgent>());
        Assert.Equal(after, m.Transform.Position);
        Assert.True(Vector3.Distance(before, after) < 0.2f);
    }
}
