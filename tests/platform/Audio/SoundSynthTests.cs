/*
 * Checks synthesised sound by measuring the sample arrays rather than by comparing them with
 * stored recordings. Small helpers reduce a range of samples to one number: the peak for level,
 * the RMS for loudness, and the rate of sign changes for pitch or brightness. The preset tests
 * share one table of factories, and the bad-argument test has a table of its own. Random sounds
 * are made from seeds, so a result can be repeated. Warnings are read from the static log, which
 * the constructor empties before a test runs.
 */
using Rotorfire.Platform;
using Xunit;

namespace Rotorfire.Tests.Platform.Audio;

/// <summary>Checks the synthesiser's building blocks, its presets and the audio clip's input checks.</summary>
public class SoundSynthTests
{
    const int Rate = AudioClip.DefaultSampleRate;

    /// <summary>
    /// xUnit builds a new instance for each test case, so this runs before every one and the
    /// warning counts below start from zero.
    /// </summary>
    public SoundSynthTests()
    {
        Log.Echo = false;
        Log.Clear();
    }

    /// <summary>
    /// Each row holds the name the clip must carry, a factory taking the seed, and the length in
    /// seconds. A new preset added here is covered by both theories that read the table.
    /// </summary>
    public static TheoryData<string, Func<int, AudioClip>, float> Presets => new()
    {
        { "gunshot", seed => SoundSynth.Gunshot(false, seed), 0.4f },
        { "gunshot_heavy", seed => SoundSynth.Gunshot(true, seed), 0.7f },
        { "explosion", seed => SoundSynth.Explosion(seed), 2.2f },
        { "bolt_click", seed => SoundSynth.BoltClick(seed), 0.15f },
        { "reload_clack", seed => SoundSynth.ReloadClack(seed), 0.3f },
        { "shell_drop", seed => SoundSynth.ShellDrop(seed), 0.6f },
        { "rotor", seed => SoundSynth.Rotor(seed), 1f },
        { "ui_click", seed => SoundSynth.UiClick(seed), 0.06f },
        { "ricochet", seed => SoundSynth.Ricochet(seed), 0.7f },
        { "bullet_impact", seed => SoundSynth.BulletImpact(seed), 0.25f },
    };

    [Theory]
    [MemberData(nameof(Presets))]
    public void Preset_is_short_normalised_and_audible(string name, Func<int, AudioClip> make, float seconds)
    {
        var clip = make(1);
        Assert.Equal(name, clip.Name);
        Assert.Equal(Rate, clip.SampleRate);
        Assert.Equal(1, clip.Channels);
        Assert.Equal(SoundSynth.SampleCount(seconds), clip.SampleCount);
        Assert.Equal(seconds, clip.Length, 3);
        Assert.All(clip.Samples, s => Assert.InRange(s, -1f, 1f));
        // Presets come out at a peak of 0.9, the level Normalize uses when none is given.
        Assert.Equal(0.9f, Peak(clip.Samples), 3);
        Assert.True(Rms(clip.Samples, 0, clip.SampleCount) > 0.02f, $"{name} is nearly silent");
        // A warning here would mean that a preset passed the synthesiser a value it had to
        // correct.
        Assert.Equal(0, Log.WarningCount);
        // A sound that stops away from zero jumps to silence and clicks. The rotor is left out
        // because it is looped, so its last sample leads into its first.
        if (name != "rotor")
            Assert.True(MathF.Abs(clip.Samples[^1]) < 0.01f, $"{name} ends on {clip.Samples[^1]}, which clicks");
    }

    [Theory]
    [MemberData(nameof(Presets))]
    public void Preset_is_deterministic_for_a_seed(string name, Func<int, AudioClip> make, float seconds)
    {
        // The parameter is there only because the shared rows have three values.
        _ = seconds;
        Assert.Equal(make(42).Samples, make(42).Samples);
        Assert.NotEqual(make(42).Samples, make(43).Samples);
        Assert.Equal(name, make(43).Name);
    }

