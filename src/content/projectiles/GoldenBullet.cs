using System.Numerics;
using Rotorfire.Game.Weapon;
using Rotorfire.Platform;

namespace Rotorfire.Content;

/// <summary>
/// The golden bullet of the last kill: a gold slug with a glowing trail and a wake of sparks,
/// leaving a barrel that stays behind, with a muzzle flash, its sounds, and the kill camera that
/// rides behind it. The camera's clip "cam_anim1" swings it from behind the bullet round to its
/// side while the game slows; after the hit the camera flies home by itself.
/// </summary>
public static class GoldenBullet
{
    public const string Name = "golden_bullet";
    /// <summary>The camera's clip: its length sets the flight's pace (length / 14.5 game seconds).</summary>
    public const float ClipLength = 10f;
    /// <summary>Draws over the player's cameras while it lives.</summary>
    public const float CameraDepth = 50f;

    static Mesh? slugMesh, trailMesh, barrelMesh, flashMesh;

    static readonly Material Gold = new(Color.White)
    {
        Name = "golden bullet",
        Emissive = new Color(0.45f, 0.3f, 0.05f),
    };

    static readonly Material BarrelSteel = new(new Color(0.2f, 0.2f, 0.22f)) { Name = "golden barrel", DoubleSided = true };

    static readonly Material FlashMaterial = new(new Color(1f, 0.82f, 0.45f, 0.95f))
    {
        Name = "golden flash",
        Unlit = true,
        Transparent = true,
        Blend = BlendMode.Additive,
        Emissive = new Color(1f, 0.7f, 0.3f),
    };

