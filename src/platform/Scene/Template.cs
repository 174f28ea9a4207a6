namespace Rotorfire.Platform;

/// <summary>
/// A registered builder of an object tree. Spawning runs the builder afresh, so every copy starts
/// from the template's own values; a <see cref="Pooled"/> template hands out a removed copy again
/// instead (see <see cref="ObjectPool"/>).
/// </summary>
public sealed class Template
{
    public Template(string name, Func<World, SceneObject> build, bool pooled = false) { Name = name; Build = build; Pooled = pooled; }
    public string Name { get; }
    public Func<World, SceneObject> Build { get; }
    /// <summary>
    /// Removed copies are kept and handed out again by the next spawn. Only for templates spawned
    /// every shot whose components put back their per-flight state in their reuse hook.
    /// </summary>
    public bool Pooled { get; }
    public override string ToString() => $"Template({Name})";
}

/// <summary>Templates by name.</summary>
public sealed class TemplateRegistry
{
    readonly Dictionary<string, Template> templates = new(StringComparer.Ordinal);

    public Template Register(string name, Func<World, SceneObject> build, bool pooled = false)
    {
        var t = new Template(name, build, pooled);
        templates[name] = t;
        return t;
    }

    public Template Register(Template t) { templates[t.Name] = t; return t; }

    public Template? Get(string name) => templates.TryGetValue(name, out var t) ? t : null;
    public bool Has(string name) => templates.ContainsKey(name);
    public IEnumerable<string> Names => templates.Keys;
}
