namespace Rotorfire.Desktop;

/// <summary>
/// One thing the built-in player knows how to do. Each frame, while no scripted input is still
/// playing, the player asks its behaviours in order and stops at the first that acted.
/// Behaviours act only through <see cref="Autoplayer.Input"/> or <see cref="Autoplayer.TryTap"/>.
/// </summary>
public interface IAutoplayBehaviour
{
    /// <summary>Looks at the scene and scripts input when there is something to do; true when it did.</summary>
    bool Act(Autoplayer player);
}
