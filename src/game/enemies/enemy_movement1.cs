using System.Numerics;
using Rotorfire.Game.Level;
using Rotorfire.Platform;

namespace Rotorfire.Game.Enemies;

/// <summary>
/// A soldier steered by its navigation agent. Before the alert it wanders between wander points
/// reserved from the <see cref="position_distributor"/> on "dest_wand", looking round at each
/// ("look_here_there", then "idle_look"); once alerted (<see cref="start_firing"/>, from its
/// <see cref="enemy_damage"/>) it runs between firing positions reserved from the
/// <see cref="dest_positions"/> on "dest_pos": behind low cover it crouches and rises to fire,
/// behind a pillar it steps out to fire, and after 15 firing cycles it moves on. The animation
/// controller is driven by named booleans and read by the tags of its current state (layer 0).
/// Receives "golden_shot_stop_navmesh_agent"; answers the distributors' calls of
/// <see cref="set_next_firing_pos"/> and <see cref="set_next_firing_pos_for_firing"/>.
/// </summary>
public class enemy_movement1 : Component, IPositionRequester
{
    const int CheckEvery = 5;
    const float ArrivedWithin = 1f;
    const float PillarArrivedWithin = 2f;
    const int CyclesPerPosition = 15;
    const float MoveOnSpeed = 4f;
    const float MoveDelay = 0.1f;

    public Animator? anim;
    public Transform? player_look_pos;
    public position_distributor? pos_dest;
    public dest_positions? dest_positions_script;
    public enemy_damage? en_dam;
    public Vector3 target_point_wand;
    public Vector3 target_point_firing;
    public NavAgent? navmesh;
    public int recieve_pos_wand = -1, recieve_pos_firing = -1;
    /// <summary>Set when alerted; no more wander moves.</summary>
    public bool stop_next_pos;
    public int counter, counter_firing_mode, counter_pillar;
    /// <summary>A look-around is playing at a wander point.</summary>
    public bool seeing_around;
    public bool is_soldier_dead;
    /// <summary>The first firing position has not been requested yet.</summary>
    public bool is_firing_mode_already_on = true;
    /// <summary>The soldier is in its firing stance at a firing position.</summary>
    public bool crouching;
    /// <summary>Firing cycles completed at the current position.</summary>
    public int fifteen_times;
    /// <summary>The soldier has been alerted.</summary>
    public bool firing_mode_activated;
    /// <summary>Which look-around comes next: 0 "look_here_there", 1 "idle_look".</summary>
    public int altering_look_here_there;
    public Transform? target_transform, target_transform_for_firing;
    /// <summary>In the pillar routine.</summary>
    public bool pillar_bool;
    public target_properties? target_pro_script;
    public int fifteen_times_pillar;
    /// <summary>The pillar run has been started (once per soldier).</summary>
    public bool one_time;
    /// <summary>At the firing stance by the pillar.</summary>
    public bool pillar_check;
    public Transform? rec_pos_pillar;
    /// <summary>The next firing stance first turns the soldier towards the player.</summary>
    public bool firsttime_look_towards_player_bool = true;

    protected override void OnStart()
    {
        anim ??= GetComponentInChildren<Animator>(includeInactive: true);
        player_look_pos = World.FindWithTag(Tags.Player)?.Transform;
        pos_dest = World.FindWithTag(Tags.dest_wand)?.GetComponent<position_distributor>();
        en_dam = GetComponent<enemy_damage>();
        navmesh = GetComponent<NavAgent>();
        if (pos_dest != null) pos_dest.get_random_position(this, recieve_pos_wand);
        else Log.Warning($"enemy_movement1 on {Name}: no wander points (object tagged \"dest_wand\"); the soldier waits where it is");
    }

    /// <summary>A wander point: walk there unless alerted.</summary>
    public void set_next_firing_pos(Transform point, int index)
    {
        if (firing_mode_activated) return;
        target_transform = point;
        recieve_pos_wand = index;
        if (stop_next_pos) return;
        go(point.Position);
        target_point_wand = point.Position;
    }

    /// <summary>A firing position: run there a moment later.</summary>
    public void set_next_firing_pos_for_firing(Transform point, int index)
    {
        target_transform_for_firing = point;
        recieve_pos_firing = index;
        Invoke(nameof(move_firing_positions), MoveDelay);
    }

