/*
 * Drives the in-level HUD through its public methods, a button click and a scripted key, and
 * checks what the player would see and hear. Each test builds its own HudTestScene, acts on s.Gui,
 * then reads panels, labels, the game clock and the messages recorded by the camera and loading
 * panel. Pause state spans Mode (0 playing, 1 paused), the clock's time scale, the enemy sound's
 * mute and the panels, so the pause test checks them together.
 */
using Rotorfire.Content;
using Rotorfire.Game.Level;
using Rotorfire.Platform;
using Xunit;

namespace Rotorfire.Tests.Game;

public class HudTests
{
    /// <summary>
    /// A hit of 130 exceeds the pool of 100, so both the number and the bar must stop at zero
    /// instead of reaching -30.
    /// </summary>
    [Fact]
    public void DamageBeyondThePoolShowsZeroAndAnEmptyBar()
    {
        var s = new HudTestScene();
        s.Gui.health_changes(130);
        Assert.Equal(0, s.Gui.player_health);
        Assert.Equal("0", s.Gui.health_value_count!.Text);
        Assert.Equal(0f, s.Gui.health_img!.FillAmount);
    }

    /// <summary>
    /// At volume 0 the pause leaves the enemy sound's own mute flag alone, while the clock and
    /// panels change as usual.
    /// </summary>
    [Theory]
    [InlineData(0.5f, true)]
    [InlineData(0f, false)]
    public void PauseMutesEnemiesOnlyWithTheSoundOn(float volume, bool muted)
    {
        var s = new HudTestScene();
        GameManager1.sound_volume = volume;
        s.World.Find("canvas/hud_root/" + LevelHud.PauseButton)!.GetComponent<Button>()!.Click();
        Assert.Equal(muted, s.EnemySound.Mute);
        Assert.Equal(1, s.Gui.Mode);
        Assert.Equal(0f, s.World.Clock.TimeScale);
        Assert.True(s.Gui.pause_panel!.ActiveSelf);
        Assert.False(s.Gui.ingame_penel!.ActiveSelf);

        s.Gui.resume_pressed();
        Assert.False(s.EnemySound.Mute);
        Assert.Equal(0, s.Gui.Mode);
        Assert.Equal(1f, s.World.Clock.TimeScale);
        Assert.True(s.Gui.ingame_penel!.ActiveSelf);
        // One click comes from the pause button and one from resuming.
        Assert.Equal(2, s.Camera.Count("play_click_sound"));
    }

    [Fact]
    public void SwitchingTwiceReturnsToTheGunnerFaceAndHidesTheRocketCounter()
    {
        var s = new HudTestScene();
        var gui = s.Gui;
        Assert.Equal(gui.gunner_sprite, gui.but_face);
        gui.switch_gun();
        Assert.Equal(gui.rocket_sprite, gui.but_face);
        Assert.True(gui.rocket_count_left!.ActiveSelf);
        gui.switch_gun();
        Assert.Equal(gui.gunner_sprite, gui.but_face);
        Assert.False(gui.rocket_count_left!.ActiveSelf);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(3, false)]
    public void RocketValueHidesTheNoticeOnlyWhenRocketsAreLeft(int rockets, bool noticeStays)
    {
        var s = new HudTestScene();
        // Raises the notice first, so a count of 3 has something to hide and a count of 0
        // something to leave standing.
        s.Gui.rocket_finished();
        s.Gui.update_rocket_value(rockets);
        Assert.Equal(noticeStays, s.Gui.out_of_rockets!.ActiveSelf);
        Assert.Equal(rockets.ToString(), s.Gui.rocket_count!.Text);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void RestartAndHomeFreezeTimeAndAskTheLoadingPanel(bool restart)
    {
        var s = new HudTestScene();
        // Set to true beforehand, because the later check that it is false would otherwise prove
        // nothing about the buttons.
        game_data_end(true);
        if (restart) s.Gui.restart_btn_pressed();
        else s.Gui.home_btn_pressed();
        Assert.Equal(0f, s.World.Clock.TimeScale);
        Assert.True(s.Gui.loading_obj!.ActiveSelf);
        Assert.False(Rotorfire.Game.Weapon.game_data.is_game_end);
        if (restart) Assert.Equal(1, s.Loading.Count("start_loading_loaded"));
        else Assert.Equal("main_menu", Assert.Single(s.Loading.Received, r => r.Message == "start_loading").Arg);
    }

    [Fact]
    public void EscapePausesAndResumes()
    {
        var s = new HudTestScene();
        var input = new ScriptedInput();
        s.World.Input.Source = input;
        input.PressKey(Key.Escape);
        s.Step(3);
        Assert.Equal(1, s.Gui.Mode);
        input.PressKey(Key.Escape);
        s.Step(3);
        Assert.Equal(0, s.Gui.Mode);
    }

    static void game_data_end(bool value) => Rotorfire.Game.Weapon.game_data.is_game_end = value;
}
