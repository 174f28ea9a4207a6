/*
 * Exercises the touch aim from finger to camera: scripted drags change MouseLook's target angles,
 * the player's view eases after them, and FPSController adds recoil and sway on top. Most tests
 * load an AimTestRig, run two frames so that the start values settle, then drag and compare
 * angles. The slider tests build a bare settings scene instead and follow one value through the
 * slider, the saved preferences and the static MouseLook.sensitivity.
 */
using System.Numerics;
using Rotorfire.Content.UI;
using Rotorfire.Game.Level;
using Rotorfire.Game.Weapon;
using Rotorfire.Platform;
using Xunit;

namespace Rotorfire.Tests.Game;

/// <summary>Touch aim: drags turn the player by the field of view, inside the level's limits, only from free screen and only in play.</summary>
public class AimLookTests
{
    /// <summary>
    /// A screen point clear of the aiming controls. Drags meant to aim start here, because a
    /// control under the first touch keeps the finger.
    /// </summary>
    static readonly Vector2 Free = new(400f, 420f);

    /// <summary>
    /// Zero looks along +Z and positive angles turn towards +X, which is to the player's right.
    /// </summary>
    static float Yaw(Vector3 forward) => MathF.Atan2(forward.X, forward.Z) * Mathx.Rad2Deg;
    /// <summary>
    /// The clamp is needed because rounding can push a unit vector's Y just past 1, where Asin
    /// returns NaN.
    /// </summary>
    static float PitchUp(Vector3 forward) => MathF.Asin(Math.Clamp(forward.Y, -1f, 1f)) * Mathx.Rad2Deg;

    /// <summary>
    /// Degrees are pixels times field of view over 600: 100 * 40 / 600 = 6.667 and 100 * 15 / 600 =
    /// 2.5. A zoomed-in view therefore turns more slowly under the same finger.
    /// </summary>
    [Theory]
    [InlineData(40f, 6.667f)]
    [InlineData(15f, 2.5f)]
    public void AHundredPixelDragTurnsTheTargetYawByTheFieldOfViewOverSixHundred(float fov, float degrees)
    {
        var rig = new AimTestRig { FieldOfView = fov }.Load();
        rig.Run(2);
        var look = rig.Look;
        float before = look.rotationXtemp;
        float yawBefore = Yaw(rig.Player.Transform.Forward);

        rig.Input.Drag(0, Free, Free + new Vector2(100f, 0f), 4);
        rig.Run(7);

        // Four touch steps; the sway adds a few thousandths of a degree to each.
        Assert.InRange(look.rotationXtemp - before, degrees - 0.05f, degrees + 0.05f);
        Assert.InRange(look.rotationYtemp, -0.05f, 0.05f);
        // The view follows only while the finger moves, easing a little way each step.
        Assert.True(Yaw(rig.Player.Transform.Forward) > yawBefore + degrees * 0.1f, "the player turns right towards the target");
    }

    /// <summary>
    /// At a field of view of 60 a pixel is worth 0.1 degrees, halved here by the sensitivity of
    /// 0.5. So 120 pixels give 6 degrees, and 60 pixels down the screen give a pitch of -3.
    /// </summary>
    [Theory]
    [InlineData(0f, -120f, 0f, 6f)]   // screen Y grows downwards: a drag up the screen raises the aim
    [InlineData(120f, 0f, 6f, 0f)]    // the setting scales a sideways drag as much
    [InlineData(-60f, 60f, -3f, -3f)]
    public void TheSensitivityScalesTheDragBothWays(float dx, float dy, float yaw, float pitch)
    {
        var rig = new AimTestRig { FieldOfView = 60f }.Load();
        rig.Run(2);
        float yawBefore = rig.Look.rotationXtemp;
        MouseLook.sensitivity = 0.5f;

        rig.Input.Drag(0, Free, Free + new Vector2(dx, dy), 4);
        rig.Run(20);

        Assert.InRange(rig.Look.rotationXtemp - yawBefore, yaw - 0.05f, yaw + 0.05f);
        Assert.InRange(rig.Look.rotationYtemp, pitch - 0.05f, pitch + 0.05f);
        if (pitch > 0f) Assert.True(PitchUp(rig.Camera.ViewForward) > 1f, "the view looks up");
    }

