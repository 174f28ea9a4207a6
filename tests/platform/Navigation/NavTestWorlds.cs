using System.Numerics;
using Rotorfire.Platform;
using Xunit;

namespace Rotorfire.Tests.Platform;

/// <summary>Small navigation worlds and path checks shared by the navigation tests.</summary>
static class NavTestWorlds
{
    /// <summary>Flat ground from (0, 0) to (sizeX, sizeZ) with its top at Y 0.</summary>
    public static NavGridBuilder Ground(float sizeX = 20f, float sizeZ = 20f, float cellSize = 0.5f, float radius = 0.5f)
    {
        var b = new NavGridBuilder(cellSize) { AgentRadius = radius };
        b.AddWalkable(new Vector3(sizeX / 2f, -0.5f, sizeZ / 2f), new Vector3(sizeX, 1f, sizeZ));
        return b;
    }

    /// <summary>20 x 20 m ground split by a wall along Z at X 10, from Z 0 to Z 15.</summary>
    public static NavGrid WallWorld()
    {
        var b = Ground();
        b.AddObstacle(new Vector3(10f, 1f, 7.5f), new Vector3(0.5f, 2f, 15f));
        return b.Build();
    }

    /// <summary>Asserts that every point along every segment lies on a walkable cell.</summary>
    public static void AssertWalkable(NavGrid grid, List<Vector3> path, float step = 0.02f)
    {
        Assert.NotEmpty(path);
        Assert.True(grid.IsWalkable(path[0]), $"corner 0 {path[0]} is blocked");
        for (int i = 1; i < path.Count; i++)
        {
            Vector3 a = path[i - 1], b = path[i];
            float length = Vector3.Distance(new Vector3(a.X, 0, a.Z), new Vector3(b.X, 0, b.Z));
            int samples = Math.Max(1, (int)MathF.Ceiling(length / step));
            for (int s = 1; s <= samples; s++)
            {
                Vector3 p = Vector3.Lerp(a, b, s / (float)samples);
                Assert.True(grid.IsWalkable(p), $"segment {i - 1}-{i} ({a} to {b}) crosses a blocked cell at {p}");
            }
        }
    }

    public static float Length(List<Vector3> path)
    {
        float sum = 0f;
        for (int i = 1; i < path.Count; i++) sum += Vector3.Distance(path[i - 1], path[i]);
        return sum;
    }

    public static float DistanceXZ(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));
}
