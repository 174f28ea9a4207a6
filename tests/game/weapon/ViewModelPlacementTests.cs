using System.Numerics;
using Rotorfire.Content;
using Rotorfire.Game.Weapon;
using Rotorfire.Platform;
using Xunit;

namespace Rotorfire.Tests.Game;

/// <summary>
/// Where the guns sit in the view: in every pose of every clip (rest, shot, bolt, reload) and after
/// the scope has been opened and closed, with the holder at rest or at a shot's full kick, no triangle of a gun or the gunner's arms covers the
/// middle of the screen, where the crosshair's target is, on wide and square screens; and every
/// gun shows in the lower right with the gunner's hands on it.
/// </summary>
public class ViewModelPlacementTests
{
    /// <summary>Radius of the clear middle, as a share of the screen's height.</summary>
    const float ClearRadius = 0.12f;

    static readonly (int W, int H)[] Screens = { (1280, 800), (1920, 1080), (1024, 768) };

    static readonly string[] Poses = { WeaponNames.IdlePose, WeaponNames.ShootPose, WeaponNames.BoltPose, WeaponNames.ReloadPose };

    public static TheoryData<int> Guns()
    {
        var data = new TheoryData<int>();
        for (int i = 0; i < PlayerWeapons.Builders.Count; i++) data.Add(i);
        return data;
    }

    static (AimTestRig Rig, Camera GunCamera, Gun Gun) Armed(int index)
    {
        var rig = new AimTestRig { Weapons = true }.Load();
        rig.Run(2);
        rig.Holder.SwitchGun(index, false);
        rig.Run(1);
        var gun = rig.Holder.CurrentGun!;
        var gunCamera = rig.World.Find(PlayerWeapons.GunCameraName)!.GetComponent<Camera>()!;
        return (rig, gunCamera, gun);
    }

    [Theory]
    [MemberData(nameof(Guns))]
    public void No_pose_of_a_gun_covers_the_middle_of_the_screen(int index)
    {
        var (_, gunCamera, gun) = Armed(index);
        // The gun's own cycle would start clips of its own; here each clip is laid on by hand.
        gun.Active = false;
        var holder = gun.Transform.Parent!;
        holder.Object.GetComponent<GunViewMotion>()!.Enabled = false;
        var clips = gun.clip_player!;
        foreach (var pose in Poses)
        {
            if (clips[pose] == null) continue;
            for (int step = 0; step <= 10; step++)
            {
                float t = step / 10f;
                clips.Stop();
                clips.Play(pose);
                clips.SetNormalizedTime(pose, t);
                clips.Player.Evaluate(clips.Rig!.Pose);
                clips.Rig.Apply();
                // The holder at rest, and at the full kick of a shot turned either way.
                foreach (var (kick, left) in new[] { (0f, false), (ViewKick.MaxKick, false), (ViewKick.MaxKick, true) })
                {
                    ViewKick.PoseFor(kick, left, 1.3f, out var at, out var turn);
                    holder.SetLocalPositionAndRotation(at, Rotation.Euler(turn));
                    foreach (var (w, h) in Screens)
                    {
                        var hit = ViewCoverage.FirstCovering(gun.Object, gunCamera, w, h, ClearRadius);
                        Assert.True(hit == null, $"{gun.Name} in {pose} at {t:0.0}, kick {kick}, on {w}x{h}: {hit} covers the middle");
                    }
                }
            }
        }
    }

