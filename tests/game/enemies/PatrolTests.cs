/*
 * Runs the soldier movers against a hand-built animator controller and checks when they walk,
 * idle, react to alerts and hits, and pass control to the attack component. Most tests build a
 * scene with one soldier, step it at 60 frames a second until a condition holds, send a message or
 * call the hit method, and then inspect the mover, the animator and the attack component. Handover
 * is the common end point: the mover is disabled, and the attack component is enabled with the
 * soldier's spawn id. The last test uses the spawner rig instead, to check soldiers that arrive in
 * a wave.
 */
using System.Numerics;
using Rotorfire.Game.Enemies;
using Rotorfire.Game.Level;
using Rotorfire.Game.Weapon;
using Rotorfire.Platform;
using Xunit;

namespace Rotorfire.Tests.Game;

public class PatrolTests
{
    const float Frame = 1f / 60f;
    /// <summary>
    /// Not zero, so a spawn id that was never passed on and stayed at the integer default cannot be
    /// mistaken for the right one.
    /// </summary>
    const int SpawnId = 1;

    /// <summary>
    /// A soldier's controller with the states the patrol and tower movers wait for: walking and
    /// standing in "locomotion" (it drops into "idle_state" when "mover_speed" falls below 0.11),
    /// "hit_state" when hit while walking, "hit_state_2" when hit while idling, and the first reaction.
    /// </summary>
    static AnimatorControllerAsset Controller()
    {
        // The mover and the tests compare state names as strings, so renaming a state or parameter
        // here breaks both.
        var b = new AnimatorControllerBuilder("patrol test")
            .Float("mover_speed").Float("rand_idle").Float("rand_reaction")
            .Bool("being_hit").Bool("being_react").Bool("running");
        var l = b.Layer("base");
        l.State("locomotion").Length(1f).Loop();
        l.State("idle_state").Length(0.4f);
        l.State("hit_state").Length(0.3f);
        l.State("hit_state_2").Length(0.3f);
        l.State("first_reaction_state").Length(0.4f);
        l.Default("locomotion");
        l.Transition("locomotion", "first_reaction_state").If("being_react");
        l.Transition("locomotion", "hit_state").If("being_hit");
        // A mover_speed of 0.2, which the handover tests expect, is above this limit and so does
        // not lead from walking to idling.
        l.Transition("locomotion", "idle_state").Less("mover_speed", 0.11f);
        l.Transition("idle_state", "first_reaction_state").If("being_react");
        l.Transition("idle_state", "hit_state_2").If("being_hit");
        // An exit time of 1 means a full play of the clip before returning to locomotion: 0.4 s is
        // 24 frames at 60 a second, and 0.3 s is 18. The frame limits in the tests leave room for
        // this.
        foreach (var s in new[] { "idle_state", "hit_state", "hit_state_2", "first_reaction_state" })
            l.Transition(s, "locomotion").ExitTime(1f);
        return b.Build();
    }

    public enum Kind { Patrol, Tower, Island }

    sealed class Rig
    {
        public World World = null!;
        public SceneObject Soldier = null!;
        public SceneObject Carrier = null!;
        public SoldierMovement Mover = null!;
        public Component Attack = null!;
        public Animator Anim = null!;
        public List<Transform> Path = new();

        public void Step(int frames = 1) => World.RunFrames(frames, Frame);
        public string State => Anim.CurrentStateName;
        /// <summary>
        /// The id is checked as well as the two enabled flags, so enabling the attack component
        /// without passing the spawn id does not count as a handover.
        /// </summary>
        public bool HandedOver => !Mover.Enabled && Attack.Enabled && AttackId == SpawnId;
        /// <summary>
        /// The two attack components are read through their own types; any other type would fail
        /// the cast.
        /// </summary>
        public int AttackId => Attack is enemy_attacking_1 a ? a.my_spawn_id_is : ((enemy_attacking_tower)Attack).my_spawn_id_is;

        /// <summary>Steps until the condition holds; false when it never did within the frames.</summary>
        public bool StepUntil(Func<bool> done, int frames = 600)
        {
            // The condition is tested before each step, so one that already holds costs no frame,
            // and once more after the last step. The default of 600 frames is ten seconds of game
            // time.
            for (int i = 0; i < frames; i++)
            {
                if (done()) return true;
                Step();
            }
            return done();
        }
    }

