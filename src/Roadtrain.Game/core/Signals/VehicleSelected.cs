using Roadtrain.Game.Progress;

namespace Roadtrain.Game.Core.Signals;

/// <summary>Declared on the bus; nothing fires or handles it yet.</summary>
public sealed class VehicleSelected
{
    public VehicleData VehicleData = null!;
}
