/*
 * Builds the object templates for blasts and bullet hits, and lights wrecks directly in the scene.
 * Get is the way in: it looks a template up in the world and runs Register when it is missing, and
 * Register ties each name to BuildBlast or BuildHit. BuildBlast hangs flash, ring, fireball and
 * smoke under one root, whose timer ends them together; small components on those objects then
 * play the blast. Burning works differently, adding emitters straight under an object the caller
 * owns. Meshes, sounds and materials are static and shared between blasts, so whatever animates
 * one must work on its own copy.
 */
using System.Numerics;
using Rotorfire.Game.Utilities;
using Rotorfire.Platform;

namespace Rotorfire.Content;

/// <summary>
/// The blasts of barrels, buildings and vehicles: a flash of light, a fireball, a column of smoke
/// rising, a shock ring racing over the ground, thrown dirt, a camera shake that weakens with
/// distance and the bang; plus the dust puff of a bullet striking a building, and the fire and
/// smoke a burning wreck keeps up for a while. Every effect removes itself when done.
/// </summary>
public static class BlastEffects
{
    /// <summary>
    /// Each name serves both as the key in the world's templates and as the name of the root object
    /// built from it.
    /// </summary>
    public const string Barrel = "barrel_blast";
    public const string Building = "building_blast";
    public const string Vehicle = "vehicle_blast";
    public const string BuildingHit = "building_hit";

    /// <summary>
    /// Lazy puts off the synthesis until a builder first asks for the clip, and later blasts of
    /// that kind reuse it. The seeds differ so that the three bangs are not the same sound.
    /// </summary>
    static readonly Lazy<AudioClip> barrelBang = new(() => SoundSynth.Explosion(seed: 91));
    static readonly Lazy<AudioClip> buildingBang = new(() => SoundSynth.Explosion(seed: 92));
    static readonly Lazy<AudioClip> vehicleBang = new(() => SoundSynth.Explosion(seed: 93));
    static readonly Lazy<Mesh> ringMesh = new(BuildRing);
    static readonly Lazy<Mesh> ballMesh = new(() => MeshKit.Sphere(0.5f, 12, 8, Color.White, "blast flash"));
    /// <summary>
    /// Double sided, so the flat ring shows from below as well as from above. Additive blending
    /// makes it brighten the ground, not cover it.
    /// </summary>
    static readonly Material RingMaterial = new(new Color(1f, 0.92f, 0.78f, 0.75f))
    {
        Name = "shock ring", Unlit = true, Transparent = true, Blend = BlendMode.Additive, DoubleSided = true,
    };
    /// <summary>
    /// BlastFlash fades this colour each frame, but first calls MakeMaterialUnique, so this shared
    /// material keeps its white for the next blast.
    /// </summary>
    static readonly Material BallMaterial = new(Color.White) { Name = "blast flash", Unlit = true, Transparent = true, Blend = BlendMode.Additive };

    /// <summary>
    /// The two numbers are the overall scale and the reach of the shock ring, which is passed apart
    /// because it does not follow the scale: 9 at 1.5 for a barrel, 16 at 2.6 for a building.
    /// </summary>
    public static void Register(World world)
    {
        world.Templates.Register(Barrel, w => BuildBlast(w, Barrel, 1.5f, 9f, barrelBang.Value));
        world.Templates.Register(Building, w => BuildBlast(w, Building, 2.6f, 16f, buildingBang.Value, dust: true));
        world.Templates.Register(Vehicle, w => BuildBlast(w, Vehicle, 2f, 11f, vehicleBang.Value));
        world.Templates.Register(BuildingHit, BuildHit);
    }

    /// <summary>An effect template by name, registering the set first when needed.</summary>
    public static Template Get(World world, string name)
    {
        // The name must be one of the four constants above. One miss registers the whole set, so
        // the second lookup finds any of those, while another name would still give null behind
        // the "!".
        var t = world.Templates.Get(name);
        if (t != null) return t;
        Register(world);
        return world.Templates.Get(name)!;
    }

