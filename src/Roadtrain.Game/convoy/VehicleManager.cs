using System.Numerics;
using Roadtrain.Game.Core.Signals;
using Roadtrain.Runtime.Injection;
using Roadtrain.Runtime.SceneGraph;
using Roadtrain.Runtime.Signals;
using Roadtrain.Runtime.Templates;

namespace Roadtrain.Game.Convoy;

/// <summary>
/// Merges the two contact reports of a pair into one collision per frame, fired after every update, and carries
/// the run's wrecks back with the road.
/// </summary>
public sealed class VehicleManager : Behaviour
{
    [DesignerField] private PlayerController _playerController = null!;
    [DesignerField] private float _wreckRemovalZ = -60f;
    [Inject] private SignalBus _signalBus = null!;

    // Room for a long run's wrecks and a pile-up's contacts, so no crash grows a list.
    private const int UsualCount = 32;

    private readonly List<Vehicle> _destroyed = new(UsualCount);
    private readonly VehiclesCollision _collision = new();
    private readonly List<(Vehicle First, Vehicle Second)> _currentFrameCollisions = new(UsualCount);

    /// <summary>Every wreck of the run, in the order of destruction.</summary>
    public IReadOnlyList<Vehicle> Destroyed => _destroyed;

    protected override void Start()
    {
        _signalBus.Subscribe<VehiclesCollisionRegistered>(this, OnVehiclesCollisionRegistered);
        _signalBus.Subscribe<VehicleDestroyed>(this, OnVehicleDestroyed);
    }

    private void OnVehiclesCollisionRegistered(VehiclesCollisionRegistered signal)
    {
        Vehicle first = signal.FirstVehicle, second = signal.SecondVehicle;
        for (int i = 0; i < _currentFrameCollisions.Count; i++)
        {
            (Vehicle a, Vehicle b) = _currentFrameCollisions[i];
            if ((a == first && b == second) || (a == second && b == first)) return;
        }
        _currentFrameCollisions.Add((first, second));
    }

    private void OnVehicleDestroyed(VehicleDestroyed signal) => _destroyed.Add(signal.Vehicle);

    protected override void Update()
    {
        var back = new Vector3(0f, 0f, -_playerController.CurrentSpeed * Host.Time.DeltaTime);
        for (int i = _destroyed.Count - 1; i >= 0; i--)
        {
            Vehicle wreck = _destroyed[i];
            wreck.Transform.Position += back;
            // A settled wreck far behind the convoy is gone for good, so a long run keeps only a few.
            if (wreck.IsWreckSettled && wreck.Transform.Position.Z < _wreckRemovalZ)
            {
                _destroyed.RemoveAt(i);
                wreck.GameObject.Destroy();
            }
        }
    }

    protected override void LateUpdate()
    {
        // Handlers may record nothing new now (contacts come from the physics step), so indexing is safe.
        for (int i = 0; i < _currentFrameCollisions.Count; i++)
        {
            (Vehicle first, Vehicle second) = _currentFrameCollisions[i];
            _collision.FirstVehicle = first;
            _collision.SecondVehicle = second;
            _signalBus.Fire(_collision);
        }
        _currentFrameCollisions.Clear();
    }
}
