/*
 * Builds the rotary machine gun: a joint tree with procedural meshes, four animation clips, a zoom
 * controller and a Gun component whose settings come partly from the weapon table. Build creates
 * the moving parts first, then passes them to the clip methods, which key them around their
 * resting positions. The barrel cluster has two levels: the shot clip pushes the mount back, while
 * a rotate component turns the barrels beneath it. Meshes live in static fields and are shared by
 * later copies, but each call makes its own objects and clips.
 */
using System.Numerics;
using Rotorfire.Game.Utilities;
using Rotorfire.Game.Weapon;
using Rotorfire.Platform;

namespace Rotorfire.Content;

/// <summary>
/// Weapon 3, the "Buzzsaw": a door-gunner's rotary machine gun with seven barrels that spin up while
/// it fires and run down after, fed from an ammunition box. Very fast, light kick, tracers.
/// </summary>
public static class MinigunModel
{
    /// <summary>
    /// Used both as the root object's name and as the key passed to the weapon table, so a rename
    /// here also changes which settings are asked for.
    /// </summary>
    public const string Name = "gun_buzzsaw";
    // Seven barrels, so that at full speed (60 degrees a frame) the cluster still reads as turning.
    const int BarrelCount = 7;

    static Mesh? bodyMesh, barrelsMesh, boxMesh, crankMesh;

    /// <summary>
    /// The mount is listed but not its "barrels" child, which leaves that child's transform to the
    /// rotate component. These strings must match the names used in Build and in the clip tracks.
    /// </summary>
    static readonly string[] Joints = { GunAssembly.BodyJoint, "model/body/barrel_mount", "model/body/magazine", "model/body/crank" };

    /// <summary>Both hands on the spade grips at the back.</summary>
    static readonly GunnerArms.Hold Hold = new(
        Right: new Vector3(0.07f, -0.045f, -0.17f), Left: new Vector3(-0.07f, -0.045f, -0.17f),
        RightElbow: new Vector3(0.17f, -0.27f, -0.42f), LeftElbow: new Vector3(-0.15f, -0.28f, -0.42f), LeftUnder: false);

