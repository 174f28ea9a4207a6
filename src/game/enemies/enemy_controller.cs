using System.Collections;
using System.Numerics;
using Rotorfire.Game.Level;
using Rotorfire.Game.Weapon;
using Rotorfire.Platform;

namespace Rotorfire.Game.Enemies;

/// <summary>
/// A self-contained soldier that plays clips by name (<see cref="animations"/>: 4 death, 5
/// shooting, 6 death by explosion, 7 start), owns its health and fires one enemy bullet each time
/// its shooting clip ends. As a paratrooper (<see cref="is_paratrooper"/>) it starts 50 units above
/// its placed position, glides down under <see cref="parachute_obj"/>, lands and opens fire;
/// otherwise it stands on its start clip until "start_shooting". Acts only while the HUD's
/// <c>Mode</c> is 0. Receives "start_shooting", "damage_is" (number), "die_with_air_strike",
/// "explode" (point) and "my_spawn_id" (int), and hits by projectiles tagged "Bullet". Sends
/// "change_health" (int) to its health bar, "explode" to the other soldiers when a heavy
/// projectile hits it, "Active" to the projectile that killed it and "update_soldier_killed" to
/// the HUD; on death re-tags itself "dead_soldier", counts in <see cref="GameManager.soldier_killed"/>
/// and is removed 4 s later.
/// </summary>
public class enemy_controller : Component
{
    const float DropHeight = 50f;
    const float LandingDrop = 0.3f;
    const float DescentSpeed = 45f;
    const int DescentEvery = 5;
    const float LandedWithin = 0.2f;
    const float LandingDelay = 0.5f;
    const float FadeQuick = 0.01f;
    const float FadeDeath = 0.1f;
    const int HeavyHit = 80;
    const int UntypedHit = 50;
    const float SplashRange = 15f;
    const int SplashDamage = 100;
    const int AirStrikeDamage = 1000;
    const float ExplosionDeathSpeed = 0.8f;
    const float RemoveDelay = 4f;
    const int PlayerShotEvery = 5;
    const int ArrowLastLevel = 9;
    const int DeathClip = 4, ShootClip = 5, ExplosionDeathClip = 6, StartClip = 7;

    /// <summary>The object tagged "Player".</summary>
    public SceneObject? player;
    /// <summary>The player's position, taken before the first frame; faced and aimed at.</summary>
    public Vector3 player_pos;
    /// <summary>The main camera.</summary>
    public Transform? cam_transform;
    /// <summary>On the object tagged "dest_pos".</summary>
    public dest_positions? dest_script;
    /// <summary>Not used.</summary>
    public NavAgent? agent;
    /// <summary>Descending (paratrooper) or waiting for the alert (standing soldier).</summary>
    public bool is_running;
    /// <summary>The clip played again whenever it stops.</summary>
    public string current_animation = "";
    public bool is_dead;
    /// <summary>A paratrooper's landing point; the zero point for a standing soldier.</summary>
    public Vector3 target_point;
    /// <summary>Frame counter of the descent step.</summary>
    public int counter;
    public int health_value = 100;
    /// <summary>The death has been counted.</summary>
    public bool is_soldier_dead;
    public int bullet_count;
    /// <summary>The HUD, on the object tagged "ingamegui".</summary>
    public InGameGUI? gui_script;
    /// <summary>A position id; settled before the first frame, not used further.</summary>
    public int my_pos_id = -1;
    /// <summary>Clip names; entries 4, 5, 6 and 7 are used.</summary>
    public List<string> animations = new();
    /// <summary>Plays the clips.</summary>
    public ClipPlayer? anim;
    public Template? bullet_prefab;
    public Transform? bullet_fire_pos;
    public Template? blood_prefab;
    public Transform? blood_ins_pos;
    public Template? air_strike_explosion;
    /// <summary>Marker above the soldier, shown in levels 1 to 9.</summary>
    public SceneObject? arrow_ptr;
    /// <summary>The health bar.</summary>
    public SceneObject? health_dis_contrl;
    public bool is_paratrooper;
    public SceneObject? parachute_obj;
    public Rigidbody? gameobject_rigid;

    bool landed, landingBegun, warnedNoHud;
    SceneObject? last_projectile;

