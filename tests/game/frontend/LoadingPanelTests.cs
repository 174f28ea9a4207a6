/*
 * Runs a real loading_text panel inside a World, frame by frame, and checks the bar, the dots, the
 * flags and the moment the scene changes. Each test builds its own PanelRig, which resets the
 * shared statics, registers the target and menu scenes, and loads the menu with the panel switched
 * off. Show() then switches the panel on, and a load begins by message or direct call. The rig's
 * fields are filled inside the scene builder, so reloading the menu scene points them at the new
 * objects.
 */
using Rotorfire.Game.Frontend;
using Rotorfire.Platform;
using Xunit;
using AdsService = Rotorfire.Game.Ads.Ads;

namespace Rotorfire.Tests.Game.Frontend;

/// <summary>The loading panel: background load, the 98 % hold, the dots, reloads and bad names.</summary>
public class LoadingPanelTests
{
    const string Scene = "test_menu";

    sealed class PanelRig
    {
        public readonly World World = new();
        public loading_text Panel = null!;
        public Label Dots = null!;
        public UIImage Bar = null!, BarBack = null!;
        public SceneObject Hidden = null!;

        public PanelRig()
        {
            // Statics outlive a single World, so they are cleared before the scene is built and
            // its components can read them.
            FrontendStatics.Reset();
            LoadingTargets.RegisterMarker(World, "next_scene");
            World.Scenes.Register(Scene, w =>
            {
                var canvas = w.CreateObject("canvas");
                canvas.AddComponent<Canvas>();
                Hidden = w.CreateObject("main_panel", canvas.Transform);
                var panel = w.CreateObject("loading_panel", canvas.Transform);
                Dots = w.CreateObject("dots", panel.Transform).AddComponent<Label>();
                Bar = w.CreateObject("bar", panel.Transform).AddComponent<UIImage>(i => i.FillAmount = 0f);
                BarBack = w.CreateObject("bar_bg", panel.Transform).AddComponent<UIImage>(i => i.FillAmount = 0f);
                Panel = panel.AddComponent<loading_text>(l =>
                {
                    l.loading_string = Dots;
                    l.loading_bar = Bar;
                    l.loading_bar_bg = BarBack;
                    l.objs.Add(Hidden);
                    // An empty slot in the list, there so that hiding the objects has to pass over
                    // a null without throwing.
                    l.objs.Add(null);
                });
                // The panel starts switched off, so Show() is a real switch-on and triggers what
                // the panel does when it appears.
                panel.SetActive(false);
            });
            World.Scenes.Load(Scene);
        }

        public void Show() => Panel.Object.SetActive(true);
    }

    [Fact]
    public void AReadyLoadHoldsAtNinetyEightForFifteenFramesThenShowsFullThenSwitches()
    {
        var rig = new PanelRig();
        // Put up by hand, so that the later null check proves the panel took a banner down.
        AdsService.ShowBanner(Rotorfire.Game.Ads.BannerPlacement.LevelLoadBanner);
        rig.Show();
        rig.Panel.SendMessage("start_loading", "next_scene");

        var drawn = new List<float>();
        // The condition runs once after each step, so drawn gets one fill value per frame. The
        // switching frame is left out because its bar belongs to the old scene.
        int frames = LoadingTargets.RunUntil(rig.World, () =>
        {
            bool switched = rig.World.Scenes.ActiveScene == "next_scene";
            if (!switched)
            {
                drawn.Add(rig.Bar.FillAmount);
                Assert.Equal(rig.Bar.FillAmount, rig.BarBack.FillAmount);
            }
            return switched;
        }, 60);

        Assert.True(frames > 0, "the scene never switched");
        Assert.Equal(15, drawn.Count(f => f == 0.98f));
        // The last value is 1 and the one before it 0.98, so the full bar is seen for exactly one
        // frame before the switch.
        Assert.Equal(1f, drawn[^1]);
        Assert.Equal(0.98f, drawn[^2]);
        Assert.Equal(0f, drawn[0]); // the first frame only waits
        Assert.Null(AdsService.VisibleBanner); // hidden once the load passed three quarters
        Assert.Equal(1, AdsService.CallCount("hide_banner"));
    }

