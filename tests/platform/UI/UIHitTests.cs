/*
 * Checks which UI element a pointer reaches, from canvas scaling through stacking order to the
 * click on a control. Each test builds its own UiRig and runs frames before it asks UISystem, so
 * that layout and input changes have been taken in. IsOverUI tells whether something catches the
 * pointer, Raycast gives the graphic hit and ControlAt the control that answers for it. TapAndRun
 * goes from scripted input to OnClick. Screen y grows downwards.
 */
using System.Numerics;
using Rotorfire.Platform;
using Xunit;

namespace Rotorfire.Tests.Platform;

public class UIHitTests
{
    [Theory]
    [InlineData(1280, 800)]
    [InlineData(1920, 1080)]
    [InlineData(800, 600)]
    [InlineData(2560, 800)]
    public void BottomRightButtonIsHitWhereTheScaledCanvasPutsItAndMissedOutside(int w, int h)
    {
        var rig = new UiRig(w, h);
        var button = rig.Button("fire", new Vector2(1, 1), new Vector2(-20, -20), new Vector2(200, 100));
        int clicks = 0;
        button.OnClick += () => clicks++;

        // Matching width and height half and half is the geometric mean of the two ratios.
        float s = MathF.Sqrt(w / 1280f * (h / 800f));
        // At 2560 × 800 the ratios are 2 and 1, so s is about 1.414; at 1280 × 800 it is 1.
        Assert.Equal(s, rig.Canvas.ScaleFactor, 3);
        // The pivot sits at the anchor, here the bottom right corner, so the left edge is 20 + 200
        // = 220 units in from the right and the top 20 + 100 = 120 units up, both scaled by s.
        var expected = new ScreenRect(w - 220 * s, h - 120 * s, 200 * s, 100 * s);
        var rect = button.GetComponent<UIRect>()!.ScreenRect;
        Assert.Equal(expected.X, rect.X, 0.01f);
        Assert.Equal(expected.Y, rect.Y, 0.01f);
        Assert.Equal(expected.Width, rect.Width, 0.01f);
        Assert.Equal(expected.Height, rect.Height, 0.01f);

        rig.Frames();
        Assert.True(rig.UI.IsOverUI(expected.Center));
        Assert.False(rig.UI.IsOverUI(new Vector2(expected.Left - 2, expected.Center.Y)));
        Assert.False(rig.UI.IsOverUI(new Vector2(expected.Center.X, expected.Top - 2)));

        rig.TapAndRun(new Vector2(expected.Left - 2, expected.Center.Y));
        // The 20-unit margin keeps this point on the screen: even at 800 × 600, where s is about
        // 0.68, some 13 pixels remain beyond the button.
        rig.TapAndRun(new Vector2(expected.Right + 1, expected.Bottom + 1));
        Assert.Equal(0, clicks);
        rig.TapAndRun(expected.Center);
        Assert.Equal(1, clicks);
        rig.TapAndRun(new Vector2(expected.Left + 1, expected.Top + 1));
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void ResizingTheWindowMovesTheHitAreaInTheNextFrame()
    {
        var rig = new UiRig();
        var button = rig.Button("b", new Vector2(1, 1), Vector2.Zero, new Vector2(100, 100));
        rig.Frames();
        Assert.Same(button.GetComponent<UIImage>(), rig.UI.Raycast(new Vector2(1230, 750)));

        rig.World.Device.ScreenWidth = 640;
        rig.World.Device.ScreenHeight = 400;
        rig.Frames();
        // At 640 × 400 the scale is 0.5 and the button covers x 590 to 640 and y 350 to 400, so
        // its old centre misses and (615, 375) hits.
        Assert.Null(rig.UI.Raycast(new Vector2(1230, 750)));
        Assert.NotNull(rig.UI.Raycast(new Vector2(615, 375)));
    }

    [Fact]
    public void InactivePanelsAndTheirChildrenAreNotHitAndAnActiveOverlayBlocksWhatIsBelow()
    {
        var rig = new UiRig();
        var below = rig.Button("below", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 200));
        int belowClicks = 0;
        below.OnClick += () => belowClicks++;

        var overlay = rig.World.CreateObject("pause", rig.Canvas.Transform);
        overlay.AddComponent<UIRect>().Stretch();
        overlay.AddComponent<Panel>().Color = new Color(0, 0, 0, 0.5f);
        var resume = rig.Button("resume", new Vector2(0.5f, 0.5f), new Vector2(0, 200), new Vector2(100, 50), overlay);
        int resumeClicks = 0;
        resume.OnClick += () => resumeClicks++;
        var centre = new Vector2(640, 400);

        rig.TapAndRun(centre);
        Assert.Equal(0, belowClicks); // the full-screen panel takes it
        var resumeCentre = resume.GetComponent<UIRect>()!.ScreenRect.Center;
        Assert.Equal(new Vector2(640, 600), resumeCentre);
        rig.TapAndRun(resumeCentre);
        Assert.Equal(1, resumeClicks);

        overlay.SetActive(false);
        // The point (640, 600) is outside the lower button, which spans y 300 to 500, so with the
        // overlay inactive this tap reaches nothing.
        rig.TapAndRun(resumeCentre);
        Assert.Equal(1, resumeClicks);
        rig.TapAndRun(centre);
        Assert.Equal(1, belowClicks);
        Assert.False(rig.UI.IsOverUI(resumeCentre));
    }

