using Rotorfire.Content.UI;
using Rotorfire.Platform;

namespace Rotorfire.Content;

/// <summary>
/// Keeps the start panel's START greyed and deaf (clicks, taps and Enter) while the level makes
/// its copies ahead (<see cref="LevelReserve"/>), about a third of a second after the level shows:
/// a player who presses at once would otherwise fight through the frames the making takes. Once
/// the reserve is done (or the level has none) the button and its caption light up and the gate
/// switches itself off.
/// </summary>
public sealed class StartButtonGate : Component
{
    public Button? Start;
    public LevelReserve? Reserve;

    Label? caption;
    Color captionColor;

    /// <summary>True while START waits for the making.</summary>
    public bool Waiting { get; private set; }

    protected override void OnStart()
    {
        if (Start == null) return;
        caption = Ui.CaptionOf(Start);
        if (caption != null) captionColor = caption.Color;
        Hold(!Done);
    }

    /// <summary>After the frame's updates, so START lights up on the frame the making ends.</summary>
    protected override void OnLateUpdate()
    {
        if (!Done) return;
        Hold(false);
        Enabled = false;
    }

    bool Done => Reserve is not { IsAlive: true, Enabled: true } || !Reserve.Object.ActiveInHierarchy;

    void Hold(bool wait)
    {
        Waiting = wait;
        if (Start == null || !Start.IsAlive) return;
        Start.Interactable = !wait;
        if (caption != null) caption.Color = wait ? captionColor * UiTheme.DisabledTint : captionColor;
    }
}
