/*
 * Assembles a two-barrelled gun whose barrels and drum move in two ways at once: clips shift the
 * outer joints, while rotate components turn the child parts that carry the meshes. Build creates
 * the joints, spinners and flashes, makes the clips from the joints' positions, and then
 * configures the Gun with both muzzles, the drum, and the case and tracer templates. Joint names,
 * the Joints list and the clip track paths have to match. PlayerWeapons.Attach calls Build through
 * its builder list and supplies the camera, HUD and projectile afterwards.
 */
using System.Numerics;
using Rotorfire.Game.Utilities;
using Rotorfire.Game.Weapon;
using Rotorfire.Platform;

namespace Rotorfire.Content;

/// <summary>
/// Weapon 4, the "Hammerhead": a twin-barrelled autocannon in desert paint. Both muzzles flash on
/// every shot, the drum magazine on top turns as it feeds, fat cases are thrown upwards, and each
/// barrel slams back in turn.
/// </summary>
public static class TwinCannonModel
{
    /// <summary>
    /// Also the key under which WeaponTable holds this gun's values.
    /// </summary>
    public const string Name = "gun_hammerhead";
    /// <summary>
    /// Distance from the centre line to one barrel, so the barrels are 0.09 apart. The joints and
    /// flashes follow it, but the shroud and brace in BodyMesh have fixed sizes and must be checked
    /// by hand when it changes.
    /// </summary>
    const float BarrelSpacing = 0.045f;

    static Mesh? bodyMesh, drumMesh, barrelMesh;

    /// <summary>
    /// Lists the outer joints the clips move, not the spinning children "drum", "spin_l" and
    /// "spin_r", which are left to their rotate components.
    /// </summary>
    static readonly string[] Joints =
    {
        GunAssembly.BodyJoint, "model/body/barrel_l", "model/body/barrel_r", "model/body/magazine",
    };

    /// <summary>The right hand on the grip, the left under the front brace.</summary>
    static readonly GunnerArms.Hold Hold = new(
        Right: new Vector3(0f, -0.07f, -0.075f), Left: new Vector3(-0.045f, -0.01f, 0.44f),
        RightElbow: new Vector3(0.14f, -0.27f, -0.33f), LeftElbow: new Vector3(-0.16f, -0.32f, 0.12f));

    /// <summary>
    /// Attach registers the effect templates before calling this, so the large case and the tracer
    /// can be fetched here.
    /// </summary>
    public static Gun Build(World world, Transform parent)
    {
        var root = GunAssembly.Root(world, Name, out var body);
        root.Transform.SetParent(parent, keepWorld: false);
        root.Transform.LocalPosition = new Vector3(0.12f, -0.23f, 0.38f);
        root.Transform.LocalEulerAngles = new Vector3(0f, -2f, 0f);

        body.AddComponent<MeshRenderer>(r => { r.Mesh = BodyMesh(); r.Material = GunKit.Body; r.CastShadows = false; });

        GunnerArms.Attach(body, Hold);
        // The spinners in the order the gun expects: the drum first, then the left and right barrels.
        var magazine = GunKit.Joint(body, "magazine", new Vector3(0f, 0.075f, 0.15f));
        // A child of the magazine joint, so its spin is kept apart from the rotation the Reload
        // clip writes to the joint. On one object the two would compete.
        var drum = GunKit.Part(magazine, "drum", Vector3.Zero, DrumMesh());
        // Speed zero leaves the drum still at first; the Gun gets hold of it through mag_rotate.
        drum.AddComponent<rotate>(r => { r.rotate_along = "z"; r.speed = 0f; });
        var left = GunKit.Joint(body, "barrel_l", new Vector3(-BarrelSpacing, 0f, 0.1f));
        // Same split as the drum: the joint carries the recoil and the child the spin. Both
        // barrels use one cached mesh.
        GunKit.Part(left, "spin_l", Vector3.Zero, BarrelMesh()).AddComponent<rotate>(r => { r.rotate_along = "z"; r.speed = 0f; });
        var right = GunKit.Joint(body, "barrel_r", new Vector3(BarrelSpacing, 0f, 0.1f));
        GunKit.Part(right, "spin_r", Vector3.Zero, BarrelMesh()).AddComponent<rotate>(r => { r.rotate_along = "z"; r.speed = 0f; });
        // The barrel joint's z 0.1 plus the muzzle collar's front end at 0.52 gives 0.62, shared
        // by both flashes.
        var flashLeft = GunAssembly.MuzzleFlash(body, "muzzle", new Vector3(-BarrelSpacing, 0f, 0.62f), 1.3f);
        var flashRight = GunAssembly.MuzzleFlash(body, "muzzle_double", new Vector3(BarrelSpacing, 0f, 0.62f), 1.3f);
        // Lies on the centre line, midway between the barrels, so the gun has one launch point for
        // its two muzzles.
        var muzzleEnd = GunKit.Joint(body, "missile_outer", new Vector3(0f, 0f, 0.62f));
        // Just above the receiver's top, which is at 0.01 + 0.035 = 0.045, and pitched by -20
        // degrees.
        var ejector = GunKit.Joint(body, "shell_spawn", new Vector3(0f, 0.05f, 0.06f), new Vector3(-20f, 0f, 0f));

        // Passes the joints rather than the spinners, and only after they are placed, because the
        // clips are built round their current local positions.
        GunAssembly.Clips(root, Joints, Idle(), Shoot(left, right), Bolt(magazine), Reload(magazine));
        // The height is that of the sight post's tip: 0.06 + 0.02 = 0.08.
        GunAssembly.ZoomToSight(root, body, new Vector3(0f, 0.08f, 0.2f), 0.2f, 0.3f);
        GunAssembly.Audio(root, 0.85f);

        return root.AddComponent<Gun>(g =>
        {
            g.double_muzzel_gun = true;
            g.is_machine_gun_else = true;
            g.mag_rotate = drum;
            // Comes after the three fields above and before those below, so on any overlap the
            // table overrides the former and is overridden by the latter.
            WeaponTable.Load().ApplyTo(g, Name);
            g.MissileOuter = muzzleEnd.Transform;
            g.muzzle = flashLeft.Transform;
            g.Muzzle_double = flashRight.Transform;
            g.ShellSpawn = ejector.Transform;
            g.Shell = world.Templates.Get(WeaponEffects.LargeCase);
            g.Bullets = world.Templates.Get(WeaponEffects.Tracer);
            g.SoundGunFire = WeaponSounds.CannonShot;
            g.SoundBoltStart = WeaponSounds.BoltOpen;
            g.SoundBoltEnd = WeaponSounds.BoltClose;
            g.SoundReloadStart = WeaponSounds.HeavyReload;
        });
    }

