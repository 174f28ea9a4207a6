/*
 * Fires bullets and rockets straight from the projectile templates, with no gun involved, and
 * checks what reaches the target and the listeners around it. Shots builds the range and its Fire
 * method fills in the mover's target and damage by hand. The tests then step enough frames for the
 * flight and read the MessageLog on the target, the voice and rocket-damage listeners, and the
 * number of live effect objects.
 */
using System.Numerics;
using Rotorfire.Content;
using Rotorfire.Game.Enemies;
using Rotorfire.Game.Level;
using Rotorfire.Game.Weapon;
using Rotorfire.Platform;
using Xunit;

#pragma warning disable CS8981 // the stand-in carries the name the bullets look for

namespace Rotorfire.Tests.Game;

/// <summary>The visible bullet and the rocket: flight, lifetime and what each delivers by the tag it hit.</summary>
public class BulletFlightTests
{
    /// <summary>
    /// The range without the aiming HUD, plus two listeners found by tag: the voice for hit sounds
    /// and the rocket damage controller for rocket hits.
    /// </summary>
    sealed class Shots
    {
        public readonly AimTestRig Rig;
        public MessageLog Voice = null!;
        public MessageLog RocketDamage = null!;

        public Shots()
        {
            Rig = new AimTestRig { Aim = false };
            // Assigned before Load, because Voice and RocketDamage stay null until the scene is
            // built and this runs.
            Rig.Extra = w =>
            {
                var voice = w.CreateObject("voice");
                voice.Tag = Tags.interactive_sound;
                Voice = voice.AddComponent<MessageLog>();
                var area = w.CreateObject("rocket_damage");
                area.Tag = Tags.rocket_damage_controller;
                RocketDamage = area.AddComponent<MessageLog>();
            };
            Rig.Load();
            Rig.Run(1);
        }

        public World World => Rig.World;

        /// <summary>Fires a bullet (or rocket) from the origin at <paramref name="hit"/>, carrying <paramref name="damage"/>.</summary>
        public SceneObject Fire(SceneObject? hit, Vector3 target, float damage = 37f, bool rocket = false)
        {
            // The target is filled in after spawning but before the next frame runs, so the mover
            // never flies a frame without it.
            var bullet = World.Spawn(Projectiles.Get(World, rocket ? Projectiles.Rocket : Projectiles.PlayerBullet), Vector3.Zero, Quaternion.Identity);
            var mover = bullet.GetComponent<player_bullet_mover>()!;
            mover.target_object = hit;
            mover.target = target;
            mover.damage_is = damage;
            return bullet;
        }

        /// <summary>
        /// Matches live objects by name. An effect that has already been removed is not counted, so
        /// read this soon after the hit.
        /// </summary>
        public int Count(string name) => World.Index.All.Count(o => o.IsAlive && o.Name == name);
    }

    /// <summary>
    /// Two seconds at 500 units a second reach 1000 units. 400 takes 0.8 s and 990 takes 1.98 s,
    /// both in time, while 1200 would need 2.4 s. The 130 frames run below last about 2.17 s, just
    /// past the end of the bullet's life.
    /// </summary>
    [Theory]
    [InlineData(400f, true)]
    [InlineData(990f, true)]
    [InlineData(1200f, false)]
    public void ABulletLivesTwoSecondsAtFiveHundredUnitsASecond(float distance, bool delivered)
    {
        var range = new Shots();
        var target = AimTestRig.Soldier(range.World, "far_target", new Vector3(0f, 0f, distance));
        var bullet = range.Fire(target, new Vector3(0f, 1f, distance));

        range.Rig.Run(60);
        // This has an effect in the 1200 case only: halfway through its life that bullet has flown
        // 500 units and must still exist.
        Assert.True(bullet.IsAlive || delivered, "a bullet that has not arrived is still flying after one second");
        range.Rig.Run(70);

        Assert.False(bullet.IsAlive);
        Assert.Equal(delivered ? 37f : 0f, target.GetComponent<MessageLog>()!.Total("damage_is"));
    }

    [Fact]
    public void ABulletWhoseTargetIsGoneWaitsAtTheTargetPointWithoutEffectUntilItsLifeEnds()
    {
        var range = new Shots();
        var target = AimTestRig.Soldier(range.World, "target", new Vector3(0f, 0f, 60f));
        // Fetched before the target is removed, so that the log can still be read afterwards.
        var log = target.GetComponent<MessageLog>()!;
        var point = new Vector3(0f, 1f, 60f);
        var bullet = range.Fire(target, point);

        // After three frames the bullet has flown about 25 of the 60 units, so the target
        // disappears in mid-flight.
        range.Rig.Run(3);
        range.World.Remove(target);
        range.Rig.Run(30);

        Assert.True(bullet.IsAlive);
        Assert.Equal(point, bullet.Transform.Position);
        Assert.Equal(0, range.Count(ImpactEffects.Blood));
        // Brings the total to 133 frames, past the 120 of the bullet's life.
        range.Rig.Run(100);
        Assert.False(bullet.IsAlive);
        Assert.Empty(log.Received);
    }

