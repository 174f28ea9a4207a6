/*
 * Builds the bullpup rifle as a tree of joints with procedural meshes, animation clips and a
 * configured Gun component. Build places the root, hangs the parts on the body joint and only then
 * makes the clips, because Shoot, Bolt and Reload read the resting position of the part they move.
 * Those clips move the body joint and its children, while the zoom animation moves the model joint
 * above it, so recoil and aiming add up. The static mesh fields are filled on first use and shared
 * by later rifles; scene objects and clips are new on each call.
 */
using System.Numerics;
using Rotorfire.Game.Weapon;
using Rotorfire.Platform;

namespace Rotorfire.Content;

/// <summary>
/// Weapon 5, the "Viper": a short bullpup battle rifle in sand and black with a holographic sight
/// and the magazine behind the grip. Fast, light-kicking shots with a sharp, dry crack; the
/// handiest gun of the shop.
/// </summary>
public static class BullpupRifleModel
{
    public const string Name = "gun_viper";

    static Mesh? bodyMesh, handleMesh, magazineMesh;

    /// <summary>
    /// Paths run from the root and must match the part names given in Build and the track names in
    /// the clips. The arms, muzzle and shell joints are left out because no clip here keys them;
    /// they ride along under the body.
    /// </summary>
    static readonly string[] Joints = { GunAssembly.BodyJoint, "model/body/bolt", "model/body/magazine" };

    /// <summary>The right hand on the grip ahead of the magazine, the left under the handguard.</summary>
    static readonly GunnerArms.Hold Hold = new(
        Right: new Vector3(0f, -0.07f, 0.025f), Left: new Vector3(0f, -0.004f, 0.27f),
        RightElbow: new Vector3(0.13f, -0.26f, -0.2f), LeftElbow: new Vector3(-0.12f, -0.32f, 0.04f));

    public static Gun Build(World world, Transform parent)
    {
        var root = GunAssembly.Root(world, Name, out var body);
        root.Transform.SetParent(parent, keepWorld: false);
        // ZoomToSight derives the raise from this position and the turn below, so both must be set
        // before it runs.
        root.Transform.LocalPosition = new Vector3(0.12f, -0.17f, 0.32f);
        root.Transform.LocalEulerAngles = new Vector3(0f, -2f, 0f);

        body.AddComponent<MeshRenderer>(r => { r.Mesh = BodyMesh(); r.Material = GunKit.Body; r.CastShadows = false; });

        // The left hand cups from below: its palm centre lies 0.03 under the hold point, at y
        // -0.034, so the palm's top just meets the handguard's underside at -0.025.
        GunnerArms.Attach(body, Hold);
        var handle = GunKit.Part(body, "bolt", new Vector3(-0.028f, 0.03f, 0.12f), HandleMesh());
        var magazine = GunKit.Part(body, "magazine", new Vector3(0f, -0.04f, -0.11f), MagazineMesh());
        var flash = GunAssembly.MuzzleFlash(body, "muzzle", new Vector3(0f, 0.01f, 0.52f), 0.8f);
        // Shares its point with the flash and must move with it. The flash object is scaled and
        // switched off at rest, while this joint stays active and unscaled.
        var muzzleEnd = GunKit.Joint(body, "missile_outer", new Vector3(0f, 0.01f, 0.52f));
        var ejector = GunKit.Joint(body, "shell_spawn", new Vector3(0.03f, 0.02f, -0.06f), new Vector3(0f, 15f, 40f));

        GunAssembly.Clips(root, Joints, Idle(), Shoot(handle), Bolt(handle), Reload(magazine));
        // The z of 0.055 is the rear edge of the sight's base (0.09 - 0.035). Leaving out the sway
        // offset and the root's 2 degree turn, the model moves by (0, 0, 0.18) - (0.12, -0.17,
        // 0.32) - (0, 0.055, 0.055) = (-0.12, 0.115, -0.195).
        GunAssembly.ZoomToSight(root, body, new Vector3(0f, 0.055f, 0.055f), 0.18f, 0.18f);
        GunAssembly.Audio(root, 0.8f);

        return root.AddComponent<Gun>(g =>
        {
            g.SemiAuto = true;
            g.InfinityAmmo = true;
            g.FireRate = 0.14f;
            g.KickPower = 2.5f;
            g.MissileOuter = muzzleEnd.Transform;
            g.muzzle = flash.Transform;
            g.ShellSpawn = ejector.Transform;
            g.Shell = world.Templates.Get(WeaponEffects.SmallCase);
            g.ZoomFOVLists.AddRange(new[] { 30f, 15f });
            g.SoundGunFire = WeaponSounds.BullpupShot;
            g.SoundBoltStart = WeaponSounds.BoltOpen;
            g.SoundBoltEnd = WeaponSounds.BoltClose;
            g.SoundReloadStart = WeaponSounds.Reload;
        });
    }

