using System.Numerics;
using Rotorfire.Game.Level;
using Rotorfire.Platform;

namespace Rotorfire.Game.Weapon;

/// <summary>
/// The ammunition, bolt and reload cycle of one <see cref="Gun"/>, stepped every frame: when the
/// gun may fire, when the bolt is worked, when a reload starts and ends, and how the magazine
/// and reserve counters (the gun's <c>AmmoIn</c>, <c>Clip</c>, <c>ClipSize</c>, <c>AmmoPack</c>)
/// change. A bolt-action gun fires its loaded shots one at a time with a pause after each and
/// then works the bolt; a <c>SemiAuto</c> gun keeps <c>AmmoIn</c> full and spends <c>Clip</c>.
/// </summary>
public sealed class GunCycle
{
    readonly Gun gun;

    internal GunCycle(Gun gun) { this.gun = gun; }

    public GunState State { get; set; } = GunState.ready;

    /// <summary>Magazine figures from clip-size level <paramref name="level"/>: one value for the load, the magazines and the refill.</summary>
    public void SetMagazineSizes(int level)
    {
        int size;
        if (gun.SemiAuto && gun.InfinityAmmo && (gun.is_machine_gun || gun.is_machine_gun_else)) size = 100 * level;
        else if (gun.SemiAuto && gun.InfinityAmmo) size = 50 * level + 10;
        else size = level;
        gun.clip_size_bullets = gun.ClipSize = gun.AmmoIn = gun.Clip = size;
    }

    /// <summary>The launcher's figures: one rocket loaded, the reserve from the stored rocket count.</summary>
    public void LoadRocketLauncher(int rockets)
    {
        gun.Clip = 0;
        gun.ClipSize = 1;
        gun.clip_size_bullets = 1;
        gun.AmmoIn = 1;
        gun.AmmoPack = rockets;
    }

    /// <summary>A reload asked for: only a ready gun enters reload start; the loaded shots are kept.</summary>
    public void RequestReload()
    {
        if (State == GunState.ready) State = GunState.reload_start;
    }

    /// <summary>The ammunition change of one shot, then the report of the loaded shots.</summary>
    public void AfterShot()
    {
        if (gun.SemiAuto)
        {
            gun.effects.EjectShell(semiAuto: true);
            if (gun.Clip < 1) State = GunState.reload_start;
            else
            {
                gun.AmmoIn = gun.clip_size_bullets;
                gun.bullet_fired();
                gun.Clip -= 1;
            }
        }
        else
        {
            State = GunState.cooling;
            gun.AmmoIn -= 1;
        }
        gun.bullet_fired();
    }

    /// <summary>One frame of the cycle.</summary>
    public void Step(ClipAnimation clips)
    {
        switch (State)
        {
            case GunState.ready: Ready(clips); break;
            case GunState.cooling:
                if (gun.Time.TimeF >= gun.cooldowntime + gun.CooldownTime) State = GunState.ready;
                break;
            case GunState.bolting: Bolting(clips); break;
            case GunState.reload_start: ReloadStart(clips); break;
            case GunState.reloading:
                if (clips.Player.HasClip(gun.ReloadPose) && clips.NormalizedTime(gun.ReloadPose) >= 0.9f) FinishReload();
                break;
        }
    }

    void Ready(ClipAnimation clips)
    {
        clips.Player.CurrentClip = gun.ShootPose;
        if (gun.AmmoIn > 0) return;
        if (gun.Clip < 1)
        {
            State = GunState.reload_start;
            return;
        }
        clips.Player.CurrentClip = gun.BoltPose;
        clips.CrossFade(gun.BoltPose, 0.5f, PlayMode.StopAll);
        State = GunState.bolting;
        RollView(20f, 0.2f);
        gun.effects.PlayOnce(gun.SoundBoltStart);
        gun.Clip -= 1;
    }

    void Bolting(ClipAnimation clips)
    {
        clips.Play();
        float bolt = clips.NormalizedTime(gun.BoltPose);
        if (bolt > gun.BoltTime && gun.Shell != null && gun.ShellSpawn != null && !gun.is_rocket_launcher && !gun.boltout)
        {
            gun.effects.EjectShell(semiAuto: false);
            gun.boltout = true;
            RollView(-5f, 0.1f);
        }
        if (bolt > 0.9f)
        {
            State = GunState.ready;
            gun.show_buttons();
            gun.AmmoIn = gun.clip_size_bullets;
            gun.bullet_fired();
            clips.CrossFade(gun.IdlePose);
            gun.effects.PlayOnce(gun.SoundBoltEnd);
        }
    }

    void ReloadStart(ClipAnimation clips)
    {
        if (Gun.Zooming) gun.Zoom();
        if (gun.is_rocket_launcher && gun.AmmoPack == 0 && gun.rocket != null && !gun.rocket.ActiveSelf) gun.show_buttons();
        else gun.hide_buttons();
        if (!clips.Player.HasClip(gun.ReloadPose) || gun.AmmoPack <= 0) return;
        clips.Player.CurrentClip = gun.ReloadPose;
        clips.CrossFade(gun.ReloadPose, 1f, PlayMode.StopAll);
        State = GunState.reloading;
        Gun.Zooming = false;
        gun.effects.PlayOnce(gun.SoundReloadStart);
    }

    void FinishReload()
    {
        State = GunState.ready;
        if (gun.SemiAuto && gun.InfinityAmmo)
        {
            gun.show_buttons();
            gun.Clip = gun.ClipSize;
        }
        else if (gun.InfinityAmmo)
        {
            gun.Clip = gun.ClipSize;
        }
        else
        {
            if (gun.AmmoPack >= gun.ClipSize)
            {
                gun.Clip = gun.ClipSize;
                gun.AmmoPack -= gun.ClipSize;
            }
            else
            {
                gun.Clip = gun.AmmoPack;
                gun.AmmoPack = 0;
            }
            if (gun.is_rocket_launcher) gun.in_game_gui?.SendMessage(MessageNames.update_rocket_value, gun.AmmoPack);
        }
    }

    /// <summary>While zoomed, the bolt rolls the view and kicks it a little.</summary>
    void RollView(float roll, float kick)
    {
        if (!Gun.Zooming || gun.FPSmotor == null) return;
        gun.FPSmotor.localCameraRotationOffset = new Vector3(0f, 0f, roll);
        gun.FPSmotor.stunY = kick;
    }
}
