using System.Globalization;
using Roadtrain.Runtime.Randomness;
using Roadtrain.Runtime.Templates;

namespace Ostrel.Utils.Ranges;

[DesignerData]
public sealed class MinMaxInt : MinMaxRange<int>
{
    public MinMaxInt()
    {
    }

    public MinMaxInt(MinMaxInt other) : base(other.min, other.max)
    {
    }

    public MinMaxInt(int min, int max) : base(min, max)
    {
    }

    /// <summary>A uniform integer from min to max, both included; min when the ends are the wrong way round.</summary>
    public override int GetRandomValue(RandomSource random)
    {
        if (max < int.MaxValue) return random.Range(min, max + 1);
        // max + 1 would wrap: draw from one lower and shift up, or, for every int, take the generator's bits.
        if (min > int.MinValue) return random.Range(min - 1, max) + 1;
        return unchecked((int)random.NextUInt());
    }

    /// <summary>"Min: 1; Max: 3;" in the current culture.</summary>
    public override string ToString() => string.Format(CultureInfo.CurrentCulture, "Min: {0:0}; Max: {1:0};", min, max);
}
