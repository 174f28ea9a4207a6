using System.Reflection;
using System.Text.RegularExpressions;
using Rotorfire.Platform;

namespace Rotorfire.Tests.Game;

/// <summary>
/// Reads the game's and the content's sources for every object message and delayed call they
/// send, resolves each name (a constant, a <c>nameof</c>), and checks it against the public methods
/// of the components the game and the content assemblies define. A renamed receiver whose message
/// string stayed behind shows up here as a message nobody receives.
/// </summary>
public sealed class MessageLint
{
    /// <summary>One send site: where it is, the expression naming the message and what it resolved to.</summary>
    public sealed record Site(string File, int Line, string Call, string Expression, string? Name, ConstantRef? Constant);

    /// <summary>A string constant a send site names: its type, field and the source of its initialiser.</summary>
    public sealed record ConstantRef(Type Type, string Field, string Value, string? Initializer);

    static readonly Regex SendCall = new(@"(?<![\w])(?<dot>\.|\?\.)?(?<call>SendMessageUpwards|SendMessage|BroadcastMessage|InvokeRepeating|CancelInvoke|IsInvoking|Invoke)\s*\(",
        RegexOptions.Compiled);
    static readonly Regex NameOf = new(@"^nameof\(\s*(?:[\w<>]+\s*\.\s*)*(?<name>\w+)\s*\)$", RegexOptions.Compiled);
    static readonly Regex Dotted = new(@"^(?:\w+\s*\.\s*)*(?<type>\w+)\s*\.\s*(?<field>\w+)$", RegexOptions.Compiled);
    static readonly Regex Bare = new(@"^\w+$", RegexOptions.Compiled);
    static readonly Regex Literal = new("^\"(?<text>[^\"\\\\]*)\"$", RegexOptions.Compiled);
    static readonly Regex ClassDecl = new(@"\b(?:class|struct|record)\s+(?<name>\w+)", RegexOptions.Compiled);

    readonly Assembly[] assemblies;
    readonly Dictionary<string, string> sources;

    public MessageLint(IEnumerable<Assembly> assemblies, IReadOnlyDictionary<string, string> sources)
    {
        this.assemblies = assemblies.ToArray();
        this.sources = new Dictionary<string, string>(sources);
    }

    /// <summary>The game's and the content's sources, read from the repository this test was built from.</summary>
    public static Dictionary<string, string> ReadSources(params string[] folders)
    {
        var root = RepositoryRoot();
        var result = new Dictionary<string, string>();
        foreach (var folder in folders)
            foreach (var file in Directory.EnumerateFiles(Path.Combine(root, folder), "*.cs", SearchOption.AllDirectories))
            {
                var rel = Path.GetRelativePath(root, file).Replace('\\', '/');
                if (rel.Contains("/obj/") || rel.Contains("/bin/")) continue;
                result[rel] = File.ReadAllText(file);
            }
        return result;
    }

