using Rotorfire.Platform;

namespace Rotorfire.Content;

/// <summary>Keeps a world-space bar square to the main camera after every frame, its +X on the viewer's right.</summary>
public sealed class FacingBar : Component
{
    protected override void OnLateUpdate()
    {
        var camera = Camera.Main(World);
        if (camera != null) Transform.Rotation = camera.Transform.Rotation;
    }
}
