namespace Rotorfire.Game.Enemies;

/// <summary>
/// A soldier placed on a tower that moves with its parent (an island or a boat): stays attached,
/// stands still until alerted ("start_action") and then hands over to its <c>enemy_attacking_tower</c>.
/// </summary>
public class enemy_movement_tower_island : TowerSoldierMovement
{
}
