using System.Collections;
using Roadtrain.Game.Core.Signals;
using Roadtrain.Runtime.Input;
using Roadtrain.Runtime.Templates;
using Roadtrain.Runtime.Timing;
using Roadtrain.Runtime.Tweens;

namespace Roadtrain.Game.Convoy;

// The boost: a swipe spends the whole capacity on a burst of speed; capacity regenerates after a pause.
public sealed partial class PlayerController
{
    private const float MinBoostCapacity = 0.01f;

    [DesignerField] private float _boostDuration;
    [DesignerField] private float _boostSpeed;
    [DesignerField] private float _maxBoostCapacity;
    [DesignerField] private float _boostRegenerationDelay;
    [DesignerField] private float _boostRegeneration;

    private float _currentBoostCapacity;
    private float _currentBoost;
    private float _nextBoostTime;
    private Routine? _boostRegenerationRoutine;

    // The boost's records fire many times a run; one record each, refilled before every fire, keeps the run free
    // of garbage. Their receivers read the values during the fire and keep no reference to the record.
    private readonly BoostCapacityChanged _capacityChanged = new();
    private readonly BoostSpeedChanged _speedChanged = new();
    private readonly BoostActivated _boostActivated = new();
    private readonly BoostDeactivated _boostDeactivated = new();

    private Action<float> _onBoostDrainStep = null!;
    private Action<float> _onBoostSpeedStep = null!;
    private Action _onBoostSpeedComplete = null!;

    /// <summary>Stores the capacity and announces it with the maximum.</summary>
    private float CurrentBoostCapacity
    {
        set
        {
            _currentBoostCapacity = value;
            _capacityChanged.CurrentCapacity = value;
            _capacityChanged.MaxCapacity = _maxBoostCapacity;
            _signalBus.Fire(_capacityChanged);
        }
    }

    /// <summary>The capacity available now, for readers outside the bus (the autoplay bot).</summary>
    public float BoostCapacity => _currentBoostCapacity;

    public float MaxBoostCapacity => _maxBoostCapacity;

    /// <summary>True from the start of a boost until its computed end.</summary>
    public bool DuringBoost => Host.Time.Time < _nextBoostTime;

    private void OnSwipe(Finger finger)
    {
        if (_takesGestures && !finger.StartedOverUi && MathF.Abs(finger.SwipeScreenDelta.Y) >= MathF.Abs(finger.SwipeScreenDelta.X)) Boost();
    }

    /// <summary>Spends the whole capacity on a burst of extra speed, unless one is running or nothing is left.</summary>
    public void Boost()
    {
        float now = Host.Time.Time;
        if (now < _nextBoostTime) return;
        if (_currentBoostCapacity <= MinBoostCapacity) return;

        float duration = _currentBoostCapacity * _boostDuration / _maxBoostCapacity;
        _nextBoostTime = now + duration;
        Host.Log.Debug("Convoy boosts.");
        _signalBus.Fire(_boostActivated);

        _tweens.Float(_currentBoostCapacity, 0f, duration, _onBoostDrainStep).SetEase(Ease.InOutSine);
        Sequence speed = _tweens.Sequence();
        speed.Append(_tweens.Float(0f, _boostSpeed, duration / 2f, _onBoostSpeedStep).SetEase(Ease.OutExpo));
        speed.Append(_tweens.Float(_boostSpeed, 0f, duration / 2f, _onBoostSpeedStep).SetEase(Ease.InExpo));
        speed.OnComplete(_onBoostSpeedComplete);
    }

    private void OnBoostSpeedStep(float value)
    {
        _currentBoost = value;
        _speedChanged.CurrentSpeed = value;
        _speedChanged.MaxSpeed = _boostSpeed;
        _signalBus.Fire(_speedChanged);
    }

    private IEnumerator RegenerateBoost()
    {
        while (true)
        {
            if (Host.Time.Time >= _nextBoostTime + _boostRegenerationDelay)
                CurrentBoostCapacity = Math.Clamp(_currentBoostCapacity + _boostRegeneration * Host.Time.DeltaTime, 0f, _maxBoostCapacity);
            yield return null;
        }
    }

    private void OnPickupCollected(PickupCollected signal) => signal.Pickup.GiveTo(this);

    /// <summary>Tops the boost up by <paramref name="amount"/>, never past the maximum.</summary>
    public void AddBoostCapacity(float amount) =>
        CurrentBoostCapacity = Math.Clamp(_currentBoostCapacity + amount, 0f, _maxBoostCapacity);

    /// <summary>One more coin for the run.</summary>
    public void AddCoin() => _gameplayDataManager.Coins += 1;
}
