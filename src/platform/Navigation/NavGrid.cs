using System.Numerics;

namespace Rotorfire.Platform;

/// <summary>
/// Walkable grid over the XZ plane that agents plan their paths on: square cells of
/// <see cref="CellSize"/> metres starting at <see cref="Origin"/>, each with a walkable flag,
/// the height (Y) of the surface it lies on and the moves allowed to its eight neighbours.
/// Baked by <see cref="NavGridBuilder"/>; queries never change it, except that
/// <see cref="FindPath"/> reuses search buffers stored on the grid, so one grid serves one
/// thread at a time.
/// </summary>
/// <remarks>
/// Cell (x, z) covers X in [Origin.X + x * CellSize, Origin.X + (x + 1) * CellSize) and
/// likewise on Z; cell index = z * Width + x. Point queries look at X and Z only; Y is
/// ignored on the way in and set to the surface height on the way out.
/// </remarks>
public sealed partial class NavGrid
{
    // Move directions, one bit each in the per-cell move mask. The first four are the
    // straight moves, the last four the diagonals.
    internal const int East = 0, West = 1, North = 2, South = 3;
    internal const int NorthEast = 4, NorthWest = 5, SouthEast = 6, SouthWest = 7;
    internal static readonly int[] DirX = { 1, -1, 0, 0, 1, -1, 1, -1 };
    internal static readonly int[] DirZ = { 0, 0, 1, -1, 1, 1, -1, -1 };

    readonly bool[] walkable;
    readonly float[] heights; // NaN where no walkable surface lies under the cell
    readonly byte[] moves;    // bit d set: the move in direction d from this cell is allowed
    readonly int[] dirOffset; // index delta of each direction

    internal NavGrid(Vector3 origin, float cellSize, int width, int height,
        bool[] walkable, float[] heights, byte[] moves, float agentRadius, float maxStepHeight)
    {
        Origin = origin;
        CellSize = cellSize;
        Width = width;
        Height = height;
        this.walkable = walkable;
        this.heights = heights;
        this.moves = moves;
        AgentRadius = agentRadius;
        MaxStepHeight = maxStepHeight;
        dirOffset = new int[8];
        for (int d = 0; d < 8; d++) dirOffset[d] = DirZ[d] * width + DirX[d];
        int n = 0;
        foreach (var w in walkable) if (w) n++;
        WalkableCellCount = n;
    }

    /// <summary>Corner of cell (0, 0) with the lowest X and Z. Its Y is unused.</summary>
    public Vector3 Origin { get; }

    /// <summary>Edge length of one square cell in metres.</summary>
    public float CellSize { get; }

    /// <summary>Number of cells along X.</summary>
    public int Width { get; }

    /// <summary>Number of cells along Z (a count of cells, not a surface height).</summary>
    public int Height { get; }

    /// <summary>Agent radius the obstacles were inflated by when the grid was baked.</summary>
    public float AgentRadius { get; }

    /// <summary>Largest height difference between neighbouring cells an agent may step across.</summary>
    public float MaxStepHeight { get; }

    /// <summary>How many cells are walkable.</summary>
    public int WalkableCellCount { get; }

    /// <summary>
    /// How far (metres, on the ground plane) <see cref="FindPath"/> looks for a walkable cell
    /// when the start or the goal lies off the walkable area. Default 3 m.
    /// </summary>
    public float SnapDistance { get; set; } = 3f;

    /// <summary>True when the cell under the point's X and Z is walkable.</summary>
    public bool IsWalkable(Vector3 p) => TryGetCell(p, out int x, out int z) && walkable[z * Width + x];

    /// <summary>True when cell (x, z) lies on the grid and is walkable.</summary>
    public bool IsWalkableCell(int x, int z) =>
        (uint)x < (uint)Width && (uint)z < (uint)Height && walkable[z * Width + x];

    /// <summary>Finds the cell under the point's X and Z; false when it is off the grid or not finite.</summary>
    public bool TryGetCell(Vector3 p, out int x, out int z)
    {
        float fx = (p.X - Origin.X) / CellSize;
        float fz = (p.Z - Origin.Z) / CellSize;
        // Written so NaN fails the test too.
        if (fx >= 0f && fx < Width && fz >= 0f && fz < Height)
        {
            x = Math.Min((int)fx, Width - 1);
            z = Math.Min((int)fz, Height - 1);
            return true;
        }
        x = z = -1;
        return false;
    }

    /// <summary>Centre of cell (x, z) with Y at its surface height (0 where there is no surface).</summary>
    public Vector3 GetCellCenter(int x, int z)
    {
        float y = 0f;
        if ((uint)x < (uint)Width && (uint)z < (uint)Height)
        {
            float h = heights[z * Width + x];
            if (!float.IsNaN(h)) y = h;
        }
        return new Vector3(Origin.X + (x + 0.5f) * CellSize, y, Origin.Z + (z + 0.5f) * CellSize);
    }

