using Rotorfire.Desktop;
using Rotorfire.Game.Level;
using Rotorfire.Game.Weapon;
using Rotorfire.Platform;
using Rotorfire.Tests.Content;
using Xunit;

namespace Rotorfire.Tests.Desktop;

/// <summary>The built-in player reloads while a rocket's burst shakes the view or nothing is left to aim at, not with a full magazine.</summary>
public class ReloadTimingTests
{
    [Theory]
    // share of the magazine spent, view shaking, a target in sight -> reload now
    [InlineData(0.1f, true, true, false)]    // under fire, the magazine still nearly full
    [InlineData(0.3f, true, true, true)]     // under fire: the shake spoils the aim anyway
    [InlineData(0.4f, false, true, false)]   // a target in sight and a steady view: keep shooting
    [InlineData(0.4f, false, false, false)]  // a lull, but most of the magazine left
    [InlineData(0.6f, false, false, true)]   // a lull with the magazine half gone
    [InlineData(1f, false, true, false)]     // empty with a target: the gun reloads by itself
    public void It_reloads_when_it_could_not_shoot_well_anyway(float spent, bool shaking, bool target, bool reload)
    {
        Assert.Equal(reload, ReloadTiming.Wanted(spent, shaking, target));
    }

    [Fact]
    public void In_a_level_a_rocket_burst_with_part_of_the_magazine_spent_makes_it_reload_by_the_key()
    {
        var rig = new FlowRig(scriptedInput: false);
        GameManager.level_no = 4;
        rig.World.Scenes.Load(FlowRig.LevelScene);
        var host = new HeadlessHost(rig.World, new RunOptions { Headless = true, Autoplay = "play", Frames = 1 });
        var player = rig.World.GetService<Autoplayer>()!;
        var timing = Assert.Single(player.Behaviours.OfType<ReloadTiming>());
        Gun? gun = null;
        rig.RunUntil(() => LevelReport.Hud(rig.World) is { Mode: 0 } && (gun = rig.World.FindWithTag(Tags.Player)!.GetComponent<GunHanddle>()!.CurrentGun) is { gunState: 0 }, 1200);
        Assert.NotNull(gun);
        Assert.False(gun!.is_rocket_launcher);
        var shake = Camera.Main(rig.World)!.GetComponent<CameraShake>() ?? Camera.Main(rig.World)!.Object.AddComponent<CameraShake>(s => s.Enabled = false);

        // A full magazine: the burst changes nothing.
        gun.Clip = gun.ClipSize;
        shake.Shake(0.3f, 0.5f);
        rig.World.RunFrames(20);
        Assert.Equal(0, timing.Reloads);

        // A third of it spent: it reloads during the burst.
        rig.RunUntil(() => gun.gunState == 0 && !shake.IsShaking, 600);
        gun.Clip = gun.ClipSize * 2 / 3;
        shake.Shake(0.3f, 0.5f);
        rig.RunUntil(() => gun.gunState is 3 or 4, 20);
        Assert.Equal(1, timing.Reloads);
        Assert.True(gun.gunState is 3 or 4, $"gun state {gun.gunState}");
        rig.RunUntil(() => gun.gunState == 0, 600);
        Assert.Equal(gun.ClipSize, gun.Clip);
        Assert.Equal(0, rig.World.ExceptionCount);
        _ = host;
    }
}
