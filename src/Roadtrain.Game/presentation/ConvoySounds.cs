using Roadtrain.Game.Convoy;
using Roadtrain.Game.Core.Signals;
using Roadtrain.Runtime.Audio;
using Roadtrain.Runtime.Injection;
using Roadtrain.Runtime.SceneGraph;
using Roadtrain.Runtime.Signals;
using Roadtrain.Runtime.Templates;

namespace Roadtrain.Game.Presentation;

/// <summary>The convoy's cues: a swish on every lane change, a whoosh when a boost starts, a chime for a close pass.</summary>
public sealed partial class ConvoySounds : Behaviour
{
    [DesignerField] private PlayerController _playerController = null!;
    [DesignerField] private AudioSource _audioSource = null!;
    [DesignerField] private AudioClip _laneChangeClip = null!;
    [DesignerField] private AudioClip _boostStartClip = null!;
    [DesignerField] private AudioClip _closePassClip = null!;

    [Inject] private SignalBus _signalBus = null!;

    private int _lane;

    protected override void Start()
    {
        _signalBus.Subscribe<BoostActivated>(this, OnBoostActivated);
        _playerController.ClosePassAwarded.Subscribe(this, OnClosePass);
        _lane = _playerController.CurrentLane;
    }

    // The convoy changes lane on a tap; watching its lane catches every change, whatever asked for it.
    protected override void Update()
    {
        int lane = _playerController.CurrentLane;
        if (lane == _lane) return;
        _lane = lane;
        _audioSource.PlayOneShot(_laneChangeClip);
    }

    private void OnBoostActivated() => _audioSource.PlayOneShot(_boostStartClip);

    private void OnClosePass() => _audioSource.PlayOneShot(_closePassClip);
}
