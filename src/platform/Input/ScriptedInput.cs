using System.Numerics;

namespace Rotorfire.Platform;

/// <summary>
/// Plays a timeline of synthetic input for tests and the autoplay: taps, presses, moves,
/// drags, held fingers, keys, mouse and wheel.
///
/// Every command is placed at the script's cursor, which never lies before the next frame to be
/// polled: a command given between two frames happens in the next frame. Commands with a
/// length (<see cref="Tap"/>, <see cref="Drag"/>, <see cref="PressKey"/>, <see cref="Wait"/>)
/// move the cursor past themselves, so they play one after another; instant commands
/// (<see cref="Press"/>, <see cref="Move"/>, <see cref="Release"/>, <see cref="HoldKey"/> ...)
/// leave it where it is, so e.g. holding the fire finger and starting a drag happen together.
/// Finger 0 is mirrored onto the mouse (position and left button) as the desktop host does,
/// unless <see cref="MirrorFingerZeroToMouse"/> is off. Positions are screen pixels, top-left origin.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    enum StepKind { Press, Move, Release, Cancel, KeyDown, KeyUp, Scroll, MouseMove, MouseDown, MouseUp }

    readonly record struct Step(long Frame, StepKind Kind, int Finger, Vector2 Position, Key Key, MouseButton Button);

    struct Finger
    {
        public int Id;
        public Vector2 Position;
        public bool Down;
        public bool Canceled;
    }

    // Sized for a long script, so a built-in player's steady stream of steps never grows it.
    readonly List<Step> steps = new(1024);
    int head;
    long polls;    // frames polled so far; the next poll plays frame `polls`
    long cursor;
    readonly List<Finger> fingers = new();
    readonly bool[] keys = new bool[Keys.Count];
    readonly bool[] mouseButtons = new bool[3];
    Vector2 mousePosition;
    Vector2 scroll;

    /// <summary>Finger 0 also moves the mouse and holds its left button (default on).</summary>
    public bool MirrorFingerZeroToMouse { get; set; } = true;

    /// <summary>True when every scripted step has been played.</summary>
    public bool IsIdle => head >= steps.Count;

    /// <summary>Frames polled so far.</summary>
    public long FramesPolled => polls;

    /// <summary>The frame (counted in polls) at which the next command will happen.</summary>
    public long Cursor => Math.Max(cursor, polls);

    /// <summary>True while the finger is held by the script (after the steps played so far).</summary>
    public bool IsFingerDown(int fingerId)
    {
        foreach (var f in fingers) if (f.Id == fingerId && f.Down) return true;
        return false;
    }

    // ---- fingers ----
    public ScriptedInput Press(int finger, Vector2 position) => Add(StepKind.Press, finger, position);
    /// <summary>Puts a finger down and keeps it there until <see cref="Release"/>.</summary>
    public ScriptedInput HoldFinger(int finger, Vector2 position) => Press(finger, position);
    public ScriptedInput Move(int finger, Vector2 position) => Add(StepKind.Move, finger, position);
    /// <summary>Lifts a finger at its last position.</summary>
    public ScriptedInput Release(int finger) => Add(StepKind.Release, finger, new Vector2(float.NaN));
    /// <summary>Moves a finger and lifts it in the same frame.</summary>
    public ScriptedInput Release(int finger, Vector2 position) => Add(StepKind.Release, finger, position);
    /// <summary>The host loses the finger: its touch ends as Canceled.</summary>
    public ScriptedInput Cancel(int finger) => Add(StepKind.Cancel, finger, new Vector2(float.NaN));

    /// <summary>Finger down in one frame, up in the next; the next command comes after the release.</summary>
    public ScriptedInput Tap(Vector2 position, int finger = 0)
    {
        long at = Cursor;
        Put(new Step(at, StepKind.Press, finger, position, Key.None, 0));
        Put(new Step(at + 1, StepKind.Release, finger, position, Key.None, 0));
        cursor = at + 2;
        return this;
    }

    /// <summary>
    /// Finger down at <paramref name="from"/>, then over <paramref name="frames"/> frames moved in
    /// equal steps to <paramref name="to"/>, then (when <paramref name="release"/>) lifted in the frame after.
    /// </summary>
    public ScriptedInput Drag(int finger, Vector2 from, Vector2 to, int frames, bool release = true)
    {
        if (frames < 1) { Log.Warning($"scripted input: drag over {frames} frames, using 1"); frames = 1; }
        long at = Cursor;
        Put(new Step(at, StepKind.Press, finger, from, Key.None, 0));
        for (int k = 1; k <= frames; k++)
            Put(new Step(at + k, StepKind.Move, finger, Vector2.Lerp(from, to, k / (float)frames), Key.None, 0));
        if (release) Put(new Step(at + frames + 1, StepKind.Release, finger, to, Key.None, 0));
        cursor = at + frames + (release ? 2 : 1);
        return this;
    }

    /// <summary>Moves a finger that is already down, in equal steps over <paramref name="frames"/> frames.</summary>
    public ScriptedInput MoveOver(int finger, Vector2 from, Vector2 to, int frames)
    {
        if (frames < 1) frames = 1;
        long at = Cursor;
        for (int k = 1; k <= frames; k++)
            Put(new Step(at + k - 1, StepKind.Move, finger, Vector2.Lerp(from, to, k / (float)frames), Key.None, 0));
        cursor = at + frames;
        return this;
    }

    // ---- keys, mouse, wheel ----
    public ScriptedInput HoldKey(Key key) => Add(StepKind.KeyDown, 0, default, key);
    public ScriptedInput ReleaseKey(Key key) => Add(StepKind.KeyUp, 0, default, key);

    /// <summary>Key down for one frame, up in the next; the next command comes after.</summary>
    public ScriptedInput PressKey(Key key)
    {
        long at = Cursor;
        Put(new Step(at, StepKind.KeyDown, 0, default, key, 0));
        Put(new Step(at + 1, StepKind.KeyUp, 0, default, key, 0));
        cursor = at + 2;
        return this;
    }

    /// <summary>Wheel movement in notches for one frame.</summary>
    public ScriptedInput Scroll(float notches) => Scroll(new Vector2(0f, notches));
    public ScriptedInput Scroll(Vector2 notches) => Add(StepKind.Scroll, 0, notches);
    public ScriptedInput MoveMouse(Vector2 position) => Add(StepKind.MouseMove, 0, position);
    public ScriptedInput HoldMouse(MouseButton button) => Add(StepKind.MouseDown, 0, default, Key.None, button);
    public ScriptedInput ReleaseMouse(MouseButton button) => Add(StepKind.MouseUp, 0, default, Key.None, button);

    /// <summary>Moves the cursor on by a number of frames.</summary>
    public ScriptedInput Wait(int frames)
    {
        cursor = Cursor + Math.Max(0, frames);
        return this;
    }

    /// <summary>Drops the rest of the script and lets go of every finger, key and button in the next frame.</summary>
    public void Clear()
    {
        steps.Clear();
        head = 0;
        cursor = polls;
        for (int i = 0; i < fingers.Count; i++)
        {
            var f = fingers[i];
            if (f.Down) { f.Down = false; fingers[i] = f; }
        }
        Array.Clear(keys);
        Array.Clear(mouseButtons);
        scroll = Vector2.Zero;
    }

    ScriptedInput Add(StepKind kind, int finger, Vector2 position, Key key = Key.None, MouseButton button = 0)
    {
        Put(new Step(Cursor, kind, finger, position, key, button));
        return this;
    }

    void Put(Step s)
    {
        // Keep the timeline ordered by frame, steps of one frame in the order given.
        int i = steps.Count;
        while (i > head && steps[i - 1].Frame > s.Frame) i--;
        steps.Insert(i, s);
    }

    // ---- playing ----
    public void Poll(InputFrame frame)
    {
        long now = polls++;
        // Fingers lifted or lost last frame are gone now.
        fingers.RemoveAll(static f => !f.Down);
        scroll = Vector2.Zero;

        while (head < steps.Count && steps[head].Frame <= now) Apply(steps[head++]);
        if (head > 256 && head * 2 > steps.Count) { steps.RemoveRange(0, head); head = 0; }

        bool mirrorDown = false;
        foreach (var f in fingers)
        {
            if (f.Canceled) frame.CancelFinger(f.Id, f.Position);
            else frame.AddFinger(f.Id, f.Position, f.Down);
            if (MirrorFingerZeroToMouse && f.Id == 0 && !f.Canceled)
            {
                mousePosition = f.Position;
                mirrorDown = f.Down;
            }
        }
        for (int k = 0; k < keys.Length; k++) if (keys[k]) frame.SetKey((Key)k, true);
        for (int b = 0; b < 3; b++) frame.SetMouseButton((MouseButton)b, mouseButtons[b] || (b == 0 && mirrorDown));
        frame.MousePosition = mousePosition;
        frame.Scroll = scroll;
    }

    void Apply(Step s)
    {
        switch (s.Kind)
        {
            case StepKind.Press:
            {
                int i = FingerIndex(s.Finger);
                var f = new Finger { Id = s.Finger, Position = s.Position, Down = true };
                if (i >= 0 && fingers[i].Down) { Log.Warning($"scripted input: finger {s.Finger} pressed while down"); fingers[i] = f; }
                else if (i >= 0) fingers[i] = f;
                else fingers.Add(f);
                break;
            }
            case StepKind.Move:
            {
                int i = FingerIndex(s.Finger);
                if (i < 0 || !fingers[i].Down) { Log.Warning($"scripted input: finger {s.Finger} moved while up"); break; }
                var f = fingers[i];
                f.Position = s.Position;
                fingers[i] = f;
                break;
            }
            case StepKind.Release:
            case StepKind.Cancel:
            {
                int i = FingerIndex(s.Finger);
                if (i < 0 || !fingers[i].Down) { Log.Warning($"scripted input: finger {s.Finger} released while up"); break; }
                var f = fingers[i];
                if (!float.IsNaN(s.Position.X)) f.Position = s.Position;
                f.Down = false;
                f.Canceled = s.Kind == StepKind.Cancel;
                fingers[i] = f;
                break;
            }
            case StepKind.KeyDown: if (Keys.IsValid(s.Key)) keys[(int)s.Key] = true; break;
            case StepKind.KeyUp: if (Keys.IsValid(s.Key)) keys[(int)s.Key] = false; break;
            case StepKind.Scroll: scroll += s.Position; break;
            case StepKind.MouseMove: mousePosition = s.Position; break;
            case StepKind.MouseDown: if ((uint)s.Button < 3u) mouseButtons[(int)s.Button] = true; break;
            case StepKind.MouseUp: if ((uint)s.Button < 3u) mouseButtons[(int)s.Button] = false; break;
        }
    }

    int FingerIndex(int id)
    {
        for (int i = 0; i < fingers.Count; i++) if (fingers[i].Id == id) return i;
        return -1;
    }
}