    [Fact]
    public void AShotAtEmptySkyWithNoTargetPointEndsAtOnce()
    {
        var range = new Shots();
        // With no target object and a target of Vector3.Zero there is nothing to fly to, so the
        // bullet ends within two frames instead of waiting out its life.
        var bullet = range.Fire(null, Vector3.Zero);
        range.Rig.Run(2);
        Assert.False(bullet.IsAlive);
    }

    /// <summary>
    /// What the hit object belongs to. The same tag can mean different damage on a bare block and
    /// on a helicopter.
    /// </summary>
    public enum Part { Plain, HelicopterPart, SoldierLimb }

    /// <summary>
    /// The bullet carries 37, so the 100 on helicopter wood and metal is a fixed amount that
    /// replaces it. Plain wood gives the same sound and dust but no damage message. A soldier's
    /// limb passes on the 37 and shows no effect.
    /// </summary>
    [Theory]
    [InlineData(Tags.enemy_soldier, Part.Plain, 37f, false, ImpactEffects.Blood)]
    [InlineData(Tags.Enemy, Part.Plain, 37f, false, ImpactEffects.Sparks)]
    [InlineData(Tags.body, Part.SoldierLimb, 37f, false, null)]
    [InlineData(Tags.wood, Part.HelicopterPart, 100f, true, ImpactEffects.Dust)]
    [InlineData(Tags.metal, Part.HelicopterPart, 100f, false, ImpactEffects.Sparks)]
    [InlineData(Tags.wood, Part.Plain, 0f, true, ImpactEffects.Dust)]
    [InlineData(Tags.sand, Part.Plain, 0f, true, ImpactEffects.Dust)]
    [InlineData(Tags.blocker, Part.Plain, 0f, true, ImpactEffects.Dust)]
    [InlineData(Tags.water, Part.Plain, 0f, false, ImpactEffects.Splash)]
    [InlineData(Tags.wall, Part.Plain, 0f, false, ImpactEffects.Dust)]
    [InlineData("Untagged", Part.Plain, 0f, false, null)]
    public void AnArrivingBulletDeliversWhatItsTargetsTagCallsFor(string tag, Part part, float damage, bool woodSound, string? effect)
    {
        var range = new Shots();
        var w = range.World;
        SceneObject hit;
        MessageLog receiver;
        enemy_damage? soldier = null;
        switch (part)
        {
            case Part.HelicopterPart:
                hit = AimTestRig.Block(w, "rotor_housing", new Vector3(0f, 1f, 30f), Vector3.One, tag);
                receiver = hit.AddComponent<heli_controller>();
                break;
            case Part.SoldierLimb:
                // The arm has no receiver of its own. The damage has to travel up to the root,
                // where both the log and enemy_damage sit.
                var root = AimTestRig.Soldier(w, "soldier", new Vector3(0f, 0f, 30f), head: false);
                soldier = root.AddComponent<enemy_damage>();
                receiver = root.GetComponent<MessageLog>()!;
                hit = w.CreateObject("arm", root.Transform);
                hit.Tag = tag;
                break;
            default:
                hit = AimTestRig.Block(w, "thing", new Vector3(0f, 1f, 30f), Vector3.One, tag);
                receiver = hit.AddComponent<MessageLog>();
                break;
        }
        // One frame lets the new components start before the health is read as the baseline.
        range.Rig.Run(1);
        int health = soldier?.health_value ?? 0;

        range.Fire(hit, new Vector3(0f, 1f, 30f));
        // 30 units take about four frames at 500 units a second, so ten are plenty.
        range.Rig.Run(10);

        Assert.Equal(damage, receiver.Total("damage_is"));
        Assert.Equal(woodSound ? 1 : 0, range.Voice.Count("wood_hit_sound"));
        if (soldier != null) Assert.Equal(health - 37, soldier.health_value);
        // Checks all four effects, so a wrong extra one fails as surely as a missing one.
        foreach (var name in new[] { ImpactEffects.Dust, ImpactEffects.Sparks, ImpactEffects.Splash, ImpactEffects.Blood })
            Assert.Equal(name == effect ? 1 : 0, range.Count(name));
    }

