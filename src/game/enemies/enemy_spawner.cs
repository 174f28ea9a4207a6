using System.Numerics;
using Rotorfire.Game.Level;
using Rotorfire.Game.Vehicles;
using Rotorfire.Platform;

namespace Rotorfire.Game.Enemies;

/// <summary>
/// The level's enemy spawner, on the object tagged "enemy_spawner": sends the level's infantry in
/// waves (a new wave once nothing tagged "enemy_soldier" or "Enemy" is alive, one soldier per
/// frame, cycling through the environment's start points), releases helicopters, humvees and tanks
/// after the waves, sets <see cref="GameManager.waves_completed"/> when the last wave is sent, and
/// fixes the level's rocket allowance <see cref="max_rockets"/>. Sends "start_shooting" and
/// "my_spawn_id" to each soldier, "my_spawn_id" to helicopters, "set_spawn_id" to humvees,
/// "SetDestination" to tanks and "play_wave_sound" to the voice player. Every vehicle it spawns is
/// counted in the world's <see cref="VehicleTally"/> (tanks as boats).
/// </summary>
public class enemy_spawner : Component
{
    const int FirstCheckTick = 5;
    const int SmallestWave = 2;
    const int LargestWave = 10;
    const int DefaultRockets = 3;

    /// <summary>The level's rocket allowance: helicopters + humvees + saved missiles.</summary>
    public static int max_rockets;

    /// <summary>Per-level table, indexed by level number: infantry waves.</summary>
    public int[] number_of_waves = Array.Empty<int>();
    /// <summary>The soldier every wave is made of.</summary>
    public Template? enemy_soldier_prefab;
    /// <summary>
    /// The level's mix of soldiers, when it has one: given how many soldiers the waves have sent so
    /// far, the template of the next (navigators, officers, rocket soldiers), or null for <see cref="enemy_soldier_prefab"/>.
    /// </summary>
    public Func<int, Template?>? soldier_mix;
    /// <summary>Soldiers the waves have sent this level.</summary>
    public int soldiers_sent;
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

    bool warnedNoSoldier, warnedNoStartPoints;

    protected override void OnCreate()
    {
        level_no = LevelNumber.Current;

        if (level_no >= 0 && level_no < number_of_helis.Length && level_no < number_of_humvees.Length)
            max_rockets = number_of_helis[level_no] + number_of_humvees[level_no];
        else
        {
            max_rockets = DefaultRockets;
            Log.Warning(EnemyNames.rocket_table_problem);
        }

        if (!World.Prefs.HasKey(SavedKeys.saved_missiles)) World.Prefs.SetInt(SavedKeys.saved_missiles, 0);

        var hud = World.FindWithTag(Tags.ingamegui);
        gui_script = hud?.GetComponent<InGameGUI>();
        if (gui_script != null) gui_script.total_level_rockets = max_rockets;
        else Log.Warning(EnemyNames.ingamegui_missing);

        max_rockets += World.Prefs.GetInt(SavedKeys.saved_missiles, 0);
    }

    protected override void OnStart()
    {
        waves_completed = false;
        can_gen_enemies = false;

        start_positions_script = World.FindWithTag(Tags.env)?.GetComponent<array_start_pos>();
        if (start_positions_script == null)
            Log.Warning("enemy_spawner: no environment start table (object tagged \"env\"); soldiers have nowhere to spawn");
        max_start_pos = start_positions_script?.array_enemy_pos.Count ?? 0;

        current_wave = 0;
        max_waves = entry(number_of_waves, "number_of_waves", 1);

        start_pos_script = point_list(Tags.humvee_spawn_pos, out max_humvee_start_pos, out humvee_rand_pos);
        start_pos_script_tank = point_list(Tags.tank_spawn_pos, out max_tank_start_pos, out tank_rand_pos);
        heli_start_pos = point_list(Tags.heli_spawn_pos, out max_heli_start_pos, out ran_heli_start_pos);

        if (level_no >= 1 && level_no < max_number_of_waves.Length) max_of_wave = max_number_of_waves[level_no];
        else
        {
            max_of_wave = Random.Range(10, 15);
            Log.Warning(EnemyNames.wave_bound_missing);
        }
    }

