/*
 * Walks a NavPathFollower along short paths by hand and checks position, speed and remaining
 * distance after the ticks. The test owns the position and passes it to Tick by ref to be moved,
 * while the follower holds the path, the speed and the stop state. The Follower helper hands out a
 * follower already set on the L-shaped path. Loops run until HasArrived but are capped, so a
 * follower that gets stuck fails an assertion instead of hanging the run. The last test follows a
 * path that a NavGrid found.
 */
using System.Numerics;
using Rotorfire.Platform;
using Xunit;
using static Rotorfire.Tests.Platform.NavTestWorlds;

namespace Rotorfire.Tests.Platform;

/// <summary>Walking a path: arrival, remaining distance, speed and braking, stopping, stop and resume.</summary>
public class NavPathFollowerTests
{
    /// <summary>
    /// One frame at 60 ticks a second. The 1200-tick caps below thus allow 20 s, far more than the
    /// 5.5 s the L takes at the default speed.
    /// </summary>
    const float Dt = 1f / 60f;

    // An L: 5 m east, then 5 m north.
    static readonly Vector3[] LPath = { Vector3.Zero, new(5f, 0f, 0f), new(5f, 0f, 5f) };

    /// <summary>
    /// With the defaults, reaching 2 m/s at 4 m/s^2 takes 0.5 s and 0.5 m, and braking takes the
    /// same, which leaves 9 m of the 10 m path at full speed.
    /// </summary>
    static NavPathFollower Follower(float speed = 2f, float acceleration = 4f, float stopping = 0f)
    {
        var f = new NavPathFollower { Speed = speed, Acceleration = acceleration, StoppingDistance = stopping };
        f.SetPath(LPath);
        return f;
    }

    [Fact]
    public void WalksTheCornersToTheEndWithShrinkingRemainingDistance()
    {
        var f = Follower();
        Vector3 p = Vector3.Zero;
        Assert.True(f.HasPath);
        Assert.Equal(10f, f.RemainingDistance, 4);

        float last = f.RemainingDistance;
        int ticks = 0;
        while (!f.HasArrived && ticks < 1200)
        {
            Vector3 before = p;
            f.Tick(ref p, Dt);
            ticks++;
            float step = Vector3.Distance(before, p);
            // A tick at full speed covers 2 / 60 = 0.033 m; the extra 1e-5 only absorbs float
            // rounding.
            Assert.True(step <= 2f * Dt + 1e-5f, $"moved {step} m in one tick, faster than the speed");
            Assert.True(f.RemainingDistance < last, $"remaining distance did not drop at tick {ticks}");
            // Remaining distance is measured along the path, round the corner.
            float alongPath = p.Z < 1e-6f ? 10f - p.X : 5f - p.Z;
            // At X 3 on the first leg 10 - 3 = 7 m are left, and at Z 2 on the second leg 5 - 2 =
            // 3 m. Both formulas give 5 m at the corner.
            Assert.Equal(alongPath, f.RemainingDistance, 3);
            last = f.RemainingDistance;
            // On the L at every tick: along the first leg, then up the second, never across.
            Assert.True(MathF.Abs(p.Z) < 1e-5f || MathF.Abs(p.X - 5f) < 1e-5f, $"left the path at {p}");
        }

        Assert.True(f.HasArrived);
        Assert.True(Vector3.Distance(p, LPath[2]) < 1e-3f, $"ended at {p}");
        // 10 m at 2 m/s plus speeding up and braking at 4 m/s^2 takes 5.5 s.
        Assert.InRange(ticks * Dt, 5.3f, 5.8f);

        // Arriving keeps the path set, so one more tick has to leave the position exactly as it
        // was, with no tolerance.
        Vector3 atEnd = p;
        f.Tick(ref p, Dt);
        Assert.Equal(atEnd, p);
        Assert.Equal(Vector3.Zero, f.Velocity);
        Assert.True(f.HasPath);
    }

