using System.Collections;
using System.Linq.Expressions;
using System.Reflection;

namespace Rotorfire.Platform;

/// <summary>
/// A compiled call of one component method by name, built once per type and name. Numbers reach
/// int and float parameters without boxing; other argument kinds are converted as needed.
/// A method that returns a routine body is started as a routine of its component.
/// </summary>
internal sealed class MethodInvoker
{
    enum ParamKind { None, Int, Float, Other }

    readonly ParamKind kind;
    readonly Func<Component, object?>? call0;
    readonly Func<Component, int, object?>? callI;
    readonly Func<Component, float, object?>? callF;
    readonly Func<Component, object?, object?>? callO;
    public readonly string Name;

    MethodInvoker(MethodInfo m)
    {
        Name = m.Name;
        var ps = m.GetParameters();
        var comp = Expression.Parameter(typeof(Component), "c");
        var target = Expression.Convert(comp, m.DeclaringType!);
        if (ps.Length == 0)
        {
            kind = ParamKind.None;
            call0 = Expression.Lambda<Func<Component, object?>>(Wrap(Expression.Call(target, m)), comp).Compile();
            return;
        }
        var pt = ps[0].ParameterType;
        if (pt == typeof(int))
        {
            kind = ParamKind.Int;
            var a = Expression.Parameter(typeof(int), "a");
            callI = Expression.Lambda<Func<Component, int, object?>>(Wrap(Expression.Call(target, m, a)), comp, a).Compile();
        }
        else if (pt == typeof(float))
        {
            kind = ParamKind.Float;
            var a = Expression.Parameter(typeof(float), "a");
            callF = Expression.Lambda<Func<Component, float, object?>>(Wrap(Expression.Call(target, m, a)), comp, a).Compile();
        }
        else
        {
            kind = ParamKind.Other;
            var a = Expression.Parameter(typeof(object), "a");
            var conv = Expression.Convert(
                Expression.Call(typeof(Coerce).GetMethod(nameof(Coerce.To))!, a, Expression.Constant(pt, typeof(Type))), pt);
            callO = Expression.Lambda<Func<Component, object?, object?>>(Wrap(Expression.Call(target, m, conv)), comp, a).Compile();
        }
    }

    static Expression Wrap(MethodCallExpression call)
    {
        if (call.Type == typeof(void)) return Expression.Block(call, Expression.Constant(null, typeof(object)));
        if (call.Type.IsValueType) return Expression.Block(call, Expression.Constant(null, typeof(object)));
        return Expression.Convert(call, typeof(object));
    }

    public void Invoke(Component c, in MessageArg arg)
    {
        object? result = kind switch
        {
            ParamKind.None => call0!(c),
            ParamKind.Int => callI!(c, arg.AsInt()),
            ParamKind.Float => callF!(c, arg.AsFloat()),
            _ => callO!(c, arg.AsObject()),
        };
        if (result is IEnumerator routine) c.World.Routines.Start(c, routine);
    }

    /// <summary>
    /// Finds the method a message of this name calls on type <paramref name="t"/>, or null. With
    /// both a bare and a one-parameter overload, a message with an argument takes the one-parameter
    /// method and a message without one takes the bare method.
    /// </summary>
    public static MethodInvoker? Build(Type t, string name, bool withArgument)
    {
        MethodInfo? zero = null, one = null;
        for (var type = t; type != null && type != typeof(Component) && type != typeof(object); type = type.BaseType)
        {
            foreach (var m in type.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (m.Name != name || m.IsGenericMethodDefinition) continue;
                var n = m.GetParameters().Length;
                if (n == 0) zero ??= m;
                else if (n == 1 && !m.GetParameters()[0].ParameterType.IsByRef) one ??= m;
            }
            if (zero != null || one != null) break;
        }
        var chosen = withArgument ? one ?? zero : zero ?? one;
        return chosen == null ? null : new MethodInvoker(chosen);
    }
}
