using System.Numerics;
using Rotorfire.Platform;

namespace Rotorfire.Content;

/// <summary>
/// Mesh recipes for scenery, added into a <see cref="MeshBuilder"/> in the caller's local space:
/// boxes, beams between two points, cylinders, cones, spheres, gable prisms, pyramids and
/// extruded outlines, plus the value noise and colour helpers the terrains and tints use.
/// </summary>
/// <remarks>
/// Round parts come from shared unit meshes (white, scaled and tinted on the way in), so a
/// building of a hundred parts allocates its vertices once. Flat faces are wound by an outward
/// hint, so a recipe never has to get the winding right by hand.
/// </remarks>
public static class SceneryKit
{
    static readonly Mesh UnitBox = MeshKit.Box(Vector3.One, Color.White, "unit box");
    static readonly Mesh UnitCylinder = MeshKit.Cylinder(0.5f, 1f, 10, Color.White, "unit cylinder");
    static readonly Mesh UnitCylinderLow = MeshKit.Cylinder(0.5f, 1f, 6, Color.White, "unit cylinder low");
    static readonly Mesh UnitCone = MeshKit.Cone(0.5f, 1f, 8, Color.White, "unit cone");
    static readonly Mesh UnitSphere = MeshKit.Sphere(0.5f, 8, 6, Color.White, "unit sphere");

    /// <summary>Scale, then rotation (Euler degrees), then translation.</summary>
    public static Matrix4x4 Pose(Vector3 position, Vector3 euler, Vector3 scale) =>
        Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(Rotation.Euler(euler)) * Matrix4x4.CreateTranslation(position);

    /// <summary>A box of full size <paramref name="size"/> centred at <paramref name="center"/>, turned by <paramref name="yaw"/> degrees.</summary>
    public static void Box(MeshBuilder b, Vector3 center, Vector3 size, Color color, float yaw = 0f) =>
        b.Add(UnitBox, Pose(center, new Vector3(0f, yaw, 0f), size), color);

    /// <summary>A box turned by full Euler angles.</summary>
    public static void Box(MeshBuilder b, Vector3 center, Vector3 size, Color color, Vector3 euler) =>
        b.Add(UnitBox, Pose(center, euler, size), color);

    /// <summary>A square beam of the given thickness from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static void Beam(MeshBuilder b, Vector3 from, Vector3 to, float thickness, Color color) =>
        Beam(b, from, to, new Vector2(thickness, thickness), color);

    /// <summary>A beam of width (x) and depth (z) of its cross-section from one point to another.</summary>
    public static void Beam(MeshBuilder b, Vector3 from, Vector3 to, Vector2 section, Color color)
    {
        var d = to - from;
        float len = d.Length();
        if (len < 1e-4f) return;
        var rot = FromUp(d / len);
        var m = Matrix4x4.CreateScale(section.X, len, section.Y) * Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation((from + to) * 0.5f);
        b.Add(UnitBox, m, color);
    }

    /// <summary>A round pole (cylinder) from one point to another.</summary>
    public static void Pole(MeshBuilder b, Vector3 from, Vector3 to, float radius, Color color, bool smooth = false)
    {
        var d = to - from;
        float len = d.Length();
        if (len < 1e-4f) return;
        var rot = FromUp(d / len);
        var m = Matrix4x4.CreateScale(radius * 2f, len, radius * 2f) * Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation((from + to) * 0.5f);
        b.Add(smooth ? UnitCylinder : UnitCylinderLow, m, color);
    }

    /// <summary>An upright cylinder standing on <paramref name="baseCenter"/>.</summary>
    public static void Cylinder(MeshBuilder b, Vector3 baseCenter, float radius, float height, Color color) =>
        b.Add(UnitCylinder, Pose(baseCenter + new Vector3(0f, height * 0.5f, 0f), Vector3.Zero, new Vector3(radius * 2f, height, radius * 2f)), color);

    /// <summary>An upright cone standing on <paramref name="baseCenter"/>.</summary>
    public static void Cone(MeshBuilder b, Vector3 baseCenter, float radius, float height, Color color) =>
        b.Add(UnitCone, Pose(baseCenter + new Vector3(0f, height * 0.5f, 0f), Vector3.Zero, new Vector3(radius * 2f, height, radius * 2f)), color);