    /// <summary>
    /// Nearly every size, speed and distance below is a multiple of scale, so one number makes a
    /// blast bigger as a whole. The shake of a barrel (1.5) has strength 0.375, full within 12
    /// units and gone at 135.
    /// </summary>
    static SceneObject BuildBlast(World world, string name, float scale, float ringRadius, AudioClip bang, bool dust = false)
    {
        var root = world.CreateObject(name);
        // Must outlast the slowest part. The smoke needs up to 0.15 delay + 1.2 emitting + 4.2
        // lifetime = 5.55 seconds, so 9 leaves room; lengthen this if the smoke is made to last
        // longer.
        root.AddComponent<destroy_after>(d => d.destroy_time = 9);
        root.AddComponent<BlastShake>(s => { s.Strength = 0.25f * scale; s.Near = 8f * scale; s.Far = 90f * scale; });
        SoundObjects.Effect(root, s =>
        {
            s.Clip = bang;
            s.PlayOnAwake = true;
            s.SpatialBlend = 1f;
            s.MinDistance = 10f * scale;
        });

        var flash = world.CreateObject("flash", root.Transform);
        flash.Transform.LocalPosition = new Vector3(0f, 0.8f * scale, 0f);
        // Starts dark because BlastFlash sets the intensity itself from its first update on.
        flash.AddComponent<Light>(l => { l.Type = LightType.Point; l.Color = new Color(1f, 0.75f, 0.4f); l.Range = 18f * scale; l.Intensity = 0f; });
        flash.AddComponent<MeshRenderer>(r => { r.Mesh = ballMesh.Value; r.Material = BallMaterial; r.CastShadows = false; r.ReceiveShadows = false; });
        // The flash falls with the square of the time left: halfway through its 0.13 seconds the
        // light is at a quarter of the peak, 1.25. BlastFlash needs the light and the renderer on
        // this same object, as it fetches both with GetComponent.
        flash.AddComponent<BlastFlash>(f => { f.BallSize = 1.3f * scale; f.PeakIntensity = 5f; f.Seconds = 0.13f; });

        var ring = world.CreateObject("shock_ring", root.Transform);
        // Raised a little so the flat ring does not lie in the same plane as the ground and
        // flicker against it.
        ring.Transform.LocalPosition = new Vector3(0f, 0.15f, 0f);
        ring.AddComponent<MeshRenderer>(r => { r.Mesh = ringMesh.Value; r.Material = RingMaterial; r.CastShadows = false; r.ReceiveShadows = false; });
        ring.AddComponent<ShockRing>(s => s.Radius = ringRadius);

        var core = world.CreateObject("core", root.Transform);
        core.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        SoldierEffects.Fireball(world, core.Transform, scale);
        SmokeColumn(world, root.Transform, scale, 0.15f, 1.2f, 28);
        if (dust) DustCloud(world, root.Transform, scale);
        return root;
    }

    /// <summary>Dark smoke rising slowly from the blast for a few seconds.</summary>
    static void SmokeColumn(World world, Transform parent, float scale, float delay, float seconds, int count)
    {
        var o = world.CreateObject("smoke_column", parent);
        // The cone emits along local Z, and this turn points that axis straight up.
        o.Transform.LocalRotation = Rotation.Euler(-90f, 0f, 0f);
        o.AddComponent<ParticleSystem>(p =>
        {
            p.Looping = false;
            p.Duration = seconds;
            p.StartDelay = delay;
            // Spreads count evenly over the emitting time: 28 particles in 1.2 seconds is about 23
            // a second. The cap on the next line sits four above count so that it does not cut the
            // column short.
            p.EmissionRate = count / seconds;
            p.MaxParticles = count + 4;
            p.SimulationSpace = SimulationSpace.World;
            p.StartLifetime = new ParticleRange(2.6f, 4.2f);
            p.StartSpeed = new ParticleRange(2.2f * scale, 4f * scale);
            p.StartSize = new ParticleRange(1.2f * scale, 2f * scale);
            p.SizeOverLifetime = AnimationCurve.Linear(0f, 0.8f, 1f, 3.2f);
            p.StartColor = new Color(0.16f, 0.15f, 0.14f, 0.75f);
            p.StartColorMax = new Color(0.3f, 0.28f, 0.26f, 0.65f);
            // White leaves the start colour as it is, so over a particle's life only the alpha
            // falls and the smoke thins out without changing hue.
            p.ColorOverLifetime = ColorGradient.Between(Color.White, Color.White.WithAlpha(0f));
            p.Shape = EmitterShape.Cone;
            p.ShapeAngle = 12f;
            p.ShapeRadius = 0.6f * scale;
            p.Drag = 0.5f;
            p.BlendMode = BlendMode.Alpha;
        });
    }

