/*
 * Checks the progress rules in LevelProgress and the screens that show them: level pages, mission
 * buttons, level groups and the long scrolling panel. Each screen test writes "levels_unlocked"
 * before its scene loads, because the screens read it as they start. A campaign has 120 levels in
 * three missions of 40, and missions count from 0 in code. Most level lists hold a null at index
 * 0, so that index i is level or slot i.
 */
using System.Numerics;
using Rotorfire.Game.Frontend;
using Rotorfire.Platform;
using Xunit;

namespace Rotorfire.Tests.Game.Frontend;

/// <summary>The progress rules and the level and mission screens, on small real scenes.</summary>
public class LevelScreenTests
{
    /// <summary>
    /// For an unfinished mission the result is the progress minus 40 for each earlier mission,
    /// never below 0: 45 in mission index 1 gives 5. Once the mission's last level is reached the
    /// raw progress comes back, as with 120 in index 2. A result above 40 therefore means that all
    /// forty are open.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 1)]
    [InlineData(39, 0, 39)]
    [InlineData(40, 0, 40)]    // mission 1 complete up to its last level
    [InlineData(40, 1, 0)]     // mission 2 shows as open, none of its levels is yet
    [InlineData(41, 0, 41)]    // every level of an earlier mission is open
    [InlineData(45, 1, 5)]
    [InlineData(45, 2, 0)]
    [InlineData(120, 2, 120)]
    public void OpenCountWithinAMission(int unlocked, int mission, int open) =>
        Assert.Equal(open, LevelProgress.OpenCount(unlocked, mission));

    /// <summary>
    /// The held range is 1 to 120 with both ends included. The flag is true only when the value had
    /// to be changed, so 120 passes untouched and 121 is reported.
    /// </summary>
    [Theory]
    [InlineData(0, 1, true)]
    [InlineData(-7, 1, true)]
    [InlineData(1, 1, false)]
    [InlineData(120, 120, false)]
    [InlineData(121, 120, true)]
    [InlineData(int.MaxValue, 120, true)]
    public void SavedProgressIsHeldInsideTheCampaign(int saved, int held, bool changed)
    {
        Assert.Equal(held, LevelProgress.Clamp(saved, out bool outside));
        Assert.Equal(changed, outside);
    }

    /// <summary>A level page of <paramref name="slots"/> slots, each an open button with its handler and a locked look with a label.</summary>
    sealed class PageRig
    {
        public readonly World World = new();
        public level_next_controller Pages = null!;
        public SceneObject Page = null!;
        public CueProbe Cues = null!;

        public PageRig(int unlocked, int mission, int slots = 20)
        {
            FrontendStatics.Reset();
            World.Prefs.SetInt("levels_unlocked", unlocked);
            // The mission is static state, so it is set after the reset and before the screen
            // reads it.
            main_menu_1.mission_no = mission;
            World.Scenes.Register("pages", w =>
            {
                Cues = CueProbe.OnMainCamera(w);
                var canvas = w.CreateObject("canvas");
                canvas.AddComponent<Canvas>();
                var screen = w.CreateObject("screen", canvas.Transform);
                Page = w.CreateObject("page", screen.Transform);
                // The screen is off while its lists are being filled and is switched on only after
                // the load, so the controller starts with complete lists.
                screen.SetActive(false);
                Pages = screen.AddComponent<level_next_controller>(c =>
                {
                    c.PanelToOpen = Page;
                    // Fills index 0 so that slot numbers start at 1; without it each button would
                    // sit one slot too early.
                    c.unlocked_levels.Add(null);
                    c.locked_levels.Add(null);
                    for (int i = 1; i <= slots; i++)
                    {
                        var open = w.CreateObject("open_" + i, Page.Transform);
                        var text = w.CreateObject("text", open.Transform).AddComponent<Label>();
                        open.AddComponent<LevelUnlockedHandler>(h => h.MyText = text);
                        var locked = w.CreateObject("locked_" + i, Page.Transform);
                        w.CreateObject("number", locked.Transform).AddComponent<Label>();
                        c.unlocked_levels.Add(open);
                        c.locked_levels.Add(locked);
                    }
                });
            });
            World.Scenes.Load("pages");
            // Enabling the screen makes the controller choose and draw its page, so tests can
            // assert straight after construction.
            Pages.Object.SetActive(true);
        }

