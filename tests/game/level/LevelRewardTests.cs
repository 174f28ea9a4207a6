using Rotorfire.Game.Level;
using Rotorfire.Platform;
using Xunit;

namespace Rotorfire.Tests.Game;

public class LevelRewardTests
{
    static readonly LevelReward Rule = new(CoinValues.Default);

    // level, levels_unlocked before, soldiers, humvees, helis, tanks, head shots, r
    //   -> banked reward, levels_unlocked after, air strikes added
    [Theory]
    [InlineData(3, 3, 10, 1, 0, 0, 2, 50, 1116, 4, 0)]   // newest open level: (500 + 29) x 2 + 58
    [InlineData(3, 5, 10, 1, 0, 0, 2, 50, 587, 5, 0)]    // an older level: 529 + 58, nothing opens
    [InlineData(9, 9, 4, 0, 1, 1, 0, 44, 2 * (176 + 31 + 30), 10, 3)] // first clear of level 9: three air strikes
    [InlineData(12, 8, 0, 0, 0, 0, 3, 60, 87, 9, 0)]     // beyond the newest open level still counts as newest
    public void VictoryBanksTheDoubledFirstClearAndTheUndoubledHeadShots(
        int level, int unlocked, int soldiers, int humvees, int helis, int tanks, int headShots, int r,
        int expected, int unlockedAfter, int airStrikes)
    {
        using var prefs = PreferenceStore.Open(null);
        prefs.SetInt(SavedKeys.levels_unlocked, unlocked);
        prefs.SetInt(SavedKeys.total_coins, 100);

        int reward = Rule.BankVictory(prefs, level, Rule.Base(r, soldiers, humvees, helis, tanks), headShots);

        Assert.Equal(expected, reward);
        Assert.Equal(100 + expected, prefs.GetInt(SavedKeys.total_coins));
        Assert.Equal(unlockedAfter, prefs.GetInt(SavedKeys.levels_unlocked));
        Assert.Equal(airStrikes, prefs.GetInt(SavedKeys.air_strike_count));
    }

    [Fact]
    public void TheSoldierCoinsAreDrawnFrom44To60()
    {
        var random = new RandomSource(1);
        var seen = Enumerable.Range(0, 2000).Select(_ => Rule.DrawSoldierCoins(random)).ToHashSet();
        Assert.Equal(Enumerable.Range(44, 17).ToHashSet(), seen);
    }
}
