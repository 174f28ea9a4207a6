using Rotorfire.Platform;
using RL = Raylib_cs.Raylib;
using RlSound = Raylib_cs.Sound;
using RlWave = Raylib_cs.Wave;

namespace Rotorfire.Desktop;

/// <summary>
/// The speakers: plays game audio clips (float samples at their own rate, or Ogg Vorbis files that
/// raylib decodes) through raylib sounds built once per clip, with extra aliases of the same sound
/// so one clip can overlap itself. Music clips of files stream instead (<see cref="MusicStreams"/>).
/// Each play returns a voice handle for volume, pitch, pause and stop; looping voices re-trigger
/// when they end (call <see cref="Update"/> once a frame). Without an audio device it logs one line
/// and every call does nothing.
/// </summary>
public sealed unsafe class AudioOutput : IDisposable
{
    /// <summary>Most sounds playing at once.</summary>
    public const int MaxVoices = 48;
    /// <summary>Most copies of one clip playing at once.</summary>
    public const int MaxPerClip = 6;
    /// <summary>Marks a handle of a music stream rather than a sound voice.</summary>
    const int MusicFlag = 1 << 30;
    /// <summary>Keeps a sound voice's generation below the music flag.</summary>
    const int GenerationMask = 0x3FFFFF;

    sealed class ClipSounds
    {
        public readonly List<RlSound> Sounds = new();
        public bool Failed;
    }

    struct Voice
    {
        public RlSound Sound;
        public AudioClip? Clip;
        public bool Active;
        public bool Loop;
        public bool Paused;
        public int Generation;
        public long Started;
    }

    readonly Dictionary<AudioClip, ClipSounds> clips = new(ReferenceEqualityComparer.Instance);
    readonly Voice[] voices = new Voice[MaxVoices];
    readonly MusicStreams music = new();
    long plays;
    bool opened;

    AudioOutput() { }

    /// <summary>Opens the audio device; when there is none, logs "audio: no device, running silent" and returns a silent output.</summary>
    public static AudioOutput Open()
    {
        var o = new AudioOutput();
        RL.InitAudioDevice();
        if (RL.IsAudioDeviceReady()) { o.opened = true; o.Ready = true; }
        else Log.Info("audio: no device, running silent");
        return o;
    }

    public bool Ready { get; private set; }

    /// <summary>Starts a clip; returns the voice handle, or -1 when nothing plays (silent, empty clip).</summary>
    public int Play(AudioClip clip, float volume = 1f, float pitch = 1f, bool loop = false)
    {
        if (!Ready || clip == null || clip.SampleCount == 0) return -1;
        if (clip.Kind == AudioClipKind.Music && clip.FilePath != null)
        {
            int track = music.Play(clip, volume, pitch, loop);
            return track < 0 ? -1 : track | MusicFlag;
        }
        if (!clips.TryGetValue(clip, out var set))
        {
            set = new ClipSounds();
            clips.Add(clip, set);
            var main = Load(clip);
            if (main.FrameCount == 0) set.Failed = true;
            else set.Sounds.Add(main);
        }
        if (set.Failed) return -1;

        int v = FreeVoice();
        var sound = FreeSound(set, clip);
        RL.SetSoundVolume(sound, Math.Clamp(volume, 0f, 1f));
        RL.SetSoundPitch(sound, Math.Clamp(pitch, 0.01f, 4f));
        RL.PlaySound(sound);
        ref var voice = ref voices[v];
        voice.Sound = sound;
        voice.Clip = clip;
        voice.Active = true;
        voice.Loop = loop;
        voice.Paused = false;
        voice.Generation = (voice.Generation + 1) & GenerationMask;
        voice.Started = ++plays;
        return v | (voice.Generation << 8);
    }

    /// <summary>True while the voice is sounding (not paused, not ended).</summary>
    public bool IsPlaying(int handle) => Find(handle, out int v) && !voices[v].Paused;

    /// <summary>True until the voice ends or is stopped (paused voices too).</summary>
    public bool IsActive(int handle) => IsMusic(handle) ? music.IsActive(handle & ~MusicFlag) : Find(handle, out _);

    /// <summary>Stops a voice; a music track fades out.</summary>
    public void Stop(int handle)
    {
        if (IsMusic(handle)) { music.Stop(handle & ~MusicFlag); return; }
        if (!Find(handle, out int v)) return;
        RL.StopSound(voices[v].Sound);
        voices[v].Active = false;
    }

    public void SetVolume(int handle, float volume)
    {
        if (IsMusic(handle)) { music.SetVolume(handle & ~MusicFlag, volume); return; }
        if (Find(handle, out int v)) RL.SetSoundVolume(voices[v].Sound, Math.Clamp(volume, 0f, 1f));
    }

    public void SetPitch(int handle, float pitch)
    {
        if (IsMusic(handle)) { music.SetPitch(handle & ~MusicFlag, pitch); return; }
        if (Find(handle, out int v)) RL.SetSoundPitch(voices[v].Sound, Math.Clamp(pitch, 0.01f, 4f));
    }

