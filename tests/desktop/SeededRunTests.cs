/*
 * Plays a whole level in this process through Program.Run and compares the report files as text.
 * RunLevel gives each run its own temporary directory, so no saved data passes from one run to the
 * next.
 */
using System.Text.Json;
using Rotorfire.Desktop;
using Xunit;

namespace Rotorfire.Tests.Desktop;

/// <summary>A headless run is fixed by its flags and its seed, also when other games ran before in the process.</summary>
public class SeededRunTests
{
    static string RunLevel(int seed)
    {
        var dir = Directory.CreateTempSubdirectory("rotorfire-seeded-");
        try
        {
            var report = Path.Combine(dir.FullName, "report.json");
            var options = new RunOptions
            {
                Headless = true, Scene = "assult_scene", Level = 6, Autoplay = "play", UntilEnd = true, Seed = seed,
                Frames = 20_000, DataDir = Path.Combine(dir.FullName, "data"), ReportPath = report,
            };
            Assert.Equal(0, Program.Run(options));
            // The text is read before the finally block deletes the directory.
            return File.ReadAllText(report);
        }
        finally { dir.Delete(recursive: true); }
    }

    [Fact]
    public void AnAutoplayedLevelRepeatsWithTheSameSeed()
    {
        var first = RunLevel(5);
        // A run with another seed in between would expose static state that leaks into the third
        // run.
        RunLevel(11);
        var again = RunLevel(5);

        using var doc = JsonDocument.Parse(first);
        var root = doc.RootElement;
        // Two reports of an idle run would match too, so the level must have an outcome and shots
        // fired.
        Assert.NotEqual(JsonValueKind.Null, root.GetProperty("outcome").ValueKind);
        Assert.True(root.GetProperty("shots").GetInt32() > 0, "the built-in player fired");
        Assert.Equal(first, again);
    }
}
