using Rotorfire.Content;
using Rotorfire.Game.Level;
using Rotorfire.Platform;
using Xunit;

namespace Rotorfire.Tests.Content;

/// <summary>
/// Every label and button caption of every scene, shown or not, fits its box with the text it
/// has when the scene starts, measured with the metrics of the font the game draws with and
/// the renderer's own line-breaking and shrinking rules.
/// </summary>
public class EveryLabelFitsTests
{
    static readonly string FontFolder = Path.Combine(AppContext.BaseDirectory, "content", "fonts");
    static readonly Lazy<TtfMetrics> Regular = new(() => new TtfMetrics(Path.Combine(FontFolder, "DejaVuSans.ttf")));
    static readonly Lazy<TtfMetrics> Bold = new(() => new TtfMetrics(Path.Combine(FontFolder, "DejaVuSans-Bold.ttf")));

    [Theory]
    [InlineData("boot", 1, false)]
    [InlineData("main_menu", 1, false)]
    [InlineData(FlowRig.LevelScene, 1, false)]
    [InlineData(FlowRig.LevelScene, 120, false)]
    [InlineData(FlowRig.LevelScene, 1, true)]     // the HUD's full-size set for a touch screen
    public void NoLabelOverflowsItsBox(string scene, int level, bool touch)
    {
        var rig = new FlowRig();
        rig.World.Device.IsTouchPlatform = touch;
        rig.World.Prefs.SetInt(SavedKeys.language_selected, 1);
        GameManager.level_no = level;
        rig.World.Scenes.Load(scene);
        rig.World.RunFrames(3);

        var failures = new List<string>();
        var scratch = new List<string>();
        int checkedLabels = 0;
        foreach (var label in rig.World.FindObjectsOfType<Label>(includeInactive: true))
        {
            var text = label.Text;
            if (string.IsNullOrWhiteSpace(text)) continue;
            var box = label.Rect?.Size ?? label.Transform.Parent?.Object.GetComponent<UIRect>()?.Size;
            if (box is not { } size || size.X <= 0f || size.Y <= 0f) continue;
            var font = label.Bold ? Bold.Value : Regular.Value;
            float fit = TextFit.FitSize(text, label.FontSize, label.MinFontSize, size.X, size.Y, label.WordWrap, false, font.Width, scratch);
            checkedLabels++;
            if (!TextFit.Fits(text, fit, size.X, size.Y, label.WordWrap, false, font.Width, scratch))
                failures.Add($"{PathOf(label)} \"{text}\" overflows {size.X:0} x {size.Y:0} at {fit:0.#}");
        }
        Assert.True(checkedLabels > 0, $"no labels found in {scene}");
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    static string PathOf(Label label)
    {
        var names = new List<string>();
        for (var t = label.Transform; t != null; t = t.Parent) names.Add(t.Object.Name);
        names.Reverse();
        return string.Join("/", names);
    }
}
