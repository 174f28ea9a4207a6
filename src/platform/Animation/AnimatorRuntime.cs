namespace Rotorfire.Platform;

/// <summary>
/// Plays an <see cref="AnimatorControllerAsset"/> for one animated object: parameter values,
/// the current (and next) state of every layer, transitions, and the blended pose.
/// </summary>
/// <remarks>
/// <para>Timing, which the soldiers' state waits rely on:</para>
/// <list type="bullet">
/// <item>Setting a parameter (or calling <see cref="Play(string, int, float)"/> / <see cref="CrossFade(string, float, int, float)"/>)
/// changes no state by itself. The next <see cref="Tick"/> advances the layer's times and then looks for a
/// transition, so the change shows after that Tick, never inside the setter's call.</item>
/// <item>A transition with a duration of 0 makes its destination current within that Tick. A longer one blends:
/// while it runs <see cref="IsInTransition"/> is true, <see cref="GetCurrentState"/> is still the source state and
/// <see cref="GetNextState"/> the destination; in the Tick where the blend time is used up the destination becomes
/// current (carrying the time it gathered during the blend).</item>
/// <item>At most one state change per layer per Tick, and a running blend is not interrupted. So every state that
/// becomes current is still current after the Tick in which it became current, and is seen by a caller that checks
/// once per frame. Transitions are checked any-state first, then the current state's, in authoring order; the
/// first whose conditions hold (and whose exit time is reached) fires and consumes the triggers it tests.
/// Triggers no transition uses stay set until one does or <see cref="ResetTrigger(string)"/>.</item>
/// <item>Normalised time = time in the state / its length; it keeps rising past 1 (looping or not). A state that does
/// not loop holds its last frame. An exit time below 1 on a looping state is reached again in every loop.</item>
/// <item>A transition from a state into itself restarts the state's time but keeps its name, so a caller waiting for
/// that state to stop being current does not see it end; route such a cycle through another state.</item>
/// <item>A Tick whose delta × <see cref="Speed"/> is 0 changes nothing at all (pending plays wait too).</item>
/// </list>
/// Unknown parameter names, wrong parameter kinds, bad layers and unknown states are logged once per controller and ignored.
/// </remarks>
public sealed class AnimatorRuntime
{
    struct LayerSlot
    {
        public AnimatorState? Current;
        public float Time;
        public float PreviousTime;
        public AnimatorState? Next;
        public float NextTime;
        public float BlendTime;
        public float BlendDuration;
        public float Weight;
        public AnimatorState? Pending;
        public float PendingTime;
        public float PendingDuration;
    }

    const int WarnMissingParameter = 1, WarnParameterKind = 2, WarnLayer = 3, WarnState = 4, WarnInput = 5;

    readonly AnimatorControllerAsset asset;
    readonly AnimatorParameterType[] types;
    readonly float[] floats;
    readonly int[] ints;
    readonly LayerSlot[] layers;
    readonly PoseAccumulator accumulator = new();
    float speed = 1f;

    public AnimatorRuntime(AnimatorControllerAsset asset)
    {
        this.asset = asset;
        var parameters = asset.ParameterArray;
        types = new AnimatorParameterType[parameters.Length];
        floats = new float[parameters.Length];
        ints = new int[parameters.Length];
        for (int i = 0; i < parameters.Length; i++) types[i] = parameters[i].Type;
        layers = new LayerSlot[asset.LayerArray.Length];
        Reset();
    }

    public AnimatorControllerAsset Asset => asset;
    public int LayerCount => layers.Length;

    /// <summary>Playback rate of the whole controller (1 = normal, 0 = frozen). Negative values count as 0.</summary>
    public float Speed
    {
        get => speed;
        set
        {
            if (float.IsNaN(value) || float.IsInfinity(value))
            {
                Log.Warning($"animator '{asset.Name}': speed {value} ignored");
                return;
            }
            if (value < 0f && asset.FirstWarning(WarnInput, 1))
                Log.Warning($"animator '{asset.Name}': negative speed {value} counts as 0");
            speed = value < 0f ? 0f : value;
        }
    }

