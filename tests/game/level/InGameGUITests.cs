/*
 * Checks the HUD's start values and what it records when a game ends. The first test registers a
 * minimal scene of its own in the rig's world and uses the rig only for lookups, while the second
 * loads the rig's full level.
 */
using Rotorfire.Game.Level;
using Rotorfire.Game.Weapon;
using Rotorfire.Platform;
using Xunit;

namespace Rotorfire.Tests.Game;

public class InGameGUITests
{
    [Fact]
    public void HudAloneStartsPlayingWithFullHealthAndNoFirePermission()
    {
        var rig = new LevelRig { Starter = false };
        rig.World.Scenes.Register("hud only", w =>
        {
            var player = w.CreateObject("player");
            player.Tag = Tags.Player;
            var hud = w.CreateObject("hud");
            hud.Tag = Tags.ingamegui;
            // Starts at 0.2 so that the later reading of 1 must come from the HUD's own start-up.
            var bar = w.CreateObject("bar", hud.Transform).AddComponent<UIImage>(i => i.FillAmount = 0.2f);
            hud.AddComponent<InGameGUI>(g => g.health_img = bar);
        });
        // Has to follow the rig's constructor, which resets the process-wide fields, and precede
        // the load, where the HUD picks the number up.
        GameManager.level_no = 4;
        rig.World.Scenes.Load("hud only");

        var gui = rig.Gui;
        Assert.Equal(0, gui.Mode);
        Assert.Equal(100, gui.player_health);
        Assert.Equal(1f, gui.health_img!.FillAmount);
        Assert.Same(rig.World.FindWithTag(Tags.Player), gui.player);
        Assert.Equal(4, gui.level_no);
        Assert.False(gui.can_fire);
        Assert.Null(gui.Outcome);
        Assert.True(rig.World.Device.KeepScreenAwake);
    }

    [Theory]
    [InlineData(true, "victory")]
    [InlineData(false, "defeat")]
    public void GameIsEndedRecordsTheOutcomeAndRaisesTheGameOverFlag(bool won, string outcome)
    {
        var rig = new LevelRig().Load();
        rig.Gui.game_is_ended(won);
        Assert.Equal(outcome, rig.Gui.Outcome);
        Assert.Equal(won, rig.Gui.game_status);
        Assert.True(rig.Gui.is_game_ended);
        Assert.True(game_data.is_game_end);
    }
}
