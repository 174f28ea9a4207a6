namespace Rotorfire.Platform;

/// <summary>The kinds of light the renderer draws.</summary>
public enum LightType
{
    /// <summary>Parallel light along the light's forward axis, like the sun.</summary>
    Directional,
    /// <summary>Light from the light's position that fades to nothing at its range.</summary>
    Point,
}
