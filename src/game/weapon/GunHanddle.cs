using Rotorfire.Platform;

namespace Rotorfire.Game.Weapon;

/// <summary>
/// The gun holder on the player: keeps the list of guns (indexed by weapon number, the rocket
/// launcher at 0), shows exactly one of them and forwards the player's commands to it. Receives
/// "Shoot", "Reload", "Zoom", "HoldBreath", "SwitchGun" (from the HUD's switch button) and
/// "hide_gun" (when an enemy starts killing the player).
/// </summary>
public class GunHanddle : Component
{
    /// <summary>The player's view camera; guns switch only while it is enabled.</summary>
    public Camera? FPScamera;
    /// <summary>The guns by weapon number; filled from the player's children when empty.</summary>
    public List<Gun> Guns = new();
    /// <summary>Index of the shown gun.</summary>
    public int GunIndex;
    /// <summary>The shown gun.</summary>
    public Gun? CurrentGun;
    /// <summary>The equipped weapon number.</summary>
    public int temp;

    protected override void OnStart()
    {
        if (Guns.Count == 0) Object.GetComponentsInChildren(Guns, includeInactive: true);
        if (FPScamera != null)
        {
            foreach (var gun in Guns)
            {
                gun.NormalCamera = FPScamera;
                gun.fovTemp = FPScamera.FieldOfView;
            }
        }

        var record = game_data.GetInstance(World);
        temp = record.get_ist_weapon_no();
        if (temp <= 0)
        {
            temp = StartingWeapon.Of(World);
            record.set_ist_weapon_no(temp);
            record.ist_clip_size = 1;
            record.ist_damage = 1;
            record.ist_stability = 1;
        }
        SwitchGun(temp);
    }

    public void Shoot() => CurrentGun?.Shoot();
    public void Reload() => CurrentGun?.Reload();
    public void Zoom() => CurrentGun?.Zoom();

    /// <summary>Sets the view rig's breath target of the current gun.</summary>
    public void HoldBreath(float noiseMult) => CurrentGun?.FPSmotor?.Holdbreath(noiseMult);

    /// <summary>Toggles between the rocket launcher and the equipped weapon.</summary>
    public void SwitchGun()
    {
        if (temp == GunIndex)
        {
            SwitchGun(0);
            return;
        }
        temp = game_data.GetInstance(World).get_ist_weapon_no();
        SwitchGun(temp);
    }

    /// <summary>
    /// Shows gun <paramref name="index"/> and hides the others, while the view camera is enabled.
    /// An index outside the list leaves every gun hidden and the current gun unchanged.
    /// </summary>
    /// <remarks>
    /// The unused second parameter keeps this overload out of the "SwitchGun" object message,
    /// which is meant for the toggle: a message picks a one-parameter method over a bare one.
    /// </remarks>
    public void SwitchGun(int index, bool _ = false)
    {
        if (FPScamera == null || !FPScamera.IsActiveAndEnabled) return;
        foreach (var gun in Guns) gun.SetActive(false);
        if (Guns.Count == 0 || index < 0 || index >= Guns.Count) return;
        GunIndex = index;
        CurrentGun = Guns[index];
        CurrentGun.SetActive(true);
    }

    /// <summary>Clears the zoom and hides the current gun's object.</summary>
    public void hide_gun()
    {
        Gun.Zooming = false;
        CurrentGun?.Object.SetActive(false);
    }
}
