using Rotorfire.Game.Level;
using Rotorfire.Platform;

namespace Rotorfire.Game.Weapon;

/// <summary>
/// A <see cref="Gun"/>'s scope: the zoom toggle, the zoom-in animation on the gun's controller,
/// and every frame the field of view from the zoom slider, the scope overlay and the view rig's
/// breathing. Sends "zoom_move_tut" to the tutorial, "fade_in" to the fade overlay, and
/// "zoom_pressed" upwards and "now_move" to the player when the slider is let back down.
/// </summary>
public sealed class GunZoom
{
    const float ZoomedOutFov = 40f;
    const float SliderThreshold = 0.05f;

    readonly Gun gun;

    internal GunZoom(Gun gun) { this.gun = gun; }

    /// <summary>Toggles the scope.</summary>
    public void Toggle()
    {
        Gun.Zooming = !Gun.Zooming;
        if (Gun.Zooming)
        {
            if (gun.anim_controller != null)
            {
                gun.anim_controller.Enabled = true;
                gun.anim_controller.SetBool(WeaponNames.zooming, true);
            }
            gun.zoom_pressed = true;
            if (!gun.is_machine_gun) gun.non_zoom_panel?.SetActive(false);
        }
        else
        {
            gun.zoom_pressed = false;
            gun.once = false;
            gun.zoom_temp_bool = false;
            gun.anim_controller?.SetBool(WeaponNames.zooming, false);
            gun.zoom_panel?.SetActive(false);
            gun.non_zoom_panel?.SetActive(true);
        }
    }

    /// <summary>
    /// Hides the gun model while zoomed (when the gun asks for it and its camera is on). It goes
    /// once its zoom-in animation has raised the sight to the eye, as the scope view takes over,
    /// so the raise is seen instead of an empty view between the press and the scope.
    /// </summary>
    public void HideGunWhileZoomed()
    {
        var camera = gun.NormalCamera;
        if (gun.HideGunWhileZooming && gun.FPSmotor != null && camera != null && camera.IsActiveAndEnabled)
            gun.FPSmotor.HideGun(!Gun.Zooming || !gun.zoom_temp_bool);
    }

    /// <summary>Once the zoom-in animation has played out, the slider takes over the field of view.</summary>
    public void UpdateZoomInAnimation()
    {
        var controller = gun.anim_controller;
        if (!gun.zoom_pressed || controller == null) return;
        controller.Enabled = true;
        var state = controller.GetCurrentState(0);
        if (state.IsName(WeaponNames.zoom_state) && state.NormalizedTime >= 1f && !gun.once)
        {
            var world = gun.World;
            if (world.Prefs.GetInt(SavedKeys.tut) == 2) world.FindWithTag(Tags.tutorial)?.SendMessage(MessageNames.zoom_move_tut);
            gun.zoom_temp_bool = true;
            gun.once = true;
            gun.zoom_pressed = false;
        }
    }

    /// <summary>The field of view: back towards the unzoomed one by a tenth a frame, or from the slider while zoomed.</summary>
    public void ApplyEffects()
    {
        if (gun.FPSmotor != null) gun.FPSmotor.Noise = Gun.Zooming;
        var camera = gun.NormalCamera;
        if (camera == null) return;
        if (!Gun.Zooming)
        {
            float fov = camera.FieldOfView;
            camera.FieldOfView = fov + (gun.fovTemp - fov) / 10f;
            return;
        }
        if (gun.ZoomFOVLists.Count == 0 || !gun.zoom_temp_bool) return;
        float e = gun.value_radial_slider * 0.01f;
        var world = gun.World;
        if (e >= SliderThreshold && !gun.called)
        {
            world.FindWithTag(Tags.fade)?.SendMessage(WeaponNames.fade_in);
            gun.called = true;
        }
        else if (e <= SliderThreshold && gun.called)
        {
            world.FindWithTag(Tags.fade)?.SendMessage(WeaponNames.fade_in);
            gun.Object.SendMessageUpwards(WeaponNames.zoom_pressed);
            world.FindWithTag(Tags.Player)?.SendMessage(WeaponNames.now_move);
            gun.called = false;
        }
        camera.FieldOfView = ZoomedOutFov - e * gun.zoom_threshold;
        if (gun.is_machine_gun)
        {
            gun.non_zoom_panel?.SetActive(false);
            gun.zoom_panel?.SetActive(true);
        }
    }
}
