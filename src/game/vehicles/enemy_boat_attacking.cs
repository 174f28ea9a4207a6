using System.Collections;
using System.Numerics;
using Rotorfire.Game.Enemies;
using Rotorfire.Game.Level;
using Rotorfire.Game.Weapon;
using Rotorfire.Platform;

namespace Rotorfire.Game.Vehicles;

/// <summary>
/// A landed boat's turret, enabled by <see cref="BoatMovement"/> on landing: turns the turret
/// towards the player and fires one projectile every 1 to <see cref="firerate"/> seconds at the
/// main camera, with a little spread (every fifth at the player's position). While the golden
/// bullet flies the shots are skipped but the routine runs on. Sends "play_rocket_sound" to the
/// voice player for every shot.
/// </summary>
public class enemy_boat_attacking : Component
{
    const float TurnRate = 5f;
    const int PlayerShotEvery = 5;

    /// <summary>The projectile (with <see cref="enemy_bullet_mover"/>).</summary>
    public Template? bullet_prefab;
    /// <summary>Where projectiles appear.</summary>
    public Transform? bullet_fire_pos;
    public Transform? cam_transform;
    public int bullet_count;
    /// <summary>Longest pause between shots, in seconds.</summary>
    public float firerate = 5f;
    /// <summary>The part that turns towards the player.</summary>
    public SceneObject? Tank_Turret;
    /// <summary>Not used.</summary>
    public Vector3 target_transform;
    /// <summary>Redrawn before each shot; not otherwise used.</summary>
    public int max_shooting_allowed = 5;
    public Transform? player_transform;
    public bool can_shoot = true;
    /// <summary>The voice player (object tagged "interactive_sound").</summary>
    public SceneObject? sound_manager;

    protected override void OnStart()
    {
        player_transform = World.FindWithTag(Tags.Player)?.Transform;
        choose_random_target_boat();
        sound_manager = World.FindWithTag(Tags.interactive_sound);
    }

    protected override void OnUpdate()
    {
        if (Tank_Turret != null && player_transform != null)
        {
            var look = player_transform.Position - Tank_Turret.Transform.Position;
            look.Y = 0f;
            if (look.LengthSquared() > 1e-6f)
                Tank_Turret.Transform.Rotation = Quaternion.Slerp(Tank_Turret.Transform.Rotation,
                    Rotation.LookRotation(Vector3.Normalize(look)), Mathx.Clamp01(Time.DeltaTime * TurnRate));
        }
        if (!can_shoot) return;
        can_shoot = false;
        StartRoutine(Shoot());
    }

    IEnumerator Shoot()
    {
        yield return Wait.Seconds(Random.Range(1f, firerate));
        player_transform = World.FindWithTag(Tags.Player)?.Transform;
        choose_random_target_boat();
        boat_Attack();
        can_shoot = true;
    }

    /// <summary>Takes the main camera again (the object tagged "MainCamera").</summary>
    public void choose_random_target_boat() =>
        cam_transform = World.FindWithTag(Tags.MainCamera)?.Transform ?? Camera.Main(World)?.Transform;

    /// <summary>Redraws <see cref="max_shooting_allowed"/>.</summary>
    public void start_attack() => max_shooting_allowed = Random.Range(5, 15);

    /// <summary>One shot at the camera (every fifth at the player); none while the golden bullet flies.</summary>
    public void boat_Attack()
    {
        max_shooting_allowed = Random.Range(5, 15);
        if (golden_effect_controller.is_golden_bullet) return;
        if (bullet_prefab == null || bullet_fire_pos == null) return;
        var shot = Spawn(bullet_prefab, bullet_fire_pos.Position, Quaternion.Identity);
        sound_manager?.SendMessage(MessageNames.play_rocket_sound);
        var mover = shot.GetComponent<enemy_bullet_mover>();
        var cam = cam_transform?.Position ?? player_transform?.Position ?? Vector3.Zero;
        var aim = new Vector3(cam.X + Random.Range(-2, 2), cam.Y + Random.Range(-1.5f, 0.5f), cam.Z);
        bullet_count++;
        if (bullet_count % PlayerShotEvery == 0 && player_transform != null) aim = player_transform.Position;
        if (mover != null) mover.target = aim;
        shot.Transform.LookAt(aim);
    }
}
