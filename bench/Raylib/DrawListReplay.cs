/*
 * Replays a recorded list of draw commands through raylib. Load compiles the shaders and must come
 * first, with the window open; UploadLeading then sends the meshes and textures recorded ahead of
 * the first frame, and DrawFrame walks one frame's commands, each a kind plus an index into the
 * list's array for that kind. Meshes and textures are kept in dictionaries by recorded id, which
 * the draw methods look up. Uniform values and the open 3D mode are remembered between commands,
 * so the order of commands matters. Dispose releases the GPU objects and needs the graphics
 * context still alive.
 */
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Rotorfire.Desktop;

/// <summary>
/// Draws the frames of a draw list the game wrote with <c>--dump-draws</c> with
/// bare raylib calls and the game's own shaders: the same uploads, clears, sky, lighting, camera
/// matrices, mesh draws and particle quads, then the UI's runs of vertices, and nothing of the game
/// around them.
/// </summary>
internal sealed unsafe class DrawListReplay : IDisposable
{
    readonly DrawList list;

    /// <summary>
    /// Keyed by the id in the recording, not by a GPU id. This class owns the entries: each is
    /// unloaded when its id is uploaded anew or in Dispose.
    /// </summary>
    readonly Dictionary<int, Mesh> meshes = new();
    readonly Dictionary<uint, Texture2D> textures = new();
    Shader lit, litInstanced, sky, particle;
    Material material, instancedMaterial;
    /// <summary>
    /// Raylib's default white texture, borrowed from the default material, so Dispose does not
    /// unload it.
    /// </summary>
    Texture2D white;
    int lSunDir, lSunColor, lAmbient, lEmissive, lUnlit, lOpaque, lFog, lDensity, lView, lPoints, lPointPos, lPointColor;
    int sRes, sFwd, sRight, sUp, sTan, sTop, sHorizon, sBottom, sSun, sSunDir, sSunCos, sCloud, sCover, sExp, sExposure, sTurn, sStars;
    int pView, pFog, pDensity, pAdditive;
    /// <summary>
    /// Last values sent to the shaders, so that unchanged ones are not sent again. NaN equals
    /// nothing, itself included, so the first draw always sends; -1 does the same for the 0 or 1
    /// flags.
    /// </summary>
    Vector3 lastEmissive = new(float.NaN);
    Vector4 lastRim = new(float.NaN), lastInstancedRim = new(float.NaN);
    int lastUnlit = -1, lastOpaque = -1;
    bool in3D;
    /// <summary>
    /// BeginMode3D wants a camera, but Begin3D overwrites the resulting matrices with the recorded
    /// ones, so these numbers never shape the picture.
    /// </summary>
    static readonly Camera3D placeholder = new() { Position = new Vector3(0, 0, 1), Target = Vector3.Zero, Up = Vector3.UnitY, FovY = 60f, Projection = CameraProjection.Perspective };

    public int Frames => list.Frames;

    /// <summary>Draw calls and triangles the last frame submitted.</summary>
    public int DrawCalls { get; private set; }
    /// <summary>
    /// DrawFrame resets both counts. Sky, surfaces, instanced draws and particles add to them;
    /// DrawUi does not.
    /// </summary>
    public int Triangles { get; private set; }

    public DrawListReplay(DrawList list) => this.list = list;

