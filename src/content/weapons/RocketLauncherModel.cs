/*
 * Assembles the rocket launcher as a tree of objects with its meshes, four animation clips and a
 * configured Gun. Build is the entry point, called through PlayerWeapons.Builders. It creates the
 * body, hangs the rocket, lever and flashes on it, and only then makes the clips, because Bolt and
 * Reload read the rest positions of those parts. The clips find their targets by path, so part
 * names, Joints and track paths must agree. Meshes are kept in static fields and shared by later
 * builds.
 */
using System.Numerics;
using Rotorfire.Game.Weapon;
using Rotorfire.Platform;

namespace Rotorfire.Content;

/// <summary>
/// Gun 0, the rocket launcher: a shoulder tube with a grip, an optic and a flared back end, a
/// rocket showing in its mouth while loaded. One rocket per load, taken from the stored rocket
/// count; the reload lowers the tube and slides the next rocket in.
/// </summary>
public static class RocketLauncherModel
{
    /// <summary>
    /// Serves both as the root object's name and as the key for the WeaponTable values, so a rename
    /// here needs the same change in the table.
    /// </summary>
    public const string Name = "gun_rocket_launcher";

    static Mesh? bodyMesh, rocketMesh, leverMesh;

    /// <summary>
    /// The paths the four clips drive: the body in all of them, the lever in Bolt, the rocket in
    /// Reload, and the two flashes in Shoot. A new animated part needs its path here as well as a
    /// track.
    /// </summary>
    static readonly string[] Joints = { GunAssembly.BodyJoint, "model/body/rocket", "model/body/lever", "model/body/flash", "model/body/backblast" };

    /// <summary>The right hand on the grip, the left on the fore grip.</summary>
    static readonly GunnerArms.Hold Hold = new(
        Right: new Vector3(0f, -0.085f, 0f), Left: new Vector3(0f, -0.08f, 0.3f),
        RightElbow: new Vector3(0.13f, -0.3f, -0.26f), LeftElbow: new Vector3(-0.1f, -0.36f, 0.06f), LeftUnder: false);

    /// <summary>
    /// Returns a Gun that is not yet complete: PlayerWeapons.Attach fills in its camera, HUD
    /// objects and projectile afterwards.
    /// </summary>
    public static Gun Build(World world, Transform parent)
    {
        var root = GunAssembly.Root(world, Name, out var body);
        root.Transform.SetParent(parent, keepWorld: false);
        root.Transform.LocalPosition = new Vector3(0.18f, -0.19f, 0.3f);
        root.Transform.LocalEulerAngles = new Vector3(2f, -4f, 0f);

        body.AddComponent<MeshRenderer>(r => { r.Mesh = BodyMesh(); r.Material = GunKit.Body; r.CastShadows = false; });

        GunnerArms.Attach(body, Hold);
        var loaded = GunKit.Part(body, "rocket", new Vector3(0f, 0f, 0.7f), RocketMesh());
        var lever = GunKit.Part(body, "lever", new Vector3(0.05f, -0.02f, 0.05f), LeverMesh());
        GunAssembly.ClipFlash(body, "flash", new Vector3(0f, 0f, 0.72f));
        // Turned half round about Y, so this flash faces out of the back of the tube while the
        // other faces forward.
        GunAssembly.ClipFlash(body, "backblast", new Vector3(0f, 0f, -0.36f)).Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        var muzzleEnd = GunKit.Joint(body, "missile_outer", new Vector3(0f, 0f, 0.75f));

        // Must come after the lever and rocket are placed, since the clips copy their local
        // positions at this moment.
        GunAssembly.Clips(root, Joints, Idle(), Shoot(), Bolt(lever), Reload(loaded));
        // The point shares the optic's x and its lens height, and lies just behind the box: the
        // rear face is at 0.28 - 0.045 = 0.235, the point at 0.233.
        GunAssembly.ZoomToSight(root, body, new Vector3(-0.066f, 0.034f, 0.233f), 0.08f, 0.35f);
        GunAssembly.Audio(root, 1f);

        return root.AddComponent<Gun>(g =>
        {
            // Attach reads this flag to give the gun the rocket projectile instead of the player
            // bullet.
            g.is_rocket_launcher = true;
            WeaponTable.Load().ApplyTo(g, Name);
            g.MissileOuter = muzzleEnd.Transform;
            // The same object the Reload clip slides into the tube.
            g.rocket = loaded;
            g.SoundGunFire = WeaponSounds.RocketLaunch;
            g.SoundBoltStart = WeaponSounds.BoltOpen;
            g.SoundBoltEnd = WeaponSounds.BoltClose;
            g.SoundReloadStart = WeaponSounds.HeavyReload;
        });
    }