    /// <summary>
    /// The id of a parameter, state or tag name (a 32-bit FNV-1a hash of its characters). Compute it
    /// once and use the int overloads on hot paths.
    /// </summary>
    public static int NameToId(string name)
    {
        if (name == null) return 0;
        uint h = 2166136261;
        foreach (char c in name)
        {
            h ^= c;
            h *= 16777619;
        }
        return (int)h;
    }

    // ---- parameters ----

    public void SetTrigger(string name) => SetFlag(NameToId(name), name, true, AnimatorParameterType.Trigger);
    public void SetTrigger(int id) => SetFlag(id, null, true, AnimatorParameterType.Trigger);
    public void ResetTrigger(string name) => SetFlag(NameToId(name), name, false, AnimatorParameterType.Trigger);
    public void ResetTrigger(int id) => SetFlag(id, null, false, AnimatorParameterType.Trigger);

    public void SetBool(string name, bool value) => SetFlag(NameToId(name), name, value, AnimatorParameterType.Bool);
    public void SetBool(int id, bool value) => SetFlag(id, null, value, AnimatorParameterType.Bool);

    /// <summary>A bool's value (or whether a trigger is set); false for an unknown name.</summary>
    public bool GetBool(string name) => GetFlag(NameToId(name), name);
    public bool GetBool(int id) => GetFlag(id, null);

    public void SetInteger(string name, int value) => SetInt(NameToId(name), name, value);
    public void SetInteger(int id, int value) => SetInt(id, null, value);
    public int GetInteger(string name) => GetInt(NameToId(name), name);
    public int GetInteger(int id) => GetInt(id, null);

    public void SetFloat(string name, float value) => SetReal(NameToId(name), name, value);
    public void SetFloat(int id, float value) => SetReal(id, null, value);
    public float GetFloat(string name) => GetReal(NameToId(name), name);
    public float GetFloat(int id) => GetReal(id, null);

    public bool HasParameter(string name) => asset.FindParameter(NameToId(name)) >= 0;
    public bool HasParameter(int id) => asset.FindParameter(id) >= 0;

    // ---- states ----

    /// <summary>The current state of layer 0.</summary>
    public AnimatorStateInfo CurrentState => GetCurrentState(0);

    /// <summary>The state layer 0 is blending into, or an invalid info when no blend runs.</summary>
    public AnimatorStateInfo NextState => GetNextState(0);

    public AnimatorStateInfo GetCurrentState(int layer)
    {
        if (!CheckLayer(layer)) return default;
        ref var slot = ref layers[layer];
        return slot.Current == null ? default : new AnimatorStateInfo(slot.Current, slot.Time, StateLength(slot.Current));
    }

    public AnimatorStateInfo GetNextState(int layer)
    {
        if (!CheckLayer(layer)) return default;
        ref var slot = ref layers[layer];
        return slot.Next == null ? default : new AnimatorStateInfo(slot.Next, slot.NextTime, StateLength(slot.Next));
    }

    /// <summary>True while the layer blends from its current state into the next.</summary>
    public bool IsInTransition(int layer = 0) => CheckLayer(layer) && layers[layer].Next != null;

    /// <summary>How far the running blend is, 0 to 1 (0 when none runs).</summary>
    public float TransitionProgress(int layer = 0)
    {
        if (!CheckLayer(layer)) return 0f;
        ref var slot = ref layers[layer];
        return slot.Next == null ? 0f : Math.Clamp(slot.BlendTime / slot.BlendDuration, 0f, 1f);
    }

    /// <summary>Index of a layer by name, or -1.</summary>
    public int GetLayerIndex(string name) => asset.FindLayer(name);

    public float GetLayerWeight(int layer) => CheckLayer(layer) ? layers[layer].Weight : 0f;

    /// <summary>Sets how strongly a layer lies over the ones below (layer 0 always counts fully).</summary>
    public void SetLayerWeight(int layer, float weight)
    {
        if (CheckLayer(layer)) layers[layer].Weight = float.IsNaN(weight) ? 0f : Math.Clamp(weight, 0f, 1f);
    }

