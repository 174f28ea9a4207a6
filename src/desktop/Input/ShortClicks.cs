namespace Rotorfire.Desktop;

/// <summary>
/// Finds the clicks the window library lost: presses counted by the X server's raw events
/// (<see cref="RawClicks"/>) that the library never reported as a press, because the button went
/// down and up inside one frame. A raw press gets one frame's grace for the library to report it
/// (the two come over different connections and may land in neighbouring frames); one still
/// unmatched after that, with the button up and the pointer over the window, is a short click.
/// </summary>
internal sealed class ShortClicks
{
    /// <summary>Most lost presses kept waiting; a burst beyond it is one stray gesture, not a row of clicks.</summary>
    public const int MaxWaiting = 2;

    /// <summary>Raw presses minus library presses: above 0, presses the library has not reported; below 0, it reported them first.</summary>
    int balance;
    int waitedFrames;

    /// <summary>
    /// One frame: the raw presses since the last frame, whether the library reported a press this
    /// frame, whether the button is down, whether the pointer is over the focused window. True
    /// when a short click is to be played this frame.
    /// </summary>
    public bool Step(int rawPresses, bool libraryPressed, bool down, bool overWindow)
    {
        bool wasWaiting = balance > 0;
        balance = Math.Clamp(balance + rawPresses - (libraryPressed ? 1 : 0), -MaxWaiting, MaxWaiting);
        if (balance <= 0) { waitedFrames = 0; return false; }
        if (!overWindow) { balance = 0; return false; }
        waitedFrames = wasWaiting ? waitedFrames + 1 : 0;
        if (down || waitedFrames < 1) return false;
        balance--;
        waitedFrames = 0;
        return true;
    }
}
