using System.Globalization;
using System.Text.RegularExpressions;

namespace Roadtrain.Desktop.Tests;

/// <summary>
/// The real mix of a windowed run: <c>--scene MixTest</c> under Xvfb plays into a PulseAudio null sink, which runs on a
/// clock as a sound card does, and the sink's monitor is recorded while it plays. The run logs its timeline ("Mix:"
/// lines, seconds from the first sound); the recording is aligned on that first sound and measured.
/// </summary>
public sealed partial class MixRecordingTests : IClassFixture<MixRecordingTests.Recording>
{
    private readonly Recording _run;

    public MixRecordingTests(Recording run) => _run = run;

    /// <summary>One recorded run shared by the checks: the samples (mono, from the first sound on) and the logged timeline.</summary>
    public sealed class Recording
    {
        public Recording()
        {
            string profile = DesktopProcess.NewProfileDirectory();
            using var sink = new PulseNullSink();
            sink.StartRecording();
            DesktopProcess.Result result;
            try
            {
                result = DesktopProcess.Run($"--scene MixTest --profile-dir \"{profile}\"", underXvfb: true, environment: sink.Environment);
                Thread.Sleep(500);
            }
            finally
            {
                Raw = sink.StopRecording();
                if (Directory.Exists(profile)) Directory.Delete(profile, recursive: true);
            }
            Output = result.StandardOutput + result.StandardError;
            if (result.ExitCode != 0) throw new InvalidOperationException($"the mix run failed ({result.ExitCode}): {Output}");
            var mono = new float[Raw.Length / 2];
            for (int i = 0; i < mono.Length; i++) mono[i] = (Raw[2 * i] + Raw[2 * i + 1]) / 65536f;
            var whole = new MixSignal(mono, PulseNullSink.Rate);
            double onset = whole.Onset(0.002f);
            Signal = new MixSignal(mono[whole.At(onset)..], PulseNullSink.Rate);
            foreach (Match m in MixLine().Matches(Output))
                Steps.Add((m.Groups[1].Value, double.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture), m.Groups[3].Value.Trim()));
        }

        public short[] Raw { get; }
        internal MixSignal Signal { get; }
        public string Output { get; }
        public List<(string What, double At, string Values)> Steps { get; } = new();

        public double TimeOf(string what, int nth = 0) => Steps.Where(s => s.What == what).ElementAt(nth).At;

        /// <summary>The quarter-second log of the loops: time, engine pitch, siren volume.</summary>
        public IEnumerable<(double At, double Pitch, double Siren)> Loops() => Steps.Where(s => s.What == "loops").Select(s =>
        {
            string[] v = s.Values.Split(' ');
            return (s.At, double.Parse(v[1], CultureInfo.InvariantCulture), double.Parse(v[3], CultureInfo.InvariantCulture));
        });
    }

    [GeneratedRegex(@"Mix: (\w[\w ]*?) at (\d+\.\d+) ?([^\r\n]*)")]
    private static partial Regex MixLine();

    // The engine loop's firing rate at pitch 1: its waveform repeats 28 times a second (GameSounds).
    private const double EngineRepeat = 28.0;

    [Fact]
    public void TheEngineIsAudibleAndItsPitchIsHigherAtTopSpeedThanAtTheStart()
    {
        // Below 200 Hz the engine plays alone: the siren sweeps from 620 Hz up and the music is off.
        MixSignal engine = _run.Signal.LowPass(200);
        var loops = _run.Loops().ToList();
        (double At, double Pitch, double _) start = loops.First(l => l.At >= 0.5);
        (double At, double Pitch, double _) top = loops.Where(l => l.At < _run.TimeOf("pile")).MaxBy(l => l.Pitch);

        double startFrequency = Repeat(engine, start.At, start.Pitch);
        double topFrequency = Repeat(engine, top.At, top.Pitch);

        Assert.True(engine.Rms(start.At - 0.3, start.At + 0.3) > 0.01, $"the engine is at {engine.Rms(start.At - 0.3, start.At + 0.3)} RMS at the start");
        Assert.True(top.Pitch > 1.4 * start.Pitch, $"the run took the engine only from pitch {start.Pitch} to {top.Pitch}");
        // What came out of the sink repeats at the rate the pitch the game set gives, within 5 %, at both moments.
        Assert.InRange(startFrequency / (EngineRepeat * start.Pitch), 0.95, 1.05);
        Assert.InRange(topFrequency / (EngineRepeat * top.Pitch), 0.95, 1.05);
    }

    /// <summary>
    /// The engine's repeat rate in the 0.6 s round a moment, searched from three quarters to four thirds of the rate the
    /// pitch should give: less than an octave, so a waveform that repeats also at twice its period cannot fool it, and a
    /// pitch that did not reach the device lands on the edge of the search or on the wrong harmonic.
    /// </summary>
    private static double Repeat(MixSignal engine, double at, double pitch) =>
        engine.RepeatFrequency(at - 0.3, at + 0.3, 0.75 * EngineRepeat * pitch, 4.0 / 3.0 * EngineRepeat * pitch);

    [Fact]
    public void TheSirenIsLouderWhenThePoliceIsClose()
    {
        MixSignal siren = _run.Signal.BandPass(950, 1.2);
        var loops = _run.Loops().Where(l => l.At is > 0.5 and < 9.5).ToList();
        (double At, double _, double Volume) near = loops.MaxBy(l => l.Siren);
        (double At, double _, double Volume) far = loops.MinBy(l => l.Siren);
        Assert.True(near.Volume > 2 * far.Volume, $"the police only swung the siren from {far.Volume} to {near.Volume}");

        double gain = 20 * Math.Log10(siren.Rms(near.At - 0.5, near.At + 0.5) / siren.Rms(far.At - 0.5, far.At + 0.5));
        double expected = 20 * Math.Log10(near.Volume / far.Volume);
        Assert.InRange(gain, expected - 3, expected + 3);
    }

    [Fact]
    public void TenCrashesAndTenCoinsInOneFrameComeOutLoudButNeverAtFullScale()
    {
        double pile = _run.TimeOf("pile");
        float peak = _run.Signal.Peak(pile, pile + 1.5);
        Assert.InRange(peak, 0.5f, 0.9f);
        // Not one sample of the whole run reached full scale.
        Assert.DoesNotContain(_run.Raw, s => s is short.MaxValue or short.MinValue);
    }

    [Theory]
    [InlineData(0)] // effects
    [InlineData(1)] // music
    [InlineData(2)] // UI
    public void EachBusFollowsItsSliderFiftyPercentIsSixDecibelsDown(int bus)
    {
        double full = _run.TimeOf("bus", 2 * bus), half = _run.TimeOf("bus", 2 * bus + 1);
        Assert.Contains(" 100", _run.Steps.First(s => s.What == "bus" && s.At == full).Values);
        double down = 20 * Math.Log10(_run.Signal.Peak(half, half + 0.5) / _run.Signal.Peak(full, full + 0.5));
        Assert.InRange(down, -6.02 - 0.5, -6.02 + 0.5);
    }

    [Fact]
    public void TheMixCarriesNoDcOffset()
    {
        double sum = 0;
        foreach (float s in _run.Signal.Samples) sum += s;
        double dc = sum / _run.Signal.Samples.Length;
        Assert.True(Math.Abs(dc) < 0.002, $"the mix sits at {dc:F5}");
        Assert.True(_run.Signal.Samples.Length > 15 * PulseNullSink.Rate, "the recording is shorter than the run");
    }
}
