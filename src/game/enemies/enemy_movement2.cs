using Rotorfire.Game.Level;
using Rotorfire.Platform;

namespace Rotorfire.Game.Enemies;

/// <summary>
/// A patrolling soldier: walks its patrol path (entry "my_spawn_id" of the table on "dest_wand")
/// point by point, idles at each point, reacts when alerted ("start_action", or "start_shooting"
/// through <c>enemy_damage</c>) or hit (<see cref="hit_play_2"/>), and then hands over to its
/// <c>enemy_attacking_1</c>. Wave soldiers are alerted while they stand and hand over at once.
/// </summary>
public class enemy_movement2 : SoldierMovement
{
    const float FirstRequestMin = 0.01f;
    const float FirstRequestMax = 0.3f;

    protected override void OnStart()
    {
        var wand = World.FindWithTag(Tags.dest_wand);
        normal_pos_distributor = wand?.GetComponent<position_distributor>();
        wandering_class_trans = wand?.GetComponent<array_class_of_trans>();
        if (wandering_class_trans == null)
            Log.Warning($"enemy_movement2 on {Name}: no patrol paths (object tagged \"dest_wand\")");
        Invoke(nameof(request_for_next_pos), Random.Range(FirstRequestMin, FirstRequestMax));
    }

    /// <summary>The alert: ignored once hit; while walking, stop and react (the hand-over follows the reaction); while standing, hand over at once.</summary>
    public override void start_action()
    {
        if (is_hitted) return;
        if (is_normal_moving) react_while_walking();
        else if (is_standing) run_now();
    }

    /// <summary>Hit and still alive: while walking plays "hit_state", while standing "hit_state_2"; alerts are ignored from now on.</summary>
    public void hit_play_2()
    {
        is_hitted = true;
        var anim = Anim;
        if (is_normal_moving)
        {
            is_normal_moving = false;
            anim?.SetBool(EnemyNames.being_hit, true);
            wait_for_state(EnemyNames.hit_state);
        }
        else if (is_standing)
        {
            anim?.SetBool(EnemyNames.being_hit, true);
            wait_for_state(EnemyNames.hit_state_2);
        }
    }

    protected override void hand_over()
    {
        Enabled = false;
        var attack = GetComponent<enemy_attacking_1>();
        if (attack == null) return;
        attack.Enabled = true;
        attack.my_spawn_id_is = my_spawn_id_is;
    }
}
