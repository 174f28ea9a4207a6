using System.Numerics;
using Rotorfire.Platform;
using Xunit;
using static Rotorfire.Tests.Platform.NavTestWorlds;

namespace Rotorfire.Tests.Platform;

/// <summary>Path finding, smoothing, snapping and unreachable goals on the walkable grid.</summary>
public class NavGridTests
{
    [Fact]
    public void PathGoesAroundTheWallEndWithoutCrossingBlockedCells()
    {
        var grid = WallWorld();
        var from = new Vector3(3f, 0f, 3f);
        var to = new Vector3(17f, 0f, 3f);
        Assert.False(grid.HasLineOfSight(from, to));

        var path = new List<Vector3>();
        Assert.True(grid.FindPath(from, to, path));

        Assert.Equal(from, path[0]);
        Assert.Equal(to, path[^1]);
        AssertWalkable(grid, path);
        // The only way round is past the wall's open end at Z 15.
        Assert.Contains(path, p => p.Z > 15f);
        // Close to the taut string round the grown wall end (about 29 m; the unsmoothed
        // eight-way cell path is over 32 m), with only the turns round the end.
        Assert.InRange(Length(path), 28.5f, 30.5f);
        Assert.InRange(path.Count, 3, 4);
    }

    [Theory]
    [InlineData(0f, 3f, 3f, 17f, 3f)]
    [InlineData(0f, 18f, 1f, 1f, 12f)]
    [InlineData(30f, 4f, 6f, 16f, 8f)]
    [InlineData(-45f, 5f, 14f, 15f, 2f)]
    [InlineData(75f, 9f, 1.5f, 11f, 13f)]
    public void PathsAcrossATurnedWallStayOnWalkableCells(float yaw, float fx, float fz, float tx, float tz)
    {
        var b = Ground();
        b.AddObstacle(new Vector3(10f, 1f, 7.5f), new Vector3(0.5f, 2f, 12f), yaw);
        var grid = b.Build();
        var from = new Vector3(fx, 0f, fz);
        var to = new Vector3(tx, 0f, tz);
        Assert.False(grid.HasLineOfSight(from, to), "the row should put the wall between the points");

        var path = new List<Vector3>();
        Assert.True(grid.FindPath(from, to, path));
        AssertWalkable(grid, path);
        Assert.True(Length(path) > Vector3.Distance(from, to));
        Assert.True(path.Count <= 5, $"{path.Count} corners");
    }

    [Theory]
    [InlineData(1f, 10f, 19f, 10f)]   // along X
    [InlineData(4.3f, 0.7f, 4.3f, 19.2f)] // along Z
    [InlineData(0.25f, 0.25f, 19.75f, 19.75f)] // exact diagonal through cell corners
    [InlineData(0.3f, 0.3f, 19.7f, 5.1f)] // shallow
    [InlineData(18.2f, 17.9f, 1.1f, 2.6f)] // backwards
    public void OpenGroundGivesOneStraightSegment(float fx, float fz, float tx, float tz)
    {
        var grid = Ground().Build();
        var path = new List<Vector3>();
        Assert.True(grid.FindPath(new Vector3(fx, 0f, fz), new Vector3(tx, 0f, tz), path));
        Assert.Equal(2, path.Count);
        Assert.Equal(new Vector3(fx, 0f, fz), path[0]);
        Assert.Equal(new Vector3(tx, 0f, tz), path[1]);
    }

    [Fact]
    public void SmoothingLeavesOnlyTheTurnsRoundABlock()
    {
        var b = Ground();
        b.AddObstacle(new Vector3(10f, 0.5f, 10f), new Vector3(4f, 1f, 4f));
        var grid = b.Build();
        var path = new List<Vector3>();
        // Slightly off the block's axis, so the raw cell path is a long staircase.
        Assert.True(grid.FindPath(new Vector3(1.3f, 0f, 9.1f), new Vector3(18.6f, 0f, 11.4f), path));
        AssertWalkable(grid, path);
        Assert.InRange(path.Count, 3, 4);
        // Each turn is needed: dropping any corner would cut through the block.
        for (int i = 1; i < path.Count - 1; i++) Assert.False(grid.HasLineOfSight(path[i - 1], path[i + 1]));
    }

