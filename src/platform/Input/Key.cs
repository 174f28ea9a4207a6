namespace Rotorfire.Platform;

/// <summary>Keyboard keys the game and the desktop host know about.</summary>
public enum Key
{
    None = 0,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
    Space, Escape, Tab, Enter, Backspace, Delete, Insert, Home, End, PageUp, PageDown,
    Up, Down, Left, Right,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    Minus, Equals, Comma, Period, Slash, Semicolon, Apostrophe, LeftBracket, RightBracket, Backslash, Backquote,
    KeypadEnter, KeypadPlus, KeypadMinus,
}

/// <summary>Facts about the <see cref="Key"/> enum used for per-key tables.</summary>
public static class Keys
{
    /// <summary>One more than the largest key value: the length of a per-key table.</summary>
    public static readonly int Count = ComputeCount();

    static int ComputeCount()
    {
        int max = 0;
        foreach (var k in Enum.GetValues<Key>()) max = Math.Max(max, (int)k);
        return max + 1;
    }

    public static bool IsValid(Key key) => (int)key > 0 && (int)key < Count;
}
