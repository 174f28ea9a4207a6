namespace Rotorfire.Game.Enemies;

/// <summary>
/// This level's counts of the enemies that come from the sky and of soldiers firing from cover,
/// for the run report. Reset when the level's spawner is created.
/// </summary>
public static class EnemyTally
{
    public static int paratroopers_spawned;
    public static int paratroopers_landed;
    public static int paratroopers_killed;
    /// <summary>Times a navigating soldier took up a firing stance behind low cover or at a pillar.</summary>
    public static int cover_uses;

    public static void Reset()
    {
        paratroopers_spawned = 0;
        paratroopers_landed = 0;
        paratroopers_killed = 0;
        cover_uses = 0;
    }
}
