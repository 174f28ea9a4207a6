/*
 * Assembles an armed humvee in two paints, and its wreck, from simple solids, and registers them
 * as templates by name. Register binds one builder to both live names with different colours, and
 * Get registers the set when a name is missing. Build makes the body, wheels, turret and gun
 * before the mover, because the mover is handed the wheel list and the gun object. Body shapes
 * both the live vehicle and the wreck, with a flag that swaps the colours. Paint is baked into the
 * meshes, so one white material serves both versions.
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
/// The armed humvee the spawner sends (<see cref="Humvee_Mover"/> on a root tagged "Enemy"): a
/// wide, low four-door body in the environment's paint with a roof turret, a gunner behind a
/// shield and a machine gun (<see cref="enemy_weapon_controller"/>), and four wheels that spin
/// while it drives (<see cref="rotate"/>). Destroyed, it leaves a blackened wreck that burns for
/// a while, and the vehicle blast.
/// </summary>
public static class Humvees
{
    public const string Woodland = "enemy_humvee";
    public const string Desert = "enemy_humvee_desert";
    public const string Wreck = "enemy_humvee_wreck";

    /// <summary>Seconds between the gun's shots.</summary>
    public const float FireInterval = 0.5f;

    /// <summary>
    /// Olive and Tan are the two body paints that Register passes to Build. Char and Rust take the
    /// place of paint and trim on the burnt body.
    /// </summary>
    static readonly Color Olive = new(0.33f, 0.36f, 0.24f);
    static readonly Color Tan = new(0.70f, 0.60f, 0.42f);
    static readonly Color Tyre = new(0.08f, 0.08f, 0.08f);
    static readonly Color Glass = new(0.14f, 0.18f, 0.2f);
    static readonly Color Steel = new(0.2f, 0.2f, 0.21f);
    static readonly Color Char = new(0.09f, 0.08f, 0.075f);
    static readonly Color Rust = new(0.26f, 0.15f, 0.09f);

    /// <summary>
    /// The body, wheels, turret with its gunner, and gun share this material, so the glow marks the
    /// whole vehicle. The wreck's material leaves the glow out, so it does not look like a live
    /// enemy.
    /// </summary>
    static readonly Material Paint = new(Color.White) { Name = "humvee", Rim = EnemyRim.Glow };
    static readonly Material WreckPaint = new(Color.White) { Name = "humvee wreck" };
    static readonly Lazy<Mesh> wheel = new(() =>
    {
        var b = new MeshBuilder();
        // Cylinders stand along y, as the unrotated turret ring shows. Turning them 90 degrees
        // about z lays the axle along x, the axis the wheels spin about.
        b.Add(MeshKit.Cylinder(0.48f, 0.38f, 14, Tyre), Pose(Vector3.Zero, new Vector3(0f, 0f, 90f), Vector3.One));
        b.Add(MeshKit.Cylinder(0.26f, 0.4f, 8, new Color(0.25f, 0.25f, 0.22f)), Pose(Vector3.Zero, new Vector3(0f, 0f, 90f), Vector3.One));
        // This off-centre bar makes the spin visible, since a plain cylinder looks the same at any
        // angle. At 0.41 wide it sticks out 0.015 from each side of the 0.38 tyre.
        Box(b, new Vector3(0f, 0.3f, 0f), new Vector3(0.41f, 0.12f, 0.12f), new Color(0.3f, 0.3f, 0.27f));
        return b.Build("humvee wheel");
    });

    static readonly Material FlashMaterial = new(new Color(1f, 0.8f, 0.4f, 0.95f))
    {
        Name = "humvee muzzle flash", Unlit = true, Transparent = true, Blend = BlendMode.Additive, DoubleSided = true,
    };
    static readonly Lazy<Mesh> flashMesh = new(() =>
    {
        var b = new MeshBuilder();
        // The cone is turned from y to lie along the barrel, and the two crossed bars give the
        // flash a star shape when seen from the front.
        b.Add(MeshKit.Cone(0.25f, 1.1f, 6, Color.White), Pose(new Vector3(0f, 0f, 0.02f), new Vector3(90f, 0f, 0f), Vector3.One));
        Box(b, new Vector3(0f, 0f, 0.1f), new Vector3(0.8f, 0.06f, 0.16f), new Color(1f, 0.9f, 0.6f));
        Box(b, new Vector3(0f, 0f, 0.1f), new Vector3(0.06f, 0.8f, 0.16f), new Color(1f, 0.9f, 0.6f));
        return b.Build("humvee muzzle flash");
    });

    public static void Register(World world)
    {
        // Each lambda fixes its own name and colour, so the two templates differ only in those.
        // The blast effects are registered too because Build refers to the vehicle blast and
        // BuildWreck to the burning.
        world.Templates.Register(Woodland, w => Build(w, Woodland, Olive));
        world.Templates.Register(Desert, w => Build(w, Desert, Tan));
        world.Templates.Register(Wreck, BuildWreck);
        BlastEffects.Register(world);
    }

    /// <summary>A humvee template by name, registering the set first when needed.</summary>
    public static Template Get(World world, string name)
    {
        // Pass one of the three constants above: the second lookup relies on Register having just
        // added the name and does no check of its own.
        var t = world.Templates.Get(name);
        if (t != null) return t;
        Register(world);
        return world.Templates.Get(name)!;
    }

    static SceneObject Build(World world, string name, Color paint)
    {
        var root = world.CreateObject(name);
        root.Tag = Tags.Enemy;
        // The box spans y 0.15 to 2.05, from just above the ground to the roof. The gunner and
        // shield stand above it and are not covered.
        root.AddComponent<BoxCollider>(c => { c.Center = new Vector3(0f, 1.1f, 0f); c.Size = new Vector3(2.3f, 1.9f, 4.8f); });

        var body = world.CreateObject("body", root.Transform);
        // Built anew on each call because the paint is part of the mesh, unlike the wheel and
        // flash meshes, which are shared.
        body.AddComponent<MeshRenderer>(r => { r.Mesh = Body(paint, false).Build(name + " body"); r.Material = Paint; r.CastShadows = false; });

        var tires = new List<rotate?>();
        // The height of 0.48 equals the tyre's radius, so the wheels just touch y 0, the root's
        // ground level.
        foreach (var at in new[] { new Vector3(-1.05f, 0.48f, 1.55f), new Vector3(1.05f, 0.48f, 1.55f), new Vector3(-1.05f, 0.48f, -1.45f), new Vector3(1.05f, 0.48f, -1.45f) })
        {
            var w = world.CreateObject("wheel", root.Transform);
            w.Transform.LocalPosition = at;
            w.AddComponent<MeshRenderer>(r => { r.Mesh = wheel.Value; r.Material = Paint; r.CastShadows = false; });
            tires.Add(w.AddComponent<rotate>(s => { s.rotate_along = "x"; s.speed = 420f; }));
        }

        // The roof turret: ring, shield, gunner and gun turn together towards the player.
        var turret = world.CreateObject("turret", root.Transform);
        // The ring is 0.22 high and centred here, so it spans y 1.91 to 2.13 and cuts through the
        // roof panel at 2.01 to 2.07. No gap shows as it turns.
        turret.Transform.LocalPosition = new Vector3(0f, 2.02f, -0.3f);
        turret.AddComponent<MeshRenderer>(r => { r.Mesh = Turret(paint).Build(name + " turret"); r.Material = Paint; r.CastShadows = false; });
        turret.AddComponent<TurretYaw>();
        var gun = world.CreateObject("machine_gun", turret.Transform);
        gun.Transform.LocalPosition = new Vector3(0f, 0.55f, 0.35f);
        gun.AddComponent<MeshRenderer>(r => { r.Mesh = Gun().Build("humvee gun"); r.Material = Paint; r.CastShadows = false; });
        var muzzle = world.CreateObject("muzzle", gun.Transform);
        // This is the barrel's tip: Gun centres a 0.9 long barrel on z 0.85, and 0.85 + 0.45 =
        // 1.3. Change the two together, or bullets and flash leave the barrel's end.
        muzzle.Transform.LocalPosition = new Vector3(0f, 0f, 1.3f);
        var flash = world.CreateObject("muzzle_flash", muzzle.Transform);
        flash.AddComponent<MeshRenderer>(r => { r.Mesh = flashMesh.Value; r.Material = FlashMaterial; r.CastShadows = false; r.ReceiveShadows = false; });
        var weapon = gun.AddComponent<enemy_weapon_controller>(wc =>
        {
            wc.bullet_prefab = EnemyProjectiles.Get(world, EnemyProjectiles.Bullet);
            wc.bullet_pos.Add(muzzle.Transform);
            wc.fire_rate = FireInterval;
            wc.min_distance = 0f;
        });
        gun.AddComponent<GunFlash>(f => f.Flash = flash);

        root.AddComponent<Humvee_Mover>(m =>
        {
            m.tires = tires;
            m.weapon = gun;
            m.air_strike_explosion = BlastEffects.Get(world, BlastEffects.Vehicle);
            // Uses the registered wreck if there is one, and otherwise makes a template from the
            // same builder, so the field is never left null.
            m.Destroyed_Humvee = world.Templates.Get(Wreck) ?? new Template(Wreck, BuildWreck);
        });
        root.AddComponent<What_To_do_With_Humvee>(h => h.Stay_and_Fire = true);
        Ambience.AddVehicleEngine(root, boat: false);
        return root;
    }

    /// <summary>The body: chassis, bonnet, cabin with windows and doors, bumpers, the spare wheel; charred for the wreck.</summary>
    static MeshBuilder Body(Color paint, bool burnt)
    {
        // Returns the builder, not a finished mesh, so that BuildWreck can add wheels and debris
        // before building.
        var m = new MeshBuilder();
        // When burnt is set these three choices ignore the paint entirely, which is why a single
        // wreck serves both the olive and the tan humvee.
        var p = burnt ? Char : paint;
        var dark = burnt ? Rust : Shade(paint, 0.7f);
        var glass = burnt ? Char : Glass;
        Box(m, new Vector3(0f, 0.85f, 0f), new Vector3(2.2f, 0.7f, 4.6f), p);
        Box(m, new Vector3(0f, 1.28f, 1.55f), new Vector3(2.1f, 0.2f, 1.5f), Shade(p, 0.92f));
        Box(m, new Vector3(0f, 1.6f, -0.45f), new Vector3(2.05f, 0.85f, 2.6f), p);
        Box(m, new Vector3(0f, 1.62f, 0.86f), new Vector3(1.8f, 0.55f, 0.04f), glass, new Vector3(-12f, 0f, 0f));
        foreach (float x in new[] { -1.03f, 1.03f })
        {
            // The cabin's side lies at x 1.025. A pane centred on 1.03 and 0.04 thick reaches
            // 1.05, so it stands 0.025 proud and does not flicker against the wall.
            Box(m, new Vector3(x, 1.68f, 0.1f), new Vector3(0.04f, 0.42f, 0.8f), glass);
            Box(m, new Vector3(x, 1.68f, -1.0f), new Vector3(0.04f, 0.42f, 0.8f), glass);
            Box(m, new Vector3(x * 1.02f, 1.05f, -0.45f), new Vector3(0.04f, 0.05f, 2.4f), dark);
            // The two dark boxes share the wheels' z positions in Build, 1.55 and -1.45, so moving
            // an axle means moving its box too.
            Box(m, new Vector3(x, 0.95f, 1.55f), new Vector3(0.3f, 0.3f, 1.3f), dark);
            Box(m, new Vector3(x, 0.95f, -1.45f), new Vector3(0.3f, 0.3f, 1.3f), dark);
        }
        Box(m, new Vector3(0f, 0.62f, 2.38f), new Vector3(2.3f, 0.28f, 0.18f), Steel);
        Box(m, new Vector3(0f, 0.95f, 2.31f), new Vector3(1.5f, 0.35f, 0.04f), dark);
        foreach (float x in new[] { -0.8f, 0.8f }) Box(m, new Vector3(x, 1.02f, 2.32f), new Vector3(0.25f, 0.14f, 0.04f), burnt ? Char : new Color(0.9f, 0.88f, 0.7f));
        Box(m, new Vector3(0f, 0.62f, -2.36f), new Vector3(2.3f, 0.24f, 0.16f), Steel);
        m.Add(MeshKit.Cylinder(0.42f, 0.3f, 12, burnt ? Char : Tyre), Pose(new Vector3(0f, 1.1f, -2.45f), new Vector3(90f, 0f, 0f), Vector3.One));
        Box(m, new Vector3(0f, 2.04f, -0.45f), new Vector3(2.0f, 0.06f, 2.5f), Shade(p, 0.85f));
        return m;
    }

    /// <summary>
    /// Positions are relative to the turret's ring. The gun is a separate object that Build hangs
    /// at y 0.55, z 0.35, so its receiver passes through the shield plate and the gunner's arms end
    /// beside it.
    /// </summary>
    static MeshBuilder Turret(Color paint)
    {
        var m = new MeshBuilder();
        m.Add(MeshKit.Cylinder(0.6f, 0.22f, 16, Steel), Matrix4x4.Identity);
        Box(m, new Vector3(0f, 0.55f, 0.55f), new Vector3(1.1f, 0.7f, 0.06f), Shade(paint, 0.85f));
        Box(m, new Vector3(-0.6f, 0.5f, 0.35f), new Vector3(0.06f, 0.55f, 0.5f), Shade(paint, 0.85f), 25f);
        Box(m, new Vector3(0.6f, 0.5f, 0.35f), new Vector3(0.06f, 0.55f, 0.5f), Shade(paint, 0.85f), -25f);
        // The gunner, out to the chest behind the shield.
        var uniform = new Color(0.32f, 0.34f, 0.24f);
        Box(m, new Vector3(0f, 0.5f, -0.1f), new Vector3(0.5f, 0.6f, 0.32f), uniform);
        Box(m, new Vector3(-0.3f, 0.6f, 0.12f), new Vector3(0.14f, 0.14f, 0.45f), uniform);
        Box(m, new Vector3(0.3f, 0.6f, 0.12f), new Vector3(0.14f, 0.14f, 0.45f), uniform);
        m.Add(MeshKit.Sphere(0.15f, 10, 6, new Color(0.72f, 0.55f, 0.42f)), Matrix4x4.CreateTranslation(0f, 0.95f, -0.08f));
        // Scaling comes before the move, so the helmet is flattened about its own centre. In the
        // other order its height of 1.04 would shrink to 0.728, inside the chest.
        m.Add(MeshKit.Sphere(0.19f, 10, 6, Shade(uniform, 0.8f)), Matrix4x4.CreateScale(1f, 0.7f, 1.05f) * Matrix4x4.CreateTranslation(0f, 1.04f, -0.08f));
        return m;
    }

    static MeshBuilder Gun()
    {
        var m = new MeshBuilder();
        Box(m, new Vector3(0f, 0f, 0.1f), new Vector3(0.16f, 0.18f, 0.7f), Steel);
        m.Add(MeshKit.Cylinder(0.04f, 0.9f, 8, Steel), Pose(new Vector3(0f, 0.02f, 0.85f), new Vector3(90f, 0f, 0f), Vector3.One));
        Box(m, new Vector3(0.12f, -0.08f, 0.05f), new Vector3(0.12f, 0.16f, 0.22f), new Color(0.25f, 0.28f, 0.18f));
        return m;
    }

    /// <summary>
    /// The wreck has no collider and no enemy tag. Only the hull child is tilted and lowered, so
    /// the root stays level for the fire attached to it.
    /// </summary>
    static SceneObject BuildWreck(World world)
    {
        var root = world.CreateObject(Wreck);
        root.AddComponent<destroy_after>(d => d.destroy_time = 45);
        var hull = world.CreateObject("hull", root.Transform);
        hull.Transform.LocalRotation = Rotation.Euler(0f, 0f, 6f);
        var m = Body(Olive, burnt: true);
        // Three wheels only: the one at x 1.05, z 1.55 is left off. Their heights are below the
        // usual 0.48, which makes the wreck sag, and they are merged into the hull mesh, so they
        // cannot spin.
        foreach (var at in new[] { new Vector3(-1.05f, 0.42f, 1.55f), new Vector3(1.05f, 0.3f, -1.45f), new Vector3(-1.05f, 0.38f, -1.45f) })
            m.Add(wheel.Value, Matrix4x4.CreateTranslation(at), Char);
        // A charred slab, turned and tipped, sits where the turret was, as the wreck has no turret
        // object.
        Box(m, new Vector3(0.1f, 2.1f, -0.3f), new Vector3(1.0f, 0.2f, 0.9f), Char, new Vector3(0f, 30f, 18f));
        hull.Transform.LocalPosition = new Vector3(0f, -0.12f, 0f);
        hull.AddComponent<MeshRenderer>(r => { r.Mesh = m.Build("humvee wreck"); r.Material = WreckPaint; r.CastShadows = false; });
        BlastEffects.Burning(world, root.Transform, new Vector3(0f, 1.6f, 0.2f), 1.4f, 30f);
        return root;
    }
}
