namespace Roadtrain.Runtime.Audio;

/// <summary>
/// Where voices become sound. The audio module decides what plays, for how long and how loud; a backend
/// only starts, adjusts and stops voices. Every call takes effect at once.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Starts a voice of <paramref name="clip"/> and returns its handle; many voices of one clip overlap.</summary>
    int Play(AudioClip clip, float volume, bool loop);

    void SetVolume(int voice, float volume);

    /// <summary>Playback rate of a voice: 1 as recorded, 2 an octave up and twice as fast.</summary>
    void SetPitch(int voice, float pitch);

    /// <summary>Silences a voice now.</summary>
    void Stop(int voice);

    /// <summary>The module is done with a voice that reached its end; let it ring out and reuse it.</summary>
    void Release(int voice);

    /// <summary>Gain over every voice; 0 while muted.</summary>
    void SetMasterVolume(float volume);

    /// <summary>Once per frame, after the frame's audio calls.</summary>
    void Update();
}
