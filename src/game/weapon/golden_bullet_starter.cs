using Rotorfire.Platform;

namespace Rotorfire.Game.Weapon;

/// <summary>
/// Opens the golden bullet's flight: sends "play_fire_sound" to its own object when enabled;
/// before the first frame leaves the barrel model and the muzzle flash behind where they are,
/// flashes the muzzle for 1 s, removes the barrel after 0.5 s and sends "start_moving" and
/// "play_moving_sound" to its own object.
/// </summary>
public class golden_bullet_starter : Component
{
    const float MuzzleLifeTime = 1f;
    const float BarrelLifeTime = 0.5f;

    /// <summary>Barrel model shown at the start.</summary>
    public SceneObject? barrel_obj;
    /// <summary>Muzzle flash.</summary>
    public SceneObject? muzzle;
    public bool reached;

    protected override void OnEnable() => SendMessage(WeaponNames.play_fire_sound);

    protected override void OnStart()
    {
        barrel_obj?.Transform.SetParent(null, keepWorld: true);
        muzzle?.Transform.SetParent(null, keepWorld: true);
        reached = true;
        if (muzzle != null)
        {
            muzzle.SetActive(true);
            Remove(muzzle, MuzzleLifeTime);
        }
        SendMessage(WeaponNames.start_moving);
        if (barrel_obj != null) Remove(barrel_obj, BarrelLifeTime);
        SendMessage(WeaponNames.play_moving_sound);
    }
}
