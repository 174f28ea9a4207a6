/*
 * Checks the soldier templates and the animation controller behind them. Template tests spawn
 * soldiers through SoldierTestRig and inspect tags, colliders and component wiring. Controller
 * tests need no world: they set parameters on a bare AnimatorRuntime over SoldierController.Asset
 * and tick it, while the clip test reads SoldierClips directly. The last test joins these parts,
 * running a spawned tower soldier until it aims and then measuring where its hands are on the
 * rifle.
 */
using System.Numerics;
using Rotorfire.Content;
using Rotorfire.Game.Enemies;
using Rotorfire.Game.Level;
using Rotorfire.Platform;
using Xunit;

namespace Rotorfire.Tests.Game;

/// <summary>The soldier templates: tags, colliders, parts, and an animation controller with every state and parameter the soldier's components use.</summary>
public class SoldierTests
{
    public static IEnumerable<object[]> Templates => new[]
    {
        Soldiers.Wave, Soldiers.Patrol, Soldiers.Tower, Soldiers.TowerIsland, Soldiers.Active,
        Soldiers.DesertWave, Soldiers.DesertPatrol, Soldiers.DesertTower,
    }.Select(n => new object[] { n });

    [Theory]
    [MemberData(nameof(Templates))]
    public void Template_has_the_tags_colliders_and_parts_the_game_needs(string template)
    {
        var rig = new SoldierTestRig(level: 1);
        var soldier = rig.Spawn(template, new Vector3(0f, 0f, 5f));
        rig.Frames(3);

        Assert.Equal(Tags.enemy_soldier, soldier.Tag);
        Assert.NotNull(soldier.GetComponent<CapsuleCollider>());
        // Head and body colliders are told apart by tag alone: exactly one head and at least nine
        // body parts. The soldier stands at y = 0, so the head's Y is its height above the ground.
        var heads = soldier.GetComponentsInChildren<Collider>().Where(c => c.Tag == Tags.head).ToList();
        Assert.Single(heads);
        Assert.True(heads[0].Transform.Position.Y > 1.5f);
        Assert.True(soldier.GetComponentsInChildren<Collider>().Count(c => c.Tag == Tags.body) >= 9);

        var damage = soldier.GetComponent<enemy_damage>()!;
        Assert.NotNull(damage.blood_prefab);
        Assert.NotNull(damage.explosion_prefeb);
        Assert.NotNull(damage.health_dis_contrl!.GetComponent<health_bar_controller>()!.fg_object);
        Assert.NotNull(damage.animator);

        var attacker = soldier.GetComponent<enemy_attacker>()!;
        Assert.NotNull(attacker.bullet_prefab!.Build);
        Assert.NotNull(attacker.bullet_fire_pos);
        // Damage and attack must share one animator; with two, the parameters they set would end
        // up on different controllers.
        Assert.Same(damage.animator, attacker.anim_controller);
        // Only a burst attacker has a muzzle to check, and it must still be off after the three
        // frames.
        if (attacker is enemy_burst_attacker burst) Assert.False(burst.muzzle!.Object.ActiveSelf);

        var animator = SoldierTestRig.AnimatorOf(soldier);
        // Equal counts mean the rig found a transform for each joint; a joint left unbound would
        // lower BoundCount.
        Assert.Equal(SoldierJoints.All.Count, animator.Rig!.BoundCount);
        Assert.Equal(0, rig.World.ExceptionCount);
        Assert.Equal(0, Log.ErrorCount);
    }

    [Fact]
    public void Each_kind_carries_its_own_movement_and_attack()
    {
        var rig = new SoldierTestRig(level: 1);
        var wave = rig.Spawn(Soldiers.Wave, Vector3.Zero);
        var tower = rig.Spawn(Soldiers.Tower, Vector3.Zero);
        var island = rig.Spawn(Soldiers.TowerIsland, Vector3.Zero);
        var active = rig.Spawn(Soldiers.Active, Vector3.Zero);

        Assert.True(wave.GetComponent<enemy_movement2>()!.Enabled);
        // The kinds that have a movement component start with their attack disabled. The active
        // kind has no movement component, so its attack is enabled from the start.
        Assert.False(wave.GetComponent<enemy_attacking_1>()!.Enabled);
        Assert.True(tower.GetComponent<enemy_movement_tower>()!.Enabled);
        Assert.False(tower.GetComponent<enemy_attacking_tower>()!.Enabled);
        Assert.NotNull(island.GetComponent<enemy_movement_tower_island>());
        Assert.False(island.GetComponent<enemy_attacking_tower>()!.Enabled);
        Assert.True(active.GetComponent<enemy_attacking_active_sol>()!.Enabled);
        Assert.Null(active.GetComponent<SoldierMovement>());
    }

    public static IEnumerable<object[]> NamedStates => new[]
    {
        EnemyNames.idle_state, EnemyNames.hit_state, EnemyNames.first_reaction_state, EnemyNames.hit_state_2,
        EnemyNames.shooting_state, EnemyNames.crouch_state,
    }.Select(n => new object[] { n });

    [Theory]
    [MemberData(nameof(NamedStates))]
    public void Controller_has_every_state_the_soldiers_wait_for(string state)
    {
        var runtime = new AnimatorRuntime(SoldierController.Asset);
        runtime.Play(state);
        // A tick follows Play before the state is read; at 1 ms it leaves hardly any time for the
        // state to move on to another.
        runtime.Tick(0.001f);
        Assert.True(runtime.CurrentState.IsName(state));
    }

