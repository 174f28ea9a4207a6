using System.Collections;
using System.Linq.Expressions;
using System.Reflection;

namespace Rotorfire.Platform;

/// <summary>
/// A call of one component method by name, made once per type and name. Numbers reach int and
/// float parameters without boxing; other argument kinds are converted as needed. A method that
/// returns a routine body is started as a routine of its component.
/// </summary>
/// <remarks>
/// The common shapes (no parameter, an int, a float or a reference parameter; returning nothing,
/// a primitive or a reference) call the method's code directly through its entry point, so making
/// the call costs no compilation and no bytes beyond this object: a type's whole table is made
/// when the type is first seen. Struct parameters and struct results go through an open-instance
/// delegate of the method's own shape (a struct result is dropped: only a routine body is ever
/// kept), made without compiling anything but the few generic callers per struct type. What is
/// left (methods of generic or struct types) is compiled on its first call.
/// </remarks>
internal sealed unsafe class MethodInvoker
{
    enum ParamKind { None, Int, Float, Other }

    readonly MethodInfo method;
    readonly ParamKind kind;
    readonly Type? paramType;
    // The entry point for the direct shapes, or 0 when the call is compiled.
    readonly IntPtr entry;
    readonly bool returnsReference;
    Func<Component, object?, object?>? compiled;
    // The call of a struct-shaped method, or null.
    readonly Func<Component, object?, object?>? structCall;
    public readonly string Name;

    MethodInvoker(MethodInfo m)
    {
        method = m;
        Name = m.Name;
        var ps = m.GetParameters();
        paramType = ps.Length == 0 ? null : ps[0].ParameterType;
        kind = paramType == null ? ParamKind.None
            : paramType == typeof(int) ? ParamKind.Int
            : paramType == typeof(float) ? ParamKind.Float
            : ParamKind.Other;
        var rt = m.ReturnType;
        returnsReference = !rt.IsValueType;
        bool directResult = rt == typeof(void) || !rt.IsValueType || rt.IsPrimitive || rt.IsEnum;
        bool directParam = kind != ParamKind.Other || !paramType!.IsValueType;
        bool callable = !m.IsAbstract && !m.DeclaringType!.IsValueType && !m.DeclaringType.ContainsGenericParameters;
        if (directResult && directParam && callable)
            entry = m.MethodHandle.GetFunctionPointer();
        else if (callable && StructCaller(m, kind, paramType, rt) is { } caller)
            structCall = caller;
    }

