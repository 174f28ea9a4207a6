/*
 * Checks what happens to coins, unlocked levels, panels and time once a level is won or lost. Most
 * tests go through End, which prepares saved values and kill counters, ends the game and hands
 * back the scene. Two totals must be kept apart: s.Gui.total_coins is the reward of this level,
 * while the saved total_coins is the player's whole balance. The reward holds a random amount per
 * soldier, so tests read it back or compare against the reward instead of a fixed sum.
 */
using Rotorfire.Game.Level;
using Rotorfire.Game.Weapon;
using Xunit;

namespace Rotorfire.Tests.Game;

public class LevelEndTests
{
    /// <summary>A level scene with the given kills and saved state, won or lost at once.</summary>
    static HudTestScene End(bool won, int level, int unlocked, int soldiers, int humvees, int heads, int coins = 10)
    {
        // The scene comes first because the saved values belong to its world; ending the game
        // comes last because it reads the values and counters set here.
        var s = new HudTestScene(level);
        s.World.Prefs.SetInt(SavedKeys.levels_unlocked, unlocked);
        s.World.Prefs.SetInt(SavedKeys.total_coins, coins);
        s.World.Prefs.SetInt(SavedKeys.air_strike_count, 1);
        GameManager.soldier_killed = soldiers;
        GameManager.humvee_destroyed = humvees;
        Gun.head_shot_count = heads;
        s.Gui.game_is_ended(won);
        return s;
    }

    /// <summary>The per-soldier figure r drawn for the reward, read back from it.</summary>
    static int PerSoldier(HudTestScene s, int soldiers, int humvees, int heads, bool doubled)
    {
        // Undoes the reward in reverse order: head shots are never doubled, so they come off
        // before halving. With 10 soldiers, 1 humvee, 2 head shots and a doubled 1116, this gives
        // 1058, then 529, then 500 / 10 = 50. The soldier count must not be zero.
        int reward = s.Gui.total_coins - 29 * heads;
        if (doubled) reward /= 2;
        return (reward - 29 * humvees) / soldiers;
    }

    [Theory]
    [InlineData(3, 3, true, 4)]    // the newest open level: doubled, the next one opens
    [InlineData(3, 5, false, 5)]   // an older level: paid once, nothing opens
    public void VictoryPaysTheRewardWithTheFirstClearDoublingAndTheHeadShotBonus(int level, int unlocked, bool doubled, int unlockedAfter)
    {
        var s = End(true, level, unlocked, soldiers: 10, humvees: 1, heads: 2);
        int r = PerSoldier(s, 10, 1, 2, doubled);
        Assert.InRange(r, 44, 60);
        // Rebuilding the sum from r also catches an error that the integer divisions in PerSoldier
        // would round away. For r = 50 it is 529 x 2 + 58 = 1116, or 587 when paid once.
        int expected = (r * 10 + 29) * (doubled ? 2 : 1) + 58;
        Assert.Equal(expected, s.Gui.total_coins);
        Assert.Equal(10 + expected, s.World.Prefs.GetInt(SavedKeys.total_coins));
        Assert.Equal(unlockedAfter, s.World.Prefs.GetInt(SavedKeys.levels_unlocked));
        Assert.Equal(expected.ToString(), s.Gui.game_end_total_coins!.Text);
        Assert.Equal("2", s.Gui.game_end_headshot_count!.Text);
        Assert.True(s.Gui.level_success_panel!.ActiveSelf);
        Assert.False(s.Gui.ingame_penel!.ActiveSelf);
        Assert.NotEqual(2, s.Gui.Mode);   // Mode 2 comes a second later
        // Waits slightly over one second so that the delayed switch to Mode 2 has happened.
        s.Wait(1.05f);
        Assert.Equal(2, s.Gui.Mode);
        Assert.Equal(1f, s.World.Clock.TimeScale);
    }

    [Fact]
    public void FirstClearOfLevelNineAddsThreeAirStrikes()
    {
        // End saves one air strike beforehand, so three more make 4.
        var s = End(true, 9, 9, soldiers: 1, humvees: 0, heads: 0);
        Assert.Equal(4, s.World.Prefs.GetInt(SavedKeys.air_strike_count));
        Assert.Equal(10, s.World.Prefs.GetInt(SavedKeys.levels_unlocked));
    }

