/*
 * Sets the chase camera's distance and noise from the convoy's speed, and its target from the
 * stage of the run. Start keeps the authored noise gains; setup then stills the noise, the start
 * of play fades it in, and the end of the run leaves the camera to tweens. Update writes distance
 * and noise frequency, while LateUpdate copies the amplitude from _shake.
 */
using Roadtrain.Game.Convoy;
using Roadtrain.Game.Core.Signals;
using Roadtrain.Game.Settings;
using Roadtrain.Runtime.Cameras;
using Roadtrain.Runtime.Injection;
using Roadtrain.Runtime.SceneGraph;
using Roadtrain.Runtime.Signals;
using Roadtrain.Runtime.Templates;
using Roadtrain.Runtime.Tweens;

namespace Roadtrain.Game.Presentation;

/// <summary>
/// Drives the chase camera: aims at the convoy's point of interest, pulls back and shakes faster with speed and boost,
/// and swings out to the crash distance when the run ends.
/// </summary>
public sealed class CameraController : Behaviour
{
    [DesignerField] private PlayerController _playerController = null!;
    [DesignerField] private float _minDistance;
    [DesignerField] private float _maxDistance;
    [DesignerField] private float _minNoiseFrequency;
    [DesignerField] private float _maxNoiseFrequency;
    [DesignerField] private float _boostNoiseFrequency;
    [DesignerField] private VirtualCamera _virtualCamera = null!;
    [DesignerField] private float _collisionDistance;
    [DesignerField] private float _collisionDistanceChangeDuration;

    [Inject] private SignalBus _signalBus = null!;

    private FramingTransposer _framingTransposer = null!;
    private PerlinNoise _noise = null!;
    /// <summary>
    /// Extra frequency set by the boost handlers; UpdateDistance adds it on its next run.
    /// </summary>
    private float _currentBoostNoiseFrequency;
    private float _noiseDefaultFrequencyGain;
    private float _noiseDefaultAmplitudeGain;
    /// <summary>
    /// Amplitude the fade-in has reached, kept apart from the noise gain so that reduce motion can
    /// mute the output without losing the fade's progress.
    /// </summary>
    private float _shake;
    private GameSettings? _settings;
    private TweenRunner _tweens = null!;
    private Action<float> _setShake = null!;
    private Action<float> _setNoiseFrequency = null!;

    protected override void Start()
    {
        // Made once, so the start of play allocates nothing.
        _setShake = v => _shake = v;
        _setNoiseFrequency = v => _noise.FrequencyGain = v;
        _tweens = Host.GetModule<TweenRunner>();
        _settings = Host.FindModule<GameSettings>();
        _framingTransposer = _virtualCamera.Framing ?? throw new InvalidOperationException($"Virtual camera '{_virtualCamera.GameObject.Name}' has no follow framing.");
        _noise = _virtualCamera.Noise ?? throw new InvalidOperationException($"Virtual camera '{_virtualCamera.GameObject.Name}' has no noise stage.");
        _framingTransposer.MinimumDistance = _minDistance;
        _framingTransposer.MaximumDistance = _maxDistance;
        // Read before OnSetupSubsystems zeroes the gains, since OnStartGameplay fades up to these
        // values.
        _noiseDefaultAmplitudeGain = _noise.AmplitudeGain;
        _noiseDefaultFrequencyGain = _noise.FrequencyGain;

        _signalBus.Subscribe<PlayerVehicleDestroyed>(this, OnPlayerVehicleDestroyed);
        _signalBus.Subscribe<GameOver>(this, OnGameOver);
        _signalBus.Subscribe<BoostSpeedChanged>(this, OnBoostSpeedChanged);
        _signalBus.Subscribe<BoostActivated>(this, OnBoostActivated);
        _signalBus.Subscribe<BoostDeactivated>(this, OnBoostDeactivated);
        _signalBus.Subscribe<SetupSubsystems>(this, OnSetupSubsystems);
        _signalBus.Subscribe<StartGameplay>(this, OnStartGameplay);
    }

    protected override void Update() => UpdateDistance();

    // After the tweens, so that the shake of this frame is the one the camera brain applies; reduce motion stills it at once.
    protected override void LateUpdate() => _noise.AmplitudeGain = _settings is { ReduceMotion: true } ? 0f : _shake;

    public void SetTarget(Transform target)
    {
        _virtualCamera.Follow = target;
        _virtualCamera.LookAt = target;
    }

    // The camera keeps following the point of interest when a vehicle is lost.
    private void OnPlayerVehicleDestroyed() { }

    private void OnSetupSubsystems()
    {
        // The next Update rewrites this frequency; the zero amplitude is what keeps the camera
        // still until play starts. _shake is cleared too, because LateUpdate copies it over the
        // gain.
        _noise.FrequencyGain = 0f;
        _noise.AmplitudeGain = _shake = 0f;
        SetTarget(_playerController.PointOfInterest);
    }

    private void OnStartGameplay()
    {
        // Both from 0, not from the gains they find: by the end of the delay UpdateDistance has written its frequency.
        _tweens.Float(0f, _noiseDefaultAmplitudeGain, 1f, _setShake).SetDelay(0.25f).SetTarget(_noise);
        // UpdateDistance writes this same gain each frame, so the speed-driven frequency holds
        // once the fade has ended.
        _tweens.Float(0f, _noiseDefaultFrequencyGain, 1f, _setNoiseFrequency).SetDelay(0.25f).SetTarget(_noise);
        SetTarget(_playerController.PointOfInterest);
    }

    private void UpdateDistance()
    {
        // Share of the speed range, which needs MaxSpeed above MinSpeed: at speed 15 in a range of
        // 10 to 30, t is 0.25, so distances of 8 and 12 give 9. The boost frequency is added
        // outside the clamp and can lift the total past _maxNoiseFrequency.
        float t = Math.Clamp((_playerController.CurrentSpeed - _playerController.MinSpeed) / (_playerController.MaxSpeed - _playerController.MinSpeed), 0f, 1f);
        _framingTransposer.CameraDistance = _minDistance + (_maxDistance - _minDistance) * t;
        _noise.FrequencyGain = _minNoiseFrequency + (_maxNoiseFrequency - _minNoiseFrequency) * t + _currentBoostNoiseFrequency;
    }

    private void OnBoostActivated() => _currentBoostNoiseFrequency = 0f;

    /// <summary>
    /// Grows with the boost's share of its top speed, so the extra shake builds up from the 0 set
    /// on activation.
    /// </summary>
    private void OnBoostSpeedChanged(BoostSpeedChanged signal) =>
        _currentBoostNoiseFrequency = _boostNoiseFrequency * (signal.CurrentSpeed / signal.MaxSpeed);

    private void OnBoostDeactivated() => _currentBoostNoiseFrequency = 0f;

    private void OnGameOver()
    {
        _framingTransposer.MinimumDistance = _collisionDistance;
        _tweens.To(() => _framingTransposer.CameraDistance, v => _framingTransposer.CameraDistance = v, _collisionDistance, _collisionDistanceChangeDuration)
            .SetEase(Ease.OutCubic).SetTarget(_framingTransposer);
        // Settles in half the time of the distance change. The amplitude stays as LateUpdate last
        // wrote it, so the falling frequency is what calms the shake.
        _tweens.To(() => _noise.FrequencyGain, v => _noise.FrequencyGain = v, 0f, 0.5f * _collisionDistanceChangeDuration).SetTarget(_noise);
        SetTarget(_playerController.Transform);
        // Stops Update, whose UpdateDistance would otherwise overwrite the distance and frequency
        // that the two tweens are moving.
        Enabled = false;
    }
}
