using System.Numerics;
using Rotorfire.Content;
using Rotorfire.Game.Weapon;
using Rotorfire.Platform;
using Xunit;

namespace Rotorfire.Tests.Game;

/// <summary>Cases thrown from a gun on a moving platform leave with the platform's speed.</summary>
public class CaseEjectionTests
{
    /// <summary>Carries its object along at a steady velocity every physics step.</summary>
    sealed class Carrier : Component
    {
        public Vector3 Velocity;
        protected override void OnFixedUpdate() => Transform.Position += Velocity * Time.DeltaTime;
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(18f)]
    public void A_case_leaves_the_port_with_the_platforms_speed(float speed)
    {
        var flight = new Vector3(speed, 0f, speed * 0.5f);
        var rig = new AimTestRig { Weapons = true }.Load();
        rig.Player.AddComponent<Carrier>(c => c.Velocity = flight);
        rig.Holder.SwitchGun(2, false);
        rig.Run(70);
        var gun = rig.Holder.CurrentGun!;
        Assert.True(gun.SemiAuto, "weapon 2 throws a case with every shot");
        gun.Shoot();
        Assert.Equal(1, gun.shots_fired);
        rig.Run(1);
        var cases = rig.World.FindObjectsOfType<ShellDrop>();
        Assert.Single(cases);
        var body = cases[0].GetComponent<Rigidbody>()!;
        // Along the flight the case keeps the platform's speed; the throw is across the gun.
        float along = Vector3.Dot(body.Velocity, Vector3.Normalize(flight == Vector3.Zero ? Vector3.UnitX : flight));
        Assert.InRange(along, flight.Length() - 4f, flight.Length() + 4f);
        Assert.True(body.Velocity.Length() > 0.3f + flight.Length() * 0.8f, $"the case is thrown out: {body.Velocity}");
    }
}
