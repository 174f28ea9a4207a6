namespace Rotorfire.Platform;

/// <summary>
/// Removed copies of pooled templates, kept for the next spawn so a shot builds nothing.
/// </summary>
/// <remarks>
/// <para>Removing a pooled copy (at the end of the frame, as for any object) switches its whole
/// tree off: its components are disabled, its routines, delayed calls and timed removals are
/// cancelled and it leaves the world's finds. To everything that still holds it, it looks
/// removed (<see cref="SceneObject.IsAlive"/> is false) until it is handed out again.</para>
/// <para>Spawning the template takes a kept copy back: its pose is set, every component's reuse
/// hook puts back its per-flight state, then the components are enabled in tree order and
/// started again before their next frame, as a new copy's would be.</para>
/// <para>A copy whose tree was changed from outside (a part or a component removed, a child
/// added or taken away, a component added once it was live) no longer matches its template and
/// is removed for real. Unloading a scene removes every kept copy for real. At most
/// <see cref="MaxKept"/> copies are kept per template.</para>
/// </remarks>
public sealed class ObjectPool
{
    /// <summary>Most copies kept per template; a removal beyond that is done for real.</summary>
    public const int MaxKept = 128;

    readonly World world;
    readonly Dictionary<Template, Stack<SceneObject>> kept = new(ReferenceEqualityComparer.Instance);

    internal ObjectPool(World world) { this.world = world; }

    /// <summary>How many removed copies of <paramref name="template"/> wait to be handed out again.</summary>
    public int KeptCount(Template template) => kept.TryGetValue(template, out var s) ? s.Count : 0;

    /// <summary>Copies kept over all templates.</summary>
    public int TotalKept
    {
        get
        {
            int n = 0;
            foreach (var s in kept.Values) n += s.Count;
            return n;
        }
    }

    /// <summary>Makes room to keep <paramref name="count"/> copies of a pooled template (up to <see cref="MaxKept"/>), so their removals grow nothing.</summary>
    internal void MakeRoom(Template template, int count)
    {
        if (!template.Pooled) return;
        int room = Math.Min(MaxKept, count);
        if (!kept.TryGetValue(template, out var stack)) kept[template] = new Stack<SceneObject>(room);
        else stack.EnsureCapacity(room);
    }

    /// <summary>A kept copy of the template, out of the pool and still switched off; null when none is kept.</summary>
    internal SceneObject? Take(Template template)
    {
        if (!kept.TryGetValue(template, out var stack)) return null;
        while (stack.Count > 0)
        {
            var o = stack.Pop();
            if (o.parked && o.poolTemplate == template) return o;
            if (o.parked) world.Lifecycle.RemoveParked(o); // changed while kept
        }
        return null;
    }

    /// <summary>Parks a removed pooled root; false when it cannot be kept (it is then removed for real).</summary>
    internal bool TryKeep(SceneObject root)
    {
        var template = root.poolTemplate;
        if (template == null || root.parked || root.keepOnLoad) return false;
        if (!kept.TryGetValue(template, out var stack)) kept[template] = stack = new Stack<SceneObject>();
        if (stack.Count >= MaxKept) return false;
        world.Lifecycle.Park(root);
        stack.Push(root);
        return true;
    }

    /// <summary>Removes every kept copy for real (the scene they belonged to is going).</summary>
    internal void Clear()
    {
        foreach (var stack in kept.Values)
        {
            while (stack.Count > 0) world.Lifecycle.RemoveParked(stack.Pop());
        }
        kept.Clear();
    }

    /// <summary>Marks the pooled copy that <paramref name="part"/> belongs to as changed, so it is removed for real.</summary>
    internal static void Spoil(Transform? part)
    {
        for (var t = part; t != null; t = t.Parent)
        {
            if (t.Object.poolTemplate == null) continue;
            t.Object.poolTemplate = null;
            return;
        }
    }
}
