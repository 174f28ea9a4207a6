namespace Rotorfire.Game.Weapon;

/// <summary>The states of a gun's ammunition cycle; the numbers are the values of <see cref="Gun.gunState"/>.</summary>
public enum GunState
{
    /// <summary>May fire.</summary>
    ready = 0,
    /// <summary>After a bolt-action shot, until <see cref="Gun.CooldownTime"/> has passed.</summary>
    cooling = 1,
    /// <summary>The bolt clip plays; the case is ejected once and the magazine loaded at the end.</summary>
    bolting = 2,
    /// <summary>Waiting to start the reload clip (for ever while the reserve is empty).</summary>
    reload_start = 3,
    /// <summary>The reload clip plays; <see cref="Gun.Clip"/> is refilled at its end.</summary>
    reloading = 4,
}
