/*
 * Checks the tutorial component, the hint manager and the hint marker by stepping a World by hand.
 * Tutorial tests go through Rig, which resets the static state, seeds the stored step, then loads
 * a scene with three hidden panels, so the level-start rule has already run when a test begins.
 * The hint tests build their objects directly in a World and drive them by message or method call.
 */
using System.Numerics;
using Rotorfire.Game.Frontend;
using Rotorfire.Game.Level;
using Rotorfire.Platform;
using Xunit;

namespace Rotorfire.Tests.Game.Frontend;

/// <summary>The tutorial's "tut" rules, its step messages, the hint manager and the hint marker.</summary>
public class TutorialTests
{
    sealed class Rig
    {
        public readonly World World = new();
        public tutorial Tutorial = null!;
        public SceneObject Look = null!, Zoom = null!, Shoot = null!;

        /// <summary>
        /// Seeds the stored step before the scene loads, because the level-start rule acts during
        /// loading. Null leaves the key unset.
        /// </summary>
        public Rig(int? tut)
        {
            FrontendStatics.Reset();
            if (tut is { } t) World.Prefs.SetInt(SavedKeys.tut, t);
            World.Scenes.Register("tut_test", w =>
            {
                var root = w.CreateObject("tutorial");
                root.Tag = Tags.tutorial;
                Look = Panel(w, root, "look");
                Zoom = Panel(w, root, "zoom");
                Shoot = Panel(w, root, "shoot");
                Tutorial = root.AddComponent<tutorial>(c =>
                {
                    c.move_tut_panel = Look;
                    c.zoom_btn_panel = Zoom;
                    c.shoot_tut_panel = Shoot;
                });
            });
            World.Scenes.Load("tut_test");
            World.RunFrames(2);
        }

        static SceneObject Panel(World w, SceneObject root, string name)
        {
            var p = w.CreateObject(name, root.Transform);
            // Panels start hidden, so an active one in an assertion was switched on by the
            // tutorial itself.
            p.SetActive(false);
            return p;
        }

        public int Tut => World.Prefs.GetInt(SavedKeys.tut);
    }

    [Theory]
    [InlineData(0)]     // a fresh install's seed
    [InlineData(3)]
    [InlineData(5)]
    [InlineData(null)]
    public void EveryLevelStartWrites100AndKeepsThePanelsHidden(int? seeded)
    {
        var rig = new Rig(seeded);
        Assert.Equal(tutorial.Skipped, rig.Tut);
        Assert.False(rig.Look.ActiveSelf || rig.Zoom.ActiveSelf || rig.Shoot.ActiveSelf);
        Assert.False(tutorial.is_tut_running);
    }

    [Fact]
    public void TheStepMessagesMoveThroughTheStepsAndCompleteTutFinishesAtAnyTime()
    {
        var rig = new Rig(0);
        rig.Tutorial.Zoom_tut();
        // The level start has already replaced the seeded 0 with Skipped, so the 2 is written
        // outright and not counted up from the seed.
        Assert.Equal((2, false, true), (rig.Tut, rig.Look.ActiveSelf, rig.Zoom.ActiveSelf));
        rig.World.FindWithTag(Tags.tutorial)!.SendMessage(nameof(tutorial.zoom_move_tut));
        Assert.Equal((3, false, true), (rig.Tut, rig.Zoom.ActiveSelf, rig.Shoot.ActiveSelf));

        // Set by hand, since the flag is already false after a level start and the last assertion
        // would otherwise prove nothing.
        tutorial.is_tut_running = true;
        rig.World.FindWithTag(Tags.tutorial)!.SendMessage(nameof(tutorial.complete_tut));
        Assert.Equal(5, rig.Tut);
        Assert.False(rig.Shoot.ActiveSelf);
        Assert.False(rig.Tutorial.Object.ActiveSelf);
        Assert.False(tutorial.is_tut_running);

        // Straight from the start, too.
        var fresh = new Rig(0);
        fresh.Tutorial.complete_tut();
        Assert.Equal((5, false), (fresh.Tut, fresh.Tutorial.Object.ActiveSelf));
    }

    [Theory]
    [InlineData(1, 2)]
    [InlineData(3, 2)]
    [InlineData(4, 0)]
    public void TheHintManagerTakesTheCameraAndVisitsSoldiersOnTheFirstLevels(int level, int visited)
    {
        var world = new World();
        FrontendStatics.Reset();
        GameManager.level_no = level;
        var camera = world.CreateObject("cam");
        camera.Tag = Tags.MainCamera;
        // Two soldiers, so a count of 2 means both were visited, and 0 on level 4 means neither
        // was.
        for (int i = 0; i < 2; i++) world.CreateObject("soldier" + i).Tag = Tags.enemy_soldier;
        var manager = world.CreateObject("tut_manager");
        manager.Tag = Tags.tut_manager;
        var hints = manager.AddComponent<tut_manager>();
        world.RunFrames(1);

        manager.SendMessage(nameof(tut_manager.custom_start));
        Assert.Same(camera, hints.main_camera_obj);
        Assert.Equal(visited, hints.hinted_soldiers);

        hints.should_show_help = true;
        hints.stop_help();
        Assert.False(hints.should_show_help);
        Assert.False(manager.ActiveSelf);
    }

    [Fact]
    public void AHintMarkerFliesToItsEnemyAndRemovesItselfThereOrWithoutOne()
    {
        var world = new World();
        // Never given an enemy, so it has to remove itself within the first frame.
        var lonely = world.CreateObject("lonely").AddComponent<hint_mover>();
        var enemy = world.CreateObject("enemy");
        enemy.Position = new Vector3(0f, 0f, 1f);
        var marker = world.CreateObject("marker").AddComponent<hint_mover>();
        marker.get_enemy_obj(enemy);

        world.RunFrames(1);
        Assert.False(lonely.IsAlive);
        Assert.True(marker.IsAlive);
        // One frame of 1/60 second at 25 units a second moves the marker about 0.417 of the 1 unit
        // to its enemy. The third frame would carry it to 1.25, past the enemy, so three more
        // frames are enough for it to arrive and go.
        Assert.Equal(25f / 60f, marker.Transform.Position.Z, 3);

        world.RunFrames(3);
        Assert.False(marker.IsAlive);
    }
}
