namespace Rotorfire.Game.Enemies;

/// <summary>
/// A soldier placed on a tower: leaves its parent when created, so it stays where it was placed
/// when the parent moves, stands still until alerted ("start_action", or "start_shooting" through
/// <c>enemy_damage</c>) and then hands over to its <c>enemy_attacking_tower</c>.
/// </summary>
public class enemy_movement_tower : TowerSoldierMovement
{
    protected override void OnCreate()
    {
        if (Transform.Parent != null) Transform.SetParent(null, keepWorld: true);
    }
}
