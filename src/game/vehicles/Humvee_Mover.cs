using System.Numerics;
using Rotorfire.Game.Enemies;
using Rotorfire.Game.Level;
using Rotorfire.Game.Utilities;
using Rotorfire.Platform;

namespace Rotorfire.Game.Vehicles;

/// <summary>
/// An armed humvee on the vehicle's root (tagged "Enemy"): drives in a straight line from its
/// spawn point to the "humvee_end_pos" point of its spawn id, stops its wheel spinners there and
/// lets its gun fire (the gun's <see cref="enemy_weapon_controller.can_fire"/>); 2000 health.
/// Receives "set_spawn_id" (int), "damage_is" (whole number), "explode" and
/// <see cref="AssignPosition"/>. On destruction counts <see cref="GameManager.humvee_destroyed"/>
/// once, sends "barrel_shot_sound" to the voice player, leaves its wreck and explosion and is
/// removed. A humvee without a firing point stops where it is and fights from there.
/// </summary>
public class Humvee_Mover : Component
{
    const int Health = 2000;
    const int DriveSpeed = 4;
    const float TurnFactor = 0.03f;
    const float ReturnDelay = 5f;

    public bool is_destroyed;
    public int total_health = 500;
    /// <summary>The wheel spinners, stopped on arrival.</summary>
    public List<rotate?> tires = new();
    /// <summary>The vehicle's gun.</summary>
    public SceneObject? weapon;
    public enemy_weapon_controller? weapon_script;
    /// <summary>Explosion effect (may be empty: then neither it nor the wreck is spawned).</summary>
    public Template? air_strike_explosion;
    /// <summary>The wreck left behind.</summary>
    public Template? Destroyed_Humvee;
    /// <summary>Units per second.</summary>
    public int speed = 15;
    /// <summary>The point driven to.</summary>
    public Transform? nextposition;
    public bool canProceed = true;
    public float distance_check = 2f;
    public class_of_trans? start_pos;
    public class_of_trans? end_pos;
    /// <summary>The spawn id: the index into both point lists.</summary>
    public int my_pos_id;
    public bool is_forward = true;
    public bool can_shoot;

    bool warnedNoPoint;

    /// <summary>The spawner's spawn id: the humvee drives to the end point of that index.</summary>
    public void set_spawn_id(int id)
    {
        my_pos_id = id;
        is_forward = true;
        find_lists();
        nextposition = point(end_pos, id);
        canProceed = true;
    }

    protected override void OnStart()
    {
        is_destroyed = false;
        speed = DriveSpeed;
        find_lists();
        weapon_script = weapon?.GetComponent<enemy_weapon_controller>();
        total_health = Health;
    }

    protected override void OnUpdate()
    {
        if (!canProceed) return;
        hold_fire();
        if (nextposition == null || !nextposition.Object.IsAlive)
        {
            // Nowhere to drive: fight from here.
            if (!warnedNoPoint) Log.Warning($"Humvee_Mover on {Name}: no firing point for spawn id {my_pos_id}; it fights from where it stands");
            warnedNoPoint = true;
            arrive();
            return;
        }
        var goal = nextposition.Position;
        Transform.Position = Mathx.MoveTowards(Transform.Position, goal, speed * Time.DeltaTime);
        var flat = goal - Transform.Position;
        flat.Y = 0f;
        if (flat.LengthSquared() > 1e-6f)
            Transform.Rotation = Quaternion.Slerp(Transform.Rotation, Rotation.LookRotation(Vector3.Normalize(flat)), TurnFactor);
        if (Vector3.Distance(Transform.Position, goal) < distance_check) arrive();
    }

    void arrive()
    {
        foreach (var tire in tires)
            if (tire != null) tire.Enabled = false;
        can_shoot = true;
        if (weapon_script != null) weapon_script.can_fire = true;
        canProceed = false;
    }

    void hold_fire()
    {
        can_shoot = false;
        if (weapon_script != null) weapon_script.can_fire = false;
    }

    /// <summary>Starts a return trip: back to the spawn point (or out to the end point again), 5 s of game time from now.</summary>
    public void AssignPosition()
    {
        find_lists();
        if (is_forward)
        {
            nextposition = point(start_pos, my_pos_id);
            is_forward = false;
        }
        else
        {
            nextposition = point(end_pos, my_pos_id);
            is_forward = true;
        }
        StartRoutine(MoveWithDelay());
    }

    System.Collections.IEnumerator MoveWithDelay()
    {
        yield return Wait.Seconds(ReturnDelay);
        hold_fire();
        canProceed = true;
    }

    /// <summary>Takes damage; below 0 the humvee is destroyed (exactly 0 survives).</summary>
    public void damage_is(int amount)
    {
        if (is_destroyed) return;
        total_health -= amount;
        if (total_health >= 0) return;
        World.FindWithTag(Tags.interactive_sound)?.SendMessage(VehicleNames.barrel_shot_sound);
        is_destroyed = true;
        GameManager.humvee_destroyed++;
        VehicleTally.For(World).Destroyed(VehicleKind.humvee);
        if (air_strike_explosion != null)
        {
            if (Destroyed_Humvee != null) Spawn(Destroyed_Humvee, Transform.Position, Quaternion.Identity);
            Spawn(air_strike_explosion, Transform.Position, Quaternion.Identity);
        }
        Remove(Object);
    }

    /// <summary>Blown up by a nearby blast: counted and removed, with no wreck, effect or sound.</summary>
    public void explode()
    {
        if (is_destroyed) return;
        is_destroyed = true;
        GameManager.humvee_destroyed++;
        VehicleTally.For(World).Destroyed(VehicleKind.humvee);
        Remove(Object);
    }

    void find_lists()
    {
        start_pos ??= World.FindWithTag(Tags.humvee_spawn_pos)?.GetComponent<class_of_trans>();
        end_pos ??= World.FindWithTag(Tags.humvee_end_pos)?.GetComponent<class_of_trans>();
    }

    static Transform? point(class_of_trans? list, int index)
    {
        if (list == null || index < 0 || index >= list.trasn.Count) return null;
        return list.trasn[index];
    }
}
