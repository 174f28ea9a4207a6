/*
 * Builds the patrol boat and its wreck from code and registers both as templates. Register stores
 * the two build functions, and Get looks a name up, registering on a miss. Build makes the child
 * objects first, then hands them to the components that need them: sprays to BoatWake, turret and
 * fire point to the attack script, and the wreck template to BoatHealth. HullMesh shapes both
 * versions of the hull. Local y = 0 is the waterline and +Z points to the bow, so collider, crew
 * and mesh numbers must change together.
 */
using System.Numerics;
using Rotorfire.Game.Enemies;
using Rotorfire.Game.Level;
using Rotorfire.Game.Utilities;
using Rotorfire.Game.Vehicles;
using Rotorfire.Platform;
using static Rotorfire.Content.SceneryKit;

namespace Rotorfire.Content;

/// <summary>
/// The enemy patrol boat the spawner sends in its tank slot: a grey-green gun boat (root tagged
/// "Enemy" with <see cref="BoatMovement"/>, <see cref="BoatHealth"/> and the turret's
/// <see cref="enemy_boat_attacking"/>, off until it lands) with a rocket turret on the bow, a
/// wheelhouse, three soldiers on deck who go ashore when it lands, and a wake and bow spray
/// while it sails. Destroyed, it leaves a burning wreck that settles into the river.
/// </summary>
public static class EnemyBoats
{
    /// <summary>
    /// Both names serve as template key and as the name of the built root object.
    /// </summary>
    public const string PatrolBoat = "enemy_patrol_boat";
    public const string Wreck = "enemy_patrol_boat_wreck";
    /// <summary>Soldiers the boat carries.</summary>
    public const int Crew = 3;
    /// <summary>The deck's height above the water.</summary>
    public const float Deck = 0.7f;

    /// <summary>
    /// These colours go into the mesh builders rather than the materials, so hull and turret can
    /// share one white material.
    /// </summary>
    static readonly Color Hull = new(0.30f, 0.34f, 0.30f);
    static readonly Color DeckColor = new(0.40f, 0.40f, 0.36f);
    static readonly Color Steel = new(0.2f, 0.21f, 0.22f);
    static readonly Color Glass = new(0.14f, 0.18f, 0.2f);
    static readonly Color Char = new(0.08f, 0.08f, 0.07f);
    static readonly Material Paint = new(Color.White) { Name = "enemy boat", Rim = EnemyRim.Glow };
    static readonly Material WreckPaint = new(Color.White) { Name = "enemy boat wreck" };

    public static void Register(World world)
    {
        world.Templates.Register(PatrolBoat, Build);
        world.Templates.Register(Wreck, BuildWreck);
        BlastEffects.Register(world);
    }

    /// <summary>
    /// Registers on first use, so callers need not call Register beforehand. The final lookup is
    /// assumed to succeed, so pass only a name that Register provides.
    /// </summary>
    public static Template Get(World world, string name)
    {
        var t = world.Templates.Get(name);
        if (t != null) return t;
        Register(world);
        return world.Templates.Get(name)!;
    }

