/*
 * Assembles drivable scenery cars out of boxes and cylinders, and the wreck each one leaves. Place
 * creates the whole car: a body mesh, four wheels, a collider, the steering and driving pair, and
 * the explosion component, which is handed the blast and wreck templates. Those templates are
 * looked up in the world and registered on first need. Body shapes both the live car and the
 * wreck, with colours stored in the vertices so that one white material serves all of it.
 */
using System.Numerics;
using Rotorfire.Game.Level;
using Rotorfire.Game.Utilities;
using Rotorfire.Game.Vehicles;
using Rotorfire.Platform;
using static Rotorfire.Content.SceneryKit;

namespace Rotorfire.Content;

/// <summary>
/// Unarmed scenery cars: a small saloon and a pickup, each driving its points back and forth
/// (<see cref="moving_car_script"/> steering, <see cref="CarDriver"/> rolling it). Shot often
/// enough, or hit by one rocket, a car goes up like a building (<see cref="on_barrel_explode"/>)
/// and leaves a burning wreck.
/// </summary>
public static class Cars
{
    public const string Wreck = "scenery_car_wreck";
    /// <summary>Bullet hits a car takes before it goes up.</summary>
    public const int Hits = 6;

    /// <summary>
    /// Body tests only for Saloon and shapes anything else as a pickup, so a new kind needs its own
    /// branch there.
    /// </summary>
    public enum Kind { Saloon, Pickup }

    static readonly Material Paint = new(Color.White) { Name = "car" };
    static readonly Color Tyre = new(0.07f, 0.07f, 0.07f);
    static readonly Color Glass = new(0.16f, 0.2f, 0.24f);
    static readonly Color Chrome = new(0.65f, 0.66f, 0.66f);
    static readonly Color Char = new(0.09f, 0.08f, 0.075f);
    static readonly Lazy<Mesh> wheel = new(() =>
    {
        var b = new MeshBuilder();
        // Turned a quarter about Z so the cylinder's axis lies along X, the axle that the rotate
        // component in Place spins it around.
        b.Add(MeshKit.Cylinder(0.34f, 0.24f, 12, Tyre), Pose(Vector3.Zero, new Vector3(0f, 0f, 90f), Vector3.One));
        // Sits off centre and sticks out slightly past the tyre's sides, which is what makes the
        // turning of an otherwise round wheel visible.
        Box(b, new Vector3(0f, 0.2f, 0f), new Vector3(0.26f, 0.1f, 0.1f), Chrome);
        return b.Build("car wheel");
    });

    /// <summary>Puts a car under <paramref name="parent"/> at the first of its <paramref name="points"/> (root space), driving them back and forth.</summary>
    public static SceneObject Place(World world, Transform parent, string name, Kind kind, Color paint, IReadOnlyList<Vector3> points, float speed)
    {
        // Needs at least one point. With two or more, the first two must differ in X or Z, since
        // the heading is the normalised flat step between them; with one, the car keeps its
        // default heading.
        var car = world.CreateObject(name, parent);
        car.Tag = Tags.explosion_barrel;
        car.Transform.LocalPosition = points[0];
        if (points.Count > 1)
        {
            var d = points[1] - points[0];
            car.Transform.LocalRotation = Rotation.LookRotation(Vector3.Normalize(new Vector3(d.X, 0f, d.Z)));
        }
        // One box serves both kinds: it spans 0.05 to 1.55 in height, just over the pickup's roof
        // at 1.525.
        car.AddComponent<BoxCollider>(c => { c.Center = new Vector3(0f, 0.8f, 0f); c.Size = new Vector3(1.8f, 1.5f, 4.3f); });
        var body = world.CreateObject("body", car.Transform);
        // The paint is baked into the vertices, so each car builds a body mesh of its own, while
        // the wheels share one.
        body.AddComponent<MeshRenderer>(r => { r.Mesh = Body(kind, paint, false).Build(name); r.Material = Paint; r.CastShadows = false; });
        foreach (var at in new[] { new Vector3(-0.8f, 0.34f, 1.35f), new Vector3(0.8f, 0.34f, 1.35f), new Vector3(-0.8f, 0.34f, -1.3f), new Vector3(0.8f, 0.34f, -1.3f) })
        {
            var w = world.CreateObject("wheel", car.Transform);
            w.Transform.LocalPosition = at;
            w.AddComponent<MeshRenderer>(r => { r.Mesh = wheel.Value; r.Material = Paint; r.CastShadows = false; });
            // A wheel of radius 0.34 rolling without slip turns 1 / 0.34 radians, about 168.5
            // degrees, per unit travelled, which 170 matches as degrees per second. CarDriver
            // switches these components off while the car waits.
            w.AddComponent<rotate>(s => { s.rotate_along = "x"; s.speed = speed * 170f; });
        }
        // CarDriver compares the steering's target with the car's world position, so the route has
        // to be converted from the parent's space. It is converted once, and does not follow a
        // parent that moves later.
        var worldPoints = new List<Vector3>();
        foreach (var p in points) worldPoints.Add(parent.TransformPoint(p));
        car.AddComponent<moving_car_script>(m => { m.position = worldPoints; m.speed = speed; });
        car.AddComponent<CarDriver>(dr => dr.Speed = speed);
        car.AddComponent<on_barrel_explode>(b =>
        {
            b.is_building = true;
            // Counts 100 health for each hit, so six hits make 600.
            b.health = Hits * 100f;
            b.min_explode_distance = 5f;
            b.max_explode_distance = 9f;
            b.barrel_explosion = Sparks(world);
            b.destroy_prefab = new List<Template?> { BlastEffects.Get(world, BlastEffects.Vehicle), WreckTemplate(world) };
        });
        return car;
    }

