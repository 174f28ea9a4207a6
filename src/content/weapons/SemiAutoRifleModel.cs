/*
 * Assembles the light carbine: a body with a separate charging handle and magazine, the clips that
 * move them, and a Gun that points at the muzzle, ejector and case template. Build runs the whole
 * sequence and is reached through PlayerWeapons.Builders. The handle and magazine must exist
 * before the clips are made, as Shoot, Bolt and Reload take their rest positions from the placed
 * objects. Tracks address parts by path, which ties the names given in Build to Joints and to the
 * strings in the clips.
 */
using System.Numerics;
using Rotorfire.Game.Weapon;
using Rotorfire.Platform;

namespace Rotorfire.Content;

/// <summary>
/// Weapon 2, the "Wasp": a light semi-automatic carbine with an olive handguard, a red-dot sight and
/// a curved magazine. Quick, soft shots straight from the magazine, a flash and a case each time.
/// </summary>
public static class SemiAutoRifleModel
{
    /// <summary>
    /// Names the root object and selects this gun's values in WeaponTable; both uses have to stay
    /// in step.
    /// </summary>
    public const string Name = "gun_wasp";

    /// <summary>
    /// Null until first needed, then passed by ref to GunKit.Cached so that another build can reuse
    /// the meshes.
    /// </summary>
    static Mesh? bodyMesh, slideMesh, magazineMesh;

    /// <summary>
    /// Only parts moved by clips are listed. The muzzle flash is absent because no clip keys it;
    /// the Gun gets it through its muzzle field.
    /// </summary>
    static readonly string[] Joints = { GunAssembly.BodyJoint, "model/body/bolt", "model/body/magazine" };

    /// <summary>The right hand on the pistol grip, the left under the handguard.</summary>
    static readonly GunnerArms.Hold Hold = new(
        Right: new Vector3(0f, -0.06f, -0.015f), Left: new Vector3(0f, 0.004f, 0.26f),
        RightElbow: new Vector3(0.13f, -0.25f, -0.27f), LeftElbow: new Vector3(-0.12f, -0.32f, 0.02f));

    /// <summary>
    /// Needs the effect templates in place, which is why Attach registers WeaponEffects before it
    /// runs the builders. Camera, HUD and projectile fields are set by Attach after this returns.
    /// </summary>
    public static Gun Build(World world, Transform parent)
    {
        var root = GunAssembly.Root(world, Name, out var body);
        root.Transform.SetParent(parent, keepWorld: false);
        root.Transform.LocalPosition = new Vector3(0.13f, -0.18f, 0.34f);
        root.Transform.LocalEulerAngles = new Vector3(0f, -2f, 0f);

        body.AddComponent<MeshRenderer>(r => { r.Mesh = BodyMesh(); r.Material = GunKit.Body; r.CastShadows = false; });

        GunnerArms.Attach(body, Hold);
        // The object is called "bolt" to match the track path, though it carries the charging
        // handle mesh. At x 0.026 it straddles the receiver's right side, which is at 0.022.
        var slide = GunKit.Part(body, "bolt", new Vector3(0.026f, 0.026f, 0.02f), SlideMesh());
        var magazine = GunKit.Part(body, "magazine", new Vector3(0f, -0.035f, 0.07f), MagazineMesh());
        var flash = GunAssembly.MuzzleFlash(body, "muzzle", new Vector3(0f, 0.012f, 0.6f), 0.9f);
        // Shares the flash's position at the front of the flash hider: 0.58 plus half its 0.04
        // length gives 0.6. Lengthening the barrel means moving both.
        var muzzleEnd = GunKit.Joint(body, "missile_outer", new Vector3(0f, 0.012f, 0.6f));
        // Stands 0.008 outside the receiver's right side, so cases appear clear of the body.
        var ejector = GunKit.Joint(body, "shell_spawn", new Vector3(0.03f, 0.024f, 0.04f), new Vector3(0f, 15f, 40f));

        GunAssembly.Clips(root, Joints, Idle(), Shoot(slide), Bolt(slide), Reload(magazine));
        // Level with the middle of the sight and at its rear face: 0.06 - 0.03 = 0.03.
        GunAssembly.ZoomToSight(root, body, new Vector3(0f, 0.062f, 0.03f), 0.18f, 0.22f);
        GunAssembly.Audio(root, 0.8f);

        return root.AddComponent<Gun>(g =>
        {
            // Runs before the assignments below, so those win wherever the table also sets the
            // same field.
            WeaponTable.Load().ApplyTo(g, Name);
            g.MissileOuter = muzzleEnd.Transform;
            g.muzzle = flash.Transform;
            g.ShellSpawn = ejector.Transform;
            g.Shell = world.Templates.Get(WeaponEffects.SmallCase);
            g.SoundGunFire = WeaponSounds.CarbineShot;
            g.SoundBoltStart = WeaponSounds.BoltOpen;
            g.SoundBoltEnd = WeaponSounds.BoltClose;
            g.SoundReloadStart = WeaponSounds.Reload;
        });
    }