    static SceneObject Build(World world)
    {
        var root = world.CreateObject(PatrolBoat);
        root.Tag = Tags.Enemy;
        // Spans x ±1.4, y -0.3 to 1.3 and z ±4.5: the hull's full width, but not the upper
        // wheelhouse, whose walls reach 2.3.
        root.AddComponent<BoxCollider>(c => { c.Center = new Vector3(0f, 0.5f, 0f); c.Size = new Vector3(2.8f, 1.6f, 9f); });
        var hull = world.CreateObject("hull", root.Transform);
        hull.AddComponent<MeshRenderer>(r => { r.Mesh = HullMesh(false).Build("enemy boat hull"); r.Material = Paint; r.CastShadows = false; });

        var turret = world.CreateObject("turret", root.Transform);
        turret.Transform.LocalPosition = new Vector3(0f, Deck + 0.2f, 2.6f);
        turret.AddComponent<MeshRenderer>(r => { r.Mesh = TurretMesh().Build("enemy boat turret"); r.Material = Paint; r.CastShadows = false; });
        // A child of the turret, so it turns with it; it sits midway between the two barrels at
        // their height, 0.55.
        var firePoint = world.CreateObject("fire_point", turret.Transform);
        firePoint.Transform.LocalPosition = new Vector3(0f, 0.55f, 1.6f);

        for (int i = 0; i < Crew; i++)
        {
            var soldier = Soldiers.BuildCrew(world);
            soldier.Transform.SetParent(root.Transform, keepWorld: false);
            // Gives (-0.7, -0.6), (0, -1.5) and (0.7, -0.6) in x and z, with yaws of -20, 0 and 20
            // degrees. The middle man stands just ahead of the wheelhouse front at z = -1.7, so
            // moving him further aft puts him inside it.
            soldier.Transform.LocalPosition = new Vector3(-0.7f + 0.7f * i, Deck, -0.6f - 0.9f * (i % 2));
            soldier.Transform.LocalRotation = Rotation.Euler(0f, -20f + 20f * i, 0f);
        }

        var sprays = new List<ParticleSystem>
        {
            Spray(world, root.Transform, "wake", new Vector3(0f, 0.1f, -4.6f), new Vector3(0f, 180f, 0f), wake: true),
            Spray(world, root.Transform, "bow_spray_left", new Vector3(-0.5f, 0.2f, 4.2f), new Vector3(-25f, -60f, 0f), wake: false),
            Spray(world, root.Transform, "bow_spray_right", new Vector3(0.5f, 0.2f, 4.2f), new Vector3(-25f, 60f, 0f), wake: false),
        };

        root.AddComponent<BoatMovement>(m => m.speed = 6f);
        root.AddComponent<BoatCrew>();
        root.AddComponent<BoatWake>(w => w.Sprays = sprays);
        root.AddComponent<BoatHealth>(h =>
        {
            h.explosion = BlastEffects.Get(world, BlastEffects.Vehicle);
            // The fallback makes an unregistered wreck template, so the boat still has one if
            // Build runs without Register.
            h.destory_boat = world.Templates.Get(Wreck) ?? new Template(Wreck, BuildWreck);
        });
        root.AddComponent<enemy_boat_attacking>(a =>
        {
            a.bullet_prefab = EnemyProjectiles.Get(world, EnemyProjectiles.Rocket);
            a.bullet_fire_pos = firePoint.Transform;
            a.Tank_Turret = turret;
            // Nothing in Build switches this back on; until other code does, the boat carries its
            // turret without attacking.
            a.Enabled = false;
        });
        Ambience.AddVehicleEngine(root, boat: true);
        return root;
    }

    static ParticleSystem Spray(World world, Transform parent, string name, Vector3 at, Vector3 euler, bool wake)
    {
        var o = world.CreateObject(name, parent);
        o.Transform.LocalPosition = at;
        o.Transform.LocalRotation = Rotation.Euler(euler);
        return o.AddComponent<ParticleSystem>(p =>
        {
            p.Looping = true;
            p.Duration = 1f;
            p.EmissionRate = wake ? 30f : 18f;
            // The caps leave headroom: the wake has at most about 30 × 2.6 = 78 live particles, a
            // bow spray 18 × 0.9 ≈ 16. Raise them if rate or lifetime grows.
            p.MaxParticles = wake ? 120 : 40;
            // World space leaves emitted foam where it was born, so it trails behind instead of
            // moving along with the boat.
            p.SimulationSpace = SimulationSpace.World;
            p.StartLifetime = wake ? new ParticleRange(1.6f, 2.6f) : new ParticleRange(0.5f, 0.9f);
            p.StartSpeed = wake ? new ParticleRange(0.5f, 1.4f) : new ParticleRange(2.5f, 4f);
            p.StartSize = wake ? new ParticleRange(0.6f, 1.1f) : new ParticleRange(0.25f, 0.5f);
            p.SizeOverLifetime = AnimationCurve.Linear(0f, 0.6f, 1f, wake ? 3f : 1.8f);
            p.StartColor = new Color(0.92f, 0.95f, 0.95f, 0.8f);
            p.StartColorMax = new Color(0.8f, 0.86f, 0.86f, 0.6f);
            p.ColorOverLifetime = ColorGradient.Between(Color.White, Color.White.WithAlpha(0f));
            p.Shape = EmitterShape.Cone;
            p.ShapeAngle = wake ? 30f : 15f;
            p.ShapeRadius = wake ? 0.8f : 0.15f;
            // Wake foam has no gravity and stays at the surface, while bow spray is thrown faster
            // and falls back.
            p.GravityModifier = wake ? 0f : 0.8f;
            p.Drag = wake ? 0.8f : 0.2f;
            p.BlendMode = BlendMode.Alpha;
        });
    }