    /// <summary>A low cloud of dust rolling out of a collapsing building.</summary>
    static void DustCloud(World world, Transform parent, float scale)
    {
        // The cast drops the fraction: at the building's scale of 2.6 this is 67 particles, from
        // 67.6. The strong drag and the wide hemisphere keep the cloud low and spreading, where
        // the smoke column climbs.
        SoldierEffects.Burst(world.CreateObject("dust_cloud", parent), (int)(26 * scale), p =>
        {
            p.StartDelay = 0.1f;
            p.StartLifetime = new ParticleRange(2.4f, 4f);
            p.StartSpeed = new ParticleRange(2f * scale, 4.5f * scale);
            p.StartSize = new ParticleRange(1.5f * scale, 2.5f * scale);
            p.SizeOverLifetime = AnimationCurve.Linear(0f, 0.7f, 1f, 2.2f);
            p.StartColor = new Color(0.62f, 0.55f, 0.44f, 0.7f);
            p.StartColorMax = new Color(0.5f, 0.45f, 0.36f, 0.6f);
            p.ColorOverLifetime = ColorGradient.Between(Color.White, Color.White.WithAlpha(0f));
            p.Shape = EmitterShape.Hemisphere;
            p.ShapeRadius = 3f * scale;
            p.Drag = 1.4f;
            p.GravityModifier = 0.02f;
            p.BlendMode = BlendMode.Alpha;
        });
    }

    static SceneObject BuildHit(World world)
    {
        var o = world.CreateObject(BuildingHit);
        // Longer than the 1.2 seconds the longest-lived particle lasts.
        o.AddComponent<destroy_after>(d => d.destroy_time = 2);
        SoldierEffects.Burst(o, 12, p =>
        {
            p.StartLifetime = new ParticleRange(0.6f, 1.2f);
            p.StartSpeed = new ParticleRange(1f, 3f);
            p.StartSize = new ParticleRange(0.3f, 0.6f);
            p.SizeOverLifetime = AnimationCurve.Linear(0f, 0.6f, 1f, 2.2f);
            p.StartColor = new Color(0.6f, 0.54f, 0.44f, 0.8f);
            p.ColorOverLifetime = ColorGradient.Between(Color.White, Color.White.WithAlpha(0f));
            p.Shape = EmitterShape.Sphere;
            p.ShapeRadius = 0.4f;
            p.GravityModifier = 0.2f;
            p.Drag = 1.2f;
            p.BlendMode = BlendMode.Alpha;
        });
        return o;
    }

