using System.Numerics;
using Rotorfire.Game.Enemies;
using Rotorfire.Game.Level;
using Rotorfire.Game.Utilities;
using Rotorfire.Platform;

namespace Rotorfire.Game.Weapon;

/// <summary>
/// One of the player's weapon models: fires a ray from the screen centre, resolves what it hit
/// (head shots, enemies, misses and the miss penalty), spawns the visible bullet or the golden
/// bullet, kicks the view rig and runs the ammunition, bolt and reload cycle every frame.
/// Sends "start_shooting" to every enemy soldier on the first hit, "make_damage" to the player
/// as the miss penalty, "update_rocket_value", "rocket_used" and "rocket_finished" to the HUD,
/// "set_bullet_active" to the ammunition display, "complete_tut" and "zoom_move_tut" to the
/// tutorial, "fade_in" to the fade overlay and "zoom_pressed" upwards when the zoom slider is
/// let go; receives "update_rocket" and "fov_radial_slider_value".
/// </summary>
/// <remarks>
/// This class is the gun's face: its fields, its lifecycle and its commands. The rules live in
/// small collaborators beside it: <see cref="GunCycle"/> (ammunition, bolt and reload),
/// <see cref="GunHits"/> (aim ray, crosshair and hit resolution), <see cref="GunZoom"/> (scope)
/// and <see cref="GunEffects"/> (flash, cases, spinners, sounds, sway).
/// </remarks>
public class Gun : Component
{
    /// <summary>Objects on this layer are not seen by the gun's ray (the player's own parts and effects).</summary>
    public const int ray_ignored_layer = 8;