    static MeshBuilder HullMesh(bool burnt)
    {
        var m = new MeshBuilder();
        var hull = burnt ? Char : Hull;
        var deck = burnt ? Shade(Char, 1.3f) : DeckColor;
        // Each point is (x, z), running round the hull from the stern; the widest pair, x = ±1.4,
        // matches the collider's width.
        Span<Vector2> outline = stackalloc Vector2[]
        {
            new(-1.3f, -4.4f), new(1.3f, -4.4f), new(1.4f, 1.6f), new(0.95f, 3.6f), new(0f, 4.7f), new(-0.95f, 3.6f), new(-1.4f, 1.6f),
        };
        Extrude(m, outline, -0.5f, Deck, 0.15f, hull, deck);
        Span<Vector2> stripe = stackalloc Vector2[outline.Length];
        // Scaling by 2% puts the stripe 0.028 outside the outline at x = 1.4, so the hull side
        // does not cover it.
        for (int i = 0; i < outline.Length; i++) stripe[i] = outline[i] * 1.02f;
        Extrude(m, stripe, 0.05f, 0.18f, 0f, burnt ? Char : new Color(0.1f, 0.1f, 0.1f), burnt ? Char : new Color(0.1f, 0.1f, 0.1f));
        // Wheelhouse aft with a mast and a flag.
        Box(m, new Vector3(0f, Deck + 0.8f, -2.6f), new Vector3(2f, 1.6f, 1.8f), burnt ? Char : Shade(Hull, 1.1f));
        // The wheelhouse front is at z = -2.6 + 0.9 = -1.7; this pane reaches -1.67, so it shows
        // 0.03 proud of the wall.
        Box(m, new Vector3(0f, Deck + 1.2f, -1.69f), new Vector3(1.7f, 0.45f, 0.04f), burnt ? Char : Glass);
        Box(m, new Vector3(0f, Deck + 1.65f, -2.6f), new Vector3(2.2f, 0.1f, 2f), burnt ? Char : Shade(Hull, 0.8f));
        if (!burnt)
        {
            Pole(m, new Vector3(0.5f, Deck + 1.7f, -3f), new Vector3(0.5f, Deck + 3.4f, -3f), 0.04f, Steel);
            Box(m, new Vector3(0.5f, Deck + 3.1f, -3.35f), new Vector3(0.03f, 0.4f, 0.7f), new Color(0.7f, 0.12f, 0.1f));
        }
        // Rails along the sides.
        foreach (float x in new[] { -1.3f, 1.3f })
        {
            // Posts stand at z = -1.4, -0.3, 0.8 and 1.9; the top rail below ends on the first and
            // last, so change its ends along with the count or spacing.
            for (int i = 0; i < 4; i++) Pole(m, new Vector3(x, Deck, -1.4f + i * 1.1f), new Vector3(x, Deck + 0.55f, -1.4f + i * 1.1f), 0.025f, Steel);
            Pole(m, new Vector3(x, Deck + 0.55f, -1.4f), new Vector3(x, Deck + 0.55f, 1.9f), 0.025f, Steel);
        }
        return m;
    }

    static MeshBuilder TurretMesh()
    {
        var m = new MeshBuilder();
        m.Add(MeshKit.Cylinder(0.55f, 0.3f, 14, Steel), Matrix4x4.Identity);
        Box(m, new Vector3(0f, 0.5f, 0.1f), new Vector3(0.9f, 0.5f, 0.9f), Shade(Hull, 0.9f));
        // The cylinders stand along Y, so a 90 degree turn about X lays them along Z, towards the
        // bow.
        foreach (float x in new[] { -0.22f, 0.22f })
            m.Add(MeshKit.Cylinder(0.09f, 1.3f, 8, Steel), Pose(new Vector3(x, 0.55f, 0.9f), new Vector3(90f, 0f, 0f), Vector3.One));
        Box(m, new Vector3(0f, 0.8f, -0.2f), new Vector3(0.5f, 0.12f, 0.3f), Steel);
        return m;
    }

    static SceneObject BuildWreck(World world)
    {
        var root = world.CreateObject(Wreck);
        // Longer than the 25 seconds given to Sinking, so the wreck is not removed while still
        // settling; keep it the larger of the two.
        root.AddComponent<destroy_after>(d => d.destroy_time = 40);
        var hull = world.CreateObject("hull", root.Transform);
        // The tilt, the sinking and the fire all belong to the hull child, leaving the root level.
        hull.Transform.LocalRotation = Rotation.Euler(-4f, 0f, 12f);
        hull.AddComponent<MeshRenderer>(r => { r.Mesh = HullMesh(true).Build("enemy boat wreck"); r.Material = WreckPaint; r.CastShadows = false; });
        hull.AddComponent<Sinking>(s => { s.Depth = 1.1f; s.Seconds = 25f; });
        BlastEffects.Burning(world, hull.Transform, new Vector3(0f, 1.4f, -1.5f), 1.3f, 25f);
        return root;
    }
}
