/*
 * Steps soldiers through a SoldierTestRig and checks how they run, shoot, take hits and pause. A
 * test spawns a soldier, sets it off by wave spawn or message, steps frames until a condition
 * holds, then reads the attacker's fields, its animator state or the logged bullets. LogShots
 * swaps in a bullet that appends to a list, and Bursts groups animator states into bursts. Burst
 * lengths and aim points vary, so they are checked against ranges or fixed sets. The golden bullet
 * and game end flags are static and reach soldiers without a reference.
 */
using System.Numerics;
using Rotorfire.Content;
using Rotorfire.Game.Enemies;
using Rotorfire.Game.Level;
using Rotorfire.Game.Weapon;
using Rotorfire.Platform;
using Xunit;

namespace Rotorfire.Tests.Game;

/// <summary>The infantry attackers: running to the attack position, burst lengths and aim, every fifth shot at the player, hits, and when they hold fire.</summary>
public class AttackTests
{
    /// <summary>One bullet as its shooter aimed it, with the burst length of that moment.</summary>
    sealed record Shot(int Index, Vector3 Target, int Spread);

    /// <summary>
    /// Reads the target in OnStart because the shooter can only set it once the template has
    /// returned the object. Index is the list length plus one, so shots 5, 10 and 15 are the ones
    /// where Index % 5 is 0.
    /// </summary>
    sealed class ShotLog : Component
    {
        public List<Shot> Into = null!;
        public Func<int> Spread = null!;
        protected override void OnStart() => Into.Add(new Shot(Into.Count + 1, GetComponent<enemy_bullet_mover>()!.target, Spread()));
    }

    /// <summary>Gives the attacker a bullet that records where it was aimed.</summary>
    static List<Shot> LogShots(SoldierTestRig rig, enemy_attacker attacker)
    {
        // The caller gets this list at once and it fills as bullets start. Call this before the
        // soldier fires, or the numbering slips against the attacker's own count of five.
        var shots = new List<Shot>();
        attacker.bullet_prefab = rig.World.Templates.Register("logged_bullet_" + attacker.GetHashCode(), w =>
        {
            var o = w.CreateObject("logged_bullet");
            o.AddComponent<enemy_bullet_mover>();
            o.AddComponent<ShotLog>(l => { l.Into = shots; l.Spread = () => attacker.max_shooting_allowed; });
            return o;
        });
        return shots;
    }

    /// <summary>Runs frames and counts, per burst, the shooting cycles that started before the crouch.</summary>
    static List<(int Cycles, int Length)> Bursts(SoldierTestRig rig, SceneObject soldier, enemy_attacker attacker, int bursts)
    {
        var result = new List<(int, int)>();
        string last = "";
        int cycles = 0;
        // Polls one frame at a time and acts only on a change of state, so a state held for many
        // frames counts once. The frame cap ends the loop for a soldier that stops shooting; the
        // list then comes back short, so callers check its size.
        for (int f = 0; f < 6000 && result.Count < bursts; f++)
        {
            rig.Frames(1);
            var state = SoldierTestRig.StateOf(soldier);
            if (state == last) continue;
            if (state == EnemyNames.shooting_state) cycles++;
            if (state == EnemyNames.crouch_state)
            {
                // The length is read on the frame the crouch is first seen, while it still belongs
                // to the burst just fired. Six entries into the shooting state, then a crouch with
                // a length of 5, give (6, 5).
                result.Add((cycles, attacker.max_shooting_allowed));
                cycles = 0;
            }
            last = state;
        }
        return result;
    }

    [Fact]
    public void Wave_soldier_runs_to_the_first_point_of_its_attack_path_then_fires()
    {
        var rig = new SoldierTestRig(level: 1);
        var soldier = rig.SpawnWave(2, new Vector3(1f, 0f, 20f));
        var attacker = soldier.GetComponent<enemy_attacking_1>()!;
        rig.Frames(2);
        Assert.True(attacker.IsActiveAndEnabled);
        Assert.Equal(rig.AttackPoints[2], attacker.target_transform);
        Assert.True(attacker.is_running);

        Assert.True(rig.RunUntil(() => !attacker.is_running, 600));
        Assert.True(Vector3.Distance(soldier.Transform.Position, rig.AttackPoints[2].Position) < 0.2f);
        Assert.InRange(attacker.max_shooting_allowed, 5, 7);
        Assert.True(rig.RunUntil(() => attacker.bullet_count > 0, 300));
        Assert.True(rig.VoiceMessages.Count(WeaponNames.play_fire_sound) >= attacker.bullet_count);
        // Facing the player after the run.
        var toPlayer = rig.Player.Transform.Position - soldier.Transform.Position;
        // Drops the height difference, since a player at another height would lower the dot
        // product even when the soldier faces the right way.
        toPlayer.Y = 0f;
        Assert.True(Vector3.Dot(soldier.Transform.Forward, Vector3.Normalize(toPlayer)) > 0.99f);
    }

