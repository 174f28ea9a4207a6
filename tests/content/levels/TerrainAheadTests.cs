using Rotorfire.Content;
using Rotorfire.Platform;
using Xunit;

namespace Rotorfire.Tests.Content.Levels;

/// <summary>An environment's ground made ahead on pool threads is the ground its build would make, and is taken once.</summary>
public class TerrainAheadTests
{
    [Fact]
    public void GroundMadeAheadIsTheSameGroundAndEachIsTakenOnce()
    {
        Terrains.Ahead("ahead near", "ahead far", VillageTower.Height, VillageTower.Colour);
        var near = Terrains.Near("ahead near", VillageTower.Height, VillageTower.Colour);
        var far = Terrains.Far("ahead far", VillageTower.Height, VillageTower.Colour);

        // The next builds make their own.
        var nearAgain = Terrains.Near("ahead near", VillageTower.Height, VillageTower.Colour);
        var farAgain = Terrains.Far("ahead far", VillageTower.Height, VillageTower.Colour);
        foreach (var (made, plain) in new[] { (near, nearAgain), (far, farAgain) })
        {
            Assert.NotSame(plain, made);
            Assert.Equal(plain.Name, made.Name);
            Assert.True(made.VertexCount > 1000);
            Assert.Equal(plain.Positions, made.Positions);
            Assert.Equal(plain.Normals, made.Normals);
            Assert.Equal(plain.Colors, made.Colors);
            Assert.Equal(plain.Indices, made.Indices);
        }
    }
}
