/*
 * Takes components through creation, enabling, first start, per-frame calls, disabling and
 * removal, with flags on each component and object recording how far they have come. Objects come
 * in through GoLive, or through Revive for pooled copies, and later activity changes pass through
 * Propagate; these paths end in Create and Enable, which queue the start that RunPendingStarts
 * makes. The Run methods skip a component until it has started, so pending starts must run before
 * them. Removals wait in queues until ProcessRemovals, which tears objects down or lets the pool
 * keep them. An exception from a component's call is reported to the world and the pass goes on.
 */
namespace Rotorfire.Platform;

/// <summary>
/// Keeps the components' lifecycle: creation when an object first goes live and active, enable
/// and disable as activity changes, the queue of pre-first-frame calls, the per-frame lists and
/// removals at the end of the frame.
/// </summary>
public sealed class Lifecycle
{
    readonly World world;
    // Sized for a heavy level's live components, so the waves going live grow none of them.
    internal readonly List<Component> Updaters = new(2048);
    internal readonly List<Component> LateUpdaters = new(512);
    internal readonly List<Component> FixedUpdaters = new(512);
    /// <summary>
    /// Enabled components that have not started. The startQueued flag keeps a component from being
    /// added twice.
    /// </summary>
    readonly List<Component> pendingStarts = new(512);
    readonly List<Component> startBatch = new(512);
    readonly List<SceneObject> removeQueue = new(256);
    readonly List<Component> componentRemoveQueue = new(64);
    /// <summary>
    /// Counts removed components and objects whose entries may still sit in the per-frame lists;
    /// Compact resets it.
    /// </summary>
    int removedSinceCompact;

    internal Lifecycle(World world) { this.world = world; }

    public int UpdaterCount => Updaters.Count;

    // ---- creation ----
    internal void ComponentAdded(Component c)
    {
        // The type's call table is made as the object is built, not when it first goes live.
        _ = c.TypeInfo;
        var o = c.Object;
        if (o.live || o.parked) ObjectPool.Spoil(o.Transform);
        if (o.live && o.ActiveInHierarchy) Create(c);
    }

    /// <summary>
    /// The created flag is set before OnCreate, so a nested call cannot create the component twice,
    /// and one whose OnCreate throws still counts as created.
    /// </summary>
    void Create(Component c)
    {
        if (c.created || c.removed) return;
        c.created = true;
        var info = c.TypeInfo;
        // A component joins the lists even if it is disabled. The Run loops check its flags
        // instead, so switching it on and off never touches the lists.
        if (info.HasUpdate) Updaters.Add(c);
        if (info.HasLateUpdate) LateUpdaters.Add(c);
        if (info.HasFixedUpdate) FixedUpdaters.Add(c);
        try { c.CallCreate(); } catch (Exception e) { world.ReportException(e, c, "OnCreate"); }
        // Read afresh, because OnCreate may have disabled or removed the component or switched its
        // object off.
        if (c.Enabled && !c.removed && c.Object.ActiveInHierarchy) Enable(c);
    }

    void Enable(Component c)
    {
        if (c.enabledCalled) return;
        c.enabledCalled = true;
        try { c.CallEnable(); } catch (Exception e) { world.ReportException(e, c, "OnEnable"); }
        // A component that has already started is not queued on a later enable, unless Park has
        // cleared its started flag.
        if (!c.started && !c.startQueued) { c.startQueued = true; pendingStarts.Add(c); }
    }

    /// <summary>
    /// Does nothing unless OnEnable was called, so the two calls stay paired. A queued start stays
    /// queued, and RunPendingStarts drops it if the component is still off.
    /// </summary>
    void Disable(Component c)
    {
        if (!c.enabledCalled) return;
        c.enabledCalled = false;
        try { c.CallDisable(); } catch (Exception e) { world.ReportException(e, c, "OnDisable"); }
    }

