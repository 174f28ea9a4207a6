/*
 * Checks how a platform mover carries the player along a list of points: the visiting order,
 * speeds, messages sent at special points, refusal of unusable routes, pauses, and the hand-over
 * from the approach flight. A test builds a VehicleTestRig, whose queued builders run at Load with
 * the player first and the added objects after it. It then steps frames of 1/60 s and reads the
 * mover's public state, the messages kept in rig.Sent, or the distance in VehicleTally. The pause
 * flags are static, so the test that sets them must also clear them.
 */
using System.Numerics;
using Rotorfire.Game.Level;
using Rotorfire.Game.Vehicles;
using Rotorfire.Game.Weapon;
using Rotorfire.Platform;
using Xunit;

namespace Rotorfire.Tests.Game.Vehicles;

public class PlatformRouteTests
{
    static readonly Vector3[] Triangle = { new(0f, 0f, 20f), new(20f, 0f, 40f), new(-20f, 0f, 40f) };

    /// <summary>A field with the environment and the HUD as probes, the route, and the player carrying the mover.</summary>
    static VehicleTestRig Field<T>(Vector3[] points, Action<int, speed_giver>? fit = null, string? routeTag = null) where T : PlatformRouteMover, new()
    {
        // These calls only queue work. The mover is created when Load runs the builders, so the
        // order here is the creation order: player, env, hud, then the route.
        var rig = new VehicleTestRig()
            .Tagged("env", Tags.env)
            .Tagged("hud", Tags.ingamegui)
            .OnPlayer(p => p.AddComponent<T>());
        // The boat mover gets the boat route tag and any other mover the helicopter one, unless
        // the caller names a tag. With the wrong tag the mover would find no container.
        routeTag ??= typeof(T) == typeof(bird_movement_Boat) ? Tags.boat_wandering_pos : Tags.heli_wandering_pos;
        if (points.Length >= 0) rig.Route(routeTag, points, fit);
        return rig.Load();
    }

    [Fact]
    public void TheRouteRunsFromItsFirstPointRoundAndRoundCountingTheDistance()
    {
        // The legs are 20 units to P1, about 28.3 to P2, 40 to P3 and 28.3 back to P1, so P2 is
        // taken again after about 117 units. At 8 units a second that is some 15 s, well inside
        // the loop's cap of 40 s.
        var rig = Field<bird_movement_1>(Triangle, (_, g) => g.speed = 8f);
        var mover = rig.Player.GetComponent<bird_movement_1>()!;
        rig.Step();
        Assert.Equal(1, mover.current_pt);
        Assert.Equal(Triangle[0], mover.current_target);

        var visits = new List<int> { mover.current_pt };
        var last = rig.Player.Transform.Position;
        // The first step has already moved the player away from the origin, so that stretch is
        // counted here. Without it the sum would fall short of the tally.
        double walked = Vector3.Distance(Vector3.Zero, last);
        for (int i = 0; i < 60 * 40 && visits.Count < 5; i++)
        {
            rig.Step();
            walked += Vector3.Distance(last, rig.Player.Transform.Position);
            last = rig.Player.Transform.Position;
            if (mover.current_pt != visits[^1]) visits.Add(mover.current_pt);
        }
        Assert.Equal(new[] { 1, 2, 3, 1, 2 }, visits);
        // Three points give four entries, while current_pt runs from 1 to 3 and wraps back to 1,
        // never to 0.
        Assert.Equal(4, mover.way_points.Count);
        Assert.Equal(walked, VehicleTally.For(rig.World).PlatformDistance, 2);
        Assert.True(walked > 80.0);
        // The player object's own rotation is the aim: the mover steers a heading of its own.
        Assert.Equal(Quaternion.Identity, rig.Player.Transform.Rotation);
    }

