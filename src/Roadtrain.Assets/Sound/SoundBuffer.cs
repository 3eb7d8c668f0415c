using Roadtrain.Runtime.Audio;

namespace Roadtrain.Assets.Sound;

/// <summary>
/// Mono samples being synthesised. A looping buffer wraps whatever is written past its end back to its start,
/// so notes that ring over the loop point carry on into the next pass instead of being cut.
/// </summary>
public sealed class SoundBuffer
{
    public const int SampleRate = 44100;

    private readonly float[] _samples;

    public SoundBuffer(double seconds, bool looping)
    {
        if (seconds <= 0) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A sound needs a positive length.");
        _samples = new float[(int)Math.Round(seconds * SampleRate)];
        Looping = looping;
    }

    public bool Looping { get; }
    public int Length => _samples.Length;
    public double Seconds => (double)_samples.Length / SampleRate;

    public float this[int index] => _samples[index];

    /// <summary>Adds to the sample at <paramref name="index"/>; past the end it wraps in a loop and is dropped otherwise.</summary>
    public void Add(int index, float value)
    {
        if (Looping) index = ((index % _samples.Length) + _samples.Length) % _samples.Length;
        else if ((uint)index >= (uint)_samples.Length) return;
        _samples[index] += value;
    }

    /// <summary>Soft saturation, which glues a mix together and keeps peaks round.</summary>
    public void Saturate(float drive)
    {
        float norm = MathF.Tanh(drive);
        for (int i = 0; i < _samples.Length; i++) _samples[i] = MathF.Tanh(_samples[i] * drive) / norm;
    }

    /// <summary>Scales the whole sound so its loudest sample reaches <paramref name="level"/> (in (0, 1]).</summary>
    public void Normalize(float level)
    {
        float peak = 0f;
        for (int i = 0; i < _samples.Length; i++) peak = MathF.Max(peak, MathF.Abs(_samples[i]));
        if (peak <= 0f) throw new InvalidOperationException("A synthesised sound came out silent.");
        float k = level / peak;
        for (int i = 0; i < _samples.Length; i++) _samples[i] *= k;
    }

    /// <summary>A short fade at both ends of a one-shot, so it starts and stops without a click.</summary>
    public void FadeEnds(double seconds)
    {
        int n = Math.Min((int)(seconds * SampleRate), _samples.Length / 2);
        for (int i = 0; i < n; i++)
        {
            float k = (float)i / n;
            _samples[i] *= k;
            _samples[_samples.Length - 1 - i] *= k;
        }
    }

    public AudioClip ToClip(string name) => new(name, (float[])_samples.Clone(), SampleRate, 1);
}
