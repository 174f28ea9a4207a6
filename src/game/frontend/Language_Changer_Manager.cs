using System.Globalization;
using Rotorfire.Game.Level;
using Rotorfire.Platform;

namespace Rotorfire.Game.Frontend;

/// <summary>
/// The game's own string table: one language file per language number in
/// <see cref="languageFiles"/>, of which only the saved language's ("language_selected") is
/// read (<see cref="LanguageFile"/>). The first manager survives scene loads; a later one
/// removes itself. <see cref="GetText"/> gives a key's text (reshaped for right-to-left display
/// for language 5), else "Undefined" in a development build and the key itself otherwise.
/// Keeps the localisation service's current language on the loaded file's language, and
/// re-translates the live labels (<see cref="Langauge_Changer_UI_Text"/>) when the table is
/// reloaded (<see cref="language_has_been_changed"/>).
/// </summary>
public sealed class Language_Changer_Manager : Component
{
    /// <summary>The language that reads right to left and is reshaped.</summary>
    public const int ArabicLanguage = 5;
    public const string Undefined = "Undefined";

    /// <summary>One file per language, indexed by language number; a slot may be empty.</summary>
    public List<LanguageText?> languageFiles = new();
    /// <summary>A manager already survives scene loads.</summary>
    public static bool objCreated;
    /// <summary>The saved language number.</summary>
    public int Current_Language_Number;
    /// <summary>Language number → language name of the loaded file.</summary>
    public Dictionary<int, string> lang_dictionary = new();
    /// <summary>Key → translated text of the loaded file.</summary>
    public Dictionary<string, string> key_text_dictionary = new(StringComparer.Ordinal);
    /// <summary>The surviving manager.</summary>
    public static Language_Changer_Manager? instance;

    /// <summary>The surviving manager while it lives.</summary>
    public static Language_Changer_Manager? Instance => instance is { IsAlive: true } ? instance : null;

    protected override void OnCreate()
    {
        if (objCreated && Instance is { } first && first.World == World)
        {
            Remove(Object);
            return;
        }
        instance = this;
        World.KeepOnLoad(Object);
        objCreated = true;
        load_table();
    }

    /// <summary>Reloads the table for the saved language and re-translates every live label.</summary>
    public void language_has_been_changed()
    {
        load_table();
        foreach (var label in World.FindObjectsOfType<Langauge_Changer_UI_Text>())
            if (label.IsActiveAndEnabled) label.translate();
        foreach (var mirror in World.FindObjectsOfType<RightToLeftMirror>())
            if (mirror.IsActiveAndEnabled) mirror.apply();
    }

    void load_table()
    {
        Current_Language_Number = World.Prefs.GetInt(SavedKeys.language_selected);
        lang_dictionary.Clear();
        key_text_dictionary.Clear();
        for (int i = 0; i < languageFiles.Count; i++)
        {
            if (i != Current_Language_Number) continue;
            var table = LanguageFile.Parse(languageFiles[i]);
            if (table == null) continue;
            lang_dictionary[table.ID] = table.LANG;
            foreach (var (key, text) in table.Entries) key_text_dictionary[key] = text;
        }
        if (lang_dictionary.TryGetValue(Current_Language_Number, out var name) && World.Localization.HasLanguage(name))
            World.Localization.CurrentLanguage = name;
    }

    /// <summary>True while the saved language reads right to left.</summary>
    public bool IsRightToLeft => World.Prefs.GetInt(SavedKeys.language_selected) == ArabicLanguage;

    /// <summary>The key's text in the saved language, ready to draw.</summary>
    public string GetText(string key) => TryGetRaw(key, out var raw) ? Shape(raw) : Missing(key);

    /// <summary>
    /// The key's text with its "{0}", "{1}" ... filled in, ready to draw. The values go in before
    /// the text is reshaped, so numbers sit where a right-to-left reader expects them.
    /// </summary>
    public string GetFormatted(string key, params object[] values) =>
        TryGetRaw(key, out var raw) ? Shape(Fill(key, raw, values)) : Missing(Fill(key, key, values));

    static string Fill(string key, string pattern, object[] values)
    {
        try { return string.Format(CultureInfo.InvariantCulture, pattern, values); }
        catch (FormatException)
        {
            Log.Warning($"Language_Changer_Manager: the text of \"{key}\" does not take {values.Length} values");
            return pattern;
        }
    }

    /// <summary>The surviving manager's text for a key, or the key when there is no manager.</summary>
    public static string Text(string key) => Instance?.GetText(key) ?? key;

    /// <summary>The surviving manager's filled-in text for a key, or the filled-in key when there is no manager.</summary>
    public static string Format(string key, params object[] values) =>
        Instance?.GetFormatted(key, values) ?? Fill(key, key, values);

    bool TryGetRaw(string key, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out string? raw)
    {
        raw = null;
        Current_Language_Number = World.Prefs.GetInt(SavedKeys.language_selected);
        foreach (var (number, _) in lang_dictionary)
            if (number == Current_Language_Number && key_text_dictionary.TryGetValue(key, out raw)) return true;
        return false;
    }

    string Shape(string text) => Current_Language_Number == ArabicLanguage ? ArabicFixer.Fix(text) : text;

    string Missing(string key) => World.Device.IsDevelopmentBuild ? Undefined : key;
}
