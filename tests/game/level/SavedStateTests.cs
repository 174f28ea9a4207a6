/*
 * Checks the values written to the preference store at boot. SeedBootValues fills in missing keys
 * only, and the static volume fields in GameManager1 follow only when the volumes are really
 * seeded. One overload takes a store and the other a world, whose labels it also refreshes.
 * BootCoins works out the starting coins separately, and the tests pass coin amounts to the
 * seeding themselves.
 */
using Rotorfire.Game.Level;
using Rotorfire.Platform;
using Xunit;

namespace Rotorfire.Tests.Game;

public class SavedStateTests
{
    [Fact]
    public void BootSeedOfAFreshInstallWritesExactlyTheDefaults()
    {
        LevelTestStatics.Reset();
        var prefs = PreferenceStore.Open(null);
        SavedState.SeedBootValues(prefs, SavedState.StartingCoins, can_show_direct_rate_us: false);

        // The list is in key order because the comparison goes entry by entry. A missing,
        // additional or differently typed key fails the test, so a new default has to be added
        // here at its sorted place.
        var expected = new (string Key, PrefKind Kind, object Value)[]
        {
            ("air_strike_count", PrefKind.Int, 2),
            ("fake_loading_time_factor", PrefKind.Float, 6f),
            ("grenade_count", PrefKind.Int, 2),
            ("level_end_total_fps", PrefKind.Float, 60f),
            ("medic_pack_count", PrefKind.Int, 3),
            ("music_value", PrefKind.Float, 0.5f),
            ("rate_us_pressed", PrefKind.Int, 0),
            ("rocket_count", PrefKind.Int, 3),
            ("sen_value", PrefKind.Float, 1f),
            ("sound_value", PrefKind.Float, 0.5f),
            ("total_coins", PrefKind.Int, 10),
            ("tut", PrefKind.Int, 0),
            ("which_country", PrefKind.String, ""),
            ("yes_no_rate_us", PrefKind.Int, -1),
        };
        Assert.Equal(expected, prefs.Entries());
        Assert.Equal(0.5f, GameManager1.sound_volume);
        Assert.Equal(0.5f, GameManager1.music_volume);
    }

    [Fact]
    public void SeedingNeverOverwritesAndLeavesTheMirrorsAlone()
    {
        LevelTestStatics.Reset();
        var prefs = PreferenceStore.Open(null);
        // Zero is a stored value, not a missing one: a player who has used up the rockets must not
        // get three back at the next boot. The silent sound volume below tests the same rule for
        // floats.
        prefs.SetInt(SavedKeys.rocket_count, 0);
        prefs.SetInt(SavedKeys.total_coins, 4321);
        prefs.SetInt(SavedKeys.tut, 5);
        prefs.SetInt(SavedKeys.yes_no_rate_us, 0);
        prefs.SetFloat(SavedKeys.sound_value, 0f);
        prefs.SetFloat(SavedKeys.music_value, 0.9f);
        prefs.SetString(SavedKeys.which_country, "Norway");
        // Differs from both the saved volume 0 and the default 0.5, so a copy from either source
        // would be noticed.
        GameManager1.sound_volume = 0.25f;
        GameManager1.music_volume = 0.75f;

        SavedState.SeedBootValues(prefs, SavedState.DevelopmentCoins, can_show_direct_rate_us: true);

        Assert.Equal(0, prefs.GetInt(SavedKeys.rocket_count));
        Assert.Equal(4321, prefs.GetInt(SavedKeys.total_coins));
        Assert.Equal(5, prefs.GetInt(SavedKeys.tut));
        Assert.Equal(0, prefs.GetInt(SavedKeys.yes_no_rate_us));
        Assert.Equal(0f, prefs.GetFloat(SavedKeys.sound_value));
        Assert.Equal("Norway", prefs.GetString(SavedKeys.which_country));
        Assert.Equal(0.25f, GameManager1.sound_volume);
        Assert.Equal(0.75f, GameManager1.music_volume);
        Assert.Equal(2, prefs.GetInt(SavedKeys.air_strike_count)); // absent keys are still seeded
    }

    /// <summary>
    /// The boot switch decides only the seed of a missing answer; the test above shows that a saved
    /// 0 survives even with the switch on.
    /// </summary>
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, -1)]
    public void RateUsAnswerIsSeededFromTheBootSwitch(bool canShow, int seeded)
    {
        var prefs = PreferenceStore.Open(null);
        SavedState.SeedBootValues(prefs, 10, canShow);
        Assert.Equal(seeded, prefs.GetInt(SavedKeys.yes_no_rate_us));
    }

    /// <summary>
    /// The second switch matters only in development builds: without it they get 999999 coins, with
    /// it 20, while other builds keep the 10 passed in.
    /// </summary>
    [Theory]
    [InlineData(false, false, 10)]
    [InlineData(false, true, 10)]
    [InlineData(true, false, 999999)]
    [InlineData(true, true, 20)]
    public void DevelopmentBuildsStartRich(bool development, bool doNotIncreaseCoins, int coins)
    {
        Assert.Equal(coins, SavedState.BootCoins(10, development, doNotIncreaseCoins));
    }

    [Fact]
    public void BootSeedIntoAWorldRefreshesTheSavedValueLabels()
    {
        LevelTestStatics.Reset();
        var world = new World();
        var o = world.CreateObject("coins");
        var label = o.AddComponent<Label>();
        o.AddComponent<show_values>(s => s.type = show_values.value_type.coins);
        // Lets the label draw once before seeding, so it shows 0 for the absent key and the change
        // to 10 can be seen.
        world.Step(1f / 60f);
        Assert.Equal("0", label.Text);

        SavedState.SeedBootValues(world, 10, false);
        // No frame runs after the seeding, so the call itself must refresh the label.
        Assert.Equal("10", label.Text);
    }
}
