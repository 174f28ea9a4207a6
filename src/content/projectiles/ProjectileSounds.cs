/*
 * Builds three clips from layers of filtered noise and swept tones, with no sound files read. Each
 * property reads a Lazy, so the first reader pays for the synthesis and later readers get the same
 * clip back. The seeds are fixed, and each maker hands its samples to ToClip only once all layers
 * are in.
 */
using Rotorfire.Platform;

namespace Rotorfire.Content;

/// <summary>The golden bullet's synthesised sounds, made once per process on first use.</summary>
public static class ProjectileSounds
{
    static readonly Lazy<AudioClip> goldenShot = new(() => MakeShot(61));
    static readonly Lazy<AudioClip> goldenFlight = new(() => MakeFlight(62));
    static readonly Lazy<AudioClip> goldenHit = new(() => MakeHit(63));

    /// <summary>A deep, drawn-out report for the shot that opens the slow motion.</summary>
    public static AudioClip GoldenShot => goldenShot.Value;
    /// <summary>The bullet cutting the air: a rising, hollow rush.</summary>
    public static AudioClip GoldenFlight => goldenFlight.Value;
    /// <summary>The hit: a heavy thud with a ringing tail.</summary>
    public static AudioClip GoldenHit => goldenHit.Value;

    static AudioClip MakeShot(int seed)
    {
        var s = SoundSynth.Silence(1.6f);
        // The silent buffer above sets the clip's length, and the layers are then added into it,
        // each with its own gain.
        SoundSynth.MixInto(s, SoundSynth.LowPass(SoundSynth.NoiseBurst(0.12f, 0.0005f, 0.1f, seed), 5000f, AudioClip.DefaultSampleRate, 1), 1f);
        // The second noise layer takes seed + 1, 62 for a seed of 61, so it is not built from the
        // same seed as the opening burst.
        SoundSynth.MixInto(s, SoundSynth.LowPass(SoundSynth.Envelope(SoundSynth.Noise(1.6f, seed + 1), 0.002f, 1.4f), 500f), 1.5f);
        SoundSynth.MixInto(s, SoundSynth.Envelope(SoundSynth.Tone(SoundSynth.Wave.Sine, 80f, 30f, 0.6f), 0.002f, 0.55f), 1.1f);
        return SoundSynth.ToClip("golden_shot", s);
    }

    static AudioClip MakeFlight(int seed)
    {
        const float length = 3f;
        var rush = SoundSynth.LowPassSweep(SoundSynth.Envelope(SoundSynth.Noise(length, seed), 0.6f, 2.3f), 400f, 2200f);
        var hum = SoundSynth.Envelope(SoundSynth.Tone(SoundSynth.Wave.Triangle, 140f, 260f, length), 0.8f, 2.1f);
        var s = SoundSynth.Mix(rush, SoundSynth.Gain(hum, 0.25f));
        return SoundSynth.ToClip("golden_flight", SoundSynth.FadeOut(s, 0.4f));
    }

    static AudioClip MakeHit(int seed)
    {
        var s = SoundSynth.Silence(1.2f);
        SoundSynth.MixInto(s, SoundSynth.LowPass(SoundSynth.NoiseBurst(0.25f, 0.0005f, 0.18f, seed), 1500f), 1.2f);
        SoundSynth.MixInto(s, SoundSynth.Envelope(SoundSynth.Tone(SoundSynth.Wave.Sine, 120f, 45f, 0.35f), 0.001f, 0.33f), 1f);
        // The ringing tail lasts 1.1 s, inside the 1.2 s buffer, and is mixed at 0.18 so that it
        // stays under the thud.
        SoundSynth.MixInto(s, SoundSynth.Envelope(SoundSynth.Tone(SoundSynth.Wave.Sine, 1320f, 1180f, 1.1f), 0.002f, 1f), 0.18f);
        return SoundSynth.ToClip("golden_hit", s);
    }
}
