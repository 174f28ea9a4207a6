namespace Rotorfire.Platform;

/// <summary>
/// The animation controller on an object: parameters, speed, and the current state's name, tag
/// and normalised time on layer 0. Advances on game time each frame and, when the model has
/// joints, poses them. A state change asked for this frame shows from the next frame on.
/// </summary>
public sealed class Animator : Component
{
    AnimatorRuntime? runtime;
    AnimatorControllerAsset? controller;

    /// <summary>The controller asset; setting it starts a fresh runtime.</summary>
    public AnimatorControllerAsset? Controller
    {
        get => controller;
        set { controller = value; runtime = value == null ? null : new AnimatorRuntime(value); }
    }

    /// <summary>Joint paths the controller's clips drive, relative to this object; null for none.</summary>
    public Skeleton? Skeleton { get; set; }
    public JointRig? Rig { get; private set; }

    public AnimatorRuntime? Runtime => runtime;

    public float Speed { get => runtime?.Speed ?? 1f; set { if (runtime != null) runtime.Speed = value; } }

    protected override void OnStart()
    {
        // A reserved or pooled copy keeps the rig it bound to its own joints.
        if (Skeleton != null && Rig?.Skeleton != Skeleton) Rig = new JointRig(Transform, Skeleton);
    }

    // Binds the joints, and every clip of the controller to them, before the first state change asks.
    void Prepare()
    {
        Rig = new JointRig(Transform, Skeleton!);
        runtime?.Prepare(Rig.Pose);
    }

    protected override void OnReserve()
    {
        if (Skeleton != null) Prepare();
    }

    protected override void OnUpdate()
    {
        if (runtime == null) return;
        runtime.Tick(Time.DeltaTime);
        if (Rig != null)
        {
            runtime.Evaluate(Rig.Pose);
            Rig.Apply();
        }
    }

    public void SetTrigger(string name) => runtime?.SetTrigger(name);
    public void ResetTrigger(string name) => runtime?.ResetTrigger(name);
    public void SetBool(string name, bool value) => runtime?.SetBool(name, value);
    public bool GetBool(string name) => runtime?.GetBool(name) ?? false;
    public void SetInteger(string name, int value) => runtime?.SetInteger(name, value);
    public int GetInteger(string name) => runtime?.GetInteger(name) ?? 0;
    public void SetFloat(string name, float value) => runtime?.SetFloat(name, value);
    public float GetFloat(string name) => runtime?.GetFloat(name) ?? 0f;

    public AnimatorStateInfo CurrentState => runtime?.CurrentState ?? default;
    public AnimatorStateInfo NextState => runtime?.NextState ?? default;
    public AnimatorStateInfo GetCurrentState(int layer) => runtime?.GetCurrentState(layer) ?? default;
    public bool IsInTransition(int layer = 0) => runtime?.IsInTransition(layer) ?? false;

    public string CurrentStateName => CurrentState.Name;
    public string CurrentStateTag => CurrentState.Tag;
    public float CurrentNormalizedTime => CurrentState.NormalizedTime;

    public void Play(string state, int layer = 0, float normalizedTime = 0f) => runtime?.Play(state, layer, normalizedTime);
}
