/*
 * Builds a level scene inside a World for tests to drive frame by frame. Creating the rig resets
 * the process-wide state; the test then sets the option fields and calls Load, which registers
 * Build under the scene name and runs it. Start begins play, and Reload builds the scene again in
 * the same world. The properties search the current world at each read, whereas the scenery list,
 * start objects and panels are references that Build stores.
 */
using System.Numerics;
using Rotorfire.Game.Enemies;
using Rotorfire.Game.Level;
using Rotorfire.Platform;

namespace Rotorfire.Tests.Game;

/// <summary>
/// A small level scene: player, spawner with its tables, the HUD object with the HUD and the level
/// manager, voice player, tutorial manager, camera, two sceneries, start panel, tutorial panel,
/// start objects, and the level set-up with one environment template per level.
/// </summary>
internal sealed class LevelRig
{
    public const string Scene = "assult_scene";

    public readonly World World;
    /// <summary>
    /// Helis and Humvees are handed to the spawner during Build, so replace them before Load.
    /// </summary>
    public int[] Helis = { 0, 0, 0, 0 };
    public int[] Humvees = { 0, 0, 0, 0 };
    /// <summary>Environment templates for levels 1 to this number (entry 0 is empty).</summary>
    public int EnvLevels = 3;
    public List<int> LevelElements = new();
    public int EnemyPoints = 3;
    public bool Voice = true;
    public bool Tutorial = true;
    public bool Starter = true;
    public bool AdsObject;
    /// <summary>
    /// Creates the HUD object after the level set-up instead of before it, for tests of whether
    /// creation order matters.
    /// </summary>
    public bool HudAfterStarter;
    public bool PlayItIs;

    /// <summary>
    /// The fixed default seed makes random draws repeat from run to run. The reset comes first so
    /// that nothing left by an earlier test reaches this world; a test must therefore set static
    /// fields after creating the rig.
    /// </summary>
    public LevelRig(int seed = 7)
    {
        LevelTestStatics.Reset();
        World = new World(seed);
    }

    /// <summary>
    /// These lookups expect a loaded scene: before Load there is no HUD object, and Gui or Manager
    /// would throw.
    /// </summary>
    public SceneObject Hud => World.FindWithTag(Tags.ingamegui)!;
    public InGameGUI Gui => Hud.GetComponent<InGameGUI>()!;
    public GameManager Manager => Hud.GetComponent<GameManager>()!;
    public game_starter StarterComponent => World.FindObjectOfType<game_starter>(includeInactive: true)!;
    public SceneObject Player => World.FindWithTag(Tags.Player)!;
    /// <summary>
    /// Null when Voice is off, as TutorialRecorder is when Tutorial is off, so callers must allow
    /// for it.
    /// </summary>
    public LevelRecorder? VoiceRecorder => World.FindWithTag(Tags.interactive_sound)?.GetComponent<LevelRecorder>();
    public LevelRecorder? TutorialRecorder => World.FindWithTag(Tags.tut_manager)?.GetComponent<LevelRecorder>();
    public LevelRecorder Camera => World.FindWithTag(Tags.MainCamera)!.GetComponent<LevelRecorder>()!;

    public readonly List<SceneObject> Sceneries = new();
    public readonly List<SceneObject> StartObjects = new();
    public SceneObject StartPanel = null!;
    public SceneObject TutorialPanel = null!;

    public LevelRig Load()
    {
        World.Scenes.Register(Scene, Build);
        World.Scenes.Load(Scene);
        return this;
    }

    /// <summary>Loads the level scene again, as the restart button does.</summary>
    public void Reload()
    {
        // Build appends to both lists, so without clearing them they would hold four entries, the
        // first two from the previous load.
        Sceneries.Clear();
        StartObjects.Clear();
        World.Scenes.Load(Scene);
    }

    /// <summary>Presses start and runs one frame.</summary>
    public void Start()
    {
        StarterComponent.start_the_game();
        // Gives the components one frame to react, so a test can check the started state right
        // after the call.
        World.Step(1f / 60f);
    }

