namespace Rotorfire.Platform;

/// <summary>
/// The scene's look: the sky, the ambient light, exponential fog and the sun. Reset to the
/// defaults whenever a scene unloads, so every scene sets its own.
/// </summary>
/// <remarks>
/// A scene is built before the previous one unloads, so values written here while a scene is being
/// built are wiped by that unload; scene builders put a <see cref="SceneLighting"/> component in the
/// scene instead, which applies its settings when the scene goes live.
/// Fog is exponential: a surface at distance d keeps exp(−density × d) of its own colour and takes
/// the rest from <see cref="FogColor"/>. The sky itself is not fogged.
/// </remarks>
public sealed class RenderSettings
{
    float fogDensity;

    public RenderSettings() => Reset();

    /// <summary>The sky cameras with <see cref="CameraClearFlags.Skybox"/> draw; null shows the camera's background colour.</summary>
    public SkyMaterial? Skybox { get; set; }

    /// <summary>Light that reaches every surface from all sides.</summary>
    public Color AmbientColor { get; set; }

    /// <summary>Multiplier of <see cref="AmbientColor"/>.</summary>
    public float AmbientIntensity { get; set; }

    public bool Fog { get; set; }
    public Color FogColor { get; set; }

    /// <summary>Exponential fog density per world unit, 0 or more.</summary>
    public float FogDensity
    {
        get => fogDensity;
        set
        {
            if (!float.IsFinite(value) || value < 0f)
            {
                Log.Warning($"render settings: fog density {value} is not a number of 0 or more, keeping {fogDensity}");
                return;
            }
            fogDensity = value;
        }
    }

    /// <summary>The light used as the sun; null picks the brightest enabled directional light.</summary>
    public Light? Sun { get; set; }

    /// <summary>Takes every value from another settings object (the sky material is shared, not copied).</summary>
    public void CopyFrom(RenderSettings other)
    {
        Skybox = other.Skybox;
        AmbientColor = other.AmbientColor;
        AmbientIntensity = other.AmbientIntensity;
        Fog = other.Fog;
        FogColor = other.FogColor;
        fogDensity = other.fogDensity;
        Sun = other.Sun;
    }

    /// <summary>Back to the defaults: a plain blue sky, soft grey ambient light, no fog, no chosen sun.</summary>
    public void Reset()
    {
        Skybox = new SkyMaterial { Name = "default sky" };
        AmbientColor = new Color(0.42f, 0.45f, 0.50f);
        AmbientIntensity = 1f;
        Fog = false;
        FogColor = new Color(0.5f, 0.5f, 0.5f);
        fogDensity = 0.01f;
        Sun = null;
    }
}
