namespace Rotorfire.Platform;

/// <summary>
/// Plays named clips the simple way: play, stop, cross-fade, per-clip time, speed and weight,
/// ticked by the caller with a frame's delta time.
/// </summary>
/// <remarks>
/// Timing: <see cref="Tick"/> first moves fades, then advances each playing clip's time by
/// delta × speed. A <see cref="WrapMode.Once"/> clip whose time passes its length (or drops
/// below 0 when played backwards) stops in that tick and is rewound, so
/// <see cref="IsPlaying(string)"/> is false and its normalised time 0 afterwards. Play and
/// cross-fade never rewind a clip that is already playing; stopping always rewinds.
/// A delta of 0 changes nothing. Missing clip names are logged once each and ignored.
/// </remarks>
public sealed class ClipPlayer
{
    readonly List<ClipState> states = new();
    readonly Dictionary<string, ClipState> byName = new(StringComparer.Ordinal);
    readonly PoseAccumulator accumulator = new();
    HashSet<string>? warned;

    /// <summary>Keep animating while the model is not visible (data for the host).</summary>
    public bool AnimateWhenOffScreen { get; set; }

    /// <summary>Name of the current (default) clip, which <see cref="Play(PlayMode)"/> plays.</summary>
    public string? CurrentClip { get; set; }

    public int ClipCount => states.Count;
    public IReadOnlyList<ClipState> States => states;

    /// <summary>
    /// Adds a clip under a name (the clip's own name by default); an existing clip of that name is replaced.
    /// The first clip added becomes the current clip.
    /// </summary>
    /// <summary>Binds every clip to the pose's skeleton and sizes the blend buffers, ahead of the first evaluation.</summary>
    public void Prepare(Pose pose)
    {
        accumulator.Begin(pose.Count);
        for (int i = 0; i < states.Count; i++) states[i].Clip.Bind(pose.Skeleton);
    }

    public ClipState AddClip(AnimationClip clip, string? name = null)
    {
        name ??= clip.Name;
        if (byName.TryGetValue(name, out var old)) states.Remove(old);
        var state = new ClipState(name, clip);
        states.Add(state);
        byName[name] = state;
        CurrentClip ??= name;
        if (!(clip.Length > 0f)) Log.Warning($"clip player: clip '{name}' has no length");
        return state;
    }

    /// <summary>Removes a clip; false when there was none of that name.</summary>
    public bool RemoveClip(string name)
    {
        if (!byName.Remove(name, out var state)) return false;
        states.Remove(state);
        return true;
    }

    public bool HasClip(string name) => byName.ContainsKey(name);

    /// <summary>The state of a named clip, or null.</summary>
    public ClipState? GetState(string name) => byName.TryGetValue(name, out var s) ? s : null;

    public ClipState? this[string name] => GetState(name);

    /// <summary>Plays the current clip.</summary>
    public bool Play(PlayMode mode = PlayMode.StopSameLayer)
    {
        if (CurrentClip == null)
        {
            Warn("", "clip player: no current clip to play");
            return false;
        }
        return Play(CurrentClip, mode);
    }

    /// <summary>
    /// Plays a clip at full weight at once, stopping the others the mode names.
    /// A clip already playing carries on from its time.
    /// </summary>
    public bool Play(string name, PlayMode mode = PlayMode.StopSameLayer)
    {
        var s = Find(name);
        if (s == null) return false;
        foreach (var other in states)
            if (other != s && other.Enabled && (mode == PlayMode.StopAll || other.Layer == s.Layer)) other.Halt();
        s.Enabled = true;
        s.Weight = 1f;
        s.Fading = false;
        s.StopWhenFaded = false;
        return true;
    }

    /// <summary>
    /// Fades a clip in to full weight over <paramref name="fadeLength"/> seconds while the clips the mode names
    /// fade out and stop. A fade length of 0 or less plays at once.
    /// </summary>
    public bool CrossFade(string name, float fadeLength = 0.3f, PlayMode mode = PlayMode.StopSameLayer)
    {
        if (!(fadeLength > 0f) || float.IsInfinity(fadeLength)) return Play(name, mode);
        var s = Find(name);
        if (s == null) return false;
        foreach (var other in states)
        {
            if (other == s || !other.Enabled || (mode != PlayMode.StopAll && other.Layer != s.Layer)) continue;
            if (!(other.Weight > 0f))
            {
                other.Halt();
                continue;
            }
            other.FadeTarget = 0f;
            other.FadeRate = other.Weight / fadeLength;
            other.Fading = true;
            other.StopWhenFaded = true;
        }
        if (!s.Enabled)
        {
            s.Enabled = true;
            s.Weight = 0f;
        }
        s.StopWhenFaded = false;
        s.FadeTarget = 1f;
        s.FadeRate = MathF.Abs(1f - s.Weight) / fadeLength;
        s.Fading = s.Weight != 1f;
        return true;
    }

