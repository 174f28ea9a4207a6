namespace Rotorfire.Game.Level;

/// <summary>Object messages and delayed-call names of the level flow (a message's name is the receiving method's name).</summary>
public static class MessageNames
{
    // ---- received by the level state ----
    public const string player_dead = "player_dead";
    public const string game_lost_called = "game_lost_called";

    // ---- delayed calls of the end sequence ----
    public const string send_msg_for_game_end = "send_msg_for_game_end";
    public const string Vic = "Vic";

    // ---- sent by the level flow ----
    public const string my_spawn_id = "my_spawn_id";
    public const string custom_start = "custom_start";
    public const string play_click_sound = "play_click_sound";
    public const string play_kill_them_all = "play_kill_them_all";
    public const string play_mission_accomplished = "play_mission_accomplished";
    public const string play_generic_mission_fail = "play_generic_mission_fail";
    public const string permit_to_fire = "permit_to_fire";

    // ---- player health ----
    public const string make_damage = "make_damage";
    public const string use_medic_kit = "use_medic_kit";
    public const string make_damageable = "make_damageable";
    public const string health_changes = "health_changes";
    public const string player_Hit = "player_Hit";
    public const string play_player_killed_sound = "play_player_killed_sound";

    // ---- HUD, pause and the end screens ----
    public const string make_game_end_mode = "make_game_end_mode";
    public const string start_loading = "start_loading";
    public const string start_loading_loaded = "start_loading_loaded";
    public const string set_prev_panel = "set_prev_panel";
    public const string calculate_variable_values = "calculate_variable_values";
    public const string consume_rocket = "consume_rocket";
}
