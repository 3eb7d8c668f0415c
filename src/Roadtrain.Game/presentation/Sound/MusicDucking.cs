using Roadtrain.Game.Core.Signals;
using Roadtrain.Runtime.Audio;
using Roadtrain.Runtime.Injection;
using Roadtrain.Runtime.SceneGraph;
using Roadtrain.Runtime.Signals;
using Roadtrain.Runtime.Templates;

namespace Roadtrain.Game.Presentation.Sound;

/// <summary>
/// Pulls the music bus down under a crash, so the crunch is heard, and lets it back up afterwards. Counts real
/// time, and gives the bus back whole when its scene ends (the bus outlives every scene).
/// </summary>
public sealed partial class MusicDucking : Behaviour
{
    [DesignerField] private float _crashLevel;
    [DesignerField] private float _attack;
    [DesignerField] private float _hold;
    [DesignerField] private float _release;

    [Inject] private SignalBus _signalBus = null!;

    [Inject] private AudioModule _audio = null!;
    private float _sinceCrash = float.PositiveInfinity;


    protected override void Start() => _signalBus.Subscribe<PlayerVehicleDestroyed>(this, OnCrash);

    /// <summary>The factor the music is under now: 1 when nothing ducks it.</summary>
    public float Level
    {
        get
        {
            float t = _sinceCrash;
            if (t < _attack) return 1f - (1f - _crashLevel) * (t / _attack);
            t -= _attack + _hold;
            if (t <= 0f) return _crashLevel;
            return t >= _release ? 1f : _crashLevel + (1f - _crashLevel) * (t / _release);
        }
    }

    private void OnCrash()
    {
        // A crash while the music is still down ducks on from where it stands, not from full.
        _sinceCrash = _attack * (1f - Level) / (1f - _crashLevel);
    }

    protected override void Update()
    {
        _sinceCrash += Host.Time.UnscaledDeltaTime;
        _audio.SetBusDuck(AudioBus.Music, Level);
    }

    protected override void OnDestroy() => _audio.SetBusDuck(AudioBus.Music, 1f);
}
