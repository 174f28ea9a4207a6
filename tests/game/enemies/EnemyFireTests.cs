/*
 * Fires enemy projectiles and guns in a test world and checks what reaches the player or nearby
 * objects. Fire spawns a projectile and gives it a target, while VehicleGun builds a vehicle with
 * a mounted gun whose bullets and rockets log themselves through Kinds. The tests then step frames
 * and read the damage the rig's player has recorded, the logged shots or whether objects are still
 * alive. Random splashes and aim are checked by ranges and sets, so changing a seed or the order
 * of random draws can shift the exact counts.
 */
using Rotorfire.Game.Weapon;
using System.Numerics;
using Rotorfire.Content;
using Rotorfire.Game.Enemies;
using Rotorfire.Game.Level;
using Rotorfire.Platform;
using Xunit;

namespace Rotorfire.Tests.Game;

/// <summary>Enemy bullets and rockets hurting the player, the projectile blast, and the vehicle gun's modes and range.</summary>
public class EnemyFireTests
{
    static enemy_bullet_mover Fire(SoldierTestRig rig, string template, Vector3 from, Vector3 target)
    {
        var shot = rig.World.Spawn(EnemyProjectiles.Get(rig.World, template), from, Quaternion.Identity);
        var mover = shot.GetComponent<enemy_bullet_mover>()!;
        // The target is set after the spawn but before the first frame, so the mover has it when
        // it starts. A boat bullet replaces it with its own choice during that first frame.
        mover.target = target;
        return mover;
    }

    /// <summary>
    /// The rows sit on both sides of each step: a plain bullet goes from 3 to 4 at level 8, to 5 at
    /// level 10 and to 6 at level 12, then stays there. The boat bullet has its own steps and
    /// starts lower, at 2.
    /// </summary>
    [Theory]
    [InlineData(1, false, 3f)]
    [InlineData(7, false, 3f)]
    [InlineData(8, false, 4f)]
    [InlineData(9, false, 4f)]
    [InlineData(10, false, 5f)]
    [InlineData(11, false, 5f)]
    [InlineData(12, false, 6f)]
    [InlineData(40, false, 6f)]
    [InlineData(1, true, 2f)]
    [InlineData(6, true, 3f)]
    [InlineData(12, true, 5f)]
    public void Bullet_damage_follows_the_level(int level, bool onBoat, float damage)
    {
        var rig = new SoldierTestRig(level);
        var bullet = Fire(rig, onBoat ? EnemyProjectiles.BoatBullet : EnemyProjectiles.Bullet, new Vector3(0f, 1.5f, 40f), new Vector3(0f, 1.5f, 60f));
        rig.Frames(1);
        Assert.Equal(damage, bullet.damage);
    }

    /// <summary>
    /// A boat bullet deals 3 on contact at level 1 and at level 12, although its damage field reads
    /// 2 and 5 there. The plain bullet deals what its field says.
    /// </summary>
    [Theory]
    [InlineData(12, false, 6f)]
    [InlineData(12, true, 3f)]
    [InlineData(1, true, 3f)]
    public void Bullet_hurts_the_player_on_contact_and_flies_on_to_its_aim_point(int level, bool onBoat, float dealt)
    {
        var rig = new SoldierTestRig(level);
        var player = rig.Player.Transform.Position;
        var beyond = player + new Vector3(0f, 0f, -15f);
        var bullet = Fire(rig, onBoat ? EnemyProjectiles.BoatBullet : EnemyProjectiles.Bullet, player + new Vector3(0f, 0f, 30f), beyond);
        // A boat bullet picks its own aim point on its first frame, so that frame must pass before
        // the target is set again, or the bullet would not fly through the player.
        if (onBoat) rig.Frames(1);
        bullet.target = beyond;

        Assert.True(rig.RunUntil(() => rig.PlayerMessages.Count(MessageNames.make_damage) > 0, 60));
        Assert.Equal(new[] { dealt }, rig.PlayerMessages.Damage);
        Assert.True(bullet.IsAlive);
        Assert.True(rig.RunUntil(() => !bullet.IsAlive, 60));
        // The bullet has flown on past the player to its end, and the contact must still have
        // counted only once.
        Assert.Single(rig.PlayerMessages.Damage);
    }

