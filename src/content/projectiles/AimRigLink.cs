using Rotorfire.Game.Weapon;
using Rotorfire.Platform;

namespace Rotorfire.Content;

/// <summary>
/// Wires the aiming HUD to the player once every object of the scene exists, whichever was
/// built first: the zoom value becomes the input controller's zoom slider, and every gun without
/// them gets the scope overlay and the zoom button.
/// </summary>
public sealed class AimRigLink : Component
{
    public AimHud.Parts? Parts;

    protected override void OnCreate()
    {
        if (Parts == null) return;
        var input = GetComponent<FPSInputController>();
        if (input != null && input.zoom_slider == null) input.zoom_slider = Parts.ZoomValue;

        foreach (var gun in Object.GetComponentsInChildren<Gun>(includeInactive: true))
        {
            gun.zoom_panel ??= Parts.Scope;
            gun.zoom_btn ??= Parts.ZoomButton.Object;
        }
    }
}