    public static Gun Build(World world, Transform parent)
    {
        var root = GunAssembly.Root(world, Name, out var body);
        root.Transform.SetParent(parent, keepWorld: false);
        // Set before ZoomToSight, which reads the root's position and rotation to cancel them out
        // when the gun comes up to the eye.
        root.Transform.LocalPosition = new Vector3(0.15f, -0.16f, 0.55f);
        root.Transform.LocalEulerAngles = new Vector3(7f, -6f, 0f);

        body.AddComponent<MeshRenderer>(r => { r.Mesh = BodyMesh(); r.Material = GunKit.Body; r.CastShadows = false; });

        // The hold points equal the centres of the two spade grips in BodyMesh, so moving a grip
        // there means moving its hand too. With LeftUnder false, both hands are closed fists.
        GunnerArms.Attach(body, Hold);
        var mount = GunKit.Joint(body, "barrel_mount", new Vector3(0f, 0f, 0.12f));
        var barrels = GunKit.Part(mount, "barrels", Vector3.Zero, BarrelsMesh());
        // Speed starts at zero, so the cluster stands still until something raises it. The turn is
        // about the joint's own Z axis, which is why BarrelsMesh is laid out around x = 0 and y =
        // 0.
        barrels.AddComponent<rotate>(r => { r.rotate_along = "z"; r.speed = 0f; });
        var box = GunKit.Part(body, "magazine", new Vector3(-0.09f, -0.06f, 0.02f), BoxMesh());
        var crank = GunKit.Part(body, "crank", new Vector3(0.05f, 0.02f, -0.04f), CrankMesh());
        // The barrels begin at the mount's z of 0.12 and are 0.52 long, so they end at 0.64; the
        // flash and the missile point sit 0.02 beyond that. Change the barrel length and both
        // points must follow.
        var flash = GunAssembly.MuzzleFlash(body, "muzzle", new Vector3(0f, 0f, 0.66f), 1.2f);
        var muzzleEnd = GunKit.Joint(body, "missile_outer", new Vector3(0f, 0f, 0.66f));
        var ejector = GunKit.Joint(body, "shell_spawn", new Vector3(0.05f, -0.02f, 0.03f), new Vector3(0f, 0f, 20f));

        GunAssembly.Clips(root, Joints, Idle(), Shoot(mount), Bolt(crank), Reload(box));
        // This is the centre of the ring sight in BodyMesh, so the two must agree for the cross to
        // land mid-screen. Without the sway offset and before undoing the root's turn, the raise
        // is (0, 0, 0.22) - (0.15, -0.16, 0.55) - (0, 0.11, 0.05) = (-0.15, 0.05, -0.38).
        GunAssembly.ZoomToSight(root, body, new Vector3(0f, 0.11f, 0.05f), 0.22f, 0.3f);
        GunAssembly.Audio(root, 0.7f);

        return root.AddComponent<Gun>(g =>
        {
            g.is_machine_gun = true;
            // Order matters: the assignments below win over anything the table sets on the same
            // fields, while the flag above could be overwritten by it.
            WeaponTable.Load().ApplyTo(g, Name);
            g.MissileOuter = muzzleEnd.Transform;
            g.muzzle = flash.Transform;
            g.ShellSpawn = ejector.Transform;
            g.Shell = world.Templates.Get(WeaponEffects.SmallCase);
            g.Bullets = world.Templates.Get(WeaponEffects.Tracer);
            g.SoundGunFire = WeaponSounds.MinigunShot;
            g.SoundBoltStart = WeaponSounds.BoltOpen;
            g.SoundBoltEnd = WeaponSounds.BoltClose;
            g.SoundReloadStart = WeaponSounds.HeavyReload;
        });
    }

    static Mesh BodyMesh() => GunKit.Cached(ref bodyMesh, "buzzsaw body", b =>
    {
        // Motor housing and receiver.
        GunKit.Tube(b, 0.045f, 0.2f, new Vector3(0f, 0f, -0.02f), GunKit.Olive, 14);
        GunKit.Box(b, new Vector3(0.08f, 0.06f, 0.14f), new Vector3(0f, 0.035f, -0.06f), GunKit.Gunmetal);
        // Spade grips and the trigger bar behind.
        GunKit.Box(b, new Vector3(0.16f, 0.014f, 0.014f), new Vector3(0f, -0.01f, -0.17f), GunKit.DarkSteel);
        GunKit.Box(b, new Vector3(0.02f, 0.07f, 0.02f), new Vector3(0.07f, -0.045f, -0.17f), GunKit.Rubber);
        GunKit.Box(b, new Vector3(0.02f, 0.07f, 0.02f), new Vector3(-0.07f, -0.045f, -0.17f), GunKit.Rubber);
        // Carry handle and a ring sight.
        GunKit.Box(b, new Vector3(0.014f, 0.014f, 0.16f), new Vector3(0f, 0.085f, -0.03f), GunKit.DarkSteel);
        GunKit.Box(b, new Vector3(0.014f, 0.03f, 0.014f), new Vector3(0f, 0.07f, -0.1f), GunKit.DarkSteel);
        GunKit.Box(b, new Vector3(0.014f, 0.03f, 0.014f), new Vector3(0f, 0.07f, 0.04f), GunKit.DarkSteel);
        // The ring of the sight, open in the middle, with a bead at its centre on a thin cross.
        for (int i = 0; i < 12; i++)
        {
            // Twelve short bars stand 30 degrees apart on a circle of radius 0.02. Adding 90
            // degrees lays each along the tangent: at i = 0 the bar sits at the right and stands
            // upright. The arc per bar is about 0.0105, so a length of 0.011 closes the ring with
            // a slight overlap.
            float a = MathF.Tau * i / 12f;
            GunKit.Box(b, new Vector3(0.011f, 0.0035f, 0.004f), new Vector3(MathF.Cos(a) * 0.02f, 0.11f + MathF.Sin(a) * 0.02f, 0.05f),
                new Vector3(0f, 0f, a * 180f / MathF.PI + 90f), GunKit.DarkSteel);
        }
        GunKit.Box(b, new Vector3(0.04f, 0.0015f, 0.0015f), new Vector3(0f, 0.11f, 0.05f), GunKit.DarkSteel);
        GunKit.Box(b, new Vector3(0.0015f, 0.04f, 0.0015f), new Vector3(0f, 0.11f, 0.05f), GunKit.DarkSteel);
        // Feed chute from the box.
        GunKit.Box(b, new Vector3(0.05f, 0.02f, 0.06f), new Vector3(-0.05f, -0.025f, 0.0f), new Vector3(0f, 0f, 30f), GunKit.DarkSteel);
    });

