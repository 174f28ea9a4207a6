using System.Reflection;

namespace Rotorfire.Platform;

/// <summary>
/// What a component type overrides, and the calls its message and delayed-call names reach. The
/// whole table is made when the type is first seen, so a name asked for the first time mid-fight
/// costs nothing.
/// </summary>
internal sealed class ComponentTypeInfo
{
    static readonly Dictionary<Type, ComponentTypeInfo> Cache = new();
    static readonly object Gate = new();

    readonly Dictionary<string, (MethodInvoker? Zero, MethodInvoker? One)> calls;

    public readonly bool HasUpdate, HasLateUpdate, HasFixedUpdate;

    ComponentTypeInfo(Type t)
    {
        HasUpdate = Overrides(t, "OnUpdate");
        HasLateUpdate = Overrides(t, "OnLateUpdate");
        HasFixedUpdate = Overrides(t, "OnFixedUpdate");
        calls = MethodInvoker.Table(t);
    }

    static bool Overrides(Type t, string name)
    {
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return m != null && m.DeclaringType != typeof(Component);
    }

    public static ComponentTypeInfo Get(Type t)
    {
        lock (Gate)
            if (Cache.TryGetValue(t, out var known)) return known;
        // Made outside the lock: a worker readying types ahead must not hold up another thread's
        // first sight of a different type. Two makers of one type keep the first one stored.
        var made = new ComponentTypeInfo(t);
        lock (Gate)
        {
            if (Cache.TryGetValue(t, out var first)) return first;
            Cache[t] = made;
            return made;
        }
    }

    /// <summary>Compiles the calls that are not direct (struct parameters or results) ahead of their first message.</summary>
    public void PrepareCalls()
    {
        foreach (var (zero, one) in calls.Values)
        {
            zero?.Prepare();
            one?.Prepare();
        }
    }

    /// <summary>
    /// The call for a message of this name, or null. With both a bare and a one-parameter method,
    /// a message with an argument takes the one-parameter method and one without takes the bare one.
    /// </summary>
    public MethodInvoker? GetInvoker(string name, bool hasArgument = false)
    {
        if (!calls.TryGetValue(name, out var c)) return null;
        return hasArgument ? c.One ?? c.Zero : c.Zero ?? c.One;
    }
}
