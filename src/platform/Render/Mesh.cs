using System.Numerics;

namespace Rotorfire.Platform;

/// <summary>
/// A triangle mesh kept on the CPU: positions, normals, texture coordinates, vertex colours and an
/// index list, with computed bounds and a version number that rises whenever the data changes.
/// </summary>
/// <remarks>
/// <para>Coordinates are the game's: X right, Y up, Z forward (left-handed).</para>
/// <para>Winding: every triangle (i0, i1, i2) is clockwise when seen from its front (outside) in this
/// left-handed frame. Put as arithmetic: the face normal from the plain component formula
/// <c>Vector3.Cross(p1 - p0, p2 - p0)</c> points out of the front side. Vertex normals point to the
/// front side too.</para>
/// <para>Converting to a right-handed renderer, once per upload: negate Z of every position and normal
/// AND swap two indices of every triangle, (i0, i1, i2) -> (i0, i2, i1). After both steps front faces
/// are counter-clockwise on screen, the right-handed default. Negating Z alone is not enough: the
/// mirror also mirrors the viewer, so the on-screen winding would stay clockwise.</para>
/// <para>The renderer caches one upload per mesh and uploads again when <see cref="Version"/> differs
/// from the cached one. A mesh that was never filled has version 0. After editing the arrays in place,
/// call <see cref="MarkChanged"/>. Renderers with 16-bit index buffers take at most
/// <see cref="MaxVertices16"/> vertices; larger meshes log a warning when filled.</para>
/// </remarks>
public sealed class Mesh
{
    /// <summary>The most vertices a mesh can have and still use 16-bit indices.</summary>
    public const int MaxVertices16 = 65535;

    static int lastId;

    public Mesh(string name)
    {
        Name = string.IsNullOrEmpty(name) ? "mesh" : name;
        Id = Interlocked.Increment(ref lastId);
    }

    /// <summary>A new mesh filled with the given arrays (see <see cref="SetData"/>).</summary>
    public Mesh(string name, Vector3[] positions, Vector3[]? normals, Vector2[]? uvs, Color[]? colors, int[]? indices)
        : this(name)
    {
        SetData(positions, normals, uvs, colors, indices);
    }

    public string Name { get; set; }

    /// <summary>A process-wide unique number, handy as a cache key.</summary>
    public int Id { get; }

    /// <summary>Rises by one on every change of the data; 0 while the mesh was never filled.</summary>
    public int Version { get; private set; }

    public Vector3[] Positions { get; private set; } = Array.Empty<Vector3>();
    public Vector3[] Normals { get; private set; } = Array.Empty<Vector3>();
    public Vector2[] Uvs { get; private set; } = Array.Empty<Vector2>();
    public Color[] Colors { get; private set; } = Array.Empty<Color>();

    /// <summary>Three entries per triangle, each an index into the vertex arrays.</summary>
    public int[] Indices { get; private set; } = Array.Empty<int>();

    public MeshBounds Bounds { get; private set; }

    public int VertexCount => Positions.Length;
    public int TriangleCount => Indices.Length / 3;

