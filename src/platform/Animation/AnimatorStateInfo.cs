namespace Rotorfire.Platform;

/// <summary>
/// A snapshot of a layer's current or next state: name, tag, normalised time and length.
/// The default value (no state) is not valid and matches no name or tag.
/// </summary>
public readonly struct AnimatorStateInfo
{
    readonly AnimatorState? state;

    internal AnimatorStateInfo(AnimatorState state, float normalizedTime, float length)
    {
        this.state = state;
        NormalizedTime = normalizedTime;
        Length = length;
    }

    /// <summary>False for "no state" (no transition running, bad layer index, empty layer).</summary>
    public bool IsValid => state != null;

    public AnimatorState? State => state;
    public string Name => state?.Name ?? "";
    public string Tag => state?.Tag ?? "";
    public int NameId => state?.NameId ?? 0;
    public int TagId => state?.TagId ?? 0;
    public int FullPathId => state?.FullPathId ?? 0;

    /// <summary>Elapsed time over length: 0 on entry, 1 after one pass; keeps rising past 1 (also for states that do not loop).</summary>
    public float NormalizedTime { get; }

    /// <summary>Length in seconds of one pass (at the state's own speed of 1).</summary>
    public float Length { get; }

    public bool Loop => state?.Loop ?? false;
    public float Speed => state?.Speed ?? 0f;

    /// <summary>True when the state's name or its "Layer.State" path is this string.</summary>
    public bool IsName(string name) =>
        state != null && (string.Equals(state.Name, name, StringComparison.Ordinal)
                          || string.Equals(state.FullPath, name, StringComparison.Ordinal));

    /// <summary>True when the id (<see cref="AnimatorRuntime.NameToId"/>) is the state's name or path id.</summary>
    public bool IsName(int id) => state != null && (state.NameId == id || state.FullPathId == id);

    public bool IsTag(string tag) => state != null && string.Equals(state.Tag, tag, StringComparison.Ordinal);

    public bool IsTag(int id) => state != null && state.TagId == id;
}
