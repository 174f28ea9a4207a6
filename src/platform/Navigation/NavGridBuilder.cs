using System.Numerics;

namespace Rotorfire.Platform;

/// <summary>
/// Bakes a <see cref="NavGrid"/> from walkable surfaces and obstacles given as boxes turned
/// about Y. A cell is walkable when its centre lies on the top face of some walkable box (the
/// highest one sets the cell's height) and no obstacle, grown by <see cref="AgentRadius"/>,
/// stands on it within <see cref="AgentHeight"/>. The grid covers the walkable surfaces' extent;
/// cells outside every surface are blocked.
/// </summary>
/// <remarks>
/// Yaw turns a box about +Y the way the scene does: at 90 degrees its local forward (+Z) points
/// along +X. Bad input (non-finite or negative sizes, a bad cell size) is logged and skipped,
/// and <see cref="Build"/> always returns a usable grid, empty if nothing walkable was added.
/// </remarks>
public sealed class NavGridBuilder
{
    /// <summary>Upper bound on cells in one grid; a larger area gets a coarser cell size.</summary>
    public const int MaxCells = 1 << 22;

    // Obstacles lower than this above a surface do not block it.
    const float SurfaceTolerance = 0.01f;

    readonly struct Box
    {
        public readonly Vector3 Center;
        public readonly Vector3 Half;
        public readonly float Cos, Sin;

        public Box(Vector3 center, Vector3 size, float yawDegrees)
        {
            Center = center;
            Half = size * 0.5f;
            float yaw = yawDegrees * (MathF.PI / 180f);
            Cos = MathF.Cos(yaw);
            Sin = MathF.Sin(yaw);
        }

        public float Top => Center.Y + Half.Y;
        public float Bottom => Center.Y - Half.Y;

        // Half extents of the box's footprint bounds on X and Z.
        public float ReachX => MathF.Abs(Cos) * Half.X + MathF.Abs(Sin) * Half.Z;
        public float ReachZ => MathF.Abs(Sin) * Half.X + MathF.Abs(Cos) * Half.Z;

        // Ground-plane distance from a point to the footprint (0 inside).
        public float DistanceXZ(float x, float z)
        {
            float wx = x - Center.X, wz = z - Center.Z;
            float lx = MathF.Abs(wx * Cos - wz * Sin) - Half.X;
            float lz = MathF.Abs(wx * Sin + wz * Cos) - Half.Z;
            lx = MathF.Max(lx, 0f);
            lz = MathF.Max(lz, 0f);
            return MathF.Sqrt(lx * lx + lz * lz);
        }
    }

    readonly List<Box> surfaces = new();
    readonly List<Box> obstacles = new();

    public NavGridBuilder() { }

    public NavGridBuilder(float cellSize) { CellSize = cellSize; }

    /// <summary>Cell edge in metres (default 0.5).</summary>
    public float CellSize { get; set; } = 0.5f;

    /// <summary>Obstacles are grown by this much on the ground plane (default 0.5 m).</summary>
    public float AgentRadius { get; set; } = 0.5f;

    /// <summary>Obstacles whose bottom is at least this high above a surface leave it walkable (default 2 m).</summary>
    public float AgentHeight { get; set; } = 2f;

    /// <summary>Neighbouring cells further apart in height than this are not connected (default 0.4 m).</summary>
    public float MaxStepHeight { get; set; } = 0.4f;

    public int SurfaceCount => surfaces.Count;
    public int ObstacleCount => obstacles.Count;

    /// <summary>Adds a box whose top face is walkable. Yaw 0 gives an axis-aligned rectangle.</summary>
    public NavGridBuilder AddWalkable(Vector3 center, Vector3 size, float yawDegrees = 0f)
    {
        if (Check("walkable surface", center, size, yawDegrees, needsArea: true))
            surfaces.Add(new Box(center, size, yawDegrees));
        return this;
    }

    /// <summary>Adds a box that blocks the surfaces it stands on, grown by the agent radius.</summary>
    public NavGridBuilder AddObstacle(Vector3 center, Vector3 size, float yawDegrees = 0f)
    {
        if (Check("obstacle", center, size, yawDegrees, needsArea: false))
            obstacles.Add(new Box(center, size, yawDegrees));
        return this;
    }

