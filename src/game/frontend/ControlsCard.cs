using Rotorfire.Game.Level;
using Rotorfire.Platform;

namespace Rotorfire.Game.Frontend;

/// <summary>
/// The desk controls card on the level's start panel: shown on levels 1 to 3 until the player
/// chooses "don't show again" (<see cref="dont_show_again"/>), which saves
/// "controls_card_hidden" = 1 so it stays away on later starts. Sends and receives no messages.
/// </summary>
public sealed class ControlsCard : Component
{
    public const int LastLevel = 3;

    /// <summary>The card itself, switched on or off by the rule.</summary>
    public SceneObject? card;

    /// <summary>True when the card should show for the current level and saved choice.</summary>
    public static bool ShouldShow(World world)
    {
        int level = GameManager.level_no <= 0 ? 1 : GameManager.level_no;
        return level <= LastLevel && world.Prefs.GetInt(SavedKeys.controls_card_hidden) != 1;
    }

    protected override void OnEnable() => card?.SetActive(ShouldShow(World));

    /// <summary>Hides the card now and on every later start.</summary>
    public void dont_show_again()
    {
        World.Prefs.SetInt(SavedKeys.controls_card_hidden, 1);
        card?.SetActive(false);
    }
}
