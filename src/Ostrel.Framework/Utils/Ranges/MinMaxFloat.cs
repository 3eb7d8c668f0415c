using System.Globalization;
using Roadtrain.Runtime.Randomness;
using Roadtrain.Runtime.Templates;

namespace Ostrel.Utils.Ranges;

[DesignerData]
public sealed class MinMaxFloat : MinMaxRange<float>
{
    public MinMaxFloat()
    {
    }

    public MinMaxFloat(MinMaxFloat other) : base(other.min, other.max)
    {
    }

    public MinMaxFloat(float min, float max) : base(min, max)
    {
    }

    /// <summary>A uniform float from min to max, both ends included.</summary>
    public override float GetRandomValue(RandomSource random) => random.Range(min, max);

    /// <summary>"Min: 0.50; Max: 2.00;" with the current culture's decimal separator.</summary>
    public override string ToString() => string.Format(CultureInfo.CurrentCulture, "Min: {0:0.00}; Max: {1:0.00};", min, max);
}
