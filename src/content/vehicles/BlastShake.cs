using System.Numerics;
using Rotorfire.Platform;

namespace Rotorfire.Content;

/// <summary>Shakes the main camera once when the blast goes off: full strength within <see cref="Near"/>, fading to nothing at <see cref="Far"/>.</summary>
public sealed class BlastShake : Component
{
    public float Strength = 0.6f;
    public float Seconds = 0.7f;
    public float Near = 15f;
    public float Far = 160f;

    protected override void OnStart()
    {
        var camera = Camera.Main(World);
        if (camera == null) return;
        float d = Vector3.Distance(camera.Transform.Position, Transform.Position);
        float k = 1f - Mathx.InverseLerp(Near, Far, d);
        if (k <= 0.02f) return;
        var shake = camera.GetComponent<CameraShake>() ?? camera.Object.AddComponent<CameraShake>(s => s.Enabled = false);
        shake.Shake(Strength * k, Seconds * (0.5f + 0.5f * k));
    }

    /// <summary>The strength a blast this far from the camera shakes it with (for tests and tuning).</summary>
    public float StrengthAt(float distance) => Strength * (1f - Mathx.InverseLerp(Near, Far, distance));
}
