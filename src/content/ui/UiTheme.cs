using Rotorfire.Platform;

namespace Rotorfire.Content.UI;

/// <summary>The game's UI palette and type sizes: dark translucent panels, amber accents, light text.</summary>
public static class UiTheme
{
    // ---- surfaces ----
    /// <summary>Full-screen backdrop behind the menus.</summary>
    public static readonly Color Backdrop = new(0.055f, 0.067f, 0.082f);
    /// <summary>Upper band of the menu backdrop (a dusk sky).</summary>
    public static readonly Color BackdropSky = new(0.09f, 0.12f, 0.155f);
    /// <summary>Lower band of the menu backdrop (the ground).</summary>
    public static readonly Color BackdropGround = new(0.035f, 0.043f, 0.05f);
    /// <summary>Dark translucent panel body.</summary>
    public static readonly Color Panel = new(0.06f, 0.075f, 0.09f, 0.86f);
    /// <summary>The body of a framed window: the panel's colour without its translucency.</summary>
    public static readonly Color PanelSolid = new(0.06f, 0.075f, 0.09f);
    /// <summary>Thin frame around panels.</summary>
    public static readonly Color PanelBorder = new(0.96f, 0.62f, 0.14f, 0.55f);
    /// <summary>Header strip of a framed panel.</summary>
    public static readonly Color PanelHeader = new(0.11f, 0.135f, 0.16f, 0.95f);
    /// <summary>Screen-covering overlay (loading, pause, dialogs).</summary>
    public static readonly Color Overlay = new(0.02f, 0.025f, 0.03f, 0.94f);
    /// <summary>Dimmer behind a modal dialog.</summary>
    public static readonly Color Dimmer = new(0f, 0f, 0f, 0.6f);

    // ---- accents and text ----
    public static readonly Color Accent = new(0.98f, 0.64f, 0.15f);
    public static readonly Color AccentDim = new(0.98f, 0.64f, 0.15f, 0.35f);
    public static readonly Color Positive = new(0.35f, 0.82f, 0.42f);
    public static readonly Color Danger = new(0.9f, 0.27f, 0.22f);
    public static readonly Color Text = new(0.94f, 0.95f, 0.96f);
    public static readonly Color TextDim = new(0.62f, 0.67f, 0.72f);
    public static readonly Color TextDark = new(0.07f, 0.07f, 0.08f);
    public static readonly Color Shadow = new(0f, 0f, 0f, 0.85f);

    // ---- buttons ----
    public static readonly Color ButtonFace = new(0.14f, 0.17f, 0.2f, 0.96f);
    public static readonly Color ButtonBorder = new(0.98f, 0.64f, 0.15f, 0.8f);
    /// <summary>A button's frame while the pointer rests over it.</summary>
    public static readonly Color HoverBorder = new(1f, 0.93f, 0.75f);
    public static readonly Color PrimaryFace = new(0.93f, 0.53f, 0.1f);
    public static readonly Color PrimaryBorder = new(1f, 0.82f, 0.45f);
    public static readonly Color DangerFace = new(0.62f, 0.16f, 0.13f);
    /// <summary>Tint of a held button face.</summary>
    public static readonly Color PressedTint = new(0.66f, 0.66f, 0.66f);
    /// <summary>Tint of a button that takes no input.</summary>
    public static readonly Color DisabledTint = new(0.55f, 0.55f, 0.55f, 0.55f);

    // ---- bars and sliders ----
    public static readonly Color BarTrack = new(0f, 0f, 0f, 0.55f);
    public static readonly Color BarBack = new(0.98f, 0.64f, 0.15f, 0.25f);
    public static readonly Color BarFill = new(0.98f, 0.64f, 0.15f);

    // ---- type sizes, canvas units ----
    public const float TitleSize = 104f;
    public const float HeadingSize = 44f;
    public const float ButtonSize = 34f;
    public const float BodySize = 26f;
    public const float SmallSize = 20f;

    // ---- measures, canvas units ----
    public const float BorderWidth = 3f;
    public const float HeaderHeight = 56f;
    public const float Padding = 24f;
}
