/*
 * Checks RandomSource through properties that hold for its seeds, such as bounds, coverage and
 * repeatability, instead of comparing with stored values. The seeds are fixed, so a failure
 * repeats on the next run.
 */
using Burrow.Engine.Core;

namespace Burrow.Tests.Core;

public class RandomTests
{
    [Theory]
    [InlineData(0, 3)]
    [InlineData(-5, 5)]
    [InlineData(int.MinValue, int.MaxValue)]
    public void IntegerRangeIncludesLowerExcludesUpper(int min, int max)
    {
        var r = new RandomSource(7);
        bool sawMin = false;
        for (var i = 0; i < 20000; i++)
        {
            var v = r.Range(min, max);
            Assert.InRange(v, min, max - 1);
            sawMin |= v == min;
        }
        // Only narrow ranges are sure enough to hit their minimum in 20000 draws. The cast
        // matters: int.MaxValue - int.MinValue wraps to -1 in int arithmetic, which would pass the
        // test for 10 or less.
        if ((long)max - min <= 10) Assert.True(sawMin);
    }

    [Fact]
    public void EmptyIntegerRangeReturnsTheLowerBound() => Assert.Equal(4, new RandomSource(1).Range(4, 4));

    [Fact]
    public void FloatRangesStayInsideAndCoverBothEnds()
    {
        var r = new RandomSource(3);
        float lo = 1, hi = 0;
        for (var i = 0; i < 50000; i++)
        {
            var v = r.Value;
            // lo starts at 1 and hi at 0, so the first draw replaces both.
            lo = MathF.Min(lo, v); hi = MathF.Max(hi, v);
            Assert.InRange(r.Range(-2f, 2f), -2f, 2f);
            Assert.True(r.InsideUnitCircle().LengthSquared() <= 1f);
            Assert.True(r.InsideUnitSphere().LengthSquared() <= 1f);
        }
        Assert.True(lo < 0.001f && hi > 0.999f);
    }

    [Fact]
    public void SameSeedSameSequence()
    {
        var a = new RandomSource(42);
        var b = new RandomSource(42);
        var c = new RandomSource(43);
        var differs = false;
        for (var i = 0; i < 100; i++)
        {
            var x = a.NextUInt();
            Assert.Equal(x, b.NextUInt());
            // Two seeds may agree on single values, so one difference in 100 draws is enough.
            differs |= x != c.NextUInt();
        }
        Assert.True(differs);
    }
}