    /// <summary>
    /// The expected columns follow two rules. The count is 1 for a non-boat mover and 0 for a boat,
    /// plus 1 when a pending speed-up meets an interjection point. The speed is 10 when a speed-up
    /// is pending and the point is not an interjection, otherwise the 3 set on the point.
    /// </summary>
    public static TheoryData<bool, bool, bool, int, float> ShowEnemyCases => new()
    {
        // boat, interjection point, speed-up pending -> "show_enemy" sent on taking the point, speed afterwards
        { false, false, false, 1, 3f },
        { false, false, true, 1, 10f },
        { false, true, false, 1, 3f },
        { false, true, true, 2, 3f },
        { true, false, false, 0, 3f },
        { true, false, true, 0, 10f },
        { true, true, false, 0, 3f },
        { true, true, true, 1, 3f },
    };

    [Theory]
    [MemberData(nameof(ShowEnemyCases))]
    public void NewPointsRevealEnemiesAndSetTheSpeed(bool boat, bool interjection, bool pending, int shows, float speed)
    {
        // The player starts on P1, so P1 is reached at the first check and P2 is taken.
        var points = new[] { Vector3.Zero, new Vector3(0f, 0f, 60f), new Vector3(30f, 0f, 60f) };
        // P1 alone has speed 7, so a reading of 7 proves that P1 was taken and a reading of 3 that
        // P2 was. Only P2 can be the interjection point.
        void Fit(int i, speed_giver g)
        {
            g.speed = i == 1 ? 7f : 3f;
            g.interjection_point = i == 2 && interjection;
        }
        var rig = boat ? Field<bird_movement_Boat>(points, Fit) : Field<bird_movement_1>(points, Fit);
        var mover = rig.Player.GetComponent<PlatformRouteMover>()!;
        rig.Step();
        Assert.Equal(1, mover.current_pt);
        Assert.Equal(7f, mover.chasing_speed);
        Assert.Equal(boat ? 0 : 1, rig.SentOf("show_enemy").Count);
        // Drops the message sent on taking P1, so that the later count covers P2 alone.
        rig.Sent.Clear();

        if (pending)
        {
            rig.Player.SendMessage(nameof(PlatformRouteMover.increase_speed));
            Assert.Equal(10f, mover.chasing_speed);
        }
        // Even at speed 10, five frames cover less than one unit of the 60 to P2, so current_pt
        // cannot have moved on to 3.
        rig.Step(5);
        Assert.Equal(2, mover.current_pt);
        Assert.Equal(shows, rig.SentOf("show_enemy").Count);
        Assert.Equal(speed, mover.chasing_speed);
        // A speed-up stays pending past an ordinary point and is used up by an interjection point.
        Assert.Equal(pending && !interjection, mover.increase_speed_bool);
    }

    [Fact]
    public void AnAlertPointAlertsEverySoldierAndAFailPointLosesTheLevel()
    {
        // The fail message comes when P3 is taken as the target, not on arrival: at speed 6 the
        // 310 frames allowed cover 31 units, and P3 lies 40 away.
        var points = new[] { new Vector3(0f, 0f, 1f), new Vector3(0f, 0f, 12f), new Vector3(0f, 0f, 40f) };
        var rig = new VehicleTestRig()
            .Tagged("env", Tags.env)
            .Tagged("hud", Tags.ingamegui)
            .Tagged("soldier a", Tags.enemy_soldier)
            .Tagged("soldier b", Tags.enemy_soldier)
            .Tagged("dead", Tags.dead_soldier)
            .OnPlayer(p => p.AddComponent<bird_movement_1>())
            .Route(Tags.heli_wandering_pos, points, (i, g) =>
            {
                g.speed = 6f;
                g.can_alert = i == 1;
                g.can_fail_level = i == 2;
            })
            .Load();
        rig.Step(10);
        Assert.Equal(new[] { "soldier a", "soldier b" }, rig.SentOf("start_action").Select(s => s.Object).OrderBy(n => n));
        Assert.Empty(rig.SentOf("game_lost_called"));

        for (int i = 0; i < 300 && rig.SentOf("game_lost_called").Count == 0; i++) rig.Step();
        Assert.Single(rig.SentOf("game_lost_called"));
        Assert.Equal("hud", rig.SentOf("game_lost_called")[0].Object);
        // Still two after the later points were taken: the alert is not repeated, and the object
        // tagged as a dead soldier got none.
        Assert.Equal(2, rig.SentOf("start_action").Count);
    }

