/*
 * Scripts raw desk input and checks the touches, slider moves and keys that the game receives. The
 * nested Desk stands in for the window as the world's input source: a test edits its State, runs a
 * frame, and Poll has DeskInput turn that state into the frame's input. State is kept from frame
 * to frame, so a test must itself clear what should last one frame, such as LeftReleased or the
 * wheel. Make builds the 1280 x 800 world, and AddFireButton adds the one HUD control that the
 * fire key needs.
 */
using System.Numerics;
using Rotorfire.Desktop;
using Rotorfire.Platform;
using Xunit;

namespace Rotorfire.Tests.Desktop;

/// <summary>The desk's mouse, keys and wheel mapped onto the touch game (no window: the raw state is scripted).</summary>
public class DeskInputTests
{
    /// <summary>
    /// Joins DeskInput to the world's input. The mapper is given the world because it looks up HUD
    /// objects there, such as the fire button and zoom slider.
    /// </summary>
    sealed class Desk : IInputSource
    {
        readonly DeskInput map;
        public readonly DeskState State = new();
        public Desk(World world) { map = new DeskInput(world); }
        public void Poll(InputFrame frame) => map.Apply(State, frame);
    }

    static (World, Desk) Make()
    {
        var w = new World();
        w.Device.ScreenWidth = 1280;
        w.Device.ScreenHeight = 800;
        var desk = new Desk(w);
        w.Input.Source = desk;
        _ = w.UI;
        return (w, desk);
    }

    /// <summary>
    /// The object must bear the name DeskInput.FireObject, since that is how the mapper finds it.
    /// Its rectangle hangs from the bottom-right corner of the screen.
    /// </summary>
    static Button AddFireButton(World w)
    {
        var canvas = w.CreateObject("hud");
        canvas.AddComponent<Canvas>();
        var fire = w.CreateObject(DeskInput.FireObject, canvas.Transform);
        fire.AddComponent<UIRect>(r => r.Place(new Vector2(1, 1), new Vector2(-50, -50), new Vector2(200, 100)));
        fire.AddComponent<UIImage>();
        return fire.AddComponent<Button>();
    }

