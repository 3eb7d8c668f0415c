namespace Roadtrain.Assets.Sound;

/// <summary>Oscillator shapes over a phase in cycles (0 to 1), band-limited where they have edges.</summary>
public static class Waves
{
    public static float Sine(double phase) => (float)Math.Sin(phase * 2.0 * Math.PI);

    public static float Triangle(double phase)
    {
        double p = phase - Math.Floor(phase);
        return (float)(p < 0.5 ? 4.0 * p - 1.0 : 3.0 - 4.0 * p);
    }

    /// <summary>
    /// A pulse of the given duty cycle, centred on zero (a narrow pulse sits mostly just below it) so a mix of them carries
    /// no DC; <paramref name="step"/> is the phase advance per sample, which sets how its edges are smoothed.
    /// </summary>
    public static float Pulse(double phase, double duty, double step)
    {
        double p = phase - Math.Floor(phase);
        double value = (p < duty ? 1.0 : -1.0) - (2.0 * duty - 1.0);
        value += Blep(p, step);
        double q = p - duty;
        value -= Blep(q - Math.Floor(q), step);
        return (float)value;
    }

    /// <summary>A rising saw with smoothed resets.</summary>
    public static float Saw(double phase, double step)
    {
        double p = phase - Math.Floor(phase);
        return (float)(2.0 * p - 1.0 - Blep(p, step));
    }

    /// <summary>The polynomial correction that takes the alias out of a jump of 2 at phase 0.</summary>
    private static double Blep(double p, double step)
    {
        if (p < step)
        {
            double t = p / step;
            return t + t - t * t - 1.0;
        }
        if (p > 1.0 - step)
        {
            double t = (p - 1.0) / step;
            return t * t + t + t + 1.0;
        }
        return 0.0;
    }

    /// <summary>The frequency of a MIDI note number (69 is A4, 440 Hz).</summary>
    public static double NoteFrequency(int midi) => 440.0 * Math.Pow(2.0, (midi - 69) / 12.0);
}
