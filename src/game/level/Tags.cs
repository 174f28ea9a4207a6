/*
 * Fixes the spelling of the tag strings that level code passes to tag lookups and comparisons, so
 * a mistyped name fails to compile instead of finding nothing at run time.
 */
namespace Rotorfire.Game.Level;

/// <summary>The scene tags the game's components find each other by; content must carry exactly these.</summary>
public static class Tags
{
    public const string Untagged = "Untagged";
    public const string Player = "Player";
    public const string ingamegui = "ingamegui";
    /// <summary>
    /// interactive_sound_player puts this tag on its own object in OnCreate, so a lookup made
    /// before that can miss it.
    /// </summary>
    public const string interactive_sound = "interactive_sound";
    public const string ingame_music = "ingame_music";
    public const string enemy_spawner = "enemy_spawner";
    public const string env = "env";
    /// <summary>
    /// The air strike collects these once, then messages those still alive 0.1 s apart, so soldiers
    /// spawned during the run are spared.
    /// </summary>
    public const string enemy_soldier = "enemy_soldier";
    public const string dead_soldier = "dead_soldier";
    /// <summary>
    /// The air strike sends damage to all of these in a single frame; soldiers are found separately
    /// through enemy_soldier.
    /// </summary>
    public const string Enemy = "Enemy";
    public const string head = "head";
    public const string body = "body";
    public const string blocker = "blocker";
    public const string wood = "wood";
    public const string metal = "metal";
    public const string sand = "sand";
    public const string water = "water";
    public const string wall = "wall";
    public const string ground = "ground";
    public const string explosion_barrel = "explosion_barrel";
    public const string dest_pos = "dest_pos";
    public const string dest_pos_active = "dest_pos_active";
    public const string dest_wand = "dest_wand";
    /// <summary>
    /// The @ is needed because base is a C# keyword; the string itself has no @.
    /// </summary>
    public const string @base = "base";
    public const string humvee_spawn_pos = "humvee_spawn_pos";
    public const string humvee_end_pos = "humvee_end_pos";
    public const string tank_spawn_pos = "tank_spawn_pos";
    public const string tank_end_pos = "tank_end_pos";
    public const string heli_spawn_pos = "heli_spawn_pos";
    public const string heli_wandering_pos = "heli_wandering_pos";
    /// <summary>
    /// One object with this tag anywhere in the spawned environment, root included, makes
    /// game_starter enable the boat mover, unless the start table is static.
    /// </summary>
    public const string boat_wandering_pos = "boat_wandering_pos";
    public const string heli_moving_container = "heli_moving_container";
    public const string heli_dest_pos = "heli_dest_pos";
    public const string lookingpos = "lookingpos";
    public const string player_heli = "player_heli";
    public const string store_item_controller = "store_item_controller";
    public const string rocket_damage_controller = "rocket_damage_controller";
    public const string gun = "gun";
    public const string zoom_panel = "zoom_panel";
    public const string fade = "fade";
    public const string tutorial = "tutorial";
    public const string tut_manager = "tut_manager";
    public const string look = "look";
    public const string MainCamera = "MainCamera";
    public const string Bullet = "Bullet";
    public const string store = "store";
    public const string ads_obj = "ads_obj";
}
