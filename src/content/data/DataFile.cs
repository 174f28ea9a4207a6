using System.Text.Json;
using Rotorfire.Platform;

namespace Rotorfire.Content;

/// <summary>
/// The one loader of the content's balance data (weapon stats, coin values, the level-to-
/// environment map): a JSON file beside the game under content/, read once. Bad data never stops
/// the game: a missing, unreadable or malformed file logs one error naming the file and the
/// caller falls back to its built-in values; inside, each row and value is checked by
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

    /// <summary>The same from a file's text; <paramref name="source"/> names it in the log.</summary>
    public static DataFile? Parse(string json, string source, string what, string fallback)
    {
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Error($"{what}: {source} is not a JSON object; {fallback}");
                return null;
            }
            return new DataFile(what, source, doc.RootElement.Clone());
        }
        catch (JsonException e)
        {
            Log.Error($"{what}: {source} is not valid JSON ({e.Message}); {fallback}");
            return null;
        }
    }

    /// <summary>The whole file as one row of values (a file of settings rather than a table).</summary>
    public DataRow Settings(params string[] known) => new(this, root, Source, known);

    /// <summary>
    /// The rows of the list <paramref name="list"/>, each an object; a row that is not one is
    /// logged and skipped. An absent list logs one error and gives no rows.
    /// </summary>
    public IEnumerable<DataRow> Rows(string list, params string[] known)
    {
        if (!root.TryGetProperty(list, out var rows) || rows.ValueKind != JsonValueKind.Array)
        {
            Log.Error($"{What}: {Source} has no \"{list}\" list; the built-in values are used");
            yield break;
        }
        int index = -1;
        foreach (var row in rows.EnumerateArray())
        {
            index++;
            var where = $"{Source} {list}[{index}]";
            if (row.ValueKind != JsonValueKind.Object)
            {
                Log.Warning($"{What}: {where} is not an object; it is ignored");
                continue;
            }
            yield return new DataRow(this, row, where, known);
        }
    }
}
