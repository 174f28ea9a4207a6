/*
 * Checks that pooled bullets and impact effects carry nothing over from one use to the next. Each
 * test builds its world with ContentWorld, spawns a copy, lets it end, takes one step, and spawns
 * the template again expecting the same object. The reused copy is then judged by its fields, its
 * hits, its lifetime or how the threat pointers see it. The step between a copy's end and its next
 * spawn is part of the pattern and should be kept.
 */
using System.Numerics;
using System.Reflection;
using Rotorfire.Content;
using Rotorfire.Game.Enemies;
using Rotorfire.Game.Level;
using Rotorfire.Game.Weapon;
using Rotorfire.Platform;
using Rotorfire.Tests.Game;
using Xunit;

namespace Rotorfire.Tests.Content;

/// <summary>The bullets and impact effects spawned every shot are kept when removed and handed out again: a reused copy must behave as a new one.</summary>
public class PooledShotTests
{
    /// <summary>A level-10 world with the game's content, shots and weapon effects registered.</summary>
    internal static World ContentWorld()
    {
        // The statics are reset before the level is chosen, since a reset afterwards could undo
        // it. Level 10 matters to the hit test, which expects the damage that belongs to it.
        LevelTestStatics.Reset();
        GameManager.level_no = 10;
        var world = new World(seed: 5);
        GameContent.Register(world);
        Projectiles.Register(world);
        WeaponEffects.Register(world);
        return world;
    }

    /// <summary>Aims a bullet the way its shooter does right after spawning it.</summary>
    static void Aim(SceneObject copy, Vector3 at)
    {
        // Handles either kind of bullet; an impact effect has neither mover, so for it the call
        // does nothing.
        if (copy.GetComponent<enemy_bullet_mover>() is { } enemy) enemy.target = at;
        if (copy.GetComponent<player_bullet_mover>() is { } player)
        {
            player.target = at;
            player.damage_is = 30f;
        }
    }

    /// <summary>
    /// Steps at 60 frames a second and returns the frame, counted from 1, on which the copy was
    /// removed. After 600 frames, ten seconds, it gives up with -1, so callers test for a positive
    /// result.
    /// </summary>
    static int FramesUntilGone(World world, SceneObject copy)
    {
        for (int frame = 1; frame <= 600; frame++)
        {
            world.Step(1f / 60f);
            if (!copy.IsAlive) return frame;
        }
        return -1;
    }

    public static TheoryData<string> PooledTemplates() => new(
        "enemy_bullet", "enemy_bullet_boat", "player_bullet",
        "impact_dust", "impact_sparks", "impact_splash", "impact_blood", "enemy_blood", "shell_case_puff");

    [Theory]
    [MemberData(nameof(PooledTemplates))]
    public void AReusedCopyMatchesANewOneAndEndsByTheSameRules(string name)
    {
        var world = ContentWorld();
        var template = world.Templates.Get(name)!;
        Assert.True(template.Pooled);

        // The first life only serves to use the copy up, with a different start and aim than the
        // second, so that leftover values would show.
        var first = world.Spawn(template, Vector3.Zero, Quaternion.Identity);
        Aim(first, new Vector3(0f, 0f, 30f));
        Assert.True(FramesUntilGone(world, first) > 0, $"{name} never removed itself");
        world.Step(1f / 60f);

        var from = new Vector3(5f, 1f, 0f);
        // The order of these two spawns matters: the first takes the kept copy, and the second
        // finds none waiting and gets a new object. Spawning both in the same frame keeps their
        // ages equal for the comparison.
        var reused = world.Spawn(template, from, Quaternion.Identity);
        var fresh = world.Spawn(template, from, Quaternion.Identity);
        Assert.Same(first, reused);
        Assert.NotSame(first, fresh);
        Aim(reused, from + new Vector3(0f, 0f, 40f));
        Aim(fresh, from + new Vector3(0f, 0f, 40f));
        // One step lets both copies start and move once before their fields and positions are
        // compared.
        world.Step(1f / 60f);
        AssertSameState(fresh, reused);
        Assert.Equal(fresh.Position, reused.Position);

        int freshEnd = -1, reusedEnd = -1;
        // Runs on until both copies have ended, noting the first frame each was gone; -1 marks one
        // that is still alive.
        for (int frame = 1; frame <= 600 && (freshEnd < 0 || reusedEnd < 0); frame++)
        {
            world.Step(1f / 60f);
            if (freshEnd < 0 && !fresh.IsAlive) freshEnd = frame;
            if (reusedEnd < 0 && !reused.IsAlive) reusedEnd = frame;
        }
        Assert.True(freshEnd > 0 && reusedEnd > 0, $"{name}: fresh ended at {freshEnd}, reused at {reusedEnd}");
        // Bullets end at their aim point or after their lifetime; effects when their particles
        // die, and those draw from each copy's own stream.
        if (reused.GetComponent<enemy_bullet_mover>() != null || reused.GetComponent<player_bullet_mover>() != null)
            Assert.Equal(freshEnd, reusedEnd);
    }

