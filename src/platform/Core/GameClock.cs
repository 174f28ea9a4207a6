namespace Rotorfire.Platform;

/// <summary>
/// The scene clock. Game time runs at <see cref="TimeScale"/>; unscaled time follows the host's
/// frames. Gameplay reads only this clock, never the wall clock.
/// </summary>
public sealed class GameClock
{
    /// <summary>Length of one physics step in game seconds.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>The longest frame the clock accepts; longer host frames are cut to this.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    float timeScale = 1f;
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    float frameDelta;

    /// <summary>Game seconds of the current frame (scaled); inside a physics step, the step length.</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : frameDelta;
    /// <summary>Host seconds of the current frame (unscaled).</summary>
    public float UnscaledDeltaTime { get; private set; }
    /// <summary>Game seconds since the clock started (scaled).</summary>
    public double Time { get; private set; }
    /// <summary>Host seconds since the clock started.</summary>
    public double UnscaledTime { get; private set; }
    /// <summary>Frames begun since the clock started.</summary>
    public long FrameCount { get; private set; }
    /// <summary>True while the per-physics-step calls run; <see cref="DeltaTime"/> then reads the step length.</summary>
    public bool InFixedStep { get; internal set; }

    /// <summary>Game time as a float, convenient for gameplay arithmetic.</summary>
    public float TimeF => (float)Time;

    internal void BeginFrame(float hostDelta)
    {
        if (hostDelta < 0f || float.IsNaN(hostDelta)) hostDelta = 0f;
        if (hostDelta > MaximumDeltaTime) hostDelta = MaximumDeltaTime;
        UnscaledDeltaTime = hostDelta;
        frameDelta = hostDelta * timeScale;
        UnscaledTime += hostDelta;
        Time += frameDelta;
        FrameCount++;
    }
}