    protected override void OnCreate()
    {
        if (!is_paratrooper) return;
        target_point = Transform.Position - new Vector3(0f, LandingDrop, 0f);
        Transform.Position += new Vector3(0f, DropHeight, 0f);
        EnemyTally.paratroopers_spawned++;
    }

    protected override void OnStart()
    {
        player = World.FindWithTag(Tags.Player);
        if (player != null) player_pos = player.Transform.Position;
        cam_transform = World.FindWithTag(Tags.MainCamera)?.Transform;
        dest_script = World.FindWithTag(Tags.dest_pos)?.GetComponent<dest_positions>();
        int length = dest_script?.dest_pos.Count ?? 0;
        if (my_pos_id == -1 || my_pos_id > length) my_pos_id = Random.Range(0, length);
        is_running = true;
        if (!is_paratrooper) target_point = Vector3.Zero;
        string start = clip(StartClip);
        anim?.CrossFade(start, FadeQuick);
        current_animation = start;
        gui_script = World.FindWithTag(Tags.ingamegui)?.GetComponent<InGameGUI>();
        if (GameManager.level_no <= ArrowLastLevel && SceneObject.Alive(arrow_ptr)) arrow_ptr!.SetActive(true);
        Transform.Rotation = Rotation.Euler(0f, Random.Range(0, 360), 0f);
        gameobject_rigid = GetComponent<Rigidbody>();
    }

    protected override void OnUpdate()
    {
        if (is_dead || !in_play())
        {
            if (is_dead && is_paratrooper) fall();
            return;
        }

        if (is_running)
        {
            counter++;
            if (counter >= DescentEvery)
            {
                counter = 0;
                if (is_paratrooper) descend();
            }
        }
        else face(player_pos);

        if (anim != null && !anim.IsPlaying(current_animation))
        {
            anim.CrossFade(current_animation, FadeQuick);
            if (current_animation == clip(ShootClip) && !golden_effect_controller.is_golden_bullet) fire();
        }
    }

    /// <summary>The alert: a standing soldier starts shooting; a paratrooper opens fire only once it has landed.</summary>
    public void start_shooting()
    {
        if (is_paratrooper || is_dead) return;
        is_running = false;
        current_animation = clip(ShootClip);
    }

    public void my_spawn_id(int id) => my_pos_id = id;

    /// <summary>Damage by the truncated amount.</summary>
    public void damage_is(float damage)
    {
        if (is_soldier_dead) return;
        if (!float.IsFinite(damage))
        {
            Log.Warning($"enemy_controller on {Name}: damage {damage} is not a number; ignored");
            return;
        }
        hurt((int)Math.Clamp(MathF.Truncate(damage), -1e9f, 1e9f));
        if (health_value <= 0) die(clip(DeathClip), FadeQuick);
    }

    /// <summary>An air strike: 1000 damage, and an explosion where it dies.</summary>
    public void die_with_air_strike()
    {
        if (is_soldier_dead) return;
        hurt(AirStrikeDamage);
        if (health_value > 0) return;
        is_dead = true;
        anim?.CrossFade(clip(DeathClip), FadeQuick);
        if (air_strike_explosion != null) Spawn(air_strike_explosion, Transform.Position, Quaternion.Identity);
        death_actions();
    }

    /// <summary>Splash from another soldier's heavy hit at <paramref name="point"/>: within 15 units the body falls and takes 100.</summary>
    public void explode(Vector3 point)
    {
        if (is_soldier_dead || Vector3.Distance(Transform.Position, point) > SplashRange) return;
        if (gameobject_rigid != null)
        {
            gameobject_rigid.IsKinematic = false;
            gameobject_rigid.UseGravity = true;
        }
        hurt(SplashDamage);
        if (health_value > 0) return;
        var explosion = clip(ExplosionDeathClip);
        anim?.SetSpeed(explosion, ExplosionDeathSpeed);
        die(explosion, FadeQuick);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var hit = other.Object;
        if (hit.Tag != Tags.Bullet || is_soldier_dead) return;
        // One projectile is one hit, however many of the soldier's colliders it touches.
        if (hit == last_projectile) return;
        last_projectile = hit;
        var projectile = hit.GetComponent<Damage>();
        if (projectile != null)
        {
            health_value -= projectile.Damage;
            health_dis_contrl?.SendMessage(EnemyNames.change_health, health_value);
            if (projectile.Damage > HeavyHit) splash_others();
        }
        else
        {
            health_value -= UntypedHit;
            health_dis_contrl?.SendMessage(EnemyNames.change_health, health_value);
        }
        bleed();
        if (health_value > 0) return;
        is_dead = true;
        anim?.Stop();
        anim?.CrossFade(clip(DeathClip), FadeDeath);
        death_actions();
        hit.SendMessage(EnemyNames.Active);
    }

