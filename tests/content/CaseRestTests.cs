using System.Numerics;
using Rotorfire.Content;
using Rotorfire.Game.Weapon;
using Rotorfire.Platform;
using Xunit;

namespace Rotorfire.Tests.Content;

/// <summary>
/// A thrown case comes to rest on the ground and sleeps, its mesh on the surface: a case that
/// sank into the ground kept spinning there, and every awake case costs the simulation each step.
/// </summary>
public class CaseRestTests
{
    [Theory]
    [InlineData(WeaponEffects.SmallCase)]
    [InlineData(WeaponEffects.LargeCase)]
    public void AThrownCaseLiesOnTheGroundAndSleeps(string name)
    {
        var world = new World(seed: 3);
        WeaponEffects.Register(world);
        var ground = world.CreateObject("ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>(c => c.Size = new Vector3(20f, 1f, 20f));

        var copy = world.Spawn(world.Templates.Get(name)!, new Vector3(0f, 1.2f, 0f), Rotation.Euler(20f, 35f, 60f));
        var body = copy.GetComponent<Rigidbody>()!;
        body.Velocity = new Vector3(2f, 1.5f, 0.5f);
        body.AngularVelocity = new Vector3(5f, 2f, 6f);

        bool slept = false;
        for (int frame = 0; frame < 60 * 6 && !slept; frame++)
        {
            world.Step(1f / 60f);
            slept = body.IsSleeping;
        }
        Assert.True(slept, $"{name} still awake after 6 s at {copy.Transform.Position}, spinning {body.AngularVelocity}");
        // Resting on its side: the case's centre is above the surface, not sunk below it.
        Assert.InRange(copy.Transform.Position.Y, 0.002f, 0.04f);
    }
}