    /// <summary>Brings a built batch of objects to life: registers them, then creates and enables their components in hierarchy order.</summary>
    internal void GoLive(List<SceneObject> batch)
    {
        foreach (var o in batch)
        {
            if (o.removed) continue;
            o.live = true;
            world.Index.Add(o);
        }
        // Runs after the whole batch is registered and before any OnCreate, so a component being
        // created finds its batch mates live. Parents must precede their children in the batch,
        // because the parent's flag is read here.
        foreach (var o in batch) if (!o.removed) RecomputeActive(o);
        foreach (var o in batch)
        {
            if (o.removed || !o.ActiveInHierarchy) continue;
            var comps = o.components;
            for (int i = 0; i < comps.Count; i++) if (o.ActiveInHierarchy) Create(comps[i]);
        }
    }

    /// <summary>
    /// Looks only one level up, so the parent's flag must already be current.
    /// </summary>
    static void RecomputeActive(SceneObject o)
    {
        var p = o.Transform.Parent;
        o.activeInHierarchy = o.ActiveSelf && (p == null || p.Object.activeInHierarchy);
    }

    // ---- activity ----
    internal void RefreshActive(SceneObject o) => Propagate(o);

    /// <summary>
    /// Parents are handled before children for RecomputeActive's sake. Objects that are not live
    /// get their flags updated but no enable or disable calls.
    /// </summary>
    void Propagate(SceneObject o)
    {
        bool was = o.activeInHierarchy;
        RecomputeActive(o);
        bool now = o.activeInHierarchy;
        if (o.live && was != now)
        {
            var comps = o.components;
            if (now)
            {
                // If a callback switches the object off, the nested Propagate has already disabled
                // its components, so the loop stops.
                for (int i = 0; i < comps.Count && o.activeInHierarchy; i++)
                {
                    var c = comps[i];
                    if (c.removed) continue;
                    if (!c.created) Create(c);
                    else if (c.Enabled) Enable(c);
                }
            }
            else
            {
                for (int i = 0; i < comps.Count; i++) Disable(comps[i]);
                world.Routines.StopAllFor(o);
            }
        }
        var children = o.Transform.Children;
        for (int i = 0; i < children.Count; i++) Propagate(children[i].Object);
    }

    internal void RefreshEnabled(Component c)
    {
        if (c.Enabled && c.Object.ActiveInHierarchy) Enable(c);
        else Disable(c);
    }

    internal void ParentChanged(SceneObject o, Transform? oldParent)
    {
        if (o.removed) return;
        ObjectPool.Spoil(oldParent);
        ObjectPool.Spoil(o.Transform.Parent);
        bool wasRoot = oldParent == null, isRoot = o.Transform.Parent == null;
        // A move from one parent to another leaves the root index alone; only gaining or losing a
        // parent changes it.
        if (wasRoot != isRoot) world.Index.RootChanged(o, isRoot);
        Propagate(o);
    }

    // ---- pre-first-frame ----
    internal void RunPendingStarts()
    {
        // Repeats until nothing is queued, so a component enabled by another's OnStart starts in
        // this same call. The batch is a copy, which lets Enable add to pendingStarts during the
        // loop.
        while (pendingStarts.Count > 0)
        {
            startBatch.Clear();
            startBatch.AddRange(pendingStarts);
            pendingStarts.Clear();
            foreach (var c in startBatch)
            {
                // Cleared before the checks, because Enable queues only while this is false; a
                // component skipped here could otherwise never be queued again.
                c.startQueued = false;
                if (c.started || c.removed) continue;
                if (!c.IsActiveAndEnabled) continue; // queued again when it is enabled
                // Set before the call, so an OnStart that throws is not tried again.
                c.started = true;
                var m = world.Probe?.Start() ?? default;
                try { c.CallStart(); } catch (Exception e) { world.ReportException(e, c, "OnStart"); }
                world.Probe?.Stop(c.GetType(), "start", m);
            }
        }
    }

    // ---- frame calls ----
    internal void RunUpdate()
    {
        var list = Updaters;
        // Components that join during the pass wait for the next one. The indexes hold only while
        // the list does not shrink, so ProcessRemovals and ForgetPending, which compact it, must
        // not run from inside a per-frame call.
        int n = list.Count;
        var probe = world.Probe;
        for (int i = 0; i < n; i++)
        {
            var c = list[i];
            // A component can be enabled but still awaiting its start, or started but since
            // disabled; neither is called.
            if (!c.started || !c.enabledCalled || c.removed) continue;
            var m = probe?.Start() ?? default;
            try { c.CallUpdate(); } catch (Exception e) { world.ReportException(e, c, "OnUpdate"); }
            probe?.Stop(c.GetType(), "update", m);
        }
    }

