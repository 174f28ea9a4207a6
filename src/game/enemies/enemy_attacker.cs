using System.Numerics;
using Rotorfire.Game.Level;
using Rotorfire.Game.Weapon;
using Rotorfire.Platform;

namespace Rotorfire.Game.Enemies;

/// <summary>
/// What the three infantry attackers share: running to the attack position, the burst cycle of
/// shooting, crouching and shooting again driven by the animation controller's states, the hit
/// while running, and spawning enemy bullets at the player. The members
/// (<see cref="enemy_attacking_1"/>, <see cref="enemy_attacking_tower"/>,
/// <see cref="enemy_attacking_active_sol"/>) say where they run from, how long a burst is and how
/// a confirmed shooting state fires. Sends "play_fire_sound" to the voice player for every shot.
/// </summary>
public abstract class enemy_attacker : Component
{
    const int ArrivalCheckEvery = 5;
    const float ArrivalDistance = 0.2f;
    protected const int PlayerShotEvery = 5;

    /// <summary>Running speed in units per second.</summary>
    public float speed = 5f;
    /// <summary>The soldier's animation controller, set in the scene.</summary>
    public Animator? anim_controller;
    /// <summary>The enemy bullet (with <see cref="enemy_bullet_mover"/>).</summary>
    public Template? bullet_prefab;
    /// <summary>Where bullets are spawned.</summary>
    public Transform? bullet_fire_pos;
    /// <summary>The main camera, taken before the first frame.</summary>
    public Transform? cam_transform;
    /// <summary>Shots fired.</summary>
    public int bullet_count;
    public position_distributor? pos_distributor;
    public int mover_pos_number = -1;
    /// <summary>The attack position run to.</summary>
    public Transform? target_transform;
    public List<string> states = new() { EnemyNames.shooting_state, EnemyNames.crouch_state, EnemyNames.hit_state };
    /// <summary>The animation state being waited for.</summary>
    public string current_state_name = "";
    /// <summary>A state wait is running.</summary>
    public bool waiting_end_state;
    /// <summary>The state waited for has not been seen yet.</summary>
    public bool wait_for_anim_start;
    /// <summary>Frame counter of the arrival check.</summary>
    public int counter;
    /// <summary>The firing positions and attack paths.</summary>
    public dest_positions? attacking_pos_class;
    /// <summary>Spawn id: selects the attack path.</summary>
    public int my_spawn_id_is = -1;
    /// <summary>Running to the attack position.</summary>
    public bool is_running;
    /// <summary>Shooting-state cycles completed in the current burst.</summary>
    public int shoot_counter;
    /// <summary>Burst length and aim spread, drawn again at every burst.</summary>
    public int max_shooting_allowed = 5;
    /// <summary>The object tagged "Player".</summary>
    public Transform? player_transform;
    /// <summary>Cleared on the first frame after the golden bullet.</summary>
    public bool golden_bullet_start;

    SceneObject? sound_player;
    bool warnedNoController;

    /// <summary>Lowest burst length drawn (inclusive).</summary>
    protected virtual int BurstMin => 5;
    /// <summary>Highest burst length drawn (exclusive).</summary>
    protected virtual int BurstMax => 8;
    /// <summary>Whether the attacker stands still once the level has ended.</summary>
    protected virtual bool StopsAtGameEnd => true;

    /// <summary>Takes the player, the main camera and the voice player.</summary>
    protected void find_player_and_camera()
    {
        player_transform = World.FindWithTag(Tags.Player)?.Transform;
        cam_transform = Camera.Main(World)?.Transform ?? World.FindWithTag(Tags.MainCamera)?.Transform;
        sound_player = World.FindWithTag(Tags.interactive_sound);
    }

    /// <summary>Takes the first point of this soldier's attack path and starts running to it; false when there is none.</summary>
    protected bool request_attack_position()
    {
        var point = attacking_pos_class?.attack_position_of(my_spawn_id_is);
        if (point == null)
        {
            Log.Warning($"{GetType().Name} on {Name}: no attack position for spawn id {my_spawn_id_is}; it attacks where it stands");
            return false;
        }
        target_transform = point;
        is_running = true;
        anim_controller?.SetBool(EnemyNames.running, true);
        anim_controller?.SetFloat(EnemyNames.rand_running, 0f);
        return true;
    }

    protected override void OnUpdate()
    {
        if (golden_effect_controller.is_golden_bullet) return;
        if (StopsAtGameEnd && game_data.is_game_end) return;
        if (golden_bullet_start) golden_bullet_start = false;
        if (is_running) run();
        if (waiting_end_state) state_wait();
    }

