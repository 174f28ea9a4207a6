/*
 * Recolours a level button whenever its scale crosses a threshold, so whatever enlarges the button
 * needs no link to this component. OnCreate stores the plain colours, and OnLateUpdate swaps them
 * with the theme's primary ones.
 */
using Rotorfire.Content.UI;
using Rotorfire.Platform;

namespace Rotorfire.Content.Menu;

/// <summary>Gives a level button the primary look while the level page draws it large (the newest open level).</summary>
public sealed class NewestLevelMark : Component
{
    Panel? border;
    UIImage? face;
    Label? caption;
    Color border0, face0, caption0;
    bool marked;

    protected override void OnCreate()
    {
        border = GetComponent<Panel>();
        face = Transform.Find("face")?.Object.GetComponent<UIImage>();
        caption = Transform.Find("caption")?.Object.GetComponent<Label>();
        if (border != null) border0 = border.Color;
        if (face != null) face0 = face.Color;
        if (caption != null) caption0 = caption.Color;
    }

    protected override void OnLateUpdate()
    {
        // A scale of 1 stays plain and 1.2 counts as large; the small margin absorbs rounding.
        bool large = Transform.LocalScale.X > 1.01f;
        // Colours are written only when the state flips.
        if (large == marked) return;
        marked = large;
        if (border != null) border.Color = large ? UiTheme.PrimaryBorder : border0;
        if (face != null) face.Color = large ? UiTheme.PrimaryFace : face0;
        if (caption != null) caption.Color = large ? UiTheme.TextDark : caption0;
    }
}
