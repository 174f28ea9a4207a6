using Rotorfire.Game.Level;
using Rotorfire.Platform;

namespace Rotorfire.Game.Frontend;

/// <summary>
/// The desk controls card on the level's start panel: shown on levels 1 to 3 until the player
/// chooses "don't show again" (<see cref="dont_show_again"/>), which saves
/// "controls_card_hidden" = 1 so it stays away on later starts. Its keys and mouse buttons mean
/// nothing on a touch screen, so it stays away there, and goes as soon as the game takes the touch
/// set (at the first touch). Sends and receives no messages.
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
        return level <= LastLevel && world.Prefs.GetInt(SavedKeys.controls_card_hidden) != 1 && !world.Device.IsTouchPlatform;
    }

    protected override void OnEnable() => card?.SetActive(ShouldShow(World));

    protected override void OnUpdate()
    {
        if (card is { ActiveSelf: true } && World.Device.IsTouchPlatform) card.SetActive(false);
    }

    /// <summary>Hides the card now and on every later start.</summary>
    public void dont_show_again()
    {
        World.Prefs.SetInt(SavedKeys.controls_card_hidden, 1);
        card?.SetActive(false);
    }
}
