/*
 * Tests three kinds of ground vehicle: Humvee_Mover, which drives between listed points and
 * fights; humvee_controller, which heads for an end point and fires from its stopping distance;
 * and moving_car_script, which names the next target while a separate CarDriver drives. The
 * Humvee_Mover tests go through Spawn, which loads the point lists, spawns a humvee, sends its id
 * and steps one frame; the others build their vehicle directly. Frame counts follow from distance
 * and speed at 60 steps a second. Destruction is judged by counters and by the wreck and blast
 * objects left in the world.
 */
using System.Numerics;
using Rotorfire.Game.Enemies;
using Rotorfire.Game.Level;
using Rotorfire.Game.Utilities;
using Rotorfire.Game.Vehicles;
using Rotorfire.Platform;
using Xunit;

namespace Rotorfire.Tests.Game.Vehicles;

/// <summary>Humvees driving in and fighting, their health and destruction, the agent-driven variant, and the scenery car's steering.</summary>
public class HumveeTests
{
    /// <summary>
    /// Spawn and end points pair up by index: id 0 has 60 units to drive and id 1 has 50. The waits
    /// in the tests are worked out from these lengths, so moving a point means revising them.
    /// </summary>
    static readonly Vector3[] Spawns = { new(0f, 0f, 120f), new(20f, 0f, 120f) };
    static readonly Vector3[] Ends = { new(0f, 0f, 60f), new(20f, 0f, 70f) };

    /// <summary>A field with the humvee point lists and one humvee (a real gun on it, two spinning wheels) spawned at its spawn point.</summary>
    static (VehicleTestRig Rig, Humvee_Mover Humvee) Spawn(int? spawnId, bool lists = true, bool effects = true)
    {
        var rig = new VehicleTestRig();
        if (lists) rig.PointList(Tags.humvee_spawn_pos, Spawns).PointList(Tags.humvee_end_pos, Ends);
        rig.Load();
        var template = new Template("humvee", w =>
        {
            var o = w.CreateObject("humvee");
            o.Tag = Tags.Enemy;
            var gun = w.CreateObject("gun", o.Transform);
            // A real weapon controller and not a probe, so the tests read can_fire from it
            // directly.
            gun.AddComponent<enemy_weapon_controller>();
            var tires = new List<rotate?>();
            for (int i = 0; i < 2; i++) tires.Add(w.CreateObject("wheel", o.Transform).AddComponent<rotate>(r => r.rotate_along = "x"));
            o.AddComponent<Humvee_Mover>(m =>
            {
                m.weapon = gun;
                m.tires = tires;
                if (effects)
                {
                    m.air_strike_explosion = rig.ProbeTemplate("blast");
                    m.Destroyed_Humvee = rig.ProbeTemplate("wreck");
                }
            });
            return o;
        });
        // An id past the list, such as 5, or no id still needs a place to stand and gets the first
        // spawn point. The id is sent on unchanged below, so the humvee itself has to cope with
        // it.
        var at = spawnId is int id && id < Spawns.Length ? Spawns[id] : Spawns[0];
        var humvee = rig.World.Spawn(template, at, Quaternion.Identity);
        // Null sends no message, which puts the humvee in a different state from one that was told
        // an id without a point.
        if (spawnId is int sid) humvee.SendMessage(EnemyNames.set_spawn_id, sid);
        rig.Step();
        return (rig, humvee.GetComponent<Humvee_Mover>()!);
    }

    [Fact]
    public void Drives_to_the_end_point_of_its_spawn_id_then_stops_its_wheels_and_opens_fire()
    {
        var (rig, humvee) = Spawn(1);
        var gun = humvee.weapon!.GetComponent<enemy_weapon_controller>()!;
        Assert.Equal(4, humvee.speed);
        Assert.Equal(2000, humvee.total_health);

        rig.Step(300);
        Assert.True(humvee.canProceed);
        Assert.False(gun.can_fire);
        Assert.All(humvee.tires, t => Assert.True(t!.Enabled));
        // 4 units a second of game time: 5 s bring it 20 units nearer.
        Assert.InRange(Vector3.Distance(humvee.Transform.Position, Ends[1]), 50f - 20.5f, 50f - 19.5f);

        // The whole drive of 50 units takes 12.5 seconds at speed 4. These 9 seconds bring the
        // total to 14, enough to arrive, stop the wheels and release the gun.
        rig.Step(60 * 9);
        Assert.False(humvee.canProceed);
        Assert.True(humvee.can_shoot);
        Assert.True(gun.can_fire);
        Assert.All(humvee.tires, t => Assert.False(t!.Enabled));
        Assert.True(Vector3.Distance(humvee.Transform.Position, Ends[1]) < humvee.distance_check);
    }

