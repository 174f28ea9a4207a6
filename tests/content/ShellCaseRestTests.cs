using System.Numerics;
using Rotorfire.Content;
using Rotorfire.Platform;
using Xunit;

namespace Rotorfire.Tests.Content;

/// <summary>Thrown cases land, lie on the surface (not sunk into it) and go to sleep, as a machine gun throws dozens.</summary>
public class ShellCaseRestTests
{
    [Theory]
    [InlineData(WeaponEffects.SmallCase, 0.0045f)]
    [InlineData(WeaponEffects.LargeCase, 0.009f)]
    public void ACaseDroppedFromATowerLiesOnTheGroundAndSleeps(string name, float radius)
    {
        var world = new World(seed: 3);
        WeaponEffects.Register(world);
        var ground = world.CreateObject("ground");
        ground.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>(c => c.Size = new Vector3(200, 1, 190));
        var random = new Random(7);
        var cases = new List<Rigidbody>();
        for (int i = 0; i < 12; i++)
        {
            var o = world.Spawn(world.Templates.Get(name)!, new Vector3(i * 0.3f, 6f + (float)random.NextDouble(), 0), Rotation.Euler(random.Next(360), random.Next(360), 0));
            var rb = o.GetComponent<Rigidbody>()!;
            rb.Velocity = new Vector3((float)random.NextDouble() * 2f - 1f, 1f, (float)random.NextDouble() * 2f - 1f);
            rb.AngularVelocity = new Vector3(5f, (float)random.NextDouble() * 5f, 0);
            cases.Add(rb);
        }
        world.RunFrames(5 * 60);
        foreach (var rb in cases)
        {
            // Its mesh lies on the surface: the centre about a radius up, at most a few millimetres off.
            Assert.InRange(rb.Position.Y, radius - 0.004f, radius + 0.006f);
            Assert.True(rb.IsSleeping, $"{rb.Object.Name} at {rb.Position} still moving at {rb.Velocity}, turning at {rb.AngularVelocity}");
        }
    }
}
