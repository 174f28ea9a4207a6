using System.Numerics;

namespace Rotorfire.Platform;

/// <summary>
/// An entity of the world: name, tag, layer, active flag, a transform with parent and children,
/// and components. Create objects through <see cref="World.CreateObject"/> or by spawning a template.
/// </summary>
public sealed class SceneObject
{
    internal readonly List<Component> components = new();
    string tag = "Untagged";
    bool activeSelf = true;
    internal bool activeInHierarchy = true;
    internal bool live;          // registered with the world (finds, tag index, lifecycle)
    internal bool removed;       // removal done
    internal bool removalQueued; // removal asked for, done at the end of the frame
    internal bool keepOnLoad;
    internal Template? poolTemplate; // set on the root of a pooled template's copy
    internal bool parked;            // kept by the pool, switched off, until it is handed out again

    internal SceneObject(World world, string name)
    {
        World = world;
        this.name = name;
        Transform = new Transform(this);
    }

    public World World { get; }
    public Transform Transform { get; }
    public string Name
    {
        get => name;
        set
        {
            if (name == value) return;
            var old = name;
            name = value;
            if (live && !removed) World.Index.Rename(this, old);
        }
    }
    string name;

    /// <summary>Physics layer, 0 to 31.</summary>
    public int Layer
    {
        get => layer;
        set
        {
            if (layer == value) return;
            layer = value;
            Transform.NotifyPhysics(); // the query tree keeps each collider's layer
        }
    }
    int layer;

    public string Tag
    {
        get => tag;
        set
        {
            value ??= "Untagged";
            if (tag == value) return;
            var old = tag;
            tag = value;
            if (live && !removed) World.Index.Retag(this, old);
        }
    }

    public bool CompareTag(string t) => tag == t;

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => activeSelf;

    /// <summary>True when this object and all its parents are active.</summary>
    public bool ActiveInHierarchy => activeInHierarchy && !removed;

    /// <summary>False once the object has been removed (or its removal is done at the end of this frame).</summary>
    public bool IsAlive => !removed;

    /// <summary>True when <paramref name="obj"/> is set and not yet removed.</summary>
    public static bool Alive(SceneObject? obj) => obj != null && !obj.removed;

    public IReadOnlyList<Component> Components => components;

    /// <summary>
    /// How many times this object was handed out again by its template's pool: 0 for a new copy.
    /// Whoever remembers a pooled shot by its object tells a new flight from the old one by this.
    /// </summary>
    public int Generation { get; internal set; }

    /// <summary>Switches the object on or off; children follow in the hierarchy.</summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value || removed) return;
        activeSelf = value;
        World.Lifecycle.RefreshActive(this);
    }

    // ---- components ----
    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Component c)
    {
        if (c.Object != null) throw new InvalidOperationException($"{c} is already on an object");
        c.Object = this;
        components.Add(c);
        World.Lifecycle.ComponentAdded(c);
        return c;
    }

    /// <summary>Adds a component and sets it up before its creation step runs.</summary>
    public T AddComponent<T>(Action<T> setup) where T : Component, new()
    {
        var c = new T();
        c.Object = this;
        setup(c);
        components.Add(c);
        World.Lifecycle.ComponentAdded(c);
        return c;
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].removed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public void GetComponents<T>(List<T> result) where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].removed) result.Add(t);
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    /// <summary>First component of type T on this object or any descendant (active ones only unless asked).</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].Object.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    public void GetComponentsInChildren<T>(List<T> result, bool includeInactive = false) where T : class => CollectInChildren(result, includeInactive);

    void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(list);
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].Object.CollectInChildren(list, includeInactive);
    }

    /// <summary>First component of type T on this object or any ancestor.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.Object.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    // ---- messages ----
    public bool SendMessage(string method, SendOptions options = SendOptions.DontRequireReceiver) =>
        Messages.Send(this, method, MessageArg.None, options);
    public bool SendMessage(string method, float value, SendOptions options = SendOptions.DontRequireReceiver) =>
        Messages.Send(this, method, MessageArg.Float(value), options);
    public bool SendMessage(string method, int value, SendOptions options = SendOptions.DontRequireReceiver) =>
        Messages.Send(this, method, MessageArg.Int(value), options);
    public bool SendMessage(string method, object? value, SendOptions options = SendOptions.DontRequireReceiver) =>
        Messages.Send(this, method, MessageArg.From(value), options);

    /// <summary>Sends to this object and then each parent up to the root.</summary>
    public bool SendMessageUpwards(string method, object? value = null, SendOptions options = SendOptions.DontRequireReceiver)
    {
        bool any = false;
        var arg = MessageArg.From(value);
        for (var t = Transform; t != null; t = t.Parent)
            any |= Messages.Send(t.Object, method, arg, SendOptions.DontRequireReceiver);
        if (!any && options == SendOptions.RequireReceiver) Messages.ReportMissing(this, method);
        return any;
    }

    /// <summary>Sends to this object and every active descendant.</summary>
    public bool BroadcastMessage(string method, object? value = null, SendOptions options = SendOptions.DontRequireReceiver)
    {
        bool any = Broadcast(method, MessageArg.From(value));
        if (!any && options == SendOptions.RequireReceiver) Messages.ReportMissing(this, method);
        return any;
    }

    bool Broadcast(string method, MessageArg arg)
    {
        if (!ActiveInHierarchy) return false;
        bool any = Messages.Send(this, method, arg, SendOptions.DontRequireReceiver);
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++) any |= children[i].Object.Broadcast(method, arg);
        return any;
    }

    // ---- convenience ----
    public Vector3 Position { get => Transform.Position; set => Transform.Position = value; }

    internal void OnParentChanged(Transform? oldParent)
    {
        if (live) World.Lifecycle.ParentChanged(this, oldParent);
        else if (parked)
        {
            ObjectPool.Spoil(oldParent);
            ObjectPool.Spoil(Transform);
        }
    }

    public override string ToString() => $"SceneObject({Name}, {tag})";
}