    // ---- scene configuration and state, in declaration order ----
    /// <summary>Crosshair whose colour shows whether an enemy is under the aim.</summary>
    public UIImage? crosshair;
    /// <summary>Machine gun with a spinning magazine (<see cref="mag_rotate"/>).</summary>
    public bool is_machine_gun_else;
    /// <summary>Two muzzles: two flashes, two barrel spinners, cases ejected the other way.</summary>
    public bool double_muzzel_gun;
    /// <summary>Machine gun with spinning barrels.</summary>
    public bool is_machine_gun;
    /// <summary>The rocket launcher: its reserve is the stored rocket count.</summary>
    public bool is_rocket_launcher;
    public SceneObject? zoom_btn, shoot_btn, switch_btn;
    /// <summary>Where the visible bullet is spawned.</summary>
    public Transform? MissileOuter;
    /// <summary>The gun takes commands and runs its cycle.</summary>
    public bool Active = true;
    /// <summary>Tracer spawned when a shot hits nothing.</summary>
    public Template? Bullets;
    public float LifeTimeBullet = 5f;
    /// <summary>Ejected cartridge case (needs a physics body).</summary>
    public Template? Shell;
    public Transform? ShellSpawn;
    /// <summary>The player's view camera, whose field of view the zoom changes.</summary>
    public Camera? NormalCamera;
    /// <summary>Least game time between two shots, in seconds.</summary>
    public float FireRate = 0.2f;
    /// <summary>Kick handed to the view rig on each shot.</summary>
    public float KickPower = 10f;
    /// <summary>Zoom takes effect only when this list is not empty.</summary>
    public List<float> ZoomFOVLists = new();
    /// <summary>Pause after each bolt-action shot, in seconds.</summary>
    public float CooldownTime = 0.8f;
    /// <summary>Normalised time of the bolt clip at which the case is ejected.</summary>
    public float BoltTime = 0.35f;
    public bool HideGunWhileZooming = true;
    public AudioClip? SoundGunFire, SoundBoltEnd, SoundBoltStart, SoundReloadStart;
    /// <summary>The scope is zoomed.</summary>
    public static bool Zooming;
    /// <summary>Fires straight from the magazine with no bolt between shots.</summary>
    public bool SemiAuto;
    /// <summary>Reloads never consume the reserve.</summary>
    public bool InfinityAmmo = true;
    public int Clip = 30;
    public int ClipSize = 30;
    public int AmmoIn = 1;
    public int AmmoPack = 90;
    /// <summary>The voice and effects player (the object tagged "interactive_sound").</summary>
    public SceneObject? sound_player;
    /// <summary>Top speed of the barrel spinners.</summary>
    public float gun_assign_speed;
    /// <summary>Barrel or magazine spinners found in the gun's children.</summary>
    public List<rotate> rot = new();
    /// <summary>Its presence enables the magazine spinner of <see cref="is_machine_gun_else"/>.</summary>
    public SceneObject? mag_rotate;
    /// <summary>The case of the current bolt cycle has been ejected.</summary>
    public bool boltout;
    /// <summary>Game time of the last shot.</summary>
    public float timefire;
    /// <summary>The cycle's state as a number: 0 ready, 1 cooling, 2 bolting, 3 reload start, 4 reloading (<see cref="GunState"/>).</summary>
    public int gunState
    {
        get => (int)cycle.State;
        set => cycle.State = (GunState)value;
    }
    public AudioSource? audiosource;
    /// <summary>The camera's unzoomed field of view.</summary>
    public float fovTemp;
    /// <summary>Game time of the last shot, for the cooling state.</summary>
    public float cooldowntime;
    /// <summary>Rest pose of the gun model.</summary>
    public Quaternion rotationTemp = Quaternion.Identity;
    public Vector3 positionTemp;
    public string IdlePose = WeaponNames.IdlePose;
    public string ShootPose = WeaponNames.ShootPose;
    public string ReloadPose = WeaponNames.ReloadPose;
    public string BoltPose = WeaponNames.BoltPose;
    /// <summary>The view rig.</summary>
    public FPSController? FPSmotor;
    /// <summary>Scope overlay and the normal HUD panel.</summary>
    public SceneObject? zoom_panel, non_zoom_panel;
    /// <summary>Aim point: half the screen size in whole pixels.</summary>
    public float screen_width_mid, screen_height_mid;
    /// <summary>Spin-up of the first and of the second and third spinner, 0 to 1.</summary>
    public float lerper, lerper1;
    /// <summary>The enemies have been alarmed by the first hit.</summary>
    public static bool flag_alarmed;
    /// <summary>Consecutive misses since the last enemy hit.</summary>
    public int cons_bullet_miss;
    /// <summary>Zoom slider value, 0 to 100.</summary>
    public float value_radial_slider;
    public Transform? golden_bullet_pos;
    public Template? golden_bullet_obj;
    /// <summary>Zoom range in degrees.</summary>
    public float zoom_threshold;
    /// <summary>Shots loaded by each bolt.</summary>
    public int clip_size_bullets;
    /// <summary>The in-level ammunition display.</summary>
    public SceneObject? clip_size_panel;
    /// <summary>Blip shown on a head shot.</summary>
    public SceneObject? head_shot_obj;
    /// <summary>The zoom-in animation is running.</summary>
    public bool zoom_pressed;
    /// <summary>Damage of a body hit.</summary>
    public float gun_damage;
    /// <summary>The visible bullet.</summary>
    public Template? player_bullet;
    /// <summary>Drives the zoom-in animation.</summary>
    public Animator? anim_controller;
    /// <summary>The end of the zoom-in animation has been handled.</summary>
    public bool once;
    /// <summary>Head shots in this level; the HUD resets it when the level starts.</summary>
    public static int head_shot_count;
    /// <summary>Disable the zoom button's image.</summary>
    public bool hide_zoom;
    /// <summary>Muzzle-flash objects.</summary>
    public Transform? muzzle, Muzzle_double;
    /// <summary>The loaded rocket model of the launcher.</summary>
    public SceneObject? rocket;
    /// <summary>The HUD object (tag "ingamegui").</summary>
    public SceneObject? in_game_gui;
    /// <summary>The zoom-in animation has finished and the slider now drives the field of view.</summary>
    public bool zoom_temp_bool;
    /// <summary>The zoom slider has passed 5 % since the zoom-in.</summary>
    public bool called;

    readonly List<SceneObject> soldiers = new(64);
    ClipAnimation? animation;
    game_data? record;
    internal readonly GunCycle cycle;
    internal readonly GunHits hits;
    internal readonly GunZoom zoom;
    internal readonly GunEffects effects;

    public Gun()
    {
        cycle = new GunCycle(this);
        hits = new GunHits(this);
        zoom = new GunZoom(this);
        effects = new GunEffects(this);
    }

