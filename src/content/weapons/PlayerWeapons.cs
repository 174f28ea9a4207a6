using System.Numerics;
using Rotorfire.Game.Level;
using Rotorfire.Game.Weapon;
using Rotorfire.Platform;

namespace Rotorfire.Content;

/// <summary>
/// Arms the player: a gun camera under the view (clearing only depth and drawing after the main
/// camera, so the guns lie over the world), the gun holder with its guns by weapon number (the
/// rocket launcher at 0, then the Longbow, Wasp, Buzzsaw and Hammerhead), the input controller,
/// and the weapon's HUD parts, all wired to each other.
/// </summary>
public static class PlayerWeapons
{
    /// <summary>The layer the gun models are on: only the gun camera draws it.</summary>
    public const int GunLayer = 9;
    public const string GunCameraName = "gun_camera";
    public const string HolderName = "gun_holder";
    public const string GoldenBulletPointName = "golden_bullet_pos";

    // Objects of the zoom HUD the guns are wired to when the HUD already has them.
    public const string ZoomButtonName = "zoom_btn";
    public const string ZoomPanelName = "zoom_panel";
    public const string ZoomSliderName = "zoom_slider";

    /// <summary>The gun builders by weapon number, the rocket launcher at 0.</summary>
    public static readonly IReadOnlyList<Func<World, Transform, Gun>> Builders = new Func<World, Transform, Gun>[]
    {
        RocketLauncherModel.Build,
        BoltRifleModel.Build,
        SemiAutoRifleModel.Build,
        MinigunModel.Build,
        TwinCannonModel.Build,
        BullpupRifleModel.Build,
        AntiMaterielRifleModel.Build,
    };

    /// <summary>Weapons the player can own, numbered 1 to this; 0 is the rocket launcher.</summary>
    public static int WeaponCount => Builders.Count - 1;

    /// <summary>
    /// Builds the guns and their HUD for <paramref name="playerRig"/> (the object tagged "Player")
    /// viewing through <paramref name="viewCamera"/>, with the HUD parts under <paramref name="hudRoot"/>.
    /// Build the zoom HUD first when there is one, so the guns find its button, panel and slider.
    /// Returns the gun holder.
    /// </summary>
    public static GunHanddle Attach(World world, SceneObject playerRig, Camera viewCamera, Transform hudRoot)
    {
        WeaponEffects.Register(world);
        Projectiles.Register(world);

        var gunCamera = world.CreateObject(GunCameraName, viewCamera.Transform);
        gunCamera.Layer = GunLayer;
        var gunView = gunCamera.AddComponent<Camera>(c =>
        {
            c.ClearFlags = CameraClearFlags.DepthOnly;
            c.Depth = viewCamera.Depth + 1f;
            c.FieldOfView = 55f;
            c.Near = 0.02f;
            c.Far = 6f;
            c.CullingMask = Layers.Mask(GunLayer);
            // Lit from the view, so the gun never goes black with the sun behind it or in a dark cabin.
            c.Lighting = new ViewLighting();
        });
        viewCamera.CullingMask &= ~Layers.Bit(GunLayer);

        var holder = world.CreateObject(HolderName, gunCamera.Transform);
        var guns = new List<Gun>();
        foreach (var build in Builders) guns.Add(build(world, holder.Transform));
        GunKit.SetLayer(holder, GunLayer);

        var goldenPoint = world.CreateObject(GoldenBulletPointName, viewCamera.Transform);
        goldenPoint.Transform.LocalPosition = new Vector3(0.05f, -0.08f, 0.6f);

        var hud = WeaponHud.Build(hudRoot.Object);
        var zoomButton = hudRoot.FindDeep(ZoomButtonName)?.Object;
        var zoomPanel = hudRoot.FindDeep(ZoomPanelName)?.Object ?? world.FindWithTag(Tags.zoom_panel);
        var bullet = Projectiles.Get(world, Projectiles.PlayerBullet);
        var rocket = Projectiles.Get(world, Projectiles.Rocket);
        var golden = Projectiles.Get(world, Projectiles.GoldenBulletName);

        foreach (var gun in guns)
        {
            gun.NormalCamera = viewCamera;
            gun.crosshair = hud.Crosshair;
            gun.shoot_btn = hud.Fire.Object;
            gun.switch_btn = hud.SwitchGun.Object;
            gun.zoom_btn = zoomButton;
            gun.clip_size_panel = hud.ClipPanel;
            gun.head_shot_obj = hud.HeadShot;
            gun.zoom_panel = zoomPanel;
            gun.non_zoom_panel = hud.NonZoomPanel;
            gun.player_bullet = gun.is_rocket_launcher ? rocket : bullet;
            gun.golden_bullet_obj = golden;
            gun.golden_bullet_pos = goldenPoint.Transform;
        }

        var handle = playerRig.AddComponent<GunHanddle>(h =>
        {
            h.FPScamera = viewCamera;
            h.Guns.AddRange(guns);
        });
        // The holder breathes and kicks with the shown gun's shots, over the guns' own motion.
        holder.AddComponent<GunViewMotion>(m => m.Holder = handle);
        var input = playerRig.AddComponent<FPSInputController>(c =>
            c.zoom_slider = hudRoot.FindDeep(ZoomSliderName)?.Object.GetComponent<Slider>());
        input.gunHanddle ??= handle;

        var rig = playerRig.GetComponentInChildren<FPSController>(includeInactive: true);
        if (rig != null) rig.GunView = gunView;
        return handle;
    }
}
