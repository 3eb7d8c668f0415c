namespace Roadtrain.Runtime.Audio;

/// <summary>Plays nothing: headless runs and machines without an audio device.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private int _next;

    public int Play(AudioClip clip, float volume, bool loop) => ++_next;
    public void SetVolume(int voice, float volume) { }
    public void SetPitch(int voice, float pitch) { }
    public void Stop(int voice) { }
    public void Release(int voice) { }
    public void SetMasterVolume(float volume) { }
    public void Update() { }
}
