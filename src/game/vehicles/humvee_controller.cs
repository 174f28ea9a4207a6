using System.Numerics;
using Rotorfire.Game.Enemies;
using Rotorfire.Game.Level;
using Rotorfire.Platform;

namespace Rotorfire.Game.Vehicles;

/// <summary>
/// A humvee that drives with a navigation agent: before its first frame it heads for the
/// "humvee_end_pos" point of its spawn id (a random one when the id is unset or out of range) at
/// 7 to 9 units a second, stops 5 to 14 units short of it and sends "start_firing" to its gun.
/// Receives "set_spawn_id" (int) and "explode"; <see cref="damage"/> is reached by direct calls
/// only. On destruction counts <see cref="GameManager.humvee_destroyed"/> once and leaves its wreck.
/// </summary>
public class humvee_controller : Component
{
    const int CheckEvery = 5;

    public class_of_trans? start_pos_script;
    public class_of_trans? end_pos_script;
    public NavAgent? agent;
    public int max_start_pos;
    public int max_end_pos;
    public bool is_moving;
    public Vector3 target_point;
    public int counter;
    public float stopping_distance;
    public bool is_destroyed;
    public int total_health = 100;
    public int my_pos_id = -1;
    /// <summary>The gun, told "start_firing" on arrival.</summary>
    public SceneObject? weapon;
    /// <summary>The wreck (may be empty).</summary>
    public Template? destroyed_car;
    /// <summary>The explosion of a humvee shot to pieces (may be empty).</summary>
    public Template? air_strike_explosion;

    public void set_spawn_id(int id) => my_pos_id = id;

    protected override void OnStart()
    {
        is_destroyed = false;
        start_pos_script = World.FindWithTag(Tags.humvee_spawn_pos)?.GetComponent<class_of_trans>();
        end_pos_script = World.FindWithTag(Tags.humvee_end_pos)?.GetComponent<class_of_trans>();
        max_start_pos = start_pos_script?.trasn.Count ?? 0;
        max_end_pos = end_pos_script?.trasn.Count ?? 0;
        agent = GetComponent<NavAgent>();

        int index = my_pos_id == -1 || my_pos_id >= max_end_pos ? Random.Range(0, max_end_pos) : my_pos_id;
        var end = index >= 0 && index < max_end_pos ? end_pos_script!.trasn[index] : null;
        if (end == null || agent == null)
        {
            Log.Warning($"humvee_controller on {Name}: no {(agent == null ? "navigation agent" : "end point")}; it fights from where it stands");
            target_point = Transform.Position;
        }
        else
        {
            target_point = end.Position;
            agent.SetDestination(target_point);
            agent.Speed = Random.Range(7f, 9f);
        }
        is_moving = true;
        stopping_distance = Random.Range(5, 15);
    }

    protected override void OnUpdate()
    {
        if (!is_moving) return;
        counter++;
        if (counter < CheckEvery) return;
        counter = 0;
        if (Vector3.Distance(Transform.Position, target_point) > stopping_distance) return;
        if (agent != null) agent.IsStopped = true;
        is_moving = false;
        if (weapon != null) weapon.SendMessage(nameof(enemy_weapon_controller.start_firing));
    }

    /// <summary>Destroyed at once: counted, the wreck left with the vehicle's turn, and removed.</summary>
    public void explode()
    {
        if (is_destroyed) return;
        destroy();
        Remove(Object);
    }

    /// <summary>Takes damage; below 0 it is destroyed as by <see cref="explode"/>, with the explosion after the wreck.</summary>
    public void damage(int amount)
    {
        if (is_destroyed) return;
        total_health -= amount;
        if (total_health >= 0) return;
        destroy();
        if (air_strike_explosion != null) Spawn(air_strike_explosion, Transform.Position, Quaternion.Identity);
        Remove(Object);
    }

    void destroy()
    {
        is_destroyed = true;
        GameManager.humvee_destroyed++;
        VehicleTally.For(World).Destroyed(VehicleKind.humvee);
        if (destroyed_car != null)
        {
            var wreck = Spawn(destroyed_car, Transform.Position, Quaternion.Identity);
            wreck.Transform.LocalEulerAngles = Transform.LocalEulerAngles;
        }
    }
}
