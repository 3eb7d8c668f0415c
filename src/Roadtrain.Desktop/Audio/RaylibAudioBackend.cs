using System.Runtime.InteropServices;
using Raylib_cs;
using Roadtrain.Runtime.Audio;
using Roadtrain.Runtime.Logging;

namespace Roadtrain.Desktop.Audio;

/// <summary>
/// Voices on Raylib's audio device. A clip is uploaded once, on its first play, and gets a small pool of
/// aliases (sounds sharing its samples) so that many of its voices overlap. Looping voices are music
/// streams over an in-memory WAV image, which Raylib loops without a gap. When no device opens the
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
    private readonly AudioCallback<float>? _master;
    private bool _disposed;
    private long _plays;

    /// <param name="master">The last stage of the mix, run on the device's stereo output; none leaves the sum raw.</param>
    public RaylibAudioBackend(Log log, MasterLimiter? master = null)
    {
        // Raylib's own lines about the device would repeat ours; keep them quiet while it opens.
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        AlsaErrorSilencer.Run(Raylib.InitAudioDevice);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        IsDeviceReady = Raylib.IsAudioDeviceReady();
        if (IsDeviceReady) log.Info("Audio: playing on the default output device.");
        else log.Warning("Audio: no audio device could be opened; the game runs without sound.");
        if (IsDeviceReady && master is not null)
        {
            // Runs on the device's thread; the delegate is kept in a field so that it outlives the native reference.
            _master = samples => master.Process(samples, 2);
            Raylib.AttachAudioMixedProcessor(_master);
        }
    }

    public bool IsDeviceReady { get; }

    public int Play(AudioClip clip, float volume, bool loop)
    {
        if (!IsDeviceReady || _disposed) return -1;
        ClipVoices voices = VoicesOf(clip);
        Channel channel = loop ? voices.TakeStream(_channels) : voices.TakeSound(_channels);
        // Generations wrap within 15 bits so that a handle stays a positive int.
        channel.Generation = (channel.Generation + 1) & 0x7FFF;
        channel.Started = ++_plays;
        channel.InUse = true;
        channel.SetVolume(volume);
        // A reused channel keeps the rate its last voice had.
        channel.SetPitch(1f);
        channel.Start();
        return channel.Index | (channel.Generation << IndexBits);
    }

    public void SetVolume(int voice, float volume) => Find(voice)?.SetVolume(volume);

    public void SetPitch(int voice, float pitch) => Find(voice)?.SetPitch(pitch);

    public void Stop(int voice)
    {
        if (Find(voice) is not { } channel) return;
        channel.Halt();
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
        // Music streams are fed from the frame loop.
        for (int i = 0; i < _channels.Count; i++)
        {
            Channel channel = _channels[i];
            if (channel.InUse && channel.IsStream) Raylib.UpdateMusicStream(channel.Music);
        }
    }

    public void Dispose()
    {
        if (_disposed || !IsDeviceReady) return;
        _disposed = true;
        if (_master is not null) Raylib.DetachAudioMixedProcessor(_master);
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

    private ClipVoices VoicesOf(AudioClip clip)
    {
        if (_clips.TryGetValue(clip, out ClipVoices? voices)) return voices;
        voices = new ClipVoices(clip);
        _clips.Add(clip, voices);
        return voices;
    }

    /// <summary>One playable voice: an alias of a clip's sound, or a looping music stream.</summary>
    private sealed class Channel
    {
        public Channel(int index, Sound sound)
        {
            Index = index;
            Sound = sound;
        }

        public Channel(int index, Music music)
        {
            Index = index;
            Music = music;
            IsStream = true;
        }

        public int Index { get; }
        public Sound Sound { get; }
        public Music Music { get; }
        public bool IsStream { get; }
        public int Generation { get; set; }
        public long Started { get; set; }
        public bool InUse { get; set; }

        public bool IsSounding => IsStream ? Raylib.IsMusicStreamPlaying(Music) : Raylib.IsSoundPlaying(Sound);

        public void Start()
        {
            if (IsStream)
            {
                Raylib.SeekMusicStream(Music, 0f);
                Raylib.PlayMusicStream(Music);
            }
            else
            {
                Raylib.PlaySound(Sound);
            }
        }

        public void Halt()
        {
            if (IsStream) Raylib.StopMusicStream(Music);
            else Raylib.StopSound(Sound);
        }

        public void SetVolume(float volume)
        {
            if (IsStream) Raylib.SetMusicVolume(Music, volume);
            else Raylib.SetSoundVolume(Sound, volume);
        }

        public void SetPitch(float pitch)
        {
            if (IsStream) Raylib.SetMusicPitch(Music, pitch);
            else Raylib.SetSoundPitch(Sound, pitch);
        }
    }

    /// <summary>A clip's uploaded sound with its aliases, and its looping streams; both grow on demand.</summary>
    private sealed class ClipVoices
    {
        private readonly AudioClip _clip;
        private readonly List<Channel> _sounds = new(VoicesPerClip);
        private readonly List<Channel> _streams = new(1);
        private Sound _sound;
        private byte* _wav;

        public ClipVoices(AudioClip clip) => _clip = clip;

        public Channel TakeSound(List<Channel> all)
        {
            for (int i = 0; i < _sounds.Count; i++)
            {
                if (!_sounds[i].InUse && !_sounds[i].IsSounding) return _sounds[i];
            }
            if (_sounds.Count < VoicesPerClip)
            {
                Sound sound = _sounds.Count == 0 ? _sound = Upload(_clip) : Raylib.LoadSoundAlias(_sound);
                return Add(new Channel(all.Count, sound), _sounds, all);
            }
            Channel oldest = _sounds[0];
            for (int i = 1; i < _sounds.Count; i++)
            {
                if (_sounds[i].Started < oldest.Started) oldest = _sounds[i];
            }
            oldest.Halt();
            return oldest;
        }

        public Channel TakeStream(List<Channel> all)
        {
            for (int i = 0; i < _streams.Count; i++)
            {
                if (!_streams[i].InUse) return _streams[i];
            }
            int size = WavEncoder.SizeOf(_clip);
            if (_wav is null)
            {
                // The stream reads the image while it plays, so it lives in native memory until unload.
                _wav = (byte*)NativeMemory.Alloc((nuint)size);
                WavEncoder.Write(_clip, new Span<byte>(_wav, size));
            }
            Music music;
            fixed (byte* type = ".wav\0"u8) music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, _wav, size);
            music.Looping = true;
            return Add(new Channel(all.Count, music), _streams, all);
        }

        public void Unload()
        {
            for (int i = 0; i < _streams.Count; i++) Raylib.UnloadMusicStream(_streams[i].Music);
            for (int i = 1; i < _sounds.Count; i++) Raylib.UnloadSoundAlias(_sounds[i].Sound);
            if (_sounds.Count > 0) Raylib.UnloadSound(_sound);
            if (_wav is not null) NativeMemory.Free(_wav);
            _wav = null;
        }

        private static Channel Add(Channel channel, List<Channel> own, List<Channel> all)
        {
            own.Add(channel);
            all.Add(channel);
            return channel;
        }

        private static Sound Upload(AudioClip clip)
        {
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
                return Raylib.LoadSoundFromWave(wave);
            }
        }
    }
}
