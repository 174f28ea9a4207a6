/*
 * Checks how the world's input turns scripted keys, mouse buttons, pointer moves, wheel turns and
 * touches into key states, named buttons and axes. Rig connects a scripted source to a new world.
 * A test queues commands on the source, steps the world, then reads the input. Nothing is read
 * before a step, because down, up and movement values belong to a single frame.
 */
using System.Numerics;
using Rotorfire.Platform;
using Xunit;

namespace Rotorfire.Tests.Platform;

public class KeysAndMouseTests
{
    /// <summary>
    /// The source must be attached before the first step, or the commands queued on it would not
    /// reach this world's input.
    /// </summary>
    static (World, ScriptedInput) Rig()
    {
        var world = new World();
        var s = new ScriptedInput();
        world.Input.Source = s;
        return (world, s);
    }

    [Fact]
    public void HeldKeyIsDownOnItsFirstFrameHeldAfterAndUpOnTheFrameItIsLetGo()
    {
        var (world, s) = Rig();
        var input = world.Input;
        s.HoldKey(Key.Space);
        world.Step(1 / 60f);
        // The triples here and below read held, went down, came up.
        Assert.Equal((true, true, false), (input.GetKey(Key.Space), input.GetKeyDown(Key.Space), input.GetKeyUp(Key.Space)));
        Assert.True(input.GetButtonDown("Jump"));

        world.Step(1 / 60f);
        Assert.Equal((true, false, false), (input.GetKey(Key.Space), input.GetKeyDown(Key.Space), input.GetKeyUp(Key.Space)));
        Assert.True(input.GetButton("Jump"));
        Assert.False(input.GetButtonDown("Jump"));

        s.ReleaseKey(Key.Space);
        world.Step(1 / 60f);
        Assert.Equal((false, false, true), (input.GetKey(Key.Space), input.GetKeyDown(Key.Space), input.GetKeyUp(Key.Space)));
        Assert.True(input.GetButtonUp("Jump"));

        world.Step(1 / 60f);
        Assert.Equal((false, false, false), (input.GetKey(Key.Space), input.GetKeyDown(Key.Space), input.GetKeyUp(Key.Space)));
        Assert.False(input.GetKey(Key.Escape));
    }

    [Fact]
    public void NamedButtonIsHeldWhileAnyOfItsKeysOrMouseButtonsIs()
    {
        var (world, s) = Rig();
        var input = world.Input;
        s.HoldKey(Key.LeftControl);
        world.Step(1 / 60f);
        Assert.True(input.GetButtonDown("Fire1"));
        s.HoldMouse(MouseButton.Left);
        // Both changes happen between the same two steps, so in the coming frame one input takes
        // over from the other with no gap.
        s.ReleaseKey(Key.LeftControl);
        world.Step(1 / 60f);
        // Switching from the key to the mouse button keeps the button held: no up, no second down.
        Assert.Equal((true, false, false), (input.GetButton("Fire1"), input.GetButtonDown("Fire1"), input.GetButtonUp("Fire1")));
        s.ReleaseMouse(MouseButton.Left);
        world.Step(1 / 60f);
        Assert.True(input.GetButtonUp("Fire1"));

        // An empty mouse list is enough: the new name works from its key alone.
        input.BindButton("Zoom", new[] { Key.Z }, Array.Empty<MouseButton>());
        s.PressKey(Key.Z);
        world.Step(1 / 60f);
        Assert.True(input.GetButtonDown("Zoom"));
    }

    [Fact]
    public void UnknownButtonOrAxisIsOffAndLoggedOnce()
    {
        var (world, _) = Rig();
        world.Step(1 / 60f);
        // Cleared after the first step, so that only what the loop asks for is counted.
        Log.Clear();
        for (int i = 0; i < 3; i++)
        {
            Assert.False(world.Input.GetButton("Nope"));
            Assert.Equal(0f, world.Input.GetAxis("Nope Axis"));
        }
        // Three lookups leave one line, so a game asking in every frame does not flood the log.
        Assert.Equal(1, Log.Count("button not defined: Nope"));
        Assert.Equal(1, Log.Count("axis not defined: Nope Axis"));
    }