    /// <summary>Flames and black smoke on a wreck, kept up for <paramref name="seconds"/> of game time and then dying down.</summary>
    public static void Burning(World world, Transform parent, Vector3 at, float scale, float seconds)
    {
        // No timer is added here, so the fire and smoke objects stay until the parent is removed.
        // The parent should therefore live for at least seconds * 1.3 plus the 5 seconds of the
        // last smoke.
        var fire = world.CreateObject("wreck_fire", parent);
        fire.Transform.LocalPosition = at;
        fire.Transform.LocalRotation = Rotation.Euler(-90f, 0f, 0f);
        fire.AddComponent<ParticleSystem>(p =>
        {
            p.Looping = false;
            p.Duration = seconds;
            p.EmissionRate = 26f;
            // Enough headroom for the rate: 26 a second living at most 0.8 seconds gives about 21
            // flames at once. The smoke below comes closer to its cap, with 7 * 5 = 35 of 40.
            p.MaxParticles = 40;
            p.SimulationSpace = SimulationSpace.World;
            p.StartLifetime = new ParticleRange(0.4f, 0.8f);
            p.StartSpeed = new ParticleRange(1.2f * scale, 2.4f * scale);
            p.StartSize = new ParticleRange(0.5f * scale, 0.9f * scale);
            p.SizeOverLifetime = AnimationCurve.Linear(0f, 1f, 1f, 0.3f);
            p.StartColor = new Color(1f, 0.75f, 0.3f);
            p.StartColorMax = new Color(1f, 0.4f, 0.1f);
            p.ColorOverLifetime = ColorGradient.Between(Color.White, new Color(0.8f, 0.2f, 0.05f, 0f));
            p.Shape = EmitterShape.Cone;
            p.ShapeAngle = 10f;
            p.ShapeRadius = 0.5f * scale;
            p.BlendMode = BlendMode.Additive;
        });
        var smoke = world.CreateObject("wreck_smoke", fire.Transform);
        // As a child of the fire the smoke inherits its upward turn, so 0.6 along local Z puts it
        // 0.6 above the flames, and its cone needs no rotation of its own.
        smoke.Transform.LocalPosition = new Vector3(0f, 0f, 0.6f);
        smoke.AddComponent<ParticleSystem>(p =>
        {
            p.Looping = false;
            // Smoke goes on after the flames: for a 25 second fire it is given off for 32.5
            // seconds.
            p.Duration = seconds * 1.3f;
            p.EmissionRate = 7f;
            p.MaxParticles = 40;
            p.SimulationSpace = SimulationSpace.World;
            p.StartLifetime = new ParticleRange(3f, 5f);
            p.StartSpeed = new ParticleRange(1.6f * scale, 2.8f * scale);
            p.StartSize = new ParticleRange(0.9f * scale, 1.5f * scale);
            p.SizeOverLifetime = AnimationCurve.Linear(0f, 0.8f, 1f, 3f);
            p.StartColor = new Color(0.08f, 0.08f, 0.08f, 0.7f);
            p.StartColorMax = new Color(0.2f, 0.19f, 0.18f, 0.6f);
            p.ColorOverLifetime = ColorGradient.Between(Color.White, Color.White.WithAlpha(0f));
            p.Shape = EmitterShape.Cone;
            p.ShapeAngle = 8f;
            p.ShapeRadius = 0.4f * scale;
            p.Drag = 0.3f;
            p.BlendMode = BlendMode.Alpha;
        });
    }

    /// <summary>A flat ring of unit outer radius in the XZ plane.</summary>
    static Mesh BuildRing()
    {
        // Unit radius lets a scale on the object be read directly as the ring's radius in units.
        var b = new MeshBuilder();
        const int n = 40;
        const float inner = 0.9f;
        // Runs to n inclusive, giving 41 pairs for 40 segments. The last pair lies on top of the
        // first but carries u = 1, so the texture does not run backwards across the closing
        // segment.
        for (int i = 0; i <= n; i++)
        {
            float a = i * MathF.Tau / n;
            var dir = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
            b.AddVertex(dir, Vector3.UnitY, new Vector2(i / (float)n, 1f), Color.White);
            // Zero alpha on the inner edge makes the band fade out towards the centre and stay
            // bright at its leading rim.
            b.AddVertex(dir * inner, Vector3.UnitY, new Vector2(i / (float)n, 0f), Color.White.WithAlpha(0f));
        }
        for (int i = 0; i < n; i++)
        {
            // Pair i holds its outer vertex at 2i and its inner one at 2i + 1, so each quad joins
            // two neighbouring pairs. The last, i = 39, uses 78 to 81, the final vertices.
            int k = i * 2;
            b.AddQuad(k, k + 2, k + 3, k + 1);
        }
        return b.Build("shock ring");
    }
}
