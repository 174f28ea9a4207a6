using Rotorfire.Platform;

namespace Rotorfire.Game.Frontend;

/// <summary>
/// Keeps a desk-only hint (key captions such as the menu's "ENTER play" footer) hidden while the
/// game has the touch set (<see cref="Device.IsTouchPlatform"/>), from the start with --touch or
/// from the first touch on. It sits on an object that stays active, beside the hint it hides, and
/// sends and receives no messages.
/// </summary>
public sealed class DeskOnly : Component
{
    public SceneObject? Hint;

    protected override void OnEnable() => Apply();

    protected override void OnUpdate() => Apply();

    void Apply()
    {
        bool desk = !World.Device.IsTouchPlatform;
        if (Hint != null && Hint.ActiveSelf != desk) Hint.SetActive(desk);
    }
}
