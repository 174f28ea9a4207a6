using Rotorfire.Platform;

namespace Rotorfire.Game.Level;

/// <summary>
/// A text label that shows one saved number: coins, medic kits, air strikes, rockets or the star
/// total. Refreshes itself when created, before its first frame and whenever it is enabled; the
/// boot seed and the shops call <see cref="show"/> after they change a value.
/// </summary>
public class show_values : Component
{
    /// <summary>What the label shows; the numbers are the scene's values.</summary>
    public enum value_type { coins = 0, stars = 1, medic = 2, airstrike = 3, rocket = 4 }

    const int FirstStarPosition = 1;
    const int LastStarPosition = 30;

    public value_type type;
    public int coins_count;
    public int medic;
    public int airstrike;
    public int rocket;
    /// <summary>The label; when not set in the scene, the label on this object.</summary>
    public Label? text;
    /// <summary>The star total of the last refresh.</summary>
    public int total_str;

    bool missingLabelLogged;

    protected override void OnCreate()
    {
        text ??= GetComponent<Label>();
        var prefs = World.Prefs;
        coins_count = prefs.GetInt(SavedKeys.total_coins);
        airstrike = prefs.GetInt(SavedKeys.air_strike_count);
        medic = prefs.GetInt(SavedKeys.medic_pack_count);
        rocket = prefs.GetInt(SavedKeys.rocket_count);
        show();
    }

    protected override void OnEnable() => show();

    protected override void OnStart() => show();

    /// <summary>Reads the saved value for <see cref="type"/> and writes it into the label.</summary>
    public void show()
    {
        var prefs = World.Prefs;
        int value;
        switch (type)
        {
            case value_type.coins: value = coins_count = prefs.GetInt(SavedKeys.total_coins); break;
            case value_type.medic: value = medic = prefs.GetInt(SavedKeys.medic_pack_count); break;
            case value_type.airstrike: value = airstrike = prefs.GetInt(SavedKeys.air_strike_count); break;
            case value_type.rocket: value = rocket = prefs.GetInt(SavedKeys.rocket_count); break;
            case value_type.stars: value = total_str = star_total(prefs); break;
            default:
                Log.Warning("select your type");
                return;
        }
        if (text == null)
        {
            if (!missingLabelLogged) Log.Warning($"show_values on {Name}: no label to write into");
            missingLabelLogged = true;
            return;
        }
        text.Text = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Sum of the digits at positions 1 to 30 of the three star strings; absent or short strings give what they have.</summary>
    public static int star_total(PreferenceStore prefs) =>
        digit_sum(prefs.GetString(SavedKeys.stars_value1), SavedKeys.stars_value1)
        + digit_sum(prefs.GetString(SavedKeys.stars_value2), SavedKeys.stars_value2)
        + digit_sum(prefs.GetString(SavedKeys.stars_value3), SavedKeys.stars_value3);

    static int digit_sum(string stars, string key)
    {
        int sum = 0;
        int last = Math.Min(LastStarPosition, stars.Length - 1);
        for (int i = FirstStarPosition; i <= last; i++)
        {
            char c = stars[i];
            if (c >= '0' && c <= '9') sum += c - '0';
            else Log.Warning($"show_values: \"{key}\" has '{c}' at position {i}, which is not a digit; counted as 0");
        }
        return sum;
    }
}
