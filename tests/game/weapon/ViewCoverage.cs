using System.Numerics;
using Rotorfire.Platform;

namespace Rotorfire.Tests.Game;

/// <summary>
/// Which parts of the screen a model covers through a camera, worked out from its triangles (cut
/// at the near plane) on a screen of a given size: the same sums the window's projection makes,
/// without a window. See-through parts (flashes) are left out.
/// </summary>
internal static class ViewCoverage
{
    /// <summary>The name of the first part covering a point within <paramref name="radius"/> (share of the height) of the screen's middle; null when none does.</summary>
    public static string? FirstCovering(SceneObject root, Camera camera, int width, int height, float radius)
    {
        var probes = new List<Vector2>();
        float r = radius * height;
        for (float y = -r; y <= r; y += r / 6f)
            for (float x = -r; x <= r; x += r / 6f)
                if (x * x + y * y <= r * r) probes.Add(Ndc(width / 2f + x, height / 2f + y, width, height));
        string? found = null;
        Visit(root, camera, width, height, null, (name, poly) =>
        {
            if (found != null) return;
            foreach (var p in probes)
                if (Inside(poly, p)) { found = name; return; }
        });
        return found;
    }

    /// <summary>Viewport points ((0, 0) top-left) of a coarse grid over the screen that the model covers.</summary>
    public static List<Vector2> Area(SceneObject root, Camera camera, int width, int height, string? skip = null)
    {
        const int Columns = 80, Rows = 50;
        var covered = new bool[Columns * Rows];
        Visit(root, camera, width, height, skip, (_, poly) =>
        {
            for (int j = 0; j < Rows; j++)
                for (int i = 0; i < Columns; i++)
                {
                    int k = j * Columns + i;
                    if (!covered[k] && Inside(poly, Ndc((i + 0.5f) * width / Columns, (j + 0.5f) * height / Rows, width, height))) covered[k] = true;
                }
        });
        var points = new List<Vector2>();
        for (int k = 0; k < covered.Length; k++)
            if (covered[k]) points.Add(new Vector2((k % Columns + 0.5f) / Columns, (k / Columns + 0.5f) / Rows));
        return points;
    }

    /// <summary>A world point in viewport units ((0, 0) top-left) through the camera on a screen of that size.</summary>
    public static Vector2 Viewport(Vector3 world, Camera camera, int width, int height)
    {
        var v = Vector3.Transform(world, camera.ViewMatrix);
        float tanHalf = MathF.Tan(camera.FieldOfView * 0.5f * MathF.PI / 180f);
        float x = v.X / (v.Z * tanHalf * width / height), y = v.Y / (v.Z * tanHalf);
        return new Vector2((x + 1f) / 2f, (1f - y) / 2f);
    }

    static Vector2 Ndc(float px, float py, int width, int height) => new(px / width * 2f - 1f, 1f - py / height * 2f);

    static void Visit(SceneObject root, Camera camera, int width, int height, string? skip, Action<string, List<Vector2>> polygon)
    {
        var view = camera.ViewMatrix;
        float tanHalf = MathF.Tan(camera.FieldOfView * 0.5f * MathF.PI / 180f);
        float aspect = width / (float)height;
        var clipped = new List<Vector3>();
        var scratch = new List<Vector3>();
        var poly = new List<Vector2>();
        foreach (var renderer in root.GetComponentsInChildren<MeshRenderer>())
        {
            if (!renderer.Enabled || !renderer.Object.ActiveInHierarchy || renderer.Mesh == null) continue;
            if (renderer.Material is { Transparent: true }) continue;
            if (skip != null && Under(renderer.Transform, skip, root.Transform)) continue;
            var m = renderer.Transform.LocalToWorld * view;
            var pos = renderer.Mesh.Positions;
            var idx = renderer.Mesh.Indices;
            for (int t = 0; t + 2 < idx.Length; t += 3)
            {
                clipped.Clear();
                clipped.Add(Vector3.Transform(pos[idx[t]], m));
                clipped.Add(Vector3.Transform(pos[idx[t + 1]], m));
                clipped.Add(Vector3.Transform(pos[idx[t + 2]], m));
                ClipNear(clipped, scratch, camera.Near);
                if (scratch.Count < 3) continue;
                poly.Clear();
                foreach (var v in scratch) poly.Add(new Vector2(v.X / (v.Z * tanHalf * aspect), v.Y / (v.Z * tanHalf)));
                polygon(renderer.Name, poly);
            }
        }
    }

    static bool Under(Transform t, string name, Transform root)
    {
        for (var x = t; x != null && x != root; x = x.Parent)
            if (x.Object.Name == name) return true;
        return false;
    }

    /// <summary>The part of a convex polygon in front of the near plane.</summary>
    static void ClipNear(List<Vector3> input, List<Vector3> output, float near)
    {
        output.Clear();
        for (int i = 0; i < input.Count; i++)
        {
            var a = input[i];
            var b = input[(i + 1) % input.Count];
            bool aIn = a.Z >= near, bIn = b.Z >= near;
            if (aIn) output.Add(a);
            if (aIn != bIn) output.Add(Vector3.Lerp(a, b, (near - a.Z) / (b.Z - a.Z)));
        }
    }

    /// <summary>A point inside a convex polygon of either winding (its edges included).</summary>
    static bool Inside(List<Vector2> poly, Vector2 p)
    {
        int sign = 0;
        for (int i = 0; i < poly.Count; i++)
        {
            var a = poly[i];
            var b = poly[(i + 1) % poly.Count];
            float cross = (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
            if (cross == 0f) continue;
            int s = cross > 0f ? 1 : -1;
            if (sign == 0) sign = s;
            else if (s != sign) return false;
        }
        return sign != 0;
    }
}
