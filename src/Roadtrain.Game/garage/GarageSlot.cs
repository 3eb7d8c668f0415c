using System.Numerics;
using Roadtrain.Game.Progress;
using Roadtrain.Runtime.SceneGraph;
using Roadtrain.Runtime.Templates;

namespace Roadtrain.Game.Garage;

/// <summary>One place on the garage stage: shows an instance of one vehicle, replaced whenever the vehicle is set.</summary>
public sealed partial class GarageSlot : Behaviour
{
    [DesignerField] private VehicleData? _vehicleData;
    private GameObject? _instance;

    /// <summary>The vehicle shown; setting it (even to the same one) puts a fresh instance on the slot.</summary>
    public VehicleData? VehicleData
    {
        get => _vehicleData;
        set
        {
            if (_instance is not null)
            {
                _instance.Destroy();
                _instance = null;
            }
            _vehicleData = value;
            if (value is null) return;
            _instance = Host.Instantiate(value.Prefab, Transform);
            _instance.Transform.LocalPosition = Vector3.Zero;
            _instance.Transform.LocalRotation = Quaternion.Identity;
            _instance.Transform.LocalScale = Vector3.One;
        }
    }

    /// <summary>The instance on the slot, if any.</summary>
    internal GameObject? Instance => _instance;
}
