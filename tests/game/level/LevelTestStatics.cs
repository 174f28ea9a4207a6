using Rotorfire.Game;
using Rotorfire.Platform;

namespace Rotorfire.Tests.Game;

/// <summary>Puts the game's process-wide fields back to a fresh start and clears the log; every level test calls it first.</summary>
internal static class LevelTestStatics
{
    public static void Reset()
    {
        GameStatics.Reset();
        Log.Clear();
    }
}
