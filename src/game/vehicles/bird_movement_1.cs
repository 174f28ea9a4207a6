using Rotorfire.Game.Level;

namespace Rotorfire.Game.Vehicles;

/// <summary>
/// The player's helicopter flying its route (the points under the object tagged
/// "heli_wandering_pos"), on the player object; every new point reveals the environment's next
/// enemy group. Enabled by the level set-up when the environment is not static, or by the
/// approach flight <see cref="heli_movement"/> when it reaches the route. See <see cref="PlatformRouteMover"/>.
/// </summary>
public class bird_movement_1 : PlatformRouteMover
{
    protected override string container_tag => Tags.heli_wandering_pos;
    protected override bool shows_enemy_at_every_point => true;
}
