/*
 * Checks the gun holder that PlayerWeapons.Attach builds, using the real weapon models instead of
 * the bare gun of GunTestRig. Each test makes an ArmedPlayer, which stores the equipped number in
 * the preferences, loads a scene with player, camera and HUD canvas, and runs one frame. The test
 * then switches or hides guns through the holder, the HUD button or a message to the player, and
 * reads which guns are active. The preference must be set before the scene loads, because the
 * holder picks its first gun from it.
 */
using System.Numerics;
using Rotorfire.Content;
using Rotorfire.Game.Level;
using Rotorfire.Game.Weapon;
using Rotorfire.Platform;
using Xunit;

namespace Rotorfire.Tests.Game;

/// <summary>The gun holder with the real weapon models: which gun shows, switching and hiding, and what each model carries.</summary>
public class GunHolderTests
{
    /// <summary>A loaded scene with the player's rig, its guns and the weapon HUD.</summary>
    internal sealed class ArmedPlayer
    {
        public readonly World World;
        /// <summary>
        /// Filled in by the scene callback during Load, so the holder is set before the constructor
        /// returns in spite of the null initialiser.
        /// </summary>
        public GunHanddle Holder = null!;
        public SceneObject Player = null!;
        public Camera View = null!;
        public SceneObject HudRoot = null!;

        /// <summary>
        /// A null equipped number leaves the preference unset. The extra callback runs before the
        /// weapons are attached, so what it creates is already in the scene when the holder is
        /// built.
        /// </summary>
        public ArmedPlayer(int? equipped = 1, Action<World>? extra = null)
        {
            GunTestRig.ResetStatics();
            World = new World(5);
            if (equipped is { } n) World.Prefs.SetInt(SavedKeys.weapon_sel_1, n);
            World.Scenes.Register("armed", w =>
            {
                Player = w.CreateObject("player");
                Player.Tag = Tags.Player;
                var view = w.CreateObject("view", Player.Transform);
                view.Tag = Tags.MainCamera;
                view.Transform.LocalPosition = GunTestRig.Eye;
                View = view.AddComponent<Camera>(c => c.FieldOfView = 40f);
                var canvas = w.CreateObject("hud_canvas");
                canvas.AddComponent<Canvas>();
                HudRoot = canvas;
                extra?.Invoke(w);
                Holder = PlayerWeapons.Attach(w, Player, View, canvas.Transform);
            });
            World.Scenes.Load("armed");
            World.RunFrames(1);
        }

        public Gun[] Shown => Holder.Guns.Where(g => g.Object.ActiveInHierarchy).ToArray();
    }

    [Fact]
    public void SwitchPressedTwiceReturnsToTheEquippedWeaponWithItsMagazine()
    {
        var armed = new ArmedPlayer(equipped: 2);
        var holder = armed.Holder;
        Assert.Equal(PlayerWeapons.Builders.Count, holder.Guns.Count);
        Assert.Same(holder.Guns[2], Assert.Single(armed.Shown));
        Assert.Same(holder.Guns[2], holder.CurrentGun);
        var rifle = holder.Guns[2];
        // Distinctive values, so that the check at the end would notice a switch that refilled or
        // reset the gun.
        rifle.AmmoIn = 7;
        rifle.Clip = 3;

        var button = armed.World.Find(WeaponHud.SwitchName)!.GetComponent<Button>()!;
        Assert.True(button.Click());
        Assert.Equal(0, holder.GunIndex);
        Assert.True(Assert.Single(armed.Shown).is_rocket_launcher);

        // The first switch went through the HUD button, this one goes through a message to the
        // player; together they take the index from 2 to 0 and back, index 0 being the rocket
        // launcher.
        armed.Player.SendMessage(WeaponNames.SwitchGun);
        Assert.Equal(2, holder.GunIndex);
        Assert.Same(rifle, Assert.Single(armed.Shown));
        Assert.Equal((7, 3), (rifle.AmmoIn, rifle.Clip));
        Assert.True(rifle.Active);
        Assert.False(holder.Guns[0].Active);
    }

