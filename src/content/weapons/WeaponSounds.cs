/*
 * Builds the guns' sounds in code and hands each out as a shared clip. Each public property reads
 * a Lazy field, so the first read runs the synthesis and later reads return the same object.
 * Simpler sounds come straight from a SoundSynth call, while four private methods mix noise and a
 * falling sine tone into a silent buffer and turn it into a named clip. Keeping one object per
 * sound matters because AudioOutput looks up its loaded sounds by clip reference: a new clip on
 * each read would load another sound and hold it until disposal.
 */
using Rotorfire.Platform;

namespace Rotorfire.Content;

/// <summary>The weapons' synthesised sounds, made once per process on first use.</summary>
public static class WeaponSounds
{
    static readonly Lazy<AudioClip> rifleShot = new(() => SoundSynth.Gunshot(heavy: true, seed: 21));
    static readonly Lazy<AudioClip> carbineShot = new(() => SoundSynth.Gunshot(heavy: false, seed: 22));
    /// <summary>
    /// Differs from the rifle shot only in its seed, so giving both the same seed would lose the
    /// distinction between them.
    /// </summary>
    static readonly Lazy<AudioClip> cannonShot = new(() => SoundSynth.Gunshot(heavy: true, seed: 23));
    static readonly Lazy<AudioClip> minigunShot = new(() => MinigunCrack(24));
    static readonly Lazy<AudioClip> rocketLaunch = new(() => RocketWhoosh(25));
    static readonly Lazy<AudioClip> bullpupShot = new(() => DryCrack(26));
    static readonly Lazy<AudioClip> heavyRifleShot = new(() => Thunder(27));
    static readonly Lazy<AudioClip> boltOpen = new(() => SoundSynth.BoltClick(31));
    static readonly Lazy<AudioClip> boltClose = new(() => SoundSynth.BoltClick(32));
    static readonly Lazy<AudioClip> reload = new(() => SoundSynth.ReloadClack(33));
    static readonly Lazy<AudioClip> heavyReload = new(() => SoundSynth.ReloadClack(34));
    /// <summary>
    /// One Lazy holds the whole set, so the first read synthesises all three. As separate clips,
    /// each has its own MaxPerClip allowance in AudioOutput.
    /// </summary>
    static readonly Lazy<AudioClip[]> shellClinks = new(() => new[] { SoundSynth.ShellDrop(41), SoundSynth.ShellDrop(42), SoundSynth.ShellDrop(43) });

    /// <summary>The bolt rifle's heavy report.</summary>
    public static AudioClip RifleShot => rifleShot.Value;
    /// <summary>The semi-automatic rifle's lighter crack.</summary>
    public static AudioClip CarbineShot => carbineShot.Value;
    /// <summary>The twin cannon's boom.</summary>
    public static AudioClip CannonShot => cannonShot.Value;
    /// <summary>One short crack of the rotary gun, short enough to run together into a buzz.</summary>
    public static AudioClip MinigunShot => minigunShot.Value;
    /// <summary>The bullpup rifle's short, dry crack.</summary>
    public static AudioClip BullpupShot => bullpupShot.Value;
    /// <summary>The anti-materiel rifle's deep, rolling boom.</summary>
    public static AudioClip HeavyRifleShot => heavyRifleShot.Value;
    /// <summary>The rocket leaving the tube.</summary>
    public static AudioClip RocketLaunch => rocketLaunch.Value;
    public static AudioClip BoltOpen => boltOpen.Value;
    public static AudioClip BoltClose => boltClose.Value;
    public static AudioClip Reload => reload.Value;
    public static AudioClip HeavyReload => heavyReload.Value;
    /// <summary>A spent case bouncing, in three variations.</summary>
    public static IReadOnlyList<AudioClip> ShellClinks => shellClinks.Value;

    /// <summary>
    /// Both layers last 0.09 inside a 0.14 buffer. The mix is not normalised, so the weights 1 and
    /// 0.7 set the loudness as well as the balance.
    /// </summary>
    static AudioClip MinigunCrack(int seed)
    {
        var s = SoundSynth.Silence(0.14f);
        SoundSynth.MixInto(s, SoundSynth.LowPass(SoundSynth.NoiseBurst(0.09f, 0.0004f, 0.05f, seed), 5200f, AudioClip.DefaultSampleRate, 1), 1f);
        SoundSynth.MixInto(s, SoundSynth.Envelope(SoundSynth.Tone(SoundSynth.Wave.Sine, 170f, 70f, 0.09f), 0.0005f, 0.08f), 0.7f);
        return SoundSynth.ToClip("minigun_shot", s);
    }

    static AudioClip DryCrack(int seed)
    {
        var s = SoundSynth.Silence(0.3f);
        SoundSynth.MixInto(s, SoundSynth.HighPass(SoundSynth.NoiseBurst(0.12f, 0.0003f, 0.06f, seed), 900f), 1.1f);
        SoundSynth.MixInto(s, SoundSynth.Envelope(SoundSynth.Tone(SoundSynth.Wave.Sine, 260f, 110f, 0.1f), 0.0005f, 0.09f), 0.6f);
        // Normalising comes after mixing, so the weights 1.1 and 0.6 decide only the balance;
        // layers both peaking at 1 together would otherwise reach 1.7.
        return SoundSynth.ToClip("bullpup_shot", SoundSynth.Normalize(s, 0.9f));
    }

    static AudioClip Thunder(int seed)
    {
        var s = SoundSynth.Silence(1.6f);
        SoundSynth.MixInto(s, SoundSynth.LowPass(SoundSynth.NoiseBurst(0.25f, 0.0005f, 0.2f, seed), 3000f, AudioClip.DefaultSampleRate, 1), 1.2f);
        // The next seed (28 for 27) gives the roll different noise from the opening burst. Its 1.6
        // length matches the buffer, so change both together.
        var roll = SoundSynth.LowPassSweep(SoundSynth.Envelope(SoundSynth.Noise(1.6f, seed + 1), 0.005f, 1.4f), 1200f, 150f);
        SoundSynth.MixInto(s, roll, 0.9f);
        SoundSynth.MixInto(s, SoundSynth.Envelope(SoundSynth.Tone(SoundSynth.Wave.Sine, 70f, 35f, 0.6f), 0.002f, 0.55f), 1f);
        return SoundSynth.ToClip("heavy_rifle_shot", SoundSynth.Normalize(s, 0.95f));
    }

    static AudioClip RocketWhoosh(int seed)
    {
        var s = SoundSynth.Silence(1.1f);
        SoundSynth.MixInto(s, SoundSynth.LowPass(SoundSynth.NoiseBurst(0.12f, 0.0005f, 0.1f, seed), 4000f, AudioClip.DefaultSampleRate, 1), 1f);
        // The roar spans the full 1.1 buffer and carries the sound on after the 0.12 burst and the
        // 0.4 tone have ended.
        var roar = SoundSynth.LowPassSweep(SoundSynth.Envelope(SoundSynth.Noise(1.1f, seed + 1), 0.02f, 0.9f), 2600f, 300f);
        SoundSynth.MixInto(s, roar, 1.2f);
        SoundSynth.MixInto(s, SoundSynth.Envelope(SoundSynth.Tone(SoundSynth.Wave.Sine, 90f, 40f, 0.4f), 0.002f, 0.35f), 0.8f);
        return SoundSynth.ToClip("rocket_launch", s);
    }
}