    /// <summary>Runs to the firing position held.</summary>
    public void move_firing_positions()
    {
        var point = target_transform_for_firing;
        if (point == null || !point.Object.IsAlive || is_soldier_dead) return;
        if (firing_mode_activated) set(EnemyNames.scared_run, true);
        set(EnemyNames.crouch, false);
        go(point.Position);
        crouching = false;
        target_point_firing = point.Position;
    }

    /// <summary>The alert: run for a firing position (requested once; later alerts only repeat the animation settings).</summary>
    public void start_firing()
    {
        set(EnemyNames.after_fire_simple_run, false);
        set(EnemyNames.look_here_there, false);
        set(EnemyNames.idle_look, false);
        set(EnemyNames.scared_run, true);
        firsttime_look_towards_player_bool = true;
        firing_mode_activated = true;
        stop_next_pos = true;
        if (!tagged(EnemyNames.hit_tag)) set(EnemyNames.scared_run, true);
        if (!is_firing_mode_already_on) return;
        dest_positions_script ??= World.FindWithTag(Tags.dest_pos)?.GetComponent<dest_positions>();
        is_firing_mode_already_on = false;
        if (dest_positions_script != null) dest_positions_script.get_random_position_for_firing(this, recieve_pos_firing);
        else Log.Warning($"enemy_movement1 on {Name}: no firing positions (object tagged \"dest_pos\"); the soldier holds its ground");
        if (target_transform_for_firing == null) hold_ground();
    }

    /// <summary>The golden bullet is on its way: stop.</summary>
    public void golden_shot_stop_navmesh_agent()
    {
        if (navmesh == null) return;
        navmesh.ResetPath();
        navmesh.IsStopped = true;
    }

    protected override void OnUpdate()
    {
        if (en_dam != null && en_dam.is_dead && !is_soldier_dead)
        {
            is_soldier_dead = true;
            stop_for_good();
        }
        if (is_soldier_dead) return;

        wander_arrival();
        look_around_end();
        firing_arrival();
        pillar_run();
        pillar_arrival();
        pillar_firing();
        low_cover_firing();
    }

    void wander_arrival()
    {
        if (++counter < CheckEvery) return;
        counter = 0;
        if (seeing_around || firing_mode_activated || target_transform == null) return;
        if (Vector3.Distance(Transform.Position, target_point_wand) > ArrivedWithin) return;
        halt();
        string look = altering_look_here_there == 0 ? EnemyNames.look_here_there : EnemyNames.idle_look;
        set(look, true);
        if (tagged(look_tag())) seeing_around = true;
    }

    void look_around_end()
    {
        if (!seeing_around || tagged(look_tag())) return;
        seeing_around = false;
        set(altering_look_here_there == 0 ? EnemyNames.look_here_there : EnemyNames.idle_look, false);
        altering_look_here_there = altering_look_here_there == 0 ? 1 : 0;
        pos_dest?.get_random_position(this, recieve_pos_wand);
    }

    void firing_arrival()
    {
        if (target_transform_for_firing == null) return;
        if (++counter_firing_mode < CheckEvery) return;
        counter_firing_mode = 0;
        // In the pillar routine the soldier leaves this spot for the step-out; stopping it here again
        // would hold it behind the pillar for good.
        if (pillar_bool) return;
        if (crouching || Vector3.Distance(Transform.Position, target_point_firing) > ArrivedWithin) return;
        halt();
        set(EnemyNames.after_fire_simple_run, false);
        set(EnemyNames.scared_run, false);
        var cover = target_transform_for_firing.Object.GetComponent<target_properties>();
        if (cover != null && cover.is_blocker)
        {
            set(EnemyNames.crouch, true);
            set(EnemyNames.one_frame, true);
            set(EnemyNames.after_fire_simple_run, false);
        }
        if (cover != null && cover.is_pillar)
        {
            target_pro_script = cover;
            set(EnemyNames.crouch, false);
            set(EnemyNames.idle_pillar, true);
            halt();
            if (tagged(EnemyNames.idle_for_pillar)) pillar_bool = true;
        }
        if (tagged(EnemyNames.firing_stand_tag))
        {
            crouching = true;
            if (cover != null && cover.is_blocker) EnemyTally.cover_uses++;
        }
    }

