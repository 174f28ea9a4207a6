using System.Numerics;
using Rotorfire.Platform;

namespace Rotorfire.Desktop;

/// <summary>
/// The touch game played on a desk, as rules from the desk's raw state to the game's input frame:
/// the left mouse button is finger 0 (press, drag, release; a click shorter than a frame is a
/// finger that goes down and up in one frame, so it still presses); Space or the right mouse button held
/// is finger 1 holding the fire button, at the centre of the UI element of the object named "fire"
/// (no finger when there is none); the mouse wheel moves the slider of the object named
/// "zoom_slider" by a tenth of its range per notch; a real touch screen's touches pass through as
/// they are, and the first one marks the device a touch screen (<see cref="Device.IsTouchPlatform"/>,
/// which gives the HUD its full-size set); keys, mouse buttons, pointer and wheel pass through too.
/// </summary>
internal sealed class DeskInput
{
    public const int MouseFinger = 0;
    public const int FireFinger = 1;
    public const string FireObject = "fire";
    public const string ZoomSliderObject = "zoom_slider";
    /// <summary>Share of the zoom slider's range one wheel notch moves.</summary>
    public const float WheelStep = 0.1f;

    readonly World world;
    SceneObject? fire;
    SceneObject? zoom;
    int sceneLoads = -1;

    public DeskInput(World world) { this.world = world; }

    public void Apply(DeskState s, InputFrame frame)
    {
        if (sceneLoads != world.Scenes.LoadCount) { fire = null; zoom = null; sceneLoads = world.Scenes.LoadCount; }

        frame.MousePosition = s.Mouse;
        frame.Scroll = s.Wheel;
        frame.SetMouseButton(Platform.MouseButton.Left, s.LeftDown);
        frame.SetMouseButton(Platform.MouseButton.Right, s.RightDown);
        frame.SetMouseButton(Platform.MouseButton.Middle, s.MiddleDown);
        for (int k = 1; k < s.Keys.Length; k++) if (s.Keys[k]) frame.SetKey((Key)k, true);

        // The window reports the mouse as one touch on a desk; more points, or a point without the
        // button, come from a real touch screen.
        int touches = Math.Min(s.TouchCount, DeskState.MaxTouches);
        if (touches > 1 || (touches == 1 && !s.LeftDown && !s.LeftReleased))
        {
            // From now on the HUD lays out its full-size touch set.
            world.Device.IsTouchPlatform = true;
            for (int i = 0; i < touches; i++) frame.AddFinger(s.TouchIds[i], s.TouchPositions[i]);
        }
        else if (s.LeftDown) frame.AddFinger(MouseFinger, s.Mouse, true);
        else if (s.LeftReleased || s.LeftShortClick) frame.AddFinger(MouseFinger, s.Mouse, false);

        if ((s.SpaceDown || s.RightDown) && FireCentre(out var at)) frame.AddFinger(FireFinger, at, true);

        if (s.Wheel.Y != 0f) MoveZoomSlider(s.Wheel.Y);
    }

    /// <summary>The centre of the fire button on the screen, when the scene shows one.</summary>
    bool FireCentre(out Vector2 at)
    {
        at = default;
        if (!Usable(fire, FireObject)) fire = world.Find(FireObject);
        if (fire == null) return false;
        UIPlacement p;
        if (fire.GetComponent<UIRect>() is { } rect) p = rect.Placement;
        else if (fire.GetComponent<UIGraphic>() is { } g) p = g.Placement;
        else return false;
        at = p.ToScreen(p.Size * 0.5f);
        return true;
    }

    void MoveZoomSlider(float notches)
    {
        if (!Usable(zoom, ZoomSliderObject)) zoom = world.Find(ZoomSliderObject);
        var slider = zoom?.GetComponentInChildren<Slider>();
        if (slider == null || !slider.Interactable) return;
        slider.Value += notches * WheelStep * (slider.Max - slider.Min);
    }

    static bool Usable(SceneObject? o, string name) => o != null && o.IsAlive && o.ActiveInHierarchy && o.Name == name;
}
