/*
 * Assembles the heavy rifle in code: a root with a body joint, moving parts hung on that joint,
 * meshes made of coloured boxes and tubes, and four animation clips. Build creates the bolt and
 * the magazine before the clips, because the bolt and reload clips key their motion from where
 * those parts rest. The clips address the parts by path, so part names, joint list and track paths
 * have to agree. Firing figures, zoom steps and sounds are written straight onto the Gun component
 * that Build returns.
 */
using System.Numerics;
using Rotorfire.Game.Weapon;
using Rotorfire.Platform;

namespace Rotorfire.Content;

/// <summary>
/// Weapon 6, the "Goliath": a huge anti-materiel rifle with a long fluted barrel, a double-port
/// muzzle brake, a folded bipod and a wide scope. One thunderous shot that shoves the view back,
/// then a slow, heavy bolt; the deepest zoom of the shop.
/// </summary>
public static class AntiMaterielRifleModel
{
    public const string Name = "gun_goliath";

    static Mesh? bodyMesh, boltMesh, magazineMesh;

    /// <summary>
    /// Paths of the joints the clips animate, each ending in the name Build gives the part, so
    /// renaming a part means changing it here, in Build and in the tracks. The muzzle and ejector
    /// joints have no tracks and are left out.
    /// </summary>
    static readonly string[] Joints = { GunAssembly.BodyJoint, "model/body/bolt", "model/body/magazine", "model/body/flash" };

    /// <summary>The right hand on the grip, the left under the long receiver.</summary>
    static readonly GunnerArms.Hold Hold = new(
        Right: new Vector3(0f, -0.07f, -0.065f), Left: new Vector3(0f, 0.005f, 0.18f),
        RightElbow: new Vector3(0.13f, -0.26f, -0.34f), LeftElbow: new Vector3(-0.12f, -0.33f, -0.06f));

    public static Gun Build(World world, Transform parent)
    {
        var root = GunAssembly.Root(world, Name, out var body);
        root.Transform.SetParent(parent, keepWorld: false);
        root.Transform.LocalPosition = new Vector3(0.18f, -0.22f, 0.44f);
        root.Transform.LocalEulerAngles = new Vector3(4f, -4f, 0f);

        body.AddComponent<MeshRenderer>(r => { r.Mesh = BodyMesh(); r.Material = GunKit.Body; r.CastShadows = false; });

        GunnerArms.Attach(body, Hold);
        // The joint sits out to the side, and BoltMesh shifts the tube back by the same 0.03, so
        // the bolt's body lands on the barrel's line: x 0, y 0.03 - 0.02 = 0.01.
        var bolt = GunKit.Part(body, "bolt", new Vector3(0.03f, 0.03f, -0.02f), BoltMesh());
        var magazine = GunKit.Part(body, "magazine", new Vector3(0f, -0.05f, 0.05f), MagazineMesh());
        GunAssembly.ClipFlash(body, "flash", new Vector3(0f, 0.01f, 1.02f));
        var muzzleEnd = GunKit.Joint(body, "missile_outer", new Vector3(0f, 0.01f, 1.05f));
        var ejector = GunKit.Joint(body, "shell_spawn", new Vector3(0.035f, 0.035f, 0.02f), new Vector3(0f, 15f, 40f));

        GunAssembly.Clips(root, Joints, Idle(), Shoot(), Bolt(bolt), Reload(magazine));
        // The sight point lies on the scope's axis (y 0.085) at the eyepiece, which spans z -0.175
        // to -0.125. If the scope is moved in BodyMesh this has to follow, or the raised gun no
        // longer lines up with it.
        GunAssembly.ZoomToSight(root, body, new Vector3(0f, 0.085f, -0.13f), 0.07f, 0.4f);
        GunAssembly.Audio(root, 1f);

        return root.AddComponent<Gun>(g =>
        {
            g.SemiAuto = false;
            g.InfinityAmmo = true;
            g.FireRate = 1.3f;
            g.KickPower = 18f;
            g.CooldownTime = 1.1f;
            // The bolt clip has the bolt fully back at this same 0.5 seconds and lasts 1.3, the
            // figure given to FireRate; retiming only one side breaks that match.
            g.BoltTime = 0.5f;
            g.MissileOuter = muzzleEnd.Transform;
            g.ShellSpawn = ejector.Transform;
            g.Shell = world.Templates.Get(WeaponEffects.LargeCase);
            g.ZoomFOVLists.AddRange(new[] { 25f, 12f, 6f });
            g.SoundGunFire = WeaponSounds.HeavyRifleShot;
            g.SoundBoltStart = WeaponSounds.BoltOpen;
            g.SoundBoltEnd = WeaponSounds.BoltClose;
            g.SoundReloadStart = WeaponSounds.HeavyReload;
        });
    }

