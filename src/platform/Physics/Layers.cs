namespace Rotorfire.Platform;

/// <summary>
/// Physics layers 0 to 31 (an object's <see cref="SceneObject.Layer"/>), the bit masks built from
/// them for queries, and the names given to layers. Layers 0, 1, 2, 4 and 5 carry the usual names;
/// content registers its own with <see cref="SetName"/>.
/// </summary>
public static class Layers
{
    public const int Count = 32;
    public const int Default = 0;
    public const int TransparentFX = 1;
    public const int IgnoreRaycast = 2;
    public const int Water = 4;
    public const int UI = 5;

    /// <summary>Every layer.</summary>
    public const int AllMask = ~0;
    /// <summary>No layer.</summary>
    public const int NoneMask = 0;
    /// <summary>Every layer except <see cref="IgnoreRaycast"/>.</summary>
    public const int DefaultRaycastMask = ~(1 << IgnoreRaycast);

    static readonly string?[] Names = CreateNames();

    /// <summary>Every layer.</summary>
    public static int All => AllMask;

    static string?[] CreateNames()
    {
        var n = new string?[Count];
        n[Default] = "Default";
        n[TransparentFX] = "TransparentFX";
        n[IgnoreRaycast] = "Ignore Raycast";
        n[Water] = "Water";
        n[UI] = "UI";
        return n;
    }

    public static bool IsValid(int layer) => (uint)layer < Count;

    /// <summary>The mask bit of a layer; an out-of-range layer counts as <see cref="Default"/>.</summary>
    public static int Bit(int layer) => IsValid(layer) ? 1 << layer : 1 << Default;

    public static bool Contains(int mask, int layer) => (mask & Bit(layer)) != 0;

    /// <summary>A mask of the given layers; out-of-range numbers are logged and skipped.</summary>
    public static int Mask(params int[] layers)
    {
        int mask = 0;
        foreach (var l in layers)
        {
            if (!IsValid(l)) { Log.Warning($"physics layer {l} is out of range 0..31"); continue; }
            mask |= 1 << l;
        }
        return mask;
    }

    /// <summary>A mask of the named layers; unknown names are logged and skipped.</summary>
    public static int GetMask(params string[] names)
    {
        int mask = 0;
        foreach (var name in names)
        {
            int l = NameToLayer(name);
            if (l < 0) { Log.Warning($"unknown physics layer name: {name}"); continue; }
            mask |= 1 << l;
        }
        return mask;
    }

    /// <summary>The layer with this name, or -1.</summary>
    public static int NameToLayer(string name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        lock (Names)
        {
            for (int i = 0; i < Count; i++) if (Names[i] == name) return i;
        }
        return -1;
    }

    /// <summary>The name of a layer, or an empty string for an unnamed or out-of-range layer.</summary>
    public static string LayerToName(int layer)
    {
        if (!IsValid(layer)) return "";
        lock (Names) return Names[layer] ?? "";
    }

    /// <summary>Names a layer (or clears the name with null or an empty string).</summary>
    public static void SetName(int layer, string? name)
    {
        if (!IsValid(layer)) { Log.Warning($"cannot name physics layer {layer}: out of range 0..31"); return; }
        lock (Names)
        {
            if (!string.IsNullOrEmpty(name))
                for (int i = 0; i < Count; i++)
                    if (i != layer && Names[i] == name) { Log.Warning($"physics layer name {name} moves from layer {i} to {layer}"); Names[i] = null; }
            Names[layer] = string.IsNullOrEmpty(name) ? null : name;
        }
    }
}
