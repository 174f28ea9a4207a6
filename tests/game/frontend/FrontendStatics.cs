using Rotorfire.Game;

namespace Rotorfire.Tests.Game.Frontend;

/// <summary>Puts the process-wide state the front end touches back to a fresh start.</summary>
public static class FrontendStatics
{
    public static void Reset() => GameStatics.Reset();
}
