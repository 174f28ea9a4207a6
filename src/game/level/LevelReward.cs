using Rotorfire.Platform;

namespace Rotorfire.Game.Level;

/// <summary>
/// The coin rule of a level's end. The reward is r × soldiers + the vehicle coins, with r drawn
/// once per level; a victory on the newest open level doubles it, opens the next level and, on
/// the air-strike level, adds air strikes; the head-shot bonus is added after the doubling and
/// never doubled; the total is banked in "total_coins". A defeat banks nothing.
/// </summary>
public sealed class LevelReward
{
    readonly CoinValues coins;

    public LevelReward(CoinValues coins) { this.coins = coins; }

    /// <summary>The coins one soldier is worth in this level, drawn from the world's source.</summary>
    public int DrawSoldierCoins(RandomSource random) => random.Range(coins.soldier_min, coins.soldier_max);

    /// <summary>The reward before any victory bonus.</summary>
    public int Base(int perSoldier, int soldiers, int humvees, int helis, int tanks) =>
        perSoldier * soldiers + coins.humvee * humvees + coins.heli * helis + coins.tank * tanks;

    /// <summary>
    /// Banks a victory on level <paramref name="level"/>: the first-clear doubling and unlock,
    /// the air strikes, the head-shot bonus. Returns the banked reward.
    /// </summary>
    public int BankVictory(PreferenceStore prefs, int level, int reward, int headShots)
    {
        int unlocked = prefs.GetInt(SavedKeys.levels_unlocked, 1);
        if (level >= unlocked)
        {
            reward *= 2;
            if (unlocked == coins.air_strike_level) prefs.AddInt(SavedKeys.air_strike_count, coins.air_strike_gift);
            prefs.SetInt(SavedKeys.levels_unlocked, unlocked + 1);
        }
        reward += coins.head_shot * headShots;
        prefs.AddInt(SavedKeys.total_coins, reward);
        return reward;
    }

    /// <summary>Banks the share bonus; returns it.</summary>
    public int BankShareBonus(PreferenceStore prefs)
    {
        prefs.AddInt(SavedKeys.total_coins, coins.share_bonus);
        return coins.share_bonus;
    }
}