    protected override void OnUpdate()
    {
        if (current_wave >= max_waves)
        {
            if (!waves_completed) GameManager.waves_completed = true;
            waves_completed = true;
            return;
        }

        if (!can_gen_enemies)
        {
            if (counter < int.MaxValue) counter++;
            if (counter < FirstCheckTick) return;
            int alive = World.CountWithTag(Tags.enemy_soldier) + World.CountWithTag(Tags.Enemy);
            if (alive > min_enemies) return;
            start_wave();
            return;
        }

        if (number_to_generate >= 1)
        {
            spawn_soldier();
            return;
        }

        finish_wave();
    }

    void start_wave()
    {
        number_to_generate = Math.Clamp(Random.Range(1, max_of_wave), SmallestWave, LargestWave);
        start_rand = 0;
        can_gen_enemies = true;
        World.FindWithTag(Tags.interactive_sound)?.SendMessage(MessageNames.play_wave_sound);
    }

    void spawn_soldier()
    {
        int id = start_rand;
        var point = id < max_start_pos ? start_positions_script!.array_enemy_pos[id] : null;
        if (enemy_soldier_prefab == null)
        {
            if (!warnedNoSoldier) Log.Warning("enemy_spawner: no soldier template is set; the waves are empty");
            warnedNoSoldier = true;
        }
        else if (point == null || !point.Object.IsAlive)
        {
            if (!warnedNoStartPoints) Log.Warning($"enemy_spawner: enemy start point {id} is not set; no soldier spawned there");
            warnedNoStartPoints = true;
        }
        else
        {
            var template = soldier_mix?.Invoke(soldiers_sent) ?? enemy_soldier_prefab;
            soldiers_sent++;
            var soldier = World.Spawn(template, point.Position, Quaternion.Identity);
            soldier.SendMessage(EnemyNames.start_shooting);
            soldier.SendMessage(EnemyNames.my_spawn_id, id);
        }
        number_to_generate--;
        start_rand++;
        if (start_rand >= max_start_pos) start_rand = 0;
    }

    void finish_wave()
    {
        can_gen_enemies = false;
        current_wave++;

        int helis = entry(number_of_helis, null, 0);
        int humvees = entry(number_of_humvees, null, 0);
        int tanks = entry(number_of_tank, null, 0);
        if (heli_generated < helis) { make_heli(); heli_generated++; }
        if (humvee_generated < humvees) { make_humvee(); humvee_generated++; }
        if (tank_generated < tanks) { make_tank(); tank_generated++; }

        if (current_wave < max_waves) return;
        GameManager.waves_completed = true;
        for (; humvee_generated < humvees; humvee_generated++) make_humvee();
        for (; heli_generated < helis; heli_generated++) make_heli();
        for (; tank_generated < tanks; tank_generated++) make_tank();
    }

    /// <summary>Spawns a helicopter at the next helicopter spawn point and sends it "my_spawn_id".</summary>
    public void make_heli()
    {
        if (heli_prefab == null) return;
        var at = point_at(heli_start_pos, ran_heli_start_pos, max_heli_start_pos, Tags.heli_spawn_pos);
        if (at == null) return;
        var heli = World.Spawn(heli_prefab, at.Position, Quaternion.Identity);
        heli.SendMessage(EnemyNames.my_spawn_id, ran_heli_start_pos);
        VehicleTally.For(World).Spawned(VehicleKind.heli);
        ran_heli_start_pos++;
        if (ran_heli_start_pos >= max_heli_start_pos) ran_heli_start_pos = 0;
    }

