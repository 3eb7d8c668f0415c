using System.Numerics;
using Roadtrain.Game.Convoy;
using Roadtrain.Game.Core;
using Roadtrain.Game.Core.Signals;
using Roadtrain.Runtime.Audio;
using Roadtrain.Runtime.Injection;
using Roadtrain.Runtime.Mathematics;
using Roadtrain.Runtime.Randomness;
using Roadtrain.Runtime.SceneGraph;
using Roadtrain.Runtime.Signals;
using Roadtrain.Runtime.Templates;

namespace Roadtrain.Game.World;

/// <summary>
/// Lays coins and boost pickups in the lanes ahead of the convoy, moves them back with the road, despawns them
/// behind it and takes collected ones back with their sound. Spacing grows with run time. Positions are local to
/// this object, which parents every live pickup.
/// </summary>
public sealed class PickupsController : Behaviour
{
    private static readonly Quaternion FacingConvoy = MathUtil.Euler(0f, 180f, 0f);

    // Room for every instance a run keeps live at once, so the first spawns of a run grow nothing.
    private const int UsualLive = 64;

    [DesignerField] private AudioSource _audioSource = null!;
    [DesignerField] private float _minDistance;
    [DesignerField] private float _maxDistance;
    [DesignerField] private float _maxDistanceTime;
    [DesignerField] private float _randomDistance;
    [DesignerField] private float _startOffset;
    [DesignerField] private float _endOffset;
    [DesignerField] private float _laneWidth;
    [DesignerField] private int _maxSameLanePickupsInARow;
    [DesignerField] private List<Pickup> _pickups = new();

    [Inject] private PrefabPool _pool = null!;
    [Inject] private SignalBus _signalBus = null!;
    [Inject] private PlayerController _playerController = null!;
    [Inject] private Run _run = null!;

    private float _duration;
    private float _distanceToNextSpawn;
    private int _sameLaneCount;
    private int _lastLane = -1;
    private readonly List<Pickup> _instances = new(UsualLive);

    /// <summary>Live pickups, in spawn order.</summary>
    public IReadOnlyList<Pickup> Instances => _instances;

    /// <summary>Pickups laid since the run began; the newest is the last of <see cref="Instances"/>.</summary>
    public int Spawned { get; private set; }

    protected override void Start()
    {
        Transform.ReserveChildren(UsualLive);
        _signalBus.Subscribe<GameOver>(this, OnGameOver);
        _signalBus.Subscribe<PickupCollected>(this, OnPickupCollected);
        _signalBus.Subscribe<StartGameplay>(this, OnStartGameplay);
        Enabled = false;
    }

    protected override void OnDestroy() => _instances.Clear();

    private void OnGameOver() => Enabled = false;

    private void OnStartGameplay() => Enabled = true;

    private void OnPickupCollected(PickupCollected signal)
    {
        Pickup pickup = signal.Pickup;
        if (pickup.AudioClip is { } clip) _audioSource.PlayOneShot(clip);
        _instances.Remove(pickup);
        _pool.Release(pickup.GameObject);
    }

    protected override void Update()
    {
        float dt = Host.Time.DeltaTime;
        _duration += dt;
        float distance = _playerController.CurrentSpeed * dt;
        StreamedInstances.MoveBack(_instances, distance, _endOffset, _pool);
        _distanceToNextSpawn -= distance;
        CreatePickupIfNeeded();
    }

    /// <summary>Spawns one pickup at the start offset once the road has covered the spacing since the last.</summary>
    public void CreatePickupIfNeeded()
    {
        if (_distanceToNextSpawn > 0f) return;

        RandomSource random = _run.Random.Pickups;
        Pickup template = _pickups[random.Range(0, _pickups.Count)];
        GameObject instance = _pool.Request(template.GameObject);
        Pickup pickup = instance.GetComponent<Pickup>()
            ?? throw new InvalidOperationException($"Pickup template '{template.GameObject.Name}' lost its Pickup component.");
        instance.Transform.SetParent(Transform, worldPositionStays: false);

        int lane = LaneChoice.Next(random, ref _lastLane, ref _sameLaneCount, _maxSameLanePickupsInARow);
        instance.Transform.SetLocalPositionAndRotation(new Vector3(lane * _laneWidth, 0f, _startOffset), FacingConvoy);
        _instances.Add(pickup);
        Spawned++;
        instance.SetActive(true);

        _distanceToNextSpawn = MathUtil.Lerp(_minDistance, _maxDistance, _duration / _maxDistanceTime)
            + random.Range(-_randomDistance, _randomDistance);
    }
}
