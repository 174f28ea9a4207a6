using System.Collections;
using System.Numerics;

namespace Rotorfire.Platform;

/// <summary>
/// Base of every behaviour placed on a scene object.
///
/// Lifecycle, in the order the world calls it:
/// <list type="number">
/// <item><see cref="OnCreate"/> once, when the object is first active in the world (for a loaded
/// scene: every component of the scene is created, and enabled if active, before any
/// <see cref="OnStart"/>).</item>
/// <item><see cref="OnEnable"/> after creation and whenever the component or its object becomes
/// active again; <see cref="OnDisable"/> when it stops being active.</item>
/// <item><see cref="OnStart"/> once, before the component's first frame. A component created
/// mid-frame gets it at the start of the next frame, before its first <see cref="OnUpdate"/>.</item>
/// <item>Each frame: input, then fixed physics steps (<see cref="OnFixedUpdate"/> and contacts),
/// then <see cref="OnUpdate"/>, then due routines and delayed calls, then <see cref="OnLateUpdate"/>,
/// then removals.</item>
/// <item><see cref="OnRemove"/> once when the component or its object is removed (at the end of
/// the frame that asked for it), or when its scene is unloaded.</item>
/// </list>
/// Per-frame calls reach only enabled components of objects that are active in the hierarchy.
/// Object messages, delayed calls and routines find methods by name, so game components keep the
/// method names their messages use.
/// </summary>
public abstract class Component
{
    bool enabled = true;
    internal bool created;
    internal bool started;
    internal bool removed;
    internal bool enabledCalled;
    internal bool startQueued;
    internal ComponentTypeInfo? typeInfo;

    /// <summary>The scene object this component is on.</summary>
    public SceneObject Object { get; internal set; } = null!;
    public Transform Transform => Object.Transform;
    public World World => Object.World;
    public GameClock Time => Object.World.Clock;
    public RandomSource Random => Object.World.Random;
    public string Name => Object.Name;
    public string Tag { get => Object.Tag; set => Object.Tag = value; }