    /// <summary>Builds one golden bullet (every copy gets its own trail material to fade).</summary>
    public static SceneObject Build(World world)
    {
        var root = world.CreateObject(Name);

        var slug = world.CreateObject("bullet", root.Transform);
        slug.AddComponent<MeshRenderer>(r => { r.Mesh = slugMesh ??= SlugMesh(); r.Material = Gold; });
        // A soft glow round the slug: short-lived dots that ride with it.
        var glow = world.CreateObject("glow", root.Transform);
        glow.AddComponent<ParticleSystem>(p =>
        {
            p.Looping = true;
            p.EmissionRate = 40f;
            p.StartLifetime = 0.12f;
            p.StartSpeed = 0f;
            p.StartSize = new ParticleRange(0.14f, 0.2f);
            p.StartColor = new Color(1f, 0.78f, 0.3f, 0.35f);
            p.ColorOverLifetime = ColorGradient.Between(Color.White, Color.White.WithAlpha(0f));
            p.Shape = EmitterShape.Point;
            p.BlendMode = BlendMode.Additive;
            p.SimulationSpace = SimulationSpace.Local;
            p.MaxParticles = 12;
        });

        var trail = world.CreateObject("trail", root.Transform);
        var trailRenderer = trail.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = trailMesh ??= TrailMesh();
            r.Material = new Material(new Color(1f, 0.78f, 0.3f, 0.5f))
            {
                Name = "golden trail",
                Unlit = true,
                Transparent = true,
                Blend = BlendMode.Additive,
            };
            r.CastShadows = false;
        });
        trail.AddComponent<TrailStretch>(s => s.Length = 7f);

        var wake = world.CreateObject("wake", root.Transform);
        wake.AddComponent<ParticleSystem>(p =>
        {
            p.Looping = true;
            p.EmissionRate = 260f;
            p.StartLifetime = new ParticleRange(0.25f, 0.55f);
            p.StartSpeed = new ParticleRange(0.05f, 0.35f);
            p.StartSize = new ParticleRange(0.006f, 0.018f);
            p.StartColor = new Color(1f, 0.86f, 0.45f);
            p.StartColorMax = new Color(1f, 0.62f, 0.2f);
            p.ColorOverLifetime = ColorGradient.Between(Color.White, new Color(1f, 0.5f, 0.1f, 0f));
            p.Shape = EmitterShape.Sphere;
            p.ShapeRadius = 0.03f;
            p.BlendMode = BlendMode.Additive;
            p.SimulationSpace = SimulationSpace.World;
            p.MaxParticles = 400;
        });

        var audio = world.CreateObject("audio", root.Transform);
        var source = SoundObjects.Effect(audio, s => { s.Volume = 1f; s.FollowsSlowMotion = false; }); // its own sounds keep their pitch

        var barrel = world.CreateObject("barrel", root.Transform);
        barrel.AddComponent<MeshRenderer>(r => { r.Mesh = barrelMesh ??= BarrelMesh(); r.Material = BarrelSteel; });

        var muzzle = world.CreateObject("muzzle", root.Transform);
        muzzle.Transform.LocalPosition = new Vector3(0f, 0f, 0.12f);
        muzzle.AddComponent<MeshRenderer>(r => { r.Mesh = flashMesh ??= FlashMesh(); r.Material = FlashMaterial; r.CastShadows = false; });
        muzzle.AddComponent<ParticleSystem>(p =>
        {
            p.Looping = false;
            p.Duration = 0.1f;
            p.EmissionRate = 0f;
            p.Bursts.Add(new ParticleBurst(0f, 26));
            p.StartLifetime = new ParticleRange(0.2f, 0.5f);
            p.StartSpeed = new ParticleRange(1.5f, 4f);
            p.StartSize = new ParticleRange(0.03f, 0.08f);
            p.StartColor = new Color(1f, 0.85f, 0.45f);
            p.ColorOverLifetime = ColorGradient.Between(Color.White, new Color(1f, 0.4f, 0.1f, 0f));
            p.Shape = EmitterShape.Cone;
            p.ShapeAngle = 30f;
            p.ShapeRadius = 0.04f;
            p.GravityModifier = 0.3f;
            p.BlendMode = BlendMode.Additive;
            p.SimulationSpace = SimulationSpace.World;
            p.MaxParticles = 26;
        });
        muzzle.SetActive(false);

        var cam = BuildCamera(world, root);

        // Order matters only for the first frame: the flight is set up before it is started.
        root.AddComponent<golden_effect_controller>(c => c.cam_object = cam);
        root.AddComponent<golden_bullet_sounds>(s =>
        {
            s.audio_player = source;
            s.bullet_fire_sound = ProjectileSounds.GoldenShot;
            s.bullet_moving_sound = ProjectileSounds.GoldenFlight;
            s.bullet_hit_sound = ProjectileSounds.GoldenHit;
        });
        root.AddComponent<fade_in_out>(f => f.render_to_fade = trailRenderer);
        root.AddComponent<golden_bullet_starter>(s =>
        {
            s.barrel_obj = barrel;
            s.muzzle = muzzle;
        });
        return root;
    }

    /// <summary>The camera object: its clip player swings the "lens" child, which carries the camera.</summary>
    static SceneObject BuildCamera(World world, SceneObject root)
    {
        var cam = world.CreateObject("cam", root.Transform);
        var lens = world.CreateObject("lens", cam.Transform);
        lens.Transform.LocalPosition = new Vector3(0.04f, 0.16f, -1.1f);
        lens.Transform.LocalRotation = Rotation.Euler(5f, 0f, 0f);
        lens.AddComponent<Camera>(c =>
        {
            c.Depth = CameraDepth;
            c.FieldOfView = 42f;
            c.Near = 0.03f;
            c.Far = 800f;
            // Not the player's own guns and cases.
            c.CullingMask = ~(Layers.Bit(Gun.ray_ignored_layer) | Layers.Bit(PlayerWeapons.GunLayer));
        });
        var clip = CameraClip();
        var skeleton = JointRig.FromModel(cam.Transform, new[] { "lens" });
        cam.AddComponent<ClipAnimation>(a =>
        {
            a.Skeleton = skeleton;
            a.AddClip(clip);
            a.Player.CurrentClip = WeaponNames.cam_anim1;
            a.AnimateWhenOffScreen = true;
        });
        cam.AddComponent<goBack_to_player>();
        return cam;
    }

    /// <summary>From behind the bullet round to its right side, framing the bullet with the target ahead of it, then holding there.</summary>
    public static AnimationClip CameraClip()
    {
        var clip = new AnimationClip(WeaponNames.cam_anim1, ClipLength, WrapMode.ClampForever);
        clip.Track("lens")
            .Position(0f, new Vector3(0.04f, 0.16f, -1.1f)).Euler(0f, 5f, 0f, 0f)
            .Position(0.9f, new Vector3(0.45f, 0.2f, -0.85f)).Euler(0.9f, 7f, -22f, 0f)
            .Position(1.8f, new Vector3(0.8f, 0.14f, -0.55f)).Euler(1.8f, 4f, -38f, 0f)
            .Position(ClipLength, new Vector3(0.85f, 0.12f, -0.5f)).Euler(ClipLength, 3f, -40f, 0f);
        return clip;
    }

    /// <summary>A pointed gold slug along +Z with a copper band.</summary>
    static Mesh SlugMesh()
    {
        var gold = new Color(1f, 0.8f, 0.3f);
        var copper = new Color(0.85f, 0.5f, 0.25f);
        var alongZ = Matrix4x4.CreateRotationX(MathF.PI / 2f);
        var b = new MeshBuilder();
        b.Add(MeshKit.Cylinder(0.03f, 0.1f, 16, gold), alongZ);
        b.Add(MeshKit.Cone(0.03f, 0.08f, 16, gold), alongZ * Matrix4x4.CreateTranslation(0f, 0f, 0.09f));
        b.Add(MeshKit.Cylinder(0.0315f, 0.015f, 16, copper), alongZ * Matrix4x4.CreateTranslation(0f, 0f, -0.03f));
        return b.Build("golden slug");
    }

    /// <summary>A unit streak reaching back from the bullet (stretched by <see cref="TrailStretch"/>), tapering to a point.</summary>
    static Mesh TrailMesh()
    {
        var b = new MeshBuilder();
        b.Add(MeshKit.Cone(0.012f, 1f, 8, Color.White), Matrix4x4.CreateRotationX(-MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, 0f, -0.5f));
        return b.Build("golden trail");
    }

    /// <summary>An open barrel end the bullet leaves: a ring of staves round the start point.</summary>
    static Mesh BarrelMesh()
    {
        const int staves = 14;
        const float radius = 0.075f;
        var steel = new Color(0.55f, 0.56f, 0.6f);
        var b = new MeshBuilder();
        float width = 2f * MathF.PI * radius / staves * 1.15f;
        for (int i = 0; i < staves; i++)
        {
            float a = i * 2f * MathF.PI / staves;
            var at = Matrix4x4.CreateTranslation(0f, radius, -0.25f) * Matrix4x4.CreateRotationZ(a);
            b.Add(MeshKit.Box(new Vector3(width, 0.02f, 0.7f), steel), at);
        }
        // The crown at the muzzle end.
        for (int i = 0; i < staves; i++)
        {
            float a = (i + 0.5f) * 2f * MathF.PI / staves;
            var at = Matrix4x4.CreateTranslation(0f, radius + 0.02f, 0.09f) * Matrix4x4.CreateRotationZ(a);
            b.Add(MeshKit.Box(new Vector3(width, 0.03f, 0.04f), steel * 0.8f), at);
        }
        return b.Build("golden barrel");
    }

    static Mesh FlashMesh()
    {
        var b = new MeshBuilder();
        b.Add(MeshKit.Cone(0.09f, 0.45f, 10, Color.White), Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, 0f, 0.2f));
        b.Add(MeshKit.Sphere(0.08f, 10, 6, Color.White));
        return b.Build("golden flash");
    }
}
