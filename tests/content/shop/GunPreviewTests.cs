using Rotorfire.Content;
using Rotorfire.Platform;
using Rotorfire.Tests.Content;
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

    [Fact]
    public void The_stand_lies_between_the_browse_arrows()
    {
        // The turning gun is sized to the stand: a stand under the arrows let a long gun run over them.
        var rig = new FlowRig();
        rig.World.Prefs.SetInt("language_selected", 1);
        rig.World.Scenes.Load("main_menu");
        rig.World.RunFrames(2);
        rig.Tap(Rotorfire.Content.Menu.MenuMainPanel.WeaponsButton);
        rig.World.RunFrames(2);
        var stage = rig.World.FindObjectOfType<ShopModelStage>()!.Area!.ScreenRect;
        var prev = rig.Get(WeaponShopContent.PrevButton).GetComponent<UIRect>()!.ScreenRect;
        var next = rig.Get(WeaponShopContent.NextButton).GetComponent<UIRect>()!.ScreenRect;
        Assert.True(stage.Left >= prev.Right && stage.Right <= next.Left, $"stand {stage.Left:0}-{stage.Right:0}, arrows end at {prev.Right:0} and start at {next.Left:0}");
    }
}
