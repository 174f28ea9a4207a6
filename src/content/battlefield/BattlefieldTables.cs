using Rotorfire.Game.Enemies;
using Rotorfire.Platform;

namespace Rotorfire.Content;

/// <summary>
/// The per-level enemy tables, levels 0 to <see cref="LastLevel"/>, loaded from
/// content/battlefield/levels.json beside the game through the content's <see cref="DataFile"/>
/// loader. Bad data never stops the game: a missing or unreadable file, a malformed row or value
/// is logged with what was wrong, and the level (or the value) falls back to the safe row of
/// <see cref="BattlefieldLevel.Safe"/>.
/// </summary>
public sealed class BattlefieldTables
{
    /// <summary>The highest level number.</summary>
    public const int LastLevel = 120;
    public const string FileName = "levels.json";

    static readonly string[] Columns =
    {
        "number_of_waves", "max_number_of_waves", "number_of_helis", "number_of_humvees", "number_of_tank", "patrols", "tower_soldiers",
    };

    static BattlefieldTables? loaded;
    readonly BattlefieldLevel[] levels;

    BattlefieldTables(BattlefieldLevel[] levels) { this.levels = levels; }

    /// <summary>Where the game keeps the table file.</summary>
    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "content", "battlefield", FileName);

    /// <summary>Rows by level number, 0 to <see cref="LastLevel"/>.</summary>
    public IReadOnlyList<BattlefieldLevel> Levels => levels;

    /// <summary>The game's tables, read from <see cref="DefaultPath"/> once per run.</summary>
    public static BattlefieldTables Load() => loaded ??= Load(DefaultPath);

    /// <summary>Tables read from a file; a missing or unreadable file gives the safe tables with an error line.</summary>
    public static BattlefieldTables Load(string path) => Read(DataFile.Read(path, What, SafeEverywhere));

    /// <summary>Every level on the safe row.</summary>
    public static BattlefieldTables SafeTables()
    {
        var rows = new BattlefieldLevel[LastLevel + 1];
        for (int i = 0; i <= LastLevel; i++) rows[i] = BattlefieldLevel.Safe(i);
        return new BattlefieldTables(rows);
    }

    /// <summary>Tables from the text of a table file; <paramref name="source"/> names it in the log lines.</summary>
    public static BattlefieldTables Parse(string json, string source) => Read(DataFile.Parse(json, source, What, SafeEverywhere));

    const string What = "battlefield tables";
    const string SafeEverywhere = "every level plays the safe row (2 waves of 2 soldiers, no vehicles)";

    static BattlefieldTables Read(DataFile? file)
    {
        var entries = file?.Rows("levels", SafeEverywhere, Known);
        if (file == null || entries == null) return SafeTables();
        var rows = new BattlefieldLevel?[LastLevel + 1];
        foreach (var entry in entries)
        {
            if (!entry.TryInt("level", 0, LastLevel, out int n))
            {
                entry.Reject($"has no level number from 0 to {LastLevel}", "it is ignored");
                continue;
            }
            if (rows[n] != null)
            {
                entry.Reject($"is a second row for level {n}", "it is ignored");
                continue;
            }
            rows[n] = ReadLevel(entry.At($"level {n} of {file.Source}"), n);
        }
        var result = new BattlefieldLevel[LastLevel + 1];
        for (int n = 1; n <= LastLevel; n++)
        {
            if (rows[n] == null) Log.Warning($"{What}: {file.Source} has no row for level {n}; it plays the safe row");
            result[n] = rows[n] ?? BattlefieldLevel.Safe(n);
        }
        // Level 0 is played as level 1.
        result[0] = rows[0] ?? result[1] with { Level = 0 };
        return new BattlefieldTables(result);
    }

    static BattlefieldLevel ReadLevel(DataRow row, int level)
    {
        var safe = BattlefieldLevel.Safe(level);
        int Value(string column, int fallback) => row.Int(column, 0, int.MaxValue, fallback);
        return new BattlefieldLevel(level,
            Value(Columns[0], safe.NumberOfWaves), Value(Columns[1], safe.MaxNumberOfWaves), Value(Columns[2], safe.NumberOfHelis),
            Value(Columns[3], safe.NumberOfHumvees), Value(Columns[4], safe.NumberOfTank), Value(Columns[5], safe.Patrols),
            Value(Columns[6], safe.TowerSoldiers));
    }

    static readonly string[] Known = Columns.Prepend("level").ToArray();

    /// <summary>The row of a level; a level outside the tables plays level 1's row.</summary>
    public BattlefieldLevel For(int level) => level >= 0 && level <= LastLevel ? levels[level] : levels[1];

    /// <summary>One column as a spawner table, indexed by level number.</summary>
    public int[] Table(Func<BattlefieldLevel, int> column)
    {
        var t = new int[levels.Length];
        for (int i = 0; i < levels.Length; i++) t[i] = column(levels[i]);
        return t;
    }

    /// <summary>
    /// Gives a spawner its five tables. A vehicle kind whose template the spawner does not have is
    /// asked for nowhere (its table is all 0, with one log line), so no level waits for vehicles
    /// that can never come; set the templates first.
    /// </summary>
    public void ApplyTo(enemy_spawner spawner)
    {
        spawner.number_of_waves = Table(static r => r.NumberOfWaves);
        spawner.max_number_of_waves = Table(static r => r.MaxNumberOfWaves);
        spawner.number_of_helis = spawner.heli_prefab != null ? Table(static r => r.NumberOfHelis) : Empty("helicopter");
        spawner.number_of_humvees = spawner.humvee_prefab != null ? Table(static r => r.NumberOfHumvees) : Empty("humvee");
        spawner.number_of_tank = spawner.tank_prefab != null ? Table(static r => r.NumberOfTank) : Empty("tank");
    }

    int[] Empty(string kind)
    {
        Log.Info($"battlefield tables: the spawner has no {kind} template, so no level sends {kind}s");
        return new int[levels.Length];
    }
}
