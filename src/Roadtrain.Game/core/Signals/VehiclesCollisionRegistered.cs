using Roadtrain.Game.Convoy;

namespace Roadtrain.Game.Core.Signals;

/// <summary>A raw contact report: the first vehicle's sensor fired on the second.</summary>
public sealed class VehiclesCollisionRegistered
{
    public Vehicle FirstVehicle = null!;
    public Vehicle SecondVehicle = null!;
}
