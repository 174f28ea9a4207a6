using System.Numerics;
using BenchmarkDotNet.Attributes;
using Rotorfire.Platform;

namespace Rotorfire.Bench;

/// <summary>
/// Path finding across a 200 x 200 cell grid (100 m square at 0.5 m cells) with a long wall to go
/// round and a scatter of blocks: corner to corner, a straight run in the open, and a goal that
/// cannot be reached (the search floods the whole area).
/// </summary>
[MemoryDiagnoser]
public class NavPathBenchmark
{
    NavGrid grid = null!;
    readonly List<Vector3> path = new(256);
    readonly Vector3 corner = new(0.5f, 0f, 0.5f);
    readonly Vector3 farCorner = new(99.5f, 0f, 99.5f);

    [GlobalSetup]
    public void Setup()
    {
        var b = new NavGridBuilder(0.5f) { AgentRadius = 0.5f };
        b.AddWalkable(new Vector3(50f, -0.5f, 50f), new Vector3(100f, 1f, 100f));
        // A wall across the diagonal, open only at its far end.
        b.AddObstacle(new Vector3(50f, 1.5f, 40f), new Vector3(1f, 3f, 80f));
        // A second, turned wall on the far side.
        b.AddObstacle(new Vector3(75f, 1.5f, 70f), new Vector3(1f, 3f, 30f), 60f);
        // Blocks on a fixed pattern.
        for (int i = 0; i < 40; i++)
        {
            float x = 5f + (i * 37 % 90), z = 5f + (i * 53 % 90);
            b.AddObstacle(new Vector3(x, 1f, z), new Vector3(2f + i % 3, 2f, 2f + i % 2), i * 17f);
        }
        // A walled-in pocket for the unreachable goal.
        b.AddObstacle(new Vector3(90f, 1f, 10f), new Vector3(6f, 2f, 0.6f));
        b.AddObstacle(new Vector3(90f, 1f, 16f), new Vector3(6f, 2f, 0.6f));
        b.AddObstacle(new Vector3(87f, 1f, 13f), new Vector3(0.6f, 2f, 6.6f));
        b.AddObstacle(new Vector3(93f, 1f, 13f), new Vector3(0.6f, 2f, 6.6f));
        grid = b.Build();

        if (!grid.FindPath(corner, farCorner, path))
            throw new InvalidOperationException("benchmark world has no corner-to-corner path");
        grid.FindPath(corner, new Vector3(90f, 0f, 13f), path);
    }

    [Benchmark(Baseline = true)]
    public bool CornerToCorner() => grid.FindPath(corner, farCorner, path);

    [Benchmark]
    public bool OpenGroundStraight() => grid.FindPath(new Vector3(60f, 0f, 2f), new Vector3(98f, 0f, 30f), path);

    [Benchmark]
    public bool UnreachableGoal() => grid.FindPath(corner, new Vector3(90f, 0f, 13f), path);
}