    /// <summary>A soldier standing at its start point, with a patrol path of the given points (2 m apart, ahead of it) for its spawn id.</summary>
    static Rig Make(Kind kind = Kind.Patrol, int pathPoints = 3, bool withDamage = false)
    {
        // The golden bullet flag is static and tests here switch it on, so it is cleared before
        // each scene is built.
        LevelTestStatics.Reset();
        golden_effect_controller.is_golden_bullet = false;
        var rig = new Rig { World = new World(21) };
        // The builder runs inside the Load call below and fills in the rig's fields; until then
        // they are null.
        rig.World.Scenes.Register("patrol", w =>
        {
            var player = w.CreateObject("player");
            player.Tag = Tags.Player;
            player.Transform.Position = new Vector3(0f, 10f, -30f);

            var wand = w.CreateObject("dest_wand");
            wand.Tag = Tags.dest_wand;
            var table = wand.AddComponent<array_class_of_trans>();
            wand.AddComponent<position_distributor>();
            // Builds a path for each id from 0 to SpawnId, so that the list index equals the spawn
            // id. Only the path of SpawnId is kept in rig.Path for the tests to compare with.
            for (int id = 0; id <= SpawnId; id++)
            {
                var path = w.CreateObject("patrol " + id, wand.Transform).AddComponent<class_of_trans>();
                for (int i = 0; i < pathPoints; i++)
                {
                    var p = w.CreateObject($"p{id}.{i}", path.Transform).Transform;
                    // Three points lie at z = 2, 4 and 6 while the soldier starts at the origin,
                    // so the first walk is already 2 m long.
                    p.LocalPosition = new Vector3(0f, 0f, 2f * (i + 1));
                    path.trasn.Add(p);
                    if (id == SpawnId) rig.Path.Add(p);
                }
                table.class_of_trans_array.Add(path);
            }

            var dest = w.CreateObject("dest_pos");
            dest.Tag = Tags.dest_pos;
            var positions = dest.AddComponent<dest_positions>();
            // The attack side uses the same indexing by spawn id, with a single point per id, 5 m
            // to the side of the patrol line.
            for (int id = 0; id <= SpawnId; id++)
            {
                var path = w.CreateObject("attack " + id, dest.Transform).AddComponent<class_of_trans>();
                var p = w.CreateObject("attack point " + id, path.Transform).Transform;
                p.LocalPosition = new Vector3(-5f, 0f, 0f);
                path.trasn.Add(p);
                positions.array_class_of_trans.Add(path);
            }

            rig.Carrier = w.CreateObject("carrier");
            var soldier = w.CreateObject("soldier", rig.Carrier.Transform);
            soldier.Tag = Tags.enemy_soldier;
            rig.Soldier = soldier;
            // The soldier is a child of the carrier when its mover is added, which is what lets a
            // test see whether the mover detaches it. Only the patrol kind needs a speed.
            rig.Mover = kind switch
            {
                Kind.Patrol => soldier.AddComponent<enemy_movement2>(m => { m.speed = 4f; m.my_spawn_id_is = SpawnId; }),
                Kind.Tower => soldier.AddComponent<enemy_movement_tower>(m => m.my_spawn_id_is = SpawnId),
                _ => soldier.AddComponent<enemy_movement_tower_island>(m => m.my_spawn_id_is = SpawnId),
            };
            // The attack component starts disabled, so finding it enabled later shows that a
            // handover took place.
            rig.Attack = kind == Kind.Patrol
                ? soldier.AddComponent<enemy_attacking_1>(a => a.Enabled = false)
                : soldier.AddComponent<enemy_attacking_tower>(a => a.Enabled = false);
            if (withDamage) soldier.AddComponent<enemy_damage>();
            // The animator sits on a child object, not on the soldier itself, so the mover has to
            // find it below its own object.
            var model = w.CreateObject("model", soldier.Transform);
            rig.Anim = model.AddComponent<Animator>(a => a.Controller = Controller());
        });
        rig.World.Scenes.Load("patrol");
        return rig;
    }

    /// <summary>
    /// Gives access to hit_play_2 through the patrol type; the cast fails for rigs of the tower
    /// kinds.
    /// </summary>
    static enemy_movement2 Patrol(Rig rig) => (enemy_movement2)rig.Mover;

