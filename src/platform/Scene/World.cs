using System.Numerics;

namespace Rotorfire.Platform;

/// <summary>
/// The running game: the clock, the live objects and their lifecycle, delayed calls, routines,
/// templates, scene loading and the services stepped with each frame. One world runs at a time;
/// hosts call <see cref="Step"/> once per frame.
/// </summary>
public sealed partial class World
{
    readonly List<IWorldService> services = new();
    readonly List<List<SceneObject>> batches = new();
    float fixedAccumulator;

    public World(int seed = 0)
    {
        Clock = new GameClock();
        Random = new RandomSource(seed);
        Device = new Device();
        Index = new ObjectIndex();
        Lifecycle = new Lifecycle(this);
        Scheduler = new Scheduler(this);
        Routines = new RoutineRunner(this);
        Templates = new TemplateRegistry();
        Scenes = new SceneLoader(this);
        Pool = new ObjectPool(this);
        Reserve = new SpawnReserve(this);
    }

    public GameClock Clock { get; }
    public RandomSource Random { get; }
    public Device Device { get; }
    public ObjectIndex Index { get; }
    public Lifecycle Lifecycle { get; }
    public Scheduler Scheduler { get; }
    public RoutineRunner Routines { get; }
    public TemplateRegistry Templates { get; }
    public SceneLoader Scenes { get; }
    /// <summary>Removed copies of pooled templates, waiting to be spawned again.</summary>
    public ObjectPool Pool { get; }
    /// <summary>Copies of templates built ahead for the spawns to come.</summary>
    public SpawnReserve Reserve { get; }

    /// <summary>True while a scene or a template is being built.</summary>
    public bool InBuild => batches.Count > 0;

    /// <summary>Most physics steps run in one frame; beyond that, game time is dropped rather than piling up.</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 8;

    /// <summary>Exceptions that escaped a component during this run.</summary>
    public int ExceptionCount { get; private set; }
    public bool QuitRequested { get; internal set; }
    public bool InFrame { get; private set; }

    // ---- services ----
    public T AddService<T>(T service) where T : IWorldService
    {
        services.Add(service);
        services.Sort(static (a, b) => a.Order.CompareTo(b.Order));
        return service;
    }

    public T? GetService<T>() where T : class, IWorldService
    {
        foreach (var s in services) if (s is T t) return t;
        return null;
    }

    // ---- objects ----
    /// <summary>Creates an empty object. Inside a build (scene or template) it goes live with the build; otherwise at once.</summary>
    public SceneObject CreateObject(string name, Transform? parent = null)
    {
        var o = new SceneObject(this, name);
        if (parent != null) o.Transform.SetParent(parent, keepWorld: false);
        if (batches.Count > 0) batches[^1].Add(o);
        else
        {
            if (parent != null && parent.Object.live) ObjectPool.Spoil(parent);
            o.live = true;
            Index.Add(o);
            o.activeInHierarchy = parent == null || parent.Object.activeInHierarchy;
        }
        return o;
    }

    internal void BeginBatch() => batches.Add(new List<SceneObject>());

    internal List<SceneObject> EndBatch()
    {
        var b = batches[^1];
        batches.RemoveAt(batches.Count - 1);
        if (batches.Count > 0) { batches[^1].AddRange(b); return new List<SceneObject>(); }
        return b;
    }

