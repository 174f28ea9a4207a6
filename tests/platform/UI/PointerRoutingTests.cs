using System.Numerics;
using Rotorfire.Platform;
using Xunit;

namespace Rotorfire.Tests.Platform;

public class PointerRoutingTests
{
    /// <summary>Turns the view only with drags that began on the play field, as the aim does on the HUD.</summary>
    sealed class FreeDragLook : Component
    {
        public float Yaw;
        protected override void OnUpdate()
        {
            foreach (var t in World.Input.Touches)
                if (t.Phase == TouchPhase.Moved && World.UI.IsFreeTouch(t.FingerId)) Yaw += t.DeltaPosition.X;
        }
    }

    [Fact]
    public void TheControlATouchBeganOnIsKeptForTheWholeTouchAndForgottenAfter()
    {
        var rig = new UiRig();
        var fire = rig.Button("fire", new Vector2(1, 1), new Vector2(-20, -20), new Vector2(150, 150));
        var firePos = fire.GetComponent<UIRect>()!.ScreenRect.Center;
        var look = rig.World.CreateObject("player").AddComponent<FreeDragLook>();

        rig.Input.Drag(1, firePos, new Vector2(300, 300), 3);          // starts on the fire button
        rig.Input.Drag(0, new Vector2(600, 400), new Vector2(660, 400), 3); // a free drag after it
        rig.Frames(1);
        Assert.Same(fire, rig.UI.GetPressedControl(1));
        Assert.True(rig.UI.BeganOverUI(1));
        Assert.False(rig.UI.IsFreeTouch(1));
        rig.Frames(2);
        Assert.Same(fire, rig.UI.GetPressedControl(1)); // still, though the finger is far off the button
        Assert.False(rig.UI.IsPointerOverUI(1));
        rig.Frames(2); // Ended frame: still answered
        Assert.Same(fire, rig.UI.GetPressedControl(1));
        Assert.Equal(TouchPhase.Ended, rig.World.Input.GetTouch(0).Phase);
        Assert.Equal(0f, look.Yaw);

        rig.Frames(1); // the free drag begins
        Assert.Null(rig.UI.GetPressedControl(1));
        Assert.False(rig.UI.BeganOverUI(1));
        Assert.True(rig.UI.IsFreeTouch(0));
        Assert.Null(rig.UI.GetPressedControl(0));
        rig.Frames(5); // three moves, the end, and one frame after
        Assert.Equal(60f, look.Yaw, 3);
        Assert.False(rig.UI.IsFreeTouch(0)); // gone
    }

    [Fact]
    public void FingerOnAPlainPanelIsOverUIButPressesNoControl()
    {
        var rig = new UiRig();
        var bar = rig.Element("top bar", new Vector2(0.5f, 0), Vector2.Zero, new Vector2(1280, 80));
        var panel = bar.AddComponent<Panel>();
        rig.Input.HoldFinger(0, new Vector2(640, 40)).HoldFinger(1, new Vector2(640, 400));
        rig.Frames(1);
        Assert.Null(rig.UI.GetPressedControl(0));
        Assert.Same(panel, rig.UI.GetPressedGraphic(0));
        Assert.True(rig.UI.BeganOverUI(0));
        Assert.True(rig.UI.IsPointerOverUI(0));
        Assert.True(rig.UI.IsFreeTouch(1));
        Assert.False(rig.UI.IsPointerOverUI(1));
        Assert.False(rig.UI.IsFreeTouch(7)); // no such finger
    }

    [Fact]
    public void ClickHandlerThatHidesItsPanelRunsBeforeTheFrameCallsSeeTheChange()
    {
        var rig = new UiRig();
        var menu = rig.World.CreateObject("menu", rig.Canvas.Transform);
        var play = rig.Button("play", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 80), menu);
        play.OnClick += () => menu.SetActive(false);
        var watcher = rig.World.CreateObject("w").AddComponent<ActiveWatcher>(w => w.Target = menu);
        rig.Input.Tap(new Vector2(640, 400));
        rig.Frames(2);
        Assert.Equal(new[] { true, false }, watcher.Seen);
    }

    sealed class ActiveWatcher : Component
    {
        public SceneObject Target = null!;
        public readonly List<bool> Seen = new();
        protected override void OnUpdate() => Seen.Add(Target.ActiveSelf);
    }

    [Fact]
    public void TheLayoutIsWalkedOnlyForPressesAndReleasesAndAfterADrawTheDrawingWalkServesThem()
    {
        var rig = new UiRig();
        var button = rig.Button("press", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 100));
        int clicks = 0;
        button.OnClick += () => clicks++;
        rig.Frames(30);
        Assert.Equal(0, rig.UI.Walks); // nobody touched anything

        rig.Input.Drag(0, new Vector2(640, 400), new Vector2(650, 400), 3); // down, moves, up
        rig.Frames(5);
        Assert.Equal(1, clicks);
        Assert.Equal(2, rig.UI.Walks); // one for the press, one for the release; none for the moves

        // A window draws every frame: its walk also answers the next frame's press.
        int before = rig.UI.Walks;
        rig.UI.BuildDrawList();
        rig.Input.Tap(new Vector2(640, 400));
        rig.Frames(1);
        rig.UI.BuildDrawList();
        rig.Frames(1);
        Assert.Equal(2, clicks);
        Assert.Equal(before + 2, rig.UI.Walks); // the two drawing walks only
    }
}
