using Rotorfire.Content;
using Rotorfire.Game.Level;
using Rotorfire.Platform;
using Xunit;

namespace Rotorfire.Tests.Content.Shop;

/// <summary>
/// The weapon shop's stat captions (clip size, damage, zoom, fire rate, handling) leave a gap before
/// their bars in every language, also in Arabic, where the caption is aligned to its box's right
/// end, next to the bar: measured with the font the game draws with at the size it is drawn at.
/// </summary>
public class StatCaptionClearanceTests
{
    const float MinGap = 8f;
    static readonly string FontFolder = Path.Combine(AppContext.BaseDirectory, "content", "fonts");
    static readonly Lazy<TtfMetrics> Regular = new(() => new TtfMetrics(Path.Combine(FontFolder, "DejaVuSans.ttf")));
    static readonly Lazy<TtfMetrics> Bold = new(() => new TtfMetrics(Path.Combine(FontFolder, "DejaVuSans-Bold.ttf")));

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    public void EveryCaptionEndsBeforeItsBar(int language)
    {
        var rig = new FlowRig();
        rig.World.Prefs.SetInt(SavedKeys.language_selected, language);
        rig.World.Scenes.Load("main_menu");
        rig.World.RunFrames(3);
        rig.Tap(Rotorfire.Content.Menu.MenuMainPanel.WeaponsButton);
        rig.World.RunFrames(3);

        var scratch = new List<string>();
        var failures = new List<string>();
        int pairs = 0;
        foreach (var label in rig.World.FindObjectsOfType<Label>())
        {
            if (!label.Name.EndsWith("_caption", StringComparison.Ordinal) || label.Transform.Parent is not { } parent) continue;
            string stat = label.Name[..^"_caption".Length];
            var bar = parent.Find(stat == SavedKeys.stat_clipsize ? "clip_slot_1" : stat + "_bar");
            if (bar?.Object.GetComponent<UIRect>() is not { } barRect || label.Rect is not { } rect) continue;
            pairs++;
            var box = rect.ScreenRect;
            var font = label.Bold ? Bold.Value : Regular.Value;
            float size = TextFit.FitSize(label.Text, label.FontSize, label.MinFontSize, box.Width, box.Height, label.WordWrap, label.RightToLeft, font.Width, scratch);
            float width = font.Width(label.Text, size);
            float textRight = box.X + (box.Width - width) * label.Alignment.Horizontal() + width;
            float gap = barRect.ScreenRect.X - textRight;
            if (gap < MinGap) failures.Add($"{label.Name} \"{label.Text}\": {gap:0.#} px before its bar");
        }
        Assert.True(pairs > 0, "no stat captions found in the weapon shop");
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }
}
