/*
 * Lets the built-in player find its own way through the menus and checks which buttons it taps and
 * where it ends up. The flow tests load a scene in a FlowRig, run a HeadlessHost for a fixed
 * number of frames and compare Pressed, an ordered list of scene/button names, with the expected
 * path. The other tests attach an Autoplayer to a bare World or check how a mode name is read.
 * Progress enters through Prefs and static GameManager fields, which outlive a world.
 */
using System.Text.Json;
using Rotorfire.Content.UI;
using Rotorfire.Desktop;
using Rotorfire.Game.Level;
using Rotorfire.Platform;
using Rotorfire.Tests.Game.Frontend;
using Xunit;

namespace Rotorfire.Tests.Content;

/// <summary>The built-in player: from boot through the menu into the level, pressing only what is on the screen.</summary>
public class AutoplayFlowTests
{
    [Fact]
    public void IdleAutoplayGoesFromBootThroughTheMenuIntoTheLevel()
    {
        var rig = new FlowRig(scriptedInput: false);
        rig.World.Scenes.Load("boot");
        var host = new HeadlessHost(rig.World, new RunOptions { Headless = true, Autoplay = "idle", Frames = 420 });
        var player = host.Autoplay!;
        // The player is the world's input source, so its taps arrive as touches and go through the
        // UI's hit tests like a finger's.
        Assert.Same(player.Input, rig.World.Input.Source);

        host.Run();

        Assert.True(rig.InScene(FlowRig.LevelScene));
        Assert.Equal(AutoplayMode.Idle, player.Mode);
        // A first start: the language panel, then PLAY, the only open level and the shop's BATTLE.
        Assert.Equal(new[] { "main_menu/language_ok_btn", "main_menu/play_btn", "main_menu/level_btn_1", "main_menu/Battle_btn", "assult_scene/start_button" }, player.Pressed);
        if (rig.StandInLevel) Assert.Equal(1, rig.StartPresses);
        Assert.Equal(0, rig.World.ExceptionCount);

        using var stream = new MemoryStream();
        // Disposing the writer flushes its buffered JSON into the stream; read any earlier, the
        // report could be cut short.
        using (var writer = new Utf8JsonWriter(stream)) RunReport.WriteTo(writer, rig.World, rig.World.Prefs);
        var report = JsonDocument.Parse(stream.ToArray()).RootElement.GetProperty("autoplay");
        Assert.Equal("idle", report.GetProperty("mode").GetString());
        Assert.Equal(5, report.GetProperty("taps").GetInt32());
    }

    /// <summary>
    /// A mission spans 40 levels and a page 20 buttons, so button numbers start again on each page.
    /// Level 80 is the 40th of mission 2 and the 20th on its second page, hence level_btn_20; level
    /// 25 becomes level_btn_5.
    /// </summary>
    [Theory]
    [InlineData(2, false, new[] { "main_menu/level_btn_2" })]                            // back from a won level 1
    [InlineData(41, false, new[] { "main_menu/mission_btn_2", "main_menu/level_btn_1" })] // back from the last level of mission 1
    [InlineData(45, true, new[] { "main_menu/play_btn", "main_menu/mission_btn_2", "main_menu/level_btn_5" })]
    [InlineData(25, true, new[] { "main_menu/play_btn", "main_menu/level_btn_5" })]       // level 25 is on the second page
    [InlineData(80, true, new[] { "main_menu/play_btn", "main_menu/mission_btn_2", "main_menu/level_btn_20" })] // the last level of mission 2
    public void AutoplayPicksTheNewestOpenLevelAndStartsIt(int unlocked, bool fromMainPanel, string[] path)
    {
        var rig = new FlowRig(scriptedInput: false);
        rig.World.Prefs.SetInt("language_selected", 1);
        rig.World.Prefs.SetInt("levels_unlocked", unlocked);
        GameManager.level_no = unlocked;
        // When set, the menu opens past its main panel, so those paths have no play_btn.
        GameManager1.make_weapon_selection = !fromMainPanel;
        rig.World.Scenes.Load("main_menu");
        var host = new HeadlessHost(rig.World, new RunOptions { Headless = true, Autoplay = "idle", Frames = 400 });

        host.Run();

        Assert.Equal(path.Concat(new[] { "main_menu/Battle_btn", "assult_scene/start_button" }), host.Autoplay!.Pressed);
        Assert.True(rig.InScene(FlowRig.LevelScene));
        Assert.Equal(unlocked, GameManager.level_no);
        Assert.Equal(0, rig.World.ExceptionCount);
    }