    [Fact]
    public void PatrolWalksItsPathPointByPointIdlingAtEachAndWrapsToTheFirst()
    {
        var rig = Make();
        var visited = new List<string>();
        var idled = new List<string>();
        // Stops once five targets have been seen, or after 720 frames, which is twelve seconds. A
        // target is added only when it differs from the last one, so staying on one point for many
        // frames counts once.
        for (int i = 0; i < 60 * 12 && visited.Count < 5; i++)
        {
            rig.Step();
            var target = rig.Mover.target_transform?.Name;
            if (target != null && (visited.Count == 0 || visited[^1] != target)) visited.Add(target);
            if (rig.State == "idle_state" && target != null && (idled.Count == 0 || idled[^1] != target)) idled.Add(target);
        }
        Assert.Equal(new[] { "p1.0", "p1.1", "p1.2", "p1.0", "p1.1" }, visited);
        // Only the first four idles are compared, because the loop ends as soon as the fifth
        // target appears, and whether an idle was noted for it depends on the state in that same
        // frame.
        Assert.Equal(new[] { "p1.0", "p1.1", "p1.2", "p1.0" }, idled.Take(4));
        Assert.True(rig.Mover.Enabled);
        Assert.False(rig.Attack.Enabled);
    }

    [Fact]
    public void OnePointPathSendsTheSoldierBackToTheSamePointAfterEveryIdle()
    {
        var rig = Make(pathPoints: 1);
        int idles = 0;
        bool wasIdle = false;
        for (int i = 0; i < 60 * 6; i++)
        {
            rig.Step();
            // Counts the change into idling rather than idle frames, so one long idle cannot pass
            // for three.
            bool idle = rig.Mover.waiting_end_state && rig.Mover.current_state_name == "idle_state";
            if (idle && !wasIdle) idles++;
            wasIdle = idle;
            // The target may be unset in some frames, and those are skipped. Otherwise the index
            // must stay 0, since advancing past the only point wraps back to it.
            if (rig.Mover.target_transform == null) continue;
            Assert.Same(rig.Path[0], rig.Mover.target_transform);
            Assert.Equal(0, rig.Mover.switcher);
        }
        Assert.True(idles >= 3);
        Assert.Equal(rig.Path[0].Position.Z, rig.Soldier.Transform.Position.Z, 1);
    }

    [Fact]
    public void WalkingIsStraightAtItsSpeedOnGameTimeAndFacesThePoint()
    {
        var rig = Make();
        Assert.True(rig.StepUntil(() => rig.Mover.is_normal_moving));
        var from = rig.Soldier.Transform.Position;
        rig.Step(15);
        var moved = rig.Soldier.Transform.Position - from;
        // Fifteen frames at 4 m/s are 4 × 15 / 60 = 1 m, compared to two decimals. The path runs
        // along z, so x must not change.
        Assert.Equal(4f * 15 * Frame, moved.Length(), 2);
        Assert.Equal(0f, moved.X, 4);
        Assert.True(rig.Soldier.Transform.Forward.Z > 0.99f);

        // With the time scale at zero, frames still run but game time stands still, so the
        // position must be exactly equal and not just close.
        rig.World.Clock.TimeScale = 0f;
        var held = rig.Soldier.Transform.Position;
        rig.Step(30);
        Assert.Equal(held, rig.Soldier.Transform.Position);
    }

    [Fact]
    public void GoldenBulletFreezesThePatrolAndItWalksOnAfterwards()
    {
        var rig = Make(withDamage: true);
        Assert.True(rig.StepUntil(() => rig.Mover.is_normal_moving));
        // The static flag and the message to the soldier are both given before any frame runs, so
        // not even one step of walking is allowed.
        golden_effect_controller.is_golden_bullet = true;
        rig.Soldier.SendMessage("golden_shot_stop_navmesh_agent");
        var held = rig.Soldier.Transform.Position;
        rig.Step(20);
        Assert.Equal(held, rig.Soldier.Transform.Position);
        Assert.False(rig.Mover.is_normal_moving);
        Assert.True(rig.Mover.golden_bullet_start);

        // No resume message is sent: clearing the flag must be enough for the mover to start
        // walking again within five frames.
        golden_effect_controller.is_golden_bullet = false;
        rig.Step(5);
        Assert.False(rig.Mover.golden_bullet_start);
        Assert.True(rig.Mover.is_normal_moving);
        Assert.NotEqual(held, rig.Soldier.Transform.Position);
    }

    [Fact]
    public void AlertWhileStandingHandsOverAtOnce()
    {
        var rig = Make();
        Assert.True(rig.StepUntil(() => rig.Mover.waiting_end_state && rig.Mover.current_state_name == "idle_state"));
        // No frame is stepped between the message and the checks, so the handover has to finish
        // inside the message call.
        rig.Soldier.SendMessage("start_action");
        Assert.True(rig.HandedOver);
        Assert.True(rig.Anim.GetBool("running"));
        Assert.Equal(0.2f, rig.Anim.GetFloat("mover_speed"), 3);
    }

