namespace Rotorfire.Platform;

/// <summary>
/// The localisation service: the list of languages with their terms, and the current language.
/// Buttons with <see cref="SetLanguage"/> change the current language; labels with
/// <see cref="Localize"/> show their term in it and follow every change. Terms of a
/// right-to-left language come back shaped for display (<see cref="ArabicFixer"/>).
/// </summary>
public sealed class Localization : IWorldService
{
    readonly List<string> languages = new();
    readonly Dictionary<string, IReadOnlyDictionary<string, string>> terms = new(StringComparer.Ordinal);
    readonly HashSet<string> rightToLeft = new(StringComparer.Ordinal);
    string current = "";

    /// <summary>Raised after the current language changed.</summary>
    public event Action? LanguageChanged;

    /// <summary>Language names in the order they were added.</summary>
    public IReadOnlyList<string> Languages => languages;

    /// <summary>The current language's name: the first one added until another is set ("" while there is none).</summary>
    public string CurrentLanguage
    {
        get => current;
        set
        {
            value ??= "";
            if (current == value) return;
            current = value;
            LanguageChanged?.Invoke();
        }
    }

    /// <summary>Adds or replaces a language and its terms.</summary>
    public void AddLanguage(string name, IReadOnlyDictionary<string, string> languageTerms, bool isRightToLeft = false)
    {
        if (string.IsNullOrEmpty(name)) return;
        if (!terms.ContainsKey(name)) languages.Add(name);
        // Until one is chosen, the first language is the current one.
        if (current.Length == 0) current = name;
        terms[name] = languageTerms;
        if (isRightToLeft) rightToLeft.Add(name);
        else rightToLeft.Remove(name);
    }

    public bool HasLanguage(string name) => terms.ContainsKey(name);

    /// <summary>True when the current language reads right to left.</summary>
    public bool IsRightToLeft => rightToLeft.Contains(current);

    /// <summary>The term in the current language, shaped for display; false when the language or term is unknown.</summary>
    public bool TryGetTranslation(string term, out string text)
    {
        text = "";
        if (string.IsNullOrEmpty(term) || !terms.TryGetValue(current, out var table) || !table.TryGetValue(term, out var raw)) return false;
        text = IsRightToLeft ? ArabicFixer.Fix(raw) : raw;
        return true;
    }
}
