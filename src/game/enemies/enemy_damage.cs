using Rotorfire.Game.Utilities;
using System.Numerics;
using Rotorfire.Game.Level;
using Rotorfire.Platform;

namespace Rotorfire.Game.Enemies;

/// <summary>
/// A soldier's health, hit reaction and death, on the soldier's root. Receives "damage_is"
/// (number), "die_with_barrel_explosion", "die_with_building", "die_with_air_strike",
/// "start_shooting" (the alert, handed to the movement component), "golden_shot_stop_navmesh_agent"
/// and "my_spawn_id" (ignored). Sends "change_health" (int) to its health bar, "disable_arrow" to
/// an <c>Arrow_disable</c> in its children, "play_you_spotted" to the voice player and
/// "update_soldier_killed" to the HUD; on death re-tags the soldier "dead_soldier", counts it in
/// <see cref="GameManager.soldier_killed"/> and removes it 5 s later.
/// </summary>
public class enemy_damage : Component
{
    public const int HealthPerLevel = 20;
    const float KillDamage = 1000f;
    const float RemoveDelay = 5f;

    /// <summary>Health; 20 × the level number from the first frame on.</summary>
    public int health_value = 100;
    public bool state_is;
    /// <summary>The soldier is dead; a navigating soldier stops itself when it sees this.</summary>
    public bool is_dead;
    /// <summary>The soldier's agent, taken before the first frame.</summary>
    public NavAgent? navmesh;
    public int spwn_id_is;
    public float ragdoll_force_value = 20f;
    /// <summary>Spawned at the soldier on every hit.</summary>
    public Template? blood_prefab;
    /// <summary>Spawned at the soldier when an air strike kills it.</summary>
    public Template? explosion_prefeb;
    /// <summary>The health bar (carries <see cref="health_bar_controller"/>).</summary>
    public SceneObject? health_dis_contrl;
    public Template? barrel_explosion;
    public Template? smoke_explosion;
    /// <summary>The soldier's animation controller, found in its children before the first frame.</summary>
    public Animator? animator;
    public List<int> parts = new();
    public int text_no;

    protected override void OnStart()
    {
        health_value = HealthPerLevel * current_level();
        navmesh = GetComponent<NavAgent>();
        animator = GetComponentInChildren<Animator>(includeInactive: true);
    }

    /// <summary>The level number the difficulty uses; 0 counts as level 1.</summary>
    public static int current_level() => LevelNumber.Current;

    /// <summary>Takes <paramref name="damage"/> (truncated towards zero); a soldier at 0 or below dies.</summary>
    public void damage_is(float damage)
    {
        if (is_dead) return;
        if (!float.IsFinite(damage))
        {
            Log.Warning($"enemy_damage on {Name}: damage {damage} is not a number; ignored");
            return;
        }
        health_value -= (int)Math.Clamp(MathF.Truncate(damage), -1e9f, 1e9f);
        if (blood_prefab != null) Spawn(blood_prefab, Transform.Position, Quaternion.Identity);
        if (SceneObject.Alive(health_dis_contrl)) health_dis_contrl!.SendMessage(EnemyNames.change_health, health_value);

        if (health_value <= 0)
        {
            is_dead = true;
            GetComponentInChildren<Rotorfire.Game.Utilities.Arrow_disable>()?.Object.SendMessage(UtilityNames.disable_arrow);
            die();
            return;
        }

        var mover = GetComponent<enemy_movement2>();
        if (mover != null && mover.IsActiveAndEnabled) mover.hit_play_2();
        var attacker = GetComponent<enemy_attacking_1>();
        if (attacker != null && attacker.IsActiveAndEnabled) attacker.play_hit_2();
    }

    public void die_with_barrel_explosion() => damage_is(KillDamage);

    public void die_with_building() => damage_is(KillDamage);

    /// <summary>Kills the soldier and blows it up; a dead soldier still gets the explosion.</summary>
    public void die_with_air_strike()
    {
        damage_is(KillDamage);
        if (explosion_prefeb != null) Spawn(explosion_prefeb, Transform.Position, Quaternion.Identity);
    }

    /// <summary>The alert: a navigating soldier starts firing, a patrol or tower soldier starts its action.</summary>
    public void start_shooting()
    {
        // The navigating soldier's movement is the only soldier component that answers "start_firing";
        // it is told whether it is enabled or not.
        if (Object.SendMessage(EnemyNames.start_firing)) animator?.SetBool(EnemyNames.scared_run, true);
        var mover = GetComponent<enemy_movement2>();
        if (mover != null && mover.IsActiveAndEnabled) mover.start_action();
        var tower = GetComponent<enemy_movement_tower>();
        if (tower != null && tower.IsActiveAndEnabled) tower.start_action();
    }

    /// <summary>The golden bullet is on its way: the patrol stops walking until it has passed, an attacker stops running.</summary>
    public void golden_shot_stop_navmesh_agent()
    {
        var mover = GetComponent<enemy_movement2>();
        if (mover != null && mover.IsActiveAndEnabled)
        {
            mover.is_normal_moving = false;
            mover.golden_bullet_start = true;
        }
        var attacker = GetComponent<enemy_attacking_1>();
        if (attacker != null && attacker.IsActiveAndEnabled) attacker.is_running = false;
    }

    /// <summary>The spawn id is not this component's business.</summary>
    public void my_spawn_id(int id) { }

    void die()
    {
        var mover = GetComponent<enemy_movement2>();
        if (mover != null && mover.IsActiveAndEnabled) mover.Enabled = false;
        var attacker = GetComponent<enemy_attacking_1>();
        if (attacker != null && attacker.IsActiveAndEnabled) attacker.Enabled = false;

        animator?.SetBool(EnemyNames.died, true);
        Tag = Tags.dead_soldier;
        GameManager.soldier_killed++;
        World.FindWithTag(Tags.ingamegui)?.SendMessage(MessageNames.update_soldier_killed);
        World.FindWithTag(Tags.interactive_sound)?.SendMessage(MessageNames.play_you_spotted);
        Remove(Object, RemoveDelay);
    }
}