    [Fact]
    public void Boat_bullet_picks_one_of_the_players_aim_points()
    {
        var rig = new SoldierTestRig(level: 6, seed: 3);
        var controller = rig.Player.AddComponent<player_damage_controller>();
        var points = new List<Vector3> { new(5f, 2f, -20f), new(-5f, 2f, -20f), new(0f, 4f, -20f) };
        foreach (var p in points)
        {
            var o = rig.World.CreateObject("aim_point");
            o.Transform.Position = p;
            controller.pos_to_shoot_heli.Add(o);
        }
        var chosen = new HashSet<Vector3>();
        for (int i = 0; i < 12; i++)
        {
            // The target given here is none of the three aim points, so a bullet that kept it
            // would fail the subset check. Twelve bullets make it very likely that more than one
            // point turns up.
            var bullet = Fire(rig, EnemyProjectiles.BoatBullet, new Vector3(0f, 2f, 40f), new Vector3(0f, 9f, 9f));
            rig.Frames(1);
            chosen.Add(bullet.target);
        }
        Assert.Subset(points.ToHashSet(), chosen);
        Assert.True(chosen.Count > 1);
    }

    [Fact]
    public void Bullet_aimed_at_the_zero_point_never_moves_and_goes_after_five_seconds()
    {
        var rig = new SoldierTestRig(level: 1);
        var from = new Vector3(3f, 2f, 30f);
        var bullet = Fire(rig, EnemyProjectiles.Bullet, from, Vector3.Zero);
        rig.Frames(1);
        rig.Frames(290);
        Assert.True(bullet.IsAlive);
        // A zero target leaves the bullet hanging where it was spawned, so the five second
        // lifetime is what removes it, between frames 291 and 303.
        Assert.Equal(from, bullet.Transform.Position);
        rig.Frames(12);
        Assert.False(bullet.IsAlive);
    }

    [Fact]
    public void Rocket_contact_deals_four_shakes_the_camera_and_bursts()
    {
        var rig = new SoldierTestRig(level: 1);
        var player = rig.Player.Transform.Position;
        var rocket = Fire(rig, EnemyProjectiles.Rocket, player + new Vector3(0f, 0f, 30f), player + new Vector3(0f, 0f, -20f));
        Assert.True(rig.RunUntil(() => !rocket.IsAlive, 120));

        // Only the first entry is compared, which leaves room for further damage after the
        // contact.
        Assert.Equal(4f, rig.PlayerMessages.Damage[0]);
        var shake = rig.Camera.GetComponent<CameraShake>();
        Assert.NotNull(shake);
        Assert.True(shake!.IsShaking);
        var blast = rig.World.Find(EnemyProjectiles.RocketExplosion);
        Assert.NotNull(blast);
        // The blast outlives the rocket and goes by itself within 185 frames, just over three
        // seconds.
        rig.Frames(185);
        Assert.False(blast!.IsAlive);
    }

    [Fact]
    public void Rocket_reaching_its_aim_point_splashes_twelve_about_one_time_in_four()
    {
        var rig = new SoldierTestRig(level: 1, seed: 21);
        const int Rockets = 80;
        var rockets = new List<enemy_bullet_mover>();
        // Each rocket flies in its own lane, from X 30 to 109, and ends at its aim point. A
        // contact would deal 4, so hits of 12 can only be splashes. Of 80 rockets about 20 should
        // splash, and 8 to 32 are accepted.
        for (int i = 0; i < Rockets; i++)
            rockets.Add(Fire(rig, EnemyProjectiles.Rocket, new Vector3(30f + i, 1f, 30f), new Vector3(30f + i, 1f, 60f)));
        Assert.True(rig.RunUntil(() => rockets.All(r => !r.IsAlive), 120));

        var hits = rig.PlayerMessages.Damage;
        Assert.All(hits, d => Assert.Equal(12f, d));
        Assert.InRange(hits.Count, Rockets / 10, Rockets * 2 / 5);
    }

