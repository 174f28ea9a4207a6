namespace Rotorfire.Platform;

/// <summary>
/// A transition of a controller layer: to a state, when all conditions hold and (optionally)
/// the source state has reached an exit time, blending over a duration in seconds.
/// </summary>
public sealed class AnimatorTransition
{
    internal AnimatorTransition(AnimatorState destination, AnimatorCondition[] conditions, int[] triggers,
        bool hasExitTime, float exitTime, float duration, float offset, bool canTransitionToSelf, bool fromAnyState)
    {
        Destination = destination;
        ConditionArray = conditions;
        Triggers = triggers;
        HasExitTime = hasExitTime;
        ExitTime = exitTime;
        Duration = duration;
        Offset = offset;
        CanTransitionToSelf = canTransitionToSelf;
        FromAnyState = fromAnyState;
    }

    public AnimatorState Destination { get; }
    public IReadOnlyList<AnimatorCondition> Conditions => ConditionArray;
    internal AnimatorCondition[] ConditionArray { get; }

    /// <summary>Parameter indices of the triggers this transition consumes when it fires.</summary>
    internal int[] Triggers { get; }

    public bool HasExitTime { get; }

    /// <summary>Normalised time of the source state from which the transition may fire.</summary>
    public float ExitTime { get; }

    /// <summary>Blend time in seconds (0 switches at once).</summary>
    public float Duration { get; }

    /// <summary>Normalised time at which the destination state starts.</summary>
    public float Offset { get; }

    /// <summary>For any-state transitions: may fire while the destination is already current.</summary>
    public bool CanTransitionToSelf { get; }

    public bool FromAnyState { get; }
}
