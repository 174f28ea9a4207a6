/*
 * Drives one gun on the shooting range built by GunTestRig and checks what a shot does to the
 * bullet, the soldiers, the player and the crosshair. A test builds the rig, adds a gun, aims the
 * view and holds the trigger, then reads the gun's counters, the bullets in flight and the
 * messages recorded by the probes. The trigger is polled in frame updates, so aim and trigger must
 * be set before frames run. Some gun and level state is static, so each test starts from a new
 * rig, whose constructor resets it.
 */
using Rotorfire.Game.Enemies;
using System.Numerics;
using Rotorfire.Game.Level;
using Rotorfire.Game.Weapon;
using Rotorfire.Platform;
using Xunit;

namespace Rotorfire.Tests.Game;

/// <summary>The shot: fire rate on game time, hit classes and damage, head shots, the alarm, misses and the crosshair.</summary>
public class GunFiringTests
{
    /// <summary>
    /// This is where the feet stand: Soldier lifts the root by 0.7, so a target here has its chest
    /// point at y 0.9 and its head at y 1.65, close to the eye height of 1.6.
    /// </summary>
    static readonly Vector3 Ahead = new(0f, 0f, 20f);

    static Gun SemiAutoGun(GunTestRig rig, float fireRate = 0f) =>
        rig.AddGun(g => { g.SemiAuto = true; g.FireRate = fireRate; });

    [Fact]
    public void HeldTriggerFiresAtMostOncePerFireRateOfGameTime()
    {
        var rig = new GunTestRig();
        var gun = SemiAutoGun(rig, fireRate: 0.2f);
        rig.AimAtSky();

        var times = new List<float>();
        rig.Held = true;
        // At the 1/60 s frames the bounds below assume, a wait that must exceed 0.2 s takes 13
        // frames: five shots use 65 of the 75 frames and a sixth would need 78.
        for (int i = 0; i < 75; i++)
        {
            int before = gun.shots_fired;
            rig.Frames(1);
            if (gun.shots_fired > before) times.Add(gun.timefire);
        }

        // 1.25 s of holding: the first shot once 0.2 s have passed, then one every 0.2 s (to the next frame).
        Assert.Equal(5, times.Count);
        Assert.True(times[0] > 0.2f);
        // A shot can leave only on a frame, so a gap may overrun 0.2 s by up to one frame; the
        // extra 1e-4 absorbs float rounding.
        for (int i = 1; i < times.Count; i++)
            Assert.InRange(times[i] - times[i - 1], 0.2f, 0.2f + 1f / 60f + 1e-4f);
    }

    [Fact]
    public void NoShotLeavesWhileTimeIsFrozen()
    {
        var rig = new GunTestRig();
        var gun = SemiAutoGun(rig, fireRate: 0.2f);
        rig.AimAtSky();

        // Frames still run with a time scale of 0, and the trigger asks for a shot in each of
        // them, so a zero count shows that the wait is measured in game time and not in frames.
        rig.World.Clock.TimeScale = 0f;
        rig.Held = true;
        rig.Frames(60);
        Assert.Equal(0, gun.shots_fired);

        // Played on for a while, then frozen again: the one shot the wait allowed, and no more.
        rig.World.Clock.TimeScale = 1f;
        rig.Frames(30);
        int fired = gun.shots_fired;
        rig.World.Clock.TimeScale = 0f;
        rig.Frames(90);
        Assert.InRange(gun.shots_fired - fired, 0, 1);
        // The baseline is taken again after the one shot that may still have been due at the
        // freeze; from here the count must not move at all.
        int frozen = gun.shots_fired;
        rig.Frames(90);
        Assert.Equal(frozen, gun.shots_fired);
    }

    [Fact]
    public void ShotKicksTheViewRigAndSkipsAnInactiveGun()
    {
        var rig = new GunTestRig();
        var motor = rig.Player.AddComponent<FPSController>();
        var gun = SemiAutoGun(rig);
        gun.KickPower = 7f;
        rig.AimAtSky();
        rig.Pull();
        Assert.Equal(1, gun.shots_fired);
        Assert.True(motor.stunY > 6f, $"kick {motor.stunY}");

        // With a fire rate of 0 no wait can explain the silence: the trigger still calls Shoot in
        // all ten frames, and the gun itself declines while Active is false.
        gun.Active = false;
        rig.Held = true;
        rig.Frames(10);
        Assert.Equal(1, gun.shots_fired);
    }

