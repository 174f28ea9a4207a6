using Rotorfire.Platform;

namespace Rotorfire.Content;

/// <summary>
/// What a bullet or rocket shows where it strikes, as one-shot particle systems that remove
/// themselves when done: a dust puff (sand, walls, ground, wood), sparks (metal and vehicles),
/// a water splash, a spray of blood and the rocket's fireball with its smoke and bang. Their
/// settings are the presets of content/effects/particles.json (<see cref="ParticlePresets"/>).
/// Each effect faces back along the shot (its forward axis points out of the surface) and makes
/// the sound of its surface (<see cref="SurfaceSounds"/>).
/// </summary>
public static class ImpactEffects
{
    public const string Dust = "impact_dust";
    public const string Sparks = "impact_sparks";
    public const string Splash = "impact_splash";
    public const string Blood = "impact_blood";
    public const string RocketExplosion = "rocket_explosion";

    static readonly Lazy<AudioClip> bang = new(() => SoundSynth.Explosion(seed: 51));

    /// <summary>Registers the effect templates (again is harmless).</summary>
    public static void Register(World world)
    {
        // Spawned at every hit: removed copies are kept and spawned again.
        world.Templates.Register(Dust, BuildDust, pooled: true);
        world.Templates.Register(Sparks, BuildSparks, pooled: true);
        world.Templates.Register(Splash, BuildSplash, pooled: true);
        world.Templates.Register(Blood, BuildBlood, pooled: true);
        world.Templates.Register(RocketExplosion, BuildExplosion);
    }

    static SceneObject BuildDust(World world)
    {
        var o = world.CreateObject(Dust);
        Burst(o, "impact_dust");
        // A few grit chips thrown harder.
        Burst(world.CreateObject("grit", o.Transform), "impact_grit");
        SurfaceSounds.Attach(o, SurfaceSounds.Dirt);
        return o;
    }

    static SceneObject BuildSparks(World world)
    {
        var o = world.CreateObject(Sparks);
        Burst(o, "impact_sparks");
        Burst(world.CreateObject("flash", o.Transform), "impact_flash");
        SurfaceSounds.Attach(o, SurfaceSounds.Metal);
        return o;
    }

    static SceneObject BuildSplash(World world)
    {
        var o = world.CreateObject(Splash);
        Burst(o, "impact_splash");
        SurfaceSounds.Attach(o, SurfaceSounds.Water);
        return o;
    }

    static SceneObject BuildBlood(World world)
    {
        var o = world.CreateObject(Blood);
        Burst(o, "impact_blood");
        SurfaceSounds.Attach(o, SurfaceSounds.Flesh);
        return o;
    }

    static SceneObject BuildExplosion(World world)
    {
        var o = world.CreateObject(RocketExplosion);
        Burst(o, "rocket_fireball");
        Burst(world.CreateObject("smoke", o.Transform), "rocket_smoke");
        Burst(world.CreateObject("debris", o.Transform), "rocket_debris");
        SoundObjects.Effect(o, s =>
        {
            s.Clip = bang.Value;
            s.PlayOnAwake = true;
            s.SpatialBlend = 1f;
            s.MinDistance = 8f;
        });
        return o;
    }

    /// <summary>
    /// A one-shot burst of a preset of <see cref="ParticlePresets"/>, in world space. The root
    /// system of a short effect removes the effect when its particles are gone; the explosion,
    /// whose smoke outlives the fireball, is removed by whoever spawned it.
    /// </summary>
    static void Burst(SceneObject o, string preset) =>
        ParticlePresets.Burst(o, preset, p =>
        {
            if (o.Transform.Parent == null && o.Name != RocketExplosion) p.StopAction = ParticleStopAction.Remove;
        });
}
