using System.Numerics;

namespace Rotorfire.Platform;

/// <summary>
/// This frame's input for the game: touches with phases, keys, named buttons, mouse axes and
/// the wheel. At the start of every frame it polls its <see cref="Source"/> for the raw state
/// and turns it into phases (Began on the first frame down, Moved or Stationary while down,
/// Ended or Canceled for one frame after). Screen positions are pixels with a top-left origin
/// and Y down; the "Mouse Y" axis alone is Y-up, as mouse axes are.
/// Runs first among the world's services; nothing here allocates per frame.
/// </summary>
public sealed class InputState : IWorldService
{
    /// <summary>Service order: before every other service, so the UI and the game see this frame's input.</summary>
    public const int ServiceOrder = -1000;

    readonly InputFrame frame = new();
    Touch[] touches = new Touch[InputFrame.MaxFingers];
    bool[] endNext = new bool[InputFrame.MaxFingers];
    Touch[] nextTouches = new Touch[InputFrame.MaxFingers];
    bool[] nextEndNext = new bool[InputFrame.MaxFingers];
    int touchCount;

    bool[] keys = new bool[Keys.Count];
    bool[] prevKeys = new bool[Keys.Count];
    readonly bool[] mouse = new bool[3];
    readonly bool[] prevMouse = new bool[3];
    Vector2 mousePosition;
    Vector2 mouseDelta;
    bool mouseSeen;

    readonly Dictionary<string, InputBinding> buttons = new(StringComparer.Ordinal);
    HashSet<string>? warned;
    int sourceFailures;

    public InputState()
    {
        BindButton("Fire1", new[] { Key.LeftControl }, new[] { MouseButton.Left });
        BindButton("Fire2", new[] { Key.LeftAlt }, new[] { MouseButton.Right });
        BindButton("Fire3", new[] { Key.LeftShift }, new[] { MouseButton.Middle });
        BindButton("Aim", Array.Empty<Key>(), new[] { MouseButton.Right });
        BindButton("Jump", new[] { Key.Space }, Array.Empty<MouseButton>());
        BindButton("Submit", new[] { Key.Enter, Key.KeypadEnter }, Array.Empty<MouseButton>());
        BindButton("Cancel", new[] { Key.Escape }, Array.Empty<MouseButton>());
    }

    public int Order => ServiceOrder;

    /// <summary>Where raw input comes from; null means nothing is pressed.</summary>
    public IInputSource? Source { get; set; }

    /// <summary>Axis units per pixel of pointer movement for "Mouse X" and "Mouse Y" (0.1: ten pixels make one unit).</summary>
    public float MouseAxisScale { get; set; } = 0.1f;

    /// <summary>Frames polled so far.</summary>
    public long FrameCount { get; private set; }

    // ---- touches ----
    public int TouchCount => touchCount;

    /// <summary>This frame's touches, in the order the fingers went down (ended ones included for their last frame).</summary>
    public ReadOnlySpan<Touch> Touches => new(touches, 0, touchCount);

    /// <summary>The touch at index i of <see cref="Touches"/>; an index out of range logs and gives a default touch.</summary>
    public Touch GetTouch(int index)
    {
        if ((uint)index < (uint)touchCount) return touches[index];
        Log.Error($"input: touch index {index} out of range (count {touchCount})");
        return default;
    }

    /// <summary>The touch of a finger this frame, if that finger is down or has just ended.</summary>
    public bool TryGetTouch(int fingerId, out Touch touch)
    {
        for (int i = 0; i < touchCount; i++)
            if (touches[i].FingerId == fingerId) { touch = touches[i]; return true; }
        touch = default;
        return false;
    }

    // ---- mouse ----
    /// <summary>Pointer position in screen pixels (top-left origin, Y down).</summary>
    public Vector2 MousePosition => mousePosition;
    /// <summary>Pointer movement this frame in pixels (Y down).</summary>
    public Vector2 MouseDelta => mouseDelta;
    /// <summary>Wheel movement this frame in notches; Y positive when turned away from the user.</summary>
    public Vector2 MouseScrollDelta { get; private set; }