    static Mesh BodyMesh() => GunKit.Cached(ref bodyMesh, "goliath body", b =>
    {
        // Skeleton stock with a cheek rest and a thick pad.
        GunKit.Box(b, new Vector3(0.04f, 0.1f, 0.26f), new Vector3(0f, -0.04f, -0.24f), GunKit.Olive);
        GunKit.Box(b, new Vector3(0.044f, 0.03f, 0.14f), new Vector3(0f, 0.025f, -0.22f), GunKit.Rubber);
        GunKit.Box(b, new Vector3(0.05f, 0.11f, 0.03f), new Vector3(0f, -0.045f, -0.385f), GunKit.Rubber);
        // Grip and the long receiver.
        GunKit.Box(b, new Vector3(0.032f, 0.08f, 0.04f), new Vector3(0f, -0.07f, -0.06f), new Vector3(-16f, 0f, 0f), GunKit.Rubber);
        GunKit.Box(b, new Vector3(0.06f, 0.06f, 0.34f), new Vector3(0f, 0.005f, 0.04f), GunKit.Olive);
        GunKit.Box(b, new Vector3(0.05f, 0.045f, 0.26f), new Vector3(0f, -0.005f, 0.32f), GunKit.Gunmetal);
        // The fluted barrel and the double-port brake.
        GunKit.Tube(b, 0.016f, 0.62f, new Vector3(0f, 0.01f, 0.68f), GunKit.DarkSteel, 8);
        GunKit.Tube(b, 0.026f, 0.09f, new Vector3(0f, 0.01f, 0.99f), GunKit.Gunmetal, 8);
        GunKit.Box(b, new Vector3(0.07f, 0.018f, 0.025f), new Vector3(0f, 0.01f, 0.975f), GunKit.DarkSteel);
        GunKit.Box(b, new Vector3(0.07f, 0.018f, 0.025f), new Vector3(0f, 0.01f, 1.015f), GunKit.DarkSteel);
        // Folded bipod under the handguard.
        GunKit.Box(b, new Vector3(0.008f, 0.008f, 0.2f), new Vector3(-0.02f, -0.035f, 0.52f), GunKit.Steel);
        GunKit.Box(b, new Vector3(0.008f, 0.008f, 0.2f), new Vector3(0.02f, -0.035f, 0.52f), GunKit.Steel);
        // The wide scope on a tall mount.
        GunKit.Tube(b, 0.022f, 0.34f, new Vector3(0f, 0.085f, 0.04f), GunKit.ScopeBody);
        GunKit.Tube(b, 0.032f, 0.07f, new Vector3(0f, 0.085f, 0.24f), GunKit.ScopeBody);
        // The lens reaches z 0.278 while the bell ends at 0.275, so its face stands just proud
        // instead of being buried.
        GunKit.Tube(b, 0.029f, 0.004f, new Vector3(0f, 0.085f, 0.276f), GunKit.Lens);
        GunKit.Tube(b, 0.026f, 0.05f, new Vector3(0f, 0.085f, -0.15f), GunKit.ScopeBody);
        GunKit.Box(b, new Vector3(0.03f, 0.05f, 0.18f), new Vector3(0f, 0.05f, 0.04f), GunKit.Gunmetal);
        GunKit.Box(b, new Vector3(0.016f, 0.024f, 0.024f), new Vector3(0.028f, 0.085f, 0.04f), GunKit.ScopeBody);
    });

