using System.Numerics;
using Rotorfire.Game.Level;
using Rotorfire.Platform;

namespace Rotorfire.Content;

/// <summary>
/// A walking soldier's footfalls: one short scuff each stride of ground covered, from the soldier's
/// own placed source, so only the ones close to the player are heard. A jump of more than a few
/// metres in one frame (being placed at a start point) is not walking and counts nothing; a dead
/// soldier walks no more.
/// </summary>
public sealed class Footsteps : Component
{
    public const float Stride = 0.8f;
    const float MostPerFrame = 0.5f;

    static readonly Lazy<AudioClip[]> steps = new(() => new[] { Make(111), Make(112), Make(113) });

    AudioSource? source;
    Vector3 last;
    float covered;
    int next;

    /// <summary>Puts footsteps and their quiet, short-range source on a soldier.</summary>
    public static void Add(SceneObject soldier)
    {
        SoundObjects.Effect(soldier, s =>
        {
            s.SpatialBlend = 1f;
            s.MinDistance = 3f;
            s.MaxDistance = 70f;
            s.Volume = 0.5f;
        });
        soldier.AddComponent<Footsteps>();
    }

    protected override void OnStart()
    {
        source = GetComponent<AudioSource>();
        last = Transform.Position;
    }

    protected override void OnUpdate()
    {
        var now = Transform.Position;
        var step = new Vector2(now.X - last.X, now.Z - last.Z).Length();
        last = now;
        if (Tag != Tags.enemy_soldier || step > MostPerFrame) return;
        covered += step;
        if (covered < Stride) return;
        covered -= Stride;
        var clips = steps.Value;
        // Left, right, scuff in turn: no draw from the game's random source for a footfall.
        source?.PlayOneShot(clips[next++ % clips.Length]);
    }

    static AudioClip Make(int seed)
    {
        var s = SoundSynth.Silence(0.12f);
        SoundSynth.MixInto(s, SoundSynth.LowPass(SoundSynth.NoiseBurst(0.1f, 0.004f, 0.06f, seed), 1800f), 1f);
        SoundSynth.MixInto(s, SoundSynth.HighPass(SoundSynth.NoiseBurst(0.05f, 0.002f, 0.03f, seed + 1), 3000f), 0.3f, SoundSynth.SampleCount(0.015f));
        return SoundSynth.ToClip("footstep", s);
    }
}
