using System.Numerics;

namespace Rotorfire.Desktop;

/// <summary>
/// The one place where the game's left-handed coordinates become raylib's right-handed ones:
/// Z is mirrored (x, y, z) -> (x, y, -z) for points, directions and normals; every triangle swaps
/// two corners, (a, b, c) -> (a, c, b), because the mirror flips the winding; texture rows are
/// flipped (v -> 1 - v) because the game's UV origin is the bottom-left corner of a picture and
/// raylib's the top-left. Matrices come out in raylib's layout (column vectors, translation in
/// M14, M24, M34), which is the transpose of System.Numerics' row-vector layout.
/// </summary>
internal static class RaylibSpace
{
    /// <summary>The mirror S = diag(1, 1, -1), its own inverse.</summary>
    static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Vector3 Point(Vector3 p) => new(p.X, p.Y, -p.Z);

    public static Vector3 Direction(Vector3 d) => new(d.X, d.Y, -d.Z);

    public static Vector2 Uv(Vector2 uv) => new(uv.X, 1f - uv.Y);

    /// <summary>The corners of a triangle in raylib's winding.</summary>
    public static (int A, int B, int C) Triangle(int a, int b, int c) => (a, c, b);

    /// <summary>Which corner (0, 1, 2) of a game triangle becomes corner <paramref name="i"/> of the raylib one.</summary>
    public static int SourceCorner(int i) => i == 0 ? 0 : 3 - i;

    /// <summary>A game local-to-world matrix (row vectors) as a raylib model matrix for mirrored vertices.</summary>
    public static Matrix4x4 Model(in Matrix4x4 localToWorld) => Matrix4x4.Transpose(Mirror * localToWorld * Mirror);

    /// <summary>The raylib view matrix of an eye at a game position and rotation.</summary>
    public static Matrix4x4 View(Vector3 position, Quaternion rotation) =>
        Matrix4x4.Transpose(Mirror * Rotorfire.Platform.CameraMath.View(position, rotation) * Mirror);

    /// <summary>The raylib (right-handed, looking down -Z) projection matching the game camera's.</summary>
    public static Matrix4x4 Projection(float fovDegrees, float aspect, float near, float far) =>
        Matrix4x4.Transpose(Mirror * Rotorfire.Platform.CameraMath.Perspective(fovDegrees, aspect, near, far));
}
