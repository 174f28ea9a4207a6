/*
 * Runs the shipped balance files, and short JSON texts with deliberate mistakes, through the
 * weapon, coin, level and particle parsers. The parsers report trouble through the static Log, so
 * a test clears it, parses, and then reads the messages back with Warnings. Broken input is
 * expected to give a usable result plus a warning that names the bad entry, while shipped files
 * must give no warning at all.
 */
using Rotorfire.Content;
using Rotorfire.Game.Level;
using Rotorfire.Game.Weapon;
using Rotorfire.Platform;
using Xunit;

namespace Rotorfire.Tests.Content;

/// <summary>The balance data files as shipped, and what the one loader does with bad entries.</summary>
public class BalanceDataTests
{
    /// <summary>
    /// Keeps the text of whatever was logged above or outside Info. ToList makes a fixed copy, so a
    /// later Log.Clear doesn't empty a list already taken.
    /// </summary>
    static List<string> Warnings() => Log.Snapshot().Where(l => l.Level != LogLevel.Info).Select(l => l.Message).ToList();

    [Fact]
    public void TheShippedFilesLoadCleanAndCoverEveryModelAndLevel()
    {
        Log.Clear();
        var weapons = WeaponTable.Parse(File.ReadAllText(WeaponTable.DefaultPath), WeaponTable.FileName);
        var coins = CoinTable.Parse(File.ReadAllText(CoinTable.DefaultPath), CoinTable.FileName);
        var levels = LevelTable.Parse(File.ReadAllText(LevelTable.DefaultPath), LevelTable.FileName);
        // The lookups run before Warnings is read, so a message logged by For fails the test just
        // as one from parsing does.
        foreach (var model in WeaponTable.Models) weapons.For(model);
        Assert.Empty(Warnings());

        // The coin file and the defaults in code must agree, so a change of payout has to be made
        // in both.
        Assert.Equal(CoinValues.Default, coins);
        // Compares whole sequences: the rows must run 1, 2, 3 up to LastLevel in that order, with
        // no gap and no repeat.
        Assert.Equal(Enumerable.Range(1, BattlefieldTables.LastLevel), levels.Select(r => r.Level));
        var known = LevelEnvironments.All.Select(k => k.TemplateName).ToHashSet();
        Assert.All(levels, r => Assert.Contains(r.Environment, known));
        // every model is a real gun setting, and the bolt-action rifle keeps its bolt
        var longbow = weapons.For(BoltRifleModel.Name);
        Assert.False(longbow.SemiAuto);
        Assert.Equal(new[] { 30f, 20f, 10f }, longbow.ZoomFovs);
    }

    /// <summary>
    /// The second string is only a part of the expected warning. The entry becomes the sole element
    /// of the weapons array, which is why the messages speak of row 0.
    /// </summary>
    public static TheoryData<string, string> BadWeapons => new()
    {
        // the entry, and what the warning names
        { """{ "name": "gun_wasp", "fire_rate": -1 }""", "row 0 of test.json has \"fire_rate\" = -1" },
        { """{ "name": "gun_wasp", "fire_rate": "fast" }""", "\"fire_rate\" = \"fast\"" },
        { """{ "name": "gun_wasp", "zoom_fovs": [30, 400] }""", "\"zoom_fovs\"" },
        { """{ "name": "gun_wasp", "semi_auto": 1 }""", "\"semi_auto\" = 1" },
        { """{ "name": "gun_laser" }""", "\"name\" = \"gun_laser\"" },
        { """{ "name": "gun_wasp", "colour": "red" }""", "unknown field \"colour\"" },
        { "7", "row 0 of test.json is not an object" },
    };

    [Theory]
    [MemberData(nameof(BadWeapons))]
    public void ABadWeaponEntryIsNamedAndFallsBackToTheGunsDefaults(string entry, string named)
    {
        Log.Clear();
        // With two dollar signs single braces are plain JSON text, and only the doubled ones
        // insert the entry.
        var table = WeaponTable.Parse($$"""{ "weapons": [ {{entry}} ] }""", "test.json");
        // An entry such as 7 leaves nothing to look up for this gun, yet For must still return
        // complete stats.
        var wasp = table.For(SemiAutoRifleModel.Name);
        Assert.Contains(Warnings(), w => w.StartsWith("weapon stats: ") && w.Contains(named));
        // the gun's own defaults: 0.2 s between shots, a bolt action, no scope steps
        Assert.Equal((new Gun().FireRate, false, 0), (wasp.FireRate, wasp.SemiAuto, wasp.ZoomFovs.Length));
    }

