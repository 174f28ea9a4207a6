// Renders the game's three music loops (menu theme, two battle tracks) from the scores below with
// a small additive synthesiser: brass, strings and bass voices, synthesised drums, a little room
// reverb and a soft limiter. Writes 16-bit mono WAV files; render_music.sh turns them into OGG.
// Usage: dotnet run render_music.cs -- OUT_DIR
using System.Text;

// Track has its own Rate, because a top-level constant cannot be seen inside a type. The two must
// stay equal: this one goes into the WAV header and that one sets the sample positions, so a
// mismatch would shift pitch and tempo.
const int Rate = 22050;
string outDir = args.Length > 0 ? args[0] : ".";
Directory.CreateDirectory(outDir);

Render(Path.Combine(outDir, "menu_theme.wav"), MenuTheme());
Render(Path.Combine(outDir, "battle_1.wav"), BattleOne());
Render(Path.Combine(outDir, "battle_2.wav"), BattleTwo());

static void Render(string path, Track t)
{
    // The limiter runs on the mix with its reverb and before the fold below, so the tail is shaped
    // together with the rest.
    var room = Reverb(t.Mix, 0.2f);
    float peak = 1e-6f;
    for (int i = 0; i < room.Length; i++) { room[i] = MathF.Tanh(room[i] * 1.2f); peak = MathF.Max(peak, MathF.Abs(room[i])); }
    // Wrap the tail past the loop point onto the start, so the loop joins without a gap.
    var loop = new float[t.LoopSamples];
    // The menu theme has 1,260,000 loop samples and a tail of 66,150, so sample 1,260,000 is added
    // onto sample 0.
    for (int i = 0; i < room.Length; i++) loop[i % loop.Length] += room[i];
    peak = 1e-6f;
    foreach (var s in loop) peak = MathF.Max(peak, MathF.Abs(s));
    // Folding the tail in can push sums past the limiter's range, so the gain comes from the peak
    // of the finished loop and brings it to 0.8. The 1e-6 floor avoids dividing by zero on
    // silence.
    for (int i = 0; i < loop.Length; i++) loop[i] *= 0.8f / peak;
    WriteWav(path, loop);
    Console.WriteLine($"{Path.GetFileName(path)}: {loop.Length / (float)Rate:0.0} s");
}

// ---- scores ---------------------------------------------------------------------------------

static Track MenuTheme()
{
    // The bar count must match the 20 chords, since the loop below runs over the chords and
    // LoopSamples comes from the bars. The two melodies fill beats 16 to 64 and 64 to 80, the end
    // of the last bar.
    var t = new Track(bpm: 84, bars: 20);
    string[] chords = { "Dm", "Dm", "Bb", "Bb", "Gm", "Gm", "A", "A", "Dm", "F", "C", "Gm", "Bb", "F", "Gm", "A", "Dm", "Bb", "Gm", "A" };
    for (int bar = 0; bar < chords.Length; bar++)
    {
        var c = Chord(chords[bar]);
        foreach (int n in c) t.Strings(bar * 4, 4, n + 48, 0.16f);
        t.Bass(bar * 4, 3.8f, c[0] + 36, 0.5f, pluck: false);
        t.Timpani(bar * 4, c[0] + 36, 0.7f);
        // Every fourth bar ends in a timpani roll: eight sixteenths over its last two beats,
        // rising in strength from 0.25 to 0.6.
        if (bar % 4 == 3) for (int k = 0; k < 8; k++) t.Timpani(bar * 4 + 2 + k * 0.25, c[0] + 36, 0.25f + 0.05f * k);
        if (bar >= 8) t.SnarePattern(bar * 4, "x..x..x.x.xxx...", 0.22f);
    }
    // The horn tune, from bar 5.
    t.Melody(16, 0.34f, (69, 2), (74, 1), (76, 1), (77, 3), (76, 1), (74, 2), (72, 1), (70, 1), (69, 4),
        (74, 2), (77, 1), (81, 1), (79, 2), (76, 2), (77, 1.5), (76, 0.5), (74, 1), (72, 1), (74, 4),
        (70, 2), (74, 1), (77, 1), (81, 3), (79, 1), (79, 2), (77, 1), (76, 1), (76, 4));
    // The last phrase an octave down, in the low brass, leading back to the start.
    t.Melody(64, 0.36f, (65, 2), (64, 1), (62, 1), (62, 2), (58, 2), (57, 1), (58, 1), (61, 2), (62, 4));
    return t;
}

