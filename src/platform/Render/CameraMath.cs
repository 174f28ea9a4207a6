using System.Numerics;

namespace Rotorfire.Platform;

/// <summary>
/// The projection arithmetic behind <see cref="Camera"/>, in the game's left-handed frame with
/// System.Numerics row vectors (p' = p × M). View space looks along +Z; clip depth runs from −1 at
/// the near plane to 1 at the far plane. Viewport points have a top-left origin with Y down.
/// </summary>
public static class CameraMath
{
    /// <summary>World to view space for an eye at <paramref name="position"/> turned by <paramref name="rotation"/>.</summary>
    public static Matrix4x4 View(Vector3 position, Quaternion rotation) =>
        Matrix4x4.CreateTranslation(-position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(Quaternion.Normalize(rotation)));

    /// <summary>A left-handed perspective with a vertical field of view in degrees.</summary>
    public static Matrix4x4 Perspective(float fovDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fovDegrees * 0.5f * Mathx.Deg2Rad);
        float a = (far + near) / (far - near);
        float b = -2f * far * near / (far - near);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, a, 1,
            0, 0, b, 0);
    }

    /// <summary>A view-space point in viewport units ((0, 0) top-left, (1, 1) bottom-right), z = view depth.</summary>
    public static Vector3 ViewToViewport(Vector3 view, float fovDegrees, float aspect)
    {
        float tan = MathF.Tan(fovDegrees * 0.5f * Mathx.Deg2Rad);
        float z = view.Z;
        // Points on the eye plane have no projection; nudge them so the result stays finite.
        float w = MathF.Abs(z) < 1e-6f ? (z < 0f ? -1e-6f : 1e-6f) : z;
        float ndcX = view.X / (w * tan * aspect);
        float ndcY = view.Y / (w * tan);
        return new Vector3(ndcX * 0.5f + 0.5f, 0.5f - ndcY * 0.5f, z);
    }

    /// <summary>The view-space direction through a viewport point, scaled so its z is 1.</summary>
    public static Vector3 ViewportToViewDirection(Vector2 viewport, float fovDegrees, float aspect)
    {
        float tan = MathF.Tan(fovDegrees * 0.5f * Mathx.Deg2Rad);
        float ndcX = viewport.X * 2f - 1f;
        float ndcY = 1f - viewport.Y * 2f;
        return new Vector3(ndcX * tan * aspect, ndcY * tan, 1f);
    }
}
