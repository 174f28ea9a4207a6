namespace Rotorfire.Platform;

public sealed partial class World
{
    AudioSystem? audio;

    /// <summary>The sources' clocks and the events for the speakers.</summary>
    public AudioSystem Audio => audio ??= AddService(new AudioSystem());
}
