/*
 * Checks how UIRect turns anchors, pivot, position and size into screen pixels, and how parents,
 * transforms and canvas settings change the result. Expected values are worked out by hand for a
 * UiRig canvas with a 1280 × 800 reference, so at the default size one unit is one pixel. Rects
 * are read straight after a change, without running a frame; only the hit test runs one first.
 */
using System.Numerics;
using Rotorfire.Platform;
using Xunit;

namespace Rotorfire.Tests.Platform;

public class UILayoutTests
{
    /// <summary>
    /// The size is the anchor span plus sizeDelta, and the pivot lies at its own fraction of that
    /// span plus position. In the fourth row the span is the whole canvas, so -40 gives 1240 × 760
    /// centred with a margin of 20. In the third the pivot lands at (1270, 780), and 100 × 50 up
    /// and left of it starts at (1170, 730).
    /// </summary>
    [Theory]
    // anchorMin, anchorMax, pivot, position, sizeDelta -> x, y, w, h on a 1280 × 800 canvas
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 100f, 50f, 590f, 375f, 100f, 50f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 10f, 20f, 100f, 50f, 10f, 20f, 100f, 50f)]
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, -10f, -20f, 100f, 50f, 1170f, 730f, 100f, 50f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -40f, -40f, 20f, 20f, 1240f, 760f)]
    [InlineData(0f, 1f, 1f, 1f, 0.5f, 1f, 0f, 0f, 0f, 60f, 0f, 740f, 1280f, 60f)] // a bar along the bottom edge
    [InlineData(0.25f, 0f, 0.75f, 0f, 0.5f, 0f, 0f, 5f, 0f, 30f, 320f, 5f, 640f, 30f)]
    public void AnchorsPivotPositionAndSizePlaceTheRect(
        float aMinX, float aMinY, float aMaxX, float aMaxY, float pX, float pY, float posX, float posY,
        float sdX, float sdY, float x, float y, float w, float h)
    {
        var rig = new UiRig();
        var r = rig.World.CreateObject("e", rig.Canvas.Transform).AddComponent<UIRect>(r =>
        {
            r.AnchorMin = new(aMinX, aMinY);
            r.AnchorMax = new(aMaxX, aMaxY);
            r.Pivot = new(pX, pY);
            r.AnchoredPosition = new(posX, posY);
            r.SizeDelta = new(sdX, sdY);
        });
        Assert.Equal(new ScreenRect(x, y, w, h), r.ScreenRect);
    }

    [Fact]
    public void NestedRectsFollowTheirParentsAndObjectsWithoutARectFillTheirParent()
    {
        var rig = new UiRig(1920, 1200); // a uniform 1.5 scale
        Assert.Equal(1.5f, rig.Canvas.ScaleFactor, 4);
        var panel = rig.Element("panel", new Vector2(1, 0), new Vector2(-10, 10), new Vector2(400, 300));
        var holder = rig.World.CreateObject("holder", panel.Transform); // no rect
        var icon = rig.Element("icon", new Vector2(0, 1), new Vector2(5, -5), new Vector2(40, 40), holder);

        var p = panel.GetComponent<UIRect>()!.ScreenRect;
        Assert.Equal(new ScreenRect(1920 - 410 * 1.5f, 15, 600, 450), p);
        var i = icon.GetComponent<UIRect>()!.ScreenRect;
        Assert.Equal(p.Left + 7.5f, i.Left, 3);
        // The holder fills the panel, so the icon's bottom left anchor is the panel's corner.
        // Offsets of 5 units become 7.5 pixels and the 40-unit size becomes 60.
        Assert.Equal(p.Bottom - 7.5f - 60f, i.Top, 3);
        Assert.Equal(60f, i.Width, 3);
        // Size stays in canvas units, whereas ScreenRect above is 600 × 450 pixels.
        Assert.Equal(new Vector2(400, 300), panel.GetComponent<UIRect>()!.Size);
    }

    [Fact]
    public void TransformMovesScalesAndTurnsTheElementAboutItsPivotAndChildrenFollow()
    {
        var rig = new UiRig();
        var e = rig.Element("e", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 100));
        var child = rig.Element("child", new Vector2(1, 0.5f), Vector2.Zero, new Vector2(20, 20), e);
        var rect = e.GetComponent<UIRect>()!;

        e.Transform.LocalPosition = new Vector3(-300, 0, 0); // as a slide-in animation moves it
        Assert.Equal(new ScreenRect(240, 350, 200, 100), rect.ScreenRect);
        // The child is 20 wide and ends at the parent's right edge, so its centre is 90 right of
        // the parent's: 340 + 90 = 430.
        Assert.Equal(new Vector2(430, 400), child.GetComponent<UIRect>()!.ScreenRect.Center);

        e.Transform.LocalPosition = Vector3.Zero;
        e.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        Assert.Equal(new ScreenRect(590, 375, 50 * 2, 25 * 2), rect.ScreenRect);
        // Half scale shrinks the child's offset as well as its size: 640 + 90 × 0.5 = 685.
        Assert.Equal(new Vector2(685, 400), child.GetComponent<UIRect>()!.ScreenRect.Center);
        Assert.Equal(10f, child.GetComponent<UIRect>()!.ScreenRect.Width, 4);

        e.Transform.LocalScale = Vector3.One;
        e.Transform.LocalEulerAngles = new Vector3(0, 0, 90); // a quarter turn counter-clockwise
        var pl = rect.Placement;
        Assert.Equal(90f, pl.Rotation, 3);
        Assert.True(pl.Contains(new Vector2(640, 310)));  // 90 above the centre: inside the turned 100 × 200
        Assert.False(pl.Contains(new Vector2(740, 400))); // 100 right of it: outside now
        // This point is the child's pivot, on its right edge and 100 from the parent's pivot, so
        // the turn takes it to y = 400 - 100 = 300.
        var childCentre = child.GetComponent<UIRect>()!.Placement.Pivot;
        Assert.Equal(640f, childCentre.X, 3); // the child at the right end is carried to the top
        Assert.Equal(300f, childCentre.Y, 3);
    }

    [Fact]
    public void ZeroScaleElementIsNeverHit()
    {
        var rig = new UiRig();
        var b = rig.Button("pop", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 100));
        b.Transform.LocalScale = Vector3.Zero;
        rig.Frames();
        // The point asked is the pivot, the one place a rect scaled to zero still collapses onto.
        Assert.False(rig.UI.IsOverUI(new Vector2(640, 400)));
    }

    [Fact]
    public void BadCanvasSettingsAreLoggedAndKept()
    {
        var rig = new UiRig();
        Log.Clear();
        rig.Canvas.ReferenceResolution = new Vector2(0, 800);
        Assert.Equal(new Vector2(1280, 800), rig.Canvas.ReferenceResolution);
        rig.Canvas.Match = 7;
        Assert.Equal(1f, rig.Canvas.Match);
        // The single warning covers both settings above, since the log was cleared before them.
        Assert.Equal(1, Log.WarningCount);
        // A width ratio of zero would make the scale zero; the canvas reports 1 instead.
        rig.World.Device.ScreenWidth = 0; // a minimised window
        Assert.Equal(1f, rig.Canvas.ScaleFactor);
    }
}
