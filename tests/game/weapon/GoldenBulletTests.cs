/*
 * Tests when bullet_manager calls for a golden bullet and how the shot runs from launch to
 * cleanup. The sequence tests share Flight, which loads a rig with one soldier and message logs;
 * its Fire spawns the bullet and sends it the target. The tests then run frames and watch the time
 * scale, the bullet, its camera and the logged messages. The flag
 * golden_effect_controller.is_golden_bullet is static, so it outlives a world and must be cleared
 * when a sequence ends or a level loads.
 */
using System.Numerics;
using Rotorfire.Content;
using Rotorfire.Game.Level;
using Rotorfire.Game.Weapon;
using Rotorfire.Platform;
using Xunit;

namespace Rotorfire.Tests.Game;

/// <summary>When the golden bullet is due, and its slow-motion flight with the kill camera from the shot back to the player.</summary>
public class GoldenBulletTests
{
    /// <summary>
    /// Due needs exactly one object tagged enemy_soldier and none tagged Enemy: (1, 0) passes,
    /// while (2, 0) and (1, 1) fail. The dead_soldier object is present in each row, so the (0, 0)
    /// row also shows that it isn't counted.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false)]
    [InlineData(1, 0, true)]
    [InlineData(2, 0, false)]
    [InlineData(1, 1, false)]
    [InlineData(3, 2, false)]
    public void TheGoldenBulletIsDueForTheLastSoldierWhenNoVehicleIsLeft(int soldiers, int vehicles, bool due)
    {
        AimTestRig.ResetStatics();
        var world = new World();
        for (int i = 0; i < soldiers; i++) world.CreateObject("soldier" + i).Tag = Tags.enemy_soldier;
        for (int i = 0; i < vehicles; i++) world.CreateObject("heli" + i).Tag = Tags.Enemy;
        world.CreateObject("dead").Tag = Tags.dead_soldier;

        Assert.Equal(due, bullet_manager.GetInstance(world).should_golden_bullet());
    }

    [Fact]
    public void AnotherEnemyTagCanBeCountedButAnEmptyOneChangesNothing()
    {
        AimTestRig.ResetStatics();
        var world = new World();
        world.CreateObject("para").Tag = "paratrooper";
        var manager = bullet_manager.GetInstance(world);

        manager.set_enemy_tag("");
        Assert.Equal(Tags.enemy_soldier, manager.enemy_tag);
        Assert.False(manager.should_golden_bullet());
        // The same single object gives false and then true; what changes in between is the tag
        // being counted.
        manager.set_enemy_tag("paratrooper");
        Assert.True(manager.should_golden_bullet());
    }

    /// <summary>
    /// Holds the scene for one golden shot. Soldier and Voice are set by the Extra callback, so
    /// they are null until the rig has loaded, and Bullet is null until Fire is called.
    /// </summary>
    sealed class Flight
    {
        public readonly AimTestRig Rig;
        public SceneObject Soldier = null!;
        public MessageLog Voice = null!;
        public SceneObject Bullet = null!;
        /// <summary>
        /// Same x and z as the soldier, but 1.6 above the position it is placed at.
        /// </summary>
        public readonly Vector3 Target = new(0f, 1.6f, 24f);

        public Flight()
        {
            Rig = new AimTestRig();
            Rig.Extra = w =>
            {
                Soldier = AimTestRig.Soldier(w, "last_soldier", new Vector3(0f, 0f, 24f));
                var voice = w.CreateObject("voice");
                voice.Tag = Tags.interactive_sound;
                Voice = voice.AddComponent<MessageLog>();
            };
            Rig.Load();
            Rig.Run(2);
        }

        public World World => Rig.World;
        public MessageLog Hits => Soldier.GetComponent<MessageLog>()!;
        public SceneObject Scope => Rig.Parts!.Scope;

        /// <summary>Spawns the golden bullet at the player's eye and gives it the target, as the gun does.</summary>
        public void Fire()
        {
            Bullet = World.Spawn(Projectiles.Get(World, Projectiles.GoldenBulletName), new Vector3(0.05f, 1.5f, 0.6f), Quaternion.Identity);
            Bullet.SendMessage(WeaponNames.set_final_target, (object)Target);
            Bullet.SendMessage(WeaponNames.set_final_gb, (object)Soldier);
        }
    }

