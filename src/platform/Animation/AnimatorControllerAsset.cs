namespace Rotorfire.Platform;

/// <summary>
/// An animation controller as content: parameters with defaults and layers of states and
/// transitions. Shared, read-only, by every <see cref="AnimatorRuntime"/> that plays it.
/// Author one with <see cref="AnimatorControllerBuilder"/>.
/// </summary>
public sealed class AnimatorControllerAsset
{
    readonly Dictionary<int, int> parameterIndex = new();
    readonly HashSet<long> warned = new();

    internal AnimatorControllerAsset(string name, AnimatorParameter[] parameters, AnimatorLayer[] layers)
    {
        Name = name;
        ParameterArray = parameters;
        LayerArray = layers;
        for (int i = 0; i < parameters.Length; i++) parameterIndex[parameters[i].Id] = i;
    }

    public string Name { get; }
    public IReadOnlyList<AnimatorParameter> Parameters => ParameterArray;
    public IReadOnlyList<AnimatorLayer> Layers => LayerArray;
    internal AnimatorParameter[] ParameterArray { get; }
    internal AnimatorLayer[] LayerArray { get; }

    /// <summary>Index of a parameter by the id of its name, or -1.</summary>
    public int FindParameter(int id) => parameterIndex.TryGetValue(id, out int i) ? i : -1;

    /// <summary>Index of a layer by name, or -1.</summary>
    public int FindLayer(string name)
    {
        for (int i = 0; i < LayerArray.Length; i++)
            if (string.Equals(LayerArray[i].Name, name, StringComparison.Ordinal)) return i;
        return -1;
    }

    /// <summary>
    /// True the first time a (kind, id) pair is reported, so misuse on a per-frame path is logged
    /// once per controller and the message is only built when it is written.
    /// </summary>
    internal bool FirstWarning(int kind, int id)
    {
        long key = ((long)kind << 32) | (uint)id;
        lock (warned) return warned.Add(key);
    }
}
