using System.Globalization;
using System.Runtime.CompilerServices;
using System.Xml;
using System.Xml.Linq;
using Rotorfire.Platform;

namespace Rotorfire.Game.Frontend;

/// <summary>One language file as the game ships it: its file name (for log lines) and its XML text.</summary>
public sealed record LanguageText(string Name, string Text);

/// <summary>A language file read and checked: its number, its language name and its entries (key → text).</summary>
public sealed class LanguageTable
{
    public LanguageTable(int id, string lang, IReadOnlyDictionary<string, string> entries)
    {
        ID = id;
        LANG = lang;
        Entries = entries;
    }

    public int ID { get; }
    public string LANG { get; }
    public IReadOnlyDictionary<string, string> Entries { get; }
}

/// <summary>
/// Reads a language file. The root element is "Language" with the attributes "ID" (the language
/// number, a decimal integer) and "LANG" (the language name); every child element is one entry,
/// its "key" attribute the key and its text the translation. The files are outside input, so
/// they are read with document type definitions prohibited and no resolver: no entity of a file
/// can expand, reach another file or the network. A file that is not well-formed, or whose root
/// or root attributes are wrong, is rejected with one log line naming it. An entry without a key
/// is skipped and a repeated key keeps its first text, each with a log line naming the file.
/// A text is read once: asking again for the same text gives the same result without new lines.
/// </summary>
public static class LanguageFile
{
    public const string RootName = "Language";
    public const string IdAttribute = "ID";
    public const string LangAttribute = "LANG";
    public const string KeyAttribute = "key";
    /// <summary>Far above any real language file; a bigger one is refused unread.</summary>
    public const int MaxCharacters = 4_000_000;

    sealed class Result { public LanguageTable? Table; }

    static readonly ConditionalWeakTable<string, Result> Read = new();

    /// <summary>The file's table, or null (after one log line) when the file is rejected.</summary>
    public static LanguageTable? Parse(LanguageText? file)
    {
        if (file == null) return null;
        if (Read.TryGetValue(file.Text, out var known)) return known.Table;
        var table = ParseText(file.Name, file.Text);
        Read.AddOrUpdate(file.Text, new Result { Table = table });
        return table;
    }

    static LanguageTable? ParseText(string name, string text)
    {
        var settings = new XmlReaderSettings
        {
            DtdProcessing = DtdProcessing.Prohibit,
            XmlResolver = null,
            MaxCharactersInDocument = MaxCharacters,
            MaxCharactersFromEntities = 0,
            IgnoreComments = true,
            IgnoreProcessingInstructions = true,
        };
        XDocument doc;
        try
        {
            using var reader = XmlReader.Create(new StringReader(text), settings);
            doc = XDocument.Load(reader, LoadOptions.None);
        }
        catch (XmlException e)
        {
            Reject(name, $"is not a well-formed language file ({e.Message})");
            return null;
        }
        var root = doc.Root;
        if (root == null || root.Name.LocalName != RootName || root.Name.NamespaceName.Length != 0)
        {
            Reject(name, $"has the root <{root?.Name.LocalName}> instead of <{RootName}>");
            return null;
        }
        var idText = root.Attribute(IdAttribute)?.Value;
        if (!int.TryParse(idText, NumberStyles.None, CultureInfo.InvariantCulture, out int id))
        {
            Reject(name, idText == null ? $"has no {IdAttribute} on its root" : $"has the {IdAttribute} \"{idText}\", which is not a language number");
            return null;
        }
        var lang = root.Attribute(LangAttribute)?.Value;
        if (string.IsNullOrWhiteSpace(lang))
        {
            Reject(name, $"has no {LangAttribute} on its root");
            return null;
        }

        var entries = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var entry in root.Elements())
        {
            var key = entry.Attribute(KeyAttribute)?.Value;
            if (string.IsNullOrEmpty(key))
            {
                Log.Warning($"language file {name}: an entry <{entry.Name.LocalName}> has no key and is skipped");
                continue;
            }
            if (!entries.TryAdd(key, entry.Value))
                Log.Warning($"language file {name}: the key \"{key}\" is repeated; its first text is kept");
        }
        return new LanguageTable(id, lang, entries);
    }

    static void Reject(string name, string why) => Log.Error($"language file {name} rejected: it {why}; labels show their keys");
}