    static Mesh BoltMesh() => GunKit.Cached(ref boltMesh, "goliath bolt", b =>
    {
        GunKit.Tube(b, 0.014f, 0.16f, new Vector3(-0.03f, -0.02f, 0f), GunKit.Steel, 10);
        // System.Numerics applies the left matrix first: the rod is turned to lie along X, then
        // moved. Centred on 0.02 with a half-length of 0.03 it ends at x 0.05, where the knob
        // goes. Swapping the factors would turn the offset as well.
        b.Add(MeshKit.Cylinder(0.006f, 0.06f, 8, GunKit.Steel), Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0.02f, 0f, -0.04f));
        b.Add(MeshKit.Sphere(0.015f, 10, 6, GunKit.Rubber), Matrix4x4.CreateTranslation(0.05f, 0f, -0.04f));
    });

    static Mesh MagazineMesh() => GunKit.Cached(ref magazineMesh, "goliath magazine", b =>
        GunKit.Box(b, new Vector3(0.04f, 0.07f, 0.11f), new Vector3(0f, -0.025f, 0f), GunKit.DarkSteel));

    static AnimationClip Idle()
    {
        var clip = new AnimationClip(WeaponNames.IdlePose, 5f, WrapMode.Loop);
        clip.Track(GunAssembly.BodyJoint)
            .Position(0f, Vector3.Zero).Euler(0f, Vector3.Zero)
            .Position(2.5f, new Vector3(0f, 0.004f, 0f)).Euler(2.5f, new Vector3(-0.6f, 0.4f, 0f))
            .Position(5f, Vector3.Zero).Euler(5f, Vector3.Zero);
        return clip;
    }

    static AnimationClip Shoot()
    {
        var clip = new AnimationClip(WeaponNames.ShootPose, 0.7f, WrapMode.Once);
        // Sharp kick, slow recovery: 0.14 back within 0.05 seconds, most of it undone by 0.3 and
        // the rest by 0.7, so the clip ends with the gun at rest.
        clip.Track(GunAssembly.BodyJoint)
            .Position(0f, Vector3.Zero).Euler(0f, Vector3.Zero)
            .Position(0.05f, new Vector3(0.01f, 0.012f, -0.14f)).Euler(0.05f, new Vector3(-5f, 2f, 5f))
            .Position(0.3f, new Vector3(0f, 0.006f, -0.03f)).Euler(0.3f, new Vector3(-3f, 0f, 0.8f))
            .Position(0.7f, Vector3.Zero).Euler(0.7f, Vector3.Zero);
        GunAssembly.KeyFlash(clip, "model/body/flash", 1.6f, 0.08f);
        return clip;
    }

    static AnimationClip Bolt(SceneObject bolt)
    {
        var rest = bolt.Transform.LocalPosition;
        var back = rest + new Vector3(0f, 0f, -0.12f);
        var lifted = new Vector3(0f, 0f, 80f);
        var clip = new AnimationClip(WeaponNames.BoltPose, 1.3f, WrapMode.ClampForever);
        // Each stretch between keys changes one thing: the roll until 0.2, the slide back until
        // 0.5 (z -0.02 to -0.14), the run home until 0.8, the handle down until 1. The last 0.3
        // seconds belong to the body, which comes level only once the bolt is shut.
        clip.Track("model/body/bolt")
            .Position(0f, rest).Euler(0f, Vector3.Zero)
            .Position(0.2f, rest).Euler(0.2f, lifted)
            .Position(0.5f, back).Euler(0.5f, lifted)
            .Position(0.8f, rest).Euler(0.8f, lifted)
            .Position(1f, rest).Euler(1f, Vector3.Zero)
            .Position(1.3f, rest).Euler(1.3f, Vector3.Zero);
        clip.Track(GunAssembly.BodyJoint)
            .Position(0f, Vector3.Zero).Euler(0f, Vector3.Zero)
            .Position(0.22f, new Vector3(0.01f, -0.025f, -0.02f)).Euler(0.22f, new Vector3(5f, -5f, 16f))
            .Position(1f, new Vector3(0.01f, -0.025f, -0.02f)).Euler(1f, new Vector3(5f, -5f, 16f))
            .Position(1.3f, Vector3.Zero).Euler(1.3f, Vector3.Zero);
        return clip;
    }

    static AnimationClip Reload(SceneObject magazine)
    {
        var rest = magazine.Transform.LocalPosition;
        var dropped = rest + new Vector3(0f, -0.26f, 0.03f);
        var clip = new AnimationClip(WeaponNames.ReloadPose, 2.2f, WrapMode.ClampForever);
        // The second rest key at 0.3 holds the magazine still while the gun starts to tilt;
        // without it the magazine would begin to slide out at time 0. It is home again at 1.55,
        // just before the body starts back at 1.6.
        clip.Track("model/body/magazine")
            .Position(0f, rest).Position(0.3f, rest)
            .Position(0.6f, dropped).Position(1.2f, dropped)
            .Position(1.55f, rest).Position(2.2f, rest);
        clip.Track(GunAssembly.BodyJoint)
            .Position(0f, Vector3.Zero).Euler(0f, Vector3.Zero)
            .Position(0.35f, new Vector3(0f, -0.06f, 0f)).Euler(0.35f, new Vector3(14f, 0f, 26f))
            .Position(1.6f, new Vector3(0f, -0.06f, 0f)).Euler(1.6f, new Vector3(14f, 0f, 26f))
            .Position(2.2f, Vector3.Zero).Euler(2.2f, Vector3.Zero);
        return clip;
    }
}
