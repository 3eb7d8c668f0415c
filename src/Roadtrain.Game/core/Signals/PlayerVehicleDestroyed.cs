using Roadtrain.Game.Convoy;

namespace Roadtrain.Game.Core.Signals;

/// <summary>A convoy vehicle has just been taken out of the convoy and is about to become wreckage.</summary>
public sealed class PlayerVehicleDestroyed
{
    public Vehicle PlayerVehicle = null!;
}