    /// <summary>
    /// Height of the walkable surface under the point's X and Z (also where an obstacle stands
    /// on it). False off the grid or where no surface was baked.
    /// </summary>
    public bool TrySampleHeight(Vector3 p, out float height)
    {
        if (TryGetCell(p, out int x, out int z))
        {
            float h = heights[z * Width + x];
            if (!float.IsNaN(h)) { height = h; return true; }
        }
        height = 0f;
        return false;
    }

    /// <summary>Height of the surface under the point, or the point's own Y where there is none.</summary>
    public float SampleHeight(Vector3 p) => TrySampleHeight(p, out float h) ? h : p.Y;

    /// <summary>
    /// Snaps a point onto the walkable area: the nearest point (by ground-plane distance) that
    /// lies on a walkable cell, no further than <paramref name="maxDistance"/> metres, with Y
    /// set to that cell's surface height. A point already on a walkable cell keeps its X and Z.
    /// False, and <paramref name="result"/> = the input, when nothing walkable is that close.
    /// </summary>
    public bool ClosestWalkable(Vector3 p, float maxDistance, out Vector3 result)
    {
        result = p;
        if (!IsFinite(p) || Width == 0 || Height == 0) return false;
        if (!(maxDistance >= 0f)) maxDistance = 0f;
        if (TryGetCell(p, out int cx, out int cz) && walkable[cz * Width + cx])
        {
            result = new Vector3(p.X, heights[cz * Width + cx], p.Z);
            return true;
        }

        // Cell coordinates of the point, which may lie off the grid. Clamped far enough out
        // that the ring arithmetic cannot overflow.
        float fx = Math.Clamp((p.X - Origin.X) / CellSize, -1e6f, 1e6f);
        float fz = Math.Clamp((p.Z - Origin.Z) / CellSize, -1e6f, 1e6f);
        int px = (int)MathF.Floor(fx), pz = (int)MathF.Floor(fz);
        int maxRing = (int)MathF.Ceiling(Math.Min(maxDistance / CellSize, 1e6f)) + 1;

        float best = maxDistance * maxDistance;
        int bestCell = -1;
        float bestX = 0f, bestZ = 0f;
        // Rings that miss the grid entirely are skipped.
        int firstRing = Math.Max(Math.Max(-px, px - (Width - 1)), Math.Max(-pz, pz - (Height - 1)));
        for (int r = Math.Max(firstRing, 0); r <= maxRing; r++)
        {
            // Every cell on ring r is at least (r - 1) cells away from the point.
            float ringMin = (r - 1) * CellSize;
            if (r > 1 && ringMin * ringMin > best) break;
            int z0 = Math.Max(pz - r, 0), z1 = Math.Min(pz + r, Height - 1);
            int x0 = Math.Max(px - r, 0), x1 = Math.Min(px + r, Width - 1);
            for (int z = z0; z <= z1; z++)
            {
                if (z == pz - r || z == pz + r)
                {
                    for (int x = x0; x <= x1; x++) Consider(x, z, p, ref best, ref bestCell, ref bestX, ref bestZ);
                }
                else
                {
                    // Rows between the top and bottom of the ring hold only its two side cells.
                    if (px - r >= 0) Consider(px - r, z, p, ref best, ref bestCell, ref bestX, ref bestZ);
                    if (px + r < Width) Consider(px + r, z, p, ref best, ref bestCell, ref bestX, ref bestZ);
                }
            }
        }
        if (bestCell < 0) return false;
        result = new Vector3(bestX, heights[bestCell], bestZ);
        return true;
    }

    void Consider(int x, int z, Vector3 p, ref float best, ref int bestCell, ref float bestX, ref float bestZ)
    {
        int i = z * Width + x;
        if (!walkable[i]) return;
        // Nearest point of the cell, pulled a hair inside so it reads back as this cell.
        float inset = CellSize * 1e-3f;
        float minX = Origin.X + x * CellSize, minZ = Origin.Z + z * CellSize;
        float qx = Math.Clamp(p.X, minX + inset, minX + CellSize - inset);
        float qz = Math.Clamp(p.Z, minZ + inset, minZ + CellSize - inset);
        float dx = qx - p.X, dz = qz - p.Z;
        float d2 = dx * dx + dz * dz;
        if (d2 < best || (bestCell < 0 && d2 <= best))
        {
            best = d2; bestCell = i; bestX = qx; bestZ = qz;
        }
    }

    internal static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    internal bool IsWalkableIndex(int i) => walkable[i];
    internal byte MovesAt(int x, int z) => moves[z * Width + x];
}
