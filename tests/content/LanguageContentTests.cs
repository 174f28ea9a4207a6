/*
 * Checks the language tables on their own and then as the scenes show them. The table test
 * compares each file with the English keys, in both directions. The scene tests store a language,
 * load a scene through FlowRig, switch on hidden labels with Reveal and compare the drawn text
 * with the table entry. Arabic takes an extra path: its text goes through ArabicFixer, and
 * alignments are mirrored.
 */
using Rotorfire.Content;
using Rotorfire.Content.Scenes;
using Rotorfire.Game.Frontend;
using Rotorfire.Game.Level;
using Rotorfire.Platform;
using Xunit;

namespace Rotorfire.Tests.Content;

/// <summary>The shipped language files and the real scenes' labels in every language.</summary>
public class LanguageContentTests
{
    static readonly int[] Languages = { 1, 2, 3, 4, 5, 6, 7 };

    /// <summary>
    /// Turns a failed parse into an exception that names the language number, so callers can use
    /// the table without a null check.
    /// </summary>
    static LanguageTable Table(int number) => LanguageFile.Parse(LanguageContent.Files[number]) ?? throw new InvalidOperationException($"language {number} did not load");

    /// <summary>
    /// Covers the two Unicode blocks of Arabic presentation forms. Ordinary Arabic letters, U+0621
    /// to U+064A, lie outside both, so a match shows that the text has been shaped for drawing.
    /// </summary>
    static bool IsPresentationForm(char c) => c is >= '\uFB50' and <= '\uFDFF' or >= '\uFE70' and <= '\uFEFF';

    [Fact]
    public void EveryLanguageFileIsCompleteAndNumberedByItsSlot()
    {
        // The English keys are the reference. Below, missing keys and surplus keys are checked
        // separately, so together the two checks demand equal key sets.
        var keys = Table(LanguageContent.English).Entries.Keys.ToHashSet();
        Assert.Contains("UPGRADED", keys);
        var names = new HashSet<string>();
        foreach (int n in Languages)
        {
            var table = Table(n);
            Assert.Equal(n, table.ID);
            Assert.True(names.Add(table.LANG), $"{table.LANG} twice");
            var missing = keys.Except(table.Entries.Keys).ToList();
            Assert.True(missing.Count == 0, $"{table.LANG} lacks {string.Join(", ", missing)}");
            Assert.Empty(table.Entries.Keys.Except(keys));
            Assert.DoesNotContain(table.Entries.Values, v => string.IsNullOrWhiteSpace(v) || v == Language_Changer_Manager.Undefined);
            foreach (var (key, text) in table.Entries)
                Assert.True(KeepsPlaceholders(key, text), $"{table.LANG}: \"{text}\" does not keep the placeholders of \"{key}\"");
        }
        Assert.Equal("Arabic", Table(LanguageContent.Arabic).LANG);
        // The file must hold ordinary Arabic letters; shaping into presentation forms happens
        // later, when ArabicFixer handles the text for a label.
        Assert.All(Table(LanguageContent.Arabic).Entries.Values, v => Assert.Contains(v, c => c is >= '\u0621' and <= '\u064A'));
    }

    /// <summary>
    /// Compares only whether {0} to {3} occur, not where or how often. A translation may move {0}
    /// within the sentence, but dropping it, or adding a {1} the key lacks, returns false.
    /// </summary>
    static bool KeepsPlaceholders(string key, string text)
    {
        for (int i = 0; i < 4; i++)
            if (key.Contains("{" + i + "}") != text.Contains("{" + i + "}")) return false;
        return true;
    }

    /// <summary>Every scene and panel the player reads, all switched on, in one language.</summary>
    static FlowRig Scene(string scene, int language, int level = 1)
    {
        // The rig comes first because its constructor resets static state; the language and level
        // are then set before the load, so the scene starts with them.
        var rig = new FlowRig();
        rig.World.Prefs.SetInt(SavedKeys.language_selected, language);
        GameManager.level_no = level;
        rig.World.Scenes.Load(scene);
        // Panels that start hidden are still hidden after these frames; tests call Reveal for the
        // labels they need.
        rig.World.RunFrames(2);
        return rig;
    }

    public static TheoryData<string, int> ScenesAndLanguages()
    {
        var data = new TheoryData<string, int>();
        // Three scenes times six languages give 18 cases; language 1 is not among them.
        foreach (var scene in new[] { GameContent.BootScene, "main_menu", FlowRig.LevelScene })
            foreach (int n in new[] { 2, 3, 4, 5, 6, 7 }) data.Add(scene, n);
        return data;
    }

