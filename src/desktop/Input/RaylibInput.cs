/*
 * Each Poll copies raylib's mouse, key and touch readings into one reused DeskState, adds clicks
 * recovered from the X server's press count, and passes it with the caller's frame to DeskInput.
 */
using Rotorfire.Platform;
using RL = Raylib_cs.Raylib;
using RlButton = Raylib_cs.MouseButton;
using RlKey = Raylib_cs.KeyboardKey;

namespace Rotorfire.Desktop;

/// <summary>The game's input source over the window: reads raylib's mouse, keys and touches each frame and maps them by <see cref="DeskInput"/>.</summary>
internal sealed class RaylibInput : IInputSource, IDisposable
{
    readonly DeskInput map;
    readonly DeskState state = new();
    /// <summary>
    /// When null, Poll counts zero raw presses, so ShortClicks never reports a click.
    /// </summary>
    readonly RawClicks? raw = RawClicks.Open();
    readonly ShortClicks shortClicks = new();

    public RaylibInput(World world) { map = new DeskInput(world); }

    public void Dispose() => raw?.Dispose();

    public void Poll(InputFrame frame)
    {
        var s = state;
        s.Mouse = RL.GetMousePosition();
        s.Wheel = RL.GetMouseWheelMoveV();
        s.LeftDown = RL.IsMouseButtonDown(RlButton.Left);
        s.LeftReleased = RL.IsMouseButtonReleased(RlButton.Left);
        bool over = RL.IsWindowFocused() && RL.IsCursorOnScreen();
        // A raw press raylib misses returns false on this poll and true on the next, if the button
        // is up and the pointer still over.
        s.LeftShortClick = shortClicks.Step(raw?.TakePresses() ?? 0, RL.IsMouseButtonPressed(RlButton.Left), s.LeftDown || s.LeftReleased, over);
        s.RightDown = RL.IsMouseButtonDown(RlButton.Right);
        s.MiddleDown = RL.IsMouseButtonDown(RlButton.Middle);
        s.SpaceDown = RL.IsKeyDown(RlKey.Space);
        // The loop below only sets true, so without this released keys would stay held.
        s.ClearKeys();
        var keys = KeyMap.Pairs;
        for (int i = 0; i < keys.Length; i++)
            if (RL.IsKeyDown(keys[i].Raylib)) s.Keys[(int)keys[i].Key] = true;
        // Slots from TouchCount up are not rewritten here.
        s.TouchCount = Math.Min(RL.GetTouchPointCount(), DeskState.MaxTouches);
        for (int i = 0; i < s.TouchCount; i++)
        {
            s.TouchIds[i] = RL.GetTouchPointId(i);
            s.TouchPositions[i] = RL.GetTouchPosition(i);
        }
        map.Apply(s, frame);
    }
}
