namespace Rotorfire.Platform;

/// <summary>
/// Keeps every audio source's clock and the queue of play and stop events for the speakers. With
/// no speakers (headless, or no audio device) the events are simply dropped each frame. It also
/// records what was heard: every sound started (by clip name), the voice lines in order, and the
/// music now playing.
/// </summary>
public sealed class AudioSystem : IWorldService
{
    // Sized for a level's sources, events, clips and voice lines, so a fight grows none of them.
    readonly List<AudioSource> sources = new(512);
    readonly List<AudioEvent> events = new(128);
    readonly Dictionary<string, int> started = new(256, StringComparer.Ordinal);
    readonly List<string> voiceLines = new(128);
    long stamps;
    float master = 1f;

    /// <summary>Sounds started with something to hear (not muted, volume above 0), by clip name; music is not counted.</summary>
    public IReadOnlyDictionary<string, int> OneShots => started;

    /// <summary>The voice lines started, in order.</summary>
    public IReadOnlyList<string> VoiceLines => voiceLines;

    /// <summary>The music clip heard now: the newest one playing on a live, unmuted source; null when none.</summary>
    public AudioClip? Music
    {
        get
        {
            AudioSource? best = null;
            for (int i = 0; i < sources.Count; i++)
            {
                var s = sources[i];
                if (s.Clip is not { Kind: AudioClipKind.Music } || !s.IsAlive || !s.IsPlayingClip || s.EffectiveVolume <= 0f) continue;
                if (best == null || s.PlayStamp > best.PlayStamp) best = s;
            }
            return best?.Clip;
        }
    }

    /// <summary>The record in the shape of the run report's "audio" field.</summary>
    public object Snapshot() => new Dictionary<string, object?>
    {
        ["one_shots"] = new SortedDictionary<string, int>(started, StringComparer.Ordinal),
        ["voice_lines"] = voiceLines.ToArray(),
        ["music"] = Music?.Name,
    };

    internal long NextStamp() => ++stamps;

    internal void Started(AudioClip clip)
    {
        if (clip.Kind == AudioClipKind.Music) return;
        started[clip.Name] = started.TryGetValue(clip.Name, out int n) ? n + 1 : 1;
        if (clip.Kind == AudioClipKind.Voice) voiceLines.Add(clip.Name);
    }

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