    static Mesh BodyMesh() => GunKit.Cached(ref bodyMesh, "launcher body", b =>
    {
        GunKit.Tube(b, 0.05f, 0.96f, new Vector3(0f, 0f, 0.2f), GunKit.Olive, 16);
        GunKit.Tube(b, 0.056f, 0.05f, new Vector3(0f, 0f, 0.66f), GunKit.DarkSteel, 16);
        GunKit.Tube(b, 0.056f, 0.05f, new Vector3(0f, 0f, 0.02f), GunKit.DarkSteel, 16);
        // Flared back end.
        b.Add(MeshKit.Cone(0.075f, 0.1f, 16, GunKit.DarkSteel), Matrix4x4.CreateRotationX(-MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, 0f, -0.3f));
        // Grip, fore grip and shoulder pad.
        GunKit.Box(b, new Vector3(0.03f, 0.08f, 0.035f), new Vector3(0f, -0.085f, 0.0f), new Vector3(-12f, 0f, 0f), GunKit.Rubber);
        // Centred on the Hold's left hand point, as the rear grip is on the right one; move a grip
        // and its hand point together.
        GunKit.Box(b, new Vector3(0.03f, 0.07f, 0.03f), new Vector3(0f, -0.08f, 0.3f), GunKit.Rubber);
        GunKit.Box(b, new Vector3(0.06f, 0.025f, 0.12f), new Vector3(0f, -0.058f, -0.16f), GunKit.Rubber);
        // Optic on the left.
        GunKit.Box(b, new Vector3(0.028f, 0.036f, 0.09f), new Vector3(-0.066f, 0.03f, 0.28f), GunKit.Gunmetal);
        GunKit.Tube(b, 0.012f, 0.004f, new Vector3(-0.066f, 0.034f, 0.327f), GunKit.Lens);
    });

    static Mesh RocketMesh() => GunKit.Cached(ref rocketMesh, "launcher rocket", b =>
    {
        GunKit.Tube(b, 0.04f, 0.12f, new Vector3(0f, 0f, 0.02f), GunKit.Warhead, 14);
        GunKit.Nose(b, 0.04f, 0.12f, new Vector3(0f, 0f, 0.14f), GunKit.Warhead, 14);
        GunKit.Tube(b, 0.018f, 0.02f, new Vector3(0f, 0f, 0.2f), GunKit.Brass, 8);
        // The band's radius is 0.001 more than the rocket's 0.04, which keeps its colour outside
        // the warhead surface.
        GunKit.Tube(b, 0.041f, 0.015f, new Vector3(0f, 0f, 0.07f), new Color(0.7f, 0.16f, 0.12f), 14);
    });

    /// <summary>
    /// The box is set back by 0.03, so the lever's origin lies near its front end and the Bolt clip
    /// swings it about that end.
    /// </summary>
    static Mesh LeverMesh() => GunKit.Cached(ref leverMesh, "launcher lever", b =>
        GunKit.Box(b, new Vector3(0.012f, 0.012f, 0.07f), new Vector3(0f, 0f, -0.03f), GunKit.Steel));

    /// <summary>
    /// The first and last keys are equal, so the loop closes without a jump.
    /// </summary>
    static AnimationClip Idle()
    {
        var clip = new AnimationClip(WeaponNames.IdlePose, 4.5f, WrapMode.Loop);
        clip.Track(GunAssembly.BodyJoint)
            .Position(0f, Vector3.Zero).Euler(0f, Vector3.Zero)
            .Position(2.25f, new Vector3(0f, 0.005f, 0f)).Euler(2.25f, new Vector3(-0.6f, 0.3f, 0f))
            .Position(4.5f, Vector3.Zero).Euler(4.5f, Vector3.Zero);
        return clip;
    }