    [Fact]
    public void Second_mover_hurts_on_contact_and_splashes_only_a_player_with_a_damage_controller()
    {
        var rig = new SoldierTestRig(level: 1, seed: 2);
        var world = rig.World;
        enemy_rocket_mover Launch(Vector3 from, Vector3 to, bool rocket)
        {
            var o = world.CreateObject("scene_rocket");
            o.Transform.Position = from;
            // A kinematic body without gravity leaves the movement to the mover, and the trigger
            // sphere reports contacts without pushing what it touches.
            o.AddComponent<Rigidbody>(r => { r.IsKinematic = true; r.UseGravity = false; });
            o.AddComponent<SphereCollider>(c => { c.IsTrigger = true; c.Radius = 1.5f; });
            return o.AddComponent<enemy_rocket_mover>(m => { m.target = to; m.is_rocket = rocket; });
        }
        var player = rig.Player.Transform.Position;
        var bullet = Launch(player + new Vector3(0f, 0f, 10f), player + new Vector3(0f, 0f, -10f), rocket: false);
        var forward = bullet.Transform.Rotation;
        Assert.True(world.RunUntilGone(bullet.Object));
        Assert.Equal(new[] { 10f }, rig.PlayerMessages.Damage);
        // With is_rocket false the mover does not turn towards its target, though it flies along
        // negative Z.
        Assert.Equal(forward, bullet.Transform.Rotation);

        rig.PlayerMessages.Damage.Clear();
        // The same volley runs twice, first without and then with a damage controller on the
        // player, so the controller is the only difference. Not every rocket has to splash, so
        // forty are launched and one hit is enough.
        for (int i = 0; i < 40; i++) Launch(new Vector3(40f + i, 1f, 0f), new Vector3(40f + i, 1f, 20f), rocket: true);
        world.RunFrames(30);
        Assert.Empty(rig.PlayerMessages.Damage);

        rig.Player.AddComponent<player_damage_controller>();
        for (int i = 0; i < 40; i++) Launch(new Vector3(40f + i, 1f, 0f), new Vector3(40f + i, 1f, 20f), rocket: true);
        world.RunFrames(30);
        Assert.NotEmpty(rig.PlayerMessages.Damage);
        Assert.All(rig.PlayerMessages.Damage, d => Assert.Equal(7f, d));
    }

    [Fact]
    public void Explosive_blast_hurts_damage_managers_pushes_bodies_and_removes_the_projectile()
    {
        var world = new World(1);
        var shell = world.CreateObject("shell");
        shell.Transform.Position = new Vector3(0f, 1f, 0f);
        int effects = 0;
        var effect = world.Templates.Register("test_effect", w => { effects++; return w.CreateObject("test_effect"); });
        var damage = shell.AddComponent<Damage>(d => { d.Explosive = true; d.ExplosionRadius = 5f; d.Damage = 30; d.Effect = effect; });

        SceneObject Crate(Vector3 at)
        {
            var o = world.CreateObject("crate");
            o.Transform.Position = at;
            o.AddComponent<BoxCollider>(b => b.Size = Vector3.One);
            o.AddComponent<enemy_damage_manager>(m => m.total_health = 100f);
            o.AddComponent<Rigidbody>(r => r.Mass = 2f);
            return o;
        }
        var near = Crate(new Vector3(2f, 1f, 0f));
        var far = Crate(new Vector3(12f, 1f, 0f));
        // Lets the crates start before the blast, which reaches 5 units: the crate 2 away drops
        // from 100 to 70, and the one 12 away keeps its 100.
        world.RunFrames(1);

        shell.SendMessage(EnemyNames.show_explosion);
        Assert.Equal(1, effects);
        // show_explosion spawns the effect, and Active sets off the blast that hurts, pushes and
        // removes the shell.
        shell.SendMessage(EnemyNames.Active);
        world.RunFrames(3);

        Assert.Equal(70f, near.GetComponent<enemy_damage_manager>()!.total_health);
        Assert.Equal(100f, far.GetComponent<enemy_damage_manager>()!.total_health);
        Assert.True(near.GetComponent<Rigidbody>()!.Velocity.X > 0.1f);
        Assert.False(shell.IsAlive);
        var shown = world.Find("test_effect");
        Assert.NotNull(shown);
        world.RunFrames(185);
        Assert.False(shown!.IsAlive);
        _ = damage;
    }

