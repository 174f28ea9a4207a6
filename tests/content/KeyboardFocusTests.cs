/*
 * Tests keyboard focus at two levels. One test sends scripted keys through the loaded main menu
 * and reads the outcome from MenuDeskControls, HoverLook and the button's click event. The other
 * calls FocusOrder directly on a small hand-built canvas, with no input at all. Both run frames
 * before taking the order, because it depends on where the buttons stand on the screen.
 */
using Rotorfire.Content.Menu;
using Rotorfire.Content.UI;
using Rotorfire.Game.Level;
using Rotorfire.Platform;
using Xunit;

namespace Rotorfire.Tests.Content;

/// <summary>Tab and the arrow keys walk the keyboard focus over the shown menu panel's buttons; Enter presses the focused one.</summary>
public class KeyboardFocusTests
{
    [Fact]
    public void Tab_and_arrows_move_the_lit_focus_and_enter_presses_it()
    {
        var rig = new FlowRig();
        rig.World.Prefs.SetInt(SavedKeys.language_selected, 1);
        rig.World.Scenes.Load("main_menu");
        rig.World.RunFrames(3);
        var desk = rig.World.FindObjectOfType<MenuDeskControls>()!;
        var top = desk.Top()!;
        // The menu's buttons slide in, so the order is taken where each step is checked.
        rig.World.RunFrames(120);
        var order = FocusOrder.Buttons(top.Object);
        Assert.True(order.Count >= 2, "the main panel has buttons to walk");

        rig.Input.PressKey(Key.Tab);
        rig.World.RunFrames(3);
        Assert.Same(order[0], desk.Focused);
        Assert.True(order[0].GetComponent<HoverLook>()!.Hovered, "the focused button is lit");

        rig.Input.PressKey(Key.Right);
        rig.World.RunFrames(3);
        Assert.Same(order[1], desk.Focused);
        Assert.False(order[0].GetComponent<HoverLook>()!.Hovered);

        // Two presses from order[1]: the first goes back to order[0], the second wraps round to
        // the last button.
        rig.Input.PressKey(Key.Left);
        rig.Input.PressKey(Key.Left);
        rig.World.RunFrames(5);
        Assert.Same(order[^1], desk.Focused);

        // The counter joins the button only after the walk, so it counts Enter alone; exactly one
        // click means the key was neither lost nor repeated over the three frames.
        int clicks = 0;
        desk.Focused!.OnClick += () => clicks++;
        rig.Input.PressKey(Key.Enter);
        rig.World.RunFrames(3);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void The_walk_wraps_and_starts_at_either_end()
    {
        var w = new World();
        w.Device.ScreenWidth = 1280;
        w.Device.ScreenHeight = 800;
        var canvas = Ui.Canvas(w).Object;
        // Created out of order on purpose of the check: the tops at 100 and 105 differ by five
        // units yet count as one row, so x decides and left (20) comes before right (300).
        var right = Ui.Button(canvas, "b", "B", Place.At(Anchor.TopLeft, new System.Numerics.Vector2(300f, 100f), new System.Numerics.Vector2(100f, 60f)));
        var left = Ui.Button(canvas, "a", "A", Place.At(Anchor.TopLeft, new System.Numerics.Vector2(20f, 105f), new System.Numerics.Vector2(100f, 60f)));
        var below = Ui.Button(canvas, "c", "C", Place.At(Anchor.TopLeft, new System.Numerics.Vector2(20f, 400f), new System.Numerics.Vector2(100f, 60f)));
        var off = Ui.Button(canvas, "d", "D", Place.At(Anchor.TopLeft, new System.Numerics.Vector2(200f, 600f), new System.Numerics.Vector2(100f, 60f)));
        off.Interactable = false;
        w.RunFrames(1);
        var order = FocusOrder.Buttons(canvas);
        Assert.Equal(new[] { left, right, below }, order);
        // With nothing focused, a step of 1 enters at the first button and -1 at the last; an
        // empty list gives null.
        Assert.Same(left, FocusOrder.Next(order, null, 1));
        Assert.Same(below, FocusOrder.Next(order, null, -1));
        Assert.Same(left, FocusOrder.Next(order, below, 1));
        Assert.Same(below, FocusOrder.Next(order, left, -1));
        Assert.Null(FocusOrder.Next(Array.Empty<Button>(), null, 1));
    }
}
