namespace Rotorfire.Platform;

/// <summary>
/// Keeps every audio source's clock and the queue of play and stop events for the speakers. With
/// no speakers (headless, or no audio device) the events are simply dropped each frame.
/// </summary>
public sealed class AudioSystem : IWorldService
{
    readonly List<AudioSource> sources = new();
    readonly List<AudioEvent> events = new();
    float master = 1f;

    public int Order => 50;

    /// <summary>Overall loudness, 0 to 1.</summary>
    public float MasterVolume { get => master; set => master = Math.Clamp(value, 0f, 1f); }

    public AudioListener? Listener { get; internal set; }

    /// <summary>True when a host drains the events; otherwise they are cleared every frame.</summary>
    public bool HasOutput { get; set; }

    public IReadOnlyList<AudioSource> Sources => sources;
    public IReadOnlyList<AudioEvent> PendingEvents => events;

    internal void Register(AudioSource s) { if (!sources.Contains(s)) sources.Add(s); }
    internal void Unregister(AudioSource s) => sources.Remove(s);
    internal void Post(in AudioEvent e) => events.Add(e);

    /// <summary>Hands this frame's events to the speakers and forgets them.</summary>
    public void Drain(Action<AudioEvent> play)
    {
        for (int i = 0; i < events.Count; i++) play(events[i]);
        events.Clear();
    }

    void IWorldService.AfterUpdate(World world)
    {
        float g = world.Clock.DeltaTime, h = world.Clock.UnscaledDeltaTime;
        for (int i = 0; i < sources.Count; i++) sources[i].Advance(g, h);
    }

    void IWorldService.FrameEnd(World world)
    {
        if (!HasOutput) events.Clear();
    }

    void IWorldService.SceneUnloaded(World world)
    {
        sources.RemoveAll(static s => !s.IsAlive);
        if (Listener is { IsAlive: false }) Listener = null;
    }
}
