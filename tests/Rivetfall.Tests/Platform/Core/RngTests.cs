/*
 * Checks that equal seeds replay equal sequences and that Range keeps its bounds: half-open for
 * integers, closed for floats, with an empty or reversed integer range giving its start.
 */
using Rivetfall.Platform.Services;

namespace Rivetfall.Tests.Platform.Core;

public class RngTests
{
    [Fact]
    public void ASeedReplaysTheSameNumbers()
    {
        var a = new Rng(42);
        var b = new Rng(42);
        var other = new Rng(43);
        var first = Enumerable.Range(0, 20).Select(_ => a.Range(0, 1000)).ToList();
        Assert.Equal(first, Enumerable.Range(0, 20).Select(_ => b.Range(0, 1000)));
        Assert.NotEqual(first, Enumerable.Range(0, 20).Select(_ => other.Range(0, 1000)));
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(-5, 5)]
    [InlineData(7, 8)]
    [InlineData(int.MinValue, int.MaxValue)]
    public void IntegersFallInTheHalfOpenRangeAndReachBothEnds(int min, int max)
    {
        var rng = new Rng(1);
        var seen = Enumerable.Range(0, 2000).Select(_ => rng.Range(min, max)).ToList();
        Assert.All(seen, v => Assert.InRange(v, min, max - 1));
        // The subtraction is done in long because int.MaxValue - int.MinValue wraps to -1 in int,
        // which would pass this check and demand that 2000 draws hit both extremes. Only narrow
        // spans can be expected to show both ends.
        if ((long)max - min <= 10)
        {
            Assert.Contains(min, seen);
            Assert.Contains(max - 1, seen);
        }
    }

    [Fact]
    public void FloatsFallInTheClosedRangeAndAnEmptyRangeGivesItsStart()
    {
        var rng = new Rng(5);
        Assert.All(Enumerable.Range(0, 2000).Select(_ => rng.Range(6f, 10f)), v => Assert.InRange(v, 6f, 10f));
        Assert.Equal(4, rng.Range(4, 4));
        Assert.Equal(4, rng.Range(4, 2));
        Assert.Equal(3f, rng.Range(3f, 3f));
    }
}