    /// <summary>Enabled components get per-frame calls; switching raises OnEnable/OnDisable.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (Object != null && created && !removed) World.Lifecycle.RefreshEnabled(this);
        }
    }

    public bool IsActiveAndEnabled => enabled && created && !removed && Object.ActiveInHierarchy;

    /// <summary>False once the component or its object has been removed.</summary>
    public bool IsAlive => !removed && Object is { IsAlive: true };

    internal ComponentTypeInfo TypeInfo => typeInfo ??= ComponentTypeInfo.Get(GetType());

    /// <summary>
    /// Makes the table of calls (messages, delayed calls) of a component type ahead of its first
    /// object, so a component added mid-fight makes none. Other types are ignored.
    /// </summary>
    public static void PrepareType(Type t)
    {
        if (typeof(Component).IsAssignableFrom(t) && !t.IsAbstract && !t.ContainsGenericParameters) ComponentTypeInfo.Get(t).PrepareCalls();
    }

    // ---- lifecycle hooks ----
    protected virtual void OnCreate() { }
    protected virtual void OnEnable() { }
    protected virtual void OnDisable() { }
    protected virtual void OnStart() { }
    protected virtual void OnUpdate() { }
    protected virtual void OnLateUpdate() { }
    protected virtual void OnFixedUpdate() { }
    protected virtual void OnRemove() { }
    /// <summary>
    /// A pooled copy is handed out again (its object was removed and kept): put back the state a
    /// flight changed to the template's values. Runs before the component is enabled and started again.
    /// </summary>
    protected virtual void OnReuse() { }
    /// <summary>
    /// The copy was built ahead into the world's spawn reserve and is not live yet: make here what
    /// its first frames would otherwise make (buffers, bindings), so its spawn mid-fight makes none.
    /// </summary>
    protected virtual void OnReserve() { }

    // ---- contacts (the physics service calls these on both objects) ----
    protected virtual void OnCollisionEnter(Collision collision) { }
    protected virtual void OnCollisionStay(Collision collision) { }
    protected virtual void OnCollisionExit(Collision collision) { }
    protected virtual void OnTriggerEnter(Collider other) { }
    protected virtual void OnTriggerStay(Collider other) { }
    protected virtual void OnTriggerExit(Collider other) { }


    // ---- entry points the world uses to run the hooks ----
    internal void CallCreate() => OnCreate();
    internal void CallEnable() => OnEnable();
    internal void CallDisable() => OnDisable();
    internal void CallStart() => OnStart();
    internal void CallUpdate() => OnUpdate();
    internal void CallLateUpdate() => OnLateUpdate();
    internal void CallFixedUpdate() => OnFixedUpdate();
    internal void CallRemove() => OnRemove();
    internal void CallReuse() => OnReuse();
    internal void CallReserve() => OnReserve();
    internal void CallCollisionEnter(Collision collision) => OnCollisionEnter(collision);
    internal void CallCollisionStay(Collision collision) => OnCollisionStay(collision);
    internal void CallCollisionExit(Collision collision) => OnCollisionExit(collision);
    internal void CallTriggerEnter(Collider other) => OnTriggerEnter(other);
    internal void CallTriggerStay(Collider other) => OnTriggerStay(other);
    internal void CallTriggerExit(Collider other) => OnTriggerExit(other);

    // ---- components ----
    public T? GetComponent<T>() where T : class => Object.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => Object.TryGetComponent(out component);
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => Object.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => Object.GetComponentInParent<T>();
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => Object.GetComponentsInChildren<T>(includeInactive);

    // ---- messages ----
    public bool SendMessage(string method, SendOptions options = SendOptions.DontRequireReceiver) => Object.SendMessage(method, options);
    public bool SendMessage(string method, float value, SendOptions options = SendOptions.DontRequireReceiver) => Object.SendMessage(method, value, options);
    public bool SendMessage(string method, int value, SendOptions options = SendOptions.DontRequireReceiver) => Object.SendMessage(method, value, options);
    public bool SendMessage(string method, object? value, SendOptions options = SendOptions.DontRequireReceiver) => Object.SendMessage(method, value, options);

    // ---- delayed calls ----
    /// <summary>Calls one of this component's own methods by name after <paramref name="delay"/> game seconds.</summary>
    public void Invoke(string method, float delay) => World.Scheduler.Add(this, method, delay, -1f);
    /// <summary>Calls a method by name after a delay and then every <paramref name="rate"/> game seconds.</summary>
    public void InvokeRepeating(string method, float delay, float rate) => World.Scheduler.Add(this, method, delay, rate);
    public void CancelInvoke(string method) => World.Scheduler.Cancel(this, method);
    public void CancelInvoke() => World.Scheduler.Cancel(this, null);
    public bool IsInvoking(string method) => World.Scheduler.IsPending(this, method);
    public bool IsInvoking() => World.Scheduler.IsPending(this, null);

    // ---- timed routines ----
    /// <summary>Starts a routine that runs its first step now and then waits on whatever it yields.</summary>
    public Routine StartRoutine(IEnumerator body) => World.Routines.Start(this, body);
    public void StopRoutine(Routine? routine) { if (routine != null) World.Routines.Stop(routine); }
    public void StopAllRoutines() => World.Routines.StopAll(this);

    // ---- objects ----
    public SceneObject Spawn(Template template, Vector3 position, Quaternion rotation, Transform? parent = null) => World.Spawn(template, position, rotation, parent);
    public SceneObject? Spawn(string template, Vector3 position, Quaternion rotation, Transform? parent = null) => World.Spawn(template, position, rotation, parent);
    public void Remove(SceneObject? obj, float delay = 0f) => World.Remove(obj, delay);
    public void Remove(Component? component) => World.RemoveComponent(component);

    public override string ToString() => $"{GetType().Name}({(Object == null ? "-" : Object.Name)})";
}
