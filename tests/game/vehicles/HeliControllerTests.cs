/*
 * Follows heli_controller through its life: choosing a hover point, flying there, turning to the
 * player, opening fire, and being destroyed by damage or by explode. Each test starts from Spawn,
 * which loads the world, spawns the helicopter, sends its spawn id and steps one frame, so
 * assertions begin after the first frame has run. A probe on the gun records the messages it
 * receives, which SentOf reads back by name. Wreck and blast templates leave objects that can be
 * looked up by name after a destruction.
 */
using System.Numerics;
using Rotorfire.Game.Level;
using Rotorfire.Game.Vehicles;
using Rotorfire.Platform;
using Xunit;

namespace Rotorfire.Tests.Game.Vehicles;

public class HeliControllerTests
{
    /// <summary>
    /// Five different points, so ids 0 to 4 each name one, 5 is the first id past the end, and a
    /// position is enough to tell which point was picked.
    /// </summary>
    static readonly Vector3[] Hovers =
    {
        new(-30f, 20f, 80f), new(0f, 25f, 90f), new(30f, 20f, 80f), new(-15f, 30f, 110f), new(15f, 18f, 70f),
    };

    /// <summary>A field with the hover list and one helicopter spawned at <paramref name="at"/> with the given spawn id.</summary>
    static (VehicleTestRig Rig, heli_controller Heli) Spawn(int? spawnId, Vector3 at, Vector3[]? hovers = null, bool weapon = true, int seed = 5)
    {
        var rig = new VehicleTestRig(seed);
        // Null leaves the hover list out, whereas an empty array asks for a list with no points.
        if (hovers != null) rig.PointList(Tags.heli_dest_pos, hovers);
        rig.Load();
        var template = new Template("heli", w =>
        {
            var o = w.CreateObject("heli");
            o.Tag = Tags.Enemy;
            var gun = weapon ? w.CreateObject("gun", o.Transform) : null;
            gun?.AddComponent<VehicleTestRig.Probe>(p => p.Rig = rig);
            o.AddComponent<heli_controller>(h =>
            {
                h.weapon = gun;
                h.Destroyed_Heli_Prefab = rig.ProbeTemplate("wreck");
                h.air_strike_explosion = rig.ProbeTemplate("blast");
            });
            return o;
        });
        var heli = rig.World.Spawn(template, at, Quaternion.Identity);
        // The id is sent after spawning but before the first step, so it is known by the time that
        // frame runs.
        if (spawnId is int id) heli.SendMessage(nameof(heli_controller.my_spawn_id), id);
        rig.Step();
        return (rig, heli.GetComponent<heli_controller>()!);
    }

    [Theory]
    [InlineData(2, true)]
    [InlineData(0, true)]
    [InlineData(5, false)]
    [InlineData(-1, false)]
    [InlineData(-4, false)]
    public void HoverPointIsTheSpawnIdsOrARandomOneWhenTheIdIsOutOfTheList(int id, bool named)
    {
        // An id in the list must give its own point for all twelve seeds. For 5, −1 and −4 each
        // pick need only be some point of the list, but the picks gathered here must hold more
        // than one.
        var picked = new HashSet<Vector3>();
        for (int seed = 1; seed <= 12; seed++)
        {
            var (_, heli) = Spawn(id, new Vector3(0f, 40f, 250f), Hovers, seed: seed);
            Assert.NotNull(heli.temp_target);
            Assert.Contains(heli.temp_target!.Position, Hovers);
            if (named) Assert.Equal(Hovers[id], heli.temp_target.Position);
            picked.Add(heli.temp_target.Position);
            Assert.True(heli.flying);
            Assert.Equal(2000, heli.total_health);
        }
        if (!named) Assert.True(picked.Count > 1, "a random pick should not always land on the same point");
    }

