using System.Numerics;
using Rotorfire.Platform;

namespace Rotorfire.Content;

/// <summary>A blast's flash: a point light and a white-hot ball on the same object that fade in a fraction of a second of game time.</summary>
public sealed class BlastFlash : Component
{
    public float Seconds = 0.18f;
    public float PeakIntensity = 6f;
    public float BallSize = 3f;
    Light? light;
    MeshRenderer? ball;
    float age;

    protected override void OnStart()
    {
        light = GetComponent<Light>();
        ball = GetComponent<MeshRenderer>();
        ball?.MakeMaterialUnique();
    }

    protected override void OnUpdate()
    {
        age += Time.DeltaTime;
        float k = Mathx.Clamp01(1f - age / Seconds);
        if (light != null) light.Intensity = PeakIntensity * k * k;
        Transform.LocalScale = Vector3.One * (BallSize * (0.6f + 0.6f * (1f - k)));
        if (ball?.Material != null) ball.Material.Color = new Color(1f, 0.85f, 0.5f, k * k);
        if (k <= 0f) Object.SetActive(false);
    }
}
