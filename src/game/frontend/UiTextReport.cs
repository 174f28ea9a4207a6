using Rotorfire.Platform;

namespace Rotorfire.Game.Frontend;

/// <summary>The report's "ui_text": the texts of the labels drawn now, in draw order, exactly as drawn (shaped where shaped).</summary>
public static class UiTextReport
{
    public const string Section = "ui_text";

    public static void Register() => ReportSections.Register(Section, static w => Visible(w));

    public static List<string> Visible(World world)
    {
        var texts = new List<string>();
        foreach (var d in world.UI.BuildDrawList())
            if (d.Label is { } label && label.Text.Length > 0 && d.Color.A > 0f) texts.Add(label.Text);
        return texts;
    }
}