    [Fact]
    public void DotsCycleEveryEighthFrameAndStayFullOnceLoaded()
    {
        var rig = new PanelRig();
        rig.Show();
        var seen = new List<string>();
        // Frames count from 1, so samples fall on 8, 16, 24 and 32, and the fourth shows the cycle
        // wrapping. Frames 9, 17 and 25 must still show the text sampled one frame earlier.
        for (int i = 1; i <= 32; i++)
        {
            rig.World.Step(1f / 60f);
            if (i % 8 == 0) seen.Add(rig.Dots.Text);
            else if (i % 8 == 1 && i > 1) Assert.Equal(seen[^1], rig.Dots.Text); // no change in between
        }
        Assert.Equal(new[] { " .", " ..", " ...", " ." }, seen);

        // The last text was one dot, so a plain cycle would give two dots after the next eight
        // frames; three at once shows that the flag overrides it.
        rig.Panel.loaded = true;
        for (int k = 0; k < 3; k++)
        {
            rig.World.RunFrames(8);
            Assert.Equal(" ...", rig.Dots.Text);
        }
    }

    [Fact]
    public void ShowingThePanelHidesItsObjectsAndClearsLoaded()
    {
        var rig = new PanelRig();
        // Set before the panel appears, so a false value afterwards can only come from switching
        // it on.
        rig.Panel.loaded = true;

        rig.Show();

        Assert.False(rig.Panel.loaded);
        Assert.False(rig.Hidden.ActiveSelf);
        Assert.Equal(0, rig.World.ExceptionCount); // the empty entry is skipped
    }

    [Fact]
    public void NextPressedCountsOnlyOnceTheSceneIsReady()
    {
        var rig = new PanelRig();
        rig.Show();
        rig.Panel.onlick_next_pressed();
        Assert.False(rig.Panel.next_pressed);

        // This has to follow Show(), which clears the flag.
        rig.Panel.loaded = true;
        rig.Panel.onlick_next_pressed();
        Assert.True(rig.Panel.next_pressed);
    }

    [Fact]
    public void StartLoadingLoadedReloadsTheActiveScene()
    {
        var rig = new PanelRig();
        // The reload runs the scene builder again and overwrites rig.Panel, so the old panel is
        // kept here for comparison.
        var oldPanel = rig.Panel;
        int loads = rig.World.Scenes.LoadCount;
        rig.Show();
        rig.Panel.SendMessage("start_loading_loaded");

        // The scene has the same name before and after a reload, so the load count is what reveals
        // it.
        int frames = LoadingTargets.RunUntil(rig.World, () => rig.World.Scenes.LoadCount > loads, 60);

        Assert.InRange(frames, 17, 20);
        Assert.Equal(Scene, rig.World.Scenes.ActiveScene);
        Assert.False(oldPanel.IsAlive);
        Assert.NotSame(oldPanel, rig.Panel);
        Assert.False(rig.Panel.Object.ActiveSelf); // a fresh scene, panel hidden again
    }

    [Theory]
    [InlineData("nowhere")]
    [InlineData("")]
    public void ABadSceneNameIsLoggedAndTheSceneStays(string name)
    {
        var rig = new PanelRig();
        rig.Show();
        Log.Clear();

        rig.Panel.start_loading(name);
        // A good load switches within about 20 frames, so 40 without a change means the name was
        // refused, not that loading was slow.
        rig.World.RunFrames(40);

        Assert.Equal(Scene, rig.World.Scenes.ActiveScene);
        // Exactly one entry: the failure is not logged again on each frame.
        Assert.True(Log.Count("loading_text:") == 1);
        Assert.Equal(0, rig.World.ExceptionCount);
        Assert.False(rig.Panel.loaded);
    }
}
