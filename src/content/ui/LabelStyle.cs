using Rotorfire.Platform;

namespace Rotorfire.Content.UI;

/// <summary>How a label looks: size, colour, weight, outline, alignment and wrapping.</summary>
public sealed record LabelStyle(
    float FontSize,
    Color Color,
    bool Bold = false,
    bool Outline = false,
    TextAlignment Alignment = TextAlignment.MiddleCenter,
    bool WordWrap = false)
{
    /// <summary>The game's name on the title screens.</summary>
    public static readonly LabelStyle Title = new(UiTheme.TitleSize, UiTheme.Accent, Bold: true, Outline: true);
    /// <summary>Panel headings.</summary>
    public static readonly LabelStyle Heading = new(UiTheme.HeadingSize, UiTheme.Text, Bold: true);
    /// <summary>Running text.</summary>
    public static readonly LabelStyle Body = new(UiTheme.BodySize, UiTheme.Text, WordWrap: true);
    /// <summary>Hints and captions.</summary>
    public static readonly LabelStyle Caption = new(UiTheme.SmallSize, UiTheme.TextDim);
    /// <summary>Numbers on the HUD and in panels (counts, percentages).</summary>
    public static readonly LabelStyle Value = new(UiTheme.HeadingSize, UiTheme.Text, Bold: true, Outline: true);
    /// <summary>Small numbers read over the play field.</summary>
    public static readonly LabelStyle HudValue = new(UiTheme.BodySize, UiTheme.Text, Bold: true, Outline: true);

    public LabelStyle Sized(float size) => this with { FontSize = size };
    public LabelStyle Colored(Color color) => this with { Color = color };
    public LabelStyle Aligned(TextAlignment alignment) => this with { Alignment = alignment };

    /// <summary>Sets the label's look.</summary>
    public Label ApplyTo(Label label)
    {
        label.FontSize = FontSize;
        label.Color = Color;
        label.Bold = Bold;
        label.Outline = Outline;
        label.OutlineColor = UiTheme.Shadow;
        label.Alignment = Alignment;
        label.WordWrap = WordWrap;
        return label;
    }
}
