using Roadtrain.Runtime.Audio;
using Roadtrain.Runtime.Injection;
using Roadtrain.Runtime.SceneGraph;
using Roadtrain.Runtime.Templates;

namespace Roadtrain.Game.Ui;

/// <summary>Shows its icon while the sound is muted, however it was muted (M, the settings, a stored choice).</summary>
public sealed partial class MuteIndicator : Behaviour
{
    [DesignerField] private GameObject _icon = null!;

    [Inject] private AudioModule _audio = null!;


    protected override void Update()
    {
        if (_icon.ActiveSelf != _audio.Muted) _icon.SetActive(_audio.Muted);
    }
}
