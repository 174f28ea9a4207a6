using Rotorfire.Platform;

namespace Rotorfire.Content;

/// <summary>
/// The short cues of the hit markers at the crosshair, synthesised once per process on first use:
/// a dry tick for a body hit, a bright two-note ping for a head shot, and for a kill a low thump
/// under a falling chime. Each is under a fifth of a second, so a burst of hits stays a rattle of
/// ticks and never a smear.
/// </summary>
public static class HitMarkerCues
{
    static readonly Lazy<AudioClip> body = new(() => MakeBody(131));
    static readonly Lazy<AudioClip> head = new(() => MakeHead(132));
    static readonly Lazy<AudioClip> kill = new(() => MakeKill(133));

    public static AudioClip Body => body.Value;
    public static AudioClip Head => head.Value;
    public static AudioClip Kill => kill.Value;

    public static AudioClip For(HitMarkerKind kind) => kind switch
    {
        HitMarkerKind.Kill => Kill,
        HitMarkerKind.Head => Head,
        _ => Body,
    };

    /// <summary>A tick: a very short click of bright noise over a 2.4 kHz blip.</summary>
    static AudioClip MakeBody(int seed)
    {
        var s = SoundSynth.Silence(0.06f);
        SoundSynth.MixInto(s, SoundSynth.HighPass(SoundSynth.NoiseBurst(0.02f, 0.0002f, 0.012f, seed), 2500f), 0.7f);
        SoundSynth.MixInto(s, SoundSynth.Envelope(SoundSynth.Tone(SoundSynth.Wave.Triangle, 2400f, 2100f, 0.04f), 0.0005f, 0.035f), 0.6f);
        return new AudioClip("hit_marker_body", SoundSynth.Normalize(s, 0.5f));
    }

    /// <summary>A head shot: the tick followed at once by a higher ringing ping a fifth above.</summary>
    static AudioClip MakeHead(int seed)
    {
        var s = SoundSynth.Silence(0.16f);
        SoundSynth.MixInto(s, SoundSynth.HighPass(SoundSynth.NoiseBurst(0.02f, 0.0002f, 0.01f, seed), 3000f), 0.5f);
        SoundSynth.MixInto(s, SoundSynth.Envelope(SoundSynth.Tone(SoundSynth.Wave.Sine, 2093f, 2093f, 0.07f), 0.001f, 0.06f), 0.7f);
        SoundSynth.MixInto(s, SoundSynth.Envelope(SoundSynth.Tone(SoundSynth.Wave.Sine, 3136f, 3136f, 0.12f), 0.001f, 0.11f), 0.8f, SoundSynth.SampleCount(0.035f));
        return new AudioClip("hit_marker_head", SoundSynth.Normalize(SoundSynth.FadeOut(s, 0.02f), 0.6f));
    }

    /// <summary>A kill: a low thump with a chime that falls from high to middle, heavier than a hit.</summary>
    static AudioClip MakeKill(int seed)
    {
        var s = SoundSynth.Silence(0.2f);
        SoundSynth.MixInto(s, SoundSynth.Envelope(SoundSynth.Tone(SoundSynth.Wave.Sine, 180f, 70f, 0.12f), 0.001f, 0.1f), 0.9f);
        SoundSynth.MixInto(s, SoundSynth.LowPass(SoundSynth.NoiseBurst(0.05f, 0.0005f, 0.03f, seed), 1800f), 0.5f);
        SoundSynth.MixInto(s, SoundSynth.Envelope(SoundSynth.Tone(SoundSynth.Wave.Triangle, 1760f, 1320f, 0.16f), 0.002f, 0.15f), 0.5f, SoundSynth.SampleCount(0.01f));
        return new AudioClip("hit_marker_kill", SoundSynth.Normalize(SoundSynth.FadeOut(s, 0.03f), 0.65f));
    }
}
