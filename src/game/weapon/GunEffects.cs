using System.Numerics;
using Rotorfire.Platform;

namespace Rotorfire.Game.Weapon;

/// <summary>
/// What a <see cref="Gun"/> shows and plays around its shots: the muzzle flash, ejected cases,
/// the barrel and magazine spinners, its one-shot sounds and their pitch, and the sway of the
/// model with the view rig's movement. It changes no ammunition and resolves no hit.
/// </summary>
public sealed class GunEffects
{
    const float MuzzleFlashTime = 0.05f;
    const float ShellLifeTime = 5f;

    readonly Gun gun;

    internal GunEffects(Gun gun) { this.gun = gun; }

    public void PlayOnce(AudioClip? clip)
    {
        if (clip != null && gun.audiosource != null) gun.audiosource.PlayOneShot(clip);
    }

    /// <summary>The gun's sounds follow the time scale, but never below half pitch.</summary>
    public void FollowTimeScale()
    {
        if (gun.audiosource != null) gun.audiosource.Pitch = MathF.Max(gun.Time.TimeScale, 0.5f);
    }

    /// <summary>Shows the muzzle flash (both muzzles on a double-muzzle gun) until the gun's delayed <see cref="Gun.hide_muzzle_flash"/>.</summary>
    public void FlashMuzzle()
    {
        gun.muzzle?.Object.SetActive(true);
        if (gun.double_muzzel_gun) gun.Muzzle_double?.Object.SetActive(true);
        gun.CancelInvoke(nameof(Gun.hide_muzzle_flash));
        gun.Invoke(nameof(Gun.hide_muzzle_flash), MuzzleFlashTime);
    }

    public void HideMuzzleFlash()
    {
        gun.muzzle?.Object.SetActive(false);
        if (gun.double_muzzel_gun) gun.Muzzle_double?.Object.SetActive(false);
    }

    /// <summary>
    /// Throws a case out of <see cref="Gun.ShellSpawn"/>: a semi-automatic shot throws it to the
    /// right (up on a double-muzzle gun, spun the other way); the bolt throws it to the right
    /// (left on a double-muzzle gun).
    /// </summary>
    public void EjectShell(bool semiAuto)
    {
        var spawn = gun.ShellSpawn;
        if (gun.Shell == null || spawn == null) return;
        var shell = ShellDrop.Eject(gun.World, gun.Shell, spawn.Position, spawn.Rotation, ShellLifeTime);
        var spin = Rotation.ToEuler(RandomRotation()) * 10f;
        Vector3 force;
        if (semiAuto && gun.double_muzzel_gun)
        {
            force = spawn.Up * 2f;
            spin = -spin;
        }
        else
        {
            force = spawn.Right * (gun.double_muzzel_gun && !semiAuto ? -2f : 2f);
        }
        var body = shell.GetComponent<Rigidbody>();
        if (body == null) return;
        // The case leaves with the platform's speed, as the gun does: from a flying helicopter it
        // arcs out of the port beside the gun instead of being left behind at once.
        body.Velocity = carrierVelocity;
        ShellDrop.Launch(body, force, spin);
    }

    const float MaxCarrierStep = 2f;
    Vector3 carrierVelocity, lastCarrierPosition;
    bool carrierSeen;

    /// <summary>Every physics step: how fast the player's platform carries the gun.</summary>
    void FollowCarrier(float dt)
    {
        var p = gun.Transform.Root.Position;
        var moved = p - lastCarrierPosition;
        // A jump (the level placing the player, a gun shown again after a while) is no speed.
        carrierVelocity = carrierSeen && dt > 0f && moved.LengthSquared() < MaxCarrierStep * MaxCarrierStep ? moved / dt : Vector3.Zero;
        lastCarrierPosition = p;
        carrierSeen = true;
    }

    /// <summary>The platform's velocity as the last physics step measured it.</summary>
    public Vector3 CarrierVelocity => carrierVelocity;

