using Rotorfire.Game.Level;
using Rotorfire.Platform;

namespace Rotorfire.Game.Enemies;

/// <summary>
/// The attacker of patrolling and wave soldiers, enabled by the movement component when it hands
/// over: runs to the first point of its attack path (on the object tagged "dest_pos"), then fires
/// bursts of 6 to 8 shooting cycles at the player, crouches, and fires again. Receives
/// "my_spawn_id" (int); <see cref="enemy_damage"/> calls <see cref="enemy_attacker.play_hit_2"/>.
/// Stands still while the golden bullet flies and once the level has ended.
/// </summary>
public class enemy_attacking_1 : enemy_burst_attacker
{
    protected override float MuzzleFlashTime => 0.01f;

    protected override void OnCreate()
    {
        attacking_pos_class = World.FindWithTag(Tags.dest_pos)?.GetComponent<dest_positions>();
    }

    protected override void OnStart()
    {
        bool running = request_attack_position();
        find_player_and_camera();
        if (!running) start_attack();
    }

    public void my_spawn_id(int id) => my_spawn_id_is = id;
}
