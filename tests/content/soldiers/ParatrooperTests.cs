/*
 * Places content-built soldiers above or on a flat ground and follows them through falling,
 * landing, shooting and dying. Rig resets the static counters, sets the level, registers the
 * content and builds a player, a HUD and the ground; Place then spawns a soldier and returns its
 * enemy_controller. Tests let a couple of frames or some seconds pass before they give alerts or
 * damage, and read results from the controller, the scene and the static tallies. The parachutist
 * is spawned directly, as its test needs other components.
 */
using System.Numerics;
using Rotorfire.Content;
using Rotorfire.Game.Enemies;
using Rotorfire.Game.Level;
using Rotorfire.Platform;
using Rotorfire.Tests.Game;
using Xunit;

namespace Rotorfire.Tests.Content.Troops;

/// <summary>The soldiers that come from the sky, as the content builds them: paratroopers, parachutists, and the clip-driven riflemen.</summary>
public class ParatrooperTests
{
    sealed class Rig
    {
        public readonly World World = new(seed: 4);
        public readonly InGameGUI Gui;

        public Rig(int level = 8)
        {
            // The kill and landing counts are static and are compared with exact numbers, so each
            // rig starts them afresh before the level is set.
            LevelTestStatics.Reset();
            GameManager.level_no = level;
            GameContent.Register(World);
            var player = World.CreateObject("player");
            player.Tag = Tags.Player;
            player.Transform.Position = new Vector3(0f, 10f, 0f);
            var cam = World.CreateObject("camera", player.Transform);
            cam.Tag = Tags.MainCamera;
            var hud = World.CreateObject("hud");
            hud.Tag = Tags.ingamegui;
            Gui = hud.AddComponent<InGameGUI>();
            var ground = World.CreateObject("ground");
            ground.Tag = Tags.ground;
            // With a thickness of 1, a centre at -0.8 puts the top at y = -0.3, the height at
            // which a landed paratrooper is expected.
            ground.Transform.Position = new Vector3(0f, -0.8f, 0f);
            ground.AddComponent<BoxCollider>(c => c.Size = new Vector3(200f, 1f, 200f));
            World.RunFrames(1);
            Gui.Mode = 0;
        }

        public enemy_controller Place(string kind, Vector3 at) =>
            World.Spawn(Soldiers.Get(World, kind), at, Quaternion.Identity).GetComponent<enemy_controller>()!;

        public void Seconds(float s) => World.RunFrames((int)(s * 60f));
    }

    [Fact]
    public void AParatrooperStartsFiftyUpGlidesDownUnderItsCanopyLandsAndOpensFire()
    {
        var rig = new Rig();
        var p = rig.Place(Paratroopers.Paratrooper, new Vector3(0f, 0f, 30f));
        rig.World.RunFrames(1);
        // The soldier was placed at y = 0, so the height of 50 comes from its own start-up within
        // the first frame.
        Assert.Equal(50f, p.Transform.Position.Y, 1);
        Assert.True(p.parachute_obj!.ActiveSelf);
        Assert.Equal(1, EnemyTally.paratroopers_spawned);

        rig.Seconds(3f);
        Assert.InRange(p.Transform.Position.Y, 10f, 40f);
        Assert.True(p.is_running);

        rig.Seconds(6f);
        Assert.Equal(-0.3f, p.Transform.Position.Y, 1);
        Assert.False(p.parachute_obj.ActiveSelf);
        Assert.False(p.is_running);
        Assert.Equal(p.animations[5], p.current_animation);
        Assert.Equal(1, EnemyTally.paratroopers_landed);
        // Shots may already have been fired since landing, so the test counts from here: two more
        // within 3.3 seconds.
        int fired = p.bullet_count;
        rig.Seconds(3.3f);
        Assert.Equal(fired + 2, p.bullet_count);
    }

    [Fact]
    public void KilledInTheAirItLosesItsCanopyFallsAndIsCountedOnce()
    {
        var rig = new Rig();
        var p = rig.Place(Paratroopers.Paratrooper, new Vector3(0f, 0f, 30f));
        rig.Seconds(1f);
        float height = p.Transform.Position.Y;
        p.damage_is(150f);
        // Three deadly calls arrive in the same frame, yet the kill counters below must go up by
        // one.
        p.damage_is(150f);
        p.die_with_air_strike();
        rig.Seconds(1.5f);

        Assert.True(p.is_dead);
        Assert.False(p.parachute_obj!.ActiveSelf);
        var body = p.GetComponent<Rigidbody>()!;
        Assert.True(body.UseGravity);
        // The fall is left to physics: gravity is on and the body is no longer kinematic, so it
        // drops instead of gliding.
        Assert.False(body.IsKinematic);
        Assert.True(p.Transform.Position.Y < height - 5f, $"fell from {height} to {p.Transform.Position.Y}");
        Assert.Equal(1, GameManager.soldier_killed);
        Assert.Equal(1, EnemyTally.paratroopers_killed);
        Assert.Equal(0, EnemyTally.paratroopers_landed);
        Assert.Equal(Tags.dead_soldier, p.Tag);
        rig.Seconds(3f);
        // By now 4.5 seconds have passed since the kill, and the body must have been removed.
        Assert.False(p.IsAlive);
    }

