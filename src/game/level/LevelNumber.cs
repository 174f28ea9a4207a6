using Rotorfire.Platform;

namespace Rotorfire.Game.Level;

/// <summary>
/// The one correction of <see cref="GameManager.level_no"/>: the level scene calls
/// <see cref="Normalise"/> before any of its components is created, so every creation step reads
/// the same playable number. 0 becomes 1; a number outside 1 to the last level the scene has is
/// logged as "level number is greater than what we have made" and level 1 is played. Both are
/// written back.
/// </summary>
public static class LevelNumber
{
    public const string beyond_made_levels = "level number is greater than what we have made";

    /// <summary>Corrects the level number against levels 1 to <paramref name="lastLevel"/> and returns it.</summary>
    public static int Normalise(int lastLevel)
    {
        int level = GameManager.level_no;
        if (level == 0) level = 1;
        if (level < 1 || level > lastLevel)
        {
            Log.Warning(beyond_made_levels);
            level = 1;
        }
        GameManager.level_no = level;
        return level;
    }

    /// <summary>The level number a component reads; the 0 of a fresh game counts as level 1.</summary>
    public static int Current => GameManager.level_no <= 0 ? 1 : GameManager.level_no;
}
