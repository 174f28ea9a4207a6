using Rotorfire.Platform;

namespace Rotorfire.Game.Utilities;

/// <summary>Switches its object off <see cref="disable_after"/> seconds of game time after each time it is enabled.</summary>
public class diable_after : Component
{
    public float disable_after = 1.5f;

    protected override void OnEnable()
    {
        // A call left over from an earlier enabling would cut this one short.
        CancelInvoke(nameof(disable));
        Invoke(nameof(disable), disable_after);
    }

    public void disable() => Object.SetActive(false);
}
