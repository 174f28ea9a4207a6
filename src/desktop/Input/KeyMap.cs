/*
 * Builds, once, a table that pairs each supported game key with the raylib key it is read from,
 * the letters, digits and function keys by counting and the others by name.
 */
using Rotorfire.Platform;
using RlKey = Raylib_cs.KeyboardKey;

namespace Rotorfire.Desktop;

/// <summary>The game's keys and the raylib keys they are read from.</summary>
internal static class KeyMap
{
    /// <summary>
    /// Filled when the type is initialised; readonly guards the reference, not the elements, so
    /// callers must only read it.
    /// </summary>
    public static readonly (Key Key, RlKey Raylib)[] Pairs = Build();

    static (Key, RlKey)[] Build()
    {
        var list = new List<(Key, RlKey)>();
        // Counting needs A to Z consecutive in both enums: i = 25 gives Z on each side. Reordering
        // Key would still compile but pair the wrong keys.
        for (int i = 0; i < 26; i++) list.Add((Key.A + i, RlKey.A + i));
        for (int i = 0; i < 10; i++) list.Add((Key.Digit0 + i, RlKey.Zero + i));
        // F1 is 290 in raylib, so i = 11 gives 301, F12.
        for (int i = 0; i < 12; i++) list.Add((Key.F1 + i, RlKey.F1 + i));
        // These share no common numbering, so each is paired by name; a key missing here gets no
        // pair.
        list.AddRange(new (Key, RlKey)[]
        {
            (Key.Space, RlKey.Space), (Key.Escape, RlKey.Escape), (Key.Tab, RlKey.Tab), (Key.Enter, RlKey.Enter),
            (Key.Backspace, RlKey.Backspace), (Key.Delete, RlKey.Delete), (Key.Insert, RlKey.Insert),
            (Key.Home, RlKey.Home), (Key.End, RlKey.End), (Key.PageUp, RlKey.PageUp), (Key.PageDown, RlKey.PageDown),
            (Key.Up, RlKey.Up), (Key.Down, RlKey.Down), (Key.Left, RlKey.Left), (Key.Right, RlKey.Right),
            (Key.LeftShift, RlKey.LeftShift), (Key.RightShift, RlKey.RightShift),
            (Key.LeftControl, RlKey.LeftControl), (Key.RightControl, RlKey.RightControl),
            (Key.LeftAlt, RlKey.LeftAlt), (Key.RightAlt, RlKey.RightAlt),
            (Key.Minus, RlKey.Minus), (Key.Equals, RlKey.Equal), (Key.Comma, RlKey.Comma), (Key.Period, RlKey.Period),
            (Key.Slash, RlKey.Slash), (Key.Semicolon, RlKey.Semicolon), (Key.Apostrophe, RlKey.Apostrophe),
            (Key.LeftBracket, RlKey.LeftBracket), (Key.RightBracket, RlKey.RightBracket), (Key.Backslash, RlKey.Backslash),
            (Key.Backquote, RlKey.Grave), (Key.KeypadEnter, RlKey.KpEnter), (Key.KeypadPlus, RlKey.KpAdd),
            (Key.KeypadMinus, RlKey.KpSubtract),
        });
        return list.ToArray();
    }
}
