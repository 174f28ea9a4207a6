/*
 * Builds four helicopter prefabs in code and registers them with the world's templates under fixed
 * names. Register hands over the builder methods, and Get is the lookup that registers the set on
 * a miss, so callers need no setup step first. The enemy refers to the wreck and the explosion,
 * and the wreck to the explosion, so the references run one way and never loop back. Meshes, clips
 * and materials are static and shared between instances: the meshes and clips are made on first
 * use, and a change to a material shows on each helicopter that uses it.
 */
using System.Numerics;
using Rotorfire.Game.Enemies;
using Rotorfire.Game.Level;
using Rotorfire.Game.Utilities;
using Rotorfire.Game.Vehicles;
using Rotorfire.Platform;

namespace Rotorfire.Content;

/// <summary>
/// The helicopter templates: the enemy gunship the spawner sends (<see cref="heli_controller"/>,
/// a chin gun with <see cref="enemy_weapon_controller"/> firing bullets and rockets, turning
/// rotors, rotor beat, smoke and fire as it weakens, rotor wash), its explosion, its burning wreck
/// that falls and crashes, and a scenery helicopter for <see cref="heli_moving"/>.
/// </summary>
public static class Helicopters
{
    /// <summary>
    /// These strings are the template keys and also the names of the root objects, because each
    /// builder passes its own constant to CreateObject.
    /// </summary>
    public const string Enemy = "enemy_helicopter";
    public const string Wreck = "helicopter_wreck";
    public const string Explosion = "helicopter_explosion";
    public const string Scenery = "scenery_helicopter";

    /// <summary>
    /// White leaves the colouring to the mesh, which gets its colours from HelicopterModel. The
    /// gunship's body, blades and chin turret share this material, so the rim glow covers them all.
    /// </summary>
    static readonly Material BodyMaterial = new(Color.White) { Name = "helicopter", Rim = EnemyRim.Glow };
    /// <summary>Parked helicopters and wrecks: no enemy glow.</summary>
    static readonly Material PlainMaterial = new(Color.White) { Name = "helicopter plain" };
    /// <summary>
    /// An alpha of 0.2 keeps the blades visible through the blur, and double-sided drawing lets the
    /// disc show from below as well as from above.
    /// </summary>
    static readonly Material DiscMaterial = new(new Color(1f, 1f, 1f, 0.2f))
    {
        Name = "rotor blur", Transparent = true, Blend = BlendMode.Alpha, DoubleSided = true,
    };
    /// <summary>
    /// The first read of Value builds the mesh and later reads return the same one. If a factory
    /// throws, Lazy keeps the exception and throws it again on later reads, so a failed build is
    /// not retried.
    /// </summary>
    static readonly Lazy<Mesh> body = new(() => HelicopterModel.Body(HelicopterModel.Camo, HelicopterModel.Belly));
    static readonly Lazy<Mesh> sceneryBody = new(() => HelicopterModel.Body(new Color(0.36f, 0.40f, 0.42f), new Color(0.52f, 0.55f, 0.56f), name: "scenery helicopter body"));
    static readonly Lazy<Mesh> burntBody = new(() => HelicopterModel.Body(HelicopterModel.Camo, HelicopterModel.Belly, burnt: true, name: "helicopter wreck"));
    static readonly Lazy<Mesh> blades = new(() => HelicopterModel.MainBlades());
    static readonly Lazy<Mesh> brokenBlades = new(() => HelicopterModel.MainBlades(broken: true));
    static readonly Lazy<Mesh> disc = new(HelicopterModel.MainDisc);
    static readonly Lazy<Mesh> tail = new(HelicopterModel.TailBlades);
    static readonly Lazy<Mesh> tailDisc = new(HelicopterModel.TailDisc);
    static readonly Lazy<Mesh> turret = new(HelicopterModel.ChinTurret);
    /// <summary>
    /// The rocket launch and the blast come from the same synth routine and differ only in their
    /// seed, 18 against 19, so giving them equal seeds would make them the same sound.
    /// </summary>
    static readonly Lazy<AudioClip> rotor = new(() => SoundSynth.Rotor(seed: 16));
    static readonly Lazy<AudioClip> gun = new(() => SoundSynth.Gunshot(heavy: true, seed: 17));
    static readonly Lazy<AudioClip> rocketLaunch = new(() => SoundSynth.Explosion(seed: 18));
    static readonly Lazy<AudioClip> blast = new(() => SoundSynth.Explosion(seed: 19));

    public static void Register(World world)
    {
        // Bullets and rockets are registered along with the helicopters because BuildEnemy fetches
        // both for the gun. The lines below pass the builders as delegates and do not run them.
        EnemyProjectiles.Register(world);
        world.Templates.Register(Explosion, BuildExplosion);
        world.Templates.Register(Wreck, BuildWreck);
        world.Templates.Register(Enemy, BuildEnemy);
        world.Templates.Register(Scenery, BuildScenery);
    }