    /// <summary>The landing: half a second after touch-down the soldier stops descending and starts shooting.</summary>
    public IEnumerator landing()
    {
        yield return Wait.Seconds(LandingDelay);
        is_running = false;
        current_animation = clip(ShootClip);
        if (!landed && !is_dead)
        {
            landed = true;
            EnemyTally.paratroopers_landed++;
        }
    }

    void descend()
    {
        Transform.Position = Mathx.MoveTowards(Transform.Position, target_point, DescentSpeed * Time.DeltaTime);
        face(player_pos);
        if (Vector3.Distance(Transform.Position, target_point) > LandedWithin) return;
        // Once: the soldier stays near its point until the landing's wait is over.
        if (!landingBegun) StartRoutine(landing());
        landingBegun = true;
        hide_parachute();
    }

    /// <summary>A dead paratrooper drops its chute and falls.</summary>
    void fall()
    {
        hide_parachute();
        if (gameobject_rigid != null && !gameobject_rigid.UseGravity)
        {
            gameobject_rigid.IsKinematic = false;
            gameobject_rigid.UseGravity = true;
        }
    }

    void hide_parachute()
    {
        if (SceneObject.Alive(parachute_obj) && parachute_obj!.ActiveSelf) parachute_obj.SetActive(false);
    }

    /// <summary>One bullet at the camera with a small spread; every fifth at the player's position.</summary>
    void fire()
    {
        if (bullet_prefab == null || bullet_fire_pos == null) return;
        var bullet = Spawn(bullet_prefab, bullet_fire_pos.Position, Quaternion.Identity);
        var aim = (cam_transform?.Position ?? player_pos) + new Vector3(Random.Range(-2, 2), Random.Range(-1.5f, 0.5f), 0f);
        bullet_count++;
        if (bullet_count % PlayerShotEvery == 0) aim = player_pos;
        var mover = bullet.GetComponent<enemy_bullet_mover>();
        if (mover != null) mover.target = aim;
        var rocket = bullet.GetComponent<enemy_rocket_mover>();
        if (rocket != null) rocket.aim_at(aim);
    }

    void hurt(int amount)
    {
        health_value -= amount;
        health_dis_contrl?.SendMessage(EnemyNames.change_health, health_value);
        bleed();
    }

    void bleed()
    {
        if (blood_prefab == null) return;
        Spawn(blood_prefab, (blood_ins_pos ?? Transform).Position, Quaternion.Identity);
    }

    void die(string deathClip, float fade)
    {
        is_dead = true;
        anim?.CrossFade(deathClip, fade);
        death_actions();
    }

    void splash_others()
    {
        foreach (var soldier in World.FindAllWithTag(Tags.enemy_soldier))
            if (soldier != Object) soldier.SendMessage(nameof(explode), (object)Transform.Position);
    }

    void death_actions()
    {
        is_soldier_dead = true;
        Tag = Tags.dead_soldier;
        GameManager.soldier_killed++;
        if (is_paratrooper) EnemyTally.paratroopers_killed++;
        World.FindWithTag(Tags.ingamegui)?.GetComponent<InGameGUI>()?.update_soldier_killed();
        Remove(Object, RemoveDelay);
    }

    bool in_play()
    {
        if (gui_script != null) return gui_script.Mode == 0;
        if (!warnedNoHud) Log.Warning($"enemy_controller on {Name}: no HUD (object tagged \"ingamegui\"); acting as if in play");
        warnedNoHud = true;
        return true;
    }

    void face(Vector3 point)
    {
        var d = point - Transform.Position;
        d.Y = 0f;
        if (d.LengthSquared() > 1e-6f) Transform.Rotation = Rotation.LookRotation(d);
    }

    string clip(int index) => index < animations.Count ? animations[index] : "";
}
