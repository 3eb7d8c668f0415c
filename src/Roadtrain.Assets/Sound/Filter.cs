namespace Roadtrain.Assets.Sound;

/// <summary>A resonant state-variable filter whose cutoff may change every sample (sweeps, whooshes).</summary>
public struct Filter
{
    private double _ic1, _ic2;

    public float Low { get; private set; }
    public float Band { get; private set; }
    public float High { get; private set; }

    /// <summary>Filters one sample; read <see cref="Low"/>, <see cref="Band"/> or <see cref="High"/> afterwards.</summary>
    public void Process(float input, double cutoff, double resonance)
    {
        double g = Math.Tan(Math.PI * Math.Clamp(cutoff, 10.0, SoundBuffer.SampleRate * 0.45) / SoundBuffer.SampleRate);
        double k = 1.0 / Math.Max(resonance, 0.5);
        double a1 = 1.0 / (1.0 + g * (g + k)), a2 = g * a1, a3 = g * a2;
        double v3 = input - _ic2;
        double v1 = a1 * _ic1 + a2 * v3;
        double v2 = _ic2 + a2 * _ic1 + a3 * v3;
        _ic1 = 2.0 * v1 - _ic1;
        _ic2 = 2.0 * v2 - _ic2;
        Low = (float)v2;
        Band = (float)v1;
        High = (float)(input - k * v1 - v2);
    }
}
