/*
 * Checks the level HUD in two ways: the rules for opacity, bar growth, panel items and ammunition
 * are called directly with numbers, while the rest is read from a loaded level. That level stays
 * behind its start panel because START is not pressed here, so tests that need the play panel
 * switch it on themselves, and set the play mode where a component depends on it. Parts of the HUD
 * are hidden by a zero scale as well as by being switched off, so both are looked at.
 */
using System.Numerics;
using Rotorfire.Content;
using Rotorfire.Game.Level;
using Rotorfire.Game.Weapon;
using Rotorfire.Platform;
using Rotorfire.Tests.Content;
using Xunit;

namespace Rotorfire.Tests.Content.Hud;

/// <summary>What the level HUD shows in the kill camera and the scope, the red of hits at the edges, and the ammunition figures.</summary>
public class HudFeedbackTests
{
    static FlowRig Level()
    {
        var rig = new FlowRig();
        GameManager.level_no = 1;
        rig.World.Scenes.Load(FlowRig.LevelScene);
        rig.World.RunFrames(2);
        return rig;
    }

    /// <summary>
    /// A control scaled to zero is still active, so activity alone would not reveal that it is
    /// hidden. The scale tested is the object's own: a parent scaled to zero is not noticed here.
    /// </summary>
    static bool Shown(SceneObject o) => o.Transform.LocalScale != Vector3.Zero && o.ActiveInHierarchy;

    [Fact]
    public void The_kill_camera_hides_the_hud_and_the_scope_keeps_only_the_essentials()
    {
        var rig = Level();
        var view = rig.World.FindObjectOfType<HudView>()!;
        var play = view.Play!;
        // The scope overlay is normally off, so the fallback search includes inactive objects.
        var scope = rig.World.Find(AimHud.Scope) ?? rig.World.FindObjectsOfType<UIRect>(includeInactive: true).First(r => r.Name == AimHud.Scope).Object;
        try
        {
            // The flag is static and outlives this world, so the finally block lowers it even when
            // an assertion fails; otherwise later tests would start in the kill camera.
            golden_effect_controller.is_golden_bullet = true;
            rig.World.RunFrames(1);
            Assert.True(view.KillCameraView);
            // The kill camera works on the scale and leaves the active state alone, which is why
            // the panel still has to be switched on separately further down.
            Assert.Equal(Vector3.Zero, play.Transform.LocalScale);
            golden_effect_controller.is_golden_bullet = false;
            rig.World.RunFrames(1);
            Assert.Equal(Vector3.One, play.Transform.LocalScale);
        }
        finally { golden_effect_controller.is_golden_bullet = false; }

        // As in play, once the start panel has let the HUD up.
        play.SetActive(true);
        scope.SetActive(true);
        rig.World.RunFrames(1);
        var kills = play.Transform.FindDeep("kills")!.Object;
        var strike = play.Transform.FindDeep(SupportHud.AirStrikeButton)!.Object;
        var fire = play.Transform.FindDeep(WeaponHud.FireName)!.Object;
        var health = play.Transform.FindDeep("health")!.Object;
        Assert.False(Shown(kills));
        Assert.Equal(Vector3.Zero, strike.Transform.LocalScale);
        Assert.True(Shown(fire) && Shown(health), "fire and health stay in the scope");
        scope.SetActive(false);
        rig.World.RunFrames(1);
        Assert.Equal(Vector3.One, kills.Transform.LocalScale);
    }

    [Fact]
    public void The_red_of_hits_leaves_the_middle_clear_and_the_lasting_tint_grows_as_health_falls()
    {
        // Both arguments run from 0 in the middle to 1 at the edge. At 0.3 on both the picture is
        // still clear, and in the corner the red is almost full.
        Assert.Equal(0f, DamageEdges.Alpha(0f, 0f));
        Assert.Equal(0f, DamageEdges.Alpha(0.3f, 0.3f));
        Assert.True(DamageEdges.Alpha(1f, 1f) > 0.95f);
        Assert.True(DamageEdges.Alpha(1f, 0f) > DamageEdges.Alpha(0.8f, 0f));

        Assert.Equal(0f, DamageEdges.LowHealthAlpha(1f));
        Assert.Equal(0f, DamageEdges.LowHealthAlpha(DamageEdges.LowShare));
        float last = 0f;
        // Starting from 0 means the tint must already be visible at a health share of 0.6, then
        // rise strictly at each lower share.
        foreach (var share in new[] { 0.6f, 0.4f, 0.2f, 0f })
        {
            float a = DamageEdges.LowHealthAlpha(share);
            Assert.True(a > last, $"tint at {share} is {a}, not above {last}");
            last = a;
        }
        // A share below zero is held at the maximum instead of growing past it.
        Assert.Equal(DamageEdges.MaxLowAlpha, DamageEdges.LowHealthAlpha(-1f));

        // In the level the overlay lies under the HUD's controls.
        var rig = Level();
        var overlay = rig.World.FindObjectsOfType<UIImage>(includeInactive: true).First(i => i.Name == LevelHud.DamageOverlay);
        var fire = rig.World.FindObjectsOfType<UIRect>(includeInactive: true).First(r => r.Name == WeaponHud.FireName);
        Assert.Equal("hud_root", overlay.Transform.Parent!.Object.Name);
        Assert.True(overlay.Transform.SiblingIndex < fire.Transform.SiblingIndex);
    }

