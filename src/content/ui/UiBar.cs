using Rotorfire.Platform;

namespace Rotorfire.Content.UI;

/// <summary>
/// A progress bar built by <see cref="Ui.Bar"/>: a dark track holding two horizontally filled
/// images, a soft back fill and the bright fill on top. Set <see cref="Value"/> to move both, or
/// drive <see cref="Back"/> and <see cref="Fill"/> apart (a health bar's lag, a loading bar's glow).
/// </summary>
public sealed record UiBar(SceneObject Root, Panel Track, UIImage Back, UIImage Fill)
{
    /// <summary>The fill of the front image; setting it sets both fills.</summary>
    public float Value
    {
        get => Fill.FillAmount;
        set
        {
            Fill.FillAmount = value;
            Back.FillAmount = value;
        }
    }
}
