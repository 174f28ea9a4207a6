using System.Numerics;

namespace Rotorfire.Platform;

/// <summary>
/// Makes the low-poly primitives the procedural models are built from: box, cylinder, cone, sphere,
/// capsule, plane and height-field terrain, each centred on the origin.
/// </summary>
/// <remarks>
/// Cylinders, cones and capsules stand along Y; planes and terrain lie in XZ facing +Y. Boxes, caps
/// and planes are flat shaded; round sides, spheres and capsules are smooth. Every mesh follows the
/// winding of <see cref="Mesh"/>. Bad sizes or counts are corrected with a warning.
/// </remarks>
public static class MeshKit
{
    const int MaxSegments = 256;
    const int MaxGrid = 512;

    /// <summary>A box of the given full size with one flat quad per face.</summary>
    public static Mesh Box(Vector3 size, Color color, string name = "box")
    {
        float hx = Size(size.X, "Box", "size.X") * 0.5f;
        float hy = Size(size.Y, "Box", "size.Y") * 0.5f;
        float hz = Size(size.Z, "Box", "size.Z") * 0.5f;
        var b = new MeshBuilder();
        // For each face: the outward axis n and two tangents t1, t2 with Cross(t1, t2) = n.
        Face(b, new Vector3(hx, 0, 0), new Vector3(0, hy, 0), new Vector3(0, 0, hz), Vector3.UnitX, color);
        Face(b, new Vector3(-hx, 0, 0), new Vector3(0, 0, hz), new Vector3(0, hy, 0), -Vector3.UnitX, color);
        Face(b, new Vector3(0, hy, 0), new Vector3(0, 0, hz), new Vector3(hx, 0, 0), Vector3.UnitY, color);
        Face(b, new Vector3(0, -hy, 0), new Vector3(hx, 0, 0), new Vector3(0, 0, hz), -Vector3.UnitY, color);
        Face(b, new Vector3(0, 0, hz), new Vector3(hx, 0, 0), new Vector3(0, hy, 0), Vector3.UnitZ, color);
        Face(b, new Vector3(0, 0, -hz), new Vector3(0, hy, 0), new Vector3(hx, 0, 0), -Vector3.UnitZ, color);
        return b.Build(name);
    }

    /// <summary>A cylinder along Y with smooth sides and flat caps.</summary>
    public static Mesh Cylinder(float radius, float height, int segments, Color color, string name = "cylinder")
    {
        float r = Size(radius, "Cylinder", "radius");
        float h = Size(height, "Cylinder", "height") * 0.5f;
        segments = Count(segments, 3, MaxSegments, "Cylinder", "segments");
        var b = new MeshBuilder();
        Span<Row> rows = stackalloc Row[]
        {
            new(h, r, 0, 1, 0),
            new(-h, r, 0, 1, 1),
        };
        Lathe(b, rows, segments, color);
        Cap(b, h, r, segments, true, color);
        Cap(b, -h, r, segments, false, color);
        return b.Build(name);
    }

    /// <summary>A cone along Y with its point at +height/2 and its flat base at -height/2.</summary>
    public static Mesh Cone(float radius, float height, int segments, Color color, string name = "cone")
    {
        float r = Size(radius, "Cone", "radius");
        float fullHeight = Size(height, "Cone", "height");
        float h = fullHeight * 0.5f;
        segments = Count(segments, 3, MaxSegments, "Cone", "segments");
        // The side's outward normal in the (radial, up) plane is perpendicular to the slant line.
        float slant = MathF.Sqrt(fullHeight * fullHeight + r * r);
        float nr = fullHeight / slant, ny = r / slant;
        var b = new MeshBuilder();
        Span<Row> rows = stackalloc Row[]
        {
            new(h, 0, ny, nr, 0),
            new(-h, r, ny, nr, 1),
        };
        Lathe(b, rows, segments, color);
        Cap(b, -h, r, segments, false, color);
        return b.Build(name);
    }

