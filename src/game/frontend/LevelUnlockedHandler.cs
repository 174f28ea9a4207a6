using Rotorfire.Platform;

namespace Rotorfire.Game.Frontend;

/// <summary>Carries a level button's level number within its mission; the main menu reads it when the button is pressed.</summary>
public sealed class LevelUnlockedHandler : Component
{
    /// <summary>Level number within the mission, counted from 1.</summary>
    public int MyLevel;
    /// <summary>The label showing the number.</summary>
    public Label? MyText;
}
