using System.Globalization;

namespace Rotorfire.Desktop;

/// <summary>
/// A small parser for flags of the form "--name", "--name value" and "--name=value", driven by a
/// table of <see cref="Flag"/>s: each flag says whether it takes a value (none, required or
/// optional), checks and applies it, and carries its line of help. The first problem ends the
/// parse with one line that names the flag. The help text is made from the same table.
/// </summary>
public sealed class CommandLine<T>
{
    public enum Arity { None, Required, Optional }

    /// <summary>One flag: its name, its value's placeholder and kind, what it does to the target, and its help.</summary>
    public sealed record Flag(string Name, string? Value, Arity Arity, string Help, Func<T, string?, string?> Apply);

    readonly List<Flag> flags = new();
    readonly List<Func<T, string?>> checks = new();

    public IReadOnlyList<Flag> Flags => flags;

    /// <summary>A flag without a value.</summary>
    public CommandLine<T> Switch(string name, string help, Action<T> apply)
    {
        flags.Add(new Flag(name, null, Arity.None, help, (t, _) => { apply(t); return null; }));
        return this;
    }

    /// <summary>A flag with a value; <paramref name="apply"/> returns why the value is refused, or null.</summary>
    public CommandLine<T> Value(string name, string value, string help, Func<T, string, string?> apply)
    {
        flags.Add(new Flag(name, value, Arity.Required, help, (t, v) => apply(t, v!)));
        return this;
    }

    /// <summary>A flag whose value may be left out (null then); a following "--" flag is never taken as its value.</summary>
    public CommandLine<T> OptionalValue(string name, string value, string help, Func<T, string?, string?> apply)
    {
        flags.Add(new Flag(name, value, Arity.Optional, help, apply));
        return this;
    }

    /// <summary>A flag taking a whole number in [min, max].</summary>
    public CommandLine<T> Int(string name, string help, int min, int max, Action<T, int> apply) =>
        Value(name, "N", help, (t, v) =>
        {
            if (!int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n))
                return $"not a whole number: {v}";
            if (n < min || n > max) return $"{n} is outside {min} to {max}";
            apply(t, n);
            return null;
        });

    /// <summary>A rule over the whole command line, checked after every flag was read; returns the problem or null.</summary>
    public CommandLine<T> Check(Func<T, string?> check)
    {
        checks.Add(check);
        return this;
    }

    /// <summary>Reads <paramref name="args"/> into <paramref name="target"/>; returns the one-line problem, or null.</summary>
    public string? Parse(string[] args, T target, out bool help)
    {
        help = false;
        for (int i = 0; i < args.Length; i++)
        {
            string arg = args[i];
            if (arg is "--help" or "-h") { help = true; return null; }
            string name = arg;
            string? inline = null;
            int eq = arg.IndexOf('=');
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2) { name = arg[..eq]; inline = arg[(eq + 1)..]; }
            var flag = flags.Find(f => f.Name == name);
            if (flag == null) return $"unknown argument: {arg}";

            string? value = inline;
            switch (flag.Arity)
            {
                case Arity.None:
                    if (inline != null) return $"{name} takes no value";
                    break;
                case Arity.Required:
                    if (value == null)
                    {
                        if (i + 1 >= args.Length || args[i + 1].StartsWith("--", StringComparison.Ordinal)) return $"{name} needs a value ({flag.Value})";
                        value = args[++i];
                    }
                    if (value.Length == 0) return $"{name} needs a value ({flag.Value})";
                    break;
                case Arity.Optional:
                    if (value == null && i + 1 < args.Length && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) value = args[++i];
                    break;
            }
            var problem = flag.Apply(target, value);
            if (problem != null) return $"{name}: {problem}";
        }
        foreach (var check in checks)
        {
            var problem = check(target);
            if (problem != null) return problem;
        }
        return null;
    }

    /// <summary>The usage line and one line per flag.</summary>
    public string Help(string usage)
    {
        var lines = new List<string> { usage, "", "options:" };
        var heads = flags.Select(f => f.Name + f.Arity switch
        {
            Arity.Required => " " + f.Value,
            Arity.Optional => " [" + f.Value + "]",
            _ => "",
        }).ToList();
        int width = Math.Max(heads.Max(h => h.Length), "-h, --help".Length) + 2;
        for (int i = 0; i < flags.Count; i++) lines.Add("  " + heads[i].PadRight(width) + flags[i].Help);
        lines.Add("  " + "-h, --help".PadRight(width) + "show this help and exit");
        return string.Join(Environment.NewLine, lines);
    }
}
