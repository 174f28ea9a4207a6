using System.Numerics;
using Rotorfire.Game.Enemies;
using Rotorfire.Game.Level;
using Rotorfire.Platform;

namespace Rotorfire.Game.Weapon;

/// <summary>
/// The visible bullet (or rocket) of a shot: flies from the gun to <see cref="target"/> at 500
/// units a second and, once there, hands the damage the gun decided to what it hit, by that
/// object's tag: "damage_is" to soldiers, vehicles and helicopter parts, "explode_barrel" and
/// "explode_barrel_rocket" to barrels, "rocket_hit" to the rocket damage controller, the
/// wood-hit sound ("wood_hit_sound" to the voice player) and the impact effects. A bullet lives
/// 2 s of game time; one whose target is gone when it arrives waits there without effect.
/// </summary>
public class player_bullet_mover : Component
{
    const float Speed = 500f;
    const float LifeTime = 2f;
    const float RocketBodyDamage = 15000f;
    const float RocketRootDamage = 15010f;
    const float RocketSandDamage = 5010f;
    const float HelicopterPartDamage = 100f;
    /// <summary>Seconds an impact effect lives after it is spawned.</summary>
    const float EffectLifeTime = 3f;

    /// <summary>Flight target.</summary>
    public Vector3 target;
    /// <summary>The object the shot hit.</summary>
    public SceneObject? target_object;
    /// <summary>Damage to deliver.</summary>
    public float damage_is;
    /// <summary>This template is a rocket: heavier, fixed damage and explosions.</summary>
    public bool is_rocket;
    /// <summary>The rocket's explosion.</summary>
    public Template? explosion;
    /// <summary>The rocket has reported its hit to the rocket damage controller.</summary>
    public bool is_call;
    /// <summary>The voice and effects player (the object tagged "interactive_sound").</summary>
    public SceneObject? sound_player;
    /// <summary>Dust puff where a bullet strikes sand or a blocker.</summary>
    public Template? sand_effect_prefab;

    // ---- looks only: what an impact shows where the rules above give no effect of their own ----
    /// <summary>Sparks off metal and vehicles.</summary>
    public Template? spark_effect_prefab;
    /// <summary>Splash on water.</summary>
    public Template? splash_effect_prefab;
    /// <summary>Blood on a soldier that has no damage handler of its own to show it.</summary>
    public Template? blood_effect_prefab;

    /// <summary>A kept bullet handed out again starts with no flight of its own.</summary>
    protected override void OnReuse()
    {
        target = Vector3.Zero;
        target_object = null;
        damage_is = 0f;
        is_call = false;
    }

    protected override void OnStart()
    {
        sound_player ??= World.FindWithTag(Tags.interactive_sound);
        if (target == Vector3.Zero) Remove(Object);
        Remove(Object, LifeTime);
        Transform.LookAt(target);
    }

    protected override void OnUpdate()
    {
        if (Transform.Position == target && SceneObject.Alive(target_object))
        {
            if (is_rocket) rocket_impact(target_object!);
            else bullet_impact(target_object!);
            Remove(Object);
        }
        Transform.Position = Mathx.MoveTowards(Transform.Position, target, Speed * Time.DeltaTime);
    }

    void bullet_impact(SceneObject hit)
    {
        switch (hit.Tag)
        {
            case Tags.body:
                damage_in_parents(hit, damage_is);
                blood(hit);
                break;
            case Tags.Enemy:
                hit.SendMessage(EnemyNames.damage_is, damage_is);
                effect(spark_effect_prefab);
                break;
            case Tags.enemy_soldier:
                hit.SendMessage(EnemyNames.damage_is, damage_is);
                blood(hit);
                break;
            case Tags.wall:
                effect(sand_effect_prefab);
                break;
            case Tags.explosion_barrel:
                hit.SendMessage(WeaponNames.explode_barrel);
                wood_hit();
                break;
            case Tags.sand:
            case Tags.blocker:
                wood_hit();
                effect(sand_effect_prefab);
                break;
            case Tags.water:
                effect(splash_effect_prefab);
                break;
            case Tags.wood:
                wood_hit();
                if (is_helicopter(hit)) hit.SendMessage(EnemyNames.damage_is, HelicopterPartDamage);
                effect(sand_effect_prefab);
                break;
            case Tags.metal:
                if (is_helicopter(hit)) hit.SendMessage(EnemyNames.damage_is, HelicopterPartDamage);
                effect(spark_effect_prefab);
                break;
            case Tags.ground:
                effect(sand_effect_prefab);
                break;
        }
    }

