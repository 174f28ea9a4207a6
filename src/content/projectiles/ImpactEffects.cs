using Rotorfire.Platform;

namespace Rotorfire.Content;

/// <summary>
/// What a bullet or rocket shows where it strikes, as one-shot particle systems that remove
/// themselves when done: a dust puff (sand, walls, ground, wood), sparks (metal and vehicles),
/// a water splash, a spray of blood and the rocket's fireball with its smoke and bang.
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
        world.Templates.Register(Dust, BuildDust);
        world.Templates.Register(Sparks, BuildSparks);
        world.Templates.Register(Splash, BuildSplash);
        world.Templates.Register(Blood, BuildBlood);
        world.Templates.Register(RocketExplosion, BuildExplosion);
    }

    static SceneObject BuildDust(World world)
    {
        var o = world.CreateObject(Dust);
        Burst(o, 14, p =>
        {
            p.StartLifetime = new ParticleRange(0.5f, 1.1f);
            p.StartSpeed = new ParticleRange(0.8f, 2.6f);
            p.StartSize = new ParticleRange(0.18f, 0.35f);
            p.SizeOverLifetime = AnimationCurve.Linear(0f, 0.6f, 1f, 2.4f);
            p.StartColor = new Color(0.58f, 0.5f, 0.38f, 0.75f);
            p.StartColorMax = new Color(0.7f, 0.62f, 0.48f, 0.6f);
            p.ColorOverLifetime = ColorGradient.Between(Color.White, Color.White.WithAlpha(0f));
            p.Shape = EmitterShape.Cone;
            p.ShapeAngle = 35f;
            p.ShapeRadius = 0.05f;
            p.GravityModifier = 0.15f;
            p.Drag = 1.5f;
            p.BlendMode = BlendMode.Alpha;
        });
        // A few grit chips thrown harder.
        Burst(world.CreateObject("grit", o.Transform), 8, p =>
        {
            p.StartLifetime = new ParticleRange(0.3f, 0.6f);
            p.StartSpeed = new ParticleRange(3f, 6f);
            p.StartSize = new ParticleRange(0.03f, 0.06f);
            p.StartColor = new Color(0.35f, 0.3f, 0.22f);
            p.Shape = EmitterShape.Cone;
            p.ShapeAngle = 30f;
            p.GravityModifier = 1.5f;
            p.BlendMode = BlendMode.Alpha;
        });
        SurfaceSounds.Attach(o, SurfaceSounds.Dirt);
        return o;
    }

    static SceneObject BuildSparks(World world)
    {
        var o = world.CreateObject(Sparks);
        Burst(o, 18, p =>
        {
            p.StartLifetime = new ParticleRange(0.15f, 0.4f);
            p.StartSpeed = new ParticleRange(4f, 9f);
            p.StartSize = new ParticleRange(0.04f, 0.09f);
            p.StartColor = new Color(1f, 0.85f, 0.4f);
            p.StartColorMax = new Color(1f, 0.55f, 0.15f);
            p.ColorOverLifetime = ColorGradient.Between(Color.White, new Color(1f, 0.4f, 0.1f, 0f));
            p.Shape = EmitterShape.Cone;
            p.ShapeAngle = 50f;
            p.ShapeRadius = 0.02f;
            p.GravityModifier = 1.2f;
            p.BlendMode = BlendMode.Additive;
        });
        Burst(world.CreateObject("flash", o.Transform), 1, p =>
        {
            p.StartLifetime = 0.06f;
            p.StartSpeed = 0f;
            p.StartSize = 0.5f;
            p.StartColor = new Color(1f, 0.9f, 0.6f);
            p.Shape = EmitterShape.Point;
            p.BlendMode = BlendMode.Additive;
        });
        SurfaceSounds.Attach(o, SurfaceSounds.Metal);
        return o;
    }

    static SceneObject BuildSplash(World world)
    {
        var o = world.CreateObject(Splash);
        Burst(o, 22, p =>
        {
            p.StartLifetime = new ParticleRange(0.5f, 0.9f);
            p.StartSpeed = new ParticleRange(2.5f, 5.5f);
            p.StartSize = new ParticleRange(0.1f, 0.25f);
            p.StartColor = new Color(0.85f, 0.93f, 1f, 0.85f);
            p.ColorOverLifetime = ColorGradient.Between(Color.White, Color.White.WithAlpha(0f));
            // Thrown every way; what goes down vanishes under the surface.
            p.Shape = EmitterShape.Sphere;
            p.ShapeRadius = 0.08f;
            p.GravityModifier = 1.4f;
            p.BlendMode = BlendMode.Alpha;
        });
        SurfaceSounds.Attach(o, SurfaceSounds.Water);
        return o;
    }

    static SceneObject BuildBlood(World world)
    {
        var o = world.CreateObject(Blood);
        Burst(o, 16, p =>
        {
            p.StartLifetime = new ParticleRange(0.35f, 0.7f);
            p.StartSpeed = new ParticleRange(1f, 3.2f);
            p.StartSize = new ParticleRange(0.07f, 0.18f);
            p.SizeOverLifetime = AnimationCurve.Linear(0f, 1f, 1f, 1.8f);
            p.StartColor = new Color(0.55f, 0.03f, 0.03f, 0.95f);
            p.StartColorMax = new Color(0.35f, 0.01f, 0.01f, 0.9f);
            p.ColorOverLifetime = ColorGradient.Between(Color.White, Color.White.WithAlpha(0f));
            p.Shape = EmitterShape.Cone;
            p.ShapeAngle = 40f;
            p.ShapeRadius = 0.04f;
            p.GravityModifier = 0.9f;
            p.BlendMode = BlendMode.Alpha;
        });
        SurfaceSounds.Attach(o, SurfaceSounds.Flesh);
        return o;
    }

    static SceneObject BuildExplosion(World world)
    {
        var o = world.CreateObject(RocketExplosion);
        Burst(o, 36, p =>
        {
            p.StartLifetime = new ParticleRange(0.45f, 0.9f);
            p.StartSpeed = new ParticleRange(2f, 7f);
            p.StartSize = new ParticleRange(0.9f, 1.8f);
            p.SizeOverLifetime = AnimationCurve.Linear(0f, 0.8f, 1f, 2.2f);
            p.StartColor = new Color(1f, 0.78f, 0.32f);
            p.StartColorMax = new Color(1f, 0.45f, 0.12f);
            p.ColorOverLifetime = new ColorGradient((0f, Color.White), (0.5f, new Color(1f, 0.5f, 0.2f, 0.8f)), (1f, new Color(0.3f, 0.1f, 0.05f, 0f)));
            p.Shape = EmitterShape.Sphere;
            p.ShapeRadius = 0.6f;
            p.Drag = 2f;
            p.BlendMode = BlendMode.Additive;
        });
        Burst(world.CreateObject("smoke", o.Transform), 22, p =>
        {
            p.StartDelay = 0.08f;
            p.StartLifetime = new ParticleRange(1.6f, 2.6f);
            p.StartSpeed = new ParticleRange(0.8f, 2.2f);
            p.StartSize = new ParticleRange(1.4f, 2.4f);
            p.SizeOverLifetime = AnimationCurve.Linear(0f, 0.7f, 1f, 2.6f);
            p.StartColor = new Color(0.22f, 0.2f, 0.18f, 0.8f);
            p.StartColorMax = new Color(0.4f, 0.37f, 0.33f, 0.7f);
            p.ColorOverLifetime = ColorGradient.Between(Color.White, Color.White.WithAlpha(0f));
            p.Shape = EmitterShape.Hemisphere;
            p.ShapeRadius = 0.8f;
            p.GravityModifier = -0.06f;
            p.Drag = 0.8f;
            p.BlendMode = BlendMode.Alpha;
        });
        Burst(world.CreateObject("debris", o.Transform), 14, p =>
        {
            p.StartLifetime = new ParticleRange(0.6f, 1.2f);
            p.StartSpeed = new ParticleRange(6f, 12f);
            p.StartSize = new ParticleRange(0.06f, 0.14f);
            p.StartColor = new Color(0.15f, 0.13f, 0.1f);
            p.Shape = EmitterShape.Hemisphere;
            p.ShapeRadius = 0.3f;
            p.GravityModifier = 1.6f;
            p.BlendMode = BlendMode.Alpha;
        });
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
    /// A one-shot burst of <paramref name="count"/> particles in world space. The root system of a
    /// short effect removes the effect when its particles are gone; the explosion, whose smoke
    /// outlives the fireball, is removed by whoever spawned it.
    /// </summary>
    /// <summary>A one-shot burst; a root effect other than the explosion removes itself when it is done.</summary>
    static void Burst(SceneObject o, int count, Action<ParticleSystem> setup) =>
        ParticleBursts.OneShot(o, count, p =>
        {
            setup(p);
            if (o.Transform.Parent == null && o.Name != RocketExplosion) p.StopAction = ParticleStopAction.Remove;
        });
}