    /// <summary>
    /// At damage level 5 a head shot carries 250 on level 2 but 300 on level 5, while chest shots
    /// on levels 1 and 3 carry 150 at damage levels 4 and 1 alike. A head on scenery still carries
    /// 100 yet counts as a miss, so damage and hit are separate columns.
    /// </summary>
    public static IEnumerable<object[]> DamageCases() => new[]
    {
        // level, damage level, what the ray meets, damage the bullet carries, counts as a hit
        new object[] { 2, 5, "head", 250f, true },
        new object[] { 5, 5, "head", 300f, true },
        new object[] { 5, 3, "chest", 120f, true },
        new object[] { 1, 4, "chest", 150f, true },
        new object[] { 3, 1, "chest", 150f, true },
        new object[] { 8, 2, "vehicle", 80f, true },
        new object[] { 6, 2, "head on scenery", 100f, false },
        new object[] { 6, 2, "limb", 0f, false },
        new object[] { 6, 2, Tags.blocker, 0f, false },
        new object[] { 6, 2, Tags.wall, 0f, false },
    };

    [Theory]
    [MemberData(nameof(DamageCases))]
    public void BulletCarriesDamageByWhatWasHitTheLevelAndTheDamageLevel(int level, int damageLevel, string aim, float damage, bool hit)
    {
        var rig = new GunTestRig(level: level, damageLevel: damageLevel);
        var gun = SemiAutoGun(rig);
        var target = Point(rig, aim);
        rig.Aim(target);

        rig.Pull();

        var bullet = Assert.Single(rig.Bullets());
        Assert.Equal(damage, bullet.damage_is);
        Assert.Equal(hit ? 0 : 1, gun.cons_bullet_miss);
        // It flies to where the ray met the target, give or take the spread of 0.35 on each axis.
        var ray = Vector3.Normalize(target - GunTestRig.Eye);
        // Only the sideways part of the deviation is measured, since the ray stops on a surface
        // while the aim point may lie inside the box. With 0.35 on each of three axes the
        // deviation is at most 0.35 times the square root of 3, about 0.606, hence the bound of
        // 0.61.
        var offset = bullet.target - GunTestRig.Eye;
        var off = offset - ray * Vector3.Dot(offset, ray);
        Assert.True(off.Length() < 0.61f, $"bullet flies to {bullet.target}, aimed at {target}");
    }

    static Vector3 Point(GunTestRig rig, string aim)
    {
        switch (aim)
        {
            case "head": return GunTestRig.HeadPoint(rig.Soldier(Ahead));
            case "chest": return GunTestRig.ChestPoint(rig.Soldier(Ahead));
            case "vehicle":
                return rig.Block(Tags.Enemy, new Vector3(0f, 1.5f, 20f), new Vector3(3f, 3f, 3f)).Transform.Position;
            case "head on scenery": return GunTestRig.HeadPoint(rig.Soldier(Ahead, rootTag: Tags.wall));
            case "limb":
                var soldier = rig.Soldier(Ahead);
                var arm = rig.World.CreateObject("arm", soldier.Transform);
                arm.Tag = Tags.body;
                // The arm reaches from 0.2 to 0.4 in front of the soldier's centre, and the root
                // box only to 0.175, so the ray meets the arm first.
                arm.Transform.LocalPosition = new Vector3(0f, 0.2f, -0.3f);
                arm.AddComponent<BoxCollider>(b => b.Size = new Vector3(0.3f, 0.3f, 0.2f));
                return arm.Transform.Position;
            default:
                return rig.Block(aim, new Vector3(0f, 1.6f, 15f), new Vector3(4f, 4f, 0.5f)).Transform.Position;
        }
    }

