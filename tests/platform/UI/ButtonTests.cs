/*
 * Drives a Button with scripted fingers and checks its events, held state and tint. Input is
 * scripted first and takes effect as rig.Frames steps the world, so what an assertion means
 * depends on how many frames have run. Rig writes clicks, downs and ups into one list, which lets
 * tests compare their order as well as their number. HoldCounter watches the held state from
 * inside a component's update.
 */
using System.Numerics;
using Rotorfire.Platform;
using Xunit;

namespace Rotorfire.Tests.Platform;

public class ButtonTests
{
    /// <summary>Acts every frame while a button is held, as the HUD's fire button does.</summary>
    sealed class HoldCounter : Component
    {
        /// <summary>
        /// Has to be set in the AddComponent callback, because OnUpdate reads it without a null
        /// check.
        /// </summary>
        public Button Button = null!;
        public int Frames;
        protected override void OnUpdate() { if (Button.IsHeld) Frames++; }
    }

    /// <summary>
    /// The middle of the 1280 × 800 screen and of the 200 × 100 button, which spans x 540..740 and
    /// y 350..450.
    /// </summary>
    static readonly Vector2 Centre = new(640, 400);
    static readonly Vector2 Outside = new(100, 100);

    static (UiRig rig, Button button, List<string> events) Rig()
    {
        var rig = new UiRig();
        var button = rig.Button("b", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 100));
        var events = new List<string>();
        button.OnClick += () => events.Add("click");
        button.OnPointerDown += f => events.Add($"down{f}");
        button.OnPointerUp += f => events.Add($"up{f}");
        return (rig, button, events);
    }

    [Fact]
    public void ReleaseOverTheSameButtonClicks()
    {
        var (rig, _, events) = Rig();
        rig.Input.Drag(0, Centre, Centre + new Vector2(60, 20), 4);
        rig.Frames(6);
        // The finger lifts at (700, 420), still inside the button, and the up event comes before
        // the click.
        Assert.Equal(new[] { "down0", "up0", "click" }, events);
    }

    [Theory]
    [InlineData(false, true)] // pressed on the button, lifted outside
    [InlineData(true, false)] // pressed outside, lifted on the button
    public void NoClickUnlessPressAndReleaseAreBothOnTheButton(bool startOutside, bool endOutside)
    {
        var (rig, _, events) = Rig();
        rig.Input.Drag(0, startOutside ? Outside : Centre, endOutside ? Outside : Centre, 3);
        rig.Frames(5);
        Assert.DoesNotContain("click", events);
        // A press that began on the button gets its up event even when lifted outside; one that
        // began outside gives no event at all, not even an up on arrival.
        Assert.Equal(startOutside ? Array.Empty<string>() : new[] { "down0", "up0" }, events);
    }

    [Fact]
    public void PressOnOneButtonAndReleaseOnAnotherClicksNeither()
    {
        var (rig, a, events) = Rig();
        var b = rig.Button("other", new Vector2(0, 0), new Vector2(10, 10), new Vector2(100, 100));
        int bClicks = 0;
        b.OnClick += () => bClicks++;
        rig.Input.Drag(0, Centre, new Vector2(50, 50), 2);
        rig.Frames(4);
        Assert.DoesNotContain("click", events);
        Assert.Equal(0, bClicks);
        Assert.False(b.IsHeld);
    }

    [Fact]
    public void HeldButtonIsHeldEveryFrameTheFingerStaysDownEvenWhenItSlidesOff()
    {
        var (rig, button, _) = Rig();
        var counter = rig.World.CreateObject("gun").AddComponent<HoldCounter>(c => c.Button = button);
        // The finger goes down in frame 0, slides off in frame 5 and lifts in frame 10.
        rig.Input.HoldFinger(1, Centre).Wait(5).Move(1, Outside).Wait(5).Release(1);
        rig.Frames(3);
        Assert.True(button.IsHeld);
        Assert.Equal(new Color(0.78f, 0.78f, 0.78f), button.CurrentTint);
        rig.Frames(7); // frames 3 to 9, the last with the finger down
        Assert.True(button.IsHeld);
        rig.Frames(5);
        Assert.False(button.IsHeld);
        // Frames 0 to 9 count, five of them off the button. The lifting frame does not, so the
        // release has to be handled before OnUpdate runs.
        Assert.Equal(10, counter.Frames);
        Assert.Equal(Color.White, button.CurrentTint);
    }

    [Fact]
    public void TwoFingersOnOneButtonHoldItUntilBothLift()
    {
        var (rig, button, events) = Rig();
        // Both fingers are down in frames 0 and 1, finger 0 lifts in frame 2 and finger 1 in frame
        // 4, so each Frames(2) below ends in a different state.
        rig.Input.HoldFinger(0, Centre).HoldFinger(1, Centre + new Vector2(20, 0)).Wait(2).Release(0).Wait(2).Release(1);
        rig.Frames(2);
        Assert.Equal(2, button.HeldCount);
        rig.Frames(2);
        Assert.True(button.IsHeld);
        rig.Frames(2);
        Assert.False(button.IsHeld);
        // Each finger makes its own press and release, so the shared button clicks twice.
        Assert.Equal(2, events.Count(e => e == "click"));
    }

    [Fact]
    public void NonInteractableButtonIgnoresPressesButStillCountsAsTheControlTouched()
    {
        var (rig, button, events) = Rig();
        button.Interactable = false;
        rig.Input.HoldFinger(0, Centre);
        rig.Frames(2);
        Assert.Empty(events);
        Assert.False(button.IsHeld);
        // The touch still belongs to the button, so code asking what was pressed does not take it
        // for a touch on empty screen.
        Assert.Same(button, rig.UI.GetPressedControl(0));
        Assert.False(button.Click());
        Assert.Equal(new Color(0.78f, 0.78f, 0.78f, 0.5f), button.CurrentTint);
    }

    [Fact]
    public void HidingOrDisablingAHeldButtonLetsGoWithoutAClick()
    {
        var (rig, button, events) = Rig();
        rig.Input.HoldFinger(0, Centre);
        rig.Frames(2);
        button.Object.SetActive(false);
        // No frame runs in between: SetActive itself must let go and send the up event.
        Assert.False(button.IsHeld);
        Assert.Equal(new[] { "down0", "up0" }, events);
        button.Object.SetActive(true);
        // The finger stayed down while the button was hidden and shown again. Its old press is
        // forgotten, so lifting it adds neither an up nor a click.
        rig.Input.Release(0);
        rig.Frames(2);
        Assert.Equal(new[] { "down0", "up0" }, events);

        rig.Input.HoldFinger(0, Centre);
        rig.Frames(1);
        // Switching off Interactable lets go in the same way, at once and with one up event.
        button.Interactable = false;
        Assert.False(button.IsHeld);
        rig.Input.Release(0);
        rig.Frames(2);
        Assert.Equal(new[] { "down0", "up0", "down0", "up0" }, events);
    }

    [Fact]
    public void HandlerThatThrowsIsReportedAndTheFrameGoesOn()
    {
        var (rig, button, events) = Rig();
        // Added after the recording handler, so "click" is already in the list when this one
        // throws.
        button.OnClick += () => throw new InvalidOperationException("boom");
        Log.Clear();
        rig.TapAndRun(Centre);
        Assert.Equal(1, rig.World.ExceptionCount);
        Assert.Contains("click", events);
        // A second tap shows that the exception did not leave the button stuck in its pressed
        // state.
        rig.TapAndRun(Centre);
        Assert.Equal(2, events.Count(e => e == "click"));
    }

    [Fact]
    public void ClickFromCodeFiresOnlyWhenActiveAndInteractable()
    {
        var (rig, button, events) = Rig();
        Assert.True(button.Click());
        button.Object.SetActive(false);
        Assert.False(button.Click());
        // The one successful call adds a click without any down or up, and the refused one adds
        // nothing.
        Assert.Equal(new[] { "click" }, events);
    }
}
