/*
 * Checks how player damage is filtered, summed and shown. A hit that lands opens a short window in
 * which further light hits are ignored, while heavy ones still land and restart it. Tests send
 * hits through s.Health.make_damage, let game time pass with Wait or Step, and compare
 * overall_damage with the health on the HUD. The level number matters because it sets the window's
 * length.
 */
using Rotorfire.Game.Level;
using Xunit;

namespace Rotorfire.Tests.Game;

public class PlayerHealthTests
{
    /// <summary>
    /// The values fit 1.2 - 0.05 x level with a floor of 0.3: level 10 gives 0.7, level 18 just
    /// reaches 0.3, and level 30 is held there.
    /// </summary>
    [Theory]
    [InlineData(1, 1.15f)]
    [InlineData(10, 0.7f)]
    [InlineData(18, 0.3f)]
    [InlineData(30, 0.3f)]
    [InlineData(0, 1.2f)]
    public void WindowShrinksWithTheLevelWithinItsBounds(int level, float seconds) =>
        Assert.Equal(seconds, player_damage_controller.window_for_level(level), 3);

    [Theory]
    [InlineData(new[] { 5f, 5f }, 95)]     // the second lands inside the window
    [InlineData(new[] { 5f, 12f }, 83)]    // a heavy hit is never blocked
    [InlineData(new[] { 12f, 12f }, 76)]
    [InlineData(new[] { 2.9f }, 98)]       // the HUD gets the truncated damage
    public void HitsInOneFrameFollowTheWindowRule(float[] hits, int shown)
    {
        var s = new HudTestScene();
        // No frame runs between the hits, so the second always falls inside the first one's
        // window. For 5 and 12 the total is 17, leaving 83.
        foreach (var d in hits) s.Health.make_damage(d);
        Assert.Equal(shown, s.Gui.player_health);
        Assert.Equal(shown.ToString(), s.Gui.health_value_count!.Text);
    }

    [Fact]
    public void TheWindowEndsAfterItsTimeAndAHeavyHitRestartsIt()
    {
        var s = new HudTestScene(level: 10);   // 0.7 s window
        s.Health.make_damage(5f);
        s.Wait(0.5f);
        s.Health.make_damage(12f);             // heavy: lands, window starts again from here
        s.Wait(0.5f);
        // One second after the first hit its 0.7 s window would be over, so only the restart by
        // the heavy hit explains why this one is ignored.
        s.Health.make_damage(5f);              // 0.5 s after the heavy hit: still inside
        Assert.Equal(17f, s.Health.overall_damage);
        s.Wait(0.3f);
        s.Health.make_damage(5f);
        Assert.Equal(22f, s.Health.overall_damage);
    }

    [Fact]
    public void HundredSpreadHitsKillOnTheLastWithAVoiceLineEveryThirdAndOneDeathMessage()
    {
        var s = new HudTestScene(level: 20);   // 0.3 s window
        for (int i = 0; i < 99; i++)
        {
            s.Health.make_damage(1);
            // Waits just longer than the 0.3 s window, so every hit of 1 lands and the hundredth
            // brings the total to 100.
            s.Wait(0.32f);
        }
        Assert.False(s.Health.is_player_dead);
        s.Health.make_damage(1);
        Assert.True(s.Health.is_player_dead);
        Assert.Equal(33, s.Voice.Count("player_Hit"));
        Assert.Equal(1, s.Camera.Count("play_player_killed_sound"));

        s.Wait(0.2f);
        s.Health.make_damage(50f);             // after death: nothing changes
        // Leaves time for a second death message to arrive before the count is checked.
        s.Wait(0.5f);
        Assert.Equal(100f, s.Health.overall_damage);
        Assert.Equal(1, s.Hud.Count("player_dead"));
        Assert.Equal(0, s.Gui.player_health);
    }

    [Fact]
    public void MedicKitRestoresFullHealth()
    {
        var s = new HudTestScene();
        s.Health.make_damage(70f);
        Assert.Equal(30, s.Gui.player_health);
        s.Health.use_medic_kit();
        Assert.Equal(0f, s.Health.overall_damage);
        Assert.Equal(100, s.Gui.player_health);
        Assert.Equal(1f, s.Gui.health_img!.FillAmount);
    }

    [Fact]
    public void TheFlashFadesDuringPlayAndHidesAtOnceWhenPaused()
    {
        var s = new HudTestScene();
        var overlay = s.Health.damage_shower_texture!;
        Assert.False(overlay.Enabled);
        s.Health.make_damage(5f);
        Assert.True(overlay.Enabled);
        float start = overlay.Color.A;
        s.Step(5);
        // The bounds demand a visible fade within five frames that is not yet complete, so the
        // later drop to zero is due to the pause.
        Assert.InRange(overlay.Color.A, 0.01f, start - 0.01f);
        s.Gui.paused_btn_pressed();
        s.Step();
        Assert.Equal(0f, overlay.Color.A);
    }
}
