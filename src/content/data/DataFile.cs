using System.Text.Json;
using Rotorfire.Platform;

namespace Rotorfire.Content;

/// <summary>
/// The one loader of the content's balance data (the enemy tables, weapon stats, coin values,
/// the level-to-environment map): a JSON file beside the game under content/, read once. Bad data never stops
/// the game: a missing, unreadable or malformed file logs one error naming the file and the
/// caller falls back to its built-in values; inside, each entry and value is checked by
/// <see cref="DataRow"/>, which names the bad entry in a warning and falls back entry by entry.
/// </summary>
public sealed class DataFile
{
    readonly JsonElement root;

    DataFile(string what, string source, JsonElement root)
    {
        What = what;
        Source = source;
        this.root = root;
    }

    /// <summary>What the file holds, for the log ("weapon stats").</summary>
    public string What { get; }

    /// <summary>Where it was read from.</summary>
    public string Source { get; }

    /// <summary>The path of a content file beside the game: content/<paramref name="folder"/>/<paramref name="file"/>.</summary>
    public static string PathOf(string folder, string file) => Path.Combine(AppContext.BaseDirectory, "content", folder, file);

    /// <summary>Reads a file; null (after one error line) when it is missing, unreadable or not a JSON object.</summary>
    public static DataFile? Read(string path, string what, string fallback)
    {
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{what}: cannot read {path} ({e.Message}); {fallback}");
            return null;
        }
        return Parse(text, path, what, fallback);
    }

    /// <summary>The same from a file's text; <paramref name="source"/> names it in the log. Null (after one error line) when it is not JSON.</summary>
    public static DataFile? Parse(string json, string source, string what, string fallback)
    {
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            return new DataFile(what, source, doc.RootElement.Clone());
        }
        catch (JsonException e)
        {
            Log.Error($"{what}: {source} is not valid JSON ({e.Message}); {fallback}");
            return null;
        }
    }

    /// <summary>The whole file as one entry of settings; null (after one error line) when it is not a JSON object.</summary>
    public DataRow? Settings(string fallback, params string[] known)
    {
        if (root.ValueKind == JsonValueKind.Object) return new DataRow(this, root, Source, known);
        Log.Error($"{What}: {Source} is not a JSON object; {fallback}");
        return null;
    }

    /// <summary>
    /// The entries of the list <paramref name="list"/>, each an object named "row N of" the file
    /// in the log; an entry that is not one is logged and skipped. Null (after one error line)
    /// when the file has no such list.
    /// </summary>
    public IReadOnlyList<DataRow>? Rows(string list, string fallback, params string[] known)
    {
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty(list, out var rows) || rows.ValueKind != JsonValueKind.Array)
        {
            Log.Error($"{What}: {Source} has no \"{list}\" list; {fallback}");
            return null;
        }
        var result = new List<DataRow>();
        int index = -1;
        foreach (var row in rows.EnumerateArray())
        {
            index++;
            var where = $"row {index} of {Source}";
            if (row.ValueKind != JsonValueKind.Object)
            {
                Log.Warning($"{What}: {where} is not an object; it is ignored");
                continue;
            }
            result.Add(new DataRow(this, row, where, known));
        }
        return result;
    }
}
