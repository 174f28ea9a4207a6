using Rotorfire.Content;
using Rotorfire.Platform;
using Xunit;

namespace Rotorfire.Tests.Content.Shop;

/// <summary>The shop's stand shows the guns alone: the gunner's arms stay with the guns in a level.</summary>
public class GunPreviewTests
{
    [Fact]
    public void Every_preview_shows_its_gun_without_the_gunners_arms()
    {
        var world = new World(3);
        for (int number = 1; number < PlayerWeapons.Builders.Count; number++)
        {
            var preview = GunPreview.Build(world, number)!;
            var parts = preview.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
            Assert.NotEmpty(parts);
            Assert.DoesNotContain(parts, r => r.Name == GunnerArms.PartName);
        }
    }
}