    [Fact]
    public void GraphicsThatDoNotCatchPointersLetThemThrough()
    {
        var rig = new UiRig();
        var button = rig.Button("b", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 100));
        // The label and the glass come later than the button and cover it, so they would take the
        // tap if they caught pointers. The label lets it through without any setting, the image
        // because RaycastTarget is false.
        var text = rig.Element("text", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 400));
        text.AddComponent<Label>().Text = "KILLS 3";
        var glass = rig.Element("glass", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 400));
        glass.AddComponent<UIImage>().RaycastTarget = false;
        int clicks = 0;
        button.OnClick += () => clicks++;
        rig.TapAndRun(new Vector2(640, 400));
        Assert.Equal(1, clicks);
        Assert.False(rig.UI.IsOverUI(new Vector2(640, 250))); // over the label and glass only
    }

    [Fact]
    public void HigherSortOrderCanvasIsHitFirstAndLaterSiblingsBeatEarlierOnes()
    {
        var rig = new UiRig();
        var first = rig.Button("first", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 300));
        var second = rig.Button("second", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100));
        var centre = new Vector2(640, 400);
        rig.Frames();
        Assert.Same(second, rig.UI.ControlAt(centre));

        var top = rig.World.CreateObject("top canvas").AddComponent<Canvas>();
        top.SortOrder = 5;
        var topButton = rig.Button("top", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(50, 50), top.Object);
        rig.Canvas.SortOrder = 1; // still below the newer canvas
        rig.Frames();
        Assert.Same(topButton, rig.UI.ControlAt(centre));
        // The buttons are nested squares: 40 pixels right of the centre is outside the 50 wide top
        // one but inside the 100 wide second, and 100 pixels right is inside only the 300 wide
        // first.
        Assert.Same(second, rig.UI.ControlAt(centre + new Vector2(40, 0)));
        Assert.Same(first, rig.UI.ControlAt(centre + new Vector2(100, 0)));

        // Now 0 against 1: the canvas made last loses, so sort order decides and not creation
        // order.
        top.SortOrder = 0;
        rig.Frames();
        Assert.Same(second, rig.UI.ControlAt(centre));
    }

    [Fact]
    public void ChildGraphicHitsReachTheNearestControlAbove()
    {
        var rig = new UiRig();
        var o = rig.Element("slider", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 40));
        var slider = o.AddComponent<Slider>(); // no graphic of its own
        var bg = rig.Element("background", Vector2.Zero, Vector2.Zero, Vector2.Zero, o);
        bg.GetComponent<UIRect>()!.Stretch();
        bg.AddComponent<UIImage>();
        rig.Frames();
        // The pointer hits the background image, and the slider is found above it in the
        // hierarchy.
        Assert.Same(slider, rig.UI.ControlAt(new Vector2(640, 400)));
        Assert.Same(bg.GetComponent<UIImage>(), rig.UI.Raycast(new Vector2(640, 400)));
    }
}
