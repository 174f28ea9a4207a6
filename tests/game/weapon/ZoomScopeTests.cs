/*
 * Runs the scope on a loaded AimTestRig through its three controls: the zoom button, the slider
 * value fed by the mouse wheel, and the ring dragged by a finger. The first two tests load real
 * weapons and read the camera's field of view, the panels and the ring's bar. The ring test leaves
 * the weapons out and puts message logs on a tagged gun and on the player, to see exactly what the
 * ring sends. Rig settings, the weapon record and Extra have to be set before Load.
 */
using System.Numerics;
using Rotorfire.Content;
using Rotorfire.Game.Level;
using Rotorfire.Game.Weapon;
using Rotorfire.Platform;
using Xunit;

namespace Rotorfire.Tests.Game;

/// <summary>The scope: the zoom button and ring narrow the view by the weapon's zoom level, with the overlay, the flash and the way back.</summary>
public class ZoomScopeTests
{
    static Vector2 Centre(SceneObject o) => o.GetComponent<UIRect>()!.ScreenRect.Center;

    /// <summary>
    /// Each row gives a zoom level and the degrees of view left at full zoom: level 3 leaves about
    /// a third of what level 1 does.
    /// </summary>
    [Theory]
    [InlineData(1, 15.25f)]
    [InlineData(3, 5.35f)]
    public void FullZoomNarrowsTheViewByTheWeaponsZoomLevel(int level, float fieldOfView)
    {
        var rig = new AimTestRig { Weapons = true, FieldOfView = 60f };
        game_data.GetInstance(rig.World).zoom = level;
        rig.Load();
        rig.Run(3);
        var gun = rig.Holder.CurrentGun!;
        var parts = rig.Parts!;
        Assert.NotEmpty(gun.ZoomFOVLists);

        rig.Input.Tap(Centre(parts.ZoomButton.Object));
        // The flag and the flash show within three frames, while the view itself takes longer to
        // narrow, hence the 60 frames that follow.
        rig.Run(3);
        Assert.True(Gun.Zooming);
        Assert.True(parts.Fade.GetComponent<UIGraphic>()!.Color.A > 0.3f, "the scope comes up behind a flash");
        rig.Run(60);

        Assert.True(gun.zoom_temp_bool);
        Assert.Equal(fieldOfView, rig.Camera.FieldOfView, 2);
        Assert.Equal(AimHud.FullZoom * 100f, gun.value_radial_slider, 2);
        Assert.True(parts.Scope.ActiveSelf);
        Assert.False(gun.non_zoom_panel!.ActiveSelf);
        Assert.True(rig.Rig.Noise);
        Assert.False(rig.Rig.GunView!.Enabled);

        // Out again: the view eases back by a tenth of what is left each frame.
        rig.Input.Tap(Centre(parts.ZoomButton.Object));
        rig.Run(2);
        Assert.False(Gun.Zooming);
        Assert.False(parts.Scope.ActiveSelf);
        Assert.True(gun.non_zoom_panel.ActiveSelf);
        // Each frame is checked against the one before, so the starting value does not matter.
        // From 15.25 degrees the next would be 15.25 + 44.75 / 10 = 19.725.
        for (int i = 0; i < 20; i++)
        {
            float before = rig.Camera.FieldOfView;
            rig.Run(1);
            Assert.Equal(before + (60f - before) / 10f, rig.Camera.FieldOfView, 3);
        }
        // The gun is drawn again although about a tenth of the way back to 60 degrees is still
        // left (0.9 to the power 20 is 0.12).
        Assert.True(rig.Rig.GunView.Enabled);
    }

    [Fact]
    public void TheMouseWheelsSliderZoomsInAndOutThroughTheInputController()
    {
        var rig = new AimTestRig { Weapons = true, FieldOfView = 60f }.Load();
        rig.Run(3);
        var gun = rig.Holder.CurrentGun!;
        var value = rig.Parts!.ZoomValue;
        Assert.Same(value, rig.Player.GetComponent<FPSInputController>()!.zoom_slider);

        value.Value = 0.4f;
        rig.Run(60);
        Assert.True(Gun.Zooming);
        Assert.Equal(40f - 0.4f * gun.zoom_threshold, rig.Camera.FieldOfView, 2);
        // A full bar spans 155 of the ring's 360 degrees, so 0.4 fills 62 degrees, or about 0.172
        // of the circle.
        Assert.Equal(0.4f * 155f / 360f, rig.Parts.Radial._bar!.FillAmount, 4);

        value.Value = 0f;
        rig.Run(2);
        Assert.False(Gun.Zooming);
    }

    [Fact]
    public void DraggingTheRingDownZoomsByTheShareOfTheWayToTheBottomEdge()
    {
        var rig = new AimTestRig();
        MessageLog gunLog = null!, playerLog = null!;
        // Extra fills in both logs during Load; until then they are null.
        rig.Extra = w =>
        {
            var gun = w.CreateObject("shown_gun");
            gun.Tag = Tags.gun;
            gunLog = gun.AddComponent<MessageLog>();
            playerLog = rig.Player.AddComponent<MessageLog>();
        };
        rig.Load();
        rig.Run(1);
        var parts = rig.Parts!;
        var ring = Centre(parts.ZoomControl);
        // Screen Y grows downwards, so this is the way from the ring to the bottom edge, which
        // counts as 100.
        float startHeight = rig.World.Device.ScreenHeight - ring.Y;

        // Half of that way in four equal moves, so each move adds 12.5.
        rig.Input.Drag(0, ring, ring + new Vector2(0f, startHeight / 2f), 4);
        rig.Run(7);

        var sent = gunLog.Received.Where(r => r.Message == "fov_radial_slider_value").Select(r => r.Value).ToArray();
        Assert.Equal(new[] { 12.5f, 25f, 37.5f, 50f }, sent.Select(v => MathF.Round(v, 3)));
        Assert.Equal(0.5f * 155f / 360f, parts.Radial._bar!.FillAmount, 4);
        // The knob turns by minus 0.5 * 155 = -77.5 degrees, which reads back as 282.5.
        Assert.Equal(360f - 77.5f, parts.Radial.button!.LocalEulerAngles.Z, 2);
        Assert.Equal(0.5f, parts.ZoomValue.Value, 3);
        Assert.Equal(1, playerLog.Count("do_not_move"));
        Assert.Equal(1, playerLog.Count("now_move"));
        Assert.False(parts.Radial.can_save_value);
        Assert.Equal(-1, parts.Radial.slider_finger_id);

        // A later press keeps the first press's height: dragging above it sends a negative value,
        // which the ring does not show and the zoom value reads as none.
        rig.Input.Drag(0, ring + new Vector2(0f, 30f), ring - new Vector2(0f, 40f), 2);
        rig.Run(5);
        // The finger ends 40 above the ring's centre. The value is measured from there and not
        // from this press, which began 30 below it.
        Assert.Equal(-40f * 100f / startHeight, gunLog.Received.Last(r => r.Message == "fov_radial_slider_value").Value, 3);
        Assert.Equal(0.5f * 155f / 360f, parts.Radial._bar.FillAmount, 4);
        Assert.Equal(0f, parts.ZoomValue.Value);
    }
}