    [Fact]
    public void Soldier_without_an_attack_path_attacks_where_it_stands()
    {
        var rig = new SoldierTestRig(level: 1);
        var soldier = rig.SpawnWave(9, new Vector3(1f, 0f, 20f));
        var attacker = soldier.GetComponent<enemy_attacking_1>()!;
        rig.Frames(3);
        Assert.True(Log.Contains("no attack position for spawn id 9"));
        Assert.False(attacker.is_running);
        Assert.True(rig.RunUntil(() => attacker.bullet_count > 0, 300));
        // Compared exactly, with no margin, because a soldier without an attack position must not
        // take a single step.
        Assert.Equal(new Vector3(1f, 0f, 20f), soldier.Transform.Position);
    }

    [Fact]
    public void A_burst_is_one_more_shooting_cycle_than_its_length_then_a_crouch()
    {
        var rig = new SoldierTestRig(level: 4, seed: 5);
        var soldier = rig.Spawn(Soldiers.Tower, new Vector3(0f, 0f, 5f));
        soldier.SendMessage(EnemyNames.start_shooting);
        rig.Frames(1);
        var attacker = soldier.GetComponent<enemy_attacking_tower>()!;
        Assert.True(attacker.IsActiveAndEnabled);

        var bursts = Bursts(rig, soldier, attacker, 3);
        Assert.Equal(3, bursts.Count);
        foreach (var (cycles, length) in bursts)
        {
            Assert.InRange(length, 5, 7);
            // The limit is passed, not just reached: a length of 5 gives 6 shooting cycles and 7
            // gives 8.
            Assert.Equal(length + 1, cycles);
        }
        // Bursts returns on the frame the third crouch is first seen, so the counter must already
        // be back at 0 by then.
        Assert.Equal(0, attacker.shoot_counter);
    }

    [Fact]
    public void Every_fifth_bullet_goes_at_the_player_and_the_rest_spread_round_the_camera()
    {
        var rig = new SoldierTestRig(level: 2, seed: 9);
        var soldier = rig.Spawn(Soldiers.Tower, new Vector3(0f, 0f, 5f));
        var attacker = soldier.GetComponent<enemy_attacking_tower>()!;
        var shots = LogShots(rig, attacker);
        soldier.SendMessage(EnemyNames.start_shooting);
        // Forty shots hold eight aimed at the player, numbers 5 to 40 in steps of five, and 32
        // spread ones.
        Assert.True(rig.RunUntil(() => shots.Count >= 40, 3000));

        var camera = rig.Camera.Transform.Position;
        var player = rig.Player.Transform.Position;
        Assert.DoesNotContain(shots, s => s.Target == Vector3.Zero);
        foreach (var shot in shots)
        {
            if (shot.Index % 5 == 0)
            {
                Assert.Equal(player, shot.Target);
                continue;
            }
            var offset = shot.Target - camera;
            // Jitter touches X and Y only, in whole units. With a burst length of 5 the offsets
            // run from -5 to 4, as the upper end is left out. The rounding check allows for float
            // error from adding and subtracting the camera position.
            Assert.Equal(0f, offset.Z, 4);
            foreach (var v in new[] { offset.X, offset.Y })
            {
                Assert.Equal(MathF.Round(v), v, 3);
                Assert.InRange(v, -shot.Spread, shot.Spread - 1);
            }
        }
        // The spread really is drawn: not every jittered shot goes at one point.
        Assert.True(shots.Where(s => s.Index % 5 != 0).Select(s => s.Target).Distinct().Count() > 1);
    }

    [Fact]
    public void First_shot_uses_the_aim_point_drawn_on_the_first_confirmed_frame()
    {
        var rig = new SoldierTestRig(level: 1, seed: 4);
        var soldier = rig.Spawn(Soldiers.Tower, new Vector3(0f, 0f, 5f));
        var attacker = soldier.GetComponent<enemy_attacking_tower>()!;
        var shots = LogShots(rig, attacker);
        soldier.SendMessage(EnemyNames.start_shooting);
        Assert.True(attacker.pos_bool);
        // pos_bool stays true from the start message until an aim point is in temp_pos. Vector3 is
        // a struct, so first keeps that value even if temp_pos changes before the bullet appears.
        Assert.True(rig.RunUntil(() => !attacker.pos_bool, 120));
        var first = attacker.temp_pos;
        Assert.True(rig.RunUntil(() => shots.Count > 0, 120));
        Assert.Equal(first, shots[0].Target);
    }

