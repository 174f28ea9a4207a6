using Rotorfire.Game.Weapon;
using Rotorfire.Platform;

namespace Rotorfire.Content;

/// <summary>
/// Puts the scope overlay up once the shown gun has finished raising its scope, and down when
/// the scope closes. Machine guns show the overlay themselves; while the golden bullet flies the
/// overlay stays as the bullet left it. Acts only when the wanted state changes, so it never
/// fights the gun or the golden bullet over the overlay.
/// </summary>
public sealed class AimScopeView : Component
{
    /// <summary>The player whose gun holder says which gun is shown.</summary>
    public SceneObject? Player;
    public SceneObject? Scope;

    GunHanddle? holder;
    bool wanted;

    protected override void OnStart() => holder = Player?.GetComponent<GunHanddle>();

    protected override void OnLateUpdate()
    {
        if (Scope == null || !Scope.IsAlive) return;
        var gun = holder?.CurrentGun;
        bool want = gun != null && Gun.Zooming && gun.zoom_temp_bool && !gun.is_machine_gun && !golden_effect_controller.is_golden_bullet;
        if (want == wanted) return;
        wanted = want;
        Scope.SetActive(want);
    }
}
