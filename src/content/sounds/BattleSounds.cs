using Rotorfire.Platform;

namespace Rotorfire.Content;

/// <summary>The battle sounds the voice player plays, synthesised once per process on first use.</summary>
public static class BattleSounds
{
    static readonly Lazy<AudioClip> distantFire = new(() => MakeDistantFire(71));
    static readonly Lazy<AudioClip> barrelBlast = new(() => Rename("barrel_blast", SoundSynth.Explosion(seed: 72)));
    static readonly Lazy<AudioClip> buildingBlast = new(() => MakeBuildingBlast(73));
    static readonly Lazy<AudioClip> woodHit = new(() => MakeWoodHit(74));

    /// <summary>Enemy rifles across the field: a dull, muffled burst of two or three cracks.</summary>
    public static AudioClip DistantFire => distantFire.Value;
    public static AudioClip BarrelBlast => barrelBlast.Value;
    /// <summary>A heavier blast with falling masonry after it.</summary>
    public static AudioClip BuildingBlast => buildingBlast.Value;
    /// <summary>A bullet thudding into wood or sandbags: a knock with a splintery edge.</summary>
    public static AudioClip WoodHit => woodHit.Value;

    static AudioClip Rename(string name, AudioClip clip) => new(name, clip.Samples, clip.SampleRate);

    static AudioClip MakeDistantFire(int seed)
    {
        var s = SoundSynth.Silence(0.6f);
        float[] at = { 0f, 0.11f, 0.24f };
        for (int k = 0; k < at.Length; k++)
        {
            var crack = SoundSynth.LowPass(SoundSynth.NoiseBurst(0.25f, 0.001f, 0.2f, seed + k), 1100f);
            SoundSynth.MixInto(s, crack, 1f - 0.2f * k, SoundSynth.SampleCount(at[k]));
            SoundSynth.MixInto(s, SoundSynth.Envelope(SoundSynth.Tone(SoundSynth.Wave.Sine, 120f, 60f, 0.12f), 0.001f, 0.1f), 0.4f, SoundSynth.SampleCount(at[k]));
        }
        // Far off and frequent: it sits well under the radio and the player's own gun.
        return new AudioClip("distant_fire", SoundSynth.Normalize(SoundSynth.FadeOut(s, 0.1f), 0.3f));
    }

    static AudioClip MakeBuildingBlast(int seed)
    {
        var boom = SoundSynth.Explosion(seed);
        var s = SoundSynth.Silence(3f);
        SoundSynth.MixInto(s, (float[])boom.Samples.Clone(), 1f);
        // Rubble: low crumbling noise that swells after the blast and dies away.
        var rubble = SoundSynth.LowPass(SoundSynth.Envelope(SoundSynth.Noise(2.2f, seed + 5), 0.4f, 1.6f), 500f);
        SoundSynth.MixInto(s, rubble, 1.2f, SoundSynth.SampleCount(0.6f));
        return SoundSynth.ToClip("building_blast", SoundSynth.FadeOut(s, 0.4f));
    }

    static AudioClip MakeWoodHit(int seed)
    {
        var s = SoundSynth.Silence(0.2f);
        SoundSynth.MixInto(s, SoundSynth.LowPass(SoundSynth.NoiseBurst(0.12f, 0.0004f, 0.06f, seed), 2500f), 1f);
        SoundSynth.MixInto(s, SoundSynth.Envelope(SoundSynth.Tone(SoundSynth.Wave.Triangle, 420f, 260f, 0.08f), 0.0005f, 0.07f), 0.6f);
        SoundSynth.MixInto(s, SoundSynth.HighPass(SoundSynth.NoiseBurst(0.03f, 0.0002f, 0.02f, seed + 1), 3500f), 0.3f, SoundSynth.SampleCount(0.01f));
        return new AudioClip("wood_hit", SoundSynth.Normalize(s, 0.5f));
    }
}