    /// <summary>Jumps to a state at a normalised time on the next Tick (no blend), cancelling any blend.</summary>
    public void Play(string stateName, int layer = 0, float normalizedTime = 0f) =>
        Request(NameToId(stateName), stateName, layer, normalizedTime, 0f);

    public void Play(int stateId, int layer = 0, float normalizedTime = 0f) =>
        Request(stateId, null, layer, normalizedTime, 0f);

    /// <summary>Starts a blend of <paramref name="duration"/> seconds into a state on the next Tick.</summary>
    public void CrossFade(string stateName, float duration, int layer = 0, float normalizedOffset = 0f) =>
        Request(NameToId(stateName), stateName, layer, normalizedOffset, duration);

    public void CrossFade(int stateId, float duration, int layer = 0, float normalizedOffset = 0f) =>
        Request(stateId, null, layer, normalizedOffset, duration);

    /// <summary>Back to the start: default states at time 0, no blends, parameters and layer weights at their defaults.</summary>
    public void Reset()
    {
        var parameters = asset.ParameterArray;
        for (int i = 0; i < parameters.Length; i++)
        {
            var p = parameters[i];
            floats[i] = p.DefaultFloat;
            ints[i] = p.Type switch
            {
                AnimatorParameterType.Int => p.DefaultInt,
                AnimatorParameterType.Bool => p.DefaultBool ? 1 : 0,
                _ => 0,
            };
        }
        for (int i = 0; i < layers.Length; i++)
        {
            var layer = asset.LayerArray[i];
            layers[i] = new LayerSlot { Current = layer.DefaultState, Weight = i == 0 ? 1f : layer.DefaultWeight };
        }
    }

    // ---- ticking ----

    /// <summary>Advances every layer by delta × <see cref="Speed"/> seconds and runs at most one state change per layer.</summary>
    public void Tick(float deltaTime)
    {
        if (!(deltaTime >= 0f) || float.IsInfinity(deltaTime))
        {
            Log.Warning($"animator '{asset.Name}': delta time {deltaTime} ignored");
            return;
        }
        float step = deltaTime * speed;
        if (!(step > 0f)) return;
        for (int i = 0; i < layers.Length; i++) TickLayer(ref layers[i], asset.LayerArray[i], step);
    }

    void TickLayer(ref LayerSlot slot, AnimatorLayer layer, float step)
    {
        bool changed = false;
        if (slot.Pending != null)
        {
            var target = slot.Pending;
            slot.Pending = null;
            changed = true;
            if (slot.PendingDuration > 0f && slot.Current != null)
            {
                slot.Next = target;
                slot.NextTime = slot.PendingTime;
                slot.BlendTime = 0f;
                slot.BlendDuration = slot.PendingDuration;
            }
            else
            {
                slot.Current = target;
                slot.Time = slot.PreviousTime = slot.PendingTime;
                slot.Next = null;
            }
        }
        var current = slot.Current;
        if (current == null) return;

        slot.PreviousTime = slot.Time;
        slot.Time += step * current.Speed / StateLength(current);
        if (slot.Next != null)
        {
            var next = slot.Next;
            slot.NextTime += step * next.Speed / StateLength(next);
            slot.BlendTime += step;
            if (slot.BlendTime < slot.BlendDuration) return;
            slot.Current = next;
            slot.Time = slot.PreviousTime = slot.NextTime;
            slot.Next = null;
            return;
        }
        if (changed) return;

        var fired = FindTransition(layer, ref slot);
        if (fired == null) return;
        var triggers = fired.Triggers;
        for (int i = 0; i < triggers.Length; i++) ints[triggers[i]] = 0;
        if (fired.Duration <= 0f)
        {
            slot.Current = fired.Destination;
            slot.Time = slot.PreviousTime = fired.Offset;
        }
        else
        {
            slot.Next = fired.Destination;
            slot.NextTime = fired.Offset;
            slot.BlendTime = 0f;
            slot.BlendDuration = fired.Duration;
        }
    }

