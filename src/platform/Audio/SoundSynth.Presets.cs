namespace Rotorfire.Platform;

/// <summary>The game's ready-made sounds, each built from the sources and shapers of <see cref="SoundSynth"/> with a fixed seed.</summary>
public static partial class SoundSynth
{
    // ---- presets --------------------------------------------------------------------------------

    /// <summary>
    /// A gun report: a sharp noise crack with a fast decay, a low pitched-down thump and a short
    /// filtered tail. The heavy version is longer, lower and boomier.
    /// </summary>
    public static AudioClip Gunshot(bool heavy, int seed = 1)
    {
        float length = heavy ? 0.7f : 0.4f;
        var s = Silence(length);
        var crack = LowPass(NoiseBurst(0.1f, 0.0005f, heavy ? 0.09f : 0.06f, seed), 7000f, Rate, 1);
        MixInto(s, crack, 1f);
        var tail = LowPass(Envelope(Noise(length, seed + 101), 0.001f, heavy ? 0.65f : 0.38f), heavy ? 800f : 1200f);
        MixInto(s, tail, heavy ? 1.4f : 1.1f);
        var thump = Envelope(Tone(Wave.Sine, heavy ? 110f : 150f, heavy ? 38f : 50f, heavy ? 0.3f : 0.15f), 0.001f, heavy ? 0.3f : 0.15f);
        MixInto(s, thump, heavy ? 1f : 0.8f);
        return Finish(heavy ? "gunshot_heavy" : "gunshot", s);
    }

    /// <summary>A blast: an initial crack, then a long noise rumble whose brightness falls away, a deep boom and scattered debris crackle.</summary>
    public static AudioClip Explosion(int seed = 2)
    {
        const float length = 2.2f;
        var s = Silence(length);
        // A bright roar that darkens quickly, over a deep rumble that carries on (-60 dB only after
        // 5 s; the clip fades out before that).
        var roar = LowPassSweep(Envelope(Noise(length, seed), 0.01f, 1.5f), 3000f, 400f);
        MixInto(s, roar, 1.5f);
        var rumble = LowPass(Envelope(Noise(length, seed + 3), 0.05f, 5f), 150f);
        MixInto(s, rumble, 12f);
        MixInto(s, Envelope(Tone(Wave.Sine, 70f, 28f, 1.2f), 0.005f, 1.1f), 0.9f);
        MixInto(s, LowPass(NoiseBurst(0.1f, 0.0005f, 0.08f, seed + 7), 6000f, Rate, 1), 0.6f);
        var rng = new Rng(seed + 13);
        for (int k = 0; k < 24; k++)
        {
            float at = 0.08f + rng.Next01() * 1.1f;
            float amp = 0.35f * (1f - at / 1.3f) * (0.4f + 0.6f * rng.Next01());
            var grain = HighPass(NoiseBurst(0.012f, 0.0003f, 0.01f, seed + 100 + k), 1500f);
            MixInto(s, grain, amp, SampleCount(at));
        }
        FadeOut(s, 0.5f);
        return Finish("explosion", s);
    }

    /// <summary>The bolt snapping back and forward: two short metallic clicks.</summary>
    public static AudioClip BoltClick(int seed = 3)
    {
        var s = Silence(0.15f);
        MixInto(s, MetalClick(2600f, 4100f, 0.8f, seed), 1f, 0);
        MixInto(s, MetalClick(1900f, 3300f, 1f, seed + 1), 1f, SampleCount(0.06f));
        return Finish("bolt_click", s);
    }

    /// <summary>A magazine sliding in and locking home: a short scrape, then a hard clack.</summary>
    public static AudioClip ReloadClack(int seed = 4)
    {
        var s = Silence(0.3f);
        var scrape = LowPass(HighPass(Envelope(Noise(0.08f, seed), 0.02f, 0.06f), 1500f), 5000f);
        MixInto(s, scrape, 0.5f);
        int at = SampleCount(0.1f);
        MixInto(s, LowPass(NoiseBurst(0.04f, 0.0003f, 0.03f, seed + 1), 3000f), 1f, at);
        MixInto(s, Ping(900f, 0.12f, 0.08f), 0.6f, at);
        MixInto(s, Ping(1500f, 0.1f, 0.05f), 0.4f, at);
        MixInto(s, Envelope(Tone(Wave.Sine, 220f, 120f, 0.08f), 0.0005f, 0.07f), 0.5f, at);
        return Finish("reload_clack", s);
    }