    /// <summary>Pan of a sound voice, −1 left … 1 right (music stays centred).</summary>
    public void SetPan(int handle, float pan)
    {
        if (!IsMusic(handle) && Find(handle, out int v)) RL.SetSoundPan(voices[v].Sound, RaylibPan(pan));
    }

    public void Pause(int handle)
    {
        if (IsMusic(handle)) { music.Pause(handle & ~MusicFlag); return; }
        if (!Find(handle, out int v) || voices[v].Paused) return;
        RL.PauseSound(voices[v].Sound);
        voices[v].Paused = true;
    }

    public void Resume(int handle)
    {
        if (IsMusic(handle)) { music.Resume(handle & ~MusicFlag); return; }
        if (!Find(handle, out int v) || !voices[v].Paused) return;
        RL.ResumeSound(voices[v].Sound);
        voices[v].Paused = false;
    }

    /// <summary>Frees finished voices, re-triggers looping ones and feeds the music (<paramref name="seconds"/> since the last call).</summary>
    public void Update(float seconds = 1f / 60f)
    {
        if (!Ready) return;
        music.Update(seconds);
        for (int i = 0; i < voices.Length; i++)
        {
            ref var v = ref voices[i];
            if (!v.Active || v.Paused || RL.IsSoundPlaying(v.Sound)) continue;
            if (v.Loop) RL.PlaySound(v.Sound);
            else v.Active = false;
        }
    }

    public void StopAll()
    {
        music.StopAll();
        for (int i = 0; i < voices.Length; i++)
        {
            if (!voices[i].Active) continue;
            RL.StopSound(voices[i].Sound);
            voices[i].Active = false;
        }
    }

    static bool IsMusic(int handle) => handle >= 0 && (handle & MusicFlag) != 0;

    /// <summary>raylib's pan runs from 0 to 1 with 0.5 in the middle and 1 on the left.</summary>
    static float RaylibPan(float pan) => 0.5f - 0.5f * Math.Clamp(pan, -1f, 1f);

    bool Find(int handle, out int v)
    {
        v = handle & 0xFF;
        return handle >= 0 && v < voices.Length && voices[v].Active && voices[v].Generation == (handle >> 8);
    }

    int FreeVoice()
    {
        int oldest = 0;
        for (int i = 0; i < voices.Length; i++)
        {
            if (!voices[i].Active) return i;
            if (voices[i].Started < voices[oldest].Started) oldest = i;
        }
        RL.StopSound(voices[oldest].Sound);
        voices[oldest].Active = false;
        return oldest;
    }

    /// <summary>A sound of the clip no voice is using: the clip's own, an alias, or the oldest one taken back.</summary>
    RlSound FreeSound(ClipSounds set, AudioClip clip)
    {
        foreach (var s in set.Sounds)
            if (!InUse(s)) return s;
        if (set.Sounds.Count < MaxPerClip)
        {
            var alias = RL.LoadSoundAlias(set.Sounds[0]);
            set.Sounds.Add(alias);
            return alias;
        }
        int oldest = -1;
        for (int i = 0; i < voices.Length; i++)
            if (voices[i].Active && ReferenceEquals(voices[i].Clip, clip) && (oldest < 0 || voices[i].Started < voices[oldest].Started)) oldest = i;
        if (oldest >= 0)
        {
            RL.StopSound(voices[oldest].Sound);
            voices[oldest].Active = false;
            return voices[oldest].Sound;
        }
        return set.Sounds[0];
    }

    bool InUse(RlSound s)
    {
        for (int i = 0; i < voices.Length; i++)
            if (voices[i].Active && voices[i].Sound.Stream.Buffer == s.Stream.Buffer) return true;
        return false;
    }

    static RlSound Load(AudioClip clip)
    {
        if (clip.FilePath is { } path)
        {
            var fromFile = RL.LoadSound(path);
            if (fromFile.FrameCount == 0) Log.Warning($"audio: cannot decode sound file {path}; that sound is silent");
            return fromFile;
        }
        fixed (float* data = clip.Samples)
        {
            var wave = new RlWave
            {
                SampleCount = (uint)clip.SampleCount,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = 1,
                Data = data,
            };
            var sound = RL.LoadSoundFromWave(wave);
            if (sound.FrameCount == 0) Log.Warning($"audio: could not make a sound of clip {clip.Name}");
            return sound;
        }
    }

    public void Dispose()
    {
        if (!opened) return;
        StopAll();
        foreach (var set in clips.Values)
        {
            for (int i = set.Sounds.Count - 1; i >= 1; i--) RL.UnloadSoundAlias(set.Sounds[i]);
            if (set.Sounds.Count > 0) RL.UnloadSound(set.Sounds[0]);
        }
        clips.Clear();
        RL.CloseAudioDevice();
        opened = false;
        Ready = false;
    }
}