    /// <summary>
    /// The start is about 172 units from (0, 25, 90), and 1200 frames allow 20 seconds. The order
    /// matters: no start_firing may have been sent when the flight ends, and one is due once the
    /// turn is finished.
    /// </summary>
    [Fact]
    public void FliesToItsHoverPointThenFacesThePlayerAndOpensFire()
    {
        var (rig, heli) = Spawn(1, new Vector3(20f, 45f, 260f), Hovers);
        int frames = 0;
        while (heli.flying && frames++ < 1200) rig.Step();
        Assert.False(heli.flying);
        Assert.True(Vector3.Distance(heli.Transform.Position, Hovers[1]) < 3f);
        // Needing more than 7 frames rules out a jump straight to the point.
        Assert.True(frames > 7);
        Assert.Empty(rig.SentOf("start_firing"));

        for (int i = 0; i < 240 && heli.need_rotation; i++) rig.Step();
        Assert.False(heli.need_rotation);
        Assert.True(heli.start_moving);
        Assert.Single(rig.SentOf("start_firing"));
        var toPlayer = rig.Player.Transform.Position - heli.Transform.Position;
        Assert.True(Mathx.Angle(heli.Transform.Forward, toPlayer) <= heli_controller.AlignedDegrees);

        // Facing the player it hovers: no more messages, no more drift.
        var at = heli.Transform.Position;
        rig.Step(60);
        Assert.Single(rig.SentOf("start_firing"));
        Assert.Equal(at, heli.Transform.Position);
    }

    [Fact]
    public void ZeroHealthSurvivesAndTheNextHitDestroysItOnceWithWreckExplosionAndSound()
    {
        var (rig, heli) = Spawn(0, new Vector3(0f, 40f, 200f), Hovers);
        // Twenty hits of 100 bring 2000 health to exactly 0, which is survived; the 1 that follows
        // takes it below. Damage comes first as an int and then as a float, so the handler has to
        // accept both. The 500 and the explode land in the same frame and must not count again.
        for (int i = 0; i < 20; i++) heli.Object.SendMessage(nameof(heli_controller.damage_is), 100);
        Assert.Equal(0, heli.total_health);
        Assert.False(heli.is_destroyed);

        var at = heli.Transform.Position;
        heli.Object.SendMessage(nameof(heli_controller.damage_is), 1f);
        heli.Object.SendMessage(nameof(heli_controller.damage_is), 500f);
        heli.Object.SendMessage(nameof(heli_controller.explode));
        rig.Step();

        Assert.True(heli.is_destroyed);
        Assert.False(heli.Object.IsAlive);
        Assert.Equal(1, GameManager.heli_destroyed);
        Assert.Equal(1, VehicleTally.For(rig.World).DestroyedCount(VehicleKind.heli));
        Assert.Single(rig.SentOf("barrel_shot_sound"));
        var wreck = rig.World.Find("wreck");
        Assert.NotNull(wreck);
        Assert.Equal(at, wreck!.Transform.Position);
        Assert.NotNull(rig.World.Find("blast"));
    }

    [Fact]
    public void ExplodeCountsTheHelicopterWithoutWreckExplosionOrSound()
    {
        var (rig, heli) = Spawn(0, new Vector3(0f, 40f, 200f), Hovers);
        heli.Object.SendMessage(nameof(heli_controller.explode));
        // This damage would be fatal and leave a wreck by itself, but explode came first in the
        // same frame, so the helicopter is counted once and no wreck, blast or sound follows.
        heli.Object.SendMessage(nameof(heli_controller.damage_is), 5000f);
        rig.Step();

        Assert.False(heli.Object.IsAlive);
        Assert.Equal(1, GameManager.heli_destroyed);
        Assert.Empty(rig.SentOf("barrel_shot_sound"));
        Assert.Null(rig.World.Find("wreck"));
        Assert.Null(rig.World.Find("blast"));
    }

    [Fact]
    public void WithoutHoverPointsItHoversWhereItSpawnedAndStillFights()
    {
        var spawn = new Vector3(10f, 30f, 150f);
        var (rig, heli) = Spawn(0, spawn, hovers: Array.Empty<Vector3>());
        Assert.False(heli.flying);
        Assert.Null(heli.temp_target);
        Assert.True(Log.Contains("hovers where it spawned"));

        // Over 5 seconds the position must stay exactly equal to the spawn point, and start_firing
        // must be sent once, not on each frame.
        rig.Step(300);
        Assert.Equal(spawn, heli.Transform.Position);
        Assert.Single(rig.SentOf("start_firing"));
    }
}
