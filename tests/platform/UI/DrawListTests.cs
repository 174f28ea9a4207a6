/*
 * Checks the list of visible UI elements made for drawing: what is in it, in which order, and with
 * what colour and scale. The first test builds a tree over two canvases and reads it both through
 * BuildDrawList and ForEachVisible. The second changes a button's state and builds the list again
 * each time, since an entry shows the state at the moment of building.
 */
using System.Numerics;
using Rotorfire.Platform;
using Xunit;

namespace Rotorfire.Tests.Platform;

public class DrawListTests
{
    [Fact]
    public void VisibleElementsComeInDrawOrderAcrossCanvasesAndSiblings()
    {
        var rig = new UiRig();
        var hud = rig.World.CreateObject("hud", rig.Canvas.Transform);
        hud.AddComponent<Panel>();
        var a = rig.Element("a", new Vector2(0, 0), Vector2.Zero, new Vector2(10, 10), hud);
        a.AddComponent<UIImage>();
        var a1 = rig.Element("a1", new Vector2(0, 0), Vector2.Zero, new Vector2(5, 5), a);
        a1.AddComponent<Label>().Text = "3";
        var hidden = rig.Element("hidden", new Vector2(0, 0), Vector2.Zero, new Vector2(5, 5), hud);
        hidden.AddComponent<UIImage>();
        // An inactive object drops out whole, whereas disabling the image on b below removes that
        // component and leaves its label in the list.
        hidden.SetActive(false);
        var b = rig.Element("b", new Vector2(0, 0), Vector2.Zero, new Vector2(10, 10), hud);
        var off = b.AddComponent<UIImage>();
        b.AddComponent<Label>();
        off.Enabled = false;

        var dialog = rig.World.CreateObject("dialog").AddComponent<Canvas>(c => c.SortOrder = 10);
        rig.World.CreateObject("box", dialog.Transform).AddComponent<Panel>();
        rig.Canvas.SortOrder = 20; // the first canvas now draws last

        var names = new List<string>();
        foreach (var d in rig.UI.BuildDrawList()) names.Add($"{d.Graphic.Name}:{d.Kind}");
        // Canvases go by rising SortOrder, 10 before 20, whatever order they were created in.
        // Within one, a parent comes before its children and a child's subtree before the next
        // sibling.
        Assert.Equal(new[] { "box:Panel", "hud:Panel", "a:Image", "a1:Label", "b:Label" }, names);

        var depths = new List<int>();
        rig.UI.ForEachVisible(d => depths.Add(d.Depth));
        // Depth counts on from one canvas to the next and leaves no gaps for hidden or disabled
        // elements.
        Assert.Equal(new[] { 0, 1, 2, 3, 4 }, depths);
    }

    [Fact]
    public void HeldOrDisabledButtonIsDrawnTinted()
    {
        var rig = new UiRig(1920, 1200);
        var button = rig.Button("fire", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100));
        var image = button.GetComponent<UIImage>()!;
        image.Color = new Color(1f, 0.5f, 0f);
        var label = rig.Element("caption", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 20), button.Object).AddComponent<Label>();
        label.FontSize = 20;

        // Builds a fresh list per call, and throws when the element is missing so that an undrawn
        // one cannot pass as some default colour.
        Color Drawn(string name)
        {
            foreach (var d in rig.UI.BuildDrawList()) if (d.Graphic.Name == name) return d.Color;
            throw new InvalidOperationException(name);
        }

        Assert.Equal(new Color(1f, 0.5f, 0f), Drawn("fire"));
        rig.Input.HoldFinger(0, new Vector2(960, 600));
        rig.Frames();
        // The tint multiplies the image's colour: 1 × 0.78, 0.5 × 0.78 = 0.39, 0 × 0.78.
        Assert.Equal(new Color(0.78f, 0.39f, 0f), Drawn("fire"));
        Assert.Equal(Color.White, Drawn("caption")); // only the target graphic is tinted
        button.Interactable = false;
        // The finger is still down, so the disabled tint, with half alpha, must win over the
        // pressed one.
        Assert.Equal(new Color(0.78f, 0.39f, 0f, 0.5f), Drawn("fire"));

        foreach (var d in rig.UI.BuildDrawList())
            if (d.Label != null) Assert.Equal(30f, d.Label.FontSize * d.PixelScale, 3);
    }
}
