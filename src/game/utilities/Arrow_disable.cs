using Rotorfire.Platform;

namespace Rotorfire.Game.Utilities;

/// <summary>Receives "disable_arrow" (from a dying soldier) and switches its own object off.</summary>
public class Arrow_disable : Component
{
    public void disable_arrow() => Object.SetActive(false);
}
