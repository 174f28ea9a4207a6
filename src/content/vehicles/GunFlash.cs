/*
 * Detects shots by watching the gun's next_fire_time change between late updates, then shows Flash
 * at a random roll until Seconds have passed.
 */
using Rotorfire.Game.Enemies;
using Rotorfire.Platform;

namespace Rotorfire.Content;

/// <summary>Shows a vehicle gun's muzzle flash for a moment after each of its shots (read from its <see cref="enemy_weapon_controller"/>).</summary>
public sealed class GunFlash : Component
{
    public SceneObject? Flash;
    public float Seconds = 0.06f;
    enemy_weapon_controller? gun;
    float lastShot = float.NaN;
    float shownFor;

    protected override void OnStart()
    {
        gun = GetComponent<enemy_weapon_controller>();
        Flash?.SetActive(false);
    }

    protected override void OnLateUpdate()
    {
        if (gun == null || Flash == null) return;
        // NaN differs from every value, so the first check always enters here; it only records the
        // current time, so no flash appears before a real shot.
        if (gun.next_fire_time != lastShot)
        {
            bool first = float.IsNaN(lastShot);
            lastShot = gun.next_fire_time;
            if (!first)
            {
                Flash.SetActive(true);
                Flash.Transform.LocalRotation = Rotation.Euler(0f, 0f, Random.Range(0f, 90f));
                shownFor = 0f;
                return;
            }
        }
        if (!Flash.ActiveSelf) return;
        shownFor += Time.DeltaTime;
        if (shownFor >= Seconds) Flash.SetActive(false);
    }
}
