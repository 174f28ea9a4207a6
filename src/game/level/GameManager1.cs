using Rotorfire.Platform;

namespace Rotorfire.Game.Level;

/// <summary>
/// Process-wide mirror of the saved settings (volumes, mute toggles, language, "open the level
/// selection next"). The fields are not saved themselves; they start at 0 or false and are kept in
/// step with the store by the audio switch, the boot seed, the main menu and the sliders.
/// </summary>
public class GameManager1 : Component
{
    /// <summary>Copy of "sound_value"; effect players play only while this is above 0.</summary>
    public static float sound_volume;
    /// <summary>Copy of "music_value".</summary>
    public static float music_volume;
    /// <summary>Set with "Music" by the main-menu toggle (true when music is off).</summary>
    public static bool isMusicMute;
    /// <summary>Set with "Sound" by the main-menu toggle (true when sound is off).</summary>
    public static bool isSoundMute;
    /// <summary>Language number: "lang_int" at menu start, then the chosen language.</summary>
    public static int lang_tick;
    /// <summary>Set by the level's next button; the main menu then opens the level selection.</summary>
    public static bool make_weapon_selection;
}
