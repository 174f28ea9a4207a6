/*
 * Gathers the settings of one state through chained setters, which store values unchecked. Build,
 * called by the layer builder, validates them, replaces unusable numbers with defaults and logs
 * what it rejects. It also resolves the blend parameter to its index and picks the motion: a
 * usable blend tree wins over a clip.
 */
namespace Rotorfire.Platform;

/// <summary>Authors one controller state (see <see cref="AnimatorControllerBuilder"/>).</summary>
public sealed class AnimatorStateBuilder
{
    string tag = "";
    AnimationClip? clip;
    /// <summary>
    /// Null means no length was given, so Build uses 1 s without a warning.
    /// </summary>
    float? length;
    float speed = 1f;
    bool loop;
    string? blendParameter;
    readonly List<(float Threshold, AnimationClip Clip)> blendChildren = new();

    internal AnimatorStateBuilder(string name) => Name = name;

    public string Name { get; }

    public AnimatorStateBuilder Tag(string value)
    {
        tag = value ?? "";
        return this;
    }

    /// <summary>The clip the state plays; its length is the state's length.</summary>
    public AnimatorStateBuilder Clip(AnimationClip value)
    {
        clip = value;
        return this;
    }

    /// <summary>Length in seconds for a state that plays no clip (timing only).</summary>
    public AnimatorStateBuilder Length(float seconds)
    {
        length = seconds;
        return this;
    }

    public AnimatorStateBuilder Speed(float value)
    {
        speed = value;
        return this;
    }

    public AnimatorStateBuilder Loop(bool value = true)
    {
        loop = value;
        return this;
    }

    /// <summary>Mixes clips by a float (or int) parameter instead of playing one clip.</summary>
    public AnimatorStateBuilder BlendTree(string parameter, params (float Threshold, AnimationClip Clip)[] children)
    {
        blendParameter = parameter;
        // A repeated call replaces the earlier children instead of adding to them.
        blendChildren.Clear();
        blendChildren.AddRange(children);
        return this;
    }

    internal AnimatorState Build(string where, int index, string layerName, AnimatorParameter[] parameters,
        Dictionary<string, int> paramByName)
    {
        float s = speed;
        // Only NaN and infinities are replaced; zero and negative speeds pass through unchanged.
        if (!float.IsFinite(s))
        {
            Log.Warning($"{where}: state '{Name}' has speed {s}; 1 is used");
            s = 1f;
        }
        // Must end up above 0: the runtime divides by this length when there is no motion, or when
        // the motion's own length is not positive.
        float len = 1f;
        if (length is float given)
        {
            if (float.IsFinite(given) && given > 0f) len = given;
            else Log.Warning($"{where}: state '{Name}' has length {given}; 1 s is used");
        }

        // Stays null when any check below fails, and a clip set on the state is then played
        // instead.
        BlendTree1D? tree = null;
        if (blendParameter != null)
        {
            if (!paramByName.TryGetValue(blendParameter, out int p))
                Log.Error($"{where}: blend tree of '{Name}' uses unknown parameter '{blendParameter}'; it plays nothing");
            else if (parameters[p].Type is not (AnimatorParameterType.Float or AnimatorParameterType.Int))
                Log.Error($"{where}: blend tree of '{Name}' needs a float or int parameter, '{blendParameter}' is {parameters[p].Type}");
            else
            {
                var children = new List<(float Threshold, AnimationClip Clip)>();
                foreach (var c in blendChildren)
                    if (c.Clip != null && float.IsFinite(c.Threshold)) children.Add(c);
                // Puts thresholds in ascending order, so 5, 0, 2 becomes 0, 2, 5. Sorting the
                // pairs before splitting them keeps threshold i with clip i. The sort is not
                // stable, so children with equal thresholds may swap.
                children.Sort((a, b) => a.Threshold.CompareTo(b.Threshold));
                if (children.Count == 0)
                    Log.Error($"{where}: blend tree of '{Name}' has no usable children; it plays nothing");
                else
                    tree = new BlendTree1D(p, blendParameter, children.ConvertAll(c => c.Threshold).ToArray(),
                        children.ConvertAll(c => c.Clip).ToArray());
            }
        }
        if (clip != null && tree != null)
            Log.Warning($"{where}: state '{Name}' has both a clip and a blend tree; the blend tree is used");
        // At most one of clip and tree is passed on, so the state has a single source of motion.
        return new AnimatorState(index, layerName, Name, tag, tree == null ? clip : null, tree, len, s, loop);
    }
}
