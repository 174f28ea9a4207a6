using System.Numerics;

namespace Rotorfire.Platform;

/// <summary>
/// A sound emitter. It keeps its own playback clock on game time (or host time when
/// <see cref="IgnoreTimeScale"/>), so <see cref="IsPlaying"/> and waits for a clip's length behave the
/// same with and without speakers. The desktop host turns its events into real sound.
/// </summary>
public sealed class AudioSource : Component
{
    struct OneShot { public AudioClip Clip; public float Remaining; }

    // Room for the clinks of a bouncing case or a burst of shots without growing mid-fight.
    readonly List<OneShot> oneShots = new(16);
    bool playing;
    bool paused;
    float volume = 1f;
    float pitch = 1f;
    bool mute;

    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }
    public bool PlayOnAwake { get; set; }
    /// <summary>Interface sounds keep playing while the game is frozen.</summary>
    public bool IgnoreTimeScale { get; set; }
    /// <summary>
    /// True (the default): the speakers lower this source's pitch while the game runs in slow motion.
    /// Sources that follow the time scale themselves, or must keep their pitch, turn it off.
    /// </summary>
    public bool FollowsSlowMotion { get; set; } = true;
    /// <summary>0 plays flat, 1 places the sound at the source's position.</summary>
    public float SpatialBlend { get; set; }
    public float MinDistance { get; set; } = 1f;
    public float MaxDistance { get; set; } = 500f;

    public float Volume { get => volume; set => volume = Math.Clamp(value, 0f, 1f); }
    public float Pitch { get => pitch; set => pitch = Math.Clamp(value, 0.01f, 3f); }
    public bool Mute { get => mute; set => mute = value; }

    /// <summary>Seconds into the clip of the main (non one-shot) playback.</summary>
    public float PlaybackTime { get; set; }

    /// <summary>True while the clip, or any one-shot, is still sounding.</summary>
    public bool IsPlaying => (playing && !paused) || oneShots.Count > 0;

    /// <summary>The effective loudness the speakers should use: 0 when muted.</summary>
    public float EffectiveVolume => mute ? 0f : volume * World.Audio.MasterVolume;

    public Vector3 Position => Transform.Position;

    protected override void OnCreate() => World.Audio.Register(this);

    protected override void OnEnable()
    {
        if (PlayOnAwake && Clip != null) Play();
    }

    protected override void OnDisable()
    {
        if (playing || oneShots.Count > 0) Stop();
    }

    protected override void OnRemove()
    {
        if (playing || oneShots.Count > 0) Stop();
        World.Audio.Unregister(this);
    }

    /// <summary>Order of the last <see cref="Play"/>, so the newest music can be told.</summary>
    internal long PlayStamp { get; private set; }

    /// <summary>Starts the main clip from its beginning. A muted source plays on silently, so unmuting brings it back.</summary>
    public void Play()
    {
        if (Clip == null) return;
        playing = true;
        paused = false;
        PlaybackTime = 0f;
        PlayStamp = World.Audio.NextStamp();
        World.Audio.Post(new AudioEvent(AudioEventKind.Play, this, Clip, volume, pitch, Loop));
        if (!mute && volume > 0f) World.Audio.Started(Clip);
    }

    /// <summary>Plays a clip once over whatever is playing. A muted or silent source starts nothing at all.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null || mute) return;
        float v = volume * Math.Max(0f, volumeScale);
        if (v <= 0f) return;
        oneShots.Add(new OneShot { Clip = clip, Remaining = clip.Length });
        World.Audio.Post(new AudioEvent(AudioEventKind.PlayOneShot, this, clip, v, pitch, false));
        World.Audio.Started(clip);
    }

    /// <summary>True while the main clip plays (not paused), whatever the one-shots do.</summary>
    public bool IsPlayingClip => playing && !paused;

    public void Stop()
    {
        playing = false;
        paused = false;
        oneShots.Clear();
        PlaybackTime = 0f;
        World.Audio.Post(new AudioEvent(AudioEventKind.Stop, this, Clip, 0f, pitch, false));
    }

    public void Pause()
    {
        if (!playing || paused) return;
        paused = true;
        World.Audio.Post(new AudioEvent(AudioEventKind.Pause, this, Clip, volume, pitch, Loop));
    }

    public void UnPause()
    {
        if (!paused) return;
        paused = false;
        World.Audio.Post(new AudioEvent(AudioEventKind.Resume, this, Clip, volume, pitch, Loop));
    }

    /// <summary>Advances the playback clocks; called by the audio system once a frame.</summary>
    internal void Advance(float gameDelta, float hostDelta)
    {
        float dt = (IgnoreTimeScale ? hostDelta : gameDelta) * pitch;
        if (dt <= 0f) return;
        if (playing && !paused && Clip != null)
        {
            PlaybackTime += dt;
            if (PlaybackTime >= Clip.Length)
            {
                if (Loop && Clip.Length > 0f) PlaybackTime %= Clip.Length;
                else { playing = false; PlaybackTime = 0f; }
            }
        }
        for (int i = oneShots.Count - 1; i >= 0; i--)
        {
            var s = oneShots[i];
            s.Remaining -= dt;
            if (s.Remaining <= 0f) oneShots.RemoveAt(i);
            else oneShots[i] = s;
        }
    }
}
