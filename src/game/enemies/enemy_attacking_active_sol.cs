using System.Numerics;
using Rotorfire.Game.Level;
using Rotorfire.Game.Weapon;
using Rotorfire.Platform;

namespace Rotorfire.Game.Enemies;

/// <summary>
/// The attacker of soldiers the level places already active: leaves its parent whenever it is
/// enabled, runs to the first point of its attack path on the object tagged "dest_pos_active"
/// (its spawn id is set in the scene), and fires one bullet each time its shooting state starts,
/// in bursts of 6 to 15 cycles. Keeps fighting after the level has ended. Receives
/// "start_action" (ignored).
/// </summary>
public class enemy_attacking_active_sol : enemy_attacker
{
    protected override int BurstMax => 15;
    protected override bool StopsAtGameEnd => false;

    protected override void OnCreate()
    {
        attacking_pos_class = World.FindWithTag(Tags.dest_pos_active)?.GetComponent<dest_positions>();
    }

    protected override void OnEnable()
    {
        if (Transform.Parent != null) Transform.SetParent(null, keepWorld: true);
    }

    protected override void OnStart()
    {
        bool running = request_attack_position();
        find_player_and_camera();
        if (!running) start_attack();
    }

    public void start_action() { }

    /// <summary>One shot per shooting cycle, aimed around the camera: x by a whole −2 to 1, y by −1.5 to 0.5.</summary>
    protected override void state_confirmed()
    {
        wait_for_anim_start = false;
        if (current_state_name != EnemyNames.shooting_state) return;
        face_player();
        if (golden_effect_controller.is_golden_bullet) return;
        var aim = aim_centre() + new Vector3(Random.Range(-2, 2), Random.Range(-1.5f, 0.5f), 0f);
        fire_bullet(aim);
    }
}
