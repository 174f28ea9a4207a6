/*
 * Loads the real boot scene in a FlowRig and checks what it saves, shows and leads to. One test
 * follows the loading counter frame by frame into the main menu; the others look at the seeded
 * preferences, the consent dialog and the turning rotor. Device flags are set before the scene
 * loads, because the preferences are read straight afterwards without running a frame.
 */
using Rotorfire.Game.Frontend;
using Rotorfire.Platform;
using Xunit;
using AdsService = Rotorfire.Game.Ads.Ads;

namespace Rotorfire.Tests.Content;

/// <summary>The real boot scene into the real menu.</summary>
public class BootFlowTests
{
    [Fact]
    public void BootRecordsConsentCountsToHundredAndOpensTheMenu()
    {
        var rig = new FlowRig();
        rig.World.Scenes.Load("boot");
        var boot = rig.World.FindObjectOfType<preloadingscene>()!;
        var percent = rig.Get("percentage").GetComponent<Label>()!;
        // Despite its name, buttonToLoad is the image whose FillAmount serves as the progress bar.
        var bar = boot.loading_panel!.GetComponent<fake_loading>()!.buttonToLoad!;

        Assert.False(boot.dialog!.ActiveSelf);
        Assert.True(boot.loading_panel.ActiveSelf);
        Assert.Equal(1, rig.World.Prefs.GetInt("PlayerConsent"));
        Assert.Equal("true", AdsService.Consent);
        Assert.True(AdsService.Initialized);
        Assert.Equal("0%", percent.Text);

        string lastDrawn = "";
        float halfway = -1f;
        // The condition doubles as a probe: until the menu opens it notes the percentage and, at
        // frame 150 of about 300, the bar's fill, which should be near 0.5. If that frame never
        // came, halfway would stay -1 and fail the range check.
        int frames = rig.RunUntil(() =>
        {
            if (rig.InScene("main_menu")) return true;
            lastDrawn = percent.Text;
            if (rig.World.Clock.FrameCount == 150) halfway = bar.FillAmount;
            return false;
        }, 400);

        Assert.InRange(frames, 300, 303);
        Assert.Equal("100%", lastDrawn);
        Assert.InRange(halfway, 0.49f, 0.51f);
        // A first start asks for the language before the main panel.
        Assert.True(rig.Get("language_ok_btn").ActiveInHierarchy);
        var menu = rig.World.FindObjectOfType<main_menu_1>()!;
        Assert.NotNull(menu.ads_obj); // the advertising object outlives the boot scene
        Assert.Equal(0, rig.World.ExceptionCount);
    }

    [Theory]
    [InlineData(true, 999999)]
    [InlineData(false, 10)]
    public void BootSeedsTheCoinsOfTheBuild(bool development, int coins)
    {
        var rig = new FlowRig();
        rig.World.Device.IsDevelopmentBuild = development;

        rig.World.Scenes.Load("boot");

        Assert.Equal(coins, rig.World.Prefs.GetInt("total_coins"));
        Assert.Equal(3, rig.World.Prefs.GetInt("rocket_count"));
        Assert.Equal(-1, rig.World.Prefs.GetInt("yes_no_rate_us"));
    }

    [Fact]
    public void TheConsentDialogButtonsRecordTheirAnswer()
    {
        var rig = new FlowRig();
        rig.World.Scenes.Load("boot");
        var boot = rig.World.FindObjectOfType<preloadingscene>()!;
        // Booting leaves the dialog hidden, so it is opened by hand here.
        boot.dialog!.SetActive(true);
        rig.World.Step(1f / 60f);

        rig.Tap("decline_btn");

        // Loading had already stored 1 and "true", so 0 and "false" can only come from the button.
        Assert.Equal(0, rig.World.Prefs.GetInt("PlayerConsent"));
        Assert.Equal("false", AdsService.Consent);
        Assert.False(boot.dialog.ActiveSelf);
    }

    [Fact]
    public void TheBootScreensRotorTurnsWhileItLoads()
    {
        var rig = new FlowRig();
        rig.World.Scenes.Load("boot");
        rig.World.RunFrames(1);
        var rotor = rig.Get("rotor").Transform;
        float before = rotor.LocalEulerAngles.Z;
        rig.World.RunFrames(30);
        // DeltaAngle takes the short way round, so a turn from 350 to 20 degrees counts as 30, not
        // 330.
        float turned = Math.Abs(Rotorfire.Platform.Mathx.DeltaAngle(before, rotor.LocalEulerAngles.Z));
        Assert.InRange(turned, 20f, 70f);
    }
}
