using Rotorfire.Game.Frontend;
using Rotorfire.Platform;

namespace Rotorfire.Content;

/// <summary>
/// The game's language files (content/languages beside the exe), one per language number:
/// 1 English, 2 Spanish, 3 French, 4 German, 5 Arabic (reshaped right to left), 6 Portuguese,
/// 7 Russian; number 0 (nothing chosen yet) has no file, so labels show their keys, which are
/// the English texts. Reads the files once per process; builds each scene's string-table
/// manager and hands every language's terms to the localisation service. A label whose text is
/// a key (<see cref="IsKey"/>) is translated (<see cref="Ui.Label"/> marks it).
/// </summary>
public static class LanguageContent
{
    public const int English = 1;
    public const int Arabic = Language_Changer_Manager.ArabicLanguage;

    /// <summary>File name per language number.</summary>
    public static readonly IReadOnlyList<string?> FileNames = new string?[]
    {
        null, "english.xml", "spanish.xml", "french.xml", "german.xml", "arabic.xml", "portuguese.xml", "russian.xml",
    };

    static string folder = DefaultFolder;
    static List<LanguageText?>? files;
    static HashSet<string>? keys;
    static Task? readAhead;

    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "content", "languages");

    /// <summary>Where the files are read from; changing it reads them again.</summary>
    public static string Folder
    {
        get => folder;
        set
        {
            Settle();
            folder = value;
            files = null;
            keys = null;
            readAhead = null;
        }
    }

    /// <summary>The files by language number (an empty slot for a missing file).</summary>
    public static IReadOnlyList<LanguageText?> Files
    {
        get
        {
            Settle();
            return files ??= ReadFiles();
        }
    }

    // A reading ahead still going is waited for, so the files are read once; one that failed leaves the reading to the caller.
    static void Settle()
    {
        var t = readAhead;
        if (t == null) return;
        try { t.Wait(); }
        catch (AggregateException) { files = null; keys = null; }
        readAhead = null;
    }

    /// <summary>
    /// Reads and checks every file on a pool thread, while the process starts (the command line,
    /// the saves); the first scene then finds them read. Reading them is the same either way.
    /// </summary>
    public static void ReadAhead()
    {
        if (readAhead != null || files != null) return;
        readAhead = Task.Run(() =>
        {
            var read = ReadFiles();
            foreach (var file in read) LanguageFile.Parse(file);
            files = read;
            keys = new HashSet<string>(LanguageFile.Parse(read[English])?.Entries.Keys ?? Enumerable.Empty<string>(), StringComparer.Ordinal);
        });
    }

    /// <summary>The keys of the English file: the texts labels are authored with.</summary>
    public static IReadOnlySet<string> Keys
    {
        get
        {
            Settle();
            return keys ??= new HashSet<string>(LanguageFile.Parse(Files[English])?.Entries.Keys ?? Enumerable.Empty<string>(), StringComparer.Ordinal);
        }
    }

    public static bool IsKey(string? text) => !string.IsNullOrEmpty(text) && Keys.Contains(text);

    static List<LanguageText?> ReadFiles()
    {
        var list = new List<LanguageText?>();
        foreach (var name in FileNames)
        {
            if (name == null) { list.Add(null); continue; }
            var path = Path.Combine(folder, name);
            try { list.Add(new LanguageText(name, File.ReadAllText(path))); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"language file {name} could not be read ({e.Message}); its labels show their keys");
                list.Add(null);
            }
        }
        return list;
    }

    /// <summary>
    /// The scene's string-table manager (built first, so the labels built after it find it) and,
    /// once per world, the localisation service's languages.
    /// </summary>
    public static void AddManager(World world)
    {
        if (world.Localization.Languages.Count == 0)
            foreach (var file in Files)
                if (LanguageFile.Parse(file) is { } table)
                    world.Localization.AddLanguage(table.LANG, table.Entries, isRightToLeft: table.ID == Arabic);
        world.CreateObject(nameof(Language_Changer_Manager)).AddComponent<Language_Changer_Manager>(m => m.languageFiles = new List<LanguageText?>(Files));
    }
}
