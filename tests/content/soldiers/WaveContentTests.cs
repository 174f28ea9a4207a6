/*
 * Loads the assault scene at a chosen level and checks which soldiers its spawner and its air drop
 * would send. Level does the shared set-up and returns a world that has run two frames; the tests
 * then question the spawner's mix function or play the drop through. The last test needs no level:
 * it compares the soldier looks and spawns templates into a plain world.
 */
using Rotorfire.Content;
using Rotorfire.Game.Enemies;
using Rotorfire.Game.Level;
using Rotorfire.Platform;
using Rotorfire.Tests.Game;
using Xunit;

namespace Rotorfire.Tests.Content.Troops;

/// <summary>Who the levels send: the wave mix by level, the drop by air from level 8 on, and the looks of the soldiers.</summary>
public class WaveContentTests
{
    static World Level(int level)
    {
        LevelTestStatics.Reset();
        var world = new World(seed: 3);
        world.Device.ScreenWidth = 1280;
        world.Device.ScreenHeight = 800;
        GameContent.Register(world);
        // Must be set after the reset and before the scene loads, as the waves and the drop depend
        // on the level.
        GameManager.level_no = level;
        world.Scenes.Load(AssultSceneBuilder.SceneName);
        world.RunFrames(2);
        return world;
    }

    [Theory]
    [InlineData(3, 0, 0, 0)]
    [InlineData(5, 0, 2, 0)]
    [InlineData(6, 4, 2, 0)]
    [InlineData(12, 4, 2, 1)]
    public void TheWavesMixInNavigatorsOfficersAndRocketSoldiersByLevel(int level, int navigators, int officers, int rockets)
    {
        var world = Level(level);
        var mix = world.FindObjectOfType<enemy_spawner>()!.soldier_mix!;
        // Asks the mix for soldiers 0 to 11 without spawning them. A null answer is left out, and
        // the names are matched by their beginning, so a template name with an ending still
        // counts.
        var sent = Enumerable.Range(0, 12).Select(mix).Where(t => t != null).Select(t => t!.Name).ToList();

        Assert.Equal(navigators, sent.Count(n => n.StartsWith(Soldiers.Navigator)));
        Assert.Equal(officers, sent.Count(n => n.StartsWith(Soldiers.Officer)));
        Assert.Equal(rockets, sent.Count(n => n.StartsWith(Paratroopers.RocketSoldier)));
    }

    [Theory]
    [InlineData(7, false)]
    [InlineData(8, true)]
    [InlineData(11, true)]
    public void FromLevelEightAWaveComesByAirAfterTheFirst(int level, bool drop)
    {
        var world = Level(level);
        var paraDrop = world.FindObjectOfType<ParaDrop>(includeInactive: true);
        Assert.Equal(drop, paraDrop != null);
        // Below level 8 the absence of a drop is the whole result.
        if (!drop) return;
        var group = paraDrop!.Group!;
        Assert.False(group.ActiveSelf);
        Assert.Contains(group.GetComponentsInChildren<enemy_controller>(includeInactive: true), c => c.is_paratrooper);
        // Tagged soldiers in total, less those active in the scene, must be 0: the ones waiting in
        // the hidden group may not count as enemies yet.
        Assert.Equal(0, world.CountWithTag(Tags.enemy_soldier) - world.FindAllWithTag(Tags.enemy_soldier).Count(s => s.ActiveInHierarchy));

        // Once the first wave is out, the transport passes over and the soldiers come down on their own.
        world.FindObjectOfType<game_starter>(includeInactive: true)!.start_the_game();
        // Moves the spawner past its first wave by hand, so the drop comes due without anyone
        // having to be shot. The twelve seconds after it cover the flight and the release.
        world.FindObjectOfType<enemy_spawner>()!.current_wave = 1;
        world.RunFrames(60 * 12);
        // The soldiers must have left the group and have no parent, so that they no longer depend
        // on the transport's object.
        Assert.Equal(0, group.Transform.ChildCount);
        var paratroopers = world.FindObjectsOfType<enemy_controller>().Where(c => c.is_paratrooper).ToList();
        Assert.NotEmpty(paratroopers);
        Assert.All(paratroopers, p => Assert.Null(p.Transform.Parent));
        // The spawned tally covers both kinds, so the expected number is the sum of the two counts
        // for this level.
        Assert.Equal(ParaDrops.Paratroopers(level) + ParaDrops.Parachutists(level), EnemyTally.paratroopers_spawned);
    }

    [Fact]
    public void EveryLookHasItsOwnUniformAnOfficerWithACapAndARocketKit()
    {
        var uniforms = SoldierLooks.All.Select(l => l.Uniform.Base).Distinct().Count();
        Assert.True(uniforms >= 4);
        Assert.All(SoldierLooks.All, l => Assert.Equal(SoldierModel.Headgear.Cap, l.Officer.Hat));
        Assert.All(SoldierLooks.All, l => Assert.Equal(SoldierModel.Headgear.Helmet, l.Uniform.Hat));

        var world = new World();
        GameContent.Register(world);
        Mesh HeadOf(string template)
        {
            var o = world.Spawn(Soldiers.Get(world, template), default, System.Numerics.Quaternion.Identity);
            return o.GetComponentsInChildren<MeshRenderer>().First(r => r.Object.Name == SoldierJoints.Head).Mesh!;
        }
        // Compares the mesh objects by reference, so the officer's head must be a mesh of its own
        // and not one shared with the ordinary soldier.
        Assert.NotSame(HeadOf(Soldiers.Wave), HeadOf(Soldiers.Officer));
        var rocket = world.Spawn(Soldiers.Get(world, Paratroopers.RocketSoldier), default, System.Numerics.Quaternion.Identity);
        Assert.Equal(EnemyProjectiles.SoldierRocket, rocket.GetComponent<enemy_controller>()!.bullet_prefab!.Name);
    }
}
