/*
 * Checks the boot sequence: consent, the starting coins, and the loading count that ends by
 * bringing in "main_menu". BootRig builds the scene and loads it inside its constructor, so tests
 * that check the opening state assert without running a frame. Tests of the count then advance the
 * world's clock frame by frame. Consent and advertising state is static, so each test resets it
 * before its scene loads.
 */
using Rotorfire.Game.Frontend;
using Rotorfire.Game.Level;
using Rotorfire.Platform;
using Xunit;
using AdsService = Rotorfire.Game.Ads.Ads;

namespace Rotorfire.Tests.Game.Frontend;

/// <summary>The boot component and its progress indicator in a small boot scene.</summary>
public class BootTests
{
    /// <summary>A boot scene: a coins label, the boot component, its loading panel and dialog; "main_menu" is a marker scene.</summary>
    sealed class BootRig
    {
        public readonly World World = new();
        public preloadingscene Boot = null!;
        public fake_loading Indicator = null!;
        public Label Percent = null!;
        public UIImage Fill = null!;
        public SceneObject Dialog = null!;
        public SceneObject Panel = null!;
        public Label Coins = null!;
        public CueProbe Cues = null!;

        public BootRig(bool development = true, bool doNotIncreaseCoins = false, bool withAds = true, Action<PreferenceStore>? saved = null)
        {
            FrontendStatics.Reset();
            World.Device.IsDevelopmentBuild = development;
            // Saved values must be in place before the scene loads, because the boot component
            // seeds the coins during that load.
            saved?.Invoke(World.Prefs);
            // The boot component ends by switching to "main_menu", so that name needs a registered
            // scene.
            LoadingTargets.RegisterMarker(World, "main_menu");
            World.Scenes.Register("test_boot", w =>
            {
                Cues = CueProbe.OnMainCamera(w);
                var canvas = w.CreateObject("canvas");
                canvas.AddComponent<Canvas>();
                // Made before the boot component, so its own refreshes run before the seed.
                var coins = w.CreateObject("coins", canvas.Transform);
                Coins = coins.AddComponent<Label>();
                coins.AddComponent<show_values>(s => s.type = show_values.value_type.coins);

                SceneObject? ads = null;
                // Without ads there is neither a reference to hand over nor an object with this
                // tag to find.
                if (withAds) { ads = w.CreateObject("ads"); ads.Tag = "ads_obj"; }
                Dialog = w.CreateObject("dialog", canvas.Transform);
                Panel = w.CreateObject("loading_panel", canvas.Transform);
                Percent = w.CreateObject("percent", Panel.Transform).AddComponent<Label>();
                Fill = w.CreateObject("fill", Panel.Transform).AddComponent<UIImage>();
                Boot = w.CreateObject("boot").AddComponent<preloadingscene>(b =>
                {
                    b.doNotIncreaseCoins = doNotIncreaseCoins;
                    b.ads_obj = ads;
                    b.dialog = Dialog;
                    b.loading_panel = Panel;
                });
                Indicator = Panel.AddComponent<fake_loading>(f =>
                {
                    f.PercentageText = Percent;
                    f.buttonToLoad = Fill;
                    f.preloadingscene_script = Boot;
                });
                // The panel starts hidden, so a test that finds it active after the load knows the
                // boot component opened it.
                Panel.SetActive(false);
            });
            World.Scenes.Load("test_boot");
        }
    }

    [Fact]
    public void ConsentIsRecordedAsYesAndTheDialogNeverStays()
    {
        var rig = new BootRig();

        Assert.False(rig.Dialog.ActiveSelf);
        Assert.Equal(1, rig.World.Prefs.GetInt("PlayerConsent"));
        Assert.Equal("true", AdsService.Consent);
        Assert.True(AdsService.Initialized);
        Assert.True(rig.Panel.ActiveSelf);
        // Loading alone gives one click, which is the base for the count of 2 in the declined
        // case.
        Assert.Equal(1, rig.Cues.Clicks);
        Assert.Equal("0%", rig.Percent.Text);
        Assert.Equal(FillMethod.Horizontal, rig.Fill.FillMethod);
    }

    [Fact]
    public void WithoutAnAdvertisingObjectTheLoadingPanelStillComes()
    {
        var rig = new BootRig(withAds: false);

        Assert.False(AdsService.Initialized);
        Assert.Equal("true", AdsService.Consent);
        Assert.True(rig.Panel.ActiveSelf);
    }

    [Fact]
    public void ADeclinedConsentIsSavedAsNo()
    {
        var rig = new BootRig();
        // The load has already closed the dialog, so it is reopened here; otherwise the later
        // check would pass without yes_consent closing anything.
        rig.Dialog.SetActive(true);

        rig.Boot.yes_consent(0);

        Assert.Equal(0, rig.World.Prefs.GetInt("PlayerConsent"));
        Assert.Equal("false", AdsService.Consent);
        Assert.False(rig.Dialog.ActiveSelf);
        Assert.Equal(2, rig.Cues.Clicks);
    }

