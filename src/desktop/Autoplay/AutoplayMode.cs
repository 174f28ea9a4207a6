namespace Rotorfire.Desktop;

/// <summary>What the built-in player does: only the flow's buttons (idle), or play the level too.</summary>
public enum AutoplayMode { Idle, Play }

/// <summary>Reads the mode given after --autoplay.</summary>
public static class AutoplayModes
{
    /// <summary>"idle" is <see cref="AutoplayMode.Idle"/>; "", "play" are <see cref="AutoplayMode.Play"/>; anything else is refused.</summary>
    public static bool TryParse(string? text, out AutoplayMode mode)
    {
        switch (text?.Trim().ToLowerInvariant())
        {
            case "idle": mode = AutoplayMode.Idle; return true;
            case "" or "play": mode = AutoplayMode.Play; return true;
            default: mode = AutoplayMode.Play; return false;
        }
    }
}
