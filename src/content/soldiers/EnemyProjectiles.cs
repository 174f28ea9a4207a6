using System.Numerics;
using Rotorfire.Game.Enemies;
using Rotorfire.Game.Utilities;
using Rotorfire.Platform;

namespace Rotorfire.Content;

/// <summary>
/// What the enemies shoot: the enemy bullet (a red tracer with <see cref="enemy_bullet_mover"/>
/// and a <see cref="Damage"/>), the same bullet for the boat levels, and the enemy rocket (a
/// finned rocket trailing smoke, with an explosive <see cref="Damage"/> whose effect is the
/// rocket blast, set off by its mover on the player or at the aim point). Each carries a kinematic body and a trigger stretched back along its flight, so
/// a fast shot cannot step over the player between two physics steps.
/// </summary>
public static class EnemyProjectiles
{
    public const string Bullet = "enemy_bullet";
    public const string BoatBullet = "enemy_bullet_boat";
    public const string Rocket = "enemy_rocket";
    /// <summary>The rocket a rocket soldier fires: it flies straight to where the player was and bursts there.</summary>
    public const string SoldierRocket = "enemy_soldier_rocket";
    public const string RocketExplosion = "enemy_rocket_explosion";

    // Blended over, not added, so the streak stays orange against a bright sky.
    static readonly Material TracerMaterial = new(new Color(1f, 1f, 1f, 0.9f))
    {
        Name = "enemy tracer", Unlit = true, Transparent = true, Blend = BlendMode.Alpha,
    };
    static readonly Material RocketMaterial = new(Color.White) { Name = "enemy rocket" };
    static readonly Material FlameMaterial = new(new Color(1f, 0.7f, 0.3f, 0.9f))
    {
        Name = "enemy rocket flame", Unlit = true, Transparent = true, Blend = BlendMode.Additive, Emissive = new Color(1f, 0.55f, 0.2f),
    };
    static readonly Lazy<Mesh> tracer = new(() => MeshKit.Box(new Vector3(0.05f, 0.05f, 1.8f), new Color(1f, 0.5f, 0.12f), "enemy tracer"));
    static readonly Lazy<Mesh> rocketBody = new(BuildRocketMesh);
    static readonly Lazy<Mesh> flame = new(() => MeshKit.Cone(0.07f, 0.4f, 8, Color.White, "enemy rocket flame"));
    static readonly Lazy<AudioClip> bang = new(() => SoundSynth.Explosion(seed: 63));

    public static void Register(World world)
    {
        // One per shot: removed copies are kept and spawned again.
        world.Templates.Register(Bullet, w => BuildBullet(w, Bullet, onBoat: false), pooled: true);
        world.Templates.Register(BoatBullet, w => BuildBullet(w, BoatBullet, onBoat: true), pooled: true);
        world.Templates.Register(Rocket, BuildRocket);
        world.Templates.Register(SoldierRocket, BuildSoldierRocket);
        world.Templates.Register(RocketExplosion, BuildExplosion);
    }

    /// <summary>A projectile or effect template by name, registering the set first when it is missing.</summary>
    public static Template Get(World world, string name)
    {
        var t = world.Templates.Get(name);
        if (t != null) return t;
        Register(world);
        t = world.Templates.Get(name);
        if (t != null) return t;
        Log.Error($"enemy projectiles: no template named {name}; using {Bullet}");
        return world.Templates.Get(Bullet)!;
    }

    static SceneObject Body(World world, string name, float length, float radius)
    {
        var root = world.CreateObject(name);
        root.AddComponent<Rigidbody>(r => { r.IsKinematic = true; r.UseGravity = false; });
        root.AddComponent<CapsuleCollider>(c =>
        {
            c.IsTrigger = true;
            c.Direction = 2;
            c.Radius = radius;
            c.Height = length;
            c.Center = new Vector3(0f, 0f, -length * 0.5f + radius);
        });
        return root;
    }

    static SceneObject BuildBullet(World world, string name, bool onBoat)
    {
        var root = Body(world, name, 5.5f, 0.18f);
        root.AddComponent<enemy_bullet_mover>(m => m.on_boat = onBoat);
        root.AddComponent<Damage>(d => { d.Damage = 2; d.HitedActive = false; });
        var streak = world.CreateObject("tracer", root.Transform);
        streak.Transform.LocalPosition = new Vector3(0f, 0f, -0.9f);
        streak.AddComponent<MeshRenderer>(r => { r.Mesh = tracer.Value; r.Material = TracerMaterial; r.CastShadows = false; r.ReceiveShadows = false; });
        return root;
    }

    static SceneObject BuildRocket(World world)
    {
        var root = Body(world, Rocket, 5.5f, 0.3f);
        root.AddComponent<enemy_bullet_mover>(m => m.is_rocket = true);
        return RocketParts(world, root);
    }

