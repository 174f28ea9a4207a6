using System.Numerics;
using Rotorfire.Platform;

namespace Rotorfire.Content;

/// <summary>
/// Keeps a world-space bar square to the main camera after every frame, its +X on the viewer's
/// right, and grows it with the distance (and the view's width) beyond <see cref="NearDistance"/>
/// so a far soldier's bar stays readable; up close it keeps the size it was built with.
/// </summary>
public sealed class FacingBar : Component
{
    /// <summary>Distance in metres, at the unzoomed view, up to which the bar keeps its own size.</summary>
    public const float NearDistance = 18f;
    /// <summary>Most the bar grows, as a multiple of its own size.</summary>
    public const float MaxGrowth = 3.5f;
    const float ReferenceFov = 60f;

    Vector3 baseScale;
    bool started;

    /// <summary>How much the bar grows at a distance and a vertical field of view.</summary>
    public static float Growth(float distance, float fov)
    {
        float width = MathF.Tan(Math.Clamp(fov, 1f, 170f) * MathF.PI / 360f) / MathF.Tan(ReferenceFov * MathF.PI / 360f);
        return Math.Clamp(distance * width / NearDistance, 1f, MaxGrowth);
    }

    protected override void OnLateUpdate()
    {
        if (!started) { baseScale = Transform.LocalScale; started = true; }
        var camera = Camera.Main(World);
        if (camera == null) return;
        Transform.Rotation = camera.Transform.Rotation;
        float d = Vector3.Distance(camera.Transform.Position, Transform.Position);
        Transform.LocalScale = baseScale * Growth(d, camera.FieldOfView);
    }
}