    [Fact]
    public void Gunshot_cracks_at_once_then_dies_away_and_the_heavy_one_is_longer_and_lower()
    {
        foreach (bool heavy in new[] { false, true })
        {
            var s = SoundSynth.Gunshot(heavy).Samples;
            // The loudest sample must fall within the first 15 ms.
            Assert.InRange(PeakIndex(s), 0, SoundSynth.SampleCount(0.015f));
            float start = Rms(s, 0, SoundSynth.SampleCount(0.05f));
            // The last quarter of the shot is held to under 5% of the loudness of its first 50 ms.
            float end = Rms(s, s.Length * 3 / 4, s.Length);
            Assert.True(end < start * 0.05f, $"heavy={heavy}: tail {end} against attack {start}");
        }
        var light = SoundSynth.Gunshot(false);
        var big = SoundSynth.Gunshot(true);
        Assert.True(big.Length > light.Length);
        // The rate is per sample, so clips of different lengths can be compared; fewer crossings
        // mean a lower sound.
        Assert.True(CrossingRate(big.Samples, 0, big.SampleCount) < CrossingRate(light.Samples, 0, light.SampleCount));
    }

    [Fact]
    public void Explosion_rumbles_on_and_is_darker_than_a_gunshot()
    {
        var boom = SoundSynth.Explosion().Samples;
        Assert.True(Rms(boom, SoundSynth.SampleCount(0.9f), SoundSynth.SampleCount(1.1f)) > 0.02f, "no rumble left after a second");
        var shot = SoundSynth.Gunshot(false).Samples;
        Assert.True(CrossingRate(boom, 0, boom.Length) < CrossingRate(shot, 0, shot.Length) * 0.5f);
        // The rumble darkens as it goes.
        Assert.True(CrossingRate(boom, SoundSynth.SampleCount(1.2f), SoundSynth.SampleCount(2f)) < CrossingRate(boom, SoundSynth.SampleCount(0.1f), SoundSynth.SampleCount(0.4f)));
    }

    [Fact]
    public void Ricochet_whine_falls_in_pitch()
    {
        var s = SoundSynth.Ricochet().Samples;
        // Two windows of 0.1 s each, one early and one late. The pitch has to drop by more than a
        // fifth between them.
        float early = CrossingRate(s, SoundSynth.SampleCount(0.08f), SoundSynth.SampleCount(0.18f));
        float late = CrossingRate(s, SoundSynth.SampleCount(0.4f), SoundSynth.SampleCount(0.5f));
        Assert.True(late < early * 0.8f, $"crossings early {early}, late {late}");
    }

    [Fact]
    public void Rotor_loops_without_a_seam()
    {
        // Played in a loop, the samples around the wrap must bend no more sharply than their
        // neighbours do: compare the second difference across the seam with the typical one nearby,
        // averaged over a few seeds since single noise samples vary.
        double ratio = 0;
        const int seeds = 8, near = 300;
        for (int seed = 1; seed <= seeds; seed++)
        {
            var loop = SoundSynth.Rotor(seed).Samples;
            int n = loop.Length;
            // The remainder of a negative number is negative in C#, so n is added before the
            // second remainder: At(-1) gives -1 + n, the last sample.
            float At(int i) => loop[((i % n) + n) % n];
            // Uses samples i, i - 1 and i - 2, so only Bend(0) and Bend(1) reach across the wrap
            // from the end to the start.
            float Bend(int i) => MathF.Abs(At(i) - 2 * At(i - 1) + At(i - 2));
            float typical = 0;
            // Starting at 2 keeps both sides clear of the seam. That makes 298 bends after it and
            // 298 before it, the 596 divided by below.
            for (int i = 2; i < near; i++) typical += Bend(i) + Bend(n - i);
            typical /= 2 * (near - 2);
            // The sharper of the two bends over the seam counts, so one good join cannot hide a
            // bad one.
            ratio += MathF.Max(Bend(0), Bend(1)) / typical;
        }
        ratio /= seeds;
        Assert.True(ratio < 2.5, $"the seam bends {ratio:0.00} times as sharply as the samples around it");

        var s = SoundSynth.Rotor().Samples;
        // Ten blade slaps per second: the loudness swells ten times.
        int window = s.Length / 40;
        // A window is a fortieth of the one-second loop, 25 ms, which gives about four windows to
        // a slap.
        int swells = 0;
        bool loud = false;
        float rms = Rms(s, 0, s.Length);
        for (int w = 0; w + window <= s.Length; w += window)
        {
            // A window is loud when it exceeds the RMS of the whole loop. Only the change from
            // quiet to loud is counted, so a slap spread over several windows is still one swell.
            bool now = Rms(s, w, w + window) > rms;
            if (now && !loud) swells++;
            loud = now;
        }
        Assert.Equal(10, swells);
    }