    public bool GetMouseButton(int button) => (uint)button < 3u && mouse[button];
    public bool GetMouseButtonDown(int button) => (uint)button < 3u && mouse[button] && !prevMouse[button];
    public bool GetMouseButtonUp(int button) => (uint)button < 3u && !mouse[button] && prevMouse[button];
    public bool GetMouseButton(MouseButton button) => GetMouseButton((int)button);
    public bool GetMouseButtonDown(MouseButton button) => GetMouseButtonDown((int)button);
    public bool GetMouseButtonUp(MouseButton button) => GetMouseButtonUp((int)button);

    // ---- keys ----
    public bool GetKey(Key key) => Keys.IsValid(key) && keys[(int)key];
    public bool GetKeyDown(Key key) => Keys.IsValid(key) && keys[(int)key] && !prevKeys[(int)key];
    public bool GetKeyUp(Key key) => Keys.IsValid(key) && !keys[(int)key] && prevKeys[(int)key];

    /// <summary>True while any key or mouse button is held.</summary>
    public bool AnyKey
    {
        get
        {
            for (int i = 1; i < keys.Length; i++) if (keys[i]) return true;
            return mouse[0] || mouse[1] || mouse[2];
        }
    }

    /// <summary>True in the frame any key or mouse button went down.</summary>
    public bool AnyKeyDown
    {
        get
        {
            for (int i = 1; i < keys.Length; i++) if (keys[i] && !prevKeys[i]) return true;
            for (int i = 0; i < 3; i++) if (mouse[i] && !prevMouse[i]) return true;
            return false;
        }
    }

    // ---- named buttons ----
    /// <summary>
    /// Binds a named button to keys and mouse buttons (replacing an earlier binding).
    /// Defaults: "Fire1" left mouse or left Ctrl, "Fire2" right mouse or left Alt, "Fire3" middle
    /// mouse or left Shift, "Aim" right mouse, "Jump" Space, "Submit" Enter, "Cancel" Escape.
    /// </summary>
    public void BindButton(string name, Key[] keyList, MouseButton[] mouseList) =>
        buttons[name] = new InputBinding((Key[])keyList.Clone(), (MouseButton[])mouseList.Clone());

    public bool GetButton(string name) => Lookup(name, out var b) && Held(b, keys, mouse);
    public bool GetButtonDown(string name) => Lookup(name, out var b) && Held(b, keys, mouse) && !Held(b, prevKeys, prevMouse);
    public bool GetButtonUp(string name) => Lookup(name, out var b) && !Held(b, keys, mouse) && Held(b, prevKeys, prevMouse);

    bool Lookup(string name, out InputBinding binding)
    {
        if (buttons.TryGetValue(name, out binding!)) return true;
        WarnOnce(name, $"input: button not defined: {name}");
        return false;
    }

    static bool Held(InputBinding b, bool[] keyTable, bool[] mouseTable)
    {
        foreach (var k in b.Keys) if (Keys.IsValid(k) && keyTable[(int)k]) return true;
        foreach (var m in b.Mouse) if ((uint)m < 3u && mouseTable[(int)m]) return true;
        return false;
    }

    // ---- axes ----
    /// <summary>
    /// "Mouse X" and "Mouse Y": pointer movement this frame times <see cref="MouseAxisScale"/>
    /// (Y positive upwards); "Mouse ScrollWheel": wheel notches × 0.1; "Horizontal" and
    /// "Vertical": −1, 0 or 1 from A/D, W/S and the arrow keys. Unknown names log once and give 0.
    /// </summary>
    public float GetAxis(string name)
    {
        switch (name)
        {
            case "Mouse X": return mouseDelta.X * MouseAxisScale;
            case "Mouse Y": return -mouseDelta.Y * MouseAxisScale;
            case "Mouse ScrollWheel": return MouseScrollDelta.Y * 0.1f;
            case "Horizontal": return Pair(Key.D, Key.Right) - Pair(Key.A, Key.Left);
            case "Vertical": return Pair(Key.W, Key.Up) - Pair(Key.S, Key.Down);
            default:
                WarnOnce(name, $"input: axis not defined: {name}");
                return 0f;
        }
    }