    [Fact]
    public void SpeedsUpAtTheAccelerationAndBrakesToRest()
    {
        var f = Follower(speed: 3f, acceleration: 2f);
        Vector3 p = Vector3.Zero;
        // The speed is raised before the move: 2 m/s^2 for 0.5 s gives 1 m/s, and the whole step
        // is made at that speed. Moving at the average speed would give 0.25 m instead of 0.5 m.
        f.Tick(ref p, 0.5f);
        Assert.Equal(0.5f, p.X, 4); // 1 m/s after half a second, times half a second
        Assert.Equal(1f, f.Velocity.X, 4);
        Assert.Equal(1f, f.CurrentSpeed, 4);

        // Zero acceleration means no ramp at all: the first tick already runs at 3 m/s, so half a
        // second covers 1.5 m.
        var instant = Follower(speed: 3f, acceleration: 0f);
        p = Vector3.Zero;
        instant.Tick(ref p, 0.5f);
        Assert.Equal(1.5f, p.X, 4);

        // Braking: the speed drops over the last stretch instead of at the end.
        float speedNearEnd = -1f;
        for (int i = 0; i < 1200 && !f.HasArrived; i++)
        {
            f.Tick(ref p, Dt);
            // The -1 marks "not sampled yet", so the speed is taken once, on the first tick that
            // ends with less than half a metre to go. If that never happens, -1 fails the range
            // check.
            if (speedNearEnd < 0f && f.RemainingDistance < 0.5f) speedNearEnd = f.CurrentSpeed;
        }
        Assert.InRange(speedNearEnd, 1.2f, 1.6f); // about sqrt(2 * 2 * 0.5) m/s half a metre out
    }

    /// <summary>
    /// Each row gives the stopping distance and the point that far back from the end. With 2 m, 8 m
    /// are walked: 5 east and 3 north, so (5, 3). With 6 m only 4 are walked, which ends on the
    /// first leg.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 5f, 4.5f)]
    [InlineData(2f, 5f, 3f)]
    [InlineData(5f, 5f, 0f)]
    [InlineData(6f, 4f, 0f)] // before the corner, measured along the path
    public void ComesToRestAtTheStoppingDistanceAlongThePath(float stopping, float x, float z)
    {
        var f = Follower(stopping: stopping);
        Vector3 p = Vector3.Zero;
        for (int i = 0; i < 1200 && !f.HasArrived; i++) f.Tick(ref p, Dt);
        // Half a second more after arrival shows that it does not creep on towards the end.
        for (int i = 0; i < 30; i++) f.Tick(ref p, Dt);

        Assert.True(f.HasArrived);
        Assert.Equal(stopping, f.RemainingDistance, 2);
        Assert.Equal(x, p.X, 2);
        Assert.Equal(z, p.Z, 2);
        Assert.Equal(Vector3.Zero, f.Velocity);
    }

    [Fact]
    public void StopHoldsStillAndKeepsThePathUntilResume()
    {
        var f = Follower();
        Vector3 p = Vector3.Zero;
        // One second in, the follower is about 1.5 m along and at full speed, so the stop comes in
        // mid-walk.
        for (int i = 0; i < 60; i++) f.Tick(ref p, Dt);
        Assert.NotEqual(Vector3.Zero, f.Velocity);

        f.Stop();
        Vector3 held = p;
        float remaining = f.RemainingDistance;
        for (int i = 0; i < 120; i++) f.Tick(ref p, Dt);
        Assert.Equal(held, p);
        Assert.True(f.IsStopped);
        Assert.True(f.HasPath);
        Assert.False(f.HasArrived);
        Assert.Equal(Vector3.Zero, f.Velocity);
        Assert.Equal(remaining, f.RemainingDistance, 5);

        f.Resume();
        Assert.False(f.IsStopped);
        // From rest, one tick reaches 4 / 60 = 0.067 m/s and moves about 0.001 m; at the old 2 m/s
        // it would move 0.033 m.
        f.Tick(ref p, Dt);
        // Sets off from rest, not at the speed it had before the stop.
        Assert.True(Vector3.Distance(held, p) <= 4f * Dt * Dt + 1e-5f);
        for (int i = 0; i < 1200 && !f.HasArrived; i++) f.Tick(ref p, Dt);
        Assert.True(Vector3.Distance(p, LPath[2]) < 1e-3f);
    }

