using Rotorfire.Game.Level;
using Rotorfire.Game.Weapon;
using Rotorfire.Platform;

namespace Rotorfire.Desktop;

/// <summary>
/// When the built-in player reloads. A gun reloads by itself once its magazine runs dry, and then
/// it is out of the fight for the reload clip just when the fight needs it. A player reloads
/// earlier, at moments it could not shoot well anyway: while a rocket's burst shakes the view
/// (the aim is off for half a second, and the next rocket of a gunship in rocket mode is seconds
/// away), or in a lull with nothing to aim at. It reloads then only with part of the magazine
/// spent, by the reload key, as a player does; the reload itself keeps its rules.
/// </summary>
public sealed class ReloadTiming : IAutoplayBehaviour
{
    /// <summary>Under rocket fire it reloads once this share of the magazine is spent.</summary>
    public const float SpentUnderFire = 0.25f;
    /// <summary>In a lull it reloads once this share is spent.</summary>
    public const float SpentInLull = 0.5f;

    /// <summary>A shake at least this strong (its largest offset, world units) throws the aim off.</summary>
    public const float AimSpoilingShake = 0.05f;

    readonly ShooterBehaviour shooter;

    public ReloadTiming(ShooterBehaviour shooter) { this.shooter = shooter; }

    /// <summary>Reloads asked for so far.</summary>
    public int Reloads { get; private set; }

    public bool Act(Autoplayer player)
    {
        var world = player.World;
        var gui = LevelReport.Hud(world);
        if (gui == null || gui.Mode != 0 || gui.is_game_ended || golden_effect_controller.is_golden_bullet) return false;
        var gun = world.FindWithTag(Tags.Player)?.GetComponent<GunHanddle>()?.CurrentGun;
        if (gun == null || gun.is_rocket_launcher || gun.gunState != (int)GunState.ready) return false;
        bool shaking = Camera.Main(world)?.GetComponent<CameraShake>() is { IsShaking: true } shake && shake.CurrentStrength >= AimSpoilingShake;
        if (!Wanted(Spent(gun), shaking, shooter.Target != null)) return false;
        player.Input.PressKey(Key.R);
        Reloads++;
        return true;
    }

    /// <summary>The share of the gun's magazine fired since its last reload (0 full, 1 empty).</summary>
    public static float Spent(Gun gun) => gun.ClipSize <= 0 ? 0f : 1f - Math.Clamp((float)gun.Clip / gun.ClipSize, 0f, 1f);

    /// <summary>Whether to reload now, with <paramref name="spent"/> of the magazine gone.</summary>
    public static bool Wanted(float spent, bool shaking, bool targetInSight) =>
        shaking ? spent >= SpentUnderFire : !targetInSight && spent >= SpentInLull;
}