    /// <summary>Compiles the shaders; call once the window is open.</summary>
    public void Load()
    {
        lit = LoadShaderFromMemory(ShaderSources.LitVertex, ShaderSources.LitFragment);
        material = LoadMaterialDefault();
        material.Shader = lit;
        // Taken before any draw, because the draw methods replace the texture in this map.
        white = material.Maps[(int)MaterialMapIndex.Albedo].Texture;
        litInstanced = LoadShaderFromMemory(ShaderSources.LitInstancedVertex, ShaderSources.LitFragment);
        // DrawMeshInstanced reads the model matrix slot as the location of the per-instance
        // attribute, so it must point at instanceTransform instead of a uniform.
        litInstanced.Locs[(int)ShaderLocationIndex.MatrixModel] = GetShaderLocationAttrib(litInstanced, "instanceTransform");
        instancedMaterial = LoadMaterialDefault();
        instancedMaterial.Shader = litInstanced;
        litLocs = Locations(lit);
        instancedLocs = Locations(litInstanced);
        sky = LoadShaderFromMemory(ShaderSources.SkyVertex, ShaderSources.SkyFragment);
        particle = LoadShaderFromMemory(ShaderSources.ParticleVertex, ShaderSources.ParticleFragment);
        // A name the shader does not have gives -1, and OpenGL ignores a uniform set at that
        // location.
        int L(Shader s, string n) => GetShaderLocation(s, n);
        (lSunDir, lSunColor, lAmbient, lEmissive, lUnlit, lOpaque) = (L(lit, "sunDirection"), L(lit, "sunColor"), L(lit, "ambientColor"), L(lit, "emissiveColor"), L(lit, "unlit"), L(lit, "opaque"));
        (lFog, lDensity, lView, lPoints, lPointPos, lPointColor) = (L(lit, "fogColor"), L(lit, "fogDensity"), L(lit, "viewPosition"), L(lit, "pointCount"), L(lit, "pointPositionRange"), L(lit, "pointColor"));
        (sRes, sFwd, sRight, sUp, sTan, sTop, sHorizon, sBottom, sSun) = (L(sky, "resolution"), L(sky, "camForward"), L(sky, "camRight"), L(sky, "camUp"), L(sky, "tanHalf"), L(sky, "topColor"), L(sky, "horizonColor"), L(sky, "bottomColor"), L(sky, "sunColor"));
        (sSunDir, sSunCos, sCloud, sCover, sExp, sExposure, sTurn, sStars) = (L(sky, "sunDirection"), L(sky, "sunCos"), L(sky, "cloudColor"), L(sky, "cloudCover"), L(sky, "exponent"), L(sky, "exposure"), L(sky, "turn"), L(sky, "stars"));
        (pView, pFog, pDensity, pAdditive) = (L(particle, "viewPosition"), L(particle, "fogColor"), L(particle, "fogDensity"), L(particle, "additive"));
    }

    /// <summary>Draws recorded frame <paramref name="frame"/>; uploads are done only on the first pass.</summary>
    public void DrawFrame(int frame, bool firstPass)
    {
        DrawCalls = 0;
        Triangles = 0;
        // A frame ends where the next one starts, and the last runs to the end of the list. With
        // starts 3 and 50 and 120 commands, frame 0 is 3 to 49 and frame 1 is 50 to 119.
        int end = frame + 1 < list.FrameStarts.Count ? list.FrameStarts[frame + 1] : list.Commands.Count;
        for (int i = list.FrameStarts[frame]; i < end; i++)
        {
            var c = list.Commands[i];
            switch (c.Kind)
            {
                case DrawRecord.Mesh: if (firstPass) UploadMesh(list.Meshes[c.Index]); break;
                case DrawRecord.Texture: if (firstPass) UploadTexture(list.Textures[c.Index]); break;
                case DrawRecord.Clear: End3D(); Clear(list.Clears[c.Index]); break;
                case DrawRecord.Sky: DrawSky(list.Skies[c.Index]); break;
                case DrawRecord.LitFrame: SetLit(list.Lits[c.Index]); break;
                case DrawRecord.Camera: Begin3D(list.Cameras[c.Index]); break;
                case DrawRecord.Draw: DrawSurface(list.Draws[c.Index]); break;
                case DrawRecord.Particles: DrawParticles(list.Particles[c.Index]); break;
                case DrawRecord.DrawInstanced: DrawInstanced(list.Instanced[c.Index]); break;
                case DrawRecord.Scissor: Scissor(list.Scissors[c.Index]); break;
                // The UI is drawn outside 3D mode, so an open camera is closed before its runs
                // begin.
                case DrawRecord.UiStart: End3D(); UiSubmit.Start(); break;
                case DrawRecord.UiRun: DrawUi(list.UiRuns[c.Index]); break;
                case DrawRecord.UiEnd: UiSubmit.Finish(); break;
            }
        }
        // A frame may stop with its camera still open; closing it here keeps 3D mode from leaking
        // into whatever is drawn next.
        End3D();
    }

