using System.Numerics;

namespace Rotorfire.Platform;

// A* search, line of sight and path smoothing on the walkable grid.
public sealed partial class NavGrid
{
    const float DiagonalCost = 1.41421356f;
    // Cells whose total is within this of the one just expanded are as good as the best in
    // the heap, so they skip it (see Search).
    const float SameTotal = 1e-3f;
    static readonly float[] MoveCost = { 1f, 1f, 1f, 1f, DiagonalCost, DiagonalCost, DiagonalCost, DiagonalCost };

    struct SearchNode
    {
        public float G;      // cost from the start, in cells
        public float H;      // estimate to the goal, in cells
        public int Parent;
        public int Stamp;    // generation: open, closed, or older (not seen in this search)
        public int HeapAt;   // slot in the heap while open there; -1 while on the ready stack
    }

    struct HeapEntry
    {
        public float Key;
        public int Cell;
    }

    // Search buffers, made when the grid is baked (or on the first search) and kept. A node's entries are valid only when
    // its stamp equals this search's generation (open) or generation + 1 (closed), so nothing
    // has to be cleared between searches. The open set is a binary heap that knows where each
    // cell sits, so a cheaper way to a cell moves it up instead of adding a copy. Next to it
    // sits a stack of cells whose total equals the smallest in the open set (see Search).
    SearchNode[]? nodes;
    HeapEntry[] heap = Array.Empty<HeapEntry>();
    int[] ready = Array.Empty<int>();
    int[] cellPath = Array.Empty<int>();
    int generation;

    /// <summary>
    /// Plans a path on the walkable area and writes its corners into <paramref name="outPath"/>
    /// (cleared first): the start point, the turning points, then the end point, each with Y at
    /// the surface height. Moves go to the eight neighbours without cutting blocked corners,
    /// A* uses the octile distance, and the cell path is then pulled straight wherever the grid
    /// has line of sight, so open ground gives a single straight segment.
    /// </summary>
    /// <remarks>
    /// A start or goal off the walkable area is first snapped to the nearest walkable point within
    /// <see cref="SnapDistance"/>. If the start cannot be snapped the call returns false with an
    /// empty path. If the goal cannot be reached (walled in, on another island, too far off the
    /// grid), the call returns false and still leaves in <paramref name="outPath"/> the path to the
    /// reachable cell closest to the goal, so a caller may walk as near as it gets; that path holds
    /// only the start when no cell is closer than the start's own. A true return always ends at
    /// the (snapped) goal. Allocation-free once the search buffers exist, apart from growing
    /// <paramref name="outPath"/>. Not thread-safe: the buffers live on the grid.
    /// </remarks>
    public bool FindPath(Vector3 from, Vector3 to, List<Vector3> outPath)
    {
        if (outPath is null)
        {
            Log.Warning("Navigation: FindPath was given no list for the path");
            return false;
        }
        outPath.Clear();
        if (!IsFinite(from) || !IsFinite(to))
        {
            Log.Warning($"Navigation: FindPath ignored a non-finite point ({from} to {to})");
            return false;
        }
        if (Width == 0 || Height == 0) return false;
        if (!ClosestWalkable(from, SnapDistance, out Vector3 start)) return false;
        bool goalOnGrid = ClosestWalkable(to, SnapDistance, out Vector3 goal);

        TryGetCell(start, out int sx, out int sz);
        int startCell = sz * Width + sx;
        int goalCell = -1;
        float tx, tz;
        if (goalOnGrid)
        {
            TryGetCell(goal, out int gx, out int gz);
            goalCell = gz * Width + gx;
            tx = gx;
            tz = gz;
        }
        else
        {
            // Head for the requested point itself; the search ends at the closest cell.
            tx = MathF.Floor(Math.Clamp((to.X - Origin.X) / CellSize, -1e6f, 1e6f));
            tz = MathF.Floor(Math.Clamp((to.Z - Origin.Z) / CellSize, -1e6f, 1e6f));
        }

        int reached = startCell == goalCell ? startCell : Search(startCell, goalCell, tx, tz);
        bool found = reached == goalCell;
        Vector3 end = found ? goal : reached == startCell ? start : GetCellCenter(reached % Width, reached / Width);
        int count = TraceCells(startCell, reached);
        if (count == 1)
        {
            outPath.Add(start);
            if (found) outPath.Add(goal);
            return found;
        }
        Smooth(start, end, count, outPath);
        return found;
    }