    /// <summary>Forgets every surface and obstacle, keeping the settings.</summary>
    public void Clear()
    {
        surfaces.Clear();
        obstacles.Clear();
    }

    static bool Check(string what, Vector3 center, Vector3 size, float yaw, bool needsArea)
    {
        if (!NavGrid.IsFinite(center) || !NavGrid.IsFinite(size) || !float.IsFinite(yaw))
        {
            Log.Warning($"Navigation: ignored a {what} with a non-finite centre, size or yaw (centre {center}, size {size}, yaw {yaw})");
            return false;
        }
        if (size.X < 0f || size.Y < 0f || size.Z < 0f)
        {
            Log.Warning($"Navigation: ignored a {what} with a negative size {size}");
            return false;
        }
        if (needsArea && (size.X == 0f || size.Z == 0f))
        {
            Log.Warning($"Navigation: ignored a {what} with no area (size {size})");
            return false;
        }
        return true;
    }

    /// <summary>Bakes the grid from what was added so far.</summary>
    public NavGrid Build()
    {
        float cell = CellSize;
        if (!(cell > 0f) || !float.IsFinite(cell))
        {
            Log.Warning($"Navigation: cell size {cell} is not usable; using 0.5 m");
            cell = 0.5f;
        }
        float radius = AgentRadius;
        if (!(radius >= 0f) || !float.IsFinite(radius))
        {
            Log.Warning($"Navigation: agent radius {radius} is not usable; using 0");
            radius = 0f;
        }
        float agentHeight = AgentHeight;
        if (!(agentHeight >= 0f) || !float.IsFinite(agentHeight))
        {
            Log.Warning($"Navigation: agent height {agentHeight} is not usable; using 2 m");
            agentHeight = 2f;
        }
        float step = MaxStepHeight;
        if (!(step >= 0f) || !float.IsFinite(step))
        {
            Log.Warning($"Navigation: step height {step} is not usable; using 0");
            step = 0f;
        }

        if (surfaces.Count == 0)
        {
            Log.Warning("Navigation: no walkable surface was added; the grid is empty");
            return new NavGrid(Vector3.Zero, cell, 0, 0, Array.Empty<bool>(), Array.Empty<float>(),
                Array.Empty<byte>(), radius, step);
        }

        float minX = float.MaxValue, minZ = float.MaxValue, maxX = float.MinValue, maxZ = float.MinValue;
        foreach (var s in surfaces)
        {
            minX = MathF.Min(minX, s.Center.X - s.ReachX);
            maxX = MathF.Max(maxX, s.Center.X + s.ReachX);
            minZ = MathF.Min(minZ, s.Center.Z - s.ReachZ);
            maxZ = MathF.Max(maxZ, s.Center.Z + s.ReachZ);
        }
        double cellsX = Math.Max((maxX - minX) / cell, 1.0), cellsZ = Math.Max((maxZ - minZ) / cell, 1.0);
        if (cellsX * cellsZ > MaxCells)
        {
            float coarser = cell * (float)Math.Sqrt(cellsX * cellsZ / MaxCells) * 1.001f;
            Log.Warning($"Navigation: {cellsX:0} x {cellsZ:0} cells of {cell} m is too large a grid; using {coarser:0.###} m cells");
            cell = coarser;
        }
        // A hair of slack so an exact multiple of the cell size does not add a sliver column.
        int width = Math.Max(1, (int)Math.Ceiling((maxX - minX) / cell - 1e-4));
        int height = Math.Max(1, (int)Math.Ceiling((maxZ - minZ) / cell - 1e-4));
        var origin = new Vector3(minX, 0f, minZ);

        int n = width * height;
        var heights = new float[n];
        Array.Fill(heights, float.NaN);
        foreach (var s in surfaces) RasterSurface(s, origin, cell, width, height, heights);

        var walkable = new bool[n];
        for (int i = 0; i < n; i++) walkable[i] = !float.IsNaN(heights[i]);
        foreach (var o in obstacles) RasterObstacle(o, origin, cell, width, height, heights, walkable, radius, agentHeight);

        var moves = BuildMoves(width, height, walkable, heights, step);
        return new NavGrid(origin, cell, width, height, walkable, heights, moves, radius, step);
    }

