using System.Collections;
using System.Numerics;
using Roadtrain.Game.Core.Signals;
using Roadtrain.Runtime.Injection;
using Roadtrain.Runtime.Physics;
using Roadtrain.Runtime.Randomness;
using Roadtrain.Runtime.SceneGraph;
using Roadtrain.Runtime.Signals;
using Roadtrain.Runtime.Templates;
using Roadtrain.Runtime.Timing;
using Roadtrain.Runtime.Tweens;

namespace Roadtrain.Game.Convoy;

/// <summary>
/// The body every vehicle shares: its length, its nominal speed, the lane-change animation, the first-contact
/// report, and the change into a free-tumbling wreck.
/// </summary>
public sealed class Vehicle : Behaviour
{
    public const string CrashedLayer = "Crashed";
    private const float WreckSeconds = 5f;

    [DesignerField] private BoxCollider _collider = null!;
    [DesignerField] private VehicleCollisionDetector _vehicleCollisionDetector = null!;
    [DesignerField] private float _currentSpeed;
    [Inject] private SignalBus _signalBus = null!;

    private Sequence? _rotationSequence;
    private Rigidbody _rigidbody = null!;
    private Action<Vehicle>? _onCollision;
    // Room for the vehicle's boxes, filled at its crash.
    private readonly List<BoxCollider> _colliders = new(4);

    /// <summary>Size of the body box along z, in the box's own units.</summary>
    public float Length => _collider.Size.Z;

    /// <summary>Nominal forward speed; a wreck leaves with it, clamped to 5..10.</summary>
    public float CurrentSpeed
    {
        get => _currentSpeed;
        set => _currentSpeed = value;
    }

    /// <summary>Whether the vehicle has been turned into wreckage.</summary>
    public bool IsWrecked { get; private set; }

    /// <summary>Whether the wreck has tumbled for its five seconds; only then may it be cleared away.</summary>
    public bool IsWreckSettled { get; private set; }

    // Signals are handled while they are fired, so each vehicle reuses its own.
    private readonly VehiclesCollisionRegistered _collisionRegistered = new();
    private readonly VehicleDestroyed _destroyed = new();
    private readonly WaitForSeconds _wreckWait = new(WreckSeconds);
    // Made with the vehicle, so the crash allocates nothing.
    private Routine _wreckTimer = null!;

    protected override void Awake()
    {
        _rigidbody = GameObject.GetComponent<Rigidbody>()
            ?? throw new InvalidOperationException($"Vehicle '{GameObject.Name}' needs a rigid body on its own object.");
        _onCollision = OnCollisionWithVehicle;
        _wreckTimer = PrepareRoutine(WreckTimer());
    }

    protected override void OnEnable() => _rigidbody.IsKinematic = true;

    protected override void Start() => _vehicleCollisionDetector.OnCollision += _onCollision;

    protected override void OnDestroy() => _vehicleCollisionDetector.OnCollision -= _onCollision;

    private void OnCollisionWithVehicle(Vehicle other)
    {
        // A vehicle reports at most one contact in its life; later ones come from the other side.
        _vehicleCollisionDetector.OnCollision -= _onCollision;
        _collisionRegistered.FirstVehicle = this;
        _collisionRegistered.SecondVehicle = other;
        _signalBus.Fire(_collisionRegistered);
    }

    /// <summary>Lane change: a yaw swing with a counter-swing, while local x slides to <paramref name="position"/>.</summary>
    public void Turn(float angle, float position, float duration)
    {
        KillTweens();
        float step = duration * 0.25f;
        Sequence sequence = TweenRunner.Of(Transform).Sequence();
        sequence.Append(Transform.DoLocalRotate(new Vector3(0f, angle, 0f), step).SetEase(Ease.InOutCubic));
        sequence.Append(Transform.DoLocalRotate(Vector3.Zero, step).SetEase(Ease.InOutCubic));
        sequence.Append(Transform.DoLocalRotate(new Vector3(0f, -0.33f * angle, 0f), step).SetEase(Ease.InOutCubic));
        sequence.Append(Transform.DoLocalRotate(Vector3.Zero, step).SetEase(Ease.InOutCubic));
        _rotationSequence = sequence;
        Transform.DoLocalMoveX(position, duration).SetEase(Ease.OutBack);
    }

    /// <summary>Stops the slide and the yaw where they stand, without completing them.</summary>
    public void KillTweens()
    {
        Transform.DoKill();
        if (_rotationSequence is { } sequence && sequence.IsActive())
        {
            sequence.Kill();
            _rotationSequence = null;
        }
    }

    /// <summary>Turns the vehicle into a dynamic wreck that leaves forward and spins, then announces it.</summary>
    public void DestroyVehicle(RandomSource spin)
    {
        KillTweens();
        Transform.SetParent(null, true);
        StartRoutine(_wreckTimer);
        _rigidbody.GameObject.Layer = Host.GetModule<PhysicsWorld>().Layers.LayerOf(CrashedLayer);
        _rigidbody.IsKinematic = false;
        _rigidbody.Velocity = Transform.Forward * Math.Clamp(CurrentSpeed, 5f, 10f);
        _rigidbody.Drag = 0f;
        float sign = spin.Value() < 0.5f ? 1f : -1f;
        _rigidbody.AngularVelocity = new Vector3(0f, sign * spin.Range(1f, 3f), 0f);
        _rigidbody.AngularDrag = 0.1f;
        _colliders.Clear();
        GameObject.GetComponentsInChildren(_colliders);
        for (int i = 0; i < _colliders.Count; i++) _colliders[i].IsTrigger = false;
        IsWrecked = true;
        _destroyed.Vehicle = this;
        _signalBus.Fire(_destroyed);
    }

    private IEnumerator WreckTimer()
    {
        yield return _wreckWait;
        IsWreckSettled = true;
    }
}