    [Fact]
    public void Hit_while_running_plays_the_hit_and_then_runs_on()
    {
        var rig = new SoldierTestRig(level: 2);
        var soldier = rig.SpawnWave(0, new Vector3(-3f, 0f, 30f));
        var attacker = soldier.GetComponent<enemy_attacking_1>()!;
        var anim = SoldierTestRig.AnimatorOf(soldier);
        rig.Frames(30);
        soldier.SendMessage(EnemyNames.damage_is, 1f);
        Assert.False(attacker.is_running);
        Assert.True(anim.GetBool(EnemyNames.being_hit));
        Assert.Equal(EnemyNames.hit_state, attacker.current_state_name);
        var stopped = soldier.Transform.Position;

        // The attacker names the hit state as soon as the message returns, but the animator needs
        // some frames to get there, so the test waits before checking that the soldier holds its
        // place.
        Assert.True(rig.RunUntil(() => SoldierTestRig.StateOf(soldier) == EnemyNames.hit_state, 30));
        rig.Frames(10);
        Assert.Equal(stopped, soldier.Transform.Position);
        Assert.True(rig.RunUntil(() => attacker.is_running, 120));
        Assert.False(anim.GetBool(EnemyNames.being_hit));
        rig.Frames(30);
        Assert.Equal(SoldierController.RunState, SoldierTestRig.StateOf(soldier));
        // The run goes towards smaller Z, so this shows real movement and not only a run
        // animation.
        Assert.True(soldier.Transform.Position.Z < stopped.Z - 0.5f);
    }

    [Fact]
    public void Hit_while_shooting_flashes_being_hit_and_the_burst_goes_on()
    {
        var rig = new SoldierTestRig(level: 3, seed: 2);
        var soldier = rig.SpawnWave(0, new Vector3(-3f, 0f, 4.5f));
        var attacker = soldier.GetComponent<enemy_attacking_1>()!;
        var anim = SoldierTestRig.AnimatorOf(soldier);
        // Waits until mid-burst, so that a hit which threw the counter back to 0 would show in the
        // later comparison.
        Assert.True(rig.RunUntil(() => attacker.shoot_counter == 2, 1200));
        int counter = attacker.shoot_counter;

        soldier.SendMessage(EnemyNames.damage_is, 1f);
        Assert.True(anim.GetBool(EnemyNames.being_hit));
        Assert.False(attacker.is_running);
        rig.Frames(6);
        Assert.True(anim.GetBool(EnemyNames.being_hit));
        rig.Frames(8);
        Assert.False(anim.GetBool(EnemyNames.being_hit));
        Assert.Contains(SoldierTestRig.StateOf(soldier), new[] { EnemyNames.shooting_state, SoldierController.AimState });
        Assert.True(attacker.shoot_counter >= counter);
        Assert.Equal(EnemyNames.shooting_state, attacker.current_state_name);

        // This burst was already under way when counting began, so only its arrival at a crouch is
        // checked, not its cycles against its length.
        var bursts = Bursts(rig, soldier, attacker, 1);
        Assert.Single(bursts);
    }

    [Fact]
    public void Nothing_moves_counts_or_fires_while_the_golden_bullet_flies()
    {
        var rig = new SoldierTestRig(level: 1);
        var runner = rig.SpawnWave(0, new Vector3(-3f, 0f, 30f));
        var shooter = rig.Spawn(Soldiers.Tower, new Vector3(2f, 0f, 5f));
        shooter.SendMessage(EnemyNames.start_shooting);
        var tower = shooter.GetComponent<enemy_attacking_tower>()!;
        Assert.True(rig.RunUntil(() => tower.bullet_count > 2, 300));

        golden_effect_controller.is_golden_bullet = true;
        // Read after the flag is set and with no frame in between, so one step of the runner or
        // one shot of the tower during the 120 frames fails the test.
        var at = runner.Transform.Position;
        int fired = tower.bullet_count, temp = tower.temp, counter = runner.GetComponent<enemy_attacking_1>()!.counter;
        rig.Frames(120);
        Assert.Equal(at, runner.Transform.Position);
        Assert.Equal(fired, tower.bullet_count);
        Assert.Equal(temp, tower.temp);
        Assert.Equal(counter, runner.GetComponent<enemy_attacking_1>()!.counter);

        golden_effect_controller.is_golden_bullet = false;
        rig.Frames(30);
        Assert.NotEqual(at, runner.Transform.Position);
    }