    // ---- the vehicle gun ----

    sealed class Kinds : Component
    {
        public List<(bool Rocket, double Time, Vector3 Aim)> Into = null!;
        public bool Rocket;
        /// <summary>
        /// Time and aim are taken when the bullet starts, after the gun has set the target, so the
        /// log keeps the order and the spacing of the shots.
        /// </summary>
        protected override void OnStart() => Into.Add((Rocket, Time.Time, GetComponent<enemy_bullet_mover>()!.target));
    }

    static (enemy_weapon_controller Gun, List<(bool Rocket, double Time, Vector3 Aim)> Shots) VehicleGun(SoldierTestRig rig, bool rockets, float minDistance = 0f)
    {
        var shots = new List<(bool, double, Vector3)>();
        Template Logged(string name, bool rocket) => rig.World.Templates.Register(name, w =>
        {
            var o = w.CreateObject(name);
            o.AddComponent<enemy_bullet_mover>(m => m.is_rocket = rocket);
            o.AddComponent<Kinds>(k => { k.Into = shots; k.Rocket = rocket; });
            return o;
        });
        var vehicle = rig.World.CreateObject("vehicle");
        vehicle.Transform.Position = new Vector3(0f, 0f, 30f);
        var mount = rig.World.CreateObject("gun_mount", vehicle.Transform);
        mount.Transform.LocalPosition = new Vector3(0f, 2f, 0f);
        var muzzle = rig.World.CreateObject("muzzle", mount.Transform);
        muzzle.Transform.LocalPosition = new Vector3(0f, 0f, 1f);
        // The fields are filled in the callback so that the gun has its prefabs and muzzle before
        // it first runs. With min_distance at 0 it waits for start_firing.
        var gun = mount.AddComponent<enemy_weapon_controller>(g =>
        {
            g.bullet_prefab = Logged("vehicle_bullet", false);
            g.rocket_prefab = Logged("vehicle_rocket", true);
            g.bullet_pos.Add(muzzle.Transform);
            g.has_rocket = rockets;
            g.min_distance = minDistance;
        });
        return (gun, shots);
    }

    [Fact]
    public void Gun_without_rockets_fires_every_interval_around_the_player_once_told()
    {
        var rig = new SoldierTestRig(level: 1, seed: 4);
        var (gun, shots) = VehicleGun(rig, rockets: false);
        rig.Frames(60);
        Assert.Empty(shots);

        gun.Object.SendMessage(EnemyNames.start_firing);
        rig.Frames(121);
        // About 40 shots in 121 frames is one every three frames, or 0.05 seconds.
        Assert.InRange(shots.Count, 38, 42);
        Assert.All(shots, s => Assert.False(s.Rocket));
        var player = rig.Player.Transform.Position;
        foreach (var (_, _, aim) in shots)
        {
            var d = aim - player;
            // X and Y are each offset by -1 or 0, never by 1, because the upper end of the draw is
            // left out.
            Assert.Contains(d.X, new[] { -1f, 0f });
            Assert.Contains(d.Y, new[] { -1f, 0f });
            Assert.Equal(0f, d.Z);
        }
        Assert.True(rig.VoiceMessages.Count(WeaponNames.play_fire_sound) >= shots.Count);
        Assert.True(Vector3.Dot(gun.Transform.Forward, Vector3.Normalize(player - gun.Transform.Position)) > 0.999f);
    }

