using Rotorfire.Game.Enemies;
using Rotorfire.Platform;

namespace Rotorfire.Content;

/// <summary>
/// The sound of a vehicle's own gun, beside the voice player's: a heavy report from the gun's
/// position each time its <see cref="enemy_weapon_controller"/> fires, at most every
/// <see cref="MinInterval"/> seconds so a fast gun rattles rather than roars.
/// </summary>
public sealed class VehicleGunSound : Component
{
    public float MinInterval = 0.09f;
    public AudioClip? Shot;
    public AudioClip? Rocket;
    enemy_weapon_controller? gun;
    AudioSource? source;
    float lastShot = float.NaN;
    float lastSound = -1f;

    protected override void OnStart()
    {
        gun = GetComponent<enemy_weapon_controller>();
        source = GetComponent<AudioSource>();
    }

    protected override void OnUpdate()
    {
        if (gun == null || source == null) return;
        float shot = gun.next_fire_time;
        if (shot == lastShot) return;
        bool first = float.IsNaN(lastShot);
        lastShot = shot;
        if (first && shot == 0f) return;
        float now = Time.TimeF;
        if (now - lastSound < MinInterval) return;
        lastSound = now;
        source.PlayOneShot(gun.fire_rocket_on && gun.has_rocket ? Rocket ?? Shot : Shot);
    }
}