    [Theory]
    [MemberData(nameof(ScenesAndLanguages))]
    public void EveryMarkedLabelShowsItsTranslation(string scene, int language)
    {
        var rig = Scene(scene, language);
        var table = Table(language);
        int seen = 0;
        // Inactive objects are included because many labels sit on panels that have not been
        // opened.
        foreach (var marked in rig.World.FindObjectsOfType<Langauge_Changer_UI_Text>(includeInactive: true))
        {
            var label = marked.GetComponent<Label>()!;
            // Panels never shown yet translate when they are; show them to check (unless the game keeps the label hidden).
            if (!label.Object.ActiveInHierarchy) Reveal(label.Object);
            if (!label.Object.ActiveInHierarchy) continue;
            Assert.True(table.Entries.TryGetValue(marked.temp, out var raw), $"{Path(label)}: \"{marked.temp}\" is not in {table.LANG}");
            // Without values the raw text is used untouched, so string.Format never reads its
            // braces. Values are put in before ArabicFixer runs, so the expected text is shaped as
            // a whole.
            var text = marked.values.Length == 0 ? raw : string.Format(System.Globalization.CultureInfo.InvariantCulture, raw, marked.values);
            Assert.Equal(language == LanguageContent.Arabic ? ArabicFixer.Fix(text) : text, label.Text);
            seen++;
        }
        // Labels that stay hidden are skipped above, so this floor keeps the test from passing
        // when hardly anything was compared.
        Assert.True(seen >= 4, $"only {seen} translated labels in {scene}");
    }

    /// <summary>
    /// Activates the object and each ancestor up to the root, since one inactive parent is enough
    /// to keep ActiveInHierarchy false. Panels that are normally exclusive can end up open
    /// together.
    /// </summary>
    static void Reveal(SceneObject o)
    {
        for (var t = o.Transform; t != null; t = t.Parent) t.Object.SetActive(true);
    }

    /// <summary>
    /// Builds the failure message's path root first by inserting each parent at the front.
    /// </summary>
    static string Path(Label label)
    {
        var parts = new List<string>();
        for (var t = label.Transform; t != null; t = t.Parent) parts.Insert(0, t.Object.Name);
        return string.Join("/", parts);
    }

    [Fact]
    public void WithArabicTheMainMenuDrawsPresentationFormsAlignedRight()
    {
        var rig = Scene("main_menu", LanguageContent.Arabic);
        rig.World.Prefs.SetInt(SavedKeys.language_selected, LanguageContent.Arabic);
        var texts = UiTextReport.Visible(rig.World);
        Assert.NotEmpty(texts);
        // Every text with words; counts and prices are digits.
        var words = texts.Where(t => t.Any(char.IsLetter)).ToList();
        // All is true for an empty list, so a minimum number of worded texts is required before
        // the next check means anything.
        Assert.True(words.Count >= 8, string.Join(" | ", texts));
        Assert.True(words.All(t => t.Any(IsPresentationForm)), string.Join(" | ", words.Where(t => !t.Any(IsPresentationForm))));
        using (var stream = new MemoryStream())
        {
            // The writer must be disposed before the stream is read, because it buffers its output
            // and flushes on disposal.
            using (var writer = new System.Text.Json.Utf8JsonWriter(stream)) Rotorfire.Desktop.RunReport.WriteTo(writer, rig.World, rig.World.Prefs);
            var report = System.Text.Json.JsonDocument.Parse(stream.ToArray()).RootElement.GetProperty(UiTextReport.Section);
            Assert.Equal(texts, report.EnumerateArray().Select(e => e.GetString()!));
        }
        var title = rig.Get("title").GetComponent<Label>()!;
        Assert.Equal(ArabicFixer.Fix(Table(5).Entries["ROTORFIRE"]), title.Text);
        foreach (var marked in rig.World.FindObjectsOfType<Langauge_Changer_UI_Text>())
            Assert.NotEqual(0, (int)marked.GetComponent<Label>()!.Alignment % 3);
        // Except where a label marks a place: the slower end of the sensitivity slider stays on the left.
        var slower = rig.World.FindObjectsOfType<Label>(includeInactive: true).Single(l => l.Name == "sensitivity_slower");
        Reveal(slower.Object);
        Assert.Equal(ArabicFixer.Fix(Table(5).Entries["slower"]), slower.Text);
        Assert.Equal(TextAlignment.MiddleLeft, slower.Alignment);
    }

    [Fact]
    public void RightToLeftACaptionAndItsNumberSwapSides()
    {
        var rig = Scene(FlowRig.LevelScene, LanguageContent.Arabic);
        // Other rows may also have a child called caption, so the parent's name picks the
        // head_shots row. First accepts several matches, where Single would throw.
        var row = rig.World.FindObjectsOfType<Label>(includeInactive: true).First(l => l.Name == "caption" && l.Transform.Parent!.Object.Name == "head_shots").Transform.Parent!;
        Label Part(string name) => row.Find(name)!.Object.GetComponent<Label>()!;
        Reveal(row.Object);
        Assert.Equal((TextAlignment.MiddleRight, TextAlignment.MiddleLeft), (Part("caption").Alignment, Part("value").Alignment));

        rig.World.Prefs.SetInt(SavedKeys.language_selected, 2);
        // The stored number alone is not relied on: the manager is told of the change, and the
        // asserts follow with no frame between, so text and alignment must be updated within this
        // call.
        Language_Changer_Manager.Instance!.language_has_been_changed();
        Assert.Equal((TextAlignment.MiddleLeft, TextAlignment.MiddleRight), (Part("caption").Alignment, Part("value").Alignment));
        Assert.Equal("TIROS A LA CABEZA", Part("caption").Text);
    }
}