    [Fact]
    public void BulletDeliversTheBodyDamageToTheSoldierWhenItArrives()
    {
        var rig = new GunTestRig(level: 5, damageLevel: 2);
        var gun = SemiAutoGun(rig);
        var soldier = rig.Soldier(Ahead);
        rig.Aim(GunTestRig.ChestPoint(soldier));
        rig.Pull();
        // Ten frames give the bullet time to cover the 20 units and vanish. Comparing the whole
        // argument list also proves that the damage arrived just once.
        rig.Frames(10);
        var probe = soldier.GetComponent<GunProbe>()!;
        Assert.Equal(new[] { 80f }, probe.Args(EnemyNames.damage_is));
        Assert.Empty(rig.Bullets());
    }

    [Fact]
    public void HeadShotMarksTheHeadSoTheNextShotThereIsAMiss()
    {
        var rig = new GunTestRig(level: 2, damageLevel: 1);
        var gun = SemiAutoGun(rig);
        var blip = rig.World.CreateObject("head shot blip");
        blip.SetActive(false);
        gun.head_shot_obj = blip;
        var soldier = rig.Soldier(Ahead);
        var head = GunTestRig.Head(soldier);
        rig.Aim(head.Transform.Position);

        rig.Pull();
        Assert.Equal(Tags.Untagged, head.Tag);
        Assert.Equal(1, Gun.head_shot_count);
        Assert.True(blip.ActiveSelf);
        Assert.Equal(1, rig.Voice.GetComponent<GunProbe>()!.Count(MessageNames.play_head_shot));
        var first = Assert.Single(rig.Bullets());
        Assert.Same(soldier, first.target_object);
        Assert.Equal(250f, first.damage_is);
        Assert.Equal(0, gun.cons_bullet_miss);

        // Lets the first bullet finish, so that the single bullet found next is the second. Its
        // ray meets a head that is now untagged, so it targets the head object itself, carries 0
        // and adds a miss.
        rig.Frames(10);
        rig.Pull();
        var second = Assert.Single(rig.Bullets());
        Assert.Equal(0f, second.damage_is);
        Assert.Same(head, second.target_object);
        Assert.Equal(1, Gun.head_shot_count);
        Assert.Equal(1, gun.cons_bullet_miss);
    }

    [Fact]
    public void HeadShotWithoutABlipIsLoggedCountedAndLeavesTheHeadTagged()
    {
        var rig = new GunTestRig();
        var gun = SemiAutoGun(rig);
        var head = GunTestRig.Head(rig.Soldier(Ahead));
        rig.Aim(head.Transform.Position);

        rig.Pull();
        rig.Frames(10);
        rig.Pull();

        Assert.True(Log.Contains(WeaponNames.head_shot_blip_missing));
        // Since the tag stays, the second shot is another head shot: the count reaches 2 and the
        // bullet again carries 250.
        Assert.Equal(Tags.head, head.Tag);
        Assert.Equal(2, Gun.head_shot_count);
        Assert.Equal(250f, Assert.Single(rig.Bullets()).damage_is);
    }

    [Fact]
    public void FirstShotThatHitsAnythingAlarmsEverySoldierOnce()
    {
        var rig = new GunTestRig();
        var gun = SemiAutoGun(rig);
        var soldiers = new[] { rig.Spare, rig.Soldier(new Vector3(-6f, 0f, 30f)), rig.Soldier(Ahead) };
        rig.Block(Tags.wall, new Vector3(8f, 1.5f, 15f), new Vector3(2f, 3f, 1f));
        int Alarms(SceneObject s) => s.GetComponent<GunProbe>()!.Count(EnemyNames.start_shooting);

        // A shot at nothing counts as fired but raises no alarm; the wall shot that follows does,
        // and it reaches all three soldiers, even the spare one 60 units to the side.
        rig.AimAtSky();
        rig.Pull();
        Assert.Equal(1, gun.shots_fired);
        Assert.False(Gun.flag_alarmed);
        Assert.All(soldiers, s => Assert.Equal(0, Alarms(s)));

        rig.Aim(new Vector3(8f, 1.5f, 15f));
        rig.Pull();
        Assert.True(Gun.flag_alarmed);
        Assert.All(soldiers, s => Assert.Equal(1, Alarms(s)));

        rig.Aim(GunTestRig.ChestPoint(soldiers[2]));
        rig.Pull();
        Assert.Equal(3, gun.shots_fired);
        Assert.All(soldiers, s => Assert.Equal(1, Alarms(s)));
    }

