/*
 * Feeds boxes to a NavGridBuilder and checks the grid that Build returns by asking it about single
 * points. Most tests start from Ground, a flat floor at height 0 with one corner at the origin,
 * and add a surface or an obstacle to it. Boxes are given by centre, full size and an optional yaw
 * in degrees. Bad input is expected to be logged and skipped or replaced, so those tests clear the
 * static log before they build.
 */
using System.Numerics;
using Rotorfire.Platform;
using Xunit;
using static Rotorfire.Tests.Platform.NavTestWorlds;

namespace Rotorfire.Tests.Platform;

/// <summary>Baking the walkable grid: surfaces, heights, turned boxes, obstacle growth and bad input.</summary>
public class NavGridBuilderTests
{
    [Fact]
    public void GridCoversTheSurfacesAndTheHighestTopSetsTheHeight()
    {
        var b = Ground();
        // The top is the centre plus half the height, 0.5 + 0.5 = 1, and it wins over the floor at
        // 0 where both cover a cell.
        b.AddWalkable(new Vector3(5f, 0.5f, 5f), new Vector3(2f, 1f, 2f));
        var grid = b.Build();

        Assert.Equal(40, grid.Width);
        Assert.Equal(40, grid.Height);
        Assert.Equal(0f, grid.Origin.X);
        Assert.Equal(0f, grid.Origin.Z);
        Assert.Equal(1f, grid.SampleHeight(new Vector3(5.2f, -3f, 4.9f)));
        Assert.Equal(0f, grid.SampleHeight(new Vector3(1f, 9f, 1f)));
        // Off the grid the point keeps its own height.
        Assert.False(grid.TrySampleHeight(new Vector3(-1f, 0f, 1f), out _));
        Assert.Equal(7f, grid.SampleHeight(new Vector3(-1f, 7f, 1f)));
        Assert.False(grid.IsWalkable(new Vector3(20.1f, 0f, 3f)));
        // NaN must be turned down before it becomes a cell index.
        Assert.False(grid.IsWalkable(new Vector3(float.NaN, 0f, 3f)));
    }

    [Fact]
    public void CellsOffEverySurfaceAreBlocked()
    {
        var b = new NavGridBuilder();
        // The two surfaces cover X 0 to 4 and X 10 to 14. X 7 lies within the grid's bounds but on
        // neither, so its cell is blocked and has no height.
        b.AddWalkable(new Vector3(2f, 0f, 2f), new Vector3(4f, 0f, 4f));
        b.AddWalkable(new Vector3(12f, 0f, 2f), new Vector3(4f, 0f, 4f));
        var grid = b.Build();
        Assert.True(grid.IsWalkable(new Vector3(3.9f, 0f, 1f)));
        Assert.False(grid.IsWalkable(new Vector3(7f, 0f, 1f)));
        Assert.False(grid.TrySampleHeight(new Vector3(7f, 0f, 1f), out _));
        Assert.True(grid.IsWalkable(new Vector3(10.1f, 0f, 1f)));
    }

