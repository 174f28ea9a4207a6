using System.Numerics;
using Rotorfire.Game.Level;
using Rotorfire.Platform;

namespace Rotorfire.Game.Weapon;

/// <summary>
/// Moves the gun holder under the gun camera by the <see cref="ViewKick"/> of the shown gun: it
/// breathes at rest and kicks with every shot the gun fires. The guns' own clips and sway move
/// the guns inside the holder, so this adds to them and changes no rule of any gun.
/// </summary>
public sealed class GunViewMotion : Component
{
    /// <summary>The holder whose shown gun is followed; found on the player when unset.</summary>
    public GunHanddle? Holder;

    readonly ViewKick kick = new();
    Gun? followed;
    int seenShots;

    public ViewKick Kick => kick;

    protected override void OnStart()
    {
        Holder ??= World.FindWithTag(Tags.Player)?.GetComponent<GunHanddle>();
    }

    protected override void OnUpdate()
    {
        var gun = Holder?.CurrentGun;
        if (gun != followed)
        {
            followed = gun;
            seenShots = gun?.shots_fired ?? 0;
        }
        if (gun != null && gun.shots_fired != seenShots)
        {
            if (gun.shots_fired > seenShots) kick.Shot(gun.KickPower);
            seenShots = gun.shots_fired;
        }
        kick.Step(Time.DeltaTime);
        kick.Pose(Time.TimeF, out var position, out var euler);
        Transform.SetLocalPositionAndRotation(position, Rotation.Euler(euler));
    }
}
