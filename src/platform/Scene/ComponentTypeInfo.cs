using System.Reflection;

namespace Rotorfire.Platform;

/// <summary>What a component type overrides, and its cached message methods by name.</summary>
internal sealed class ComponentTypeInfo
{
    static readonly Dictionary<Type, ComponentTypeInfo> Cache = new();
    static readonly object Gate = new();

    readonly Type type;
    readonly Dictionary<string, MethodInvoker?> bare = new(StringComparer.Ordinal);
    readonly Dictionary<string, MethodInvoker?> withArgument = new(StringComparer.Ordinal);

    public readonly bool HasUpdate, HasLateUpdate, HasFixedUpdate;

    ComponentTypeInfo(Type t)
    {
        type = t;
        HasUpdate = Overrides(t, "OnUpdate");
        HasLateUpdate = Overrides(t, "OnLateUpdate");
        HasFixedUpdate = Overrides(t, "OnFixedUpdate");
    }

    static bool Overrides(Type t, string name)
    {
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return m != null && m.DeclaringType != typeof(Component);
    }

    public static ComponentTypeInfo Get(Type t)
    {
        lock (Gate)
        {
            if (!Cache.TryGetValue(t, out var info)) Cache[t] = info = new ComponentTypeInfo(t);
            return info;
        }
    }

    /// <summary>The cached call for a message of this name, with or without an argument.</summary>
    public MethodInvoker? GetInvoker(string name, bool hasArgument = false)
    {
        var cache = hasArgument ? withArgument : bare;
        if (cache.TryGetValue(name, out var inv)) return inv;
        inv = MethodInvoker.Build(type, name, hasArgument);
        cache[name] = inv;
        return inv;
    }
}
