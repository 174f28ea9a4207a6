/*
 * Loads a recorded draw list into typed lists, so a replay can walk one flat sequence of commands.
 * Read checks the header and then calls ReadRecord until the stream is used up. ReadRecord decodes
 * one record, appends its payload to the list of its kind and appends a Command that points at it.
 * Frames are positions in Commands, and the per-frame totals grow in step with them, the last
 * entry belonging to the frame being read. Records carry no length, so fields must be read in
 * exactly the order and sizes DrawListWriter writes.
 */
using System.Numerics;

namespace Rotorfire.Desktop;

/// <summary>
/// A draw list file read into memory (<see cref="DrawListFormat"/>): its uploads and per-frame
/// commands in the order they were recorded, and what each frame submitted (draw calls and
/// triangles, counted as the renderer counts them). Plain .NET only; the raylib program draws it.
/// </summary>
internal sealed class DrawList
{
    /// <summary>
    /// Index is a position in the list that Kind selects, such as Draws for DrawRecord.Draw. It is
    /// 0 and means nothing for UiStart and UiEnd, which have no payload.
    /// </summary>
    public struct Command { public DrawRecord Kind; public int Index; }
    /// <summary>
    /// The arrays are raw file bytes: 12 per vertex for positions and for normals, 8 for uvs, 4 for
    /// colours. Indices stays null unless Indexed is true.
    /// </summary>
    public struct MeshData { public int Id, Vertices, Triangles; public bool Indexed; public byte[] Positions, Normals, Uvs, Colors; public byte[]? Indices; }
    /// <summary>
    /// Pixels holds four bytes per pixel whatever Format says, because Format and Mipmaps describe
    /// the texture as it was on the GPU.
    /// </summary>
    public struct TextureData { public uint Id; public int Width, Height, Filter, Wrap, Format, Mipmaps; public byte[] Pixels; }
    public struct ScissorData { public int X, Y, Width, Height; }
    public struct UiRunData { public bool Quads, FlushBefore, FlushAfter; public uint Texture; public UiVertex[] Vertices; }
    public struct ClearData { public bool DepthOnly; public byte R, G, B; }
    /// <summary>
    /// Points and PointRgb run in parallel: entry i of both describes the same light.
    /// </summary>
    public struct LitData { public Vector3 SunDir, SunRgb, Ambient, Fog, Eye; public float Density; public Vector4[] Points; public Vector3[] PointRgb; }
    public struct CameraData { public Matrix4x4 Projection, View; }
    /// <summary>A mesh draw; <see cref="Tint"/> is R, G, B, A from the low byte up.</summary>
    public struct DrawData { public int Mesh; public uint Texture; public uint Tint; public Vector3 Emissive; public Vector4 Rim; public bool Unlit, Opaque, DoubleSided; public byte Blend; public Matrix4x4 Model; }
    public struct InstancedData { public int Mesh; public uint Texture; public uint Tint; public Vector3 Emissive; public Vector4 Rim; public bool Unlit, DoubleSided; public Matrix4x4[] Models; }
    /// <summary>
    /// Corners come four to a quad.
    /// </summary>
    public struct ParticleData { public uint Texture; public bool Additive; public Vector3 Eye, Fog; public float Density; public ParticleCorner[] Corners; }

    /// <summary>Quads raylib's default batch holds before it draws.</summary>
    public const int BatchQuads = 8192;

    /// <summary>
    /// Playback order across all kinds. Frame marks leave no entry here, so uploads made before the
    /// first frame sit ahead of FrameStarts[0].
    /// </summary>
    public readonly List<Command> Commands = new();
    /// <summary>
    /// Index in Commands of each frame's first command. With starts 3 and 10, the first frame
    /// covers commands 3 to 9, and the last frame runs to the end of Commands.
    /// </summary>
    public readonly List<int> FrameStarts = new();
    /// <summary>
    /// This and the other payload lists are only appended to while reading. Commands refer to
    /// entries by position, so sorting or removing any would make commands point at the wrong data.
    /// </summary>
    public readonly List<MeshData> Meshes = new();
    public readonly List<TextureData> Textures = new();
    public readonly List<ClearData> Clears = new();
    public readonly List<SkyUniforms> Skies = new();
    public readonly List<LitData> Lits = new();
    public readonly List<CameraData> Cameras = new();
    public readonly List<DrawData> Draws = new();
    public readonly List<ParticleData> Particles = new();
    public readonly List<InstancedData> Instanced = new();
    public readonly List<UiRunData> UiRuns = new();
    public readonly List<ScissorData> Scissors = new();

    /// <summary>UI vertices each frame submitted.</summary>
    public readonly List<int> FrameUiVertices = new();

    /// <summary>Mesh draws, the sky and particle systems of each frame, and their triangles.</summary>
    public readonly List<int> FrameDrawCalls = new();
    public readonly List<long> FrameTriangles = new();

    /// <summary>Draws naming a mesh never uploaded before them.</summary>
    public int UnknownMeshDraws { get; private set; }

