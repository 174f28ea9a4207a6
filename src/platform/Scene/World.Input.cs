namespace Rotorfire.Platform;

public sealed partial class World
{
    InputState? input;

    /// <summary>This frame's touches, keys and mouse; created on first use and polled first in every frame.</summary>
    public InputState Input => input ??= AddService(new InputState());
}
