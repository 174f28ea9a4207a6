using Rotorfire.Platform;

namespace Rotorfire.Game.Frontend;

/// <summary>How the menu's sound and music toggles keep their state: "yes" when off, "no" when on.</summary>
public static class MenuToggles
{
    public const string Muted = "yes";
    public const string Playing = "no";

    public static void Save(PreferenceStore prefs, string key, bool muted) => prefs.SetString(key, muted ? Muted : Playing);

    public static bool IsMuted(PreferenceStore prefs, string key) => prefs.GetString(key) == Muted;
}