    static Mesh BarrelsMesh() => GunKit.Cached(ref barrelsMesh, "buzzsaw barrels", b =>
    {
        for (int i = 0; i < BarrelCount; i++)
        {
            // The step is 360 / 7, about 51.4 degrees. A 60 degree turn per frame therefore leaves
            // the cluster about 8.6 degrees past a matching pose, whereas six barrels would look
            // motionless.
            float a = MathF.Tau * i / BarrelCount;
            GunKit.Tube(b, 0.007f, 0.52f, new Vector3(MathF.Cos(a) * 0.024f, MathF.Sin(a) * 0.024f, 0.26f), GunKit.DarkSteel, 8);
        }
        GunKit.Tube(b, 0.036f, 0.02f, new Vector3(0f, 0f, 0.06f), GunKit.Gunmetal, 12);
        GunKit.Tube(b, 0.034f, 0.018f, new Vector3(0f, 0f, 0.3f), GunKit.Gunmetal, 12);
        GunKit.Tube(b, 0.036f, 0.03f, new Vector3(0f, 0f, 0.5f), GunKit.Gunmetal, 12);
        GunKit.Tube(b, 0.008f, 0.52f, new Vector3(0f, 0f, 0.26f), GunKit.Steel, 6);
    });

    static Mesh BoxMesh() => GunKit.Cached(ref boxMesh, "buzzsaw ammunition box", b =>
    {
        GunKit.Box(b, new Vector3(0.09f, 0.1f, 0.16f), Vector3.Zero, GunKit.Olive);
        // The lid is 0.004 wider and longer than the box, so its sides stand 0.002 proud instead
        // of lying flush with the walls.
        GunKit.Box(b, new Vector3(0.094f, 0.012f, 0.164f), new Vector3(0f, 0.05f, 0f), GunKit.DarkSteel);
        GunKit.Box(b, new Vector3(0.04f, 0.01f, 0.012f), new Vector3(0f, 0.058f, 0f), GunKit.Rubber);
    });

    static Mesh CrankMesh() => GunKit.Cached(ref crankMesh, "buzzsaw crank", b =>
    {
        // The arm is raised by half its length so that its lower end is at the joint; the Euler
        // keys in Bolt then swing the knob round that end instead of spinning the arm about its
        // middle.
        GunKit.Box(b, new Vector3(0.01f, 0.05f, 0.012f), new Vector3(0f, 0.025f, 0f), GunKit.Steel);
        b.Add(MeshKit.Sphere(0.01f, 8, 6, GunKit.Rubber), Matrix4x4.CreateTranslation(0f, 0.05f, 0f));
    });

    static AnimationClip Idle()
    {
        var clip = new AnimationClip(WeaponNames.IdlePose, 3.5f, WrapMode.Loop);
        clip.Track(GunAssembly.BodyJoint)
            .Position(0f, Vector3.Zero).Euler(0f, Vector3.Zero)
            .Position(1.75f, new Vector3(0f, 0.004f, 0f)).Euler(1.75f, new Vector3(-0.3f, 0.4f, 0f))
            .Position(3.5f, Vector3.Zero).Euler(3.5f, Vector3.Zero);
        return clip;
    }

