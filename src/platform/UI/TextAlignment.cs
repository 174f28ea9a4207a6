namespace Rotorfire.Platform;

/// <summary>Where text sits inside its label's rectangle.</summary>
public enum TextAlignment
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

/// <summary>Helpers for <see cref="TextAlignment"/>.</summary>
public static class TextAlignments
{
    /// <summary>Horizontal position: 0 left, 0.5 centre, 1 right.</summary>
    public static float Horizontal(this TextAlignment a) => ((int)a % 3) * 0.5f;

    /// <summary>Vertical position: 0 top, 0.5 middle, 1 bottom.</summary>
    public static float Vertical(this TextAlignment a) => ((int)a / 3) * 0.5f;

    /// <summary>The alignment for right-to-left text: left becomes right; centred and right stay.</summary>
    public static TextAlignment ToRightToLeft(this TextAlignment a) => (int)a % 3 == 0 ? (TextAlignment)((int)a + 2) : a;

    /// <summary>Left and right swapped; centred stays.</summary>
    public static TextAlignment Mirrored(this TextAlignment a) => ((int)a % 3) switch
    {
        0 => (TextAlignment)((int)a + 2),
        2 => (TextAlignment)((int)a - 2),
        _ => a,
    };
}
