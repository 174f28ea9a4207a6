using System.Numerics;
using Rotorfire.Game.Weapon;
using Rotorfire.Platform;

namespace Rotorfire.Game.Enemies;

/// <summary>
/// What the patrol and tower soldiers' movement components share: their fields, walking straight
/// to a point on game time, the idle, hit and first-reaction animations with the wait for their
/// state to end, and the alert ("start_action") with the hand-over to an attack component. Stands
/// still while the golden bullet flies. Receives "my_spawn_id" and "start_action".
/// </summary>
public abstract class SoldierMovement : Component
{
    const float StandingSpeed = 0.1f;
    const float WalkingSpeed = 0.2f;
    /// <summary>Below this "mover_speed" the soldier counts as standing.</summary>
    const float StandingBelow = 0.11f;
    const float ArrivalDistance = 0.2f;
    const int ArrivalCheckTicks = 5;

    /// <summary>Walking speed in units per second.</summary>
    public float speed = 15f;
    /// <summary>The soldier's animation controller; found in its children when not set.</summary>
    public Animator? anim_controller;
    /// <summary>On "dest_wand"; found but not used for walking.</summary>
    public position_distributor? normal_pos_distributor;
    /// <summary>Not used.</summary>
    public int mover_pos_number = -1;
    /// <summary>The patrol point walked to.</summary>
    public Transform? target_transform;
    /// <summary>Walking.</summary>
    public bool is_normal_moving;
    /// <summary>The patrol path table on "dest_wand".</summary>
    public array_class_of_trans? wandering_class_trans;
    public string[] states = { EnemyNames.idle_state, EnemyNames.hit_state, EnemyNames.first_reaction_state, EnemyNames.hit_state_2 };
    /// <summary>The animation state being waited for.</summary>
    public string current_state_name = "";
    /// <summary>The state wait is active.</summary>
    public bool waiting_end_state;
    /// <summary>The state waited for has not started yet.</summary>
    public bool wait_for_anim_start;
    /// <summary>The first reaction has been played (at most once).</summary>
    public bool is_chukanna;
    /// <summary>The soldier has been hit; alerts are ignored from then on.</summary>
    public bool is_hitted;
    /// <summary>Index of the current patrol point.</summary>
    public int switcher = -1;
    /// <summary>Frame counter of the arrival check.</summary>
    public int counter;
    /// <summary>Resume walking on the first frame after the golden bullet.</summary>
    public bool golden_bullet_start;
    /// <summary>The soldier's spawn id.</summary>
    public int my_spawn_id_is = -1;

    /// <summary>The controller, looked up in the children the first time it is needed.</summary>
    protected Animator? Anim => anim_controller ??= GetComponentInChildren<Animator>(includeInactive: true);

    /// <summary>The soldier counts as standing: its "mover_speed" is below 0.11.</summary>
    protected bool is_standing => (Anim?.GetFloat(EnemyNames.mover_speed) ?? 0f) < StandingBelow;

    /// <summary>Stores the soldier's spawn id.</summary>
    public void my_spawn_id(int id) => my_spawn_id_is = id;

    /// <summary>The alert: reacts or hands over to the attack component.</summary>
    public abstract void start_action();

    /// <summary>Disables this component and enables the soldier's attack component with the spawn id.</summary>
    protected abstract void hand_over();

    protected override void OnUpdate()
    {
        if (golden_effect_controller.is_golden_bullet) return;
        if (golden_bullet_start)
        {
            golden_bullet_start = false;
            is_normal_moving = true;
        }
        if (is_normal_moving) walk();
        if (waiting_end_state) check_state();
    }

    void walk()
    {
        var target = target_transform;
        if (target == null || !target.Object.IsAlive) return;
        var goal = target.Position;
        var position = Mathx.MoveTowards(Transform.Position, goal, speed * Time.DeltaTime);
        Transform.Position = position;
        var facing = goal - position;
        facing.Y = 0f;
        if (facing.LengthSquared() > 1e-6f) Transform.Rotation = Rotation.LookRotation(facing);

        counter++;
        if (counter < ArrivalCheckTicks) return;
        counter = 0;
        if (Vector3.Distance(Transform.Position, goal) >= ArrivalDistance) return;
        is_normal_moving = false;
        play_idle();
    }