    /// <summary>The gun's clip player, found when the gun is created.</summary>
    public ClipAnimation? clip_player => animation;

    /// <summary>Shots fired by this gun since it was created (for the run report).</summary>
    public int shots_fired { get; private set; }

    /// <summary>Shots of this gun that met a soldier or a vehicle (for the campaign figures).</summary>
    public int shots_on_target { get; internal set; }

    // ---- creation and start ----

    // The world's spare cases of this gun's kind are looked up by template at each shot: the table is made now.
    protected override void OnReserve()
    {
        if (Shell != null) ShellDrop.Ready(World, Shell);
    }

    protected override void OnCreate()
    {
        rotationTemp = Transform.LocalRotation;
        positionTemp = Transform.LocalPosition;
        in_game_gui = World.FindWithTag(Tags.ingamegui);
        animation = GetComponent<ClipAnimation>();
    }

    protected override void OnStart()
    {
        flag_alarmed = false;
        if (animation != null) animation.AnimateWhenOffScreen = true;

        FPSmotor = Transform.Root.Object.GetComponentInChildren<FPSController>(includeInactive: true);
        Zooming = false;
        zoom_panel?.SetActive(false);

        audiosource = GetComponent<AudioSource>();
        if (NormalCamera != null) fovTemp = NormalCamera.FieldOfView;

        record = game_data.GetInstance(World);
        cycle.SetMagazineSizes(record.get_ist_clipsize());
        if (is_rocket_launcher)
        {
            cycle.LoadRocketLauncher(World.Prefs.GetInt(SavedKeys.rocket_count));
            in_game_gui?.SendMessage(MessageNames.update_rocket_value, AmmoPack);
        }

        hits.RefreshScreenMid();
        zoom_threshold = 5f * record.zoom + 20f;

        if (is_machine_gun)
        {
            find_spinners();
            gun_assign_speed = 60f;
        }
        else if (is_machine_gun_else && mag_rotate != null)
        {
            find_spinners();
            gun_assign_speed = 1f;
        }
        else if (double_muzzel_gun)
        {
            find_spinners();
        }

        var controller = GetComponent<Animator>();
        if (controller != null)
        {
            anim_controller = controller;
            controller.Enabled = false;
        }
        if (hide_zoom)
        {
            var image = zoom_btn?.GetComponent<UIImage>();
            if (image != null) image.Enabled = false;
        }

        sound_player = World.FindWithTag(Tags.interactive_sound);

        gun_damage = 40f * record.get_ist_damage();
        if (GameManager.level_no <= 3) gun_damage = 150f;
    }

    void find_spinners()
    {
        rot.Clear();
        Object.GetComponentsInChildren(rot, includeInactive: true);
    }

    protected override void OnEnable()
    {
        zoom_btn?.SetActive(true);
        shoot_btn?.SetActive(true);
        switch_btn?.SetActive(true);
        if (is_rocket_launcher)
        {
            AmmoPack = World.Prefs.GetInt(SavedKeys.rocket_count);
            in_game_gui?.SendMessage(MessageNames.update_rocket_value, AmmoPack);
        }
    }

    protected override void OnDisable()
    {
        if (!is_rocket_launcher) muzzle?.Object.SetActive(false);
    }

    // ---- commands ----

    /// <summary>
    /// Shows or hides the gun and lets it take commands; clears the zoom and restores the view's
    /// field of view. The zoom-in animation is let down too, so a gun put away while its scope
    /// was rising comes back lowered, not raised at the eye.
    /// </summary>
    public void SetActive(bool active)
    {
        Active = active;
        Object.SetActive(active);
        Zooming = false;
        anim_controller?.SetBool(WeaponNames.zooming, false);
        zoom_panel?.SetActive(false);
        if (NormalCamera != null) NormalCamera.FieldOfView = fovTemp;
    }

    /// <summary>A rocket launcher takes its reserve from the stored rocket count again and reports it to the HUD.</summary>
    public void update_rocket()
    {
        if (!is_rocket_launcher) return;
        AmmoPack = World.Prefs.GetInt(SavedKeys.rocket_count);
        in_game_gui?.SendMessage(MessageNames.update_rocket_value, AmmoPack);
    }