static Track BattleOne()
{
    var t = new Track(bpm: 124, bars: 32);
    string[] chords = { "Em", "Em", "C", "D", "Em", "Em", "C", "B" };
    // Semitones above the chord's root, one for each eighth note of the bar.
    int[] riff = { 0, 0, 12, 0, 3, 0, 7, 5 };
    for (int bar = 0; bar < 32; bar++)
    {
        var c = Chord(chords[bar % 8]);
        int root = c[0] + 36;
        bool intro = bar < 4, outro = bar >= 28;
        for (int k = 0; k < 8; k++) t.Bass(bar * 4 + k * 0.5, 0.42f, root + riff[k], 0.55f, pluck: true);
        t.HatPattern(bar * 4, "x.x.x.x.x.x.x.x.", 0.12f);
        // The first four bars keep only bass and hi-hat, so whatever should sound in the intro has
        // to come before this line.
        if (intro) continue;
        t.KickPattern(bar * 4, "x.....x.x.......", 0.9f);
        t.SnarePattern(bar * 4, "....x.......x...", 0.6f);
        if (bar % 4 == 3) t.TomFill(bar * 4 + 3, root + 12, 0.55f);
        // Only odd k plays, which puts short chords on the off-beats; the last four bars leave
        // them out.
        if (!outro) for (int k = 0; k < 8; k++) if (k % 2 == 1) foreach (int n in c) t.Strings(bar * 4 + k * 0.5, 0.3f, n + 60, 0.07f, staccato: true);
        // These bars are the span of the two melodies, which last 32 beats each, from bar index 12
        // to 20 and from 20 to 28.
        if (bar >= 12 && bar < 28) foreach (int n in c) t.Strings(bar * 4, 4, n + 48, 0.1f);
    }
    t.Melody(12 * 4, 0.3f, (71, 3), (69, 1), (67, 2), (66, 2), (64, 3), (67, 1), (66, 4),
        (71, 3), (72, 1), (74, 2), (72, 2), (71, 2), (69, 1), (66, 1), (71, 4));
    t.Melody(20 * 4, 0.32f, (76, 2), (74, 1), (71, 1), (72, 2), (74, 2), (76, 3), (79, 1), (78, 4),
        (76, 2), (74, 1), (72, 1), (74, 2), (71, 2), (72, 1), (71, 1), (69, 1), (66, 1), (71, 4));
    // Crashes fall on bar indices 4, 12, 20 and 28, where the drums, the first tune, the second
    // tune and the outro begin.
    for (int bar = 4; bar < 32; bar += 8) t.Crash(bar * 4, 0.35f);
    return t;
}

