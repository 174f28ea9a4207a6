/*
 * Registers three run-report sections whose callbacks look up the player's gun holder afresh at
 * each call, so the figures are those of the moment of asking. With no tagged player or no holder
 * on it, a section gives null instead of a zero count. The gun section mixes the holder's own data
 * with static flags that all guns share.
 */
using Rotorfire.Game.Level;
using Rotorfire.Game.Weapon;
using Rotorfire.Platform;

namespace Rotorfire.Content;

/// <summary>
/// The run report's weapon figures: "shots" (every gun's shots together), "head_shots" and
/// "gun" (the shown gun's state and counters, each gun's counters, the scope and golden-bullet flags).
/// </summary>
public static class GunReport
{
    /// <summary>
    /// Indexed by a gun's numeric state, so the order is part of the contract: state 1 reads as
    /// "cooling".
    /// </summary>
    static readonly string[] States = { "ready", "cooling", "bolting", "reload_start", "reloading" };

    public static void Register()
    {
        ReportSections.Register("shots", static w => Holder(w) is { } h ? TotalShots(h) : null);
        ReportSections.Register("head_shots", static w => Holder(w) != null ? Gun.head_shot_count : null);
        ReportSections.Register("gun", static w => Holder(w) is { } h ? Snapshot(h) : null);
    }

    static GunHanddle? Holder(World world) => world.FindWithTag(Tags.Player)?.GetComponent<GunHanddle>();

    static int TotalShots(GunHanddle holder)
    {
        int n = 0;
        foreach (var gun in holder.Guns) n += gun.shots_fired;
        return n;
    }

    static object Snapshot(GunHanddle holder)
    {
        var current = holder.CurrentGun;
        return new
        {
            index = holder.GunIndex,
            equipped = holder.temp,
            name = current?.Name,
            state = current == null ? null : StateName(current.gunState),
            ammo_in = current?.AmmoIn,
            clip = current?.Clip,
            clip_size = current?.ClipSize,
            ammo_pack = current?.AmmoPack,
            zooming = Gun.Zooming,
            alarmed = Gun.flag_alarmed,
            golden_bullet = golden_effect_controller.is_golden_bullet,
            guns = holder.Guns.Select(g => new
            {
                name = g.Name,
                shots = g.shots_fired,
                state = StateName(g.gunState),
                ammo_in = g.AmmoIn,
                clip = g.Clip,
                ammo_pack = g.AmmoPack,
            }).ToArray(),
        };
    }

    /// <summary>
    /// The cast to uint turns a negative state into a huge number, so one comparison guards both
    /// ends: 4 gives "reloading", 5 gives "5" and -1 gives "-1".
    /// </summary>
    static string StateName(int state) => (uint)state < (uint)States.Length ? States[state] : state.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
