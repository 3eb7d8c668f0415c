namespace Roadtrain.Runtime.Audio;

/// <summary>
/// The last stage of a mix, run on the summed output: a high-pass a few hertz up takes out any DC, and a peak
/// limiter holds every sample under <see cref="Ceiling"/>. The limiter acts at once on the sample that would
/// cross and lets go over <c>releaseSeconds</c>, so a pile of one-shots comes out loud but never clipped.
/// </summary>
public sealed class MasterLimiter
{
    private const int MaxChannels = 8;

    private readonly float[] _lastIn = new float[MaxChannels];
    private readonly float[] _lastOut = new float[MaxChannels];
    private readonly float _dcPole;
    private readonly float _release;
    private float _gain = 1f;

    /// <param name="sampleRate">Frames per second of the mix.</param>
    /// <param name="ceiling">Largest magnitude a sample leaves with (0.89 is 1 dB under full scale).</param>
    /// <param name="releaseSeconds">Time for the gain to come back about two thirds of the way after a peak.</param>
    /// <param name="dcCutoffHertz">Corner of the high-pass, far below anything the game plays.</param>
    public MasterLimiter(int sampleRate, float ceiling = 0.89f, float releaseSeconds = 0.15f, float dcCutoffHertz = 5f)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "The mix needs a positive sample rate.");
        if (ceiling is <= 0f or > 1f) throw new ArgumentOutOfRangeException(nameof(ceiling), ceiling, "The ceiling lies in (0, 1].");
        Ceiling = ceiling;
        _dcPole = MathF.Exp(-2f * MathF.PI * dcCutoffHertz / sampleRate);
        _release = MathF.Exp(-1f / (releaseSeconds * sampleRate));
    }

    public float Ceiling { get; }

    /// <summary>The gain now applied, 1 when nothing is being held down.</summary>
    public float Gain => _gain;

    /// <summary>Filters and limits interleaved frames in place.</summary>
    public void Process(Span<float> samples, int channels)
    {
        if (channels is < 1 or > MaxChannels) throw new ArgumentOutOfRangeException(nameof(channels), channels, "The mix has 1 to 8 channels.");
        for (int frame = 0; frame + channels <= samples.Length; frame += channels)
        {
            float peak = 0f;
            for (int c = 0; c < channels; c++)
            {
                float x = samples[frame + c];
                float y = x - _lastIn[c] + _dcPole * _lastOut[c];
                _lastIn[c] = x;
                _lastOut[c] = y;
                samples[frame + c] = y;
                peak = MathF.Max(peak, MathF.Abs(y));
            }
            float allowed = peak > Ceiling ? Ceiling / peak : 1f;
            _gain = MathF.Min(allowed, 1f - (1f - _gain) * _release);
            for (int c = 0; c < channels; c++) samples[frame + c] *= _gain;
        }
    }
}