    static Mesh BodyMesh() => GunKit.Cached(ref bodyMesh, "wasp body", b =>
    {
        // Skeleton stock and pistol grip.
        GunKit.Box(b, new Vector3(0.036f, 0.07f, 0.2f), new Vector3(0f, -0.02f, -0.2f), GunKit.Rubber);
        GunKit.Box(b, new Vector3(0.03f, 0.075f, 0.035f), new Vector3(0f, -0.055f, -0.01f), new Vector3(-18f, 0f, 0f), GunKit.Rubber);
        // Upper and lower receiver.
        GunKit.Box(b, new Vector3(0.044f, 0.045f, 0.22f), new Vector3(0f, 0.01f, 0.04f), GunKit.Gunmetal);
        GunKit.Box(b, new Vector3(0.04f, 0.03f, 0.16f), new Vector3(0f, -0.025f, 0.04f), GunKit.DarkSteel);
        // Handguard, barrel and flash hider.
        GunKit.Box(b, new Vector3(0.046f, 0.05f, 0.22f), new Vector3(0f, 0.008f, 0.26f), GunKit.Olive);
        // Runs from z 0.34 to 0.58. Its back end is 0.03 inside the handguard, which ends at 0.37,
        // so no gap shows.
        GunKit.Tube(b, 0.0085f, 0.24f, new Vector3(0f, 0.012f, 0.46f), GunKit.DarkSteel);
        GunKit.Tube(b, 0.012f, 0.04f, new Vector3(0f, 0.012f, 0.58f), GunKit.Gunmetal, 8);
        // Rail and red-dot sight.
        GunKit.Box(b, new Vector3(0.02f, 0.008f, 0.36f), new Vector3(0f, 0.036f, 0.12f), GunKit.DarkSteel);
        GunKit.Box(b, new Vector3(0.034f, 0.032f, 0.06f), new Vector3(0f, 0.058f, 0.06f), GunKit.Rubber);
        // The red pane reaches 0.0925, just past the housing's front face at 0.09, and so stays
        // visible.
        GunKit.Box(b, new Vector3(0.026f, 0.024f, 0.003f), new Vector3(0f, 0.06f, 0.091f), new Color(0.6f, 0.12f, 0.1f));
        GunKit.Box(b, new Vector3(0.008f, 0.02f, 0.01f), new Vector3(0f, 0.05f, 0.35f), GunKit.DarkSteel);
    });

    static Mesh SlideMesh() => GunKit.Cached(ref slideMesh, "wasp charging handle", b =>
        GunKit.Box(b, new Vector3(0.012f, 0.012f, 0.035f), Vector3.Zero, GunKit.Steel));

    /// <summary>
    /// Two boxes at -8 and -22 degrees give the curve. They overlap by about 0.01 in height to hide
    /// the joint, and both hang below the origin, which is the top end that meets the receiver.
    /// </summary>
    static Mesh MagazineMesh() => GunKit.Cached(ref magazineMesh, "wasp magazine", b =>
    {
        GunKit.Box(b, new Vector3(0.026f, 0.07f, 0.05f), new Vector3(0f, -0.03f, 0f), new Vector3(-8f, 0f, 0f), GunKit.DarkSteel);
        GunKit.Box(b, new Vector3(0.026f, 0.06f, 0.048f), new Vector3(0f, -0.085f, 0.012f), new Vector3(-22f, 0f, 0f), GunKit.DarkSteel);
    });

