namespace Rotorfire.Game.Level;

/// <summary>
/// Every key of the preference store that the game reads or writes, in one place. The names are
/// matched exactly (case-sensitive), so they are kept as the saved games have them.
/// </summary>
public static class SavedKeys
{
    // ---- economy and items ----
    public const string total_coins = "total_coins";
    public const string air_strike_count = "air_strike_count";
    public const string medic_pack_count = "medic_pack_count";
    public const string rocket_count = "rocket_count";
    public const string shield_count = "shield_count";
    public const string grenade_count = "grenade_count";
    public const string armour_selected = "armour_selected";
    public const string armour_equipped = "armour_equipped";
    public const string saved_missiles = "saved_missiles";

    // ---- levels and weapons ----
    public const string levels_unlocked = "levels_unlocked";
    public const string current_weapon = "current_weapon";
    public const string weapon_sel_1 = "weapon_sel_1";
    public const string weapons_unlocked_prefix = "weapons_unlocked_";
    public const string weapon_prefix = "weapon_";
    public const string stat_clipsize = "clipsize";
    public const string stat_damage = "damage";
    public const string stat_stability = "stability";
    public const string stars_value1 = "stars_value1";
    public const string stars_value2 = "stars_value2";
    public const string stars_value3 = "stars_value3";
    public const string tut = "tut";
    /// <summary>1 once the player chose not to see the controls card on the first levels again.</summary>
    public const string controls_card_hidden = "controls_card_hidden";

    // ---- settings and device ----
    public const string sound_value = "sound_value";
    public const string music_value = "music_value";
    public const string Music = "Music";
    public const string Sound = "Sound";
    public const string sen_value = "sen_value";
    public const string lang_int = "lang_int";
    public const string language_selected = "language_selected";
    public const string which_country = "which_country";
    public const string level_end_total_fps = "level_end_total_fps";
    public const string video_watched = "video_watched";
    public const string fake_loading_time_factor = "fake_loading_time_factor";

    // ---- rate-us answers ----
    public const string yes_no_rate_us = "yes_no_rate_us";
    public const string rate_us_pressed = "rate_us_pressed";

    /// <summary>"weapons_unlocked_" + the weapon number (weapons_unlocked_3).</summary>
    public static string weapons_unlocked(int weapon) => weapons_unlocked_prefix + weapon.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>"weapon_" + the weapon number + "_" + a stat name (weapon_3_clipsize).</summary>
    public static string weapon_stat(int weapon, string stat) =>
        weapon_prefix + weapon.ToString(System.Globalization.CultureInfo.InvariantCulture) + "_" + stat;
}
