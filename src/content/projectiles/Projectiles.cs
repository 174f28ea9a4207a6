using System.Numerics;
using Rotorfire.Game.Weapon;
using Rotorfire.Platform;

namespace Rotorfire.Content;

/// <summary>
/// The player's projectiles as templates: the visible bullet of every shot (a glowing tracer
/// with <see cref="player_bullet_mover"/>), the rocket of the launcher (the same mover set to
/// rocket, with its explosion and smoke trail) and the golden bullet (<see cref="GoldenBullet"/>),
/// together with their impact effects. Guns take them through <see cref="Get"/>.
/// </summary>
public static class Projectiles
{
    public const string PlayerBullet = "player_bullet";
    public const string Rocket = "player_rocket";
    public const string GoldenBulletName = GoldenBullet.Name;

    static Mesh? tracerMesh, headMesh, rocketMesh, flameMesh;

    /// <summary>
    /// Blended over the view rather than added to it: added light on a pale daytime field or sky
    /// turns white, and a white ball reads as a flash instead of a tracer.
    /// </summary>
    static readonly Material TracerMaterial = new(new Color(1f, 0.6f, 0.2f, 0.9f))
    {
        Name = "player tracer",
        Unlit = true,
        Transparent = true,
        Blend = BlendMode.Alpha,
    };

    static readonly Material RocketMaterial = new(Color.White) { Name = "rocket" };

    static readonly Material FlameMaterial = new(new Color(1f, 0.7f, 0.3f, 0.9f))
    {
        Name = "rocket flame",
        Unlit = true,
        Transparent = true,
        Blend = BlendMode.Additive,
        Emissive = new Color(1f, 0.55f, 0.2f),
    };

    /// <summary>Registers the projectile and impact templates (again is harmless).</summary>
    public static void Register(World world)
    {
        ImpactEffects.Register(world);
        world.Templates.Register(PlayerBullet, BuildBullet, pooled: true); // one per shot: kept and spawned again
        world.Templates.Register(Rocket, BuildRocket);
        world.Templates.Register(GoldenBullet.Name, GoldenBullet.Build);
    }

    /// <summary>A projectile or impact template by name, registering the set first when it is missing.</summary>
    public static Template Get(World world, string name)
    {
        var t = world.Templates.Get(name);
        if (t != null) return t;
        Register(world);
        t = world.Templates.Get(name);
        if (t != null) return t;
        Log.Error($"projectiles: no template named {name}; using the visible bullet");
        return world.Templates.Get(PlayerBullet)!;
    }

    static SceneObject BuildBullet(World world)
    {
        var o = world.CreateObject(PlayerBullet);
        o.AddComponent<player_bullet_mover>(m => SetEffects(world, m));
        // The renderers start off: TracerGlow lights them a few metres out of the muzzle.
        o.AddComponent<TracerGlow>();
        var head = world.CreateObject("head", o.Transform);
        head.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = headMesh ??= MeshKit.Sphere(0.035f, 8, 6, Color.White, "tracer head");
            r.Material = TracerMaterial;
            r.CastShadows = false;
            r.Enabled = false;
        });
        var streak = world.CreateObject("streak", o.Transform);
        streak.AddComponent<MeshRenderer>(r =>
        {
            // A unit streak reaching back from the head; TrailStretch sets its length.
            r.Mesh = tracerMesh ??= new MeshBuilder().Add(MeshKit.Box(new Vector3(0.03f, 0.03f, 1f), Color.White), Matrix4x4.CreateTranslation(0f, 0f, -0.5f)).Build("tracer streak");
            r.Material = TracerMaterial;
            r.CastShadows = false;
            r.Enabled = false;
        });
        streak.AddComponent<TrailStretch>(s => s.Length = 4f);
        return o;
    }

    static SceneObject BuildRocket(World world)
    {
        var o = world.CreateObject(Rocket);
        o.AddComponent<player_bullet_mover>(m =>
        {
            SetEffects(world, m);
            m.is_rocket = true;
            m.explosion = world.Templates.Get(ImpactEffects.RocketExplosion);
        });
        var body = world.CreateObject("body", o.Transform);
        body.AddComponent<MeshRenderer>(r => { r.Mesh = rocketMesh ??= RocketMesh(); r.Material = RocketMaterial; });
        var flame = world.CreateObject("flame", o.Transform);
        flame.Transform.LocalPosition = new Vector3(0f, 0f, -0.42f);
        flame.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = flameMesh ??= FlameMesh();
            r.Material = FlameMaterial;
            r.CastShadows = false;
        });
        var smoke = world.CreateObject("smoke", o.Transform);
        smoke.Transform.LocalPosition = new Vector3(0f, 0f, -0.5f);
        smoke.AddComponent<ParticleSystem>(p =>
        {
            p.Looping = true;
            p.EmissionRate = 90f;
            p.StartLifetime = new ParticleRange(0.6f, 1.1f);
            p.StartSpeed = new ParticleRange(0.1f, 0.5f);
            p.StartSize = new ParticleRange(0.25f, 0.45f);
            p.SizeOverLifetime = AnimationCurve.Linear(0f, 0.6f, 1f, 2.2f);
            p.StartColor = new Color(0.75f, 0.74f, 0.72f, 0.55f);
            p.ColorOverLifetime = ColorGradient.Between(Color.White, Color.White.WithAlpha(0f));
            p.Shape = EmitterShape.Sphere;
            p.ShapeRadius = 0.05f;
            p.BlendMode = BlendMode.Alpha;
            p.SimulationSpace = SimulationSpace.World;
            p.MaxParticles = 120;
        });
        return o;
    }

    static void SetEffects(World world, player_bullet_mover m)
    {
        m.sand_effect_prefab = world.Templates.Get(ImpactEffects.Dust);
        m.spark_effect_prefab = world.Templates.Get(ImpactEffects.Sparks);
        m.splash_effect_prefab = world.Templates.Get(ImpactEffects.Splash);
        m.blood_effect_prefab = world.Templates.Get(ImpactEffects.Blood);
    }

    /// <summary>Body, warhead and four fins of a rocket pointing along +Z.</summary>
    static Mesh RocketMesh()
    {
        var olive = new Color(0.36f, 0.40f, 0.28f);
        var steel = new Color(0.3f, 0.31f, 0.33f);
        var b = new MeshBuilder();
        var alongZ = Matrix4x4.CreateRotationX(MathF.PI / 2f);
        b.Add(MeshKit.Cylinder(0.045f, 0.62f, 12, olive), alongZ);
        b.Add(MeshKit.Cone(0.055f, 0.24f, 12, olive), alongZ * Matrix4x4.CreateTranslation(0f, 0f, 0.42f));
        b.Add(MeshKit.Cylinder(0.056f, 0.05f, 12, steel), alongZ * Matrix4x4.CreateTranslation(0f, 0f, 0.29f));
        for (int i = 0; i < 4; i++)
        {
            var fin = Matrix4x4.CreateTranslation(0.07f, 0f, -0.27f) * Matrix4x4.CreateRotationZ(i * MathF.PI / 2f);
            b.Add(MeshKit.Box(new Vector3(0.07f, 0.008f, 0.12f), steel), fin);
        }
        return b.Build("rocket");
    }

    static Mesh FlameMesh()
    {
        var b = new MeshBuilder();
        // A cone whose point trails behind the nozzle.
        b.Add(MeshKit.Cone(0.05f, 0.35f, 10, Color.White), Matrix4x4.CreateRotationX(-MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, 0f, -0.12f));
        return b.Build("rocket flame");
    }
}