    /// <summary>
    /// Levels 7 and 8 mark the step from 12 to 6. The last three rows each change one condition,
    /// semi-automatic, machine gun or finite ammunition, and any one of them cancels the penalty.
    /// </summary>
    public static IEnumerable<object[]> PenaltyCases() => new[]
    {
        // level, semi-automatic, machine gun, infinite ammunition, health taken by two misses (0: none)
        new object[] { 1, false, false, true, 12f },
        new object[] { 7, false, false, true, 12f },
        new object[] { 8, false, false, true, 6f },
        new object[] { 12, false, false, true, 6f },
        new object[] { 3, true, false, true, 0f },
        new object[] { 3, false, true, true, 0f },
        new object[] { 3, false, false, false, 0f },
    };

    [Theory]
    [MemberData(nameof(PenaltyCases))]
    public void TwoMissesInARowCostTheBoltActionShooterHealth(int level, bool semiAuto, bool machineGun, bool infinite, float penalty)
    {
        var rig = new GunTestRig(level: level, clipLevel: 3);
        var gun = rig.AddGun(g =>
        {
            g.SemiAuto = semiAuto;
            g.is_machine_gun = machineGun;
            g.InfinityAmmo = infinite;
        });
        gun.AmmoPack = 500;
        var wall = rig.Block(Tags.wall, new Vector3(0f, 1.6f, 15f), new Vector3(6f, 6f, 0.5f)).Transform.Position;
        rig.Aim(wall);

        // ShootOnce holds the trigger for up to 240 frames, because a bolt-action gun may have to
        // work its bolt before it can fire again; its result proves that a shot left.
        Assert.True(rig.ShootOnce(gun));
        Assert.Equal(0, rig.PlayerProbe.Count(MessageNames.make_damage));
        Assert.True(rig.ShootOnce(gun));

        if (penalty > 0f) Assert.Equal(new[] { penalty }, rig.PlayerProbe.Args(MessageNames.make_damage));
        else Assert.Equal(0, rig.PlayerProbe.Count(MessageNames.make_damage));
        // The second miss sets the counter back to 0 in all the rows, also where no health is
        // taken.
        Assert.Equal(0, gun.cons_bullet_miss);
    }

    [Fact]
    public void AHitBetweenMissesRestartsTheCountAndSkyShotsDoNotCount()
    {
        var rig = new GunTestRig(clipLevel: 3);
        var gun = rig.AddGun(g => g.SemiAuto = false);
        var wall = rig.Block(Tags.blocker, new Vector3(-3f, 1.6f, 15f), new Vector3(2f, 6f, 0.5f)).Transform.Position;
        var soldier = GunTestRig.ChestPoint(rig.Soldier(new Vector3(3f, 0f, 15f)));
        int Penalties() => rig.PlayerProbe.Count(MessageNames.make_damage);

        // The counter goes to 1 on the wall, 0 on the soldier and 1 on the wall again, so two
        // misses that are not in a row cost nothing.
        rig.Aim(wall);
        rig.ShootOnce(gun);
        rig.Aim(soldier);
        rig.ShootOnce(gun);
        rig.Aim(wall);
        rig.ShootOnce(gun);
        Assert.Equal(0, Penalties());
        Assert.Equal(1, gun.cons_bullet_miss);

        // The sky shot neither raises nor clears the counter, so the next wall shot is the second
        // miss and triggers the penalty.
        rig.AimAtSky();
        rig.ShootOnce(gun);
        Assert.Equal(1, gun.cons_bullet_miss);
        rig.Aim(wall);
        rig.ShootOnce(gun);
        Assert.Equal(1, Penalties());
        Assert.Equal(5, gun.shots_fired);
    }