    internal void RunLateUpdate()
    {
        var list = LateUpdaters;
        int n = list.Count;
        var probe = world.Probe;
        for (int i = 0; i < n; i++)
        {
            var c = list[i];
            if (!c.started || !c.enabledCalled || c.removed) continue;
            var m = probe?.Start() ?? default;
            try { c.CallLateUpdate(); } catch (Exception e) { world.ReportException(e, c, "OnLateUpdate"); }
            probe?.Stop(c.GetType(), "late", m);
        }
    }

    internal void RunFixedUpdate()
    {
        var list = FixedUpdaters;
        int n = list.Count;
        var probe = world.Probe;
        for (int i = 0; i < n; i++)
        {
            var c = list[i];
            // A newly enabled component gets no physics step call until RunPendingStarts has
            // reached it.
            if (!c.started || !c.enabledCalled || c.removed) continue;
            var m = probe?.Start() ?? default;
            try { c.CallFixedUpdate(); } catch (Exception e) { world.ReportException(e, c, "OnFixedUpdate"); }
            probe?.Stop(c.GetType(), "fixed", m);
        }
    }

    // ---- removal ----
    internal void QueueRemoval(SceneObject o)
    {
        // A parked copy is marked removed, so asking to remove it again does nothing.
        if (o.removed || o.removalQueued) return;
        o.removalQueued = true;
        removeQueue.Add(o);
    }

    internal void QueueRemoval(Component c)
    {
        if (c.removed) return;
        // The same component may be queued twice; RemoveComponentNow ignores the second entry.
        componentRemoveQueue.Add(c);
    }

    internal void ProcessRemovals()
    {
        // Removals asked for while removing (a component's OnRemove removing another object) are done in the same pass.
        for (int i = 0; i < componentRemoveQueue.Count; i++) RemoveComponentNow(componentRemoveQueue[i]);
        // A component removal queued after this, by an object's OnRemove below, waits for the next
        // call.
        componentRemoveQueue.Clear();
        for (int i = 0; i < removeQueue.Count; i++)
        {
            var o = removeQueue[i];
            // An object queued along with its ancestor may already have gone with it.
            if (o.removed) continue;
            if (o.poolTemplate != null && world.Pool.TryKeep(o)) continue;
            ObjectPool.Spoil(o.Transform.Parent);
            RemoveNow(o);
        }
        removeQueue.Clear();
        // An object with three components adds 4, so sixteen of them reach 64 and leave the lists
        // alone, while a seventeenth makes 68 and compacts them.
        if (removedSinceCompact > 64) Compact();
    }

    void RemoveComponentNow(Component c)
    {
        if (c.removed) return;
        ObjectPool.Spoil(c.Object.Transform);
        Disable(c);
        if (c.created) { try { c.CallRemove(); } catch (Exception e) { world.ReportException(e, c, "OnRemove"); } }
        c.removed = true;
        // Done after the callbacks, so a routine started in OnDisable or OnRemove is stopped too.
        world.Routines.StopAll(c);
        world.Scheduler.Cancel(c, null);
        c.Object.components.Remove(c);
        removedSinceCompact++;
    }

