namespace Rotorfire.Platform;

/// <summary>
/// A line or block of text drawn by the renderer inside the label's rectangle. Labels do not
/// catch pointers unless <see cref="UIGraphic.RaycastTarget"/> is set, so text over the play
/// field never blocks the aim.
/// </summary>
public sealed class Label : UIGraphic
{
    string text = "";
    float fontSize = 24f;

    public Label() { RaycastTarget = false; }

    public string Text { get => text; set => text = value ?? ""; }

    /// <summary>Font size in canvas units; the renderer multiplies by the element's pixel scale.</summary>
    public float FontSize
    {
        get => fontSize;
        set
        {
            if (!(value > 0f)) { Log.Warning($"label {Name}: font size {value} is not positive, keeping {fontSize}"); return; }
            fontSize = value;
        }
    }

    public TextAlignment Alignment { get; set; } = TextAlignment.MiddleCenter;
    public bool Bold { get; set; }
    /// <summary>Draw an outline around the glyphs in <see cref="OutlineColor"/>.</summary>
    public bool Outline { get; set; }
    public Color OutlineColor { get; set; } = Color.Black;
    /// <summary>Break long text into lines at the rectangle's width.</summary>
    public bool WordWrap { get; set; }

    /// <summary>
    /// When above 0, text too big for the rectangle is drawn smaller, down to this size (canvas
    /// units), so that it fits (<see cref="TextFit"/>); 0 draws at <see cref="FontSize"/> always.
    /// </summary>
    public float MinFontSize { get; set; }

    /// <summary>The text is in visual order of a right-to-left language: wrapped lines are taken from its right end.</summary>
    public bool RightToLeft { get; set; }

    public override UIDrawKind Kind => UIDrawKind.Label;
}