    void Build(World w)
    {
        var player = w.CreateObject("player");
        player.Tag = Tags.Player;
        player.AddComponent<bird_movement_1>();
        player.AddComponent<heli_static_movement>();

        var spawner = w.CreateObject("spawner");
        spawner.Tag = Tags.enemy_spawner;
        // Switched off: these tests drive the waves flag themselves, a live spawner would send waves.
        spawner.AddComponent<enemy_spawner>(s => { s.number_of_helis = Helis; s.number_of_humvees = Humvees; s.Enabled = false; });

        if (!HudAfterStarter) BuildHud(w);

        if (Voice) Tagged(w, "voice", Tags.interactive_sound).AddComponent<LevelRecorder>();
        if (Tutorial) Tagged(w, "tutorial manager", Tags.tut_manager).AddComponent<LevelRecorder>();
        Tagged(w, "camera", Tags.MainCamera).AddComponent<LevelRecorder>();
        if (AdsObject) Tagged(w, "ads", Tags.ads_obj);

        // Two sceneries match the indexes 0 and 1 that Environment produces with level % 2.
        for (int i = 0; i < 2; i++) Sceneries.Add(w.CreateObject("scenery " + i));
        StartPanel = w.CreateObject("start panel");
        TutorialPanel = w.CreateObject("tutorial panel");
        // Starts hidden, so a test can tell whether the level set-up opened it.
        TutorialPanel.SetActive(false);
        for (int i = 0; i < 2; i++) StartObjects.Add(w.CreateObject("start object " + i));

        if (Starter)
        {
            var starter = w.CreateObject("level set-up");
            starter.AddComponent<game_starter>(s =>
            {
                s.play_it_is = PlayItIs;
                s.env = Sceneries.Cast<SceneObject?>().ToList();
                s.start_objs = StartObjects.Cast<SceneObject?>().ToList();
                s.start_panel = StartPanel;
                s.tutorial_panel = TutorialPanel;
                s.player = player;
                s.prefabs_enemy_objs = new List<Template?> { Soldier("soldier"), Soldier("officer") };
                // The empty entry at index 0, here and in the placement list, lets a level number
                // serve directly as the index. The loop must add to both lists together to keep
                // them in step.
                s.env_array = new List<Template?> { null };
                s.env_array_pos = new List<EnvironmentPlacement> { default };
                for (int level = 1; level <= EnvLevels; level++)
                {
                    s.env_array.Add(Environment(level));
                    // Gives each level its own position, for example x = 200 for level 2, so a
                    // test can recognise which placement was used.
                    s.env_array_pos.Add(EnvironmentPlacement.At(new Vector3(100 * level, 0, 0), new Vector3(0, 90, 0)));
                }
            });
        }

        if (HudAfterStarter) BuildHud(w);
    }

    static void BuildHud(World w)
    {
        var hud = Tagged(w, "hud", Tags.ingamegui);
        hud.AddComponent<InGameGUI>();
        hud.AddComponent<GameManager>();
    }

    static SceneObject Tagged(World w, string name, string tag)
    {
        var o = w.CreateObject(name);
        o.Tag = tag;
        return o;
    }

    /// <summary>Level n's environment: scenery n % 2, static on even levels, enemy start points along x.</summary>
    Template Environment(int level) => new("env_" + level, w =>
    {
        var root = w.CreateObject("env_" + level);
        root.Tag = Tags.env;
        var table = root.AddComponent<array_start_pos>();
        table.env_no_to_active = level % 2;
        table.is_static = level % 2 == 0;
        // A copy, so changes made to the table's list leave the rig's own list alone.
        table.level_elements = new List<int>(LevelElements);
        for (int i = 0; i < EnemyPoints; i++)
        {
            var point = w.CreateObject("enemy point " + i, root.Transform);
            // Three points lie at z 10, 20 and 30 relative to the environment root and move with
            // it when it is placed.
            point.Transform.LocalPosition = new Vector3(0, 0, 10 * (i + 1));
            table.array_enemy_pos.Add(point.Transform);
        }
        return root;
    });

    static Template Soldier(string name) => new(name, w =>
    {
        var o = w.CreateObject(name);
        o.Tag = Tags.enemy_soldier;
        // Records the my_spawn_id message with its number, so tests can see which id each soldier
        // was given.
        o.AddComponent<LevelRecorder>();
        return o;
    });

    /// <summary>Stand-ins for the platform movers, found by the level set-up by type name.</summary>
    internal sealed class bird_movement_1 : Component { }
    /// <summary>
    /// Since the lookup goes by type name, renaming either class would stop the level set-up from
    /// finding it.
    /// </summary>
    internal sealed class heli_static_movement : Component { }
}
