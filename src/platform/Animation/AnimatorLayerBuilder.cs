/*
 * Collects the states and transitions of one layer by name and turns them into an AnimatorLayer.
 * The authoring methods only record what they are given, so a transition or default may name a
 * state that is added later. Build makes the states first, then resolves the default and the
 * transitions against them by name, and last hands each state its own outgoing transitions.
 */
namespace Rotorfire.Platform;

/// <summary>Authors one controller layer: states, the default state and transitions (see <see cref="AnimatorControllerBuilder"/>).</summary>
public sealed class AnimatorLayerBuilder
{
    readonly float weight;
    readonly List<AnimatorStateBuilder> states = new();
    readonly List<AnimatorTransitionBuilder> transitions = new();
    string? defaultState;

    internal AnimatorLayerBuilder(string name, float weight)
    {
        Name = name;
        this.weight = weight;
    }

    public string Name { get; }

    /// <summary>The state of that name, added when new. The first state is the default unless <see cref="Default"/> says otherwise.</summary>
    public AnimatorStateBuilder State(string stateName)
    {
        // Returning the existing builder lets repeated calls go on configuring the same state, and
        // keeps names unique within the layer.
        foreach (var s in states)
            if (s.Name == stateName) return s;
        var state = new AnimatorStateBuilder(stateName ?? "");
        states.Add(state);
        return state;
    }

    /// <summary>Names the state the layer starts in.</summary>
    public AnimatorLayerBuilder Default(string stateName)
    {
        defaultState = stateName;
        return this;
    }

    /// <summary>A transition from one state to another.</summary>
    public AnimatorTransitionBuilder Transition(string from, string to)
    {
        // A null source becomes "" because Build takes a null From to mean an any-state
        // transition.
        var t = new AnimatorTransitionBuilder(from ?? "", to ?? "");
        transitions.Add(t);
        return t;
    }

    /// <summary>A transition that may fire from whichever state is current (checked before the current state's own).</summary>
    public AnimatorTransitionBuilder AnyState(string to)
    {
        var t = new AnimatorTransitionBuilder(null, to ?? "");
        transitions.Add(t);
        return t;
    }

    internal AnimatorLayer Build(string controller, int index, AnimatorParameter[] parameters, Dictionary<string, int> paramByName)
    {
        string where = $"animator '{controller}', layer '{Name}'";
        var stateList = new List<AnimatorState>();
        var stateByName = new Dictionary<string, AnimatorState>(StringComparer.Ordinal);
        foreach (var sb in states)
        {
            if (string.IsNullOrEmpty(sb.Name))
            {
                Log.Error($"{where}: a state without a name is left out");
                continue;
            }
            // The index is the count of states kept so far, not the authored position: with "",
            // "Idle", "Run", Run gets 1. perState below relies on this.
            var state = sb.Build(where, stateList.Count, Name, parameters, paramByName);
            stateList.Add(state);
            stateByName[state.Name] = state;
        }
        if (stateList.Count == 0) Log.Warning($"{where}: no states");

        AnimatorState? initial = stateList.Count > 0 ? stateList[0] : null;
        if (defaultState != null)
        {
            if (stateByName.TryGetValue(defaultState, out var named)) initial = named;
            else Log.Warning($"{where}: default state '{defaultState}' does not exist; '{initial?.Name}' is used");
        }

        var perState = new List<AnimatorTransition>[stateList.Count];
        var any = new List<AnimatorTransition>();
        foreach (var tb in transitions)
        {
            var t = tb.Build(where, stateByName, parameters, paramByName);
            if (t == null) continue;
            // Authoring order is kept within each list, and the runtime fires the first match. The
            // lookup of From throws for an unknown name, so it relies on tb.Build having returned
            // null for one.
            if (tb.From == null) any.Add(t);
            else (perState[stateByName[tb.From].Index] ??= new()).Add(t);
        }
        for (int i = 0; i < stateList.Count; i++)
            stateList[i].TransitionArray = perState[i]?.ToArray() ?? [];

        // NaN and infinities give 1; finite weights are clamped, so 1.5 gives 1 and -0.2 gives 0.
        float w = float.IsFinite(weight) ? Math.Clamp(weight, 0f, 1f) : 1f;
        return new AnimatorLayer(index, Name, w, stateList.ToArray(), initial, any.ToArray());
    }
}
