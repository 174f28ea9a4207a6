using System.Numerics;

namespace Rotorfire.Platform;

/// <summary>
/// Collects vertices and triangles, or whole meshes placed by a transform, and builds one mesh with
/// vertex colours; this is how soldiers, helicopters, buildings and guns are put together.
/// </summary>
/// <remarks>
/// Triangles follow the winding of <see cref="Mesh"/>: clockwise seen from the front in the game's
/// left-handed frame. A part added with a mirroring transform (negative determinant, e.g. a scale of
/// -1 on one axis) gets its triangles flipped so it still faces outward. Transforms use
/// System.Numerics' row-vector order: <c>scale * rotation * translation</c>.
/// </remarks>
public sealed class MeshBuilder
{
    readonly List<Vector3> positions = new();
    readonly List<Vector3> normals = new();
    readonly List<Vector2> uvs = new();
    readonly List<Color> colors = new();
    readonly List<int> indices = new();

    public int VertexCount => positions.Count;
    public int TriangleCount => indices.Count / 3;

    /// <summary>Adds one vertex and returns its index for <see cref="AddTriangle"/>.</summary>
    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv, Color color)
    {
        positions.Add(position);
        normals.Add(normal);
        uvs.Add(uv);
        colors.Add(color);
        return positions.Count - 1;
    }

    /// <summary>Adds a triangle of vertex indices, clockwise seen from the front. Out-of-range indices are skipped with a warning.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        int n = positions.Count;
        if ((uint)a >= (uint)n || (uint)b >= (uint)n || (uint)c >= (uint)n)
        {
            Log.Warning($"MeshBuilder: triangle ({a}, {b}, {c}) refers past the {n} vertices added, skipped");
            return;
        }
        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
    }

    /// <summary>Adds the quad a-b-c-d (clockwise seen from the front) as triangles (a, b, c) and (a, c, d).</summary>
    public void AddQuad(int a, int b, int c, int d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    /// <summary>Adds a copy of a mesh unchanged, optionally tinted.</summary>
    public MeshBuilder Add(Mesh part, Color? tint = null) => Add(part, Matrix4x4.Identity, tint);

    /// <summary>
    /// Adds a copy of a mesh with its positions and normals transformed, its vertex colours multiplied
    /// by the tint when one is given.
    /// </summary>
    public MeshBuilder Add(Mesh part, Matrix4x4 transform, Color? tint = null)
    {
        if (part == null)
        {
            Log.Warning("MeshBuilder: tried to add a missing mesh, skipped");
            return this;
        }
        if (!IsFinite(transform))
        {
            Log.Warning($"MeshBuilder: transform for part '{part.Name}' has non-finite entries, part skipped");
            return this;
        }

        // Normals go through the inverse transpose so non-uniform scales keep them perpendicular.
        bool invertible = Matrix4x4.Invert(transform, out var inverse);
        var normalMatrix = invertible ? Matrix4x4.Transpose(inverse) : transform;
        bool mirrored = transform.GetDeterminant() < 0;

        int start = positions.Count;
        var p = part.Positions;
        var nrm = part.Normals;
        var uv = part.Uvs;
        var col = part.Colors;
        for (int i = 0; i < p.Length; i++)
        {
            var n = Vector3.TransformNormal(nrm[i], normalMatrix);
            float len = n.Length();
            n = len > 1e-12f ? n / len : nrm[i];
            var c = tint is Color t ? col[i] * t : col[i];
            AddVertex(Vector3.Transform(p[i], transform), n, uv[i], c);
        }

        var idx = part.Indices;
        for (int k = 0; k + 2 < idx.Length; k += 3)
        {
            indices.Add(start + idx[k]);
            if (mirrored)
            {
                indices.Add(start + idx[k + 2]);
                indices.Add(start + idx[k + 1]);
            }
            else
            {
                indices.Add(start + idx[k + 1]);
                indices.Add(start + idx[k + 2]);
            }
        }
        return this;
    }

    /// <summary>Builds a new mesh from everything added so far; the builder keeps its contents.</summary>
    public Mesh Build(string name) =>
        new(name, positions.ToArray(), normals.ToArray(), uvs.ToArray(), colors.ToArray(), indices.ToArray());

    /// <summary>Forgets everything added.</summary>
    public void Clear()
    {
        positions.Clear();
        normals.Clear();
        uvs.Clear();
        colors.Clear();
        indices.Clear();
    }

    static bool IsFinite(in Matrix4x4 m) =>
        float.IsFinite(m.M11) && float.IsFinite(m.M12) && float.IsFinite(m.M13) && float.IsFinite(m.M14) &&
        float.IsFinite(m.M21) && float.IsFinite(m.M22) && float.IsFinite(m.M23) && float.IsFinite(m.M24) &&
        float.IsFinite(m.M31) && float.IsFinite(m.M32) && float.IsFinite(m.M33) && float.IsFinite(m.M34) &&
        float.IsFinite(m.M41) && float.IsFinite(m.M42) && float.IsFinite(m.M43) && float.IsFinite(m.M44);
}
