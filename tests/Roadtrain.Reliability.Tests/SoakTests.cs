using Roadtrain.Bench.Reliability;

namespace Roadtrain.Reliability.Tests;

public sealed class SoakTests
{
    [Fact]
    public void MinutesOfAutoplayKeepTheHeapAndTheSceneFlat()
    {
        Soak.Report report = Soak.Run(minutes: 8);

        Assert.Equal(0, report.Exceptions);
        Assert.True(report.RunsCompleted >= 2, $"only {report.RunsCompleted} runs in eight minutes");
        Soak.Sample warm = report.Samples[2], last = report.Samples[^1];
        // A run's scene is rebuilt on every restart, so compare the widest swing after warm-up with the warm level.
        long widest = 0;
        for (int i = 2; i < report.Samples.Count; i++) widest = Math.Max(widest, report.Samples[i].HeapBytes);
        Assert.True(widest < warm.HeapBytes * 3 / 2, $"heap grew from {warm.HeapBytes} to {widest} bytes");
        Assert.True(last.UpdatingComponents < warm.UpdatingComponents * 2, $"updating components grew from {warm.UpdatingComponents} to {last.UpdatingComponents}");
    }
}
