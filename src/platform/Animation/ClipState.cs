namespace Rotorfire.Platform;

/// <summary>
/// One named clip inside a <see cref="ClipPlayer"/>: its play time, speed, weight, layer,
/// wrap mode and whether it is playing. Time is not wrapped (a looping clip's normalised
/// time keeps rising past 1); sampling wraps it.
/// </summary>
public sealed class ClipState
{
    internal float FadeTarget;
    internal float FadeRate;
    internal bool Fading;
    internal bool StopWhenFaded;
    float speed = 1f;

    internal ClipState(string name, AnimationClip clip)
    {
        Name = name;
        Clip = clip;
        WrapMode = clip.WrapMode;
    }

    public string Name { get; }
    public AnimationClip Clip { get; }

    /// <summary>Clip length in seconds.</summary>
    public float Length => Clip.Length;

    /// <summary>Play time in seconds.</summary>
    public float Time { get; set; }

    /// <summary>Time / length (0 for a clip without length). Setting it moves the time.</summary>
    public float NormalizedTime
    {
        get { float len = Clip.Length; return len > 0f ? Time / len : 0f; }
        set => Time = float.IsFinite(value) ? value * Clip.Length : 0f;
    }

    /// <summary>Playback rate (1 = normal, 0 = hold, negative = backwards).</summary>
    public float Speed
    {
        get => speed;
        set
        {
            if (float.IsFinite(value)) speed = value;
            else Log.Warning($"clip player: speed {value} for '{Name}' ignored");
        }
    }

    /// <summary>Blend weight, 0 to 1 (faded by cross-fades).</summary>
    public float Weight { get; set; }

    /// <summary>True while the clip plays (also while it fades out).</summary>
    public bool Enabled { get; set; }

    /// <summary>The wrap mode this player uses for the clip (starts as the clip's own).</summary>
    public WrapMode WrapMode { get; set; }

    /// <summary>Layer for <see cref="PlayMode.StopSameLayer"/> and blending priority (higher layers lie on top).</summary>
    public int Layer { get; set; }

    internal void Halt()
    {
        Enabled = false;
        Weight = 0f;
        Time = 0f;
        Fading = false;
        StopWhenFaded = false;
    }
}