    /// <summary>
    /// Leaves out the barrels and drum, which need meshes of their own to move against the body.
    /// </summary>
    static Mesh BodyMesh() => GunKit.Cached(ref bodyMesh, "hammerhead body", b =>
    {
        // Wide receiver with a cheek plate and a stubby stock.
        GunKit.Box(b, new Vector3(0.15f, 0.07f, 0.26f), new Vector3(0f, 0.01f, -0.02f), GunKit.Sand);
        GunKit.Box(b, new Vector3(0.12f, 0.03f, 0.2f), new Vector3(0f, -0.03f, -0.03f), GunKit.Gunmetal);
        GunKit.Box(b, new Vector3(0.05f, 0.08f, 0.14f), new Vector3(0f, -0.03f, -0.2f), new Vector3(-6f, 0f, 0f), GunKit.Sand);
        GunKit.Box(b, new Vector3(0.03f, 0.075f, 0.035f), new Vector3(0f, -0.07f, -0.07f), new Vector3(-15f, 0f, 0f), GunKit.Rubber);
        // Barrel shroud between the barrels and the front brace.
        GunKit.Box(b, new Vector3(0.05f, 0.03f, 0.3f), new Vector3(0f, -0.005f, 0.25f), GunKit.Gunmetal);
        GunKit.Box(b, new Vector3(0.15f, 0.02f, 0.02f), new Vector3(0f, -0.02f, 0.45f), GunKit.DarkSteel);
        // Drum bracket and the sight post.
        GunKit.Box(b, new Vector3(0.03f, 0.03f, 0.06f), new Vector3(0f, 0.05f, 0.15f), GunKit.DarkSteel);
        GunKit.Box(b, new Vector3(0.01f, 0.04f, 0.01f), new Vector3(0f, 0.06f, 0.2f), GunKit.DarkSteel);
    });

    static Mesh DrumMesh() => GunKit.Cached(ref drumMesh, "hammerhead drum", b =>
    {
        // The ribs added below are 0.078 high and 0.062 long against the drum's 0.076 and 0.06, so
        // they stand out by 0.001. Each passes through the centre, so four at 45 degree steps show
        // as eight ridges.
        GunKit.Tube(b, 0.038f, 0.06f, Vector3.Zero, GunKit.Olive, 16);
        GunKit.Tube(b, 0.015f, 0.064f, Vector3.Zero, GunKit.DarkSteel, 8);
        // Ribs, so the turning shows.
        for (int i = 0; i < 4; i++)
            GunKit.Box(b, new Vector3(0.005f, 0.078f, 0.062f), Vector3.Zero, new Vector3(0f, 0f, 45f * i), GunKit.DarkSteel);
    });