        public SceneObject Open(int slot) => Pages.unlocked_levels[slot]!;
        public SceneObject Locked(int slot) => Pages.locked_levels[slot]!;
        /// <summary>
        /// Counts only the slots of the page now shown, not the open levels of the whole mission.
        /// </summary>
        public int OpenSlots => Enumerable.Range(1, Pages.LevelsInPanel).Count(i => Open(i).ActiveSelf);
    }

    [Fact]
    public void AFreshGameOpensLevelOneLargeAndTheRestLocked()
    {
        var rig = new PageRig(unlocked: 1, mission: 0);

        Assert.Equal(1, rig.Pages.count);
        // Forty levels in a mission over 20 slots make two pages.
        Assert.Equal(2, rig.Pages.TotalPanels);
        Assert.Equal(1, rig.OpenSlots);
        Assert.Equal(1, rig.Open(1).GetComponent<LevelUnlockedHandler>()!.MyLevel);
        Assert.Equal(new Vector3(1.5f), rig.Open(1).Transform.LocalScale);
        Assert.Equal(1, rig.Pages.highlighted_level);
        Assert.True(rig.Locked(2).ActiveSelf);
        Assert.Equal("20", rig.Locked(20).GetComponentInChildren<Label>()!.Text);
        Assert.True(rig.Page.ActiveSelf);
    }

    /// <summary>
    /// The page is the level within the mission divided by 20, rounded up. Progress 65 in mission
    /// index 1 is level 25, so page 2, slot 5, while highlighted_level keeps the campaign number
    /// 65. A newestSlot of 0 matches no slot, so no button may be enlarged.
    /// </summary>
    [Theory]
    [InlineData(25, 0, 2, 5, 25)]     // the page of the newest level, level 25 in slot 5
    [InlineData(20, 0, 1, 20, 20)]
    [InlineData(45, 1, 1, 5, 45)]     // mission 2, level 5
    [InlineData(65, 1, 2, 5, 65)]     // mission 2, level 25: its own second page
    [InlineData(41, 0, 2, 0, 0)]      // a finished mission: every level open, none highlighted, its last page
    [InlineData(80, 1, 2, 20, 80)]    // open up to a mission's last level: that level is the newest
    public void ThePageOfTheNewestOpenLevelOpensFirst(int unlocked, int mission, int page, int newestSlot, int highlighted)
    {
        var rig = new PageRig(unlocked, mission);

        Assert.Equal(page, rig.Pages.count);
        Assert.Equal(highlighted, rig.Pages.highlighted_level);
        for (int i = 1; i <= 20; i++)
        {
            var open = rig.Open(i);
            // Locked slots are passed over, since only open buttons carry a level number and the
            // enlarged look.
            if (!open.ActiveSelf) continue;
            // MyLevel counts within the mission: page 2, slot 5 gives 20 + 5 = 25 in any mission.
            Assert.Equal((page - 1) * 20 + i, open.GetComponent<LevelUnlockedHandler>()!.MyLevel);
            Assert.Equal(i == newestSlot ? 1.5f : 1f, open.Transform.LocalScale.X);
            Assert.Equal(open.GetComponent<LevelUnlockedHandler>()!.MyLevel.ToString(), open.GetComponentInChildren<Label>()!.Text);
        }
    }

