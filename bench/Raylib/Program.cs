/*
 * Times uncapped raylib frames by marking each one in a FrameStats and printing the figures once
 * the loop ends. Main reads the arguments, then either hands over to Replay or runs the box loop
 * itself. Both paths keep one order: open the window, make the GPU resources, draw, print, free,
 * close. The box path works out transforms, colours and camera before its loop, so a frame only
 * sets uniforms and draws. JSON goes to standard output and errors to standard error, so the
 * figures can be piped.
 */
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Rotorfire.Desktop;

/// <summary>
/// Draws the frame benchmark's boxes in a bare raylib loop with the game's own shaders and sky, and
/// prints the same JSON statistics as the game's --bench, so the cost of the game's host and render
/// model shows as the difference. With <c>--replay FILE</c> it draws instead a real level the game
/// recorded with <c>--dump-draws FILE</c> (<see cref="DrawListReplay"/>): the same meshes, textures,
/// surfaces, sky, particles and camera path, at the recorded window size unless <c>--size</c> says.
/// With <c>--times CSV</c> every frame's time and parts are written there, as the game's <c>--bench-times</c> does.
/// Usage: raylib-bench [--boxes N | --replay FILE [--screenshot PNG] [--times CSV]] [--frames N] [--size WxH].
/// </summary>
public static unsafe class Program
{
    /// <summary>
    /// Returns 0 after a run, 1 when no window opens or the recording can't be used, and 2 for bad
    /// arguments. A value that is not a number throws from int.Parse.
    /// </summary>
    public static int Main(string[] args)
    {
        int boxes = 1000, frames = 600, width = 1280, height = 800;
        string? replayPath = null, shotPath = null, timesPath = null;
        bool framesGiven = false, sizeGiven = false;
        for (int i = 0; i < args.Length; i++)
        {
            // A flag counts only when a value follows it, so a trailing "--boxes" falls through to
            // the usage text. Taking the value with ++i keeps the loop from reading it as a flag.
            switch (args[i])
            {
                // Clamped rather than refused: "--boxes -5" draws no boxes, and "--frames 0" below
                // draws one frame.
                case "--boxes" when i + 1 < args.Length: boxes = Math.Max(0, int.Parse(args[++i])); break;
                case "--frames" when i + 1 < args.Length: frames = Math.Max(1, int.Parse(args[++i])); framesGiven = true; break;
                case "--replay" when i + 1 < args.Length: replayPath = args[++i]; break;
                case "--screenshot" when i + 1 < args.Length: shotPath = args[++i]; break;
                case "--times" when i + 1 < args.Length: timesPath = args[++i]; break;
                case "--size" when i + 1 < args.Length:
                    // Needs a lower-case x between two whole numbers: "1920x1080" gives width 1920
                    // and height 1080.
                    var p = args[++i].Split('x');
                    width = int.Parse(p[0]);
                    height = int.Parse(p[1]);
                    sizeGiven = true;
                    break;
                default:
                    Console.Error.WriteLine("usage: raylib-bench [--boxes N | --replay FILE [--screenshot PNG] [--times CSV]] [--frames N] [--size WxH]");
                    return 2;
            }
        }
        // Zero stands for "not given" and lets Replay take the recording's own value. The height
        // needs no such mark, because Replay replaces it together with a zero width.
        if (replayPath != null) return Replay(replayPath, framesGiven ? frames : 0, sizeGiven ? width : 0, height, shotPath, timesPath);

        SetTraceLogLevel(TraceLogLevel.Warning);
        // Flags must be set before InitWindow, since multisampling is chosen when the window is
        // made.
        SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        InitWindow(width, height, "Rotorfire raylib bench");
        if (!IsWindowReady()) { Console.Error.WriteLine("no window"); return 1; }
        // Zero lifts raylib's frame cap, so its limiter adds no waiting to the measured times.
        SetTargetFPS(0);

        var lit = LoadShaderFromMemory(ShaderSources.LitVertex, ShaderSources.LitFragment);
        var material = LoadMaterialDefault();
        material.Shader = lit;
        var sky = LoadShaderFromMemory(ShaderSources.ScreenVertex, ShaderSources.SkyFragment);
        var cube = GenMeshCube(BenchLayout.BoxSize, BenchLayout.BoxSize, BenchLayout.BoxSize);

        // Game space to raylib space: mirror Z.
        static Vector3 M(Vector3 v) => new(v.X, v.Y, -v.Z);
        var transforms = new Matrix4x4[boxes];
        var colors = new Color[boxes];
        for (int i = 0; i < boxes; i++)
        {
            var pos = M(BenchLayout.BoxPosition(i, boxes));
            // Mirroring Z reverses the sense of a turn about Y, hence the minus: a yaw of 30
            // degrees becomes -30. The rotation comes first in the product, so each box turns
            // about its own centre before it is moved into place.
            transforms[i] = Raymath.MatrixMultiply(Raymath.MatrixRotateY(-BenchLayout.BoxYaw(i) * MathF.PI / 180f), Raymath.MatrixTranslate(pos.X, pos.Y, pos.Z));
            var c = BenchLayout.BoxColor(i);
            // Scales channels from 0..1 to bytes, dropping the fraction: 0.5 gives 127. The casts
            // need channels within that range.
            colors[i] = new Color((byte)(c.X * 255), (byte)(c.Y * 255), (byte)(c.Z * 255), (byte)255);
        }

        var eyeGame = BenchLayout.CameraPosition(boxes);
        var targetGame = BenchLayout.CameraTarget(boxes);
        var camera = new Camera3D(M(eyeGame), M(targetGame), Vector3.UnitY, BenchLayout.FieldOfView, CameraProjection.Perspective);
        // BeginMode3D reads these planes when it builds the projection, so they must be set before
        // the loop.
        Rlgl.SetClipPlanes(BenchLayout.Near, BenchLayout.Far);
        // The sky's camera axes stay in game space, unlike the mirrored camera above. Looking
        // along +Z gives right = +X and up = +Y. The last cross product needs no normalising, as
        // its inputs are perpendicular unit vectors.
        var forwardGame = Vector3.Normalize(targetGame - eyeGame);
        var rightGame = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, forwardGame));
        var upGame = Vector3.Cross(forwardGame, rightGame);

        // Locations stay fixed once a shader is linked, so they are looked up once by name. A name
        // the shader doesn't use gives -1, and setting that location does nothing.
        int locSunDir = GetShaderLocation(lit, "sunDirection"), locSunColor = GetShaderLocation(lit, "sunColor"),
            locAmbient = GetShaderLocation(lit, "ambientColor"), locEmissive = GetShaderLocation(lit, "emissiveColor"),
            locUnlit = GetShaderLocation(lit, "unlit"), locOpaque = GetShaderLocation(lit, "opaque"), locFogColor = GetShaderLocation(lit, "fogColor"),
            locFogDensity = GetShaderLocation(lit, "fogDensity"), locView = GetShaderLocation(lit, "viewPosition"),
            locPoints = GetShaderLocation(lit, "pointCount");
        int sRes = GetShaderLocation(sky, "resolution"), sFwd = GetShaderLocation(sky, "camForward"), sRight = GetShaderLocation(sky, "camRight"),
            sUp = GetShaderLocation(sky, "camUp"), sTan = GetShaderLocation(sky, "tanHalf"), sTop = GetShaderLocation(sky, "topColor"),
            sHorizon = GetShaderLocation(sky, "horizonColor"), sBottom = GetShaderLocation(sky, "bottomColor"), sSun = GetShaderLocation(sky, "sunColor"),
            sSunDir = GetShaderLocation(sky, "sunDirection"), sSunCos = GetShaderLocation(sky, "sunCos"), sCloud = GetShaderLocation(sky, "cloudColor"),
            sCover = GetShaderLocation(sky, "cloudCover"), sExp = GetShaderLocation(sky, "exponent"), sExposure = GetShaderLocation(sky, "exposure"),
            sTurn = GetShaderLocation(sky, "turn");

        var stats = new FrameStats(frames);
        for (int frame = 0; frame < frames && !WindowShouldClose(); frame++)
        {
            stats.FrameStart();
            // Read every frame because the window can be resized while the loop runs.
            int w = GetScreenWidth(), h = GetScreenHeight();
            // The cast avoids whole-number division, which would make 1280 / 800 equal 1 instead
            // of 1.6. With a 60 degree field, tan is about 0.577 and the horizontal half-extent
            // sent to the sky about 0.924.
            float aspect = (float)w / h, tan = MathF.Tan(BenchLayout.FieldOfView * 0.5f * MathF.PI / 180f);
            BeginDrawing();
            ClearBackground(new Color(184, 204, 224, 255));

            // This is the framebuffer size in pixels, which can exceed the screen size used for
            // the rectangle on a high-DPI display.
            SetShaderValue(sky, sRes, new Vector2(GetRenderWidth(), GetRenderHeight()), ShaderUniformDataType.Vec2);
            SetShaderValue(sky, sFwd, forwardGame, ShaderUniformDataType.Vec3);
            SetShaderValue(sky, sRight, rightGame, ShaderUniformDataType.Vec3);
            SetShaderValue(sky, sUp, upGame, ShaderUniformDataType.Vec3);
            SetShaderValue(sky, sTan, new Vector2(tan * aspect, tan), ShaderUniformDataType.Vec2);
            SetShaderValue(sky, sTop, new Vector3(0.24f, 0.45f, 0.78f), ShaderUniformDataType.Vec3);
            SetShaderValue(sky, sHorizon, new Vector3(0.72f, 0.80f, 0.88f), ShaderUniformDataType.Vec3);
            SetShaderValue(sky, sBottom, new Vector3(0.36f, 0.34f, 0.32f), ShaderUniformDataType.Vec3);
            SetShaderValue(sky, sSun, new Vector3(1f, 0.95f, 0.82f), ShaderUniformDataType.Vec3);
            SetShaderValue(sky, sSunDir, Vector3.Normalize(new Vector3(0.4f, 0.57f, 0.71f)), ShaderUniformDataType.Vec3);
            // The 1.6 degree angle is passed as its cosine, about 0.9996.
            SetShaderValue(sky, sSunCos, MathF.Cos(1.6f * MathF.PI / 180f), ShaderUniformDataType.Float);
            SetShaderValue(sky, sCloud, new Vector4(1f, 1f, 1f, 0.8f), ShaderUniformDataType.Vec4);
            SetShaderValue(sky, sCover, 0.35f, ShaderUniformDataType.Float);
            SetShaderValue(sky, sExp, 1.5f, ShaderUniformDataType.Float);
            SetShaderValue(sky, sExposure, 1f, ShaderUniformDataType.Float);
            SetShaderValue(sky, sTurn, 0f, ShaderUniformDataType.Float);
            // The sky is drawn before BeginMode3D turns depth testing on, so it leaves no depth
            // behind and the boxes paint over it. EndShaderMode flushes the rectangle while the
            // sky shader is still bound.
            BeginShaderMode(sky);
            DrawRectangle(0, 0, w, h, Color.White);
            EndShaderMode();

            // The boxes are lit in raylib space, so this direction is mirrored like their
            // positions, and the view position below is the mirrored camera's.
            SetShaderValue(lit, locSunDir, M(BenchLayout.SunDirection), ShaderUniformDataType.Vec3);
            SetShaderValue(lit, locSunColor, new Vector3(1f, 0.96f, 0.88f), ShaderUniformDataType.Vec3);
            SetShaderValue(lit, locAmbient, new Vector3(0.42f, 0.45f, 0.50f), ShaderUniformDataType.Vec3);
            SetShaderValue(lit, locEmissive, Vector3.Zero, ShaderUniformDataType.Vec3);
            SetShaderValue(lit, locUnlit, 0, ShaderUniformDataType.Int);
            SetShaderValue(lit, locOpaque, 1, ShaderUniformDataType.Int);
            SetShaderValue(lit, locFogColor, new Vector3(0.5f), ShaderUniformDataType.Vec3);
            SetShaderValue(lit, locFogDensity, 0f, ShaderUniformDataType.Float);
            SetShaderValue(lit, locView, camera.Position, ShaderUniformDataType.Vec3);
            SetShaderValue(lit, locPoints, 0, ShaderUniformDataType.Int);

            BeginMode3D(camera);
            for (int i = 0; i < boxes; i++)
            {
                // DrawMesh submits at once instead of batching, so one material can be recoloured
                // between boxes. Each box costs its own draw call.
                material.Maps[(int)MaterialMapIndex.Albedo].Color = colors[i];
                DrawMesh(cube, material, transforms[i]);
            }
            EndMode3D();
            EndDrawing();
        }
        // One more mark after the loop, so the last frame has one on either side: 600 frames make
        // 601 marks.
        stats.FrameStart();
        Console.Out.WriteLine(stats.ToJson("raylib", boxes));

        // GPU resources are freed while the window's graphics context still exists.
        UnloadMesh(cube);
        UnloadShader(sky);
        UnloadShader(lit);
        CloseWindow();
        return 0;
    }

    /// <summary>
    /// Draws a recorded level: its frames in order, from the start again if more are asked for; with
    /// <paramref name="shot"/> the last frame is saved there as a PNG.
    /// </summary>
    static int Replay(string path, int frames, int width, int height, string? shot, string? times)
    {
        DrawList list;
        // Reading comes before the window opens, so an unreadable recording ends with a message
        // and exit code 1. Other kinds of exception pass through.
        try { list = DrawList.Read(path); }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException or EndOfStreamException)
        {
            Console.Error.WriteLine($"raylib-bench: {e.Message}");
            return 1;
        }
        // An empty recording must stop here, because the loop takes the frame number modulo the
        // frame count.
        if (list.Frames == 0) { Console.Error.WriteLine($"raylib-bench: {path} holds no frames"); return 1; }
        if (frames <= 0) frames = list.Frames;
        // Width and height are replaced as a pair, which keeps the recorded aspect ratio.
        if (width <= 0) (width, height) = (list.Width, list.Height);
        var replay = new DrawListReplay(list);

        SetTraceLogLevel(TraceLogLevel.Warning);
        SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        InitWindow(width, height, "Rotorfire raylib replay");
        if (!IsWindowReady()) { Console.Error.WriteLine("no window"); return 1; }
        SetTargetFPS(0);
        // Loading waits for the window, since raylib can create GPU resources only once it is
        // open.
        replay.Load();
        replay.UploadLeading();

        var stats = new FrameStats(frames);
        for (int frame = 0; frame < frames && !WindowShouldClose(); frame++)
        {
            stats.FrameStart();
            long start = System.Diagnostics.Stopwatch.GetTimestamp();
            BeginDrawing();
            // With 300 recorded frames, frame 650 draws recorded frame 50. The second argument is
            // true only during the first pass, here frames 0 to 299.
            replay.DrawFrame(frame % replay.Frames, frame < replay.Frames);
            long drawn = System.Diagnostics.Stopwatch.GetTimestamp();
            // Taken after the drawn timestamp, so the capture counts in the closing phase rather
            // than in drawing. If the window is closed early, the last frame is never reached and
            // no picture is saved.
            if (shot != null && frame == frames - 1)
            {
                // Flushes raylib's queued shapes, which would otherwise be missing from the pixels
                // read back. The read must also precede EndDrawing, which swaps the buffers.
                Rlgl.DrawRenderBatchActive();
                var image = LoadImageFromScreen();
                ExportImage(image, shot);
                UnloadImage(image);
            }
            EndDrawing();
            // Repeated timestamps make empty phases: only start to drawn and drawn to the end of
            // EndDrawing have any length.
            stats.Phases(start, start, drawn, drawn, System.Diagnostics.Stopwatch.GetTimestamp());
            stats.CountWork(replay.DrawCalls, replay.Triangles);
        }
        stats.FrameStart();
        Console.Out.WriteLine(stats.ToJson("raylib-replay", 0));
        // A failed write is reported but leaves the exit code at 0, as the statistics are already
        // printed.
        if (times != null && !stats.WriteTimes(times, out var why)) Console.Error.WriteLine($"raylib-bench: could not write {times}: {why}");
        replay.Dispose();
        CloseWindow();
        return 0;
    }
}
