using System.Numerics;
using Roadtrain.Game.Convoy;
using Roadtrain.Game.Core.Signals;
using Roadtrain.Game.Settings;
using Roadtrain.Game.World;
using Roadtrain.Runtime.Injection;
using Roadtrain.Runtime.SceneGraph;
using Roadtrain.Runtime.Signals;
using Roadtrain.Runtime.Templates;

namespace Roadtrain.Game.Presentation.Effects;

/// <summary>
/// Bursts for what the player should feel: a sparkle where a coin is taken, a charge where a boost pickup is taken and
/// round the lead as a boost starts, a flash and debris where two vehicles meet.
/// </summary>
public sealed partial class FeedbackEffects : Behaviour
{
    // Crashes flash at about the height of a car's middle, not on the ground under it.
    private static readonly Vector3 CrashHeight = new(0f, 0.9f, 0f);

    /// <summary>Size of every burst while the player asks for reduced motion.</summary>
    public const float ReducedMotionScale = 0.5f;

    [DesignerField] private PlayerController _playerController = null!;
    [DesignerField] private BurstPool _coin = null!;
    [DesignerField] private BurstPool _boost = null!;
    [DesignerField] private BurstPool _crash = null!;

    [Inject] private SignalBus _signalBus = null!;

    private GameSettings? _settings;

    private float Scale => _settings is { ReduceMotion: true } ? ReducedMotionScale : 1f;

    protected override void Start()
    {
        _settings = Host.FindModule<GameSettings>();
        _signalBus.Subscribe<PickupCollected>(this, OnPickupCollected);
        _signalBus.Subscribe<VehiclesCollision>(this, OnVehiclesCollision);
        _signalBus.Subscribe<BoostActivated>(this, OnBoostActivated);
    }

    private void OnPickupCollected(PickupCollected signal) =>
        (signal.Pickup is CoinPickup ? _coin : _boost).Play(signal.Pickup.Transform.Position, Scale);

    private void OnVehiclesCollision(VehiclesCollision signal) =>
        _crash.Play((signal.FirstVehicle.Transform.Position + signal.SecondVehicle.Transform.Position) * 0.5f + CrashHeight, Scale);

    private void OnBoostActivated()
    {
        if (_playerController.MainVehicle is { } lead) _boost.Play(lead.Transform.Position, Scale);
    }
}
