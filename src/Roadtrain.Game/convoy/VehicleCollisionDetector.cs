using Roadtrain.Runtime.SceneGraph;

namespace Roadtrain.Game.Convoy;

/// <summary>Sits on a vehicle's trigger collider and passes contacts with other vehicles to its owner.</summary>
public sealed class VehicleCollisionDetector : Behaviour
{
    /// <summary>Invoked with the other vehicle when a contact with it begins.</summary>
    public Action<Vehicle>? OnCollision;

    protected override void OnTriggerEnter(Component other)
    {
        // Road, pickups and scenery have no vehicle above them.
        Vehicle? vehicle = other.GameObject.GetComponentInParent<Vehicle>();
        if (vehicle is not null) OnCollision?.Invoke(vehicle);
    }
}