    /// <summary>Runs the uploads recorded before the first frame.</summary>
    public void UploadLeading()
    {
        // Commands before the first start belong to no frame, so DrawFrame never reaches them.
        // With no frames at all, the whole list counts as leading. Kinds other than uploads are
        // passed over.
        int end = list.FrameStarts.Count > 0 ? list.FrameStarts[0] : list.Commands.Count;
        for (int i = 0; i < end; i++)
        {
            var c = list.Commands[i];
            if (c.Kind == DrawRecord.Mesh) UploadMesh(list.Meshes[c.Index]);
            else if (c.Kind == DrawRecord.Texture) UploadTexture(list.Textures[c.Index]);
        }
    }

    void UploadMesh(in DrawList.MeshData d)
    {
        if (meshes.Remove(d.Id, out var old)) UnloadMesh(old);
        var g = new Mesh { VertexCount = d.Vertices, TriangleCount = d.Triangles };
        g.AllocVertices();
        g.AllocNormals();
        g.AllocTexCoords();
        g.AllocColors();
        if (d.Indexed) g.AllocIndices();
        // The buffers are sized from the vertex count, while each copy is as long as the recorded
        // bytes, so the two must agree: 100 vertices mean 1,200 bytes each of positions and
        // normals, 800 of uvs and 400 of colours.
        d.Positions.CopyTo(new Span<byte>(g.Vertices, d.Positions.Length));
        d.Normals.CopyTo(new Span<byte>(g.Normals, d.Normals.Length));
        d.Uvs.CopyTo(new Span<byte>(g.TexCoords, d.Uvs.Length));
        d.Colors.CopyTo(new Span<byte>(g.Colors, d.Colors.Length));
        if (d.Indices != null) d.Indices.CopyTo(new Span<byte>(g.Indices, d.Indices.Length));
        Raylib.UploadMesh(ref g, false);
        // The GPU has its own copy now. The pointers are set to null so that UnloadMesh does not
        // free them twice. Indices stay allocated because raylib tests that pointer to choose
        // between an indexed and a plain draw.
        MemFree(g.Vertices); g.Vertices = null;
        MemFree(g.Normals); g.Normals = null;
        MemFree(g.TexCoords); g.TexCoords = null;
        MemFree(g.Colors); g.Colors = null;
        meshes[d.Id] = g;
    }