    [Fact]
    public void Loopable_joins_its_end_to_its_start_exactly()
    {
        var src = SoundSynth.LowPass(SoundSynth.Noise(0.5f, 3), 2000f);
        // Keeps the input as it was, so the comparisons hold even if Loopable writes to the array
        // it is given.
        var copy = (float[])src.Clone();
        var loop = SoundSynth.Loopable(src, 0.1f);
        int fade = SoundSynth.SampleCount(0.1f);
        // The overlap is used up by the join: 0.5 s with a 0.1 s fade leaves 0.4 s.
        Assert.Equal(src.Length - fade, loop.Length);
        // Playing on from the last sample to the first continues the original signal.
        Assert.Equal(copy[loop.Length - 1], loop[^1]);
        // The first sample of the loop equals the one that followed its last sample in the source,
        // so the wrap is an ordinary step of the signal.
        Assert.Equal(copy[loop.Length], loop[0], 6);
        // Beyond the faded stretch the samples are the source's own.
        Assert.Equal(copy[fade + 10], loop[fade + 10]);
    }

    [Theory]
    [InlineData(SoundSynth.Wave.Sine)]
    [InlineData(SoundSynth.Wave.Square)]
    [InlineData(SoundSynth.Wave.Saw)]
    [InlineData(SoundSynth.Wave.Triangle)]
    public void Tone_has_the_length_range_and_pitch_asked_for(SoundSynth.Wave wave)
    {
        var s = SoundSynth.Tone(wave, 440f, 440f, 1f);
        Assert.Equal(Rate, s.Length);
        Assert.All(s, x => Assert.InRange(x, -1f, 1f));
        Assert.InRange(Peak(s), 0.95f, 1f); // saw and triangle may miss the very top between samples
        // A wave changes sign twice a cycle, so 440 Hz for a second gives about 880; the margin
        // covers the two ends.
        Assert.InRange(SignChanges(s, 0, s.Length), 878, 882);
        if (wave == SoundSynth.Wave.Square) Assert.All(s, x => Assert.Equal(1f, MathF.Abs(x)));
    }

    [Fact]
    public void Tone_sweep_glides_between_the_two_pitches()
    {
        var s = SoundSynth.Tone(SoundSynth.Wave.Sine, 200f, 800f, 1f);
        int tenth = Rate / 10;
        // Exponential glide: 200 Hz rising to ~230 Hz in the first tenth, ~697..800 Hz in the last.
        Assert.InRange(SignChanges(s, 0, tenth), 40, 46);
        // The glide covers about 74.7 cycles here, or 149 sign changes. A linear glide would
        // average 770 Hz and give 154, outside the range, so this line tells the two apart.
        Assert.InRange(SignChanges(s, s.Length - tenth, s.Length), 146, 152);
    }