    /// <summary>The same as <see cref="GetAxis"/>: no axis is smoothed.</summary>
    public float GetAxisRaw(string name) => GetAxis(name);

    float Pair(Key a, Key b) => GetKey(a) || GetKey(b) ? 1f : 0f;

    void WarnOnce(string key, string message)
    {
        warned ??= new HashSet<string>(StringComparer.Ordinal);
        if (warned.Add(key)) Log.Warning(message);
    }

    // ---- the frame ----
    public void FrameStart(World world) => Update();

    /// <summary>Polls the source and works out this frame's state (the world calls it at the start of each frame).</summary>
    internal void Update()
    {
        frame.Clear();
        if (Source != null)
        {
            try { Source.Poll(frame); }
            catch (Exception e)
            {
                // The first failures are logged; a source that keeps failing is not allowed to flood the log.
                if (++sourceFailures <= 3) Log.Error($"input: source failed: {e.Message}{(sourceFailures == 3 ? " (further failures not logged)" : "")}");
                frame.Clear();
            }
        }
        FrameCount++;

        (prevKeys, keys) = (keys, prevKeys);
        Array.Copy(frame.keys, keys, keys.Length);
        Array.Copy(mouse, prevMouse, 3);
        Array.Copy(frame.mouseButtons, mouse, 3);

        var pos = frame.MousePosition;
        mouseDelta = mouseSeen ? pos - mousePosition : Vector2.Zero;
        mousePosition = pos;
        mouseSeen = true;
        MouseScrollDelta = frame.Scroll;

        UpdateTouches();
    }

    void UpdateTouches()
    {
        int n = 0;
        var raw = frame.fingers;
        int rawCount = frame.fingerCount;
        Span<bool> used = stackalloc bool[InputFrame.MaxFingers];

        // Fingers that were down last frame carry on, end, or are cancelled.
        for (int i = 0; i < touchCount; i++)
        {
            var t = touches[i];
            if (!t.IsDown) continue; // ended last frame: gone
            int r = Find(raw, rawCount, t.FingerId);
            if (r >= 0) used[r] = true;
            TouchPhase phase;
            Vector2 p = t.Position;
            if (endNext[i]) phase = TouchPhase.Ended; // a tap that came and went within one poll
            else if (r < 0) phase = TouchPhase.Ended;
            else
            {
                p = raw[r].Position;
                phase = raw[r].Canceled ? TouchPhase.Canceled
                    : !raw[r].Down ? TouchPhase.Ended
                    : p != t.Position ? TouchPhase.Moved : TouchPhase.Stationary;
            }
            nextEndNext[n] = false;
            nextTouches[n++] = new Touch(t.FingerId, phase, p, p - t.Position, t.StartPosition);
        }

        // New fingers begin.
        for (int r = 0; r < rawCount && n < nextTouches.Length; r++)
        {
            if (used[r] || raw[r].Canceled) continue;
            nextEndNext[n] = !raw[r].Down;
            nextTouches[n++] = new Touch(raw[r].Id, TouchPhase.Began, raw[r].Position, Vector2.Zero, raw[r].Position);
        }

        (touches, nextTouches) = (nextTouches, touches);
        (endNext, nextEndNext) = (nextEndNext, endNext);
        touchCount = n;
    }

    static int Find(InputFrame.RawFinger[] raw, int count, int id)
    {
        for (int i = 0; i < count; i++) if (raw[i].Id == id) return i;
        return -1;
    }

    sealed record InputBinding(Key[] Keys, MouseButton[] Mouse);
}
