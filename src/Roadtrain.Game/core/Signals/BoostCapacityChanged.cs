namespace Roadtrain.Game.Core.Signals;

/// <summary>The convoy's boost capacity after a change, and the maximum capacity.</summary>
public sealed class BoostCapacityChanged
{
    public float CurrentCapacity;
    public float MaxCapacity;
}
