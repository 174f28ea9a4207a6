using System.Numerics;
using Rotorfire.Content.UI;
using Rotorfire.Platform;
using Xunit;

namespace Rotorfire.Tests.Content;

/// <summary>A button's frame lights up while the pointer rests over it, and not when a dialog covers it.</summary>
public class HoverLookTests
{
    [Fact]
    public void The_frame_lights_under_the_pointer_and_comes_back_after()
    {
        var w = new World();
        w.Device.ScreenWidth = 1280;
        w.Device.ScreenHeight = 800;
        var input = new ScriptedInput();
        w.Input.Source = input;
        var canvas = Ui.Canvas(w).Object;
        var button = Ui.Button(canvas, "ok", "OK", Place.Center(200f, 80f));
        var frame = button.Object.GetComponent<Panel>()!;
        var normal = frame.Color;
        var hover = button.Object.GetComponent<HoverLook>()!;
        w.RunFrames(1);

        input.MoveMouse(new Vector2(640f, 400f));
        w.RunFrames(2);
        Assert.True(hover.Hovered);
        Assert.Equal(UiTheme.HoverBorder, frame.Color);

        input.MoveMouse(new Vector2(100f, 100f));
        w.RunFrames(2);
        Assert.False(hover.Hovered);
        Assert.Equal(normal, frame.Color);

        // A dialog over the button takes the pointer.
        Ui.Panel(canvas, "dialog", Place.Center(400f, 300f), UiTheme.PanelSolid);
        input.MoveMouse(new Vector2(640f, 400f));
        w.RunFrames(2);
        Assert.False(hover.Hovered);

        // A button that cannot be pressed shows no hover.
        var off = Ui.Button(canvas, "off", "OFF", Place.At(Anchor.TopLeft, new Vector2(20f, 20f), new Vector2(100f, 60f)));
        off.Interactable = false;
        input.MoveMouse(new Vector2(70f, 50f));
        w.RunFrames(2);
        Assert.False(off.Object.GetComponent<HoverLook>()!.Hovered);
    }
}