    [Theory]
    [InlineData("{ not json", "is not valid JSON")]
    [InlineData("[1, 2]", "is not a JSON object")]
    [InlineData("""{ "soldier_min": 70, "soldier_max": 61 }""", "soldier_max 61, which is not above soldier_min 70")]
    [InlineData("""{ "heli": -3 }""", "\"heli\" = -3")]
    public void BadCoinValuesAreNamedAndTheGamesOwnArePaid(string json, string named)
    {
        Log.Clear();
        var coins = CoinTable.Parse(json, "coins-test.json");
        Assert.Contains(Warnings(), w => w.Contains(named));
        // Soldier_min 70 with soldier_max 61 is refused as a pair, so the minimum goes back to 44;
        // a heli value of -3 goes back to 31.
        Assert.Equal((44, 61, 31), (coins.soldier_min, coins.soldier_max, coins.heli));
    }

    [Fact]
    public void LevelGapsAndUnknownEnvironmentsAreFoughtInTheFirstEnvironment()
    {
        Log.Clear();
        // Three faults in four rows: level 2 is missing, row 1 (counted from 0) names an unknown
        // environment, and level 1 appears twice.
        var rows = LevelTable.Parse("""
            { "levels": [
              { "level": 1, "environment": "env_village_tower" },
              { "level": 3, "environment": "env_moon_base" },
              { "level": 1, "environment": "env_river_boat" },
              { "level": 4, "environment": "env_river_boat" } ] }
            """, "env-test.json");
        var first = LevelEnvironments.All[0].TemplateName;
        // Level 1 keeps its first row, not the later river boat, and levels 2 and 3 get the first
        // environment. The result ends at 4, the highest level given.
        Assert.Equal(new LevelTable.Row[] { new(1, "env_village_tower"), new(2, first), new(3, first), new(4, "env_river_boat") }, rows);
        var w = Warnings();
        Assert.Contains(w, l => l.Contains("no row for level 2"));
        Assert.Contains(w, l => l.Contains("row 1 of env-test.json") && l.Contains("env_moon_base"));
        Assert.Contains(w, l => l.Contains("a second row for level 1"));
    }

    [Fact]
    public void ParticlePresetsLoadCleanAndABadOneIsNamedAndStillBursts()
    {
        Log.Clear();
        var shipped = ParticlePresets.Parse(File.ReadAllText(ParticlePresets.DefaultPath), ParticlePresets.FileName);
        Assert.Empty(Warnings());
        Assert.Contains("impact_dust", shipped.Keys);

        // Lifetime, color and shape are bad here, but count and gravity are good and must survive,
        // because a preset is judged field by field.
        var presets = ParticlePresets.Parse("""
            { "presets": [
              { "name": "puff", "count": 5, "lifetime": [0.5, 2, 3], "color": [1, 0.5], "shape": "star", "gravity": 0.5 },
              { "name": "puff", "count": 9 } ] }
            """, "fx-test.json");
        var w = Warnings();
        Assert.Contains(w, l => l.Contains("preset puff of fx-test.json") && l.Contains("\"lifetime\" with 3 numbers"));
        Assert.Contains(w, l => l.Contains("\"color\" with 2 numbers"));
        Assert.Contains(w, l => l.Contains("\"shape\" = \"star\""));
        Assert.Contains(w, l => l.Contains("second preset \"puff\""));

        var world = new World();
        var system = world.CreateObject("fx").AddComponent<ParticleSystem>();
        var puff = presets["puff"];
        puff.Apply(system);
        // The count is 5, not 9: the first preset of a name wins over a later one.
        Assert.Equal(5, puff.Count);
        Assert.Equal((new ParticleRange(0.5f), Color.White, EmitterShape.Cone, 0.5f),
            (system.StartLifetime, system.StartColor, system.Shape, system.GravityModifier));

        Log.Clear();
        // An unknown name gives a working preset of 8 particles instead of null, so a misspelt
        // effect still shows something.
        Assert.Equal(8, ParticlePresets.Get("no_such_effect").Count);
        Assert.Contains(Warnings(), l => l.Contains("no preset \"no_such_effect\""));
    }
}
