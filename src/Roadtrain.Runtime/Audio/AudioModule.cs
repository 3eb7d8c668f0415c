using Roadtrain.Runtime.Hosting;
using Roadtrain.Runtime.Logging;
using Roadtrain.Runtime.Preferences;

namespace Roadtrain.Runtime.Audio;

/// <summary>
/// The host's sound: every voice that sources play, the master volume and mute, and the backend that
/// makes them audible. Playback time runs on unscaled frame time; at the end of each frame voices whose
/// clip has run out are let go.
/// </summary>
public sealed class AudioModule : IFrameHook
{
    /// <summary>Preference key that remembers mute across runs: "true" while muted.</summary>
    public const string MutedPreferenceKey = "AudioMuted";

    private readonly PreferenceStore _preferences;
    private readonly List<Voice> _voices = new();
    private readonly Stack<Voice> _free = new();
    private IAudioBackend _backend = new SilentAudioBackend();
    private AudioListener? _listener;
    private float _masterVolume = 1f;
    private bool _muted;

    internal AudioModule(GameHost host)
    {
        _preferences = host.Preferences;
        _muted = _preferences.GetString(MutedPreferenceKey) == "true";
    }

    /// <summary>The device side; silent until a backend is given. Voices already playing stay with the old one, whose handles they hold.</summary>
    public IAudioBackend Backend
    {
        get => _backend;
        set
        {
            _backend = value ?? throw new ArgumentNullException(nameof(value));
            ApplyMasterVolume();
        }
    }

    /// <summary>Seconds of audio time: unscaled frame time since the host started.</summary>
    public double Clock { get; private set; }

    public float MasterVolume
    {
        get => _masterVolume;
        set
        {
            _masterVolume = Math.Clamp(value, 0f, 1f);
            ApplyMasterVolume();
        }
    }

    /// <summary>Silences all sound at once; the choice is saved in the preference store.</summary>
    public bool Muted
    {
        get => _muted;
        set
        {
            if (_muted == value) return;
            _muted = value;
            ApplyMasterVolume();
            _preferences.SetString(MutedPreferenceKey, value ? "true" : "false");
            // Mute works for this run even when the store cannot remember it; the store says why.
            _preferences.Save();
        }
    }

    public void ToggleMute() => Muted = !Muted;

    /// <summary>Voices playing now, one-shots included.</summary>
    public int VoiceCount => _voices.Count;

    public void RunFrameStep(GameHost host)
    {
        Clock += host.Time.UnscaledDeltaTime;
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            Voice voice = _voices[i];
            if (voice.Loop || Clock - voice.StartClock < voice.Clip!.Length) continue;
            voice.Backend!.Release(voice.Handle);
            Retire(i);
        }
        _backend.Update();
    }

    internal Voice Start(AudioSource source, AudioClip clip, float volumeScale, bool loop, bool oneShot)
    {
        Voice voice = _free.Count > 0 ? _free.Pop() : new Voice();
        voice.Source = source;
        voice.Clip = clip;
        voice.Loop = loop;
        voice.OneShot = oneShot;
        voice.VolumeScale = volumeScale;
        voice.StartClock = Clock;
        voice.Backend = _backend;
        voice.Handle = _backend.Play(clip, GainOf(voice), loop);
        _voices.Add(voice);
        return voice;
    }

    internal bool IsActive(Voice voice) => voice.Source is not null;

    internal void Stop(Voice voice)
    {
        int index = _voices.IndexOf(voice);
        if (index < 0) return;
        voice.Backend!.Stop(voice.Handle);
        Retire(index);
    }

    /// <summary>Stops every voice of a source, its one-shots too.</summary>
    internal void StopAll(AudioSource source)
    {
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            if (_voices[i].Source != source) continue;
            _voices[i].Backend!.Stop(_voices[i].Handle);
            Retire(i);
        }
    }

    /// <summary>Re-applies the gain of a source's voices (null: every voice) after a volume change.</summary>
    internal void RefreshVolumes(AudioSource? source)
    {
        for (int i = 0; i < _voices.Count; i++)
        {
            Voice voice = _voices[i];
            if (source is null || voice.Source == source) voice.Backend!.SetVolume(voice.Handle, GainOf(voice));
        }
    }

    internal void SetListener(AudioListener listener)
    {
        _listener = listener;
        RefreshVolumes(null);
    }

    internal void ClearListener(AudioListener listener)
    {
        if (_listener != listener) return;
        _listener = null;
        RefreshVolumes(null);
    }

    internal double ElapsedOf(Voice voice) => Clock - voice.StartClock;

    private float GainOf(Voice voice) => voice.Source!.Volume * voice.VolumeScale * (_listener?.Volume ?? 1f);

    private void ApplyMasterVolume() => _backend.SetMasterVolume(_muted ? 0f : _masterVolume);

    private void Retire(int index)
    {
        Voice voice = _voices[index];
        voice.Source!.OnVoiceEnded(voice);
        // Order does not matter here, so fill the hole with the last voice.
        _voices[index] = _voices[^1];
        _voices.RemoveAt(_voices.Count - 1);
        voice.Reset();
        _free.Push(voice);
    }
}
