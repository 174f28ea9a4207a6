/*
 * Checks show_values, a component that writes one saved number, picked by its type, into the Label
 * on its own object. Rig clears the shared statics, seeds the preferences, creates the object and
 * steps one frame. The tests then compare the label and the component's fields with the store,
 * some after changing a value and calling show or re-enabling the object.
 */
using Rotorfire.Game.Level;
using Rotorfire.Platform;
using Xunit;

namespace Rotorfire.Tests.Game;

public class ShowValuesTests
{
    /// <summary>
    /// The preferences are filled before the component exists, so its creation already reads them.
    /// The text "unchanged" tells a label that was never written from one that was.
    /// </summary>
    static (World World, Label Label, show_values Shown) Rig(show_values.value_type type, Action<PreferenceStore>? prefs = null)
    {
        LevelTestStatics.Reset();
        var world = new World();
        prefs?.Invoke(world.Prefs);
        var o = world.CreateObject("value");
        var label = o.AddComponent<Label>(l => l.Text = "unchanged");
        var shown = o.AddComponent<show_values>(s => s.type = type);
        world.Step(1f / 60f);
        return (world, label, shown);
    }

    [Theory]
    [InlineData(show_values.value_type.coins, SavedKeys.total_coins, 1234)]
    [InlineData(show_values.value_type.medic, SavedKeys.medic_pack_count, 3)]
    [InlineData(show_values.value_type.airstrike, SavedKeys.air_strike_count, 2)]
    [InlineData(show_values.value_type.rocket, SavedKeys.rocket_count, 0)]
    public void ShowsTheSavedValueOfItsType(show_values.value_type type, string key, int value)
    {
        var (world, label, shown) = Rig(type, p => p.SetInt(key, value));
        Assert.Equal(value.ToString(), label.Text);

        // Adding 7 makes the old and new texts differ, such as 1234 and 1241, so a stale label
        // would fail.
        world.Prefs.SetInt(key, value + 7);
        shown.show();
        Assert.Equal((value + 7).ToString(), label.Text);
    }

    [Fact]
    public void CreationReadsPrivateCopiesAndEnablingRefreshes()
    {
        // Four different numbers, so a field filled from another field's key would show up.
        var (world, label, shown) = Rig(show_values.value_type.rocket, p =>
        {
            p.SetInt(SavedKeys.total_coins, 50);
            p.SetInt(SavedKeys.air_strike_count, 4);
            p.SetInt(SavedKeys.medic_pack_count, 6);
            p.SetInt(SavedKeys.rocket_count, 8);
        });
        Assert.Equal((50, 4, 6, 8), (shown.coins_count, shown.airstrike, shown.medic, shown.rocket));

        world.Prefs.SetInt(SavedKeys.rocket_count, 1);
        // While the object is off the label keeps 8 although the store holds 1; switching it on
        // reads the store again.
        shown.Object.SetActive(false);
        Assert.Equal("8", label.Text);
        shown.Object.SetActive(true);
        Assert.Equal("1", label.Text);
    }

    /// <summary>
    /// In the last row thirty 3s give 90 and "03" adds 3, making 93.
    /// </summary>
    [Theory]
    [InlineData(null, null, null, 0)]
    [InlineData("", "", "", 0)]
    [InlineData("9", null, null, 0)]                  // position 0 is not read
    [InlineData("0123", null, null, 6)]               // shorter than 31 characters
    [InlineData("01", "02", "03", 6)]
    [InlineData("x1111111111111111111111111111119999", null, null, 30)] // only positions 1 to 30
    [InlineData("0333333333333333333333333333333", "03", null, 93)]
    public void StarTotalAddsTheDigitsAtPositionsOneToThirty(string? s1, string? s2, string? s3, int total)
    {
        var (_, label, shown) = Rig(show_values.value_type.stars, p =>
        {
            // Null leaves the key unsaved, which is a different case from saving an empty string.
            if (s1 != null) p.SetString(SavedKeys.stars_value1, s1);
            if (s2 != null) p.SetString(SavedKeys.stars_value2, s2);
            if (s3 != null) p.SetString(SavedKeys.stars_value3, s3);
        });
        Assert.Equal(total, shown.total_str);
        Assert.Equal(total.ToString(), label.Text);
        Assert.Equal(0, Log.WarningCount);
    }

    [Fact]
    public void NonDigitInAStarStringCountsNothingAndIsReported()
    {
        // Position 1 gives 3, the 'a' gives nothing and position 3 gives 4, so adding goes on
        // after the bad character and ends at 7.
        var (_, _, shown) = Rig(show_values.value_type.stars, p => p.SetString(SavedKeys.stars_value2, "03a4"));
        Assert.Equal(7, shown.total_str);
        Assert.True(Log.Contains("\"stars_value2\" has 'a' at position 2"));
    }

    [Fact]
    public void UnknownTypeIsReportedAndLeavesTheLabel()
    {
        var (_, label, shown) = Rig((show_values.value_type)7, p => p.SetInt(SavedKeys.total_coins, 5));
        Assert.Equal("unchanged", label.Text);
        Assert.True(Log.Count("select your type") >= 1);
        shown.show();
        Assert.Equal("unchanged", label.Text);
    }
}
