/*
 * Synthesises three looping ambience clips from filtered noise and plain tones, and puts a clip on
 * an environment as a looping sound source. Each clip is built on the first read of its property
 * and the same instance is handed out after that, so callers share it. The builders shape raw
 * sample buffers and turn them into a clip only as their last step.
 */
using Rotorfire.Platform;
using static Rotorfire.Platform.SoundSynth;

namespace Rotorfire.Content;

/// <summary>
/// Loops made in code for the places and what passes over them: mountain wind, the harbour's lapping
/// water with a far-off buoy bell, and the drone of a transport aircraft's engines.
/// </summary>
public static class AmbientSounds
{
    /// <summary>
    /// Lazy's default mode runs each builder once even when several threads ask together; the
    /// others wait for that result.
    /// </summary>
    static readonly Lazy<AudioClip> wind = new(BuildWind), harbour = new(BuildHarbour), engines = new(BuildEngines);

    public static AudioClip Wind => wind.Value;
    public static AudioClip Harbour => harbour.Value;
    public static AudioClip Engines => engines.Value;

    /// <summary>An ambience loop on an environment: heard everywhere, quietly, while the level runs.</summary>
    public static void AddTo(EnvironmentBuilder eb, AudioClip clip, float volume)
    {
        var o = eb.Group("ambience");
        SoundObjects.Effect(o, s =>
        {
            s.Clip = clip;
            s.Loop = true;
            s.PlayOnAwake = true;
            // A blend of 0 leaves the sound unpositioned, so the group's place in the environment
            // does not matter.
            s.SpatialBlend = 0f;
            s.Volume = volume;
        });
    }

    static AudioClip BuildWind()
    {
        // The noise runs 0.5 s past the loop, the same length Loopable is given below; change both
        // together.
        const float seconds = 6f;
        var gust = LowPassSweep(Noise(seconds + 0.5f, 31), 260f, 900f);
        int n = SampleCount(seconds + 0.5f);
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / AudioClip.DefaultSampleRate;
            // The swells last 3 s and 1.5 s, which both divide 6 s, so the gust level at 6.2 s
            // equals that at 0.2 s and the seam keeps its loudness. The weights add up to 1, so
            // the noise is never amplified.
            gust[i] *= 0.45f + 0.35f * MathF.Sin(t * MathF.Tau / 3f) + 0.2f * MathF.Sin(t * MathF.Tau / 1.5f + 1f);
        }
        return ToClip("mountain wind", Loopable(gust, 0.5f));
    }

    static AudioClip BuildHarbour()
    {
        const float seconds = 6f;
        int n = SampleCount(seconds + 0.4f);
        var water = LowPass(Noise(seconds + 0.4f, 37), 420f);
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / AudioClip.DefaultSampleRate;
            // Only the positive half of each 1.5 s sine counts: the level peaks at 1 at 0.375 s,
            // then rests at 0.2 from 0.75 s to 1.5 s. Four laps fill the 6 s loop.
            float lap = MathF.Max(0f, MathF.Sin(t * MathF.Tau / 1.5f));
            water[i] *= 0.2f + 0.8f * lap * lap;
        }
        var bell = Envelope(Mix(Tone(Wave.Sine, 620f, 620f, 2.5f), Gain(Tone(Wave.Sine, 1241f, 1241f, 2.5f), 0.4f)), 0.005f, 2.4f);
        // Starting at 1.2 s, the 2.5 s bell is over by 3.7 s, well clear of the loop's seam.
        MixInto(water, bell, 0.12f, SampleCount(1.2f));
        return ToClip("harbour water", Loopable(water, 0.4f));
    }

    static AudioClip BuildEngines()
    {
        const float seconds = 2f;
        // Whole cycles fit the 2 s length (116, 174 and 58), so each tone ends in the phase it
        // began with; a pitch such as 58.3 Hz would break that.
        var drone = Mix(Tone(Wave.Saw, 58f, 58f, seconds), Gain(Tone(Wave.Saw, 87f, 87f, seconds), 0.6f), Gain(Tone(Wave.Sine, 29f, 29f, seconds), 0.8f));
        drone = LowPass(drone, 300f);
        var rumble = LowPass(Noise(seconds, 41), 180f);
        return ToClip("transport engines", Mix(drone, Gain(rumble, 0.7f)));
    }
}
