/*
 * Builds small interfaces with the Ui helpers on a canvas in a real World and checks where they
 * land and how they react. KitRig supplies the world, a scripted input source and the canvas; a
 * test adds elements, feeds input, runs frames and reads the result. Expected numbers are in
 * screen pixels, with y growing downwards, mostly for a 1280 x 800 window where one layout unit is
 * one pixel.
 */
using System.Numerics;
using Rotorfire.Content.UI;
using Rotorfire.Platform;
using Xunit;

namespace Rotorfire.Tests.Content;

/// <summary>The UI building kit: places, buttons, bars, sliders, columns and counters laid out on a real canvas.</summary>
public class UiKitTests
{
    sealed class KitRig
    {
        public readonly World World = new();
        public readonly ScriptedInput Input = new();
        public readonly SceneObject Canvas;

        /// <summary>
        /// The screen size and input source are set before the canvas is created, so it is laid out
        /// for the requested window from the start.
        /// </summary>
        public KitRig(int width = 1280, int height = 800)
        {
            World.Device.ScreenWidth = width;
            World.Device.ScreenHeight = height;
            World.Input.Source = Input;
            Canvas = Ui.Canvas(World).Object;
        }

        /// <summary>
        /// Queues a tap and runs two frames so it is handled before returning; callers can assert
        /// straight away.
        /// </summary>
        public void Tap(Vector2 p)
        {
            Input.Tap(p);
            World.RunFrames(2);
        }
    }