    AnimatorTransition? FindTransition(AnimatorLayer layer, ref LayerSlot slot)
    {
        var any = layer.AnyStateArray;
        for (int i = 0; i < any.Length; i++)
        {
            var t = any[i];
            if (t.Destination == slot.Current && !t.CanTransitionToSelf) continue;
            if (ExitReached(t, ref slot) && ConditionsHold(t)) return t;
        }
        var own = slot.Current!.TransitionArray;
        for (int i = 0; i < own.Length; i++)
        {
            var t = own[i];
            if (ExitReached(t, ref slot) && ConditionsHold(t)) return t;
        }
        return null;
    }

    static bool ExitReached(AnimatorTransition t, ref LayerSlot slot)
    {
        if (!t.HasExitTime) return true;
        float exit = t.ExitTime, now = slot.Time;
        if (now < exit) return false;
        if (!slot.Current!.Loop || exit >= 1f) return true;
        // Looping source: the exit point comes round once per loop; a long step that jumps a
        // window still counts as reaching it.
        return AnimationMath.Fraction(now) >= exit || MathF.Floor(now - exit) > MathF.Floor(slot.PreviousTime - exit);
    }

    bool ConditionsHold(AnimatorTransition t)
    {
        var conditions = t.ConditionArray;
        for (int i = 0; i < conditions.Length; i++)
        {
            ref readonly var c = ref conditions[i];
            int p = c.ParameterIndex;
            bool holds = c.Mode switch
            {
                AnimatorConditionMode.If => ints[p] != 0,
                AnimatorConditionMode.IfNot => ints[p] == 0,
                AnimatorConditionMode.Greater => Value(p) > c.Threshold,
                AnimatorConditionMode.Less => Value(p) < c.Threshold,
                AnimatorConditionMode.Equals => Value(p) == c.Threshold,
                AnimatorConditionMode.NotEqual => Value(p) != c.Threshold,
                _ => false,
            };
            if (!holds) return false;
        }
        return true;
    }

    float Value(int p) => types[p] == AnimatorParameterType.Float ? floats[p] : ints[p];

    float StateLength(AnimatorState state)
    {
        float len = state.BlendTree != null ? state.BlendTree.Length(Value(state.BlendTree.ParameterIndex))
            : state.Clip != null ? state.Clip.Length
            : state.FixedLength;
        return len > 0f ? len : state.FixedLength;
    }

    // ---- pose ----

    /// <summary>
    /// Writes the layers' blended pose: for each layer from 0 up, the current state's motion (and the next
    /// state's, by blend progress) laid over the pose with the layer's weight. States without clips add
    /// nothing; joints the clips do not animate keep their values.
    /// </summary>
    /// <summary>Binds every clip of the controller to the pose's skeleton and sizes the blend buffers, ahead of the first evaluation.</summary>
    public void Prepare(Pose pose)
    {
        accumulator.Begin(pose.Count);
        foreach (var layer in asset.LayerArray)
            foreach (var state in layer.States)
            {
                state.Clip?.Bind(pose.Skeleton);
                if (state.BlendTree is { } tree)
                    for (int i = 0; i < tree.Count; i++) tree.GetClip(i).Bind(pose.Skeleton);
            }
    }

    public void Evaluate(Pose pose)
    {
        for (int i = 0; i < layers.Length; i++)
        {
            ref var slot = ref layers[i];
            if (slot.Current == null) continue;
            float weight = i == 0 ? 1f : slot.Weight;
            if (!(weight > 0f)) continue;
            float blend = slot.Next == null ? 0f : Math.Clamp(slot.BlendTime / slot.BlendDuration, 0f, 1f);
            accumulator.Begin(pose.Count);
            AddMotion(slot.Current, slot.Time, 1f - blend, pose.Skeleton);
            if (slot.Next != null) AddMotion(slot.Next, slot.NextTime, blend, pose.Skeleton);
            accumulator.ApplyTo(pose, weight);
        }
    }

