/*
 * Drives single guns through firing, bolt work and reloading, and checks the counts that come out.
 * Each test builds a GunTestRig, sets the gun's flags in the AddGun callback so that they are in
 * place when its magazine is sized, and aims at the sky. ShotsUntilReloadStart and FinishReload
 * are then called in turn, because the first stops on the frame a reload begins and the second
 * carries the gun past it. The outcome is read from the gun's counters and gunState, the messages
 * logged by the HUD probe, and the scene objects.
 */
using System.Numerics;
using Rotorfire.Content;
using Rotorfire.Game.Level;
using Rotorfire.Game.Weapon;
using Rotorfire.Platform;
using Xunit;

namespace Rotorfire.Tests.Game;

/// <summary>The ammunition, bolt and reload cycle: shots per load and per reload, the reserve, the rocket launcher, the display and the sounds.</summary>
public class GunCycleTests
{
    /// <summary>
    /// Both states count as reloading: a gun waits in 3, for good if its reserve is empty, and
    /// plays the reload in 4. FinishReload therefore fails on a gun that has run dry.
    /// </summary>
    static bool Reloading(Gun gun) => gun.gunState is 3 or 4;

    /// <summary>Holds the trigger (into the sky) until the gun starts a reload; the shots fired on the way.</summary>
    static int ShotsUntilReloadStart(GunTestRig rig, Gun gun, int maxFrames = 3000)
    {
        // shots_fired runs on over the gun's whole life, so the result is a difference. The
        // trigger is left held on return, and the gun will fire again once its reload is over
        // unless the caller lets go.
        int start = gun.shots_fired;
        rig.Held = true;
        for (int i = 0; i < maxFrames && !Reloading(gun); i++) rig.Frames(1);
        Assert.True(Reloading(gun), "the gun never started a reload");
        return gun.shots_fired - start;
    }

    /// <summary>Runs on until the reload is over.</summary>
    static void FinishReload(GunTestRig rig, Gun gun, int maxFrames = 600)
    {
        for (int i = 0; i < maxFrames && Reloading(gun); i++) rig.Frames(1);
        Assert.False(Reloading(gun), "the reload never ended");
    }

    /// <summary>
    /// With level L the gun fires L shots per load. It starts with one load in and L more in Clip,
    /// which gives L × (L + 1) shots before the first reload; after it, L loads give L × L. Level 2
    /// fires 6 and then 4, level 3 fires 12 and then 9.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void BoltActionFiresLShotsPerLoadAndLTimesLPlusOneBeforeTheFirstReload(int level)
    {
        var rig = new GunTestRig(clipLevel: level);
        var gun = rig.AddGun(g => g.SemiAuto = false);
        rig.AimAtSky();
        Assert.Equal((level, level, level, level), (gun.AmmoIn, gun.Clip, gun.ClipSize, gun.clip_size_bullets));

        // Shots between bolts: one load of L.
        int shots = 0;
        rig.Held = true;
        for (int frame = 0; gun.gunState != 2; frame++)
        {
            // Checked on each frame so that a gun that never reaches state 2, or fires past its
            // load, fails here with a clear message.
            Assert.True(frame < 600, "the gun never worked its bolt");
            int before = gun.shots_fired;
            rig.Frames(1);
            shots += gun.shots_fired - before;
            Assert.True(shots <= level, $"{shots} shots before the first bolt");
        }
        Assert.Equal(level, shots);
        // Working the bolt takes one load from Clip and not one cartridge, so a single bolt lowers
        // it by 1 at each level.
        Assert.Equal(level - 1, gun.Clip);

        Assert.Equal(level * (level + 1), shots + ShotsUntilReloadStart(rig, gun));
        Assert.Equal(0, gun.AmmoIn);
        FinishReload(rig, gun);
        Assert.Equal(level * level, ShotsUntilReloadStart(rig, gun));
        // The reserve still holds its 90 after a reload, because this gun keeps the default of
        // infinite ammunition.
        Assert.Equal(90, gun.AmmoPack);
    }