    [Fact]
    public void PagingWrapsBothWaysAndClicks()
    {
        var rig = new PageRig(unlocked: 3, mission: 0);

        rig.Pages.pre_btn_click();
        Assert.Equal(2, rig.Pages.count);
        // Only levels 1 to 3 are open and page 2 starts at 21, so all its slots are locked.
        Assert.Equal(0, rig.OpenSlots);
        Assert.Equal("21", rig.Locked(1).GetComponentInChildren<Label>()!.Text);
        rig.Pages.next_btn_click();
        Assert.Equal(1, rig.Pages.count);
        Assert.Equal(3, rig.OpenSlots);
        Assert.Equal(2, rig.Cues.Clicks);
    }

    /// <summary>
    /// The screen starts on page 1. With two pages, a step either way ends on page 2, and a drag
    /// that is ignored leaves 1.
    /// </summary>
    [Theory]
    [InlineData(300f, 0f, 2)]      // a drag to the right goes back a page (wrapping to the last)
    [InlineData(-300f, 20f, 2)]    // a drag to the left goes on a page
    [InlineData(30f, -300f, 1)]    // a vertical swipe changes nothing
    [InlineData(12f, 0f, 1)]       // a press that barely moves is a tap, not a swipe
    public void SwipesTurnThePage(float dx, float dy, int page)
    {
        var rig = new PageRig(unlocked: 3, mission: 0);
        var input = new ScriptedInput();
        // The scripted source must be in place before the frames run, since those frames play the
        // drag.
        rig.World.Input.Source = input;
        var from = new Vector2(640f, 400f);

        input.Drag(0, from, from + new Vector2(dx, dy), 6);
        rig.World.RunFrames(12);

        Assert.Equal(page, rig.Pages.count);
    }

    /// <summary>
    /// Mission index k opens at 40 * k, so 40 opens the second and 80 the third. The second button
    /// thus opens at 40, when OpenCount still gives 0 levels in it. Progress beyond the campaign
    /// opens all three.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { true, false, false })]
    [InlineData(39, new[] { true, false, false })]
    [InlineData(40, new[] { true, true, false })]
    [InlineData(80, new[] { true, true, true })]
    [InlineData(500, new[] { true, true, true })]
    public void MissionButtonsOpenWithTheProgress(int unlocked, bool[] open)
    {
        FrontendStatics.Reset();
        var world = new World();
        world.Prefs.SetInt("levels_unlocked", unlocked);
        mission_sel_locking locking = null!;
        world.Scenes.Register("missions", w =>
        {
            locking = w.CreateObject("missions").AddComponent<mission_sel_locking>(m =>
            {
                for (int k = 0; k < 3; k++)
                {
                    // These lists have no empty first place, so their index is the mission index,
                    // counted from 0.
                    m.mission_unlocked.Add(w.CreateObject("open_" + k));
                    m.mission_locked.Add(w.CreateObject("locked_" + k));
                }
            });
        });
        world.Scenes.Load("missions");

        for (int k = 0; k < 3; k++)
        {
            Assert.Equal(open[k], locking.mission_unlocked[k]!.ActiveSelf);
            Assert.Equal(!open[k], locking.mission_locked[k]!.ActiveSelf);
        }
    }

