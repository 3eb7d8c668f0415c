using Roadtrain.Game.Core.Signals;
using Roadtrain.Game.World;
using Roadtrain.Runtime.Audio;
using Roadtrain.Runtime.Injection;
using Roadtrain.Runtime.SceneGraph;
using Roadtrain.Runtime.Signals;
using Roadtrain.Runtime.Templates;

namespace Roadtrain.Game.Presentation.Sound;

/// <summary>
/// The police siren: a loop from the intro on, faint while the cruisers hang back and loud as they close on the
/// convoy's rear; at the game over they have caught it, and the siren swells to full.
/// </summary>
public sealed partial class SirenSound : Behaviour
{
    [DesignerField] private PoliceController _police = null!;
    [DesignerField] private AudioSource _audioSource = null!;
    [DesignerField] private float _nearGap;
    [DesignerField] private float _farGap;
    [DesignerField] private float _nearVolume;
    [DesignerField] private float _farVolume;
    [DesignerField] private float _caughtVolume;
    [DesignerField] private float _caughtFadeDuration;

    [Inject] private SignalBus _signalBus = null!;

    /// <summary>The looping source this sound drives.</summary>
    public AudioSource AudioSource => _audioSource;

    protected override void Start()
    {
        _signalBus.Subscribe<StartIntroCutscene>(this, OnStartIntroCutscene);
        _signalBus.Subscribe<GameOver>(this, OnGameOver);
        Enabled = false;
    }

    /// <summary>How close the police is, from 0 at the far gap or beyond to 1 at the near gap or closer.</summary>
    public float Closeness => Math.Clamp((_farGap - _police.GapToConvoy) / (_farGap - _nearGap), 0f, 1f);

    private void OnStartIntroCutscene()
    {
        Enabled = true;
        Follow();
        _audioSource.Play();
    }

    // After the updates, so the sound matches where this frame left the convoy and the police.
    protected override void LateUpdate() => Follow();

    private void Follow() => _audioSource.Volume = _farVolume + (_nearVolume - _farVolume) * Closeness;

    private void OnGameOver()
    {
        Enabled = false;
        _audioSource.DoFade(_caughtVolume, _caughtFadeDuration);
    }
}