    /// <summary>Stops and rewinds a clip.</summary>
    public void Stop(string name) => Find(name)?.Halt();

    /// <summary>Stops and rewinds every clip.</summary>
    public void Stop()
    {
        foreach (var s in states) s.Halt();
    }

    /// <summary>Sets a clip's time back to 0 without stopping it.</summary>
    public void Rewind(string name)
    {
        var s = Find(name);
        if (s != null) s.Time = 0f;
    }

    /// <summary>True while the clip plays or fades out.</summary>
    public bool IsPlaying(string name) => byName.TryGetValue(name, out var s) && s.Enabled;

    /// <summary>True while any clip plays.</summary>
    public bool IsPlaying()
    {
        foreach (var s in states)
            if (s.Enabled) return true;
        return false;
    }

    /// <summary>A clip's time over its length (0 at the start, 1 at the end; rising past 1 for looping clips).</summary>
    public float NormalizedTime(string name) => Find(name)?.NormalizedTime ?? 0f;

    public void SetNormalizedTime(string name, float value)
    {
        var s = Find(name);
        if (s != null) s.NormalizedTime = value;
    }

    public float Speed(string name) => Find(name)?.Speed ?? 0f;

    public void SetSpeed(string name, float value)
    {
        var s = Find(name);
        if (s != null) s.Speed = value;
    }

    /// <summary>A clip's length in seconds (0 for an unknown name).</summary>
    public float Length(string name) => Find(name)?.Length ?? 0f;

    /// <summary>Advances fades and play times by a frame's delta time (seconds).</summary>
    public void Tick(float deltaTime)
    {
        if (!(deltaTime > 0f) || float.IsInfinity(deltaTime))
        {
            if (deltaTime != 0f) Log.Warning($"clip player: delta time {deltaTime} ignored");
            return;
        }
        for (int i = 0; i < states.Count; i++)
        {
            var s = states[i];
            if (!s.Enabled) continue;
            if (s.Fading)
            {
                float step = s.FadeRate * deltaTime;
                if (MathF.Abs(s.FadeTarget - s.Weight) <= step)
                {
                    s.Weight = s.FadeTarget;
                    s.Fading = false;
                    if (s.StopWhenFaded && s.Weight <= 0f)
                    {
                        s.Halt();
                        continue;
                    }
                }
                else
                {
                    s.Weight += s.FadeTarget > s.Weight ? step : -step;
                }
            }
            s.Time += deltaTime * s.Speed;
            if (s.WrapMode == WrapMode.Once && (s.Speed >= 0f ? s.Time >= s.Length : s.Time <= 0f)) s.Halt();
        }
    }

    /// <summary>
    /// Blends the playing clips into the pose by weight, layer by layer from the lowest up.
    /// Joints whose clips add up to less than full weight keep the rest from what the pose held.
    /// </summary>
    public void Evaluate(Pose pose)
    {
        int layer = int.MinValue;
        bool first = true;
        while (true)
        {
            bool found = false;
            int next = int.MaxValue;
            foreach (var s in states)
            {
                if (!s.Enabled || !(s.Weight > 0f)) continue;
                if ((first || s.Layer > layer) && s.Layer <= next)
                {
                    next = s.Layer;
                    found = true;
                }
            }
            if (!found) return;
            layer = next;
            first = false;

            accumulator.Begin(pose.Count);
            foreach (var s in states)
            {
                if (!s.Enabled || !(s.Weight > 0f) || s.Layer != layer) continue;
                float local = AnimationMath.WrapTime(s.Time, s.Length, s.WrapMode);
                s.Clip.Bind(pose.Skeleton).Accumulate(local, s.Weight, accumulator);
            }
            accumulator.ApplyTo(pose, 1f);
        }
    }

    ClipState? Find(string name)
    {
        if (byName.TryGetValue(name, out var s)) return s;
        Warn(name, $"clip player: no clip named '{name}'");
        return null;
    }

    void Warn(string key, string message)
    {
        if ((warned ??= new(StringComparer.Ordinal)).Add(key)) Log.Warning(message);
    }
}
