using System.Numerics;
using Roadtrain.Game.Convoy;
using Roadtrain.Game.Core.Signals;
using Roadtrain.Game.Settings;
using Roadtrain.Runtime.Injection;
using Roadtrain.Runtime.SceneGraph;
using Roadtrain.Runtime.Signals;
using Roadtrain.Runtime.Templates;

namespace Roadtrain.Game.Presentation.Effects;

/// <summary>
/// Bursts for what the player should feel: each kind of pickup its own where it is taken (a sparkle for a coin, a
/// charge for a boost pickup), a charge round the lead as a boost starts, a flash and debris where two vehicles meet.
/// </summary>
public sealed class FeedbackEffects : Behaviour
{
    // Crashes flash at about the height of a car's middle, not on the ground under it.
    private static readonly Vector3 CrashHeight = new(0f, 0.9f, 0f);

    /// <summary>Size of every burst while the player asks for reduced motion.</summary>
    public const float ReducedMotionScale = 0.5f;

    [DesignerField] private PlayerController _playerController = null!;
    [DesignerField] private List<PickupBurst> _pickupBursts = new();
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

    /// <summary>
    /// The bursts of pickups of type <paramref name="kind"/>; a kind without its own is an error that names it, never
    /// another kind's bursts.
    /// </summary>
    public static BurstPool BurstsFor(IReadOnlyList<PickupBurst> pickupBursts, Type kind)
    {
        for (int i = 0; i < pickupBursts.Count; i++)
        {
            if (pickupBursts[i].Kind == kind) return pickupBursts[i].Bursts;
        }
        throw new InvalidOperationException($"No feedback burst for the pickup kind '{kind.Name}'.");
    }

    private void OnPickupCollected(PickupCollected signal) =>
        BurstsFor(_pickupBursts, signal.Pickup.GetType()).Play(signal.Pickup.Transform.Position, Scale);

    private void OnVehiclesCollision(VehiclesCollision signal) =>
        _crash.Play((signal.FirstVehicle.Transform.Position + signal.SecondVehicle.Transform.Position) * 0.5f + CrashHeight, Scale);

    private void OnBoostActivated()
    {
        if (_playerController.MainVehicle is { } lead) _boost.Play(lead.Transform.Position, Scale);
    }
}
