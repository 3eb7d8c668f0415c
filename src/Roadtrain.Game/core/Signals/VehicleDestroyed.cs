using Roadtrain.Game.Convoy;

namespace Roadtrain.Game.Core.Signals;

/// <summary>A vehicle, of the convoy or of the traffic, has just become wreckage.</summary>
public sealed class VehicleDestroyed
{
    public Vehicle Vehicle = null!;
}
