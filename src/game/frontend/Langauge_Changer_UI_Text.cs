using System.Globalization;
using Rotorfire.Platform;

namespace Rotorfire.Game.Frontend;

/// <summary>
/// On a label authored with its key as text: the first time it is enabled it takes the key
/// (<see cref="temp"/>); every time it is enabled, and when the manager reloads its table, the
/// label shows <see cref="Language_Changer_Manager.GetText"/> of the key, or the key's text
/// filled with <see cref="values"/> when it has some. Code that sets a label's text from a key
/// goes through <see cref="Show"/>, so the label stays in the saved language. Right-to-left
/// text wraps from its right end and left-aligned labels align right while it is shown; a
/// translated label may shrink down to <see cref="MinScale"/> of its size to fit its box.
/// </summary>
public sealed class Langauge_Changer_UI_Text : Component
{
    /// <summary>How far a translated label may shrink to fit its box.</summary>
    public const float MinScale = 0.6f;

    /// <summary>The label's key.</summary>
    public string temp = "";
    /// <summary>The key has been taken.</summary>
    public bool save_orignal_word;
    /// <summary>Values for the key's "{0}", "{1}" ...; empty for a plain key.</summary>
    public object[] values = Array.Empty<object>();
    /// <summary>Clear for a label that marks a place (the ends of a slider): it keeps its alignment in every language.</summary>
    public bool align_right_to_left = true;

    Label? label;
    TextAlignment authoredAlignment;
    bool alignmentTaken;

    protected override void OnEnable()
    {
        label ??= GetComponent<Label>();
        if (!save_orignal_word && label != null)
        {
            temp = label.Text;
            save_orignal_word = true;
        }
        translate();
    }

    /// <summary>Shows the key's text in the saved language, when there is a manager.</summary>
    public void translate()
    {
        label ??= GetComponent<Label>();
        if (label == null || !save_orignal_word) return;
        if (!alignmentTaken)
        {
            authoredAlignment = label.Alignment;
            alignmentTaken = true;
            if (label.MinFontSize <= 0f) label.MinFontSize = label.FontSize * MinScale;
        }
        if (Language_Changer_Manager.Instance is not { } manager) return;
        label.Text = values.Length == 0 ? manager.GetText(temp) : manager.GetFormatted(temp, values);
        bool rtl = manager.IsRightToLeft;
        label.RightToLeft = rtl;
        label.Alignment = rtl && align_right_to_left ? authoredAlignment.ToRightToLeft() : authoredAlignment;
    }

    /// <summary>The label's own alignment changed (a new layout): kept from now on, mirrored in a right-to-left language.</summary>
    public void set_alignment(TextAlignment authored)
    {
        label ??= GetComponent<Label>();
        authoredAlignment = authored;
        alignmentTaken = true;
        if (label != null) label.Alignment = label.RightToLeft && align_right_to_left ? authored.ToRightToLeft() : authored;
    }

    /// <summary>
    /// Gives the label a key (and values for its placeholders) and shows it in the saved language;
    /// without a manager yet, the filled-in key shows until the label is enabled.
    /// </summary>
    public static void Show(Label? label, string key, params object[] values)
    {
        if (label == null) return;
        var text = label.GetComponent<Langauge_Changer_UI_Text>() ?? label.Object.AddComponent<Langauge_Changer_UI_Text>();
        text.label = label;
        text.temp = key;
        text.values = values;
        text.save_orignal_word = true;
        try { label.Text = values.Length == 0 ? key : string.Format(CultureInfo.InvariantCulture, key, values); }
        catch (FormatException) { label.Text = key; }
        text.translate();
    }
}
