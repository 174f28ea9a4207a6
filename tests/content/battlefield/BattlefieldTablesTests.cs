/*
 * Checks the per-level battlefield rows: that the shipped table is valid and grows harder, that
 * bad input falls back to safe values with a log line, and that a spawner receives the columns.
 * Tests of the shipped data start from Shipped, which also requires a load without errors or
 * warnings; the others give Parse a JSON text or Load a path. The log is static, so it is cleared
 * before each load whose messages are checked. Soldiers, EnemyHealth and Land turn rows into
 * numbers by which levels can be compared.
 */
using Rotorfire.Content;
using Rotorfire.Game.Enemies;
using Rotorfire.Platform;
using Xunit;

namespace Rotorfire.Tests.Content;

public class BattlefieldTablesTests
{
    /// <summary>
    /// The log is cleared first, since messages left by an earlier test would otherwise be counted
    /// against this load.
    /// </summary>
    static BattlefieldTables Shipped()
    {
        Log.Clear();
        var tables = BattlefieldTables.Load(BattlefieldTables.DefaultPath);
        Assert.Equal(0, Log.ErrorCount);
        Assert.Equal(0, Log.WarningCount);
        return tables;
    }

    [Fact]
    public void ShippedTableHasAValidRowForEveryPlayableLevel()
    {
        var tables = Shipped();
        // The list is indexed by level number, so it holds one entry more than there are levels;
        // entry 0 repeats level 1 except for its own number.
        Assert.Equal(BattlefieldTables.LastLevel + 1, tables.Levels.Count);
        for (int level = 1; level <= BattlefieldTables.LastLevel; level++)
        {
            var row = tables.For(level);
            Assert.Equal(level, row.Level);
            Assert.InRange(row.NumberOfWaves, 1, 20);
            Assert.InRange(row.MaxNumberOfWaves, 1, 30);
            Assert.InRange(row.NumberOfHelis + row.NumberOfHumvees + row.NumberOfTank, 0, 20);
        }
        Assert.Equal(tables.For(1) with { Level = 0 }, tables.For(0));
        foreach (var column in new Func<BattlefieldLevel, int>[] { r => r.NumberOfWaves, r => r.MaxNumberOfWaves, r => r.NumberOfHelis, r => r.NumberOfHumvees, r => r.NumberOfTank })
            Assert.Equal(BattlefieldTables.LastLevel + 1, tables.Table(column).Length);
    }

    /// <summary>
    /// Soldiers a player faces on a level, on average: waves of the mean clamped size, patrols and
    /// defenders, and from the first drop by air on the paratroopers and parachutists that come down.
    /// </summary>
    static double Soldiers(BattlefieldLevel r)
    {
        // A wave size n runs from 1 to the maximum less one and is clamped to 2 to 10. A maximum
        // of 7 gives 2, 2, 3, 4, 5, 6, a mean of about 3.7. Math.Max keeps one value in the range
        // for a maximum of 1, where Average would throw on an empty one.
        double mean = Enumerable.Range(1, Math.Max(1, r.MaxNumberOfWaves - 1)).Average(n => Math.Clamp(n, 2, 10));
        int byAir = r.Level >= Battlefield.ParatroopersFrom ? ParaDrops.Paratroopers(r.Level) + ParaDrops.Parachutists(r.Level) : 0;
        return r.NumberOfWaves * mean + r.Patrols + r.TowerSoldiers + byAir;
    }

    /// <summary>
    /// The soldiers' health a player must shoot through on a level, on average: a soldier's health
    /// grows with the level number (20 a level), so the forces can level off while the fight still
    /// gets harder.
    /// </summary>
    static double EnemyHealth(BattlefieldLevel r, int level) => Soldiers(r) * enemy_damage.HealthPerLevel * level;

    /// <summary>
    /// True away from the river; the comparisons of difficulty use it to leave out river levels,
    /// whose rows send fewer soldiers.
    /// </summary>
    static bool Land(int level) => LevelTable.For(level).Environment != RiverBoat.TemplateName;

