using Rotorfire.Platform;

namespace Rotorfire.Desktop;

/// <summary>
/// Turns the world's audio events into sound: each source's main clip gets one voice (played,
/// paused, resumed, stopped as the source says, its volume and pitch followed every frame),
/// one-shots get voices of their own that end with their clip or with the source's stop.
/// Drains the events once a frame after the world's step.
/// </summary>
internal sealed class AudioBridge
{
    const int MaxOneShots = 64;

    struct OneShot
    {
        public AudioSource? Source;
        public int Voice;
        public float Volume;
    }

    readonly AudioOutput output;
    readonly Dictionary<AudioSource, int> mainVoices = new(ReferenceEqualityComparer.Instance);
    readonly List<AudioSource> gone = new();
    readonly OneShot[] oneShots = new OneShot[MaxOneShots];
    readonly Action<AudioEvent> onEvent;
    float master = 1f;

    public AudioBridge(AudioOutput output)
    {
        this.output = output;
        onEvent = Handle;
    }

    public void Update(World world)
    {
        var audio = world.Audio;
        audio.HasOutput = output.Ready;
        if (!output.Ready) return;
        master = audio.MasterVolume;
        audio.Drain(onEvent);

        gone.Clear();
        foreach (var (source, voice) in mainVoices)
        {
            if (!source.IsAlive || !output.IsActive(voice)) { gone.Add(source); continue; }
            output.SetVolume(voice, source.EffectiveVolume);
            output.SetPitch(voice, source.Pitch);
        }
        for (int i = 0; i < gone.Count; i++)
        {
            if (mainVoices.Remove(gone[i], out int v) && !gone[i].IsAlive) output.Stop(v);
        }
        gone.Clear();

        for (int i = 0; i < oneShots.Length; i++)
        {
            ref var s = ref oneShots[i];
            if (s.Source == null) continue;
            if (!output.IsActive(s.Voice) || !s.Source.IsAlive) { if (!s.Source.IsAlive) output.Stop(s.Voice); s = default; continue; }
            output.SetVolume(s.Voice, s.Source.Mute ? 0f : s.Volume * master);
        }
        output.Update();
    }

    void Handle(AudioEvent e)
    {
        var src = e.Source;
        switch (e.Kind)
        {
            case AudioEventKind.Play:
                StopMain(src);
                if (e.Clip == null) return;
                int v = output.Play(e.Clip, src.EffectiveVolume, e.Pitch, e.Loop);
                if (v >= 0) mainVoices[src] = v;
                break;
            case AudioEventKind.PlayOneShot:
                if (e.Clip == null) return;
                int shot = output.Play(e.Clip, src.Mute ? 0f : e.Volume * master, e.Pitch, false);
                if (shot >= 0) Remember(src, shot, e.Volume);
                break;
            case AudioEventKind.Stop:
                StopMain(src);
                for (int i = 0; i < oneShots.Length; i++)
                    if (ReferenceEquals(oneShots[i].Source, src)) { output.Stop(oneShots[i].Voice); oneShots[i] = default; }
                break;
            case AudioEventKind.Pause:
                if (mainVoices.TryGetValue(src, out int p)) output.Pause(p);
                break;
            case AudioEventKind.Resume:
                if (mainVoices.TryGetValue(src, out int r)) output.Resume(r);
                break;
        }
    }

    void StopMain(AudioSource src)
    {
        if (mainVoices.Remove(src, out int v)) output.Stop(v);
    }

    void Remember(AudioSource src, int voice, float volume)
    {
        for (int i = 0; i < oneShots.Length; i++)
            if (oneShots[i].Source == null) { oneShots[i] = new OneShot { Source = src, Voice = voice, Volume = volume }; return; }
        // Too many at once: the voice plays on unattended and ends by itself.
    }
}