    /// <summary>
    /// The call of a method with a struct parameter or a struct result through an open-instance
    /// delegate of its exact shape (the delegate passes structs as the platform's calling
    /// convention wants, in registers or through memory), or null for another shape.
    /// </summary>
    static Func<Component, object?, object?>? StructCaller(MethodInfo m, ParamKind kind, Type? paramType, Type result)
    {
        bool structResult = result.IsValueType && !result.IsPrimitive && !result.IsEnum && result != typeof(void);
        bool structParam = kind == ParamKind.Other && paramType!.IsValueType;
        if (!structParam && !structResult) return null;
        var self = m.DeclaringType!;
        (string Name, Type[] Types) shape = (structParam, structResult, kind) switch
        {
            (true, _, _) when result == typeof(void) => (nameof(StructToNothing), new[] { self, paramType! }),
            (true, _, _) when !result.IsValueType => (nameof(StructToReference), new[] { self, paramType! }),
            (true, _, _) => (nameof(StructToValue), new[] { self, paramType!, result }),
            (false, _, ParamKind.None) => (nameof(NothingToStruct), new[] { self, result }),
            (false, _, ParamKind.Int) => (nameof(ValueToStruct), new[] { self, typeof(int), result }),
            (false, _, ParamKind.Float) => (nameof(ValueToStruct), new[] { self, typeof(float), result }),
            _ => (nameof(ValueToStruct), new[] { self, paramType!, result }),
        };
        // A by-ref-like struct cannot be a type argument (nor a message's argument): left to the compiled call.
        if (shape.Types.Any(t => t.IsByRefLike)) return null;
        var make = typeof(MethodInvoker).GetMethod(shape.Name, BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(shape.Types);
        // Called through a delegate, not MethodInfo.Invoke: reflection would emit a stub per shape.
        return make.CreateDelegate<Func<MethodInfo, Func<Component, object?, object?>>>()(m);
    }

    // The struct-shaped calls; a primitive or struct result is dropped as the direct shapes drop primitives.
    static Func<Component, object?, object?> StructToNothing<TC, T>(MethodInfo m) where TC : Component
    {
        var call = m.CreateDelegate<Action<TC, T>>();
        return (c, a) => { call((TC)c, (T)Coerce.To(a, typeof(T))!); return null; };
    }

    static Func<Component, object?, object?> StructToReference<TC, T>(MethodInfo m) where TC : Component
    {
        var call = m.CreateDelegate<Func<TC, T, object?>>();
        return (c, a) => call((TC)c, (T)Coerce.To(a, typeof(T))!);
    }

    static Func<Component, object?, object?> StructToValue<TC, T, R>(MethodInfo m) where TC : Component
    {
        var call = m.CreateDelegate<Func<TC, T, R>>();
        return (c, a) => { _ = call((TC)c, (T)Coerce.To(a, typeof(T))!); return null; };
    }

    static Func<Component, object?, object?> NothingToStruct<TC, R>(MethodInfo m) where TC : Component
    {
        var call = m.CreateDelegate<Func<TC, R>>();
        return (c, _) => { _ = call((TC)c); return null; };
    }

    static Func<Component, object?, object?> ValueToStruct<TC, P, R>(MethodInfo m) where TC : Component
    {
        var call = m.CreateDelegate<Func<TC, P, R>>();
        return (c, a) => { _ = call((TC)c, (P)Coerce.To(a, typeof(P))!); return null; };
    }

    /// <summary>Calls the method on <paramref name="c"/>, a component of the type this invoker was made for.</summary>
    public void Invoke(Component c, in MessageArg arg)
    {
        object? result = structCall != null ? structCall(c, Argument(arg))
            : entry != IntPtr.Zero ? Direct(c, arg) : Compiled(c, arg);
        if (result is IEnumerator routine) c.World.Routines.Start(c, routine);
    }

    object? Direct(Component c, in MessageArg arg)
    {
        // An instance method's code takes the object as its first argument; the shapes called
        // here pass every value in registers alike for instance and static code.
        if (returnsReference)
        {
            return kind switch
            {
                ParamKind.None => ((delegate* managed<Component, object?>)entry)(c),
                ParamKind.Int => ((delegate* managed<Component, int, object?>)entry)(c, arg.AsInt()),
                ParamKind.Float => ((delegate* managed<Component, float, object?>)entry)(c, arg.AsFloat()),
                _ => ((delegate* managed<Component, object?, object?>)entry)(c, Coerce.To(arg.AsObject(), paramType!)),
            };
        }
        switch (kind)
        {
            case ParamKind.None: ((delegate* managed<Component, void>)entry)(c); break;
            case ParamKind.Int: ((delegate* managed<Component, int, void>)entry)(c, arg.AsInt()); break;
            case ParamKind.Float: ((delegate* managed<Component, float, void>)entry)(c, arg.AsFloat()); break;
            default: ((delegate* managed<Component, object?, void>)entry)(c, Coerce.To(arg.AsObject(), paramType!)); break;
        }
        return null;
    }

    /// <summary>Compiles the call now when it is not a direct one, so its first message costs nothing.</summary>
    public void Prepare()
    {
        if (entry == IntPtr.Zero && structCall == null) compiled ??= Compile(method);
    }

    object? Compiled(Component c, in MessageArg arg)
    {
        compiled ??= Compile(method);
        return compiled(c, Argument(arg));
    }

    object? Argument(in MessageArg arg) => kind switch
    {
        ParamKind.None => null,
        ParamKind.Int => arg.AsInt(),
        ParamKind.Float => arg.AsFloat(),
        _ => arg.AsObject(),
    };

    static Func<Component, object?, object?> Compile(MethodInfo m)
    {
        var comp = Expression.Parameter(typeof(Component), "c");
        var a = Expression.Parameter(typeof(object), "a");
        var target = Expression.Convert(comp, m.DeclaringType!);
        var ps = m.GetParameters();
        MethodCallExpression call;
        if (ps.Length == 0) call = Expression.Call(target, m);
        else
        {
            var pt = ps[0].ParameterType;
            var conv = Expression.Convert(
                Expression.Call(typeof(Coerce).GetMethod(nameof(Coerce.To))!, a, Expression.Constant(pt, typeof(Type))), pt);
            call = Expression.Call(target, m, conv);
        }
        Expression body = call.Type == typeof(void) || call.Type.IsValueType
            ? Expression.Block(call, Expression.Constant(null, typeof(object)))
            : Expression.Convert(call, typeof(object));
        return Expression.Lambda<Func<Component, object?, object?>>(body, comp, a).Compile();
    }

    /// <summary>
    /// The calls messages of each name reach on type <paramref name="t"/>: for a name, the bare
    /// and the one-parameter method found first walking from the type up to its bases.
    /// </summary>
    public static Dictionary<string, (MethodInvoker? Zero, MethodInvoker? One)> Table(Type t)
    {
        var table = new Dictionary<string, (MethodInvoker? Zero, MethodInvoker? One)>(StringComparer.Ordinal);
        var level = new Dictionary<string, (MethodInfo? Zero, MethodInfo? One)>(StringComparer.Ordinal);
        for (var type = t; type != null && type != typeof(Component) && type != typeof(object); type = type.BaseType)
        {
            level.Clear();
            foreach (var m in type.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (m.IsGenericMethodDefinition || table.ContainsKey(m.Name)) continue;
                var ps = m.GetParameters();
                level.TryGetValue(m.Name, out var found);
                if (ps.Length == 0) found.Zero ??= m;
                else if (ps.Length == 1 && !ps[0].ParameterType.IsByRef) found.One ??= m;
                else continue;
                level[m.Name] = found;
            }
            // The first type up the chain that has a method of a name decides that name's calls.
            foreach (var (name, (zero, one)) in level)
                table[name] = (zero == null ? null : new MethodInvoker(zero), one == null ? null : new MethodInvoker(one));
        }
        return table;
    }
}
