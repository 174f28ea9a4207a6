using System.Numerics;
using Rotorfire.Game.Frontend;
using Rotorfire.Platform;

namespace Rotorfire.Content.UI;

/// <summary>
/// Builds UI from code in the game's look (<see cref="UiTheme"/>): canvases, panels, framed
/// windows, labels, buttons, images, bars, sliders and HUD counters. Every element is a scene
/// object with a <see cref="UIRect"/> laid out by a <see cref="Place"/> inside its parent, so
/// whole panels switch on and off with their objects and animations can move them.
/// </summary>
public static class Ui
{
    /// <summary>A root canvas at the reference resolution 1280 × 800.</summary>
    public static Canvas Canvas(World world, string name = "Canvas", int sortOrder = 0)
    {
        var o = world.CreateObject(name);
        return o.AddComponent<Canvas>(c => c.SortOrder = sortOrder);
    }

    /// <summary>An empty element: a container that groups children (a panel to switch as one).</summary>
    public static SceneObject Element(SceneObject parent, string name, Place place)
    {
        var o = parent.World.CreateObject(name, parent.Transform);
        place.ApplyTo(o.AddComponent<UIRect>());
        return o;
    }

    /// <summary>A flat coloured area. Blocking areas catch pointers, so nothing under them is pressed.</summary>
    public static Panel Panel(SceneObject parent, string name, Place place, Color color, bool blocksPointers = true)
    {
        var o = Element(parent, name, place);
        return o.AddComponent<Panel>(p =>
        {
            p.Color = color;
            p.RaycastTarget = blocksPointers;
        });
    }

    /// <summary>A full-screen area behind or over everything else of its parent.</summary>
    public static Panel Backdrop(SceneObject parent, string name = "backdrop", Color? color = null, bool blocksPointers = true) =>
        Panel(parent, name, Place.Fill(), color ?? UiTheme.Backdrop, blocksPointers);

    /// <summary>
    /// A framed window: a dark solid body that blocks pointers (what lies under it never shows through), edged by a thin accent
    /// frame, with a header strip and heading when <paramref name="title"/> is given. Children
    /// added to the returned object draw over the body; leave <see cref="UiTheme.HeaderHeight"/>
    /// free at the top for the header.
    /// </summary>
    public static SceneObject Frame(SceneObject parent, string name, Place place, string? title = null, float border = UiTheme.BorderWidth)
    {
        var root = Element(parent, name, place);
        root.AddComponent<Panel>(p => p.Color = UiTheme.PanelSolid);
        Edges(root, border, UiTheme.PanelBorder);
        if (title != null)
        {
            var header = Panel(root, "header", Place.TopStrip(UiTheme.HeaderHeight, border), UiTheme.PanelHeader, blocksPointers: false);
            Panel(root, "header_rule", Place.TopStrip(2f, border).Offset(0f, UiTheme.HeaderHeight), UiTheme.Accent, blocksPointers: false);
            var heading = Label(header.Object, "title", title, Place.Inset(UiTheme.Padding, 0f, UiTheme.Padding, 0f),
                LabelStyle.Heading.Sized(UiTheme.HeadingSize - 12f).Aligned(TextAlignment.MiddleLeft));
            // Windows put their own things at the header's right end (a coin count): the title keeps to the left.
            if (heading.GetComponent<Langauge_Changer_UI_Text>() is { } translated) translated.align_right_to_left = false;
        }
        return root;
    }

    /// <summary>A frame of four strips along the inside of the parent's edges, so a translucent body shows no colour through them twice.</summary>
    public static SceneObject Edges(SceneObject parent, float width, Color color)
    {
        var edges = Element(parent, "edges", Place.Fill());
        Panel(edges, "top", Place.TopStrip(width), color, blocksPointers: false);
        Panel(edges, "bottom", Place.BottomStrip(width), color, blocksPointers: false);
        Panel(edges, "left", Place.Span(Anchor.TopLeft, Anchor.BottomLeft, new Vector2(0f, width), new Vector2(width, -width)), color, blocksPointers: false);
        Panel(edges, "right", Place.Span(Anchor.TopRight, Anchor.BottomRight, new Vector2(-width, width), new Vector2(0f, -width)), color, blocksPointers: false);
        return edges;
    }

    /// <summary>A text label; it never catches pointers. A label authored with a language key as its text is translated.</summary>
    public static Label Label(SceneObject parent, string name, string text, Place place, LabelStyle? style = null)
    {
        var o = Element(parent, name, place);
        var label = o.AddComponent<Label>(l =>
        {
            (style ?? LabelStyle.Body).ApplyTo(l);
            l.Text = text;
        });
        if (LanguageContent.IsKey(text))
        {
            // Translations run longer than the English: let them shrink to fit the box.
            label.MinFontSize = label.FontSize * Langauge_Changer_UI_Text.MinScale;
            o.AddComponent<Langauge_Changer_UI_Text>();
        }
        return label;
    }