    [Fact]
    public void DefeatBanksNothingFreezesTimeAndKeepsTheMode()
    {
        // Kills and head shots are all above zero, so an unchanged balance of 10 shows that defeat
        // pays nothing for them.
        var s = End(false, 3, 3, soldiers: 25, humvees: 3, heads: 7);
        Assert.Equal(10, s.World.Prefs.GetInt(SavedKeys.total_coins));
        Assert.Equal(3, s.World.Prefs.GetInt(SavedKeys.levels_unlocked));
        Assert.Equal(0f, s.World.Clock.TimeScale);
        Assert.True(s.Gui.level_fail_panel!.ActiveSelf);
        // Keeps stepping so that a delayed mode change, like the one after a victory, would show
        // up here.
        s.Step(120);
        Assert.Equal(0, s.Gui.Mode);
        Assert.Equal("defeat", s.Gui.Outcome);
    }

    [Fact]
    public void ASecondEndCallChangesNoCoinsAndNoPanels()
    {
        var s = End(true, 1, 1, soldiers: 4, humvees: 0, heads: 1);
        int banked = s.World.Prefs.GetInt(SavedKeys.total_coins);
        // Reports the opposite result on purpose: if the second call took effect, the panel, the
        // outcome and the time scale would all change.
        s.Gui.game_is_ended(false);
        Assert.Equal(banked, s.World.Prefs.GetInt(SavedKeys.total_coins));
        Assert.True(s.Gui.level_success_panel!.ActiveSelf);
        Assert.False(s.Gui.level_fail_panel!.ActiveSelf);
        Assert.Equal("victory", s.Gui.Outcome);
        Assert.Equal(1f, s.World.Clock.TimeScale);
        Assert.True(game_data.is_game_end);
    }

    [Fact]
    public void DoublingVideoThenShareBankAndShowTheTotals()
    {
        // An older level is used, so the reward is paid once before the video. If it is 587, the
        // balance goes from 10 to 597, then 1184 after the video and 1284 after sharing, while the
        // label shows 1174 and then 1274.
        var s = End(true, 3, 5, soldiers: 10, humvees: 1, heads: 2);
        int reward = s.Gui.total_coins;
        int banked = s.World.Prefs.GetInt(SavedKeys.total_coins);
        s.Gui.reward_video_add_coins();
        Assert.Equal(banked + reward, s.World.Prefs.GetInt(SavedKeys.total_coins));
        Assert.Equal((reward * 2).ToString(), s.Gui.game_end_total_coins!.Text);
        Assert.True(s.Gui.doubled_panel!.ActiveSelf);
        s.Gui.share_add_coins();
        Assert.Equal(banked + reward + 100, s.World.Prefs.GetInt(SavedKeys.total_coins));
        Assert.Equal((reward * 2 + 100).ToString(), s.Gui.game_end_total_coins!.Text);
    }

    [Fact]
    public void OffersThatNoProviderCanPayStayHidden()
    {
        var s = new HudTestScene();
        var window = s.Gui.level_success_panel!.Transform.Find("window")!;
        // ActiveSelf reads the button's own switch, so the result does not depend on whether the
        // surrounding panel is open.
        Assert.False(window.Find(Rotorfire.Content.LevelHud.DoubleCoinsButton)!.Object.ActiveSelf);
        Assert.False(window.Find(Rotorfire.Content.LevelHud.ShareButton)!.Object.ActiveSelf);
    }

    [Fact]
    public void NextRaisesTheLevelAndGoesToTheMenuOnTheLevelSelection()
    {
        var s = End(true, 2, 2, soldiers: 1, humvees: 0, heads: 0);
        s.Gui.next_button_pressed();
        Assert.Equal(3, GameManager.level_no);
        Assert.Equal(3, s.Gui.level_no);
        Assert.True(GameManager1.make_weapon_selection);
        Assert.False(game_data.is_game_end);
        Assert.Equal(1f, s.World.Clock.TimeScale);
        // Assert.Single fails on a missing message and on a repeated one, so the menu must be
        // requested exactly once.
        Assert.Equal("main_menu", Assert.Single(s.Loading.Received, r => r.Message == "start_loading").Arg);
    }

    [Fact]
    public void StoreButtonOpensTheStorePanel()
    {
        var s = End(false, 1, 1, soldiers: 0, humvees: 0, heads: 0);
        s.Gui.buy_button_pressed();
        // ActiveInHierarchy also requires every parent to be active, so a store panel inside a
        // hidden parent would fail.
        Assert.True(s.Gui.store_panel!.ActiveInHierarchy);
    }
}