    /// <summary>A helicopter template by name, registering the set first when it is missing.</summary>
    public static Template Get(World world, string name)
    {
        // A hit returns at once. A miss registers the whole set, not just the name asked for, and
        // looks again, so a misspelt name misses twice and throws instead of returning null.
        var t = world.Templates.Get(name);
        if (t != null) return t;
        Register(world);
        return world.Templates.Get(name) ?? throw new ArgumentException($"no helicopter template named {name}");
    }

    static SceneObject BuildEnemy(World world)
    {
        var root = world.CreateObject(Enemy);
        root.Tag = Tags.Enemy;
        // Two boxes follow the shape better than one. The fuselage box spans z -3.1 to 4.5 and the
        // tail box z -9.9 to -2.9, so they overlap by 0.2 and leave no gap for a shot to pass
        // through.
        root.AddComponent<BoxCollider>(c => { c.Center = new Vector3(0f, 0f, 0.7f); c.Size = new Vector3(2.8f, 2.9f, 7.6f); });
        root.AddComponent<BoxCollider>(c => { c.Center = new Vector3(0f, 1.1f, -6.4f); c.Size = new Vector3(0.9f, 2.2f, 7f); });
        SoundObjects.Effect(root, s =>
        {
            s.Clip = rotor.Value;
            s.Loop = true;
            s.PlayOnAwake = true;
            s.SpatialBlend = 1f;
            s.MinDistance = 25f;
            s.MaxDistance = 700f;
            s.Volume = 0.9f;
        });
        Visuals(world, root, body.Value, BodyMaterial);

        // HelicopterRange finds this child by the name "weapon" to switch the gun off or change
        // its settings, so renaming it breaks those lookups.
        var weapon = world.CreateObject("weapon", root.Transform);
        weapon.Transform.LocalPosition = HelicopterModel.ChinGun;
        Renderer(weapon, turret.Value, BodyMaterial);
        var muzzles = new List<Transform?>();
        foreach (float x in new[] { -0.09f, 0.09f })
        {
            var m = world.CreateObject("muzzle", weapon.Transform);
            m.Transform.LocalPosition = new Vector3(x, -0.02f, 1.3f);
            muzzles.Add(m.Transform);
        }
        weapon.AddComponent<enemy_weapon_controller>(w =>
        {
            w.bullet_prefab = EnemyProjectiles.Get(world, EnemyProjectiles.Bullet);
            w.rocket_prefab = EnemyProjectiles.Get(world, EnemyProjectiles.Rocket);
            w.has_rocket = true;
            // Humvees fills the same field from a constant given as seconds between shots. Read
            // that way, 0.1 is five times the pace of the humvee's 0.5.
            w.fire_rate = 0.1f;
            w.min_distance = 320f;
            w.bullet_pos = muzzles;
        });
        // This source gets no clip of its own. The shot and rocket clips go to VehicleGunSound
        // instead, and the rotor loop stays on the root's separate source.
        SoundObjects.Effect(weapon, s => { s.SpatialBlend = 1f; s.MinDistance = 30f; s.MaxDistance = 600f; s.Volume = 0.7f; });
        weapon.AddComponent<VehicleGunSound>(g => { g.Shot = gun.Value; g.Rocket = rocketLaunch.Value; });

        var fx = world.CreateObject("damage_fx", root.Transform);
        fx.Transform.LocalPosition = HelicopterModel.Exhaust;
        var smoke = Smoke(world, fx.Transform, black: false);
        var fire = Flames(world, fx.Transform);
        // Smoke and Flames return emitters set to 30 and 40, so both are zeroed here. A new
        // gunship then shows no damage until something raises the rates, and HeliDamageFx is given
        // both emitters.
        smoke.EmissionRate = 0f;
        fire.EmissionRate = 0f;
        fx.AddComponent<HeliDamageFx>(d => { d.Smoke = smoke; d.Fire = fire; });

        var wash = world.CreateObject("rotor_wash", root.Transform);
        var dust = world.CreateObject("dust", wash.Transform).AddComponent<ParticleSystem>(p =>
        {
            p.Looping = true;
            p.EmissionRate = 0f;
            // With a mean life of 1.7 seconds, 220 particles allow about 129 new puffs a second.
            // RotorWash gets this emitter at rate 0, and a rate much above that would run into the
            // cap.
            p.MaxParticles = 220;
            p.StartLifetime = new ParticleRange(1.2f, 2.2f);
            p.StartSpeed = new ParticleRange(4f, 9f);
            p.StartSize = new ParticleRange(1.2f, 2.6f);
            p.SizeOverLifetime = AnimationCurve.Linear(0f, 0.6f, 1f, 2.4f);
            p.StartColor = new Color(0.72f, 0.63f, 0.5f, 0.5f);
            p.ColorOverLifetime = ColorGradient.Between(Color.White, Color.White.WithAlpha(0f));
            p.Shape = EmitterShape.Hemisphere;
            p.ShapeRadius = 4f;
            p.Drag = 1.5f;
            p.GravityModifier = -0.02f;
            // World space leaves the dust where it was thrown up. In local space the whole cloud
            // would slide along with the helicopter.
            p.SimulationSpace = SimulationSpace.World;
            p.BlendMode = BlendMode.Alpha;
        });
        wash.AddComponent<RotorWash>(r => r.Dust = dust);

        // Added last because it needs the finished weapon object. Going through Get means a
        // missing wreck or explosion is registered on the spot instead of leaving the field null.
        root.AddComponent<heli_controller>(h =>
        {
            h.weapon = weapon;
            h.Destroyed_Heli_Prefab = Get(world, Wreck);
            h.air_strike_explosion = Get(world, Explosion);
        });
        return root;
    }