    /// <summary>A smooth UV sphere: segments around Y, rings from pole to pole.</summary>
    public static Mesh Sphere(float radius, int segments, int rings, Color color, string name = "sphere")
    {
        float r = Size(radius, "Sphere", "radius");
        segments = Count(segments, 3, MaxSegments, "Sphere", "segments");
        rings = Count(rings, 2, MaxSegments, "Sphere", "rings");
        var rows = new Row[rings + 1];
        for (int i = 0; i <= rings; i++)
        {
            float phi = MathF.PI * i / rings;
            float s = i == 0 || i == rings ? 0 : MathF.Sin(phi);
            float c = MathF.Cos(phi);
            rows[i] = new Row(r * c, r * s, c, s, (float)i / rings);
        }
        var b = new MeshBuilder();
        Lathe(b, rows, segments, color);
        return b.Build(name);
    }

    /// <summary>
    /// A smooth capsule along Y; height is the full length including both half-spheres and is raised
    /// to 2 * radius when shorter.
    /// </summary>
    public static Mesh Capsule(float radius, float height, int segments, Color color, string name = "capsule")
    {
        float r = Size(radius, "Capsule", "radius");
        float fullHeight = Size(height, "Capsule", "height");
        segments = Count(segments, 3, MaxSegments, "Capsule", "segments");
        if (fullHeight < 2 * r)
        {
            Log.Warning($"MeshKit.Capsule: height {fullHeight} is less than twice the radius {r}; using {2 * r}");
            fullHeight = 2 * r;
        }
        float half = fullHeight * 0.5f;
        float centre = half - r; // height of each half-sphere's centre
        int capRings = Math.Max(2, segments / 4);

        var rows = new List<Row>(capRings * 2 + 2);
        for (int i = 0; i <= capRings; i++)
        {
            float phi = MathF.PI * 0.5f * i / capRings;
            float s = i == 0 ? 0 : MathF.Sin(phi);
            float c = i == capRings ? 0 : MathF.Cos(phi);
            float y = centre + r * c;
            rows.Add(new Row(y, r * s, c, s, (half - y) / fullHeight));
        }
        // With no straight middle the two equator rows coincide; keep one so no flat strip appears.
        for (int i = centre > 0 ? 0 : 1; i <= capRings; i++)
        {
            float phi = MathF.PI * 0.5f * (1 + (float)i / capRings);
            float s = i == capRings ? 0 : MathF.Sin(phi);
            float c = i == 0 ? 0 : MathF.Cos(phi);
            float y = -centre + r * c;
            rows.Add(new Row(y, r * s, c, s, (half - y) / fullHeight));
        }
        var b = new MeshBuilder();
        Lathe(b, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(rows), segments, color);
        return b.Build(name);
    }

    /// <summary>A flat rectangle in XZ facing +Y, split into subdivisions x subdivisions cells.</summary>
    public static Mesh Plane(float width, float depth, Color color, int subdivisions = 1, string name = "plane")
    {
        float w = Size(width, "Plane", "width");
        float d = Size(depth, "Plane", "depth");
        subdivisions = Count(subdivisions, 1, MaxGrid, "Plane", "subdivisions");
        var b = new MeshBuilder();
        Grid(b, w, d, subdivisions, static (_, _) => 0f, null, color, false);
        return b.Build(name);
    }

    /// <summary>
    /// A height-field terrain in XZ with resolution x resolution cells. <paramref name="height"/> maps
    /// (x, z) to y; <paramref name="colour"/> maps (x, y, z) to the vertex colour. Smooth shading shares
    /// the grid vertices; flat shading gives every triangle its own vertices and its centre's colour,
    /// which suits the low-poly look but uses six vertices per cell.
    /// </summary>
    public static Mesh Terrain(float width, float depth, int resolution, Func<float, float, float> height,
        Func<float, float, float, Color> colour, bool flat = false, string name = "terrain")
    {
        float w = Size(width, "Terrain", "width");
        float d = Size(depth, "Terrain", "depth");
        resolution = Count(resolution, 1, MaxGrid, "Terrain", "resolution");
        if (height == null)
        {
            Log.Warning("MeshKit.Terrain: no height function, the terrain is flat");
            height = static (_, _) => 0f;
        }
        if (colour == null)
        {
            Log.Warning("MeshKit.Terrain: no colour function, the terrain is white");
            colour = static (_, _, _) => Color.White;
        }
        var b = new MeshBuilder();
        Grid(b, w, d, resolution, height, colour, Color.White, flat);
        return b.Build(name);
    }

