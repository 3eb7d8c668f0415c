namespace Roadtrain.Runtime.Audio;

/// <summary>A sound that a source is playing: its clip, when it began, and its backend with the handle there. Pooled.</summary>
internal sealed class Voice
{
    public AudioSource? Source;
    public IAudioBackend? Backend;
    public AudioClip? Clip;
    public int Handle;
    /// <summary>Seconds of the clip played so far: frame time times the pitch it played at.</summary>
    public double Position;
    public bool Loop;
    public bool OneShot;
    public float VolumeScale;

    public void Reset()
    {
        Source = null;
        Clip = null;
        Backend = null;
        Handle = 0;
        Position = 0;
    }
}
