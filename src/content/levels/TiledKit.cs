using System.Numerics;
using Rotorfire.Platform;

namespace Rotorfire.Content;

/// <summary>
/// Textured scenery parts: boxes whose faces are mapped in metres of the piece's own space over a
/// tile length, so a texture keeps one scale on every part and runs on across neighbouring parts
/// (a quilted wall of several panels, a floor of several plates).
/// </summary>
public static class TiledKit
{
    static readonly Vector3[] Axes = { Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ };

    /// <summary>
    /// A box of full <paramref name="size"/> at <paramref name="center"/>, turned by <paramref name="yaw"/>,
    /// its texture repeating every <paramref name="tile"/> metres and moved by <paramref name="shift"/> pictures.
    /// </summary>
    public static void Box(MeshBuilder b, Vector3 center, Vector3 size, Color color, float tile, float yaw = 0f, Vector2 shift = default)
    {
        var q = Rotation.Euler(0f, yaw, 0f);
        float scale = 1f / MathF.Max(tile, 1e-3f);
        for (int axis = 0; axis < 3; axis++)
        {
            var n = Vector3.Transform(Axes[axis], q);
            // The face's two directions across: on walls one runs level and one upright, so the
            // picture stands the right way up; on floors and ceilings they run along x and z.
            var u = Vector3.Transform(Axes[axis == 0 ? 2 : 0], q);
            var v = Vector3.Transform(Axes[axis == 1 ? 2 : 1], q);
            float hn = Component(size, axis) * 0.5f, hu = Component(size, axis == 0 ? 2 : 0) * 0.5f, hv = Component(size, axis == 1 ? 2 : 1) * 0.5f;
            foreach (float side in stackalloc[] { -1f, 1f })
            {
                var c = center + n * (hn * side);
                Face(b, c + u * -hu + v * -hv, c + u * hu + v * -hv, c + u * hu + v * hv, c + u * -hu + v * hv, n * side, u, v, scale, shift, color);
            }
        }
    }

    static float Component(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    static void Face(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 normal, Vector3 u, Vector3 v, float scale, Vector2 shift, Color color)
    {
        // Clockwise seen from the front: flip the order when the corners turn the other way.
        if (Vector3.Dot(Vector3.Cross(p1 - p0, p2 - p0), normal) < 0f) (p1, p3) = (p3, p1);
        Vector2 Uv(Vector3 p) => new(Vector3.Dot(p, u) * scale + shift.X, -Vector3.Dot(p, v) * scale + shift.Y);
        int i0 = b.AddVertex(p0, normal, Uv(p0), color);
        int i1 = b.AddVertex(p1, normal, Uv(p1), color);
        int i2 = b.AddVertex(p2, normal, Uv(p2), color);
        int i3 = b.AddVertex(p3, normal, Uv(p3), color);
        b.AddQuad(i0, i1, i2, i3);
    }
}
