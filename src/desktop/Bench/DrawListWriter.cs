/*
 * Records renderer and UI submissions as a stream of tagged records, in the order the calls
 * arrive. The constructor opens the file and writes the header; each record is then a DrawRecord
 * byte followed by its fields, in the order DrawList.ReadRecord expects, so both must change
 * together. The field w doubles as the recording state: once it is null, recording calls return
 * without writing. I/O errors are caught where they occur and handed to Stop, which closes the
 * file and clears w. Dispose ends a recording and pushes out what is still buffered.
 */
using System.Numerics;
using Rotorfire.Platform;
using RL = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;
using RlMesh = Raylib_cs.Mesh;
using RlTexture = Raylib_cs.Texture2D;

namespace Rotorfire.Desktop;

/// <summary>
/// Writes what the scene renderer submits, upload by upload and frame by frame, to a draw list
/// file (<see cref="DrawListFormat"/>), so the plain raylib program can draw the same level.
/// A write that fails stops the recording with one log line; the game plays on.
/// </summary>
internal sealed unsafe class DrawListWriter : IDisposable
{
    readonly string path;
    /// <summary>
    /// Null after a failed open, a failed write or Dispose, and not opened again afterwards.
    /// </summary>
    BinaryWriter? w;
    /// <summary>
    /// Corners wait here because their count precedes them in the file and is known only at
    /// ParticlesEnd. The array is reused from system to system and only grows.
    /// </summary>
    ParticleCorner[] corners = new ParticleCorner[256];
    int cornerCount;
    /// <summary>
    /// Marks whether a particle system is open: 0 between ParticlesStart and ParticlesEnd, -1
    /// otherwise.
    /// </summary>
    long particleHeader = -1;

    /// <summary>
    /// A file that cannot be opened does not throw for the errors IsIo accepts; the object is then
    /// built with Recording false.
    /// </summary>
    public DrawListWriter(string path, int width, int height)
    {
        this.path = path;
        try
        {
            // Made absolute first, so that a bare file name still yields a directory.
            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            // File.Create empties an existing file, so an earlier recording at this path is
            // replaced.
            w = new BinaryWriter(new BufferedStream(File.Create(full), 1 << 20));
            // DrawList.Read takes these four values in the same order and checks the first two
            // before it trusts the rest.
            w.Write(DrawListFormat.Magic);
            w.Write(DrawListFormat.Version);
            w.Write(width);
            w.Write(height);
        }
        catch (Exception e) when (IsIo(e)) { Stop(e); }
    }

    /// <summary>Frames recorded so far.</summary>
    public int Frames { get; private set; }

    public bool Recording => w != null;

    /// <summary>A mesh as uploaded: call after its arrays are filled and before they are freed.</summary>
    public void Mesh(int id, in RlMesh g, bool indexed)
    {
        if (w == null) return;
        try
        {
            w.Write((byte)DrawRecord.Mesh);
            w.Write(id);
            w.Write(g.VertexCount);
            w.Write(g.TriangleCount);
            w.Write(indexed);
            // Copies straight from the mesh's native arrays, with no length written ahead. The
            // arrays must hold VertexCount entries each, and the reader works out the same sizes
            // from the counts above.
            w.Write(new ReadOnlySpan<byte>(g.Vertices, g.VertexCount * 3 * 4));
            w.Write(new ReadOnlySpan<byte>(g.Normals, g.VertexCount * 3 * 4));
            w.Write(new ReadOnlySpan<byte>(g.TexCoords, g.VertexCount * 2 * 4));
            w.Write(new ReadOnlySpan<byte>(g.Colors, g.VertexCount * 4));
            // Indices are 16-bit, three per triangle, and are written only when the flag above
            // says so, because the reader relies on that flag.
            if (indexed) w.Write(new ReadOnlySpan<byte>(g.Indices, g.TriangleCount * 3 * 2));
        }
        catch (Exception e) when (IsIo(e)) { Stop(e); }
    }