    [Fact]
    public void TheAlertChangesNothingForAParatrooperInTheAirAndStartsAStandingRifleman()
    {
        var rig = new Rig();
        var para = rig.Place(Paratroopers.Paratrooper, new Vector3(0f, 0f, 30f));
        var rifleman = rig.Place(Paratroopers.Rifleman, new Vector3(8f, 0f, 30f));
        rig.World.RunFrames(2);
        // Both get the same alert. The paratrooper must keep its gliding animation, entry 7, and
        // hold its fire, while the rifleman starts to shoot without running.
        para.start_shooting();
        rifleman.start_shooting();
        rig.Seconds(2f);

        Assert.True(para.is_running);
        Assert.Equal(para.animations[7], para.current_animation);
        Assert.Equal(0, para.bullet_count);
        Assert.False(rifleman.is_running);
        Assert.True(rifleman.bullet_count >= 1);
    }

    [Fact]
    public void TheRocketSoldiersRocketFliesAtThePlayerAndBurstsThere()
    {
        var rig = new Rig();
        var soldier = rig.Place(Paratroopers.RocketSoldier, new Vector3(0f, 0f, 60f));
        rig.World.RunFrames(2);
        soldier.start_shooting();
        bool flew = false, burst = false;
        for (int i = 0; i < 60 * 4 && !burst; i++)
        {
            rig.World.RunFrames(1);
            // The check is on the rocket's aim point, not its place in flight, and leaves 4 units
            // of room around the player. Both flags stay set once seen, since rocket and explosion
            // are short-lived objects.
            flew |= rig.World.FindObjectsOfType<enemy_rocket_mover>().Any(r => Vector3.Distance(r.target, rig.World.FindWithTag(Tags.Player)!.Transform.Position) < 4f);
            burst |= rig.World.Find(EnemyProjectiles.RocketExplosion) != null;
        }

        Assert.True(flew, "no rocket aimed near the player");
        Assert.True(burst, "the rocket did not burst at its aim point");
    }

    /// <summary>
    /// The limit lies between 80 and 81: a hit of 81 leaves the struck soldier 19 health and kills
    /// the one 10 units away, while 80 leaves 20 and harms nobody else. The value -1 stands for a
    /// shot without a Damage component, which costs 50.
    /// </summary>
    [Theory]
    [InlineData(81, true)]
    [InlineData(80, false)]
    [InlineData(-1, false)]
    public void AHeavyProjectileHitSplashesTheSoldiersWithinFifteen(int damage, bool splash)
    {
        var rig = new Rig();
        var hit = rig.Place(Paratroopers.Rifleman, new Vector3(0f, 0f, 30f));
        var near = rig.Place(Paratroopers.Rifleman, new Vector3(10f, 0f, 30f));
        // At 20 units from the hit this one lies outside the splash in every case.
        var far = rig.Place(Paratroopers.Rifleman, new Vector3(0f, 0f, 50f));
        rig.World.RunFrames(2);

        var shot = rig.World.CreateObject("shot");
        shot.Tag = Tags.Bullet;
        if (damage >= 0) shot.AddComponent<Damage>(d => d.Damage = damage);
        // A kinematic body without gravity stays where it is put, so the trigger overlaps the
        // soldier through the frames that follow.
        shot.AddComponent<Rigidbody>(r => { r.IsKinematic = true; r.UseGravity = false; });
        shot.AddComponent<SphereCollider>(c => { c.IsTrigger = true; c.Radius = 0.3f; });
        shot.Transform.Position = hit.Transform.Position + new Vector3(0f, 1f, 0f);
        rig.World.RunFrames(3);

        Assert.Equal(100 - (damage >= 0 ? damage : 50), hit.health_value);
        Assert.Equal(splash ? 0 : 100, near.health_value);
        Assert.Equal(splash, near.is_dead);
        Assert.Equal(100, far.health_value);
    }

    [Theory]
    [InlineData(9, true)]
    [InlineData(10, false)]
    public void TheArrowMarkerShowsUpToLevelNine(int level, bool shown)
    {
        var rig = new Rig(level);
        var arrow = rig.World.CreateObject("arrow");
        arrow.SetActive(false);
        var soldier = rig.World.CreateObject("soldier");
        // The controller is added to a bare object, so it needs a list of animation names of its
        // own; eight empty ones cover indices 0 to 7. The arrow starts hidden, so if it shows, the
        // controller has switched it on.
        soldier.AddComponent<enemy_controller>(c => { c.arrow_ptr = arrow; c.animations = Enumerable.Repeat("", 8).ToList(); });
        rig.World.RunFrames(2);

        Assert.Equal(shown, arrow.ActiveSelf);
    }

    [Fact]
    public void AParachutistFallsUnderItsCanopyAndFightsAsATowerSoldierFourSecondsLater()
    {
        var rig = new Rig();
        // Unlike the paratrooper, which rises to its height by itself, the parachutist has to be
        // spawned at its drop height.
        var o = rig.World.Spawn(Soldiers.Get(rig.World, Paratroopers.Parachutist), new Vector3(0f, Paratroopers.ParachutistDrop, 30f), Quaternion.Identity);
        var attacker = o.GetComponent<enemy_attacking_tower>()!;
        var chute = o.GetComponent<Parachute>()!.parachute!;
        rig.Seconds(2f);
        Assert.True(chute.ActiveSelf);
        Assert.False(attacker.Enabled);
        Assert.True(o.Transform.Position.Y < Paratroopers.ParachutistDrop - 3f);

        // Brings the total to 4.2 seconds, just past the handover at which the canopy goes and the
        // attacking component, disabled until now, takes over.
        rig.Seconds(2.2f);
        Assert.False(chute.ActiveSelf);
        Assert.True(attacker.Enabled);
        Assert.InRange(o.Transform.Position.Y, -1f, 1.5f);
        Assert.Equal(1, EnemyTally.paratroopers_landed);
    }
}
