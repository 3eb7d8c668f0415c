using Roadtrain.Runtime.Randomness;
using Roadtrain.Runtime.Templates;

namespace Ostrel.Utils.Ranges;

/// <summary>A range from <c>min</c> to <c>max</c> that can be a designer field; nothing checks that min ≤ max.</summary>
[DesignerData]
public partial class MinMaxRange<T>
{
    [DesignerField] protected T min;
    [DesignerField] protected T max;

    public MinMaxRange()
    {
        min = default!;
        max = default!;
    }

    public MinMaxRange(T min, T max)
    {
        this.min = min;
        this.max = max;
    }

    public T Min => min;
    public T Max => max;

    /// <summary>The lower end; the numeric ranges override this with a uniform pick.</summary>
    public virtual T GetRandomValue(RandomSource random) => min;
}
