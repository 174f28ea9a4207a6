using Rotorfire.Content;
using Rotorfire.Platform;
using Xunit;

namespace Rotorfire.Tests.Content.Levels;

/// <summary>
/// The player's own platform is what the player sees closest: its textured surfaces must name
/// pictures the world really holds (else they draw plain white), those pictures must have
/// something on them, and they must repeat, since every surface tiles them.
/// </summary>
public class PlatformSurfaceTests
{
    [Theory]
    [InlineData(DesertCompound.TemplateName, "helicopter_cabin", 3)]
    [InlineData(VillageTower.TemplateName, "watch_tower", 1)]
    [InlineData(RiverBoat.TemplateName, "patrol_boat", 2)]
    public void The_platforms_textured_surfaces_draw_with_real_pictures(string environment, string platform, int surfaces)
    {
        var probe = new EnvironmentProbe(environment);
        var craft = probe.Root.Transform.Find(platform);
        Assert.NotNull(craft);
        var textured = craft!.Object.GetComponentsInChildren<MeshRenderer>().Where(r => r.Material?.Texture != null).ToList();
        Assert.Equal(surfaces, textured.Count);
        foreach (var r in textured)
        {
            Assert.True(r.Mesh!.TriangleCount > 0, r.Object.Name);
            var picture = probe.World.Render.Textures.Get(r.Material!.Texture!);
            Assert.True(picture != null, $"{r.Object.Name}: no picture {r.Material.Texture}");
            Assert.True(picture!.Repeat, $"{picture.Name} repeats over the surface");

            // Something drawn on it: a spread of shades, not one flat grey.
            var shades = new HashSet<byte>();
            for (int i = 0; i < picture.Pixels.Length; i += 4) shades.Add(picture.Pixels[i]);
            Assert.True(shades.Count >= 8, $"{picture.Name} has {shades.Count} shades");
        }
    }
}