    /// <summary>One ring of a lathed surface: its height, radius, outward normal (up and radial parts) and v coordinate.</summary>
    readonly record struct Row(float Y, float Radius, float NormalY, float NormalRadial, float V);

    /// <summary>Turns a profile, given from top to bottom, around the Y axis.</summary>
    static void Lathe(MeshBuilder b, ReadOnlySpan<Row> rows, int segments, Color color)
    {
        int first = b.VertexCount;
        int stride = segments + 1; // the seam column is doubled so u runs 0..1
        foreach (var row in rows)
        {
            for (int j = 0; j <= segments; j++)
            {
                float a = MathF.Tau * (j == segments ? 0 : j) / segments;
                float cos = MathF.Cos(a), sin = MathF.Sin(a);
                var p = new Vector3(row.Radius * cos, row.Y, row.Radius * sin);
                var n = Vector3.Normalize(new Vector3(row.NormalRadial * cos, row.NormalY, row.NormalRadial * sin));
                b.AddVertex(p, n, new Vector2((float)j / segments, row.V), color);
            }
        }
        // Seen from outside, angle grows to the right and rows run downwards, so
        // upper-left, upper-right, lower-right is clockwise. Rows of radius 0 (poles, apex) skip
        // the triangle that would collapse there.
        for (int i = 0; i + 1 < rows.Length; i++)
        {
            for (int j = 0; j < segments; j++)
            {
                int ul = first + i * stride + j, ur = ul + 1;
                int ll = ul + stride, lr = ll + 1;
                if (rows[i].Radius > 0) b.AddTriangle(ul, ur, lr);
                if (rows[i + 1].Radius > 0) b.AddTriangle(ul, lr, ll);
            }
        }
    }

    /// <summary>A flat disc at height y facing up (+Y) or down (-Y).</summary>
    static void Cap(MeshBuilder b, float y, float radius, int segments, bool up, Color color)
    {
        var n = up ? Vector3.UnitY : -Vector3.UnitY;
        int centre = b.AddVertex(new Vector3(0, y, 0), n, new Vector2(0.5f, 0.5f), color);
        int first = b.VertexCount;
        for (int j = 0; j < segments; j++)
        {
            float a = MathF.Tau * j / segments;
            float cos = MathF.Cos(a), sin = MathF.Sin(a);
            b.AddVertex(new Vector3(radius * cos, y, radius * sin), n, new Vector2(0.5f + 0.5f * cos, 0.5f + 0.5f * sin), color);
        }
        for (int j = 0; j < segments; j++)
        {
            int cur = first + j, next = first + (j + 1) % segments;
            if (up) b.AddTriangle(centre, next, cur);
            else b.AddTriangle(centre, cur, next);
        }
    }

    /// <summary>A flat quad centred at c, spanned by half-tangents t1 and t2 with Cross(t1, t2) along the normal.</summary>
    static void Face(MeshBuilder b, Vector3 c, Vector3 t1, Vector3 t2, Vector3 normal, Color color)
    {
        int i0 = b.AddVertex(c - t1 - t2, normal, new Vector2(0, 0), color);
        int i1 = b.AddVertex(c + t1 - t2, normal, new Vector2(1, 0), color);
        int i2 = b.AddVertex(c + t1 + t2, normal, new Vector2(1, 1), color);
        int i3 = b.AddVertex(c - t1 + t2, normal, new Vector2(0, 1), color);
        b.AddQuad(i0, i1, i2, i3);
    }

