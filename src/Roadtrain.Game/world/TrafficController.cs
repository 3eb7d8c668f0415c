using System.Numerics;
using Roadtrain.Game.Convoy;
using Roadtrain.Game.Core;
using Roadtrain.Game.Core.Signals;
using Roadtrain.Runtime.Injection;
using Roadtrain.Runtime.Mathematics;
using Roadtrain.Runtime.Randomness;
using Roadtrain.Runtime.SceneGraph;
using Roadtrain.Runtime.Signals;
using Roadtrain.Runtime.Templates;

namespace Roadtrain.Game.World;

/// <summary>
/// Fills both lanes ahead of the convoy with slower traffic from the pool, lets it fall back with the road,
/// despawns it behind the convoy and hands a vehicle that crashed over to its wreck. Faster and denser with run time.
/// Positions are local to this object, which parents every live traffic vehicle.
/// </summary>
public sealed class TrafficController : Behaviour
{
    // Room for every instance a run keeps live at once, so the first spawns of a run grow nothing.
    private const int UsualLive = 64;

    [DesignerField] private float _minSpeed;
    [DesignerField] private float _maxSpeed;
    [DesignerField] private float _maxSpeedTime;
    [DesignerField] private float _minDistance;
    [DesignerField] private float _maxDistance;
    [DesignerField] private float _minDistanceTime;
    [DesignerField] private float _randomDistance;
    [DesignerField] private float _startOffset;
    [DesignerField] private float _endOffset;
    [DesignerField] private float _laneWidth;
    [DesignerField] private int _maxSameLaneVehiclesInARow;
    [DesignerField] private List<Vehicle> _vehicles = new();

    [Inject] private PrefabPool _pool = null!;
    [Inject] private SignalBus _signalBus = null!;
    [Inject] private PlayerController _playerController = null!;
    [Inject] private Run _run = null!;

    private float _duration;
    private float _vehiclesSpeed;
    private float _distanceToNextSpawn;
    private int _sameLaneCount;
    private int _lastLane = -1;
    private readonly List<Vehicle> _instances = new(UsualLive);

    /// <summary>Live traffic vehicles, in spawn order.</summary>
    public IReadOnlyList<Vehicle> Instances => _instances;

    /// <summary>Vehicles spawned since the run began; the newest is the last of <see cref="Instances"/>.</summary>
    public int Spawned { get; private set; }

    /// <summary>The traffic's speed along the road right now.</summary>
    public float VehiclesSpeed => _vehiclesSpeed;

    protected override void Start()
    {
        Transform.ReserveChildren(UsualLive);
        _signalBus.Subscribe<VehiclesCollision>(this, OnVehiclesCollision);
        _signalBus.Subscribe<GameOver>(this, OnGameOver);
        _signalBus.Subscribe<StartGameplay>(this, OnStartGameplay);
        Enabled = false;
    }

    protected override void OnDestroy() => _instances.Clear();

    private void OnGameOver() => Enabled = false;

    private void OnStartGameplay() => Enabled = true;

    protected override void Update()
    {
        float dt = Host.Time.DeltaTime;
        _duration += dt;
        _vehiclesSpeed = MathUtil.Lerp(_minSpeed, _maxSpeed, _duration / _maxSpeedTime);
        // How far the traffic falls back against the convoy this frame; negative while the traffic is faster.
        float fallBack = _playerController.CurrentSpeed * dt - dt * _vehiclesSpeed;

        StreamedInstances.MoveBack(_instances, fallBack, _endOffset, _pool);

        _distanceToNextSpawn -= fallBack;
        CreateVehicleIfNeeded();
    }

    /// <summary>Spawns one vehicle at the start offset once the road has covered the spacing since the last.</summary>
    public void CreateVehicleIfNeeded()
    {
        if (_distanceToNextSpawn > 0f) return;

        RandomSource random = _run.Random.Traffic;
        Vehicle template = _vehicles[random.Range(0, _vehicles.Count)];
        GameObject instance = _pool.Request(template.GameObject);
        Vehicle vehicle = instance.GetComponent<Vehicle>()
            ?? throw new InvalidOperationException($"Traffic template '{template.GameObject.Name}' lost its Vehicle component.");
        vehicle.CurrentSpeed = _vehiclesSpeed;
        instance.Transform.SetParent(Transform, worldPositionStays: false);

        int lane = LaneChoice.Next(random, ref _lastLane, ref _sameLaneCount, _maxSameLaneVehiclesInARow);

        instance.Transform.SetLocalPositionAndRotation(new Vector3(lane * _laneWidth, 0f, _startOffset), Quaternion.Identity);
        _instances.Add(vehicle);
        Spawned++;
        instance.SetActive(true);

        _distanceToNextSpawn = MathUtil.Lerp(_maxDistance, _minDistance, _duration / _minDistanceTime)
            + random.Range(-_randomDistance, _randomDistance);
    }

    /// <summary>Whether the vehicle is live traffic of this controller.</summary>
    public bool IsTrafficVehicle(Vehicle vehicle) => _instances.Contains(vehicle);

    private void OnVehiclesCollision(VehiclesCollision signal)
    {
        bool first = IsTrafficVehicle(signal.FirstVehicle);
        bool second = IsTrafficVehicle(signal.SecondVehicle);
        if (first && second) return;
        if (first) OnCollision(signal.FirstVehicle);
        else if (second) OnCollision(signal.SecondVehicle);
    }

    /// <summary>Takes the vehicle out of the traffic for good and wrecks it; it never goes back to the pool.</summary>
    public void OnCollision(Vehicle trafficVehicle)
    {
        _instances.Remove(trafficVehicle);
        trafficVehicle.DestroyVehicle(_run.Random.Wrecks);
    }
}
