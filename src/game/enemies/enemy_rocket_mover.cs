using System.Numerics;
using Rotorfire.Game.Level;
using Rotorfire.Platform;

namespace Rotorfire.Game.Enemies;

/// <summary>
/// A projectile that flies only where the scene gives it a <see cref="target"/>: at 150 units per
/// second without turning; at the aim point a rocket shakes the main camera and, one time in four,
/// sends the player "make_damage" 7, and the projectile is removed. A collider tagged "Player"
/// in its trigger gets "make_damage" with <see cref="damage"/>; a rocket touching "base" sends
/// "show_explosion" and "Active" to itself.
/// </summary>
public class enemy_rocket_mover : Component
{
    const float Speed = 150f;
    const int SplashDamage = 7;
    const float BulletDamage = 10f;

    /// <summary>Not used.</summary>
    public Template? hit_particles;
    /// <summary>The aim point, set in the scene.</summary>
    public Vector3 target;
    public float damage = 2f;
    public bool is_rocket;

    protected override void OnCreate() => face_target();

    protected override void OnStart()
    {
        face_target();
        if (!is_rocket) damage = BulletDamage;
    }

    protected override void OnUpdate()
    {
        if (target == Vector3.Zero) return;
        if (!enemy_bullet_mover.reached(Transform.Position, target))
        {
            Transform.Position = Mathx.MoveTowards(Transform.Position, target, Speed * Time.DeltaTime);
            return;
        }
        if (is_rocket)
        {
            ShakeCamera.Shake(World);
            if (Random.Range(1, 5) == 3)
            {
                var player = World.FindWithTag(Tags.Player);
                if (player?.GetComponent<player_damage_controller>() != null) player.SendMessage(MessageNames.make_damage, SplashDamage);
            }
        }
        Remove(Object);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var tag = other.Object.Tag;
        if (tag == Tags.Player) other.Object.SendMessage(MessageNames.make_damage, damage);
        else if (tag == Tags.@base && is_rocket)
        {
            SendMessage(EnemyNames.show_explosion);
            SendMessage(EnemyNames.Active);
        }
    }

    /// <summary>Sets the aim point and faces it (for a shooter that spawns the projectile).</summary>
    public void aim_at(Vector3 point)
    {
        target = point;
        face_target();
    }

    void face_target()
    {
        if (Vector3.DistanceSquared(Transform.Position, target) > 1e-10f) Transform.LookAt(target);
    }
}