    /// <summary>
    /// Replaces the data. The mesh keeps the arrays (no copy). Missing normals are computed from the
    /// triangles, missing uvs become zero and missing colours white; no indices means every three
    /// vertices form a triangle. Inconsistent input is repaired with a warning: wrong-length normals,
    /// uvs or colours are replaced, a trailing partial triangle and triangles with out-of-range indices
    /// are dropped, and non-finite positions become the origin.
    /// </summary>
    public void SetData(Vector3[] positions, Vector3[]? normals, Vector2[]? uvs, Color[]? colors, int[]? indices)
    {
        if (positions == null)
        {
            Log.Warning($"mesh '{Name}': no positions given, the mesh is empty");
            positions = Array.Empty<Vector3>();
        }
        int n = positions.Length;

        int bad = 0;
        for (int i = 0; i < n; i++)
        {
            var p = positions[i];
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z)) { positions[i] = Vector3.Zero; bad++; }
        }
        if (bad > 0) Log.Warning($"mesh '{Name}': {bad} non-finite positions set to the origin");

        Positions = positions;
        Indices = CheckIndices(indices, n);

        if (uvs != null && uvs.Length != n)
        {
            Log.Warning($"mesh '{Name}': {uvs.Length} uvs for {n} vertices, uvs reset to zero");
            uvs = null;
        }
        Uvs = uvs ?? new Vector2[n];

        if (colors != null && colors.Length != n)
        {
            Log.Warning($"mesh '{Name}': {colors.Length} colours for {n} vertices, colours reset to white");
            colors = null;
        }
        if (colors == null)
        {
            colors = new Color[n];
            Array.Fill(colors, Color.White);
        }
        Colors = colors;

        if (normals != null && normals.Length != n)
        {
            Log.Warning($"mesh '{Name}': {normals.Length} normals for {n} vertices, normals recomputed");
            normals = null;
        }
        if (normals == null)
        {
            Normals = new Vector3[n];
            ComputeSmoothNormals();
        }
        else Normals = normals;

        if (n > MaxVertices16)
            Log.Warning($"mesh '{Name}': {n} vertices exceed the 16-bit index range of {MaxVertices16}");

        MarkChanged();
    }

    /// <summary>Recomputes the bounds and raises the version; call after editing the arrays in place.</summary>
    public void MarkChanged()
    {
        Bounds = MeshBounds.FromPoints(Positions);
        Version++;
    }

    /// <summary>
    /// Replaces the normals with smooth ones: each vertex gets the area-weighted average of the faces
    /// that use it (vertices are not merged by position, so split seams stay sharp).
    /// </summary>
    public void RecalculateNormals()
    {
        if (Normals.Length != Positions.Length) Normals = new Vector3[Positions.Length];
        ComputeSmoothNormals();
        Version++;
    }

    void ComputeSmoothNormals()
    {
        var normals = Normals;
        Array.Clear(normals);
        var p = Positions;
        var idx = Indices;
        for (int t = 0; t + 2 < idx.Length; t += 3)
        {
            int a = idx[t], b = idx[t + 1], c = idx[t + 2];
            // Not normalised: the length is twice the area, which weights big faces more.
            var face = Vector3.Cross(p[b] - p[a], p[c] - p[a]);
            normals[a] += face;
            normals[b] += face;
            normals[c] += face;
        }
        for (int i = 0; i < normals.Length; i++)
        {
            float len = normals[i].Length();
            normals[i] = len > 1e-12f ? normals[i] / len : Vector3.UnitY;
        }
    }

    int[] CheckIndices(int[]? indices, int vertexCount)
    {
        if (indices == null)
        {
            int usable = vertexCount - vertexCount % 3;
            if (usable != vertexCount)
                Log.Warning($"mesh '{Name}': {vertexCount} vertices without indices is not a whole number of triangles, the last {vertexCount - usable} are unused");
            var seq = new int[usable];
            for (int i = 0; i < usable; i++) seq[i] = i;
            return seq;
        }

        int whole = indices.Length - indices.Length % 3;
        if (whole != indices.Length)
            Log.Warning($"mesh '{Name}': {indices.Length} indices is not a whole number of triangles, the last {indices.Length - whole} dropped");

        int badTriangles = 0;
        for (int t = 0; t < whole; t += 3)
            if (!InRange(indices, t, vertexCount)) badTriangles++;

        if (badTriangles == 0)
        {
            if (whole == indices.Length) return indices;
            return indices.AsSpan(0, whole).ToArray();
        }

        Log.Warning($"mesh '{Name}': {badTriangles} triangles use indices outside 0..{vertexCount - 1} and were dropped");
        var kept = new int[whole - badTriangles * 3];
        int k = 0;
        for (int t = 0; t < whole; t += 3)
        {
            if (!InRange(indices, t, vertexCount)) continue;
            kept[k++] = indices[t];
            kept[k++] = indices[t + 1];
            kept[k++] = indices[t + 2];
        }
        return kept;
    }

    static bool InRange(int[] idx, int t, int n) =>
        (uint)idx[t] < (uint)n && (uint)idx[t + 1] < (uint)n && (uint)idx[t + 2] < (uint)n;

    public override string ToString() => $"Mesh '{Name}' ({VertexCount} vertices, {TriangleCount} triangles, v{Version})";
}
