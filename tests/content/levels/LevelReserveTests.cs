/*
 * Loads one level and follows LevelReserve through its first frames, checking that it builds
 * copies gradually, then switches itself off. The test then works out from the spawner's own
 * tables which soldiers and vehicles the level will send, and looks for each in the world's
 * reserve.
 */
using Rotorfire.Content;
using Rotorfire.Game.Enemies;
using Rotorfire.Game.Level;
using Rotorfire.Platform;
using Rotorfire.Tests.Game;
using Xunit;

namespace Rotorfire.Tests.Content.Levels;

/// <summary>The level scene builds the fight's copies behind its start panel, a few a frame.</summary>
public class LevelReserveTests
{
    const int Level = 20;

    [Fact]
    public void BehindTheStartPanelEveryKindTheWavesSendAndTheLevelsVehiclesAreBuiltAhead()
    {
        LevelTestStatics.Reset();
        var world = new World(seed: 3);
        world.Device.ScreenWidth = 1280;
        world.Device.ScreenHeight = 800;
        GameContent.Register(world);
        GameManager.level_no = Level;
        world.Scenes.Load(AssultSceneBuilder.SceneName);
        var reserve = world.FindObjectOfType<LevelReserve>()!;
        world.RunFrames(2);
        Assert.InRange(reserve.Built, 1, 2 * reserve.PerFrame);   // a few a frame, not all at once
        world.RunFrames(60);
        Assert.False(reserve.Enabled, "the reserve is done within a second behind the start panel");

        var spawner = world.FindObjectOfType<enemy_spawner>()!;
        // Waves times soldiers per wave, the latter being the table value less one, held between 2
        // and 10: 3 waves with a value of 5 send 12.
        int sent = spawner.number_of_waves[Level] * Math.Clamp(spawner.max_number_of_waves[Level] - 1, 2, 10);
        // Where the mix gives null for a soldier, the spawner's default prefab counts instead.
        var kinds = Enumerable.Range(0, sent).Select(i => spawner.soldier_mix!(i) ?? spawner.enemy_soldier_prefab!).Distinct().ToList();
        Assert.True(kinds.Count >= 3, $"level {Level} mixes riflemen, navigators and officers");
        foreach (var kind in kinds) Assert.True(world.Reserve.Count(kind) > 0, $"no {kind.Name} built ahead");
        Assert.Equal(spawner.number_of_humvees[Level], world.Reserve.Count(spawner.humvee_prefab!));
        Assert.True(world.Reserve.Count(world.Templates.Get(EnemyProjectiles.Bullet)!) > 0);
        Assert.Equal(0, world.ExceptionCount);

        int before = world.Reserve.Count(kinds[0]);
        var soldier = world.Spawn(kinds[0], default, System.Numerics.Quaternion.Identity);
        // Spawning must use up a copy built ahead; an unchanged count would mean a new one was
        // made.
        Assert.Equal(before - 1, world.Reserve.Count(kinds[0]));
        Assert.True(soldier.IsAlive);
    }
}