    [Fact]
    public void TheFirstFrameSnapsToTheLevelsStartYawAndDragsStopAtItsLimits()
    {
        // Table order: yaw (max, min, start), pitch (max, min).
        var rig = new AimTestRig { FieldOfView = 60f, YawLimits = new Vector3(30f, -30f, 10f), PitchLimits = new Vector3(20f, -10f, 0f) }.Load();
        rig.Run(2);
        var look = rig.Look;
        Assert.Equal(10f, look.rotationXtemp, 2);
        Assert.InRange(Yaw(rig.Player.Transform.Forward), 9.98f, 10.02f);
        // The look component holds (min, max) while the table holds (max, min), so this also
        // proves that the values were not swapped on the way.
        Assert.Equal((-30f, 30f, -10f, 20f), (look.x_min_limit, look.x_max_limit, look.y_min_limit, look.y_max_limit));

        // Both drags overshoot on purpose. 600 pixels ask for 60 degrees from a start of 10 and
        // stop at 30; 400 pixels up ask for 40 and stop at 20. Exact equality is possible because
        // the clamp also cuts off the sway.
        rig.Input.Drag(0, Free, Free + new Vector2(600f, -400f), 6);
        rig.Run(9);

        Assert.Equal(30f, look.rotationXtemp);
        Assert.Equal(20f, look.rotationYtemp);
        // rotationY is the eased angle that trails the target, and it has to stay inside the
        // limits as well.
        Assert.InRange(look.rotationY, -10f, 20f);

        rig.Input.Drag(0, Free, Free + new Vector2(-900f, 500f), 6);
        rig.Run(9);
        Assert.Equal(-30f, look.rotationXtemp);
        Assert.Equal(-10f, look.rotationYtemp);
    }

    [Fact]
    public void WhileTheGameIsNotPlayingNoDragTurnsAndNoLimitIsEnforced()
    {
        var rig = new AimTestRig { YawLimits = new Vector3(30f, -30f, 0f), PitchLimits = new Vector3(20f, -10f, 0f) }.Load();
        rig.Run(2);
        var look = rig.Look;
        rig.Gui.Mode = 1;
        // 50 lies beyond the maximum of 30, so an unchanged value shows that neither the drag nor
        // the clamp ran. One frame back in play pulls it to 30.
        look.rotationXtemp = 50f;

        rig.Input.Drag(0, Free, Free + new Vector2(300f, 0f), 4);
        rig.Run(7);
        Assert.Equal(50f, look.rotationXtemp);

        rig.Gui.Mode = 0;
        rig.Run(1);
        Assert.Equal(30f, look.rotationXtemp);
    }

    [Fact]
    public void ReversedLimitsInTheStartTableAreUsedTheOtherWayRoundWithAWarning()
    {
        // In (max, min, start) order this puts the maximum at -45 and the minimum at 45. The
        // limits must come out ordered, or the drag below could not move the view off its start of
        // 5.
        var rig = new AimTestRig { YawLimits = new Vector3(-45f, 45f, 5f) }.Load();
        rig.Run(2);

        Assert.Equal((-45f, 45f), (rig.Look.x_min_limit, rig.Look.x_max_limit));
        Assert.True(Log.Contains("yaw limits are reversed"));
        rig.Input.Drag(0, Free, Free + new Vector2(100f, 0f), 4);
        rig.Run(7);
        Assert.True(rig.Look.rotationXtemp > 5f, "the view still turns");
    }

    [Fact]
    public void ADragThatBeganOnAControlDoesNotAim()
    {
        var rig = new AimTestRig();
        int clicks = 0;
        // Extra has to be set before Load, which calls it after the canvas is built.
        rig.Extra = _ => Ui.Button(rig.Canvas, "test_button", "PRESS", Place.Center(240f, 120f), onClick: () => clicks++);
        rig.Load();
        rig.Run(2);
        var look = rig.Look;
        float before = look.rotationXtemp;
        var centre = new Vector2(640f, 400f);

        // Down on the button, then across the free screen: the button keeps the finger.
        rig.Input.Drag(0, centre, centre + new Vector2(300f, 0f), 5);
        rig.Run(8);
        // Exact equality holds because the sway is added to the target only along with a drag that
        // aims.
        Assert.Equal(before, look.rotationXtemp);

        // Down on the zoom ring: the ring keeps it too.
        var ring = rig.Parts!.ZoomControl.GetComponent<UIRect>()!.ScreenRect.Center;
        rig.Input.Drag(0, ring, ring + new Vector2(-200f, 0f), 5);
        rig.Run(8);
        Assert.Equal(before, look.rotationXtemp);

        // The control case: 300 pixels at the default field of view of 60 ask for about 30
        // degrees, so the two zero results above do not come from dead input.
        rig.Input.Drag(0, Free, Free + new Vector2(300f, 0f), 5);
        rig.Run(8);
        Assert.True(look.rotationXtemp > before + 10f, "a drag on free screen aims");
    }

