using Roadtrain.Runtime.SceneGraph;
using Roadtrain.Runtime.Templates;

namespace Roadtrain.Runtime.Audio;

/// <summary>
/// Plays sounds from an object: its own clip (play, stop, loop) and any number of one-shots on top, which
/// overlap each other and leave the clip playing. Disabling or destroying the source silences all of them.
/// </summary>
public sealed partial class AudioSource : Behaviour
{
    public const float MinPitch = 0.25f;
    public const float MaxPitch = 4f;

    [DesignerField] private AudioClip? _clip;
    [DesignerField] private float _volume = 1f;
    [DesignerField] private bool _loop;
    [DesignerField] private bool _playOnAwake;
    [DesignerField] private AudioBus _bus;
    [DesignerField] private float _pitch = 1f;

    private AudioModule? _audio;
    private Voice? _voice;
    private Func<float>? _volumeGetter;
    private Action<float>? _volumeSetter;

    public AudioClip? Clip
    {
        get => _clip;
        set => _clip = value;
    }

    /// <summary>0 to 1; applies at once to the clip and to one-shots still sounding.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            float clamped = Math.Clamp(value, 0f, 1f);
            if (clamped == _volume) return;
            _volume = clamped;
            _audio?.RefreshVolumes(this);
        }
    }

    /// <summary>The bus the source mixes into (effects unless set); its volume and duck scale every voice of the source.</summary>
    public AudioBus Bus
    {
        get => _bus;
        set
        {
            if (_bus == value) return;
            _bus = value;
            _audio?.RefreshVolumes(this);
        }
    }

    /// <summary>Playback rate of every voice of the source, from 0.25 to 4; applies at once, and a faster voice ends sooner.</summary>
    public float Pitch
    {
        get => _pitch;
        set
        {
            float clamped = Math.Clamp(value, MinPitch, MaxPitch);
            if (clamped == _pitch) return;
            _pitch = clamped;
            _audio?.RefreshPitch(this);
        }
    }

    /// <summary>Whether the clip starts over when it ends; read when playback starts.</summary>
    public bool Loop
    {
        get => _loop;
        set => _loop = value;
    }

    /// <summary>Play the clip whenever the source becomes enabled.</summary>
    public bool PlayOnAwake
    {
        get => _playOnAwake;
        set => _playOnAwake = value;
    }

    /// <summary>True while the clip (not a one-shot) is playing.</summary>
    public bool IsPlaying => _voice is not null;

    /// <summary>Playback position of the clip in seconds; 0 when it is not playing.</summary>
    public float Time
    {
        get
        {
            if (_voice is null || _audio is null) return 0f;
            double elapsed = _audio.ElapsedOf(_voice);
            double length = _voice.Clip!.Length;
            return (float)(_voice.Loop ? elapsed % length : Math.Min(elapsed, length));
        }
    }

    /// <summary>Plays the clip from its beginning, replacing the clip's earlier playback. Does nothing while the source is disabled or has no clip.</summary>
    public void Play()
    {
        if (!IsActiveAndEnabled || _clip is null || _audio is null) return;
        if (_voice is not null) _audio.Stop(_voice);
        _voice = _audio.Start(this, _clip, 1f, _loop, oneShot: false);
    }

    /// <summary>Stops the clip; one-shots play on.</summary>
    public void Stop()
    {
        if (_voice is not null) _audio!.Stop(_voice);
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever the source is playing, at the source's volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!IsActiveAndEnabled || _audio is null) return;
        _audio.Start(this, clip, Math.Max(0f, volumeScale), loop: false, oneShot: true);
    }

    protected override void Awake() =>
        _audio = Host.FindModule<AudioModule>() ?? throw new InvalidOperationException($"{this} needs the host's audio module (RuntimeModules.InstallAll installs it).");

    protected override void OnEnable()
    {
        if (_playOnAwake) Play();
    }

    protected override void OnDisable() => _audio?.StopAll(this);

    // Made once per source, so that repeated fades allocate no new delegates.
    internal Func<float> VolumeGetter => _volumeGetter ??= () => _volume;
    internal Action<float> VolumeSetter => _volumeSetter ??= v => Volume = v;

    internal void OnVoiceEnded(Voice voice)
    {
        if (_voice == voice) _voice = null;
    }
}
