/*
 * Feeds synthetic stereo tones through MasterLimiter and measures the samples it leaves. Process
 * overwrites the buffer it is given, so input peaks and copies are taken before the call. The
 * limiter also keeps its gain from one buffer to the next, which the recovery test depends on.
 */
using Roadtrain.Runtime.Audio;

namespace Roadtrain.Runtime.Tests.Audio;

public sealed class MasterLimiterTests
{
    private const int Rate = 48000;

    [Theory]
    [InlineData(2, 0.9f)]
    [InlineData(10, 0.9f)]
    [InlineData(10, 1f)]
    public void APileOfLoudSoundsNeverLeavesAboveTheCeiling(int sounds, float level)
    {
        var limiter = new MasterLimiter(Rate);
        float[] mix = Stereo(2.0, t =>
        {
            // The sounds are sines 37 Hz apart, from 220 Hz upwards, that fade slowly.
            double sum = 0;
            // Sounds that start together and drift apart, as crashes and coins on one frame do.
            for (int k = 0; k < sounds; k++) sum += level * Math.Sin(2 * Math.PI * (220 + 37 * k) * t) * Math.Exp(-t * 0.5);
            return sum;
        });
        float inPeak = Peak(mix, 0, mix.Length);

        limiter.Process(mix, 2);

        // An input that never passes 1 would test nothing.
        Assert.True(inPeak > 1f, $"the fixture should clip unlimited, peaks at {inPeak}");
        Assert.True(Peak(mix, 0, mix.Length) <= limiter.Ceiling + 1e-6f, $"the mix leaves at {Peak(mix, 0, mix.Length)}");
    }

    [Fact]
    public void AQuietMixPassesUnchangedAndTheGainComesBackAfterAPeak()
    {
        var limiter = new MasterLimiter(Rate);
        float[] loud = Stereo(0.1, t => 3 * Math.Sin(2 * Math.PI * 440 * t));
        limiter.Process(loud, 2);
        // A tone peaking at 3 therefore leaves below 1.2.
        Assert.True(limiter.Gain < 0.4f);

        float[] quiet = Stereo(2.0, t => 0.4 * Math.Sin(2 * Math.PI * 440 * t));
        float[] original = (float[])quiet.Clone();
        limiter.Process(quiet, 2);

        Assert.Equal(1f, limiter.Gain, 3);
        // Half of a two-second buffer: the first second is left for the gain to recover.
        int tail = quiet.Length / 2;
        double worst = 0;
        for (int i = tail; i < quiet.Length; i++) worst = Math.Max(worst, Math.Abs(quiet[i] - original[i]));
        Assert.True(worst < 0.01, $"a quiet 440 Hz tone is changed by up to {worst}");
    }

    [Fact]
    public void AnOffsetIsTakenOut()
    {
        var limiter = new MasterLimiter(Rate);
        float[] mix = Stereo(3.0, t => 0.3 + 0.2 * Math.Sin(2 * Math.PI * 110 * t));

        limiter.Process(mix, 2);

        // After the first second the high-pass has settled.
        double sum = 0;
        // Samples are interleaved, so 2 * Rate skips one second. The 110 Hz tone completes whole
        // cycles in the remaining two seconds and averages to zero, leaving only the offset in the
        // mean.
        for (int i = 2 * Rate; i < mix.Length; i++) sum += mix[i];
        double mean = sum / (mix.Length - 2 * Rate);
        Assert.True(Math.Abs(mean) < 0.002, $"the mix still sits at {mean}");
    }

    /// <summary>
    /// Calls signal with the time in seconds and writes the value to both channels, left and right
    /// interleaved.
    /// </summary>
    private static float[] Stereo(double seconds, Func<double, double> signal)
    {
        int frames = (int)(seconds * Rate);
        var samples = new float[frames * 2];
        for (int i = 0; i < frames; i++) samples[2 * i] = samples[2 * i + 1] = (float)signal((double)i / Rate);
        return samples;
    }

    /// <summary>
    /// The range counts samples, not frames, and excludes its end; the sign is ignored.
    /// </summary>
    private static float Peak(float[] samples, int from, int to)
    {
        float peak = 0f;
        for (int i = from; i < to; i++) peak = MathF.Max(peak, MathF.Abs(samples[i]));
        return peak;
    }
}
