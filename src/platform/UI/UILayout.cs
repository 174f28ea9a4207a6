namespace Rotorfire.Platform;

/// <summary>Works out where a UI object sits by walking up to its canvas.</summary>
internal static class UILayout
{
    /// <summary>
    /// The placement of the object of <paramref name="t"/>: the canvas's own placement for a canvas
    /// root, else its parent's placement refined by its rect and transform. An object under no
    /// canvas is laid out on the screen at scale 1.
    /// </summary>
    internal static UIPlacement Resolve(Transform t)
    {
        var canvas = FindCanvas(t.Object);
        if (canvas != null) return canvas.Placement;
        var parent = t.Parent;
        UIPlacement p;
        if (parent == null)
        {
            var d = t.Object.World.Device;
            p = UIPlacement.ForCanvas(Math.Max(1, d.ScreenWidth), Math.Max(1, d.ScreenHeight), 1f);
        }
        else p = Resolve(parent);
        return p.Child(t.Object.GetComponent<UIRect>(), t);
    }

    static Canvas? FindCanvas(SceneObject o)
    {
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Canvas c && !c.removed) return c;
        return null;
    }
}
