using Rotorfire.Platform;

namespace Rotorfire.Game.Level;

/// <summary>
/// The level's fields in the run report: the level number, the HUD's play state, the outcome and
/// the level counters. Content registration calls <see cref="Register"/> once.
/// </summary>
public static class LevelReport
{
    /// <summary>The level counters as the report writes them.</summary>
    public sealed record GameManagerCounters(
        int humvee_destroyed, int heli_destroyed, int tank_destroyed, int soldier_killed,
        bool waves_completed, int level_start_count);

    public static void Register()
    {
        ReportSections.Register("level_no", static _ => GameManager.level_no);
        ReportSections.Register("mode", static w => Hud(w)?.Mode);
        ReportSections.Register("outcome", static w => Hud(w)?.Outcome);
        ReportSections.Register("game_manager", static _ => Counters());
    }

    /// <summary>The counters as they stand now.</summary>
    public static GameManagerCounters Counters() => new(
        GameManager.humvee_destroyed, GameManager.heli_destroyed, GameManager.tank_destroyed,
        GameManager.soldier_killed, GameManager.waves_completed, GameManager.level_start_count);

    /// <summary>The HUD of the loaded level: the one on the "ingamegui" object, else any; null in scenes without one.</summary>
    public static InGameGUI? Hud(World world) =>
        world.FindWithTag(Tags.ingamegui)?.GetComponent<InGameGUI>() ?? world.FindObjectOfType<InGameGUI>();
}
