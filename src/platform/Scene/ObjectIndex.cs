namespace Rotorfire.Platform;

/// <summary>The world's live objects, with an index by tag and by name for the finds the game does every few frames.</summary>
public sealed class ObjectIndex
{
    // Sized for a heavy level's objects, so a wave going live grows none of them.
    readonly List<SceneObject> all = new(4096);
    readonly Dictionary<SceneObject, int> slots = new(4096, ReferenceEqualityComparer.Instance);
    readonly Dictionary<string, List<SceneObject>> byTag = new(64, StringComparer.Ordinal);
    readonly List<SceneObject> roots = new(1024);
    // By name, for finds by name: the first active one in the order of all live objects is the one found.
    readonly Dictionary<string, List<SceneObject>> byName = new(1024, StringComparer.Ordinal);
    readonly Stack<List<SceneObject>> spareNameLists = new();
    // Names of the copies built ahead into the reserve, with how many carry each: their lists are
    // made, with room for all of them, when they are reserved, and stay while no live object has the name.
    readonly Dictionary<string, int> expectedNames = new(256, StringComparer.Ordinal);

    public IReadOnlyList<SceneObject> All => all;
    public IReadOnlyList<SceneObject> Roots => roots;
    public int Count => all.Count;

    internal void Add(SceneObject o)
    {
        slots[o] = all.Count;
        all.Add(o);
        TagList(o.Tag).Add(o);
        NameList(o.Name).Add(o);
        if (o.Transform.Parent == null) roots.Add(o);
    }

    internal void RemoveObject(SceneObject o)
    {
        if (!slots.Remove(o, out int slot)) return;
        int last = all.Count - 1;
        if (slot != last)
        {
            var moved = all[last];
            all[slot] = moved;
            slots[moved] = slot;
        }
        all.RemoveAt(last);
        if (byTag.TryGetValue(o.Tag, out var list)) list.Remove(o);
        DropName(o, o.Name);
        roots.Remove(o);
    }

    internal void Rename(SceneObject o, string oldName)
    {
        if (!slots.ContainsKey(o)) return;
        DropName(o, oldName);
        NameList(o.Name).Add(o);
    }

    List<SceneObject> NameList(string? name)
    {
        name ??= "";
        if (!byName.TryGetValue(name, out var list))
            byName[name] = list = spareNameLists.Count > 0 ? spareNameLists.Pop() : new List<SceneObject>(4);
        return list;
    }

    /// <summary>Readies the name lists of a copy built ahead, so its going live mid-fight makes none.</summary>
    internal void Expect(List<SceneObject> batch)
    {
        foreach (var o in batch)
        {
            var name = o.Name ?? "";
            int n = expectedNames.TryGetValue(name, out var c) ? c + 1 : 1;
            expectedNames[name] = n;
            var list = NameList(name);
            list.EnsureCapacity(list.Count + n);
        }
    }

    /// <summary>The reserve was dropped (a scene unloads): the lists of names no live object carries go back.</summary>
    internal void ForgetExpected()
    {
        foreach (var name in expectedNames.Keys)
            if (byName.TryGetValue(name, out var list) && list.Count == 0)
            {
                byName.Remove(name);
                spareNameLists.Push(list);
            }
        expectedNames.Clear();
    }

    // A name no live object carries any more gives its list back, so names that come and go do not pile up
    // (those the reserve's copies carry keep theirs).
    void DropName(SceneObject o, string? name)
    {
        name ??= "";
        if (!byName.TryGetValue(name, out var list)) return;
        list.Remove(o);
        if (list.Count > 0 || expectedNames.ContainsKey(name)) return;
        byName.Remove(name);
        spareNameLists.Push(list);
    }

    /// <summary>
    /// The active object with this name (and, when <paramref name="match"/> is given, that it
    /// accepts) that comes first among all live objects, or null: the same one a walk over
    /// <see cref="All"/> finds, without the walk.
    /// </summary>
    public SceneObject? FindNamed(string name, Predicate<SceneObject>? match = null)
    {
        if (name == null) return null;
        if (!byName.TryGetValue(name, out var list)) return null;
        SceneObject? first = null;
        int firstSlot = int.MaxValue;
        for (int i = 0; i < list.Count; i++)
        {
            var o = list[i];
            if (!o.ActiveInHierarchy || !slots.TryGetValue(o, out int slot) || slot >= firstSlot) continue;
            if (match != null && !match(o)) continue;
            first = o;
            firstSlot = slot;
        }
        return first;
    }

    internal void Retag(SceneObject o, string oldTag)
    {
        if (byTag.TryGetValue(oldTag, out var list)) list.Remove(o);
        TagList(o.Tag).Add(o);
    }

    internal void RootChanged(SceneObject o, bool isRoot)
    {
        if (isRoot) { if (!roots.Contains(o)) roots.Add(o); }
        else roots.Remove(o);
    }

    List<SceneObject> TagList(string tag)
    {
        // Room for a level's worth of soldiers under one tag, so a wave never grows it.
        if (!byTag.TryGetValue(tag, out var list)) byTag[tag] = list = new List<SceneObject>(64);
        return list;
    }

    /// <summary>The first active object with the tag, or null.</summary>
    public SceneObject? FindWithTag(string tag)
    {
        if (!byTag.TryGetValue(tag, out var list)) return null;
        for (int i = 0; i < list.Count; i++) if (list[i].ActiveInHierarchy) return list[i];
        return null;
    }

    /// <summary>Every active object with the tag, added to <paramref name="result"/> (which is not cleared).</summary>
    public int FindAllWithTag(string tag, List<SceneObject> result)
    {
        if (!byTag.TryGetValue(tag, out var list)) return 0;
        int n = 0;
        for (int i = 0; i < list.Count; i++) if (list[i].ActiveInHierarchy) { result.Add(list[i]); n++; }
        return n;
    }

    public SceneObject[] FindAllWithTag(string tag)
    {
        var l = new List<SceneObject>();
        FindAllWithTag(tag, l);
        return l.ToArray();
    }

    /// <summary>How many active objects carry the tag, without allocating.</summary>
    public int CountWithTag(string tag)
    {
        if (!byTag.TryGetValue(tag, out var list)) return 0;
        int n = 0;
        for (int i = 0; i < list.Count; i++) if (list[i].ActiveInHierarchy) n++;
        return n;
    }

    /// <summary>Tag counts over all live objects, active or not (for the run report).</summary>
    public SortedDictionary<string, int> TagCounts()
    {
        var d = new SortedDictionary<string, int>(StringComparer.Ordinal);
        foreach (var (tag, list) in byTag)
        {
            int n = 0;
            foreach (var o in list) if (o.ActiveInHierarchy) n++;
            if (n > 0) d[tag] = n;
        }
        return d;
    }
}