    static AnimationClip Idle()
    {
        var clip = new AnimationClip(WeaponNames.IdlePose, 3f, WrapMode.Loop);
        clip.Track(GunAssembly.BodyJoint)
            .Position(0f, Vector3.Zero).Euler(0f, Vector3.Zero)
            .Position(1.5f, new Vector3(0f, 0.003f, 0f)).Euler(1.5f, new Vector3(-0.4f, -0.3f, 0f))
            .Position(3f, Vector3.Zero).Euler(3f, Vector3.Zero);
        return clip;
    }

    /// <summary>
    /// The handle goes back 0.05 at 0.03 s, together with the peak of the body's kick, and is home
    /// by 0.08 s, while the body takes the full 0.16 s to settle.
    /// </summary>
    static AnimationClip Shoot(SceneObject slide)
    {
        var rest = slide.Transform.LocalPosition;
        var clip = new AnimationClip(WeaponNames.ShootPose, 0.16f, WrapMode.Once);
        clip.Track(GunAssembly.BodyJoint)
            .Position(0f, Vector3.Zero).Euler(0f, Vector3.Zero)
            .Position(0.03f, new Vector3(0f, 0.004f, -0.03f)).Euler(0.03f, new Vector3(-3.5f, 0.4f, 0f))
            .Position(0.16f, Vector3.Zero).Euler(0.16f, Vector3.Zero);
        clip.Track("model/body/bolt")
            .Position(0f, rest).Position(0.03f, rest + new Vector3(0f, 0f, -0.05f)).Position(0.08f, rest);
        return clip;
    }

    /// <summary>
    /// A slower and slightly longer stroke than in Shoot: back 0.06 by 0.2 s and home by 0.3 s. The
    /// body tilts meanwhile and levels out by 0.6 s, where the clip clamps at rest.
    /// </summary>
    static AnimationClip Bolt(SceneObject slide)
    {
        var rest = slide.Transform.LocalPosition;
        var clip = new AnimationClip(WeaponNames.BoltPose, 0.6f, WrapMode.ClampForever);
        clip.Track("model/body/bolt")
            .Position(0f, rest).Position(0.2f, rest + new Vector3(0f, 0f, -0.06f)).Position(0.3f, rest).Position(0.6f, rest);
        clip.Track(GunAssembly.BodyJoint)
            .Position(0f, Vector3.Zero).Euler(0f, Vector3.Zero)
            .Euler(0.15f, new Vector3(0f, -6f, 10f)).Position(0.15f, new Vector3(0f, -0.01f, 0f))
            .Euler(0.6f, Vector3.Zero).Position(0.6f, Vector3.Zero);
        return clip;
    }

    static AnimationClip Reload(SceneObject magazine)
    {
        var rest = magazine.Transform.LocalPosition;
        // From the rest at (0, -0.035, 0.07) this gives (0.01, -0.295, 0.09), well below the gun.
        var dropped = rest + new Vector3(0.01f, -0.26f, 0.02f);
        var clip = new AnimationClip(WeaponNames.ReloadPose, 1.5f, WrapMode.ClampForever);
        // Pairs of equal keys make the pauses: seated until 0.2 s, away from 0.42 to 0.8 s, home
        // from 1.05 s. One object plays both the spent and the fresh magazine.
        clip.Track("model/body/magazine")
            .Position(0f, rest).Position(0.2f, rest)
            .Position(0.42f, dropped).Position(0.8f, dropped)
            .Position(1.05f, rest).Position(1.5f, rest);
        // The gun stays tilted until the magazine is home at 1.05 s, then gives a small jolt at
        // 1.1 s before it levels.
        clip.Track(GunAssembly.BodyJoint)
            .Position(0f, Vector3.Zero).Euler(0f, Vector3.Zero)
            .Position(0.25f, new Vector3(-0.01f, -0.04f, 0f)).Euler(0.25f, new Vector3(8f, 0f, -18f))
            .Position(1.05f, new Vector3(-0.01f, -0.04f, 0f)).Euler(1.05f, new Vector3(8f, 0f, -18f))
            .Position(1.1f, new Vector3(-0.01f, -0.035f, 0.005f)).Euler(1.1f, new Vector3(6f, 0f, -16f))
            .Position(1.5f, Vector3.Zero).Euler(1.5f, Vector3.Zero);
        return clip;
    }
}