static Track BattleTwo()
{
    var t = new Track(bpm: 140, bars: 32);
    string[] chords = { "Cm", "Cm", "Ab", "Bb", "Cm", "Cm", "Ab", "G" };
    // Sixteen steps here, one per sixteenth note, so the length must match the loop over k below.
    int[] riff = { 0, 0, 12, 0, 0, 0, 10, 0, 0, 0, 7, 0, 0, 3, 5, 7 };
    for (int bar = 0; bar < 32; bar++)
    {
        var c = Chord(chords[bar % 8]);
        int root = c[0] + 36;
        bool intro = bar < 2;
        for (int k = 0; k < 16; k++) t.Bass(bar * 4 + k * 0.25, 0.22f, root + riff[k], 0.5f, pluck: true);
        t.HatPattern(bar * 4, "xxxxxxxxxxxxxxxx", 0.08f);
        if (intro) continue;
        t.KickPattern(bar * 4, "x.x...x.x.x...x.", 0.95f);
        // The last of each eight bars ends in a run-up: the toms below take its third beat and
        // these four snare sixteenths its fourth.
        t.SnarePattern(bar * 4, bar % 8 == 7 ? "....x.......xxxx" : "....x.......x...", 0.65f);
        if (bar % 8 == 7) t.TomFill(bar * 4 + 2, root + 12, 0.6f);
        // Brass stabs on the chord.
        foreach (int n in c)
        {
            t.Brass(bar * 4, 0.35f, n + 48, 0.16f);
            t.Brass(bar * 4 + 1.5, 0.35f, n + 48, 0.13f);
        }
        if (bar >= 8 && bar < 24) foreach (int n in c) t.Strings(bar * 4, 4, n + 60, 0.08f);
    }
    t.Melody(8 * 4, 0.3f, (60, 1.5), (63, 0.5), (67, 2), (68, 2), (67, 1), (65, 1), (63, 1.5), (62, 0.5), (60, 4), (58, 2), (62, 2),
        (60, 1.5), (63, 0.5), (67, 2), (72, 2), (70, 1), (68, 1), (67, 3), (65, 1), (67, 4), (62, 2), (67, 2));
    t.Melody(16 * 4, 0.34f, (72, 3), (70, 1), (68, 2), (67, 2), (68, 2), (70, 2), (67, 4),
        (72, 3), (75, 1), (74, 2), (72, 2), (70, 2), (68, 1), (67, 1), (67, 4));
    for (int bar = 2; bar < 32; bar += 8) t.Crash(bar * 4, 0.4f);
    return t;
}

/// <summary>Chord tones (semitones above C, root first) of a chord name such as "Em", "Bb" or "A".</summary>
static int[] Chord(string name)
{
    // An unknown letter falls back to C.
    int root = name[0] switch { 'C' => 0, 'D' => 2, 'E' => 4, 'F' => 5, 'G' => 7, 'A' => 9, 'B' => 11, _ => 0 };
    int i = 1;
    // An accidental also moves i on, so that the 'm' is looked for behind it. "Bb" gives 11 - 1 =
    // 10 and, with no 'm', the major chord 10, 14, 17.
    if (name.Length > 1 && name[1] == 'b') { root -= 1; i++; }
    if (name.Length > 1 && name[1] == '#') { root += 1; i++; }
    bool minor = name.Length > i && name[i] == 'm';
    // Brings a flattened C from -1 back to 11. The upper tones are not wrapped and may pass 11,
    // which keeps the root lowest.
    root = (root + 12) % 12;
    return new[] { root, root + (minor ? 3 : 4), root + 7 };
}

// ---- output -----------------------------------------------------------------------------------

static void WriteWav(string path, float[] s)
{
    using var f = new BinaryWriter(File.Create(path));
    int bytes = s.Length * 2;
    // BinaryWriter writes little-endian numbers, as RIFF needs. The size field leaves out the
    // first 8 of the 44 header bytes, hence 36 plus the data.
    f.Write(Encoding.ASCII.GetBytes("RIFF")); f.Write(36 + bytes); f.Write(Encoding.ASCII.GetBytes("WAVE"));
    // Format 1 is PCM, followed by one channel; the next line gives the byte rate, 2 bytes per
    // sample frame and 16 bits.
    f.Write(Encoding.ASCII.GetBytes("fmt ")); f.Write(16); f.Write((short)1); f.Write((short)1);
    f.Write(Rate); f.Write(Rate * 2); f.Write((short)2); f.Write((short)16);
    f.Write(Encoding.ASCII.GetBytes("data")); f.Write(bytes);
    foreach (var v in s) f.Write((short)Math.Clamp(MathF.Round(v * 32767f), -32768, 32767));
}

