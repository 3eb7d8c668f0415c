using Roadtrain.Runtime.Hosting;
using Roadtrain.Runtime.Logging;
using Roadtrain.Runtime.Preferences;

namespace Roadtrain.Runtime.Audio;

/// <summary>
/// The host's sound: every voice that sources play, the buses they mix into (each with a volume and a duck),
/// the master volume and mute, and the backend that makes them audible. Playback time runs on unscaled frame
/// time, faster or slower with a voice's pitch; at the end of each frame voices whose clip has run out are let go.
/// </summary>
public sealed class AudioModule : IFrameHook
{
    /// <summary>Preference key that remembers mute across runs: "true" while muted.</summary>
    public const string MutedPreferenceKey = "AudioMuted";

    /// <summary>
    /// One-shots of one clip that sound at once; a further one takes over the one that has played longest.
    /// Stacking the same sound only adds loudness, so ten crashes at once are four crashes loud.
    /// </summary>
    public const int OneShotsPerClip = 4;

    private readonly PreferenceStore _preferences;
    private readonly List<Voice> _voices = new();
    private readonly Stack<Voice> _free = new();
    private IAudioBackend _backend = new SilentAudioBackend();
    private AudioListener? _listener;
    private readonly float[] _busVolumes = [1f, 1f, 1f];
    private readonly float[] _busDucks = [1f, 1f, 1f];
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

    /// <summary>The player's volume of a bus, 0 to 1, as an amplitude factor: 0.5 is 6 dB down.</summary>
    public float GetBusVolume(AudioBus bus) => _busVolumes[(int)bus];

    public void SetBusVolume(AudioBus bus, float volume) => SetBusGain(_busVolumes, bus, volume);

    /// <summary>A second factor on a bus, 0 to 1, for the game to duck it under other sounds or while paused.</summary>
    public float GetBusDuck(AudioBus bus) => _busDucks[(int)bus];

    public void SetBusDuck(AudioBus bus, float duck) => SetBusGain(_busDucks, bus, duck);

    /// <summary>Voices playing now, one-shots included.</summary>
    public int VoiceCount => _voices.Count;

    public void RunFrameStep(GameHost host)
    {
        double dt = host.Time.UnscaledDeltaTime;
        Clock += dt;
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            Voice voice = _voices[i];
            voice.Position += dt * voice.Source!.Pitch;
            if (voice.Loop || voice.Position < voice.Clip!.Length) continue;
            voice.Backend!.Release(voice.Handle);
            Retire(i);
        }
        _backend.Update();
    }

    internal Voice Start(AudioSource source, AudioClip clip, float volumeScale, bool loop, bool oneShot)
    {
        if (oneShot) MakeRoomForOneShot(clip);
        Voice voice = _free.Count > 0 ? _free.Pop() : new Voice();
        voice.Source = source;
        voice.Clip = clip;
        voice.Loop = loop;
        voice.OneShot = oneShot;
        voice.VolumeScale = volumeScale;
        voice.Position = 0;
        voice.Backend = _backend;
        voice.Handle = _backend.Play(clip, GainOf(voice), loop);
        if (source.Pitch != 1f) _backend.SetPitch(voice.Handle, source.Pitch);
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

    /// <summary>Re-applies a source's pitch to its voices.</summary>
    internal void RefreshPitch(AudioSource source)
    {
        for (int i = 0; i < _voices.Count; i++)
        {
            Voice voice = _voices[i];
            if (voice.Source == source) voice.Backend!.SetPitch(voice.Handle, source.Pitch);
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

    internal double ElapsedOf(Voice voice) => voice.Position;

    private float GainOf(Voice voice)
    {
        AudioSource source = voice.Source!;
        int bus = (int)source.Bus;
        return source.Volume * voice.VolumeScale * (_listener?.Volume ?? 1f) * _busVolumes[bus] * _busDucks[bus];
    }

    private void SetBusGain(float[] gains, AudioBus bus, float value)
    {
        float clamped = Math.Clamp(value, 0f, 1f);
        if (gains[(int)bus] == clamped) return;
        gains[(int)bus] = clamped;
        for (int i = 0; i < _voices.Count; i++)
        {
            Voice voice = _voices[i];
            if (voice.Source!.Bus == bus) voice.Backend!.SetVolume(voice.Handle, GainOf(voice));
        }
    }

    private void MakeRoomForOneShot(AudioClip clip)
    {
        int count = 0, oldest = -1;
        for (int i = 0; i < _voices.Count; i++)
        {
            Voice voice = _voices[i];
            if (!voice.OneShot || voice.Clip != clip) continue;
            count++;
            if (oldest < 0 || voice.Position > _voices[oldest].Position) oldest = i;
        }
        if (count < OneShotsPerClip) return;
        _voices[oldest].Backend!.Stop(_voices[oldest].Handle);
        Retire(oldest);
    }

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
