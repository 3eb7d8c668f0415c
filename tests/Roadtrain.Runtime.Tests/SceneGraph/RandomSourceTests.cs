/*
 * Checks that RandomSource repeats its stream for a given seed and keeps to its range limits. The
 * seeds are fixed, so the loops draw the same numbers on each run and the tests cannot pass or
 * fail by chance.
 */
using Roadtrain.Runtime.Randomness;

namespace Roadtrain.Runtime.Tests.SceneGraph;

public sealed class RandomSourceTests
{
    [Fact]
    public void TheSameSeedGivesTheSameStream()
    {
        var a = new RandomSource(7);
        var b = new RandomSource(7);
        var c = new RandomSource(8);
        // ToArray draws the eight values once. A lazy query would draw further values from a each
        // time it was read.
        uint[] first = Enumerable.Range(0, 8).Select(_ => a.NextUInt()).ToArray();
        Assert.Equal(first, Enumerable.Range(0, 8).Select(_ => b.NextUInt()));
        Assert.NotEqual(first, Enumerable.Range(0, 8).Select(_ => c.NextUInt()));
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(-2, 2)]
    [InlineData(5, 6)]
    public void IntegerRangeIsHalfOpenAndCoversEveryValue(int min, int max)
    {
        var random = new RandomSource(1);
        var seen = new HashSet<int>();
        for (int i = 0; i < 2000; i++)
        {
            int v = random.Range(min, max);
            Assert.InRange(v, min, max - 1);
            seen.Add(v);
        }
        // The upper bound is left out: -2 to 2 gives -2, -1, 0 and 1, so four distinct values.
        Assert.Equal(max - min, seen.Count);
    }

    [Fact]
    public void EmptyIntegerRangeGivesItsMinimumAndFloatRangeStaysClosed()
    {
        var random = new RandomSource(3);
        Assert.Equal(4, random.Range(4, 4));
        for (int i = 0; i < 2000; i++)
        {
            // InRange accepts both ends, so a result of exactly 1 is allowed here.
            Assert.InRange(random.Value(), 0f, 1f);
            Assert.InRange(random.Range(-1.5f, 2.5f), -1.5f, 2.5f);
        }
    }
}
