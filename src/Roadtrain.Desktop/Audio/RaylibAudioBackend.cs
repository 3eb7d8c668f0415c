using Raylib_cs;
using Roadtrain.Runtime.Audio;
using Roadtrain.Runtime.Logging;

namespace Roadtrain.Desktop.Audio;

/// <summary>
/// Voices on Raylib's audio device. Each clip is uploaded once, on its first play, and gets a small pool
/// of aliases (sounds sharing its samples) so that many of its voices overlap. When no device opens the
/// backend stays silent and says so once.
/// </summary>
internal sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    /// <summary>Overlapping voices of one clip; a further voice takes over the one started longest ago.</summary>
    public const int VoicesPerClip = 8;

    private const int IndexBits = 16;
    private const int IndexMask = (1 << IndexBits) - 1;

    private readonly Dictionary<AudioClip, ClipVoices> _clips = new(ReferenceEqualityComparer.Instance);
    private readonly List<Channel> _channels = new();
    private bool _disposed;
    private long _plays;

    public RaylibAudioBackend(Log log)
    {
        // Raylib's own lines about the device would repeat ours; keep them quiet while it opens.
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        AlsaErrorSilencer.Run(Raylib.InitAudioDevice);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        IsDeviceReady = Raylib.IsAudioDeviceReady();
        if (IsDeviceReady) log.Info("Audio: playing on the default output device.");
        else log.Warning("Audio: no audio device could be opened; the game runs without sound.");
    }

    public bool IsDeviceReady { get; }

    public int Play(AudioClip clip, float volume, bool loop)
    {
        if (!IsDeviceReady) return -1;
        Channel channel = ClipVoicesOf(clip).Take(_channels);
        // Generations wrap within 15 bits so that a handle stays a positive int.
        channel.Generation = (channel.Generation + 1) & 0x7FFF;
        channel.Started = ++_plays;
        channel.Loop = loop;
        channel.InUse = true;
        Raylib.SetSoundVolume(channel.Sound, volume);
        Raylib.PlaySound(channel.Sound);
        return channel.Index | (channel.Generation << IndexBits);
    }

    public void SetVolume(int voice, float volume)
    {
        if (Find(voice) is { } channel) Raylib.SetSoundVolume(channel.Sound, volume);
    }

    public void Stop(int voice)
    {
        if (Find(voice) is not { } channel) return;
        Raylib.StopSound(channel.Sound);
        channel.InUse = false;
    }

    public void Release(int voice)
    {
        if (Find(voice) is { } channel) channel.InUse = false;
    }

    public void SetMasterVolume(float volume)
    {
        if (IsDeviceReady) Raylib.SetMasterVolume(volume);
    }

    public void Update()
    {
        // Raylib sounds do not loop by themselves: a looping voice that ran out starts again.
        for (int i = 0; i < _channels.Count; i++)
        {
            Channel channel = _channels[i];
            if (channel.InUse && channel.Loop && !Raylib.IsSoundPlaying(channel.Sound)) Raylib.PlaySound(channel.Sound);
        }
    }

    public void Dispose()
    {
        if (_disposed || !IsDeviceReady) return;
        _disposed = true;
        foreach (ClipVoices voices in _clips.Values) voices.Unload();
        _clips.Clear();
        _channels.Clear();
        Raylib.CloseAudioDevice();
    }

    private Channel? Find(int voice)
    {
        if (voice < 0) return null;
        int index = voice & IndexMask;
        if (index >= _channels.Count) return null;
        Channel channel = _channels[index];
        // A voice whose channel was taken over by a newer one is gone.
        return channel.Generation == voice >> IndexBits ? channel : null;
    }

    private ClipVoices ClipVoicesOf(AudioClip clip)
    {
        if (_clips.TryGetValue(clip, out ClipVoices? voices)) return voices;
        Sound sound;
        fixed (float* samples = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.FrameCount,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = (uint)clip.Channels,
                Data = samples,
            };
            sound = Raylib.LoadSoundFromWave(wave);
        }
        voices = new ClipVoices(sound);
        _clips.Add(clip, voices);
        return voices;
    }

    private sealed class Channel
    {
        public Channel(Sound sound, int index)
        {
            Sound = sound;
            Index = index;
        }

        public Sound Sound { get; }
        public int Index { get; }
        public int Generation { get; set; }
        public long Started { get; set; }
        public bool Loop { get; set; }
        public bool InUse { get; set; }
    }

    /// <summary>The uploaded clip and its aliases, grown on demand up to <see cref="VoicesPerClip"/>.</summary>
    private sealed class ClipVoices
    {
        private readonly Sound _sound;
        private readonly List<Channel> _own = new(VoicesPerClip);

        public ClipVoices(Sound sound) => _sound = sound;

        public Channel Take(List<Channel> all)
        {
            for (int i = 0; i < _own.Count; i++)
            {
                Channel c = _own[i];
                if (!c.InUse && !Raylib.IsSoundPlaying(c.Sound)) return c;
            }
            if (_own.Count < VoicesPerClip)
            {
                var channel = new Channel(_own.Count == 0 ? _sound : Raylib.LoadSoundAlias(_sound), all.Count);
                all.Add(channel);
                _own.Add(channel);
                return channel;
            }
            Channel oldest = _own[0];
            for (int i = 1; i < _own.Count; i++)
            {
                if (_own[i].Started < oldest.Started) oldest = _own[i];
            }
            Raylib.StopSound(oldest.Sound);
            return oldest;
        }

        public void Unload()
        {
            for (int i = 1; i < _own.Count; i++) Raylib.UnloadSoundAlias(_own[i].Sound);
            Raylib.UnloadSound(_sound);
        }
    }
}
