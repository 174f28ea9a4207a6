using Rotorfire.Game.Level;
using Rotorfire.Platform;

namespace Rotorfire.Content;

/// <summary>The level's support-weapon controllers: the item controller (tagged "store_item_controller") with the air strike's jet, and the rocket blast (tagged "rocket_damage_controller").</summary>
public static class SupportControllers
{
    /// <summary>Soldiers nearer than this to a rocket's blast take the heavy damage.</summary>
    public const float RocketNearRadius = 6f;

    public static void Build(World world)
    {
        var items = world.CreateObject("store_item_controller");
        items.Tag = Tags.store_item_controller;
        items.AddComponent<store_item_controller>(c => c.jet = AirStrikeJet.Get(world));

        var rockets = world.CreateObject("rocket_damage_controller");
        rockets.Tag = Tags.rocket_damage_controller;
        rockets.AddComponent<rocket_damage_controller>(c =>
        {
            c.explosion = world.Templates.Get(SoldierEffects.AirStrikeExplosion);
            c.min_explode_distance = RocketNearRadius;
        });
    }
}
