using System.Numerics;
using Rotorfire.Game.Ads;
using Rotorfire.Game.Enemies;
using Rotorfire.Platform;

namespace Rotorfire.Game.Level;

/// <summary>
/// Prepares the level scene: places the environment for the level number, spawns the level's
/// first enemies (sending "my_spawn_id" to soldiers of template 0), and holds the game frozen
/// behind the start panel until <see cref="start_the_game"/>, which sends "custom_start" to the
/// tutorial manager, "play_kill_them_all" to the voice player and "play_click_sound" to the main camera.
/// </summary>
public class game_starter : Component
{
    const string FlyingMover = "bird_movement_1";
    const string ApproachMover = "heli_movement";
    const string BoatMover = "bird_movement_Boat";
    const string HoveringMover = "heli_static_movement";

    /// <summary>Banner timer of the advertising layer; not used by the level flow.</summary>
    public Component? banner_script;
    /// <summary>Environment variants placed in the scene; exactly one is switched on at load.</summary>
    public List<SceneObject?> env = new();
    public float native_width = 1280f;
    public float native_height = 800f;
    /// <summary>The freeze at first enable has been applied.</summary>
    public bool is_game_started;
    /// <summary>Working copy of the level number.</summary>
    public int level_no;
    /// <summary>The HUD; found on the object tagged "ingamegui" when not set.</summary>
    public InGameGUI? gui_script;
    /// <summary>Play has been started.</summary>
    public bool once_called;
    /// <summary>Skip the environment choice and use the scene as it is.</summary>
    public bool play_it_is;
    /// <summary>Enemy templates the environments' level elements refer to by index.</summary>
    public List<Template?> prefabs_enemy_objs = new();
    /// <summary>Environment template per level number (index 0 is not used).</summary>
    public List<Template?> env_array = new();
    /// <summary>Where each level's environment is placed, by level number.</summary>
    public List<EnvironmentPlacement> env_array_pos = new();
    public SceneObject? start_panel;
    /// <summary>Shown at start unless the tutorial has reached its shoot step.</summary>
    public SceneObject? tutorial_panel;
    /// <summary>Not used by the level flow.</summary>
    public SceneObject? tips_panel;
    /// <summary>Objects held inactive until play starts.</summary>
    public List<SceneObject?> start_objs = new();
    /// <summary>The player's rig with the flying and the hovering platform movers.</summary>
    public SceneObject? player;
    /// <summary>The advertising object (tag "ads_obj"), if present.</summary>
    public SceneObject? ads_obj;

    protected override void OnCreate()
    {
        ads_obj = World.FindWithTag(Tags.ads_obj);
        GameManager.level_start_count++;
        if (GameManager.level_start_count % 2 == 0 && ads_obj != null) Ads.Ads.RefreshCrossPromotion();
        gui_script ??= World.FindWithTag(Tags.ingamegui)?.GetComponent<InGameGUI>();
        player ??= World.FindWithTag(Tags.Player);

        if (play_it_is) return;

        level_no = LevelNumber.Normalise(env_array.Count - 1);

        var table = place_environment();
        if (table != null) spawn_level_elements(table);
    }

    protected override void OnEnable()
    {
        if (gui_script != null) gui_script.Mode = -1;
        if (is_game_started) return;
        is_game_started = true;
        Time.TimeScale = 0f;
    }

    protected override void OnStart()
    {
        if (gui_script != null) gui_script.Mode = -1;
        GameManager.soldier_killed = 0;
        set_all(start_objs, false);
        Ads.Ads.ShowBanner(BannerPlacement.LevelLoadBanner);
        if (GameManager.level_no != 1) Ads.Ads.ShowInterstitial(InterstitialPlacement.LevelStartInterstitial);
    }

    /// <summary>The start button: lets play begin, once.</summary>
    public void start_the_game()
    {
        Ads.Ads.HideBanner();
        if (once_called) return;
        once_called = true;
        Time.TimeScale = 1f;
        if (gui_script != null) gui_script.Mode = 0;

        var tutorial = World.FindWithTag(Tags.tut_manager);
        if (tutorial != null) tutorial.SendMessage(MessageNames.custom_start);
        else Log.Info("tut_manager not found");

        if (gui_script != null && gui_script.IsAlive) gui_script.StartRoutine(gui_script.permit_to_fire());

        var voice = World.FindWithTag(Tags.interactive_sound);
        if (voice != null && (Random.Range(0, 2) == 0 || GameManager.level_no == 1))
            voice.SendMessage(MessageNames.play_kill_them_all);

        set_all(start_objs, true);
        if (SceneObject.Alive(start_panel)) start_panel!.SetActive(false);
        if (SceneObject.Alive(tutorial_panel) && World.Prefs.GetInt(SavedKeys.tut) != 3) tutorial_panel!.SetActive(true);

        Enabled = false;
        World.FindWithTag(Tags.MainCamera)?.SendMessage(MessageNames.play_click_sound);
    }