    /// <summary>
    /// Spawns a copy of a template at a world position and rotation, optionally under a parent: a
    /// fresh one (built now, or ahead in the <see cref="Reserve"/>), or for a pooled template a
    /// removed copy handed out again when one is kept.
    /// </summary>
    public SceneObject Spawn(Template template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        if (parent != null && parent.Object.live) ObjectPool.Spoil(parent);
        if (template.Pooled && batches.Count == 0 && Pool.Take(template) is { } kept)
        {
            if (parent != null) kept.Transform.SetParent(parent, keepWorld: false);
            kept.Transform.SetPositionAndRotation(position, rotation);
            Lifecycle.Revive(kept);
            return kept;
        }
        var mark = Probe?.Start() ?? default;
        SceneObject? root = null;
        List<SceneObject>? batch = null;
        bool built = true, ahead = false;
        if (batches.Count == 0 && Reserve.TryTake(template, out var reserved, out var reservedBatch))
        {
            root = reserved;
            batch = reservedBatch;
            ahead = true;
        }
        else
        {
            BeginBatch();
            try { root = template.Build(this); }
            catch (Exception e)
            {
                ReportException(e, template, "build");
                root = CreateObject(template.Name);
                built = false;
            }
            batch = EndBatch();
            // A fresh copy is readied as a reserved one is (it may sleep under an inactive parent
            // until it is woken mid-fight), so nothing it needs is made on first use.
            Reserve.Prepare(batch);
        }
        if (parent != null) root.Transform.SetParent(parent, keepWorld: false);
        root.Transform.SetPositionAndRotation(position, rotation);
        if (template.Pooled && built) root.poolTemplate = template;
        if (batch.Count > 0) Lifecycle.GoLive(batch);
        Probe?.Stop(template, ahead ? "reserved" : "new", mark);
        return root;
    }

    /// <summary>Builds a copy of the template that is not brought to life (for the reserve); null when its builder fails.</summary>
    internal (SceneObject Root, List<SceneObject> Batch)? BuildAhead(Template template)
    {
        BeginBatch();
        SceneObject root;
        try { root = template.Build(this); }
        catch (Exception e)
        {
            ReportException(e, template, "build");
            EndBatch();
            return null;
        }
        return (root, EndBatch());
    }

    /// <summary>Spawns a registered template by name; logs and returns null when it is not registered.</summary>
    public SceneObject? Spawn(string templateName, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var t = Templates.Get(templateName);
        if (t == null) { Log.Error($"template not found: {templateName}"); return null; }
        return Spawn(t, position, rotation, parent);
    }

    /// <summary>Removes an object and its children at the end of this frame, or after a delay in game seconds.</summary>
    public void Remove(SceneObject? obj, float delay = 0f)
    {
        if (obj == null || obj.removed) return;
        if (delay > 0f) { Scheduler.AddRemoval(obj, delay); return; }
        if (!obj.live) { Lifecycle.RemoveNow(obj); return; }
        Lifecycle.QueueRemoval(obj);
    }

    public void RemoveComponent(Component? c)
    {
        if (c == null || c.removed) return;
        Lifecycle.QueueRemoval(c);
    }

    /// <summary>Keeps the object's whole tree alive across scene loads.</summary>
    public void KeepOnLoad(SceneObject obj) => obj.Transform.Root.Object.keepOnLoad = true;

    // ---- finds ----
    public SceneObject? FindWithTag(string tag) => Index.FindWithTag(tag);
    public SceneObject[] FindAllWithTag(string tag) => Index.FindAllWithTag(tag);
    public int FindAllWithTag(string tag, List<SceneObject> result) => Index.FindAllWithTag(tag, result);
    public int CountWithTag(string tag) => Index.CountWithTag(tag);

    /// <summary>The first active object with this name, or the object at a slash-separated path of names.</summary>
    public SceneObject? Find(string nameOrPath)
    {
        if (nameOrPath.Contains('/'))
        {
            var first = nameOrPath[..nameOrPath.IndexOf('/')];
            foreach (var r in Index.Roots)
                if (r.Name == first && r.ActiveInHierarchy)
                {
                    var t = r.Transform.Find(nameOrPath[(first.Length + 1)..]);
                    if (t != null && t.Object.ActiveInHierarchy) return t.Object;
                }
            return null;
        }
        return Index.FindNamed(nameOrPath);
    }

    /// <summary>The first component of type T on an active object (or any object when asked).</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        var all = Index.All;
        for (int i = 0; i < all.Count; i++)
        {
            var o = all[i];
            if (!includeInactive && !o.ActiveInHierarchy) continue;
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        var all = Index.All;
        for (int i = 0; i < all.Count; i++)
        {
            var o = all[i];
            if (!includeInactive && !o.ActiveInHierarchy) continue;
            o.GetComponents(list);
        }
        return list.ToArray();
    }

