using Rotorfire.Game.Level;

namespace Rotorfire.Game.Vehicles;

/// <summary>
/// The player's boat sailing its route (the points under the object tagged "boat_wandering_pos"),
/// on the player object; it reveals an enemy group only at an interjection point reached with a
/// speed-up pending. Enabled by the level set-up when the environment carries a boat route. See
/// <see cref="PlatformRouteMover"/>.
/// </summary>
public class bird_movement_Boat : PlatformRouteMover
{
    protected override string container_tag => Tags.boat_wandering_pos;
    protected override bool shows_enemy_at_every_point => false;
}
