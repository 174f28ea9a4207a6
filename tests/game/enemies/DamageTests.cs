/*
 * Checks how a soldier's health is set, lowered and shown, mostly on a tower soldier made by the
 * Tower helper. Hits and kills arrive as messages, and the results are read straight after
 * SendMessage without stepping a frame, so the handlers must do their work at once. The last two
 * tests use a bare World for enemy_damage_manager and enemy_properties, which need no soldier.
 */
using System.Numerics;
using Rotorfire.Content;
using Rotorfire.Game.Enemies;
using Rotorfire.Game.Level;
using Rotorfire.Platform;
using Xunit;

namespace Rotorfire.Tests.Game;

/// <summary>A soldier's health: set by the level, lowered by truncated damage, shown on its bar.</summary>
public class DamageTests
{
    static (SoldierTestRig Rig, SceneObject Soldier, enemy_damage Damage) Tower(int level)
    {
        var rig = new SoldierTestRig(level);
        var soldier = rig.Spawn(Soldiers.Tower, new Vector3(0f, 0f, 5f));
        // One frame lets the soldier start, so its health is already set from the level when the
        // test reads it.
        rig.Frames(1);
        return (rig, soldier, soldier.GetComponent<enemy_damage>()!);
    }

    /// <summary>
    /// Level 0 gets the same 20 as level 1, so a soldier never starts with no health.
    /// </summary>
    [Theory]
    [InlineData(0, 20)]
    [InlineData(1, 20)]
    [InlineData(3, 60)]
    [InlineData(5, 100)]
    [InlineData(10, 200)]
    [InlineData(50, 1000)]
    public void Health_is_twenty_per_level(int level, int health)
    {
        var (_, _, damage) = Tower(level);
        Assert.Equal(health, damage.health_value);
    }

    [Fact]
    public void Damage_is_truncated_towards_zero()
    {
        var (rig, soldier, damage) = Tower(3);
        // From 60 health, 59.9 counts as 59 and leaves 1; rounding would have killed the soldier.
        // Next, 1.5 counts as 1 and brings it to 0, which is already dead.
        soldier.SendMessage(EnemyNames.damage_is, 59.9f);
        Assert.Equal(1, damage.health_value);
        Assert.False(damage.is_dead);
        Assert.Equal(Tags.enemy_soldier, soldier.Tag);

        soldier.SendMessage(EnemyNames.damage_is, 1.5f);
        Assert.Equal(0, damage.health_value);
        Assert.True(damage.is_dead);
        Assert.Equal(Tags.dead_soldier, soldier.Tag);
        Assert.Equal(1, GameManager.soldier_killed);
        _ = rig;
    }

    [Fact]
    public void Integer_damage_counts_at_its_value_and_bad_numbers_are_ignored()
    {
        var (_, soldier, damage) = Tower(2);
        soldier.SendMessage(EnemyNames.damage_is, 7);
        Assert.Equal(33, damage.health_value);
        soldier.SendMessage(EnemyNames.damage_is, float.NaN);
        Assert.Equal(33, damage.health_value);
        Assert.True(Log.Contains("not a number"));
    }

    [Theory]
    [InlineData(EnemyNames.die_with_barrel_explosion)]
    [InlineData(EnemyNames.die_with_building)]
    [InlineData(EnemyNames.die_with_air_strike)]
    public void Kill_messages_kill_up_to_level_fifty(string message)
    {
        var (_, soldier, damage) = Tower(50);
        soldier.SendMessage(message);
        Assert.True(damage.is_dead);
        Assert.Equal(Tags.dead_soldier, soldier.Tag);
    }

    [Fact]
    public void Air_strike_on_a_dead_soldier_only_spawns_the_explosion()
    {
        var (rig, soldier, damage) = Tower(1);
        int blasts = 0;
        // The factory runs once per spawn, so blasts counts explosions. The second strike must
        // raise it to 2 while the health, the kill count and the HUD message stay as the first one
        // left them.
        damage.explosion_prefeb = rig.World.Templates.Register("test_blast", w => { blasts++; return w.CreateObject("test_blast"); });
        soldier.SendMessage(EnemyNames.die_with_air_strike);
        Assert.Equal(1, blasts);
        Assert.Equal(1, GameManager.soldier_killed);
        int health = damage.health_value;

        soldier.SendMessage(EnemyNames.die_with_air_strike);
        Assert.Equal(2, blasts);
        Assert.Equal(health, damage.health_value);
        Assert.Equal(1, GameManager.soldier_killed);
        Assert.Equal(1, rig.HudMessages.Count(MessageNames.update_soldier_killed));
    }

    [Fact]
    public void Every_hit_spawns_blood_at_the_soldier()
    {
        var (rig, soldier, damage) = Tower(5);
        var spots = new List<Vector3>();
        damage.blood_prefab = rig.World.Templates.Register("test_blood", w => w.CreateObject("test_blood"));
        // Moved away from its spawn point, so blood placed at the old position would fail. Three
        // hits of 10 leave 70 of the 100 health, so the soldier lives through them.
        soldier.Transform.Position = new Vector3(2f, 0f, 7f);
        for (int i = 0; i < 3; i++) soldier.SendMessage(EnemyNames.damage_is, 10f);
        foreach (var o in rig.World.Index.All) if (o.Name == "test_blood") spots.Add(o.Transform.Position);
        Assert.Equal(3, spots.Count);
        Assert.All(spots, p => Assert.Equal(new Vector3(2f, 0f, 7f), p));
    }

    /// <summary>
    /// The fill is the remaining health over 100, held between 0 and 1. Level 10 starts at 200: a
    /// hit of 50 leaves 150 and a full bar, a hit of 150 leaves 50 and a fill of 0.5. The front
    /// part also shifts as it shrinks, at 0.5 to X -0.75.
    /// </summary>
    [Theory]
    [InlineData(1, 5f, 0.15f)]
    [InlineData(10, 50f, 1f)]
    [InlineData(10, 150f, 0.5f)]
    [InlineData(1, 25f, 0f)]
    public void Health_bar_reads_the_health_against_a_full_bar_of_100(int level, float hit, float fill)
    {
        var (_, soldier, damage) = Tower(level);
        soldier.SendMessage(EnemyNames.damage_is, hit);
        var bar = damage.health_dis_contrl!.GetComponent<health_bar_controller>()!;
        var front = bar.fg_object!.Transform;
        Assert.Equal(fill, front.LocalScale.X, 4);
        Assert.Equal(-1.5f * (1f - fill), front.LocalPosition.X, 4);
    }

    [Fact]
    public void Damage_manager_removes_its_object_when_worn_out()
    {
        var world = new World(3);
        var target = world.CreateObject("crate");
        var manager = target.AddComponent<enemy_damage_manager>(m => m.total_health = 30f);
        // Sent as an int and later as a float, and both must count. The second hit brings the
        // total to exactly 0, which is enough for removal.
        target.SendMessage(EnemyNames.damage_is, 20);
        world.RunFrames(1);
        Assert.True(target.IsAlive);
        Assert.Equal(10f, manager.total_health);
        target.SendMessage(EnemyNames.damage_is, 10f);
        world.RunFrames(1);
        Assert.False(target.IsAlive);
    }

    [Fact]
    public void Enemy_properties_keeps_the_spawn_id()
    {
        var world = new World(3);
        var o = world.CreateObject("enemy");
        var p = o.AddComponent<enemy_properties>();
        o.SendMessage(EnemyNames.my_spawn_id, 4);
        Assert.Equal(4, p.my_id);
    }
}