    [Fact]
    public void EquippedNumberBeyondTheGunsLeavesEveryGunHidden()
    {
        var armed = new ArmedPlayer(equipped: 9);
        Assert.Empty(armed.Shown);
        Assert.Null(armed.Holder.CurrentGun);
        // The number 9 lies past the end of the list, so there is no current gun and the plain
        // switch shows nothing, but switching to an explicit index still works.
        armed.Holder.SwitchGun();
        Assert.Empty(armed.Shown);
        armed.Holder.SwitchGun(0);
        Assert.True(Assert.Single(armed.Shown).is_rocket_launcher);
    }

    [Fact]
    public void EquippedNumberOfZeroFallsBackToTheFirstWeapon()
    {
        var armed = new ArmedPlayer(equipped: 0);
        var record = game_data.GetInstance(armed.World);
        // The fallback also shows in the saved value: the key was stored as 0 and now reads 1, so
        // later readers of the preference get a real weapon.
        Assert.Equal(1, armed.World.Prefs.GetInt(SavedKeys.weapon_sel_1));
        Assert.Equal((1, 1, 1), (record.ist_clip_size, record.ist_damage, record.ist_stability));
        Assert.Equal(1, armed.Holder.temp);
        Assert.Same(armed.Holder.Guns[1], Assert.Single(armed.Shown));
    }

    [Fact]
    public void HideGunClearsTheZoomAndHidesTheShownGun()
    {
        var armed = new ArmedPlayer();
        Gun.Zooming = true;
        armed.Player.SendMessage(WeaponNames.hide_gun);
        Assert.False(Gun.Zooming);
        Assert.Empty(armed.Shown);
    }

    [Fact]
    public void GunsDoNotSwitchWhileTheViewCameraIsOff()
    {
        var armed = new ArmedPlayer();
        armed.View.Enabled = false;
        armed.Holder.SwitchGun();
        Assert.Same(armed.Holder.Guns[1], armed.Holder.CurrentGun);
        Assert.Same(armed.Holder.Guns[1], Assert.Single(armed.Shown));
    }

    [Fact]
    public void GunCameraDrawsOnlyTheGunsOverTheWorld()
    {
        var armed = new ArmedPlayer();
        var gunCamera = armed.View.Transform.Find(PlayerWeapons.GunCameraName)!.Object.GetComponent<Camera>()!;
        // Clearing only depth keeps the world picture already drawn, and the higher depth value
        // makes this camera draw after the view camera, so guns appear in front of nearby walls.
        // The layer checks make sure neither camera draws the other's objects.
        Assert.Equal(CameraClearFlags.DepthOnly, gunCamera.ClearFlags);
        Assert.True(gunCamera.Depth > armed.View.Depth);
        Assert.True(gunCamera.DrawsLayer(PlayerWeapons.GunLayer));
        Assert.False(gunCamera.DrawsLayer(Layers.Default));
        Assert.False(armed.View.DrawsLayer(PlayerWeapons.GunLayer));
        foreach (var gun in armed.Holder.Guns)
        {
            Assert.Equal(Tags.gun, gun.Tag);
            // Inactive renderers are included because only the equipped gun is shown at this
            // point, and a part left on another layer would not belong to the gun camera's
            // picture.
            Assert.All(gun.Object.GetComponentsInChildren<MeshRenderer>(includeInactive: true), r => Assert.Equal(PlayerWeapons.GunLayer, r.Layer));
        }
    }

    public static IEnumerable<object[]> GunIndices() => Enumerable.Range(0, 5).Select(i => new object[] { i });

