using System.Numerics;
using Rotorfire.Game.Enemies;
using Rotorfire.Game.Level;
using Rotorfire.Platform;

namespace Rotorfire.Game.Weapon;

/// <summary>
/// A <see cref="Gun"/>'s aim and hit resolution: the ray from the screen centre, the crosshair's
/// colour, what a shot hit (head shots, enemies, misses), the damage its visible bullet carries
/// or the golden bullet instead, and the penalty for missing twice. Sends "start_shooting" to
/// every soldier on the first hit, "complete_tut" to the tutorial, "play_head_shot" to the voice
/// player, "set_final_target" and "set_final_gb" to a golden bullet and "make_damage" to the player.
/// </summary>
public sealed class GunHits
{
    const int RayMask = ~(1 << Gun.ray_ignored_layer);
    const float RayLength = 1000f;
    const float RayMaxDistance = 1500f;
    const float BulletSpread = 0.35f;
    const float SkyShotDistance = 150f;
    const float HeadShotDamage = 100f;
    const float RocketGoldenDamage = 15000f;

    readonly Gun gun;
    int screenWidth = -1, screenHeight = -1;

    internal GunHits(Gun gun) { this.gun = gun; }

    /// <summary>Half the screen in whole pixels; follows the window when it is resized.</summary>
    public void RefreshScreenMid()
    {
        var device = gun.World.Device;
        if (device.ScreenWidth == screenWidth && device.ScreenHeight == screenHeight) return;
        screenWidth = device.ScreenWidth;
        screenHeight = device.ScreenHeight;
        gun.screen_width_mid = screenWidth / 2;
        gun.screen_height_mid = screenHeight / 2;
    }

    /// <summary>The shot's ray from the main camera through the screen centre, past the player's own layer.</summary>
    public bool CastAimRay(out RaycastHit hit)
    {
        hit = default;
        var camera = Camera.Main(gun.World);
        if (camera == null) return false;
        RefreshScreenMid();
        var ray = camera.ScreenPointToRay(new Vector2(gun.screen_width_mid, gun.screen_height_mid));
        return gun.World.Physics.Raycast(ray.Origin, ray.Direction * RayLength, out hit, RayMaxDistance, RayMask);
    }

    /// <summary>Red over an enemy, white over anything else; left as it is over empty sky.</summary>
    public void UpdateCrosshair()
    {
        if (!CastAimRay(out var hit) || gun.crosshair == null) return;
        var hitObject = hit.Object;
        var tag = hitObject.Tag;
        bool enemy = hitObject.Transform.Root.Object.Tag == Tags.enemy_soldier
                     || tag == Tags.wood || tag == Tags.Enemy || tag == Tags.head;
        gun.crosshair.Color = enemy ? Color.Red : Color.White;
    }

    /// <summary>What the shot hit at <paramref name="point"/>, the damage its bullet carries, and the penalty for missing.</summary>
    public void Resolve(Vector3 point, SceneObject hitObject)
    {
        var world = gun.World;
        var target = hitObject;
        float damage = 0f;

        if (world.Prefs.GetInt(SavedKeys.tut) == 4) world.FindWithTag(Tags.tutorial)?.SendMessage(MessageNames.complete_tut);
        if (!Gun.flag_alarmed)
        {
            Gun.flag_alarmed = true;
            gun.alarm_enemies();
        }

        if (target.Tag == Tags.head)
        {
            if (gun.head_shot_obj != null)
            {
                target.Tag = Tags.Untagged;
                gun.head_shot_obj.SetActive(true);
            }
            else Log.Warning(WeaponNames.head_shot_blip_missing);
            Gun.head_shot_count++;
            gun.sound_player?.SendMessage(MessageNames.play_head_shot);
            target = target.Transform.Root.Object;
            gun.cons_bullet_miss = 0;
            damage = HeadShotDamage;
        }

        bool golden = false;
        var tag = target.Tag;
        if (tag == Tags.blocker) gun.cons_bullet_miss++;
        else if (tag == Tags.enemy_soldier && bullet_manager.GetInstance(world).should_golden_bullet()) golden = FireGoldenBullet(point, target);
        else if (tag == Tags.Enemy || tag == Tags.enemy_soldier)
        {
            target = target.Transform.Root.Object;
            gun.cons_bullet_miss = 0;
            damage += gun.gun_damage;
        }
        else gun.cons_bullet_miss++;

        if (golden || damage > 0f) gun.shots_on_target++;
        if (!golden) SpawnVisibleBullet(point, target, damage);

        if (gun.cons_bullet_miss == 2 && Gun.flag_alarmed)
        {
            gun.cons_bullet_miss = 0;
            if (!gun.is_machine_gun && !gun.SemiAuto && gun.InfinityAmmo)
                world.FindWithTag(Tags.Player)?.SendMessage(MessageNames.make_damage, GameManager.level_no < 8 ? 12f : 6f);
        }
    }

    /// <summary>
    /// The last soldier: freezes its animation and sends the golden bullet at it (true), or, for the
    /// rocket launcher, deals the rocket's full damage at once and lets the visible bullet follow (false).
    /// </summary>
    bool FireGoldenBullet(Vector3 point, SceneObject target)
    {
        var root = target.Transform.Root.Object;
        var soldier = root.GetComponent<enemy_damage>();
        if (gun.is_rocket_launcher)
        {
            if (soldier != null) soldier.damage_is(RocketGoldenDamage);
            else root.SendMessage(EnemyNames.damage_is, RocketGoldenDamage);
            return false;
        }
        if (gun.golden_bullet_obj == null || gun.golden_bullet_pos == null)
        {
            Log.Warning($"gun {gun.Name}: no golden bullet set up; the last soldier gets an ordinary bullet");
            return false;
        }
        var controller = soldier?.animator ?? root.GetComponentInChildren<Animator>(includeInactive: true);
        if (controller != null) controller.Speed = 0f;
        var bullet = gun.Spawn(gun.golden_bullet_obj, gun.golden_bullet_pos.Position, Quaternion.Identity);
        bullet.SendMessage(WeaponNames.set_final_target, (object)point);
        bullet.SendMessage(WeaponNames.set_final_gb, (object)target);
        gun.cons_bullet_miss = 0;
        return true;
    }

    void SpawnVisibleBullet(Vector3 point, SceneObject target, float damage)
    {
        if (gun.player_bullet == null) return;
        var from = gun.MissileOuter != null ? gun.MissileOuter.Position : gun.Transform.Position;
        var bullet = gun.Spawn(gun.player_bullet, from, Quaternion.Identity);
        var mover = bullet.GetComponent<player_bullet_mover>();
        if (mover == null)
        {
            Log.Warning($"gun {gun.Name}: the bullet template {gun.player_bullet.Name} has no player_bullet_mover");
            return;
        }
        mover.target_object = target;
        mover.damage_is = damage;
        mover.sound_player = gun.sound_player;
        var random = gun.Random;
        if (point != Vector3.Zero)
        {
            mover.target = point + new Vector3(
                random.Range(-BulletSpread, BulletSpread),
                random.Range(-BulletSpread, BulletSpread),
                random.Range(-BulletSpread, BulletSpread));
        }
        else
        {
            var camera = Camera.Main(gun.World);
            var origin = camera != null ? camera.Transform.Position : gun.Transform.Position;
            mover.target = origin + gun.Transform.Forward * SkyShotDistance;
        }
    }
}