    /// <summary>An ellipsoid of full size <paramref name="size"/> centred at <paramref name="center"/>.</summary>
    public static void Blob(MeshBuilder b, Vector3 center, Vector3 size, Color color, float yaw = 0f) =>
        b.Add(UnitSphere, Pose(center, new Vector3(0f, yaw, 0f), size), color);

    /// <summary>
    /// A gable prism (a pitched roof or a triangular ridge): its ridge runs along local X at
    /// <paramref name="height"/> above the base, the base is <paramref name="length"/> along X by
    /// <paramref name="width"/> along Z, centred at <paramref name="baseCenter"/> and turned by <paramref name="yaw"/>.
    /// </summary>
    public static void Gable(MeshBuilder b, Vector3 baseCenter, float length, float width, float height, Color roof, Color ends, float yaw = 0f)
    {
        var q = Rotation.Euler(0f, yaw, 0f);
        Vector3 P(float x, float y, float z) => baseCenter + Vector3.Transform(new Vector3(x, y, z), q);
        float hx = length * 0.5f, hz = width * 0.5f;
        var a0 = P(-hx, 0f, -hz); var a1 = P(hx, 0f, -hz);
        var c0 = P(-hx, 0f, hz); var c1 = P(hx, 0f, hz);
        var r0 = P(-hx, height, 0f); var r1 = P(hx, height, 0f);
        var centre = baseCenter + new Vector3(0f, height * 0.3f, 0f);
        Quad(b, a0, a1, r1, r0, roof, centre);
        Quad(b, c0, c1, r1, r0, roof, centre);
        Triangle(b, a0, c0, r0, ends, centre);
        Triangle(b, a1, c1, r1, ends, centre);
        Quad(b, a0, a1, c1, c0, Shade(roof, 0.6f), centre);
    }

    /// <summary>A four-sided pyramid (a hip or thatched roof) on a rectangle centred at <paramref name="baseCenter"/>.</summary>
    public static void Pyramid(MeshBuilder b, Vector3 baseCenter, float sizeX, float sizeZ, float height, Color color, float yaw = 0f)
    {
        var q = Rotation.Euler(0f, yaw, 0f);
        Vector3 P(float x, float y, float z) => baseCenter + Vector3.Transform(new Vector3(x, y, z), q);
        float hx = sizeX * 0.5f, hz = sizeZ * 0.5f;
        var p0 = P(-hx, 0, -hz); var p1 = P(hx, 0, -hz); var p2 = P(hx, 0, hz); var p3 = P(-hx, 0, hz);
        var top = P(0, height, 0);
        var centre = baseCenter + new Vector3(0f, height * 0.25f, 0f);
        Triangle(b, p0, p1, top, color, centre);
        Triangle(b, p1, p2, top, Shade(color, 0.92f), centre);
        Triangle(b, p2, p3, top, color, centre);
        Triangle(b, p3, p0, top, Shade(color, 0.92f), centre);
        Quad(b, p0, p1, p2, p3, Shade(color, 0.55f), centre);
    }

    /// <summary>
    /// A slab from a convex outline in XZ (any order around), from <paramref name="bottom"/> up to
    /// <paramref name="top"/>; the bottom outline is pulled in towards the centre by <paramref name="taper"/> (0 to 1).
    /// </summary>
    public static void Extrude(MeshBuilder b, ReadOnlySpan<Vector2> outline, float bottom, float top, float taper, Color side, Color topColor)
    {
        int n = outline.Length;
        if (n < 3) return;
        var c = Vector2.Zero;
        foreach (var p in outline) c += p;
        c /= n;
        var inside = new Vector3(c.X, (top + bottom) * 0.5f, c.Y);
        var centreTop = new Vector3(c.X, top, c.Y);
        for (int i = 0; i < n; i++)
        {
            var p = outline[i];
            var q = outline[(i + 1) % n];
            var pb = c + (p - c) * (1f - taper);
            var qb = c + (q - c) * (1f - taper);
            Quad(b, new Vector3(p.X, top, p.Y), new Vector3(q.X, top, q.Y), new Vector3(qb.X, bottom, qb.Y), new Vector3(pb.X, bottom, pb.Y), side, inside);
            Triangle(b, centreTop, new Vector3(p.X, top, p.Y), new Vector3(q.X, top, q.Y), topColor, inside);
        }
    }