    void pillar_run()
    {
        if (!pillar_bool || one_time) return;
        rec_pos_pillar = target_pro_script?.get_pillar_new_destination();
        if (rec_pos_pillar == null) Log.Warning($"enemy_movement1 on {Name}: the pillar position has no step-out point; the soldier fires from where it stands");
        navmesh?.ResetPath();
        go(rec_pos_pillar?.Position ?? Transform.Position);
        set(EnemyNames.idle_pillar, false);
        set(EnemyNames.after_pillar_run, true);
        one_time = true;
    }

    void pillar_arrival()
    {
        if (!pillar_bool) return;
        if (++counter_pillar < CheckEvery) return;
        counter_pillar = 0;
        var step = rec_pos_pillar?.Position ?? Transform.Position;
        if (Vector3.Distance(Transform.Position, step) < PillarArrivedWithin)
        {
            face_player();
            halt();
            set(EnemyNames.after_pillar_run, false);
            set(EnemyNames.start_fire_for_pillar, true);
            set(EnemyNames.one_frame, true);
        }
        if (!pillar_check && tagged(EnemyNames.firing_stand_tag))
        {
            pillar_check = true;
            EnemyTally.cover_uses++;
        }
    }

    void pillar_firing()
    {
        if (pillar_bool && pillar_check && !tagged(EnemyNames.firing_stand_tag))
        {
            Log.Info(EnemyNames.fire_for_pillar);
            if (firsttime_look_towards_player_bool)
            {
                firsttime_look_towards_player_bool = false;
                face_player();
            }
            fifteen_times_pillar++;
            set(EnemyNames.crouch, false);
        }
        if (fifteen_times_pillar != CyclesPerPosition) return;
        set(EnemyNames.one_frame, false);
        set(EnemyNames.start_fire_for_pillar, false);
        set(EnemyNames.after_fire_simple_run, true);
        if (navmesh != null) navmesh.Speed = MoveOnSpeed;
        fifteen_times_pillar = 0;
        pillar_bool = false;
        pillar_check = false;
        // The next pillar gets its own run to its own step-out; without this a soldier sent to a
        // second pillar would wait for good at the first one's step-out.
        one_time = false;
        next_firing_position();
    }

    void low_cover_firing()
    {
        if (crouching && !tagged(EnemyNames.firing_stand_tag))
        {
            if (firsttime_look_towards_player_bool)
            {
                firsttime_look_towards_player_bool = false;
                face_player();
            }
            Log.Info(EnemyNames.fire_for_blocker);
            crouching = false;
            fifteen_times++;
            set(EnemyNames.crouch, false);
        }
        if (fifteen_times != CyclesPerPosition) return;
        set(EnemyNames.one_frame, false);
        set(EnemyNames.start_fire_for_pillar, false);
        set(EnemyNames.after_fire_simple_run, true);
        if (navmesh != null) navmesh.Speed = MoveOnSpeed;
        fifteen_times = 0;
        crouching = false;
        next_firing_position();
    }

    void next_firing_position()
    {
        if (dest_positions_script != null) dest_positions_script.get_random_position_for_firing(this, recieve_pos_firing);
    }

    /// <summary>No firing position to go to: the soldier stays where it is and fires from there, as at a position in the open.</summary>
    void hold_ground()
    {
        target_transform_for_firing = Transform;
        target_point_firing = Transform.Position;
    }

    void stop_for_good()
    {
        if (navmesh == null || !navmesh.HasPath) return;
        navmesh.IsStopped = true;
        navmesh.ResetPath();
        navmesh.Enabled = false;
        Remove(navmesh);
        navmesh = null;
        Enabled = false;
    }

    void go(Vector3 point)
    {
        if (navmesh == null) return;
        NavDestination.Go(navmesh, point, this);
        navmesh.IsStopped = false;
    }

    void halt()
    {
        if (navmesh == null) return;
        navmesh.ResetPath();
        navmesh.IsStopped = true;
    }

    void face_player()
    {
        if (player_look_pos == null) return;
        var d = player_look_pos.Position - Transform.Position;
        d.Y = 0f;
        if (d.LengthSquared() > 1e-6f) Transform.Rotation = Rotation.LookRotation(d);
    }

    string look_tag() => altering_look_here_there == 0 ? EnemyNames.look_here_there_tag : EnemyNames.idle_look_tag;

    bool tagged(string tag) => anim != null && anim.GetCurrentState(0).IsTag(tag);

    void set(string parameter, bool value) => anim?.SetBool(parameter, value);
}
