using System.Numerics;
using Rotorfire.Platform;

namespace Rotorfire.Tests.Platform;

/// <summary>A world with a screen of a given size, scripted input and one canvas to build UI on.</summary>
public sealed class UiRig
{
    public readonly World World = new();
    public readonly ScriptedInput Input = new();
    public readonly Canvas Canvas;

    public UiRig(int width = 1280, int height = 800)
    {
        World.Device.ScreenWidth = width;
        World.Device.ScreenHeight = height;
        World.Input.Source = Input;
        Canvas = World.CreateObject("canvas").AddComponent<Canvas>();
    }

    public UISystem UI => World.UI;

    /// <summary>An object with a rect placed at one anchor (pivot at the anchor), under a parent or the canvas.</summary>
    public SceneObject Element(string name, Vector2 anchor, Vector2 position, Vector2 size, SceneObject? parent = null)
    {
        var o = World.CreateObject(name, (parent ?? Canvas.Object).Transform);
        o.AddComponent<UIRect>().Place(anchor, position, size);
        return o;
    }

    public Button Button(string name, Vector2 anchor, Vector2 position, Vector2 size, SceneObject? parent = null)
    {
        var o = Element(name, anchor, position, size, parent);
        o.AddComponent<UIImage>();
        return o.AddComponent<Button>();
    }

    public void Frames(int n = 1) => World.RunFrames(n);

    /// <summary>Taps and runs the two frames of the tap.</summary>
    public void TapAndRun(Vector2 p)
    {
        Input.Tap(p);
        Frames(2);
    }
}
