using Rotorfire.Game.Weapon;

namespace Rotorfire.Game.Level;

/// <summary>
/// Object messages received in level play: the level state, the player's health, the HUD, and the
/// voice player and sound cues. A message's name is the receiving method's name, so each is taken
/// from that method with nameof where the receiver is built; the others are spelt out until their
/// receiver exists. Senders anywhere in the game use these constants.
/// </summary>
public static class MessageNames
{
    // ---- the level state ----
    public const string player_dead = nameof(GameManager.player_dead);
    public const string game_lost_called = nameof(GameManager.game_lost_called);

    // ---- the player's health ----
    public const string make_damage = nameof(player_damage_controller.make_damage);
    public const string use_medic_kit = nameof(player_damage_controller.use_medic_kit);

    // ---- the HUD ----
    public const string health_changes = nameof(InGameGUI.health_changes);
    public const string update_soldier_killed = nameof(InGameGUI.update_soldier_killed);
    public const string update_rocket_value = nameof(InGameGUI.update_rocket_value);
    public const string rocket_used = nameof(InGameGUI.rocket_used);
    public const string rocket_finished = nameof(InGameGUI.rocket_finished);
    public const string refresh_values = nameof(InGameGUI.refresh_values);

    // ---- the older in-level store, the item store ----
    public const string calculate_variable_values = nameof(store_item_controller.calculate_variable_values);
    public const string consume_rocket = nameof(store_item_controller.consume_rocket);
    public const string set_prev_panel = nameof(store_selection.set_prev_panel);
    public const string open_store_panel_no = nameof(store_selection.open_store_panel_no);
    public const string update_rocket = nameof(Gun.update_rocket);

    // ---- the tutorial ----
    public const string custom_start = nameof(Frontend.tut_manager.custom_start);
    public const string complete_tut = nameof(Frontend.tutorial.complete_tut);
    public const string zoom_move_tut = nameof(Frontend.tutorial.zoom_move_tut);

    // ---- the voice player ----
    public const string play_kill_them_all = nameof(interactive_sound_player.play_kill_them_all);
    public const string play_mission_accomplished = nameof(interactive_sound_player.play_mission_accomplished);
    public const string play_generic_mission_fail = nameof(interactive_sound_player.play_generic_mission_fail);
    public const string player_Hit = nameof(interactive_sound_player.player_Hit);
    public const string play_head_shot = nameof(interactive_sound_player.play_head_shot);
    public const string play_golden_shot = nameof(interactive_sound_player.play_golden_shot);
    public const string play_wave_sound = nameof(interactive_sound_player.play_wave_sound);
    public const string play_you_spotted = nameof(interactive_sound_player.play_you_spotted);
    public const string play_rocket_sound = nameof(interactive_sound_player.play_rocket_sound);
    public const string wood_hit_sound = nameof(interactive_sound_player.wood_hit_sound);
    public const string play_request_air_support = nameof(interactive_sound_player.play_request_air_support);

    // ---- the main camera's sound cues ----
    public const string play_click_sound = nameof(play_fx.play_click_sound);
    public const string play_player_killed_sound = nameof(play_fx.play_player_killed_sound);
    public const string Click = nameof(play_fx.Click);
    public const string Play = nameof(play_fx.Play);
    public const string Locked = nameof(play_fx.Locked);
    public const string Buy = nameof(play_fx.Buy);
    public const string Next = nameof(play_fx.Next);
}
