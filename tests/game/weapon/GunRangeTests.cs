/*
 * Loads the registered game content and the test range scene, then plays it through scripted input
 * instead of calling the gun directly. It first checks that the range's pieces and the HUD parts
 * are present, then holds a finger on the fire button and expects the current gun to fire.
 */
using Rotorfire.Content;
using Rotorfire.Game.Level;
using Rotorfire.Game.Weapon;
using Rotorfire.Platform;
using Xunit;

namespace Rotorfire.Tests.Game;

/// <summary>The test range as a player gets it: armed, with the weapon HUD, and the range's own pieces still there.</summary>
public class GunRangeTests
{
    [Fact]
    public void TestRangeIsArmedAndTheHeldFireButtonShoots()
    {
        GunTestRig.ResetStatics();
        var world = new World(1);
        GameContent.Register(world);
        world.Scenes.Load(TestRangeSceneBuilder.Name);
        var input = new ScriptedInput();
        world.Input.Source = input;
        world.RunFrames(10);

        foreach (var name in new[] { "ground", "wall", "crate", "walker", "goal", "target_1", "target_2", "target_3", "status", "test_button", "test_slider" })
            Assert.True(world.Find(name) != null, $"{name} is missing");
        foreach (var name in new[] { WeaponHud.FireName, WeaponHud.SwitchName, WeaponHud.ClipPanelName, WeaponHud.CrosshairName })
            Assert.True(world.Find(name) != null, $"HUD part {name} is missing");

        var player = world.FindWithTag(Tags.Player)!;
        var main = Camera.Main(world)!;
        Assert.True(main.Transform.IsChildOf(player.Transform));
        var holder = player.GetComponent<GunHanddle>()!;
        Assert.Same(holder.Guns[StartingWeapon.Of(world)], holder.CurrentGun);

        // Touching the centre of the button's screen rectangle sends the shot through input and
        // HUD, so a misplaced or unconnected button fails the test too.
        var fire = world.Find(WeaponHud.FireName)!.GetComponent<UIRect>()!.ScreenRect.Center;
        input.HoldFinger(1, fire);
        world.RunFrames(120);
        Assert.True(holder.CurrentGun!.shots_fired >= 1);
        Assert.Equal(0, world.ExceptionCount);
    }
}