    [Fact]
    public void SemiAutomaticMachineGunFires101ShotsBeforeItsFirstReload()
    {
        var rig = new GunTestRig(clipLevel: 1);
        var gun = rig.AddGun(g => { g.SemiAuto = true; g.is_machine_gun = true; });
        rig.AimAtSky();
        Assert.Equal((100, 100), (gun.Clip, gun.AmmoIn));

        // A semi-automatic gun counts down Clip and leaves AmmoIn at 100. It gets one shot more
        // than Clip holds, and does so again after the reload, unlike the bolt gun, whose extra
        // load comes just once.
        Assert.Equal(101, ShotsUntilReloadStart(rig, gun));
        Assert.Equal(0, gun.Clip);
        Assert.Equal(100, gun.AmmoIn);
        FinishReload(rig, gun);
        Assert.Equal(100, gun.Clip);
        Assert.Equal(101, ShotsUntilReloadStart(rig, gun));
    }

    /// <summary>
    /// The level means different things by gun type: level 2 gives a machine gun 200 rounds but a
    /// bolt-action gun 2. All four size fields must agree at the start.
    /// </summary>
    [Theory]
    [InlineData(true, false, 1, 60)]
    [InlineData(true, false, 3, 160)]
    [InlineData(true, true, 2, 200)]
    [InlineData(false, false, 2, 2)]
    public void MagazineSizesFollowTheClipSizeLevel(bool semiAuto, bool machineGun, int level, int size)
    {
        var rig = new GunTestRig(clipLevel: level);
        var gun = rig.AddGun(g => { g.SemiAuto = semiAuto; g.is_machine_gun_else = machineGun; });
        Assert.Equal((size, size, size, size), (gun.AmmoIn, gun.Clip, gun.ClipSize, gun.clip_size_bullets));
    }

    [Fact]
    public void ReserveLastsThreeReloadsThenTheGunWaitsWithItsButtonsHidden()
    {
        var rig = new GunTestRig();
        var fire = rig.World.CreateObject("fire");
        var gun = rig.AddGun(g => { g.SemiAuto = true; g.InfinityAmmo = false; g.shoot_btn = fire; });
        // Set after AddGun, since the gun's own sizing at the start would otherwise leave 60 in
        // the magazine.
        gun.ClipSize = gun.Clip = 30;
        gun.AmmoPack = 90;
        rig.AimAtSky();

        var packs = new List<int>();
        for (int reload = 0; reload < 3; reload++)
        {
            Assert.Equal(31, ShotsUntilReloadStart(rig, gun));
            FinishReload(rig, gun);
            packs.Add(gun.AmmoPack);
            Assert.Equal(30, gun.Clip);
        }
        // Each reload takes a full magazine of 30 out of the 90, so the third one empties the
        // reserve.
        Assert.Equal(new[] { 60, 30, 0 }, packs);

        Assert.Equal(31, ShotsUntilReloadStart(rig, gun));
        // Far longer than a reload needs, with the trigger still held: the gun must stay in state
        // 3 and fire nothing more. The total is four magazines of 31 shots, 124.
        rig.Frames(300);
        Assert.Equal(3, gun.gunState);
        Assert.Equal(124, gun.shots_fired);
        Assert.False(fire.ActiveSelf);
    }

    [Fact]
    public void ReloadWithInfiniteAmmunitionLeavesTheReserveAlone()
    {
        var rig = new GunTestRig();
        var fire = rig.World.CreateObject("fire");
        var gun = rig.AddGun(g => { g.SemiAuto = true; g.shoot_btn = fire; });
        rig.AimAtSky();
        Assert.Equal(61, ShotsUntilReloadStart(rig, gun));
        Assert.False(fire.ActiveSelf);
        FinishReload(rig, gun);
        Assert.Equal(90, gun.AmmoPack);
        Assert.Equal(60, gun.Clip);
        // The button comes back when the reload ends, whereas a gun with an empty reserve keeps it
        // hidden.
        Assert.True(fire.ActiveSelf);
    }