    [Fact]
    public void DiagonalMovesDoNotSqueezeBetweenTouchingBlockedCorners()
    {
        var b = Ground(10f, 10f, cellSize: 1f, radius: 0f);
        b.AddObstacle(new Vector3(5.5f, 0.5f, 5.5f), Vector3.One);
        b.AddObstacle(new Vector3(6.5f, 0.5f, 6.5f), Vector3.One);
        var grid = b.Build();
        Assert.False(grid.IsWalkable(new Vector3(5.5f, 0f, 5.5f)));
        Assert.True(grid.IsWalkable(new Vector3(6.5f, 0f, 5.5f)));

        var from = new Vector3(5.5f, 0f, 6.5f);
        var to = new Vector3(6.5f, 0f, 5.5f);
        Assert.False(grid.HasLineOfSight(from, to));
        var path = new List<Vector3>();
        Assert.True(grid.FindPath(from, to, path));
        Assert.True(path.Count >= 3);
        Assert.True(Length(path) > 3f, $"path of {Length(path)} m must go round a blocked cell");
        AssertWalkable(grid, path);
    }

    public static IEnumerable<object[]> UnreachableWorlds()
    {
        // Goal walled in on all four sides.
        var ring = Ground();
        ring.AddObstacle(new Vector3(15f, 1f, 13f), new Vector3(4.5f, 2f, 0.5f));
        ring.AddObstacle(new Vector3(15f, 1f, 17f), new Vector3(4.5f, 2f, 0.5f));
        ring.AddObstacle(new Vector3(13f, 1f, 15f), new Vector3(0.5f, 2f, 4.5f));
        ring.AddObstacle(new Vector3(17f, 1f, 15f), new Vector3(0.5f, 2f, 4.5f));
        yield return new object[] { "walled in", ring.Build(), new Vector3(15f, 0f, 15f), 3.6f };

        // Goal on an island across a 4 m gap.
        var island = new NavGridBuilder();
        island.AddWalkable(new Vector3(5f, -0.5f, 10f), new Vector3(10f, 1f, 20f));
        island.AddWalkable(new Vector3(17f, -0.5f, 10f), new Vector3(6f, 1f, 20f));
        yield return new object[] { "island", island.Build(), new Vector3(17f, 0f, 10f), 7.3f };

        // Goal on a platform 2 m up, far more than a step.
        var high = Ground();
        high.AddWalkable(new Vector3(15f, 1f, 15f), new Vector3(4f, 2f, 4f));
        yield return new object[] { "platform", high.Build(), new Vector3(15f, 2f, 15f), 2.9f };

        // Goal far off the grid, beyond the snapping distance.
        yield return new object[] { "off grid", Ground().Build(), new Vector3(40f, 0f, 10f), 20.3f };
    }

    [Theory]
    [MemberData(nameof(UnreachableWorlds))]
    public void UnreachableGoalReturnsFalseWithPathToTheClosestReachableCell(string world, NavGrid grid, Vector3 goal, float maxGap)
    {
        var from = new Vector3(2f, 0f, 2f);
        var path = new List<Vector3>();
        Assert.False(grid.FindPath(from, goal, path), world);

        Assert.Equal(from, path[0]);
        Assert.True(path.Count >= 2, world);
        AssertWalkable(grid, path);
        float gap = DistanceXZ(path[^1], goal);
        Assert.True(gap <= maxGap, $"{world}: the partial path ends {gap} m from the goal");
    }

    [Fact]
    public void StepsOfAStaircaseConnectButALedgeDoesNot()
    {
        var b = Ground();
        // Four 0.3 m steps up to a platform 1.2 m high on the east side.
        for (int i = 1; i <= 4; i++)
            b.AddWalkable(new Vector3(10f + i, 0.3f * i / 2f, 10f), new Vector3(1f, 0.3f * i, 4f));
        b.AddWalkable(new Vector3(16.5f, 0.6f, 10f), new Vector3(4f, 1.2f, 4f));
        var grid = b.Build();
        var path = new List<Vector3>();

        Assert.True(grid.FindPath(new Vector3(5f, 0f, 10f), new Vector3(17f, 1.2f, 10f), path));
        Assert.Equal(1.2f, path[^1].Y, 4);
        AssertWalkable(grid, path);

        // From the north, the platform edge is a 1.2 m drop: the path must use the stairs.
        Assert.True(grid.FindPath(new Vector3(17f, 0f, 16f), new Vector3(17f, 1.2f, 10f), path));
        Assert.Contains(path, p => p.X < 15f);
    }