    [Theory]
    [MemberData(nameof(Guns))]
    public void Closing_the_scope_brings_the_gun_back_down_out_of_the_middle(int index)
    {
        var (rig, gunCamera, gun) = Armed(index);
        var model = gun.Transform.Find(GunAssembly.ModelJoint)!;
        // The holder's breathing left out, to find the sight's own place.
        var holder = gun.Transform.Parent!;
        holder.Object.GetComponent<GunViewMotion>()!.Enabled = false;
        holder.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        gun.Zoom();
        var gunView = rig.Rig.GunView!;
        for (int frame = 0; frame < 25; frame++)
        {
            rig.Run(1);
            // The raise lifts and squares the gun; it never swings it round.
            float turn = 2f * MathF.Acos(Math.Min(1f, MathF.Abs(Quaternion.Dot(model.LocalRotation, Quaternion.Identity)))) * 180f / MathF.PI;
            Assert.True(turn < 12f, $"{gun.Name} turns {turn:0} degrees {frame + 1} frames into the raise");
            if (frame == 4) Assert.True(gunView.Enabled, "the raise to the eye is seen");
        }
        rig.Run(25);
        Assert.True(Gun.Zooming);
        Assert.True(gun.zoom_temp_bool && !gunView.Enabled, "the gun goes once the scope view takes over");
        Assert.True(model.LocalPosition.Length() > 0.02f, "the zoom raises the gun towards the eye");
        // Raised, the back of the sight is on the line of sight and the gun points along the view.
        var sight = gun.Transform.Find(GunAssembly.SightJoint)!;
        var onScreen = ViewCoverage.Viewport(sight.Position, gunCamera, 1280, 800);
        Assert.True(Vector2.Distance(onScreen, new Vector2(0.5f, 0.5f)) < 0.01f, $"{gun.Name}'s sight is at {onScreen}");
        Assert.True(Vector3.Dot(sight.Forward, gunCamera.Transform.Forward) > 0.999f, $"{gun.Name} is turned off the line of sight");
        gun.Zoom();
        rig.Run(40);
        Assert.False(Gun.Zooming);
        Assert.True(model.LocalPosition.Length() < 0.002f, $"{gun.Name} stays raised at {model.LocalPosition}");
        Assert.True(Quaternion.Dot(model.LocalRotation, Quaternion.Identity) is > 0.9999f or < -0.9999f, $"{gun.Name} stays turned");
        Assert.Null(ViewCoverage.FirstCovering(gun.Object, gunCamera, 1280, 800, ClearRadius));
    }

    [Fact]
    public void A_gun_put_away_while_its_scope_rises_comes_back_lowered()
    {
        // The equipped gun; the switch toggles between it and the rocket launcher.
        var rig = new AimTestRig { Weapons = true }.Load();
        rig.Run(2);
        var gun = rig.Holder.CurrentGun!;
        var gunCamera = rig.World.Find(PlayerWeapons.GunCameraName)!.GetComponent<Camera>()!;
        var model = gun.Transform.Find(GunAssembly.ModelJoint)!;
        gun.Zoom();
        rig.Run(10);
        rig.Holder.SwitchGun();
        rig.Run(5);
        Assert.NotSame(gun, rig.Holder.CurrentGun);
        rig.Holder.SwitchGun();
        rig.Run(40);
        Assert.Same(gun, rig.Holder.CurrentGun);
        Assert.False(Gun.Zooming);
        Assert.True(model.LocalPosition.Length() < 0.002f, $"{gun.Name} comes back raised at {model.LocalPosition}");
        Assert.Null(ViewCoverage.FirstCovering(gun.Object, gunCamera, 1280, 800, ClearRadius));
    }

    [Theory]
    [MemberData(nameof(Guns))]
    public void Every_gun_shows_in_the_lower_right_with_the_gunners_hands_on_it(int index)
    {
        var (_, gunCamera, gun) = Armed(index);
        foreach (var (w, h) in Screens)
        {
            var gunArea = ViewCoverage.Area(gun.Object, gunCamera, w, h, skip: GunnerArms.PartName);
            Assert.True(gunArea.Count > 0, $"{gun.Name} is out of view on {w}x{h}");
            float right = gunArea.Count(p => p.X > 0.5f) / (float)gunArea.Count;
            float low = gunArea.Count(p => p.Y > 0.5f) / (float)gunArea.Count;
            Assert.True(right > 0.6f && low > 0.6f, $"{gun.Name} on {w}x{h}: {right:P0} right, {low:P0} low");
            var arms = gun.Transform.FindDeep(GunnerArms.PartName)!.Object;
            Assert.True(ViewCoverage.Area(arms, gunCamera, w, h).Count > 0, $"{gun.Name}: no hand in view on {w}x{h}");
        }
    }
}
