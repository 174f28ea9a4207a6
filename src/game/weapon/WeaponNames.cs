namespace Rotorfire.Game.Weapon;

/// <summary>
/// Object messages, clip and controller names and the other fixed strings of the player's weapon:
/// a message's name is the receiving method's name, so these are matched exactly.
/// </summary>
public static class WeaponNames
{
    // ---- the gun holder and input (received on the player) ----
    public const string Shoot = "Shoot";
    public const string Reload = "Reload";
    public const string Zoom = "Zoom";
    public const string SwitchGun = "SwitchGun";
    public const string hide_gun = "hide_gun";
    public const string zoom_pressed = "zoom_pressed";
    public const string HoldBreath = "HoldBreath";

    // ---- received by the gun ----
    public const string update_rocket = "update_rocket";
    public const string fov_radial_slider_value = "fov_radial_slider_value";

    // ---- sent by the gun ----
    public const string update_rocket_value = "update_rocket_value";
    public const string rocket_used = "rocket_used";
    public const string rocket_finished = "rocket_finished";
    public const string start_shooting = "start_shooting";
    public const string complete_tut = "complete_tut";
    public const string zoom_move_tut = "zoom_move_tut";
    public const string make_damage = "make_damage";
    public const string damage_is = "damage_is";
    public const string set_final_target = "set_final_target";
    public const string set_final_gb = "set_final_gb";
    public const string set_bullet_active = "set_bullet_active";
    public const string fade_in = "fade_in";
    public const string now_move = "now_move";
    public const string do_not_move = "do_not_move";
    public const string play_head_shot = "play_head_shot";

    // ---- delayed calls of the gun ----
    public const string hide_muzzle_flash = "hide_muzzle_flash";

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
    public const string explode_barrel = "explode_barrel";
    public const string explode_barrel_rocket = "explode_barrel_rocket";
    public const string rocket_hit = "rocket_hit";
    public const string wood_hit_sound = "wood_hit_sound";
    public const string golden_shot_stop_navmesh_agent = "golden_shot_stop_navmesh_agent";
    public const string play_golden_shot = "play_golden_shot";
    public const string start_moving = "start_moving";
    public const string fade_out = "fade_out";
    public const string play_fire_sound = "play_fire_sound";
    public const string play_moving_sound = "play_moving_sound";
    public const string play_hit_sound = "play_hit_sound";
    public const string start_backing = "start_backing";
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
