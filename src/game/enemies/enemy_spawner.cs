using Rotorfire.Game.Level;
using Rotorfire.Platform;

namespace Rotorfire.Game.Enemies;

/// <summary>
/// The level's enemy spawner (on the object tagged "enemy_spawner"): so far its per-level tables,
/// templates and state fields. The level manager reads <see cref="number_of_humvees"/> and
/// <see cref="number_of_helis"/> for its end rule. The wave behaviour (sending soldiers and
/// vehicles, the rocket allowance, "waves completed") comes later.
/// </summary>
public class enemy_spawner : Component
{
    /// <summary>The level's rocket allowance.</summary>
    public static int max_rockets;

    /// <summary>Per-level table, indexed by level number: infantry waves.</summary>
    public int[] number_of_waves = Array.Empty<int>();
    /// <summary>The soldier every wave is made of.</summary>
    public Template? enemy_soldier_prefab;
    /// <summary>A new wave starts only when at most this many enemies are alive.</summary>
    public int min_enemies;
    /// <summary>Start table of the "env" object; its enemy start points are the soldiers' spawn points.</summary>
    public array_start_pos? start_positions_script;
    /// <summary>Frame counter of the waiting state.</summary>
    public int counter;
    /// <summary>A wave is being generated.</summary>
    public bool can_gen_enemies;
    /// <summary>Soldiers still to spawn in the current wave.</summary>
    public int number_to_generate;
    /// <summary>Index of the next spawn point.</summary>
    public int start_rand;
    public int max_start_pos;
    /// <summary>All waves have been reported as sent.</summary>
    public bool waves_completed;
    /// <summary>Waves finished so far.</summary>
    public int current_wave;
    public int max_waves;
    /// <summary>The level number every table is indexed by.</summary>
    public int level_no;

    public Template? tank_prefab;
    /// <summary>Per-level table: tanks (boats in this game).</summary>
    public int[] number_of_tank = Array.Empty<int>();
    /// <summary>Tank spawn points (object tagged "tank_spawn_pos").</summary>
    public class_of_trans? start_pos_script_tank;
    public int max_tank_start_pos;
    public int tank_rand_pos;
    public int tank_generated;

    public Template? humvee_prefab;
    /// <summary>Per-level table: humvees.</summary>
    public int[] number_of_humvees = Array.Empty<int>();
    /// <summary>Humvee spawn points (object tagged "humvee_spawn_pos").</summary>
    public class_of_trans? start_pos_script;
    public int max_humvee_start_pos;
    public int humvee_rand_pos;
    public int humvee_generated;

    /// <summary>Per-level table: helicopters.</summary>
    public int[] number_of_helis = Array.Empty<int>();
    /// <summary>Helicopter spawn points (object tagged "heli_spawn_pos").</summary>
    public class_of_trans? heli_start_pos;
    public int max_heli_start_pos;
    public int ran_heli_start_pos;
    public int heli_generated;
    public Template? heli_prefab;

    /// <summary>Per-level table: exclusive upper bound of the random wave size.</summary>
    public int[] max_number_of_waves = Array.Empty<int>();
    public int max_of_wave;
    /// <summary>The HUD, found on the object tagged "ingamegui".</summary>
    public InGameGUI? gui_script;
}
