using Rotorfire.Content;
using Rotorfire.Content.Menu;
using Rotorfire.Game.Frontend;
using Rotorfire.Game.Level;
using Rotorfire.Platform;
using Xunit;

namespace Rotorfire.Tests.Content;

/// <summary>Every label with words in the real scenes is translated; only key names, symbols, the language names and the weapons' names stay as they are.</summary>
public class EveryLabelIsTranslatedTests
{
    /// <summary>Key caps and symbols drawn as they are printed on the keyboard or the icon (with or without brackets round them).</summary>
    static readonly HashSet<string> AsPrinted = new(StringComparer.Ordinal) { "SPACE", "TAB", "ESC", "ENTER" };

    static readonly HashSet<string> WeaponNames = ShopCatalogue.Load().Weapons.Select(w => w.Name).ToHashSet(StringComparer.Ordinal);

    static bool Exempt(string text) =>
        AsPrinted.Contains(text.Trim('[', ']')) || text.Length <= 3 || LanguageButtons.OwnNames.Values.Contains(text) || WeaponNames.Contains(text);

    [Theory]
    [InlineData("boot")]
    [InlineData("main_menu")]
    [InlineData(FlowRig.LevelScene)]
    public void NoLabelWithWordsIsLeftOut(string scene)
    {
        var rig = new FlowRig();
        rig.World.Prefs.SetInt(SavedKeys.language_selected, 1);
        GameManager.level_no = 1;
        rig.World.Scenes.Load(scene);
        rig.World.RunFrames(2);
        var missing = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var label in rig.World.FindObjectsOfType<Label>(includeInactive: true))
        {
            if (label.GetComponent<Langauge_Changer_UI_Text>() != null || !label.Text.Any(char.IsLetter) || Exempt(label.Text)) continue;
            missing.Add($"{label.Name}: \"{label.Text.Replace("\n", "\\n")}\"");
        }
        Assert.True(missing.Count == 0,
            "labels without a translation (add the text as a key to every file in src/content/languages, or set coded texts through Langauge_Changer_UI_Text.Show):\n" +
            string.Join("\n", missing));
    }
}
