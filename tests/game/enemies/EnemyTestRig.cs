/*
 * Builds a small in-memory level around a real enemy spawner, so a test can watch what the spawner
 * sends without real soldiers or vehicles. The constructor clears static state and creates the
 * world; the test then sets the public fields, calls the load method once, and advances time in
 * fixed frames. Loading runs the private scene builder, which reads those fields, so later changes
 * to them do not reach the scene. Spawned objects, the player and the voice player carry probes
 * that append every message they handle to one shared list, which the test reads afterwards.
 */
using System.Numerics;
using Rotorfire.Game.Enemies;
using Rotorfire.Game.Level;
using Rotorfire.Game.Weapon;
using Rotorfire.Platform;

namespace Rotorfire.Tests.Game;

/// <summary>
/// A small level for the enemy forces: an environment (tagged "env") with its start points in a
/// row, the vehicle point lists, the HUD, a voice player, the player, and a spawner whose
/// templates are probes that record what they are sent. Call <see cref="Load"/> after setting
/// the fields, then step frames.
/// </summary>
internal sealed class EnemyTestRig
{
    public const float Frame = 1f / 60f;

    public readonly World World;
    public int Level = 1;
    public int StartPoints = 3;
    public int VehiclePoints = 2;
    /// <summary>
    /// These arrays and the ones below hold two entries, and with the default level of 1 the
    /// non-zero wave numbers sit at index 1. Build hands them to the spawner, so assign
    /// replacements before Load.
    /// </summary>
    public int[] Waves = { 0, 1 };
    public int[] MaxWave = { 0, 3 };
    public int[] Helis = { 0, 0 };
    public int[] Humvees = { 0, 0 };
    public int[] Tanks = { 0, 0 };
    public bool Hud = true;
    public bool Voice = true;
    public bool VehicleTemplates = true;
    public bool VehicleLists = true;

    /// <summary>Everything the probes were sent, in order, with the object's name.</summary>
    public readonly List<(string Object, string Message, object? Arg)> Sent = new();

    /// <summary>
    /// Static state outlives a single test, so it is cleared before the world exists. The seed has
    /// to be given here because the world is created at once, while the other settings can wait for
    /// an object initializer.
    /// </summary>
    public EnemyTestRig(int seed = 11)
    {
        LevelTestStatics.Reset();
        golden_effect_controller.is_golden_bullet = false;
        World = new World(seed);
    }

    public enemy_spawner Spawner => World.FindObjectOfType<enemy_spawner>()!;
    /// <summary>
    /// Searches the scene on each access and gives null when Hud is false, unlike Spawner and
    /// Table, which assume a loaded scene.
    /// </summary>
    public InGameGUI? Gui => World.FindWithTag(Tags.ingamegui)?.GetComponent<InGameGUI>();
    public array_start_pos Table => World.FindWithTag(Tags.env)!.GetComponent<array_start_pos>()!;

    /// <summary>
    /// The static level number is set before the scene loads, so components that read it while
    /// loading already see the chosen level. Returns the rig so that construction and loading can
    /// be chained.
    /// </summary>
    public EnemyTestRig Load()
    {
        GameManager.level_no = Level;
        World.Scenes.Register("enemy_test", Build);
        World.Scenes.Load("enemy_test");
        return this;
    }

    public void Step(int frames = 1) => World.RunFrames(frames, Frame);

    /// <summary>Removes every live soldier and vehicle at once, as if the player had cleared the field.</summary>
    public void ClearField()
    {
        foreach (var o in World.FindAllWithTag(Tags.enemy_soldier)) World.Remove(o);
        foreach (var o in World.FindAllWithTag(Tags.Enemy)) World.Remove(o);
    }

    /// <summary>
    /// Copies the matches at the time of the call; messages sent later need a new call.
    /// </summary>
    public List<(string Object, string Message, object? Arg)> SentOf(string message) => Sent.Where(s => s.Message == message).ToList();