    [Fact]
    public void AlertWhileWalkingPlaysTheFirstReactionAndHandsOverWhenItEnds()
    {
        var rig = Make();
        Assert.True(rig.StepUntil(() => rig.Mover.is_normal_moving));
        rig.Soldier.SendMessage("start_action");
        // Walking stops inside the message call, but the mover stays enabled because the reaction
        // clip has to play first.
        Assert.False(rig.Mover.is_normal_moving);
        Assert.True(rig.Mover.is_chukanna);
        Assert.True(rig.Anim.GetBool("being_react"));
        Assert.True(rig.Mover.Enabled);

        // First waits for the animator to enter the reaction, then allows 60 frames for a clip of
        // about 24. Checking in between shows that the handover waits for the end of the clip, not
        // its start.
        Assert.True(rig.StepUntil(() => rig.State == "first_reaction_state", 10));
        Assert.False(rig.HandedOver);
        Assert.True(rig.StepUntil(() => rig.HandedOver, 60));
        Assert.False(rig.Anim.GetBool("being_react"));
    }

    [Fact]
    public void SecondAlertWhileWalkingAfterTheReactionOnlyStopsTheSoldier()
    {
        var rig = Make();
        Assert.True(rig.StepUntil(() => rig.Mover.is_normal_moving));
        rig.Soldier.SendMessage("start_action");
        rig.Step();
        rig.Mover.is_normal_moving = true; // set walking again, as the golden bullet's resume does
        // Cleared by hand so that a second reaction, if one were started, would show up as true
        // again below.
        rig.Anim.SetBool("being_react", false);
        rig.Soldier.SendMessage("start_action");
        Assert.False(rig.Mover.is_normal_moving);
        Assert.False(rig.Anim.GetBool("being_react")); // no second reaction
        Assert.True(rig.Mover.Enabled);
    }

    [Fact]
    public void HitWhileWalkingPlaysHitThenTheReactionThenHandsOver()
    {
        var rig = Make();
        Assert.True(rig.StepUntil(() => rig.Mover.is_normal_moving));
        Patrol(rig).hit_play_2();
        Assert.True(rig.Mover.is_hitted);
        Assert.False(rig.Mover.is_normal_moving);
        Assert.True(rig.Anim.GetBool("being_hit"));
        // No frame has run yet, so this is the name the mover tracks for itself, set ahead of the
        // animator's own state.
        Assert.Equal("hit_state", rig.Mover.current_state_name);

        // Waits on the mover's tracked name. At that moment the hit flag must already be lowered
        // and the reaction flag raised, since those two drive the animator from one clip to the
        // next.
        Assert.True(rig.StepUntil(() => rig.Mover.current_state_name == "first_reaction_state", 60));
        Assert.False(rig.Anim.GetBool("being_hit"));
        Assert.True(rig.Anim.GetBool("being_react"));
        Assert.False(rig.HandedOver);

        rig.Soldier.SendMessage("start_action"); // alerts after a hit are ignored
        Assert.Equal("first_reaction_state", rig.Mover.current_state_name);
        Assert.True(rig.StepUntil(() => rig.HandedOver, 60));
    }

