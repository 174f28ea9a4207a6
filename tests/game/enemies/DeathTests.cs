/*
 * Kills soldiers by message and checks what follows at once and what follows over time. The tag,
 * the kill count, the HUD and voice messages and the died flag are read before any frame is
 * stepped, while the fall, the disabled hit volume and the removal are read after stepping. The
 * kill count is static and compared with absolute numbers, so it has to be 0 when a test begins.
 */
using System.Numerics;
using Rotorfire.Content;
using Rotorfire.Game.Enemies;
using Rotorfire.Game.Level;
using Rotorfire.Game.Utilities;
using Rotorfire.Platform;
using Xunit;

namespace Rotorfire.Tests.Game;

/// <summary>A soldier's death: re-tagged, counted once, told to the HUD and voice, the right fall, removed 5 s later.</summary>
public class DeathTests
{
    [Fact]
    public void Death_retags_counts_once_and_removes_after_five_seconds()
    {
        var rig = new SoldierTestRig(level: 1);
        var soldier = rig.Spawn(Soldiers.Tower, new Vector3(0f, 0f, 5f));
        rig.Frames(2);
        Assert.Equal(1, rig.World.CountWithTag(Tags.enemy_soldier));

        // The first hit already kills, as level 1 gives 20 health. The second hit and the building
        // message reach a dead soldier and must not add to the count, the HUD messages or the
        // voice line.
        soldier.SendMessage(EnemyNames.damage_is, 25f);
        soldier.SendMessage(EnemyNames.damage_is, 25f);
        soldier.SendMessage(EnemyNames.die_with_building);

        Assert.Equal(Tags.dead_soldier, soldier.Tag);
        Assert.Equal(0, rig.World.CountWithTag(Tags.enemy_soldier));
        Assert.Equal(1, GameManager.soldier_killed);
        Assert.Equal(1, rig.HudMessages.Count(MessageNames.update_soldier_killed));
        Assert.Equal(1, rig.VoiceMessages.Count(MessageNames.play_you_spotted));
        Assert.True(SoldierTestRig.AnimatorOf(soldier).GetBool(EnemyNames.died));

        // Five seconds are 300 frames at 60 a second: the soldier must still exist after 290 and
        // be gone after 302.
        rig.Frames(290);
        Assert.True(soldier.IsAlive);
        rig.Frames(12);
        Assert.False(soldier.IsAlive);
        Assert.Equal(1, GameManager.soldier_killed);
    }

    [Fact]
    public void Death_without_a_voice_player_is_still_counted()
    {
        var rig = new SoldierTestRig(level: 1, voice: false);
        var soldier = rig.Spawn(Soldiers.Tower, new Vector3(0f, 0f, 5f));
        rig.Frames(1);
        soldier.SendMessage(EnemyNames.damage_is, 100f);
        Assert.Equal(1, GameManager.soldier_killed);
        Assert.Equal(0, rig.VoiceMessages.Count(MessageNames.play_you_spotted));
        Assert.Equal(0, Log.ErrorCount);
    }

    [Fact]
    public void Death_stops_the_patrol_and_the_attacker_and_drops_the_arrow()
    {
        var rig = new SoldierTestRig(level: 1);
        var soldier = rig.SpawnWave(0, new Vector3(-3f, 0f, 30f));
        var arrow = rig.World.CreateObject("arrow", soldier.Transform);
        arrow.AddComponent<Arrow_disable>();
        rig.Frames(20);
        var attacker = soldier.GetComponent<enemy_attacking_1>()!;
        Assert.True(attacker.IsActiveAndEnabled);
        Assert.True(attacker.is_running);

        soldier.SendMessage(EnemyNames.damage_is, 500f);
        var at = soldier.Transform.Position;
        rig.Frames(30);

        // Enabled is the component's own switch, so this shows that the death turned the attacker
        // and the patrol off, not merely that the object went inactive.
        Assert.False(attacker.Enabled);
        Assert.False(soldier.GetComponent<enemy_movement2>()!.Enabled);
        Assert.Equal(at, soldier.Transform.Position);
        Assert.False(arrow.ActiveSelf);
    }

    [Fact]
    public void Running_soldier_falls_forward_and_a_shooting_one_backward()
    {
        var rig = new SoldierTestRig(level: 1);
        var runner = rig.SpawnWave(0, new Vector3(-3f, 0f, 40f));
        var shooter = rig.Spawn(Soldiers.Tower, new Vector3(2f, 0f, 5f));
        shooter.SendMessage(EnemyNames.start_shooting);
        // Both states must hold on the same frame, because the state a soldier is in when it dies
        // decides which way it falls.
        Assert.True(rig.RunUntil(() => SoldierTestRig.StateOf(runner) == SoldierController.RunState
                                       && SoldierTestRig.StateOf(shooter) == EnemyNames.shooting_state));

        runner.SendMessage(EnemyNames.damage_is, 100f);
        shooter.SendMessage(EnemyNames.damage_is, 100f);
        rig.Frames(30);

        Assert.Equal(SoldierController.DeathForwardState, SoldierTestRig.StateOf(runner));
        Assert.Equal(SoldierController.DeathBackState, SoldierTestRig.StateOf(shooter));
        Assert.Equal(SoldierController.DeathTag, SoldierTestRig.AnimatorOf(runner).CurrentStateTag);
    }

    [Fact]
    public void Fallen_soldier_loses_its_upright_hit_volume_and_bar()
    {
        var rig = new SoldierTestRig(level: 1);
        var soldier = rig.Spawn(Soldiers.Tower, new Vector3(0f, 0f, 5f));
        rig.Frames(2);
        var volume = soldier.GetComponent<CapsuleCollider>()!;
        // The ray along Z hits the living soldier first, which proves that the volume worked
        // before the death turned it off.
        Assert.True(rig.World.Physics.Raycast(new Vector3(0f, 1f, 0f), Vector3.UnitZ, out var hit, 20f));
        Assert.Equal(soldier, hit.Object);

        soldier.SendMessage(EnemyNames.damage_is, 100f);
        rig.Frames(2);
        Assert.False(volume.Enabled);
        Assert.False(soldier.GetComponent<enemy_damage>()!.health_dis_contrl!.ActiveSelf);
    }
}
