using System.Numerics;

namespace Rotorfire.Platform;

/// <summary>Animation maths: the game's Euler convention and clip-time wrapping.</summary>
public static class AnimationMath
{
    const float DegToRad = MathF.PI / 180f;

    /// <summary>
    /// Rotation from Euler angles in degrees, applied about Z first, then X, then Y
    /// (the Hamilton product qY * qX * qZ).
    /// </summary>
    public static Quaternion EulerToQuaternion(Vector3 degrees) =>
        EulerToQuaternion(degrees.X, degrees.Y, degrees.Z);

    /// <inheritdoc cref="EulerToQuaternion(Vector3)"/>
    public static Quaternion EulerToQuaternion(float x, float y, float z)
    {
        var qx = Quaternion.CreateFromAxisAngle(Vector3.UnitX, x * DegToRad);
        var qy = Quaternion.CreateFromAxisAngle(Vector3.UnitY, y * DegToRad);
        var qz = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, z * DegToRad);
        return qy * qx * qz;
    }

    /// <summary>
    /// Maps a running clip time onto [0, length] by the wrap mode: Loop repeats, PingPong
    /// bounces, Once and ClampForever clamp. A clip without length always samples at 0.
    /// </summary>
    public static float WrapTime(float time, float length, WrapMode mode)
    {
        if (!(length > 0f) || float.IsNaN(time)) return 0f;
        switch (mode)
        {
            case WrapMode.Loop:
            {
                float t = time % length;
                return t < 0f ? t + length : t;
            }
            case WrapMode.PingPong:
            {
                float span = 2f * length;
                float t = time % span;
                if (t < 0f) t += span;
                return t > length ? span - t : t;
            }
            default:
                return time < 0f ? 0f : time > length ? length : time;
        }
    }

    /// <summary>Fractional part of a non-negative normalised time (0 for negatives).</summary>
    internal static float Fraction(float normalizedTime)
    {
        if (!(normalizedTime > 0f)) return 0f;
        return normalizedTime - MathF.Floor(normalizedTime);
    }
}