    /// <summary>The state wait: first until the state starts, then, from the next frame on, until it is over.</summary>
    void check_state()
    {
        var anim = Anim;
        if (anim == null) return;
        bool current = anim.GetCurrentState(0).IsName(current_state_name);
        if (wait_for_anim_start)
        {
            if (current) wait_for_anim_start = false;
            return;
        }
        if (current) return;
        waiting_end_state = false;
        state_ended(current_state_name);
    }

    void state_ended(string state)
    {
        var anim = Anim;
        switch (state)
        {
            case EnemyNames.idle_state:
                anim?.SetFloat(EnemyNames.mover_speed, WalkingSpeed);
                request_for_next_pos();
                break;
            case EnemyNames.hit_state:
                anim?.SetBool(EnemyNames.being_hit, false);
                if (!is_chukanna) play_first_reaction();
                break;
            case EnemyNames.first_reaction_state:
                anim?.SetBool(EnemyNames.being_react, false);
                hand_over();
                break;
            case EnemyNames.hit_state_2:
                anim?.SetFloat(EnemyNames.mover_speed, WalkingSpeed);
                anim?.SetBool(EnemyNames.being_hit, false);
                hand_over();
                break;
        }
    }

    /// <summary>Waits for the named state to start and then to end.</summary>
    protected void wait_for_state(string state)
    {
        current_state_name = state;
        waiting_end_state = true;
        wait_for_anim_start = true;
    }

    /// <summary>Walks to the next point of the soldier's patrol path (the first call gives point 0).</summary>
    public void request_for_next_pos()
    {
        var path = wandering_class_trans?.path_of(my_spawn_id_is);
        if (path == null || path.Count == 0)
        {
            Log.Warning($"{GetType().Name} on {Name}: no patrol path for spawn id {my_spawn_id_is}; the soldier stands");
            return;
        }
        switcher++;
        if (switcher >= path.Count) switcher = 0;
        var point = path[switcher];
        if (point == null || !point.Object.IsAlive)
        {
            Log.Warning($"{GetType().Name} on {Name}: patrol point {switcher} of spawn id {my_spawn_id_is} is not set; the soldier stands");
            return;
        }
        next_pos_is(point);
    }

    /// <summary>Starts walking to a point.</summary>
    public void next_pos_is(Transform point)
    {
        target_transform = point;
        Anim?.SetFloat(EnemyNames.mover_speed, WalkingSpeed);
        counter = 0;
        is_normal_moving = true;
    }

    /// <summary>Stands and plays one of the idles.</summary>
    protected void play_idle()
    {
        var anim = Anim;
        anim?.SetFloat(EnemyNames.rand_idle, Random.Range(0, 3));
        anim?.SetFloat(EnemyNames.mover_speed, StandingSpeed);
        wait_for_state(EnemyNames.idle_state);
    }

    /// <summary>The first reaction to an alert or a hit, played at most once.</summary>
    protected void play_first_reaction()
    {
        is_chukanna = true;
        var anim = Anim;
        anim?.SetBool(EnemyNames.being_react, true);
        anim?.SetFloat(EnemyNames.rand_reaction, Random.Range(0, 3) == 1 ? 1f : 0f);
        wait_for_state(EnemyNames.first_reaction_state);
    }

    /// <summary>The walking branch of an alert: stop, and react if no reaction has been played yet.</summary>
    protected void react_while_walking()
    {
        is_normal_moving = false;
        if (!is_chukanna) play_first_reaction();
    }

    /// <summary>The alert while standing: run, and hand over at once.</summary>
    protected void run_now()
    {
        var anim = Anim;
        anim?.SetFloat(EnemyNames.mover_speed, WalkingSpeed);
        anim?.SetBool(EnemyNames.running, true);
        anim?.SetBool(EnemyNames.being_hit, false);
        hand_over();
    }
}
