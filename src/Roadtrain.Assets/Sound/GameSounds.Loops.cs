/*
 * Synthesises the crash, siren and engine sounds sample by sample. Each builder makes its own
 * buffer and running phases, adds its layers, then normalises, so the layer gains only set the
 * balance between them. The crash plays once and is faded at its ends; the other two loop, so
 * their tones must complete whole cycles within the buffer.
 */
namespace Roadtrain.Assets.Sound;

public sealed partial class GameSounds
{
    private static SoundBuffer BuildCrash()
    {
        var buffer = new SoundBuffer(1.3, looping: false);
        var noise = new Noise(5);
        var crunch = new Filter();
        double thud = 0;
        double[] partials = [431.0, 1127.0, 2371.0, 3190.0];
        for (int i = 0; i < buffer.Length; i++)
        {
            double t = (double)i / SoundBuffer.SampleRate;
            // The cutoff falls from 5250 Hz towards 250 Hz, so the crunch dulls as it fades; at
            // 0.2 s it is about 2090 Hz.
            crunch.Process(noise.Next(), 5000.0 * Math.Exp(-t * 5.0) + 250.0, 0.9);
            // Counts cycles by summing the frequency, which drops from 128 to 38 Hz, so the pitch
            // glides without jumps in phase.
            thud += (38.0 + 90.0 * Math.Exp(-t * 14.0)) / SoundBuffer.SampleRate;
            double v = crunch.Low * 1.3 * Math.Exp(-t * 5.5) + Waves.Sine(thud) * Math.Exp(-t * 7.0);
            for (int p = 0; p < partials.Length; p++)
                v += 0.12 * Math.Sin(2 * Math.PI * partials[p] * t) * Math.Exp(-t * (6.0 + p * 3.0));
            // A 2 ms ramp from zero avoids a click at the start.
            buffer.Add(i, (float)(v * Math.Min(1.0, t / 0.002)));
        }
        // Glass: short high pings scattered after the hit.
        var scatter = new Noise(17);
        for (int k = 0; k < 14; k++)
        {
            // A draw of 0 gives a ping at 0.38 s, and the next draw of 0 a pitch of 5500 Hz.
            double start = 0.08 + (scatter.Next() + 1f) * 0.3;
            double frequency = 3000.0 + (scatter.Next() + 1f) * 2500.0;
            int first = (int)(start * SoundBuffer.SampleRate);
            for (int i = 0; i < 2400; i++)
            {
                double t = (double)i / SoundBuffer.SampleRate;
                buffer.Add(first + i, (float)(0.1 * Math.Sin(2 * Math.PI * frequency * t) * Math.Exp(-t * 60.0) * Math.Min(1.0, t / 0.001)));
            }
        }
        // Saturation changes the peak, so normalising has to follow it.
        buffer.Saturate(1.5f);
        buffer.Normalize(0.9f);
        buffer.FadeEnds(0.004);
        return buffer;
    }

    /// <summary>A wail rising and falling once a second; the base pitch is nudged so the tone ends the loop in phase.</summary>
    private static SoundBuffer BuildSiren()
    {
        var buffer = new SoundBuffer(2.0, looping: true);
        // The −π/2 starts each wail at its lowest, 620 Hz; it peaks at 1300 Hz half a second
        // later.
        double Frequency(double t) => 960.0 + 340.0 * Math.Sin(2 * Math.PI * t - Math.PI / 2);
        double cycles = 0;
        for (int i = 0; i < buffer.Length; i++) cycles += Frequency((double)i / SoundBuffer.SampleRate) / SoundBuffer.SampleRate;
        // Scales the pitch to a whole cycle count: 1919.6 cycles would give 1920 / 1919.6 ≈
        // 1.0002.
        double tune = Math.Round(cycles) / cycles;
        double phase = 0;
        for (int i = 0; i < buffer.Length; i++)
        {
            double v = Math.Tanh(2.2 * Math.Sin(2 * Math.PI * phase)) + 0.25 * Math.Sin(4 * Math.PI * phase);
            buffer.Add(i, (float)v);
            phase += Frequency((double)i / SoundBuffer.SampleRate) * tune / SoundBuffer.SampleRate;
        }
        buffer.Normalize(0.4f);
        return buffer;
    }

    /// <summary>
    /// A rumble of whole-number harmonics (so one second holds whole cycles of each) over filtered noise, whose
    /// last stretch is blended into its first so the noise joins too.
    /// </summary>
    private static SoundBuffer BuildEngine()
    {
        const double fundamental = 56.0, firing = 28.0;
        var buffer = new SoundBuffer(1.0, looping: true);
        int n = buffer.Length, blend = SoundBuffer.SampleRate / 10;
        // The extra tenth of a second continues the noise past the loop's end, as material for the
        // blend.
        var rumble = new float[n + blend];
        var noise = new Noise(23);
        var filter = new Filter();
        for (int i = 0; i < rumble.Length; i++)
        {
            filter.Process(noise.Next(), 420.0, 0.8);
            rumble[i] = filter.Low;
        }
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / SoundBuffer.SampleRate;
            double tone = 0;
            for (int h = 1; h <= 10; h++) tone += Math.Sin(2 * Math.PI * fundamental * h * t + h * 0.7) / h;
            double pulse = 0.75 + 0.25 * Math.Sin(2 * Math.PI * firing * t);
            // Sample 0 is purely rumble[n], the natural successor of the loop's last sample;
            // halfway through the blend both parts weigh 0.5.
            float hiss = i < blend ? rumble[i] * i / blend + rumble[n + i] * (1f - (float)i / blend) : rumble[i];
            buffer.Add(i, (float)(tone * pulse * 0.5 + hiss * 1.6));
        }
        buffer.Normalize(0.35f);
        return buffer;
    }
}
