/*
 * Builds the bolt-action rifle as a tree of joints under one root and gives it idle, shot, bolt
 * and reload clips. Build makes the parts, passes the bolt and magazine to the clip methods, which
 * read their rest positions, and finishes by adding the Gun component. That component takes its
 * figures from the weapon table by name, while joints, case template and sounds are filled in
 * here. Mesh positions, hand points, sight point and muzzle joint are separate literals in the
 * body's space, so reshaping the rifle means adjusting them together.
 */
using System.Numerics;
using Rotorfire.Game.Weapon;
using Rotorfire.Platform;

namespace Rotorfire.Content;

/// <summary>
/// Weapon 1, the "Longbow": a scoped bolt-action rifle in walnut and blued steel. One heavy shot,
/// a long settle, then the bolt is lifted, run back (throwing a fat case out) and run home.
/// </summary>
public static class BoltRifleModel
{
    public const string Name = "gun_longbow";

    /// <summary>
    /// Handed by reference to GunKit.Cached, and static, so a mesh made for one rifle can serve the
    /// next instead of being built again.
    /// </summary>
    static Mesh? bodyMesh, boltMesh, magazineMesh;

    static readonly string[] Joints = { GunAssembly.BodyJoint, "model/body/bolt", "model/body/magazine", "model/body/flash" };

    /// <summary>The right hand on the stock's wrist, the left under the fore-end.</summary>
    static readonly GunnerArms.Hold Hold = new(
        Right: new Vector3(0f, -0.055f, -0.06f), Left: new Vector3(0f, -0.012f, 0.28f),
        RightElbow: new Vector3(0.13f, -0.24f, -0.3f), LeftElbow: new Vector3(-0.12f, -0.32f, 0.02f));

    public static Gun Build(World world, Transform parent)
    {
        var root = GunAssembly.Root(world, Name, out var body);
        root.Transform.SetParent(parent, keepWorld: false);
        root.Transform.LocalPosition = new Vector3(0.19f, -0.215f, 0.44f);
        root.Transform.LocalEulerAngles = new Vector3(1.5f, -6f, 0f);

        body.AddComponent<MeshRenderer>(r => { r.Mesh = BodyMesh(); r.Material = GunKit.Body; r.CastShadows = false; });
        var bolt = GunKit.Part(body, "bolt", new Vector3(0.027f, 0.024f, -0.005f), BoltMesh());
        var magazine = GunKit.Part(body, "magazine", new Vector3(0f, -0.04f, 0.06f), MagazineMesh());
        GunAssembly.ClipFlash(body, "flash", new Vector3(0f, 0.008f, 0.8f));
        // The hand points in Hold follow the body mesh: the right one lies at the wrist box, the
        // left at the fore-end's height (y -0.012) near its middle. Moving either box without its
        // point leaves the hand behind.
        GunnerArms.Attach(body, Hold);
        // Just ahead of the brake, whose front face is at 0.79 + 0.0275 = 0.8175; a longer barrel
        // needs this point and the flash moved forward too.
        var muzzleEnd = GunKit.Joint(body, "missile_outer", new Vector3(0f, 0.008f, 0.83f));
        var ejector = GunKit.Joint(body, "shell_spawn", new Vector3(0.03f, 0.03f, 0.03f), new Vector3(0f, 15f, 40f));

        GunAssembly.Clips(root, Joints, Idle(), Shoot(), Bolt(bolt), Reload(magazine));
        // Raised to the eye, the scope on the line of sight, where the scope view takes over.
        GunAssembly.ZoomToSight(root, body, new Vector3(0f, 0.068f, -0.13f), 0.07f);
        GunAssembly.Audio(root);

        return root.AddComponent<Gun>(g =>
        {
            // The table goes first, so whatever is assigned below wins over it. Name is also the
            // root object's name, so changing it affects the table lookup as well as the scene.
            WeaponTable.Load().ApplyTo(g, Name);
            g.MissileOuter = muzzleEnd.Transform;
            g.ShellSpawn = ejector.Transform;
            g.Shell = world.Templates.Get(WeaponEffects.LargeCase);
            g.SoundGunFire = WeaponSounds.RifleShot;
            g.SoundBoltStart = WeaponSounds.BoltOpen;
            g.SoundBoltEnd = WeaponSounds.BoltClose;
            g.SoundReloadStart = WeaponSounds.Reload;
        });
    }

