namespace Rotorfire.Platform;

/// <summary>
/// A keyframed clip: a name, a length, a wrap mode and one track per joint path. Sampling goes
/// through a <see cref="ClipBinding"/> that the clip builds once per skeleton and keeps.
/// </summary>
public sealed class AnimationClip
{
    readonly List<JointTrack> tracks = new();
    readonly float explicitLength;
    float keyLength;
    bool keyLengthDirty;
    int version;
    // One binding per skeleton (every soldier's model has a skeleton of its own), found in
    // constant time by the frame's sampling.
    readonly Dictionary<Skeleton, ClipBinding> bindings = new(ReferenceEqualityComparer.Instance);

    /// <summary>
    /// A clip. A length of 0 or less means "up to the last key".
    /// </summary>
    public AnimationClip(string name, float length = 0f, WrapMode wrapMode = WrapMode.Once)
    {
        Name = name ?? "";
        if (float.IsNaN(length) || float.IsInfinity(length))
        {
            Log.Warning($"animation clip '{Name}': length {length} is not a number; the last key's time is used");
            length = 0f;
        }
        explicitLength = length;
        WrapMode = wrapMode;
    }

    public string Name { get; }

    /// <summary>Default wrap mode of the clip (a clip player's state may override it).</summary>
    public WrapMode WrapMode { get; set; }

    /// <summary>Length in seconds: the given length, or the time of the last key.</summary>
    public float Length
    {
        get
        {
            if (explicitLength > 0f) return explicitLength;
            if (keyLengthDirty)
            {
                float t = 0f;
                foreach (var tr in tracks) t = MathF.Max(t, tr.LastKeyTime);
                keyLength = t;
                keyLengthDirty = false;
            }
            return keyLength;
        }
    }

    public IReadOnlyList<JointTrack> Tracks => tracks;

    /// <summary>The track of a joint path, created when missing.</summary>
    public JointTrack Track(string path)
    {
        var found = FindTrack(path);
        if (found != null) return found;
        var track = new JointTrack(path ?? "", this);
        tracks.Add(track);
        version++;
        keyLengthDirty = true;
        return track;
    }

    /// <summary>The track of a joint path, or null.</summary>
    public JointTrack? FindTrack(string path)
    {
        foreach (var t in tracks)
            if (string.Equals(t.Path, path, StringComparison.Ordinal)) return t;
        return null;
    }

    /// <summary>
    /// The binding of this clip to a skeleton: built on first use (joint names resolved, missing
    /// joints logged once) and reused afterwards, also by every other user of the same skeleton.
    /// </summary>
    public ClipBinding Bind(Skeleton skeleton)
    {
        if (bindings.TryGetValue(skeleton, out var b) && b.Version == version) return b;
        var binding = new ClipBinding(this, skeleton, version);
        bindings[skeleton] = binding;
        return binding;
    }

    /// <summary>
    /// Writes the joints this clip animates into the pose at a clip time wrapped by the clip's
    /// wrap mode. Joints without a track keep their values.
    /// </summary>
    public void Sample(float time, Pose pose) =>
        Bind(pose.Skeleton).Sample(AnimationMath.WrapTime(time, Length, WrapMode), pose);

    internal void KeysChanged() => keyLengthDirty = true;
}
