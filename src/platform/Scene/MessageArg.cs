/*
 * Carries a message's argument as a tagged value and converts it to what the receiving method
 * takes. From picks the kind from the sender's value, and the As methods read it back, passing
 * boxed values through Coerce. Coerce.To handles other parameter types, including swaps between
 * scene objects, transforms and components, and logs a warning when nothing fits.
 */
namespace Rotorfire.Platform;

/// <summary>The single argument of an object message, kept unboxed for numbers.</summary>
public readonly struct MessageArg
{
    /// <summary>
    /// None must stay first: a default MessageArg has kind 0 and has to mean no argument.
    /// </summary>
    public enum ArgKind : byte { None, Int, Float, Object }

    public readonly ArgKind Kind;
    public readonly int I;
    public readonly float F;
    public readonly object? O;

    MessageArg(ArgKind kind, int i, float f, object? o) { Kind = kind; I = i; F = f; O = o; }

    public static readonly MessageArg None = default;
    public static MessageArg Int(int v) => new(ArgKind.Int, v, v, null);
    public static MessageArg Float(float v) => new(ArgKind.Float, 0, v, null);

    /// <summary>
    /// Null becomes None, so such a message prefers the bare method. Doubles and longs are
    /// narrowed, while bools, strings and enums travel as objects.
    /// </summary>
    public static MessageArg From(object? value) => value switch
    {
        null => None,
        int i => Int(i),
        float f => Float(f),
        double d => Float((float)d),
        long l => Int((int)l),
        short s => Int(s),
        byte b => Int(b),
        MessageArg m => m,
        _ => new MessageArg(ArgKind.Object, 0, 0, value),
    };

    public int AsInt() => Kind switch { ArgKind.Int => I, ArgKind.Float => (int)F, ArgKind.Object => Coerce.ToInt(O), _ => 0 };
    public float AsFloat() => Kind switch { ArgKind.Int => I, ArgKind.Float => F, ArgKind.Object => Coerce.ToFloat(O), _ => 0f };
    /// <summary>
    /// Boxes a number, which AsInt and AsFloat avoid.
    /// </summary>
    public object? AsObject() => Kind switch { ArgKind.Int => I, ArgKind.Float => F, ArgKind.Object => O, _ => null };
}

/// <summary>Numeric coercion used when a message's argument kind differs from the receiver's parameter.</summary>
internal static class Coerce
{
    /// <summary>
    /// Text must be a whole number: "12" gives 12, while "2.5" fails the parse, falls to the
    /// IConvertible case, throws there and ends as 0.
    /// </summary>
    public static int ToInt(object? o) => o switch
    {
        null => 0,
        int i => i,
        float f => (int)f,
        double d => (int)d,
        bool b => b ? 1 : 0,
        string s when int.TryParse(s, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var v) => v,
        IConvertible c => SafeConvert(() => c.ToInt32(System.Globalization.CultureInfo.InvariantCulture)),
        _ => 0,
    };

    public static float ToFloat(object? o) => o switch
    {
        null => 0f,
        float f => f,
        int i => i,
        double d => (float)d,
        bool b => b ? 1f : 0f,
        string s when float.TryParse(s, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var v) => v,
        IConvertible c => SafeConvert(() => c.ToSingle(System.Globalization.CultureInfo.InvariantCulture)),
        _ => 0f,
    };

    /// <summary>
    /// Turns a failed conversion, such as bad text or an overflow, into zero.
    /// </summary>
    static T SafeConvert<T>(Func<T> f) where T : struct
    {
        try { return f(); } catch (Exception) { return default; }
    }

    /// <summary>Converts a message argument to a parameter type, or the type's default when it does not fit.</summary>
    public static object? To(object? o, Type t)
    {
        // A value type gets a zeroed instance because a null cannot be unboxed into the parameter.
        if (o == null) return t.IsValueType ? Activator.CreateInstance(t) : null;
        if (t.IsInstanceOfType(o)) return o;
        if (t == typeof(int)) return ToInt(o);
        if (t == typeof(float)) return ToFloat(o);
        if (t == typeof(double)) return (double)ToFloat(o);
        if (t == typeof(long)) return (long)ToInt(o);
        // Goes through int, so 0.5 is cut to 0 and gives false.
        if (t == typeof(bool)) return ToInt(o) != 0;
        if (t == typeof(string)) return o.ToString();
        // A scene object where a component or transform is expected, and the other way round.
        if (o is SceneObject so)
        {
            if (t == typeof(Transform)) return so.Transform;
            // The first matching component in the object's order is passed.
            foreach (var c in so.Components) if (t.IsInstanceOfType(c)) return c;
        }
        if (o is Transform tr)
        {
            if (t == typeof(SceneObject)) return tr.Object;
            foreach (var c in tr.Object.Components) if (t.IsInstanceOfType(c)) return c;
        }
        if (o is Component comp)
        {
            if (t == typeof(SceneObject)) return comp.Object;
            if (t == typeof(Transform)) return comp.Transform;
        }
        Log.Warning($"message argument of type {o.GetType().Name} does not fit a parameter of type {t.Name}");
        // The receiver is still called, with this default as its argument.
        return t.IsValueType ? Activator.CreateInstance(t) : null;
    }
}
