using Rotorfire.Platform;

namespace Rotorfire.Game.Enemies;

/// <summary>
/// What the two tower soldiers share: they never patrol, and their first alert ("start_action")
/// hands over to the soldier's <c>enemy_attacking_tower</c> whatever they are doing (after the
/// walking reaction branch if they were ever set walking). Alerts after a hit are ignored.
/// </summary>
public abstract class TowerSoldierMovement : SoldierMovement
{
    public override void start_action()
    {
        if (is_hitted) return;
        if (is_normal_moving) react_while_walking();
        Anim?.SetBool(EnemyNames.being_hit, false);
        hand_over();
    }

    protected override void hand_over()
    {
        Enabled = false;
        var attack = GetComponent<enemy_attacking_tower>();
        if (attack == null) return;
        attack.Enabled = true;
        attack.my_spawn_id_is = my_spawn_id_is;
    }
}
