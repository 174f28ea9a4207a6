using Rotorfire.Platform;
using RL = Raylib_cs.Raylib;
using RlMusic = Raylib_cs.Music;

namespace Rotorfire.Desktop;

/// <summary>
/// Music played as streams decoded from its file a piece at a time. A stopped track fades out
/// instead of cutting off, and a track started while another is still sounding fades in over it,
/// so a change of music is a cross-fade. Handles are slot | generation &lt;&lt; 8, like sound voices.
/// </summary>
internal sealed class MusicStreams
{
    public const int Slots = 4;
    public const float FadeSeconds = 1.2f;

    struct Track
    {
        public RlMusic Music;
        public bool Active;
        public bool Detached;   // stopped by the game, fading out
        public bool Paused;
        public float Volume;    // the game's volume for it
        public float Fade;      // 0..1
        public float FadeRate;  // per second
        public int Generation;
        public long Started;
    }

    readonly Track[] tracks = new Track[Slots];
    readonly HashSet<string> failed = new(StringComparer.Ordinal);
    long plays;

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        if (clip.FilePath is not { } path || failed.Contains(path)) return -1;
        var music = RL.LoadMusicStream(path);
        if (!RL.IsMusicValid(music))
        {
            failed.Add(path);
            Log.Warning($"audio: cannot stream music file {path}; that music is silent");
            return -1;
        }
        bool overOther = false;
        for (int i = 0; i < tracks.Length; i++) overOther |= tracks[i].Active;

        int slot = FreeSlot();
        music.Looping = loop;
        ref var t = ref tracks[slot];
        t.Music = music;
        t.Active = true;
        t.Detached = false;
        t.Paused = false;
        t.Volume = Math.Clamp(volume, 0f, 1f);
        t.Fade = overOther ? 0f : 1f;
        t.FadeRate = overOther ? 1f / FadeSeconds : 0f;
        t.Generation = (t.Generation + 1) & 0xFFFF;
        t.Started = ++plays;
        RL.SetMusicPitch(music, Math.Clamp(pitch, 0.01f, 4f));
        RL.SetMusicVolume(music, t.Volume * t.Fade);
        RL.PlayMusicStream(music);
        return slot | (t.Generation << 8);
    }

    public bool IsActive(int handle) => Find(handle, out _);

    /// <summary>Lets the track fade out; the handle is spent at once.</summary>
    public void Stop(int handle)
    {
        if (!Find(handle, out int i)) return;
        ref var t = ref tracks[i];
        t.Detached = true;
        t.FadeRate = -1f / FadeSeconds;
        if (t.Paused) End(ref t);
    }

    public void SetVolume(int handle, float volume)
    {
        if (Find(handle, out int i)) tracks[i].Volume = Math.Clamp(volume, 0f, 1f);
    }

    public void SetPitch(int handle, float pitch)
    {
        if (Find(handle, out int i)) RL.SetMusicPitch(tracks[i].Music, Math.Clamp(pitch, 0.01f, 4f));
    }

    public void Pause(int handle)
    {
        if (!Find(handle, out int i) || tracks[i].Paused) return;
        RL.PauseMusicStream(tracks[i].Music);
        tracks[i].Paused = true;
    }

    public void Resume(int handle)
    {
        if (!Find(handle, out int i) || !tracks[i].Paused) return;
        RL.ResumeMusicStream(tracks[i].Music);
        tracks[i].Paused = false;
    }

    /// <summary>Feeds the streams and moves the fades on by <paramref name="seconds"/> of host time.</summary>
    public void Update(float seconds)
    {
        for (int i = 0; i < tracks.Length; i++)
        {
            ref var t = ref tracks[i];
            if (!t.Active) continue;
            if (t.Paused) continue;
            RL.UpdateMusicStream(t.Music);
            if (t.FadeRate != 0f)
            {
                t.Fade = Math.Clamp(t.Fade + t.FadeRate * seconds, 0f, 1f);
                if (t.Fade >= 1f && t.FadeRate > 0f) t.FadeRate = 0f;
                if (t.Fade <= 0f && t.Detached) { End(ref t); continue; }
            }
            RL.SetMusicVolume(t.Music, t.Volume * t.Fade);
            if (!t.Music.Looping && !RL.IsMusicStreamPlaying(t.Music)) End(ref t);
        }
    }

    public void StopAll()
    {
        for (int i = 0; i < tracks.Length; i++) if (tracks[i].Active) End(ref tracks[i]);
    }

    static void End(ref Track t)
    {
        RL.StopMusicStream(t.Music);
        RL.UnloadMusicStream(t.Music);
        t.Active = false;
        t.Detached = false;
    }

    bool Find(int handle, out int i)
    {
        i = handle & 0xFF;
        return handle >= 0 && i < tracks.Length && tracks[i].Active && !tracks[i].Detached && tracks[i].Generation == (handle >> 8);
    }

    int FreeSlot()
    {
        int oldest = 0;
        for (int i = 0; i < tracks.Length; i++)
        {
            if (!tracks[i].Active) return i;
            if (tracks[i].Started < tracks[oldest].Started) oldest = i;
        }
        End(ref tracks[oldest]);
        return oldest;
    }
}
