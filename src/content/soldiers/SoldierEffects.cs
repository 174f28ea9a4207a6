/*
 * Registers two effect templates with a world and builds the object tree behind each: a root that
 * carries a removal timer and sound, with particle bursts on child objects. Register hands the
 * builder methods over under the template names, so it has to run on a world before either effect
 * can be spawned there by name. The bursts go through Burst, which takes a particle count and a
 * callback that sets the look. Fireball is public and only adds children to a parent it is given,
 * so sound and removal stay with whoever owns that parent.
 */
using System.Numerics;
using Rotorfire.Game.Utilities;
using Rotorfire.Platform;

namespace Rotorfire.Content;

/// <summary>
/// The soldier's effects: the blood spray of a hit (spawned at the soldier's feet, it sprays at
/// chest height) and the blast that throws a soldier killed by an air strike. Both remove
/// themselves when done.
/// </summary>
public static class SoldierEffects
{
    public const string Blood = "enemy_blood";
    public const string AirStrikeExplosion = "enemy_air_strike_explosion";

    /// <summary>Height above the soldier's feet where a hit sprays blood.</summary>
    public const float BloodHeight = 1.25f;

    /// <summary>
    /// Synthesised when the first air strike is built, then shared by later ones; the fixed seed
    /// asks for the same explosion each time.
    /// </summary>
    static readonly Lazy<AudioClip> blast = new(() => SoundSynth.Explosion(seed: 77));

    public static void Register(World world)
    {
        world.Templates.Register(Blood, BuildBlood, pooled: true); // at every hit: kept and spawned again
        world.Templates.Register(AirStrikeExplosion, BuildAirStrike);
    }

    static SceneObject BuildBlood(World world)
    {
        var root = world.CreateObject(Blood);
        // Must outlast the longest particle: spray lives up to 0.75 and mist up to 0.7, so 2
        // leaves room. Raise it if the lifetimes grow past it.
        root.AddComponent<destroy_after>(d => d.destroy_time = 2);
        var spray = world.CreateObject("spray", root.Transform);
        // Only this child is raised; the root stays at the spawn point, so callers pass the feet
        // position and must not add the height themselves.
        spray.Transform.LocalPosition = new Vector3(0f, BloodHeight, 0f);
        Burst(spray, 18, p =>
        {
            p.StartLifetime = new ParticleRange(0.35f, 0.75f);
            p.StartSpeed = new ParticleRange(0.8f, 2.8f);
            p.StartSize = new ParticleRange(0.06f, 0.16f);
            p.SizeOverLifetime = AnimationCurve.Linear(0f, 1f, 1f, 1.7f);
            p.StartColor = new Color(0.6f, 0.03f, 0.03f, 0.95f);
            p.StartColorMax = new Color(0.32f, 0.01f, 0.01f, 0.9f);
            p.ColorOverLifetime = ColorGradient.Between(Color.White, Color.White.WithAlpha(0f));
            p.Shape = EmitterShape.Sphere;
            p.ShapeRadius = 0.12f;
            p.GravityModifier = 1f;
            p.BlendMode = BlendMode.Alpha;
        });
        // Parented to the spray, not the root, so it inherits the chest height without an offset
        // of its own.
        Burst(world.CreateObject("mist", spray.Transform), 6, p =>
        {
            p.StartLifetime = new ParticleRange(0.4f, 0.7f);
            p.StartSpeed = new ParticleRange(0.2f, 0.6f);
            p.StartSize = new ParticleRange(0.25f, 0.4f);
            p.SizeOverLifetime = AnimationCurve.Linear(0f, 0.6f, 1f, 1.6f);
            p.StartColor = new Color(0.45f, 0.02f, 0.02f, 0.55f);
            p.ColorOverLifetime = ColorGradient.Between(Color.White, Color.White.WithAlpha(0f));
            p.Shape = EmitterShape.Sphere;
            p.ShapeRadius = 0.1f;
            p.BlendMode = BlendMode.Alpha;
        });
        SurfaceSounds.Attach(root, SurfaceSounds.Flesh, 0.9f);
        return root;
    }