    static SceneObject BuildSoldierRocket(World world)
    {
        var root = Body(world, SoldierRocket, 1.2f, 0.3f);
        root.AddComponent<enemy_rocket_mover>(m => m.is_rocket = true);
        root.AddComponent<RocketBurst>(b => b.Explosion = Get(world, RocketExplosion));
        return RocketParts(world, root);
    }

    static SceneObject RocketParts(World world, SceneObject root)
    {
        root.AddComponent<Damage>(d =>
        {
            d.Effect = Get(world, RocketExplosion);
            d.Damage = 40;
            d.Explosive = true;
            d.ExplosionRadius = 6f;
            d.ExplosionForce = 900f;
            // It bursts on the player or at its aim point (its mover says when), not on scenery it
            // grazes on the way: its long trigger would touch the ground right at a low muzzle.
            d.HitedActive = false;
            d.is_rocket = true;
        });
        var body = world.CreateObject("rocket_body", root.Transform);
        body.AddComponent<MeshRenderer>(r => { r.Mesh = rocketBody.Value; r.Material = RocketMaterial; r.CastShadows = false; });
        var fire = world.CreateObject("flame", root.Transform);
        fire.Transform.LocalPosition = new Vector3(0f, 0f, -0.62f);
        fire.Transform.LocalRotation = Rotation.Euler(-90f, 0f, 0f);
        fire.AddComponent<MeshRenderer>(r => { r.Mesh = flame.Value; r.Material = FlameMaterial; r.CastShadows = false; r.ReceiveShadows = false; });
        var trail = world.CreateObject("smoke_trail", root.Transform);
        trail.Transform.LocalPosition = new Vector3(0f, 0f, -0.7f);
        trail.Transform.LocalRotation = Rotation.Euler(0f, 180f, 0f);
        trail.AddComponent<ParticleSystem>(p =>
        {
            p.Looping = true;
            p.Duration = 1f;
            p.EmissionRate = 70f;
            p.MaxParticles = 160;
            p.StartLifetime = new ParticleRange(0.8f, 1.5f);
            p.StartSpeed = new ParticleRange(0.3f, 1.1f);
            p.StartSize = new ParticleRange(0.25f, 0.45f);
            p.SizeOverLifetime = AnimationCurve.Linear(0f, 0.6f, 1f, 2.8f);
            p.StartColor = new Color(0.78f, 0.76f, 0.72f, 0.65f);
            p.StartColorMax = new Color(0.55f, 0.53f, 0.5f, 0.55f);
            p.ColorOverLifetime = ColorGradient.Between(Color.White, Color.White.WithAlpha(0f));
            p.Shape = EmitterShape.Cone;
            p.ShapeAngle = 12f;
            p.ShapeRadius = 0.05f;
            p.Drag = 1.2f;
            p.GravityModifier = -0.03f;
            p.SimulationSpace = SimulationSpace.World;
            p.BlendMode = BlendMode.Alpha;
        });
        return root;
    }

    static SceneObject BuildExplosion(World world)
    {
        var root = world.CreateObject(RocketExplosion);
        root.AddComponent<destroy_after>(d => d.destroy_time = 4);
        SoldierEffects.Fireball(world, root.Transform, 1f);
        SoundObjects.Effect(root, s =>
        {
            s.Clip = bang.Value;
            s.PlayOnAwake = true;
            s.SpatialBlend = 1f;
            s.MinDistance = 10f;
        });
        return root;
    }

    /// <summary>An olive rocket along +Z: body, pointed nose, four fins and a dark nozzle.</summary>
    static Mesh BuildRocketMesh()
    {
        var olive = new Color(0.32f, 0.34f, 0.22f);
        var dark = new Color(0.12f, 0.12f, 0.12f);
        var b = new MeshBuilder();
        b.Add(MeshKit.Cylinder(0.07f, 1f, 10, olive), Matrix4x4.CreateFromQuaternion(Rotation.Euler(90f, 0f, 0f)));
        b.Add(MeshKit.Cone(0.07f, 0.3f, 10, new Color(0.5f, 0.12f, 0.08f)),
            Matrix4x4.CreateFromQuaternion(Rotation.Euler(90f, 0f, 0f)) * Matrix4x4.CreateTranslation(0f, 0f, 0.65f));
        b.Add(MeshKit.Cylinder(0.06f, 0.1f, 10, dark),
            Matrix4x4.CreateFromQuaternion(Rotation.Euler(90f, 0f, 0f)) * Matrix4x4.CreateTranslation(0f, 0f, -0.54f));
        for (int i = 0; i < 2; i++)
            b.Add(MeshKit.Box(new Vector3(0.26f, 0.015f, 0.18f), olive),
                Matrix4x4.CreateFromQuaternion(Rotation.Euler(0f, 0f, 45f + 90f * i)) * Matrix4x4.CreateTranslation(0f, 0f, -0.4f));
        return b.Build("enemy rocket");
    }
}
