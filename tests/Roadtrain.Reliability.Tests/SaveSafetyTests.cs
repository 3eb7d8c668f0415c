/*
 * Runs the bench program's save loop, killed 40 times, and checks the counts of damaged or lost
 * profiles.
 */
using Roadtrain.Bench.Reliability;

namespace Roadtrain.Reliability.Tests;

public sealed class SaveSafetyTests
{
    [Fact]
    public void AProcessKilledWhileSavingAlwaysLeavesAWholeProfile()
    {
        // A fresh name keeps parallel or earlier runs from sharing profiles.
        string directory = Path.Combine(Path.GetTempPath(), "roadtrain-save-safety-" + Guid.NewGuid().ToString("N"));
        try
        {
            string bench = Path.Combine(AppContext.BaseDirectory, "Roadtrain.Bench.dll");
            SaveSafety.Report report = SaveSafety.Run(bench, directory, kills: 40, seed: 7);

            Assert.Equal((0, 0, 0), (report.Rescued, report.Torn, report.WentBack));
            // Without a finished save, the zeros above would prove nothing.
            Assert.True(report.Generations > 0, "the loop never finished a save");
        }
        finally
        {
            if (Directory.Exists(directory)) Directory.Delete(directory, recursive: true);
        }
    }
}