    /// <summary>
    /// Both an id beyond the two end points and no id at all leave nowhere to drive. The humvee
    /// must open fire within half a second where it stands, and log the reason once, not on each
    /// frame.
    /// </summary>
    [Theory]
    [InlineData(5)]
    [InlineData(null)]
    public void A_humvee_without_a_firing_point_fights_from_its_spawn(int? spawnId)
    {
        var (rig, humvee) = Spawn(spawnId);
        var start = humvee.Transform.Position;
        rig.Step(30);
        Assert.Equal(start, humvee.Transform.Position);
        Assert.True(humvee.weapon!.GetComponent<enemy_weapon_controller>()!.can_fire);
        Assert.Equal(1, Log.Count("no firing point"));
    }

    [Fact]
    public void Exactly_zero_health_survives_and_the_next_hit_destroys_it_once_with_wreck_blast_and_sound()
    {
        var (rig, humvee) = Spawn(0);
        // 1500 and 500 bring 2000 health to exactly 0, which is survived, and the 1 that follows
        // is fatal. Damage is sent as a float and as an int, so both must be accepted. The later
        // 100 and the explode fall in the same frame and must not count, spawn or sound a second
        // time.
        humvee.Object.SendMessage(nameof(Humvee_Mover.damage_is), 1500f);
        humvee.Object.SendMessage(nameof(Humvee_Mover.damage_is), 500);
        Assert.Equal(0, humvee.total_health);
        Assert.False(humvee.is_destroyed);

        humvee.Object.SendMessage(nameof(Humvee_Mover.damage_is), 1);
        humvee.Object.SendMessage(nameof(Humvee_Mover.damage_is), 100);
        humvee.Object.SendMessage(nameof(Humvee_Mover.explode));
        rig.Step();
        Assert.True(humvee.is_destroyed);
        Assert.False(humvee.Object.IsAlive);
        Assert.Equal(1, GameManager.humvee_destroyed);
        Assert.Equal(1, VehicleTally.For(rig.World).DestroyedCount(VehicleKind.humvee));
        Assert.Single(rig.World.FindAllWithTag(Tags.Untagged), o => o.Name == "wreck");
        Assert.Single(rig.World.FindAllWithTag(Tags.Untagged), o => o.Name == "blast");
        Assert.Single(rig.SentOf("barrel_shot_sound"));
    }

    [Fact]
    public void Explode_then_damage_in_one_frame_counts_once_and_leaves_nothing()
    {
        var (rig, humvee) = Spawn(0);
        humvee.Object.SendMessage(nameof(Humvee_Mover.explode));
        // On its own this hit would be fatal and leave a wreck, but explode came first, so it must
        // find the humvee already destroyed even though no frame has passed between them.
        humvee.Object.SendMessage(nameof(Humvee_Mover.damage_is), 5000);
        rig.Step();
        Assert.Equal(1, GameManager.humvee_destroyed);
        Assert.DoesNotContain(rig.World.FindAllWithTag(Tags.Untagged), o => o.Name is "wreck" or "blast");
        Assert.Empty(rig.SentOf("barrel_shot_sound"));
    }

    [Fact]
    public void Without_an_explosion_template_a_destroyed_humvee_leaves_no_wreck_but_counts()
    {
        var (rig, humvee) = Spawn(0, effects: false);
        // Spawn left both templates unset and only the wreck's is filled in here, so the missing
        // wreck shows that it depends on the explosion template as well. A hit of 2001 is the
        // smallest whole number that is fatal in one go.
        humvee.Destroyed_Humvee = rig.ProbeTemplate("wreck");
        humvee.Object.SendMessage(nameof(Humvee_Mover.damage_is), 2001);
        rig.Step();
        Assert.Equal(1, GameManager.humvee_destroyed);
        Assert.DoesNotContain(rig.World.FindAllWithTag(Tags.Untagged), o => o.Name == "wreck");
    }

    [Fact]
    public void AssignPosition_sends_it_back_to_its_spawn_point_after_five_seconds()
    {
        var (rig, humvee) = Spawn(0);
        // The 60 units of id 0 take 15 seconds at speed 4, so 16 seconds are allowed for this leg
        // and again for the way back.
        rig.Step(60 * 16);
        Assert.False(humvee.canProceed);
        humvee.AssignPosition();
        // 295 frames fall just short of 5 seconds and the next 10 pass it, which pins the delay to
        // within 5 frames on either side.
        rig.Step(60 * 5 - 5);
        Assert.False(humvee.canProceed);
        rig.Step(10);
        Assert.True(humvee.canProceed);
        // The humvee was standing at its firing point, so setting off again has to silence the
        // gun.
        Assert.False(humvee.weapon!.GetComponent<enemy_weapon_controller>()!.can_fire);
        rig.Step(60 * 16);
        Assert.True(Vector3.Distance(humvee.Transform.Position, Spawns[0]) < humvee.distance_check);
        Assert.False(humvee.is_forward);
    }