    /// <summary>Removes an object and its descendants at once.</summary>
    internal void RemoveNow(SceneObject o)
    {
        if (o.removed) return;
        var children = o.Transform.Children;
        // Goes backwards because each child detaches itself from this object as it is removed.
        for (int i = children.Count - 1; i >= 0; i--) RemoveNow(children[i].Object);
        var comps = o.components;
        for (int i = 0; i < comps.Count; i++) Disable(comps[i]);
        // A second loop, so every component here has been disabled before the first OnRemove runs.
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.created && !c.removed) { try { c.CallRemove(); } catch (Exception e) { world.ReportException(e, c, "OnRemove"); } }
            c.removed = true;
        }
        world.Routines.StopAllFor(o);
        world.Scheduler.CancelAllFor(o);
        if (o.live) world.Index.RemoveObject(o);
        o.removed = true;
        o.live = false;
        o.Transform.DetachFromParentSilently();
        removedSinceCompact += comps.Count + 1;
    }

    // ---- pooled copies ----
    /// <summary>Switches a removed pooled copy's tree off and out of the world, keeping it whole for reuse.</summary>
    internal void Park(SceneObject root) => Park(root, top: true);

    /// <summary>
    /// Unlike RemoveNow, this calls no OnRemove and leaves the components unmarked, so they keep
    /// their places in the per-frame lists and are skipped there by their flags.
    /// </summary>
    void Park(SceneObject o, bool top)
    {
        var children = o.Transform.Children;
        for (int i = children.Count - 1; i >= 0; i--) Park(children[i].Object, top: false);
        var comps = o.components;
        for (int i = 0; i < comps.Count; i++) Disable(comps[i]);
        // Makes Enable queue OnStart again when the copy is revived.
        for (int i = 0; i < comps.Count; i++) comps[i].started = false;
        world.Routines.StopAllFor(o);
        world.Scheduler.CancelAllFor(o);
        if (o.live) world.Index.RemoveObject(o);
        o.live = false;
        o.removed = true;
        o.removalQueued = false;
        o.parked = true;
        // Only the top is detached; its descendants stay attached so the tree can be reused.
        if (top) o.Transform.DetachFromParentSilently();
    }

    /// <summary>Brings a kept copy back: live again, every component's per-flight state put back, then enabled in tree order (started before its next frame).</summary>
    internal void Revive(SceneObject root)
    {
        // Three separate walks: the whole tree is live before any OnReuse, and every OnReuse is
        // done before the first OnEnable.
        MarkLive(root);
        Reuse(root);
        Wake(root);
    }

    void MarkLive(SceneObject o)
    {
        o.removed = false;
        o.parked = false;
        o.live = true;
        o.Generation++;
        world.Index.Add(o);
        RecomputeActive(o);
        var children = o.Transform.Children;
        for (int i = 0; i < children.Count; i++) MarkLive(children[i].Object);
    }

    void Reuse(SceneObject o)
    {
        var comps = o.components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            // A component never created has no earlier flight to reset; Wake creates it if its
            // object is active.
            if (!c.created || c.removed) continue;
            try { c.CallReuse(); } catch (Exception e) { world.ReportException(e, c, "OnReuse"); }
        }
        var children = o.Transform.Children;
        for (int i = 0; i < children.Count; i++) Reuse(children[i].Object);
    }

    void Wake(SceneObject o)
    {
        var comps = o.components;
        for (int i = 0; i < comps.Count && o.ActiveInHierarchy; i++)
        {
            var c = comps[i];
            if (c.removed) continue;
            if (!c.created) Create(c);
            else if (c.Enabled) Enable(c);
        }
        var children = o.Transform.Children;
        for (int i = 0; i < children.Count; i++) Wake(children[i].Object);
    }

    /// <summary>Removes a kept copy for real.</summary>
    internal void RemoveParked(SceneObject o)
    {
        // RemoveNow returns at once on objects marked removed, so the marks Park left are cleared
        // through the whole tree first.
        Unpark(o);
        RemoveNow(o);
    }

    static void Unpark(SceneObject o)
    {
        o.removed = false;
        o.parked = false;
        var children = o.Transform.Children;
        for (int i = 0; i < children.Count; i++) Unpark(children[i].Object);
    }

    /// <summary>
    /// RemoveAll keeps the remaining entries in order, so components are still called in the order
    /// they were created.
    /// </summary>
    void Compact()
    {
        Updaters.RemoveAll(static c => c.removed);
        LateUpdaters.RemoveAll(static c => c.removed);
        FixedUpdaters.RemoveAll(static c => c.removed);
        removedSinceCompact = 0;
    }

    internal void ForgetPending()
    {
        pendingStarts.RemoveAll(static c => c.removed);
        Compact();
    }
}