    /// <summary>A texture as uploaded, read back from the GPU with its filter, wrap, format and mipmap levels.</summary>
    public void Texture(RlTexture t, Raylib_cs.TextureFilter filter, Raylib_cs.TextureWrap wrap)
    {
        // Id 0 stands for no texture in raylib, so there is nothing to read back.
        if (w == null || t.Id == 0) return;
        try
        {
            var image = RL.LoadImageFromTexture(t);
            try
            {
                // Converts the copy in memory to four bytes per pixel, the one layout the reader
                // knows. The GPU texture is untouched, so t.Format below still gives its own
                // format.
                RL.ImageFormat(ref image, Raylib_cs.PixelFormat.UncompressedR8G8B8A8);
                w.Write((byte)DrawRecord.Texture);
                w.Write(t.Id);
                w.Write(image.Width);
                w.Write(image.Height);
                w.Write((int)filter);
                w.Write((int)wrap);
                w.Write((int)t.Format);
                // Records at least one level, even if the texture reports zero.
                w.Write(Math.Max(1, t.Mipmaps));
                w.Write(new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4));
            }
            finally { RL.UnloadImage(image); }
        }
        catch (Exception e) when (IsIo(e)) { Stop(e); }
    }

    public void FrameStart() => Tag(DrawRecord.FrameStart);

    public void FrameEnd()
    {
        if (w == null) return;
        Tag(DrawRecord.FrameEnd);
        Frames++;
    }

    public void Clear(bool depthOnly, byte r, byte g, byte b)
    {
        if (w == null) return;
        try { w.Write((byte)DrawRecord.Clear); w.Write(depthOnly); w.Write(r); w.Write(g); w.Write(b); } catch (Exception e) when (IsIo(e)) { Stop(e); }
    }

    public void Sky(in SkyUniforms u)
    {
        if (w == null) return;
        try { w.Write((byte)DrawRecord.Sky); u.Write(w); } catch (Exception e) when (IsIo(e)) { Stop(e); }
    }

    public void LitFrame(Vector3 sunDir, Vector3 sunRgb, Vector3 ambient, Vector3 fogRgb, float density, Vector3 eye,
        ReadOnlySpan<Vector4> points, ReadOnlySpan<Vector3> pointRgb)
    {
        if (w == null) return;
        try
        {
            w.Write((byte)DrawRecord.LitFrame);
            DrawListFormat.Write(w, sunDir); DrawListFormat.Write(w, sunRgb); DrawListFormat.Write(w, ambient);
            DrawListFormat.Write(w, fogRgb); w.Write(density); DrawListFormat.Write(w, eye);
            // Lights are written in pairs, so the shorter span sets the count: 5 points with 4
            // colours give 4 lights.
            int n = Math.Min(points.Length, pointRgb.Length);
            w.Write(n);
            for (int i = 0; i < n; i++) { DrawListFormat.Write(w, points[i]); DrawListFormat.Write(w, pointRgb[i]); }
        }
        catch (Exception e) when (IsIo(e)) { Stop(e); }
    }

    public void Camera(in Matrix4x4 projection, in Matrix4x4 view)
    {
        if (w == null) return;
        try { w.Write((byte)DrawRecord.Camera); DrawListFormat.Write(w, projection); DrawListFormat.Write(w, view); } catch (Exception e) when (IsIo(e)) { Stop(e); }
    }

    public void Draw(int meshId, uint textureId, RlColor tint, Vector3 emissive, Vector4 rim, bool unlit, bool opaque, bool doubleSided, int blend, in Matrix4x4 model)
    {
        if (w == null) return;
        try
        {
            w.Write((byte)DrawRecord.Draw);
            w.Write(meshId); w.Write(textureId);
            // Written as single bytes, read back as one little-endian uint with R lowest: R 1, G
            // 2, B 3, A 4 becomes 0x04030201.
            w.Write(tint.R); w.Write(tint.G); w.Write(tint.B); w.Write(tint.A);
            DrawListFormat.Write(w, emissive); DrawListFormat.Write(w, rim);
            // blend is narrowed to one byte to match the reader's ReadByte; writing the int would
            // shift the matrix after it by three bytes.
            w.Write(unlit); w.Write(opaque); w.Write(doubleSided); w.Write((byte)blend);
            DrawListFormat.Write(w, model);
        }
        catch (Exception e) when (IsIo(e)) { Stop(e); }
    }

    /// <summary>
    /// Has no opaque or blend field, unlike Draw, and the reader's case for this kind leaves them
    /// out as well.
    /// </summary>
    public void DrawInstanced(int meshId, uint textureId, RlColor tint, Vector3 emissive, Vector4 rim, bool unlit, bool doubleSided, ReadOnlySpan<Matrix4x4> models)
    {
        if (w == null) return;
        try
        {
            w.Write((byte)DrawRecord.DrawInstanced);
            w.Write(meshId); w.Write(textureId);
            w.Write(tint.R); w.Write(tint.G); w.Write(tint.B); w.Write(tint.A);
            DrawListFormat.Write(w, emissive); DrawListFormat.Write(w, rim);
            w.Write(unlit); w.Write(doubleSided);
            // The count must come before the matrices, since the reader sizes its array from it.
            w.Write(models.Length);
            for (int i = 0; i < models.Length; i++) DrawListFormat.Write(w, models[i]);
        }
        catch (Exception e) when (IsIo(e)) { Stop(e); }
    }

    /// <summary>Starts a particle system's quads; <see cref="Corner"/> adds their corners, <see cref="ParticlesEnd"/> writes them.</summary>
    public void ParticlesStart(uint textureId, bool additive, Vector3 eye, Vector3 fogRgb, float density)
    {
        if (w == null) return;
        try
        {
            w.Write((byte)DrawRecord.Particles);
            w.Write(textureId); w.Write(additive);
            DrawListFormat.Write(w, eye); DrawListFormat.Write(w, fogRgb); w.Write(density);
        }
        catch (Exception e) when (IsIo(e)) { Stop(e); }
        cornerCount = 0;
        particleHeader = 0;
    }

    public void Corner(Vector3 position, float u, float v, byte r, byte g, byte b, byte a)
    {
        // Corners outside a ParticlesStart and ParticlesEnd pair are dropped.
        if (w == null || particleHeader < 0) return;
        // Doubles when full, 256 to 512 and so on, keeping the corners gathered so far.
        if (cornerCount == corners.Length) Array.Resize(ref corners, corners.Length * 2);
        // Packs R into the low byte and A into the high one: r 255, g 0, b 0, a 128 gives
        // 0x800000FF.
        corners[cornerCount++] = new ParticleCorner { Position = position, Uv = new Vector2(u, v), Rgba = (uint)(r | g << 8 | b << 16 | a << 24) };
    }

    public void ParticlesEnd()
    {
        if (w == null || particleHeader < 0) return;
        // Closed before writing, so a second ParticlesEnd does not add a stray count to the file.
        particleHeader = -1;
        try
        {
            // Written even when it is 0, because the record begun by ParticlesStart is complete
            // only with its count.
            w.Write(cornerCount);
            for (int i = 0; i < cornerCount; i++)
            {
                ref var c = ref corners[i];
                DrawListFormat.Write(w, c.Position); DrawListFormat.Write(w, c.Uv); w.Write(c.Rgba);
            }
        }
        catch (Exception e) when (IsIo(e)) { Stop(e); }
    }

    /// <summary>The 3D view is cut to a rectangle from here on (top-left origin); a negative width ends the cut.</summary>
    public void Scissor(int x, int y, int width, int height)
    {
        if (w == null) return;
        try { w.Write((byte)DrawRecord.Scissor); w.Write(x); w.Write(y); w.Write(width); w.Write(height); } catch (Exception e) when (IsIo(e)) { Stop(e); }
    }

    public void UiStart() => Tag(DrawRecord.UiStart);

    public void UiEnd() => Tag(DrawRecord.UiEnd);

    /// <summary>A run of UI vertices as <see cref="UiSubmit.Run"/> submitted it.</summary>
    public void UiRun(bool quads, uint texture, bool flushBefore, bool flushAfter, ReadOnlySpan<UiVertex> vertices)
    {
        if (w == null) return;
        try
        {
            w.Write((byte)DrawRecord.UiRun);
            // One bit per flag, as the reader unpacks them: flushBefore with quads gives 1 + 4 =
            // 5.
            w.Write((byte)((flushBefore ? 1 : 0) | (flushAfter ? 2 : 0) | (quads ? 4 : 0)));
            w.Write(texture);
            w.Write(vertices.Length);
            for (int i = 0; i < vertices.Length; i++)
            {
                ref readonly var v = ref vertices[i];
                // Follows the argument order of UiVertex's constructor, which the reader fills
                // straight from the stream.
                w.Write(v.X); w.Write(v.Y); w.Write(v.U); w.Write(v.V); w.Write(v.Rgba);
            }
        }
        catch (Exception e) when (IsIo(e)) { Stop(e); }
    }

    /// <summary>
    /// Writes a record that is only its kind byte, for marks that carry no fields.
    /// </summary>
    void Tag(DrawRecord tag)
    {
        if (w == null) return;
        try { w.Write((byte)tag); } catch (Exception e) when (IsIo(e)) { Stop(e); }
    }

    /// <summary>
    /// The errors that end a recording quietly: failed writes, denied access and unusable paths.
    /// Any other exception passes through to the caller.
    /// </summary>
    static bool IsIo(Exception e) => e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException;

    void Stop(Exception e)
    {
        Log.Error($"draw list: could not write {path}: {e.Message}; recording stopped");
        // Closing flushes the buffer and may hit the same I/O error again, which is ignored since
        // the first one is already logged. w is null here when the open itself failed.
        try { w?.Dispose(); } catch (IOException) { }
        w = null;
    }

    public void Dispose()
    {
        // Makes a second Dispose, or one after Stop, do nothing.
        if (w == null) return;
        // Flushing separately lets a late write error reach Stop and the log. Stop leaves w null,
        // hence the null check on the next line.
        try { w.Flush(); } catch (Exception e) when (IsIo(e)) { Stop(e); }
        w?.Dispose();
        w = null;
        Log.Info($"draw list: {Frames} frames written to {Path.GetFullPath(path)}");
    }
}
