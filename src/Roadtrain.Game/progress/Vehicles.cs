using Roadtrain.Runtime.Templates;

namespace Roadtrain.Game.Progress;

/// <summary>The vehicle catalogue: every vehicle that can be owned, and those every profile owns.</summary>
public sealed partial class Vehicles
{
    [DesignerField] private List<VehicleData> _playerVehicles = new();
    [DesignerField] private List<VehicleData> _defaultVehicles = new();

    public Vehicles(List<VehicleData> playerVehicles, List<VehicleData> defaultVehicles)
    {
        _playerVehicles = playerVehicles;
        _defaultVehicles = defaultVehicles;
    }

    /// <summary>Every vehicle that can be owned, in shop order; stored ids resolve against this list only.</summary>
    public List<VehicleData> PlayerVehicles => _playerVehicles;

    /// <summary>The vehicle of the catalogue with exactly this id, or null.</summary>
    public VehicleData? Find(string id)
    {
        foreach (VehicleData vehicle in _playerVehicles)
        {
            if (string.Equals(vehicle.Id, id, StringComparison.Ordinal)) return vehicle;
        }
        return null;
    }

    /// <summary>Vehicles every profile owns; they also fill empty crew slots, in this order.</summary>
    public List<VehicleData> DefaultVehicles => _defaultVehicles;
}
