using Rotorfire.Platform;
using RL = Raylib_cs.Raylib;
using RlMesh = Raylib_cs.Mesh;

namespace Rotorfire.Desktop;

/// <summary>
/// One GPU copy per game mesh: uploaded (converted to raylib space) the first time it is drawn,
/// uploaded again when the mesh's version changes, and unloaded once no live renderer shows it and
/// it has gone undrawn for a while. Meshes above the 16-bit index range are uploaded unindexed.
/// </summary>
internal sealed unsafe class GpuMeshCache : IDisposable
{
    sealed class Entry
    {
        public RlMesh Gpu;
        public int Version;
        public long LastUsed;
    }

    readonly Dictionary<Platform.Mesh, Entry> entries = new(ReferenceEqualityComparer.Instance);
    readonly List<Platform.Mesh> idle = new();

    public int Count => entries.Count;

    /// <summary>Where uploads are recorded for the draw list, or null.</summary>
    public DrawListWriter? Recorder { get; set; }

    /// <summary>Uploads done so far (first uploads and re-uploads).</summary>
    public int Uploads { get; private set; }

    /// <summary>The GPU mesh for a game mesh, uploading it when needed; false for an empty mesh.</summary>
    public bool TryGet(Platform.Mesh mesh, long frame, out RlMesh gpu)
    {
        if (entries.TryGetValue(mesh, out var e))
        {
            if (e.Version != mesh.Version)
            {
                RL.UnloadMesh(e.Gpu);
                e.Gpu = Upload(mesh);
                e.Version = mesh.Version;
            }
        }
        else
        {
            if (mesh.TriangleCount == 0) { gpu = default; return false; }
            e = new Entry { Gpu = Upload(mesh), Version = mesh.Version };
            entries.Add(mesh, e);
        }
        e.LastUsed = frame;
        gpu = e.Gpu;
        return gpu.VaoId != 0;
    }

    /// <summary>
    /// Unloads meshes not drawn for <paramref name="maxIdleFrames"/> frames that no live renderer
    /// shows any more: the village's houses, out of sight the whole time the scope is up, stay on the
    /// GPU instead of being uploaded again in the middle of the fight when the view widens.
    /// </summary>
    public void Sweep(long frame, long maxIdleFrames, ReadOnlySpan<MeshRenderer> live)
    {
        for (int i = 0; i < live.Length; i++)
            if (live[i].Mesh is { } m && entries.TryGetValue(m, out var kept)) kept.LastUsed = frame;
        idle.Clear();
        foreach (var (mesh, e) in entries)
            if (frame - e.LastUsed > maxIdleFrames) idle.Add(mesh);
        for (int i = 0; i < idle.Count; i++)
        {
            RL.UnloadMesh(entries[idle[i]].Gpu);
            entries.Remove(idle[i]);
        }
        idle.Clear();
    }

    RlMesh Upload(Platform.Mesh m)
    {
        Uploads++;
        var pos = m.Positions;
        var nrm = m.Normals;
        var uv = m.Uvs;
        var col = m.Colors;
        var idx = m.Indices;
        bool indexed = m.VertexCount <= Platform.Mesh.MaxVertices16;
        int count = indexed ? m.VertexCount : idx.Length;
        var g = new RlMesh { VertexCount = count, TriangleCount = idx.Length / 3 };
        g.AllocVertices();
        g.AllocNormals();
        g.AllocTexCoords();
        g.AllocColors();
        if (indexed) g.AllocIndices();

        for (int k = 0; k < count; k++)
        {
            int s = indexed ? k : idx[k - k % 3 + RaylibSpace.SourceCorner(k % 3)];
            var p = RaylibSpace.Point(pos[s]);
            var n = RaylibSpace.Direction(nrm[s]);
            var t = RaylibSpace.Uv(uv[s]);
            var c = col[s];
            g.Vertices[k * 3] = p.X; g.Vertices[k * 3 + 1] = p.Y; g.Vertices[k * 3 + 2] = p.Z;
            g.Normals[k * 3] = n.X; g.Normals[k * 3 + 1] = n.Y; g.Normals[k * 3 + 2] = n.Z;
            g.TexCoords[k * 2] = t.X; g.TexCoords[k * 2 + 1] = t.Y;
            g.Colors[k * 4] = Byte(c.R); g.Colors[k * 4 + 1] = Byte(c.G); g.Colors[k * 4 + 2] = Byte(c.B); g.Colors[k * 4 + 3] = Byte(c.A);
        }
        if (indexed)
        {
            for (int t = 0; t + 2 < idx.Length; t += 3)
            {
                var (a, b, c) = RaylibSpace.Triangle(idx[t], idx[t + 1], idx[t + 2]);
                g.Indices[t] = (ushort)a;
                g.Indices[t + 1] = (ushort)b;
                g.Indices[t + 2] = (ushort)c;
            }
        }

        RL.UploadMesh(ref g, false);
        Recorder?.Mesh(m.Id, g, indexed);

        // The GPU holds the data now; drop the CPU copies (raylib frees null pointers harmlessly).
        // The index list stays: raylib draws indexed only while the mesh still points at it.
        RL.MemFree(g.Vertices); g.Vertices = null;
        RL.MemFree(g.Normals); g.Normals = null;
        RL.MemFree(g.TexCoords); g.TexCoords = null;
        RL.MemFree(g.Colors); g.Colors = null;
        return g;
    }

    static byte Byte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    public void Dispose()
    {
        foreach (var e in entries.Values) RL.UnloadMesh(e.Gpu);
        entries.Clear();
    }
}
