namespace Rotorfire.Content;

/// <summary>
/// Which environment each playable level is fought in, read from content/levels/environments.json
/// through the content's <see cref="DataFile"/> loader; its last row is the last playable level.
/// Mission 1 (levels 1 to 40) comes in blocks of five levels cycling desert, village, river;
/// mission 2 (41 to 80) in blocks of four cycling village, mountain outpost, river, harbour,
/// desert; mission 3 (81 to 120) in blocks of three cycling river, harbour, desert, mountain
/// outpost, village. (The enemy numbers per
/// level are the battlefield's tables, <see cref="BattlefieldTables"/>.) A bad row or a gap is
/// logged and fought in the first environment; without the file every level the battlefield's
/// tables know is.
/// </summary>
public static class LevelTable
{
    public const string FileName = "environments.json";
    const string What = "level environments";

    /// <summary>One level and the template of its environment.</summary>
    public readonly record struct Row(int Level, string Environment);

    static IReadOnlyList<Row>? rows;

    public static string DefaultPath => DataFile.PathOf("levels", FileName);

    /// <summary>Every playable level, 1 to <see cref="LastLevel"/>, in order.</summary>
    public static IReadOnlyList<Row> Rows => rows ??= Read(DataFile.Read(DefaultPath, What, Fallback));

    /// <summary>The highest playable level number, read from the table; levels run from 1.</summary>
    public static int LastLevel => Rows[^1].Level;

    /// <summary>The row of a level; levels outside 1 to <see cref="LastLevel"/> get level 1's row.</summary>
    public static Row For(int level) => level >= 1 && level <= Rows.Count ? Rows[level - 1] : Rows[0];

    /// <summary>A table from a file's text (tests and tools).</summary>
    public static IReadOnlyList<Row> Parse(string json, string source) => Read(DataFile.Parse(json, source, What, Fallback));

    static string First => LevelEnvironments.All[0].TemplateName;

    static string Fallback => $"levels 1 to {BattlefieldTables.LastLevel} are all fought in {First}";

    static IReadOnlyList<Row> Read(DataFile? file)
    {
        var rows = file?.Rows("levels", Fallback, "level", "environment");
        if (file == null || rows == null) return Enumerable.Range(1, BattlefieldTables.LastLevel).Select(l => new Row(l, First)).ToArray();
        var names = LevelEnvironments.All.Select(k => k.TemplateName).ToArray();
        var byLevel = new SortedDictionary<int, string>();
        foreach (var row in rows)
        {
            int level = row.Int("level", 1, 10_000, 0);
            if (level == 0) continue;
            if (byLevel.ContainsKey(level))
            {
                row.Reject($"is a second row for level {level}", "it is ignored");
                continue;
            }
            byLevel[level] = row.Choice("environment", names, First);
        }
        if (byLevel.Count == 0) return new[] { new Row(1, First) };
        int last = byLevel.Keys.Max();
        var result = new Row[last];
        for (int level = 1; level <= last; level++)
        {
            if (!byLevel.TryGetValue(level, out var environment))
            {
                Rotorfire.Platform.Log.Warning($"{What}: {file.Source} has no row for level {level}; it is fought in {First}");
                environment = First;
            }
            result[level - 1] = new Row(level, environment);
        }
        return result;
    }
}
