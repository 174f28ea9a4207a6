/*
 * Counts the lines of the C# files under src and fails with a list of those over the limit.
 */
using Rotorfire.Tests.Game;
using Xunit;

namespace Rotorfire.Tests;

public class SourceSizeTests
{
    /// <summary>
    /// The limit is inclusive: 500 lines pass, 501 fail.
    /// </summary>
    const int MostLines = 500;

    [Fact]
    public void NoSourceFileIsOverFiveHundredLines()
    {
        var root = MessageLint.RepositoryRoot();
        // Build output under obj and bin is skipped, since generated files there may be any
        // length.
        var big = Directory.EnumerateFiles(Path.Combine(root, "src"), "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}")
                        && !f.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}"))
            .Select(f => (file: Path.GetRelativePath(root, f), lines: File.ReadLines(f).Count()))
            .Where(f => f.lines > MostLines)
            .Select(f => $"{f.file}: {f.lines} lines; split it into the component and small classes beside it")
            .ToList();
        Assert.True(big.Count == 0, string.Join("\n", big));
    }
}