    static Mesh BodyMesh() => GunKit.Cached(ref bodyMesh, "longbow body", b =>
    {
        // Stock, dropping a little towards the shoulder, with a dark butt pad.
        GunKit.Box(b, new Vector3(0.042f, 0.085f, 0.3f), new Vector3(0f, -0.04f, -0.2f), new Vector3(-4f, 0f, 0f), GunKit.Walnut);
        // Shares the stock's tilt of -4 degrees so the two stay flush. Its centre is 0.01 lower
        // because the stock drops by about 0.155 × sin 4° = 0.011 between the two centres.
        GunKit.Box(b, new Vector3(0.044f, 0.095f, 0.02f), new Vector3(0f, -0.05f, -0.355f), new Vector3(-4f, 0f, 0f), GunKit.Rubber);
        GunKit.Box(b, new Vector3(0.03f, 0.05f, 0.09f), new Vector3(0f, -0.045f, -0.04f), new Vector3(12f, 0f, 0f), GunKit.Walnut);
        // Receiver and fore-end.
        GunKit.Box(b, new Vector3(0.046f, 0.05f, 0.22f), new Vector3(0f, 0.006f, 0.03f), GunKit.Gunmetal);
        GunKit.Box(b, new Vector3(0.046f, 0.042f, 0.32f), new Vector3(0f, -0.012f, 0.3f), GunKit.Walnut);
        // Barrel and brake.
        GunKit.Tube(b, 0.0105f, 0.52f, new Vector3(0f, 0.008f, 0.55f), GunKit.DarkSteel);
        GunKit.Tube(b, 0.016f, 0.055f, new Vector3(0f, 0.008f, 0.79f), GunKit.Gunmetal, 8);
        // Trigger guard.
        GunKit.Box(b, new Vector3(0.01f, 0.012f, 0.07f), new Vector3(0f, -0.038f, 0.0f), GunKit.DarkSteel);
        // Scope on two rings.
        GunKit.Tube(b, 0.017f, 0.27f, new Vector3(0f, 0.068f, 0.04f), GunKit.ScopeBody);
        GunKit.Tube(b, 0.024f, 0.05f, new Vector3(0f, 0.068f, 0.19f), GunKit.ScopeBody);
        GunKit.Tube(b, 0.021f, 0.004f, new Vector3(0f, 0.068f, 0.216f), GunKit.Lens);
        GunKit.Tube(b, 0.02f, 0.04f, new Vector3(0f, 0.068f, -0.11f), GunKit.ScopeBody);
        // Each ring spans y 0.0275 to 0.0625, starting below the receiver's top at 0.031 and
        // ending inside the scope tube, so no gap shows.
        GunKit.Box(b, new Vector3(0.03f, 0.035f, 0.02f), new Vector3(0f, 0.045f, -0.04f), GunKit.Gunmetal);
        GunKit.Box(b, new Vector3(0.03f, 0.035f, 0.02f), new Vector3(0f, 0.045f, 0.1f), GunKit.Gunmetal);
        GunKit.Box(b, new Vector3(0.012f, 0.02f, 0.02f), new Vector3(0.022f, 0.068f, 0.04f), GunKit.ScopeBody);
    });

