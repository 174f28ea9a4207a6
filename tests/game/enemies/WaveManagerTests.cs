/*
 * Tests two separate spawners. Wave_manager posts tower defenders when its scene loads, then
 * switches on prepared groups one at a time through show_enemy or enable_next_wave. Spawner keeps
 * a set number of enemies around its own position on game time. The Level helper registers a scene
 * that is built during Load and hands back the rig, the manager and the groups, so its callers
 * start with the defenders already placed.
 */
using System.Numerics;
using Rotorfire.Game.Enemies;
using Rotorfire.Game.Level;
using Rotorfire.Platform;
using Xunit;

namespace Rotorfire.Tests.Game;

public class WaveManagerTests
{
    /// <summary>A level whose environment carries a wave manager with the given groups, tower templates and tower posts.</summary>
    static (EnemyTestRig Rig, Wave_manager Manager, List<SceneObject> Groups) Level(int groups, int towers, int posts, int seed = 11)
    {
        var rig = new EnemyTestRig(seed);
        var list = new List<SceneObject>();
        rig.World.Scenes.Register("waves", w =>
        {
            var player = w.CreateObject("player");
            player.Tag = Tags.Player;
            // Probes on the player and the voice object write what they receive to the rig's Sent
            // list, where the wave sound and speed messages are looked up later.
            player.AddComponent<EnemyTestRig.Probe>(p => p.Rig = rig);
            var voice = w.CreateObject("voice");
            voice.Tag = Tags.interactive_sound;
            voice.AddComponent<EnemyTestRig.Probe>(p => p.Rig = rig);
            var env = w.CreateObject("env");
            env.Tag = Tags.env;
            var manager = env.AddComponent<Wave_manager>();
            for (int i = 0; i < groups; i++)
            {
                var g = w.CreateObject("group " + i, env.Transform);
                // Groups start switched off, so an active group in a test was switched on by the
                // manager.
                g.SetActive(false);
                list.Add(g);
                manager.wave.Add(g);
            }
            // Empties the list first, so that posts alone decides how many places there are, zero
            // included.
            manager.tower_pos.Clear();
            for (int i = 0; i < posts; i++)
            {
                var post = w.CreateObject("post " + i, env.Transform);
                // Posts stand 5 units apart in x, which lets a test turn a defender's position
                // back into its post index. The half turn below makes them face -Z.
                post.Transform.LocalPosition = new Vector3(5f * i, 8f, 40f);
                post.Transform.LocalRotation = Rotation.Euler(0f, 180f, 0f);
                manager.tower_pos.Add(post.Transform);
            }
            for (int i = 0; i < towers; i++) manager.tower.Add(rig.ProbeTemplate("defender", Tags.enemy_soldier));
        });
        rig.World.Scenes.Load("waves");
        return (rig, rig.World.FindObjectOfType<Wave_manager>()!, list);
    }

    [Theory]
    [InlineData(2, 3)]
    [InlineData(3, 3)]
    [InlineData(5, 3)]
    [InlineData(1, 1)]
    public void TowerDefendersTakeConsecutivePostsFromARandomOne(int towers, int posts)
    {
        // Several seeds vary the random first post, so the rule is checked from more than one
        // start.
        for (int seed = 1; seed <= 6; seed++)
        {
            var (rig, _, _) = Level(0, towers, posts, seed);
            var xs = rig.World.FindAllWithTag(Tags.enemy_soldier).Select(o => (int)MathF.Round(o.Transform.Position.X / 5f)).ToArray();
            Assert.Equal(towers, xs.Length);
            // Only the step between neighbours is fixed. With 5 towers on 3 posts and a start at
            // 2, the indices are 2, 0, 1, 2, 0, so posts are shared once there are more towers
            // than posts.
            for (int i = 1; i < xs.Length; i++) Assert.Equal((xs[i - 1] + 1) % posts, xs[i]);
            Assert.All(rig.World.FindAllWithTag(Tags.enemy_soldier), o =>
            {
                Assert.Equal(8f, o.Transform.Position.Y, 3);
                Assert.Equal(-1f, o.Transform.Forward.Z, 3);
            });
        }
    }

    [Fact]
    public void NoPostsPlaceNoDefendersAndAMissingTemplateIsSkipped()
    {
        var (rig, _, _) = Level(0, 2, 0);
        Assert.Equal(0, rig.World.CountWithTag(Tags.enemy_soldier));

        var (rig2, manager, _) = Level(0, 0, 3);
        manager.tower.Add(null);
        Assert.Equal(0, rig2.World.CountWithTag(Tags.enemy_soldier));
    }

