using System.Numerics;
using Rotorfire.Game.Enemies;
using Rotorfire.Game.Level;
using Rotorfire.Game.Vehicles;
using Rotorfire.Platform;

namespace Rotorfire.Content;

/// <summary>
/// "helicopter_range", for development: the desert compound seen from the helicopter door, with
/// a gunship hovering and firing at 90 m, one burning at 130 m, a wreck on the ground, a gunship
/// 300 m out and a scenery helicopter hovering between points. The camera turns to each in turn
/// (<see cref="RangeDirector"/>), so screenshots at set frames show each one.
/// </summary>
public static class HelicopterRange
{
    public const string Name = "helicopter_range";

    public static void Register(World world) => world.Scenes.Register(Name, Build);

    static void Build(World world)
    {
        var player = world.CreateObject("Player");
        player.Tag = Tags.Player;
        var eye = world.CreateObject("Main Camera", player.Transform);
        eye.Tag = Tags.MainCamera;
        eye.Transform.LocalPosition = new Vector3(0f, PlayerPlatforms.EyeHeight, 0f);
        var camera = eye.AddComponent<Camera>(c => { c.FieldOfView = 60f; c.Near = 0.1f; c.Far = 1500f; });
        eye.AddComponent<AudioListener>();
        DesertCompound.BuildScenery(world);
        var env = LevelEnvironments.Template(world, DesertCompound.TemplateName)!.Build(world);
        var start = DesertCompound.PlayerStart;
        player.Transform.Position = start;

        var hover = world.CreateObject(Tags.heli_dest_pos);
        hover.Tag = Tags.heli_dest_pos;
        var points = hover.AddComponent<class_of_trans>();
        Vector3 Point(string name, Vector3 at)
        {
            var t = world.CreateObject(name, hover.Transform).Transform;
            t.Position = at;
            points.trasn.Add(t);
            return at;
        }
        var firing = Point("firing", start + new Vector3(-18f, -8f, 90f));
        var burning = Point("burning", start + new Vector3(30f, 12f, 130f));
        var far = Point("far", start + new Vector3(-40f, 20f, 300f));

        var gunship = Spawn(world, firing, 0);
        var burner = Spawn(world, burning, 1);
        burner.AddComponent<RangeDamage>(d => d.Share = 0.2f);
        var distant = Spawn(world, far, 2);
        distant.Transform.Find("weapon")?.Object.SetActive(false);
        gunship.Transform.Find("weapon")!.Object.GetComponent<enemy_weapon_controller>()!.min_distance = 1000f;
        burner.Transform.Find("weapon")?.Object.SetActive(false);

        var wreck = world.Spawn(Helicopters.Get(world, Helicopters.Wreck), start + new Vector3(12f, -20f, 60f), Rotation.Euler(0f, 130f, 0f));
        wreck.Name = "wreck";

        var route = world.CreateObject(Tags.heli_moving_container);
        route.Tag = Tags.heli_moving_container;
        foreach (var p in new[] { new Vector3(40f, 38f, 160f), new Vector3(70f, 45f, 200f), new Vector3(10f, 42f, 220f) })
            world.CreateObject("hover_point", route.Transform).Transform.Position = p;
        var scenery = world.Spawn(Helicopters.Get(world, Helicopters.Scenery), new Vector3(40f, 40f, 180f), Quaternion.Identity);
        scenery.AddComponent<heli_moving>();

        var director = world.CreateObject("director");
        director.AddComponent<RangeDirector>(d =>
        {
            d.Camera = camera;
            d.Shots.Add((hover.Transform.Find("burning")!, 60f));
            d.Shots.Add((gunship.Transform, 14f));
            d.Shots.Add((burner.Transform, 12f));
            d.Shots.Add((wreck.Transform, 16f));
            d.Shots.Add((distant.Transform, 6f));
            d.Shots.Add((distant.Transform, 60f));
            d.Shots.Add((scenery.Transform, 12f));
        });
        _ = env;
    }

    /// <summary>A gunship 40 m beyond its hover point, nose to the player, so it flies in and turns to fight.</summary>
    static SceneObject Spawn(World world, Vector3 at, int id)
    {
        var away = Vector3.Normalize(at - DesertCompound.PlayerStart);
        var heli = world.Spawn(Helicopters.Get(world, Helicopters.Enemy), at + away * 40f, Rotation.LookRotation(-away));
        heli.SendMessage(nameof(heli_controller.my_spawn_id), id);
        return heli;
    }
}

/// <summary>Turns the range's camera to each shot in turn, every <see cref="FramesPerShot"/> frames, with the shot's field of view.</summary>
public sealed class RangeDirector : Component
{
    public const int FramesPerShot = 150;
    public Camera? Camera;
    public List<(Transform Target, float FieldOfView)> Shots { get; } = new();
    int frame;

    protected override void OnLateUpdate()
    {
        if (Camera == null || Shots.Count == 0) return;
        var (target, fov) = Shots[Math.Min(frame++ / FramesPerShot, Shots.Count - 1)];
        if (!target.Object.IsAlive) return;
        Camera.Transform.LookAt(target.Position);
        Camera.FieldOfView = fov;
    }
}

/// <summary>Holds a range helicopter at a share of its health, so it smokes and burns without falling.</summary>
public sealed class RangeDamage : Component
{
    public float Share = 0.25f;

    protected override void OnUpdate()
    {
        var heli = GetComponent<heli_controller>();
        if (heli != null && heli.total_health > 0) heli.total_health = (int)(2000 * Share);
    }
}
