using Rotorfire.Platform;

namespace Rotorfire.Content;

/// <summary>
/// What a bullet sounds like where it strikes, by surface: a dull thud in dirt and walls, a ping off
/// metal, a plop in water and a wet slap on a body. Each impact effect carries one, placed in the world.
/// </summary>
public static class SurfaceSounds
{
    static readonly Lazy<AudioClip> dirt = new(() => Named("impact_dirt", SoundSynth.BulletImpact(91)));
    static readonly Lazy<AudioClip> metal = new(() => Named("impact_metal", SoundSynth.Ricochet(92)));
    static readonly Lazy<AudioClip> water = new(() => MakeWater(93));
    static readonly Lazy<AudioClip> flesh = new(() => MakeFlesh(94));

    public static AudioClip Dirt => dirt.Value;
    public static AudioClip Metal => metal.Value;
    public static AudioClip Water => water.Value;
    public static AudioClip Flesh => flesh.Value;

    /// <summary>Puts the impact's sound on an effect object: it plays as the effect appears, fading with distance.</summary>
    public static void Attach(SceneObject effect, AudioClip clip, float volume = 0.8f) =>
        SoundObjects.Effect(effect, s =>
        {
            s.Clip = clip;
            s.PlayOnAwake = true;
            s.SpatialBlend = 1f;
            s.MinDistance = 14f;
            s.MaxDistance = 260f;
            s.Volume = volume;
        });

    static AudioClip Named(string name, AudioClip c) => new(name, c.Samples, c.SampleRate);

    static AudioClip MakeWater(int seed)
    {
        var s = SoundSynth.Silence(0.35f);
        SoundSynth.MixInto(s, SoundSynth.LowPass(SoundSynth.NoiseBurst(0.3f, 0.002f, 0.22f, seed), 1400f), 0.8f);
        // The bubble: a short upward chirp.
        SoundSynth.MixInto(s, SoundSynth.Envelope(SoundSynth.Tone(SoundSynth.Wave.Sine, 380f, 900f, 0.09f), 0.002f, 0.08f), 0.7f, SoundSynth.SampleCount(0.01f));
        SoundSynth.MixInto(s, SoundSynth.HighPass(SoundSynth.NoiseBurst(0.2f, 0.01f, 0.15f, seed + 1), 2500f), 0.25f, SoundSynth.SampleCount(0.03f));
        return SoundSynth.ToClip("impact_water", s);
    }

    static AudioClip MakeFlesh(int seed)
    {
        var s = SoundSynth.Silence(0.2f);
        SoundSynth.MixInto(s, SoundSynth.LowPass(SoundSynth.NoiseBurst(0.15f, 0.0008f, 0.07f, seed), 900f), 1f);
        SoundSynth.MixInto(s, SoundSynth.Envelope(SoundSynth.Tone(SoundSynth.Wave.Sine, 160f, 80f, 0.1f), 0.001f, 0.08f), 0.8f);
        return SoundSynth.ToClip("impact_flesh", s);
    }
}