    /// <summary>Spawns a humvee at the next humvee spawn point and sends it "set_spawn_id".</summary>
    public void make_humvee()
    {
        if (humvee_prefab == null) return;
        var at = point_at(start_pos_script, humvee_rand_pos, max_humvee_start_pos, Tags.humvee_spawn_pos);
        if (at == null) return;
        var humvee = World.Spawn(humvee_prefab, at.Position, Quaternion.Identity);
        humvee.SendMessage(EnemyNames.set_spawn_id, humvee_rand_pos);
        VehicleTally.For(World).Spawned(VehicleKind.humvee);
        humvee_rand_pos++;
        if (humvee_rand_pos >= max_humvee_start_pos) humvee_rand_pos = 0;
    }

    /// <summary>Spawns a tank at the next tank spawn point and sends it "SetDestination" with a random end point.</summary>
    public void make_tank()
    {
        if (tank_prefab == null) return;
        var ends = World.FindWithTag(Tags.tank_end_pos)?.GetComponent<class_of_trans>();
        var at = point_at(start_pos_script_tank, tank_rand_pos, max_tank_start_pos, Tags.tank_spawn_pos);
        if (at == null) return;
        var tank = World.Spawn(tank_prefab, at.Position, Quaternion.Identity);
        VehicleTally.For(World).Spawned(VehicleKind.boat);
        if (ends != null && ends.trasn.Count > 0)
        {
            var end = ends.trasn[Random.Range(0, ends.trasn.Count)];
            if (end != null) tank.SendMessage(EnemyNames.SetDestination, end);
            else Log.Warning("enemy_spawner: a tank end point is not set; the tank has no destination");
        }
        else Log.Warning("enemy_spawner: no tank end points (object tagged \"tank_end_pos\"); the tank has no destination");
        tank_rand_pos++;
        if (tank_rand_pos >= max_tank_start_pos) tank_rand_pos = 0;
    }

    /// <summary>Schedules one humvee every 10 s of game time, from a new random spawn point.</summary>
    public void invoke_humvees()
    {
        int n = entry(number_of_humvees, null, 0);
        if (n < 1) return;
        humvee_rand_pos = Random.Range(0, max_humvee_start_pos);
        for (int k = 1; k <= n; k++) Invoke(nameof(make_humvee), 10f * k);
    }

    /// <summary>Schedules one tank every 10 s of game time, from a new random spawn point.</summary>
    public void invoke_tanks()
    {
        int n = entry(number_of_tank, null, 0);
        if (n < 1) return;
        tank_rand_pos = Random.Range(0, max_tank_start_pos);
        for (int k = 1; k <= n; k++) Invoke(nameof(make_tank), 10f * k);
    }

    /// <summary>Schedules one helicopter every 12 s of game time.</summary>
    public void invoke_heli()
    {
        int n = entry(number_of_helis, null, 0);
        for (int k = 1; k <= n; k++) Invoke(nameof(make_heli), 12f * k);
    }

    /// <summary>This level's entry of a table; a missing entry gives <paramref name="fallback"/> (logged when named).</summary>
    int entry(int[] table, string? name, int fallback)
    {
        if (level_no >= 0 && level_no < table.Length) return table[level_no];
        if (name != null) Log.Warning($"enemy_spawner: {name} has no entry for level {level_no}; using {fallback}");
        return fallback;
    }

    class_of_trans? point_list(string tag, out int length, out int start)
    {
        var list = World.FindWithTag(tag)?.GetComponent<class_of_trans>();
        length = list?.trasn.Count ?? 0;
        start = Random.Range(0, length);
        if (list == null) Log.Warning($"enemy_spawner: no point list tagged \"{tag}\" in the level");
        return list;
    }

    static Transform? point_at(class_of_trans? list, int index, int length, string tag)
    {
        if (list == null || index < 0 || index >= length || index >= list.trasn.Count)
        {
            Log.Warning($"enemy_spawner: no spawn point {index} in the list tagged \"{tag}\"; nothing spawned");
            return null;
        }
        var t = list.trasn[index];
        if (t == null || !t.Object.IsAlive)
        {
            Log.Warning($"enemy_spawner: spawn point {index} of the list tagged \"{tag}\" is not set; nothing spawned");
            return null;
        }
        return t;
    }
}
