using Rotorfire.Platform;

namespace Rotorfire.Game.Enemies;

/// <summary>Switches on the main camera's shake effect, giving the camera one when it has none.</summary>
public static class ShakeCamera
{
    /// <summary>Strength and length of the shake a camera gets when the scene gave it none.</summary>
    public const float DefaultAmount = 0.25f;
    public const float DefaultDuration = 0.6f;

    public static void Shake(World world)
    {
        var camera = Camera.Main(world);
        if (camera == null) return;
        var shake = camera.GetComponent<CameraShake>() ?? camera.Object.AddComponent<CameraShake>(s =>
        {
            s.Enabled = false;
            s.Amount = DefaultAmount;
            s.Duration = DefaultDuration;
        });
        shake.Shake(shake.Amount, shake.Duration);
    }
}
