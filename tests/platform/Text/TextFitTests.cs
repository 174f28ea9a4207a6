using Rotorfire.Platform;
using Xunit;

namespace Rotorfire.Tests.Platform.Text;

/// <summary>Line breaking and shrink-to-fit with a fixed-width measure (10 units per character at size 10).</summary>
public class TextFitTests
{
    static readonly TextFit.Measure Mono = (s, size) => s.Length * size;

    [Fact]
    public void WrapsLeftToRightFromTheStartAndRightToLeftFromTheEnd()
    {
        var lines = new List<string>();
        TextFit.Lines("one two three four", 10f, 105f, rightToLeft: false, Mono, lines);
        Assert.Equal(new[] { "one two", "three four" }, lines);

        // Visual order of a right-to-left line: its first words are at the right end.
        TextFit.Lines("four three two one", 10f, 105f, rightToLeft: true, Mono, lines);
        Assert.Equal(new[] { "two one", "four three" }, lines);

        TextFit.Lines("a\r\nunbreakableword b", 10f, 50f, rightToLeft: false, Mono, lines);
        Assert.Equal(new[] { "a", "unbreakableword", "b" }, lines);
    }

    [Theory]
    [InlineData("short", 10f, 100f, 20f, false, 10f)]            // fits as it is
    [InlineData("twelve chars", 10f, 100f, 20f, false, 8f)]       // 120 wide: shrinks by steps until 100 or less
    [InlineData("far far too long for it", 10f, 100f, 20f, false, 6f)] // never fits: the minimum
    [InlineData("two words", 10f, 60f, 40f, true, 10f)]           // wraps to two lines of 10 + gap 2 = 22 high
    public void ShrinksOnlyWhenTheTextDoesNotFit(string text, float size, float width, float height, bool wrap, float expected)
    {
        var scratch = new List<string>();
        float fitted = TextFit.FitSize(text, size, 6f, width, height, wrap, false, Mono, scratch);
        Assert.Equal(expected, fitted, 3);
        if (expected > 6f) Assert.True(TextFit.Fits(text, fitted, width, height, wrap, false, Mono, scratch));
    }
}
