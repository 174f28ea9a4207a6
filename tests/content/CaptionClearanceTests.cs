using Rotorfire.Content;
using Rotorfire.Content.Menu;
using Rotorfire.Game.Level;
using Rotorfire.Platform;
using Xunit;

namespace Rotorfire.Tests.Content;

/// <summary>
/// Captions keep to their own control in every language, Arabic included, where a caption is
/// drawn from its box's right end: a caption beside a bar, toggle or slider leaves a gap before
/// it, and the texts of a controls-card row start beside that row's own key caps, not at the far
/// end of the row next to the keys of the other column. Measured with the font the game draws
/// with at the size it is drawn at.
/// </summary>
public class CaptionClearanceTests
{
    const float MinGap = 8f;
    static readonly string FontFolder = Path.Combine(AppContext.BaseDirectory, "content", "fonts");
    static readonly Lazy<TtfMetrics> Regular = new(() => new TtfMetrics(Path.Combine(FontFolder, "DejaVuSans.ttf")));
    static readonly Lazy<TtfMetrics> Bold = new(() => new TtfMetrics(Path.Combine(FontFolder, "DejaVuSans-Bold.ttf")));

    public static IEnumerable<object[]> Languages() => Enumerable.Range(1, 7).Select(n => new object[] { n });

    [Theory]
    [MemberData(nameof(Languages))]
    public void ShopStatCaptionsEndBeforeTheirBars(int language)
    {
        var rig = Menu(language, MenuMainPanel.WeaponsButton);
        var pairs = new List<(Label, SceneObject)>();
        foreach (var label in rig.World.FindObjectsOfType<Label>())
        {
            if (!label.Name.EndsWith("_caption", StringComparison.Ordinal) || label.Transform.Parent is not { } parent) continue;
            string stat = label.Name[..^"_caption".Length];
            if (parent.Find(stat == SavedKeys.stat_clipsize ? "clip_slot_1" : stat + "_bar") is { } bar) pairs.Add((label, bar.Object));
        }
        AssertGaps(pairs, expected: 5);
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void SettingsCaptionsEndBeforeTheirControls(int language)
    {
        var rig = Menu(language, MenuMainPanel.SettingsButton);
        AssertGaps(new List<(Label, SceneObject)>
        {
            (rig.Get("music_caption").GetComponent<Label>()!, rig.Get(SettingsPanel.MusicToggle)),
            (rig.Get("sound_caption").GetComponent<Label>()!, rig.Get(SettingsPanel.SoundToggle)),
            (rig.Get("sensitivity_caption").GetComponent<Label>()!, rig.Get(SettingsPanel.SensitivitySlider)),
        }, expected: 3);
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void ControlsCardTextsStartBesideTheirOwnKeys(int language)
    {
        var rig = new FlowRig();
        rig.World.Prefs.SetInt(SavedKeys.language_selected, language);
        GameManager.level_no = 1;
        rig.World.Scenes.Load(FlowRig.LevelScene);
        rig.World.RunFrames(3);
        var card = rig.Get(ControlsCardView.CardName);
        var failures = new List<string>();
        int rows = 0;
        foreach (var row in card.Transform.Children.Where(c => c.Object.Name.StartsWith("row_", StringComparison.Ordinal)))
        {
            rows++;
            float iconsRight = row.Children.Where(c => c.Object.Name.StartsWith("key_", StringComparison.Ordinal) || c.Object.Name == "mouse")
                .Max(c => c.Object.GetComponent<UIRect>()!.ScreenRect.Right);
            foreach (var name in new[] { "action", "detail" })
            {
                var label = row.Find(name)!.Object.GetComponent<Label>()!;
                var (left, _) = TextSpan(label);
                // The texts of all rows begin at one column just after the widest set of key caps.
                float column = label.Rect!.ScreenRect.X;
                if (left > column + 1f) failures.Add($"{row.Object.Name}/{name} \"{label.Text}\" starts {left - iconsRight:0} px after its keys, {left - column:0} px into its column");
            }
        }
        Assert.Equal(6, rows);
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    [Theory]
    [InlineData("main_menu", 1)]
    [InlineData("main_menu", 5)]
    [InlineData(FlowRig.LevelScene, 1)]
    [InlineData(FlowRig.LevelScene, 5)]
    [InlineData(FlowRig.LevelScene, 7)]
    public void TheLoadingDotsFollowTheCaptionInReadingOrder(string scene, int language)
    {
        var rig = new FlowRig();
        rig.World.Prefs.SetInt(SavedKeys.language_selected, language);
        GameManager.level_no = 1;
        rig.World.Scenes.Load(scene);
        rig.World.RunFrames(3);
        var panel = rig.World.FindObjectsOfType<Rotorfire.Game.Frontend.loading_text>(includeInactive: true).Single().Object;
        panel.SetActive(true);
        rig.World.RunFrames(1);
        var caption = panel.Transform.FindDeep("caption")!.Object.GetComponent<Label>()!;
        var dots = panel.Transform.FindDeep("dots")!.Object.GetComponent<Label>()!;
        dots.Text = "...";
        var (captionLeft, captionRight) = TextSpan(caption);
        var (dotsLeft, dotsRight) = TextSpan(dots);
        // The dots come after the word as it is read: to its right from the left, to its left from the right.
        float gap = language == 5 ? captionLeft - dotsRight : dotsLeft - captionRight;
        Assert.True(gap >= 0f && gap <= 30f, $"\"{caption.Text}\" [{captionLeft:0}, {captionRight:0}] and its dots [{dotsLeft:0}, {dotsRight:0}]");
    }

    static FlowRig Menu(int language, string opener)
    {
        var rig = new FlowRig();
        rig.World.Prefs.SetInt(SavedKeys.language_selected, language);
        rig.World.Scenes.Load("main_menu");
        rig.World.RunFrames(3);
        rig.Tap(opener);
        rig.World.RunFrames(3);
        return rig;
    }

    static void AssertGaps(List<(Label Caption, SceneObject Control)> pairs, int expected)
    {
        var failures = new List<string>();
        foreach (var (caption, control) in pairs)
        {
            var (_, right) = TextSpan(caption);
            float gap = control.GetComponent<UIRect>()!.ScreenRect.X - right;
            if (gap < MinGap) failures.Add($"{caption.Name} \"{caption.Text}\": {gap:0.#} px before {control.Name}");
        }
        Assert.Equal(expected, pairs.Count);
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    /// <summary>Where the label's text is drawn across the screen, from its box, alignment and fitted size.</summary>
    static (float Left, float Right) TextSpan(Label label)
    {
        var box = label.Rect!.ScreenRect;
        var font = label.Bold ? Bold.Value : Regular.Value;
        var lines = new List<string>();
        float size = TextFit.FitSize(label.Text, label.FontSize, label.MinFontSize, box.Width, box.Height, label.WordWrap, label.RightToLeft, font.Width, lines);
        TextFit.Lines(label.Text, size, label.WordWrap ? box.Width : 0f, label.RightToLeft, font.Width, lines);
        float width = lines.Max(l => font.Width(l, size));
        float left = box.X + (box.Width - width) * label.Alignment.Horizontal();
        return (left, left + width);
    }
}