    [Fact]
    public void RocketLauncherFiresItsRocketsReportsThemAndWaitsForMoreWhenOut()
    {
        var rig = new GunTestRig();
        rig.World.Prefs.SetInt(SavedKeys.rocket_count, 2);
        var buttons = new[] { rig.World.CreateObject("fire"), rig.World.CreateObject("zoom"), rig.World.CreateObject("switch") };
        SceneObject? loaded = null;
        var gun = rig.AddGun(g =>
        {
            g.is_rocket_launcher = true;
            g.InfinityAmmo = false;
            loaded = rig.World.CreateObject("rocket", g.Transform);
            g.rocket = loaded;
            g.shoot_btn = buttons[0];
            g.zoom_btn = buttons[1];
            g.switch_btn = buttons[2];
        });
        var hud = rig.HudProbe;
        rig.AimAtSky();
        // One rocket is in the tube and the two saved ones form the reserve, so three shots are
        // possible in all.
        Assert.Equal((1, 0, 1, 2), (gun.AmmoIn, gun.Clip, gun.ClipSize, gun.AmmoPack));
        Assert.Equal(2f, hud.Last(MessageNames.update_rocket_value));

        // The loaded rocket, then one per reload while the reserve lasts; the last reload leaves none.
        for (int rocket = 0; rocket < 2; rocket++)
        {
            Assert.True(rig.ShootOnce(gun));
            Assert.False(loaded!.ActiveSelf);
            // Letting go keeps the launcher from firing the new rocket as soon as it is ready,
            // which would upset the counts checked below.
            rig.Held = false;
            for (int i = 0; i < 300 && gun.gunState != 4; i++) rig.Frames(1);
            // The rocket model has to stay hidden until the reload pose is at least 0.4 through,
            // so this loop stops on the frame it reappears and the pose time is read at once.
            for (int i = 0; i < 300 && !loaded.ActiveSelf; i++) rig.Frames(1);
            Assert.True(gun.clip_player!.NormalizedTime(WeaponNames.ReloadPose) >= 0.4f);
            FinishReload(rig, gun);
            Assert.Equal(1 - rocket, gun.AmmoPack);
            Assert.Equal(1f - rocket, hud.Last(MessageNames.update_rocket_value));
        }
        Assert.True(rig.ShootOnce(gun));
        Assert.Equal(3, hud.Count(MessageNames.rocket_used));

        rig.Frames(120);
        Assert.Equal(3, gun.gunState);
        Assert.Equal(0, gun.AmmoPack);
        // The launcher reports rocket_finished on each frame it waits, so the count so far is
        // taken first and ten frames must add exactly ten. Its buttons stay visible during the
        // wait.
        int finished = hud.Count(MessageNames.rocket_finished);
        rig.Frames(10);
        Assert.Equal(finished + 10, hud.Count(MessageNames.rocket_finished));
        Assert.All(buttons, b => Assert.True(b.ActiveSelf));
        Assert.False(rig.ShootOnce(gun, maxFrames: 30));

        // Rockets bought in the store reach the launcher through "update_rocket".
        rig.World.Prefs.SetInt(SavedKeys.rocket_count, 4);
        gun.Object.SendMessage(WeaponNames.update_rocket);
        Assert.Equal(4, gun.AmmoPack);
        Assert.Equal(4f, hud.Last(MessageNames.update_rocket_value));
        // The message alone wakes the waiting launcher. Its reload then takes one rocket from the
        // new reserve of 4, leaving 3.
        FinishReload(rig, gun);
        Assert.Equal(3, gun.AmmoPack);
        Assert.True(rig.ShootOnce(gun));
    }

    [Fact]
    public void AmmunitionDisplayShowsOneCartridgePerLoadedShotAndTheFiredBlipBelowTheLevel()
    {
        var rig = new GunTestRig(clipLevel: 3);
        game_data.GetInstance(rig.World).ist_clip_size = 3;
        var panel = rig.World.CreateObject("clip panel");
        var fired = rig.World.CreateObject("fired", panel.Transform);
        fired.SetActive(false);
        var display = panel.AddComponent<clip_size_manager>(m =>
        {
            m.fired_bullet_anim = fired;
            // The empty entry at index 0 lets the index equal the cartridge number. Shown skips
            // it, so its four values stand for cartridges 1 to 4.
            m.bullets.Add(null);
            for (int i = 1; i <= 4; i++) m.bullets.Add(rig.World.CreateObject("bullet " + i, panel.Transform));
        });
        var gun = rig.AddGun(g => { g.SemiAuto = false; g.clip_size_panel = panel; });
        bool[] Shown() => display.bullets.Skip(1).Select(b => b!.ActiveSelf).ToArray();

        Assert.Equal(new[] { true, true, true, false }, Shown());
        Assert.Equal(3, display.last_time_bullets);
        Assert.False(fired.ActiveSelf);

        rig.AimAtSky();
        Assert.True(rig.ShootOnce(gun));
        // One shot takes the load from 3 to 2, which hides the third cartridge; being below level
        // 3, it also turns on the fired blip.
        Assert.Equal(new[] { true, true, false, false }, Shown());
        Assert.True(fired.ActiveSelf);

        display.set_bullet_active(3);
        // Going back to a full load restores the cartridges but does not switch the blip off.
        Assert.True(fired.ActiveSelf);
        Assert.Equal(new[] { true, true, true, false }, Shown());
        display.set_bullet_active(0);
        Assert.Equal(new[] { false, false, false, false }, Shown());
        Assert.Equal(3, display.last_time_bullets);
    }