    /// <summary>Body, turning rotors and their blurred discs under <paramref name="root"/>, painted with <paramref name="paint"/>.</summary>
    static void Visuals(World world, SceneObject root, Mesh bodyMesh, Material paint)
    {
        Renderer(world.CreateObject("body", root.Transform), bodyMesh, paint);
        var main = world.CreateObject("main_rotor", root.Transform);
        main.Transform.LocalPosition = HelicopterModel.MainHub;
        Renderer(main, blades.Value, paint);
        // 1380 degrees a second is 23 degrees a frame at 60 frames a second, coarse enough for the
        // blades to look stepped. The disc below, which has no spin of its own, fills the gaps.
        main.AddComponent<RotorSpin>(r => { r.Axis = Vector3.UnitY; r.DegreesPerSecond = 1380f; });
        var mainBlur = world.CreateObject("main_rotor_disc", root.Transform);
        // The 0.02 lift keeps the transparent disc out of the hub's own plane, where it could
        // flicker against the blades. The tail disc is shifted along x instead, since that rotor
        // turns about x.
        mainBlur.Transform.LocalPosition = HelicopterModel.MainHub + new Vector3(0f, 0.02f, 0f);
        Renderer(mainBlur, disc.Value, DiscMaterial);
        var tailRotor = world.CreateObject("tail_rotor", root.Transform);
        tailRotor.Transform.LocalPosition = HelicopterModel.TailHub;
        Renderer(tailRotor, tail.Value, paint);
        tailRotor.AddComponent<RotorSpin>(r => { r.Axis = Vector3.UnitX; r.DegreesPerSecond = 2900f; });
        var tailBlur = world.CreateObject("tail_rotor_disc", root.Transform);
        tailBlur.Transform.LocalPosition = HelicopterModel.TailHub + new Vector3(0.03f, 0f, 0f);
        Renderer(tailBlur, tailDisc.Value, DiscMaterial);
    }

    /// <summary>
    /// Gives looks and sound only, with no collider, tag or controller. To make it fly, add
    /// heli_moving to the spawned object, as HelicopterRange does.
    /// </summary>
    static SceneObject BuildScenery(World world)
    {
        var root = world.CreateObject(Scenery);
        Visuals(world, root, sceneryBody.Value, PlainMaterial);
        SoundObjects.Effect(root, s =>
        {
            s.Clip = rotor.Value;
            s.Loop = true;
            s.PlayOnAwake = true;
            s.SpatialBlend = 1f;
            s.MinDistance = 25f;
            s.MaxDistance = 600f;
            s.Volume = 0.6f;
        });
        return root;
    }

    /// <summary>
    /// The explosion removes itself through destroy_after, so whoever spawns it has nothing to
    /// clean up. A longer blast clip or fireball needs a larger destroy_time, or it is cut short.
    /// </summary>
    static SceneObject BuildExplosion(World world)
    {
        var root = world.CreateObject(Explosion);
        root.AddComponent<destroy_after>(d => d.destroy_time = 5);
        SoldierEffects.Fireball(world, root.Transform, 2.6f);
        SoundObjects.Effect(root, s =>
        {
            s.Clip = blast.Value;
            s.PlayOnAwake = true;
            s.SpatialBlend = 1f;
            s.MinDistance = 40f;
            s.MaxDistance = 900f;
        });
        return root;
    }

