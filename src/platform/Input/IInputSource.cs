namespace Rotorfire.Platform;

/// <summary>
/// Where the raw input comes from: the desktop host implements it over its window, and
/// <see cref="ScriptedInput"/> plays a script for tests and the autoplay. The input state calls
/// <see cref="Poll"/> once at the start of every frame with a cleared frame to fill.
/// </summary>
public interface IInputSource
{
    void Poll(InputFrame frame);
}