    void AddMotion(AnimatorState state, float normalizedTime, float weight, Skeleton skeleton)
    {
        if (!(weight > 0f)) return;
        var tree = state.BlendTree;
        if (tree != null)
        {
            tree.Weights(Value(tree.ParameterIndex), out int a, out int b, out float wb);
            AddClip(tree.GetClip(a), normalizedTime, state.Loop, weight * (1f - wb), skeleton);
            if (b != a) AddClip(tree.GetClip(b), normalizedTime, state.Loop, weight * wb, skeleton);
        }
        else if (state.Clip != null)
        {
            AddClip(state.Clip, normalizedTime, state.Loop, weight, skeleton);
        }
    }

    void AddClip(AnimationClip clip, float normalizedTime, bool loop, float weight, Skeleton skeleton)
    {
        float len = clip.Length;
        float local = loop ? AnimationMath.WrapTime(normalizedTime * len, len, WrapMode.Loop)
            : Math.Clamp(normalizedTime, 0f, 1f) * len;
        clip.Bind(skeleton).Accumulate(local, weight, accumulator);
    }

    // ---- helpers ----

    void Request(int stateId, string? name, int layer, float normalizedTime, float duration)
    {
        if (!CheckLayer(layer)) return;
        var state = asset.LayerArray[layer].FindState(stateId);
        if (state == null)
        {
            if (asset.FirstWarning(WarnState, stateId))
                Log.Warning($"animator '{asset.Name}': no state '{name ?? "#" + stateId}' on layer {layer}");
            return;
        }
        ref var slot = ref layers[layer];
        slot.Pending = state;
        slot.PendingTime = float.IsFinite(normalizedTime) ? normalizedTime : 0f;
        slot.PendingDuration = float.IsFinite(duration) && duration > 0f ? duration : 0f;
    }

    bool CheckLayer(int layer)
    {
        if ((uint)layer < (uint)layers.Length) return true;
        if (asset.FirstWarning(WarnLayer, layer))
            Log.Warning($"animator '{asset.Name}': no layer {layer} (it has {layers.Length})");
        return false;
    }

    int Resolve(int id, string? name, AnimatorParameterType wanted, bool triggerAsBool)
    {
        int p = asset.FindParameter(id);
        if (p < 0)
        {
            if (asset.FirstWarning(WarnMissingParameter, id))
                Log.Warning($"animator '{asset.Name}': no parameter '{name ?? "#" + id}'");
            return -1;
        }
        var type = types[p];
        if (type == wanted || (triggerAsBool && type == AnimatorParameterType.Trigger)) return p;
        if (asset.FirstWarning(WarnParameterKind, id))
            Log.Warning($"animator '{asset.Name}': parameter '{asset.ParameterArray[p].Name}' is a {type}, not a {wanted}");
        return -1;
    }

    void SetFlag(int id, string? name, bool value, AnimatorParameterType type)
    {
        int p = Resolve(id, name, type, false);
        if (p >= 0) ints[p] = value ? 1 : 0;
    }

    bool GetFlag(int id, string? name)
    {
        int p = Resolve(id, name, AnimatorParameterType.Bool, true);
        return p >= 0 && ints[p] != 0;
    }

    void SetInt(int id, string? name, int value)
    {
        int p = Resolve(id, name, AnimatorParameterType.Int, false);
        if (p >= 0) ints[p] = value;
    }

    int GetInt(int id, string? name)
    {
        int p = Resolve(id, name, AnimatorParameterType.Int, false);
        return p >= 0 ? ints[p] : 0;
    }

    void SetReal(int id, string? name, float value)
    {
        int p = Resolve(id, name, AnimatorParameterType.Float, false);
        if (p < 0) return;
        if (float.IsNaN(value))
        {
            if (asset.FirstWarning(WarnInput, id))
                Log.Warning($"animator '{asset.Name}': NaN for '{asset.ParameterArray[p].Name}' ignored");
            return;
        }
        floats[p] = value;
    }

    float GetReal(int id, string? name)
    {
        int p = Resolve(id, name, AnimatorParameterType.Float, false);
        return p >= 0 ? floats[p] : 0f;
    }
}
