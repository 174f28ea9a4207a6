using System.Numerics;
using Rotorfire.Content.UI;
using Rotorfire.Game.Level;
using Rotorfire.Game.Weapon;
using Rotorfire.Platform;

namespace Rotorfire.Content;

/// <summary>
/// "test_range": a small lit, fogged field for checking the engine and the weapons. A ground and a
/// wall, a crate dropped from 5 m, a walker that goes round the wall to "goal", three targets with
/// body and head colliders, a little UI (a label, a button that changes it, a slider), and the
/// player armed on a stand behind the wall with the level HUD, so the weapons can be played.
/// </summary>
public static class TestRangeSceneBuilder
{
    public const string Name = "test_range";

    public static void Build(World world)
    {
        // The look is applied when the scene goes live, after the previous scene's settings are reset.
        var rs = world.CreateObject("Scene Lighting").AddComponent<SceneLighting>().Settings;
        rs.Skybox = new SkyMaterial("range sky", new Color(0.22f, 0.42f, 0.74f), new Color(0.78f, 0.82f, 0.86f), new Color(0.40f, 0.38f, 0.34f)) { Rotation = 20f };
        rs.AmbientColor = new Color(0.42f, 0.44f, 0.48f);
        rs.Fog = true;
        rs.FogColor = new Color(0.74f, 0.78f, 0.82f);
        rs.FogDensity = 0.018f;

        var sun = world.CreateObject("Sun");
        sun.Transform.Rotation = Rotation.Euler(50f, -35f, 0f);
        rs.Sun = sun.AddComponent<Light>(l => { l.Color = new Color(1f, 0.94f, 0.82f); l.Intensity = 1.1f; });

        var ground = Solid(world, "ground", new Vector3(0f, -0.1f, 0f), new Vector3(60f, 0.2f, 60f), new Color(0.42f, 0.50f, 0.30f), "ground");
        ground.AddComponent<NavSurface>(s => s.Size = new Vector3(60f, 0.2f, 60f));

        var wall = Solid(world, "wall", new Vector3(0f, 1.5f, 0f), new Vector3(10f, 3f, 1f), new Color(0.62f, 0.56f, 0.48f), "wall");
        wall.AddComponent<NavObstacle>(o => o.Size = new Vector3(10f, 3f, 1f));

        var crate = Visual(world, "crate", MeshKit.Box(Vector3.One, new Color(0.62f, 0.44f, 0.22f)));
        crate.Transform.Position = new Vector3(4f, 5.5f, -3f);
        crate.Transform.Rotation = Rotation.Euler(0f, 25f, 0f);
        crate.Tag = "wood";
        crate.AddComponent<BoxCollider>(b => b.Size = Vector3.One);
        crate.AddComponent<Rigidbody>(r => r.Mass = 20f);

        var goal = Visual(world, "goal", MeshKit.Cylinder(0.6f, 0.05f, 20, new Color(0.95f, 0.80f, 0.15f)));
        goal.Transform.Position = new Vector3(0f, 0.03f, 6f);

        var walker = Visual(world, "walker", MeshKit.Capsule(0.35f, 1.8f, 12, new Color(0.25f, 0.45f, 0.85f)));
        walker.Transform.Position = new Vector3(0f, 0.9f, -6f);
        walker.AddComponent<NavAgent>(a => { a.Speed = 2.5f; a.StoppingDistance = 0.3f; a.BaseOffset = 0.9f; });
        walker.AddComponent<WalkToGoal>();

        Target(world, "target_1", new Vector3(-9f, 0f, 5f));
        Target(world, "target_2", new Vector3(9f, 0f, 5f));
        Target(world, "target_3", new Vector3(0f, 0f, 18f));

        BuildUi(world);
        BuildPlayer(world);
    }

    /// <summary>
    /// The player on a stand behind the wall, high enough to see every target over it: the rig
    /// tagged "Player" with the main camera at eye height, the aim and view rig, the guns, and the
    /// level HUD (zoom ring and button, scope, fade, crosshair, fire and switch buttons, cartridges).
    /// </summary>
    static void BuildPlayer(World world)
    {
        var stand = Solid(world, "stand", new Vector3(0f, StandHeight / 2f, -14f), new Vector3(4f, StandHeight, 4f), new Color(0.46f, 0.42f, 0.36f), "ground");
        stand.Layer = Gun.ray_ignored_layer;

        var player = world.CreateObject("Player");
        player.Tag = Tags.Player;
        player.Transform.Position = new Vector3(0f, StandHeight, -14f);
        // Faces straight down the range.
        player.AddComponent<MouseLook>(m => m.start_x_rot_value = 0f);
        var eye = world.CreateObject("Main Camera", player.Transform);
        eye.Tag = Tags.MainCamera;
        eye.Transform.LocalPosition = new Vector3(0f, PlayerPlatforms.EyeHeight, 0f);
        var camera = eye.AddComponent<Camera>(c => { c.FieldOfView = 60f; c.Near = 0.1f; c.Far = 400f; });
        eye.AddComponent<AudioListener>();

        var hud = Ui.Canvas(world, "hud_canvas");
        AimRig.Attach(world, player, camera, hud.Transform);
        PlayerWeapons.Attach(world, player, camera, hud.Transform);
    }