    [Fact]
    public void ZeroTimeStepMovesNothing()
    {
        var f = Follower();
        Vector3 p = Vector3.Zero;
        for (int i = 0; i < 30; i++) f.Tick(ref p, Dt);
        Vector3 held = p, velocity = f.Velocity;
        float remaining = f.RemainingDistance, speed = f.CurrentSpeed;
        // A zero step means that no time passes. Unlike Stop it keeps velocity and speed, so these
        // are compared exactly with the values before it.
        for (int i = 0; i < 100; i++) f.Tick(ref p, 0f);
        Assert.Equal(held, p);
        Assert.Equal(velocity, f.Velocity);
        Assert.Equal(remaining, f.RemainingDistance);
        Assert.Equal(speed, f.CurrentSpeed);
    }

    [Fact]
    public void ClearedOrEmptyPathDoesNotMove()
    {
        var f = Follower();
        Vector3 p = Vector3.Zero;
        f.Tick(ref p, Dt);
        // Clearing is not arriving: the remaining distance drops to 0, yet HasArrived must stay
        // false.
        f.ClearPath();
        Assert.False(f.HasPath);
        Assert.False(f.HasArrived);
        Assert.Equal(0f, f.RemainingDistance);
        Vector3 held = p;
        f.Tick(ref p, 1f);
        Assert.Equal(held, p);

        f.SetPath(new List<Vector3>());
        Assert.False(f.HasPath);
    }

    [Fact]
    public void NewPathIsCopiedAndReplacesTheOldOne()
    {
        var f = Follower();
        Vector3 p = Vector3.Zero;
        var corners = new List<Vector3> { new(0f, 0f, 0f), new(0f, 0f, -3f) };
        f.SetPath(corners);
        corners.Clear(); // the caller reuses its list
        // Two corners, neither none as in the emptied list nor three as in the L that was set
        // before.
        Assert.Equal(2, f.CornerCount);
        Assert.Equal(new Vector3(0f, 0f, -3f), f.Destination);
        for (int i = 0; i < 600 && !f.HasArrived; i++) f.Tick(ref p, Dt);
        Assert.True(Vector3.Distance(p, new Vector3(0f, 0f, -3f)) < 1e-3f);
    }

    [Fact]
    public void BadInputIsLoggedOnceAndIgnored()
    {
        // The log is shared static state, so older entries have to go before messages are counted.
        Log.Clear();
        var f = Follower();
        Vector3 p = Vector3.Zero;
        f.Tick(ref p, float.NaN);
        f.Tick(ref p, -1f);
        Assert.Equal(Vector3.Zero, p);
        // NaN and -1 are both refused, but the two bad ticks together leave a single message.
        Assert.Equal(1, Log.Count("path follower ticked"));

        f.Speed = -3f;
        Assert.Equal(0f, f.Speed);
        Assert.True(Log.Contains("speed -3"));

        // One non-finite corner rejects the whole path, and the L set earlier does not stay in
        // force either.
        f.SetPath(new[] { Vector3.Zero, new Vector3(float.NaN, 0f, 0f) });
        Assert.False(f.HasPath);
        Assert.True(Log.Contains("non-finite corner"));
    }

    [Fact]
    public void AgentWalksAFoundPathAroundTheWallOnWalkableGround()
    {
        // Start and goal both lie at Z 3 on opposite sides of the wall, which runs up to Z 15, so
        // the path has to go round its far end.
        var grid = WallWorld();
        var path = new List<Vector3>();
        var goal = new Vector3(17f, 0f, 3f);
        Assert.True(grid.FindPath(new Vector3(3f, 0f, 3f), goal, path));

        var f = new NavPathFollower { Speed = 4f, Acceleration = 10f, StoppingDistance = 0.25f };
        f.SetPath(path);
        Vector3 p = path[0];
        float last = f.RemainingDistance;
        for (int i = 0; i < 3000 && !f.HasArrived; i++)
        {
            f.Tick(ref p, Dt);
            Assert.True(grid.IsWalkable(p), $"walked onto a blocked cell at {p}");
            Assert.True(f.RemainingDistance <= last);
            last = f.RemainingDistance;
        }
        Assert.True(f.HasArrived);
        // The walk ends 0.25 m before the goal along the path. The straight distance is never
        // longer than that, and equals it when the last segment is at least 0.25 m long.
        Assert.InRange(Vector3.Distance(p, goal), 0.2f, 0.26f);
    }
}