    [Fact]
    public void LevelOneIsGentleAndTheFightGrowsFromBlockToBlock()
    {
        var tables = Shipped();
        var first = tables.For(1);
        Assert.True(first.NumberOfWaves <= 2 && first.MaxNumberOfWaves <= 3);
        Assert.Equal(0, first.NumberOfHelis + first.NumberOfHumvees + first.NumberOfTank);
        // With a maximum of 3 both possible sizes clamp to 2, so two waves make 4 soldiers, and up
        // to two more may be placed at the start.
        Assert.InRange(Soldiers(first), 4, 6);

        // Blocks of ten levels, on land (a river level's boat route brings soldiers of its own, so its
        // row sends fewer): none much easier than the one before, the last many times the first.
        var blocks = Enumerable.Range(0, BattlefieldTables.LastLevel / 10)
            .Select(b => Enumerable.Range(b * 10 + 1, 10).Where(Land).Average(l => EnemyHealth(tables.For(l), l) + 300 * l * Vehicles(tables.For(l)) / 10.0)).ToList();
        // The averages add 30 health times the level for each vehicle: two vehicles at level 20
        // add 1200. A block may drop to 80 percent of the one before, which leaves room for easier
        // stretches.
        for (int b = 1; b < blocks.Count; b++) Assert.True(blocks[b] >= blocks[b - 1] * 0.8, $"block {b} is much easier than block {b - 1}");
        Assert.True(blocks[^1] > 10 * blocks[0]);
        // No level throws more than a few soldiers at the player at once from the start.
        for (int level = 1; level <= BattlefieldTables.LastLevel; level++)
            Assert.InRange(tables.For(level).Patrols + tables.For(level).TowerSoldiers, 0, 6);

        static int Vehicles(BattlefieldLevel r) => r.NumberOfHelis + r.NumberOfHumvees + r.NumberOfTank;
    }

    /// <summary>
    /// Missions are three runs of 40 levels, compared by soldiers' health, by order of environments
    /// and by their rows.
    /// </summary>
    [Fact]
    public void EachLaterMissionIsHarderAndNoCopyOfTheFirst()
    {
        var tables = Shipped();
        const int perMission = 40;
        Assert.Equal(3 * perMission, BattlefieldTables.LastLevel);
        Assert.Equal(BattlefieldTables.LastLevel, LevelTable.LastLevel);
        // Three classes keep their own last level; they must agree, or levels would exist in one
        // and not in another.
        Assert.Equal(BattlefieldTables.LastLevel, Rotorfire.Game.Frontend.LevelProgress.LastLevel);

        // Missions count from 0 here, so m = 1 covers levels 41 to 80. River levels are included
        // in this average.
        double Mission(int m) => Enumerable.Range(m * perMission + 1, perMission).Average(l => EnemyHealth(tables.For(l), l));
        var environments = new List<string[]>();
        for (int m = 0; m < 3; m++)
            environments.Add(Enumerable.Range(m * perMission + 1, perMission).Select(l => LevelTable.For(l).Environment).ToArray());
        for (int m = 1; m < 3; m++)
        {
            Assert.True(Mission(m) > Mission(m - 1) * 1.2, $"mission {m + 1} is not clearly harder than mission {m}");
            Assert.NotEqual(environments[m - 1], environments[m]);
            // No level of a later mission opens with the forces of the same place in the first one.
            int copies = Enumerable.Range(1, perMission).Count(i => tables.For(m * perMission + i) with { Level = i } == tables.For(i));
            // The level number is overwritten before comparing, so record equality looks only at
            // the forces: row 41 must differ from row 1, row 42 from row 2.
            Assert.True(copies == 0, $"mission {m + 1} repeats {copies} rows of mission 1");
            // A later mission opens not far below where the one before ended (on land, as above).
            int opening = Enumerable.Range(m * perMission + 1, perMission).First(Land);
            int closing = Enumerable.Range(1, m * perMission).Last(Land);
            // For the second mission this compares the first land level from 41 on with the last
            // land level up to 40; a drop of up to 30 percent is allowed.
            Assert.True(Soldiers(tables.For(opening)) >= Soldiers(tables.For(closing)) * 0.7);
        }
    }

    [Fact]
    public void BoatsComeOnlyOnRiverLevels()
    {
        var tables = Shipped();
        for (int level = 1; level <= BattlefieldTables.LastLevel; level++)
        {
            bool river = LevelTable.For(level).Environment == RiverBoat.TemplateName;
            // The rule goes one way only: a river level without boats also passes.
            if (!river) Assert.True(tables.For(level).NumberOfTank == 0, $"level {level} sends boats away from the river");
        }
    }

    /// <summary>
    /// The cases are JSON that breaks off, a root that is not an object, and a levels field that is
    /// not a list. Each gives exactly one error, and every level including 0 gets the safe row.
    /// </summary>
    [Theory]
    [InlineData("{ \"levels\": [ ", "is not valid JSON")]
    [InlineData("[1, 2]", "has no \"levels\" list")]
    [InlineData("{ \"levels\": 4 }", "has no \"levels\" list")]
    public void UnreadableTablesGiveTheSafeRowEverywhere(string json, string line)
    {
        Log.Clear();
        var tables = BattlefieldTables.Parse(json, "test.json");
        Assert.True(Log.Contains(line));
        Assert.Equal(1, Log.ErrorCount);
        for (int level = 0; level <= BattlefieldTables.LastLevel; level++) Assert.Equal(BattlefieldLevel.Safe(level), tables.For(level));
    }

