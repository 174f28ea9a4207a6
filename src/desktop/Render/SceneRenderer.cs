using System.Numerics;
using Rotorfire.Platform;
using RL = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;

namespace Rotorfire.Desktop;

/// <summary>
/// Draws the render model of a world for every enabled camera in ascending depth, from the last
/// one that clears colour on (it paints over those before it): clears as the camera asks (sky,
/// solid colour, or depth only so a gun camera draws over the world), draws the solid meshes its
/// culling mask lets through and its view volume holds, the sky where they left the view open,
/// then the see-through meshes and particle systems from far to near. Lighting is the scene's sun, ambient light and up
/// to four nearest point lights; fog is exponential. Nothing is allocated per frame once the
/// queues have grown.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    /// <summary>GPU meshes not drawn for this many frames are unloaded.</summary>
    public const long MeshIdleFrames = 600;

    /// <summary>Copies of one mesh with one material from which they go to the GPU as one instanced draw.</summary>
    public const int MinInstances = 2;

    struct Queued
    {
        public MeshRenderer? Renderer;
        public ParticleSystem? Particles;
        public Matrix4x4 World;
    }

    readonly LitShader lit;
    readonly LitShader litInstanced;
    readonly SolidBatch solids = new();
    readonly SkyPass sky;
    readonly ParticlePass particlePass;
    readonly GpuMeshCache meshes = new();
    readonly TextureCache textures;
    readonly Platform.Material plain = new() { Name = "plain white" };

    Camera[] cameras = new Camera[8];
    int cameraCount;
    Queued[] queue = new Queued[64];
    float[] queueKeys = new float[64];
    int[] queueOrder = new int[64];
    int queued;
    readonly Vector4[] pointPositions = new Vector4[ShaderSources.MaxPointLights];
    readonly Vector3[] pointColors = new Vector3[ShaderSources.MaxPointLights];
    readonly float[] pointDistances = new float[ShaderSources.MaxPointLights];
    long frame;
    static readonly Raylib_cs.Camera3D placeholder = new() { Position = new Vector3(0, 0, 1), Target = Vector3.Zero, Up = Vector3.UnitY, FovY = 60f, Projection = Raylib_cs.CameraProjection.Perspective };

    public SceneRenderer(TextureCache textures)
    {
        this.textures = textures;
        lit = new LitShader();
        if (!lit.IsValid) Log.Error("render: the lit shader did not compile; surfaces draw with raylib's default shader");
        litInstanced = new LitShader(instanced: true);
        if (!litInstanced.IsValid) Log.Warning("render: the instanced lit shader did not compile; copies of a mesh draw one by one");
        sky = new SkyPass();
        particlePass = new ParticlePass();
    }

    /// <summary>Meshes drawn and culled in the last frame (all cameras).</summary>
    public int DrawnLastFrame { get; private set; }
    public int CulledLastFrame { get; private set; }

    /// <summary>Draw calls and triangles the last frame submitted (all cameras: sky, meshes, particles).</summary>
    public int DrawCallsLastFrame { get; private set; }
    public int TrianglesLastFrame { get; private set; }

    public GpuMeshCache Meshes => meshes;

    /// <summary>Where every upload and draw is recorded (<c>--dump-draws</c>), or null.</summary>
    public DrawListWriter? Recorder
    {
        get => recorder;
        set { recorder = value; meshes.Recorder = value; particlePass.Recorder = value; }
    }
    DrawListWriter? recorder;

    /// <summary>
    /// The columns [Left, Right) the UI leaves to be seen this frame (see <see cref="UiCover"/>), or
    /// null for the whole width: the 3D view is drawn only there.
    /// </summary>
    public (int Left, int Right)? ViewBand { get; set; }

    public void Draw(World world)
    {
        frame++;
        DrawnLastFrame = 0;
        CulledLastFrame = 0;
        DrawCallsLastFrame = 0;
        TrianglesLastFrame = 0;
        recorder?.FrameStart();
        var registry = world.Render;
        int w = RL.GetScreenWidth(), h = RL.GetScreenHeight();
        CollectCameras(registry);
        var band = ViewBand;
        bool cut = band is { } b && (b.Left > 0 || b.Right < w);
        if (cut)
        {
            var (left, right) = band!.Value;
            RL.BeginScissorMode(left, 0, right - left, h);
            recorder?.Scissor(left, 0, right - left, h);
        }
        // Cameras that clear colour cover the whole window, so the ones below the last of them are
        // hidden (the kill camera over the player's view); with none, start from black.
        int first = FirstShownCamera(cameras, cameraCount);
        if (cameraCount == 0 || cameras[first].ClearFlags == CameraClearFlags.DepthOnly) RL.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
        if (IsViewWithOverlay(cameras, first, cameraCount)) DrawOverlaidView(world, registry, cameras[first], cameras[first + 1]);
        else for (int i = first; i < cameraCount; i++) DrawCamera(world, registry, cameras[i], Clear(cameras[i], registry.Settings), Passes.All, null);
        Array.Clear(cameras, 0, cameraCount);
        if (cut)
        {
            RL.EndScissorMode();
            recorder?.Scissor(0, 0, -1, -1);
        }
        if (frame % 120 == 0) meshes.Sweep(frame, MeshIdleFrames, registry.Renderers);
    }

    void CollectCameras(RenderRegistry registry)
    {
        cameraCount = 0;
        var all = registry.Cameras;
        for (int i = 0; i < all.Length; i++)
        {
            var c = all[i];
            if (!c.IsActiveAndEnabled) continue;
            if (cameraCount == cameras.Length) Array.Resize(ref cameras, cameras.Length * 2);
            // Insertion keeps equal depths in the order the cameras were enabled.
            int j = cameraCount++;
            while (j > 0 && cameras[j - 1].Depth > c.Depth) { cameras[j] = cameras[j - 1]; j--; }
            cameras[j] = c;
        }
    }

    /// <summary>
    /// The first of the cameras (in drawing order) whose picture can show: the last one that clears
    /// colour paints over all before it. 0 when none clears colour.
    /// </summary>
    internal static int FirstShownCamera(ReadOnlySpan<Camera> ordered, int count)
    {
        for (int i = count - 1; i > 0; i--)
            if (ordered[i].ClearFlags != CameraClearFlags.DepthOnly) return i;
        return 0;
    }

    /// <summary>What one drawing of a camera covers: its solid surfaces (and sky), its see-through surfaces and particles, or both.</summary>
    [Flags]
    enum Passes { Solids = 1, SeeThrough = 2, All = Solids | SeeThrough }

    /// <summary>A camera that clears and one depth-only camera over it (the gun over the world), nothing else shown.</summary>
    internal static bool IsViewWithOverlay(ReadOnlySpan<Camera> ordered, int first, int count) =>
        count - first == 2 && ordered[first].ClearFlags != CameraClearFlags.DepthOnly && ordered[first + 1].ClearFlags == CameraClearFlags.DepthOnly;

    /// <summary>
    /// The overlay's solid surfaces first, in the front slice of the depth range, so the view's
    /// surfaces behind them (the world behind the gun) are never shaded; then the view; then the
    /// overlay's see-through surfaces (the muzzle flash) over both. The picture is the one the
    /// overlay's own depth clear gave.
    /// </summary>
    void DrawOverlaidView(World world, RenderRegistry registry, Camera view, Camera overlay)
    {
        var skyMat = Clear(view, registry.Settings);
        DrawCamera(world, registry, overlay, null, Passes.Solids, DepthSlices.Overlay);
        DrawCamera(world, registry, view, skyMat, Passes.All, DepthSlices.View);
        DrawCamera(world, registry, overlay, null, Passes.SeeThrough, DepthSlices.Overlay);
    }

    void DrawCamera(World world, RenderRegistry registry, Camera cam, SkyMaterial? skyMat, Passes passes, (float Lo, float Hi)? depth)
    {
        var settings = registry.Settings;

        var eyeGame = cam.ViewPosition;
        var rot = cam.ViewRotation;
        var viewProj = cam.ViewProjectionMatrix;
        var frustum = new Frustum(viewProj);
        var view = RaylibSpace.View(eyeGame, rot);
        var proj = RaylibSpace.Projection(cam.FieldOfView, cam.Aspect, cam.Near, cam.Far);
        if (depth is { } range) proj = DepthSlices.Squeeze(proj, range);

        var eye = RaylibSpace.Point(eyeGame);
        var sun = registry.ResolveSun();
        Vector3 sunDir = Vector3.UnitY * -1f, sunRgb = Vector3.Zero;
        if (sun != null)
        {
            sunDir = RaylibSpace.Direction(Mathx.NormalizeSafe(sun.Direction));
            sunRgb = Rgb(sun.Color) * sun.Intensity;
        }
        var ambient = Rgb(settings.AmbientColor) * settings.AmbientIntensity;
        if (cam.Lighting is { } own)
        {
            own.Resolve(sunRgb, ambient, rot, out var keyDir, out sunRgb, out ambient);
            sunDir = RaylibSpace.Direction(keyDir);
        }
        var fogRgb = Rgb(settings.FogColor);
        float density = settings.Fog ? settings.FogDensity : 0f;
        int points = NearestPointLights(registry, eyeGame);
        lit.SetFrame(sunDir, sunRgb, ambient, fogRgb, density, eye,
            new ReadOnlySpan<Vector4>(pointPositions, 0, points), new ReadOnlySpan<Vector3>(pointColors, 0, points));
        litInstanced.SetFrame(sunDir, sunRgb, ambient, fogRgb, density, eye,
            new ReadOnlySpan<Vector4>(pointPositions, 0, points), new ReadOnlySpan<Vector3>(pointColors, 0, points));
        recorder?.LitFrame(sunDir, sunRgb, ambient, fogRgb, density, eye,
            new ReadOnlySpan<Vector4>(pointPositions, 0, points), new ReadOnlySpan<Vector3>(pointColors, 0, points));
        recorder?.Camera(proj, view);

        // raylib's 3D mode saves and restores the 2D matrices; ours replace its camera's at once.
        RL.BeginMode3D(placeholder);
        Rlgl.SetMatrixProjection(proj);
        Rlgl.SetMatrixModelView(view);
        Rlgl.EnableDepthMask();

        queued = 0;
        DrawSolids(registry, cam, frustum, eyeGame, passes);
        if (skyMat != null)
        {
            sky.Draw(cam, skyMat, recorder);
            DrawCallsLastFrame++;
            TrianglesLastFrame += 2;
        }
        if ((passes & Passes.SeeThrough) != 0)
        {
            QueueParticles(registry, cam, eyeGame);
            DrawQueued(world, cam, rot, eye, fogRgb, density);
        }

        RL.EndMode3D();
    }

    /// <summary>Clears as the camera asks; returns the sky to draw once the solid surfaces stand, or null.</summary>
    SkyMaterial? Clear(Camera cam, RenderSettings settings)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        var flags = cam.ClearFlags;
        if (flags == CameraClearFlags.DepthOnly)
        {
            // glClear honours the colour write mask: with colour writes off only depth is cleared.
            Rlgl.ColorMask(false, false, false, false);
            Rlgl.ClearScreenBuffers();
            Rlgl.ColorMask(true, true, true, true);
            recorder?.Clear(true, 0, 0, 0);
            return null;
        }
        var skyMat = flags == CameraClearFlags.Skybox ? settings.Skybox : null;
        var bg = skyMat != null ? skyMat.HorizonColor : cam.BackgroundColor;
        Rlgl.ClearColor(Byte(bg.R), Byte(bg.G), Byte(bg.B), 255);
        Rlgl.ClearScreenBuffers();
        recorder?.Clear(false, Byte(bg.R), Byte(bg.G), Byte(bg.B));
        return skyMat;
    }

    void DrawSolids(RenderRegistry registry, Camera cam, in Frustum frustum, Vector3 eye, Passes passes)
    {
        bool solid = (passes & Passes.Solids) != 0, seeThrough = (passes & Passes.SeeThrough) != 0;
        var renderers = registry.Renderers;
        int mask = cam.CullingMask;
        var library = registry.Textures;
        for (int i = 0; i < renderers.Length; i++)
        {
            var r = renderers[i];
            var mesh = r.Mesh;
            if (mesh == null || mesh.TriangleCount == 0) continue;
            if ((mask & Layers.Bit(r.Object.Layer)) == 0) continue;
            var m = r.Transform.LocalToWorld;
            Frustum.TransformBounds(mesh.Bounds, m, out var center, out var extents);
            if (!frustum.Intersects(center, extents)) { CulledLastFrame++; continue; }
            var mat = r.Material ?? plain;
            if (mat.Transparent)
            {
                if (seeThrough) Enqueue(new Queued { Renderer = r, World = m }, Vector3.DistanceSquared(center, eye));
                continue;
            }
            if (solid) solids.Add(mesh, mat, RaylibSpace.Model(m), r.Backdrop);
        }
        if (solid) DrawSolidBatch(library);
    }

    /// <summary>The gathered solid surfaces in mesh and material order; runs of copies as instanced draws.</summary>
    void DrawSolidBatch(TextureLibrary library)
    {
        solids.Sort();
        bool instancing = litInstanced.IsValid;
        for (int k = 0; k < solids.Count;)
        {
            int n = solids.RunLength(k);
            var mesh = solids.MeshAt(k);
            var mat = solids.MaterialAt(k);
            if (instancing && n >= MinInstances) DrawInstanced(mesh, mat, solids.RunModels(k, n), library);
            else for (int i = 0; i < n; i++) DrawMesh(mesh, mat, solids.ModelAt(k + i), library, 0);
            k += n;
        }
        solids.Clear();
    }

    void DrawInstanced(Platform.Mesh mesh, Platform.Material mat, ReadOnlySpan<Matrix4x4> models, TextureLibrary library)
    {
        if (!meshes.TryGet(mesh, frame, out var gpu)) return;
        var texture = mat.Texture == null ? lit.White : textures.Get(mat.Texture, library, lit.White);
        litInstanced.SetSurface(mat, texture);
        if (mat.DoubleSided) Rlgl.DisableBackfaceCulling();
        fixed (Matrix4x4* p = models) RL.DrawMeshInstanced(gpu, litInstanced.Material, p, models.Length);
        if (mat.DoubleSided) Rlgl.EnableBackfaceCulling();
        DrawnLastFrame += models.Length;
        DrawCallsLastFrame++;
        TrianglesLastFrame += gpu.TriangleCount * models.Length;
        recorder?.DrawInstanced(mesh.Id, texture.Id, litInstanced.Tint,
            new Vector3(mat.Emissive.R, mat.Emissive.G, mat.Emissive.B), LitShader.RimOf(mat), mat.Unlit, mat.DoubleSided, models);
    }

    /// <summary>One mesh with one surface; <paramref name="blend"/> is 0 for solid, 1 alpha, 2 additive (for the draw list).</summary>
    void DrawMesh(Platform.Mesh mesh, Platform.Material mat, in Matrix4x4 model, TextureLibrary library, int blend)
    {
        if (!meshes.TryGet(mesh, frame, out var gpu)) return;
        var texture = mat.Texture == null ? lit.White : textures.Get(mat.Texture, library, lit.White);
        lit.SetSurface(mat, texture);
        if (mat.DoubleSided) Rlgl.DisableBackfaceCulling();
        RL.DrawMesh(gpu, lit.Material, model);
        if (mat.DoubleSided) Rlgl.EnableBackfaceCulling();
        DrawnLastFrame++;
        DrawCallsLastFrame++;
        TrianglesLastFrame += gpu.TriangleCount;
        recorder?.Draw(mesh.Id, texture.Id, lit.Tint,
            new Vector3(mat.Emissive.R, mat.Emissive.G, mat.Emissive.B), LitShader.RimOf(mat), mat.Unlit, !mat.Transparent, mat.DoubleSided, blend, model);
    }

    void QueueParticles(RenderRegistry registry, Camera cam, Vector3 eye)
    {
        var systems = registry.ParticleSystems;
        int mask = cam.CullingMask;
        for (int i = 0; i < systems.Length; i++)
        {
            var ps = systems[i];
            if (ps.ParticleCount == 0 || (mask & Layers.Bit(ps.Object.Layer)) == 0) continue;
            Enqueue(new Queued { Particles = ps }, Vector3.DistanceSquared(ps.Transform.Position, eye));
        }
    }

    void Enqueue(in Queued q, float distanceSquared)
    {
        if (queued == queue.Length)
        {
            Array.Resize(ref queue, queued * 2);
            Array.Resize(ref queueKeys, queued * 2);
            Array.Resize(ref queueOrder, queued * 2);
        }
        queue[queued] = q;
        queueKeys[queued] = -distanceSquared; // ascending keys: farthest first
        queueOrder[queued] = queued;
        queued++;
    }

    void DrawQueued(World world, Camera cam, Quaternion rot, Vector3 eye, Vector3 fogRgb, float density)
    {
        if (queued == 0) return;
        Array.Sort(queueKeys, queueOrder, 0, queued);
        var right = Vector3.Transform(Rotation.Right, rot);
        var up = Vector3.Transform(Rotation.Up, rot);
        var library = world.Render.Textures;
        for (int k = 0; k < queued; k++)
        {
            ref var q = ref queue[queueOrder[k]];
            if (q.Renderer is { } r)
            {
                var mat = r.Material ?? plain;
                bool add = mat.Blend == Platform.BlendMode.Additive;
                Rlgl.DrawRenderBatchActive();
                RL.BeginBlendMode(add ? Raylib_cs.BlendMode.Additive : Raylib_cs.BlendMode.Alpha);
                Rlgl.DisableDepthMask();
                DrawMesh(r.Mesh!, mat, RaylibSpace.Model(q.World), library, add ? 2 : 1);
                Rlgl.EnableDepthMask();
                RL.EndBlendMode();
            }
            else if (q.Particles is { } ps)
            {
                var tex = textures.Get(ps.Texture, library, textures.SoftDot);
                particlePass.Draw(ps, tex, right, up, eye, fogRgb, density);
                DrawCallsLastFrame += particlePass.LastDrawCalls;
                TrianglesLastFrame += particlePass.LastTriangles;
            }
            q = default;
        }
        queued = 0;
    }

    int NearestPointLights(RenderRegistry registry, Vector3 eye)
    {
        int n = 0, max = pointDistances.Length;
        var lights = registry.Lights;
        for (int i = 0; i < lights.Length; i++)
        {
            var l = lights[i];
            if (l.Type != LightType.Point || l.Intensity <= 0f) continue;
            var p = l.Transform.Position;
            float d = Vector3.DistanceSquared(p, eye);
            int slot;
            if (n < max) slot = n++;
            else if (d >= pointDistances[max - 1]) continue;
            else slot = max - 1; // the farthest kept one drops out
            // Keep the list nearest first.
            while (slot > 0 && pointDistances[slot - 1] > d)
            {
                pointDistances[slot] = pointDistances[slot - 1];
                pointPositions[slot] = pointPositions[slot - 1];
                pointColors[slot] = pointColors[slot - 1];
                slot--;
            }
            pointDistances[slot] = d;
            pointPositions[slot] = new Vector4(RaylibSpace.Point(p), l.Range);
            pointColors[slot] = Rgb(l.Color) * l.Intensity;
        }
        return n;
    }

    static Vector3 Rgb(Platform.Color c) => new(c.R, c.G, c.B);

    static byte Byte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    public void Dispose()
    {
        meshes.Dispose();
        particlePass.Dispose();
        sky.Dispose();
        lit.Dispose();
        litInstanced.Dispose();
    }
}
