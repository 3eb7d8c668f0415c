namespace Roadtrain.Runtime.Audio;

/// <summary>One voice as the recording backend saw it.</summary>
public sealed class RecordedVoice
{
    internal RecordedVoice(AudioClip clip, bool loop)
    {
        Clip = clip;
        Loop = loop;
    }

    public AudioClip Clip { get; }
    public bool Loop { get; }

    /// <summary>The last volume the voice was given.</summary>
    public float Volume { get; internal set; }

    /// <summary>The last playback rate the voice was given (1 unless set).</summary>
    public float Pitch { get; internal set; } = 1f;

    /// <summary>Started and neither stopped nor run out.</summary>
    public bool IsSounding { get; internal set; }

    /// <summary>Cut off by a stop, as opposed to reaching its end.</summary>
    public bool WasStopped { get; internal set; }
}