    [Theory]
    [InlineData(7, 7, true)]
    [InlineData(-1, 7, true)]
    [InlineData(3, 7, false)]
    public void The_agent_humvee_heads_for_its_end_point_or_a_random_one(int id, int ends, bool random)
    {
        var rig = new VehicleTestRig(seed: 9);
        // Seven points give ids 0 to 6, so 7 is the first past the end and −1 lies before the
        // start; both must still yield some point of the list. Only id 3 has a known answer, (30,
        // 0, 50).
        var points = Enumerable.Range(0, ends).Select(i => new Vector3(10f * i, 0f, 50f)).ToArray();
        rig.PointList(Tags.humvee_spawn_pos, points).PointList(Tags.humvee_end_pos, points).Load();
        var o = rig.World.CreateObject("agent humvee");
        o.AddComponent<NavAgent>();
        var c = o.AddComponent<humvee_controller>();
        o.SendMessage(EnemyNames.set_spawn_id, id);
        rig.Step();
        Assert.Contains(c.target_point, points);
        if (!random) Assert.Equal(points[id], c.target_point);
        Assert.InRange(c.stopping_distance, 5f, 14f);
        Assert.InRange(c.agent!.Speed, 7f, 9f);
    }

    [Fact]
    public void The_agent_humvee_stops_short_fires_and_dies_once()
    {
        var rig = new VehicleTestRig();
        rig.PointList(Tags.humvee_end_pos, new Vector3(0f, 0f, 8f)).Load();
        var o = rig.World.CreateObject("agent humvee");
        var gun = rig.World.CreateObject("gun", o.Transform);
        // A probe takes the gun's place here, so the check is on the start_firing message and not
        // on a weapon's state.
        gun.AddComponent<VehicleTestRig.Probe>(p => p.Rig = rig);
        var c = o.AddComponent<humvee_controller>(h =>
        {
            h.weapon = gun;
            h.destroyed_car = rig.ProbeTemplate("wreck");
            h.air_strike_explosion = rig.ProbeTemplate("blast");
            // The id is set on the component directly, where the test above sends it as a message.
            h.my_pos_id = 0;
        });
        rig.Step(6);
        // The end point is within its stopping distance from the start.
        Assert.False(c.is_moving);
        Assert.Single(rig.SentOf(nameof(enemy_weapon_controller.start_firing)));

        // This humvee survives 100 damage, and the next point is sent with an explode in the same
        // frame; together they must give one count, one wreck and one blast.
        c.damage(100);
        Assert.False(c.is_destroyed);
        c.damage(1);
        c.explode();
        rig.Step();
        Assert.Equal(1, GameManager.humvee_destroyed);
        Assert.Single(rig.World.FindAllWithTag(Tags.Untagged), w => w.Name == "wreck");
        Assert.Single(rig.World.FindAllWithTag(Tags.Untagged), w => w.Name == "blast");
    }

    [Fact]
    public void A_scenery_car_drives_its_points_back_and_forth_arriving_twice_at_each_end()
    {
        var rig = new VehicleTestRig().Load();
        var p = new[] { new Vector3(0f, 0f, 10f), new Vector3(10f, 0f, 10f), new Vector3(10f, 0f, 20f) };
        var car = rig.World.CreateObject("car");
        // ToList gives the car its own list, so reversing it cannot reorder p, from which the
        // expected targets are read.
        var steering = car.AddComponent<moving_car_script>(m => m.position = p.ToList());
        car.AddComponent<Rotorfire.Content.CarDriver>(d => d.Speed = 12f);
        var seen = new List<Vector3>();
        // Each leg is 10 units, and the seventh target shows on reaching the sixth, after about 60
        // units. At 12 units a second that is some 5 seconds, so the limit of 12 leaves ample
        // time.
        for (int f = 0; f < 60 * 12 && seen.Count < 7; f++)
        {
            rig.Step();
            if (seen.Count == 0 || seen[^1] != steering.target_transform) seen.Add(steering.target_transform);
        }
        // Back and forth; the ends are targeted twice in a row (see the assignment test), which shows here as one stay.
        Assert.Equal(new[] { p[0], p[1], p[2], p[1], p[0], p[1], p[2] }, seen);
        Assert.Equal(1, VehicleTally.For(rig.World).SpawnedCount(VehicleKind.car));
    }

    [Fact]
    public void Assigning_after_the_last_point_reverses_the_list_and_targets_the_end_again()
    {
        var rig = new VehicleTestRig().Load();
        var p = new[] { new Vector3(1f, 0f, 0f), new Vector3(2f, 0f, 0f), new Vector3(3f, 0f, 0f) };
        // Without a CarDriver the car goes nowhere, so the target changes only through the calls
        // below.
        var car = rig.World.CreateObject("car").AddComponent<moving_car_script>(m => m.position = p.ToList());
        rig.Step();
        var targets = new List<Vector3> { car.target_transform };
        for (int k = 0; k < 8; k++)
        {
            car.assign_pos();
            targets.Add(car.target_transform);
        }
        // The first entry is the target after one frame and the other eight come from the calls.
        // Calls one and two reach p[1] and p[2]; the third runs past the end, reverses the list
        // and takes its new first point, p[2] again. The sixth does the same at p[0], so each end
        // appears twice in a row where the car turns back.
        Assert.Equal(new[] { p[0], p[1], p[2], p[2], p[1], p[0], p[0], p[1], p[2] }, targets);
    }
}
