using System.Numerics;
using Rotorfire.Game.Enemies;
using Rotorfire.Game.Level;
using Rotorfire.Platform;

namespace Rotorfire.Game.Vehicles;

/// <summary>
/// An enemy boat's health, on the boat's root: 2000 from the first frame. Receives "damage_is"
/// (number); at 0 or less the boat is destroyed once: <see cref="GameManager.tank_destroyed"/> is
/// counted, the explosion and the wreck are left where it was, the main camera shakes,
/// "barrel_shot_sound" goes to the voice player and the boat is removed (with any soldiers still
/// aboard; those already ashore fight on).
/// </summary>
public class BoatHealth : Component
{
    const float Health = 2000f;

    public Template? explosion;
    /// <summary>The wreck.</summary>
    public Template? destory_boat;
    public float health = 100f;
    /// <summary>Not read.</summary>
    public float min_explode_distance = 2f;
    /// <summary>Not read.</summary>
    public float max_explode_distance = 5f;

    bool destroyed;

    protected override void OnStart() => health = Health;

    public void damage_is(float amount)
    {
        if (destroyed) return;
        health -= amount;
        if (health > 0f) return;
        destroyed = true;
        GameManager.tank_destroyed++;
        VehicleTally.For(World).Destroyed(VehicleKind.boat);
        var at = Transform.Position;
        if (explosion != null) Spawn(explosion, at, Quaternion.Identity);
        ShakeCamera.Shake(World);
        if (destory_boat != null) Spawn(destory_boat, at, Quaternion.Identity);
        World.FindWithTag(Tags.interactive_sound)?.SendMessage(VehicleNames.barrel_shot_sound);
        Remove(Object);
    }
}
