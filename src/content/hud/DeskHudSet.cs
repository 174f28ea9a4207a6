using System.Numerics;
using Rotorfire.Content.UI;
using Rotorfire.Platform;

namespace Rotorfire.Content;

/// <summary>
/// The desk's set of the level HUD's controls (<see cref="HudLayout"/>): the weapon's controls in
/// one narrow column at the right edge, above the gun in hand (the zoom ring, SCOPE [Z], the
/// switch [TAB], FIRE [SPACE] and the ammunition under them), the support items stacked at the
/// left edge (AIR STRIKE [Q] over MEDIC KIT [E]) and a small pause [ESC] in the top-right corner.
/// Both columns stay in the black beside the scope's lens. Each button shows its caption on the
/// left and its key on the right.
/// </summary>
public static class DeskHudSet
{
    public const float Edge = 16f;
    public const float ColumnWidth = 190f;
    public const float ZoomScale = 0.7f;
    public const float AmmoScale = 0.7f;
    public const float KeySize = UiTheme.SmallSize - 4f;
    /// <summary>The desk's item buttons (width, height).</summary>
    public static readonly Vector2 ItemSize = new(168f, 60f);

    static float ColumnX => -(Edge + ColumnWidth / 2f);
    static readonly LabelStyle KeyStyle = LabelStyle.Caption.Sized(KeySize).Colored(UiTheme.Accent).Aligned(TextAlignment.MiddleRight);

    /// <summary>Registers the desk places of the controls found under <paramref name="play"/> and adds the key labels they lack.</summary>
    public static HudLayout Build(SceneObject play)
    {
        var layout = play.AddComponent<HudLayout>();
        var root = play.Transform;
        SceneObject? Find(string name) => root.FindDeep(name)?.Object;

        layout.Move(Find(AimHud.ZoomControl), Place.At(Anchor.Right, new Vector2(ColumnX, -205f), new Vector2(168f, 168f), Anchor.Center), ZoomScale);
        ColumnButton(layout, Find(AimHud.ZoomButton), "[Z]", -112f, 46f, UiTheme.BodySize - 2f);
        ColumnButton(layout, Find(WeaponHud.SwitchName), "[TAB]", -60f, 46f, UiTheme.BodySize - 2f);
        ColumnButton(layout, Find(WeaponHud.FireName), "[SPACE]", 6f, 70f, UiTheme.ButtonSize);
        // The ammunition under the fire button, the column's width; scaled about its top-right corner.
        layout.Move(Find(WeaponHud.ClipPanelName), Place.At(Anchor.Right, new Vector2(-Edge, 50f), new Vector2(270f, 76f), Anchor.TopRight), AmmoScale);

        Item(layout, Find(SupportHud.AirStrikeButton), 1);
        Item(layout, Find(SupportHud.MedicKitButton), 0);
        Pause(layout, Find(LevelHud.PauseButton));
        return layout;
    }

    /// <summary>A button of the right-hand column: its caption on the left, its key on the right.</summary>
    static void ColumnButton(HudLayout layout, SceneObject? button, string key, float y, float height, float captionSize)
    {
        if (button == null) return;
        layout.Move(button, Place.At(Anchor.Right, new Vector2(ColumnX, y), new Vector2(ColumnWidth, height), Anchor.Center));
        float keyWidth = 22f + key.Length * 9f;
        var caption = button.Transform.Find("caption")?.Object;
        layout.Move(caption, Place.Inset(12f, 4f, keyWidth + 8f, 4f));
        layout.Text(caption?.GetComponent<Label>(), captionSize, TextAlignment.MiddleLeft);
        var label = KeyLabel(button, key);
        layout.Move(label.Object, Place.Span(Anchor.TopRight, Anchor.BottomRight, new Vector2(-keyWidth - 8f, 4f), new Vector2(-10f, -4f)));
        layout.Text(label, KeySize, TextAlignment.MiddleRight);
        layout.DeskOnly(label.Object);
    }

    /// <summary>An item button at the left edge, <paramref name="row"/> 0 the lowest: title and key on the left, the count on the right.</summary>
    static void Item(HudLayout layout, SceneObject? button, int row)
    {
        if (button == null) return;
        layout.Move(button, Place.At(Anchor.BottomLeft, new Vector2(Edge, -Edge - row * (ItemSize.Y + 8f)), ItemSize));
        var t = button.Transform;
        var title = t.Find("title")?.Object;
        layout.Move(title, Place.Span(Anchor.TopLeft, Anchor.TopRight, new Vector2(12f, 5f), new Vector2(-56f, 30f)));
        layout.Text(title?.GetComponent<Label>(), UiTheme.SmallSize - 2f, TextAlignment.MiddleLeft);
        var count = t.Find("count")?.Object;
        layout.Move(count, Place.At(Anchor.Right, new Vector2(-10f, 0f), new Vector2(48f, 48f), Anchor.Right));
        layout.Text(count?.GetComponent<Label>(), UiTheme.ButtonSize, TextAlignment.MiddleRight);
        var key = t.Find("key")?.Object;
        layout.Move(key, Place.Span(Anchor.BottomLeft, Anchor.BottomRight, new Vector2(12f, -28f), new Vector2(-56f, -5f)));
        layout.Text(key?.GetComponent<Label>(), KeySize, TextAlignment.MiddleLeft);
        layout.DeskOnly(key);
    }

    /// <summary>The pause button, smaller, with [ESC] under its sign.</summary>
    static void Pause(HudLayout layout, SceneObject? button)
    {
        if (button == null) return;
        layout.Move(button, Place.At(Anchor.TopRight, new Vector2(-Edge, Edge), new Vector2(64f, 60f)));
        var caption = button.Transform.Find("caption")?.Object;
        layout.Move(caption, Place.Inset(4f, 2f, 4f, 20f));
        var label = KeyLabel(button, "[ESC]");
        layout.Move(label.Object, Place.BottomStrip(20f, 3f));
        layout.Text(label, KeySize - 3f, TextAlignment.MiddleCenter);
        layout.DeskOnly(label.Object);
    }

    /// <summary>The button's key label: the one it was built with, else a new one.</summary>
    static Label KeyLabel(SceneObject button, string key)
    {
        var label = button.Transform.Find("key")?.Object.GetComponent<Label>()
            ?? Ui.Label(button, "key", key, Place.Fill(), KeyStyle);
        label.Text = key;
        return label;
    }
}
