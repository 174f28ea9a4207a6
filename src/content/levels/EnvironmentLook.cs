using System.Numerics;
using Rotorfire.Platform;

namespace Rotorfire.Content;

/// <summary>
/// Gives the scene an environment's own look when the environment is created: its sky, ambient
/// light, fog colour and density, and the sun's colour and direction (the sky's sun disc is put
/// where the light comes from). Sits on the environment's root; sends and receives no messages.
/// </summary>
public sealed class EnvironmentLook : Component
{
    /// <summary>What the start panel calls this place.</summary>
    public string DisplayName { get; set; } = "";

    public SkyMaterial Sky { get; set; } = new();
    public Color AmbientColor { get; set; } = new(0.42f, 0.45f, 0.5f);

    public Color SunColor { get; set; } = new(1f, 0.95f, 0.85f);
    public float SunIntensity { get; set; } = 1f;
    /// <summary>Height of the sun above the horizon, degrees.</summary>
    public float SunElevation { get; set; } = 45f;
    /// <summary>Bearing of the sun, degrees clockwise from +Z seen from above.</summary>
    public float SunAzimuth { get; set; } = 30f;

    public bool Fog { get; set; } = true;
    public Color FogColor { get; set; } = new(0.7f, 0.75f, 0.8f);
    public float FogDensity { get; set; } = 0.003f;

    /// <summary>The environment's directional light; it becomes the scene's sun.</summary>
    public Light? Sun { get; set; }

    /// <summary>The unit vector from the ground towards the sun.</summary>
    public Vector3 TowardsSun
    {
        get
        {
            float el = SunElevation * Mathx.Deg2Rad, az = SunAzimuth * Mathx.Deg2Rad;
            return new Vector3(MathF.Sin(az) * MathF.Cos(el), MathF.Sin(el), MathF.Cos(az) * MathF.Cos(el));
        }
    }

    protected override void OnCreate() => Apply();

    protected override void OnRemove()
    {
        if (Sun != null && World.RenderSettings.Sun == Sun) World.RenderSettings.Sun = null;
    }

    /// <summary>Writes this look into the scene's render settings now.</summary>
    public void Apply()
    {
        var rs = World.RenderSettings;
        Sky.SunElevation = SunElevation;
        Sky.SunAzimuth = SunAzimuth;
        rs.Skybox = Sky;
        rs.AmbientColor = AmbientColor;
        rs.AmbientIntensity = 1f;
        rs.Fog = Fog;
        rs.FogColor = FogColor;
        rs.FogDensity = FogDensity;
        if (Sun != null)
        {
            Sun.Type = LightType.Directional;
            Sun.Color = SunColor;
            Sun.Intensity = SunIntensity;
            Sun.Transform.Rotation = Rotation.LookRotation(-TowardsSun);
            rs.Sun = Sun;
        }
    }
}
