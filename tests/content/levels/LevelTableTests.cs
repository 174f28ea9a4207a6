/*
 * Checks that the level table, the registered templates and the list of environments agree with
 * one another.
 */
using Rotorfire.Content;
using Rotorfire.Platform;
using Xunit;

namespace Rotorfire.Tests.Content.Levels;

/// <summary>The per-level table: one row for every playable level, naming only registered environments.</summary>
public class LevelTableTests
{
    [Fact]
    public void EveryLevelFromOneToTheLastHasExactlyOneRow()
    {
        var levels = LevelTable.Rows.Select(r => r.Level).ToArray();

        // Compares the sequences in order, so a gap, a duplicate or a row out of place fails.
        Assert.Equal(Enumerable.Range(1, LevelTable.LastLevel), levels);
    }

    [Fact]
    public void EveryRowNamesARegisteredEnvironmentAndEveryEnvironmentIsPlayed()
    {
        var world = new World();
        GameContent.Register(world);

        foreach (var row in LevelTable.Rows)
        {
            var template = world.Templates.Get(row.Environment);
            Assert.True(template != null, $"level {row.Level}: no template {row.Environment}");
        }
        // The other direction: an environment that no row names fails here.
        foreach (var kind in LevelEnvironments.All)
            Assert.Contains(LevelTable.Rows, r => r.Environment == kind.TemplateName);
    }

    /// <summary>
    /// Numbers below and above the table both fall back to the first row, which the first test
    /// holds to be level 1.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    [InlineData(100000)]
    public void ALevelOutsideTheTableReadsLevelOne(int level) =>
        Assert.Equal(LevelTable.Rows[0], LevelTable.For(level));
}
