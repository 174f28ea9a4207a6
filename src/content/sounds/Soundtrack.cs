namespace Rotorfire.Content;

/// <summary>The rendered music tracks (files under content/sounds/music).</summary>
public static class Soundtrack
{
    /// <summary>The main menu's theme.</summary>
    public const string Menu = "menu_theme";
    /// <summary>The level's music from the start.</summary>
    public const string Battle = "battle_1";
    /// <summary>The harder track the level switches to after a blast.</summary>
    public const string BattleHeavy = "battle_2";
}