    /// <summary>The game's own components (not the engine's bookkeeping) hold the same values; references agree on being set.</summary>
    static void AssertSameState(SceneObject fresh, SceneObject reused)
    {
        var a = fresh.GetComponentsInChildren<Component>(includeInactive: true);
        var b = reused.GetComponentsInChildren<Component>(includeInactive: true);
        // The component types must agree in order first, because the loop below pairs the two
        // arrays by index.
        Assert.Equal(a.Select(c => c.GetType()), b.Select(c => c.GetType()));
        for (int i = 0; i < a.Length; i++)
        {
            // Climbs the base types one at a time, since reflection does not return a base class's
            // private fields from the derived type. It stops at the assembly that holds Component,
            // which leaves the engine's own fields out.
            for (var type = a[i].GetType(); type != null && type.Assembly != typeof(Component).Assembly; type = type.BaseType)
            {
                foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    object? x = field.GetValue(a[i]), y = field.GetValue(b[i]);
                    string where = $"{type.Name}.{field.Name} on {a[i].Name}";
                    // Value types and strings must be equal. Other references are only compared
                    // for being null or set, because each copy may rightly hold its own objects.
                    if (field.FieldType.IsValueType || field.FieldType == typeof(string)) Assert.True(Equals(x, y), $"{where}: fresh {x}, reused {y}");
                    else Assert.True((x == null) == (y == null), $"{where}: fresh {x ?? "null"}, reused {y ?? "null"}");
                }
            }
        }
    }

    /// <summary>Takes the enemy bullets' hits.</summary>
    sealed class Target : Component
    {
        public readonly List<float> Hits = new();
        /// <summary>
        /// This type is private to the tests, so game code can only reach the method by its name;
        /// renaming it or changing its parameter would lose the hits.
        /// </summary>
        public void make_damage(float amount) => Hits.Add(amount);
    }

    [Fact]
    public void AReusedEnemyBulletStillHitsThePlayerOnItsWay()
    {
        // The player stands at z = 20 with a box two units deep, and the bullet flies from 0
        // towards 40, so it must meet the box before its aim point.
        var world = ContentWorld();
        var player = world.CreateObject("player");
        player.Tag = Tags.Player;
        player.Position = new Vector3(0f, 0f, 20f);
        player.AddComponent<BoxCollider>(c => c.Size = new Vector3(2f, 2f, 2f));
        var hits = player.AddComponent<Target>();
        var template = world.Templates.Get(EnemyProjectiles.Bullet)!;

        SceneObject? first = null;
        for (int shot = 0; shot < 3; shot++)
        {
            var bullet = world.Spawn(template, Vector3.Zero, Quaternion.Identity);
            first ??= bullet;
            Assert.Same(first, bullet);
            Aim(bullet, new Vector3(0f, 0f, 40f));
            Assert.True(FramesUntilGone(world, bullet) > 0);
            // The count rises by exactly one per shot: a reused bullet that no longer hits, or
            // hits twice, fails here.
            Assert.Equal(shot + 1, hits.Hits.Count);
            world.Step(1f / 60f);
        }
        Assert.All(hits.Hits, h => Assert.Equal(5f, h)); // level 10: half the level, within 3 to 6
    }

    [Fact]
    public void AKeptEnemyBulletLivesItsFullLifetimeAgain()
    {
        var world = ContentWorld();
        var template = world.Templates.Get(EnemyProjectiles.Bullet)!;
        var bullet = world.Spawn(template, Vector3.Zero, Quaternion.Identity); // never aimed: only its lifetime ends it
        int firstLife = FramesUntilGone(world, bullet);
        // About 300 frames at 60 a second, or five seconds, with a little room either way.
        Assert.InRange(firstLife, 295, 305);
        world.Step(1f / 60f);
        Assert.Same(bullet, world.Spawn(template, Vector3.Zero, Quaternion.Identity));
        // Compared exactly, not by range: time left over from the first life would make the second
        // one shorter.
        Assert.Equal(firstLife, FramesUntilGone(world, bullet));
    }

    [Fact]
    public void AKeptBulletFiredAgainAtOnceIsANewShooterForTheThreatPointers()
    {
        var world = ContentWorld();
        var camera = world.CreateObject("camera");
        camera.Tag = Camera.MainCameraTag;
        camera.AddComponent<Camera>();
        // One pointer for each life of the bullet: both can only be lit if the refired copy counts
        // as a second shooter beside the first.
        var pointers = new[] { world.CreateObject("pointer 1"), world.CreateObject("pointer 2") };
        world.CreateObject("hud").AddComponent<ThreatIndicators>(t => t.Pointers = pointers);
        var template = world.Templates.Get(EnemyProjectiles.Bullet)!;
        while (world.Clock.FrameCount % 3 != 2) world.Step(1f / 60f);

        // Behind the camera, seen by the look for shots, then gone and fired again from elsewhere
        // before the next look.
        var behind = new Vector3(0f, 0f, -20f);
        // The wait above places the next look one step ahead. That step sees the bullet; the look
        // after it comes three steps later. Removal, one step and the new spawn all fall in
        // between, so no look ever finds the bullet missing.
        var bullet = world.Spawn(template, behind, Quaternion.Identity);
        world.Step(1f / 60f);
        world.Remove(bullet);
        world.Step(1f / 60f);
        var left = new Vector3(-30f, 0f, -5f);
        Assert.Same(bullet, world.Spawn(template, left, Quaternion.Identity));
        world.Step(1f / 60f);
        world.Step(1f / 60f);
        Assert.All(pointers, p => Assert.True(p.ActiveSelf));
    }
}