/// <summary>A small room: four damped feedback delays in parallel, then two all-pass diffusers.</summary>
static float[] Reverb(float[] dry, float wet)
{
    // Delay lengths in samples, about 25 to 34 ms for the combs. They are all primes, so that the
    // echoes seldom fall together.
    int[] combs = { 557, 617, 683, 743 };
    int[] passes = { 223, 173 };
    var sum = new float[dry.Length];
    foreach (int d in combs)
    {
        var line = new float[d];
        float low = 0f;
        for (int i = 0, p = 0; i < dry.Length; i++, p = (p + 1) % d)
        {
            // The slot is read before it is overwritten, so o is the value stored exactly d
            // samples ago.
            float o = line[p];
            // The low-pass sits inside the feedback path, so high notes die away faster than low
            // ones. Its weights add up to 1 and the feedback is 0.78, which keeps the loop gain
            // below 1; at 1 or more the echoes would not fade.
            low = o * 0.6f + low * 0.4f;
            line[p] = dry[i] + low * 0.78f;
            sum[i] += o * 0.25f;
        }
    }
    foreach (int d in passes)
    {
        var line = new float[d];
        for (int i = 0, p = 0; i < sum.Length; i++, p = (p + 1) % d)
        {
            float b = line[p];
            float x = sum[i];
            line[p] = x + b * 0.5f;
            sum[i] = b - x * 0.5f;
        }
    }
    var o2 = new float[dry.Length];
    // The output is as long as the input, so the room's ring is heard only as far as the silent
    // tail reserved in Mix reaches.
    for (int i = 0; i < dry.Length; i++) o2[i] = dry[i] + sum[i] * wet;
    return o2;
}

/// <summary>A score being rendered: instruments write straight into the mix at beat positions.</summary>
sealed class Track
{
    const int Rate = 22050;
    /// <summary>
    /// Seconds kept after the loop point for releases, drum tails and reverb, which Render folds
    /// back onto the start. The longest drum, the crash, lasts 2.5 s.
    /// </summary>
    const float Tail = 3f;
    readonly double beat;
    /// <summary>
    /// State of the noise generator, shared by all percussion of a track. It must not be zero,
    /// because the shifts and XORs would then give zero forever. The fixed seed makes a render
    /// repeatable, but adding or moving a noisy drum changes the noise of those rendered after it.
    /// </summary>
    uint noise = 0x9E3779B9u;

    public Track(double bpm, int bars)
    {
        beat = 60.0 / bpm;
        // Four beats to the bar in all scores: 20 bars at 84 bpm are 80 beats of 15,750 samples.
        LoopSamples = (int)Math.Round(bars * 4 * beat * Rate);
        Mix = new float[LoopSamples + (int)(Tail * Rate)];
    }

    public int LoopSamples { get; }
    public float[] Mix { get; }

    /// <summary>
    /// Note 69 is 440 Hz and 12 steps double it. Fractions are allowed, and TomFill uses them.
    /// </summary>
    static double Hz(double midi) => 440.0 * Math.Pow(2.0, (midi - 69.0) / 12.0);

    float Noise()
    {
        noise ^= noise << 13; noise ^= noise >> 17; noise ^= noise << 5;
        // The upper 24 bits fit a float exactly and are mapped to the range from -1 up to just
        // below 1.
        return (noise >> 8) * (2f / 16777216f) - 1f;
    }

    /// <summary>
    /// Serves for positions and for lengths. Positions are rounded from the absolute beat, so
    /// rounding errors do not add up along a track.
    /// </summary>
    int At(double beats) => (int)Math.Round(beats * beat * Rate);

