using Rotorfire.Content;
using Rotorfire.Game.Level;
using Rotorfire.Platform;
using Xunit;

namespace Rotorfire.Tests.Content.Hud;

/// <summary>The desk's small set of HUD controls and the touch screen's full-size set: where they sit, their key labels, and that they press the same buttons.</summary>
public class HudLayoutTests
{
    static readonly string[] Controls =
    {
        WeaponHud.FireName, WeaponHud.SwitchName, AimHud.ZoomButton, AimHud.ZoomControl, WeaponHud.ClipPanelName,
        SupportHud.AirStrikeButton, SupportHud.MedicKitButton, LevelHud.PauseButton,
    };

    static FlowRig Playing(int width, int height, bool touch)
    {
        var rig = new FlowRig(width, height);
        rig.World.Device.IsTouchPlatform = touch;
        GameManager.level_no = 1;
        rig.World.Scenes.Load(FlowRig.LevelScene);
        rig.World.RunFrames(2);
        rig.Tap(AssultSceneBuilder.StartButton);
        rig.World.RunFrames(2);
        return rig;
    }

    static ScreenRect RectOf(FlowRig rig, string name) => rig.Get(name).GetComponent<UIRect>()!.ScreenRect;

    static bool Overlap(ScreenRect a, ScreenRect b) => a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    static bool KeyShown(FlowRig rig, string control) => rig.Get(control).Transform.Find("key")?.Object.ActiveInHierarchy == true;

    [Theory]
    [InlineData(1280, 800)]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    public void On_the_desk_the_controls_are_small_apart_on_screen_clear_of_the_gun_and_beside_the_scope(int width, int height)
    {
        var rig = Playing(width, height, touch: false);
        float lensLeft = width / 2f - height / 2f, lensRight = width / 2f + height / 2f;
        var rects = Controls.ToDictionary(c => c, c => RectOf(rig, c));
        foreach (var (name, r) in rects)
        {
            Assert.True(r.X >= 0 && r.Y >= 0 && r.X + r.Width <= width && r.Y + r.Height <= height, $"{name} {r} is off the {width}x{height} screen");
            // The lower right belongs to the gun in hand.
            Assert.False(r.X + r.Width > width * 0.5f && r.Y + r.Height > height * 0.68f, $"{name} {r} reaches into the gun's corner");
            // On a wide screen beside the scope's lens, in the black (the pause button sits in the corner above it).
            if (width >= 1.55f * height)
                Assert.True(r.X + r.Width <= lensLeft + 1f || r.X >= lensRight - 1f || name == LevelHud.PauseButton, $"{name} {r} lies over the scope's lens");
            foreach (var (other, o) in rects)
                if (string.CompareOrdinal(name, other) < 0 && name != AimHud.ZoomControl && other != AimHud.ZoomControl)
                    Assert.False(Overlap(r, o), $"{name} {r} overlaps {other} {o}");
        }
        // Smaller than the touch set's: each button at most half the area it has there.
        rig.World.Device.IsTouchPlatform = true;
        rig.World.RunFrames(1);
        foreach (var button in new[] { WeaponHud.FireName, SupportHud.AirStrikeButton, SupportHud.MedicKitButton, AimHud.ZoomControl })
        {
            var full = RectOf(rig, button);
            Assert.True(rects[button].Width * rects[button].Height <= 0.5f * full.Width * full.Height, $"{button} {rects[button]} is not small beside {full}");
        }
        rig.World.Device.IsTouchPlatform = false;
        rig.World.RunFrames(1);
        foreach (var keyed in new[] { WeaponHud.FireName, WeaponHud.SwitchName, AimHud.ZoomButton, SupportHud.AirStrikeButton, SupportHud.MedicKitButton, LevelHud.PauseButton })
            Assert.True(KeyShown(rig, keyed), $"{keyed} shows its key on the desk");
    }

    [Fact]
    public void A_touch_screen_gets_the_full_size_set_without_keys_and_both_sets_press_the_same_controls()
    {
        var rig = Playing(1280, 800, touch: false);
        var gui = rig.World.FindWithTag(Tags.ingamegui)!.GetComponent<InGameGUI>()!;
        var layout = rig.World.FindObjectOfType<HudLayout>()!;
        var deskFire = RectOf(rig, WeaponHud.FireName);
        Assert.False(layout.TouchSet);

        // The desk's switch button switches the weapon.
        var face = gui.but_face;
        rig.Tap(WeaponHud.SwitchName);
        Assert.NotEqual(face, gui.but_face);

        // The first real touch: the same objects take their full-size places.
        rig.World.Device.IsTouchPlatform = true;
        rig.World.RunFrames(1);
        Assert.True(layout.TouchSet);
        var touchFire = RectOf(rig, WeaponHud.FireName);
        Assert.Equal(190f, touchFire.Width, 1);
        Assert.Equal(190f, touchFire.Height, 1);
        Assert.True(touchFire.Width * touchFire.Height > 2f * deskFire.Width * deskFire.Height);
        foreach (var keyed in new[] { WeaponHud.FireName, WeaponHud.SwitchName, AimHud.ZoomButton, SupportHud.MedicKitButton, LevelHud.PauseButton })
            Assert.False(KeyShown(rig, keyed), $"{keyed} shows no key on a touch screen");
        rig.Tap(WeaponHud.SwitchName);
        Assert.Equal(face, gui.but_face);

        // The fire button is held by a finger in either set.
        var fireButton = rig.Get(WeaponHud.FireName).GetComponent<Button>()!;
        var centre = touchFire.Center;
        rig.Input.Press(1, centre);
        rig.World.RunFrames(2);
        Assert.True(fireButton.IsHeld);
        rig.Input.Release(1);
        rig.World.RunFrames(2);

        // The pause button pauses in the touch set too.
        rig.Tap(LevelHud.PauseButton);
        Assert.Equal(1, gui.Mode);
    }

    [Fact]
    public void The_greyed_copy_of_a_control_takes_the_place_the_layout_gave_it()
    {
        var rig = Playing(1280, 800, touch: false);
        var fire = rig.Get(WeaponHud.FireName);
        var place = fire.GetComponent<UIRect>()!.ScreenRect;
        fire.SetActive(false);   // as the gun does while it works the bolt
        rig.World.RunFrames(2);
        var ghost = rig.Get(GreyedControls.NameOf(WeaponHud.FireName)).GetComponent<UIRect>()!.ScreenRect;
        Assert.Equal(place, ghost);
    }
}
