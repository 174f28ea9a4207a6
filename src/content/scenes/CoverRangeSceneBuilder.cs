/*
 * Sets up a complete small battlefield in code: light, ground, cover, player, camera, the tagged
 * objects holding wander and firing points, and last the soldiers with the object that alerts
 * them. Everything is placed in world coordinates with the ground's top at height 0 and the player
 * on the -Z side, so "behind cover" means a larger Z. The helpers keep each piece's parts in step:
 * Block gives mesh, collider and navigation obstacle one size, and Firing builds on Point.
 */
using System.Numerics;
using Rotorfire.Game.Enemies;
using Rotorfire.Game.Level;
using Rotorfire.Platform;

namespace Rotorfire.Content;

/// <summary>
/// "cover_range": a small field for looking at soldiers fighting from cover. A low wall and a
/// pillar with firing positions behind them, three navigating soldiers in different looks and a
/// standing officer, all alerted on the first frame, and a camera on a stand looking at them from
/// twelve metres. No HUD: the soldiers act at once.
/// </summary>
public static class CoverRangeSceneBuilder
{
    public const string Name = "cover_range";

    public static void Build(World world)
    {
        var rs = world.CreateObject("Scene Lighting").AddComponent<SceneLighting>().Settings;
        var sky = EnvironmentSkies.Village()[0];
        rs.Skybox = sky.Sky;
        rs.AmbientColor = sky.Ambient;
        var sun = world.CreateObject("Sun");
        sun.Transform.Rotation = Rotation.Euler(45f, -30f, 0f);
        rs.Sun = sun.AddComponent<Light>(l => { l.Color = new Color(1f, 0.94f, 0.84f); l.Intensity = 1f; });

        var ground = world.CreateObject("ground");
        ground.Tag = Tags.ground;
        // The collider is 1 unit thick, so its centre at -0.5 puts the top at 0, where the
        // soldiers stand. The visible slab, 0.1 thick and centred at -0.05, ends at the same
        // height.
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>(c => c.Size = new Vector3(60f, 1f, 60f));
        ground.AddComponent<NavSurface>(s => s.Size = new Vector3(60f, 1f, 60f));
        Scenery(world, "field", MeshKit.Box(new Vector3(60f, 0.1f, 60f), new Color(0.40f, 0.48f, 0.30f)), new Vector3(0f, -0.05f, 0f));
        Block(world, "low_wall", new Vector3(-2.5f, 0.5f, 6f), new Vector3(5f, 1f, 0.6f), new Color(0.55f, 0.52f, 0.48f));
        Block(world, "pillar", new Vector3(4f, 1.5f, 7f), new Vector3(1.2f, 3f, 1.2f), new Color(0.6f, 0.58f, 0.55f));

        var player = world.CreateObject("Player");
        player.Tag = Tags.Player;
        player.Transform.Position = new Vector3(0f, 1f, -6f);
        var eye = world.CreateObject("Main Camera", player.Transform);
        eye.Tag = Tags.MainCamera;
        // Relative to the player, so the eye ends up at height 2.2 and Z -6, twelve units from the
        // wall's centre at Z 6.
        eye.Transform.LocalPosition = new Vector3(0f, 1.2f, 0f);
        eye.Transform.LocalRotation = Rotation.Euler(6f, 0f, 0f);
        eye.AddComponent<Camera>(c => { c.FieldOfView = 50f; c.Near = 0.1f; c.Far = 500f; });

        var wand = world.CreateObject(Tags.dest_wand);
        wand.Tag = Tags.dest_wand;
        wand.AddComponent<position_distributor>(d => d.wandering_pos.AddRange(new[] { Point(wand, new Vector3(-6f, 0f, 14f)), Point(wand, new Vector3(6f, 0f, 14f)) }));
        var dest = world.CreateObject(Tags.dest_pos);
        dest.Tag = Tags.dest_pos;
        dest.AddComponent<dest_positions>(d =>
        {
            // The wall's far face is at Z 6.3, so these two positions stand 0.6 behind it. The
            // third is 0.7 behind the pillar, and its step-out point at X 5.6 lies 1 unit clear of
            // the pillar's side at X 4.6. Moving the wall or the pillar means moving these as
            // well.
            d.dest_pos.Add(Firing(dest, new Vector3(-3.6f, 0f, 6.9f), blocker: true, stepOut: null));
            d.dest_pos.Add(Firing(dest, new Vector3(-1.2f, 0f, 6.9f), blocker: true, stepOut: null));
            d.dest_pos.Add(Firing(dest, new Vector3(4f, 0f, 8.3f), blocker: false, stepOut: new Vector3(5.6f, 0f, 8.3f)));
        });

        Soldiers.Register(world);
        world.Spawn(Soldiers.Get(world, Soldiers.Named(Soldiers.Navigator, SoldierLooks.Woodland)), new Vector3(-5f, 0f, 12f), Quaternion.Identity);
        world.Spawn(Soldiers.Get(world, Soldiers.Named(Soldiers.Navigator, SoldierLooks.Snow)), new Vector3(0f, 0f, 13f), Quaternion.Identity);
        world.Spawn(Soldiers.Get(world, Soldiers.Named(Soldiers.Navigator, SoldierLooks.Harbour)), new Vector3(5f, 0f, 12f), Quaternion.Identity);
        // Turned half round to face the player's side; the three navigators start with no
        // rotation.
        world.Spawn(Soldiers.Get(world, Paratroopers.Name(Paratroopers.Rifleman, SoldierLooks.Desert)), new Vector3(-8f, 0f, 10f), Rotation.Euler(0f, 180f, 0f));
        world.CreateObject("alert").AddComponent<AlertOnStart>();
    }

