/*
 * Collects one transition's settings through chained calls and turns them into an
 * AnimatorTransition on request. The setters only store what they are given, and a repeated call
 * to a setter replaces the earlier value, while conditions add up. State and parameter names stay
 * plain strings until Build looks them up in the tables passed to it, so those tables must be
 * filled by then. Build logs what it cannot accept and either returns null or, for bad timing
 * values, carries on with 0.
 */
namespace Rotorfire.Platform;

/// <summary>Authors one transition: conditions, exit time, blend duration (see <see cref="AnimatorControllerBuilder"/>).</summary>
public sealed class AnimatorTransitionBuilder
{
    readonly List<(string Parameter, AnimatorConditionMode Mode, float Threshold)> conditions = new();
    bool hasExitTime;
    float exitTime;
    float duration;
    float offset;
    bool toSelf;

    internal AnimatorTransitionBuilder(string? from, string to)
    {
        From = from;
        To = to;
    }

    /// <summary>Source state, or null for an any-state transition.</summary>
    public string? From { get; }
    public string To { get; }

    /// <summary>Bool is true / trigger is set (a trigger is consumed when the transition fires).</summary>
    public AnimatorTransitionBuilder If(string parameter) => Add(parameter, AnimatorConditionMode.If, 0f);
    public AnimatorTransitionBuilder IfNot(string parameter) => Add(parameter, AnimatorConditionMode.IfNot, 0f);
    public AnimatorTransitionBuilder Greater(string parameter, float threshold) => Add(parameter, AnimatorConditionMode.Greater, threshold);
    public AnimatorTransitionBuilder Less(string parameter, float threshold) => Add(parameter, AnimatorConditionMode.Less, threshold);
    public AnimatorTransitionBuilder EqualTo(string parameter, float threshold) => Add(parameter, AnimatorConditionMode.Equals, threshold);
    public AnimatorTransitionBuilder NotEqualTo(string parameter, float threshold) => Add(parameter, AnimatorConditionMode.NotEqual, threshold);

    /// <summary>Fires only once the source's normalised time reaches this value (on a looping source, below 1: in every loop).</summary>
    public AnimatorTransitionBuilder ExitTime(float normalizedTime)
    {
        // Kept apart from the value because 0 is a valid exit time: ExitTime(0f) still lets a
        // transition without conditions through Build.
        hasExitTime = true;
        exitTime = normalizedTime;
        return this;
    }

    /// <summary>Blend time in seconds (default 0: switch at once).</summary>
    public AnimatorTransitionBuilder Duration(float seconds)
    {
        duration = seconds;
        return this;
    }

    /// <summary>Normalised time at which the destination starts (default 0).</summary>
    public AnimatorTransitionBuilder Offset(float normalizedTime)
    {
        offset = normalizedTime;
        return this;
    }

    /// <summary>For any-state transitions: allow firing while the destination is already current.</summary>
    public AnimatorTransitionBuilder CanTransitionToSelf(bool value = true)
    {
        toSelf = value;
        return this;
    }

    /// <summary>
    /// A null name is stored as an empty string, since the dictionary lookup in Build would throw
    /// on a null key.
    /// </summary>
    AnimatorTransitionBuilder Add(string parameter, AnimatorConditionMode mode, float threshold)
    {
        conditions.Add((parameter ?? "", mode, threshold));
        return this;
    }

    /// <summary>
    /// Returns null when the transition is left out, so the caller must check. The builder's own
    /// fields are not changed.
    /// </summary>
    internal AnimatorTransition? Build(string where, Dictionary<string, AnimatorState> states, AnimatorParameter[] parameters,
        Dictionary<string, int> paramByName)
    {
        string label = $"transition {(From ?? "any state")} -> {To}";
        // The source is only checked for existence here; the built transition does not hold it, so
        // the caller has to attach the result by From.
        if (From != null && !states.ContainsKey(From))
        {
            Log.Error($"{where}: {label}: no state '{From}'; left out");
            return null;
        }
        if (!states.TryGetValue(To, out var destination))
        {
            Log.Error($"{where}: {label}: no state '{To}'; left out");
            return null;
        }
        var resolved = new AnimatorCondition[conditions.Count];
        var triggers = new List<int>();
        for (int i = 0; i < conditions.Count; i++)
        {
            var c = conditions[i];
            if (!paramByName.TryGetValue(c.Parameter, out int p))
            {
                Log.Error($"{where}: {label}: no parameter '{c.Parameter}'; left out");
                return null;
            }
            var type = parameters[p].Type;
            bool flag = type is AnimatorParameterType.Bool or AnimatorParameterType.Trigger;
            bool flagMode = c.Mode is AnimatorConditionMode.If or AnimatorConditionMode.IfNot;
            // Both flags must agree: If on a Float gives false and true, Greater on a Bool gives
            // true and false, and both are rejected. A NaN or infinite threshold is rejected with
            // the same message.
            if (flag != flagMode || !float.IsFinite(c.Threshold))
            {
                Log.Error($"{where}: {label}: condition {c.Mode} does not suit {type} parameter '{c.Parameter}'; left out");
                return null;
            }
            resolved[i] = new AnimatorCondition(p, c.Mode, c.Threshold);
            // Two conditions on one trigger list its index once. IfNot on a trigger lists it too.
            if (type == AnimatorParameterType.Trigger && !triggers.Contains(p)) triggers.Add(p);
        }
        if (resolved.Length == 0 && !hasExitTime)
        {
            Log.Warning($"{where}: {label} has neither conditions nor exit time; left out");
            return null;
        }
        float exit = exitTime, dur = duration, off = offset;
        // Written as a negated test so that NaN, which fails every comparison, is caught along
        // with negative and infinite values: -0.5 becomes 0, while 1.5 is kept.
        if (hasExitTime && !(exit >= 0f && float.IsFinite(exit)))
        {
            Log.Warning($"{where}: {label}: exit time {exit}; 0 is used");
            exit = 0f;
        }
        if (!(dur >= 0f && float.IsFinite(dur)))
        {
            Log.Warning($"{where}: {label}: duration {dur}; 0 is used");
            dur = 0f;
        }
        if (!(off >= 0f && float.IsFinite(off)))
        {
            Log.Warning($"{where}: {label}: offset {off}; 0 is used");
            off = 0f;
        }
        // A null source is what marks the result as an any-state transition.
        return new AnimatorTransition(destination, resolved, triggers.ToArray(), hasExitTime, exit, dur, off, toSelf, From == null);
    }
}
