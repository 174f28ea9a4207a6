/*
 * Draws 2000 values from each Range overload to check its bounds, and steps two equally seeded
 * sources side by side for 100 draws.
 */
using Rotorfire.Platform;
using Xunit;

namespace Rotorfire.Tests.Platform;

public class RandomSourceTests
{
    [Fact]
    public void IntegerRangesExcludeTheTopAndFloatRangesIncludeBothEnds()
    {
        var r = new RandomSource(7);
        var seen = new HashSet<int>();
        for (int i = 0; i < 2000; i++) seen.Add(r.Range(0, 3));
        Assert.Equal(new HashSet<int> { 0, 1, 2 }, seen);
        // An empty integer range gives its bottom, although the top is otherwise excluded.
        Assert.Equal(5, r.Range(5, 5));
        for (int i = 0; i < 2000; i++) Assert.InRange(r.Range(1f, 2f), 1f, 2f);
        Assert.Equal(3f, r.Range(3f, 3f));
    }

    [Fact]
    public void SameSeedGivesTheSameSequence()
    {
        var a = new RandomSource(42);
        var b = new RandomSource(42);
        for (int i = 0; i < 100; i++) Assert.Equal(a.Range(0, 1000), b.Range(0, 1000));
    }
}
