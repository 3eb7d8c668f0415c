/*
 * Plays three seeds of 10,800 frames each with random input and expects no violation or exception.
 */
using Roadtrain.Bench.Reliability;

namespace Roadtrain.Reliability.Tests;

public sealed class FuzzTests
{
    [Fact]
    public void RandomInputOverWholeRunsBreaksNoInvariant()
    {
        Fuzz.Report report = Fuzz.Run(firstSeed: 100, seeds: 3, framesPerSeed: 60 * 60 * 3);

        Assert.True(report.Violations.Count == 0, string.Join("\n", report.Violations));
        Assert.Equal(0, report.Exceptions);
        // These last two checks keep the test from passing idly when few runs ended or little
        // input was sent.
        Assert.True(report.RunsEnded >= 3, $"only {report.RunsEnded} runs ended in {report.Frames} frames");
        Assert.True(report.Inputs > 1000, $"only {report.Inputs} random inputs");
    }
}
