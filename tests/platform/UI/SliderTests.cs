/*
 * Checks how a Slider turns finger positions and values set from code into its value, its
 * notifications and the placing of its fill and handle. Rig builds a 0 to 100 slider in the middle
 * of the screen and records each notified value. Pointer tests script the input and then step
 * frames, while values set from code are checked without stepping any.
 */
using System.Numerics;
using Rotorfire.Platform;
using Xunit;

namespace Rotorfire.Tests.Platform;

public class SliderTests
{
    // A 400 × 40 slider in the middle of a 1280 × 800 screen spans x 440..840 and y 380..420.
    static (UiRig rig, Slider slider, List<float> changes) Rig(SliderDirection dir = SliderDirection.LeftToRight, Vector2? size = null)
    {
        var rig = new UiRig();
        var o = rig.Element("slider", new Vector2(0.5f, 0.5f), Vector2.Zero, size ?? new Vector2(400, 40));
        o.AddComponent<UIImage>();
        var slider = o.AddComponent<Slider>(s => { s.Min = 0; s.Max = 100; s.Direction = dir; });
        var changes = new List<float>();
        // Subscribed after the range is set up, so the list holds just what the test itself
        // causes.
        slider.OnValueChanged += v => changes.Add(v);
        return (rig, slider, changes);
    }

    [Fact]
    public void PressSetsTheValueAtOnceAndDraggingCarriesOnAndStopsAtTheEnds()
    {
        var (rig, slider, changes) = Rig();
        rig.Input.Press(0, new Vector2(540, 400));
        rig.Frames(1);
        // The slider starts at x = 440 and is 400 wide: (540 - 440) / 400 = 0.25, which is 25 on
        // the 0 to 100 range.
        Assert.Equal(25f, slider.Value, 3);
        Assert.True(slider.IsHeld);

        rig.Input.Move(0, new Vector2(740, 300)); // off the slider vertically: still dragging
        rig.Frames(1);
        Assert.Equal(75f, slider.Value, 3);
        rig.Frames(1); // resting finger: no change, no callback
        rig.Input.Move(0, new Vector2(2000, 400));
        rig.Frames(1);
        Assert.Equal(100f, slider.Value);
        rig.Input.Move(0, new Vector2(-50, 400));
        rig.Frames(1);
        Assert.Equal(0f, slider.Value);
        rig.Input.Release(0);
        rig.Frames(2);
        // Four entries for four changes: neither the resting frame nor the release adds one.
        // Rounding removes the float error of values worked out from positions.
        Assert.Equal(new[] { 25f, 75f, 100f, 0f }, changes.Select(v => MathF.Round(v, 3)));

        rig.Input.Tap(new Vector2(640, 100)); // elsewhere: untouched
        rig.Frames(2);
        Assert.Equal(0f, slider.Value);
    }

    [Theory]
    [InlineData(SliderDirection.LeftToRight, 540, 400, 25)]
    [InlineData(SliderDirection.RightToLeft, 540, 400, 75)]
    [InlineData(SliderDirection.BottomToTop, 640, 500, 25)]
    [InlineData(SliderDirection.TopToBottom, 640, 500, 75)]
    public void DirectionDecidesWhichEndIsTheMinimum(SliderDirection dir, float x, float y, float expected)
    {
        bool vertical = dir is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
        // The sides are swapped so the long one follows the direction. Y grows downwards, so y =
        // 500 is 100 of 400 above the bottom: 25 counted from the bottom, 75 from the top.
        var (rig, slider, _) = Rig(dir, vertical ? new Vector2(40, 400) : null); // vertical: y 200..600
        rig.Input.Tap(new Vector2(x, y));
        rig.Frames(2);
        Assert.Equal(expected, slider.Value, 3);
    }

    [Fact]
    public void ValueFromCodeIsClampedRoundedWhenWholeAndNotifiesOnlyOnChange()
    {
        var (_, slider, changes) = Rig();
        slider.Value = 150;
        Assert.Equal(100f, slider.Value);
        // Equal to the clamped value already held, so it must not notify.
        slider.Value = 100;
        slider.WholeNumbers = true;
        slider.Value = 33.6f;
        Assert.Equal(34f, slider.Value);
        slider.SetValueWithoutNotify(10);
        // 150 is reported after clamping as 100 and 33.6 after rounding as 34; the silent 10 is
        // missing although the value did change.
        Assert.Equal(new[] { 100f, 34f }, changes);
        Assert.Equal(0.1f, slider.NormalizedValue, 4);

        Log.Clear();
        // NaN would slip through a clamp, since comparisons with it are false. It has to be
        // refused: the old 10 stays and one warning is logged, counted from the Clear above.
        slider.Value = float.NaN;
        Assert.Equal(10f, slider.Value);
        Assert.Equal(1, Log.WarningCount);
    }

    [Fact]
    public void FillAndHandleFollowTheValue()
    {
        var (rig, slider, _) = Rig();
        var fill = rig.World.CreateObject("fill", slider.Transform).AddComponent<UIRect>().Stretch();
        var handle = rig.World.CreateObject("handle", slider.Transform).AddComponent<UIRect>();
        // A height of 0 adds nothing to the stretched height, so the 40 checked below is the
        // slider's own.
        handle.SizeDelta = new Vector2(20, 0);
        slider.FillRect = fill;
        slider.HandleRect = handle;
        slider.Value = 25;
        var f = fill.ScreenRect;
        // A quarter of the 400 width is 100, so the fill ends at 540, where the handle has its
        // centre.
        Assert.Equal((440f, 540f), (f.Left, f.Right));
        Assert.Equal(540f, handle.ScreenRect.Center.X, 3);
        Assert.Equal(40f, handle.ScreenRect.Height, 3);
    }

    [Fact]
    public void NonInteractableSliderIgnoresDrags()
    {
        var (rig, slider, changes) = Rig();
        slider.Interactable = false;
        rig.Input.Drag(0, new Vector2(540, 400), new Vector2(800, 400), 3);
        rig.Frames(5);
        Assert.Equal(0f, slider.Value);
        Assert.Empty(changes);
        // The slider still owns the touch even though it ignores the drag.
        Assert.Same(slider, rig.UI.GetPressedControl(0));
    }
}