    [Fact]
    public void YawTurnsLocalForwardTowardsPlusX()
    {
        // A 10 m long strip along its local Z, turned 45 degrees: it runs from the south-west
        // to the north-east, so (3, 3) is on it and (-3, 3) is not.
        var b = new NavGridBuilder(0.25f);
        // The strip reaches 5 m each way from its centre and 0.5 m to each side. (3, 3) is about
        // 4.2 m along it, while (1.5, -1.5) is about 2.1 m off to the side.
        b.AddWalkable(Vector3.Zero, new Vector3(1f, 0f, 10f), 45f);
        var grid = b.Build();
        Assert.True(grid.IsWalkable(new Vector3(3f, 0f, 3f)));
        Assert.True(grid.IsWalkable(new Vector3(-3f, 0f, -3f)));
        Assert.False(grid.IsWalkable(new Vector3(-3f, 0f, 3f)));
        Assert.False(grid.IsWalkable(new Vector3(3f, 0f, -3f)));
        // Inside the strip's bounds but off the strip.
        Assert.False(grid.IsWalkable(new Vector3(1.5f, 0f, -1.5f)));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(1.2f)]
    public void ObstaclesGrowByTheAgentRadius(float radius)
    {
        var b = Ground(cellSize: 0.1f, radius: radius);
        // A block from X 9.5 to 10.5, turned 90 degrees (a square, so the footprint stays put).
        b.AddObstacle(new Vector3(10f, 1f, 10f), new Vector3(1f, 2f, 1f), 90f);
        var grid = b.Build();
        Assert.Equal(radius, grid.AgentRadius);
        Assert.False(grid.IsWalkable(new Vector3(10f, 0f, 10f)));
        // The probes lie 0.15 m, one and a half cells, to either side of the grown edge, so
        // rounding to cells can't flip the result. With radius 0.5 the edge is at X 11: 10.85 is
        // blocked and 11.15 is free.
        Assert.False(grid.IsWalkable(new Vector3(10.5f + radius - 0.15f, 0f, 10f)));
        Assert.True(grid.IsWalkable(new Vector3(10.5f + radius + 0.15f, 0f, 10f)));
        Assert.False(grid.IsWalkable(new Vector3(10f, 0f, 9.5f - radius + 0.15f)));
        Assert.True(grid.IsWalkable(new Vector3(10f, 0f, 9.5f - radius - 0.15f)));
        // Rounded corners: the diagonal reach is the radius, not the radius on both axes.
        float d = radius / MathF.Sqrt(2f) + 0.15f;
        // With radius 1.2, d is about 1.0 on each axis, some 1.41 m from the corner and so free.
        // Growth by the full radius on both axes would still block it.
        if (radius > 0f) Assert.True(grid.IsWalkable(new Vector3(10.5f + d, 0f, 10.5f + d)));
    }

    /// <summary>
    /// A box spans centerY plus and minus half of sizeY, over ground at height 0. The buried row
    /// ends at -0.5, and the decal's top is at 0.009, too low to count as in the way.
    /// </summary>
    [Theory]
    [InlineData(1f, 2f, false)]    // stands on the ground
    [InlineData(2.6f, 1f, true)]   // bottom at 2.1 m, over the agent's head
    [InlineData(2.4f, 1f, false)]  // bottom at 1.9 m, in the way
    [InlineData(-1f, 1f, true)]    // buried under the ground
    [InlineData(0.004f, 0.01f, true)] // a decal lying flat on the ground
    public void OnlyObstaclesBetweenFeetAndHeadBlock(float centerY, float sizeY, bool walkable)
    {
        var b = Ground();
        b.AddObstacle(new Vector3(10f, centerY, 10f), new Vector3(2f, sizeY, 2f));
        Assert.Equal(walkable, b.Build().IsWalkable(new Vector3(10f, 0f, 10f)));
    }

    [Fact]
    public void ObstacleOnAPlatformLeavesTheGroundBelowFree()
    {
        var b = Ground();
        // A 3 m high roof from X 4..8 with a crate on top; the crate must not block the ground
        // next to the tower, only the roof.
        b.AddWalkable(new Vector3(6f, 1.5f, 6f), new Vector3(4f, 3f, 4f));
        b.AddObstacle(new Vector3(7.5f, 3.5f, 6f), new Vector3(1f, 1f, 1f));
        var grid = b.Build();
        // A cell holds one height, that of the highest surface, so the Y of the query doesn't pick
        // a level: asking at Y 0 here tests the roof under the crate.
        Assert.False(grid.IsWalkable(new Vector3(7.5f, 0f, 6f)));
        // Ground within the radius of the crate, but 3 m below it.
        Assert.True(grid.IsWalkable(new Vector3(8.3f, 0f, 6f)));
        Assert.Equal(0f, grid.SampleHeight(new Vector3(8.3f, 0f, 6f)));
        Assert.True(grid.IsWalkable(new Vector3(5f, 0f, 6f)));
        Assert.Equal(3f, grid.SampleHeight(new Vector3(5f, 0f, 6f)));
    }

    /// <summary>
    /// Each row has one fault and names a part of the warning it must cause. A surface needs an
    /// area in X and Z; a height of zero is fine, as other tests here use it.
    /// </summary>
    public static IEnumerable<object[]> BadBoxes() => new[]
    {
        new object[] { "walkable", new Vector3(float.NaN, 0f, 0f), Vector3.One, 0f, "non-finite" },
        new object[] { "walkable", Vector3.Zero, new Vector3(1f, -1f, 1f), 0f, "negative size" },
        new object[] { "walkable", Vector3.Zero, new Vector3(0f, 1f, 3f), 0f, "no area" },
        new object[] { "walkable", Vector3.Zero, Vector3.One, float.PositiveInfinity, "non-finite" },
        new object[] { "obstacle", Vector3.Zero, new Vector3(1f, 1f, float.NaN), 0f, "non-finite" },
        new object[] { "obstacle", Vector3.Zero, new Vector3(-2f, 1f, 1f), 0f, "negative size" },
    };