    static Mesh BodyMesh() => GunKit.Cached(ref bodyMesh, "viper body", b =>
    {
        // The long sand shell: stock, receiver and magazine well in one, with a black butt pad.
        GunKit.Box(b, new Vector3(0.05f, 0.08f, 0.42f), new Vector3(0f, -0.005f, -0.02f), GunKit.Sand);
        GunKit.Box(b, new Vector3(0.052f, 0.085f, 0.02f), new Vector3(0f, -0.005f, -0.24f), GunKit.Rubber);
        // Grip forward of the magazine, trigger guard.
        GunKit.Box(b, new Vector3(0.03f, 0.08f, 0.035f), new Vector3(0f, -0.07f, 0.03f), new Vector3(-14f, 0f, 0f), GunKit.Rubber);
        GunKit.Box(b, new Vector3(0.01f, 0.01f, 0.07f), new Vector3(0f, -0.05f, 0.07f), GunKit.DarkSteel);
        // Handguard, barrel and a slotted compensator.
        GunKit.Box(b, new Vector3(0.046f, 0.05f, 0.14f), new Vector3(0f, 0.0f, 0.26f), GunKit.Rubber);
        // Parts meet end to end along Z: the handguard stops at 0.33, where this barrel starts,
        // and the barrel's end at 0.49 sits inside the compensator, which runs from 0.475 to
        // 0.525.
        GunKit.Tube(b, 0.009f, 0.16f, new Vector3(0f, 0.01f, 0.41f), GunKit.DarkSteel);
        GunKit.Tube(b, 0.014f, 0.05f, new Vector3(0f, 0.01f, 0.5f), GunKit.Gunmetal, 6);
        // Top rail and the holographic sight's open window.
        GunKit.Box(b, new Vector3(0.02f, 0.008f, 0.3f), new Vector3(0f, 0.04f, 0.08f), GunKit.DarkSteel);
        GunKit.Box(b, new Vector3(0.04f, 0.01f, 0.07f), new Vector3(0f, 0.05f, 0.09f), GunKit.Rubber);
        GunKit.Box(b, new Vector3(0.006f, 0.04f, 0.07f), new Vector3(-0.018f, 0.07f, 0.09f), GunKit.Rubber);
        GunKit.Box(b, new Vector3(0.006f, 0.04f, 0.07f), new Vector3(0.018f, 0.07f, 0.09f), GunKit.Rubber);
        // The pane is 0.03 wide because the posts' inner faces are at x -0.015 and 0.015; moving a
        // post means resizing it.
        GunKit.Box(b, new Vector3(0.03f, 0.03f, 0.002f), new Vector3(0f, 0.068f, 0.12f), new Color(0.3f, 0.75f, 0.45f, 0.7f));
    });

    static Mesh HandleMesh() => GunKit.Cached(ref handleMesh, "viper charging handle", b =>
        GunKit.Box(b, new Vector3(0.012f, 0.014f, 0.03f), Vector3.Zero, GunKit.Steel));

    static Mesh MagazineMesh() => GunKit.Cached(ref magazineMesh, "viper magazine", b =>
    {
        // The joint is near the top of the magazine, so the box hangs below it and its upper 0.015
        // or so is sunk in the shell, leaving no gap at the well.
        GunKit.Box(b, new Vector3(0.028f, 0.08f, 0.055f), new Vector3(0f, -0.03f, 0f), new Vector3(-6f, 0f, 0f), GunKit.DarkSteel);
        GunKit.Box(b, new Vector3(0.03f, 0.01f, 0.06f), new Vector3(0f, -0.072f, 0.004f), GunKit.Gunmetal);
    });