    /// <summary>
    /// Pitch equals the time scale until that drops below 0.5, where it stops: a scale of 0.1 still
    /// plays at 0.5.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.1f, 0.5f)]
    public void GunSoundsFollowTheSlowMotionDownToHalfPitch(float timeScale, float pitch)
    {
        var rig = new GunTestRig();
        AudioSource? source = null;
        rig.AddGun(g =>
        {
            g.SemiAuto = true;
            source = g.Object.AddComponent<AudioSource>();
        });
        rig.World.Clock.TimeScale = timeScale;
        rig.Frames(1);
        Assert.Equal(pitch, source!.Pitch, 3);
    }

    [Fact]
    public void CasesFlyFromTheEjectorClinkWhenTheyLandAndAreThrownAgainAfterFiveSeconds()
    {
        var rig = new GunTestRig();
        WeaponEffects.Register(rig.World);
        rig.Block(Tags.ground, new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f));
        var gun = rig.AddGun(g =>
        {
            g.SemiAuto = true;
            g.Shell = rig.World.Templates.Get(WeaponEffects.SmallCase);
            g.ShellSpawn = g.MissileOuter;
        });
        rig.AimAtSky();
        rig.Pull();

        var shell = Assert.Single(rig.World.FindObjectsOfType<ShellDrop>());
        var start = shell.Transform.Position;
        // In the air it tumbles no faster than a case may.
        var body = shell.GetComponent<Rigidbody>()!;
        rig.Frames(3);
        Assert.InRange(body.AngularVelocity.Length(), 0.5f, ShellDrop.max_spin + 1e-3f);
        Assert.True(body.Velocity.Length() > 0.5f, $"the case left at {body.Velocity}");

        bool clinked = false, puffed = false;
        for (int i = 0; i < 120; i++)
        {
            rig.Frames(1);
            // Sound and dust are both brief, so they are gathered over all 120 frames instead of
            // being looked for at the end.
            clinked |= shell.audiosource is { IsPlaying: true };
            puffed |= rig.World.FindObjectsOfType<ParticleSystem>().Any(p => p.Name == WeaponEffects.CasePuff);
        }
        Assert.True(clinked, "the case never clinked");
        Assert.True(puffed, "the case kicked up no dust");
        Assert.True(shell.Transform.Position.Y < start.Y - 1f, $"the case stayed at {shell.Transform.Position}");

        rig.World.Clock.TimeScale = 0.2f;
        rig.Frames(1);
        Assert.Equal(0.5f, shell.audiosource!.Pitch, 3);
        rig.World.Clock.TimeScale = 1f;
        // At 60 frames a second, this brings the case to about 5.4 s of game time since the shot,
        // past its five seconds. After the earlier 124 frames it was only about 2 s old and still
        // lying there.
        rig.Frames(200);
        Assert.False(shell.Object.ActiveInHierarchy);

        // The next shot throws the same case again, from the ejector.
        rig.Pull();
        // Inactive objects are included so that a second, hidden case would be noticed; finding
        // the same instance proves that it was reused.
        Assert.Same(shell, Assert.Single(rig.World.FindObjectsOfType<ShellDrop>(includeInactive: true)));
        Assert.True(shell.Object.ActiveInHierarchy);
        Assert.True(Vector3.Distance(shell.Transform.Position, gun.ShellSpawn!.Position) < 0.01f);
        rig.Frames(3);
        Assert.True(shell.GetComponent<Rigidbody>()!.Velocity.Length() > 0.5f);
        // The first case is still out after three frames and can't be reused, so this shot has to
        // create a second one.
        rig.Pull();
        Assert.Equal(2, rig.World.FindObjectsOfType<ShellDrop>(includeInactive: true).Length);
    }
}