    static Mesh BarrelMesh() => GunKit.Cached(ref barrelMesh, "hammerhead barrel", b =>
    {
        // Begins at the joint's origin and runs forward to 0.5, centred on the Z axis so that it
        // spins without wobbling.
        GunKit.Tube(b, 0.016f, 0.5f, new Vector3(0f, 0f, 0.25f), GunKit.DarkSteel, 10);
        GunKit.Tube(b, 0.022f, 0.06f, new Vector3(0f, 0f, 0.49f), GunKit.Gunmetal, 6);
        // Wider than the collar's 0.044, this bar sticks out on both sides and makes the barrel's
        // turning visible.
        GunKit.Box(b, new Vector3(0.05f, 0.008f, 0.008f), new Vector3(0f, 0f, 0.49f), GunKit.Gunmetal);
    });

    static AnimationClip Idle()
    {
        var clip = new AnimationClip(WeaponNames.IdlePose, 4f, WrapMode.Loop);
        clip.Track(GunAssembly.BodyJoint)
            .Position(0f, Vector3.Zero).Euler(0f, Vector3.Zero)
            .Position(2f, new Vector3(0f, 0.004f, 0f)).Euler(2f, new Vector3(-0.5f, -0.4f, 0f))
            .Position(4f, Vector3.Zero).Euler(4f, Vector3.Zero);
        return clip;
    }

    static AnimationClip Shoot(SceneObject left, SceneObject right)
    {
        var l = left.Transform.LocalPosition;
        var r = right.Transform.LocalPosition;
        // The recoil travel. It equals BarrelSpacing in size but is independent of it.
        var back = new Vector3(0f, 0f, -0.045f);
        var clip = new AnimationClip(WeaponNames.ShootPose, 0.14f, WrapMode.Once);
        clip.Track(GunAssembly.BodyJoint)
            .Position(0f, Vector3.Zero).Euler(0f, Vector3.Zero)
            .Position(0.03f, new Vector3(0f, 0.006f, -0.03f)).Euler(0.03f, new Vector3(-3f, 0f, 0f))
            .Position(0.14f, Vector3.Zero).Euler(0.14f, Vector3.Zero);
        // The left barrel is already back at the first key and home at 0.07 s. The right one
        // starts at rest, is back at 0.04 s and home at 0.12 s, which staggers the two within one
        // 0.14 s shot.
        clip.Track("model/body/barrel_l").Position(0f, l + back).Position(0.07f, l).Position(0.14f, l);
        clip.Track("model/body/barrel_r").Position(0f, r).Position(0.04f, r + back).Position(0.12f, r).Position(0.14f, r);
        return clip;
    }

    static AnimationClip Bolt(SceneObject magazine)
    {
        var rest = magazine.Transform.LocalPosition;
        var clip = new AnimationClip(WeaponNames.BoltPose, 0.7f, WrapMode.ClampForever);
        // The drum joint hops up by 0.015 and is seated again at 0.35 s; the equal key at 0.7 s
        // holds it there.
        clip.Track("model/body/magazine").Position(0f, rest).Position(0.2f, rest + new Vector3(0f, 0.015f, 0f)).Position(0.35f, rest).Position(0.7f, rest);
        clip.Track(GunAssembly.BodyJoint)
            .Position(0f, Vector3.Zero).Euler(0f, Vector3.Zero)
            .Euler(0.25f, new Vector3(-4f, 0f, -8f)).Position(0.25f, new Vector3(0f, -0.01f, -0.01f))
            .Euler(0.7f, Vector3.Zero).Position(0.7f, Vector3.Zero);
        return clip;
    }

    static AnimationClip Reload(SceneObject magazine)
    {
        var rest = magazine.Transform.LocalPosition;
        // From the rest at (0, 0.075, 0.15) this is (0.18, 0.275, 0.1): up, to the right and
        // slightly back.
        var lifted = rest + new Vector3(0.18f, 0.2f, -0.05f);
        var clip = new AnimationClip(WeaponNames.ReloadPose, 2f, WrapMode.ClampForever);
        // The rotation must return to zero here, as no other clip of this gun keys it for the
        // magazine. The drum is away from 0.45 to 1.0 s and home at 1.45 s, just before the body
        // starts to rise at 1.5 s.
        clip.Track("model/body/magazine")
            .Position(0f, rest).Euler(0f, Vector3.Zero)
            .Position(0.45f, lifted).Euler(0.45f, new Vector3(0f, 30f, -50f))
            .Position(1.0f, lifted).Euler(1.0f, new Vector3(0f, 30f, -50f))
            .Position(1.45f, rest).Euler(1.45f, Vector3.Zero)
            .Position(2f, rest).Euler(2f, Vector3.Zero);
        clip.Track(GunAssembly.BodyJoint)
            .Position(0f, Vector3.Zero).Euler(0f, Vector3.Zero)
            .Position(0.35f, new Vector3(-0.02f, -0.07f, 0f)).Euler(0.35f, new Vector3(14f, -6f, -10f))
            .Position(1.5f, new Vector3(-0.02f, -0.07f, 0f)).Euler(1.5f, new Vector3(14f, -6f, -10f))
            .Position(2f, Vector3.Zero).Euler(2f, Vector3.Zero);
        return clip;
    }
}