    /// <summary>Additive tone: harmonics with 1/k^tilt amplitudes below 9 kHz, a brightness that opens with the attack.</summary>
    void Additive(double startBeat, double beats, double midi, float vel, float attack, float release, float tilt, int maxHarmonics, float detuneCents, int voices, float vibrato, float decayTo = 1f)
    {
        int start = At(startBeat);
        int held = At(beats);
        int rel = (int)(release * Rate);
        // The release comes after the written length, so a note rings on into the next one.
        int n = held + rel;
        double f0 = Hz(midi);
        for (int v = 0; v < voices; v++)
        {
            // Spreads the voices evenly around the pitch: three voices at 9 cents lie at -9, 0 and
            // +9.
            double f = f0 * Math.Pow(2.0, (voices == 1 ? 0 : (v - (voices - 1) / 2.0) * detuneCents) / 1200.0);
            // Keeps the partials below half the sample rate, 11,025 Hz, where they would alias.
            // Note 81 is 880 Hz, so it gets 10 harmonics even on the brass, which allows 12.
            int harmonics = Math.Min(maxHarmonics, (int)(9000 / f));
            double phase = v * 0.37;
            for (int i = 0; i < n && start + i < Mix.Length; i++)
            {
                double t = i / (double)Rate;
                float env = t < attack ? (float)(t / attack) : 1f;
                // For plucked notes the level falls from full towards decayTo; with decayTo at 1
                // the note holds.
                if (decayTo < 1f) env *= decayTo + (1f - decayTo) * MathF.Exp(-(float)(t - attack) * 6f);
                if (i >= held) env *= 1f - (i - held) / (float)Math.Max(1, rel);
                // Vibrato waits a quarter of a second, so short notes stay straight.
                double vib = vibrato > 0 && t > 0.25 ? 1 + vibrato * Math.Sin(Math.Tau * 5.2 * t) : 1;
                // The phase is summed step by step instead of taken from f * t, so the changing
                // vibrato frequency causes no jumps.
                phase += f * vib / Rate;
                float bright = Math.Min(1f, (float)(t / (attack * 2 + 1e-3)));
                float s = 0f;
                for (int k = 1; k <= harmonics; k++)
                {
                    float a = 1f / MathF.Pow(k, tilt);
                    // Harmonics from the third up start at 40% and reach full strength after about
                    // two attack times.
                    if (k > 2) a *= 0.4f + 0.6f * bright;
                    // Only the fraction of a turn matters, and taking it in double keeps the float
                    // sine accurate late in a long note.
                    s += a * MathF.Sin((float)(Math.Tau * ((phase * k) % 1.0)));
                }
                Mix[start + i] += s * env * vel / voices;
            }
        }
    }

    public void Strings(double startBeat, double beats, double midi, float vel, bool staccato = false) =>
        Additive(startBeat, beats, midi, vel, staccato ? 0.01f : 0.35f, staccato ? 0.08f : 0.7f, 1f, 10, 9f, 3, 0.002f);

    public void Brass(double startBeat, double beats, double midi, float vel) =>
        Additive(startBeat, beats, midi, vel, 0.05f, 0.18f, 1.15f, 12, 4f, 2, 0.004f);

    public void Bass(double startBeat, double beats, double midi, float vel, bool pluck) =>
        Additive(startBeat, beats, midi, vel, pluck ? 0.004f : 0.03f, pluck ? 0.05f : 0.3f, 1.2f, 8, 0f, 1, 0f, pluck ? 0.35f : 1f);

    /// <summary>A tune on the brass: (midi note, beats) pairs one after another.</summary>
    public void Melody(double startBeat, float vel, params (int Note, double Beats)[] notes)
    {
        double b = startBeat;
        foreach (var (note, beats) in notes)
        {
            // The note is held for 95% of its time while b moves on by all of it, so repeated
            // notes are struck apart without shifting the beat.
            Brass(b, beats * 0.95, note, vel);
            b += beats;
        }
    }

    void Drum(double startBeat, float seconds, Func<double, float> voice, float vel)
    {
        int start = At(startBeat);
        int n = (int)(seconds * Rate);
        // The voice is called once per sample in time order, which lets the drums below carry
        // phase and filter state in captured variables. Hits past the end of the mix are cut off.
        for (int i = 0; i < n && start + i < Mix.Length; i++) Mix[start + i] += voice(i / (double)Rate) * vel;
    }

