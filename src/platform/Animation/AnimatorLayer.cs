namespace Rotorfire.Platform;

/// <summary>A layer of a controller: its states, default state, any-state transitions and weight.</summary>
public sealed class AnimatorLayer
{
    readonly Dictionary<int, AnimatorState> byId = new();

    internal AnimatorLayer(int index, string name, float weight, AnimatorState[] states, AnimatorState? defaultState,
        AnimatorTransition[] anyState)
    {
        Index = index;
        Name = name;
        DefaultWeight = weight;
        StateArray = states;
        DefaultState = defaultState;
        AnyStateArray = anyState;
        foreach (var s in states)
        {
            byId.TryAdd(s.NameId, s);
            byId.TryAdd(s.FullPathId, s);
        }
    }

    public int Index { get; }
    public string Name { get; }

    /// <summary>Weight the layer starts with (layer 0 always counts fully).</summary>
    public float DefaultWeight { get; }

    public IReadOnlyList<AnimatorState> States => StateArray;
    internal AnimatorState[] StateArray { get; }

    /// <summary>The state the layer starts in; null only for a layer without states.</summary>
    public AnimatorState? DefaultState { get; }

    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => AnyStateArray;
    internal AnimatorTransition[] AnyStateArray { get; }

    /// <summary>A state by the id of its name or its "Layer.State" path, or null.</summary>
    public AnimatorState? FindState(int id) => byId.TryGetValue(id, out var s) ? s : null;
}