    /// <summary>
    /// True when an agent can walk the straight line between the two points: every cell the
    /// line passes through is walkable and each step between them is an allowed move (where the
    /// line runs through a cell corner, both cells beside the corner must be walkable).
    /// </summary>
    public bool HasLineOfSight(Vector3 from, Vector3 to)
    {
        if (!IsFinite(from) || !IsFinite(to)) return false;
        if (!TryGetCell(from, out int x, out int z) || !TryGetCell(to, out int x1, out int z1)) return false;
        if (!walkable[z * Width + x] || !walkable[z1 * Width + x1]) return false;

        // Walk the cells the segment crosses (grid traversal in cell units).
        double ua = (from.X - Origin.X) / CellSize, va = (from.Z - Origin.Z) / CellSize;
        double du = (to.X - Origin.X) / CellSize - ua, dv = (to.Z - Origin.Z) / CellSize - va;
        int stepX = du > 0 ? 1 : du < 0 ? -1 : 0;
        int stepZ = dv > 0 ? 1 : dv < 0 ? -1 : 0;
        double tDeltaX = stepX != 0 ? 1.0 / Math.Abs(du) : double.PositiveInfinity;
        double tDeltaZ = stepZ != 0 ? 1.0 / Math.Abs(dv) : double.PositiveInfinity;
        double tMaxX = stepX > 0 ? (x + 1 - ua) / du : stepX < 0 ? (ua - x) / -du : double.PositiveInfinity;
        double tMaxZ = stepZ > 0 ? (z + 1 - va) / dv : stepZ < 0 ? (va - z) / -dv : double.PositiveInfinity;
        // A line passing within this many cells of a corner counts as going through it.
        double cornerSlack = 1e-4 / Math.Max(Math.Max(Math.Abs(du), Math.Abs(dv)), 1e-9);
        int dirX = stepX > 0 ? East : West, dirZ = stepZ > 0 ? North : South;
        int dirDiagonal = stepX > 0 ? (stepZ > 0 ? NorthEast : SouthEast) : (stepZ > 0 ? NorthWest : SouthWest);

        int cell = z * Width + x;
        while (x != x1 || z != z1)
        {
            int dir;
            if (x == x1) dir = dirZ;
            else if (z == z1) dir = dirX;
            else if (Math.Abs(tMaxX - tMaxZ) <= cornerSlack) dir = dirDiagonal;
            else dir = tMaxX < tMaxZ ? dirX : dirZ;

            if ((moves[cell] & (1 << dir)) == 0) return false;
            if (dir == dirX) { x += stepX; tMaxX += tDeltaX; }
            else if (dir == dirZ) { z += stepZ; tMaxZ += tDeltaZ; }
            else { x += stepX; z += stepZ; tMaxX += tDeltaX; tMaxZ += tDeltaZ; }
            cell = z * Width + x;
        }
        return true;
    }

