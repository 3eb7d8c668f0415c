using Roadtrain.Runtime.Audio;
using Roadtrain.Runtime.Injection;
using Roadtrain.Runtime.SceneGraph;
using Roadtrain.Runtime.Templates;
using Roadtrain.Runtime.Tweens;

namespace Roadtrain.Game.Ui;

/// <summary>Plays one clip, optionally on start, after a delay, faded in, and stopped again after a set time.</summary>
public sealed partial class PlaySound : Behaviour
{
    [DesignerField] private AudioClip? _audioClip;
    [DesignerField] private float _delay;
    [DesignerField] private bool _playOnStart;
    [DesignerField] private bool _loop;
    [DesignerField] private bool _fadeVolume;
    [DesignerField] private float _maxVolume = 1f;
    [DesignerField] private float _fadeDuration;
    [DesignerField] private float _disableDelay;
    [DesignerField] private float _initialVolume = 1f;

    private AudioSource _audioSource = null!;
    [Inject] private TweenRunner _tweens = null!;
    private Action _startPlayback = null!;
    private Action _timedStop = null!;
    private Action _stop = null!;
    private Tween _fade;
    private int _playbacksStarted;
    private int _timedStopsFired;

    /// <summary>The source this player drives; other components may fade it.</summary>
    public AudioSource AudioSource => _audioSource;

    protected override void Start()
    {
        _startPlayback = StartPlayback;
        _timedStop = TimedStop;
        _stop = () => _audioSource.Stop();
        _audioSource = GameObject.GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();
        _audioSource.Volume = _initialVolume;
        _audioSource.PlayOnAwake = false;
        _audioSource.Clip = _audioClip;
        _audioSource.Loop = _loop;
        if (_playOnStart) Play();
    }

    /// <summary>Starts playback after the delay and schedules the timed stop, both in real time from now.</summary>
    public void Play()
    {
        _tweens.DelayedCall(_delay, _startPlayback);
        if (_disableDelay > 0f) _tweens.DelayedCall(_disableDelay, _timedStop);
    }

    // Delayed calls outlive a scene change; a destroyed player has nothing left to play.
    private void StartPlayback()
    {
        if (IsDestroyed) return;
        _playbacksStarted++;
        if (_fadeVolume)
        {
            // An earlier playback's fade-out would fight this fade-in and then stop the new playback.
            _fade.Kill();
            _audioSource.Volume = 0f;
            _fade = _audioSource.DoFade(_maxVolume, _fadeDuration);
        }
        _audioSource.Play();
    }

    private void TimedStop()
    {
        if (IsDestroyed) return;
        // Every Play schedules one start and one stop after fixed delays, so the n-th stop to fire belongs to the
        // n-th start: it does nothing when that playback has not begun yet or a later one has replaced it.
        if (++_timedStopsFired != _playbacksStarted) return;
        if (_fadeVolume)
        {
            _fade.Kill();
            _fade = _audioSource.DoFade(0f, _fadeDuration).OnComplete(_stop);
        }
        else _audioSource.Stop();
    }
}
