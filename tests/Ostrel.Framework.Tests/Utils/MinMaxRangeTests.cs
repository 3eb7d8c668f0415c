/*
 * Checks the numeric ranges by drawing from them many times and by printing them. Integer ranges
 * must yield both ends and everything between, float ranges must stay within their ends and come
 * close to both, and the base range must answer its minimum. xUnit builds the class anew for each
 * case, so no case sees draws consumed by another. The printing tests switch the culture for their
 * own duration through a disposable scope.
 */
using Ostrel.Framework.Tests.Fixtures;
using Ostrel.Utils.Ranges;
using Roadtrain.Runtime.Randomness;

namespace Ostrel.Framework.Tests.Utils;

public sealed class MinMaxRangeTests
{
    private readonly RandomSource _random = new(7);

    /// <summary>
    /// The cases touching int.MaxValue rule out an exclusive upper bound computed as max + 1, which
    /// would overflow there.
    /// </summary>
    [Theory]
    [InlineData(1, 3, new[] { 1, 2, 3 })]
    [InlineData(5, 5, new[] { 5 })]
    [InlineData(-2, 0, new[] { -2, -1, 0 })]
    [InlineData(int.MaxValue - 2, int.MaxValue, new[] { int.MaxValue - 2, int.MaxValue - 1, int.MaxValue })]
    [InlineData(int.MinValue, int.MinValue + 2, new[] { int.MinValue, int.MinValue + 1, int.MinValue + 2 })]
    [InlineData(int.MaxValue, int.MaxValue, new[] { int.MaxValue })]
    public void AnIntRangeYieldsEveryValueFromMinToMaxIncluded(int min, int max, int[] expected)
    {
        var range = new MinMaxInt(min, max);
        var seen = new SortedSet<int>();

        // With three values and even draws, the chance of 300 draws missing one is negligible. The
        // sorted set drops repeats and puts the rest in the ascending order of the expected array.
        for (int i = 0; i < 300; i++) seen.Add(range.GetRandomValue(_random));

        Assert.Equal(expected, seen);
    }

    [Fact]
    public void TheWholeIntRangeReachesBothHalves()
    {
        // This range holds 2^32 values, more than an int can count: max - min wraps to -1 in int
        // arithmetic.
        var range = new MinMaxInt(int.MinValue, int.MaxValue);
        int negative = 0, positive = 0;

        for (int i = 0; i < 200; i++)
        {
            if (range.GetRandomValue(_random) < 0) negative++;
            else positive++;
        }

        // Even draws give about 100 on each side with a standard deviation near 7, so 60 leaves
        // ample room for chance.
        Assert.True(negative > 60 && positive > 60, $"{negative} negative, {positive} not");
    }

    [Fact]
    public void AFloatRangeStaysInsideItsEndsAndCoversThem()
    {
        // Building the range from another range also puts the copying constructor under test.
        var range = new MinMaxFloat(new MinMaxFloat(0.5f, 2f));
        float lowest = float.MaxValue, highest = float.MinValue;

        for (int i = 0; i < 2000; i++)
        {
            float value = range.GetRandomValue(_random);
            lowest = MathF.Min(lowest, value);
            highest = MathF.Max(highest, value);
        }

        // A window of 0.01 in a width of 1.5 should catch about 13 of 2000 even draws, so both
        // ends are expected to be approached this closely.
        Assert.InRange(lowest, 0.5f, 0.51f);
        Assert.InRange(highest, 1.99f, 2f);
    }

    [Fact]
    public void TheBaseRangeAnswersItsLowerEnd()
    {
        Assert.Equal(0.25, new MinMaxRange<double>(0.25, 9).GetRandomValue(_random));
        Assert.Equal(0, new MinMaxRange<int>().GetRandomValue(_random));
    }

    /// <summary>
    /// The -1.256 case shows rounding to two places rather than cutting off, which would give
    /// -1.25.
    /// </summary>
    [Theory]
    [InlineData("en-US", 0.5f, 2f, "Min: 0.50; Max: 2.00;")]
    [InlineData("de-DE", 0.5f, 2f, "Min: 0,50; Max: 2,00;")]
    [InlineData("en-US", -1.256f, 10f, "Min: -1.26; Max: 10.00;")]
    [InlineData("en-US", 0f, 0f, "Min: 0.00; Max: 0.00;")]
    public void AFloatRangePrintsTwoDecimalsInTheCurrentCulture(string culture, float min, float max, string expected)
    {
        using var scope = new CultureScope(culture);

        Assert.Equal(expected, new MinMaxFloat(min, max).ToString());
    }

    /// <summary>
    /// German formatting with group separators would print 12.000, so the second case also rules
    /// those out.
    /// </summary>
    [Theory]
    [InlineData("en-US", 1, 3, "Min: 1; Max: 3;")]
    [InlineData("de-DE", -5, 12000, "Min: -5; Max: 12000;")]
    public void AnIntRangePrintsWholeNumbers(string culture, int min, int max, string expected)
    {
        using var scope = new CultureScope(culture);

        Assert.Equal(expected, new MinMaxInt(new MinMaxInt(min, max)).ToString());
    }
}