    [Fact]
    public void CrosshairTurnsRedOverEnemiesWhiteOverSceneryAndKeepsItsColourOnSky()
    {
        var rig = new GunTestRig();
        var canvas = rig.World.CreateObject("canvas");
        canvas.AddComponent<Canvas>();
        var image = rig.World.CreateObject("crosshair", canvas.Transform).AddComponent<UIImage>();
        var gun = SemiAutoGun(rig);
        gun.crosshair = image;
        var soldier = rig.Soldier(Ahead);
        var wall = rig.Block(Tags.wall, new Vector3(-6f, 1.6f, 15f), new Vector3(2f, 3f, 0.5f)).Transform.Position;
        var crate = rig.Block(Tags.wood, new Vector3(6f, 1.6f, 15f), new Vector3(1f, 1f, 1f)).Transform.Position;
        var dummyHead = GunTestRig.HeadPoint(rig.Soldier(new Vector3(0f, 0f, -20f), rootTag: Tags.wall));

        Color After(Vector3? aim)
        {
            if (aim is { } p) rig.Aim(p);
            else rig.AimAtSky();
            rig.Frames(1);
            return image.Color;
        }

        // Sky is tried once after red and once after white, since either alone could pass with a
        // crosshair that falls back to a fixed colour. White comes between the last two red checks
        // so that each red is a fresh change.
        Assert.Equal(Color.Red, After(GunTestRig.ChestPoint(soldier)));
        Assert.Equal(Color.Red, After(null));
        Assert.Equal(Color.White, After(wall));
        Assert.Equal(Color.White, After(null));
        Assert.Equal(Color.Red, After(crate));
        Assert.Equal(Color.White, After(wall));
        Assert.Equal(Color.Red, After(dummyHead));
    }

    [Fact]
    public void LastSoldierGetsTheGoldenBulletInsteadOfAVisibleBullet()
    {
        var rig = new GunTestRig();
        // With the spare gone, the soldier added below is the last one, which makes the golden
        // bullet due.
        rig.World.Remove(rig.Spare);
        var gun = SemiAutoGun(rig);
        gun.golden_bullet_obj = rig.World.Templates.Get(Rotorfire.Content.Projectiles.GoldenBulletName);
        gun.golden_bullet_pos = gun.MissileOuter;
        var soldier = rig.Soldier(Ahead);
        rig.Frames(1);
        gun.cons_bullet_miss = 1;
        rig.Aim(GunTestRig.ChestPoint(soldier));

        rig.Pull();

        Assert.Empty(rig.Bullets());
        var golden = Assert.Single(rig.World.FindObjectsOfType<golden_effect_controller>());
        Assert.Same(soldier, golden.final_gb);
        Assert.True(Vector3.Distance(golden.final_target, GunTestRig.ChestPoint(soldier)) < 0.5f);
        Assert.Equal(0, gun.cons_bullet_miss);
        Assert.True(golden_effect_controller.is_golden_bullet);
    }

    [Fact]
    public void RocketAtTheLastSoldierDealsTheRocketDamageAtOnce()
    {
        var rig = new GunTestRig();
        rig.World.Remove(rig.Spare);
        rig.World.Prefs.SetInt(SavedKeys.rocket_count, 3);
        var gun = rig.AddGun(g => g.is_rocket_launcher = true);
        gun.golden_bullet_obj = rig.World.Templates.Get(Rotorfire.Content.Projectiles.GoldenBulletName);
        gun.golden_bullet_pos = gun.MissileOuter;
        var soldier = rig.Soldier(Ahead);
        rig.Aim(GunTestRig.ChestPoint(soldier));

        rig.Pull();

        // The 15000 reaches the soldier within the frame of the shot, while the visible rocket
        // carries 0 and so has no damage of its own to deliver. The golden bullet is set up as in
        // the test above, yet the launcher spawns none.
        Assert.Equal(new[] { 15000f }, soldier.GetComponent<GunProbe>()!.Args(EnemyNames.damage_is));
        Assert.Equal(0f, Assert.Single(rig.Bullets()).damage_is);
        Assert.Empty(rig.World.FindObjectsOfType<golden_effect_controller>());
        Assert.Equal(1, rig.HudProbe.Count(MessageNames.rocket_used));
    }
}
