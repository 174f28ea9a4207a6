using System.Numerics;

namespace Rotorfire.Game.Level;

/// <summary>Where a level's environment is placed: a world position and rotation.</summary>
public readonly record struct EnvironmentPlacement(Vector3 Position, Quaternion Rotation)
{
    public static EnvironmentPlacement At(Vector3 position) => new(position, Quaternion.Identity);

    /// <summary>A placement from a position and Euler angles in degrees.</summary>
    public static EnvironmentPlacement At(Vector3 position, Vector3 eulerDegrees) =>
        new(position, Rotorfire.Platform.Rotation.Euler(eulerDegrees));
}
