namespace Rotorfire.Content;

/// <summary>
/// Which environment each playable level is fought in. The environments come in blocks of five
/// levels, cycling desert, village, river. (The enemy numbers per level are the battlefield's
/// tables, <see cref="BattlefieldTables"/>.)
/// </summary>
public static class LevelTable
{
    /// <summary>The highest playable level number, read from the table; levels run from 1.</summary>
    public static int LastLevel => Rows[^1].Level;

    /// <summary>One level and the template of its environment.</summary>
    public readonly record struct Row(int Level, string Environment);

    const string D = DesertCompound.TemplateName, V = VillageTower.TemplateName, R = RiverBoat.TemplateName;

    public static readonly IReadOnlyList<Row> Rows = new Row[]
    {
        new(1, D),
        new(2, D),
        new(3, D),
        new(4, D),
        new(5, D),
        new(6, V),
        new(7, V),
        new(8, V),
        new(9, V),
        new(10, V),
        new(11, R),
        new(12, R),
        new(13, R),
        new(14, R),
        new(15, R),
        new(16, D),
        new(17, D),
        new(18, D),
        new(19, D),
        new(20, D),
        new(21, V),
        new(22, V),
        new(23, V),
        new(24, V),
        new(25, V),
        new(26, R),
        new(27, R),
        new(28, R),
        new(29, R),
        new(30, R),
        new(31, D),
        new(32, D),
        new(33, D),
        new(34, D),
        new(35, D),
        new(36, V),
        new(37, V),
        new(38, V),
        new(39, V),
        new(40, V),
    };

    /// <summary>The row of a level; levels outside 1 to <see cref="LastLevel"/> get level 1's row.</summary>
    public static Row For(int level)
    {
        foreach (var row in Rows) if (row.Level == level) return row;
        return Rows[0];
    }
}
