namespace Rotorfire.Platform;

/// <summary>
/// Synthesises the game's sound effects in code: seeded noise, swept tones, envelopes, filters and
/// mixing, plus ready presets (gunshots, explosion, bolt, reload, shell, rotor loop, UI click,
/// ricochet, bullet impact).
/// </summary>
/// <remarks>
/// Everything is deterministic: the same arguments and seed give the same samples. Buffers are plain
/// mono float arrays at a sample rate (22050 Hz unless given). Shaping helpers work in place and return
/// the array they were given so calls can be chained. Bad arguments are corrected with a warning.
/// Clips are meant to be made once at load time, not per frame.
/// </remarks>
public static partial class SoundSynth
{
    const int Rate = AudioClip.DefaultSampleRate;
    const float MaxSeconds = 30f;

    /// <summary>Oscillator shapes for <see cref="Tone"/>.</summary>
    public enum Wave { Sine, Square, Saw, Triangle }

    /// <summary>
    /// Envelope times in seconds and the sustain level (0..1): rise to 1 over Attack, fall to Sustain
    /// over Decay, hold, then fall to 0 over the final Release seconds of the buffer.
    /// </summary>
    public readonly record struct Adsr(float Attack, float Decay, float Sustain, float Release);

    /// <summary>The number of samples that make up the given duration.</summary>
    public static int SampleCount(float seconds, int sampleRate = Rate) => (int)MathF.Round(seconds * sampleRate);

    // ---- sources --------------------------------------------------------------------------------

    /// <summary>A silent buffer of the given duration.</summary>
    public static float[] Silence(float seconds, int sampleRate = Rate)
    {
        sampleRate = CheckRate(sampleRate, "Silence");
        return new float[Samples(seconds, sampleRate, "Silence")];
    }

    /// <summary>White noise, uniform in [-1, 1], from the given seed.</summary>
    public static float[] Noise(float seconds, int seed, int sampleRate = Rate)
    {
        sampleRate = CheckRate(sampleRate, "Noise");
        return NoiseOf(Samples(seconds, sampleRate, "Noise"), seed);
    }