    // Runs A* from the start cell. Returns the goal cell when it is reached, otherwise the
    // expanded cell with the smallest estimate to (tx, tz). goalCell -1 means "no goal cell".
    //
    // With the octile estimate, a step towards the goal keeps cost + estimate unchanged, so
    // many new cells tie with the cell just expanded, which was the best in the open set. Those
    // go on the "ready" stack instead of the heap and are expanded first, newest first: that
    // saves most heap work and breaks ties towards the goal, which keeps the search narrow.
    int Search(int startCell, int goalCell, float tx, float tz)
    {
        EnsureBuffers();
        SearchNode[] all = nodes!;
        generation += 2;
        if (generation >= int.MaxValue - 2)
        {
            Array.Clear(all);
            generation = 2;
        }
        int open = generation, closed = generation + 1;
        int width = Width;
        byte[] moveMask = moves;
        int[] offsets = dirOffset;
        HeapEntry[] h = heap;
        int[] stack = ready;
        int count = 0, stackCount = 0;

        ref SearchNode first = ref all[startCell];
        first.G = 0f;
        first.H = Estimate(startCell % width, startCell / width, tx, tz);
        first.Parent = -1;
        first.Stamp = open;
        first.HeapAt = -1;
        stack[stackCount++] = startCell;

        int best = startCell;
        float bestH = first.H, bestG = 0f;
        while (stackCount > 0 || count > 0)
        {
            int c;
            if (stackCount > 0)
            {
                c = stack[--stackCount];
            }
            else
            {
                c = h[0].Cell;
                count--;
                if (count > 0) SiftDown(h, all, count, h[count]);
            }

            ref SearchNode node = ref all[c];
            node.Stamp = closed;
            if (c == goalCell) break;
            float gc = node.G;
            if (node.H < bestH || (node.H == bestH && gc < bestG))
            {
                best = c; bestH = node.H; bestG = gc;
            }

            int m = moveMask[c];
            if (m == 0) continue;
            float fc = gc + node.H + SameTotal;
            int cz = Math.DivRem(c, width, out int cx);
            while (m != 0)
            {
                int d = System.Numerics.BitOperations.TrailingZeroCount(m);
                m &= m - 1;
                int nb = c + offsets[d];
                ref SearchNode next = ref all[nb];
                float ng = gc + MoveCost[d];
                if (next.Stamp == open)
                {
                    // Known already: take the cheaper way, and move it up if it waits in the heap.
                    if (ng >= next.G) continue;
                    next.G = ng;
                    next.Parent = c;
                    if (next.HeapAt >= 0) SiftUp(h, all, next.HeapAt, new HeapEntry { Key = ng + next.H, Cell = nb });
                    continue;
                }
                if (next.Stamp == closed) continue;

                next.Stamp = open;
                next.H = Estimate(cx + DirX[d], cz + DirZ[d], tx, tz);
                next.G = ng;
                next.Parent = c;
                float f = ng + next.H;
                if (f <= fc)
                {
                    if (stackCount == stack.Length)
                    {
                        Array.Resize(ref ready, stack.Length * 2);
                        stack = ready;
                    }
                    next.HeapAt = -1;
                    stack[stackCount++] = nb;
                }
                else
                {
                    if (count == h.Length)
                    {
                        Array.Resize(ref heap, h.Length * 2);
                        h = heap;
                    }
                    SiftUp(h, all, count++, new HeapEntry { Key = f, Cell = nb });
                }
            }
        }
        return goalCell >= 0 && all[goalCell].Stamp == closed ? goalCell : best;
    }

    /// <summary>The search's cost in cells from one cell to another, or -1 when it cannot reach it (for checks against a plain search).</summary>
    internal float SearchCost(int startCell, int goalCell)
    {
        if (startCell == goalCell) return 0f;
        int reached = Search(startCell, goalCell, goalCell % Width, goalCell / Width);
        return reached == goalCell ? nodes![goalCell].G : -1f;
    }

    /// <summary>The allowed moves out of a cell, one bit per direction.</summary>
    internal int MoveMask(int cell) => moves[cell];

    /// <summary>The cost in cells of one move in direction <paramref name="d"/>.</summary>
    internal static float MoveCostOf(int d) => MoveCost[d];

    static float Estimate(int x, int z, float tx, float tz)
    {
        float dx = MathF.Abs(x - tx), dz = MathF.Abs(z - tz);
        return dx > dz ? dx + (DiagonalCost - 1f) * dz : dz + (DiagonalCost - 1f) * dx;
    }

