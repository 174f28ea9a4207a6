using System.Numerics;
using Rotorfire.Game.Enemies;
using Rotorfire.Game.Frontend;
using Rotorfire.Game.Level;
using Rotorfire.Game.Weapon;
using Rotorfire.Platform;

namespace Rotorfire.Game.Vehicles;

/// <summary>
/// What the helicopter and the boat route movers share: on the player object, the platform
/// travels the points under its route container in a loop (1, 2, …, last, 1, …), steering its
/// heading towards each point and moving along it at the point's <see cref="speed_giver.speed"/>.
/// Each new point sends "show_enemy" to the environment (always for the helicopter, only on a
/// pending speed-up at an interjection point for the boat); reaching a point marked so loses the
/// level ("game_lost_called" to the HUD object) or alerts every soldier ("start_action").
/// "increase_speed" sets the speed to 10 until an interjection point. Stands still while the
/// golden bullet plays or the tutorial runs. A route with no points, or a point with a speed of 0 or below, leaves
/// the platform static with one log line.
/// </summary>
public abstract class PlatformRouteMover : Component
{
    const int CheckEvery = 5;
    const float ArrivalDistance = 3.3f;
    const float SpedUp = 10f;

    /// <summary>The route: its container, then every point under it in hierarchy order.</summary>
    public List<Transform?> way_points = new();
    /// <summary>Forward speed, units per second.</summary>
    public float chasing_speed = 10f;
    /// <summary>Not used.</summary>
    public SceneObject? player;
    /// <summary>Index of the current target.</summary>
    public int current_pt = -1;
    public Vector3 current_target;
    public bool is_moving;
    /// <summary>Not used.</summary>
    public bool is_effect_called;
    /// <summary>Not used.</summary>
    public Vector3 final_target;
    public int frame_counter;
    /// <summary>Turning rate factor.</summary>
    public float damping = 0.9f;
    /// <summary>The route index counter.</summary>
    public int rand_pt;
    /// <summary>The flags of the current target point.</summary>
    public bool can_alert_local;
    public bool can_fail_level_local;
    /// <summary>The current target is an interjection point.</summary>
    public bool slow_speed;
    /// <summary>A speed-up request is pending.</summary>
    public bool increase_speed_bool;

    /// <summary>The platform's heading (the player's own rotation is the aim).</summary>
    public Quaternion heading = Quaternion.Identity;
    /// <summary>Set by the approach flight when it hands over, so the route starts on its heading.</summary>
    public bool heading_given;

    readonly List<SceneObject> soldiers = new();

    /// <summary>The tag of this mover's route container.</summary>
    protected abstract string container_tag { get; }

    /// <summary>Whether every new point reveals an enemy group.</summary>
    protected abstract bool shows_enemy_at_every_point { get; }

    protected override void OnStart()
    {
        if (!heading_given) heading = PlatformMotion.Flat(Transform.Rotation);
        var container = World.FindWithTag(container_tag);
        if (container == null)
        {
            Log.Warning(VehicleNames.route_container_missing);
            return;
        }
        way_points = RoutePoints.Collect(container.Transform);
        var problem = RoutePoints.Problem(way_points);
        if (problem != null)
        {
            Log.Warning($"{GetType().Name} on {Name}: the route under \"{container_tag}\" cannot be travelled ({problem}); the platform stays where it is");
            way_points.Clear();
            return;
        }
        choose_next_point();
    }

    /// <summary>The wave manager has switched on a group: full speed until the next interjection point.</summary>
    public void increase_speed()
    {
        increase_speed_bool = true;
        chasing_speed = SpedUp;
    }

    protected override void OnUpdate()
    {
        if (golden_effect_controller.is_golden_bullet || tutorial.is_tut_running || !is_moving) return;
        var position = Transform.Position;
        heading = PlatformMotion.TurnTowards(heading, position, current_target, Time.DeltaTime * damping);
        PlatformMotion.Move(Transform, Vector3.Transform(Rotation.Forward, heading) * (chasing_speed * Time.DeltaTime));

        frame_counter++;
        if (frame_counter >= CheckEvery)
        {
            frame_counter = 0;
            if (Vector3.Distance(Transform.Position, current_target) >= ArrivalDistance) return;
            is_moving = false;
            if (can_fail_level_local)
            {
                var hud = World.FindWithTag(Tags.ingamegui);
                hud?.SendMessage(nameof(GameManager.game_lost_called));
            }
            if (can_alert_local) alert_soldiers();
            choose_next_point();
        }
        else if (Transform.Position == current_target)
        {
            is_moving = false;
            choose_next_point();
        }
    }

    /// <summary>Takes the next route point as the target, with its speed and flags, and reveals enemies as the route says.</summary>
    public void choose_next_point()
    {
        if (way_points.Count < 2) return;
        rand_pt++;
        if (rand_pt >= way_points.Count) rand_pt = 1;
        current_pt = rand_pt;
        var point = way_points[rand_pt];
        current_target = point != null && point.Object.IsAlive ? point.Position : current_target;
        is_moving = true;

        var env = World.FindWithTag(Tags.env);
        if (env == null)
        {
            Log.Warning(VehicleNames.env_missing);
            return;
        }
        if (shows_enemy_at_every_point) env.SendMessage(nameof(Wave_manager.show_enemy));

        var g = point?.Object.GetComponent<speed_giver>();
        float speed = g?.speed ?? new speed_giver().speed;
        slow_speed = g?.interjection_point ?? false;
        if (slow_speed && increase_speed_bool)
        {
            env.SendMessage(nameof(Wave_manager.show_enemy));
            slow_speed = false;
            increase_speed_bool = false;
            chasing_speed = speed;
        }
        else if (!increase_speed_bool) chasing_speed = speed;
        can_alert_local = g?.can_alert ?? false;
        can_fail_level_local = g?.can_fail_level ?? false;
    }

    void alert_soldiers()
    {
        soldiers.Clear();
        World.FindAllWithTag(Tags.enemy_soldier, soldiers);
        for (int i = 0; i < soldiers.Count; i++) soldiers[i].SendMessage(nameof(SoldierMovement.start_action));
    }
}