    /// <summary>Spawns this level's environment template and switches the scene to fit it; returns its start table.</summary>
    array_start_pos? place_environment()
    {
        var template = level_no < env_array.Count ? env_array[level_no] : null;
        if (template == null)
        {
            Log.Warning($"game_starter: no environment template for level {level_no}; the scene is used as it is");
            return null;
        }
        var placement = level_no < env_array_pos.Count ? env_array_pos[level_no] : default;
        if (level_no >= env_array_pos.Count)
            Log.Warning($"game_starter: no environment position for level {level_no}; placing it at the origin");
        var rotation = placement.Rotation.LengthSquared() < 1e-6f ? Quaternion.Identity : placement.Rotation;
        var copy = World.Spawn(template, placement.Position, rotation);
        var table = copy.GetComponent<array_start_pos>();
        if (table == null)
        {
            Log.Warning($"game_starter: environment {template.Name} has no start table");
            return null;
        }

        set_all(env, false);
        int active = table.env_no_to_active;
        if (active >= 0 && active < env.Count && SceneObject.Alive(env[active])) env[active]!.SetActive(true);
        else Log.Warning($"game_starter: environment {template.Name} asks for scenery {active}, which the scene does not have");

        if (SceneObject.Alive(player))
        {
            // A moving platform sails when its environment carries a boat route; a flying one
            // first makes its approach to the route when the player has the approach flight.
            bool moving = !table.is_static;
            bool boat = moving && has_tagged(copy.Transform, Tags.boat_wandering_pos);
            bool approach = moving && !boat && has_component(player!, ApproachMover);
            set_component_enabled(player!, FlyingMover, moving && !boat && !approach);
            set_component_enabled(player!, ApproachMover, approach);
            set_component_enabled(player!, BoatMover, boat);
            set_component_enabled(player!, HoveringMover, table.is_static);
        }
        return table;
    }

    /// <summary>Spawns the environment's first enemies at consecutive start points from a random one.</summary>
    void spawn_level_elements(array_start_pos table)
    {
        var points = table.array_enemy_pos;
        var elements = table.level_elements;
        int a = Random.Range(0, points.Count);
        if (elements.Count > 0 && points.Count == 0)
        {
            Log.Warning($"game_starter: the start table of {table.Name} has level elements but no enemy start points");
            return;
        }
        for (int i = 0; i < elements.Count; i++)
        {
            int element = elements[i];
            if (element < 0 || element >= prefabs_enemy_objs.Count || prefabs_enemy_objs[element] == null)
            {
                Log.Warning("see your input regarding generation of the enemies");
                continue;
            }
            var point = points[a];
            if (point == null || !point.Object.IsAlive)
                Log.Warning($"game_starter: enemy start point {a} of {table.Name} is not set; no enemy placed there");
            else
            {
                var enemy = World.Spawn(prefabs_enemy_objs[element]!, point.Position, Quaternion.Identity);
                if (element == 0) enemy.SendMessage(EnemyNames.my_spawn_id, a);
            }
            a = a + 1 >= points.Count ? 0 : a + 1;
        }
    }

    static void set_all(List<SceneObject?> objects, bool active)
    {
        for (int i = 0; i < objects.Count; i++)
            if (SceneObject.Alive(objects[i])) objects[i]!.SetActive(active);
    }

    static bool has_component(SceneObject obj, string typeName)
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i].GetType().Name == typeName) return true;
        return false;
    }

    static bool has_tagged(Transform t, string tag)
    {
        if (t.Object.Tag == tag) return true;
        for (int i = 0; i < t.ChildCount; i++)
            if (has_tagged(t.GetChild(i), tag)) return true;
        return false;
    }

    /// <summary>Switches the named component of an object; the platform movers are found by their type name.</summary>
    static void set_component_enabled(SceneObject obj, string typeName, bool enabled)
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i].GetType().Name == typeName) components[i].Enabled = enabled;
    }
}