    [Fact]
    public void Noise_is_seeded_uniform_and_centred()
    {
        var a = SoundSynth.Noise(1f, 7);
        Assert.Equal(a, SoundSynth.Noise(1f, 7));
        Assert.NotEqual(a, SoundSynth.Noise(1f, 8));
        Assert.All(a, x => Assert.InRange(x, -1f, 1f));
        // Uniform noise between -1 and 1 averages near 0, with slack for a random sample of
        // limited size.
        Assert.InRange(a.Average(), -0.02, 0.02);
        Assert.InRange(Rms(a, 0, a.Length), 0.55f, 0.6f); // 1/sqrt(3) for uniform noise
    }

    [Fact]
    public void Attack_decay_envelope_rises_then_falls_to_minus_60_dB_at_the_decay_time()
    {
        var s = Ones(1f);
        // The result is ignored and s is read afterwards, so Envelope must work in place; the
        // spike below relies on it also returning the buffer.
        SoundSynth.Envelope(s, 0.01f, 0.2f);
        int attack = (int)(0.01f * Rate);
        Assert.True(s[0] < 0.01f);
        Assert.Equal(1f, s[attack - 1], 4);
        // -60 dB is a factor of 0.001, due 0.2 s after the end of the attack.
        Assert.Equal(0.001f, s[attack + (int)(0.2f * Rate)], 4);
        for (int i = attack; i + 1 < s.Length; i++) Assert.True(s[i + 1] <= s[i]);

        // With no attack and no decay the first sample stays at full level and the next is already
        // silent.
        var spike = SoundSynth.Envelope(Ones(0.01f), 0f, 0f);
        Assert.Equal(1f, spike[0]);
        Assert.Equal(0f, spike[1]);
    }

    [Fact]
    public void Adsr_envelope_passes_through_each_stage()
    {
        // Over one second the stages are: attack to 0.1 s, decay to 0.2 s, sustain at 0.5 until
        // 0.8 s, then release. The release is counted back from the end of the buffer. Halfway
        // through the decay the level is 0.75, and halfway through the release 0.25.
        var s = SoundSynth.Envelope(Ones(1f), new SoundSynth.Adsr(0.1f, 0.1f, 0.5f, 0.2f));
        Assert.Equal(1f, s[(int)(0.1f * Rate) - 1], 3);
        Assert.Equal(0.75f, s[(int)(0.15f * Rate)], 2);
        Assert.Equal(0.5f, s[(int)(0.5f * Rate)], 3);
        Assert.Equal(0.5f, s[(int)(0.79f * Rate)], 3);
        Assert.Equal(0.25f, s[(int)(0.9f * Rate)], 2);
        Assert.Equal(0f, s[^1]);
    }

    [Fact]
    public void Filters_keep_the_band_they_should_and_cut_the_other()
    {
        var low = SoundSynth.LowPass(SoundSynth.Tone(SoundSynth.Wave.Sine, 50f, 50f, 0.5f), 500f);
        var high = SoundSynth.LowPass(SoundSynth.Tone(SoundSynth.Wave.Sine, 5000f, 5000f, 0.5f), 500f);
        // Measuring starts 0.1 s in, so the filter's settling at the start does not affect the
        // level.
        Assert.True(Rms(low, Rate / 10, low.Length) > 0.65f);   // a full-level sine has 0.707
        Assert.True(Rms(high, Rate / 10, high.Length) < 0.02f);
        // A constant signal has no pitch to cut, so the low-pass must settle at its full value,
        // while the high-pass below must bring it down to nothing.
        Assert.Equal(1f, SoundSynth.LowPass(Ones(0.5f), 200f)[^1], 3);

        var dc = SoundSynth.HighPass(Ones(0.5f), 50f);
        Assert.True(MathF.Abs(dc[^1]) < 0.001f);
        var treble = SoundSynth.HighPass(SoundSynth.Tone(SoundSynth.Wave.Sine, 5000f, 5000f, 0.5f), 50f);
        Assert.True(Rms(treble, Rate / 10, treble.Length) > 0.69f);

        var swept = SoundSynth.LowPassSweep(SoundSynth.Noise(1f, 5), 8000f, 200f);
        // As the cutoff slides from 8000 to 200 Hz, the last tenth must cross zero less than 30%
        // as often as the first.
        Assert.True(CrossingRate(swept, swept.Length * 9 / 10, swept.Length) < CrossingRate(swept, 0, swept.Length / 10) * 0.3f);
    }

