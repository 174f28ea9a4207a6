using System.Numerics;
using Rotorfire.Platform;

namespace Rotorfire.Desktop;

/// <summary>
/// Turns the world's audio events into sound: each source's main clip gets one voice (played,
/// paused, resumed, stopped as the source says), one-shots get voices of their own that end with
/// their clip or with the source's stop. Every frame each voice follows its source: volume with
/// distance falloff and pan from the listener, pitch lowered in slow motion, and held silent while
/// the game is frozen unless the source keeps playing through pauses (menu cues, music).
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
        public bool Frozen;
    }

    struct Main
    {
        public int Voice;
        public bool Frozen;
    }

    readonly AudioOutput output;
    readonly Dictionary<AudioSource, Main> mainVoices = new(ReferenceEqualityComparer.Instance);
    readonly List<AudioSource> gone = new();
    readonly List<(AudioSource Source, Main Main)> changed = new();
    readonly OneShot[] oneShots = new OneShot[MaxOneShots];
    readonly Action<AudioEvent> onEvent;
    float master = 1f;
    float timeScale = 1f;
    Vector3 ear;
    Quaternion earRotation = Quaternion.Identity;

    public AudioBridge(AudioOutput output)
    {
        this.output = output;
        onEvent = Handle;
    }

    public void Update(World world, float seconds = 1f / 60f)
    {
        var audio = world.Audio;
        audio.HasOutput = output.Ready;
        if (!output.Ready) return;
        master = audio.MasterVolume;
        timeScale = world.Clock.TimeScale;
        if (audio.Listener is { IsAlive: true } listener)
        {
            ear = listener.Transform.Position;
            earRotation = listener.Transform.Rotation;
        }
        audio.Drain(onEvent);

        gone.Clear();
        changed.Clear();
        foreach (var (source, main) in mainVoices)
        {
            if (!source.IsAlive || !output.IsActive(main.Voice)) { gone.Add(source); continue; }
            if (!source.IsPlayingClip) continue; // paused by the game itself
            var m = main;
            Follow(source, m.Voice, source.EffectiveVolume, ref m.Frozen);
            if (m.Frozen != main.Frozen) changed.Add((source, m));
        }
        for (int i = 0; i < changed.Count; i++) mainVoices[changed[i].Source] = changed[i].Main;
        for (int i = 0; i < gone.Count; i++)
        {
            if (mainVoices.Remove(gone[i], out var m) && !gone[i].IsAlive) output.Stop(m.Voice);
        }
        gone.Clear();

        for (int i = 0; i < oneShots.Length; i++)
        {
            ref var s = ref oneShots[i];
            if (s.Source == null) continue;
            if (!output.IsActive(s.Voice) || !s.Source.IsAlive) { if (!s.Source.IsAlive) output.Stop(s.Voice); s = default; continue; }
            Follow(s.Source, s.Voice, s.Source.Mute ? 0f : s.Volume * master, ref s.Frozen);
        }
        output.Update(seconds);
    }

    /// <summary>Sets a voice's loudness, pan and pitch from its source and holds it while the game is frozen.</summary>
    void Follow(AudioSource source, int voice, float volume, ref bool frozen)
    {
        bool freeze = AudioMix.Frozen(source, timeScale);
        if (freeze != frozen)
        {
            if (freeze) output.Pause(voice); else output.Resume(voice);
            frozen = freeze;
        }
        if (freeze) return;
        var place = AudioMix.Place(source, ear, earRotation);
        output.SetVolume(voice, volume * place.Gain);
        output.SetPan(voice, place.Pan);
        output.SetPitch(voice, AudioMix.PitchOf(source, timeScale));
    }

    void Handle(AudioEvent e)
    {
        var src = e.Source;
        switch (e.Kind)
        {
            case AudioEventKind.Play:
                StopMain(src);
                if (e.Clip == null) return;
                int v = output.Play(e.Clip, src.EffectiveVolume * AudioMix.Place(src, ear, earRotation).Gain, AudioMix.PitchOf(src, timeScale), e.Loop);
                if (v >= 0) mainVoices[src] = new Main { Voice = v };
                break;
            case AudioEventKind.PlayOneShot:
                if (e.Clip == null) return;
                var place = AudioMix.Place(src, ear, earRotation);
                int shot = output.Play(e.Clip, src.Mute ? 0f : e.Volume * master * place.Gain, AudioMix.PitchOf(src, timeScale), false);
                if (shot >= 0)
                {
                    output.SetPan(shot, place.Pan);
                    Remember(src, shot, e.Volume);
                }
                break;
            case AudioEventKind.Stop:
                StopMain(src);
                for (int i = 0; i < oneShots.Length; i++)
                    if (ReferenceEquals(oneShots[i].Source, src)) { output.Stop(oneShots[i].Voice); oneShots[i] = default; }
                break;
            case AudioEventKind.Pause:
                if (mainVoices.TryGetValue(src, out var p)) output.Pause(p.Voice);
                break;
            case AudioEventKind.Resume:
                if (mainVoices.TryGetValue(src, out var r) && !r.Frozen) output.Resume(r.Voice);
                break;
        }
    }

    void StopMain(AudioSource src)
    {
        if (mainVoices.Remove(src, out var m)) output.Stop(m.Voice);
    }

    void Remember(AudioSource src, int voice, float volume)
    {
        for (int i = 0; i < oneShots.Length; i++)
            if (oneShots[i].Source == null) { oneShots[i] = new OneShot { Source = src, Voice = voice, Volume = volume }; return; }
        // Too many at once: the voice plays on unattended and ends by itself.
    }
}
