using System.Collections;
using System.Numerics;
using Roadtrain.Game.Core;
using Roadtrain.Game.Core.Signals;
using Roadtrain.Game.Progress;
using Roadtrain.Runtime.Injection;
using Roadtrain.Runtime.Input;
using Roadtrain.Runtime.Physics;
using Roadtrain.Runtime.Rendering;
using Roadtrain.Runtime.SceneGraph;
using Roadtrain.Runtime.Signals;
using Roadtrain.Runtime.Templates;
using Roadtrain.Runtime.Timing;
using Roadtrain.Runtime.Tweens;

namespace Roadtrain.Game.Convoy;

/// <summary>
/// The convoy: spawns it from the crew slots, ramps its speed, counts the run's distance, changes lane on a tap
/// and awards close passes. The one source of speed for everything that streams past.
/// </summary>
public sealed partial class PlayerController : Behaviour
{
    public const string TrafficLayer = "Traffic";
    private const float CloseTurnRayHeight = 0.25f;
    private const float MaxCloseTurnRayLength = 15f;

    [DesignerField] private float _minSpeed;
    [DesignerField] private float _maxSpeed;
    [DesignerField] private float _maxSpeedTime;
    [DesignerField] private float _laneWidth;
    [DesignerField] private float _turnAngle;
    [DesignerField] private float _turnDuration;
    [DesignerField] private float _nextVehicleTurnDelay;
    [DesignerField] private float _vehicleDistance;
    [DesignerField] private float _vehicleDistanceForPointOfInterest;
    [DesignerField] private float _pointOfInterestMoveDelay;
    [DesignerField] private float _pointOfInterestMoveDuration;
    [DesignerField] private Transform _pointOfInterest = null!;
    [DesignerField] private WorldText _infoText = null!;
    [DesignerField] private float _currentSpeed;

    [Inject] private SignalBus _signalBus = null!;
    [Inject] private GameplayDataManager _gameplayDataManager = null!;
    [Inject] private Run _run = null!;

    private List<Vehicle> _vehicles = new();
    private int _currentLane = 1;
    private float _duration;
    private int _initialVehicleCount;
    private LayerMask _closeTurnMask;
    private bool _gameOver;
    private bool _introStarted;
    private bool _takesGestures;

    [Inject] private TweenRunner _tweens = null!;
    private TouchGestures _gestures = null!;
    [Inject] private PhysicsWorld _physics = null!;
    private Action<Finger> _onTap = null!;
    private Action<Finger> _onSwipe = null!;
    private Action _closeTurnCheck = null!;
    private Action _fadeInfoTextOut = null!;
    private Func<float> _infoTextAlpha = null!;
    private readonly List<ScheduledTurn> _freeTurns = new();
    private Action<float> _setInfoTextAlpha = null!;
    private Routine _boostRegenerating = null!;
    private Routine _pointOfInterestFollowing = null!;
    private Action _followPointOfInterest = null!;

    /// <summary>The lead vehicle, or null once the convoy is empty.</summary>
    public Vehicle? MainVehicle => _vehicles.Count > 0 ? _vehicles[0] : null;

    public int VehicleCount => _vehicles.Count;

    public Vehicle GetVehicle(int index) => _vehicles[index];

    /// <summary>Base speed plus boost; 0 once the run is over.</summary>
    public float CurrentSpeed => _gameOver ? 0f : _currentSpeed + _currentBoost;

    /// <summary>How far the world moves back this frame.</summary>
    public float DistanceTravelledInCurrentFrame => CurrentSpeed * Host.Time.DeltaTime;

    public float MinSpeed => _minSpeed;

    public float MaxSpeed => _maxSpeed;

    /// <summary>The fastest the convoy ever goes: top speed with a boost at its peak.</summary>
    public float TopSpeed => _maxSpeed + _boostSpeed;

    /// <summary>World z of the rearmost vehicle's back end; the vehicle spacing once the run is over.</summary>
    public float LastVehicleBackPosition
    {
        get
        {
            if (_gameOver) return _vehicleDistance;
            Vehicle last = _vehicles[^1];
            return last.Transform.Position.Z - 0.5f * last.Length;
        }
    }

    public Transform PointOfInterest => _pointOfInterest;

    public bool IsGameOver => _gameOver;

    /// <summary>Whether the run is being played: from the start of the intro to the game over.</summary>
    public bool IsInPlay => _introStarted && !_gameOver;

    /// <summary>Lane of the convoy: -1 left, +1 right.</summary>
    public int CurrentLane => _currentLane;

    public float LaneWidth => _laneWidth;

    /// <summary>Whether the run has begun (the player has control, or had it until the end).</summary>
    public bool IsRunning => Enabled;

