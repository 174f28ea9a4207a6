using System.Numerics;
using Rotorfire.Content.UI;
using Rotorfire.Game.Frontend;
using Rotorfire.Platform;

namespace Rotorfire.Content;

/// <summary>
/// Lays the level HUD's controls out for the screen the game is played on: the full-size touch
/// set on a touch screen (<see cref="Device.IsTouchPlatform"/>), and on a desk the smaller set
/// grouped at the screen's edges with each control's key beside its caption. Both are the same
/// controls with the same messages; only their places, scales and type sizes differ, and the key
/// labels show on the desk only. The touch places are the ones the controls were built with; the
/// set follows the device flag whenever it changes (the desktop raises it at the first real touch).
/// Sends and receives no messages.
/// </summary>
public sealed class HudLayout : Component
{
    readonly record struct Spot(Place Place, float Scale);

    readonly List<(UIRect Rect, Spot Touch, Spot Desk)> places = new();
    readonly List<(Label Label, float TouchSize, float TouchMin, TextAlignment TouchAlign, float DeskSize, TextAlignment DeskAlign)> texts = new();
    readonly List<SceneObject> deskOnly = new();
    bool? shown;

    /// <summary>True while the touch set is laid out; false for the desk set (and before the first frame).</summary>
    public bool TouchSet => shown == true;

    /// <summary>Gives <paramref name="o"/> its desk place and scale; its place now is its touch place.</summary>
    public void Move(SceneObject? o, Place desk, float deskScale = 1f)
    {
        var rect = o?.GetComponent<UIRect>();
        if (rect == null) return;
        var touch = new Place(rect.AnchorMin, rect.AnchorMax, rect.Pivot, rect.AnchoredPosition, rect.SizeDelta);
        places.Add((rect, new Spot(touch, o!.Transform.LocalScale.X), new Spot(desk, deskScale)));
    }

    /// <summary>Gives a label its desk type size and alignment; a label that may shrink keeps the same share of shrinking.</summary>
    public void Text(Label? label, float deskSize, TextAlignment deskAlign)
    {
        if (label == null) return;
        texts.Add((label, label.FontSize, label.MinFontSize, label.Alignment, deskSize, deskAlign));
    }

    /// <summary>Shown with the desk set only (the key labels).</summary>
    public void DeskOnly(SceneObject? o)
    {
        if (o != null) deskOnly.Add(o);
    }

    protected override void OnStart() => Apply(World.Device.IsTouchPlatform);

    protected override void OnUpdate()
    {
        if (World.Device.IsTouchPlatform != shown) Apply(World.Device.IsTouchPlatform);
    }

    void Apply(bool touch)
    {
        shown = touch;
        foreach (var (rect, t, d) in places)
        {
            if (!rect.IsAlive) continue;
            var spot = touch ? t : d;
            spot.Place.ApplyTo(rect);
            rect.Transform.LocalScale = new Vector3(spot.Scale, spot.Scale, 1f);
        }
        foreach (var (label, size, min, align, deskSize, deskAlign) in texts)
        {
            if (!label.IsAlive) continue;
            label.FontSize = touch ? size : deskSize;
            label.MinFontSize = min <= 0f ? 0f : touch ? min : min * deskSize / size;
            var alignment = touch ? align : deskAlign;
            // A translated label keeps the alignment through later translations (and mirrors it right to left).
            if (label.GetComponent<Langauge_Changer_UI_Text>() is { } translated) translated.set_alignment(alignment);
            else label.Alignment = alignment;
        }
        foreach (var o in deskOnly)
            if (o.IsAlive && o.ActiveSelf == touch) o.SetActive(!touch);
    }
}