    [Fact]
    public void Rocket_gun_fires_one_rocket_per_rocket_mode_and_fifty_bullets_per_bullet_mode()
    {
        var rig = new SoldierTestRig(level: 1, seed: 13);
        var (gun, shots) = VehicleGun(rig, rockets: true);
        gun.Object.SendMessage(EnemyNames.start_firing);
        rig.Frames(60 * 60);

        Assert.Contains(shots, s => s.Rocket);
        Assert.Contains(shots, s => !s.Rocket);
        // Bullets come in whole blocks of 50 between two rockets; rockets come 3 s apart.
        int run = 0;
        for (int i = 0; i < shots.Count; i++)
        {
            if (!shots[i].Rocket) { run++; continue; }
            // Counts the bullets since the last rocket, so 0, 50 and 100 pass and 49 fails.
            // Bullets after the last rocket go unchecked, as the minute may end in the middle of a
            // block.
            Assert.Equal(0, run % 50);
            run = 0;
            // Only rockets with no bullets between them are timed, with a millisecond of slack for
            // adding up frame times.
            if (i > 0 && shots[i - 1].Rocket) Assert.True(shots[i].Time - shots[i - 1].Time >= 3f - 1e-3);
        }
        var player = rig.Player.Transform.Position;
        // A gun with rockets spreads less than one without: its aim differs from the player only
        // by 0 or -1 in Y.
        Assert.All(shots, s => Assert.Contains(s.Aim - player, new[] { new Vector3(0f, -1f, 0f), Vector3.Zero }));
        Assert.Equal(rig.VoiceMessages.Count(MessageNames.play_rocket_sound), shots.Count(s => s.Rocket));
    }

    [Fact]
    public void Gun_opens_fire_by_itself_when_the_player_comes_in_range()
    {
        var rig = new SoldierTestRig(level: 1);
        var (gun, shots) = VehicleGun(rig, rockets: false, minDistance: 25f);
        rig.Frames(30);
        Assert.False(gun.can_fire);
        Assert.Empty(shots);

        // The gun stands at Z 30, so this puts the player about 20 away, inside the 25 limit. No
        // start_firing is sent, so the distance alone must set can_fire.
        rig.Player.Transform.Position = new Vector3(0f, 1.5f, 10f);
        rig.Frames(5);
        Assert.True(gun.can_fire);
        rig.Frames(10);
        Assert.NotEmpty(shots);
    }

    [Fact]
    public void Gun_holds_fire_while_the_level_is_not_in_play()
    {
        var rig = new SoldierTestRig(level: 1);
        var (gun, shots) = VehicleGun(rig, rockets: false);
        gun.Object.SendMessage(EnemyNames.start_firing);
        rig.Gui.Mode = 1;
        rig.Frames(60);
        Assert.Empty(shots);
        // The earlier start_firing still holds: once Mode is back at 0 the gun fires without being
        // told again.
        rig.Gui.Mode = 0;
        rig.Frames(10);
        Assert.NotEmpty(shots);
    }
}

internal static class EnemyFireWorldExtensions
{
    /// <summary>
    /// Steps the world at 60 frames a second and looks before each step, so an object that is
    /// already gone returns true without a step. After maxFrames, ten seconds by default, it gives
    /// up and returns false if the object is still alive.
    /// </summary>
    public static bool RunUntilGone(this World world, SceneObject o, int maxFrames = 600)
    {
        for (int i = 0; i < maxFrames && o.IsAlive; i++) world.Step(1f / 60f);
        return !o.IsAlive;
    }
}