    // Writes the cells from start to end into cellPath and returns how many there are.
    int TraceCells(int startCell, int endCell)
    {
        if (endCell == startCell)
        {
            EnsureCellPath(1);
            cellPath[0] = startCell;
            return 1;
        }
        SearchNode[] all = nodes!;
        int count = 1;
        for (int c = endCell; c != startCell; c = all[c].Parent) count++;
        EnsureCellPath(count);
        int i = count - 1;
        for (int c = endCell; c != startCell; c = all[c].Parent) cellPath[i--] = c;
        cellPath[0] = startCell;
        return count;
    }

    // Pulls the cell path straight: from each corner, skip ahead while the line of sight
    // holds and turn at the last cell it reached. The cell path hugs walls, so a turn can
    // still be spare afterwards; a second pass drops every corner whose neighbours see
    // each other.
    void Smooth(Vector3 start, Vector3 end, int count, List<Vector3> outPath)
    {
        outPath.Add(start);
        if (!HasLineOfSight(start, end))
        {
            Vector3 anchor = start;
            for (int k = 2; k < count; k++)
            {
                Vector3 target = k == count - 1 ? end : CellPoint(k);
                if (HasLineOfSight(anchor, target)) continue;
                anchor = CellPoint(k - 1);
                outPath.Add(anchor);
            }
        }
        outPath.Add(end);

        int kept = 1;
        for (int i = 1; i < outPath.Count - 1; i++)
        {
            if (HasLineOfSight(outPath[kept - 1], outPath[i + 1])) continue;
            outPath[kept++] = outPath[i];
        }
        outPath[kept++] = outPath[^1];
        if (kept < outPath.Count) outPath.RemoveRange(kept, outPath.Count - kept);
    }

    Vector3 CellPoint(int pathIndex)
    {
        int c = cellPath[pathIndex];
        return GetCellCenter(c % Width, c / Width);
    }

    /// <summary>Makes the search buffers (a few MB on a large grid) now, so the first path a soldier asks for mid-fight allocates nothing.</summary>
    internal void EnsureBuffers()
    {
        if (nodes != null) return;
        int n = Width * Height;
        nodes = new SearchNode[n];
        // Frontiers of searches across a large field run to tens of thousands of cells: sized for
        // that up front, so a search mid-fight does not grow them.
        heap = new HeapEntry[Math.Clamp(n / 4, 16, 1 << 16)];
        ready = new int[Math.Clamp(n / 8, 16, 1 << 15)];
        // Room for a path twice across the grid, so the paths of a fight do not grow it.
        EnsureCellPath(Math.Min(n, 2 * (Width + Height)));
    }

    void EnsureCellPath(int count)
    {
        if (cellPath.Length < count) cellPath = new int[Math.Max(count, cellPath.Length * 2)];
    }

    static void SiftUp(HeapEntry[] h, SearchNode[] all, int i, HeapEntry entry)
    {
        while (i > 0)
        {
            int p = (i - 1) >> 1;
            HeapEntry parentEntry = h[p];
            if (parentEntry.Key <= entry.Key) break;
            h[i] = parentEntry;
            all[parentEntry.Cell].HeapAt = i;
            i = p;
        }
        h[i] = entry;
        all[entry.Cell].HeapAt = i;
    }

    // Removes the root: the hole left at the top sinks to a leaf along the smaller children
    // (no comparison with the moved entry, so the branches stay predictable), then the last
    // entry, which is usually large, fills it and rises the little it has to.
    static void SiftDown(HeapEntry[] h, SearchNode[] all, int count, HeapEntry entry)
    {
        int i = 0;
        while (true)
        {
            int child = 2 * i + 1;
            if (child >= count) break;
            int right = child + 1;
            if (right < count) child += h[right].Key < h[child].Key ? 1 : 0;
            HeapEntry moved = h[child];
            h[i] = moved;
            all[moved.Cell].HeapAt = i;
            i = child;
        }
        SiftUp(h, all, i, entry);
    }
}
