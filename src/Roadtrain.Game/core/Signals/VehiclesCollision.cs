using Roadtrain.Game.Convoy;

namespace Roadtrain.Game.Core.Signals;

/// <summary>A contact between two vehicles, reported once per pair and frame.</summary>
public sealed class VehiclesCollision
{
    public Vehicle FirstVehicle = null!;
    public Vehicle SecondVehicle = null!;
}
