using Rotorfire.Game.Level;
using Rotorfire.Platform;

namespace Rotorfire.Game.Frontend;

/// <summary>
/// The campaign's progress rules shared by the menu and the level screens: the saved
/// "levels_unlocked" held inside the campaign, and how many levels of one mission it opens.
/// </summary>
public static class LevelProgress
{
    /// <summary>Missions of <see cref="main_menu_1.levels_in_mission"/> levels each.</summary>
    public const int Missions = 3;
    /// <summary>The highest level of the campaign.</summary>
    public const int LastLevel = Missions * main_menu_1.levels_in_mission;

    /// <summary>A saved progress held inside 1 to <see cref="LastLevel"/>; <paramref name="changed"/> tells whether it was outside.</summary>
    public static int Clamp(int saved, out bool changed)
    {
        int held = Math.Clamp(saved, 1, LastLevel);
        changed = held != saved;
        return held;
    }

    /// <summary>The saved progress held inside the campaign (absent reads as 1). Nothing is written back.</summary>
    public static int Saved(PreferenceStore prefs) => Clamp(prefs.GetInt(SavedKeys.levels_unlocked, 1), out _);

    /// <summary>
    /// Open levels within mission <paramref name="mission"/> for progress <paramref name="unlocked"/>:
    /// with q = progress ÷ levels per mission, the progress modulo the mission size when q is the
    /// mission, none for a later mission, the whole progress (every level open) for an earlier one.
    /// </summary>
    public static int OpenCount(int unlocked, int mission, int perMission = main_menu_1.levels_in_mission)
    {
        if (perMission <= 0) return unlocked;
        int q = unlocked / perMission;
        if (q == mission) return unlocked % perMission;
        return q < mission ? 0 : unlocked;
    }

    /// <summary>The highest mission (from 0) whose screen shows as open: every k up to progress ÷ levels per mission.</summary>
    public static int HighestOpenMission(int unlocked) =>
        Math.Min(Missions - 1, unlocked / main_menu_1.levels_in_mission);

    /// <summary>The mission (from 0) that holds the newest open level.</summary>
    public static int MissionOf(int level) => Math.Clamp((level - 1) / main_menu_1.levels_in_mission, 0, Missions - 1);

    /// <summary>The newest open level within the mission, 1 to 40; 0 when none is open.</summary>
    public static int NewestInMission(int unlocked, int mission) =>
        Math.Min(OpenCount(unlocked, mission), main_menu_1.levels_in_mission);
}
