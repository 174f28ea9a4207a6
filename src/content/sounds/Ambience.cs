using Rotorfire.Platform;

namespace Rotorfire.Content;

/// <summary>
/// The background of each environment: wind of its own kind and the hum of the player's platform
/// (the rotor of the helicopter the gun hangs from, the engine of the patrol boat, water below a
/// boat or a stream). All are loops made in code, on game time, so a pause silences them with the battle.
/// </summary>
public static class Ambience
{
    public enum Wind { Desert, Village, River }

    const float LoopSeconds = 8f;

    static readonly Lazy<AudioClip> desertWind = new(() => MakeWind("wind_desert", 101, 1600f, 0.55f));
    static readonly Lazy<AudioClip> villageWind = new(() => MakeWind("wind_village", 102, 900f, 0.35f));
    static readonly Lazy<AudioClip> riverWind = new(() => MakeWind("wind_river", 103, 700f, 0.25f));
    static readonly Lazy<AudioClip> rotor = new(() => SoundSynth.Rotor(104));
    static readonly Lazy<AudioClip> engine = new(() => MakeEngine("boat_engine", 105, 26, 52f));
    static readonly Lazy<AudioClip> humveeEngine = new(() => MakeEngine("humvee_engine", 107, 36, 68f));
    static readonly Lazy<AudioClip> water = new(() => MakeWater(106));

    /// <summary>The wind over the whole environment, flat.</summary>
    public static SceneObject AddWind(SceneObject environment, Wind kind) => Loop(environment, "ambience_wind", kind switch
    {
        Wind.Desert => desertWind.Value,
        Wind.Village => villageWind.Value,
        _ => riverWind.Value,
    }, 0.12f);

    /// <summary>The rotor beat of the player's own helicopter, close overhead.</summary>
    public static SceneObject AddRotor(SceneObject platform) => Loop(platform, "rotor_beat", rotor.Value, 0.08f);

    /// <summary>The patrol boat's engine under the player's feet.</summary>
    public static SceneObject AddEngine(SceneObject platform) => Loop(platform, "engine", engine.Value, 0.1f);

    /// <summary>
    /// An enemy vehicle's engine on its own root (the source a pause mutes), placed in the world so
    /// it grows as the vehicle comes closer.
    /// </summary>
    public static AudioSource AddVehicleEngine(SceneObject vehicle, bool boat) =>
        SoundObjects.Effect(vehicle, s =>
        {
            s.Clip = boat ? engine.Value : humveeEngine.Value;
            s.Loop = true;
            s.PlayOnAwake = true;
            s.SpatialBlend = 1f;
            s.MinDistance = 12f;
            s.MaxDistance = 400f;
            s.Volume = 0.7f;
        });

    /// <summary>Water moving against a hull or over stones.</summary>
    public static SceneObject AddWater(SceneObject parent) => Loop(parent, "water", water.Value, 0.12f);

    static SceneObject Loop(SceneObject parent, string name, AudioClip clip, float volume)
    {
        var o = parent.World.CreateObject(name, parent.Transform);
        SoundObjects.Effect(o, s =>
        {
            s.Clip = clip;
            s.Loop = true;
            s.PlayOnAwake = true;
            s.Volume = volume;
        });
        return o;
    }

    /// <summary>
    /// Wind: filtered noise whose loudness swells in gusts. The gusts are whole cycles of slow waves,
    /// so the loop joins up; <paramref name="gustiness"/> is how far it drops between gusts.
    /// </summary>
    static AudioClip MakeWind(string name, int seed, float brightness, float gustiness)
    {
        float fade = 0.5f;
        var noise = SoundSynth.LowPass(SoundSynth.Noise(LoopSeconds + fade, seed), brightness);
        var s = SoundSynth.Loopable(noise, fade);
        var howl = SoundSynth.LowPass(SoundSynth.Loopable(SoundSynth.Noise(LoopSeconds + fade, seed + 1), fade), brightness * 0.35f);
        int n = s.Length;
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / n;
            float gust = 0.5f + 0.3f * MathF.Sin(MathF.Tau * (t * 2f + 0.1f)) + 0.2f * MathF.Sin(MathF.Tau * (t * 3f + 0.6f));
            float level = 1f - gustiness + gustiness * gust;
            s[i] = s[i] * level + howl[i] * 1.5f * gust * gust;
        }
        return new AudioClip(name, SoundSynth.Normalize(s, 0.6f));
    }

    /// <summary>A diesel idling: a chugging pulse of low noise at a steady beat over a low hum.</summary>
    static AudioClip MakeEngine(string name, int seed, int beats, float humHz)
    {
        const float seconds = 2f; // beats: firing pulses per loop, a whole number, so it joins up
        float fade = 0.2f;
        var s = SoundSynth.Loopable(SoundSynth.LowPass(SoundSynth.Noise(seconds + fade, seed), 500f), fade);
        int n = s.Length;
        for (int i = 0; i < n; i++)
        {
            float phase = (float)i * beats / n;
            phase -= MathF.Floor(phase);
            float pulse = MathF.Exp(-phase * 7f);
            float hum = MathF.Sin(MathF.Tau * humHz * i / AudioClip.DefaultSampleRate) * 0.4f;
            s[i] = s[i] * (0.3f + 1.6f * pulse) + hum * (0.6f + 0.4f * pulse);
        }
        return new AudioClip(name, SoundSynth.Normalize(s, 0.7f));
    }

    /// <summary>Lapping water: soft bursts of low noise at uneven times, over a faint trickle.</summary>
    static AudioClip MakeWater(int seed)
    {
        float fade = 0.4f;
        var s = SoundSynth.Loopable(SoundSynth.Gain(SoundSynth.LowPass(SoundSynth.HighPass(SoundSynth.Noise(4f + fade, seed), 900f), 3000f), 0.15f), fade);
        float[] laps = { 0.2f, 1.1f, 1.7f, 2.6f, 3.3f };
        for (int k = 0; k < laps.Length; k++)
        {
            var lap = SoundSynth.LowPass(SoundSynth.Envelope(SoundSynth.Noise(0.6f, seed + 10 + k), 0.12f, 0.45f), 700f);
            SoundSynth.MixInto(s, lap, 0.7f, SoundSynth.SampleCount(laps[k]));
        }
        return new AudioClip("water_lapping", SoundSynth.Normalize(s, 0.6f));
    }
}
