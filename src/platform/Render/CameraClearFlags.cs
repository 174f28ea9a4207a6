namespace Rotorfire.Platform;

/// <summary>What a camera clears before it draws.</summary>
public enum CameraClearFlags
{
    /// <summary>Clears depth and draws the scene's sky (the background colour when there is no sky).</summary>
    Skybox,
    /// <summary>Clears colour to <see cref="Camera.BackgroundColor"/> and depth.</summary>
    SolidColor,
    /// <summary>Clears depth only, so this camera draws over what earlier cameras drew (a gun camera over the world).</summary>
    DepthOnly,
}
