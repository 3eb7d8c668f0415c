/*
 * On start, hooks the button beside it and settles which audio source to play through, reusing one
 * already on the object or adding its own; a missing button throws.
 */
using Roadtrain.Runtime.Audio;
using Roadtrain.Runtime.SceneGraph;
using Roadtrain.Runtime.Templates;
using Roadtrain.Runtime.Ui;

namespace Roadtrain.Game.Ui;

/// <summary>Plays a click sound when the button on the same object is pressed; presses overlap.</summary>
public sealed partial class PlaySoundOnClick : Behaviour
{
    [DesignerField] private AudioClip? _audioClip;

    private AudioSource _audioSource = null!;

    protected override void Start()
    {
        Button button = GameObject.GetComponent<Button>()
            ?? throw new InvalidOperationException($"PlaySoundOnClick on '{GameObject.Name}' needs a button on the same object.");
        button.Clicked.Subscribe(this, OnClick);
        // A source already on the object keeps its own bus; only an added one is routed to the Ui
        // bus.
        if (GameObject.GetComponent<AudioSource>() is { } own)
        {
            _audioSource = own;
        }
        else
        {
            _audioSource = GameObject.AddComponent<AudioSource>();
            _audioSource.Bus = AudioBus.Ui;
        }
        _audioSource.PlayOnAwake = false;
    }

    public void OnClick()
    {
        // Without a clip the press stays silent.
        if (_audioClip is not null) _audioSource.PlayOneShot(_audioClip);
    }
}