    static AnimationClip Shoot(SceneObject mount)
    {
        var rest = mount.Transform.LocalPosition;
        var clip = new AnimationClip(WeaponNames.ShootPose, 0.07f, WrapMode.Once);
        clip.Track(GunAssembly.BodyJoint)
            .Position(0f, Vector3.Zero).Euler(0f, Vector3.Zero)
            .Position(0.02f, new Vector3(0.002f, 0.003f, -0.012f)).Euler(0.02f, new Vector3(-1f, 0.3f, 0.4f))
            .Position(0.07f, Vector3.Zero).Euler(0.07f, Vector3.Zero);
        // The mount is a child of the body, so its 0.008 adds to the body's 0.012 and the barrels
        // recoil about 0.02 in all.
        clip.Track("model/body/barrel_mount").Position(0f, rest).Position(0.02f, rest + new Vector3(0f, 0f, -0.008f)).Position(0.07f, rest);
        return clip;
    }

    static AnimationClip Bolt(SceneObject crank)
    {
        var clip = new AnimationClip(WeaponNames.BoltPose, 0.8f, WrapMode.ClampForever);
        // The crank swings 80 degrees by 0.25, is held until 0.5 and is back at 0.7. Its position
        // is keyed to the same place at both ends, so it only turns.
        clip.Track("model/body/crank")
            .Euler(0f, Vector3.Zero).Euler(0.25f, new Vector3(-80f, 0f, 0f)).Euler(0.5f, new Vector3(-80f, 0f, 0f)).Euler(0.7f, Vector3.Zero).Euler(0.8f, Vector3.Zero)
            .Position(0f, crank.Transform.LocalPosition).Position(0.8f, crank.Transform.LocalPosition);
        clip.Track(GunAssembly.BodyJoint)
            .Position(0f, Vector3.Zero).Euler(0f, Vector3.Zero)
            .Euler(0.3f, new Vector3(3f, -5f, 8f)).Position(0.3f, new Vector3(0f, -0.01f, 0f))
            .Euler(0.8f, Vector3.Zero).Position(0.8f, Vector3.Zero);
        return clip;
    }

    static AnimationClip Reload(SceneObject box)
    {
        var rest = box.Transform.LocalPosition;
        // In the body's frame the box goes from (-0.09, -0.06, 0.02) to (-0.17, -0.36, 0.02), out
        // to the left and down.
        var away = rest + new Vector3(-0.08f, -0.3f, 0f);
        var clip = new AnimationClip(WeaponNames.ReloadPose, 2.4f, WrapMode.ClampForever);
        clip.Track("model/body/magazine")
            .Position(0f, rest).Euler(0f, Vector3.Zero)
            .Position(0.5f, away).Euler(0.5f, new Vector3(0f, 0f, 40f))
            .Position(1.2f, away).Euler(1.2f, new Vector3(0f, 0f, 40f))
            .Position(1.7f, rest).Euler(1.7f, Vector3.Zero)
            .Position(2.4f, rest).Euler(2.4f, Vector3.Zero);
        // The body is lowered by 0.4, before the box is fully away at 0.5, and stays down until
        // 1.8, after the box is home at 1.7. Keep that overlap when retiming either track.
        clip.Track(GunAssembly.BodyJoint)
            .Position(0f, Vector3.Zero).Euler(0f, Vector3.Zero)
            .Position(0.4f, new Vector3(0.02f, -0.06f, -0.02f)).Euler(0.4f, new Vector3(10f, 8f, 20f))
            .Position(1.8f, new Vector3(0.02f, -0.06f, -0.02f)).Euler(1.8f, new Vector3(10f, 8f, 20f))
            .Position(2.4f, Vector3.Zero).Euler(2.4f, Vector3.Zero);
        return clip;
    }
}
