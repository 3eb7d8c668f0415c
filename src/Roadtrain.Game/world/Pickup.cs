using System.Numerics;
using Roadtrain.Game.Convoy;
using Roadtrain.Game.Core.Signals;
using Roadtrain.Runtime.Audio;
using Roadtrain.Runtime.Injection;
using Roadtrain.Runtime.SceneGraph;
using Roadtrain.Runtime.Signals;
using Roadtrain.Runtime.Templates;
using Roadtrain.Runtime.Tweens;

namespace Roadtrain.Game.World;

/// <summary>
/// A collectable in the road: announces itself when a vehicle drives into its trigger, and spins while live. Each kind
/// says what it gives the convoy, so a new kind cannot be laid without saying it.
/// </summary>
public abstract class Pickup : Behaviour
{
    private static readonly Vector3 FullTurn = new(0f, 360f, 0f);

    [DesignerField] private AudioClip? _audioClip;
    [Inject] private SignalBus _signalBus = null!;

    // A pooled pickup is collected again and again; its announcement is always the same record, made with the pickup.
    private PickupCollected _collected = null!;

    /// <summary>Played once by the pickups controller when this pickup is collected.</summary>
    public AudioClip? AudioClip => _audioClip;

    /// <summary>What this pickup gives the convoy that took it; the convoy calls it while the collection is announced.</summary>
    public abstract void GiveTo(PlayerController convoy);

    /// <summary>Called after the collection has been announced.</summary>
    protected virtual void OnCollected() { }

    protected override void Awake() => _collected = new PickupCollected { Pickup = this };

    protected override void OnEnable()
    {
        Transform.DoKill();
        Transform.DoLocalRotateBy(FullTurn, 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart);
    }

    protected override void OnDisable() => Transform.DoKill();

    protected override void OnTriggerEnter(Component other)
    {
        if (other.GameObject.GetComponentInParent<Vehicle>() is null) return;
        _signalBus.Fire(_collected);
        OnCollected();
    }
}