    [Fact]
    public void MouseAxesFollowThePointerWithYPositiveUpwards()
    {
        var (world, s) = Rig();
        var input = world.Input;
        s.MoveMouse(new Vector2(100, 100));
        world.Step(1 / 60f);
        Assert.Equal(0f, input.GetAxis("Mouse X")); // no movement before the first known position

        s.MoveMouse(new Vector2(130, 80));
        world.Step(1 / 60f);
        // The pointer moved 30 right, scaled by the default 0.1. It also went from 80 to 100 in
        // reverse, 20 up the screen, so the Y axis reads +2.
        Assert.Equal(3f, input.GetAxis("Mouse X"), 4);
        Assert.Equal(2f, input.GetAxis("Mouse Y"), 4);
        // MouseDelta stays in raw pointer units with Y downwards; only the axes are scaled and
        // flipped.
        Assert.Equal(new Vector2(30, -20), input.MouseDelta);
        Assert.Equal(new Vector2(130, 80), input.MousePosition);

        world.Step(1 / 60f);
        // With no new position the movement falls back to 0 and does not repeat.
        Assert.Equal(0f, input.GetAxis("Mouse X"));

        input.MouseAxisScale = 1f;
        s.MoveMouse(new Vector2(125, 80));
        world.Step(1 / 60f);
        // From 130 to 125 is -5, now unscaled.
        Assert.Equal(-5f, input.GetAxis("Mouse X"), 4);
    }

    [Fact]
    public void FingerZeroDrivesTheMouseLikeTheDesktopHostUnlessSwitchedOff()
    {
        var (world, s) = Rig();
        var input = world.Input;
        // The finger goes down at 200 in the first frame and moves 30 in each of the next two,
        // which the axis reads as 3. It lifts in the fourth frame, so the button comes up there.
        s.Drag(0, new Vector2(200, 200), new Vector2(260, 200), 2);
        world.Step(1 / 60f);
        Assert.True(input.GetMouseButtonDown(MouseButton.Left));
        Assert.True(input.GetButtonDown("Fire1"));
        world.Step(1 / 60f);
        Assert.Equal(3f, input.GetAxis("Mouse X"), 4);
        world.RunFrames(2);
        Assert.True(input.GetMouseButtonUp(0));

        s.MirrorFingerZeroToMouse = false;
        s.Drag(0, new Vector2(0, 0), new Vector2(500, 0), 1);
        // After two frames the finger has moved 500 and is still down, so a mouse that followed it
        // would show in both checks below.
        world.RunFrames(2);
        Assert.Equal(0f, input.GetAxis("Mouse X"));
        Assert.False(input.GetMouseButton(0));
    }

    [Fact]
    public void WheelLastsOneFrameAndKeyboardAxesReadArrowsAndLetters()
    {
        var (world, s) = Rig();
        var input = world.Input;
        // The two axes are driven from different sets on purpose: Horizontal by an arrow, Vertical
        // by a letter.
        s.Scroll(-2f).HoldKey(Key.Left).HoldKey(Key.W);
        world.Step(1 / 60f);
        Assert.Equal(new Vector2(0, -2), input.MouseScrollDelta);
        // The wheel axis is a tenth of the raw delta.
        Assert.Equal(-0.2f, input.GetAxis("Mouse ScrollWheel"), 4);
        Assert.Equal((-1f, 1f), (input.GetAxis("Horizontal"), input.GetAxis("Vertical")));
        Assert.True(input.AnyKeyDown);
        world.Step(1 / 60f);
        Assert.Equal(Vector2.Zero, input.MouseScrollDelta);
        // The keys are still held, so AnyKey stays true while AnyKeyDown lasts only for the frame
        // they went down.
        Assert.True(input.AnyKey);
        Assert.False(input.AnyKeyDown);
    }
}