    public static string RepositoryRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Rotorfire.sln"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("the repository root (Rotorfire.sln) is not above " + AppContext.BaseDirectory);
    }

    /// <summary>Names of every public instance method of a component type defined in the scanned assemblies.</summary>
    public HashSet<string> Receivers()
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var a in assemblies)
            foreach (var t in LoadableTypes(a))
            {
                if (!typeof(Component).IsAssignableFrom(t)) continue;
                foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public))
                    if (m.DeclaringType != null && assemblies.Contains(m.DeclaringType.Assembly) && !m.IsSpecialName)
                        names.Add(m.Name);
            }
        return names;
    }

    /// <summary>Every send site in the sources, with its name resolved where the expression allows it.</summary>
    public List<Site> Sites()
    {
        var sites = new List<Site>();
        foreach (var (file, text) in sources.OrderBy(kv => kv.Key, StringComparer.Ordinal))
        {
            var code = StripComments(text);
            var localTypes = ClassDecl.Matches(code).Select(m => m.Groups["name"].Value).ToArray();
            foreach (Match m in SendCall.Matches(code))
            {
                string call = m.Groups["call"].Value;
                bool delayed = call is "Invoke" or "InvokeRepeating" or "CancelInvoke" or "IsInvoking";
                // a delegate's Invoke is called through a dot; the component's delayed calls are not
                if (delayed && m.Groups["dot"].Success) continue;
                int start = m.Index + m.Length;
                var arg = FirstArgument(code, start);
                if (arg == null) continue;
                // a declaration of the sending method itself (a parameter list), not a call
                if (arg.StartsWith("string ", StringComparison.Ordinal)) continue;
                if (!delayed && arg.Length == 0) continue;
                int line = 1 + code.AsSpan(0, m.Index).Count('\n');
                var (name, constant) = Resolve(arg, localTypes);
                sites.Add(new Site(file, line, call, arg, name, constant));
            }
        }
        return sites;
    }

    (string? name, ConstantRef? constant) Resolve(string expr, string[] localTypes)
    {
        var lit = Literal.Match(expr);
        if (lit.Success) return (lit.Groups["text"].Value, null);
        var nof = NameOf.Match(expr);
        if (nof.Success) return (nof.Groups["name"].Value, null);
        var dotted = Dotted.Match(expr);
        if (dotted.Success)
        {
            var c = FindConstant(dotted.Groups["type"].Value, dotted.Groups["field"].Value);
            return (c?.Value, c);
        }
        if (Bare.IsMatch(expr))
            foreach (var t in localTypes)
            {
                var c = FindConstant(t, expr);
                if (c != null) return (c.Value, c);
            }
        return (null, null);
    }

    ConstantRef? FindConstant(string typeName, string field)
    {
        foreach (var a in assemblies.Append(typeof(Component).Assembly))
            foreach (var t in LoadableTypes(a))
            {
                if (t.Name != typeName) continue;
                var f = t.GetField(field, BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.FlattenHierarchy);
                if (f is { IsLiteral: true } && f.FieldType == typeof(string))
                    return new ConstantRef(t, field, (string)f.GetRawConstantValue()!, Initializer(t.Name, field));
            }
        return null;
    }

    /// <summary>The source text after "const string field =" in the file that declares the type.</summary>
    string? Initializer(string typeName, string field)
    {
        var decl = new Regex(@"\bconst\s+string\s+" + Regex.Escape(field) + @"\s*=\s*(?<init>[^;]+);");
        foreach (var (_, text) in sources)
        {
            if (!Regex.IsMatch(text, @"\b(?:class|struct)\s+" + Regex.Escape(typeName) + @"\b")) continue;
            var m = decl.Match(text);
            if (m.Success) return m.Groups["init"].Value.Trim();
        }
        return null;
    }

    /// <summary>The text of the first argument of a call whose argument list starts at <paramref name="start"/>.</summary>
    static string? FirstArgument(string code, int start)
    {
        int depth = 0;
        for (int i = start; i < code.Length; i++)
        {
            char ch = code[i];
            if (ch == '"')
            {
                i++;
                while (i < code.Length && code[i] != '"') { if (code[i] == '\\') i++; i++; }
                continue;
            }
            if (ch is '(' or '[' or '{') depth++;
            else if (ch is ')' or ']' or '}')
            {
                if (depth == 0) return code[start..i].Trim();
                depth--;
            }
            else if (ch == ',' && depth == 0) return code[start..i].Trim();
        }
        return null;
    }

    /// <summary>Blanks out comments, keeping line breaks so line numbers stay right.</summary>
    static string StripComments(string text)
    {
        var noBlock = Regex.Replace(text, @"/\*.*?\*/", m => new string('\n', m.Value.Count(c => c == '\n')), RegexOptions.Singleline);
        return Regex.Replace(noBlock, @"//[^\n]*", "");
    }

    static IEnumerable<Type> LoadableTypes(Assembly a)
    {
        try { return a.GetTypes(); }
        catch (ReflectionTypeLoadException e) { return e.Types.Where(t => t != null)!; }
    }
}