    /// <summary>
    /// A tone whose frequency glides exponentially from startHz to endHz over the buffer (equal values
    /// give a steady pitch). The phase runs on continuously, so the sweep has no clicks.
    /// </summary>
    public static float[] Tone(Wave wave, float startHz, float endHz, float seconds, int sampleRate = Rate)
    {
        sampleRate = CheckRate(sampleRate, "Tone");
        var s = new float[Samples(seconds, sampleRate, "Tone")];
        float nyquist = sampleRate * 0.5f;
        float f0 = Frequency(startHz, nyquist, "Tone", "start frequency");
        float f1 = Frequency(endHz, nyquist, "Tone", "end frequency");
        double ratio = f1 / f0;
        double phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            s[i] = Oscillator(wave, (float)phase);
            double t = s.Length > 1 ? (double)i / (s.Length - 1) : 0;
            double f = f0 * Math.Pow(ratio, t);
            phase += f / sampleRate;
            phase -= Math.Floor(phase);
        }
        return s;
    }

    /// <summary>Seeded noise shaped by an attack/decay envelope (see <see cref="Envelope(float[], float, float, int)"/>).</summary>
    public static float[] NoiseBurst(float seconds, float attack, float decay, int seed, int sampleRate = Rate) =>
        Envelope(Noise(seconds, seed, sampleRate), attack, decay, sampleRate);

    // ---- shaping (in place) ---------------------------------------------------------------------

    /// <summary>
    /// Attack/decay envelope: a linear rise over <paramref name="attack"/> seconds, then an exponential
    /// fall that reaches -60 dB <paramref name="decay"/> seconds after the peak.
    /// </summary>
    public static float[] Envelope(float[] samples, float attack, float decay, int sampleRate = Rate)
    {
        if (!CheckBuffer(samples, "Envelope")) return Array.Empty<float>();
        sampleRate = CheckRate(sampleRate, "Envelope");
        attack = Time(attack, "Envelope", "attack");
        decay = Time(decay, "Envelope", "decay");
        int attackSamples = (int)(attack * sampleRate);
        // exp(-6.9078) = 1/1000, i.e. -60 dB at the end of the decay.
        float k = decay > 0 ? 6.9078f / (decay * sampleRate) : 0;
        for (int i = 0; i < samples.Length; i++)
        {
            float e;
            if (i < attackSamples) e = (float)(i + 1) / attackSamples;
            else if (decay > 0) e = MathF.Exp(-k * (i - attackSamples));
            else e = i == attackSamples ? 1 : 0; // no decay: a single peak sample
            samples[i] *= e;
        }
        return samples;
    }

    /// <summary>Attack-decay-sustain-release envelope over the whole buffer; the release ends on its last sample.</summary>
    public static float[] Envelope(float[] samples, Adsr adsr, int sampleRate = Rate)
    {
        if (!CheckBuffer(samples, "Envelope")) return Array.Empty<float>();
        sampleRate = CheckRate(sampleRate, "Envelope");
        float a = Time(adsr.Attack, "Envelope", "attack") * sampleRate;
        float d = Time(adsr.Decay, "Envelope", "decay") * sampleRate;
        float r = Time(adsr.Release, "Envelope", "release") * sampleRate;
        float sustain = adsr.Sustain;
        if (!float.IsFinite(sustain) || sustain < 0 || sustain > 1)
        {
            float fixedLevel = float.IsFinite(sustain) ? Math.Clamp(sustain, 0, 1) : 1;
            Log.Warning($"SoundSynth.Envelope: sustain level must be within 0..1, got {sustain}; using {fixedLevel}");
            sustain = fixedLevel;
        }
        int n = samples.Length;
        float gate = Math.Max(0, n - r); // the release starts here
        float LevelBeforeRelease(float i)
        {
            if (i < a) return (i + 1) / a;
            if (i < a + d) return 1 + (sustain - 1) * (i - a) / d;
            return sustain;
        }
        float releaseFrom = LevelBeforeRelease(gate);
        for (int i = 0; i < n; i++)
        {
            float e = i < gate ? LevelBeforeRelease(i) : releaseFrom * (n - 1 - i) / Math.Max(1, n - 1 - gate);
            samples[i] *= Math.Clamp(e, 0, 1);
        }
        return samples;
    }

    /// <summary>Low-pass filter: <paramref name="poles"/> one-pole stages (6 dB per octave each) at the cutoff.</summary>
    public static float[] LowPass(float[] samples, float cutoffHz, int sampleRate = Rate, int poles = 2) =>
        LowPassSweep(samples, cutoffHz, cutoffHz, sampleRate, poles);

    /// <summary>Low-pass filter whose cutoff glides exponentially from startHz to endHz over the buffer.</summary>
    public static float[] LowPassSweep(float[] samples, float startHz, float endHz, int sampleRate = Rate, int poles = 2)
    {
        if (!CheckBuffer(samples, "LowPass")) return Array.Empty<float>();
        sampleRate = CheckRate(sampleRate, "LowPass");
        float nyquist = sampleRate * 0.5f;
        float f0 = Frequency(startHz, nyquist, "LowPass", "cutoff");
        float f1 = Frequency(endHz, nyquist, "LowPass", "cutoff");
        if (poles < 1 || poles > 8)
        {
            int fixedPoles = Math.Clamp(poles, 1, 8);
            Log.Warning($"SoundSynth.LowPass: poles must be between 1 and 8, got {poles}; using {fixedPoles}");
            poles = fixedPoles;
        }
        Span<float> state = stackalloc float[poles];
        double ratio = f1 / f0;
        for (int i = 0; i < samples.Length; i++)
        {
            double t = samples.Length > 1 ? (double)i / (samples.Length - 1) : 0;
            float f = f0 == f1 ? f0 : (float)(f0 * Math.Pow(ratio, t));
            float g = 1 - MathF.Exp(-MathF.Tau * f / sampleRate);
            float x = samples[i];
            for (int p = 0; p < poles; p++)
            {
                state[p] += g * (x - state[p]);
                x = state[p];
            }
            samples[i] = x;
        }
        return samples;
    }

    /// <summary>One-pole high-pass filter at the cutoff; also removes any constant offset.</summary>
    public static float[] HighPass(float[] samples, float cutoffHz, int sampleRate = Rate)
    {
        if (!CheckBuffer(samples, "HighPass")) return Array.Empty<float>();
        sampleRate = CheckRate(sampleRate, "HighPass");
        float f = Frequency(cutoffHz, sampleRate * 0.5f, "HighPass", "cutoff");
        float rc = 1f / (MathF.Tau * f);
        float dt = 1f / sampleRate;
        float alpha = rc / (rc + dt);
        float prevIn = 0, prevOut = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            float x = samples[i];
            prevOut = alpha * (prevOut + x - prevIn);
            prevIn = x;
            samples[i] = prevOut;
        }
        return samples;
    }

    /// <summary>Multiplies every sample by the gain.</summary>
    public static float[] Gain(float[] samples, float gain)
    {
        if (!CheckBuffer(samples, "Gain")) return Array.Empty<float>();
        if (!float.IsFinite(gain))
        {
            Log.Warning($"SoundSynth.Gain: gain {gain} is not a finite number; left unchanged");
            return samples;
        }
        for (int i = 0; i < samples.Length; i++) samples[i] *= gain;
        return samples;
    }

    /// <summary>
    /// Adds <paramref name="source"/> times the gain into <paramref name="target"/>, starting at the
    /// given sample; whatever runs past the end of the target is cut off.
    /// </summary>
    public static float[] MixInto(float[] target, float[] source, float gain = 1f, int startSample = 0)
    {
        if (!CheckBuffer(target, "MixInto")) return Array.Empty<float>();
        if (!CheckBuffer(source, "MixInto")) return target;
        if (!float.IsFinite(gain))
        {
            Log.Warning($"SoundSynth.MixInto: gain {gain} is not a finite number; nothing mixed");
            return target;
        }
        int from = Math.Max(0, -startSample);
        for (int i = from; i < source.Length; i++)
        {
            int j = startSample + i;
            if (j >= target.Length) break;
            target[j] += source[i] * gain;
        }
        return target;
    }

    /// <summary>A new buffer holding the sum of all parts, as long as the longest.</summary>
    public static float[] Mix(params float[][] parts)
    {
        int length = 0;
        foreach (var p in parts) if (p != null) length = Math.Max(length, p.Length);
        var mix = new float[length];
        foreach (var p in parts)
        {
            if (p == null) { Log.Warning("SoundSynth.Mix: a part is missing, skipped"); continue; }
            for (int i = 0; i < p.Length; i++) mix[i] += p[i];
        }
        return mix;
    }

    /// <summary>
    /// Scales so the largest magnitude equals <paramref name="peak"/> (0..1], then clamps to [-1, 1].
    /// A silent buffer stays silent.
    /// </summary>
    public static float[] Normalize(float[] samples, float peak = 0.9f)
    {
        if (!CheckBuffer(samples, "Normalize")) return Array.Empty<float>();
        if (!(peak > 0 && peak <= 1))
        {
            Log.Warning($"SoundSynth.Normalize: peak must be within (0, 1], got {peak}; using 0.9");
            peak = 0.9f;
        }
        float max = 0;
        foreach (var s in samples) if (float.IsFinite(s)) max = MathF.Max(max, MathF.Abs(s));
        float k = max > 0 ? peak / max : 0;
        for (int i = 0; i < samples.Length; i++)
        {
            float s = samples[i];
            samples[i] = float.IsFinite(s) ? Math.Clamp(s * k, -1f, 1f) : 0f;
        }
        return samples;
    }

    /// <summary>Fades the last <paramref name="seconds"/> linearly to silence so a clip ends without a click.</summary>
    public static float[] FadeOut(float[] samples, float seconds, int sampleRate = Rate)
    {
        if (!CheckBuffer(samples, "FadeOut")) return Array.Empty<float>();
        int n = Math.Min(samples.Length, (int)(Time(seconds, "FadeOut", "seconds") * CheckRate(sampleRate, "FadeOut")));
        for (int i = 0; i < n; i++) samples[samples.Length - 1 - i] *= (float)i / n;
        return samples;
    }

    /// <summary>
    /// Returns a new buffer, shorter by the crossfade, that loops without a seam: its head is blended
    /// with the material that followed its end. The blend keeps equal power, which suits noise-like
    /// sound; add strictly periodic parts afterwards.
    /// </summary>
    public static float[] Loopable(float[] samples, float crossfadeSeconds, int sampleRate = Rate)
    {
        if (!CheckBuffer(samples, "Loopable")) return Array.Empty<float>();
        sampleRate = CheckRate(sampleRate, "Loopable");
        return LoopableSamples(samples, SampleCount(Time(crossfadeSeconds, "Loopable", "crossfade"), sampleRate), crossfadeSeconds);
    }

    static float[] LoopableSamples(float[] samples, int fade, float crossfadeSeconds)
    {
        if (fade * 2 > samples.Length)
        {
            Log.Warning($"SoundSynth.Loopable: crossfade of {crossfadeSeconds} s is more than half the buffer; using a quarter");
            fade = samples.Length / 4;
        }
        int length = samples.Length - fade;
        var loop = samples.AsSpan(0, length).ToArray();
        for (int i = 0; i < fade; i++)
        {
            float t = (float)i / fade * MathF.PI * 0.5f;
            loop[i] = samples[i] * MathF.Sin(t) + samples[length + i] * MathF.Cos(t);
        }
        return loop;
    }

    /// <summary>Normalises to a peak of 0.9 and wraps the samples as a clip.</summary>
    public static AudioClip ToClip(string name, float[] samples, int sampleRate = Rate) =>
        new(name, Normalize(samples ?? Array.Empty<float>()), CheckRate(sampleRate, "ToClip"));

    // ---- internals ------------------------------------------------------------------------------

    static float[] NoiseOf(int count, int seed)
    {
        var s = new float[count];
        var rng = new Rng(seed);
        for (int i = 0; i < s.Length; i++) s[i] = rng.NextSigned();
        return s;
    }

    /// <summary>A struck metal partial: a sine at one pitch with a fast exponential decay.</summary>
    static float[] Ping(float hz, float seconds, float decay) =>
        Envelope(Tone(Wave.Sine, hz, hz, seconds), 0.0002f, decay);

    static float[] MetalClick(float hz1, float hz2, float level, int seed)
    {
        var s = HighPass(NoiseBurst(0.02f, 0.0002f, 0.015f, seed), 2000f);
        MixInto(s, Ping(hz1, 0.05f, 0.03f), 0.7f);
        MixInto(s, Ping(hz2, 0.05f, 0.02f), 0.4f);
        return Gain(s, level);
    }

    /// <summary>Removes rumble below hearing, fades the end to avoid a click, normalises and wraps the clip.</summary>
    static AudioClip Finish(string name, float[] s)
    {
        HighPass(s, 15f);
        FadeOut(s, Math.Min(0.01f, s.Length / (float)Rate * 0.25f));
        return new AudioClip(name, Normalize(s), Rate);
    }

    static float Oscillator(Wave wave, float phase) => wave switch
    {
        Wave.Sine => MathF.Sin(MathF.Tau * phase),
        Wave.Square => phase < 0.5f ? 1f : -1f,
        Wave.Saw => 2f * phase - 1f,
        Wave.Triangle => phase < 0.5f ? 4f * phase - 1f : 3f - 4f * phase,
        _ => 0f,
    };

    static int Samples(float seconds, int sampleRate, string op)
    {
        if (!float.IsFinite(seconds) || seconds < 0)
        {
            Log.Warning($"SoundSynth.{op}: duration must be zero or more seconds, got {seconds}; the buffer is empty");
            return 0;
        }
        if (seconds > MaxSeconds)
        {
            Log.Warning($"SoundSynth.{op}: duration {seconds} s is longer than {MaxSeconds} s; cut to {MaxSeconds} s");
            seconds = MaxSeconds;
        }
        return SampleCount(seconds, sampleRate);
    }

    static int CheckRate(int sampleRate, string op)
    {
        if (sampleRate > 0) return sampleRate;
        Log.Warning($"SoundSynth.{op}: sample rate {sampleRate} is not positive; using {Rate}");
        return Rate;
    }

    static float Frequency(float hz, float nyquist, string op, string what)
    {
        if (float.IsFinite(hz) && hz > 0 && hz <= nyquist) return hz;
        float fixedHz = float.IsFinite(hz) && hz > 0 ? nyquist : 440f;
        Log.Warning($"SoundSynth.{op}: {what} must be between 0 and {nyquist} Hz, got {hz}; using {fixedHz}");
        return fixedHz;
    }

    static float Time(float seconds, string op, string what)
    {
        if (float.IsFinite(seconds) && seconds >= 0) return seconds;
        Log.Warning($"SoundSynth.{op}: {what} must be zero or more seconds, got {seconds}; using 0");
        return 0;
    }

    static bool CheckBuffer(float[]? samples, string op)
    {
        if (samples != null) return true;
        Log.Warning($"SoundSynth.{op}: no buffer given, nothing done");
        return false;
    }

    /// <summary>A small xorshift generator so the same seed gives the same noise on every machine.</summary>
    struct Rng
    {
        uint state;

        public Rng(int seed)
        {
            state = unchecked((uint)seed * 2654435761u) ^ 0x9E3779B9u;
            if (state == 0) state = 0x6D2B79F5u;
            for (int i = 0; i < 4; i++) Next();
        }

        uint Next()
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            return state;
        }

        /// <summary>Uniform in [-1, 1).</summary>
        public float NextSigned() => (Next() >> 8) * (1f / 8388608f) - 1f;

        /// <summary>Uniform in [0, 1).</summary>
        public float Next01() => (Next() >> 8) * (1f / 16777216f);
    }
}
