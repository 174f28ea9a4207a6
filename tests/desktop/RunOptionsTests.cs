/*
 * Checks the command line as a contract of three results: the parsed options, the exit code and
 * the text written to the two writers. The local Parse helper gathers all of them, so a test can
 * also prove that a stream stayed empty. Good input gives options and code 0, help gives no
 * options and code 0, and a bad line gives no options and code 2.
 */
using Rotorfire.Content;
using Rotorfire.Desktop;
using Xunit;

namespace Rotorfire.Tests.Desktop;

public class RunOptionsTests
{
    /// <summary>
    /// String writers stand in for the console. The options are null after help as well as after an
    /// error, so the code has to be read to tell the two apart.
    /// </summary>
    static (RunOptions? options, int code, string output, string error) Parse(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var options = RunOptions.Parse(args, output, error, out int code);
        return (options, code, output.ToString(), error.ToString());
    }

    [Fact]
    public void EveryFlagIsReadIntoItsOption()
    {
        // Mixes both spellings, a value after a space and one after an equals sign, and gives the
        // seed a negative value. The flags that depend on others come with them: --at-frame with
        // --screenshot, --bench-boxes with --bench.
        var (o, code, _, error) = Parse("--headless", "--frames", "300", "--seed=-5", "--data-dir", "/tmp/d", "--scene", "assult_scene",
            "--level", "6", "--autoplay", "idle", "--until-end", "--report", "r.json", "--screenshot", "s.png", "--at-frame", "120",
            "--bench", "--bench-boxes", "40", "--size", "800x600");
        Assert.Equal("", error);
        Assert.Equal(0, code);
        Assert.NotNull(o);
        Assert.True(o!.Headless && o.UntilEnd && o.Bench);
        Assert.Equal((300, -5, "/tmp/d", "assult_scene", 6), (o.Frames!.Value, o.Seed, o.DataDir, o.Scene, o.Level!.Value));
        Assert.Equal((AutoplayMode.Idle, "r.json", "s.png", 120, 40, 800, 600),
            (o.AutoplayMode!.Value, o.ReportPath, o.ScreenshotPath, o.AtFrame, o.BenchBoxes, o.Width, o.Height));
    }

    [Fact]
    public void AutoplayWithoutAModeIsThePlayer()
    {
        // The mode is optional, so the flag that follows must be read as a flag and not swallowed
        // as the mode.
        var (o, _, _, _) = Parse("--autoplay", "--headless");
        Assert.Equal(AutoplayMode.Play, o!.AutoplayMode);
        Assert.True(o.Headless);
        Assert.Null(Parse("--headless").options!.AutoplayMode);
    }

    [Fact]
    public void HelpListsEveryFlagAndExitsZero()
    {
        var (o, code, output, error) = Parse("--headless", "--help");
        Assert.Null(o);
        Assert.Equal(0, code);
        Assert.Equal("", error);
        // The names come from the flag table itself, so a flag added there is checked here without
        // editing the test.
        foreach (var flag in RunOptions.Flags().Flags) Assert.Contains(flag.Name, output);
    }

    [Theory]
    [InlineData("--frames x", "--frames")]
    [InlineData("--frames -1", "--frames")]
    [InlineData("--level 500", "--level")]
    [InlineData("--level 0", "--level")]
    [InlineData("--level -5", "--level")]
    [InlineData("--seed", "--seed needs a value")]
    [InlineData("--report --headless", "--report needs a value")]
    [InlineData("--autoplay fly", "--autoplay")]
    [InlineData("--size 10x10", "--size")]
    [InlineData("--size big", "--size")]
    [InlineData("--headless=yes", "--headless takes no value")]
    [InlineData("--at-frame 5", "--at-frame needs --screenshot")]
    [InlineData("--screenshot s.png --at-frame 50 --frames 10", "--frames 10")]
    [InlineData("--bench-boxes 3", "--bench-boxes needs --bench")]
    [InlineData("--levle 3", "unknown argument: --levle")]
    public void ABadCommandLineExitsTwoWithOneLineNamingTheFlag(string args, string named)
    {
        // Splitting at single spaces means a case cannot hold a value that contains a space.
        var (o, code, output, error) = Parse(args.Split(' '));
        Assert.Null(o);
        Assert.Equal(2, code);
        Assert.Equal("", output);
        var lines = error.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.Contains(named, lines[0]);
    }

    [Fact]
    public void TheLevelRangeIsTheLevelTables()
    {
        // Both sides of the upper bound: the last level parses, and one more exits with 2.
        Assert.Equal(LevelTable.LastLevel, Parse("--level", LevelTable.LastLevel.ToString()).options!.Level);
        Assert.Equal(2, Parse("--level", (LevelTable.LastLevel + 1).ToString()).code);
    }
}