    static Mesh BoltMesh() => GunKit.Cached(ref boltMesh, "longbow bolt", b =>
    {
        GunKit.Tube(b, 0.011f, 0.14f, new Vector3(-0.027f, -0.018f, 0f), GunKit.Steel, 10);
        b.Add(MeshKit.Cylinder(0.0045f, 0.05f, 8, GunKit.Steel), Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0.02f, 0f, -0.03f));
        // The knob caps the handle, whose outer end is at 0.02 + 0.025 = 0.045.
        b.Add(MeshKit.Sphere(0.011f, 10, 6, GunKit.Steel), Matrix4x4.CreateTranslation(0.045f, 0f, -0.03f));
    });

    static Mesh MagazineMesh() => GunKit.Cached(ref magazineMesh, "longbow magazine", b =>
    {
        GunKit.Box(b, new Vector3(0.03f, 0.05f, 0.08f), new Vector3(0f, -0.02f, 0f), GunKit.DarkSteel);
        GunKit.Box(b, new Vector3(0.034f, 0.008f, 0.086f), new Vector3(0f, -0.046f, 0f), GunKit.Gunmetal);
    });

    static AnimationClip Idle()
    {
        var clip = new AnimationClip(WeaponNames.IdlePose, 4f, WrapMode.Loop);
        // The first and last keys are equal, so the loop closes without a jump.
        clip.Track(GunAssembly.BodyJoint)
            .Position(0f, Vector3.Zero).Euler(0f, Vector3.Zero)
            .Position(2f, new Vector3(0f, 0.003f, 0f)).Euler(2f, new Vector3(-0.5f, 0.3f, 0f))
            .Position(4f, Vector3.Zero).Euler(4f, Vector3.Zero);
        return clip;
    }

    static AnimationClip Shoot()
    {
        var clip = new AnimationClip(WeaponNames.ShootPose, 0.45f, WrapMode.Once);
        clip.Track(GunAssembly.BodyJoint)
            .Position(0f, Vector3.Zero).Euler(0f, Vector3.Zero)
            .Position(0.04f, new Vector3(0f, 0.012f, -0.075f)).Euler(0.04f, new Vector3(-9f, 0f, 1.5f))
            .Position(0.2f, new Vector3(0f, 0.004f, -0.02f)).Euler(0.2f, new Vector3(-2f, 0f, 0.5f))
            .Position(0.45f, Vector3.Zero).Euler(0.45f, Vector3.Zero);
        GunAssembly.KeyFlash(clip, "model/body/flash", 1.1f);
        return clip;
    }

    static AnimationClip Bolt(SceneObject bolt)
    {
        var rest = bolt.Transform.LocalPosition;
        var back = rest + new Vector3(0f, 0f, -0.09f);
        var lifted = new Vector3(0f, 0f, 75f);
        var clip = new AnimationClip(WeaponNames.BoltPose, 1.0f, WrapMode.ClampForever);
        // The roll stays at 75 degrees for the whole slide, from 0.14 to 0.58, so the handle is
        // down only while the bolt is forward. The body holds its tilt until 0.75, just after the
        // handle closes at 0.74.
        clip.Track("model/body/bolt")
            .Position(0f, rest).Euler(0f, Vector3.Zero)
            .Position(0.14f, rest).Euler(0.14f, lifted)
            .Position(0.36f, back).Euler(0.36f, lifted)
            .Position(0.58f, rest).Euler(0.58f, lifted)
            .Position(0.74f, rest).Euler(0.74f, Vector3.Zero)
            .Position(1f, rest).Euler(1f, Vector3.Zero);
        clip.Track(GunAssembly.BodyJoint)
            .Position(0f, Vector3.Zero).Euler(0f, Vector3.Zero)
            .Position(0.18f, new Vector3(0.01f, -0.02f, -0.015f)).Euler(0.18f, new Vector3(4f, -4f, 14f))
            .Position(0.75f, new Vector3(0.01f, -0.02f, -0.015f)).Euler(0.75f, new Vector3(4f, -4f, 14f))
            .Position(1f, Vector3.Zero).Euler(1f, Vector3.Zero);
        return clip;
    }

    static AnimationClip Reload(SceneObject magazine)
    {
        var rest = magazine.Transform.LocalPosition;
        // Relative to the rest position, so moving the magazine in Build moves the whole reload
        // with it: from y -0.04 it drops to -0.28.
        var dropped = rest + new Vector3(0f, -0.24f, 0.03f);
        var clip = new AnimationClip(WeaponNames.ReloadPose, 1.8f, WrapMode.ClampForever);
        clip.Track("model/body/magazine")
            .Position(0f, rest).Position(0.25f, rest)
            .Position(0.5f, dropped).Position(0.95f, dropped)
            .Position(1.25f, rest).Position(1.8f, rest);
        // The magazine is home at 1.25, and the small key at 1.36 (up 0.005, forward 0.006)
        // follows it as a nudge, as if it had been pushed into place, before the gun swings level.
        clip.Track(GunAssembly.BodyJoint)
            .Position(0f, Vector3.Zero).Euler(0f, Vector3.Zero)
            .Position(0.3f, new Vector3(0f, -0.05f, 0f)).Euler(0.3f, new Vector3(12f, 0f, 24f))
            .Position(1.3f, new Vector3(0f, -0.05f, 0f)).Euler(1.3f, new Vector3(12f, 0f, 24f))
            .Position(1.36f, new Vector3(0f, -0.045f, 0.006f)).Euler(1.36f, new Vector3(10f, 0f, 22f))
            .Position(1.8f, Vector3.Zero).Euler(1.8f, Vector3.Zero);
        return clip;
    }
}