    /// <summary>A spent brass case bouncing on a hard floor: a few quick, fading metallic tinks.</summary>
    public static AudioClip ShellDrop(int seed = 5)
    {
        var s = Silence(0.6f);
        ReadOnlySpan<float> times = [0f, 0.14f, 0.24f, 0.31f, 0.36f, 0.39f];
        ReadOnlySpan<float> levels = [1f, 0.6f, 0.4f, 0.25f, 0.15f, 0.1f];
        var rng = new Rng(seed);
        for (int k = 0; k < times.Length; k++)
        {
            int at = SampleCount(times[k]);
            float detune = 1f + 0.03f * rng.NextSigned();
            MixInto(s, Ping(3900f * detune, 0.12f, 0.08f), levels[k], at);
            MixInto(s, Ping(5800f * detune, 0.08f, 0.05f), levels[k] * 0.6f, at);
            MixInto(s, Ping(2500f * detune, 0.1f, 0.06f), levels[k] * 0.4f, at);
            MixInto(s, HighPass(NoiseBurst(0.004f, 0.0001f, 0.003f, seed + 10 + k), 3000f), levels[k] * 0.5f, at);
        }
        return Finish("shell_drop", s);
    }

    /// <summary>
    /// One second of helicopter rotor that loops seamlessly: ten blade slaps of low, filtered noise over
    /// a throbbing low hum and a faint turbine whine.
    /// </summary>
    public static AudioClip Rotor(int seed = 6)
    {
        const float loopSeconds = 1f;
        const int slaps = 10;       // blade passes per loop
        const float fade = 0.15f;
        // The noise is made long enough to crossfade into itself; everything periodic has a whole
        // number of cycles per loop, so it joins up on its own.
        int n = SampleCount(loopSeconds);
        var wash = LowPass(NoiseOf(n + SampleCount(fade), seed), 700f);
        var s = LoopableSamples(wash, SampleCount(fade), fade);
        for (int i = 0; i < n; i++)
        {
            float phase = (float)i * slaps / n;
            phase -= MathF.Floor(phase);
            float d = phase - 0.5f;
            float slap = MathF.Exp(-d * d / (2 * 0.07f * 0.07f));
            s[i] *= 0.35f + 1.4f * slap;
        }
        var hum = Tone(Wave.Sine, 40f, 40f, loopSeconds);
        var whine = Tone(Wave.Sine, 1800f, 1800f, loopSeconds);
        for (int i = 0; i < n; i++)
        {
            float phase = (float)i * slaps / n;
            float throb = 0.6f + 0.4f * MathF.Cos(MathF.Tau * (phase - 0.5f)); // swells with each slap
            s[i] += hum[i] * 0.35f * throb + whine[i] * 0.03f;
        }
        return new AudioClip("rotor", Normalize(s), Rate);
    }

    /// <summary>A short, soft button tick.</summary>
    public static AudioClip UiClick(int seed = 7)
    {
        var s = Silence(0.06f);
        MixInto(s, Ping(1500f, 0.06f, 0.03f), 1f);
        MixInto(s, Ping(3000f, 0.03f, 0.015f), 0.4f);
        MixInto(s, LowPass(NoiseBurst(0.005f, 0.0002f, 0.004f, seed), 6000f), 0.3f);
        return Finish("ui_click", s);
    }

    /// <summary>A bullet glancing off metal or rock: a tiny crack and a falling whine.</summary>
    public static AudioClip Ricochet(int seed = 8)
    {
        var s = Silence(0.7f);
        MixInto(s, HighPass(NoiseBurst(0.03f, 0.0003f, 0.02f, seed), 1000f), 0.8f);
        var rng = new Rng(seed);
        float start = 3400f * (1f + 0.08f * rng.NextSigned());
        MixInto(s, Envelope(Tone(Wave.Sine, start, start * 0.33f, 0.65f), 0.005f, 0.6f), 0.8f, SampleCount(0.01f));
        MixInto(s, Envelope(Tone(Wave.Triangle, start * 1.5f, start * 0.5f, 0.5f), 0.005f, 0.45f), 0.2f, SampleCount(0.01f));
        return Finish("ricochet", s);
    }

    /// <summary>A bullet hitting ground or a wall: a dull thud with a little debris grit.</summary>
    public static AudioClip BulletImpact(int seed = 9)
    {
        var s = Silence(0.25f);
        MixInto(s, LowPass(NoiseBurst(0.2f, 0.0005f, 0.12f, seed), 1800f), 1f);
        MixInto(s, Envelope(Tone(Wave.Sine, 220f, 70f, 0.12f), 0.0005f, 0.1f), 0.7f);
        var rng = new Rng(seed + 1);
        for (int k = 0; k < 6; k++)
        {
            float at = 0.02f + rng.Next01() * 0.1f;
            MixInto(s, HighPass(NoiseBurst(0.008f, 0.0002f, 0.006f, seed + 20 + k), 2500f), 0.25f, SampleCount(at));
        }
        return Finish("bullet_impact", s);
    }
}
