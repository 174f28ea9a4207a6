using Rotorfire.Platform;

namespace Rotorfire.Content.UI;

/// <summary>
/// The order keyboard focus walks a panel's buttons in: the ones that can be pressed now, in
/// reading order on the screen (rows top to bottom, each left to right), wrapping round.
/// </summary>
public static class FocusOrder
{
    /// <summary>Centres closer than this in height (pixels) are one row.</summary>
    public const float RowHeight = 24f;

    /// <summary>The buttons under <paramref name="panel"/> that can be pressed now, in reading order.</summary>
    public static List<Button> Buttons(SceneObject panel)
    {
        var list = new List<(Button Button, System.Numerics.Vector2 At)>();
        foreach (var b in panel.GetComponentsInChildren<Button>())
        {
            if (!b.IsActiveAndEnabled || !b.Interactable || !b.Object.ActiveInHierarchy) continue;
            var rect = b.Object.GetComponent<UIRect>();
            if (rect == null || rect.Size.X <= 0f) continue;
            list.Add((b, rect.ScreenRect.Center));
        }
        // Top to bottom; a button within a row's height of the row's first joins that row.
        list.Sort((a, c) => a.At.Y.CompareTo(c.At.Y));
        var ordered = new List<(Button Button, System.Numerics.Vector2 At)>(list.Count);
        for (int start = 0; start < list.Count;)
        {
            int end = start + 1;
            while (end < list.Count && list[end].At.Y - list[start].At.Y < RowHeight) end++;
            var row = list.GetRange(start, end - start);
            row.Sort((a, c) => a.At.X.CompareTo(c.At.X));
            ordered.AddRange(row);
            start = end;
        }
        list = ordered;
        return list.ConvertAll(p => p.Button);
    }

    /// <summary>The button <paramref name="step"/> places on from <paramref name="current"/> (the first or last when there is none), or null for an empty list.</summary>
    public static Button? Next(IReadOnlyList<Button> buttons, Button? current, int step)
    {
        if (buttons.Count == 0) return null;
        int at = current == null ? -1 : IndexOf(buttons, current);
        if (at < 0) return step >= 0 ? buttons[0] : buttons[^1];
        int n = buttons.Count;
        return buttons[((at + step) % n + n) % n];
    }

    static int IndexOf(IReadOnlyList<Button> buttons, Button b)
    {
        for (int i = 0; i < buttons.Count; i++) if (buttons[i] == b) return i;
        return -1;
    }
}