    Quaternion RandomRotation()
    {
        var axis = gun.Random.OnUnitSphere();
        return Rotation.AngleAxis(gun.Random.Range(0f, 360f), axis);
    }

    /// <summary>Each shot spins the barrels (or the magazine) up towards full speed.</summary>
    public void SpinUp()
    {
        float step = 50f * gun.Time.DeltaTime;
        if (gun.is_machine_gun)
        {
            SetSpinner(0, gun.gun_assign_speed * gun.lerper);
            gun.lerper = Mathx.MoveTowards(gun.lerper, 1f, step);
            if (gun.double_muzzel_gun)
            {
                SetSpinner(1, gun.gun_assign_speed * gun.lerper1);
                gun.lerper1 = Mathx.MoveTowards(gun.lerper1, 1f, step);
            }
        }
        else if (gun.is_machine_gun_else && gun.mag_rotate != null)
        {
            SetSpinner(0, gun.gun_assign_speed * gun.lerper);
            gun.lerper = Mathx.MoveTowards(gun.lerper, 1f, step);
        }
    }

    /// <summary>Every frame: the F key holds the spinners up; otherwise they run down over about a second.</summary>
    public void RunDown(bool held)
    {
        float dt = gun.Time.DeltaTime;
        float speed = gun.gun_assign_speed;
        if (gun.is_machine_gun)
        {
            SetSpinner(0, speed * gun.lerper);
            gun.lerper = held ? Mathx.MoveTowards(gun.lerper, 1f, speed * dt) : Mathx.MoveTowards(gun.lerper, 0f, dt);
            if (!gun.double_muzzel_gun) return;
            for (int i = 1; i <= 2; i++)
            {
                SetSpinner(i, speed * gun.lerper1);
                gun.lerper1 = held ? Mathx.MoveTowards(gun.lerper1, 1f, speed * dt) : Mathx.MoveTowards(gun.lerper1, 0f, dt);
            }
        }
        else if (gun.is_machine_gun_else && gun.mag_rotate != null)
        {
            SetSpinner(0, speed * gun.lerper);
            gun.lerper = Mathx.MoveTowards(gun.lerper, 0f, dt);
            if (!gun.double_muzzel_gun) return;
            for (int i = 1; i <= 2; i++)
            {
                SetSpinner(i, speed * gun.lerper1);
                gun.lerper1 = Mathx.MoveTowards(gun.lerper1, held ? 1f : 0f, dt);
            }
        }
    }

    void SetSpinner(int index, float speed)
    {
        if (index < gun.rot.Count) gun.rot[index].speed = speed;
    }

    /// <summary>Where the sway holds the model off its rest position while the rig stands still.</summary>
    public static Vector3 StillSway => new(0f, 0.05f * 0.3f, 0f);

    /// <summary>Every physics step: the model sways with the rig's movement and lags behind quick turns.</summary>
    public void Sway(FPSController rig)
    {
        FollowCarrier(gun.Time.DeltaTime);
        float v = Math.Clamp(rig.movement_speed() * 0.5f, 0f, 10f);
        float b, a;
        if (v > 2f) (b, a) = (1.4f, 0.2f);
        else if (v < 1f) (b, a) = (0f, 0.05f);
        else (b, a) = (1f, 0.1f);
        float t = gun.Time.TimeF;
        float dt = gun.Time.DeltaTime;
        var transform = gun.Transform;
        var sway = new Vector3(a * 0.2f * MathF.Sin(5f * b * t), a * 0.3f * MathF.Cos(10f * b * t), 0f);
        transform.LocalPosition = Vector3.Lerp(transform.LocalPosition, gun.positionTemp + sway, Mathx.Clamp01(4f * dt));
        var rest = Rotation.ToEuler(gun.rotationTemp);
        var dif = rig.rotationDif;
        var lagged = Rotation.Euler(rest.X + dif.X, rest.Y + dif.Y, rest.Z);
        transform.LocalRotation = Quaternion.Slerp(transform.LocalRotation, lagged, Mathx.Clamp01(3f * dt));
    }
}