    /// <summary>
    /// The group is the progress divided by 10, rounded up: 10 gives 1, 11 gives 2 and 25 gives 3.
    /// Progress 41 would give 5, but there are only four groups, so the screen falls back to group
    /// 1.
    /// </summary>
    [Theory]
    [InlineData(25, 3)]
    [InlineData(10, 1)]
    [InlineData(11, 2)]
    [InlineData(40, 4)]
    [InlineData(41, 1)]   // past the last group: group 1
    public void TheGroupScreenOpensOnTheGroupOfTheProgress(int unlocked, int group)
    {
        FrontendStatics.Reset();
        var world = new World();
        world.Prefs.SetInt("levels_unlocked", unlocked);
        level_selection_locking locking = null!;
        world.Scenes.Register("groups", w =>
        {
            locking = w.CreateObject("groups").AddComponent<level_selection_locking>(l =>
            {
                l.how_many_level_in_one_panel = 10;
                l.LevelGroups.Add(null);
                for (int g = 1; g <= 4; g++) l.LevelGroups.Add(w.CreateObject("group_" + g));
                l.unlocked_levels.Add(null);
                l.locked_levels.Add(null);
                for (int i = 1; i <= 40; i++)
                {
                    l.unlocked_levels.Add(w.CreateObject("open_" + i));
                    l.locked_levels.Add(w.CreateObject("locked_" + i));
                }
            });
        });
        world.Scenes.Load("groups");

        Assert.Equal(group, locking.countLevel);
        for (int g = 1; g <= 4; g++) Assert.Equal(g == group, locking.LevelGroups[g]!.ActiveSelf);
        // The scene has 40 buttons, so progress 41 still opens 40 and leaves none locked.
        int open = Math.Min(unlocked, 40);
        Assert.Equal(open, Enumerable.Range(1, 40).Count(i => locking.unlocked_levels[i]!.ActiveSelf));
        Assert.Equal(40 - open, Enumerable.Range(1, 40).Count(i => locking.locked_levels[i]!.ActiveSelf));

        // One step back and two forward end one past the start, which crosses the wrap at both
        // ends: 1 goes 4, 1, 2 and 4 goes 3, 4, 1.
        locking.PreviousLevelBtnPressed();
        Assert.Equal(group == 1 ? 4 : group - 1, locking.countLevel);
        locking.NextLevelBtnPressed();
        locking.NextLevelBtnPressed();
        Assert.Equal(group == 4 ? 1 : group + 1, locking.countLevel);
    }

    [Theory]
    [InlineData(5, 5)]
    [InlineData(55, 1)]   // past the first mission the scroll goes to level 1's button
    public void TheLongPanelSlidesTheNewestLevelToTheMarker(int unlocked, int level)
    {
        FrontendStatics.Reset();
        var world = new World();
        world.Prefs.SetInt("levels_unlocked", unlocked);
        LevelSelectionScroll scroll = null!;
        SceneObject panel = null!;
        world.Scenes.Register("scroll", w =>
        {
            var canvas = w.CreateObject("canvas");
            canvas.AddComponent<Canvas>();
            var marker = w.CreateObject("marker", canvas.Transform);
            marker.AddComponent<UIRect>().Place(new Vector2(0.5f), new Vector2(-300f, 0f), new Vector2(10f, 10f));
            panel = w.CreateObject("long_panel", canvas.Transform);
            panel.AddComponent<UIRect>().Stretch();
            var host = w.CreateObject("levels", canvas.Transform);
            // The scroll is handed only the marker and the panel, so the level buttons come from
            // this component on the same object.
            var locking = host.AddComponent<level_selection_locking>(l => l.unlocked_levels.Add(null));
            for (int i = 1; i <= 40; i++)
            {
                var b = w.CreateObject("level_" + i, panel.Transform);
                // Button i sits at x = 100 * i, which lets the expected distance be worked out
                // from the level number alone.
                b.AddComponent<UIRect>().Place(new Vector2(0.5f), new Vector2(i * 100f, 0f), new Vector2(80f, 60f));
                locking.unlocked_levels.Add(b);
            }
            scroll = host.AddComponent<LevelSelectionScroll>(s =>
            {
                s.Com1 = marker;
                s.panel = panel;
            });
        });
        world.Scenes.Load("scroll");

        // The slide takes several frames, and start turning false tells that it has ended within
        // these 25.
        world.RunFrames(25);

        Assert.False(scroll.start);
        // The distance is the button's x minus the marker's: level 5 gives 500 - (-300) = 800, and
        // level 1 gives 400. The panel then moves left by that much.
        Assert.Equal(level * 100f + 300f, scroll.distance, 3);
        Assert.Equal(-(level * 100f + 300f), panel.Transform.LocalPosition.X, 1);
        // Switching the screen off must put the panel back at zero, so that the next opening
        // measures from the same place.
        scroll.Object.SetActive(false);
        Assert.Equal(Vector3.Zero, panel.Transform.LocalPosition);
    }
}