    [Theory]
    [InlineData(EnemyNames.running)]
    [InlineData(EnemyNames.being_hit)]
    [InlineData(EnemyNames.being_react)]
    [InlineData(EnemyNames.hide)]
    [InlineData(EnemyNames.attack)]
    [InlineData(EnemyNames.shoot)]
    [InlineData(EnemyNames.died)]
    [InlineData(EnemyNames.scared_run)]
    [InlineData(EnemyNames.mover_speed)]
    [InlineData(EnemyNames.rand_idle)]
    [InlineData(EnemyNames.rand_reaction)]
    [InlineData(EnemyNames.rand_running)]
    public void Controller_has_every_parameter_the_soldiers_set(string parameter)
    {
        Log.Clear();
        var runtime = new AnimatorRuntime(SoldierController.Asset);
        Assert.True(runtime.HasParameter(parameter));
        Assert.Equal(0, Log.ErrorCount);
    }

    [Fact]
    public void Soldier_starts_standing_below_the_walking_speed()
    {
        var runtime = new AnimatorRuntime(SoldierController.Asset);
        Assert.True(runtime.GetFloat(EnemyNames.mover_speed) < 0.11f);
        Assert.Equal(SoldierController.StandState, runtime.CurrentState.Name);
    }

    [Fact]
    public void Every_state_leads_to_a_death_once_died_is_set()
    {
        foreach (var state in SoldierController.States)
        {
            // A fresh runtime for each state keeps parameters and transitions of the previous one
            // out of the result.
            var runtime = new AnimatorRuntime(SoldierController.Asset);
            runtime.Play(state);
            runtime.Tick(0.01f);
            runtime.SetBool(EnemyNames.died, true);
            // Thirty ticks give half a second to reach a death. The tag is checked instead of a
            // name, so any state carrying it will do.
            for (int i = 0; i < 30; i++) runtime.Tick(1f / 60f);
            Assert.True(runtime.CurrentState.IsTag(SoldierController.DeathTag), $"{state} does not die");
        }
    }

    [Fact]
    public void Shooting_cycles_end_and_start_again_while_shoot_holds_then_crouch_ends_by_itself()
    {
        var runtime = new AnimatorRuntime(SoldierController.Asset);
        runtime.SetBool(EnemyNames.hide, true);
        runtime.SetBool(EnemyNames.attack, true);
        runtime.SetBool(EnemyNames.shoot, true);
        var seen = new List<string>();
        void Run(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                runtime.Tick(1f / 60f);
                var name = runtime.CurrentState.Name;
                // Consecutive frames in one state add a single entry, so a state listed three
                // times was left and entered again. For example, the frames crouch, aim, aim,
                // shoot, shoot, aim become crouch, aim, shoot, aim.
                if (seen.Count == 0 || seen[^1] != name) seen.Add(name);
            }
        }
        Run(150);
        Assert.True(seen.Count(s => s == EnemyNames.shooting_state) >= 3);
        Assert.Contains(SoldierController.AimState, seen);

        runtime.SetBool(EnemyNames.shoot, false);
        runtime.SetBool(EnemyNames.attack, false);
        seen.Clear();
        Run(60);
        Assert.Equal(EnemyNames.crouch_state, seen[^1]);
        // The run above ended in the crouch, so the new list must open with that state, and the
        // aim state has to follow within 200 ticks, about 3.3 s.
        seen.Clear();
        Run(200);
        // The crouch ends by itself in the aim hold (which crouches again while "shoot" stays clear).
        Assert.Equal(EnemyNames.crouch_state, seen[0]);
        Assert.Contains(SoldierController.AimState, seen);
    }

    [Fact]
    public void Every_clip_keys_every_joint()
    {
        foreach (var clip in SoldierClips.All.Values)
        {
            Assert.Equal(SoldierJoints.All.Count, clip.Tracks.Count);
            Assert.True(clip.Length > 0f, clip.Name);
        }
        Assert.True(SoldierClips.All.Keys.Count(k => k.StartsWith("death_")) >= 4);
    }

    [Fact]
    public void Hands_hold_the_rifle_when_aiming()
    {
        var rig = new SoldierTestRig(level: 1);
        var soldier = rig.Spawn(Soldiers.Tower, new Vector3(0f, 0f, 5f));
        soldier.SendMessage(EnemyNames.start_shooting);
        // Allows up to 300 frames, 5 s, to reach the aim state. One more frame is then run before
        // the joints are measured, so the pose has had time in that state.
        Assert.True(rig.RunUntil(() => SoldierTestRig.StateOf(soldier) == SoldierController.AimState, 300));
        rig.Frames(1);

        var rifle = soldier.Transform.FindDeep(SoldierJoints.Rifle)!;
        var right = soldier.Transform.FindDeep(SoldierJoints.HandR)!;
        var left = soldier.Transform.FindDeep(SoldierJoints.HandL)!;
        // The grips are points in the rifle's own space, turned into world space here, so the
        // check does not depend on where the soldier stands. The left hand may be 0.1 off, five
        // times the right hand's 0.02.
        Assert.True(Vector3.Distance(right.Position, rifle.TransformPoint(SoldierPose.RightGrip)) < 0.02f);
        Assert.True(Vector3.Distance(left.Position, rifle.TransformPoint(SoldierPose.LeftGrip)) < 0.1f);
        // The barrel points where the soldier faces, level with the ground.
        Assert.True(Vector3.Dot(rifle.Forward, soldier.Transform.Forward) > 0.9f);
        // For a unit vector a Y of 0.15 is a tilt of about 8.6 degrees, while a dot product of 0.9
        // allows about 26 degrees off the facing.
        Assert.True(MathF.Abs(rifle.Forward.Y) < 0.15f);
    }
}
