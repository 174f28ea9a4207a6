using Rotorfire.Content.UI;
using Rotorfire.Platform;

namespace Rotorfire.Content;

/// <summary>
/// Shows the zoom ring's fill on its segments after every frame: lit up to the fill, lighter over
/// the rest of the knob's 155 degrees of travel, dark beyond.
/// </summary>
public sealed class AimRing : Component
{
    /// <summary>Degrees of travel of the knob.</summary>
    public const float Travel = 155f;

    public UIImage? Bar;
    public readonly List<Panel> Segments = new();
    /// <summary>Angle of each segment, clockwise from the top.</summary>
    public readonly List<float> Angles = new();

    static readonly Color Lit = UiTheme.Accent;
    static readonly Color Range = new(1f, 1f, 1f, 0.42f);
    static readonly Color Beyond = new(0f, 0f, 0f, 0.35f);

    float shown = -1f;

    protected override void OnLateUpdate()
    {
        float fill = Bar?.FillAmount ?? 0f;
        if (fill == shown) return;
        shown = fill;
        float lit = fill * 360f;
        for (int i = 0; i < Segments.Count; i++)
        {
            float a = Angles[i];
            Segments[i].Color = a <= lit ? Lit : a <= Travel ? Range : Beyond;
        }
    }
}
