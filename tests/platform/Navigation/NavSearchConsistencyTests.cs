/*
 * Checks the cost found by NavGrid's search against a separate Dijkstra run on 40 seeded random
 * obstacle fields. In each field pairs of walkable cells are drawn: an unreachable pair must give
 * -1 from SearchCost, a reachable one the same cost as Dijkstra. Reachable pairs also go through
 * FindPath, whose length may not exceed that cost. Costs count in cells, so they are multiplied by
 * CellSize before they are compared with metres.
 */
using System.Numerics;
using Rotorfire.Platform;
using Xunit;

namespace Rotorfire.Tests.Platform;

/// <summary>The grid's A* (with its tie-breaking stack) against plain Dijkstra on random obstacle fields.</summary>
public class NavSearchConsistencyTests
{
    /// <summary>Shortest cost in cells from every cell reachable from <paramref name="start"/>, by the grid's own moves.</summary>
    static float[] Dijkstra(NavGrid grid, int start)
    {
        int n = grid.Width * grid.Height;
        var dist = Enumerable.Repeat(float.PositiveInfinity, n).ToArray();
        var queue = new PriorityQueue<int, float>();
        dist[start] = 0f;
        queue.Enqueue(start, 0f);
        while (queue.TryDequeue(out int c, out float d))
        {
            // The queue cannot lower the priority of an entry, so a cell is queued again whenever
            // a cheaper way turns up. Its older, dearer entries are dropped here.
            if (d > dist[c]) continue;
            int mask = grid.MoveMask(c);
            for (int dir = 0; dir < 8; dir++)
            {
                if ((mask & (1 << dir)) == 0) continue;
                // Cells are numbered row by row, so a step in Z adds a whole width: on a grid 48
                // wide, +1 in Z and -1 in X adds 47. There is no bounds check, so the mask must
                // leave out moves off the grid.
                int nb = c + NavGrid.DirZ[dir] * grid.Width + NavGrid.DirX[dir];
                float nd = d + NavGrid.MoveCostOf(dir);
                if (nd < dist[nb])
                {
                    dist[nb] = nd;
                    queue.Enqueue(nb, nd);
                }
            }
        }
        return dist;
    }

    static NavGrid RandomField(int seed)
    {
        var random = new Random(seed);
        var b = NavTestWorlds.Ground(24f, 24f, cellSize: 0.5f, radius: 0.3f);
        // Gives 8 to 29 boxes, as the upper bound is exclusive; each is 0.5 to 4.5 m wide and
        // deep, and they may overlap.
        int boxes = random.Next(8, 30);
        for (int i = 0; i < boxes; i++)
        {
            var size = new Vector3(0.5f + (float)random.NextDouble() * 4f, 2f, 0.5f + (float)random.NextDouble() * 4f);
            b.AddObstacle(new Vector3((float)random.NextDouble() * 24f, 1f, (float)random.NextDouble() * 24f), size);
        }
        return b.Build();
    }

    [Fact]
    public void AStarCostsMatchDijkstraOnRandomGrids()
    {
        int compared = 0, unreachable = 0;
        for (int seed = 1; seed <= 40; seed++)
        {
            var grid = RandomField(seed);
            var random = new Random(1000 + seed);
            var cells = Enumerable.Range(0, grid.Width * grid.Height).Where(c => grid.IsWalkableCell(c % grid.Width, c / grid.Width)).ToArray();
            for (int pair = 0; pair < 12; pair++)
            {
                int start = cells[random.Next(cells.Length)], goal = cells[random.Next(cells.Length)];
                float plain = Dijkstra(grid, start)[goal];
                float astar = grid.SearchCost(start, goal);
                if (float.IsPositiveInfinity(plain))
                {
                    Assert.Equal(-1f, astar);
                    unreachable++;
                    continue;
                }
                Assert.True(MathF.Abs(astar - plain) < 1e-3f,
                    $"seed {seed}: from cell {start} to {goal} A* costs {astar}, Dijkstra {plain}");

                // the smoothed path is never longer than the cell path it was pulled from
                var path = new List<Vector3>();
                Assert.True(grid.FindPath(grid.GetCellCenter(start % grid.Width, start / grid.Width),
                    grid.GetCellCenter(goal % grid.Width, goal / grid.Width), path));
                Assert.True(NavTestWorlds.Length(path) <= plain * grid.CellSize + 1e-3f);
                compared++;
            }
        }
        // Of the 40 * 12 = 480 pairs, over 300 must be reachable and at least one not, so that
        // neither branch passes for want of cases.
        Assert.True(compared > 300 && unreachable > 0, $"compared {compared}, unreachable {unreachable}");
    }
}