    void Build(World w)
    {
        var player = w.CreateObject("player");
        player.Tag = Tags.Player;
        player.AddComponent<Probe>(p => p.Rig = this);

        var env = w.CreateObject("env");
        env.Tag = Tags.env;
        var table = env.AddComponent<array_start_pos>();
        // Three start points land at x = 0, 10 and 20, all at z = 50, so a point can be recognised
        // by name or position.
        for (int i = 0; i < StartPoints; i++)
            table.array_enemy_pos.Add(Point(w, env.Transform, "start " + i, new Vector3(10f * i, 0f, 50f)));

        // Helicopters get a spawn list only, while humvees and tanks get both a spawn and an end
        // list.
        if (VehicleLists)
        {
            List(w, Tags.humvee_spawn_pos, VehiclePoints, 100f);
            List(w, Tags.humvee_end_pos, VehiclePoints, 60f);
            List(w, Tags.heli_spawn_pos, VehiclePoints, 200f);
            List(w, Tags.tank_spawn_pos, VehiclePoints, 150f);
            List(w, Tags.tank_end_pos, VehiclePoints, 70f);
        }

        if (Hud)
        {
            var hud = w.CreateObject("hud");
            hud.Tag = Tags.ingamegui;
            hud.AddComponent<InGameGUI>();
        }
        if (Voice)
        {
            var voice = w.CreateObject("voice");
            voice.Tag = Tags.interactive_sound;
            voice.AddComponent<Probe>(p => p.Rig = this);
        }

        var spawner = w.CreateObject("spawner");
        spawner.Tag = Tags.enemy_spawner;
        spawner.AddComponent<enemy_spawner>(s =>
        {
            s.number_of_waves = Waves;
            s.max_number_of_waves = MaxWave;
            s.number_of_helis = Helis;
            s.number_of_humvees = Humvees;
            s.number_of_tank = Tanks;
            s.enemy_soldier_prefab = ProbeTemplate("soldier", Tags.enemy_soldier);
            // With this off the rig assigns no vehicle prefab, although the vehicle counts above
            // are still passed on.
            if (VehicleTemplates)
            {
                s.heli_prefab = ProbeTemplate("heli", Tags.Enemy);
                s.humvee_prefab = ProbeTemplate("humvee", Tags.Enemy);
                s.tank_prefab = ProbeTemplate("tank", Tags.Enemy);
            }
        });
    }

    static Transform Point(World w, Transform parent, string name, Vector3 position)
    {
        var t = w.CreateObject(name, parent).Transform;
        t.LocalPosition = position;
        return t;
    }

    /// <summary>
    /// The tag doubles as the object's name. A count of 2 with z = 100 gives points at (0, 0, 100)
    /// and (20, 0, 100).
    /// </summary>
    static void List(World w, string tag, int count, float z)
    {
        var o = w.CreateObject(tag);
        o.Tag = tag;
        var list = o.AddComponent<class_of_trans>();
        for (int i = 0; i < count; i++) list.trasn.Add(Point(w, o.Transform, tag + " " + i, new Vector3(20f * i, 0f, z)));
    }

    /// <summary>
    /// The factory makes a new object with its own probe on each run, but all of them share one
    /// name, so entries from two soldiers cannot be told apart by name alone.
    /// </summary>
    public Template ProbeTemplate(string name, string tag) => new(name, w =>
    {
        var o = w.CreateObject(name);
        o.Tag = tag;
        o.AddComponent<Probe>(p => p.Rig = this);
        return o;
    });

    /// <summary>Records the messages of the spawner, the wave manager and the voice player.</summary>
    internal sealed class Probe : Component
    {
        public EnemyTestRig Rig = null!;

        void Add(string message, object? arg = null) => Rig.Sent.Add((Name, message, arg));

        /// <summary>
        /// Messages are matched to methods by name, so each method here must keep the exact name
        /// and argument of the message it records. A message with no method here leaves no entry in
        /// Sent.
        /// </summary>
        void start_shooting() => Add(nameof(start_shooting));
        void my_spawn_id(int id) => Add(nameof(my_spawn_id), id);
        void set_spawn_id(int id) => Add(nameof(set_spawn_id), id);
        void SetDestination(Transform point) => Add(nameof(SetDestination), point);
        void play_wave_sound() => Add(nameof(play_wave_sound));
        void increase_speed() => Add(nameof(increase_speed));
    }
}