    static SceneObject BuildAirStrike(World world)
    {
        var root = world.CreateObject(AirStrikeExplosion);
        // The smoke sets this limit: 0.08 delay plus up to 2.8 of life ends at 2.88, before the
        // removal at 4.
        root.AddComponent<destroy_after>(d => d.destroy_time = 4);
        Fireball(world, root.Transform, 1.6f);
        SoundObjects.Effect(root, s =>
        {
            s.Clip = blast.Value;
            s.PlayOnAwake = true;
            s.SpatialBlend = 1f;
            s.MinDistance = 12f;
        });
        return root;
    }

    /// <summary>A fireball with smoke and thrown dirt, <paramref name="scale"/> times a rocket's.</summary>
    public static void Fireball(World world, Transform parent, float scale)
    {
        var fire = world.CreateObject("fireball", parent);
        // The cast drops the fraction: at scale 1.6 the fire gets 54 particles (54.4), the smoke
        // 32 and the dirt 25 (25.6). A scale below 1/16 would leave no dirt at all. Speeds and
        // most sizes grow with scale, but lifetimes don't, so a larger blast lasts no longer.
        Burst(fire, (int)(34 * scale), p =>
        {
            p.StartLifetime = new ParticleRange(0.45f, 0.9f);
            p.StartSpeed = new ParticleRange(2f * scale, 7f * scale);
            p.StartSize = new ParticleRange(0.9f * scale, 1.8f * scale);
            p.SizeOverLifetime = AnimationCurve.Linear(0f, 0.8f, 1f, 2.2f);
            p.StartColor = new Color(1f, 0.8f, 0.35f);
            p.StartColorMax = new Color(1f, 0.42f, 0.1f);
            p.ColorOverLifetime = new ColorGradient((0f, Color.White), (0.5f, new Color(1f, 0.5f, 0.2f, 0.8f)), (1f, new Color(0.3f, 0.1f, 0.05f, 0f)));
            p.Shape = EmitterShape.Hemisphere;
            p.ShapeRadius = 0.6f * scale;
            p.Drag = 2f;
            p.BlendMode = BlendMode.Additive;
        });
        Burst(world.CreateObject("smoke", parent), (int)(20 * scale), p =>
        {
            // Holds the smoke back briefly so the flash shows first.
            p.StartDelay = 0.08f;
            p.StartLifetime = new ParticleRange(1.6f, 2.8f);
            p.StartSpeed = new ParticleRange(0.8f * scale, 2.2f * scale);
            p.StartSize = new ParticleRange(1.4f * scale, 2.4f * scale);
            p.SizeOverLifetime = AnimationCurve.Linear(0f, 0.7f, 1f, 2.6f);
            p.StartColor = new Color(0.2f, 0.18f, 0.16f, 0.8f);
            p.StartColorMax = new Color(0.38f, 0.35f, 0.31f, 0.7f);
            p.ColorOverLifetime = ColorGradient.Between(Color.White, Color.White.WithAlpha(0f));
            p.Shape = EmitterShape.Hemisphere;
            p.ShapeRadius = 0.8f * scale;
            // Negative gravity makes the smoke drift upwards, while the dirt below gets 1.6 and
            // drops quickly.
            p.GravityModifier = -0.06f;
            p.Drag = 0.8f;
            p.BlendMode = BlendMode.Alpha;
        });
        Burst(world.CreateObject("dirt", parent), (int)(16 * scale), p =>
        {
            p.StartLifetime = new ParticleRange(0.7f, 1.3f);
            p.StartSpeed = new ParticleRange(6f * scale, 12f * scale);
            // Clod size ignores scale: a bigger blast throws more dirt faster, 9.6 to 19.2 at
            // scale 1.6, not larger pieces.
            p.StartSize = new ParticleRange(0.06f, 0.16f);
            p.StartColor = new Color(0.2f, 0.16f, 0.11f);
            p.Shape = EmitterShape.Hemisphere;
            p.ShapeRadius = 0.3f;
            p.GravityModifier = 1.6f;
            p.BlendMode = BlendMode.Alpha;
        });
    }

    /// <summary>A one-shot burst in world space that plays as soon as it is enabled.</summary>
    public static void Burst(SceneObject o, int count, Action<ParticleSystem> setup) => ParticleBursts.OneShot(o, count, setup);
}
