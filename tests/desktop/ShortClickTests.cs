/*
 * Covers very short clicks at two levels. The first test sends one through the input mapping and
 * the UI, from a DeskState to a button's OnClick. The second feeds ShortClicks a table of frames
 * and compares its answer for each. There a press counts as short when the raw events saw it but
 * the library did not report it, even a frame early or late.
 */
using System.Numerics;
using Rotorfire.Desktop;
using Rotorfire.Platform;
using Xunit;

namespace Rotorfire.Tests.Desktop;

/// <summary>A click whose press and release fall inside one frame still presses the control under it.</summary>
public class ShortClickTests
{
    /// <summary>
    /// An input source whose state the test sets by hand. Each poll applies the current State, so a
    /// value stays in force until the test changes it.
    /// </summary>
    sealed class Desk : IInputSource
    {
        readonly DeskInput map;
        public readonly DeskState State = new();
        public Desk(World world) { map = new DeskInput(world); }
        public void Poll(InputFrame frame) => map.Apply(State, frame);
    }

    [Fact]
    public void A_click_inside_one_frame_presses_the_button_once()
    {
        var w = new World();
        w.Device.ScreenWidth = 1280;
        w.Device.ScreenHeight = 800;
        var desk = new Desk(w);
        w.Input.Source = desk;
        var canvas = w.CreateObject("ui");
        canvas.AddComponent<Canvas>();
        var o = w.CreateObject("ok", canvas.Transform);
        o.AddComponent<UIRect>(r => r.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 100)));
        o.AddComponent<UIImage>();
        int clicks = 0;
        o.AddComponent<Button>().OnClick += () => clicks++;
        w.RunFrames(1);

        // The middle of the 1280 by 800 screen, where the button is anchored.
        desk.State.Mouse = new Vector2(640, 400);
        desk.State.LeftShortClick = true;
        w.RunFrames(1);
        // Lowered after one frame, because a flag left set would ask for another click on the next
        // poll.
        desk.State.LeftShortClick = false;
        // The extra frames give the press and its release time to play out, and would also reveal
        // a second click.
        w.RunFrames(3);
        Assert.Equal(1, clicks);
    }

    /// <summary>Frames of (raw presses, library press, button down, pointer over the window) and the short clicks expected.</summary>
    public static TheoryData<string, (int Raw, bool Lib, bool Down, bool Over)[], bool[]> Cases => new()
    {
        { "press and release inside a frame: played a frame later", new[] { (1, false, false, true), (0, false, false, true), (0, false, false, true) }, new[] { false, true, false } },
        { "an ordinary click seen by both in the same frame", new[] { (1, true, true, true), (0, false, true, true), (0, false, false, true) }, new[] { false, false, false } },
        { "the library reports the press a frame after the raw event", new[] { (1, false, false, true), (0, true, true, true), (0, false, false, true) }, new[] { false, false, false } },
        { "the raw event comes a frame after the library's press", new[] { (0, true, true, true), (1, false, true, true), (0, false, false, true), (0, false, false, true) }, new[] { false, false, false, false } },
        { "a press outside the window", new[] { (1, false, false, false), (0, false, false, true) }, new[] { false, false } },
        { "two short clicks in one frame play one after the other", new[] { (2, false, false, true), (0, false, false, true), (0, false, false, true), (0, false, false, true) }, new[] { false, true, true, false } },
        { "a burst is capped", new[] { (9, false, false, true), (0, false, false, true), (0, false, false, true), (0, false, false, true) }, new[] { false, true, true, false } },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Lost_presses_are_found_once_and_only_once(string name, (int Raw, bool Lib, bool Down, bool Over)[] frames, bool[] expected)
    {
        // One instance serves all frames of a case, since an answer depends on earlier frames. Two
        // raw presses in frame one give false, true, true, false: the first waits a frame in case
        // the library reports it late, then they play one per frame. Nine presses give the same
        // answer because of the cap.
        var clicks = new ShortClicks();
        var got = frames.Select(f => clicks.Step(f.Raw, f.Lib, f.Down, f.Over)).ToArray();
        Assert.True(expected.SequenceEqual(got), $"{name}: expected {string.Join(",", expected)}, got {string.Join(",", got)}");
    }
}
