using Rotorfire.Platform;

namespace Rotorfire.Content;

/// <summary>One-shot particle bursts for effect templates (impacts, blood, blasts).</summary>
public static class ParticleBursts
{
    /// <summary>Adds a burst of <paramref name="count"/> particles in world space that plays as soon as it is enabled.</summary>
    public static ParticleSystem OneShot(SceneObject o, int count, Action<ParticleSystem> setup)
    {
        return o.AddComponent<ParticleSystem>(p =>
        {
            p.Looping = false;
            p.Duration = 0.1f;
            p.EmissionRate = 0f;
            p.Bursts.Add(new ParticleBurst(0f, count));
            p.MaxParticles = count;
            p.SimulationSpace = SimulationSpace.World;
            setup(p);
        });
    }
}