    /// <summary>
    /// Triangles by mesh id, filled by uploads and looked up by draws, which name a mesh only by
    /// its id.
    /// </summary>
    readonly Dictionary<int, int> triangleCounts = new();

    public int Width { get; private set; }
    public int Height { get; private set; }
    public int Frames => FrameStarts.Count;

    /// <summary>Reads a whole file; throws <see cref="InvalidDataException"/> or <see cref="EndOfStreamException"/> on a bad one.</summary>
    public static DrawList Read(string path)
    {
        var list = new DrawList();
        // Reads through a 1 MiB buffer, as records are decoded a few bytes at a time. Disposing
        // the reader closes the file too, also when a bad header or record throws.
        using var r = new BinaryReader(new BufferedStream(File.OpenRead(path), 1 << 20));
        if (r.ReadUInt32() != DrawListFormat.Magic) throw new InvalidDataException($"{path} is not a draw list");
        int version = r.ReadInt32();
        // Only the exact version is accepted: without record lengths, a changed layout could not
        // be skipped over and would throw off all that follows.
        if (version != DrawListFormat.Version) throw new InvalidDataException($"{path}: draw list version {version}, this program reads {DrawListFormat.Version}");
        list.Width = r.ReadInt32();
        list.Height = r.ReadInt32();
        while (r.BaseStream.Position < r.BaseStream.Length) list.ReadRecord(r);
        return list;
    }

