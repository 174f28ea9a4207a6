namespace Rotorfire.Platform;

/// <summary>
/// Authors an <see cref="AnimatorControllerAsset"/> in code: parameters, then layers with states
/// and transitions, then <see cref="Build"/>. States and parameters are referred to by name;
/// mistakes (unknown names, wrong condition kinds) are logged at build time and the faulty
/// transition is left out.
/// </summary>
/// <example>
/// var b = new AnimatorControllerBuilder("soldier").Bool("running").Trigger("hit");
/// var layer = b.Layer("Base");
/// layer.State("idle_state").Loop().Length(2f);
/// layer.State("run_state").Clip(run).Loop();
/// layer.Transition("idle_state", "run_state").If("running").Duration(0.1f);
/// layer.AnyState("hit_state").If("hit");
/// var asset = b.Build();
/// </example>
public sealed class AnimatorControllerBuilder
{
    readonly string name;
    readonly List<(string Name, AnimatorParameterType Type, float F, int I, bool B)> parameters = new();
    readonly List<AnimatorLayerBuilder> layers = new();

    public AnimatorControllerBuilder(string name = "controller") => this.name = name ?? "controller";

    public AnimatorControllerBuilder Trigger(string parameter) => Add(parameter, AnimatorParameterType.Trigger, 0f, 0, false);
    public AnimatorControllerBuilder Bool(string parameter, bool value = false) => Add(parameter, AnimatorParameterType.Bool, 0f, 0, value);
    public AnimatorControllerBuilder Int(string parameter, int value = 0) => Add(parameter, AnimatorParameterType.Int, 0f, value, false);
    public AnimatorControllerBuilder Float(string parameter, float value = 0f) => Add(parameter, AnimatorParameterType.Float, value, 0, false);

    /// <summary>The layer of that name, added (with a weight) when new. The first layer is the base layer.</summary>
    public AnimatorLayerBuilder Layer(string layerName, float weight = 1f)
    {
        foreach (var l in layers)
            if (l.Name == layerName) return l;
        var layer = new AnimatorLayerBuilder(layerName ?? "", weight);
        layers.Add(layer);
        return layer;
    }

    /// <summary>Builds the asset; every problem found is logged with the controller's name.</summary>
    public AnimatorControllerAsset Build()
    {
        var paramList = new List<AnimatorParameter>();
        var paramByName = new Dictionary<string, int>(StringComparer.Ordinal);
        var ids = new Dictionary<int, string>();
        foreach (var p in parameters)
        {
            if (string.IsNullOrEmpty(p.Name))
            {
                Log.Error($"animator '{name}': a parameter without a name is left out");
                continue;
            }
            if (paramByName.ContainsKey(p.Name))
            {
                Log.Warning($"animator '{name}': parameter '{p.Name}' is declared twice; the first is kept");
                continue;
            }
            var parameter = new AnimatorParameter(p.Name, p.Type, p.F, p.I, p.B);
            if (ids.TryGetValue(parameter.Id, out var clash))
            {
                Log.Error($"animator '{name}': parameters '{clash}' and '{p.Name}' share an id; '{p.Name}' is left out");
                continue;
            }
            ids[parameter.Id] = p.Name;
            paramByName[p.Name] = paramList.Count;
            paramList.Add(parameter);
        }
        var paramArray = paramList.ToArray();

        if (layers.Count == 0) Log.Warning($"animator '{name}': no layers");
        var layerArray = new AnimatorLayer[layers.Count];
        for (int i = 0; i < layers.Count; i++)
            layerArray[i] = layers[i].Build(name, i, paramArray, paramByName);
        return new AnimatorControllerAsset(name, paramArray, layerArray);
    }

    AnimatorControllerBuilder Add(string parameter, AnimatorParameterType type, float f, int i, bool b)
    {
        parameters.Add((parameter, type, f, i, b));
        return this;
    }
}
