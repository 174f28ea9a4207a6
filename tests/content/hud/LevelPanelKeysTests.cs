/*
 * Presses keys in a loaded level and checks which button gets the focus and which panel or exit
 * the press leads to. The nested class loads the level, finds the HUD and its keyboard component
 * and, unless told otherwise, presses START so that a test begins in play. The meaning of a key
 * depends on the state: Tab switches the weapon in play but walks the focus on a panel, and Esc
 * closes a store or notice on top before it leaves the level. Leaving is recognised by the loading
 * panel coming up.
 */
using Rotorfire.Content;
using Rotorfire.Content.Menu;
using Rotorfire.Content.UI;
using Rotorfire.Game.Frontend;
using Rotorfire.Game.Level;
using Rotorfire.Platform;
using Xunit;

namespace Rotorfire.Tests.Content.Hud;

/// <summary>The keyboard on the level's panels: focus walked by Tab and the arrows, Enter, and Esc as every panel's way back.</summary>
public class LevelPanelKeysTests
{
    sealed class Level
    {
        public readonly FlowRig Rig = new();
        public readonly InGameGUI Gui;
        public readonly MenuDeskControls Desk;

        public Level(bool start = true)
        {
            GameManager.level_no = 1;
            Rig.World.Prefs.SetInt(SavedKeys.language_selected, 1);
            Rig.World.Scenes.Load(FlowRig.LevelScene);
            Rig.World.RunFrames(2);
            Gui = Rig.World.FindWithTag(Tags.ingamegui)!.GetComponent<InGameGUI>()!;
            Desk = Gui.GetComponent<MenuDeskControls>()!;
            // Without the start the level stays frozen behind its start panel, with Gui and Desk
            // already found.
            if (!start) return;
            Rig.Tap(AssultSceneBuilder.StartButton);
            Rig.World.RunFrames(2);
        }

        /// <summary>
        /// A press takes effect only as frames run, so state is read after this returns. The
        /// end-screen test passes 1 to show that a single frame is enough.
        /// </summary>
        public void Key(Key key, int frames = 3)
        {
            Rig.Input.PressKey(key);
            Rig.World.RunFrames(frames);
        }

        public string? FocusName => Desk.Focused?.Object.Name;
        public bool Leaving => Gui.loading_obj!.ActiveInHierarchy;
    }

    [Fact]
    public void In_play_tab_switches_the_weapon_and_esc_pauses_then_the_pause_panel_takes_the_focus_keys()
    {
        var l = new Level();
        var face = l.Gui.but_face;
        l.Key(Key.Tab);
        var switched = l.Gui.but_face;
        Assert.NotEqual(face, switched);
        Assert.Null(l.Desk.Focused);

        l.Key(Key.Escape);
        Assert.Equal(1, l.Gui.Mode);
        l.Key(Key.Tab);
        Assert.Equal(LevelHud.ResumeButton, l.FocusName);
        Assert.True(l.Desk.Focused!.GetComponent<HoverLook>()!.Hovered, "the focused button is lit");
        l.Key(Key.Down);
        Assert.Equal(LevelHud.RestartButton, l.FocusName);
        // Three buttons form a ring: from RESTART the first Down reaches HOME and the second wraps
        // to RESUME; the Up that follows wraps back to HOME.
        l.Key(Key.Down);
        l.Key(Key.Down);
        Assert.Equal(LevelHud.ResumeButton, l.FocusName);
        l.Key(Key.Up);
        Assert.Equal(LevelHud.HomeButton, l.FocusName);
        Assert.Equal(1, l.Gui.Mode);
        Assert.Equal(switched, l.Gui.but_face);   // Tab on the pause panel walks the focus only

        // Esc resumes (and only that: the same press does not pause again).
        l.Key(Key.Escape);
        Assert.Equal(0, l.Gui.Mode);
        Assert.True(l.Gui.ingame_penel!.ActiveInHierarchy);
        // This Esc pauses again. Enter then resumes, although the focus had been left on HOME when
        // the panel was last up.
        l.Key(Key.Escape);
        l.Key(Key.Enter);
        Assert.Equal(0, l.Gui.Mode);
    }