    [Fact]
    public void HitWhileStandingPlaysTheSecondHitAndHandsOverWhenItEnds()
    {
        var rig = Make();
        // All three conditions are needed: the animator is idling, the mover tracks the same
        // state, and it no longer waits for the clip to start. Otherwise the hit could land in the
        // middle of a change of state.
        Assert.True(rig.StepUntil(() => rig.State == "idle_state" && rig.Mover.current_state_name == "idle_state" && !rig.Mover.wait_for_anim_start));
        Patrol(rig).hit_play_2();
        Assert.Equal("hit_state_2", rig.Mover.current_state_name);
        rig.Soldier.SendMessage("start_action");
        Assert.True(rig.Mover.Enabled); // ignored once hit

        Assert.True(rig.StepUntil(() => rig.State == "hit_state_2", 10));
        // The clip lasts about 18 frames, after which the handover comes directly, with no first
        // reaction in between; the last check, that is_chukanna is still false, confirms this.
        Assert.True(rig.StepUntil(() => rig.HandedOver, 60));
        Assert.False(rig.Anim.GetBool("being_hit"));
        Assert.Equal(0.2f, rig.Anim.GetFloat("mover_speed"), 3);
        Assert.False(rig.Mover.is_chukanna);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TowerSoldierHandsOverOnItsFirstAlertWhateverItDoes(bool walking)
    {
        var rig = Make(Kind.Tower);
        // Half a second without an alert, long enough to show that no walk starts and no target is
        // picked.
        rig.Step(30);
        Assert.False(rig.Mover.is_normal_moving); // a tower soldier never patrols
        Assert.Null(rig.Mover.target_transform);
        if (walking) rig.Mover.is_normal_moving = true;
        // Raised beforehand so that the check below proves the handover lowers it.
        rig.Anim.SetBool("being_hit", true);
        rig.Soldier.SendMessage("start_action");
        Assert.True(rig.HandedOver);
        Assert.False(rig.Anim.GetBool("being_hit"));
        // The alert sets is_chukanna only when the soldier was marked as walking, yet the handover
        // is immediate in both cases.
        Assert.Equal(walking, rig.Mover.is_chukanna);
    }

    [Theory]
    [InlineData(Kind.Tower, true)]
    [InlineData(Kind.Island, false)]
    public void TowerSoldierLeavesItsParentButTheIslandSoldierRidesAlong(Kind kind, bool detached)
    {
        var rig = Make(kind);
        // No frame has been stepped, so the tower soldier must already have left the carrier
        // during loading.
        Assert.Equal(detached, rig.Soldier.Transform.Parent == null);
        var before = rig.Soldier.Transform.Position;
        rig.Carrier.Transform.Position += new Vector3(0f, 0f, 10f);
        // A child moves with its parent, so the island soldier's world z grows by the carrier's 10
        // m, while the detached one keeps its place.
        Assert.Equal(detached ? before.Z : before.Z + 10f, rig.Soldier.Transform.Position.Z, 3);
    }

    [Fact]
    public void TowerSoldierIgnoresAlertsOnceHit()
    {
        // Runs on the island kind, with the hit flag set directly instead of through a hit.
        var rig = Make(Kind.Island);
        rig.Mover.is_hitted = true;
        rig.Soldier.SendMessage("start_action");
        Assert.True(rig.Mover.Enabled);
        Assert.False(rig.Attack.Enabled);
    }

    [Fact]
    public void AlertThroughStartShootingHandsAStandingPatrolOver()
    {
        // Adds the damage component and sends start_shooting rather than start_action; the result
        // must be the same immediate handover.
        var rig = Make(withDamage: true);
        Assert.True(rig.StepUntil(() => rig.Mover.current_state_name == "idle_state"));
        rig.Soldier.SendMessage("start_shooting");
        Assert.True(rig.HandedOver);
    }

    [Fact]
    public void WaveSoldierIsAlertedBeforeItsFirstFrameAndAttacksWithItsSpawnId()
    {
        var rig = new EnemyTestRig { StartPoints = 3, Waves = new[] { 0, 1 }, MaxWave = new[] { 0, 5 } };
        // Built once and shared by the animators of all the soldiers spawned from the template.
        var controller = Controller();
        var soldier = new Template("wave soldier", w =>
        {
            var o = w.CreateObject("wave soldier");
            o.Tag = Tags.enemy_soldier;
            o.AddComponent<enemy_movement2>();
            o.AddComponent<enemy_attacking_1>(a => a.Enabled = false);
            o.AddComponent<enemy_damage>();
            w.CreateObject("model", o.Transform).AddComponent<Animator>(a => a.Controller = controller);
            return o;
        });
        rig.Load();
        // Load has to come first, because the spawner is looked up in the loaded scene and Build
        // has just given it the probe template. Replacing the template before the first step gives
        // the wave real soldiers.
        rig.Spawner.enemy_soldier_prefab = soldier;
        rig.Step(10);

        var soldiers = rig.World.FindAllWithTag(Tags.enemy_soldier);
        // At least two soldiers are required so that the loop below also checks an id other than
        // 0.
        Assert.True(soldiers.Length >= 2);
        for (int i = 0; i < soldiers.Length; i++)
        {
            Assert.False(soldiers[i].GetComponent<enemy_movement2>()!.Enabled);
            var attack = soldiers[i].GetComponent<enemy_attacking_1>()!;
            Assert.True(attack.Enabled);
            // Ids go round the three start points in order: soldiers 0, 1, 2 and 3 get 0, 1, 2 and
            // 0. This relies on the tag search returning them in spawn order.
            Assert.Equal(i % 3, attack.my_spawn_id_is);
        }
    }
}
