using Roadtrain.Game.Content.Scenes;
using Roadtrain.Bench.Reliability;

namespace Roadtrain.Reliability.Tests;

public sealed class FuzzTests
{
    [Fact]
    public void RandomInputOverWholeRunsBreaksNoInvariant()
    {
        Fuzz.Report report = Fuzz.Run(firstSeed: 100, seeds: 3, framesPerSeed: 60 * 60 * 3, scene: GameplayScene.Name);

        Assert.True(report.Violations.Count == 0, string.Join("\n", report.Violations));
        Assert.Equal(0, report.Exceptions);
        Assert.True(report.RunsEnded >= 1, $"only {report.RunsEnded} runs ended in {report.Frames} frames");
        Assert.True(report.Inputs > 1000, $"only {report.Inputs} random inputs");
    }
}
