using Roadtrain.Runtime.SceneGraph;
using Roadtrain.Runtime.Signals;

namespace Roadtrain.Game.Convoy;

/// <summary>Sits on a vehicle's trigger collider and passes contacts with other vehicles to its owner.</summary>
public sealed class VehicleCollisionDetector : Behaviour
{
    /// <summary>Invoked with the other vehicle when a contact with it begins.</summary>
    public Callback<Vehicle> OnCollision { get; } = new();

    protected override void OnTriggerEnter(Component other)
    {
        // Road, pickups and scenery have no vehicle above them.
        Vehicle? vehicle = other.GameObject.GetComponentInParent<Vehicle>();
        if (vehicle is not null) OnCollision.Raise(vehicle);
    }
}