    /// <summary>Height of the player's stand: from there the eye sees over the wall to the far target.</summary>
    const float StandHeight = 4f;

    /// <summary>A man-sized target: the root's body collider is tagged "enemy_soldier", the head's "head".</summary>
    static void Target(World world, string name, Vector3 at)
    {
        var root = Visual(world, name, MeshKit.Box(new Vector3(0.6f, 1.4f, 0.35f), new Color(0.55f, 0.30f, 0.25f)));
        root.Tag = "enemy_soldier";
        root.Transform.Position = at + new Vector3(0f, 0.7f, 0f);
        root.AddComponent<BoxCollider>(b => b.Size = new Vector3(0.6f, 1.4f, 0.35f));
        var head = Visual(world, "head", MeshKit.Sphere(0.2f, 12, 8, new Color(0.85f, 0.70f, 0.55f)), root.Transform);
        head.Tag = "head";
        head.Transform.LocalPosition = new Vector3(0f, 0.95f, 0f);
        head.AddComponent<SphereCollider>(s => s.Radius = 0.2f);
        var post = Visual(world, "post", MeshKit.Cylinder(0.05f, 0.6f, 8, new Color(0.3f, 0.3f, 0.3f)), root.Transform);
        post.Transform.LocalPosition = new Vector3(0f, -0.9f, 0f);
    }

    static void BuildUi(World world)
    {
        var canvasObj = world.CreateObject("Canvas");
        canvasObj.AddComponent<Canvas>();
        canvasObj.AddComponent<UIRect>(r => r.Stretch());

        var panel = world.CreateObject("info_panel", canvasObj.Transform);
        panel.AddComponent<UIRect>(r => r.Place(new Vector2(0f, 0f), new Vector2(24f, 24f), new Vector2(420f, 190f)));
        panel.AddComponent<Panel>(p => p.Color = new Color(0.05f, 0.07f, 0.10f, 0.72f));

        var label = world.CreateObject("status", panel.Transform);
        label.AddComponent<UIRect>(r => r.Place(new Vector2(0f, 0f), new Vector2(20f, 14f), new Vector2(380f, 44f)));
        var text = label.AddComponent<Label>(l =>
        {
            l.Text = "Test range";
            l.FontSize = 30f;
            l.Color = Color.White;
            l.Alignment = TextAlignment.MiddleLeft;
        });

        var buttonObj = world.CreateObject("test_button", panel.Transform);
        buttonObj.AddComponent<UIRect>(r => r.Place(new Vector2(0f, 0f), new Vector2(20f, 70f), new Vector2(200f, 52f)));
        buttonObj.AddComponent<Panel>(p => p.Color = new Color(0.85f, 0.45f, 0.12f));
        var caption = world.CreateObject("caption", buttonObj.Transform);
        caption.AddComponent<UIRect>(r => r.Stretch());
        caption.AddComponent<Label>(l => { l.Text = "PRESS"; l.FontSize = 26f; l.Color = Color.White; l.Bold = true; });
        int clicks = 0;
        var button = buttonObj.AddComponent<Button>();
        button.OnClick += () => { clicks++; text.Text = $"Clicked {clicks}"; };
        // Tools read the label back from the run report (the window click test does).
        ReportSections.Register("test_range", w => w.Scenes.ActiveScene == Name ? new { status = text.IsAlive ? text.Text : null, clicks } : null);

        var sliderObj = world.CreateObject("test_slider", panel.Transform);
        sliderObj.AddComponent<UIRect>(r => r.Place(new Vector2(0f, 0f), new Vector2(20f, 140f), new Vector2(380f, 28f)));
        sliderObj.AddComponent<Panel>(p => p.Color = new Color(0.2f, 0.22f, 0.26f));
        var fill = world.CreateObject("fill", sliderObj.Transform);
        var fillRect = fill.AddComponent<UIRect>(r => r.Stretch());
        fill.AddComponent<Panel>(p => { p.Color = new Color(0.95f, 0.75f, 0.2f); p.RaycastTarget = false; });
        sliderObj.AddComponent<Slider>(s => { s.Min = 0f; s.Max = 1f; s.Value = 0.3f; s.FillRect = fillRect; });
    }

    static SceneObject Solid(World world, string name, Vector3 at, Vector3 size, Color color, string tag)
    {
        var o = Visual(world, name, MeshKit.Box(size, color));
        o.Tag = tag;
        o.Transform.Position = at;
        o.AddComponent<BoxCollider>(b => b.Size = size);
        return o;
    }

    static SceneObject Visual(World world, string name, Mesh mesh, Transform? parent = null)
    {
        var o = world.CreateObject(name, parent);
        o.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.Material = new Material(Color.White); });
        return o;
    }
}
