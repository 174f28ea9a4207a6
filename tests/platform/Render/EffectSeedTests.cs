/*
 * Runs the same small scene under chosen seeds and compares what the shake and the particles did.
 * Run returns the shake offset of each frame, the final particle positions and one number drawn
 * from the world's random sequence at the end. The first test compares whole runs with each other,
 * and the second compares that last draw with one from a world that had no effects.
 */
using System.Numerics;
using Rotorfire.Platform;
using Xunit;

namespace Rotorfire.Tests.Platform.Render;

/// <summary>Effects draw from streams the world's seed fixes, whatever ran before in the process.</summary>
public class EffectSeedTests
{
    /// <summary>A world with a shaking camera and a burst of particles; returns what the effects did in 20 frames.</summary>
    static (Vector3[] shake, Vector3[] particles, int gameDraw) Run(int seed)
    {
        var w = new World(seed);
        var o = w.CreateObject("cam");
        var cam = o.AddComponent<Camera>();
        o.AddComponent<CameraShake>(s => { s.Amount = 0.3f; s.Duration = 1f; });
        var fx = w.CreateObject("fx").AddComponent<ParticleSystem>(p =>
        {
            p.Looping = false;
            p.EmissionRate = 0f;
            p.StartSpeed = new ParticleRange(1f, 5f);
            // Three seconds outlast the 20 frames (0.33 s), so no particle expires before the
            // positions are read.
            p.StartLifetime = 3f;
        });
        fx.Emit(8);
        var shake = new List<Vector3>();
        for (int i = 0; i < 20; i++)
        {
            w.RunFrames(1, 1f / 60f);
            shake.Add(cam.ShakePosition);
        }
        var particles = fx.Particles.ToArray().Select(p => p.Position).ToArray();
        // Drawn after the effects have run, so any number they took from this sequence would
        // change the result.
        return (shake.ToArray(), particles, w.Random.Range(0, 1_000_000));
    }

    [Fact]
    public void TheSameSeedGivesTheSameEffectsAfterOtherWorldsRan()
    {
        var first = Run(5);
        // These runs would disturb any random state shared across the process before seed 5 is
        // repeated.
        Run(7);
        Run(7);
        var again = Run(5);

        Assert.Equal(first.shake, again.shake);
        Assert.Equal(first.particles, again.particles);
        // Without this check a shake that never moved would pass the equality above.
        Assert.Contains(first.shake, v => v != Vector3.Zero);
        Assert.NotEqual(first.shake, Run(6).shake);
    }

    [Fact]
    public void EffectsTakeNoDrawFromTheGameSequence()
    {
        var withEffects = Run(5).gameDraw;
        Assert.Equal(new World(5).Random.Range(0, 1_000_000), withEffects);
    }
}
