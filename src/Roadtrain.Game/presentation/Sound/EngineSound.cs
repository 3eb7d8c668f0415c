using Roadtrain.Game.Convoy;
using Roadtrain.Game.Core.Signals;
using Roadtrain.Runtime.Audio;
using Roadtrain.Runtime.Injection;
using Roadtrain.Runtime.SceneGraph;
using Roadtrain.Runtime.Signals;
using Roadtrain.Runtime.Templates;
using Roadtrain.Runtime.Tweens;

namespace Roadtrain.Game.Presentation.Sound;

/// <summary>
/// The convoy's engine: a loop from the intro to the game over whose pitch and volume follow the convoy's speed,
/// so it climbs through the run and surges with a boost; at the game over it dies away.
/// </summary>
public sealed partial class EngineSound : Behaviour
{
    [DesignerField] private PlayerController _playerController = null!;
    [DesignerField] private AudioSource _audioSource = null!;
    [DesignerField] private float _restPitch;
    [DesignerField] private float _topPitch;
    [DesignerField] private float _restVolume;
    [DesignerField] private float _topVolume;
    [DesignerField] private float _fadeOutDuration;

    [Inject] private SignalBus _signalBus = null!;

    /// <summary>The looping source this sound drives.</summary>
    public AudioSource AudioSource => _audioSource;

    private Action _stop = null!;

    protected override void Awake() => _stop = () => _audioSource.Stop();

    protected override void Start()
    {
        _signalBus.Subscribe<StartIntroCutscene>(this, OnStartIntroCutscene);
        _signalBus.Subscribe<GameOver>(this, OnGameOver);
        Enabled = false;
    }

    /// <summary>Where the convoy's speed stands between rest (0) and its top with a full boost (1).</summary>
    public float Throttle => Math.Clamp(_playerController.CurrentSpeed / _playerController.TopSpeed, 0f, 1f);

    private void OnStartIntroCutscene()
    {
        Enabled = true;
        Follow();
        _audioSource.Play();
    }

    // After the updates, so the sound matches where this frame left the convoy and the police.
    protected override void LateUpdate() => Follow();

    private void Follow()
    {
        float throttle = Throttle;
        _audioSource.Pitch = _restPitch + (_topPitch - _restPitch) * throttle;
        _audioSource.Volume = _restVolume + (_topVolume - _restVolume) * throttle;
    }

    private void OnGameOver()
    {
        Enabled = false;
        _audioSource.DoFade(0f, _fadeOutDuration).OnComplete(_stop);
    }
}