    static AnimationClip Shoot()
    {
        var clip = new AnimationClip(WeaponNames.ShootPose, 0.7f, WrapMode.Once);
        clip.Track(GunAssembly.BodyJoint)
            .Position(0f, Vector3.Zero).Euler(0f, Vector3.Zero)
            .Position(0.05f, new Vector3(0f, 0.03f, -0.1f)).Euler(0.05f, new Vector3(-14f, 1f, 2f))
            .Position(0.3f, new Vector3(0f, 0.01f, -0.03f)).Euler(0.3f, new Vector3(-4f, 0f, 1f))
            .Position(0.7f, Vector3.Zero).Euler(0.7f, Vector3.Zero);
        // The flashes are keyed inside the clip, so Build hands the Gun no muzzle object, as the
        // other guns here do.
        GunAssembly.KeyFlash(clip, "model/body/flash", 2.2f, 0.08f);
        GunAssembly.KeyFlash(clip, "model/body/backblast", 3f, 0.12f);
        return clip;
    }

    /// <summary>
    /// Swings the lever out by 0.2 s, holds it to 0.45 s and closes it by 0.6 s. The clip clamps on
    /// its last keys, which are the rest pose.
    /// </summary>
    static AnimationClip Bolt(SceneObject lever)
    {
        var at = lever.Transform.LocalPosition;
        var clip = new AnimationClip(WeaponNames.BoltPose, 0.7f, WrapMode.ClampForever);
        clip.Track("model/body/lever")
            .Position(0f, at).Euler(0f, Vector3.Zero)
            .Euler(0.2f, new Vector3(0f, -60f, 0f)).Euler(0.45f, new Vector3(0f, -60f, 0f)).Euler(0.6f, Vector3.Zero)
            .Position(0.7f, at).Euler(0.7f, Vector3.Zero);
        clip.Track(GunAssembly.BodyJoint)
            .Position(0f, Vector3.Zero).Euler(0f, Vector3.Zero)
            .Euler(0.25f, new Vector3(2f, 0f, 6f)).Position(0.25f, new Vector3(0f, -0.008f, 0f))
            .Euler(0.7f, Vector3.Zero).Position(0.7f, Vector3.Zero);
        return clip;
    }

    static AnimationClip Reload(SceneObject loaded)
    {
        var rest = loaded.Transform.LocalPosition;
        // With the rocket resting at z 0.7, this is z 1.1, in front of the mouth.
        var outside = rest + new Vector3(0f, 0f, 0.4f);
        var clip = new AnimationClip(WeaponNames.ReloadPose, 1.6f, WrapMode.ClampForever);
        // The rocket is outside from the very first key. It waits until 0.66 s and is home at 1.15
        // s, both within the 0.35 to 1.2 s in which the tube is held low.
        clip.Track("model/body/rocket")
            .Position(0f, outside).Position(0.66f, outside).Position(1.15f, rest).Position(1.6f, rest);
        // The small step between 1.2 and 1.24 s is a jolt just after the rocket seats, before the
        // tube rises.
        clip.Track(GunAssembly.BodyJoint)
            .Position(0f, Vector3.Zero).Euler(0f, Vector3.Zero)
            .Position(0.35f, new Vector3(0f, -0.09f, -0.05f)).Euler(0.35f, new Vector3(28f, -10f, 8f))
            .Position(1.2f, new Vector3(0f, -0.09f, -0.05f)).Euler(1.2f, new Vector3(28f, -10f, 8f))
            .Position(1.24f, new Vector3(0f, -0.088f, -0.044f)).Euler(1.24f, new Vector3(26f, -10f, 8f))
            .Position(1.6f, Vector3.Zero).Euler(1.6f, Vector3.Zero);
        return clip;
    }
}