    [Fact]
    public void BadRowsAndValuesAreLoggedAndFallBackOneByOne()
    {
        Log.Clear();
        // Rows are counted from 0 in the messages, so the entry for level 999 is row 4 and the
        // string is row 5.
        var tables = BattlefieldTables.Parse("""
            { "levels": [
              { "level": 1, "number_of_waves": 4, "max_number_of_waves": 7, "number_of_helis": 1, "number_of_humvees": 2, "number_of_tank": 0, "patrols": 2, "tower_soldiers": 1 },
              { "level": 1, "number_of_waves": 9, "max_number_of_waves": 9, "number_of_helis": 9, "number_of_humvees": 9, "number_of_tank": 9, "patrols": 9, "tower_soldiers": 9 },
              { "level": 2, "number_of_waves": -1, "max_number_of_waves": "many", "number_of_helis": 1.5, "number_of_humvees": 2, "number_of_tank": 0, "patrols": 0, "tower_soldiers": 0, "colour": "red" },
              { "level": 3, "number_of_waves": 3 },
              { "level": 999 },
              "level 4"
            ] }
            """, "test.json");
        // The first row for a level wins; the repeated one is logged and ignored.
        Assert.Equal(new BattlefieldLevel(1, 4, 7, 1, 2, 0, 2, 1), tables.For(1));
        Assert.True(Log.Contains("a second row for level 1"));

        var safe = BattlefieldLevel.Safe(2);
        // Fallback works by field: the negative, text and fractional values are replaced by safe
        // ones, while the valid 2 humvees are kept.
        Assert.Equal(new BattlefieldLevel(2, safe.NumberOfWaves, safe.MaxNumberOfWaves, safe.NumberOfHelis, 2, 0, 0, 0), tables.For(2));
        Assert.True(Log.Contains("\"number_of_waves\" = -1"));
        Assert.True(Log.Contains("\"max_number_of_waves\" = \"many\""));
        Assert.True(Log.Contains("\"number_of_helis\" = 1.5"));
        Assert.True(Log.Contains("unknown field \"colour\""));

        Assert.Equal(3, tables.For(3).NumberOfWaves);
        Assert.True(Log.Contains("level 3 of test.json has no \"patrols\""));
        Assert.True(Log.Contains("row 4 of test.json has no level number"));
        Assert.True(Log.Contains("row 5 of test.json is not an object"));
        Assert.True(Log.Contains("has no row for level 4; it plays the safe row"));
        Assert.Equal(BattlefieldLevel.Safe(40), tables.For(40));
        // Levels past the last one wrap round: 121 plays the row of level 1, differing only in its
        // number.
        Assert.Equal(tables.For(1), tables.For(121) with { Level = 1 });
        // Bad rows are logged below error level, unlike a table that cannot be read at all.
        Assert.Equal(0, Log.ErrorCount);
    }

    /// <summary>
    /// The directory does not exist, so the read fails; Load must log it and return a usable table
    /// instead of throwing.
    /// </summary>
    [Fact]
    public void MissingFileIsLoggedAndPlaysTheSafeRow()
    {
        Log.Clear();
        var tables = BattlefieldTables.Load(Path.Combine(Path.GetTempPath(), "no such dir", "levels.json"));
        Assert.True(Log.Contains("battlefield tables: cannot read"));
        Assert.Equal(BattlefieldLevel.Safe(7), tables.For(7));
    }

    [Fact]
    public void SpawnerGetsTheTablesAndNoVehiclesItHasNoTemplateFor()
    {
        var tables = Shipped();
        var world = new World(1);
        // Only the humvee template is set, so the helicopter and boat columns must be zeroed when
        // the tables are applied.
        var spawner = world.CreateObject("spawner").AddComponent<enemy_spawner>(s => s.humvee_prefab = new Template("humvee", w => w.CreateObject("humvee")));
        tables.ApplyTo(spawner);
        Assert.Equal(tables.Table(r => r.NumberOfWaves), spawner.number_of_waves);
        Assert.Equal(tables.Table(r => r.MaxNumberOfWaves), spawner.max_number_of_waves);
        Assert.Equal(tables.Table(r => r.NumberOfHumvees), spawner.number_of_humvees);
        Assert.All(spawner.number_of_helis, n => Assert.Equal(0, n));
        Assert.All(spawner.number_of_tank, n => Assert.Equal(0, n));
        // The zeroed column keeps its full length, so indexing it by level still works.
        Assert.Equal(BattlefieldTables.LastLevel + 1, spawner.number_of_helis.Length);
        Assert.True(Log.Contains("no helicopter template"));
    }
}