    /// <summary>The burnt-out wreck: falls under gravity, tumbling, burning and trailing black smoke, and bursts again where it crashes.</summary>
    static SceneObject BuildWreck(World world)
    {
        var root = world.CreateObject(Wreck);
        root.Tag = Tags.metal;
        root.AddComponent<BoxCollider>(c => { c.Center = new Vector3(0f, -0.3f, 0.3f); c.Size = new Vector3(2.8f, 2.6f, 7.4f); });
        // The body makes the wreck fall and the box above gives it something to land on, so it
        // needs both. No starting speed or spin is set here.
        root.AddComponent<Rigidbody>(r => { r.Mass = 2500f; r.UseGravity = true; r.AngularDrag = 0.4f; });
        Renderer(world.CreateObject("body", root.Transform), burntBody.Value, PlainMaterial);
        var rotorStub = world.CreateObject("broken_rotor", root.Transform);
        rotorStub.Transform.LocalPosition = HelicopterModel.MainHub;
        Renderer(rotorStub, brokenBlades.Value, PlainMaterial);
        var fx = world.CreateObject("fire", root.Transform);
        fx.Transform.LocalPosition = new Vector3(0f, 0.8f, -0.5f);
        // These rates replace the helpers' defaults and stay under their caps: 45 smoke puffs a
        // second living 3.8 seconds at most is 171 of 260, and 60 flames living 0.7 seconds is 42
        // of 160.
        Flames(world, fx.Transform).EmissionRate = 60f;
        Smoke(world, fx.Transform, black: true).EmissionRate = 45f;
        root.AddComponent<WreckCrash>(w => w.Blast = Get(world, Explosion));
        root.AddComponent<destroy_after>(d => d.destroy_time = 30);
        return root;
    }

    /// <summary>
    /// The black flag changes only the start colour. The rate of 30 is a default that both callers
    /// override, with 0 on the gunship and 45 on the wreck.
    /// </summary>
    static ParticleSystem Smoke(World world, Transform parent, bool black) =>
        world.CreateObject("smoke", parent).AddComponent<ParticleSystem>(p =>
        {
            p.Looping = true;
            p.EmissionRate = 30f;
            p.MaxParticles = 260;
            p.StartLifetime = new ParticleRange(2.2f, 3.8f);
            p.StartSpeed = new ParticleRange(1f, 2.5f);
            p.StartSize = new ParticleRange(1.0f, 1.8f);
            p.SizeOverLifetime = AnimationCurve.Linear(0f, 0.7f, 1f, 3.2f);
            p.StartColor = black ? new Color(0.1f, 0.09f, 0.08f, 0.85f) : new Color(0.55f, 0.54f, 0.52f, 0.6f);
            p.ColorOverLifetime = ColorGradient.Between(Color.White, Color.White.WithAlpha(0f));
            p.Shape = EmitterShape.Sphere;
            p.ShapeRadius = 0.5f;
            p.GravityModifier = -0.05f;
            p.Drag = 0.6f;
            p.SimulationSpace = SimulationSpace.World;
            p.BlendMode = BlendMode.Alpha;
        });

    /// <summary>
    /// Additive blending makes overlapping flames add up to a bright core. Each one shrinks to 0.3
    /// of its size and fades to zero alpha, so none vanishes abruptly.
    /// </summary>
    static ParticleSystem Flames(World world, Transform parent) =>
        world.CreateObject("flames", parent).AddComponent<ParticleSystem>(p =>
        {
            p.Looping = true;
            p.EmissionRate = 40f;
            p.MaxParticles = 160;
            p.StartLifetime = new ParticleRange(0.35f, 0.7f);
            p.StartSpeed = new ParticleRange(1.5f, 3.5f);
            p.StartSize = new ParticleRange(0.7f, 1.4f);
            p.SizeOverLifetime = AnimationCurve.Linear(0f, 1f, 1f, 0.3f);
            p.StartColor = new Color(1f, 0.78f, 0.3f);
            p.StartColorMax = new Color(1f, 0.4f, 0.08f);
            p.ColorOverLifetime = new ColorGradient((0f, Color.White), (0.6f, new Color(1f, 0.5f, 0.2f, 0.8f)), (1f, new Color(0.3f, 0.1f, 0.05f, 0f)));
            p.Shape = EmitterShape.Sphere;
            p.ShapeRadius = 0.6f;
            p.GravityModifier = -0.3f;
            p.SimulationSpace = SimulationSpace.World;
            p.BlendMode = BlendMode.Additive;
        });

    /// <summary>
    /// The meshes in this class all pass through here, so this one setting keeps shadows off for
    /// bodies, rotors, discs and turret alike.
    /// </summary>
    static void Renderer(SceneObject o, Mesh mesh, Material material) =>
        o.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.Material = material; r.CastShadows = false; });
}