    void UploadTexture(in DrawList.TextureData d)
    {
        bool plain = d.Format == (int)PixelFormat.UncompressedR8G8B8A8 && d.Mipmaps <= 1;
        // Same id and size: the pixels are replaced in place, and the texture keeps the filter and
        // wrap it was given when created.
        if (plain && textures.TryGetValue(d.Id, out var old) && old.Width == d.Width && old.Height == d.Height)
        {
            fixed (byte* p = d.Pixels) UpdateTexture(old, p);
            return;
        }
        if (textures.Remove(d.Id, out old)) UnloadTexture(old);
        Texture2D t;
        if (plain)
        {
            uint id;
            fixed (byte* p = d.Pixels) id = Rlgl.LoadTexture(p, d.Width, d.Height, PixelFormat.UncompressedR8G8B8A8, 1);
            t = new Texture2D { Id = id, Width = d.Width, Height = d.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        }
        else
        {
            // As the game has it on the GPU (a font atlas: grey and alpha, mipmapped).
            var image = new Image { Width = d.Width, Height = d.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8, Data = MemAlloc((uint)d.Pixels.Length) };
            // The recorded pixels are laid out as RGBA8 whatever Format says; the conversion
            // follows below. The memory comes from MemAlloc because UnloadImage frees it with
            // raylib's own allocator.
            d.Pixels.CopyTo(new Span<byte>(image.Data, d.Pixels.Length));
            if (d.Format > 0 && d.Format != (int)PixelFormat.UncompressedR8G8B8A8) ImageFormat(ref image, (PixelFormat)d.Format);
            t = LoadTextureFromImage(image);
            UnloadImage(image);
            // Smaller levels are generated from the uploaded base level, not read from the
            // recording.
            if (d.Mipmaps > 1) GenTextureMipmaps(ref t);
        }
        // Set after the mipmaps exist, since raylib picks the filter mode by the texture's mipmap
        // count.
        SetTextureFilter(t, (TextureFilter)d.Filter);
        SetTextureWrap(t, (TextureWrap)d.Wrap);
        textures[d.Id] = t;
    }

    static void Scissor(in DrawList.ScissorData s)
    {
        // A negative width is the recorded mark for turning the scissor off.
        if (s.Width < 0) EndScissorMode();
        else BeginScissorMode(s.X, s.Y, s.Width, s.Height);
    }

    void DrawUi(in DrawList.UiRunData u) =>
        UiSubmit.Run(u.Quads, TextureOf(u.Texture).Id, u.FlushBefore, u.FlushAfter, u.Vertices);

    /// <summary>
    /// An id with no upload falls back to white, which leaves the tint as the only colour.
    /// </summary>
    Texture2D TextureOf(uint id) => textures.TryGetValue(id, out var t) ? t : white;

    static void Clear(in DrawList.ClearData c)
    {
        // Queued vertices must reach the screen before the clear, or they would be drawn over it.
        // Depth writes must be on as well, because OpenGL skips clearing depth while they are
        // masked.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        if (c.DepthOnly)
        {
            // ClearScreenBuffers wipes colour and depth together, so masking the colour channels
            // keeps the picture and clears depth alone.
            Rlgl.ColorMask(false, false, false, false);
            Rlgl.ClearScreenBuffers();
            Rlgl.ColorMask(true, true, true, true);
            return;
        }
        Rlgl.ClearColor(c.R, c.G, c.B, 255);
        Rlgl.ClearScreenBuffers();
    }

    void DrawSky(in SkyUniforms u)
    {
        SetShaderValue(sky, sRes, u.Resolution, ShaderUniformDataType.Vec2);
        SetShaderValue(sky, sFwd, u.Forward, ShaderUniformDataType.Vec3);
        SetShaderValue(sky, sRight, u.Right, ShaderUniformDataType.Vec3);
        SetShaderValue(sky, sUp, u.Up, ShaderUniformDataType.Vec3);
        SetShaderValue(sky, sTan, u.TanHalf, ShaderUniformDataType.Vec2);
        SetShaderValue(sky, sTop, u.Top, ShaderUniformDataType.Vec3);
        SetShaderValue(sky, sHorizon, u.Horizon, ShaderUniformDataType.Vec3);
        SetShaderValue(sky, sBottom, u.Bottom, ShaderUniformDataType.Vec3);
        SetShaderValue(sky, sSun, u.Sun, ShaderUniformDataType.Vec3);
        SetShaderValue(sky, sSunDir, u.SunDirection, ShaderUniformDataType.Vec3);
        SetShaderValue(sky, sSunCos, u.SunCos, ShaderUniformDataType.Float);
        SetShaderValue(sky, sCloud, u.Cloud, ShaderUniformDataType.Vec4);
        SetShaderValue(sky, sCover, u.CloudCover, ShaderUniformDataType.Float);
        SetShaderValue(sky, sExp, u.Exponent, ShaderUniformDataType.Float);
        SetShaderValue(sky, sExposure, u.Exposure, ShaderUniformDataType.Float);
        SetShaderValue(sky, sTurn, u.Turn, ShaderUniformDataType.Float);
        SetShaderValue(sky, sStars, u.Stars, ShaderUniformDataType.Float);
        SkyQuad.Draw(sky);
        DrawCalls++;
        Triangles += 2;
    }

    void SetLit(in DrawList.LitData l)
    {
        // Uniforms belong to one shader program, so both lit shaders need the same frame values.
        SetLit(lit, l);
        SetLit(litInstanced, l);
    }

    /// <summary>Per-draw inputs of the instanced shader, kept apart from the plain one's.</summary>
    Vector3 lastInstancedEmissive = new(float.NaN);
    int lastInstancedUnlit = -1, instancedOpaqueSet;

    void DrawInstanced(in DrawList.InstancedData d)
    {
        if (!meshes.TryGetValue(d.Mesh, out var mesh)) return;
        ref var map = ref instancedMaterial.Maps[(int)MaterialMapIndex.Albedo];
        // Tint holds red in the lowest byte and alpha in the highest: 0xFF0000FF is opaque red.
        map.Color = new Color((byte)d.Tint, (byte)(d.Tint >> 8), (byte)(d.Tint >> 16), (byte)(d.Tint >> 24));
        map.Texture = TextureOf(d.Texture);
        if (d.Rim != lastInstancedRim) { SetShaderValue(litInstanced, GetShaderLocation(litInstanced, "rimColor"), d.Rim, ShaderUniformDataType.Vec4); lastInstancedRim = d.Rim; }
        if (d.Emissive != lastInstancedEmissive) { SetShaderValue(litInstanced, GetShaderLocation(litInstanced, "emissiveColor"), d.Emissive, ShaderUniformDataType.Vec3); lastInstancedEmissive = d.Emissive; }
        int u = d.Unlit ? 1 : 0;
        if (u != lastInstancedUnlit) { SetShaderValue(litInstanced, GetShaderLocation(litInstanced, "unlit"), u, ShaderUniformDataType.Int); lastInstancedUnlit = u; }
        // Instanced draws are always opaque, so this flag is sent once and then left alone.
        if (instancedOpaqueSet == 0) { SetShaderValue(litInstanced, GetShaderLocation(litInstanced, "opaque"), 1, ShaderUniformDataType.Int); instancedOpaqueSet = 1; }
        if (d.DoubleSided) Rlgl.DisableBackfaceCulling();
        fixed (Matrix4x4* p = d.Models) DrawMeshInstanced(mesh, instancedMaterial, p, d.Models.Length);
        if (d.DoubleSided) Rlgl.EnableBackfaceCulling();
        DrawCalls++;
        // However many copies are drawn, it counts as one draw call, but each copy adds its
        // triangles: 12 triangles with 50 models add 600.
        Triangles += mesh.TriangleCount * d.Models.Length;
    }

    /// <summary>
    /// The order is a contract with SetLit, which uses the positions 0 to 8 as indices; change both
    /// together.
    /// </summary>
    static readonly string[] LitNames = { "sunDirection", "sunColor", "ambientColor", "fogColor", "fogDensity", "viewPosition", "pointCount", "pointPositionRange", "pointColor" };
    int[] litLocs = Array.Empty<int>(), instancedLocs = Array.Empty<int>();

    static int[] Locations(Shader s) => Array.ConvertAll(LitNames, n => GetShaderLocation(s, n));

    void SetLit(Shader shader, in DrawList.LitData l)
    {
        var loc = shader.Id == lit.Id ? litLocs : instancedLocs;
        SetShaderValue(shader, loc[0], l.SunDir, ShaderUniformDataType.Vec3);
        SetShaderValue(shader, loc[1], l.SunRgb, ShaderUniformDataType.Vec3);
        SetShaderValue(shader, loc[2], l.Ambient, ShaderUniformDataType.Vec3);
        SetShaderValue(shader, loc[3], l.Fog, ShaderUniformDataType.Vec3);
        SetShaderValue(shader, loc[4], l.Density, ShaderUniformDataType.Float);
        SetShaderValue(shader, loc[5], l.Eye, ShaderUniformDataType.Vec3);
        SetShaderValue(shader, loc[6], l.Points.Length, ShaderUniformDataType.Int);
        // The count is sent even when zero, so lights from an earlier frame stop counting. Both
        // arrays are sent with the length of Points, so PointRgb needs at least as many entries.
        if (l.Points.Length > 0)
        {
            fixed (Vector4* p = l.Points) SetShaderValueV(shader, loc[7], p, ShaderUniformDataType.Vec4, l.Points.Length);
            fixed (Vector3* c = l.PointRgb) SetShaderValueV(shader, loc[8], c, ShaderUniformDataType.Vec3, l.Points.Length);
        }
    }

    void Begin3D(in DrawList.CameraData c)
    {
        // Closes a camera that is still open, so two camera commands in a row do not nest.
        End3D();
        BeginMode3D(placeholder);
        Rlgl.SetMatrixProjection(c.Projection);
        Rlgl.SetMatrixModelView(c.View);
        Rlgl.EnableDepthMask();
        in3D = true;
    }

    void End3D()
    {
        if (!in3D) return;
        EndMode3D();
        in3D = false;
    }

    void DrawSurface(in DrawList.DrawData d)
    {
        if (!meshes.TryGetValue(d.Mesh, out var mesh)) return;
        // Blend 0 draws solid, 2 adds, and any other value mixes by alpha. Blended surfaces test
        // depth without writing it, so they do not hide what is drawn behind them later.
        if (d.Blend != 0)
        {
            Rlgl.DrawRenderBatchActive();
            BeginBlendMode(d.Blend == 2 ? BlendMode.Additive : BlendMode.Alpha);
            Rlgl.DisableDepthMask();
        }
        ref var map = ref material.Maps[(int)MaterialMapIndex.Albedo];
        map.Color = new Color((byte)d.Tint, (byte)(d.Tint >> 8), (byte)(d.Tint >> 16), (byte)(d.Tint >> 24));
        map.Texture = TextureOf(d.Texture);
        if (d.Rim != lastRim) { SetShaderValue(lit, GetShaderLocation(lit, "rimColor"), d.Rim, ShaderUniformDataType.Vec4); lastRim = d.Rim; }
        if (d.Emissive != lastEmissive) { SetShaderValue(lit, lEmissive, d.Emissive, ShaderUniformDataType.Vec3); lastEmissive = d.Emissive; }
        int u = d.Unlit ? 1 : 0, o = d.Opaque ? 1 : 0;
        if (u != lastUnlit) { SetShaderValue(lit, lUnlit, u, ShaderUniformDataType.Int); lastUnlit = u; }
        if (o != lastOpaque) { SetShaderValue(lit, lOpaque, o, ShaderUniformDataType.Int); lastOpaque = o; }
        if (d.DoubleSided) Rlgl.DisableBackfaceCulling();
        DrawMesh(mesh, material, d.Model);
        if (d.DoubleSided) Rlgl.EnableBackfaceCulling();
        if (d.Blend != 0)
        {
            Rlgl.EnableDepthMask();
            EndBlendMode();
        }
        DrawCalls++;
        Triangles += mesh.TriangleCount;
    }

    void DrawParticles(in DrawList.ParticleData p)
    {
        Rlgl.DrawRenderBatchActive();
        BeginShaderMode(particle);
        SetShaderValue(particle, pView, p.Eye, ShaderUniformDataType.Vec3);
        SetShaderValue(particle, pFog, p.Fog, ShaderUniformDataType.Vec3);
        SetShaderValue(particle, pDensity, p.Density, ShaderUniformDataType.Float);
        SetShaderValue(particle, pAdditive, p.Additive ? 1 : 0, ShaderUniformDataType.Int);
        BeginBlendMode(p.Additive ? BlendMode.Additive : BlendMode.Alpha);
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(TextureOf(p.Texture).Id);
        Rlgl.Begin(DrawMode.Quads);
        int flushes = 0;
        var corners = p.Corners;
        // Four corners make a quad, and a remainder of fewer than four is ignored: 10 corners give
        // 2 quads and 4 triangles.
        for (int i = 0; i + 3 < corners.Length; i += 4)
        {
            // Returns true when the batch was full and had to be drawn to make room. Asking before
            // each quad keeps its four corners in one batch, and each such flush is one more draw
            // call.
            if (Rlgl.CheckRenderBatchLimit(4)) flushes++;
            // The first corner's colour serves the whole quad.
            uint c = corners[i].Rgba;
            Rlgl.Color4ub((byte)c, (byte)(c >> 8), (byte)(c >> 16), (byte)(c >> 24));
            for (int k = 0; k < 4; k++)
            {
                ref var v = ref corners[i + k];
                // Vertex3f stores the current texture coordinate with the vertex, so the
                // coordinate has to be set first.
                Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
                Rlgl.Vertex3f(v.Position.X, v.Position.Y, v.Position.Z);
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        // Rlgl only queues vertices, so they must be drawn while the particle shader, blending and
        // depth settings still apply; restoring those first would change how the quads look.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        EndBlendMode();
        EndShaderMode();
        if (corners.Length >= 4) DrawCalls += flushes + 1;
        Triangles += corners.Length / 4 * 2;
    }

    public void Dispose()
    {
        foreach (var m in meshes.Values) UnloadMesh(m);
        foreach (var t in textures.Values) UnloadTexture(t);
        meshes.Clear();
        textures.Clear();
        UnloadShader(particle);
        UnloadShader(sky);
        UnloadShader(lit);
        UnloadShader(litInstanced);
        // Only the map arrays are left to free. UnloadMaterial would also unload the shaders and
        // map textures, which are already dealt with above.
        MemFree(material.Maps);
        MemFree(instancedMaterial.Maps);
    }
}
