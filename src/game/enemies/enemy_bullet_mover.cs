using System.Numerics;
using System.Runtime.CompilerServices;
using Rotorfire.Game.Level;
using Rotorfire.Platform;

namespace Rotorfire.Game.Enemies;

/// <summary>
/// An enemy bullet or rocket flying at 150 units per second to the aim point its shooter set in
/// <see cref="target"/>. A bullet whose trigger touches a collider tagged "Player" sends that
/// object "make_damage" with <see cref="damage"/> (by level: 3 to 6, boat levels 3) and flies on;
/// a rocket sends "make_damage" 4, shakes the main camera and sends "show_explosion" and "Active"
/// to itself. A rocket that reaches its aim point explodes and, one time in four, sends the player
/// "make_damage" 12. Every projectile is removed at its aim point or 5 s after its first frame.
/// </summary>
public class enemy_bullet_mover : Component
{
    const float Speed = 150f;
    const float LifeTime = 5f;
    const int RocketHitDamage = 4;
    const int RocketSplashDamage = 12;
    const float BoatContactDamage = 3f;

    /// <summary>The aim point, set by the shooter right after spawning.</summary>
    public Vector3 target;
    public float damage = 2f;
    /// <summary>Set on the rocket template.</summary>
    public bool is_rocket;
    /// <summary>The object tagged "Player".</summary>
    public SceneObject? player;
    /// <summary>Set on the bullets of the boat levels.</summary>
    public bool on_boat;

    bool lifetimeStarted;
    float templateDamage;

    /// <summary>The enemy shots active in each world, in the order they went live (the HUD's threat pointers read them).</summary>
    static readonly ConditionalWeakTable<World, List<enemy_bullet_mover>> active = new();

    /// <summary>The enemy shots active in <paramref name="world"/>; may hold a shot removed with its scene, so check it is alive.</summary>
    public static List<enemy_bullet_mover> Active(World world) => active.GetValue(world, static _ => new List<enemy_bullet_mover>(64));

    protected override void OnReserve() => Active(World);

    protected override void OnEnable() => Active(World).Add(this);

    protected override void OnDisable() => Active(World).Remove(this);

    protected override void OnCreate()
    {
        templateDamage = damage;
        face_target();
    }

    /// <summary>A kept bullet handed out again: no aim yet, the template's damage and a fresh lifetime.</summary>
    protected override void OnReuse()
    {
        target = Vector3.Zero;
        damage = templateDamage;
        lifetimeStarted = false;
    }

    protected override void OnStart()
    {
        face_target();
        player = World.FindWithTag(Tags.Player);
        if (!is_rocket)
        {
            int half = enemy_damage.current_level() / 2;
            damage = on_boat ? Math.Clamp(half, 2, 5) : Math.Clamp(half, 3, 6);
        }
        if (on_boat) aim_at_player_point();
    }

    /// <summary>A boat-level bullet goes at one of the player's aim points (<see cref="player_damage_controller.pos_to_shoot_heli"/>), chosen at random.</summary>
    void aim_at_player_point()
    {
        var points = player?.GetComponent<player_damage_controller>()?.pos_to_shoot_heli;
        if (points == null || points.Count == 0) return;
        var point = points[Random.Range(0, points.Count)];
        if (SceneObject.Alive(point)) target = point!.Transform.Position;
    }

    protected override void OnUpdate()
    {
        if (!lifetimeStarted)
        {
            lifetimeStarted = true;
            Remove(Object, LifeTime);
        }
        if (target == Vector3.Zero) return;
        if (reached(Transform.Position, target))
        {
            if (is_rocket)
            {
                SendMessage(EnemyNames.show_explosion);
                if (Random.Range(1, 5) == 3 && SceneObject.Alive(player))
                {
                    ShakeCamera.Shake(World);
                    player!.SendMessage(MessageNames.make_damage, RocketSplashDamage);
                }
            }
            Remove(Object);
            return;
        }
        Transform.Position = Mathx.MoveTowards(Transform.Position, target, Speed * Time.DeltaTime);
        face_target();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Object.Tag != Tags.Player) return;
        if (on_boat) damage = BoatContactDamage;
        if (is_rocket)
        {
            other.Object.SendMessage(MessageNames.make_damage, RocketHitDamage);
            ShakeCamera.Shake(World);
            SendMessage(EnemyNames.show_explosion);
            SendMessage(EnemyNames.Active);
        }
        else other.Object.SendMessage(MessageNames.make_damage, damage);
    }

    /// <summary>Equal within the engine's vector tolerance (a squared distance below 1e-10).</summary>
    internal static bool reached(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < 9.99999944e-11f;

    void face_target()
    {
        if (Vector3.DistanceSquared(Transform.Position, target) > 1e-10f) Transform.LookAt(target);
    }
}
