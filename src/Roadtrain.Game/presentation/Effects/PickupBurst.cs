using Roadtrain.Runtime.Templates;

namespace Roadtrain.Game.Presentation.Effects;

/// <summary>The bursts that one kind of pickup throws where it is taken.</summary>
[DesignerData]
public sealed class PickupBurst
{
    /// <summary>The pickup's own type (a subclass of the world's pickup).</summary>
    [DesignerField] public Type Kind = null!;

    [DesignerField] public BurstPool Bursts = null!;
}