    /// <summary>
    /// Must consume the record to its last byte, since the next call takes whatever byte follows as
    /// a kind.
    /// </summary>
    void ReadRecord(BinaryReader r)
    {
        // The cast accepts any byte; a value with no matching case ends in the default branch and
        // throws.
        var kind = (DrawRecord)r.ReadByte();
        int index = 0;
        switch (kind)
        {
            case DrawRecord.Mesh:
            {
                // Initialiser members are evaluated in written order, so reordering them would
                // read the wrong fields from the file.
                var m = new MeshData { Id = r.ReadInt32(), Vertices = r.ReadInt32(), Triangles = r.ReadInt32(), Indexed = r.ReadBoolean() };
                // Three floats of four bytes make 12. A mesh of 100 vertices takes 1200 + 1200 +
                // 800 + 400 = 3600 bytes before its indices.
                m.Positions = r.ReadBytes(m.Vertices * 12);
                m.Normals = r.ReadBytes(m.Vertices * 12);
                m.Uvs = r.ReadBytes(m.Vertices * 8);
                m.Colors = r.ReadBytes(m.Vertices * 4);
                // Three 16-bit indices per triangle. An unindexed mesh has no index bytes in the
                // file, so reading them would eat into the next record.
                if (m.Indexed) m.Indices = r.ReadBytes(m.Triangles * 6);
                index = Add(Meshes, m);
                // A second upload under the same id replaces the count for later draws; totals
                // already added stay as they were.
                triangleCounts[m.Id] = m.Triangles;
                break;
            }
            case DrawRecord.Texture:
            {
                var t = new TextureData { Id = r.ReadUInt32(), Width = r.ReadInt32(), Height = r.ReadInt32(), Filter = r.ReadInt32(), Wrap = r.ReadInt32(), Format = r.ReadInt32(), Mipmaps = r.ReadInt32() };
                t.Pixels = r.ReadBytes(t.Width * t.Height * 4);
                index = Add(Textures, t);
                break;
            }
            // Commands.Count is where the frame's first command will land. All four lists grow
            // together, so [^1] means the same frame in each.
            case DrawRecord.FrameStart: FrameStarts.Add(Commands.Count); FrameDrawCalls.Add(0); FrameTriangles.Add(0); FrameUiVertices.Add(0); break;
            // Nothing to store: a frame's range ends where the next one starts.
            case DrawRecord.FrameEnd: break;
            case DrawRecord.UiStart: case DrawRecord.UiEnd: break;
            case DrawRecord.Scissor: index = Add(Scissors, new ScissorData { X = r.ReadInt32(), Y = r.ReadInt32(), Width = r.ReadInt32(), Height = r.ReadInt32() }); break;
            case DrawRecord.UiRun:
            {
                byte flags = r.ReadByte();
                // Flags of 5 (1 + 4) give FlushBefore and Quads without FlushAfter.
                var u = new UiRunData { FlushBefore = (flags & 1) != 0, FlushAfter = (flags & 2) != 0, Quads = (flags & 4) != 0, Texture = r.ReadUInt32() };
                u.Vertices = new UiVertex[r.ReadInt32()];
                for (int i = 0; i < u.Vertices.Length; i++) u.Vertices[i] = new UiVertex(r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadUInt32());
                index = Add(UiRuns, u);
                // UI recorded before any frame has no total to join, and [^1] on an empty list
                // would throw.
                if (FrameUiVertices.Count > 0) FrameUiVertices[^1] += u.Vertices.Length;
                break;
            }
            case DrawRecord.Clear: index = Add(Clears, new ClearData { DepthOnly = r.ReadBoolean(), R = r.ReadByte(), G = r.ReadByte(), B = r.ReadByte() }); break;
            // The sky counts as one draw call of two triangles, the two halves of its rectangle.
            case DrawRecord.Sky: index = Add(Skies, SkyUniforms.Read(r)); Count(1, 2); break;
            case DrawRecord.LitFrame:
            {
                var l = new LitData
                {
                    SunDir = DrawListFormat.ReadVector3(r), SunRgb = DrawListFormat.ReadVector3(r), Ambient = DrawListFormat.ReadVector3(r),
                    Fog = DrawListFormat.ReadVector3(r), Density = r.ReadSingle(), Eye = DrawListFormat.ReadVector3(r),
                };
                int n = r.ReadInt32();
                l.Points = new Vector4[n];
                l.PointRgb = new Vector3[n];
                // Position and colour alternate light by light in the file, so both arrays must be
                // filled in the same loop.
                for (int i = 0; i < n; i++) { l.Points[i] = DrawListFormat.ReadVector4(r); l.PointRgb[i] = DrawListFormat.ReadVector3(r); }
                index = Add(Lits, l);
                break;
            }
            case DrawRecord.Camera: index = Add(Cameras, new CameraData { Projection = DrawListFormat.ReadMatrix(r), View = DrawListFormat.ReadMatrix(r) }); break;
            case DrawRecord.Draw:
                index = Add(Draws, new DrawData
                {
                    Mesh = r.ReadInt32(), Texture = r.ReadUInt32(), Tint = r.ReadUInt32(),
                    Emissive = DrawListFormat.ReadVector3(r), Rim = DrawListFormat.ReadVector4(r), Unlit = r.ReadBoolean(), Opaque = r.ReadBoolean(), DoubleSided = r.ReadBoolean(),
                    Blend = r.ReadByte(), Model = DrawListFormat.ReadMatrix(r),
                });
                // A draw of an unknown mesh is still kept as a command but adds nothing to the
                // frame's totals. An upload further on in the file does not change that.
                if (triangleCounts.TryGetValue(Draws[index].Mesh, out int tris)) Count(1, tris);
                else UnknownMeshDraws++;
                break;
            case DrawRecord.DrawInstanced:
            {
                var d = new InstancedData
                {
                    Mesh = r.ReadInt32(), Texture = r.ReadUInt32(), Tint = r.ReadUInt32(), Emissive = DrawListFormat.ReadVector3(r),
                    Rim = DrawListFormat.ReadVector4(r), Unlit = r.ReadBoolean(), DoubleSided = r.ReadBoolean(),
                };
                d.Models = new Matrix4x4[r.ReadInt32()];
                for (int i = 0; i < d.Models.Length; i++) d.Models[i] = DrawListFormat.ReadMatrix(r);
                index = Add(Instanced, d);
                // One draw call however many copies there are: 50 copies of a 12-triangle mesh
                // count as 1 call and 600 triangles.
                if (triangleCounts.TryGetValue(d.Mesh, out int t)) Count(1, t * d.Models.Length);
                else UnknownMeshDraws++;
                break;
            }
            case DrawRecord.Particles:
            {
                var p = new ParticleData { Texture = r.ReadUInt32(), Additive = r.ReadBoolean(), Eye = DrawListFormat.ReadVector3(r), Fog = DrawListFormat.ReadVector3(r), Density = r.ReadSingle() };
                int n = r.ReadInt32();
                p.Corners = new ParticleCorner[n];
                for (int i = 0; i < n; i++) p.Corners[i] = new ParticleCorner { Position = DrawListFormat.ReadVector3(r), Uv = DrawListFormat.ReadVector2(r), Rgba = r.ReadUInt32() };
                index = Add(Particles, p);
                // Whole quads only; one to three leftover corners are not counted, though they
                // stay in Corners.
                int quads = n / 4;
                // Rounds up to full batches: 8192 quads make 1 call, 8193 make 2 calls and 16386
                // triangles. The guard matters because for zero quads the division gives 0 and the
                // formula would still yield 1 call.
                if (quads > 0) Count((quads - 1) / BatchQuads + 1, quads * 2);
                break;
            }
            // Only the kind byte has been read at this point, so one less than the position is the
            // record's own offset.
            default: throw new InvalidDataException($"unknown draw list record {(byte)kind} at byte {r.BaseStream.Position - 1}");
        }
        // Frame marks are left out so that FrameStarts indexes real commands; UiStart and UiEnd
        // are kept so a replay can see where the UI pass lies.
        if (kind is not (DrawRecord.FrameStart or DrawRecord.FrameEnd)) Commands.Add(new Command { Kind = kind, Index = index });
    }

    /// <summary>
    /// Adds to the newest frame; anything drawn before the first FrameStart is left out of the
    /// totals.
    /// </summary>
    void Count(int drawCalls, int triangles)
    {
        if (FrameStarts.Count == 0) return;
        FrameDrawCalls[^1] += drawCalls;
        FrameTriangles[^1] += triangles;
    }

    /// <summary>
    /// Returns the new item's position, which becomes the Command's Index.
    /// </summary>
    static int Add<T>(List<T> list, T item) { list.Add(item); return list.Count - 1; }
}