    /// <summary>
    /// Outside a development build the flag makes no difference and the seed is 10. In a
    /// development build it picks between 999999 and 20.
    /// </summary>
    [Theory]
    [InlineData(false, false, 10)]
    [InlineData(false, true, 10)]
    [InlineData(true, false, 999999)]
    [InlineData(true, true, 20)]
    public void StartingCoinsFollowTheBuild(bool development, bool doNotIncreaseCoins, int coins)
    {
        var rig = new BootRig(development, doNotIncreaseCoins);

        Assert.Equal(coins, rig.Boot.default_coins);
        Assert.Equal(coins, rig.World.Prefs.GetInt("total_coins"));
        Assert.Equal(coins.ToString(), rig.Coins.Text); // the labels are refreshed after the seed
    }

    [Fact]
    public void TheSeedNeverOverwritesSavedCoins()
    {
        // The rig's defaults would seed 999999, so reading 55 afterwards shows that the saved
        // value held.
        var rig = new BootRig(saved: p => p.SetInt("total_coins", 55));

        Assert.Equal(55, rig.World.Prefs.GetInt("total_coins"));
        Assert.Equal(-1, rig.World.Prefs.GetInt("yes_no_rate_us"));
    }

    /// <summary>
    /// Expected frames are the 5 seconds of game time times fps, divided by the time scale: 60 * 5
    /// / 0.5 = 600.
    /// </summary>
    [Theory]
    [InlineData(30, 1f, 150)]
    [InlineData(60, 1f, 300)]
    [InlineData(60, 0.5f, 600)]
    public void IndicatorCountsToHundredInGameTimeThenTheMenuComesIn(int fps, float timeScale, int expectedFrames)
    {
        var rig = new BootRig();
        rig.World.Clock.TimeScale = timeScale;
        float dt = 1f / fps;
        var shown = new List<string>();

        // The condition also records the label while the boot scene is active, so the list holds
        // no sample from after the switch. The extra 20 frames bound the run if the switch is
        // late.
        int frames = LoadingTargets.RunUntil(rig.World, () =>
        {
            bool switched = rig.World.Scenes.ActiveScene == "main_menu";
            if (!switched) shown.Add(rig.Percent.Text); // what the frame drew
            return switched;
        }, expectedFrames + 20, dt);

        Assert.InRange(frames, expectedFrames, expectedFrames + 3);
        Assert.Equal("100%", shown[^1]);
        // As the count never goes back, a third-last sample below 100% means that at most the last
        // two samples were full.
        Assert.NotEqual("100%", shown[^3]); // full only at the end, not held there
        var numbers = shown.Select(s => int.Parse(s.TrimEnd('%'))).ToList();
        for (int i = 1; i < numbers.Count; i++) Assert.True(numbers[i] >= numbers[i - 1], $"the count went back at frame {i}");
        // Even the shortest run spreads 100 points over 150 frames, about 0.67 a frame, so a
        // steady count does not jump over 50.
        Assert.Contains(50, numbers);
    }

    [Fact]
    public void TheMenuWaitsAtNinetyPercentUntilTheIndicatorEnds()
    {
        var rig = new BootRig();

        // These frames must end before the 5 seconds do, so this holds only while the default
        // frame step is under 0.025 seconds.
        rig.World.RunFrames(200);

        var op = rig.Boot.asyncOperation!;
        Assert.Equal("test_boot", rig.World.Scenes.ActiveScene);
        // The load stops at 0.9 and is not done, because the scene switch is held back until the
        // indicator finishes.
        Assert.Equal(0.9f, op.Progress);
        Assert.False(op.IsDone);
        Assert.True(rig.Indicator.canRun);
        Assert.Equal(5f, rig.Indicator.originalTime);
    }

    [Fact]
    public void IndicatorWithoutABootComponentWarnsAndStops()
    {
        FrontendStatics.Reset();
        var world = new World();
        world.Scenes.Register("lonely", w =>
        {
            var panel = w.CreateObject("panel");
            // The boot reference is left unset, and the short time lets the count run out within
            // the 20 frames below.
            panel.AddComponent<fake_loading>(f => f.timeToLoad = 0.1f);
        });
        Log.Clear();
        world.Scenes.Load("lonely");

        world.RunFrames(20);

        Assert.True(Log.Contains("fake_loading: no preloadingscene found"));
        Assert.False(world.FindObjectOfType<fake_loading>()!.canRun);
        Assert.Equal(0, world.ExceptionCount);
    }
}