    /// <summary>A height-field grid facing +Y; colour null means the fixed colour.</summary>
    static void Grid(MeshBuilder b, float w, float d, int cells, Func<float, float, float> height,
        Func<float, float, float, Color>? colour, Color fixedColor, bool flat)
    {
        int n = cells + 1;
        float dx = w / cells, dz = d / cells;
        var heights = new float[n * n];
        int nonFinite = 0;
        for (int iz = 0; iz < n; iz++)
            for (int ix = 0; ix < n; ix++)
            {
                float y = height(X(ix), Z(iz));
                if (!float.IsFinite(y)) { y = 0; nonFinite++; }
                heights[iz * n + ix] = y;
            }
        if (nonFinite > 0) Log.Warning($"MeshKit.Terrain: {nonFinite} heights were not finite numbers, set to 0");

        float X(int ix) => -w * 0.5f + ix * dx;
        float Z(int iz) => -d * 0.5f + iz * dz;
        Vector3 P(int ix, int iz) => new(X(ix), heights[iz * n + ix], Z(iz));
        Color C(Vector3 p) => colour == null ? fixedColor : colour(p.X, p.Y, p.Z);
        Vector2 Uv(Vector3 p) => new(p.X / w + 0.5f, p.Z / d + 0.5f);

        if (!flat)
        {
            int first = b.VertexCount;
            for (int iz = 0; iz < n; iz++)
                for (int ix = 0; ix < n; ix++)
                {
                    // The surface is y = f(x, z); its upward normal is (-df/dx, 1, -df/dz).
                    int x0 = Math.Max(ix - 1, 0), x1 = Math.Min(ix + 1, cells);
                    int z0 = Math.Max(iz - 1, 0), z1 = Math.Min(iz + 1, cells);
                    float fx = (heights[iz * n + x1] - heights[iz * n + x0]) / ((x1 - x0) * dx);
                    float fz = (heights[z1 * n + ix] - heights[z0 * n + ix]) / ((z1 - z0) * dz);
                    var p = P(ix, iz);
                    b.AddVertex(p, Vector3.Normalize(new Vector3(-fx, 1, -fz)), Uv(p), C(p));
                }
            for (int iz = 0; iz < cells; iz++)
                for (int ix = 0; ix < cells; ix++)
                {
                    int a = first + iz * n + ix;   // (x0, z0)
                    int bx = a + 1;                 // (x1, z0)
                    int c = a + n + 1;              // (x1, z1)
                    int dd = a + n;                 // (x0, z1)
                    // Seen from above (+Y), going +Z then +X is clockwise.
                    b.AddQuad(a, dd, c, bx);
                }
            return;
        }

        for (int iz = 0; iz < cells; iz++)
            for (int ix = 0; ix < cells; ix++)
            {
                var pa = P(ix, iz);
                var pb = P(ix + 1, iz);
                var pc = P(ix + 1, iz + 1);
                var pd = P(ix, iz + 1);
                FlatTriangle(b, pa, pd, pc, C((pa + pd + pc) / 3f), Uv);
                FlatTriangle(b, pa, pc, pb, C((pa + pc + pb) / 3f), Uv);
            }
    }

    static void FlatTriangle(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Color color, Func<Vector3, Vector2> uv)
    {
        var cross = Vector3.Cross(p1 - p0, p2 - p0);
        float len = cross.Length();
        var n = len > 1e-12f ? cross / len : Vector3.UnitY;
        int i0 = b.AddVertex(p0, n, uv(p0), color);
        int i1 = b.AddVertex(p1, n, uv(p1), color);
        int i2 = b.AddVertex(p2, n, uv(p2), color);
        b.AddTriangle(i0, i1, i2);
    }

    static float Size(float value, string shape, string what)
    {
        if (float.IsFinite(value) && value > 0) return value;
        float fixedValue = float.IsFinite(value) && value != 0 ? MathF.Abs(value) : 1f;
        Log.Warning($"MeshKit.{shape}: {what} must be a positive number, got {value}; using {fixedValue}");
        return fixedValue;
    }

    static int Count(int value, int min, int max, string shape, string what)
    {
        if (value >= min && value <= max) return value;
        int fixedValue = Math.Clamp(value, min, max);
        Log.Warning($"MeshKit.{shape}: {what} must be between {min} and {max}, got {value}; using {fixedValue}");
        return fixedValue;
    }
}
