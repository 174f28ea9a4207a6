namespace Rotorfire.Platform;

/// <summary>
/// A legacy clip player on an object: named clips played, cross-faded and stopped by name, with
/// normalised time per clip. Advances on game time and poses the model's joints when it has any.
/// </summary>
public sealed class ClipAnimation : Component
{
    public ClipPlayer Player { get; } = new();

    /// <summary>Joint paths the clips drive, relative to this object; null when only timing matters.</summary>
    public Skeleton? Skeleton { get; set; }
    public JointRig? Rig { get; private set; }

    /// <summary>Play the default clip when the object is first enabled.</summary>
    public bool PlayAutomatically { get; set; }

    public bool AnimateWhenOffScreen { get => Player.AnimateWhenOffScreen; set => Player.AnimateWhenOffScreen = value; }

    public void AddClip(AnimationClip clip, string? name = null) => Player.AddClip(clip, name);

    protected override void OnStart()
    {
        // A reserved or pooled copy keeps the rig it bound to its own joints.
        if (Skeleton != null && Rig?.Skeleton != Skeleton) Rig = new JointRig(Transform, Skeleton);
        if (PlayAutomatically) Player.Play();
    }

    protected override void OnReserve()
    {
        if (Skeleton != null) Prepare();
    }

    // Binds the joints, and every clip to them, before the first play asks.
    void Prepare()
    {
        Rig = new JointRig(Transform, Skeleton!);
        Player.Prepare(Rig.Pose);
    }

    protected override void OnUpdate()
    {
        Player.Tick(Time.DeltaTime);
        if (Rig != null && Player.IsPlaying())
        {
            Player.Evaluate(Rig.Pose);
            Rig.Apply();
        }
    }

    public bool Play(string name, PlayMode mode = PlayMode.StopSameLayer) => Player.Play(name, mode);
    public bool Play() => Player.Play();
    public bool CrossFade(string name, float fade = 0.3f, PlayMode mode = PlayMode.StopSameLayer) => Player.CrossFade(name, fade, mode);
    public void Stop(string name) => Player.Stop(name);
    public void Stop() => Player.Stop();
    public bool IsPlaying(string name) => Player.IsPlaying(name);
    public bool IsPlaying() => Player.IsPlaying();
    public float NormalizedTime(string name) => Player.NormalizedTime(name);
    public void SetNormalizedTime(string name, float t) => Player.SetNormalizedTime(name, t);
    public float Speed(string name) => Player.Speed(name);
    public void SetSpeed(string name, float s) => Player.SetSpeed(name, s);
    public float Length(string name) => Player.Length(name);
    public ClipState? this[string name] => Player[name];
}
