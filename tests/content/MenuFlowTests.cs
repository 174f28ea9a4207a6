/*
 * Plays the real menu through FlowRig, from saved preferences to a scene change. The first test
 * taps from PLAY to the level scene and watches the loading bar on the way. The second triggers
 * the loading panel by message and expects a fresh menu. The layout test loads a scene at several
 * screen sizes and measures its buttons and labels.
 */
using Rotorfire.Game.Frontend;
using Rotorfire.Game.Level;
using Rotorfire.Platform;
using Xunit;

namespace Rotorfire.Tests.Content;

/// <summary>The real menu scene: the battle button through the loading panel, reloads, and the layout.</summary>
public class MenuFlowTests
{
    [Fact]
    public void PlayALevelButtonAndBattleTakeThatLevelThroughTheLoadingPanel()
    {
        var rig = new FlowRig();
        rig.World.Prefs.SetInt("language_selected", 1);
        rig.World.Prefs.SetInt("levels_unlocked", 3);
        rig.World.Scenes.Load("main_menu");
        // The loading panel starts switched off, so the search has to include inactive objects.
        var panel = rig.World.FindObjectOfType<loading_text>(includeInactive: true)!;
        Assert.False(panel.Object.ActiveSelf);

        // Taps aim at a control's centre, so the frames between them give the next panel time to
        // slide into place.
        rig.Tap("play_btn");
        rig.World.RunFrames(30);
        rig.Tap("level_btn_3");
        rig.World.RunFrames(30);
        Assert.Equal(3, GameManager.level_no);
        Assert.True(rig.Get("Weapon_Selection").ActiveSelf);
        rig.Tap("Battle_btn");

        Assert.True(panel.Object.ActiveSelf);
        // Counts the checks at which the bar stands at exactly 0.98. The scene is tested first, so
        // the old menu's bar is no longer read once the level is active. A bar that merely passes
        // near the value does not count.
        var held = 0;
        int frames = rig.RunUntil(() =>
        {
            if (rig.InScene(FlowRig.LevelScene)) return true;
            if (panel.loading_bar!.FillAmount == 0.98f) held++;
            return false;
        }, 60);

        Assert.True(frames > 0, "the level scene never came");
        Assert.Equal(15, held);
        Assert.Equal(3, GameManager.level_no);
        Assert.Equal(0, rig.World.ExceptionCount);
    }

    [Fact]
    public void StartLoadingLoadedReloadsTheMenu()
    {
        var rig = new FlowRig();
        rig.World.Prefs.SetInt("language_selected", 1);
        rig.World.Scenes.Load("main_menu");
        var oldMenu = rig.World.FindObjectOfType<main_menu_1>()!;
        var panel = rig.World.FindObjectOfType<loading_text>(includeInactive: true)!;
        // The menu reloads into a scene of the same name, so only the load count can show that a
        // load took place.
        int loads = rig.World.Scenes.LoadCount;

        panel.Object.SetActive(true);
        panel.Object.SendMessage("start_loading_loaded");
        int frames = rig.RunUntil(() => rig.World.Scenes.LoadCount > loads, 60);

        Assert.True(frames > 0);
        Assert.True(rig.InScene("main_menu"));
        // The old menu object must be gone, which tells a real reload from a menu that was merely
        // shown again.
        Assert.False(oldMenu.IsAlive);
        Assert.True(rig.Get("play_btn").ActiveInHierarchy);
    }

    [Theory]
    [InlineData("main_menu", 1280, 800)]
    [InlineData("main_menu", 1920, 1080)]
    [InlineData("main_menu", 1024, 768)]
    [InlineData("boot", 1280, 800)]
    [InlineData("boot", 1600, 900)]
    public void EveryShownControlIsOnScreenAndUncovered(string scene, int width, int height)
    {
        var rig = new FlowRig(width, height);
        rig.World.Scenes.Load(scene);
        var boot = rig.World.FindObjectOfType<preloadingscene>();
        boot?.dialog?.SetActive(true); // the dialog's buttons too
        rig.World.RunFrames(boot != null ? 1 : 120); // the menu's panels slide in first

        var screen = new ScreenRect(0, 0, width, height);
        int buttons = 0;
        foreach (var button in rig.World.FindObjectsOfType<Button>())
        {
            // On the boot scene only the dialog's buttons are measured; others are skipped.
            if (boot != null && !button.Transform.IsChildOf(boot.dialog!.Transform)) continue;
            var r = button.GetComponent<UIRect>()!.ScreenRect;
            Assert.True(screen.Contains(r.Position) && r.Right <= width && r.Bottom <= height, $"{button.Name} at {r} is off the screen");
            // Asking the UI what lies at the button's centre finds a cover: anything on top that
            // takes the pointer would be returned instead.
            Assert.Same(button, rig.World.UI.ControlAt(r.Center));
            // The minimum is 60 units of an 800-unit-high layout, scaled to the screen, less a
            // fifth: 48 pixels at height 800, 64.8 at 1080.
            Assert.True(r.Height >= 60f * height / 800f * 0.8f, $"{button.Name} is too small to hit");
            buttons++;
        }
        Assert.True(buttons > 0);
        foreach (var label in rig.World.FindObjectsOfType<Label>())
        {
            var r = label.Placement.Rect;
            // Half a pixel of slack absorbs rounding in the label's computed rectangle.
            Assert.True(r.Left >= -0.5f && r.Top >= -0.5f && r.Right <= width + 0.5f && r.Bottom <= height + 0.5f, $"label {label.Name} at {r} is off the screen");
        }
    }
}