    // ---- the frame ----
    /// <summary>
    /// Runs one frame: services' frame start (input), pre-first-frame calls, fixed steps of
    /// 0.02 s game time, per-frame calls, routines and delayed calls, after-frame calls,
    /// removals, then scene activation and the services' frame end.
    /// </summary>
    public void Step(float hostDelta)
    {
        InFrame = true;
        try
        {
            Clock.BeginFrame(hostDelta);
            prefs?.BeginFrame();
            for (int i = 0; i < services.Count; i++) Guard(services[i], 0);
            Lifecycle.RunPendingStarts();

            fixedAccumulator += Clock.DeltaTime;
            float step = Clock.FixedDeltaTime;
            int steps = 0;
            while (fixedAccumulator >= step - 1e-6f && step > 0f)
            {
                if (steps == MaxFixedStepsPerFrame) { fixedAccumulator = 0f; break; }
                fixedAccumulator -= step;
                Clock.InFixedStep = true;
                Lifecycle.RunFixedUpdate();
                for (int i = 0; i < services.Count; i++) Guard(services[i], 1);
                Clock.InFixedStep = false;
                steps++;
            }
            if (fixedAccumulator < 0f) fixedAccumulator = 0f;

            Lifecycle.RunPendingStarts();
            Lifecycle.RunUpdate();
            for (int i = 0; i < services.Count; i++) Guard(services[i], 2);
            Routines.Run();
            Scheduler.Run();
            Lifecycle.RunLateUpdate();
            Lifecycle.ProcessRemovals();
            Scenes.EndOfFrame();
            for (int i = 0; i < services.Count; i++) Guard(services[i], 3);
        }
        finally
        {
            Clock.InFixedStep = false;
            InFrame = false;
            prefs?.EndFrame();
        }
    }

    void Guard(IWorldService s, int phase)
    {
        var m = Probe?.Start() ?? default;
        try
        {
            switch (phase)
            {
                case 0: s.FrameStart(this); break;
                case 1: s.FixedStep(this, Clock.FixedDeltaTime); break;
                case 2: s.AfterUpdate(this); break;
                default: s.FrameEnd(this); break;
            }
        }
        catch (Exception e) { ReportException(e, s, "service"); }
        Probe?.Stop(s.GetType(), ServicePhases[phase], m);
    }

    static readonly string[] ServicePhases = { "frame-start", "fixed-step", "after-update", "frame-end" };

    /// <summary>Times and counts the bytes of every call the frame makes, for the frame benchmark (null: off).</summary>
    public FrameProbe? Probe
    {
        get => probe;
        set { probe = value; if (value != null) value.World = this; }
    }
    FrameProbe? probe;

    /// <summary>Runs frames of a fixed length, as the headless host does.</summary>
    public void RunFrames(int frames, float dt = 1f / 60f)
    {
        for (int i = 0; i < frames && !QuitRequested; i++) Step(dt);
    }

    /// <summary>Logs an exception that escaped a component, with its stack, and counts it.</summary>
    public void ReportException(Exception e, object? where, string phase)
    {
        ExceptionCount++;
        Log.Error($"exception in {where}.{phase}: {e}");
    }

    internal void UnloadScene()
    {
        var roots = Index.Roots.ToArray();
        foreach (var r in roots) if (!r.keepOnLoad) Lifecycle.RemoveNow(r);
        Pool.Clear();
        Reserve.Clear();
        Lifecycle.ForgetPending();
        foreach (var s in services)
        {
            try { s.SceneUnloaded(this); } catch (Exception e) { ReportException(e, s, "scene unload"); }
        }
    }

    internal void BuildInto(string name, Action<World> build, List<SceneObject> into)
    {
        foreach (var s in services)
        {
            try { s.SceneBuilding(this); } catch (Exception e) { ReportException(e, s, "scene build"); }
        }
        BeginBatch();
        try { build(this); }
        catch (Exception e) { ReportException(e, "scene " + name, "build"); }
        var batch = EndBatch();
        // A scene's objects are built ahead of its frames, as reserved copies are.
        Reserve.Prepare(batch);
        into.AddRange(batch);
    }
}
