namespace Rotorfire.Content;

/// <summary>
/// Which environment each playable level is fought in. Mission 1 (levels 1 to 40) comes in blocks
/// of five levels cycling desert, village, river; mission 2 (41 to 80) in blocks of four from the
/// village (village, river, desert); mission 3 (81 to 120) in blocks of three from the river
/// (river, desert, village). (The enemy numbers per level are the battlefield's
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
        // mission 2: blocks of four, from the village
        new(41, V),
        new(42, V),
        new(43, V),
        new(44, V),
        new(45, R),
        new(46, R),
        new(47, R),
        new(48, R),
        new(49, D),
        new(50, D),
        new(51, D),
        new(52, D),
        new(53, V),
        new(54, V),
        new(55, V),
        new(56, V),
        new(57, R),
        new(58, R),
        new(59, R),
        new(60, R),
        new(61, D),
        new(62, D),
        new(63, D),
        new(64, D),
        new(65, V),
        new(66, V),
        new(67, V),
        new(68, V),
        new(69, R),
        new(70, R),
        new(71, R),
        new(72, R),
        new(73, D),
        new(74, D),
        new(75, D),
        new(76, D),
        new(77, V),
        new(78, V),
        new(79, V),
        new(80, V),
        // mission 3: blocks of three, from the river
        new(81, R),
        new(82, R),
        new(83, R),
        new(84, D),
        new(85, D),
        new(86, D),
        new(87, V),
        new(88, V),
        new(89, V),
        new(90, R),
        new(91, R),
        new(92, R),
        new(93, D),
        new(94, D),
        new(95, D),
        new(96, V),
        new(97, V),
        new(98, V),
        new(99, R),
        new(100, R),
        new(101, R),
        new(102, D),
        new(103, D),
        new(104, D),
        new(105, V),
        new(106, V),
        new(107, V),
        new(108, R),
        new(109, R),
        new(110, R),
        new(111, D),
        new(112, D),
        new(113, D),
        new(114, V),
        new(115, V),
        new(116, V),
        new(117, R),
        new(118, R),
        new(119, R),
        new(120, D),
    };

    /// <summary>The row of a level; levels outside 1 to <see cref="LastLevel"/> get level 1's row.</summary>
    public static Row For(int level)
    {
        foreach (var row in Rows) if (row.Level == level) return row;
        return Rows[0];
    }
}