    [Theory]
    [MemberData(nameof(BadBoxes))]
    public void BadBoxesAreLoggedAndSkipped(string kind, Vector3 center, Vector3 size, float yaw, string message)
    {
        Log.Clear();
        var b = Ground();
        if (kind == "walkable") b.AddWalkable(center, size, yaw);
        else b.AddObstacle(center, size, yaw);
        // The one surface is the floor from Ground. All 40 x 40 = 1600 cells staying walkable
        // shows that the bad box left no trace in the grid.
        Assert.Equal(1, b.SurfaceCount);
        Assert.Equal(0, b.ObstacleCount);
        Assert.Equal(1, Log.WarningCount);
        Assert.True(Log.Contains(message), string.Join("\n", Log.Snapshot()));
        Assert.Equal(1600, b.Build().WalkableCellCount);
    }

    [Fact]
    public void NothingWalkableGivesAnEmptyGridThatAnswersEveryQuery()
    {
        Log.Clear();
        var b = new NavGridBuilder();
        // An obstacle alone gives the grid no extent, so Build returns one of width 0 instead of
        // failing.
        b.AddObstacle(Vector3.Zero, Vector3.One);
        var grid = b.Build();
        Assert.True(Log.Contains("no walkable surface"));
        Assert.Equal(0, grid.Width);
        Assert.False(grid.IsWalkable(Vector3.Zero));
        Assert.False(grid.ClosestWalkable(Vector3.Zero, 10f, out _));
        Assert.False(grid.HasLineOfSight(Vector3.Zero, Vector3.One));
        // The list starts with a point in it to show that a failed search clears what the caller
        // passed in.
        var path = new List<Vector3> { Vector3.One };
        Assert.False(grid.FindPath(Vector3.Zero, Vector3.One, path));
        Assert.Empty(path);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void UnusableCellSizeFallsBackToHalfAMetre(float cellSize)
    {
        Log.Clear();
        var grid = Ground(10f, 10f, cellSize).Build();
        Assert.True(Log.Contains("cell size"));
        Assert.Equal(0.5f, grid.CellSize);
        // 10 m at the fallback size of 0.5 m makes 20 cells.
        Assert.Equal(20, grid.Width);
    }

    [Fact]
    public void HugeAreaGetsCoarserCellsInsteadOfAHugeGrid()
    {
        Log.Clear();
        var b = new NavGridBuilder(0.5f);
        // At 0.5 m this would be 10,000 cells a side, 100 million in all. The builder must enlarge
        // the cells and still cover the whole area, which the probe 1 m from a corner checks.
        b.AddWalkable(Vector3.Zero, new Vector3(5000f, 1f, 5000f));
        var grid = b.Build();
        Assert.True(Log.Contains("too large"));
        // The cast makes the product a long, so an oversized grid can't overflow int and pass by
        // accident.
        Assert.True((long)grid.Width * grid.Height <= NavGridBuilder.MaxCells);
        Assert.True(grid.CellSize > 0.5f);
        Assert.True(grid.IsWalkable(new Vector3(2499f, 0f, -2499f)));
    }

    [Fact]
    public void NonFiniteQueriesAreRefused()
    {
        Log.Clear();
        var grid = Ground().Build();
        var path = new List<Vector3>();
        // A non-finite point in any of these queries gives false, not an exception; the log is
        // checked for the path search.
        Assert.False(grid.FindPath(new Vector3(float.NaN, 0f, 0f), new Vector3(5f, 0f, 5f), path));
        Assert.True(Log.Contains("non-finite"));
        Assert.False(grid.ClosestWalkable(new Vector3(float.PositiveInfinity, 0f, 0f), 3f, out _));
        Assert.False(grid.HasLineOfSight(new Vector3(1f, 0f, 1f), new Vector3(float.NaN, 0f, 1f)));
    }
}
