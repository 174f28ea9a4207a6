using Rotorfire.Platform;

namespace Rotorfire.Content.UI;

/// <summary>How a button looks: face and frame colours, caption colour and size.</summary>
public sealed record ButtonStyle(Color Face, Color Border, Color Text, float FontSize, float BorderWidth = UiTheme.BorderWidth, bool Bold = true)
{
    /// <summary>The one action a screen is about (BATTLE, PLAY, NEXT).</summary>
    public static readonly ButtonStyle Primary = new(UiTheme.PrimaryFace, UiTheme.PrimaryBorder, UiTheme.TextDark, UiTheme.ButtonSize + 10f, 4f);
    /// <summary>Ordinary menu buttons.</summary>
    public static readonly ButtonStyle Secondary = new(UiTheme.ButtonFace, UiTheme.ButtonBorder, UiTheme.Text, UiTheme.ButtonSize);
    /// <summary>Leaving or losing something (quit, decline).</summary>
    public static readonly ButtonStyle Danger = new(UiTheme.DangerFace, UiTheme.Danger, UiTheme.Text, UiTheme.ButtonSize);
    /// <summary>Small square buttons with a short caption or a symbol (pause, back, HUD items).</summary>
    public static readonly ButtonStyle Small = new(UiTheme.ButtonFace, UiTheme.ButtonBorder, UiTheme.Text, UiTheme.BodySize, 2f);

    public ButtonStyle Sized(float fontSize) => this with { FontSize = fontSize };
}