    [Fact]
    public void PlayModeStartsWithTheFlowButtonsToo()
    {
        var world = new World();
        var player = Autoplayer.Attach(world, AutoplayMode.Play);

        // The flow buttons come first, so menus and the start panel are always passed; only the
        // shopping (which holds the turn while the shop or the store is open) goes before them.
        int flow = player.Behaviours.FindIndex(b => b is FlowButtons);
        Assert.All(player.Behaviours.Take(flow), b => Assert.True(b is ShopBehaviour or StoreBehaviour, b.GetType().Name));
        // FindIndex gives -1 when nothing matches, and no index is below that, so this also fails
        // if play mode has no shooter.
        Assert.True(flow < player.Behaviours.FindIndex(b => b is ShooterBehaviour));
        var idle = Autoplayer.Attach(new World(), AutoplayMode.Idle);
        Assert.DoesNotContain(idle.Behaviours, b => b is ShooterBehaviour);
    }

    public enum Blocker { None, Covered, Inactive, NotInteractable, Disabled }

    [Theory]
    [InlineData(Blocker.None, true)]
    [InlineData(Blocker.Covered, false)]
    [InlineData(Blocker.Inactive, false)]
    [InlineData(Blocker.NotInteractable, false)]
    [InlineData(Blocker.Disabled, false)]
    public void OnlyAButtonThatIsOnTheScreenAndTakesInputIsTapped(Blocker blocker, bool tapped)
    {
        FrontendStatics.Reset();
        var world = new World();
        int clicks = 0;
        world.Scenes.Register("main_menu", w =>
        {
            var canvas = Ui.Canvas(w).Object;
            var button = Ui.Button(canvas, "Battle_btn", "BATTLE", Place.Center(300f, 100f), onClick: () => clicks++);
            switch (blocker)
            {
                // The panel joins the canvas after the button, and later siblings are hit first,
                // so a touch there finds the panel and no control.
                case Blocker.Covered: Ui.Panel(canvas, "cover", Place.Fill(), UiTheme.Overlay); break;
                case Blocker.Inactive: button.Object.SetActive(false); break;
                // The hit test still finds this button, but the press is not delivered to it; a
                // disabled button is passed over in the search for a control.
                case Blocker.NotInteractable: button.Interactable = false; break;
                case Blocker.Disabled: button.Enabled = false; break;
            }
        });
        world.Scenes.Load("main_menu");
        var player = Autoplayer.Attach(world, AutoplayMode.Idle);

        // Long enough for the first tap, the pause and one repeat, which is where the expected
        // count of 2 comes from.
        world.RunFrames(Autoplayer.RetapFrames + 10);

        Assert.Equal(tapped ? 2 : 0, player.TapCount); // a button still up is tapped again after a pause
        Assert.Equal(player.TapCount, clicks);
    }

    /// <summary>
    /// Case is ignored and an empty text means play. A rejected word also leaves Play in the out
    /// value, so only the returned bool tells the two apart.
    /// </summary>
    [Theory]
    [InlineData("idle", true, AutoplayMode.Idle)]
    [InlineData("IDLE", true, AutoplayMode.Idle)]
    [InlineData("play", true, AutoplayMode.Play)]
    [InlineData("", true, AutoplayMode.Play)]
    [InlineData("dance", false, AutoplayMode.Play)]
    public void AutoplayModesAreReadFromTheCommandLine(string text, bool ok, AutoplayMode mode)
    {
        Assert.Equal(ok, AutoplayModes.TryParse(text, out var parsed));
        Assert.Equal(mode, parsed);
    }

    [Fact]
    public void AnUnknownAutoplayModeStopsTheExe()
    {
        // The word TryParse rejects above must surface here as exit code 2.
        Assert.Equal(2, Program.Main(new[] { "--headless", "--frames", "1", "--autoplay", "dance" }));
    }
}
