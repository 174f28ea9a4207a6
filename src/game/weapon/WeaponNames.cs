namespace Rotorfire.Game.Weapon;

/// <summary>
/// Object messages, clip and controller names and the other fixed strings of the player's weapon:
/// a message's name is the receiving method's name, so these are matched exactly.
/// </summary>
public static class WeaponNames
{
    // ---- the gun holder and input (received on the player) ----
    public const string Shoot = nameof(GunHanddle.Shoot);
    public const string Reload = nameof(GunHanddle.Reload);
    public const string Zoom = nameof(GunHanddle.Zoom);
    public const string SwitchGun = nameof(GunHanddle.SwitchGun);
    public const string hide_gun = nameof(GunHanddle.hide_gun);
    public const string zoom_pressed = nameof(FPSInputController.zoom_pressed);
    public const string HoldBreath = nameof(GunHanddle.HoldBreath);

    // ---- received by the gun ----
    public const string update_rocket = nameof(Gun.update_rocket);
    public const string fov_radial_slider_value = nameof(Gun.fov_radial_slider_value);

    // ---- sent by the gun ----
    public const string set_final_target = nameof(golden_effect_controller.set_final_target);
    public const string set_final_gb = nameof(golden_effect_controller.set_final_gb);
    public const string set_bullet_active = nameof(clip_size_manager.set_bullet_active);
    public const string fade_in = nameof(fade_in_out.fade_in);
    public const string now_move = nameof(MouseLook.now_move);
    public const string do_not_move = nameof(MouseLook.do_not_move);

    // ---- delayed calls of the gun ----

    // ---- clip names in a gun's clip player ----
    public const string IdlePose = "Idle";
    public const string ShootPose = "Shoot";
    public const string ReloadPose = "Reload";
    public const string BoltPose = "Bolt";

    // ---- the zoom-in animation on a gun's animation controller ----
    /// <summary>The controller state of the zoom-in animation.</summary>
    public const string zoom_state = "state1";
    /// <summary>The controller bool that runs the zoom-in animation.</summary>
    public const string zooming = "zooming";

    // ---- log lines ----
    public const string head_shot_blip_missing = "head shot blip is missing";
    public const string player_not_found = "Player object is not found";
    public const string input_controller_not_found = "FPSInputController is not found on player";

    // ---- aim, bullets and the golden bullet ----
    public const string explode_barrel = nameof(Vehicles.on_barrel_explode.explode_barrel);
    public const string explode_barrel_rocket = nameof(Vehicles.on_barrel_explode.explode_barrel_rocket);
    public const string rocket_hit = nameof(Level.rocket_damage_controller.rocket_hit);
    public const string start_moving = nameof(golden_effect_controller.start_moving);
    public const string fade_out = nameof(fade_in_out.fade_out);
    public const string play_fire_sound = nameof(golden_bullet_sounds.play_fire_sound);
    public const string play_moving_sound = nameof(golden_bullet_sounds.play_moving_sound);
    public const string play_hit_sound = nameof(golden_bullet_sounds.play_hit_sound);
    public const string start_backing = nameof(goBack_to_player.start_backing);
    /// <summary>The golden bullet camera's clip.</summary>
    public const string cam_anim1 = "cam_anim1";
    /// <summary>Type name of an enemy helicopter's controller, which takes damage through its parts.</summary>
    public const string heli_controller_type = "heli_controller";
    public const string mouse_x_axis = "Mouse X";
    public const string mouse_y_axis = "Mouse Y";
    public const string aim_button = "Aim";
    /// <summary>Logged every frame the "Aim" button slows <see cref="camerarotate"/>.</summary>
    public const string zooming_log = "zooming";
}
