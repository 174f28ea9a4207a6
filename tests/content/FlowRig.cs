using Rotorfire.Content;
using Rotorfire.Content.UI;
using Rotorfire.Platform;
using Rotorfire.Tests.Game.Frontend;

namespace Rotorfire.Tests.Content;

/// <summary>
/// A world with the game's real scenes registered, a 1280 × 800 screen and scripted input. When
/// the level scene is not part of the content yet, a stand-in "assult_scene" with a start panel
/// and its "start_button" is registered instead.
/// </summary>
public sealed class FlowRig
{
    public const string LevelScene = "assult_scene";

    public readonly World World = new();
    public readonly ScriptedInput Input = new();

    /// <summary>True when the stand-in level scene is used.</summary>
    public bool StandInLevel { get; }
    /// <summary>Presses of the stand-in level's start button.</summary>
    public int StartPresses { get; private set; }

    public FlowRig(int width = 1280, int height = 800, bool scriptedInput = true)
    {
        FrontendStatics.Reset();
        World.Device.ScreenWidth = width;
        World.Device.ScreenHeight = height;
        if (scriptedInput) World.Input.Source = Input;
        GameContent.Register(World);
        if (!World.Scenes.IsRegistered(LevelScene))
        {
            StandInLevel = true;
            World.Scenes.Register(LevelScene, BuildStandInLevel);
        }
    }

    void BuildStandInLevel(World w)
    {
        var canvas = Ui.Canvas(w).Object;
        var panel = Ui.Backdrop(canvas, "start_panel", UiTheme.Overlay).Object;
        Ui.Button(panel, "start_button", "START", Place.Center(300f, 100f), ButtonStyle.Primary, () =>
        {
            StartPresses++;
            panel.SetActive(false);
        });
    }

    public int RunUntil(Func<bool> done, int maxFrames) => LoadingTargets.RunUntil(World, done, maxFrames);

    public bool InScene(string scene) => World.Scenes.ActiveScene == scene;

    /// <summary>The active object of that name; fails the test when there is none.</summary>
    public SceneObject Get(string name) => World.Find(name) ?? throw new InvalidOperationException($"no active object named {name}");

    /// <summary>Taps the centre of a named control and runs the two frames of the tap.</summary>
    public void Tap(string name)
    {
        // START takes presses once the level has made its copies ahead.
        if (name == AssultSceneBuilder.StartButton) StartGateWait.Open(World);
        var rect = Get(name).GetComponent<UIRect>() ?? throw new InvalidOperationException($"{name} has no rect");
        Input.Tap(rect.ScreenRect.Center);
        World.RunFrames(2);
    }
}