    void run()
    {
        if (target_transform == null) { is_running = false; return; }
        var goal = target_transform.Position;
        Transform.Position = Mathx.MoveTowards(Transform.Position, goal, speed * Time.DeltaTime);
        face(goal);
        counter++;
        if (counter < ArrivalCheckEvery) return;
        counter = 0;
        if (Vector3.Distance(Transform.Position, goal) < ArrivalDistance) start_attack();
    }

    /// <summary>Starts a burst: draws its length, raises the rifle and waits for the shooting state.</summary>
    public void start_attack()
    {
        is_running = false;
        max_shooting_allowed = Random.Range(BurstMin, BurstMax);
        anim_controller?.SetBool(EnemyNames.hide, true);
        anim_controller?.SetBool(EnemyNames.attack, true);
        anim_controller?.SetBool(EnemyNames.shoot, true);
        wait_for_state(EnemyNames.shooting_state);
        face_player();
    }

    /// <summary>Waits for a state of layer 0 to start and then to end.</summary>
    protected void wait_for_state(string state)
    {
        current_state_name = state;
        waiting_end_state = true;
        wait_for_anim_start = true;
    }

    bool in_waited_state()
    {
        if (anim_controller == null)
        {
            if (!warnedNoController)
            {
                warnedNoController = true;
                Log.Warning($"{GetType().Name} on {Name}: no animation controller; its bursts never start");
            }
            return false;
        }
        return anim_controller.CurrentState.IsName(current_state_name);
    }

    void state_wait()
    {
        bool current = in_waited_state();
        if (wait_for_anim_start)
        {
            if (current) state_confirmed();
            return;
        }
        if (current) return;
        waiting_end_state = false;
        state_ended(current_state_name);
    }

    /// <summary>A tick in which the state waited for is current and still being confirmed.</summary>
    protected abstract void state_confirmed();

    /// <summary>Clears the animation flags that end a burst.</summary>
    protected virtual void end_burst()
    {
        anim_controller?.SetBool(EnemyNames.shoot, false);
        anim_controller?.SetBool(EnemyNames.attack, false);
    }

    void state_ended(string state)
    {
        if (state == EnemyNames.shooting_state)
        {
            shoot_counter++;
            if (shoot_counter > max_shooting_allowed)
            {
                shoot_counter = 0;
                end_burst();
                wait_for_state(EnemyNames.crouch_state);
            }
            else wait_for_state(EnemyNames.shooting_state);
        }
        else if (state == EnemyNames.crouch_state)
        {
            start_attack();
        }
        else if (state == EnemyNames.hit_state)
        {
            is_running = true;
            anim_controller?.SetBool(EnemyNames.being_hit, false);
        }
    }

    /// <summary>The soldier was hit and lives: a flinch while it stands, a stop and the hit state while it runs.</summary>
    public void play_hit_2()
    {
        if (!is_running)
        {
            anim_controller?.SetBool(EnemyNames.being_hit, true);
            Invoke(nameof(make_hit_false), 0.2f);
            return;
        }
        is_running = false;
        anim_controller?.SetBool(EnemyNames.being_hit, true);
        wait_for_state(EnemyNames.hit_state);
    }

    public void make_hit_false() => anim_controller?.SetBool(EnemyNames.being_hit, false);

    /// <summary>Spawns one enemy bullet at the fire point aimed at <paramref name="aim"/>; every fifth goes at the player instead.</summary>
    protected enemy_bullet_mover? fire_bullet(Vector3 aim)
    {
        if (bullet_prefab == null || bullet_fire_pos == null) return null;
        var bullet = Spawn(bullet_prefab, bullet_fire_pos.Position, Quaternion.Identity);
        var mover = bullet.GetComponent<enemy_bullet_mover>();
        if (mover != null) mover.target = aim;
        if (SceneObject.Alive(sound_player)) sound_player!.SendMessage(WeaponNames.play_fire_sound);
        bullet_count++;
        if (bullet_count % PlayerShotEvery == 0 && mover != null && player_transform != null) mover.target = player_transform.Position;
        return mover;
    }

    /// <summary>The point the aim spread is drawn around: the main camera, else the player.</summary>
    protected Vector3 aim_centre() => cam_transform?.Position ?? player_transform?.Position ?? Vector3.Zero;

    protected void face_player()
    {
        if (player_transform != null) face(player_transform.Position);
    }

    /// <summary>Turns the soldier about the vertical to look at a point.</summary>
    protected void face(Vector3 point)
    {
        var d = point - Transform.Position;
        d.Y = 0f;
        if (d.LengthSquared() < 1e-8f) return;
        Transform.Rotation = Rotation.LookRotation(Vector3.Normalize(d));
    }
}