    [Fact]
    public void TheGoldenBulletSlowsTheGameFliesWithItsCameraKillsAndComesBack()
    {
        var flight = new Flight();
        var world = flight.World;
        flight.Scope.SetActive(true);
        flight.Fire();

        // At once: half speed, the flag, the soldiers told to stand, the scope out of the way.
        Assert.Equal(0.5f, world.Clock.TimeScale);
        Assert.True(golden_effect_controller.is_golden_bullet);
        Assert.Equal(1, flight.Hits.Count("golden_shot_stop_navmesh_agent"));
        Assert.False(flight.Scope.ActiveSelf);
        var controller = flight.Bullet.GetComponent<golden_effect_controller>()!;
        var camera = controller.cam_object!;

        world.RunFrames(1);
        Assert.Equal(1, flight.Voice.Count("play_golden_shot"));
        // The expected time is computed from the clip length, so a change to that constant moves
        // this check with it.
        Assert.Equal(GoldenBullet.ClipLength / 14.5f, controller.time_of_lerper, 4);
        Assert.True(controller.start_movement);
        Assert.True(camera.GetComponentInChildren<Camera>()!.IsActiveAndEnabled, "the kill camera shows the flight");

        // The flight: the game keeps slowing towards a tenth while the bullet closes in.
        int frames = 1;
        // Starting at the largest float lets the first distance pass; after that each frame is
        // compared with the one before, with 0.001 of slack for rounding.
        float slowest = 1f, lastDistance = float.MaxValue;
        // The cap of 1000 frames ends the loop if the bullet never arrives, and the IsAlive check
        // after it then fails instead of the test hanging.
        while (flight.Bullet.IsAlive && frames < 1000)
        {
            float distance = Vector3.Distance(flight.Bullet.Transform.Position, flight.Target);
            Assert.True(distance <= lastDistance + 1e-3f, "the bullet never falls back");
            lastDistance = distance;
            slowest = MathF.Min(slowest, world.Clock.TimeScale);
            world.RunFrames(1);
            frames++;
        }
        Assert.False(flight.Bullet.IsAlive);
        Assert.InRange(slowest, 0.1f, 0.3f);
        // About 0.69 s of game time at a falling time scale: well over a second on the screen.
        Assert.InRange(frames, 100, 400);

        Assert.Equal(10000f, flight.Hits.Total("damage_is"));
        Assert.Equal(1f, world.Clock.TimeScale);
        Assert.True(flight.Scope.ActiveSelf);
        // The camera has to outlive the bullet to travel home, hence the missing parent. Time
        // already runs at full speed here, while the flag stays set until the camera has been
        // removed.
        Assert.True(camera.IsAlive);
        Assert.Null(camera.Transform.Parent);
        Assert.True(camera.GetComponent<goBack_to_player>()!.start_going_back);
        Assert.True(golden_effect_controller.is_golden_bullet, "the sequence lasts until the camera is home");

        world.RunFrames(10);
        Assert.False(camera.IsAlive);
        Assert.False(golden_effect_controller.is_golden_bullet);
    }

    [Fact]
    public void ATargetGoneBeforeTheHitStillEndsTheSlowMotion()
    {
        var flight = new Flight();
        var world = flight.World;
        flight.Fire();
        world.RunFrames(20);
        // Removed after 20 frames, while the bullet is still on its way, since a normal flight
        // takes at least 100. The time scale and the flag must be restored even though there is
        // nothing left to hit.
        world.Remove(flight.Soldier);

        world.RunFrames(400);

        Assert.False(flight.Bullet.IsAlive);
        Assert.Equal(1f, world.Clock.TimeScale);
        Assert.False(golden_effect_controller.is_golden_bullet);
        Assert.True(Log.Contains("the target was gone when the bullet arrived"));
    }

    [Fact]
    public void TheTrailFadesInFromClearToHalfAndStops()
    {
        AimTestRig.ResetStatics();
        var world = new World();
        var trail = world.CreateObject("trail").AddComponent<MeshRenderer>(r => r.Material = new Material(new Color(1f, 0.8f, 0.3f, 0.9f)) { Transparent = true });
        var fade = trail.Object.AddComponent<fade_in_out>(f => f.render_to_fade = trail);
        world.RunFrames(1);

        trail.Object.SendMessage(WeaponNames.fade_out);
        world.RunFrames(1);
        Assert.True(fade.is_fade_out);
        // The material starts at alpha 0.9, so a value of one step, about 0.0117, shows that the
        // fade first cleared it and then added a single frame's worth.
        Assert.Equal(0.7f / 60f, trail.Material!.Color.A, 3);

        // 0.7 a second: half after 0.71 s of game time, and there it stays.
        world.RunFrames(50);
        Assert.False(fade.is_fade_out);
        // Half is crossed on step 43 (43 × 0.7 / 60 = 0.502), so the overshoot is less than one
        // step. Without the stop, 51 steps would have reached 0.595.
        Assert.InRange(trail.Material.Color.A, 0.5f, 0.5f + 0.7f / 60f);
        Assert.Equal(new Color(1f, 0.8f, 0.3f, trail.Material.Color.A), trail.Material.Color);
        world.RunFrames(30);
        Assert.InRange(trail.Material.Color.A, 0.5f, 0.5f + 0.7f / 60f);
    }

    [Fact]
    public void TheGoldenTrailBrightensThroughTheFlight()
    {
        var flight = new Flight();
        flight.Fire();
        var material = flight.Bullet.GetComponent<fade_in_out>()!.render_to_fade!.Material!;
        flight.World.RunFrames(2);
        // Kept as a number because material is the live object, whose alpha goes on rising during
        // the next 60 frames.
        float early = material.Color.A;
        flight.World.RunFrames(60);

        Assert.InRange(early, 0f, 0.05f);
        Assert.True(material.Color.A > early + 0.1f);
    }

    [Theory]
    [InlineData(true, "", true)]
    [InlineData(true, "yes", false)]
    [InlineData(false, "", false)]
    public void TheGoldenSoundsPlayWhenTheManagerAllowsThemAndEffectsAreNotMuted(bool soundOn, string muted, bool plays)
    {
        var flight = new Flight();
        flight.World.Prefs.SetString(SavedKeys.Sound, muted);
        bullet_manager.GetInstance(flight.World).is_sound_on = soundOn;
        flight.Fire();
        var sounds = flight.Bullet.GetComponent<golden_bullet_sounds>()!;
        var player = sounds.audio_player!;

        flight.World.RunFrames(1);

        // The player no longer hangs under the bullet, so removing the bullet does not take the
        // sound with it. This holds in the silent rows too.
        Assert.Null(player.Transform.Parent);
        Assert.Equal(plays, player.IsPlaying);
    }

    [Fact]
    public void EveryLevelStartsOutsideAGoldenBulletSequence()
    {
        golden_effect_controller.is_golden_bullet = true;
        var rig = new AimTestRig();
        // Set again after the constructor, so that a reset made there can't be mistaken for the
        // one expected from loading and running the level.
        golden_effect_controller.is_golden_bullet = true;
        rig.Load();
        rig.Run(1);

        Assert.False(golden_effect_controller.is_golden_bullet);
    }
}