    [Fact]
    public void OffGridStartAndGoalSnapToTheNearestWalkablePoint()
    {
        var b = Ground();
        b.AddObstacle(new Vector3(10f, 0.5f, 10f), new Vector3(2f, 1f, 2f));
        var grid = b.Build();
        var path = new List<Vector3>();

        // Start 1 m off the west edge, goal inside the block.
        Assert.True(grid.FindPath(new Vector3(-1f, 3f, 10.3f), new Vector3(10f, 0f, 10.3f), path));
        Assert.Equal(0f, path[0].X, 2);
        Assert.Equal(10.3f, path[0].Z, 3);
        Assert.Equal(0f, path[0].Y);
        Assert.True(grid.IsWalkable(path[^1]));
        Assert.True(DistanceXZ(path[^1], new Vector3(10f, 0f, 10.3f)) < 1.6f);
        AssertWalkable(grid, path);

        // Further off than the snapping distance: no path at all.
        Assert.False(grid.FindPath(new Vector3(-5f, 0f, 10f), new Vector3(10f, 0f, 3f), path));
        Assert.Empty(path);
        grid.SnapDistance = 6f;
        Assert.True(grid.FindPath(new Vector3(-5f, 0f, 10f), new Vector3(10f, 0f, 3f), path));
    }

    [Theory]
    // On walkable ground: XZ kept, Y put on the surface.
    [InlineData(4.2f, 7.7f, 1f, true, 4.2f, 7.7f)]
    // 1 m off the west edge.
    [InlineData(-1f, 5f, 3f, true, 0f, 5f)]
    [InlineData(-1f, 5f, 0.5f, false, -1f, 5f)]
    // Off a corner of the grid.
    [InlineData(-2f, 22f, 3f, true, 0f, 20f)]
    // Inside the grown block (X 9..11, Z 9..11, radius 0.5): the first free cell north starts at Z 11.5.
    [InlineData(10f, 10.3f, 3f, true, 10f, 11.5f)]
    [InlineData(10f, 10.3f, 1f, false, 10f, 10.3f)]
    public void ClosestWalkableFindsTheNearestWalkablePoint(float x, float z, float maxDistance, bool ok, float ex, float ez)
    {
        var b = Ground();
        b.AddObstacle(new Vector3(10f, 0.5f, 10f), new Vector3(2f, 1f, 2f));
        var grid = b.Build();

        Assert.Equal(ok, grid.ClosestWalkable(new Vector3(x, 5f, z), maxDistance, out Vector3 result));
        Assert.Equal(ex, result.X, 2);
        Assert.Equal(ez, result.Z, 2);
        if (ok)
        {
            Assert.Equal(0f, result.Y);
            Assert.True(grid.IsWalkable(result));
        }
    }

    [Fact]
    public void FindPathAllocatesNothingOnceWarm()
    {
        var grid = WallWorld();
        var path = new List<Vector3>(64);
        var from = new Vector3(0.5f, 0f, 0.5f);
        var to = new Vector3(19.5f, 0f, 0.5f);
        Assert.True(grid.FindPath(from, to, path));
        Assert.False(grid.FindPath(from, new Vector3(40f, 0f, 40f), path));

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++)
        {
            grid.FindPath(from, to, path);
            grid.FindPath(to, new Vector3(40f, 0f, 40f), path);
        }
        Assert.Equal(0L, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void RepeatedSearchesGiveTheSamePath()
    {
        // The search buffers are reused through generation stamps; stale entries must not leak.
        var grid = WallWorld();
        var first = new List<Vector3>();
        var again = new List<Vector3>();
        Assert.True(grid.FindPath(new Vector3(3f, 0f, 3f), new Vector3(17f, 0f, 3f), first));
        grid.FindPath(new Vector3(17f, 0f, 19f), new Vector3(1f, 0f, 1f), again);
        grid.FindPath(new Vector3(3f, 0f, 3f), new Vector3(15f, 0f, 40f), again);
        Assert.True(grid.FindPath(new Vector3(3f, 0f, 3f), new Vector3(17f, 0f, 3f), again));
        Assert.Equal(first, again);
    }
}
