using System.Numerics;
using Rotorfire.Content.UI;
using Rotorfire.Game.Frontend;
using Rotorfire.Platform;

namespace Rotorfire.Content;

/// <summary>
/// The controls card over the level's start panel on the first levels (<see cref="ControlsCard"/>):
/// each action with its keys and mouse buttons drawn as key caps and a small mouse (the button
/// or wheel it uses lit), and a "don't show again" button.
/// </summary>
public static class ControlsCardView
{
    public const string CardName = "controls_card";
    public const string DontShowButton = "dont_show_again_btn";

    enum Mouse { None, Left, Right, Wheel }

    public static ControlsCard Build(SceneObject startPanel)
    {
        var card = Ui.Frame(startPanel, CardName, Place.TopCenter(1040f, 380f, 24f), "CONTROLS");
        const float top = UiTheme.HeaderHeight + 14f, rowHeight = 72f, columnWidth = 500f;
        Row(card, 0, 0, "AIM", "Hold the left button and drag", Mouse.Left);
        Row(card, 1, 0, "FIRE", "Hold SPACE or the right button", Mouse.Right, "SPACE");
        Row(card, 2, 0, "ZOOM", "Mouse wheel, or Z for the scope", Mouse.Wheel, "Z");
        Row(card, 0, 1, "SWITCH WEAPON", "Rocket launcher and back", Mouse.None, "TAB");
        Row(card, 1, 1, "SUPPORT", "Q air strike, E medic kit, R reload", Mouse.None, "Q", "E", "R");
        Row(card, 2, 1, "PAUSE", "Pause the game or go back", Mouse.None, "ESC");

        var component = startPanel.AddComponent<ControlsCard>(c => c.card = card);
        Ui.Button(card, DontShowButton, "DON'T SHOW AGAIN", Place.BottomCenter(360f, 56f, 16f),
            ButtonStyle.Secondary.Sized(UiTheme.SmallSize), component.dont_show_again);
        return component;

        void Row(SceneObject parent, int row, int column, string action, string detail, Mouse mouse, params string[] keys)
        {
            var box = Ui.Element(parent, "row_" + column + "_" + row,
                Place.At(Anchor.TopLeft, new Vector2(20f + column * (columnWidth + 0f), top + row * rowHeight), new Vector2(columnWidth, rowHeight - 8f)));
            float x = 0f;
            if (mouse != Mouse.None) { MouseIcon(box, x, mouse); x += 46f; }
            foreach (var key in keys)
            {
                float w = key.Length > 1 ? 22f + key.Length * 13f : 44f;
                KeyCap(box, key, x, w);
                x += w + 6f;
            }
            float textLeft = 176f;
            var name = Ui.Label(box, "action", action, Place.Span(Anchor.TopLeft, Anchor.TopRight, new Vector2(textLeft, 2f), new Vector2(-8f, 30f)),
                LabelStyle.Heading.Sized(UiTheme.BodySize - 2f).Colored(UiTheme.Accent).Aligned(TextAlignment.MiddleLeft));
            var help = Ui.Label(box, "detail", detail, Place.Span(Anchor.TopLeft, Anchor.TopRight, new Vector2(textLeft, 32f), new Vector2(-8f, 62f)),
                LabelStyle.Caption.Sized(UiTheme.SmallSize - 2f).Aligned(TextAlignment.MiddleLeft));
            // The texts stay beside their own key caps in every language: drawn from the far end of
            // the row in a right-to-left one, they sat next to the keys of the other column.
            foreach (var text in new[] { name, help })
                if (text.GetComponent<Langauge_Changer_UI_Text>() is { } translated) translated.align_right_to_left = false;
        }
    }

    /// <summary>A key cap: a light frame with the key's name.</summary>
    static void KeyCap(SceneObject parent, string key, float x, float width)
    {
        var cap = Ui.Panel(parent, "key_" + key, Place.At(Anchor.Left, new Vector2(x, 0f), new Vector2(width, 44f)), UiTheme.Text, blocksPointers: false).Object;
        Ui.Panel(cap, "face", Place.Fill(2f), UiTheme.ButtonFace, blocksPointers: false);
        Ui.Panel(cap, "lip", Place.BottomStrip(5f, 2f), new Color(0f, 0f, 0f, 0.45f), blocksPointers: false);
        var label = Ui.Label(cap, "name", key, Place.Fill(4f), LabelStyle.Heading.Sized(key.Length > 3 ? 14f : 18f));
        label.MinFontSize = 10f;
    }

    /// <summary>A mouse seen from above, with the used button or wheel lit.</summary>
    static void MouseIcon(SceneObject parent, float x, Mouse lit)
    {
        var body = Ui.Panel(parent, "mouse", Place.At(Anchor.Left, new Vector2(x, 0f), new Vector2(36f, 54f)), UiTheme.Text, blocksPointers: false).Object;
        var on = UiTheme.Accent;
        var off = UiTheme.ButtonFace;
        Ui.Panel(body, "left", Place.Span(Anchor.TopLeft, new Vector2(0.5f, 0.45f), new Vector2(2f, 2f), new Vector2(-1f, 0f)), lit == Mouse.Left ? on : off, blocksPointers: false);
        Ui.Panel(body, "right", Place.Span(new Vector2(0.5f, 0f), new Vector2(1f, 0.45f), new Vector2(1f, 2f), new Vector2(-2f, 0f)), lit == Mouse.Right ? on : off, blocksPointers: false);
        Ui.Panel(body, "palm", Place.Span(new Vector2(0f, 0.45f), Anchor.BottomRight, new Vector2(2f, 2f), new Vector2(-2f, -2f)), off, blocksPointers: false);
        Ui.Panel(body, "wheel", Place.At(Anchor.Top, new Vector2(0f, 6f), new Vector2(8f, 14f)), lit == Mouse.Wheel ? on : UiTheme.TextDim, blocksPointers: false);
    }
}