    [Fact]
    public void A_control_the_gun_switches_off_in_play_shows_greyed_with_its_caption()
    {
        var rig = Level();
        var gui = LevelReport.Hud(rig.World)!;
        var play = gui.ingame_penel!;
        play.SetActive(true);
        var fire = play.Transform.FindDeep(WeaponHud.FireName)!.Object;
        var greyed = play.Transform.FindDeep(GreyedControls.NameOf(WeaponHud.FireName))!.Object;
        // Mode 0 is play. Behind the start panel the mode is -1, so it is set by hand before the
        // greyed copy can be expected.
        gui.Mode = 0;
        fire.SetActive(false);
        rig.World.RunFrames(1);
        Assert.True(greyed.ActiveInHierarchy);
        Assert.Equal(Rotorfire.Content.UI.Ui.CaptionOf(fire.GetComponent<Button>()!)!.Text, greyed.Transform.Find("caption")!.Object.GetComponent<Label>()!.Text);
        // The greyed copy must not take presses: the control found at its centre, if there is one,
        // is not a button.
        Assert.Null(rig.World.UI.ControlAt(greyed.GetComponent<UIRect>()!.ScreenRect.Center) as Button);

        fire.SetActive(true);
        rig.World.RunFrames(1);
        Assert.False(greyed.ActiveSelf);
        fire.SetActive(false);
        // Mode 1 is paused. The fire button is off exactly as before, so only the mode can account
        // for the missing copy.
        gui.Mode = 1;
        rig.World.RunFrames(1);
        Assert.False(greyed.ActiveSelf, "paused: no greyed controls over the pause panel");
    }

    [Fact]
    public void The_start_panel_says_what_the_level_holds()
    {
        // The arguments are the counts of waves, humvees, helicopters and boats, then whether the
        // platform moves. A count of zero adds no item, and the items keep this order.
        Assert.Equal(new[] { LevelExpectations.WavesKey }, LevelExpectations.Items(3, 0, 0, 0, false).Select(i => i.Key));
        Assert.Equal(new[] { LevelExpectations.WavesKey, LevelExpectations.HumveesKey, LevelExpectations.HelicopterKey, LevelExpectations.MovingKey },
            LevelExpectations.Items(5, 2, 1, 0, true).Select(i => i.Key));
        // One of a kind in the singular, more in the plural.
        Assert.Equal(new[] { LevelExpectations.WaveKey, LevelExpectations.HumveeKey, LevelExpectations.BoatsKey },
            LevelExpectations.Items(1, 1, 0, 4, false).Select(i => i.Key));
        Assert.Equal(new[] { LevelExpectations.WavesKey, LevelExpectations.HumveesKey, LevelExpectations.HelicoptersKey, LevelExpectations.BoatKey },
            LevelExpectations.Items(2, 3, 2, 1, false).Select(i => i.Key));

        var rig = Level();
        rig.World.RunFrames(1);
        // The live label has its "{0}" placeholder filled in, and the plural shows that level 1
        // has more than one wave.
        var first = rig.World.FindObjectsOfType<Label>(includeInactive: true).First(l => l.Name == "expect_0");
        Assert.True(first.Object.ActiveSelf);
        Assert.EndsWith("WAVES", first.Text);
        Assert.DoesNotContain("{0}", first.Text);
    }

    [Fact]
    public void Esc_on_the_start_panel_backs_out_to_the_menu()
    {
        var rig = Level();
        Assert.True(rig.Get("start_panel").ActiveInHierarchy);
        rig.Input.PressKey(Key.Escape);
        // The press comes while the level is frozen behind the start panel, so the way to the menu
        // must not depend on play having begun.
        Assert.True(rig.RunUntil(() => rig.InScene("main_menu"), 2000) > 0, "Esc on the start panel leads to the menu");
    }

    /// <summary>
    /// The rows put the near distance at 18: 36 / 18 gives 2, while 400 / 18 is about 22 and is cut
    /// to the cap. Growth has a floor of 1, so a bar at distance 5 does not shrink.
    /// </summary>
    [Theory]
    [InlineData(5f, 60f, 1f)]       // up close: its own size
    [InlineData(36f, 60f, 2f)]      // twice the near distance: twice the size
    [InlineData(400f, 60f, FacingBar.MaxGrowth)]
    [InlineData(36f, 20f, 1f)]      // the scope already magnifies it
    public void A_soldiers_health_bar_grows_with_the_distance_up_to_a_cap(float distance, float fov, float growth)
    {
        Assert.Equal(growth, FacingBar.Growth(distance, fov), 2);
    }

    /// <summary>
    /// A semi-automatic gun reads Clip of ClipSize, a bolt gun AmmoIn of ClipSize, and a launcher
    /// AmmoIn of AmmoPack.
    /// </summary>
    [Theory]
    [InlineData(true, false, 1, 27, 30, 27, 30)]   // a semi-automatic gun spends its magazine
    [InlineData(false, false, 1, 0, 3, 1, 3)]      // a bolt gun shows its loaded shots
    [InlineData(false, true, 1, 0, 1, 1, 4)]       // the launcher: the loaded rocket of the rockets left
    [InlineData(false, true, 0, 0, 1, 0, 0)]       // an empty launcher
    public void Ammunition_figures_follow_the_kind_of_gun(bool semiAuto, bool launcher, int ammoIn, int clip, int clipSize, int ready, int size)
    {
        var w = new World();
        var gun = w.CreateObject("gun").AddComponent<Gun>();
        // One frame lets the gun's start-up pass before the fields are set by hand.
        w.RunFrames(1);
        gun.SemiAuto = semiAuto;
        gun.is_rocket_launcher = launcher;
        gun.AmmoIn = ammoIn;
        gun.Clip = clip;
        gun.ClipSize = clipSize;
        // The 90 given to the other guns appears in no expected result, so their spare rounds must
        // stay out of the figures.
        gun.AmmoPack = launcher ? (ammoIn == 0 ? 0 : 4) : 90;
        Assert.Equal((ready, size), AmmoReadout.Figures(gun));
    }
}