    void rocket_impact(SceneObject hit)
    {
        var tag = hit.Tag;
        var root = hit.Transform.Root.Object;
        if (tag == Tags.blocker || tag == Tags.explosion_barrel)
        {
            explode();
            report();
            if (tag == Tags.explosion_barrel) hit.SendMessage(WeaponNames.explode_barrel_rocket);
        }
        else if (tag == Tags.body)
        {
            explode();
            damage_is = RocketBodyDamage;
            damage_in_parents(hit, RocketBodyDamage);
        }
        else if (tag == Tags.Enemy || tag == Tags.enemy_soldier || root.Tag == Tags.enemy_soldier)
        {
            explode();
            damage_is = RocketRootDamage;
            root.SendMessage(EnemyNames.damage_is, RocketRootDamage);
        }
        else if (tag == Tags.wood)
        {
            explode();
            report();
            if (is_helicopter(hit)) hit.SendMessage(EnemyNames.damage_is, RocketRootDamage);
        }
        else if (tag == Tags.metal)
        {
            explode();
            if (is_helicopter(hit)) hit.SendMessage(EnemyNames.damage_is, RocketRootDamage);
        }
        else if (tag == Tags.water)
        {
            effect(splash_effect_prefab);
        }
        else if (tag == Tags.sand)
        {
            explode();
            report();
            if (is_helicopter(hit)) hit.SendMessage(EnemyNames.damage_is, RocketSandDamage);
        }
        else
        {
            effect(sand_effect_prefab);
        }
    }

    /// <summary>Hands damage to the soldier that owns a limb collider: the <see cref="enemy_damage"/> (or <see cref="enemy_controller"/>) in the limb's parents.</summary>
    public static void damage_in_parents(SceneObject limb, float amount) =>
        (limb.GetComponentInParent<enemy_damage>()?.Object ?? limb.GetComponentInParent<enemy_controller>()?.Object)
            ?.SendMessage(EnemyNames.damage_is, amount);

    /// <summary>
    /// True when the object carries the enemy helicopter's controller. The vehicles are found by
    /// the controller's type name, so the bullets need not know that subsystem.
    /// </summary>
    static bool is_helicopter(SceneObject obj)
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i].GetType().Name == WeaponNames.heli_controller_type) return true;
        return false;
    }

    void explode()
    {
        if (explosion != null) Remove(Spawn(explosion, Transform.Position, Quaternion.Identity), EffectLifeTime);
    }

    /// <summary>The rocket's area damage: reported once to the rocket damage controller.</summary>
    void report()
    {
        if (is_call) return;
        is_call = true;
        World.FindWithTag(Tags.rocket_damage_controller)?.SendMessage(WeaponNames.rocket_hit, (object)Transform);
    }

    void wood_hit() => sound_player?.SendMessage(MessageNames.wood_hit_sound);

    void blood(SceneObject hit)
    {
        // A soldier's damage handler shows its own blood; bare targets show this one.
        var root = hit.Transform.Root.Object;
        if (root.GetComponent<enemy_damage>() == null) effect(blood_effect_prefab);
    }

    void effect(Template? prefab)
    {
        if (prefab == null) return;
        var back = target_object != null ? Mathx.NormalizeSafe(-Transform.Forward) : Vector3.UnitY;
        var rotation = back == Vector3.Zero ? Quaternion.Identity : Rotation.LookRotation(back);
        Remove(Spawn(prefab, Transform.Position, rotation), EffectLifeTime);
    }
}
