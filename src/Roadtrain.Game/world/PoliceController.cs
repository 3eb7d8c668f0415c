using System.Collections;
using System.Numerics;
using Roadtrain.Game.Convoy;
using Roadtrain.Game.Core.Signals;
using Roadtrain.Runtime.Injection;
using Roadtrain.Runtime.Physics;
using Roadtrain.Runtime.SceneGraph;
using Roadtrain.Runtime.Signals;
using Roadtrain.Runtime.Templates;
using Roadtrain.Runtime.Timing;
using Roadtrain.Runtime.Tweens;

namespace Roadtrain.Game.World;

/// <summary>
/// The police convoy behind the player's: keeps a slowly swelling gap behind the convoy's rear end, closes up
/// smoothly when that end moves, and sends each police vehicle to the other lane when traffic is in its way.
/// </summary>
public sealed partial class PoliceController : Behaviour
{
    // Smaller moves of the convoy's rear end are jitter, not a reason to start a new follow.
    private const float FollowThreshold = 0.1f;
    private const float FollowDuration = 1f;
    private const float LookInterval = 0.1f;
    private const float RayHeight = 0.25f;

    [DesignerField] private PlayerController _playerController = null!;
    [DesignerField] private float _minDistance;
    [DesignerField] private float _maxDistance;
    [DesignerField] private float _turnDuration;
    [DesignerField] private float _distanceUpdateLoopDuration;
    [DesignerField] private float _laneWidth;
    [DesignerField] private float _turnAngle;
    [DesignerField] private List<Vehicle> _vehicles = new();

    [Inject] private SignalBus _signalBus = null!;

    private float _initialPosition;
    private float _lerpDistance;
    private Tween? _lerpTween;
    private float _lastVehicleBackPosition;
    private float _lerpPosition;
    private Tween? _lastPositionTween;
    private readonly List<Routine> _turnsRoutines = new();

    [Inject] private TweenRunner _tweens = null!;
    [Inject] private PhysicsWorld _physics = null!;
    private Action<float> _setLerpDistance = null!;
    private Action<float> _setLerpPosition = null!;

    /// <summary>The current gap between the convoy's rear end and the police's front.</summary>
    public float LerpDistance => _lerpDistance;

    /// <summary>Road between the convoy's rear end and the leading cruiser's nose, where they stand now.</summary>
    public float GapToConvoy => _playerController.LastVehicleBackPosition - (Transform.LocalPosition.Z + 0.5f * _vehicles[0].Length);

    protected override void Awake()
    {
        _setLerpDistance = value => _lerpDistance = value;
        _setLerpPosition = value => _lerpPosition = value;
    }

    protected override void Start()
    {
        _signalBus.Subscribe<StartIntroCutscene>(this, OnStartIntroCutscene);
        _signalBus.Subscribe<GameOver>(this, OnGameOver);
        _initialPosition = Transform.LocalPosition.Z;
        Enabled = false;
    }

    private void OnStartIntroCutscene()
    {
        Enabled = true;
        _lerpPosition = _initialPosition;
        _lastVehicleBackPosition = _playerController.LastVehicleBackPosition;
        // The tween writes its first value only at its first step; until then the gap is already where it starts.
        _lerpDistance = _minDistance;
        _lerpTween = _tweens.Float(_minDistance, _maxDistance, _distanceUpdateLoopDuration, _setLerpDistance)
            .SetEase(Ease.InOutCubic)
            .SetLoops(-1, LoopType.Yoyo);
        for (int i = 0; i < _vehicles.Count; i++) _turnsRoutines.Add(StartRoutine(DoTurns(_vehicles[i])));
    }

    protected override void Update()
    {
        float position = _lerpPosition - _lerpDistance - 0.5f * _vehicles[0].Length;

        float back = _playerController.LastVehicleBackPosition;
        if (MathF.Abs(_lastVehicleBackPosition - back) > FollowThreshold)
        {
            if (_lastPositionTween is { } running && running.IsActive()) running.Kill();
            // From the old target, not from where the last follow had got to.
            _lastPositionTween = _tweens.Float(_lastVehicleBackPosition, back, FollowDuration, _setLerpPosition).SetEase(Ease.Linear);
            _lastVehicleBackPosition = back;
        }

        // The police never moves ahead of the convoy's rear end.
        if (position <= _lastVehicleBackPosition) Transform.LocalPosition = new Vector3(0f, 0f, position);
    }

    /// <summary>Watches the lane ahead of one police vehicle and changes lane when traffic is in the way.</summary>
    public IEnumerator DoTurns(Vehicle vehicle)
    {
        LayerMask mask = _physics.Layers.Mask(PlayerController.TrafficLayer);
        var afterTurn = new WaitForSeconds(_turnDuration);
        var nextLook = new WaitForSeconds(LookInterval);
        while (true)
        {
            float speed = _playerController.CurrentSpeed;
            Vector3 origin = vehicle.Transform.Position + new Vector3(0f, RayHeight, 0.6f * vehicle.Length);
            // The look-ahead is the distance the convoy covers in half a lane change.
            if (_physics.Raycast(origin, Vector3.UnitZ, speed * _turnDuration * 0.5f, mask, true, out _))
            {
                if (vehicle.Transform.Position.X < 0f) vehicle.Turn(_turnAngle, _laneWidth, _turnDuration);
                else vehicle.Turn(-_turnAngle, -_laneWidth, _turnDuration);
                yield return afterTurn;
            }
            else
            {
                yield return nextLook;
            }
        }
    }

    private void OnGameOver()
    {
        Enabled = false;
        if (_lerpTween is { } gap && gap.IsActive()) gap.Kill();
        _lerpTween = null;
        // A lane change already under way finishes: it is the vehicle's own tween.
        for (int i = 0; i < _turnsRoutines.Count; i++) StopRoutine(_turnsRoutines[i]);
        _turnsRoutines.Clear();
    }
}
