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
public class Gun : Component
{
    /// <summary>Objects on this layer are not seen by the gun's ray (the player's own parts and effects).</summary>
    public const int ray_ignored_layer = 8;
    const int RayMask = ~(1 << ray_ignored_layer);
    const float RayLength = 1000f;
    const float RayMaxDistance = 1500f;
    const float MuzzleFlashTime = 0.05f;
    const float ShellLifeTime = 5f;
    const float BulletSpread = 0.35f;
    const float SkyShotDistance = 150f;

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
    /// <summary>0 ready, 1 cooling, 2 bolting, 3 reload start, 4 reloading.</summary>
    public int gunState;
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

    readonly List<SceneObject> soldiers = new();
    ClipAnimation? animation;
    game_data? record;
    int screenWidth = -1, screenHeight = -1;

    /// <summary>The gun's clip player, found when the gun is created.</summary>
    public ClipAnimation? clip_player => animation;

    /// <summary>Shots fired by this gun since it was created (for the run report).</summary>
    public int shots_fired { get; private set; }

    // ---- creation and start ----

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
        set_magazine_sizes(record.get_ist_clipsize());
        if (is_rocket_launcher)
        {
            Clip = 0;
            ClipSize = 1;
            clip_size_bullets = 1;
            AmmoIn = 1;
            AmmoPack = World.Prefs.GetInt(SavedKeys.rocket_count);
            in_game_gui?.SendMessage(MessageNames.update_rocket_value, AmmoPack);
        }

        refresh_screen_mid();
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

    /// <summary>Magazine figures from clip-size level <paramref name="level"/>: one value for the load, the magazines and the refill.</summary>
    void set_magazine_sizes(int level)
    {
        int size;
        if (SemiAuto && InfinityAmmo && (is_machine_gun || is_machine_gun_else)) size = 100 * level;
        else if (SemiAuto && InfinityAmmo) size = 50 * level + 10;
        else size = level;
        clip_size_bullets = ClipSize = AmmoIn = Clip = size;
    }

    void find_spinners()
    {
        rot.Clear();
        Object.GetComponentsInChildren(rot, includeInactive: true);
    }

