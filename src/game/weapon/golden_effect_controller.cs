using System.Numerics;
using Rotorfire.Game.Enemies;
using Rotorfire.Game.Level;
using Rotorfire.Platform;

namespace Rotorfire.Game.Weapon;

/// <summary>
/// The golden bullet's flight: slows the game to half speed and then towards a tenth while the
/// bullet flies to the last soldier with its camera, kills it ("damage_is" 10000), brings the
/// time back to normal and sends the camera home ("start_backing"). Sends
/// "golden_shot_stop_navmesh_agent" to every soldier, "play_golden_shot" to the voice player and
/// "fade_out" and "play_hit_sound" to its own object; receives "set_final_target",
/// "set_final_gb" and "start_moving". <see cref="is_golden_bullet"/> is set from its creation
/// until the camera is back at the player.
/// </summary>
public class golden_effect_controller : Component
{
    const float StartTimeScale = 0.5f;
    const float SlowestTimeScale = 0.1f;
    const float TimeScaleFall = 0.5f;
    const float ClipLengthPerFlight = 14.5f;
    const float ClipSpeed = 2.5f;
    const float ClipFade = 0.01f;
    const float KillDamage = 10000f;

    /// <summary>A golden-bullet sequence is running; enemies, boats and platforms stand still meanwhile.</summary>
    public static bool is_golden_bullet;

    /// <summary>The camera that flies with the bullet (a child of the bullet).</summary>
    public SceneObject? cam_object;
    public Vector3 final_target;
    /// <summary>The soldier the bullet flies at.</summary>
    public SceneObject? final_gb;
    public bool start_movement;
    /// <summary>The scope overlay, hidden while the bullet flies.</summary>
    public SceneObject? zoom_panel;
    /// <summary>The camera object's clip player.</summary>
    public ClipAnimation? cam_anim;
    /// <summary>Progress of the flight, 0 to 1.</summary>
    public float speed_lerper;
    /// <summary>Game seconds of the flight.</summary>
    public float time_of_lerper = 0.25f;
    public Vector3 start_position;

    readonly List<SceneObject> soldiers = new(64);

    protected override void OnCreate()
    {
        World.FindAllWithTag(Tags.enemy_soldier, soldiers);
        for (int i = 0; i < soldiers.Count; i++) soldiers[i].SendMessage(EnemyNames.golden_shot_stop_navmesh_agent);
        soldiers.Clear();
        Time.TimeScale = StartTimeScale;
        is_golden_bullet = true;
        zoom_panel = World.FindWithTag(Tags.zoom_panel);
        zoom_panel?.SetActive(false);
    }

    protected override void OnStart()
    {
        World.FindWithTag(Tags.interactive_sound)?.SendMessage(MessageNames.play_golden_shot);
        cam_anim = cam_object?.GetComponent<ClipAnimation>();
        if (cam_anim != null)
        {
            time_of_lerper = cam_anim.Length(WeaponNames.cam_anim1) / ClipLengthPerFlight;
            cam_anim.SetSpeed(WeaponNames.cam_anim1, ClipSpeed);
        }
        if (!(time_of_lerper > 0f))
        {
            Log.Warning($"golden bullet {Name}: the camera clip {WeaponNames.cam_anim1} has no length; the flight takes 0.25 s");
            time_of_lerper = 0.25f;
        }
        start_position = Transform.Position;
    }

    /// <summary>Where the bullet flies; the bullet turns to face it.</summary>
    public void set_final_target(Vector3 point)
    {
        final_target = point;
        Transform.LookAt(point);
    }

    /// <summary>The soldier the bullet flies at (an empty one is ignored).</summary>
    public void set_final_gb(SceneObject gb)
    {
        if (gb != null) final_gb = gb;
    }

    /// <summary>The flight begins: the trail fades in and the camera starts its clip.</summary>
    public void start_moving()
    {
        start_movement = true;
        SendMessage(WeaponNames.fade_out);
        Time.TimeScale = StartTimeScale;
        cam_anim ??= cam_object?.GetComponent<ClipAnimation>();
        cam_anim?.CrossFade(WeaponNames.cam_anim1, ClipFade);
    }

    protected override void OnUpdate()
    {
        if (!(Time.TimeScale > 0f) || !start_movement) return;
        float dt = Time.DeltaTime;
        speed_lerper += dt / time_of_lerper;
        Time.TimeScale = Mathx.MoveTowards(Time.TimeScale, SlowestTimeScale, TimeScaleFall * dt);
        Transform.Position = Mathx.Lerp(start_position, final_target, speed_lerper);
        if (speed_lerper < 1f) return;

        if (SceneObject.Alive(final_gb)) hit(final_gb!);
        else
        {
            // The soldier died some other way on the bullet's way: end the slow motion all the same.
            Log.Info($"golden bullet {Name}: the target was gone when the bullet arrived");
        }
        finish();
    }

    void hit(SceneObject target)
    {
        if (target.Tag == Tags.enemy_soldier) target.SendMessage(EnemyNames.damage_is, KillDamage);
        else if (target.Tag == Tags.body) player_bullet_mover.damage_in_parents(target, KillDamage);
        // The gun froze the soldier's animation when it fired; let it play its death.
        var root = target.Transform.Root.Object;
        var controller = root.GetComponent<enemy_damage>()?.animator ?? root.GetComponentInChildren<Animator>(includeInactive: true);
        if (controller != null) controller.Speed = 1f;
    }

    void finish()
    {
        start_movement = false;
        Time.TimeScale = 1f;
        SendMessage(WeaponNames.play_hit_sound);
        if (cam_object != null)
        {
            cam_object.Transform.SetParent(null, keepWorld: true);
            cam_anim?.Stop();
            cam_object.SendMessage(WeaponNames.start_backing, (object)Object);
        }
        else
        {
            is_golden_bullet = false;
        }
        zoom_panel?.SetActive(true);
        Remove(Object);
    }
}