    [Fact]
    public void Golden_bullet_stop_leaves_an_attacker_standing()
    {
        var rig = new SoldierTestRig(level: 1);
        var runner = rig.SpawnWave(0, new Vector3(-3f, 0f, 30f));
        rig.Frames(10);
        runner.SendMessage(EnemyNames.golden_shot_stop_navmesh_agent);
        var at = runner.Transform.Position;
        rig.Frames(60);
        Assert.False(runner.GetComponent<enemy_attacking_1>()!.is_running);
        Assert.Equal(at, runner.Transform.Position);
    }

    [Fact]
    public void After_the_level_ends_only_the_placed_active_soldier_keeps_firing()
    {
        var rig = new SoldierTestRig(level: 1, seed: 8);
        var tower = rig.Spawn(Soldiers.Tower, new Vector3(2f, 0f, 5f));
        tower.SendMessage(EnemyNames.start_shooting);
        var active = rig.Spawn(Soldiers.Active, new Vector3(1f, 0f, 6f));
        active.GetComponent<enemy_attacking_active_sol>()!.my_spawn_id_is = 1;
        rig.Frames(60);

        // The tower's count must stay the same from this moment, so a cycle already under way may
        // not yield a bullet either.
        game_data.is_game_end = true;
        var towerShooter = tower.GetComponent<enemy_attacking_tower>()!;
        var activeShooter = active.GetComponent<enemy_attacking_active_sol>()!;
        int towerShots = towerShooter.bullet_count, activeShots = activeShooter.bullet_count;
        rig.Frames(600);
        Assert.Equal(towerShots, towerShooter.bullet_count);
        Assert.True(activeShooter.bullet_count > activeShots);
    }

    [Fact]
    public void Active_soldier_leaves_its_parent_runs_and_fires_one_bullet_a_cycle()
    {
        var rig = new SoldierTestRig(level: 1, seed: 6);
        var holder = rig.World.CreateObject("placed_soldiers");
        holder.Transform.Position = new Vector3(0f, 0f, 10f);
        var soldier = rig.World.Spawn(Soldiers.Active, new Vector3(0f, 0f, 14f), Quaternion.Identity, holder.Transform)!;
        var attacker = soldier.GetComponent<enemy_attacking_active_sol>()!;
        // The id and the logging bullet go in before start_action, the message that detaches the
        // soldier from its holder and sends it running. With id 3 the run ends near (-3, 0, 6).
        attacker.my_spawn_id_is = 3;
        var shots = LogShots(rig, attacker);
        soldier.SendMessage(EnemyNames.start_action);

        Assert.Null(soldier.Transform.Parent);
        rig.Frames(2);
        Assert.True(attacker.is_running);
        Assert.True(rig.RunUntil(() => !attacker.is_running, 900));
        Assert.True(Vector3.Distance(soldier.Transform.Position, new Vector3(-3f, 0f, 6f)) < 0.2f);

        string last = "";
        int cycles = 0, lengths = 0;
        var seen = new HashSet<int>();
        // Counts cycles over three bursts together, unlike Bursts, because the total is compared
        // with the number of bullets. Equal lengths collapse in the set, so the crouches need
        // their own counter.
        for (int f = 0; f < 5000 && lengths < 3; f++)
        {
            rig.Frames(1);
            var state = SoldierTestRig.StateOf(soldier);
            if (state == last) continue;
            if (state == EnemyNames.shooting_state) cycles++;
            if (state == EnemyNames.crouch_state) { seen.Add(attacker.max_shooting_allowed); lengths++; }
            last = state;
        }
        rig.Frames(3);
        Assert.Equal(3, lengths);
        Assert.All(seen, l => Assert.InRange(l, 5, 14));
        Assert.InRange(shots.Count, cycles - 1, cycles);

        var camera = rig.Camera.Transform.Position;
        foreach (var shot in shots.Where(s => s.Index % 5 != 0))
        {
            var offset = shot.Target - camera;
            // The spread does not follow the burst length here: lengths reach 14, yet X takes
            // whole offsets from -2 to 1 and Y stays between -1.5 and 0.5, with slight slack for
            // float error.
            Assert.Contains(offset.X, new[] { -2f, -1f, 0f, 1f });
            Assert.InRange(offset.Y, -1.5001f, 0.5001f);
        }
        Assert.All(shots.Where(s => s.Index % 5 == 0), s => Assert.Equal(rig.Player.Transform.Position, s.Target));
    }
}