    static void CellRange(float center, float reach, float origin, float cell, int count, out int lo, out int hi)
    {
        // Cells whose centres can lie within [center - reach, center + reach].
        lo = Math.Max(0, (int)Math.Floor((center - reach - origin) / cell - 0.5));
        hi = Math.Min(count - 1, (int)Math.Ceiling((center + reach - origin) / cell - 0.5));
    }

    static void RasterSurface(in Box s, Vector3 origin, float cell, int width, int height, float[] heights)
    {
        CellRange(s.Center.X, s.ReachX, origin.X, cell, width, out int x0, out int x1);
        CellRange(s.Center.Z, s.ReachZ, origin.Z, cell, height, out int z0, out int z1);
        float top = s.Top;
        for (int z = z0; z <= z1; z++)
        {
            float cz = origin.Z + (z + 0.5f) * cell;
            for (int x = x0; x <= x1; x++)
            {
                float cx = origin.X + (x + 0.5f) * cell;
                if (s.DistanceXZ(cx, cz) > 0f) continue;
                int i = z * width + x;
                if (float.IsNaN(heights[i]) || top > heights[i]) heights[i] = top;
            }
        }
    }

    static void RasterObstacle(in Box o, Vector3 origin, float cell, int width, int height,
        float[] heights, bool[] walkable, float radius, float agentHeight)
    {
        CellRange(o.Center.X, o.ReachX + radius, origin.X, cell, width, out int x0, out int x1);
        CellRange(o.Center.Z, o.ReachZ + radius, origin.Z, cell, height, out int z0, out int z1);
        float top = o.Top, bottom = o.Bottom;
        for (int z = z0; z <= z1; z++)
        {
            float cz = origin.Z + (z + 0.5f) * cell;
            for (int x = x0; x <= x1; x++)
            {
                int i = z * width + x;
                if (!walkable[i]) continue;
                float h = heights[i];
                // Only what stands in the agent's way counts: above the surface, below its head.
                if (top <= h + SurfaceTolerance || bottom >= h + agentHeight) continue;
                float cx = origin.X + (x + 0.5f) * cell;
                if (o.DistanceXZ(cx, cz) <= radius) walkable[i] = false;
            }
        }
    }

    static byte[] BuildMoves(int width, int height, bool[] walkable, float[] heights, float step)
    {
        var moves = new byte[width * height];
        for (int z = 0; z < height; z++)
        {
            for (int x = 0; x < width; x++)
            {
                int i = z * width + x;
                if (!walkable[i]) continue;
                int mask = 0;
                for (int d = 0; d < 4; d++)
                {
                    int nx = x + NavGrid.DirX[d], nz = z + NavGrid.DirZ[d];
                    if (Connected(i, nx, nz, width, height, walkable, heights, step)) mask |= 1 << d;
                }
                for (int d = 4; d < 8; d++)
                {
                    int dx = NavGrid.DirX[d], dz = NavGrid.DirZ[d];
                    int sideX = dx > 0 ? NavGrid.East : NavGrid.West;
                    int sideZ = dz > 0 ? NavGrid.North : NavGrid.South;
                    // No corner cutting: both cells beside the diagonal must be open from here
                    // and lead on to the target, and the target must be within a step of here.
                    if ((mask & (1 << sideX)) == 0 || (mask & (1 << sideZ)) == 0) continue;
                    int target = (z + dz) * width + x + dx;
                    if (!Connected(target, x + dx, z, width, height, walkable, heights, step)) continue;
                    if (!Connected(target, x, z + dz, width, height, walkable, heights, step)) continue;
                    if (MathF.Abs(heights[target] - heights[i]) > step) continue;
                    mask |= 1 << d;
                }
                moves[i] = (byte)mask;
            }
        }
        return moves;
    }

    static bool Connected(int from, int x, int z, int width, int height, bool[] walkable, float[] heights, float step)
    {
        if ((uint)x >= (uint)width || (uint)z >= (uint)height) return false;
        int j = z * width + x;
        return walkable[from] && walkable[j] && MathF.Abs(heights[j] - heights[from]) <= step;
    }
}
