namespace Rotorfire.Platform;

/// <summary>
/// Copies of templates built ahead, behind a level's start panel, so the spawns of the fight that
/// follows build nothing and allocate next to nothing.
/// </summary>
/// <remarks>
/// A reserved copy is what a spawn would have built: the template's own builder made it, and it
/// is not live yet (out of the world's finds, no component created). A spawn of the template
/// takes the oldest one and only brings it to life, as it brings a new build to life. The
/// builder runs when the copy is reserved, so a builder that reads the world sees it as it was
/// then. A pooled template's reserved copies join its pool once they are removed. Unloading a
/// scene drops what is left.
/// </remarks>
public sealed class SpawnReserve
{
    readonly World world;
    readonly Dictionary<Template, Queue<(SceneObject Root, List<SceneObject> Batch)>> ready = new(ReferenceEqualityComparer.Instance);

    internal SpawnReserve(World world) { this.world = world; }

    /// <summary>How many built copies of <paramref name="template"/> wait for a spawn.</summary>
    public int Count(Template template) => ready.TryGetValue(template, out var q) ? q.Count : 0;

    /// <summary>Copies waiting over all templates.</summary>
    public int Total
    {
        get
        {
            int n = 0;
            foreach (var q in ready.Values) n += q.Count;
            return n;
        }
    }

    /// <summary>
    /// Builds copies until <paramref name="count"/> of the template wait; returns how many it
    /// built. A builder that fails is reported once and nothing of that template is reserved.
    /// </summary>
    public int Fill(Template template, int count)
    {
        if (world.InBuild)
        {
            Log.Warning($"spawn reserve: {template.Name} cannot be reserved while a scene or template is being built");
            return 0;
        }
        if (!ready.TryGetValue(template, out var queue)) ready[template] = queue = new Queue<(SceneObject, List<SceneObject>)>();
        Wait.Ready();
        int built = 0;
        while (queue.Count < count)
        {
            var copy = world.BuildAhead(template);
            if (copy == null) break;
            Prepare(copy.Value.Batch);
            world.Index.Expect(copy.Value.Batch);
            queue.Enqueue(copy.Value);
            built++;
        }
        world.Pool.MakeRoom(template, queue.Count);
        return built;
    }

    /// <summary>Gives every component of a copy built ahead (reserved, or a scene's) its type's call table and its reserve hook.</summary>
    internal void Prepare(List<SceneObject> batch)
    {
        foreach (var o in batch)
        {
            var comps = o.components;
            for (int i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                _ = c.TypeInfo;
                try { c.CallReserve(); } catch (Exception e) { world.ReportException(e, c, "OnReserve"); }
            }
        }
    }

    internal bool TryTake(Template template, out SceneObject root, out List<SceneObject> batch)
    {
        if (ready.TryGetValue(template, out var queue) && queue.Count > 0)
        {
            (root, batch) = queue.Dequeue();
            return true;
        }
        root = null!;
        batch = null!;
        return false;
    }

    /// <summary>Drops every copy not handed out (they were never live, so nothing else knows them).</summary>
    internal void Clear()
    {
        ready.Clear();
        world.Index.ForgetExpected();
    }
}