    /// <summary>Raised when a close pass has been awarded (after the points, as its "+50" or "+100" appears).</summary>
    public Callback ClosePassAwarded { get; } = new();

    protected override void Awake()
    {
        _gestures = _input.Gestures;
        _onTap = OnTap;
        _onSwipe = OnSwipe;
        _closeTurnCheck = CheckCloseTurn;
        _fadeInfoTextOut = FadeInfoTextOut;
        _infoTextAlpha = () => _infoText.Color.A;
        _setInfoTextAlpha = alpha => _infoText.Color = _infoText.Color.WithAlpha(alpha);
        _onBoostDrainStep = capacity => CurrentBoostCapacity = capacity;
        _onBoostSpeedStep = OnBoostSpeedStep;
        _onBoostSpeedComplete = () => _signalBus.Fire(_boostDeactivated);
        // Made with the convoy, so the start of play allocates nothing.
        _boostRegenerating = PrepareRoutine(RegenerateBoost());
        _pointOfInterestFollowing = PrepareRoutine(UpdatePointOfInterest());
        _followPointOfInterest = () => StartRoutine(_pointOfInterestFollowing);
    }

    protected override void Start()
    {
        _signalBus.Subscribe<VehiclesCollision>(this, OnVehiclesCollision);
        _signalBus.Subscribe<PickupCollected>(this, OnPickupCollected);
        _signalBus.Subscribe<SetupVehicles>(this, OnSetupVehicles);
        _signalBus.Subscribe<StartGameplay>(this, OnStartGameplay);
        _signalBus.Subscribe<StartIntroCutscene>(this, OnStartIntroCutscene);
        Enabled = false;
    }

    protected override void OnDestroy()
    {
        // The gesture recogniser outlives the scene; a destroyed convoy must not hear taps.
        _gestures.Swipe -= _onSwipe;
        _gestures.Tap -= _onTap;
    }

    private void OnSetupVehicles()
    {
        _closeTurnMask = _physics.Layers.Mask(TrafficLayer);
        _vehicles = new List<Vehicle>();
        IReadOnlyList<VehicleData> slots = _run.Crew;
        for (int i = 0; i < slots.Count; i++)
        {
            GameObject clone = Host.Instantiate(slots[i].Prefab, Transform);
            clone.Transform.LocalPosition = new Vector3(0f, 0f, -i * _vehicleDistance);
            clone.Transform.LocalScale = Vector3.One;
            clone.Transform.LocalRotation = Quaternion.Identity;
            _vehicles.Add(clone.GetComponent<Vehicle>()
                ?? throw new InvalidOperationException($"Vehicle template '{slots[i].Prefab.Name}' has no Vehicle component."));
        }
        _currentSpeed = 0f;
        _initialVehicleCount = _vehicles.Count;
        // Two taps' worth of turns in flight, made before the first tap.
        ScheduledTurn.Reserve(this, 2 * _vehicles.Count);
        // Heard from now, taken from the start of play: subscribing when play starts would allocate then.
        _gestures.Swipe += _onSwipe;
        _gestures.Tap += _onTap;
        _infoText.Text = "";
        _infoText.Color = _infoText.Color.WithAlpha(0f);
    }

    private void OnStartIntroCutscene()
    {
        _introStarted = true;
        Transform poi = _pointOfInterest;
        poi.DoLocalMoveZ(0f, _pointOfInterestMoveDuration)
            .SetEase(Ease.Linear)
            .SetDelay(_pointOfInterestMoveDelay)
            .OnComplete(_followPointOfInterest);
    }

    private IEnumerator UpdatePointOfInterest()
    {
        while (true)
        {
            Vector3 local = _pointOfInterest.LocalPosition;
            if (!_gameOver && _vehicles.Count > 0)
                _pointOfInterest.LocalPosition = new Vector3(_vehicles[0].Transform.LocalPosition.X, local.Y,
                    _vehicleDistanceForPointOfInterest * (_initialVehicleCount - _vehicles.Count));
            else if (_gameOver)
                _pointOfInterest.LocalPosition = new Vector3(0f, local.Y, -_vehicleDistance * _initialVehicleCount);
            yield return null;
        }
    }

    private void OnStartGameplay()
    {
        for (int i = 0; i < _vehicles.Count; i++)
        {
            Transform vehicle = _vehicles[i].Transform;
            vehicle.LocalPosition = new Vector3(_laneWidth * _currentLane, vehicle.LocalPosition.Y, -i * _vehicleDistance);
        }
        Enabled = true;
        Host.Log.Debug("The run starts.");
        _currentBoostCapacity = _maxBoostCapacity;
        _currentSpeed = _minSpeed;
        _takesGestures = true;
        _boostRegenerationRoutine = StartRoutine(_boostRegenerating);
    }

