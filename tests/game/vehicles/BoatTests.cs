/*
 * Checks enemy boats from the outside: each test sets up a small world, sends messages or steps
 * frames, then reads back component state, counters, log lines and spawned objects. Three tests
 * share Launch, which lays a box of water and spawns a crewed boat from a template; the turret
 * test builds a bare boat of its own, as it needs a bullet template and a turret. Sixty steps make
 * one second of game time, so waits are written as seconds times 60. Messages go out before the
 * step whose result is asserted.
 */
using System.Numerics;
using Rotorfire.Game.Enemies;
using Rotorfire.Game.Level;
using Rotorfire.Game.Vehicles;
using Rotorfire.Game.Weapon;
using Rotorfire.Platform;
using Xunit;

namespace Rotorfire.Tests.Game.Vehicles;

/// <summary>Enemy boats: sailing to a landing on the water, putting the crew ashore, the turret's fire and the boat's destruction.</summary>
public class BoatTests
{
    /// <summary>A river 40 wide (x −20 to 20) running along z, and a boat with two soldiers and a crate aboard.</summary>
    static (VehicleTestRig Rig, SceneObject Boat) Launch(Vector3 at)
    {
        var rig = new VehicleTestRig();
        rig.Add(w =>
        {
            var water = w.CreateObject("river");
            water.Tag = Tags.water;
            // Centred at y −0.5 and 1 high, the box has its top face at y 0, the height the boats
            // spawn at. With a length of 300 about z 100 it covers z −50 to 250.
            water.Transform.Position = new Vector3(0f, -0.5f, 100f);
            water.AddComponent<BoxCollider>(c => c.Size = new Vector3(40f, 1f, 300f));
        }).Load();
        var template = new Template("boat", w =>
        {
            var o = w.CreateObject("boat");
            o.Tag = Tags.Enemy;
            for (int i = 0; i < 2; i++)
            {
                var s = w.CreateObject("soldier " + i, o.Transform);
                s.Tag = Tags.enemy_soldier;
                // Soldiers start with their attack script disabled, as the turret script does
                // below, so finding them enabled later shows that the landing switched them on.
                s.AddComponent<enemy_attacking_1>(a => a.Enabled = false);
            }
            // A child without the soldier tag, which has to stay aboard when the soldiers are
            // unparented.
            w.CreateObject("crate", o.Transform);
            o.AddComponent<BoatMovement>();
            o.AddComponent<BoatHealth>(h => { h.explosion = rig.ProbeTemplate("blast"); h.destory_boat = rig.ProbeTemplate("wreck"); });
            o.AddComponent<enemy_boat_attacking>(a => a.Enabled = false);
            return o;
        });
        var boat = rig.World.Spawn(template, at, Quaternion.Identity);
        return (rig, boat);
    }

    static Transform Point(World w, Vector3 at)
    {
        var t = w.CreateObject("landing").Transform;
        t.Position = at;
        return t;
    }

    /// <summary>
    /// The trip from (0, 0, 160) to (15, 0, 100) is about 61.8 units, with 25 seconds allowed for
    /// it.
    /// </summary>
    [Fact]
    public void Sails_to_its_landing_and_puts_every_soldier_ashore_and_the_turret_to_work()
    {
        var (rig, boat) = Launch(new Vector3(0f, 0f, 160f));
        boat.SendMessage(EnemyNames.SetDestination, (object)Point(rig.World, new Vector3(15f, 0f, 100f)));
        rig.Step();
        var mover = boat.GetComponent<BoatMovement>()!;
        Assert.True(mover.move);
        // Under way the field holds 0.1, while CalculateDamage must give at least 10 after
        // landing, so a value kept over from the voyage would fail the later check.
        Assert.Equal(0.1f, mover.damage_to_receive);

        rig.Step(60 * 25);
        Assert.False(mover.move);
        Assert.True(Vector3.Distance(boat.Transform.Position, new Vector3(15f, 0f, 100f)) <= 1f);
        Assert.True(mover.CalculateDamage() >= 10f);
        var soldiers = rig.World.FindAllWithTag(Tags.enemy_soldier);
        Assert.Equal(2, soldiers.Length);
        Assert.All(soldiers, s =>
        {
            Assert.Null(s.Transform.Parent);
            Assert.True(s.GetComponent<enemy_attacking_1>()!.Enabled);
        });
        Assert.NotNull(boat.Transform.Find("crate"));
        Assert.True(boat.GetComponent<enemy_boat_attacking>()!.Enabled);
    }

    [Fact]
    public void A_landing_off_the_water_becomes_the_nearest_water_point_with_one_log_line()
    {
        var (rig, boat) = Launch(new Vector3(0f, 0f, 160f));
        // The bank is at x 20, so x 60 is pulled in to 20, while z 120 lies within the water's
        // length and is kept.
        boat.SendMessage(EnemyNames.SetDestination, (object)Point(rig.World, new Vector3(60f, 1.2f, 120f)));
        var mover = boat.GetComponent<BoatMovement>()!;
        Assert.Equal(20f, mover.destination.X, 3);
        Assert.Equal(120f, mover.destination.Z, 3);
        Assert.Equal(1, Log.Count("off the water"));

        // A landing on the water is taken exactly as given and logs nothing, so the count stays at
        // 1.
        boat.SendMessage(EnemyNames.SetDestination, (object)Point(rig.World, new Vector3(-5f, 0f, 90f)));
        Assert.Equal(new Vector3(-5f, 0f, 90f), mover.destination);
        Assert.Equal(1, Log.Count("off the water"));
    }

