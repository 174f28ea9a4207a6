/*
 * Drives the fire button, the zoom slider and shoot_pressed in a scripted world and checks what
 * reaches the guns, the tutorial and the log. Most tests build an ArmedPlayer, put in a
 * ScriptedInput where a finger is needed, run some frames, and then read shots_fired, the static
 * Gun.Zooming or the message counts of a GunProbe. Objects the game code has to meet, such as the
 * level GUI or the tutorial, are tagged and added through the extra callback.
 */
using System.Numerics;
using Rotorfire.Content;
using Rotorfire.Game.Level;
using Rotorfire.Game.Weapon;
using Rotorfire.Platform;
using Xunit;

namespace Rotorfire.Tests.Game;

/// <summary>The fire button held by a finger, through the input controller and the holder to the gun; the zoom slider's toggle.</summary>
public class InputControllerTests
{
    static Vector2 CentreOf(World world, string name) => world.Find(name)!.GetComponent<UIRect>()!.ScreenRect.Center;

    /// <summary>
    /// Adds up the shots of all the holder's guns, so a test need not know which one is shown.
    /// </summary>
    static int Shots(GunHolderTests.ArmedPlayer armed) => armed.Holder.Guns.Sum(g => g.shots_fired);

    [Fact]
    public void HeldFireButtonShootsEveryTimeTheGunAllowsAndStopsWhenLetGo()
    {
        var armed = new GunHolderTests.ArmedPlayer(equipped: 3);
        var input = new ScriptedInput();
        armed.World.Input.Source = input;
        armed.World.RunFrames(30);

        input.HoldFinger(1, CentreOf(armed.World, WeaponHud.FireName));
        armed.World.RunFrames(60);
        int held = Shots(armed);
        // The rotary gun fires every 0.075 s: about 13 shots in a second of holding.
        Assert.InRange(held, 11, 14);

        input.Release(1);
        armed.World.RunFrames(30);
        // One late shot is allowed. If the button still fired, these 30 frames would add about six
        // (0.5 s / 0.075 s).
        Assert.InRange(Shots(armed) - held, 0, 1);
    }

    [Fact]
    public void FireButtonDoesNothingUnlessTheLevelIsPlaying()
    {
        InGameGUI? gui = null;
        var armed = new GunHolderTests.ArmedPlayer(equipped: 2, extra: w =>
        {
            var hud = w.CreateObject("hud");
            hud.Tag = Tags.ingamegui;
            gui = hud.AddComponent<InGameGUI>();
        });
        var input = new ScriptedInput();
        armed.World.Input.Source = input;
        armed.World.RunFrames(30);
        gui!.Mode = 1;

        input.HoldFinger(1, CentreOf(armed.World, WeaponHud.FireName));
        armed.World.RunFrames(60);
        Assert.Equal(0, Shots(armed));

        // The finger has stayed down since the press above, so going back to mode 0 must be enough
        // to start the shooting.
        gui.Mode = 0;
        armed.World.RunFrames(30);
        Assert.True(Shots(armed) > 0);
    }

    [Fact]
    public void ShootPressedTellsTheTutorialOnStepThree()
    {
        GunProbe? tutorial = null;
        var armed = new GunHolderTests.ArmedPlayer(extra: w =>
        {
            var t = w.CreateObject("tutorial");
            t.Tag = Tags.tutorial;
            tutorial = t.AddComponent<GunProbe>();
        });
        var controller = armed.Player.GetComponent<FPSInputController>()!;
        controller.shoot_pressed();
        // The saved step is not 3 yet, so this press must send nothing; the count of 1 below then
        // belongs to the second press alone.
        Assert.Equal(0, tutorial!.Count(MessageNames.complete_tut));
        armed.World.Prefs.SetInt(SavedKeys.tut, 3);
        controller.shoot_pressed();
        Assert.Equal(1, tutorial.Count(MessageNames.complete_tut));
    }

    [Fact]
    public void FireButtonWithoutAPlayerOrItsControllerSaysSo()
    {
        GunTestRig.ResetStatics();
        var world = new World();
        var canvas = world.CreateObject("canvas");
        canvas.AddComponent<Canvas>();
        var hud = WeaponHud.Build(canvas);
        world.RunFrames(1);
        Assert.True(Log.Contains(WeaponNames.player_not_found));

        var player = world.CreateObject("player");
        player.Tag = Tags.Player;
        // This button is made once a player exists, so its lookup gets past the player and fails
        // at the missing controller instead.
        var second = world.CreateObject("fire 2", canvas.Transform).AddComponent<continous_clicked>();
        world.RunFrames(1);
        second.on_press();
        Assert.True(Log.Contains(WeaponNames.input_controller_not_found));
    }

    [Fact]
    public void ZoomSliderTogglesTheScopeOnceEachWayAndFlashesTheFade()
    {
        GunProbe? fade = null;
        Slider? slider = null;
        var armed = new GunHolderTests.ArmedPlayer(extra: w =>
        {
            var f = w.CreateObject("fade");
            f.Tag = Tags.fade;
            fade = f.AddComponent<GunProbe>();
        });
        var controller = armed.Player.GetComponent<FPSInputController>()!;
        slider = armed.HudRoot.AddComponent<Slider>(s => { s.Min = 0f; s.Max = 1f; });
        controller.zoom_slider = slider;
        armed.World.RunFrames(2);
        Assert.False(Gun.Zooming);

        slider.Value = 0.5f;
        armed.World.RunFrames(3);
        Assert.True(Gun.Zooming);
        // Moving further in while already zoomed must not toggle the scope shut again.
        slider.Value = 0.9f;
        armed.World.RunFrames(3);
        Assert.True(Gun.Zooming);

        // The slider need not reach zero: 0.02 already counts as zoomed out.
        slider.Value = 0.02f;
        armed.World.RunFrames(3);
        Assert.False(Gun.Zooming);
        // One flash for opening and one for closing; the move from 0.5 to 0.9 added none.
        Assert.Equal(2, fade!.Count(WeaponNames.fade_in));
    }
}
