using System.Numerics;
using Rotorfire.Game.Enemies;
using Rotorfire.Game.Level;
using Rotorfire.Platform;

namespace Rotorfire.Game.Vehicles;

/// <summary>
/// An enemy helicopter, spawned by the spawner: flies nose first to a hover point of the list on
/// "heli_dest_pos" (the one its "my_spawn_id" names, else a random one; with no hover points it
/// hovers where it spawned), turns to face the player and then sends "start_firing" to its
/// <see cref="weapon"/>. Takes "damage_is" against 2000 health; below 0 it is destroyed: counted
/// once in <see cref="GameManager.heli_destroyed"/> and the world's <see cref="VehicleTally"/>,
/// the explosion and the wreck spawned, "barrel_shot_sound" sent to the voice player, and removed.
/// "explode" destroys it at once, counted, without explosion, wreck or sound.
/// </summary>
public class heli_controller : Component
{
    const int FullHealth = 2000;
    const float FlyTurnShare = 0.03f;
    const float FaceTurnShare = 0.06f;
    const int FirstArrivalCheck = 7;
    const float ArrivalDistance = 3f;
    /// <summary>Facing the player within this many degrees counts as aligned.</summary>
    public const float AlignedDegrees = 3f;

    /// <summary>The object tagged "Player".</summary>
    public Transform? player;
    /// <summary>The wreck spawned on destruction.</summary>
    public Template? Destroyed_Heli_Prefab;
    /// <summary>True while flying to the hover point.</summary>
    public bool flying;
    /// <summary>The weapon has been told to fire.</summary>
    public bool start_moving;
    /// <summary>Frames flown so far.</summary>
    public int counter;
    /// <summary>Not used by the movement.</summary>
    public float damping = 0.9f;
    /// <summary>Still turning towards the player after arrival.</summary>
    public bool need_rotation;
    /// <summary>Destruction latch.</summary>
    public bool is_destroyed;
    /// <summary>Forward flight speed, units per second.</summary>
    public int speed = 20;
    public int total_health;
    /// <summary>Index of the hover point; -1 picks one at random.</summary>
    public int my_pos_id = -1;
    /// <summary>The chosen hover point.</summary>
    public Transform? temp_target;
    /// <summary>The helicopter's gun, with an <see cref="enemy_weapon_controller"/>.</summary>
    public SceneObject? weapon;
    /// <summary>The explosion spawned on destruction.</summary>
    public Template? air_strike_explosion;

    Vector3 hover;

    protected override void OnStart()
    {
        player = World.FindWithTag(Tags.Player)?.Transform;
        var list = World.FindWithTag(Tags.heli_dest_pos)?.GetComponent<class_of_trans>();
        int count = list?.trasn.Count ?? 0;
        int index = my_pos_id >= 0 && my_pos_id < count ? my_pos_id : Random.Range(0, count);
        temp_target = count > 0 ? list!.trasn[index] : null;
        if (temp_target == null || !temp_target.Object.IsAlive)
        {
            Log.Warning($"heli_controller on {Name}: no hover point (list tagged \"{Tags.heli_dest_pos}\" empty, missing or unset); it hovers where it spawned");
            temp_target = null;
            flying = false;
            need_rotation = true;
        }
        else flying = true;
        hover = temp_target?.Position ?? Transform.Position;
        total_health = FullHealth;
    }

    /// <summary>The spawn id: which hover point to fly to.</summary>
    public void my_spawn_id(int id) => my_pos_id = id;

    /// <summary>Current health over full health, 0 to 1 (what the smoke and fire of the model follow).</summary>
    public float health_share => total_health <= 0 ? 0f : MathF.Min(1f, total_health / (float)FullHealth);

    protected override void OnUpdate()
    {
        if (is_destroyed) return;
        if (flying)
        {
            turn_towards(hover, FlyTurnShare);
            Transform.Position += Transform.Forward * (speed * Time.DeltaTime);
            need_rotation = true;
            if (counter < int.MaxValue) counter++;
            if (counter >= FirstArrivalCheck && Vector3.Distance(Transform.Position, hover) < ArrivalDistance) flying = false;
            return;
        }
        if (!need_rotation || player == null) return;
        turn_towards(player.Position, FaceTurnShare);
        var to = player.Position - Transform.Position;
        if (to.LengthSquared() > 1e-6f && Mathx.Angle(Transform.Forward, to) > AlignedDegrees) return;
        need_rotation = false;
        if (SceneObject.Alive(weapon))
        {
            start_moving = true;
            weapon!.SendMessage(nameof(enemy_weapon_controller.start_firing));
        }
    }

    void turn_towards(Vector3 point, float share)
    {
        var to = point - Transform.Position;
        if (to.LengthSquared() < 1e-8f) return;
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, Rotation.LookRotation(to), share);
    }

    /// <summary>Takes damage; below 0 health the helicopter is destroyed (0 itself survives).</summary>
    public void damage_is(float amount)
    {
        if (is_destroyed) return;
        total_health -= (int)amount;
        if (total_health >= 0) return;
        destroyed();
        if (air_strike_explosion != null) World.Spawn(air_strike_explosion, Transform.Position, Quaternion.Identity);
        World.FindWithTag(Tags.interactive_sound)?.SendMessage(VehicleNames.barrel_shot_sound);
        if (Destroyed_Heli_Prefab != null) World.Spawn(Destroyed_Heli_Prefab, Transform.Position, Transform.Rotation);
        Remove(Object);
    }

    /// <summary>Destroys the helicopter at once, counted, with no explosion, wreck or sound.</summary>
    public void explode()
    {
        if (is_destroyed) return;
        destroyed();
        Remove(Object);
    }

    void destroyed()
    {
        is_destroyed = true;
        GameManager.heli_destroyed++;
        VehicleTally.For(World).Destroyed(VehicleKind.heli);
    }
}