    /// <summary>Alerts every soldier on the scene's first frame.</summary>
    public sealed class AlertOnStart : Component
    {
        protected override void OnUpdate()
        {
            // Runs on update, once the whole scene has been built, so the soldiers spawned above
            // are all found. It then switches itself off, and soldiers arriving later get no alert
            // from it.
            foreach (var soldier in World.FindAllWithTag(Tags.enemy_soldier)) soldier.SendMessage(nameof(enemy_damage.start_shooting));
            Enabled = false;
        }
    }

    static Transform Point(SceneObject parent, Vector3 at)
    {
        var t = parent.World.CreateObject("point", parent.Transform).Transform;
        // Sets the world position after parenting, so the given coordinates hold wherever the
        // parent stands.
        t.Position = at;
        return t;
    }

    static Transform Firing(SceneObject parent, Vector3 at, bool blocker, Vector3? stepOut)
    {
        var t = Point(parent, at);
        // The step-out point is a child of the firing position, yet its coordinates are still
        // world ones. Its presence alone decides is_pillar, so a position without one is never
        // marked as a pillar.
        var step = stepOut is { } s ? Point(t.Object, s) : null;
        t.Object.AddComponent<target_properties>(p => { p.is_blocker = blocker; p.is_pillar = step != null; p.pillar_new_destination = step; });
        return t;
    }

    /// <summary>
    /// The position is the block's centre, so a block resting on the ground needs half its height
    /// as Y: the wall is 1 high and sits at 0.5.
    /// </summary>
    static void Block(World world, string name, Vector3 at, Vector3 size, Color color)
    {
        var o = Scenery(world, name, MeshKit.Box(size, color), at);
        o.Tag = Tags.wall;
        o.AddComponent<BoxCollider>(c => c.Size = size);
        o.AddComponent<NavObstacle>(n => n.Size = size);
    }

    static SceneObject Scenery(World world, string name, Mesh mesh, Vector3 at)
    {
        var o = world.CreateObject(name);
        o.Transform.Position = at;
        o.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.Material = new Material(Color.White) { Name = name }; });
        return o;
    }
}
