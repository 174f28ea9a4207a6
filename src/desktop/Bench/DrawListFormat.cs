using System.Numerics;

namespace Rotorfire.Desktop;

/// <summary>
/// The file the game writes with <c>--dump-draws FILE</c> and the plain raylib program replays: every
/// mesh and texture as uploaded, then frame by frame what the scene renderer submitted (clears, sky,
/// lighting, camera matrices, mesh draws with their surface and model matrix, particle quads), all
/// in raylib space, and after it what the UI submitted (its runs of vertices in screen pixels). A stream of records, each a <see cref="DrawRecord"/> byte and its fields, written
/// little-endian after <see cref="Magic"/>, <see cref="Version"/> and the window size.
/// Plain .NET only, so the raylib program links this file as it is.
/// </summary>
internal static class DrawListFormat
{
    public const uint Magic = 0x4C44_4652; // "RFDL"
    public const int Version = 4;

    public static void Write(BinaryWriter w, in Matrix4x4 m)
    {
        w.Write(m.M11); w.Write(m.M12); w.Write(m.M13); w.Write(m.M14);
        w.Write(m.M21); w.Write(m.M22); w.Write(m.M23); w.Write(m.M24);
        w.Write(m.M31); w.Write(m.M32); w.Write(m.M33); w.Write(m.M34);
        w.Write(m.M41); w.Write(m.M42); w.Write(m.M43); w.Write(m.M44);
    }

    public static Matrix4x4 ReadMatrix(BinaryReader r) => new(
        r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle(),
        r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle(),
        r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle(),
        r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle());

    public static void Write(BinaryWriter w, Vector2 v) { w.Write(v.X); w.Write(v.Y); }
    public static void Write(BinaryWriter w, Vector3 v) { w.Write(v.X); w.Write(v.Y); w.Write(v.Z); }
    public static void Write(BinaryWriter w, Vector4 v) { w.Write(v.X); w.Write(v.Y); w.Write(v.Z); w.Write(v.W); }
    public static Vector2 ReadVector2(BinaryReader r) => new(r.ReadSingle(), r.ReadSingle());
    public static Vector3 ReadVector3(BinaryReader r) => new(r.ReadSingle(), r.ReadSingle(), r.ReadSingle());
    public static Vector4 ReadVector4(BinaryReader r) => new(r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle());
}

/// <summary>The kinds of record in a draw list file.</summary>
internal enum DrawRecord : byte
{
    /// <summary>A mesh upload: id, vertex count, triangle count, indexed, then positions, normals, uvs, colours (bytes) and 16-bit indices.</summary>
    Mesh = 1,
    /// <summary>A texture upload: GPU id, width, height, filter, wrap, pixel format and mipmap levels on the GPU, then level 0 as RGBA bytes.</summary>
    Texture = 2,
    FrameStart = 3,
    /// <summary>A camera's clear: depth only, then the colour bytes.</summary>
    Clear = 4,
    /// <summary>The sky rectangle with its <see cref="SkyUniforms"/>.</summary>
    Sky = 5,
    /// <summary>The lit shader's per-camera inputs: sun direction and colour, ambient, fog colour and density, eye, point lights.</summary>
    LitFrame = 6,
    /// <summary>A camera's projection and view matrices (raylib layout).</summary>
    Camera = 7,
    /// <summary>A mesh draw: mesh id, texture id, tint bytes, emissive, outline glow, unlit, opaque, two-sided, blend (0 none, 1 alpha, 2 additive), model matrix.</summary>
    Draw = 8,
    /// <summary>A particle system: texture id, additive, eye, fog colour and density, then its quads' corners.</summary>
    Particles = 9,
    FrameEnd = 10,
    /// <summary>Copies of one solid mesh in one draw: mesh id, texture id, tint bytes, emissive, outline glow, unlit, two-sided, count, then the model matrices.</summary>
    DrawInstanced = 11,
    /// <summary>The UI's pass begins (after the 3D view).</summary>
    UiStart = 12,
    /// <summary>A run of UI vertices on one texture: flags (1 draw the batch before, 2 after, 4 quads), texture id, count, then the <see cref="UiVertex"/> fields.</summary>
    UiRun = 13,
    UiEnd = 14,
    /// <summary>The 3D view cut to the screen's columns the UI leaves to be seen: x, y, width, height (top-left origin); a negative width ends the cut.</summary>
    Scissor = 15,
}

/// <summary>The inputs of the sky shader for one camera.</summary>
internal struct SkyUniforms
{
    public Vector2 Resolution, TanHalf;
    public Vector3 Forward, Right, Up, Top, Horizon, Bottom, Sun, SunDirection;
    public Vector4 Cloud;
    public float SunCos, CloudCover, Exponent, Exposure, Turn, Stars;

    public readonly void Write(BinaryWriter w)
    {
        DrawListFormat.Write(w, Resolution); DrawListFormat.Write(w, TanHalf);
        DrawListFormat.Write(w, Forward); DrawListFormat.Write(w, Right); DrawListFormat.Write(w, Up);
        DrawListFormat.Write(w, Top); DrawListFormat.Write(w, Horizon); DrawListFormat.Write(w, Bottom);
        DrawListFormat.Write(w, Sun); DrawListFormat.Write(w, SunDirection); DrawListFormat.Write(w, Cloud);
        w.Write(SunCos); w.Write(CloudCover); w.Write(Exponent); w.Write(Exposure); w.Write(Turn); w.Write(Stars);
    }

    public static SkyUniforms Read(BinaryReader r) => new()
    {
        Resolution = DrawListFormat.ReadVector2(r), TanHalf = DrawListFormat.ReadVector2(r),
        Forward = DrawListFormat.ReadVector3(r), Right = DrawListFormat.ReadVector3(r), Up = DrawListFormat.ReadVector3(r),
        Top = DrawListFormat.ReadVector3(r), Horizon = DrawListFormat.ReadVector3(r), Bottom = DrawListFormat.ReadVector3(r),
        Sun = DrawListFormat.ReadVector3(r), SunDirection = DrawListFormat.ReadVector3(r), Cloud = DrawListFormat.ReadVector4(r),
        SunCos = r.ReadSingle(), CloudCover = r.ReadSingle(), Exponent = r.ReadSingle(), Exposure = r.ReadSingle(),
        Turn = r.ReadSingle(), Stars = r.ReadSingle(),
    };
}

/// <summary>One corner of a particle quad as submitted (raylib space).</summary>
internal struct ParticleCorner
{
    public Vector3 Position;
    public Vector2 Uv;
    public uint Rgba;
}

/// <summary>One vertex of the UI as submitted: screen position, texture coordinate, colour (R, G, B, A from the low byte up).</summary>
internal struct UiVertex
{
    public float X, Y, U, V;
    public uint Rgba;

    public UiVertex(float x, float y, float u, float v, uint rgba) { X = x; Y = y; U = u; V = v; Rgba = rgba; }
}
