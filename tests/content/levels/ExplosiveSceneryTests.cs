/*
 * Checks what can be blown up in each environment, and the humvee and boat that the templates
 * produce. The theory searches the probe's whole world for on_barrel_explode, splits the finds
 * into barrels and buildings, and measures the barrels against the soldiers' destinations and the
 * player's eye. The vehicle test needs no environment: it spawns both vehicles into a bare world,
 * checks their parts and references, then steps once before it reads their health.
 */
using System.Numerics;
using Rotorfire.Content;
using Rotorfire.Game.Enemies;
using Rotorfire.Game.Level;
using Rotorfire.Game.Utilities;
using Rotorfire.Game.Vehicles;
using Rotorfire.Platform;
using Xunit;

namespace Rotorfire.Tests.Content.Levels;

/// <summary>What each environment holds to blow up, and the vehicle templates the spawner sends.</summary>
public class ExplosiveSceneryTests
{
    public static TheoryData<string> Environments()
    {
        var data = new TheoryData<string>();
        foreach (var kind in LevelEnvironments.All) data.Add(kind.TemplateName);
        return data;
    }

    [Theory]
    [MemberData(nameof(Environments))]
    public void Every_environment_has_barrels_in_sight_by_the_soldiers_and_a_building_that_collapses(string name)
    {
        var probe = new EnvironmentProbe(name);
        var blasts = probe.World.FindObjectsOfType<on_barrel_explode>();
        // Cars carry on_barrel_explode too, so those with a moving_car_script are left out of both
        // lists.
        var barrels = blasts.Where(b => !b.is_building && b.GetComponent<moving_car_script>() == null).ToList();
        var buildings = blasts.Where(b => b.is_building && b.GetComponent<moving_car_script>() == null).ToList();

        Assert.Single(buildings);
        Assert.Equal(Tags.explosion_barrel, buildings[0].Tag);
        Assert.NotNull(buildings[0].GetComponent<Collider>());
        Assert.Equal(1500f, buildings[0].health);

        // The barrels stand where the soldiers stop to fire and the player can see them from the start.
        var spots = probe.World.FindWithTag(Tags.dest_pos)!.GetComponent<dest_positions>()!.array_class_of_trans
            .Select(p => p!.trasn[0]!.Position).ToList();
        int seen = 0;
        foreach (var b in barrels)
        {
            Assert.Equal(Tags.explosion_barrel, b.Tag);
            Assert.NotNull(b.GetComponent<Collider>());
            // The barrels stand outside the environment's root, which is why they are looked up
            // through the world and not through probe.All.
            Assert.Null(b.Transform.Parent);
            // One destination closer than the barrel's own min_explode_distance is enough; the
            // barrel need not be near them all.
            Assert.Contains(spots, s => Vector3.Distance(s, b.Transform.Position) < b.min_explode_distance);
            var centre = b.Transform.Position + new Vector3(0f, 0.45f, 0f);
            var to = centre - probe.Eye;
            // The ray runs one unit past the barrel's centre so that it surely reaches the barrel.
            // The barrel counts as seen only when it is the first thing hit, so one behind a wall
            // does not.
            if (probe.World.Physics.Raycast(probe.Eye, Vector3.Normalize(to), out var hit, to.Length() + 1f) && hit.Transform == b.Transform) seen++;
        }
        Assert.InRange(barrels.Count, 3, 6);
        Assert.True(seen >= 3, $"only {seen} of {barrels.Count} barrels are in sight from the start");
        Assert.Equal(0, Log.ErrorCount);
    }

    [Fact]
    public void The_humvee_and_the_boat_are_armed_enemies_that_leave_wrecks()
    {
        var world = new World(3);
        GameContent.Register(world);
        var humvee = world.Spawn(Humvees.Get(world, Humvees.Desert), new Vector3(0f, 0f, 50f), Quaternion.Identity);
        var mover = humvee.GetComponent<Humvee_Mover>()!;
        Assert.Equal(Tags.Enemy, humvee.Tag);
        Assert.NotNull(humvee.GetComponent<Collider>());
        Assert.Equal(4, mover.tires.Count);
        Assert.NotNull(mover.weapon!.GetComponent<enemy_weapon_controller>()!.bullet_prefab);
        Assert.NotNull(mover.air_strike_explosion);
        Assert.NotNull(mover.Destroyed_Humvee);

        var boat = world.Spawn(EnemyBoats.Get(world, EnemyBoats.PatrolBoat), new Vector3(0f, 0f, 90f), Quaternion.Identity);
        Assert.Equal(Tags.Enemy, boat.Tag);
        Assert.Equal(EnemyBoats.Crew, boat.Transform.Children.Count(c => c.Object.Tag == Tags.enemy_soldier));
        // The crew and the boat's own attack are checked before the world's first step, and both
        // must still be switched off then.
        Assert.All(boat.Transform.Children.Where(c => c.Object.Tag == Tags.enemy_soldier),
            c => Assert.False(c.Object.GetComponent<enemy_attacking_1>()!.Enabled));
        Assert.False(boat.GetComponent<enemy_boat_attacking>()!.Enabled);
        Assert.NotNull(boat.GetComponent<BoatHealth>()!.destory_boat);
        world.Step(1f / 60f);
        Assert.Equal(2000, mover.total_health);
        Assert.Equal(2000f, boat.GetComponent<BoatHealth>()!.health);
    }
}
