using System.Numerics;

namespace Rotorfire.Platform;

/// <summary>
/// The six planes of a camera's view volume, taken from a world-to-clip matrix (row vectors, clip
/// depth −1 to 1), for culling boxes the camera cannot see. Allocates nothing.
/// </summary>
public readonly struct Frustum
{
    readonly Vector4 left, right, bottom, top, near, far;

    public Frustum(Matrix4x4 viewProjection)
    {
        var m = viewProjection;
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        left = Normalize(c4 + c1);
        right = Normalize(c4 - c1);
        bottom = Normalize(c4 + c2);
        top = Normalize(c4 - c2);
        near = Normalize(c4 + c3);
        far = Normalize(c4 - c3);
    }

    static Vector4 Normalize(Vector4 p)
    {
        float len = new Vector3(p.X, p.Y, p.Z).Length();
        return len > 1e-12f ? p / len : p;
    }

    /// <summary>True when any part of the box (centre and half sizes, world space) may be inside.</summary>
    public bool Intersects(Vector3 center, Vector3 extents) =>
        Inside(left, center, extents) && Inside(right, center, extents) &&
        Inside(bottom, center, extents) && Inside(top, center, extents) &&
        Inside(near, center, extents) && Inside(far, center, extents);

    /// <summary>True when the point is inside or on the volume.</summary>
    public bool Contains(Vector3 p) => Intersects(p, Vector3.Zero);

    static bool Inside(Vector4 plane, Vector3 c, Vector3 e)
    {
        float s = plane.X * c.X + plane.Y * c.Y + plane.Z * c.Z + plane.W;
        float r = e.X * MathF.Abs(plane.X) + e.Y * MathF.Abs(plane.Y) + e.Z * MathF.Abs(plane.Z);
        return s + r >= 0f;
    }

    /// <summary>The world-space box around local bounds moved by a local-to-world matrix (row vectors).</summary>
    public static void TransformBounds(MeshBounds local, in Matrix4x4 m, out Vector3 center, out Vector3 extents)
    {
        var c = local.Center;
        var e = local.Extents;
        center = Vector3.Transform(c, m);
        extents = new Vector3(
            MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z,
            MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z,
            MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y + MathF.Abs(m.M33) * e.Z);
    }
}
