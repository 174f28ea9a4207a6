using System.Numerics;
using Rotorfire.Content.UI;
using Rotorfire.Game.Frontend;
using Rotorfire.Game.Level;
using Rotorfire.Platform;

namespace Rotorfire.Content;

/// <summary>
/// The level's tutorial: the object tagged "tutorial" with its three step panels (look around,
/// zoom, shoot), all hidden, driven by <see cref="tutorial"/>; and the object tagged
/// "tut_manager" with <see cref="tut_manager"/>, told when play starts.
/// </summary>
public static class TutorialPanels
{
    public const string LookPanel = "move_tut_panel";
    public const string ZoomPanel = "zoom_btn_panel";
    public const string ShootPanel = "shoot_tut_panel";

    public static void Build(World world, SceneObject canvas)
    {
        var root = Ui.Element(canvas, "tutorial", Place.Fill());
        root.Tag = Tags.tutorial;
        var steps = root.AddComponent<tutorial>();
        steps.move_tut_panel = Step(root, LookPanel, "Drag to look around", "NEXT", steps.Zoom_tut);
        steps.zoom_btn_panel = Step(root, ZoomPanel, "Turn the mouse wheel to zoom the scope", null, null);
        steps.shoot_tut_panel = Step(root, ShootPanel, "Hold SPACE or the right button to fire", null, null);

        var manager = world.CreateObject("tut_manager");
        manager.Tag = Tags.tut_manager;
        manager.AddComponent<tut_manager>();
    }

    static SceneObject Step(SceneObject root, string name, string hint, string? button, Action? onClick)
    {
        var frame = Ui.Frame(root, name, Place.TopCenter(640f, button == null ? 96f : 170f, 120f));
        Ui.Label(frame, "hint", hint, Place.TopCenter(600f, 64f, 16f), LabelStyle.Body.Aligned(TextAlignment.MiddleCenter));
        if (button != null) Ui.Button(frame, "next", button, Place.BottomCenter(220f, 64f, 16f), ButtonStyle.Primary.Sized(UiTheme.ButtonSize), onClick);
        frame.SetActive(false);
        return frame;
    }
}