    /// <summary>
    /// The last column is a piece of the log line to look for. "no container" skips the route
    /// object altogether, while "no points" creates it without children.
    /// </summary>
    public static TheoryData<string, Vector3[], float, string> BadRoutes => new()
    {
        { "no container", Array.Empty<Vector3>(), 5f, "heli_wandering_pos Container Could not found" },
        { "no points", Array.Empty<Vector3>(), 5f, "it has no points" },
        { "zero speed", Triangle, 0f, "has a speed of 0" },
        { "negative speed", Triangle, -2f, "has a speed of -2" },
    };

    [Theory]
    [MemberData(nameof(BadRoutes))]
    public void ARouteThatCannotBeTravelledLeavesThePlatformStaticWithOneLogLine(string bad, Vector3[] points, float speed, string line)
    {
        var rig = new VehicleTestRig().Tagged("env", Tags.env).OnPlayer(p => p.AddComponent<bird_movement_1>());
        // The bad speed sits on P2 only, yet the player must not move at all. P1 is 20 units off,
        // so a mover that noticed the speed on reaching P1 would have travelled about 10 units in
        // the 120 frames.
        if (bad != "no container") rig.Route(Tags.heli_wandering_pos, points, (i, g) => g.speed = i == 2 ? speed : 5f);
        rig.Load();
        rig.Step(120);
        Assert.Equal(Vector3.Zero, rig.Player.Transform.Position);
        // After 120 frames the line is there once, so it is not written again each frame.
        Assert.Equal(1, Log.Count(line));
        Assert.Equal(0.0, VehicleTally.For(rig.World).PlatformDistance);
        Assert.Equal(0, rig.World.ExceptionCount);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void ThePlatformStandsStillWhileTheGoldenBulletOrTheTutorialRuns(bool golden, bool tutorial)
    {
        var rig = Field<bird_movement_Boat>(Triangle, (_, g) => g.speed = 5f);
        rig.Step(10);
        var at = rig.Player.Transform.Position;
        // Both flags are process-wide. The finally block clears them even when the assertion
        // fails, since a leftover flag would hold later platforms still, and the last assertion
        // needs them off to see movement resume.
        golden_effect_controller.is_golden_bullet = golden;
        Rotorfire.Game.Frontend.tutorial.is_tut_running = tutorial;
        try
        {
            rig.Step(60);
            Assert.Equal(at, rig.Player.Transform.Position);
        }
        finally
        {
            golden_effect_controller.is_golden_bullet = false;
            Rotorfire.Game.Frontend.tutorial.is_tut_running = false;
        }
        rig.Step(10);
        Assert.NotEqual(at, rig.Player.Transform.Position);
    }

    [Fact]
    public void TheApproachFlightHandsOverOnlyOnAFifthFrameCheckWithinAFifthOfAUnit()
    {
        // 2 units at 3.5 per second is reached in frame 35, which is a check frame.
        var rig = new VehicleTestRig()
            .Tagged("env", Tags.env)
            .OnPlayer(p =>
            {
                p.AddComponent<heli_movement>();
                // The route mover starts disabled, so that two movers do not steer the player at
                // once; the approach enables it on arrival.
                p.AddComponent<bird_movement_1>(m => m.Enabled = false);
            })
            .Route(Tags.heli_wandering_pos, new[] { new Vector3(0f, 0f, 2f), new Vector3(0f, 0f, 30f) }, (_, g) => g.speed = 5f)
            .Load();
        var approach = rig.Player.GetComponent<heli_movement>()!;
        var route = rig.Player.GetComponent<bird_movement_1>()!;
        // At frame 30 there are 0.25 units left, too far for that check. At frame 34 only about
        // 0.02 are left, but 34 is not a check frame, so the approach must still be running.
        rig.Step(34);
        Assert.True(approach.Enabled);
        Assert.False(route.Enabled);
        rig.Step(1);
        Assert.True(approach.reached);
        Assert.False(approach.Enabled);
        Assert.True(route.Enabled);
        Assert.Equal(new Vector3(0f, 0f, 2f), rig.Player.Transform.Position);
        Assert.Equal(2.0, VehicleTally.For(rig.World).PlatformDistance, 3);
        rig.Step(2);
        Assert.Equal(1, route.current_pt);
    }
}