    /// <summary>Sends "start_shooting" to every enemy soldier.</summary>
    public void alarm_enemies()
    {
        World.FindAllWithTag(Tags.enemy_soldier, soldiers);
        for (int i = 0; i < soldiers.Count; i++) soldiers[i].SendMessage(EnemyNames.start_shooting);
        soldiers.Clear();
    }

    /// <summary>Reports the loaded shots to the ammunition display.</summary>
    public void bullet_fired() => clip_size_panel?.SendMessage(WeaponNames.set_bullet_active, AmmoIn);

    public void animator_off()
    {
        if (anim_controller != null) anim_controller.Enabled = false;
    }

    public void go_for_bolt() { }

    /// <summary>Asks for a reload: closes the zoom-in animation's bool and, when ready, enters reload start.</summary>
    public void Reload()
    {
        anim_controller?.SetBool(WeaponNames.zooming, false);
        cycle.RequestReload();
    }

    /// <summary>The zoom slider's value, 0 to 100.</summary>
    public void fov_radial_slider_value(float value) => value_radial_slider = value;

    /// <summary>Toggles the scope.</summary>
    public void Zoom() => zoom.Toggle();

    /// <summary>Delayed call: the muzzle flash goes out.</summary>
    public void hide_muzzle_flash() => effects.HideMuzzleFlash();

    // ---- firing ----

    /// <summary>Fires when the gun is active, ready, loaded and its fire rate allows.</summary>
    public void Shoot()
    {
        float now = Time.TimeF;
        if (!Active || !(now > timefire + FireRate) || cycle.State != GunState.ready || AmmoIn < 1) return;

        if (FPSmotor != null) FPSmotor.stunY = KickPower;
        if (SoundGunFire != null && audiosource != null) audiosource.PlayOneShot(SoundGunFire);

        if (is_rocket_launcher)
        {
            rocket?.SetActive(false);
            in_game_gui?.SendMessage(MessageNames.rocket_used);
        }
        if (SemiAuto) effects.FlashMuzzle();

        shots_fired++;
        if (hits.CastAimRay(out var hit)) hits.Resolve(hit.Point, hit.Object);
        else if (Bullets != null && NormalCamera != null)
        {
            var corner = NormalCamera.ScreenToWorldPoint(new Vector3(0f, 0f, NormalCamera.Near));
            var tracer = Spawn(Bullets, corner, NormalCamera.Transform.Rotation);
            Remove(tracer, LifeTimeBullet);
        }

        effects.SpinUp();

        boltout = false;
        if (animation != null)
        {
            animation.Stop();
            animation.Play(ShootPose);
        }
        timefire = cooldowntime = now;
        cycle.AfterShot();
    }

    // ---- every frame ----

    protected override void OnUpdate()
    {
        hits.UpdateCrosshair();

        if (is_rocket_launcher && AmmoPack == 0 && rocket != null && !rocket.ActiveSelf)
            in_game_gui?.SendMessage(MessageNames.rocket_finished);

        zoom.HideGunWhileZoomed();

        if (animation != null)
        {
            if (animation.NormalizedTime(BoltPose) > 0.9f) show_buttons();
            if (animation.NormalizedTime(ReloadPose) >= 0.4f && is_rocket_launcher && AmmoPack > 0) rocket?.SetActive(true);
        }

        zoom.UpdateZoomInAnimation();

        if (animation == null || !Active) return;

        effects.RunDown(World.Input.GetKey(Key.F));
        cycle.Step(animation);
        zoom.ApplyEffects();
        effects.FollowTimeScale();
    }

    internal void show_buttons()
    {
        switch_btn?.SetActive(true);
        zoom_btn?.SetActive(true);
        shoot_btn?.SetActive(true);
    }

    internal void hide_buttons()
    {
        zoom_btn?.SetActive(false);
        shoot_btn?.SetActive(false);
        switch_btn?.SetActive(false);
    }

    // ---- every physics step ----

    /// <summary>The model sways with the rig's movement and lags behind quick turns.</summary>
    protected override void OnFixedUpdate()
    {
        if (FPSmotor == null || !Active) return;
        effects.Sway(FPSmotor);
    }
}