    [Fact]
    public void Left_button_is_finger_zero_through_press_drag_and_release()
    {
        var (w, desk) = Make();
        desk.State.Mouse = new Vector2(100, 200);
        desk.State.LeftDown = true;
        w.RunFrames(1);
        Assert.True(w.Input.TryGetTouch(DeskInput.MouseFinger, out var t));
        Assert.Equal(TouchPhase.Began, t.Phase);

        desk.State.Mouse = new Vector2(130, 190);
        w.RunFrames(1);
        w.Input.TryGetTouch(DeskInput.MouseFinger, out t);
        Assert.Equal(TouchPhase.Moved, t.Phase);
        // The change since the last frame: 130 - 100 = 30 across and 190 - 200 = -10 down.
        Assert.Equal(new Vector2(30, -10), t.DeltaPosition);

        desk.State.LeftDown = false;
        // A release is two changes at once, the button no longer down and the released flag
        // raised. The touch stays for one frame as Ended and is gone in the next, once the flag is
        // cleared.
        desk.State.LeftReleased = true;
        w.RunFrames(1);
        w.Input.TryGetTouch(DeskInput.MouseFinger, out t);
        Assert.Equal(TouchPhase.Ended, t.Phase);
        desk.State.LeftReleased = false;
        w.RunFrames(1);
        Assert.Equal(0, w.Input.TouchCount);
        Assert.False(w.Device.IsTouchPlatform, "the mouse's own touch does not make the desk a touch screen");
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Space_or_right_button_holds_the_fire_button_at_its_centre(bool space, bool right)
    {
        var (w, desk) = Make();
        var button = AddFireButton(w);
        desk.State.SpaceDown = space;
        desk.State.RightDown = right;
        // Two frames, so the check covers a finger that is being held and not just its first
        // touch.
        w.RunFrames(2);
        Assert.True(w.Input.TryGetTouch(DeskInput.FireFinger, out var t));
        // 200 x 100 with its bottom-right corner 50 units in from the screen's (scale 1 at 1280 x 800).
        Assert.Equal(new Vector2(1280 - 50 - 100, 800 - 50 - 50), t.Position);
        Assert.True(button.IsHeld);
        // The UI must name the button as the control under this finger, so the press went through
        // the touch path like a real one.
        Assert.Same(button, w.UI.GetPressedControl(DeskInput.FireFinger));

        desk.State.SpaceDown = false;
        desk.State.RightDown = false;
        w.RunFrames(2);
        Assert.False(button.IsHeld);
    }

    [Fact]
    public void Without_a_fire_button_the_fire_key_adds_no_finger()
    {
        // The key stays down for the whole test, so the button added later is found while the key
        // is already held.
        var (w, desk) = Make();
        desk.State.SpaceDown = true;
        w.RunFrames(2);
        Assert.Equal(0, w.Input.TouchCount);

        // The button turning up later is found.
        AddFireButton(w);
        w.RunFrames(1);
        Assert.True(w.Input.TryGetTouch(DeskInput.FireFinger, out _));
    }

    [Fact]
    public void Wheel_moves_the_zoom_slider_a_tenth_of_its_range_per_notch()
    {
        var (w, desk) = Make();
        var canvas = w.CreateObject("hud");
        canvas.AddComponent<Canvas>();
        var zoom = w.CreateObject(DeskInput.ZoomSliderObject, canvas.Transform);
        zoom.AddComponent<UIRect>();
        // The range is 2, so a notch is worth 0.2: one notch gives 0.2, three more give 0.8, and
        // 20 back would pass the end, so the value stops at the minimum of 0.
        var slider = zoom.AddComponent<Slider>(s => { s.Min = 0f; s.Max = 2f; });

        desk.State.Wheel = new Vector2(0, 1);
        w.RunFrames(1);
        Assert.Equal(0.2f, slider.Value, 4);
        desk.State.Wheel = new Vector2(0, 3);
        w.RunFrames(1);
        Assert.Equal(0.8f, slider.Value, 4);
        desk.State.Wheel = new Vector2(0, -20);
        w.RunFrames(1);
        Assert.Equal(0f, slider.Value);
        // With the wheel at rest the slider must stay put and the scroll reading must return to
        // zero.
        desk.State.Wheel = Vector2.Zero;
        w.RunFrames(1);
        Assert.Equal(0f, slider.Value);
        Assert.Equal(0f, w.Input.MouseScrollDelta.Y);
    }

    [Fact]
    public void Real_touches_pass_through_instead_of_the_mouse()
    {
        var (w, desk) = Make();
        // The window shows the held mouse as one touch: still a desk.
        desk.State.TouchCount = 1;
        // A single touch together with the left button is taken for the mouse, so neither the
        // press nor the release may turn the desk into a touch screen.
        desk.State.TouchIds[0] = 0; desk.State.TouchPositions[0] = new Vector2(50, 60);
        desk.State.LeftDown = true;
        w.RunFrames(1);
        Assert.False(w.Device.IsTouchPlatform);
        desk.State.LeftDown = false;
        desk.State.LeftReleased = true;
        w.RunFrames(1);
        desk.State.LeftReleased = false;
        desk.State.TouchCount = 0;
        w.RunFrames(1);
        Assert.False(w.Device.IsTouchPlatform);

        // Two touches cannot be the mouse alone. They keep their own ids, 7 and 9, and although
        // the left button is down the mouse adds no third finger.
        desk.State.TouchCount = 2;
        desk.State.TouchIds[0] = 7; desk.State.TouchPositions[0] = new Vector2(10, 20);
        desk.State.TouchIds[1] = 9; desk.State.TouchPositions[1] = new Vector2(300, 400);
        desk.State.LeftDown = true;
        w.RunFrames(1);
        Assert.Equal(2, w.Input.TouchCount);
        Assert.True(w.Input.TryGetTouch(7, out var a));
        Assert.Equal(new Vector2(10, 20), a.Position);
        Assert.True(w.Input.TryGetTouch(9, out _));
        Assert.False(w.Input.TryGetTouch(DeskInput.MouseFinger, out _));
        Assert.True(w.Device.IsTouchPlatform, "a real touch gives the HUD its touch set");
    }

    [Fact]
    public void Keys_pass_through()
    {
        var (w, desk) = Make();
        desk.State.Keys[(int)Key.Escape] = true;
        w.RunFrames(1);
        Assert.True(w.Input.GetKeyDown(Key.Escape));
        // The key-up is seen only because the frame before had Escape down: both edges come from
        // comparing one frame with the next.
        desk.State.ClearKeys();
        w.RunFrames(1);
        Assert.True(w.Input.GetKeyUp(Key.Escape));
    }
}