    /// <summary>Half the screen in whole pixels; follows the window when it is resized.</summary>
    void refresh_screen_mid()
    {
        var device = World.Device;
        if (device.ScreenWidth == screenWidth && device.ScreenHeight == screenHeight) return;
        screenWidth = device.ScreenWidth;
        screenHeight = device.ScreenHeight;
        screen_width_mid = screenWidth / 2;
        screen_height_mid = screenHeight / 2;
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

    /// <summary>Shows or hides the gun and lets it take commands; clears the zoom and restores the view's field of view.</summary>
    public void SetActive(bool active)
    {
        Active = active;
        Object.SetActive(active);
        Zooming = false;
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
        if (gunState == 0) gunState = 3;
    }

    /// <summary>The zoom slider's value, 0 to 100.</summary>
    public void fov_radial_slider_value(float value) => value_radial_slider = value;

    /// <summary>Toggles the scope.</summary>
    public void Zoom()
    {
        Zooming = !Zooming;
        if (Zooming)
        {
            if (anim_controller != null)
            {
                anim_controller.Enabled = true;
                anim_controller.SetBool(WeaponNames.zooming, true);
            }
            zoom_pressed = true;
            if (!is_machine_gun) non_zoom_panel?.SetActive(false);
        }
        else
        {
            zoom_pressed = false;
            once = false;
            zoom_temp_bool = false;
            anim_controller?.SetBool(WeaponNames.zooming, false);
            zoom_panel?.SetActive(false);
            non_zoom_panel?.SetActive(true);
        }
    }

    // ---- firing ----

    /// <summary>Fires when the gun is active, ready, loaded and its fire rate allows.</summary>
    public void Shoot()
    {
        float now = Time.TimeF;
        if (!Active || !(now > timefire + FireRate) || gunState != 0 || AmmoIn < 1) return;

        if (FPSmotor != null) FPSmotor.stunY = KickPower;
        if (SoundGunFire != null && audiosource != null) audiosource.PlayOneShot(SoundGunFire);

        if (is_rocket_launcher)
        {
            rocket?.SetActive(false);
            in_game_gui?.SendMessage(MessageNames.rocket_used);
        }
        if (SemiAuto) flash_muzzle();

        shots_fired++;
        if (cast_aim_ray(out var hit))
        {
            resolve_hit(hit.Point, hit.Object);
        }
        else if (Bullets != null && NormalCamera != null)
        {
            var corner = NormalCamera.ScreenToWorldPoint(new Vector3(0f, 0f, NormalCamera.Near));
            var tracer = Spawn(Bullets, corner, NormalCamera.Transform.Rotation);
            Remove(tracer, LifeTimeBullet);
        }

        spin_up_barrels();

        boltout = false;
        if (animation != null)
        {
            animation.Stop();
            animation.Play(ShootPose);
        }
        timefire = cooldowntime = now;

        if (SemiAuto)
        {
            eject_shell(semi_auto: true);
            if (Clip < 1) gunState = 3;
            else
            {
                AmmoIn = clip_size_bullets;
                bullet_fired();
                Clip -= 1;
            }
        }
        else
        {
            gunState = 1;
            AmmoIn -= 1;
        }
        bullet_fired();
    }

    /// <summary>The shot's ray from the main camera through the screen centre, past the player's own layer.</summary>
    bool cast_aim_ray(out RaycastHit hit)
    {
        hit = default;
        var camera = Camera.Main(World);
        if (camera == null) return false;
        refresh_screen_mid();
        var ray = camera.ScreenPointToRay(new Vector2(screen_width_mid, screen_height_mid));
        return World.Physics.Raycast(ray.Origin, ray.Direction * RayLength, out hit, RayMaxDistance, RayMask);
    }

    /// <summary>What the shot hit at <paramref name="point"/>, the damage its bullet carries, and the penalty for missing.</summary>
    void resolve_hit(Vector3 point, SceneObject hitObject)
    {
        var target = hitObject;
        float damage = 0f;

        if (World.Prefs.GetInt(SavedKeys.tut) == 4) World.FindWithTag(Tags.tutorial)?.SendMessage(MessageNames.complete_tut);
        if (!flag_alarmed)
        {
            flag_alarmed = true;
            alarm_enemies();
        }

        if (target.Tag == Tags.head)
        {
            if (head_shot_obj != null)
            {
                target.Tag = Tags.Untagged;
                head_shot_count++;
                head_shot_obj.SetActive(true);
            }
            else
            {
                Log.Warning(WeaponNames.head_shot_blip_missing);
                head_shot_count++;
            }
            sound_player?.SendMessage(MessageNames.play_head_shot);
            target = target.Transform.Root.Object;
            cons_bullet_miss = 0;
            damage = 100f;
        }

        bool golden = false;
        var tag = target.Tag;
        if (tag == Tags.blocker)
        {
            cons_bullet_miss++;
        }
        else if (tag == Tags.enemy_soldier && bullet_manager.GetInstance(World).should_golden_bullet())
        {
            golden = fire_golden_bullet(point, target);
        }
        else if (tag == Tags.Enemy || tag == Tags.enemy_soldier)
        {
            target = target.Transform.Root.Object;
            cons_bullet_miss = 0;
            damage += gun_damage;
        }
        else
        {
            cons_bullet_miss++;
        }

        if (!golden) spawn_visible_bullet(point, target, damage);

        if (cons_bullet_miss == 2 && flag_alarmed)
        {
            cons_bullet_miss = 0;
            if (!is_machine_gun && !SemiAuto && InfinityAmmo)
                World.FindWithTag(Tags.Player)?.SendMessage(MessageNames.make_damage, GameManager.level_no < 8 ? 12f : 6f);
        }
    }

    /// <summary>
    /// The last soldier: freezes its animation and sends the golden bullet at it (true), or, for the
    /// rocket launcher, deals the rocket's full damage at once and lets the visible bullet follow (false).
    /// </summary>
    bool fire_golden_bullet(Vector3 point, SceneObject target)
    {
        var root = target.Transform.Root.Object;
        var soldier = root.GetComponent<enemy_damage>();
        if (is_rocket_launcher)
        {
            if (soldier != null) soldier.damage_is(15000f);
            else root.SendMessage(EnemyNames.damage_is, 15000f);
            return false;
        }
        if (golden_bullet_obj == null || golden_bullet_pos == null)
        {
            Log.Warning($"gun {Name}: no golden bullet set up; the last soldier gets an ordinary bullet");
            return false;
        }
        var controller = soldier?.animator ?? root.GetComponentInChildren<Animator>(includeInactive: true);
        if (controller != null) controller.Speed = 0f;
        var bullet = Spawn(golden_bullet_obj, golden_bullet_pos.Position, Quaternion.Identity);
        bullet.SendMessage(WeaponNames.set_final_target, (object)point);
        bullet.SendMessage(WeaponNames.set_final_gb, (object)target);
        cons_bullet_miss = 0;
        return true;
    }

    void spawn_visible_bullet(Vector3 point, SceneObject target, float damage)
    {
        if (player_bullet == null) return;
        var from = MissileOuter != null ? MissileOuter.Position : Transform.Position;
        var bullet = Spawn(player_bullet, from, Quaternion.Identity);
        var mover = bullet.GetComponent<player_bullet_mover>();
        if (mover == null)
        {
            Log.Warning($"gun {Name}: the bullet template {player_bullet.Name} has no player_bullet_mover");
            return;
        }
        mover.target_object = target;
        mover.damage_is = damage;
        mover.sound_player = sound_player;
        if (point != Vector3.Zero)
        {
            mover.target = point + new Vector3(
                Random.Range(-BulletSpread, BulletSpread),
                Random.Range(-BulletSpread, BulletSpread),
                Random.Range(-BulletSpread, BulletSpread));
        }
        else
        {
            var camera = Camera.Main(World);
            var origin = camera != null ? camera.Transform.Position : Transform.Position;
            mover.target = origin + Transform.Forward * SkyShotDistance;
        }
    }

    void flash_muzzle()
    {
        muzzle?.Object.SetActive(true);
        if (double_muzzel_gun) Muzzle_double?.Object.SetActive(true);
        CancelInvoke(nameof(hide_muzzle_flash));
        Invoke(nameof(hide_muzzle_flash), MuzzleFlashTime);
    }

    /// <summary>Delayed call: the muzzle flash goes out.</summary>
    public void hide_muzzle_flash()
    {
        muzzle?.Object.SetActive(false);
        if (double_muzzel_gun) Muzzle_double?.Object.SetActive(false);
    }

    void spin_up_barrels()
    {
        float step = 50f * Time.DeltaTime;
        if (is_machine_gun)
        {
            set_spinner(0, gun_assign_speed * lerper);
            lerper = Mathx.MoveTowards(lerper, 1f, step);
            if (double_muzzel_gun)
            {
                set_spinner(1, gun_assign_speed * lerper1);
                lerper1 = Mathx.MoveTowards(lerper1, 1f, step);
            }
        }
        else if (is_machine_gun_else && mag_rotate != null)
        {
            set_spinner(0, gun_assign_speed * lerper);
            lerper = Mathx.MoveTowards(lerper, 1f, step);
        }
    }

    void set_spinner(int index, float speed)
    {
        if (index < rot.Count) rot[index].speed = speed;
    }

    /// <summary>
    /// Throws a case out of <see cref="ShellSpawn"/>: a semi-automatic shot throws it to the right
    /// (up on a double-muzzle gun, spun the other way); the bolt throws it to the right (left on a
    /// double-muzzle gun).
    /// </summary>
    void eject_shell(bool semi_auto)
    {
        if (Shell == null || ShellSpawn == null) return;
        var shell = ShellDrop.Eject(World, Shell, ShellSpawn.Position, ShellSpawn.Rotation, ShellLifeTime);
        var spin = Rotation.ToEuler(random_rotation()) * 10f;
        Vector3 force;
        if (semi_auto && double_muzzel_gun)
        {
            force = ShellSpawn.Up * 2f;
            spin = -spin;
        }
        else
        {
            force = ShellSpawn.Right * (double_muzzel_gun && !semi_auto ? -2f : 2f);
        }
        var body = shell.GetComponent<Rigidbody>();
        if (body != null) ShellDrop.Launch(body, force, spin);
    }

    Quaternion random_rotation()
    {
        var axis = Random.OnUnitSphere();
        return Rotation.AngleAxis(Random.Range(0f, 360f), axis);
    }

    // ---- every frame ----

    protected override void OnUpdate()
    {
        update_crosshair();

        if (is_rocket_launcher && AmmoPack == 0 && rocket != null && !rocket.ActiveSelf)
            in_game_gui?.SendMessage(MessageNames.rocket_finished);

        if (HideGunWhileZooming && FPSmotor != null && NormalCamera != null && NormalCamera.IsActiveAndEnabled)
            FPSmotor.HideGun(!Zooming);

        if (animation != null)
        {
            if (animation.NormalizedTime(BoltPose) > 0.9f) show_buttons();
            if (animation.NormalizedTime(ReloadPose) >= 0.4f && is_rocket_launcher && AmmoPack > 0) rocket?.SetActive(true);
        }

        update_zoom_in_animation();

        if (animation == null || !Active) return;

        run_down_spinners();
        state_step(animation);
        zoom_effects();

        if (audiosource != null) audiosource.Pitch = MathF.Max(Time.TimeScale, 0.5f);
    }

    /// <summary>Red over an enemy, white over anything else; left as it is over empty sky.</summary>
    void update_crosshair()
    {
        if (!cast_aim_ray(out var hit) || crosshair == null) return;
        var hitObject = hit.Object;
        var tag = hitObject.Tag;
        bool enemy = hitObject.Transform.Root.Object.Tag == Tags.enemy_soldier
                     || tag == Tags.wood || tag == Tags.Enemy || tag == Tags.head;
        crosshair.Color = enemy ? Color.Red : Color.White;
    }

    void show_buttons()
    {
        switch_btn?.SetActive(true);
        zoom_btn?.SetActive(true);
        shoot_btn?.SetActive(true);
    }

    void hide_buttons()
    {
        zoom_btn?.SetActive(false);
        shoot_btn?.SetActive(false);
        switch_btn?.SetActive(false);
    }

    void update_zoom_in_animation()
    {
        if (!zoom_pressed || anim_controller == null) return;
        anim_controller.Enabled = true;
        var state = anim_controller.GetCurrentState(0);
        if (state.IsName(WeaponNames.zoom_state) && state.NormalizedTime >= 1f && !once)
        {
            if (World.Prefs.GetInt(SavedKeys.tut) == 2) World.FindWithTag(Tags.tutorial)?.SendMessage(MessageNames.zoom_move_tut);
            zoom_temp_bool = true;
            once = true;
            zoom_pressed = false;
        }
    }

    /// <summary>The F key holds the spinners up; otherwise they run down over about a second.</summary>
    void run_down_spinners()
    {
        float dt = Time.DeltaTime;
        bool held = World.Input.GetKey(Key.F);
        if (is_machine_gun)
        {
            set_spinner(0, gun_assign_speed * lerper);
            lerper = held ? Mathx.MoveTowards(lerper, 1f, gun_assign_speed * dt) : Mathx.MoveTowards(lerper, 0f, dt);
            if (double_muzzel_gun)
            {
                for (int i = 1; i <= 2; i++)
                {
                    set_spinner(i, gun_assign_speed * lerper1);
                    lerper1 = held ? Mathx.MoveTowards(lerper1, 1f, gun_assign_speed * dt) : Mathx.MoveTowards(lerper1, 0f, dt);
                }
            }
        }
        else if (is_machine_gun_else && mag_rotate != null)
        {
            set_spinner(0, gun_assign_speed * lerper);
            lerper = Mathx.MoveTowards(lerper, 0f, dt);
            if (double_muzzel_gun)
            {
                for (int i = 1; i <= 2; i++)
                {
                    set_spinner(i, gun_assign_speed * lerper1);
                    lerper1 = Mathx.MoveTowards(lerper1, held ? 1f : 0f, dt);
                }
            }
        }
    }

    void state_step(ClipAnimation clips)
    {
        switch (gunState)
        {
            case 0:
                clips.Player.CurrentClip = ShootPose;
                if (AmmoIn > 0) break;
                if (Clip < 1)
                {
                    gunState = 3;
                    break;
                }
                clips.Player.CurrentClip = BoltPose;
                clips.CrossFade(BoltPose, 0.5f, PlayMode.StopAll);
                gunState = 2;
                if (Zooming && FPSmotor != null)
                {
                    FPSmotor.localCameraRotationOffset = new Vector3(0f, 0f, 20f);
                    FPSmotor.stunY = 0.2f;
                }
                play_once(SoundBoltStart);
                Clip -= 1;
                break;

            case 1:
                if (Time.TimeF >= cooldowntime + CooldownTime) gunState = 0;
                break;

            case 2:
                clips.Play();
                float bolt = clips.NormalizedTime(BoltPose);
                if (bolt > BoltTime && Shell != null && ShellSpawn != null && !is_rocket_launcher && !boltout)
                {
                    eject_shell(semi_auto: false);
                    boltout = true;
                    if (Zooming && FPSmotor != null)
                    {
                        FPSmotor.localCameraRotationOffset = new Vector3(0f, 0f, -5f);
                        FPSmotor.stunY = 0.1f;
                    }
                }
                if (bolt > 0.9f)
                {
                    gunState = 0;
                    show_buttons();
                    AmmoIn = clip_size_bullets;
                    bullet_fired();
                    clips.CrossFade(IdlePose);
                    play_once(SoundBoltEnd);
                }
                break;

            case 3:
                if (Zooming) Zoom();
                if (is_rocket_launcher && AmmoPack == 0 && rocket != null && !rocket.ActiveSelf) show_buttons();
                else hide_buttons();
                if (clips.Player.HasClip(ReloadPose) && AmmoPack > 0)
                {
                    clips.Player.CurrentClip = ReloadPose;
                    clips.CrossFade(ReloadPose, 1f, PlayMode.StopAll);
                    gunState = 4;
                    Zooming = false;
                    play_once(SoundReloadStart);
                }
                break;

            case 4:
                if (clips.Player.HasClip(ReloadPose) && clips.NormalizedTime(ReloadPose) >= 0.9f) finish_reload();
                break;
        }
    }

    void finish_reload()
    {
        gunState = 0;
        if (SemiAuto && InfinityAmmo)
        {
            show_buttons();
            Clip = ClipSize;
        }
        else if (InfinityAmmo)
        {
            Clip = ClipSize;
        }
        else
        {
            if (AmmoPack >= ClipSize)
            {
                Clip = ClipSize;
                AmmoPack -= ClipSize;
            }
            else
            {
                Clip = AmmoPack;
                AmmoPack = 0;
            }
            if (is_rocket_launcher) in_game_gui?.SendMessage(MessageNames.update_rocket_value, AmmoPack);
        }
    }

    void play_once(AudioClip? clip)
    {
        if (clip != null && audiosource != null) audiosource.PlayOneShot(clip);
    }

    void zoom_effects()
    {
        if (FPSmotor != null) FPSmotor.Noise = Zooming;
        if (NormalCamera == null) return;
        if (!Zooming)
        {
            float fov = NormalCamera.FieldOfView;
            NormalCamera.FieldOfView = fov + (fovTemp - fov) / 10f;
            return;
        }
        if (ZoomFOVLists.Count == 0 || !zoom_temp_bool) return;
        float e = value_radial_slider * 0.01f;
        if (e >= 0.05f && !called)
        {
            World.FindWithTag(Tags.fade)?.SendMessage(WeaponNames.fade_in);
            called = true;
        }
        else if (e <= 0.05f && called)
        {
            World.FindWithTag(Tags.fade)?.SendMessage(WeaponNames.fade_in);
            Object.SendMessageUpwards(WeaponNames.zoom_pressed);
            World.FindWithTag(Tags.Player)?.SendMessage(WeaponNames.now_move);
            called = false;
        }
        NormalCamera.FieldOfView = 40f - e * zoom_threshold;
        if (is_machine_gun)
        {
            non_zoom_panel?.SetActive(false);
            zoom_panel?.SetActive(true);
        }
    }

    // ---- every physics step ----

    /// <summary>The model sways with the rig's movement and lags behind quick turns.</summary>
    protected override void OnFixedUpdate()
    {
        if (FPSmotor == null || !Active) return;
        float v = Math.Clamp(FPSmotor.movement_speed() * 0.5f, 0f, 10f);
        float b, a;
        if (v > 2f) (b, a) = (1.4f, 0.2f);
        else if (v < 1f) (b, a) = (0f, 0.05f);
        else (b, a) = (1f, 0.1f);
        float t = Time.TimeF;
        float dt = Time.DeltaTime;
        var sway = new Vector3(a * 0.2f * MathF.Sin(5f * b * t), a * 0.3f * MathF.Cos(10f * b * t), 0f);
        Transform.LocalPosition = Vector3.Lerp(Transform.LocalPosition, positionTemp + sway, Mathx.Clamp01(4f * dt));
        var rest = Rotation.ToEuler(rotationTemp);
        var dif = FPSmotor.rotationDif;
        var lagged = Rotation.Euler(rest.X + dif.X, rest.Y + dif.Y, rest.Z);
        Transform.LocalRotation = Quaternion.Slerp(Transform.LocalRotation, lagged, Mathx.Clamp01(3f * dt));
    }
}
