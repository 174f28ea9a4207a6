/*
 * Collects the labels of a loaded scene together with the language keys they can show, then tries
 * them against seven language tables. Labels come from two sources: those carrying
 * Langauge_Changer_UI_Text, and those matched by name against CodeSet. For a given language the
 * text is looked up, formatted, reshaped if Arabic, checked for missing glyphs, and fitted with
 * TextFit using widths from TtfMetrics. Problems are gathered and reported together at the end, so
 * one run shows them all.
 */
using Rotorfire.Content;
using Rotorfire.Content.Menu;
using Rotorfire.Game.Frontend;
using Rotorfire.Game.Level;
using Rotorfire.Platform;
using Xunit;

namespace Rotorfire.Tests.Content;

/// <summary>
/// Every translated label fits its box in every language, measured with the metrics of the font
/// the game draws with, by the same line-breaking and shrinking rules the renderer applies.
/// </summary>
public class TextFitContentTests
{
    static readonly string FontFolder = Path.Combine(AppContext.BaseDirectory, "content", "fonts");
    /// <summary>
    /// Lazy and static, so a font file is parsed on first use and then shared by the theory's
    /// cases.
    /// </summary>
    static readonly Lazy<TtfMetrics> Regular = new(() => new TtfMetrics(Path.Combine(FontFolder, "DejaVuSans.ttf")));
    static readonly Lazy<TtfMetrics> Bold = new(() => new TtfMetrics(Path.Combine(FontFolder, "DejaVuSans-Bold.ttf")));

    /// <summary>Labels whose text the code changes while playing: the other keys and values they may show.</summary>
    static readonly (string Label, string Key, object[] Values)[] CodeSet = LevelEnvironments.All
        .Select(e => ("place_name", e.DisplayName, Array.Empty<object>())).Concat(new (string, string, object[])[]
    {
        ("level_title", LevelBriefing.TitleKey, new object[] { 120 }),
        ("caption", LevelHudControls.GunCaption, Array.Empty<object>()),
        ("heading", LevelPageCaption.MissionKey, new object[] { 3 }),
        ("page_label", LevelPageCaption.PageKey, new object[] { 101, 120, 2, 2 }),
        ("caption", "MISSIONS", Array.Empty<object>()),
        ("expect_0", LevelExpectations.WavesKey, new object[] { 12 }),
        ("expect_0", LevelExpectations.HumveesKey, new object[] { 12 }),
        ("expect_0", LevelExpectations.HelicoptersKey, new object[] { 12 }),
        ("expect_0", LevelExpectations.BoatsKey, new object[] { 12 }),
        ("expect_0", LevelExpectations.WaveKey, new object[] { 1 }),
        ("expect_0", LevelExpectations.HumveeKey, new object[] { 1 }),
        ("expect_0", LevelExpectations.HelicopterKey, new object[] { 1 }),
        ("expect_0", LevelExpectations.BoatKey, new object[] { 1 }),
        ("expect_0", LevelExpectations.MovingKey, Array.Empty<object>()),
        ("wave", "WAVE {0}/{1}", new object[] { 12, 12 }),
        ("left", "{0} LEFT", new object[] { 120 }),
        ("ammo_state", "RELOADING", Array.Empty<object>()),
        ("ammo_state", "BOLT", Array.Empty<object>()),
    }).ToArray();

    [Theory]
    [InlineData("boot", false)]
    [InlineData("main_menu", false)]
    [InlineData(FlowRig.LevelScene, false)]
    [InlineData(FlowRig.LevelScene, true)]     // the HUD's full-size set for a touch screen
    public void EveryTranslatedLabelFitsItsBoxInEveryLanguage(string scene, bool touch)
    {
        var rig = new FlowRig();
        rig.World.Device.IsTouchPlatform = touch;
        GameManager.level_no = 1;
        rig.World.Scenes.Load(scene);
        rig.World.RunFrames(1);

        var labels = new List<(Label Label, string Key, object[] Values)>();
        // Inactive labels are included, as closed panels must fit too. The key is temp when
        // save_orignal_word is set, because the label's text may by then be a translation;
        // otherwise it is the current text.
        foreach (var marked in rig.World.FindObjectsOfType<Langauge_Changer_UI_Text>(includeInactive: true))
        {
            var label = marked.GetComponent<Label>()!;
            labels.Add((label, marked.save_orignal_word ? marked.temp : label.Text, marked.values));
        }
        // One label can be added several times, once for a key it may show, and it is then
        // measured with that entry's own sample values.
        foreach (var (name, key, values) in CodeSet)
            foreach (var label in rig.World.FindObjectsOfType<Label>(includeInactive: true))
                if (label.Name == name && IsCodeSet(label)) labels.Add((label, key, values));
        Assert.NotEmpty(labels);

        var failures = new List<string>();
        var scratch = new List<string>();
        for (int n = 1; n <= 7; n++)
        {
            var table = LanguageFile.Parse(LanguageContent.Files[n])!;
            foreach (var (label, key, values) in labels)
            {
                // A missing key is recorded and skipped, as there is no text to measure.
                if (!table.Entries.TryGetValue(key, out var raw)) { failures.Add($"{table.LANG}: no \"{key}\""); continue; }
                var text = string.Format(System.Globalization.CultureInfo.InvariantCulture, raw, values);
                // Runs after formatting, so that the inserted values are reshaped with the
                // sentence and the glyph check and widths below see the final characters.
                if (n == LanguageContent.Arabic) text = ArabicFixer.Fix(text);
                var font = label.Bold ? Bold.Value : Regular.Value;
                // Line breaks are exempt because they are not drawn as glyphs.
                var absent = text.Where(c => c != '\n' && !font.Has(c)).Distinct().ToArray();
                if (absent.Length > 0) failures.Add($"{table.LANG} \"{raw}\": the font has no {string.Join(" ", absent.Select(c => ((int)c).ToString("X4")))}");
                // A label without a rect of its own is measured against its parent's box.
                var box = label.Rect?.Size ?? label.Transform.Parent!.Object.GetComponent<UIRect>()!.Size;
                // FitSize picks the size and Fits then judges that size, since the minimum size
                // may still be too big. Both use scratch as a work buffer, and the message below
                // reads the broken lines from it.
                float size = TextFit.FitSize(text, label.FontSize, label.MinFontSize, box.X, box.Y, label.WordWrap, n == LanguageContent.Arabic, font.Width, scratch);
                if (!TextFit.Fits(text, size, box.X, box.Y, label.WordWrap, n == LanguageContent.Arabic, font.Width, scratch))
                    failures.Add($"{table.LANG} \"{raw}\" overflows {label.Name} ({box.X:0} x {box.Y:0} at {size:0.#}, widest line {scratch.Max(l => font.Width(l, size)):0})");
            }
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures.Distinct()));
    }

    /// <summary>
    /// Many objects are called "caption", so that name counts only under the weapon switch or the
    /// levels back button; a caption without a parent is rejected. Both caption keys in CodeSet are
    /// tried under both parents.
    /// </summary>
    static bool IsCodeSet(Label label) => label.Name != "caption" || label.Transform.Parent?.Object.Name is WeaponHud.SwitchName or "levels_back_btn";
}