    public void Kick(double b, float vel)
    {
        double phase = 0;
        Drum(b, 0.4f, t =>
        {
            // The pitch drops from 130 Hz towards 45 Hz, and summing it into phase keeps the sweep
            // smooth.
            double f = 45 + 85 * Math.Exp(-t * 30);
            phase += f / Rate;
            return (float)(Math.Sin(Math.Tau * phase) * Math.Exp(-t * 9));
        }, vel);
    }

    public void Snare(double b, float vel)
    {
        float low = 0f, prev = 0f;
        Drum(b, 0.25f, t =>
        {
            float n = Noise();
            float band = n - prev; prev = n;      // brighten
            low = low * 0.5f + band * 0.5f;       // and tame the top
            float body = (float)Math.Sin(Math.Tau * 190 * t) * MathF.Exp(-(float)t * 30f);
            return low * MathF.Exp(-(float)t * 18f) * 0.8f + body * 0.6f;
        }, vel);
    }

    public void Hat(double b, float vel)
    {
        float prev = 0f;
        Drum(b, 0.06f, t =>
        {
            float n = Noise();
            // The difference of neighbouring samples removes the low part of the noise and leaves
            // the hiss.
            float high = n - prev; prev = n;
            return high * MathF.Exp(-(float)t * 70f);
        }, vel);
    }

    public void Tom(double b, double midi, float vel)
    {
        double phase = 0;
        double f0 = Hz(midi);
        Drum(b, 0.35f, t =>
        {
            // Each stroke starts 40% sharp and settles on its note.
            double f = f0 * (1 + 0.4 * Math.Exp(-t * 25));
            phase += f / Rate;
            return (float)(Math.Sin(Math.Tau * phase) * Math.Exp(-t * 10)) + Noise() * 0.1f * MathF.Exp(-(float)t * 40f);
        }, vel);
    }

    public void Timpani(double b, double midi, float vel)
    {
        double phase = 0, phase2 = 0;
        double f0 = Hz(midi);
        float low = 0f;
        Drum(b, 1.6f, t =>
        {
            // The second partial lies a fifth above the note, at 1.5 times its frequency.
            phase += f0 / Rate; phase2 += f0 * 1.5 / Rate;
            low = low * 0.9f + Noise() * 0.1f;
            return (float)((Math.Sin(Math.Tau * phase) + 0.35 * Math.Sin(Math.Tau * phase2)) * Math.Exp(-t * 2.6)) + low * MathF.Exp(-(float)t * 20f) * 2f;
        }, vel);
    }

    public void Crash(double b, float vel)
    {
        float prev = 0f;
        Drum(b, 2.5f, t =>
        {
            float n = Noise();
            float high = n - prev; prev = n;
            return high * MathF.Exp(-(float)t * 2.2f) * 0.3f;
        }, vel);
    }

    /// <summary>Sixteen steps of a bar: 'x' hits.</summary>
    void Pattern(double barBeat, string steps, Action<double> hit)
    {
        // A character other than 'x' is a rest, and step i falls i quarter beats into the bar.
        for (int i = 0; i < steps.Length; i++) if (steps[i] == 'x') hit(barBeat + i * 0.25);
    }

    public void KickPattern(double bar, string steps, float vel) => Pattern(bar, steps, b => Kick(b, vel));
    public void SnarePattern(double bar, string steps, float vel) => Pattern(bar, steps, b => Snare(b, vel));
    public void HatPattern(double bar, string steps, float vel) => Pattern(bar, steps, b => Hat(b, vel));

    /// <summary>Four sixteenth-note toms falling down the scale over one beat.</summary>
    public void TomFill(double b, double midi, float vel)
    {
        // Steps of 2.5 semitones: from note 48 the toms sound at 48, 45.5, 43 and 40.5.
        for (int k = 0; k < 4; k++) Tom(b + k * 0.25, midi - k * 2.5, vel);
    }
}
