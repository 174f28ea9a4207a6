using Rotorfire.Game.Level;
using Rotorfire.Platform;

namespace Rotorfire.Game.Enemies;

/// <summary>
/// The enemy forces in the run report: live soldiers, soldiers killed, waves sent, whether all
/// waves have been sent, the paratroopers (spawned, landed, killed) and the times navigating
/// soldiers fired from cover. Content registration calls <see cref="Register"/> once.
/// </summary>
public static class EnemyReport
{
    /// <summary>The "enemies" section as the report writes it.</summary>
    public sealed record Enemies(int alive, int dead, int waves_sent, bool waves_completed, Paratroopers paratroopers, int cover_uses);

    /// <summary>The soldiers that came down from the sky this level: placed in a drop, landed, and killed.</summary>
    public sealed record Paratroopers(int spawned, int landed, int killed);

    public static void Register() => ReportSections.Register("enemies", static w => Snapshot(w));

    /// <summary>The section as it stands now: soldiers tagged "enemy_soldier", soldiers killed this level, the spawner's finished waves.</summary>
    public static Enemies Snapshot(World world)
    {
        var spawner = world.FindWithTag(Tags.enemy_spawner)?.GetComponent<enemy_spawner>() ?? world.FindObjectOfType<enemy_spawner>();
        return new Enemies(world.CountWithTag(Tags.enemy_soldier), GameManager.soldier_killed, spawner?.current_wave ?? 0,
            GameManager.waves_completed,
            new Paratroopers(EnemyTally.paratroopers_spawned, EnemyTally.paratroopers_landed, EnemyTally.paratroopers_killed), EnemyTally.cover_uses);
    }
}
