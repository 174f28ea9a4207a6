using System.Numerics;

namespace Rotorfire.Desktop;

/// <summary>
/// Splits the depth buffer between a view and an overlay drawn over it (the gun over the world):
/// the overlay's projection puts its depths in the front sliver, the view's in the rest, so the
/// overlay can be drawn first and the view's surfaces behind it fail the depth test before they are
/// shaded, with no depth clear between. Far stays at the far end (the sky is drawn there).
/// </summary>
internal static class DepthSlices
{
    /// <summary>Share of the depth range the overlay gets: a quarter percent, 40,000 steps of a 24-bit buffer.</summary>
    public const float Front = 0.0025f;

    /// <summary>Normalised-device depth ranges [Lo, Hi] of the two slices (the whole range is -1 to 1).</summary>
    public static (float Lo, float Hi) Overlay => (-1f, -1f + 2f * Front);
    public static (float Lo, float Hi) View => (-1f + 2f * Front, 1f);

    /// <summary>
    /// A raylib-layout projection (column vectors) whose depths land in [lo, hi] instead of [-1, 1]:
    /// clip z becomes a z + b w with a = (hi - lo) / 2, b = (hi + lo) / 2.
    /// </summary>
    public static Matrix4x4 Squeeze(in Matrix4x4 projection, (float Lo, float Hi) range)
    {
        float a = (range.Hi - range.Lo) * 0.5f, b = (range.Hi + range.Lo) * 0.5f;
        var p = projection;
        p.M31 = a * projection.M31 + b * projection.M41;
        p.M32 = a * projection.M32 + b * projection.M42;
        p.M33 = a * projection.M33 + b * projection.M43;
        p.M34 = a * projection.M34 + b * projection.M44;
        return p;
    }
}