    /// <summary>
    /// A push button: an accent frame, a face that darkens while held or disabled, a soft shine
    /// and a centred caption (<see cref="CaptionOf"/>). The button's object carries the name,
    /// the <see cref="UIRect"/> and the <see cref="Platform.Button"/>.
    /// </summary>
    public static Button Button(SceneObject parent, string name, string caption, Place place, ButtonStyle? style = null, Action? onClick = null)
    {
        style ??= ButtonStyle.Secondary;
        var o = Element(parent, name, place);
        o.AddComponent<Panel>(p => p.Color = style.Border);
        var face = Image(o, "face", Place.Fill(style.BorderWidth), style.Face, blocksPointers: true);
        Panel(face.Object, "shine", Place.Span(Anchor.TopLeft, Anchor.Right, Vector2.Zero, Vector2.Zero), new Color(1f, 1f, 1f, 0.07f), blocksPointers: false);
        Label(o, "caption", caption, Place.Fill(style.BorderWidth + 4f),
            new LabelStyle(style.FontSize, style.Text, Bold: style.Bold));
        var button = o.AddComponent<Button>(b =>
        {
            b.TargetGraphic = face;
            b.NormalColor = Color.White;
            b.PressedColor = UiTheme.PressedTint;
            b.DisabledColor = UiTheme.DisabledTint;
        });
        if (onClick != null) button.OnClick += onClick;
        var frame = o.GetComponent<Panel>();
        o.AddComponent<HoverLook>(h =>
        {
            h.Button = button;
            h.Frame = frame;
            h.Normal = style.Border;
        });
        return button;
    }

    /// <summary>The caption label of a button built by <see cref="Button"/>.</summary>
    public static Label? CaptionOf(Button button) =>
        button.Object.Transform.Find("caption")?.Object.GetComponent<Label>();

    /// <summary>An image: a sprite when named, else a flat colour; fill it with <see cref="UIImage.FillAmount"/>.</summary>
    public static UIImage Image(SceneObject parent, string name, Place place, Color color, string? sprite = null, bool blocksPointers = false)
    {
        var o = Element(parent, name, place);
        return o.AddComponent<UIImage>(i =>
        {
            i.Color = color;
            i.Sprite = sprite;
            i.RaycastTarget = blocksPointers;
        });
    }

    /// <summary>A horizontal progress bar filling from the left, empty at first.</summary>
    public static UiBar Bar(SceneObject parent, string name, Place place, Color? fill = null, Color? back = null, float inset = 3f)
    {
        var o = Element(parent, name, place);
        var track = o.AddComponent<Panel>(p =>
        {
            p.Color = UiTheme.BarTrack;
            p.RaycastTarget = false;
        });
        var backImage = FillImage(o, "back", Place.Fill(inset), back ?? UiTheme.BarBack);
        var fillImage = FillImage(o, "fill", Place.Fill(inset), fill ?? UiTheme.BarFill);
        return new UiBar(o, track, backImage, fillImage);
    }

    static UIImage FillImage(SceneObject parent, string name, Place place, Color color)
    {
        var image = Image(parent, name, place, color);
        image.FillMethod = FillMethod.Horizontal;
        image.FillOrigin = (int)FillOriginHorizontal.Left;
        image.FillAmount = 0f;
        return image;
    }

    /// <summary>A horizontal slider: a track, an accent fill up to the value and a handle.</summary>
    public static Slider Slider(SceneObject parent, string name, Place place, float value = 0f, float min = 0f, float max = 1f, Action<float>? onChanged = null)
    {
        var o = Element(parent, name, place);
        o.AddComponent<Panel>(p => p.Color = UiTheme.BarTrack);
        var fill = Element(o, "fill", Place.Fill());
        fill.AddComponent<Panel>(p =>
        {
            p.Color = UiTheme.BarFill;
            p.RaycastTarget = false;
        });
        var handle = Element(o, "handle", Place.At(Anchor.Center, Vector2.Zero, new Vector2(26f, 14f), Anchor.Center));
        handle.AddComponent<Panel>(p => p.Color = UiTheme.Text);
        var slider = o.AddComponent<Slider>(s =>
        {
            s.Min = min;
            s.Max = max;
            s.FillRect = fill.GetComponent<UIRect>();
            s.HandleRect = handle.GetComponent<UIRect>();
            s.SetValueWithoutNotify(value);
            s.TargetGraphic = o.GetComponent<Panel>();
            s.PressedColor = Color.White;
        });
        if (onChanged != null) slider.OnValueChanged += onChanged;
        return slider;
    }

    /// <summary>A small framed counter for the HUD or a panel: a caption over a value. Returns the value label.</summary>
    public static Label Stat(SceneObject parent, string name, string caption, string value, Place place)
    {
        var box = Element(parent, name, place);
        box.AddComponent<Panel>(p =>
        {
            p.Color = UiTheme.Panel;
            p.RaycastTarget = false;
        });
        Panel(box, "rule", Place.Span(Anchor.TopLeft, Anchor.BottomLeft, Vector2.Zero, new Vector2(4f, 0f)), UiTheme.Accent, blocksPointers: false);
        Label(box, "caption", caption, Place.Span(Anchor.TopLeft, new Vector2(1f, 0.4f), new Vector2(14f, 4f), new Vector2(-8f, 0f)),
            LabelStyle.Caption.Sized(UiTheme.SmallSize - 4f).Aligned(TextAlignment.MiddleLeft));
        var number = Label(box, "value", value, Place.Span(new Vector2(0f, 0.4f), Anchor.BottomRight, new Vector2(14f, 0f), new Vector2(-8f, -4f)),
            LabelStyle.HudValue.Aligned(TextAlignment.MiddleLeft));
        number.Object.AddComponent<RightToLeftMirror>();
        return number;
    }
}