    [Fact]
    public void Mixing_adds_at_an_offset_and_cuts_at_the_end()
    {
        var target = new float[5];
        // Halved, the source is 0.5, 1, 1.5. From index 3 only two values fit, and the third is
        // dropped instead of overrunning the array.
        SoundSynth.MixInto(target, new[] { 1f, 2f, 3f }, 0.5f, 3);
        Assert.Equal(new[] { 0f, 0f, 0f, 0.5f, 1f }, target);
        // An offset of -2 puts the first two values before the start, so only the third lands, at
        // index 0.
        SoundSynth.MixInto(target, new[] { 1f, 1f, 1f }, 1f, -2);
        Assert.Equal(new[] { 1f, 0f, 0f, 0.5f, 1f }, target);

        var mix = SoundSynth.Mix(new[] { 1f, 1f }, new[] { 0.5f, 0.5f, 0.5f });
        // The result is as long as the longest input, and sums are not limited to 1.
        Assert.Equal(new[] { 1.5f, 1.5f, 0.5f }, mix);
    }

    [Fact]
    public void Normalize_sets_the_peak_and_leaves_silence_alone()
    {
        // The peak is 0.4, so everything is scaled by 0.9 / 0.4 = 2.25 and the signs are kept.
        AssertClose(new[] { 0.225f, -0.9f, 0.45f }, SoundSynth.Normalize(new[] { 0.1f, -0.4f, 0.2f }));
        // Silence has a peak of 0 to divide by, so it must come back unchanged and not as NaN.
        Assert.Equal(new[] { 0f, 0f }, SoundSynth.Normalize(new[] { 0f, 0f }));
        AssertClose(new[] { 0.5f, -1f }, SoundSynth.Normalize(new[] { 3f, -6f }, 1f));
    }

    [Fact]
    public void Clip_reports_its_shape_and_cleans_its_samples()
    {
        var clip = new AudioClip("beep", new[] { 0.5f, 2f, float.NaN, -3f }, 8000);
        // Values outside -1 to 1 are clamped to the nearer limit, and NaN becomes 0.
        Assert.Equal(new[] { 0.5f, 1f, 0f, -1f }, clip.Samples);
        Assert.Equal(0.0005f, clip.Length, 6);
        Assert.Equal(1, clip.Channels);
        Assert.True(Log.Contains("not finite"));

        // Null samples and a rate of 0 give an empty clip at the default rate, with no exception
        // thrown.
        var bad = new AudioClip("bad", null!, 0);
        Assert.Empty(bad.Samples);
        Assert.Equal(AudioClip.DefaultSampleRate, bad.SampleRate);
        Assert.Equal(0f, bad.Length);
        // This total covers both clips made in the test.
        Assert.Equal(3, Log.WarningCount);
    }

