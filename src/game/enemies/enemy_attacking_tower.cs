using Rotorfire.Platform;

namespace Rotorfire.Game.Enemies;

/// <summary>
/// The attacker of tower soldiers and parachuted tower soldiers: never runs, starts its first
/// burst before its first frame where it stands, and then cycles shooting and crouching like
/// <see cref="enemy_attacking_1"/>. Receives "my_spawn_id" (int).
/// </summary>
public class enemy_attacking_tower : enemy_burst_attacker
{
    /// <summary>Not used.</summary>
    public Transform? target_to_shoot;

    protected override float MuzzleFlashTime => 0.05f;

    protected override void OnStart()
    {
        find_player_and_camera();
        start_attack();
    }

    public void my_spawn_id(int id) => my_spawn_id_is = id;
}
