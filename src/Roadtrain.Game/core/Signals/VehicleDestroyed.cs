using Roadtrain.Game.Convoy;

namespace Roadtrain.Game.Core.Signals;

/// <summary>A vehicle (convoy or traffic) has just become wreckage.</summary>
public sealed class VehicleDestroyed
{
    public Vehicle Vehicle = null!;
}
