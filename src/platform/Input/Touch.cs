using System.Numerics;

namespace Rotorfire.Platform;

/// <summary>
/// One finger on the screen this frame.
/// Positions are screen pixels with the origin at the TOP-LEFT corner of the window, X to the
/// right and Y DOWN; the UI and the cameras use the same convention. <see cref="DeltaPosition"/>
/// is in the same axes, so dragging a finger upwards gives a negative Y delta.
/// </summary>
public readonly struct Touch
{
    public Touch(int fingerId, TouchPhase phase, Vector2 position, Vector2 deltaPosition, Vector2 startPosition)
    {
        FingerId = fingerId;
        Phase = phase;
        Position = position;
        DeltaPosition = deltaPosition;
        StartPosition = startPosition;
    }

    /// <summary>Stable id of the finger for as long as it stays down.</summary>
    public int FingerId { get; }
    public TouchPhase Phase { get; }
    /// <summary>Screen pixels, top-left origin, Y down.</summary>
    public Vector2 Position { get; }
    /// <summary>Movement since the last frame in screen pixels (Y down); zero on the first frame.</summary>
    public Vector2 DeltaPosition { get; }
    /// <summary>Where the finger went down.</summary>
    public Vector2 StartPosition { get; }

    /// <summary>True while the finger is still on the screen (not Ended or Canceled).</summary>
    public bool IsDown => Phase is TouchPhase.Began or TouchPhase.Moved or TouchPhase.Stationary;

    public override string ToString() => $"Touch({FingerId}, {Phase}, {Position}, d={DeltaPosition})";
}
