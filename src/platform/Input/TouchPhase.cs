namespace Rotorfire.Platform;

/// <summary>Where a finger is in its life: first frame down, moving, resting, lifted or lost.</summary>
public enum TouchPhase
{
    /// <summary>The first frame the finger is down.</summary>
    Began,
    /// <summary>Down and moved since the last frame.</summary>
    Moved,
    /// <summary>Down and not moved since the last frame.</summary>
    Stationary,
    /// <summary>Lifted this frame; reported for exactly one frame at the last position.</summary>
    Ended,
    /// <summary>Lost this frame (the host gave up on it); reported for one frame, like an end without a release.</summary>
    Canceled,
}