    static AnimationClip Idle()
    {
        var clip = new AnimationClip(WeaponNames.IdlePose, 2.6f, WrapMode.Loop);
        clip.Track(GunAssembly.BodyJoint)
            .Position(0f, Vector3.Zero).Euler(0f, Vector3.Zero)
            .Position(1.3f, new Vector3(0f, 0.002f, 0f)).Euler(1.3f, new Vector3(-0.3f, 0.3f, 0f))
            .Position(2.6f, Vector3.Zero).Euler(2.6f, Vector3.Zero);
        return clip;
    }

    static AnimationClip Shoot(SceneObject handle)
    {
        var rest = handle.Transform.LocalPosition;
        var clip = new AnimationClip(WeaponNames.ShootPose, 0.11f, WrapMode.Once);
        clip.Track(GunAssembly.BodyJoint)
            .Position(0f, Vector3.Zero).Euler(0f, Vector3.Zero)
            .Position(0.02f, new Vector3(0f, 0.003f, -0.02f)).Euler(0.02f, new Vector3(-2f, 0.2f, 0f))
            .Position(0.11f, Vector3.Zero).Euler(0.11f, Vector3.Zero);
        // Keys are positions in the body's frame, not offsets, hence the added rest. The handle's
        // 0.04 of travel comes on top of the body's own 0.02 kick, and it is home at 0.06, before
        // the body settles.
        clip.Track("model/body/bolt")
            .Position(0f, rest).Position(0.02f, rest + new Vector3(0f, 0f, -0.04f)).Position(0.06f, rest);
        return clip;
    }

    static AnimationClip Bolt(SceneObject handle)
    {
        var rest = handle.Transform.LocalPosition;
        var clip = new AnimationClip(WeaponNames.BoltPose, 0.5f, WrapMode.ClampForever);
        // The handle is back by 0.25; the equal key at 0.5 holds it there while the body finishes
        // levelling out.
        clip.Track("model/body/bolt")
            .Position(0f, rest).Position(0.15f, rest + new Vector3(0f, 0f, -0.07f)).Position(0.25f, rest).Position(0.5f, rest);
        clip.Track(GunAssembly.BodyJoint)
            .Position(0f, Vector3.Zero).Euler(0f, Vector3.Zero)
            .Euler(0.12f, new Vector3(0f, 5f, -8f)).Position(0.12f, new Vector3(0f, -0.008f, 0f))
            .Euler(0.5f, Vector3.Zero).Position(0.5f, Vector3.Zero);
        return clip;
    }

    static AnimationClip Reload(SceneObject magazine)
    {
        var rest = magazine.Transform.LocalPosition;
        var dropped = rest + new Vector3(0.01f, -0.25f, -0.02f);
        var clip = new AnimationClip(WeaponNames.ReloadPose, 1.3f, WrapMode.ClampForever);
        clip.Track("model/body/magazine")
            .Position(0f, rest).Position(0.15f, rest)
            .Position(0.36f, dropped).Position(0.7f, dropped)
            .Position(0.92f, rest).Position(1.3f, rest);
        // The body stays tilted until 0.95, just after the magazine seats at 0.92, so the gun does
        // not level out with an empty well. The last keys are the rest pose, which ClampForever
        // then holds.
        clip.Track(GunAssembly.BodyJoint)
            .Position(0f, Vector3.Zero).Euler(0f, Vector3.Zero)
            .Position(0.2f, new Vector3(0.02f, -0.03f, 0.03f)).Euler(0.2f, new Vector3(10f, 10f, 16f))
            .Position(0.95f, new Vector3(0.02f, -0.03f, 0.03f)).Euler(0.95f, new Vector3(10f, 10f, 16f))
            .Position(1.3f, Vector3.Zero).Euler(1.3f, Vector3.Zero);
        return clip;
    }
}
