using System.Numerics;

namespace Rotorfire.Platform;

/// <summary>
/// The raw input of one frame, filled by an <see cref="IInputSource"/>: which fingers are down
/// and where, which keys and mouse buttons are down, the mouse position and the wheel.
/// The frame is cleared before every poll (except the mouse position, which keeps its last
/// value), so a source reports the full current state each time: a key held for ten frames is
/// set in ten polls. Positions are screen pixels, top-left origin, Y down.
/// </summary>
public sealed class InputFrame
{
    /// <summary>Most fingers tracked at once; further fingers are ignored with one log line.</summary>
    public const int MaxFingers = 10;

    internal readonly RawFinger[] fingers = new RawFinger[MaxFingers];
    internal int fingerCount;
    internal readonly bool[] keys = new bool[Keys.Count];
    internal readonly bool[] mouseButtons = new bool[3];
    bool warnedFingers;

    /// <summary>Pointer position in screen pixels (top-left origin). Kept between polls.</summary>
    public Vector2 MousePosition { get; set; }

    /// <summary>Wheel movement this frame in notches; Y positive when the wheel turns away from the user.</summary>
    public Vector2 Scroll { get; set; }

    public int FingerCount => fingerCount;

    /// <summary>
    /// Reports a finger for this frame. <paramref name="down"/> false means the finger was lifted
    /// during this frame at <paramref name="position"/> (a finger that simply is not reported is
    /// lifted too, at its last position). A finger lifted in the same frame it first appears is
    /// still seen as Began this frame and Ended the next.
    /// </summary>
    public void AddFinger(int fingerId, Vector2 position, bool down = true)
    {
        for (int i = 0; i < fingerCount; i++)
            if (fingers[i].Id == fingerId)
            {
                fingers[i] = new RawFinger(fingerId, position, down, false);
                return;
            }
        if (fingerCount == MaxFingers)
        {
            if (!warnedFingers) { warnedFingers = true; Log.Warning($"input: more than {MaxFingers} fingers, the rest are ignored"); }
            return;
        }
        fingers[fingerCount++] = new RawFinger(fingerId, position, down, false);
    }

    /// <summary>Reports that the host lost a finger (focus lost, gesture taken by the system): its touch ends as Canceled.</summary>
    public void CancelFinger(int fingerId, Vector2 position)
    {
        for (int i = 0; i < fingerCount; i++)
            if (fingers[i].Id == fingerId) { fingers[i] = new RawFinger(fingerId, position, false, true); return; }
        if (fingerCount < MaxFingers) fingers[fingerCount++] = new RawFinger(fingerId, position, false, true);
    }

    public void SetKey(Key key, bool down)
    {
        if (!Keys.IsValid(key)) return;
        keys[(int)key] = down;
    }

    public bool IsKeyDown(Key key) => Keys.IsValid(key) && keys[(int)key];

    public void SetMouseButton(MouseButton button, bool down)
    {
        int b = (int)button;
        if ((uint)b < (uint)mouseButtons.Length) mouseButtons[b] = down;
    }

    public bool IsMouseButtonDown(MouseButton button)
    {
        int b = (int)button;
        return (uint)b < (uint)mouseButtons.Length && mouseButtons[b];
    }

    /// <summary>Clears everything but the mouse position (done by the input state before each poll).</summary>
    public void Clear()
    {
        fingerCount = 0;
        Array.Clear(keys);
        Array.Clear(mouseButtons);
        Scroll = Vector2.Zero;
    }

    internal readonly record struct RawFinger(int Id, Vector2 Position, bool Down, bool Canceled);
}