    protected override void Update()
    {
        if (_gameOver || MainVehicle is null) return;
        ReadLaneKeys();
        float dt = Host.Time.DeltaTime;
        _currentSpeed = _minSpeed + (_maxSpeed - _minSpeed) * Math.Clamp(_duration / _maxSpeedTime, 0f, 1f);
        _duration += dt;
        float speed = CurrentSpeed;
        for (int i = 0; i < _vehicles.Count; i++) _vehicles[i].CurrentSpeed = speed;
        float multiplier = DuringBoost ? 2f : 1f;
        _gameplayDataManager.Points += speed * dt * multiplier;
    }

    private void OnTap(Finger finger)
    {
        if (_takesGestures && !finger.StartedOverUi) Turn();
    }

    /// <summary>Sends the convoy to the other lane, one vehicle after another.</summary>
    public void Turn()
    {
        Vehicle lead = _vehicles[0];
        float lookAhead = MathF.Min(MaxCloseTurnRayLength, CurrentSpeed * 0.33f * _turnDuration);
        if (_physics.Raycast(RayOrigin(lead), Vector3.UnitZ, lookAhead, _closeTurnMask, true, out _))
            _tweens.DelayedCall(_turnDuration, _closeTurnCheck).SetRealTime(false);

        bool left = _currentLane == 1;
        _currentLane = -_currentLane;
        // For development builds (and the window test that reads them): which way the convoy went.
        Host.Log.Debug(left ? "Convoy changes to the left lane." : "Convoy changes to the right lane.");
        float targetX = _laneWidth * _currentLane;
        float angle = left ? -_turnAngle : _turnAngle;
        for (int i = 0; i < _vehicles.Count; i++)
            _tweens.DelayedCall(i * _nextVehicleTurnDelay, ScheduledTurn.Take(this, i, angle, targetX).Run).SetRealTime(false);
    }

    /// <summary>One vehicle's part of a tap, kept with the angle and target of that tap; pooled, so taps make no garbage.</summary>
    private sealed class ScheduledTurn
    {
        private PlayerController _owner = null!;
        private int _index;
        private float _angle;
        private float _targetX;

        private ScheduledTurn() => Run = Execute;

        public Action Run { get; }

        public static void Reserve(PlayerController owner, int count)
        {
            while (owner._freeTurns.Count < count) owner._freeTurns.Add(new ScheduledTurn());
        }

        public static ScheduledTurn Take(PlayerController owner, int index, float angle, float targetX)
        {
            List<ScheduledTurn> free = owner._freeTurns;
            ScheduledTurn turn = free.Count > 0 ? free[^1] : new ScheduledTurn();
            if (free.Count > 0) free.RemoveAt(free.Count - 1);
            (turn._owner, turn._index, turn._angle, turn._targetX) = (owner, index, angle, targetX);
            return turn;
        }

        private void Execute()
        {
            PlayerController owner = _owner;
            // A vehicle lost since the tap is skipped; so is every vehicle of a convoy whose scene has gone.
            if (!owner.IsDestroyed && _index < owner._vehicles.Count) owner._vehicles[_index].Turn(_angle, _targetX, owner._turnDuration);
            owner._freeTurns.Add(this);
        }
    }

    private static Vector3 RayOrigin(Vehicle vehicle) =>
        vehicle.Transform.Position + new Vector3(0f, CloseTurnRayHeight, 0.5f * vehicle.Length);

    private void CheckCloseTurn()
    {
        Vehicle? lead = MainVehicle;
        if (lead is null || IsDestroyed) return;
        if (_physics.Raycast(RayOrigin(lead), Vector3.UnitZ, 1f, _closeTurnMask, true, out _)) return;

        bool boosted = DuringBoost;
        _infoText.Text = boosted ? "+100" : "+50";
        _gameplayDataManager.Points += boosted ? 100 : 50;
        ClosePassAwarded.Raise();

        _tweens.Kill(_infoText);
        _tweens.To(_infoTextAlpha, _setInfoTextAlpha, 1f, 0.125f).SetEase(Ease.InOutCubic).SetTarget(_infoText)
            .OnComplete(_fadeInfoTextOut);
        Transform text = _infoText.Transform;
        text.DoKill();
        text.LocalPosition = Vector3.Zero;
        text.DoLocalMoveZ(1f, 0.25f).SetEase(Ease.InOutCubic);
    }

    private void FadeInfoTextOut() =>
        _tweens.To(_infoTextAlpha, _setInfoTextAlpha, 0f, 0.125f).SetEase(Ease.InOutCubic).SetDelay(0.3f).SetTarget(_infoText);
}
