namespace Rotorfire.Platform;

/// <summary>
/// A registered builder of an object tree. Spawning runs the builder afresh, so every copy starts
/// from the template's own values.
/// </summary>
public sealed class Template
{
    public Template(string name, Func<World, SceneObject> build) { Name = name; Build = build; }
    public string Name { get; }
    public Func<World, SceneObject> Build { get; }
    public override string ToString() => $"Template({Name})";
}

/// <summary>Templates by name.</summary>
public sealed class TemplateRegistry
{
    readonly Dictionary<string, Template> templates = new(StringComparer.Ordinal);

    public Template Register(string name, Func<World, SceneObject> build)
    {
        var t = new Template(name, build);
        templates[name] = t;
        return t;
    }

    public Template Register(Template t) { templates[t.Name] = t; return t; }

    public Template? Get(string name) => templates.TryGetValue(name, out var t) ? t : null;
    public bool Has(string name) => templates.ContainsKey(name);
    public IEnumerable<string> Names => templates.Keys;
}
