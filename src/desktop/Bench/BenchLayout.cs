using System.Numerics;

namespace Rotorfire.Desktop;

/// <summary>
/// Where the frame benchmark puts its boxes and its camera, in the game's coordinates (X right,
/// Y up, Z forward), so the game host and the plain raylib program draw the same picture.
/// Plain .NET only; the raylib program links this file and mirrors Z itself.
/// </summary>
internal static class BenchLayout
{
    public const float Spacing = 2.5f;
    public const float BoxSize = 1f;
    public const float FieldOfView = 60f;
    public const float Near = 0.3f;
    public const float Far = 1000f;

    /// <summary>Boxes per row of the square grid.</summary>
    public static int Side(int count) => Math.Max(1, (int)MathF.Ceiling(MathF.Sqrt(Math.Max(1, count))));

    /// <summary>The centre of box <paramref name="i"/> of <paramref name="count"/>: a grid on the ground ahead of the camera.</summary>
    public static Vector3 BoxPosition(int i, int count)
    {
        int side = Side(count);
        int row = i / side, col = i % side;
        return new Vector3((col - (side - 1) * 0.5f) * Spacing, BoxSize * 0.5f, 8f + row * Spacing);
    }

    /// <summary>Turn of box i about the vertical axis, in degrees, so the boxes do not all line up.</summary>
    public static float BoxYaw(int i) => i * 37 % 90;

    /// <summary>A colour per box (red, green, blue in [0, 1]).</summary>
    public static Vector3 BoxColor(int i)
    {
        float h = i * 0.618034f % 1f;
        return new Vector3(0.55f + 0.4f * MathF.Cos(6.2832f * h), 0.55f + 0.4f * MathF.Cos(6.2832f * (h - 0.333f)), 0.55f + 0.4f * MathF.Cos(6.2832f * (h - 0.667f)));
    }

    /// <summary>The camera stands back and above the grid, looking at its middle.</summary>
    public static Vector3 CameraPosition(int count) => new(0f, 6f + Side(count) * Spacing * 0.45f, -4f - Side(count) * Spacing * 0.1f);

    public static Vector3 CameraTarget(int count) => new(0f, 0f, 8f + Side(count) * Spacing * 0.45f);

    /// <summary>Where the sunlight travels (game space).</summary>
    public static readonly Vector3 SunDirection = Vector3.Normalize(new Vector3(0.3f, -1f, 0.5f));
}