    [Fact]
    public void ABulletThatHitsABarrelSetsItOff()
    {
        var range = new Shots();
        var barrel = AimTestRig.Block(range.World, "barrel", new Vector3(0f, 1f, 20f), Vector3.One, Tags.explosion_barrel);
        var log = barrel.AddComponent<MessageLog>();
        range.Fire(barrel, new Vector3(0f, 1f, 20f));
        range.Rig.Run(8);

        Assert.Equal(1, log.Count("explode_barrel"));
        // A barrel makes the wood hit sound too, besides being told to explode.
        Assert.Equal(1, range.Voice.Count("wood_hit_sound"));
    }

    public enum Hit { Blocker, Barrel, SoldierLimb, SoldierRoot, SoldierGear, HelicopterWood, HelicopterMetal, HelicopterSand, Water, Ground }

    /// <summary>
    /// The damage column is the sum of the damage_is messages received, so it does not show how
    /// many there were. Only water and ground leave the rocket without an explosion.
    /// </summary>
    [Theory]
    [InlineData(Hit.Blocker, 0f, true, true)]
    [InlineData(Hit.Barrel, 0f, true, true)]
    [InlineData(Hit.SoldierLimb, 15000f, false, true)]
    [InlineData(Hit.SoldierRoot, 15010f, false, true)]
    [InlineData(Hit.SoldierGear, 15010f, false, true)]
    [InlineData(Hit.HelicopterWood, 15010f, true, true)]
    [InlineData(Hit.HelicopterMetal, 15010f, false, true)]
    [InlineData(Hit.HelicopterSand, 5010f, true, true)]
    [InlineData(Hit.Water, 0f, false, false)]
    [InlineData(Hit.Ground, 0f, false, false)]
    public void ARocketDealsItsFixedDamageAndReportsOnlyBlockersBarrelsWoodAndSand(Hit what, float damage, bool reported, bool explodes)
    {
        var range = new Shots();
        var w = range.World;
        var at = new Vector3(0f, 1f, 25f);
        SceneObject hit;
        MessageLog receiver;
        switch (what)
        {
            // The root receives the damage in all three soldier cases. The limb is a child tagged
            // as body under a root with enemy_damage; the gear is an untagged child under a root
            // without it, and gets the same total as a hit on the root itself.
            case Hit.SoldierLimb:
            case Hit.SoldierRoot:
            case Hit.SoldierGear:
                var root = AimTestRig.Soldier(w, "soldier", new Vector3(0f, 0f, 25f), head: false);
                if (what == Hit.SoldierLimb) root.AddComponent<enemy_damage>();
                receiver = root.GetComponent<MessageLog>()!;
                hit = root;
                if (what != Hit.SoldierRoot)
                {
                    hit = w.CreateObject(what == Hit.SoldierLimb ? "leg" : "helmet", root.Transform);
                    if (what == Hit.SoldierLimb) hit.Tag = Tags.body;
                }
                break;
            case Hit.HelicopterWood:
            case Hit.HelicopterMetal:
            case Hit.HelicopterSand:
                var tag = what == Hit.HelicopterWood ? Tags.wood : what == Hit.HelicopterMetal ? Tags.metal : Tags.sand;
                hit = AimTestRig.Block(w, "helicopter", at, Vector3.One, tag);
                // The log is added under the helicopter controller's type name, which is what sets
                // this block apart from a plain one with the same tag.
                receiver = hit.AddComponent<heli_controller>();
                break;
            default:
                var plain = what switch { Hit.Blocker => Tags.blocker, Hit.Barrel => Tags.explosion_barrel, Hit.Water => Tags.water, _ => Tags.ground };
                hit = AimTestRig.Block(w, "thing", at, Vector3.One, plain);
                receiver = hit.AddComponent<MessageLog>();
                break;
        }

        // The rocket is given no damage, so whatever arrives is its own fixed amount.
        var rocket = range.Fire(hit, at, damage: 0f, rocket: true);
        range.Rig.Run(8);

        Assert.False(rocket.IsAlive);
        Assert.Equal(damage, receiver.Total("damage_is"));
        Assert.Equal(reported ? 1 : 0, range.RocketDamage.Count("rocket_hit"));
        Assert.Equal(explodes ? 1 : 0, range.Count(ImpactEffects.RocketExplosion));
        // A rocket sets a barrel off with a different message from the bullet's explode_barrel.
        Assert.Equal(what == Hit.Barrel ? 1 : 0, receiver.Count("explode_barrel_rocket"));
    }

    /// <summary>Stands in for the enemy helicopter's controller, which the bullets find by its type name.</summary>
    sealed class heli_controller : MessageLog
    {
    }
}
