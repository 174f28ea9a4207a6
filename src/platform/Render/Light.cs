using System.Numerics;

namespace Rotorfire.Platform;

/// <summary>
/// A light: directional (the sun, shining along the object's forward axis) or point (from the
/// object's position out to <see cref="Range"/>). The renderer lights with the scene's sun
/// (<see cref="RenderSettings.Sun"/>, else the brightest enabled directional light) and the nearest
/// few point lights. Shadows are never drawn.
/// </summary>
public sealed class Light : Component
{
    internal int registryIndex = -1;
    float intensity = 1f;
    float range = 10f;

    public LightType Type { get; set; } = LightType.Directional;

    public Color Color { get; set; } = Color.White;

    /// <summary>Brightness multiplier, 0 or more.</summary>
    public float Intensity
    {
        get => intensity;
        set => intensity = float.IsFinite(value) && value >= 0f ? value : intensity;
    }

    /// <summary>How far a point light reaches; above 0.</summary>
    public float Range
    {
        get => range;
        set => range = float.IsFinite(value) && value > 0f ? value : range;
    }

    /// <summary>Kept for the scene's settings; the renderer never draws shadows.</summary>
    public bool Shadows { get; set; }

    /// <summary>The direction the light travels (world space): the object's forward axis.</summary>
    public Vector3 Direction => Transform.Forward;

    protected override void OnEnable() => World.Render.Add(this);
    protected override void OnDisable() => World.Render.Remove(this);
}
