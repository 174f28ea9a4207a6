using Rotorfire.Content.UI;
using Rotorfire.Game.Level;
using Rotorfire.Platform;

namespace Rotorfire.Content;

/// <summary>
/// Greyed stand-ins for the HUD controls the gun switches off while it works its bolt or reloads
/// (fire, scope, switch): while a control is off during play, a dimmed copy of it with its
/// caption shows in its place, so it reads as "not now" instead of vanishing. The copies catch
/// no finger (a drag on one aims) and the controls themselves are left to the gun.
/// </summary>
public sealed class GreyedControls : Component
{
    public const string Suffix = "_greyed";
    static readonly Color Face = new(0.2f, 0.22f, 0.25f, 0.55f);
    static readonly Color Text = new(0.75f, 0.77f, 0.8f, 0.6f);

    public InGameGUI? Gui;
    readonly List<(SceneObject Control, SceneObject Ghost, Label? Source, Label? Caption)> pairs = new();

    /// <summary>The names of the greyed copies, for the scope view's list.</summary>
    public static string NameOf(string control) => control + Suffix;

    /// <summary>Builds a greyed copy beside each named control found under <paramref name="root"/>.</summary>
    public static void Build(SceneObject root, InGameGUI gui, params string[] controls)
    {
        var greyed = root.AddComponent<GreyedControls>(g => g.Gui = gui);
        foreach (var name in controls)
        {
            var control = root.Transform.FindDeep(name)?.Object;
            var rect = control?.GetComponent<UIRect>();
            var parent = control?.Transform.Parent?.Object;
            if (control == null || rect == null || parent == null) continue;
            var ghost = Ui.Element(parent, NameOf(name), Place.Fill());
            var r = ghost.GetComponent<UIRect>()!;
            r.AnchorMin = rect.AnchorMin;
            r.AnchorMax = rect.AnchorMax;
            r.Pivot = rect.Pivot;
            r.AnchoredPosition = rect.AnchoredPosition;
            r.SizeDelta = rect.SizeDelta;
            Ui.Panel(ghost, "face", Place.Fill(), Face, blocksPointers: false);
            var source = control.GetComponent<Button>() is { } b ? Ui.CaptionOf(b) : null;
            Label? caption = null;
            if (source != null)
            {
                caption = Ui.Label(ghost, "caption", "", Place.Fill(6f), new LabelStyle(source.FontSize, Text, Bold: source.Bold));
                caption.MinFontSize = source.MinFontSize;
            }
            ghost.SetActive(false);
            greyed.pairs.Add((control, ghost, source, caption));
        }
    }

    /// <summary>The copy takes the control's place and its caption's text, size and place (the HUD's layout may have moved them).</summary>
    static void Follow(SceneObject control, SceneObject ghost, Label? source, Label? caption)
    {
        if (control.GetComponent<UIRect>() is { } from && ghost.GetComponent<UIRect>() is { } to) Copy(from, to);
        ghost.Transform.LocalScale = control.Transform.LocalScale;
        if (caption == null || source == null) return;
        if (caption.Text != source.Text) caption.Text = source.Text;
        caption.FontSize = source.FontSize;
        caption.MinFontSize = source.MinFontSize;
        caption.Alignment = source.Alignment;
        if (source.Object.GetComponent<UIRect>() is { } sourceRect && caption.Object.GetComponent<UIRect>() is { } captionRect) Copy(sourceRect, captionRect);
    }

    static void Copy(UIRect from, UIRect to)
    {
        to.AnchorMin = from.AnchorMin;
        to.AnchorMax = from.AnchorMax;
        to.Pivot = from.Pivot;
        to.AnchoredPosition = from.AnchoredPosition;
        to.SizeDelta = from.SizeDelta;
    }

    protected override void OnLateUpdate()
    {
        bool playing = Gui != null && Gui.Mode == 0 && !Gui.is_game_ended;
        foreach (var (control, ghost, source, caption) in pairs)
        {
            if (!control.IsAlive || !ghost.IsAlive) continue;
            bool show = playing && !control.ActiveSelf;
            if (show) Follow(control, ghost, source, caption);
            if (show != ghost.ActiveSelf) ghost.SetActive(show);
        }
    }
}
