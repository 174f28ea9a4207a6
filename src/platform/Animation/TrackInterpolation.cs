namespace Rotorfire.Platform;

/// <summary>How a joint track moves between two keys.</summary>
public enum TrackInterpolation
{
    /// <summary>Straight line (positions, scales) or spherical (rotations) at constant rate.</summary>
    Linear,
    /// <summary>Eases out of one key and into the next (smoothstep of the segment fraction).</summary>
    Smooth,
    /// <summary>Holds each key's value until the next key.</summary>
    Step,
}