    /// <summary>A flat quad with its front facing away from <paramref name="inside"/>.</summary>
    public static void Quad(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Color color, Vector3 inside)
    {
        var n = Vector3.Cross(p1 - p0, p2 - p0);
        if (Vector3.Dot(n, (p0 + p1 + p2 + p3) * 0.25f - inside) < 0f)
        {
            (p1, p3) = (p3, p1);
            n = -n;
        }
        float len = n.Length();
        n = len > 1e-12f ? n / len : Vector3.UnitY;
        int i0 = b.AddVertex(p0, n, new Vector2(0, 0), color);
        int i1 = b.AddVertex(p1, n, new Vector2(1, 0), color);
        int i2 = b.AddVertex(p2, n, new Vector2(1, 1), color);
        int i3 = b.AddVertex(p3, n, new Vector2(0, 1), color);
        b.AddQuad(i0, i1, i2, i3);
    }

    /// <summary>A flat triangle with its front facing away from <paramref name="inside"/>.</summary>
    public static void Triangle(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Color color, Vector3 inside)
    {
        var n = Vector3.Cross(p1 - p0, p2 - p0);
        if (Vector3.Dot(n, (p0 + p1 + p2) / 3f - inside) < 0f)
        {
            (p1, p2) = (p2, p1);
            n = -n;
        }
        float len = n.Length();
        n = len > 1e-12f ? n / len : Vector3.UnitY;
        int i0 = b.AddVertex(p0, n, new Vector2(0, 0), color);
        int i1 = b.AddVertex(p1, n, new Vector2(1, 0), color);
        int i2 = b.AddVertex(p2, n, new Vector2(0, 1), color);
        b.AddTriangle(i0, i1, i2);
    }

    /// <summary>The rotation that turns +Y onto a unit direction.</summary>
    public static Quaternion FromUp(Vector3 dir)
    {
        var up = Vector3.UnitY;
        float dot = Vector3.Dot(up, dir);
        if (dot > 0.99999f) return Quaternion.Identity;
        if (dot < -0.99999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var axis = Vector3.Normalize(Vector3.Cross(up, dir));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(dot));
    }

    // ---- noise and colour ----

    /// <summary>A repeatable pseudo-random number in [0, 1] for a lattice point.</summary>
    public static float Hash(int x, int z, int seed = 0)
    {
        unchecked
        {
            uint h = (uint)(x * 374761393 + z * 668265263 + seed * 1442695041);
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xFFFFFF) / 16777215f;
        }
    }

    /// <summary>Smooth value noise in [0, 1], one lattice cell per unit.</summary>
    public static float Noise(float x, float z, int seed = 0)
    {
        int x0 = (int)MathF.Floor(x), z0 = (int)MathF.Floor(z);
        float fx = x - x0, fz = z - z0;
        float u = fx * fx * (3f - 2f * fx), v = fz * fz * (3f - 2f * fz);
        float a = Hash(x0, z0, seed), b = Hash(x0 + 1, z0, seed);
        float c = Hash(x0, z0 + 1, seed), d = Hash(x0 + 1, z0 + 1, seed);
        return a + (b - a) * u + (c - a) * v + (a - b - c + d) * u * v;
    }

    /// <summary>Three octaves of <see cref="Noise"/>, in [0, 1].</summary>
    public static float Fbm(float x, float z, int seed = 0) =>
        (Noise(x, z, seed) * 0.57f + Noise(x * 2.03f, z * 2.03f, seed + 7) * 0.29f + Noise(x * 4.1f, z * 4.1f, seed + 13) * 0.14f);

    public static float SmoothStep(float edge0, float edge1, float x)
    {
        float t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    /// <summary>The colour scaled by k (alpha kept).</summary>
    public static Color Shade(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);

    /// <summary>The colour brightened or darkened by up to ±amount, picked by a number in [0, 1].</summary>
    public static Color Vary(Color c, float amount, float pick) => Shade(c, 1f + (pick * 2f - 1f) * amount);
}
