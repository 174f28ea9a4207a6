namespace Rotorfire.Platform;

/// <summary>A named mono sound held as float samples in [-1, 1] at a fixed sample rate.</summary>
/// <remarks>
/// The clip keeps the array it is given. On construction, samples that are not finite become 0 (with
/// one warning) and the rest are clamped to [-1, 1], so the mixer can trust the data.
/// </remarks>
public sealed class AudioClip
{
    public const int DefaultSampleRate = 22050;

    public AudioClip(string name, float[] samples, int sampleRate = DefaultSampleRate)
    {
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
    }

    public string Name { get; }

    /// <summary>Mono samples in [-1, 1].</summary>
    public float[] Samples { get; }

    /// <summary>Samples per second.</summary>
    public int SampleRate { get; }

    /// <summary>Always 1: clips are mono.</summary>
    public int Channels => 1;

    public int SampleCount => Samples.Length;

    /// <summary>Duration in seconds.</summary>
    public float Length => (float)Samples.Length / SampleRate;

    public override string ToString() => $"AudioClip '{Name}' ({Length:0.###} s at {SampleRate} Hz)";
}
