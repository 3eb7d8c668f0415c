namespace Roadtrain.Desktop.Tests;

/// <summary>A recorded mono signal and the few measurements the mix checks make on it; times in seconds.</summary>
internal sealed class MixSignal
{
    public MixSignal(float[] samples, int rate)
    {
        Samples = samples;
        Rate = rate;
    }

    public float[] Samples { get; }
    public int Rate { get; }

    public int At(double seconds) => Math.Clamp((int)Math.Round(seconds * Rate), 0, Samples.Length);

    /// <summary>The first sample louder than <paramref name="level"/>: where the sound comes in.</summary>
    public double Onset(float level)
    {
        for (int i = 0; i < Samples.Length; i++)
            if (MathF.Abs(Samples[i]) > level) return (double)i / Rate;
        throw new InvalidOperationException("the recording is silent");
    }

    public float Peak(double from, double to)
    {
        float peak = 0f;
        for (int i = At(from); i < At(to); i++) peak = MathF.Max(peak, MathF.Abs(Samples[i]));
        return peak;
    }

    public double Rms(double from, double to)
    {
        double sum = 0;
        int a = At(from), b = At(to);
        for (int i = a; i < b; i++) sum += Samples[i] * (double)Samples[i];
        return Math.Sqrt(sum / Math.Max(1, b - a));
    }

    /// <summary>The signal through a second-order low-pass (twice, so 24 dB an octave) or band-pass, as RBJ's cookbook gives them.</summary>
    public MixSignal LowPass(double hertz) => Filtered(hertz, 0.707, bandPass: false).Filtered(hertz, 0.707, bandPass: false);

    public MixSignal BandPass(double hertz, double q) => Filtered(hertz, q, bandPass: true).Filtered(hertz, q, bandPass: true);

    /// <summary>The frequency whose period the stretch most resembles itself after, between the two bounds (autocorrelation).</summary>
    public double RepeatFrequency(double from, double to, double lowest, double highest)
    {
        int a = At(from), b = At(to);
        int minLag = (int)(Rate / highest), maxLag = (int)(Rate / lowest);
        double best = double.NegativeInfinity;
        int bestLag = minLag;
        for (int lag = minLag; lag <= maxLag; lag++)
        {
            double sum = 0, energy = 0;
            for (int i = a; i + lag < b; i++)
            {
                sum += Samples[i] * (double)Samples[i + lag];
                energy += Samples[i] * (double)Samples[i];
            }
            double score = sum / Math.Max(energy, 1e-12);
            if (score > best) (best, bestLag) = (score, lag);
        }
        return (double)Rate / bestLag;
    }

    private MixSignal Filtered(double hertz, double q, bool bandPass)
    {
        double w = 2 * Math.PI * hertz / Rate, alpha = Math.Sin(w) / (2 * q), cos = Math.Cos(w);
        double b0 = bandPass ? alpha : (1 - cos) / 2, b1 = bandPass ? 0 : 1 - cos, b2 = bandPass ? -alpha : (1 - cos) / 2;
        double a0 = 1 + alpha, a1 = -2 * cos, a2 = 1 - alpha;
        var output = new float[Samples.Length];
        double x1 = 0, x2 = 0, y1 = 0, y2 = 0;
        for (int i = 0; i < Samples.Length; i++)
        {
            double x = Samples[i];
            double y = (b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2) / a0;
            (x2, x1, y2, y1) = (x1, x, y1, y);
            output[i] = (float)y;
        }
        return new MixSignal(output, Rate);
    }
}
