using Rotorfire.Platform;

namespace Rotorfire.Tests.Game;

/// <summary>A fresh world for the scene utilities, with the statics and the log reset.</summary>
internal static class UtilityTestWorld
{
    public const float Frame = 1f / 60f;

    public static World Make(int seed = 3)
    {
        LevelTestStatics.Reset();
        return new World(seed);
    }
}
