namespace Rotorfire.Platform;

/// <summary>What a clip is for: the report and the mixer treat voice lines and music apart from effects.</summary>
public enum AudioClipKind { Effect, Voice, Music }

/// <summary>
/// A named sound: either mono float samples in [-1, 1] held in memory, or a compressed sound file
/// (Ogg Vorbis) that the speakers decode themselves, of which the clip knows only the length.
/// </summary>
/// <remarks>
/// The clip keeps the array it is given. On construction, samples that are not finite become 0 (with
/// one warning) and the rest are clamped to [-1, 1], so the mixer can trust the data.
/// </remarks>
public sealed class AudioClip
{
    public const int DefaultSampleRate = 22050;

    readonly long frames;

    AudioClip(string name, string path, AudioClipKind kind, in OggVorbisInfo info)
    {
        Name = name;
        FilePath = path;
        Kind = kind;
        Samples = Array.Empty<float>();
        SampleRate = info.SampleRate;
        Channels = info.Channels;
        frames = info.Frames;
    }

    /// <summary>
    /// A clip of a sound file. A missing or unreadable file logs one line naming it and gives null:
    /// that sound stays silent and nothing else changes.
    /// </summary>
    public static AudioClip? FromFile(string path, AudioClipKind kind = AudioClipKind.Effect, string? name = null)
    {
        name ??= Path.GetFileNameWithoutExtension(path);
        if (OggVorbisInfo.TryRead(path, out var info, out var error))
            return new AudioClip(string.IsNullOrEmpty(name) ? "clip" : name, Path.GetFullPath(path), kind, info);
        Log.Warning($"audio: cannot read sound file {path} ({error}); that sound is silent");
        return null;
    }

    public AudioClip(string name, float[] samples, int sampleRate = DefaultSampleRate, AudioClipKind kind = AudioClipKind.Effect)
    {
        Kind = kind;
        Name = string.IsNullOrEmpty(name) ? "clip" : name;
        if (samples == null)
        {
            Log.Warning($"audio clip '{Name}': no samples given, the clip is silent and empty");
            samples = Array.Empty<float>();
        }
        if (sampleRate <= 0)
        {
            Log.Warning($"audio clip '{Name}': sample rate {sampleRate} is not positive; using {DefaultSampleRate}");
            sampleRate = DefaultSampleRate;
        }

        int bad = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            float s = samples[i];
            if (!float.IsFinite(s)) { samples[i] = 0; bad++; }
            else if (s > 1f) samples[i] = 1f;
            else if (s < -1f) samples[i] = -1f;
        }
        if (bad > 0) Log.Warning($"audio clip '{Name}': {bad} samples were not finite numbers, set to 0");

        Samples = samples;
        SampleRate = sampleRate;
        frames = samples.Length;
    }

    /// <summary>Effect, voice line or music.</summary>
    public AudioClipKind Kind { get; }

    /// <summary>The sound file the speakers decode, or null for a clip held as samples.</summary>
    public string? FilePath { get; }

    public string Name { get; }

    /// <summary>Mono samples in [-1, 1]; empty for a clip of a sound file.</summary>
    public float[] Samples { get; }

    /// <summary>Samples per second.</summary>
    public int SampleRate { get; }

    /// <summary>1 for clips held as samples; a sound file's own count otherwise.</summary>
    public int Channels { get; } = 1;

    /// <summary>Samples (per channel) of the sound, held or in the file.</summary>
    public int SampleCount => (int)Math.Min(frames, int.MaxValue);

    /// <summary>Duration in seconds.</summary>
    public float Length => (float)((double)frames / SampleRate);

    public override string ToString() => $"AudioClip '{Name}' ({Length:0.###} s at {SampleRate} Hz)";
}