    [Theory]
    [InlineData(true, Key.Enter, true)]     // victory: Enter is NEXT
    [InlineData(true, Key.Escape, false)]   // victory: Esc is HOME
    [InlineData(false, Key.Escape, false)]  // defeat: Esc is HOME
    public void The_end_screens_answer_enter_and_esc_once(bool won, Key key, bool next)
    {
        var l = new Level();
        // The flag is static, so it is cleared first; a true value afterwards can only come from
        // this key.
        GameManager1.make_weapon_selection = false;
        l.Gui.game_is_ended(won);
        l.Rig.World.RunFrames(2);
        l.Key(key, 1);
        Assert.True(l.Leaving, $"{key} leaves the end screen");
        Assert.Equal(next, GameManager1.make_weapon_selection);
        // NEXT raises the level number from 1 to 2 at once, while HOME leaves it at 1. The extra
        // presses below must not raise it again to 3.
        Assert.Equal(next ? 2 : 1, GameManager.level_no);
        // Once the loading panel is up, further keys do nothing.
        l.Key(Key.Enter, 1);
        l.Key(Key.Escape, 1);
        Assert.Equal(next ? 2 : 1, GameManager.level_no);
    }

    [Fact]
    public void On_the_defeat_screen_the_focus_walks_restart_store_home_and_esc_backs_out_of_the_store_first()
    {
        var l = new Level();
        l.Gui.game_is_ended(false);
        l.Rig.World.RunFrames(2);
        var order = new List<string?>();
        for (int i = 0; i < 3; i++)
        {
            l.Key(Key.Tab);
            order.Add(l.FocusName);
        }
        Assert.Equal(new[] { LevelHud.FailRestartButton, LevelHud.StoreButton, LevelHud.FailHomeButton }, order);
        // Tab on the defeat screen never reaches the gun (the level's play state is still 0 there).
        Assert.Equal(l.Gui.gunner_sprite, l.Gui.but_face);

        // The walk ended on HOME, so one step left is STORE.
        l.Key(Key.Left);
        l.Key(Key.Enter);
        Assert.True(l.Gui.store_panel!.ActiveInHierarchy, "Enter pressed the focused STORE");
        l.Key(Key.Escape);
        Assert.False(l.Gui.store_panel.ActiveInHierarchy);
        Assert.True(l.Gui.level_fail_panel!.ActiveInHierarchy, "Esc in the store goes back to the defeat screen");
        Assert.False(l.Leaving);
    }

    [Fact]
    public void The_start_panel_has_a_home_button_and_enter_starts()
    {
        var l = new Level(start: false);
        Assert.True(l.Rig.Get(AssultSceneBuilder.StartHomeButton).ActiveInHierarchy);
        l.Key(Key.Tab);
        Assert.NotNull(l.Desk.Focused);
        l.Key(Key.Escape);
        l.Key(Key.Escape);
        Assert.True(l.Leaving);

        // While the level makes its copies ahead START is greyed, and Enter waits with it.
        var m = new Level(start: false);
        Assert.True(m.Rig.World.FindObjectOfType<StartButtonGate>()!.Waiting);
        m.Key(Key.Enter);
        // Enter pressed during the wait is dropped, not saved up: the panel is still there, and a
        // new press is needed after the gate opens.
        Assert.NotNull(m.Rig.World.Find(LevelHudControls.StartPanelName));
        StartGateWait.Open(m.Rig.World);
        m.Key(Key.Enter);
        Assert.Null(m.Rig.World.Find(LevelHudControls.StartPanelName));
        Assert.Equal(0, m.Gui.Mode);
    }

    [Fact]
    public void Esc_closes_a_notice_over_the_victory_screen_without_leaving()
    {
        var l = new Level();
        l.Gui.game_is_ended(true);
        l.Rig.World.RunFrames(2);
        // The notice is opened by hand on top of the victory panel. Without it, Esc on this screen
        // would mean HOME and leave the level.
        l.Gui.doubled_panel!.SetActive(true);
        l.Rig.World.RunFrames(1);
        l.Key(Key.Escape);
        Assert.False(l.Gui.doubled_panel.ActiveSelf);
        Assert.True(l.Gui.level_success_panel!.ActiveInHierarchy);
        Assert.False(l.Leaving);
    }
}