    /// <summary>
    /// The slider value is held between 0.05 and 1 and stored doubled: 0.02 is raised to 0.05 and
    /// stored as 0.1, while 1 is stored as 2.
    /// </summary>
    [Theory]
    [InlineData(0.02f, 0.1f, 0.05f)]
    [InlineData(0.5f, 1f, 0.5f)]
    [InlineData(1f, 2f, 1f)]
    public void TheSensitivitySliderStoresTwiceItsValueHeldInsideItsBounds(float moved, float stored, float shown)
    {
        AimTestRig.ResetStatics();
        var world = new World();
        Slider slider = null!;
        world.Scenes.Register("settings", w =>
        {
            var canvas = Ui.Canvas(w).Object;
            slider = Ui.Slider(canvas, "sen_slider", Place.Center(300f, 40f));
            slider.Object.AddComponent<sensitivity_value>();
        });
        world.Scenes.Load("settings");
        world.RunFrames(1);

        // No frame runs between this assignment and the checks, so the change must be handled at
        // once, including pushing the slider itself back inside its bounds.
        slider.Value = moved;

        Assert.Equal(stored, world.Prefs.GetFloat(SavedKeys.sen_value), 4);
        Assert.Equal(shown, slider.Value, 4);
        Assert.Equal(stored, MouseLook.sensitivity, 4);
    }

    /// <summary>
    /// The reverse of the slider's doubling: a stored 1.6 shows as 0.8. With nothing stored, 1 is
    /// used, shown as 0.5 and written to the preferences.
    /// </summary>
    [Theory]
    [InlineData(null, 1f, 0.5f)]
    [InlineData(1.6f, 1.6f, 0.8f)]
    public void TheSettingShowsTheStoredValueHalvedAndWritesOneWhenNoneIsStored(float? saved, float sensitivity, float shown)
    {
        AimTestRig.ResetStatics();
        var world = new World();
        if (saved is { } s) world.Prefs.SetFloat(SavedKeys.sen_value, s);
        Slider slider = null!;
        world.Scenes.Register("settings", w =>
        {
            slider = Ui.Slider(Ui.Canvas(w).Object, "sen_slider", Place.Center(300f, 40f));
            slider.Object.AddComponent<sensitivity_value>();
        });
        world.Scenes.Load("settings");
        world.RunFrames(1);

        Assert.Equal(saved ?? 1f, world.Prefs.GetFloat(SavedKeys.sen_value));
        Assert.Equal(shown, slider.Value, 4);
        Assert.Equal(sensitivity, MouseLook.sensitivity, 4);
    }

    [Fact]
    public void AKickRaisesTheViewAtOnceAndShrinksByFivePerCentEachFrame()
    {
        var rig = new AimTestRig().Load();
        rig.Run(2);
        var view = rig.Rig;
        // The rig's own turn over the player's aim.
        float RigPitch() => PitchUp(Vector3.Transform(Vector3.UnitZ, view.Transform.LocalRotation));
        Assert.Equal(0f, RigPitch(), 3);

        // The decay comes before the kick is applied, so the first frame already shows 10 * 0.95 =
        // 9.5. The ten frames after it make eleven in all, hence the exponent 11 below.
        view.stunY = 10f;
        rig.Run(1);
        Assert.Equal(9.5f, view.stunY, 4);
        Assert.Equal(9.5f, RigPitch(), 2);

        rig.Run(10);
        Assert.Equal(10f * MathF.Pow(0.95f, 11), view.stunY, 3);
        Assert.Equal(view.stunY, RigPitch(), 2);
        // After 131 frames about 0.012 degrees of the kick remain, just within the tolerance of
        // 0.02.
        rig.Run(120);
        Assert.InRange(RigPitch(), -0.02f, 0.02f);
    }

    [Fact]
    public void TheRigSwaysOnlyWhileItsNoiseIsOnAndHidesTheGunCamera()
    {
        var rig = new AimTestRig().Load();
        rig.Run(2);
        var view = rig.Rig;
        var gunCamera = rig.World.CreateObject("gun_cam").AddComponent<Camera>();
        view.GunView = gunCamera;

        rig.Run(60);
        Assert.Equal((0f, 0f), (view.rotationXtemp, view.rotationYtemp));

        view.Noise = true;
        rig.Run(120);
        Assert.NotEqual(0f, view.rotationXtemp);
        Assert.InRange(MathF.Abs(view.rotationXtemp), 0f, 5f);

        // The argument is the camera's new enabled state, so false hides the gun and true shows
        // it, despite the method's name.
        view.HideGun(false);
        Assert.False(gunCamera.Enabled);
        view.HideGun(true);
        Assert.True(gunCamera.Enabled);
    }
}