    [Fact]
    public void Exactly_zero_health_sinks_the_boat_once_with_blast_wreck_shake_and_sound()
    {
        var (rig, boat) = Launch(new Vector3(0f, 0f, 160f));
        var camera = rig.World.CreateObject("camera");
        camera.Tag = Tags.MainCamera;
        camera.AddComponent<Camera>();
        rig.Step();
        // 1999.5 is survived and 0.5 more makes 2000, which sinks the boat; helicopters and
        // humvees, by contrast, live on at exactly zero. The 300 arrives before the next step and
        // must not add a second count, blast or wreck.
        boat.SendMessage(nameof(BoatHealth.damage_is), 1999.5f);
        Assert.True(boat.IsAlive);
        boat.SendMessage(nameof(BoatHealth.damage_is), 0.5f);
        boat.SendMessage(nameof(BoatHealth.damage_is), 300f);
        rig.Step();
        Assert.False(boat.IsAlive);
        // A sunk boat goes into the tank counter of GameManager, while the world's own tally files
        // it under boat.
        Assert.Equal(1, GameManager.tank_destroyed);
        Assert.Equal(1, VehicleTally.For(rig.World).DestroyedCount(VehicleKind.boat));
        Assert.Single(rig.World.FindAllWithTag(Tags.Untagged), o => o.Name == "blast");
        Assert.Single(rig.World.FindAllWithTag(Tags.Untagged), o => o.Name == "wreck");
        Assert.Single(rig.SentOf("barrel_shot_sound"));
        Assert.True(Camera.Main(rig.World)!.GetComponent<CameraShake>()!.IsShaking);
    }

    [Fact]
    public void The_turret_fires_every_one_to_five_seconds_every_fifth_shot_at_the_player_and_holds_fire_for_the_golden_bullet()
    {
        var rig = new VehicleTestRig();
        rig.Load();
        rig.Player.Transform.Position = new Vector3(0f, 1f, 0f);
        var camera = rig.World.CreateObject("camera");
        camera.Tag = Tags.MainCamera;
        camera.Transform.Position = new Vector3(0f, 3f, 0f);
        // The template adds each new shot's mover here in firing order, so index 4 is the fifth
        // shot and index 9 the tenth.
        var shots = new List<enemy_bullet_mover>();
        var shot = new Template("shot", w =>
        {
            var o = w.CreateObject("shot");
            shots.Add(o.AddComponent<enemy_bullet_mover>());
            return o;
        });
        var boat = rig.World.CreateObject("boat");
        boat.Transform.Position = new Vector3(0f, 0f, 50f);
        var fire = rig.World.CreateObject("fire_pos", boat.Transform);
        var turret = rig.World.CreateObject("turret", boat.Transform);
        var attack = boat.AddComponent<enemy_boat_attacking>(a => { a.bullet_prefab = shot; a.bullet_fire_pos = fire.Transform; a.Tank_Turret = turret; });

        // The flag is static and has to be cleared before the firing part. Twelve seconds is more
        // than twice the longest wait of 5, so a count of 0 cannot come from a slow first shot.
        golden_effect_controller.is_golden_bullet = true;
        rig.Step(60 * 12);
        Assert.Equal(0, attack.bullet_count);
        Assert.False(attack.can_shoot);
        golden_effect_controller.is_golden_bullet = false;

        for (int f = 0; f < 60 * 40 && attack.bullet_count < 10; f++) rig.Step();
        Assert.Equal(10, attack.bullet_count);
        // The clock stands at 12 when firing is allowed, and ten waits of 1 to 5 seconds add 10 to
        // 50.
        Assert.InRange(rig.World.Clock.Time, 12f + 10f, 12f + 50f);
        var targets = shots.Select(m => m.target).ToList();
        Assert.Equal(rig.Player.Transform.Position, targets[4]);
        Assert.Equal(rig.Player.Transform.Position, targets[9]);
        // These shots aim around the camera at (0, 3, 0): x is off by −2 to 1 and y by −1.5 to
        // 0.5, with z unchanged. Index 4 is left out because that shot goes to the player.
        foreach (int k in new[] { 0, 1, 2, 3, 5 })
        {
            Assert.InRange(targets[k].X, -2f, 1f);
            Assert.InRange(targets[k].Y, 1.5f, 3.5f);
            Assert.Equal(0f, targets[k].Z);
        }
        // The turret has come round to the player.
        Assert.True(Vector3.Dot(turret.Transform.Forward, -Vector3.UnitZ) > 0.99f);
    }
}
