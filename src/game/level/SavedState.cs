using Rotorfire.Platform;

namespace Rotorfire.Game.Level;

/// <summary>
/// Seeding of the saved state: write a default only when the key is absent, never over a value.
/// Holds the boot seed list that the boot scene runs once before the main menu exists.
/// </summary>
public static class SavedState
{
    /// <summary>Coins a fresh install starts with.</summary>
    public const int StartingCoins = 10;
    /// <summary>Coins a development build seeds, so every shop item can be tried.</summary>
    public const int DevelopmentCoins = 999999;
    /// <summary>Coins a development build seeds when the boot component is told not to add coins.</summary>
    public const int DevelopmentCoinsKept = 20;

    /// <summary>Writes <paramref name="value"/> when the key is absent; true when it wrote.</summary>
    public static bool Seed(PreferenceStore prefs, string key, int value)
    {
        if (prefs.HasKey(key)) return false;
        prefs.SetInt(key, value);
        return true;
    }

    public static bool Seed(PreferenceStore prefs, string key, float value)
    {
        if (prefs.HasKey(key)) return false;
        prefs.SetFloat(key, value);
        return true;
    }

    public static bool Seed(PreferenceStore prefs, string key, string value)
    {
        if (prefs.HasKey(key)) return false;
        prefs.SetString(key, value);
        return true;
    }

    /// <summary>The coins the boot seed writes: the boot component's own figure, or the development figures.</summary>
    public static int BootCoins(int starting_coins, bool development_build, bool doNotIncreaseCoins)
    {
        if (!development_build) return starting_coins;
        return doNotIncreaseCoins ? DevelopmentCoinsKept : DevelopmentCoins;
    }

    /// <summary>
    /// The boot seed, in the order the boot scene has always used. Seeding "sound_value" and
    /// "music_value" also sets the volume mirrors, but only when the key was absent.
    /// </summary>
    public static void SeedBootValues(PreferenceStore prefs, int default_coins, bool can_show_direct_rate_us)
    {
        Seed(prefs, SavedKeys.which_country, "");
        Seed(prefs, SavedKeys.fake_loading_time_factor, 6.0f);
        Seed(prefs, SavedKeys.total_coins, default_coins);
        Seed(prefs, SavedKeys.level_end_total_fps, 60.0f);
        Seed(prefs, SavedKeys.sen_value, 1.0f);
        Seed(prefs, SavedKeys.which_country, "");
        Seed(prefs, SavedKeys.air_strike_count, 2);
        Seed(prefs, SavedKeys.medic_pack_count, 3);
        Seed(prefs, SavedKeys.rocket_count, 3);
        Seed(prefs, SavedKeys.yes_no_rate_us, can_show_direct_rate_us ? 1 : -1);
        if (Seed(prefs, SavedKeys.sound_value, 0.5f)) GameManager1.sound_volume = 0.5f;
        if (Seed(prefs, SavedKeys.music_value, 0.5f)) GameManager1.music_volume = 0.5f;
        Seed(prefs, SavedKeys.grenade_count, 2);
        Seed(prefs, SavedKeys.tut, 0);
        Seed(prefs, SavedKeys.rate_us_pressed, 0);
    }

    /// <summary>The boot seed into the world's store, then a refresh of every saved-value label in the loaded scenes.</summary>
    public static void SeedBootValues(World world, int default_coins, bool can_show_direct_rate_us)
    {
        SeedBootValues(world.Prefs, default_coins, can_show_direct_rate_us);
        RefreshAllShowValues(world);
    }

    /// <summary>Refreshes every <see cref="show_values"/> on an active object.</summary>
    public static void RefreshAllShowValues(World world)
    {
        foreach (var label in world.FindObjectsOfType<show_values>()) label.show();
    }
}
