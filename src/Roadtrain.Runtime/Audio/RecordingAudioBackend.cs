namespace Roadtrain.Runtime.Audio;

/// <summary>Keeps every voice it was asked to play, for tests: what played, how loud, and what is still sounding.</summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    private readonly List<RecordedVoice> _voices = new();

    /// <summary>Every voice ever started, in order; a voice's index is its handle.</summary>
    public IReadOnlyList<RecordedVoice> Voices => _voices;

    public float MasterVolume { get; private set; } = 1f;

    public int UpdateCount { get; private set; }

    /// <summary>Voices of <paramref name="clip"/> that are sounding now.</summary>
    public int CountSounding(AudioClip clip)
    {
        int n = 0;
        for (int i = 0; i < _voices.Count; i++)
        {
            if (_voices[i].Clip == clip && _voices[i].IsSounding) n++;
        }
        return n;
    }

    /// <summary>Voices of <paramref name="clip"/> started so far.</summary>
    public int CountStarted(AudioClip clip)
    {
        int n = 0;
        for (int i = 0; i < _voices.Count; i++)
        {
            if (_voices[i].Clip == clip) n++;
        }
        return n;
    }

    public int Play(AudioClip clip, float volume, bool loop)
    {
        _voices.Add(new RecordedVoice(clip, loop) { Volume = volume, IsSounding = true });
        return _voices.Count - 1;
    }

    public void SetVolume(int voice, float volume) => Voice(voice).Volume = volume;

    public void SetPitch(int voice, float pitch) => Voice(voice).Pitch = pitch;

    public void Stop(int voice)
    {
        RecordedVoice v = Voice(voice);
        v.IsSounding = false;
        v.WasStopped = true;
    }

    public void Release(int voice) => Voice(voice).IsSounding = false;

    public void SetMasterVolume(float volume) => MasterVolume = volume;

    public void Update() => UpdateCount++;

    private RecordedVoice Voice(int handle) =>
        (uint)handle < (uint)_voices.Count ? _voices[handle] : throw new ArgumentOutOfRangeException(nameof(handle), handle, "No voice was started with this handle.");
}