    [Fact]
    public void ShowEnemySwitchesGroupsOnInOrderAndNothingAfterTheLast()
    {
        var (rig, manager, groups) = Level(2, 0, 0);
        // Cleared by hand so that the check below shows show_enemy setting it again.
        manager.have_wave = false;
        rig.World.FindWithTag(Tags.env)!.SendMessage("show_enemy");
        Assert.True(groups[0].ActiveSelf);
        Assert.False(groups[1].ActiveSelf);
        Assert.True(manager.have_wave);
        rig.World.FindWithTag(Tags.env)!.SendMessage("show_enemy");
        rig.World.FindWithTag(Tags.env)!.SendMessage("show_enemy");
        Assert.True(groups[1].ActiveSelf);
        // The third message found no group left, so the count stays at 2. Running out this way
        // does not report the waves as completed, unlike enable_next_wave.
        Assert.Equal(2, manager.wave_count);
        Assert.False(GameManager.waves_completed);
    }

    [Fact]
    public void EnableNextWaveSwitchesOnPlaysTheSoundSpeedsUpAndFinallyReportsAllWaves()
    {
        var (rig, manager, groups) = Level(2, 0, 0);
        manager.enable_next_wave();
        Assert.True(groups[0].ActiveSelf);
        Assert.Equal(1, manager.gizmo_counter);
        Assert.Single(rig.SentOf("play_wave_sound"));
        Assert.Single(rig.SentOf("increase_speed"));
        Assert.True(manager.have_wave);

        manager.enable_next_wave();
        Assert.True(groups[1].ActiveSelf);
        Assert.False(GameManager.waves_completed);
        // Switching on the last group is not yet the end: it takes one further call, with no group
        // left, to report completion, and that call leaves gizmo_counter at 2.
        manager.enable_next_wave();
        Assert.True(GameManager.waves_completed);
        Assert.Equal(2, manager.gizmo_counter);
    }

    [Fact]
    public void EnableNextWaveWaitsWhileAGroupIsStillBeingShown()
    {
        var (_, manager, groups) = Level(1, 0, 0);
        // A false have_wave makes enable_next_wave return without touching the group or the count.
        manager.have_wave = false;
        manager.enable_next_wave();
        Assert.False(groups[0].ActiveSelf);
        Assert.Equal(0, manager.wave_count);

        var (_, empty, _) = Level(0, 0, 0);
        // With no groups at all, the very first call is already the one that reports completion.
        empty.enable_next_wave();
        Assert.True(GameManager.waves_completed);
    }

    [Fact]
    public void AreaSpawnerKeepsEnemiesUpAroundItselfOnGameTime()
    {
        var rig = new EnemyTestRig();
        Spawner? spawner = null;
        SceneObject? holder = null;
        rig.World.Scenes.Register("area", w =>
        {
            // The locals holder and spawner are filled in while the scene loads, so they are null
            // until Load has run.
            holder = w.CreateObject("holder");
            var o = w.CreateObject("area spawner");
            o.Transform.Position = new Vector3(100f, 0f, 0f);
            o.AddComponent<MeshRenderer>();
            spawner = o.AddComponent<Spawner>(s =>
            {
                s.ObjectSpawn = rig.ProbeTemplate("bird", Tags.Enemy);
                s.ObjectCount = 2;
                s.TimeSpawn = 5f;
                s.Radiun = 10;
                s.parent = holder;
            });
        });
        rig.World.Scenes.Load("area");
        Assert.False(spawner!.GetComponent<MeshRenderer>()!.Enabled);

        // Four seconds is short of the 5 s interval, so nothing may appear. The next 61 frames
        // bring the total to 301, just past it, and 5 s more bring the second bird.
        rig.Step(60 * 4);
        Assert.Equal(0, rig.World.CountWithTag(Tags.Enemy));
        rig.Step(61);
        Assert.Equal(1, rig.World.CountWithTag(Tags.Enemy));
        rig.Step(60 * 5);
        Assert.Equal(2, rig.World.CountWithTag(Tags.Enemy));
        rig.Step(60 * 12);
        Assert.Equal(2, rig.World.CountWithTag(Tags.Enemy)); // at the count it waits

        foreach (var bird in rig.World.FindAllWithTag(Tags.Enemy))
        {
            Assert.Same(holder!.Transform, bird.Transform.Parent);
            var p = bird.Transform.Position;
            // Positions lie around x = 100 and z = 0 with offsets from -10 to 9, so with a radius
            // of 10 the upper end is left out.
            Assert.InRange(p.X, 90f, 109f);
            Assert.Equal(20f, p.Y, 3);
            Assert.InRange(p.Z, -10f, 9f);
            float s = bird.Transform.LocalScale.X;
            // The scale is a whole number from 5 to 19; comparing it with its floor rules out
            // fractions.
            Assert.True(s >= 5f && s < 20f && s == MathF.Floor(s));
        }
    }
}
