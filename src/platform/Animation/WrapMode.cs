namespace Rotorfire.Platform;

/// <summary>What a clip does when its time runs outside its length.</summary>
public enum WrapMode
{
    /// <summary>Plays once; a clip player stops the clip (and rewinds it) when its time passes the end.</summary>
    Once,
    /// <summary>Starts again from the beginning.</summary>
    Loop,
    /// <summary>Runs back and forth between start and end.</summary>
    PingPong,
    /// <summary>Holds the last frame and keeps playing (time keeps counting).</summary>
    ClampForever,
}
