/*
 * Checks by reflection that one call to GameStatics.Reset puts back the writable static fields of
 * the game assembly. The test collects the fields, resets once to record a baseline, overwrites
 * each field with a different value, resets again and compares. Fields that cannot be changed or
 * do not come back are gathered by name, so one failure lists them together.
 */
using System.Reflection;
using System.Runtime.CompilerServices;
using Rotorfire.Game;
using Rotorfire.Game.Level;
using Xunit;

namespace Rotorfire.Tests.Game;

/// <summary>The one reset covers every mutable static field of the game assembly.</summary>
public class GameStaticsTests
{
    /// <summary>Every static field the game can change at run time, generic holders closed over the types that use them.</summary>
    static IEnumerable<FieldInfo> MutableStatics()
    {
        var types = typeof(GameManager).Assembly.GetTypes();
        var closed = new List<Type>();
        foreach (var t in types)
        {
            if (t.IsDefined(typeof(CompilerGeneratedAttribute), false)) continue;
            // An open generic type has no static storage to read or set, so only closed types are
            // kept.
            if (!t.ContainsGenericParameters) closed.Add(t);
            // a generic base (a singleton holder) keeps one set of statics per closed type
            for (var b = t.BaseType; b != null; b = b.BaseType)
                if (b.IsGenericType && b.Assembly == t.Assembly && !b.ContainsGenericParameters) closed.Add(b);
        }
        // Two subclasses can share one closed base, hence Distinct; constants and readonly fields
        // are left out.
        return closed.Distinct()
            .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(f => !f.IsLiteral && !f.IsInitOnly);
    }

    /// <summary>A value unlike <paramref name="fresh"/> that a field of this type can hold.</summary>
    static object? Dirty(Type type, object? fresh)
    {
        if (type == typeof(int)) return (int)(fresh ?? 0) + 7;
        if (type == typeof(float)) return (float)(fresh ?? 0f) + 7.5f;
        if (type == typeof(double)) return (double)(fresh ?? 0.0) + 7.5;
        if (type == typeof(long)) return (long)(fresh ?? 0L) + 7;
        if (type == typeof(bool)) return !(bool)(fresh ?? false);
        if (type == typeof(string)) return (string?)fresh + "-dirty";
        // A null nullable enum becomes the enum's first value, and a set one becomes null.
        if (Nullable.GetUnderlyingType(type) is { IsEnum: true } e) return fresh == null ? Enum.GetValues(e).GetValue(0) : null;
        if (type.IsEnum) return Enum.ToObject(type, Convert.ToInt32(fresh) + 1);
        // A null reference gets an object made without running its constructor; abstract types and
        // interfaces stay null, which the caller reports.
        if (!type.IsValueType)
            return fresh != null ? null : type.IsAbstract || type.IsInterface ? null : RuntimeHelpers.GetUninitializedObject(type);
        return fresh;
    }

    [Fact]
    public void ResetRestoresEveryMutableStaticOfTheGame()
    {
        var fields = MutableStatics().ToList();
        // Guards against a scan that finds nothing and would pass without checking a field.
        Assert.Contains(fields, f => f.Name == nameof(GameManager.level_no));

        // Resetting first keeps the baseline free of values left by earlier tests.
        GameStatics.Reset();
        var fresh = fields.ToDictionary(f => f, f => f.GetValue(null));
        var untouched = new List<string>();
        try
        {
            foreach (var f in fields)
            {
                var dirty = Dirty(f.FieldType, fresh[f]);
                if (Equals(dirty, fresh[f]))
                {
                    untouched.Add($"{f.DeclaringType}.{f.Name}: the test cannot make a changed value of {f.FieldType}");
                    continue;
                }
                f.SetValue(null, dirty);
            }
            GameStatics.Reset();
            foreach (var f in fields)
            {
                var now = f.GetValue(null);
                // Other reference types are compared only by being null or not, since a reset may
                // build a new instance.
                bool same = f.FieldType.IsValueType || f.FieldType == typeof(string) ? Equals(now, fresh[f]) : (now == null) == (fresh[f] == null);
                if (!same) untouched.Add($"{f.DeclaringType}.{f.Name} is not put back by {nameof(GameStatics)}.{nameof(GameStatics.Reset)}");
            }
        }
        finally { GameStatics.Reset(); }
        Assert.True(untouched.Count == 0, string.Join("\n", untouched));
    }
}
