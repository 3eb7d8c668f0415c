using Roadtrain.Game.World;

namespace Roadtrain.Game.Core.Signals;

/// <summary>A vehicle has touched this pickup.</summary>
public sealed class PickupCollected
{
    public Pickup Pickup = null!;
}
