using Roadtrain.Runtime.SceneGraph;
using Roadtrain.Runtime.Templates;

namespace Roadtrain.Runtime.Audio;

/// <summary>
/// The ears of the scene, usually on the camera. Its volume scales every source; the most recently enabled
/// listener is the one heard. Without a listener sources play at their own volume.
/// </summary>
public sealed partial class AudioListener : Behaviour
{
    [DesignerField] private float _volume = 1f;

    private AudioModule? _audio;

    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            if (IsActiveAndEnabled) _audio?.SetListener(this);
        }
    }

    protected override void Awake() => _audio = Host.FindModule<AudioModule>();

    protected override void OnEnable() => _audio?.SetListener(this);

    protected override void OnDisable() => _audio?.ClearListener(this);
}