    /// <summary>
    /// Each row holds text the warning must contain, the call, and the length expected after
    /// correction. A bad duration gives no samples, 1000 s is cut to 30 s, and a rate of 0 falls
    /// back to the default. The calls are wrapped in functions so that their warnings are logged
    /// inside the test, after the constructor has cleared the log.
    /// </summary>
    public static TheoryData<string, Func<float[]>, int> BadArguments => new()
    {
        { "duration", () => SoundSynth.Noise(-1f, 1), 0 },
        { "duration", () => SoundSynth.Tone(SoundSynth.Wave.Sine, 440, 440, float.NaN), 0 },
        { "longer than", () => SoundSynth.Silence(1000f), 30 * Rate },
        { "sample rate", () => SoundSynth.Noise(1f, 1, 0), Rate },
        { "start frequency", () => SoundSynth.Tone(SoundSynth.Wave.Saw, 0f, 440f, 0.1f), SoundSynth.SampleCount(0.1f) },
        { "cutoff", () => SoundSynth.LowPass(Ones(0.1f), 50000f), SoundSynth.SampleCount(0.1f) },
        { "poles", () => SoundSynth.LowPass(Ones(0.1f), 500f, Rate, 0), SoundSynth.SampleCount(0.1f) },
        { "sustain", () => SoundSynth.Envelope(Ones(0.1f), new SoundSynth.Adsr(0, 0, 2, 0)), SoundSynth.SampleCount(0.1f) },
        { "attack", () => SoundSynth.Envelope(Ones(0.1f), -1f, 0.1f), SoundSynth.SampleCount(0.1f) },
        { "no buffer", () => SoundSynth.HighPass(null!, 100f), 0 },
        { "peak", () => SoundSynth.Normalize(Ones(0.1f), 5f), SoundSynth.SampleCount(0.1f) },
    };

    [Theory]
    [MemberData(nameof(BadArguments))]
    public void Bad_arguments_are_corrected_with_a_warning(string warning, Func<float[]> make, int length)
    {
        var s = make();
        Assert.True(Log.Contains(warning), $"expected a warning mentioning '{warning}'");
        Assert.Equal(length, s.Length);
        Assert.All(s, x => Assert.True(float.IsFinite(x) && MathF.Abs(x) <= 1f));
    }

    /// <summary>
    /// The lengths are compared first, so a short result fails clearly instead of running out of
    /// range in the loop.
    /// </summary>
    static void AssertClose(float[] expected, float[] actual)
    {
        Assert.Equal(expected.Length, actual.Length);
        for (int i = 0; i < expected.Length; i++) Assert.Equal(expected[i], actual[i], 5);
    }

    /// <summary>
    /// Under an envelope or a gain, a buffer of ones turns into the curve itself, so levels can be
    /// read straight from the samples.
    /// </summary>
    static float[] Ones(float seconds)
    {
        var s = new float[SoundSynth.SampleCount(seconds)];
        Array.Fill(s, 1f);
        return s;
    }

    static float Peak(float[] s)
    {
        float p = 0;
        foreach (var x in s) p = MathF.Max(p, MathF.Abs(x));
        return p;
    }

    /// <summary>
    /// Compares strictly, so the earliest of several equal peaks wins.
    /// </summary>
    static int PeakIndex(float[] s)
    {
        int best = 0;
        for (int i = 1; i < s.Length; i++) if (MathF.Abs(s[i]) > MathF.Abs(s[best])) best = i;
        return best;
    }

    /// <summary>
    /// Covers from up to but not including to. An empty range gives 0, since the divisor is at
    /// least 1.
    /// </summary>
    static float Rms(float[] s, int from, int to)
    {
        double sum = 0;
        for (int i = from; i < to; i++) sum += s[i] * s[i];
        return (float)Math.Sqrt(sum / Math.Max(1, to - from));
    }

    /// <summary>
    /// Compares neighbours inside the range only, so k samples give at most k - 1 changes. Zero
    /// counts as positive, so touching zero from above is not a change.
    /// </summary>
    static int SignChanges(float[] s, int from, int to)
    {
        int n = 0;
        for (int i = from + 1; i < to; i++)
            if ((s[i - 1] >= 0) != (s[i] >= 0)) n++;
        return n;
    }

    /// <summary>Sign changes per sample, a rough measure of how bright a sound is.</summary>
    static float CrossingRate(float[] s, int from, int to) => (float)SignChanges(s, from, to) / Math.Max(1, to - from - 1);
}