    [Theory]
    [MemberData(nameof(GunIndices))]
    public void EveryModelHasClipsThatMoveItsJointsAZoomInAnimationAndItsParts(int index)
    {
        var armed = new ArmedPlayer();
        armed.Holder.SwitchGun(index);
        armed.World.RunFrames(1);
        var gun = armed.Holder.Guns[index];
        var clips = gun.clip_player!;
        Assert.NotNull(clips.Skeleton);

        foreach (var name in new[] { WeaponNames.IdlePose, WeaponNames.ShootPose, WeaponNames.ReloadPose, WeaponNames.BoltPose })
        {
            var state = clips[name];
            Assert.NotNull(state);
            var pose = clips.Skeleton!.CreatePose();
            // The clip is sampled at 35 % of its length and compared with an untouched pose. One
            // joint that moves, turns or scales beyond its threshold is enough, so a clip that
            // works a single part passes.
            state!.Clip.Sample(state.Length * 0.35f, pose);
            var rest = clips.Skeleton.CreatePose();
            bool moved = Enumerable.Range(0, pose.Count).Any(j =>
                Vector3.Distance(pose.Positions[j], rest.Positions[j]) > 1e-3f ||
                Rotation.Angle(pose.Rotations[j], rest.Rotations[j]) > 0.5f ||
                Vector3.Distance(pose.Scales[j], rest.Scales[j]) > 1e-3f);
            Assert.True(moved, $"{gun.Name}: clip {name} moves nothing");
        }

        // The zoom-in animation runs to its end on the controller while "zooming" is set.
        gun.Zoom();
        Assert.True(Gun.Zooming);
        armed.World.RunFrames(40);
        Assert.True(gun.anim_controller!.GetCurrentState(0).IsName(WeaponNames.zoom_state));
        Assert.True(gun.zoom_temp_bool);
        // Zoom is a toggle, so the second call clears the static flag that the first one set.
        gun.Zoom();
        Assert.False(Gun.Zooming);

        Assert.NotNull(gun.MissileOuter);
        Assert.NotNull(gun.audiosource);
        Assert.NotNull(gun.SoundGunFire);
        Assert.NotEmpty(gun.ZoomFOVLists);
        Assert.NotNull(gun.player_bullet);
        // The flash may be a separate object or a joint of the model; IndexOf gives a negative
        // number when the skeleton has no such joint.
        Assert.True(gun.muzzle != null || clips.Skeleton!.IndexOf("flash") >= 0, $"{gun.Name} has no muzzle flash");
        if (!gun.is_rocket_launcher)
        {
            Assert.NotNull(gun.Shell);
            Assert.NotNull(gun.ShellSpawn);
        }
    }

    [Fact]
    public void TheGunsAreTheLauncherAndSixDistinctWeapons()
    {
        var armed = new ArmedPlayer();
        var g = armed.Holder.Guns;
        Assert.True(g[0].is_rocket_launcher);
        Assert.False(g[0].InfinityAmmo);
        Assert.False(g[1].SemiAuto);
        Assert.True(g[2].SemiAuto);
        Assert.False(g[2].is_machine_gun || g[2].is_machine_gun_else);
        Assert.True(g[3].is_machine_gun && g[3].SemiAuto);
        Assert.True(g[4].double_muzzel_gun && g[4].Muzzle_double != null);
        // One is taken off because index 0 holds the launcher, which is not counted as a weapon.
        // FireRate is the wait between shots, so in the comparisons below a larger value means a
        // slower gun.
        Assert.Equal(PlayerWeapons.WeaponCount, g.Count - 1);

        // Slow and heavy to fast and light.
        Assert.True(g[1].FireRate > g[2].FireRate && g[2].FireRate > g[4].FireRate && g[4].FireRate > g[3].FireRate);
        Assert.True(g[1].KickPower > g[2].KickPower && g[2].KickPower > g[3].KickPower);
        // The bullpup: quicker and softer than the carbine; the anti-materiel rifle: the slowest, hardest-kicking bolt gun.
        Assert.True(g[5].SemiAuto && g[5].FireRate < g[2].FireRate && g[5].KickPower < g[2].KickPower);
        Assert.True(!g[6].SemiAuto && g[6].FireRate > g[1].FireRate && g[6].KickPower > g[1].KickPower);
        Assert.DoesNotContain(g[5].SoundGunFire, g.Take(5).Select(x => x.SoundGunFire));
        Assert.DoesNotContain(g[6].SoundGunFire, g.Take(6).Select(x => x.SoundGunFire));

        // The rotating parts are read only after the gun has been shown and has run a frame. Gun 3
        // has one such part and gun 4 has three, with its mag_rotate object first.
        armed.Holder.SwitchGun(3);
        armed.World.RunFrames(1);
        Assert.Equal(60f, g[3].gun_assign_speed);
        Assert.Single(g[3].rot);
        armed.Holder.SwitchGun(4);
        armed.World.RunFrames(1);
        Assert.Equal(3, g[4].rot.Count);
        Assert.Same(g[4].mag_rotate, g[4].rot[0].Object);
    }
}