    /// <summary>
    /// Expected rectangles follow from 1280 x 800. A centred 200 x 100 box starts at (1280 - 200) /
    /// 2 = 540 and (800 - 100) / 2 = 350. The bottom-right inset starts at 1280 - 20 - 100 = 1160
    /// and 800 - 20 - 50 = 730, so negative offsets move inwards there. The span starts at 640 + 10
    /// = 650 and keeps the remaining 630.
    /// </summary>
    public static TheoryData<string, Place, ScreenRect> Places => new()
    {
        { "centre", Place.Center(200, 100), new ScreenRect(540, 350, 200, 100) },
        { "centre moved", Place.Center(200, 100, 10, -20), new ScreenRect(550, 330, 200, 100) },
        { "bottom-right inset", Place.At(Anchor.BottomRight, new Vector2(-20, -20), new Vector2(100, 50)), new ScreenRect(1160, 730, 100, 50) },
        { "top-left", Place.At(Anchor.TopLeft, new Vector2(20, 30), new Vector2(100, 50)), new ScreenRect(20, 30, 100, 50) },
        { "top centre", Place.TopCenter(400, 60, 100), new ScreenRect(440, 100, 400, 60) },
        { "bottom centre", Place.BottomCenter(400, 60, 40), new ScreenRect(440, 700, 400, 60) },
        { "fill with margin", Place.Fill(10), new ScreenRect(10, 10, 1260, 780) },
        { "insets", Place.Inset(10, 20, 30, 40), new ScreenRect(10, 20, 1240, 740) },
        { "top strip", Place.TopStrip(50, 5), new ScreenRect(5, 5, 1270, 50) },
        { "bottom strip", Place.BottomStrip(50), new ScreenRect(0, 750, 1280, 50) },
        { "span", Place.Span(new Vector2(0.5f, 0), Vector2.One, new Vector2(10, 0), Vector2.Zero), new ScreenRect(650, 0, 630, 800) },
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void PlacesLandWhereTheySay(string what, Place place, ScreenRect expected)
    {
        var rig = new KitRig();
        var r = Ui.Element(rig.Canvas, what, place).GetComponent<UIRect>()!.ScreenRect;

        Assert.Equal(expected.X, r.X, 3);
        Assert.Equal(expected.Y, r.Y, 3);
        Assert.Equal(expected.Width, r.Width, 3);
        Assert.Equal(expected.Height, r.Height, 3);
    }

    [Fact]
    public void PlacesScaleWithTheWindow()
    {
        // Twice the usual window doubles sizes and offsets alike: x is 2560 - 40 - 200 = 2320 and
        // y is 1600 - 40 - 100 = 1460.
        var rig = new KitRig(2560, 1600);
        var r = Ui.Element(rig.Canvas, "box", Place.At(Anchor.BottomRight, new Vector2(-20, -20), new Vector2(100, 50))).GetComponent<UIRect>()!.ScreenRect;

        Assert.Equal(new ScreenRect(2320, 1460, 200, 100), r);
    }

    [Fact]
    public void AButtonClicksFromAnywhereOnItsFaceAndDarkensOnlyItsFaceWhileHeld()
    {
        var rig = new KitRig();
        int clicks = 0;
        // Centred, the button covers x 490 to 790 and y 350 to 450. The second tap is therefore
        // one pixel inside its corner and the third ten pixels to its left, which leaves two
        // clicks.
        var button = Ui.Button(rig.Canvas, "go", "GO", Place.Center(300, 100), ButtonStyle.Primary, () => clicks++);
        var face = (UIImage)button.TargetGraphic!;

        rig.Tap(new Vector2(640, 400));     // on the face and the caption
        rig.Tap(new Vector2(491, 351));     // on the frame, just inside the corner
        rig.Tap(new Vector2(480, 400));     // beside it
        Assert.Equal(2, clicks);

        rig.Input.HoldFinger(0, new Vector2(640, 400));
        rig.World.RunFrames(1);
        // Reads the colour from the draw list, where the pressed tint is applied, and throws if
        // the graphic is not drawn at all.
        Color Drawn(UIGraphic g)
        {
            foreach (var d in rig.World.UI.BuildDrawList()) if (d.Graphic == g) return d.Color;
            throw new InvalidOperationException(g.Name);
        }
        Assert.Equal(ButtonStyle.Primary.Face * UiTheme.PressedTint, Drawn(face));
        Assert.Equal(ButtonStyle.Primary.Border, Drawn(button.GetComponent<Panel>()!));
        Assert.Equal("GO", Ui.CaptionOf(button)!.Text);
        // The caption lies over the face, so it must let the pointer through to the button.
        Assert.False(Ui.CaptionOf(button)!.RaycastTarget);
    }

    [Fact]
    public void ABarMovesBothFillsAndClampsThem()
    {
        var rig = new KitRig();
        var bar = Ui.Bar(rig.Canvas, "bar", Place.Center(400, 30));

        Assert.Equal(0f, bar.Value);
        bar.Value = 0.4f;
        Assert.Equal(0.4f, bar.Fill.FillAmount);
        Assert.Equal(0.4f, bar.Back.FillAmount);
        // Out of range on purpose: 3 must be stored as 1.
        bar.Value = 3f;
        Assert.Equal(1f, bar.Value);
        Assert.Equal(FillMethod.Horizontal, bar.Fill.FillMethod);
        Assert.False(bar.Fill.RaycastTarget);
    }

    [Fact]
    public void ASliderFollowsADragAndShowsItsValue()
    {
        var rig = new KitRig();
        // Starts at -1, outside the slider's range, so a callback that does not arrive cannot pass
        // for a reported value.
        float reported = -1f;
        var slider = Ui.Slider(rig.Canvas, "volume", Place.Center(400, 40), value: 0.5f, onChanged: v => reported = v);
        var fill = slider.FillRect!;
        Assert.Equal(0.5f, fill.AnchorMax.X);

        // The slider spans x 440 to 840, so a drag ending at 1000 overshoots by 160 pixels and
        // must stop at 1. Six frames leave room for the four drag steps and the release.
        rig.Input.Drag(0, new Vector2(640, 400), new Vector2(1000, 400), 4);
        rig.World.RunFrames(6);

        Assert.Equal(1f, slider.Value);
        Assert.Equal(1f, reported);
        Assert.Equal(1f, fill.AnchorMax.X);
        Assert.Equal(1f, slider.HandleRect!.AnchorMin.X);
    }

    [Fact]
    public void AColumnStacksItemsWithoutOverlap()
    {
        var column = new ColumnLayout(100f, new Vector2(300, 80), 20f);
        var rig = new KitRig();
        // Next moves the column on with each call, so ToList matters: it lays the rows out once
        // instead of again on a later enumeration.
        var rects = Enumerable.Range(0, 4).Select(i => Ui.Element(rig.Canvas, "row" + i, column.Next()).GetComponent<UIRect>()!.ScreenRect).ToList();

        Assert.Equal(100f, rects[0].Top);
        for (int i = 1; i < rects.Count; i++) Assert.Equal(rects[i - 1].Bottom + 20f, rects[i].Top, 3);
        Assert.All(rects, r => Assert.Equal(490f, r.Left, 3));
        // Four rows of 80 with three gaps of 20 make 380. No rows must give 0, not the -20 that
        // counting one gap fewer than rows would yield.
        Assert.Equal(380f, column.HeightFor(4));
        Assert.Equal(0f, column.HeightFor(0));
    }

    [Fact]
    public void AFramedWindowBlocksWhatIsUnderIt()
    {
        var rig = new KitRig();
        int clicks = 0;
        Ui.Button(rig.Canvas, "under", "UNDER", Place.Center(300, 100), onClick: () => clicks++);
        // Added after the button and centred on the same point, the 600 x 400 window covers the
        // 300 x 100 button completely, so the tap lands on the window.
        var frame = Ui.Frame(rig.Canvas, "window", Place.Center(600, 400), "TITLE");

        rig.Tap(new Vector2(640, 400));

        Assert.Equal(0, clicks);
        Assert.Equal("TITLE", frame.Transform.FindDeep("title")!.Object.GetComponent<Label>()!.Text);
    }

    [Fact]
    public void AStatShowsItsCaptionOverItsValue()
    {
        var rig = new KitRig();
        var value = Ui.Stat(rig.Canvas, "kills", "KILLS", "0", Place.At(Anchor.TopLeft, new Vector2(20, 20), new Vector2(160, 70)));
        var caption = value.Object.Transform.Parent!.Find("caption")!.Object.GetComponent<Label>()!;
        // Runs a frame so that the text placements read below have been computed.
        rig.World.RunFrames(1);

        Assert.Equal("0", value.Text);
        Assert.True(caption.Placement.Rect.Bottom <= value.Placement.Rect.Top + 0.01f);
        // The counter covers x 20 to 180 and y 20 to 90, so this point is its exact centre.
        Assert.False(rig.World.UI.IsOverUI(new Vector2(100, 55))); // a counter never blocks the aim
    }
}