    static Template? Sparks(World world)
    {
        // Registers the impact effects only when the sparks are absent, then looks again, because
        // the first lookup may have found nothing.
        if (world.Templates.Get(ImpactEffects.Sparks) == null) ImpactEffects.Register(world);
        return world.Templates.Get(ImpactEffects.Sparks);
    }

    /// <summary>
    /// One name means one wreck template per world, shared by all cars whatever their kind or
    /// paint.
    /// </summary>
    static Template WreckTemplate(World world) => world.Templates.Get(Wreck) ?? world.Templates.Register(Wreck, BuildWreck);

    /// <summary>
    /// The front is +Z, the way Place turns the car. When burnt, the paint is ignored and every
    /// part takes the char colour.
    /// </summary>
    static MeshBuilder Body(Kind kind, Color paint, bool burnt)
    {
        var m = new MeshBuilder();
        var p = burnt ? Char : paint;
        var glass = burnt ? Char : Glass;
        Box(m, new Vector3(0f, 0.62f, 0f), new Vector3(1.75f, 0.55f, 4.2f), p);
        if (kind == Kind.Saloon)
        {
            // The cabin's underside, at 0.87, sits slightly below the hull's top at 0.895, so no
            // gap shows between them.
            Box(m, new Vector3(0f, 1.12f, -0.2f), new Vector3(1.6f, 0.5f, 2.1f), p);
            Box(m, new Vector3(0f, 1.12f, 0.87f), new Vector3(1.45f, 0.42f, 0.04f), glass, new Vector3(-25f, 0f, 0f));
            Box(m, new Vector3(0f, 1.12f, -1.27f), new Vector3(1.45f, 0.42f, 0.04f), glass, new Vector3(25f, 0f, 0f));
            // Centred just outside the cabin wall at 0.8, so the thin panes stand proud of it and
            // do not flicker against the paint.
            foreach (float x in new[] { -0.81f, 0.81f }) Box(m, new Vector3(x, 1.14f, -0.2f), new Vector3(0.03f, 0.34f, 1.8f), glass);
        }
        else
        {
            Box(m, new Vector3(0f, 1.2f, 0.55f), new Vector3(1.65f, 0.65f, 1.5f), p);
            Box(m, new Vector3(0f, 1.25f, 1.31f), new Vector3(1.45f, 0.45f, 0.04f), glass, new Vector3(-15f, 0f, 0f));
            foreach (float x in new[] { -0.83f, 0.83f }) Box(m, new Vector3(x, 1.3f, 0.55f), new Vector3(0.03f, 0.35f, 1.1f), glass);
            Box(m, new Vector3(0f, 0.95f, -1.2f), new Vector3(1.7f, 0.12f, 1.8f), burnt ? Char : Shade(p, 0.6f));
            foreach (float x in new[] { -0.84f, 0.84f }) Box(m, new Vector3(x, 1.1f, -1.2f), new Vector3(0.06f, 0.35f, 1.8f), p);
            Box(m, new Vector3(0f, 1.1f, -2.08f), new Vector3(1.7f, 0.35f, 0.06f), p);
        }
        Box(m, new Vector3(0f, 0.5f, 2.12f), new Vector3(1.8f, 0.2f, 0.1f), burnt ? Char : Chrome);
        Box(m, new Vector3(0f, 0.5f, -2.12f), new Vector3(1.8f, 0.2f, 0.1f), burnt ? Char : Chrome);
        foreach (float x in new[] { -0.6f, 0.6f })
        {
            // Centred on the hull's end face at 2.1, so half of each lamp's depth shows: pale in
            // front, red behind.
            Box(m, new Vector3(x, 0.72f, 2.1f), new Vector3(0.3f, 0.14f, 0.04f), burnt ? Char : new Color(0.95f, 0.93f, 0.8f));
            Box(m, new Vector3(x, 0.72f, -2.1f), new Vector3(0.3f, 0.12f, 0.04f), burnt ? Char : new Color(0.7f, 0.08f, 0.06f));
        }
        return m;
    }

    static SceneObject BuildWreck(World world)
    {
        var root = world.CreateObject(Wreck);
        // Outlasts the fire lit below: 25 seconds of flame, smoke given off until 32.5 and its
        // last puffs gone by 37.5.
        root.AddComponent<destroy_after>(d => d.destroy_time = 45);
        var hull = world.CreateObject("hull", root.Transform);
        hull.Transform.LocalRotation = Rotation.Euler(0f, 70f, -5f);
        // Always the saloon shape, also for a pickup. Only two wheels, at opposite corners, are
        // merged into the hull mesh, so they tilt with it and do not turn.
        var m = Body(Kind.Saloon, Char, burnt: true);
        m.Add(wheel.Value, Matrix4x4.CreateTranslation(-0.8f, 0.3f, 1.35f), Char);
        m.Add(wheel.Value, Matrix4x4.CreateTranslation(0.8f, 0.3f, -1.3f), Char);
        hull.AddComponent<MeshRenderer>(r => { r.Mesh = m.Build("car wreck"); r.Material = Paint; r.CastShadows = false; });
        // Hung on the root and not on the hull, so the hull's lean does not tilt the flames.
        BlastEffects.Burning(world, root.Transform, new Vector3(0f, 1.1f, 0f), 1.1f, 25f);
        return root;
    }
}
