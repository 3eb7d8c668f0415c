using System.Diagnostics;
using Roadtrain.Runtime.Logging;
using Roadtrain.Runtime.Preferences;
using Roadtrain.Runtime.Randomness;

namespace Roadtrain.Bench.Reliability;

/// <summary>
/// Kills a process that saves the profile in a loop at random moments, and reloads after every kill: the profile
/// must always be a whole generation, never older than the last one seen, and never set aside as unreadable.
/// </summary>
public static class SaveSafety
{
    public sealed record Report(int Kills, long Generations, int Rescued, int Torn, int WentBack);

    public static Report Run(string benchAssembly, string directory, int kills, int seed)
    {
        var random = new RandomSource(seed);
        long last = 0, generations = 0;
        int rescued = 0, torn = 0, wentBack = 0;
        for (int k = 0; k < kills; k++)
        {
            using Process child = Start(benchAssembly, directory);
            Thread.Sleep(random.Range(1, 40));
            child.Kill();
            child.WaitForExit();

            var log = new CapturingLogSink();
            var logger = new Log();
            logger.AddSink(log);
            using var store = new PreferenceStore(directory, logger);
            if (store.RescuedFilePath is not null) rescued++;
            long generation = SaveLoop.Generation(store);
            if (generation < 0) torn++;
            else if (generation < last) wentBack++;
            else
            {
                generations += generation - last;
                last = generation;
            }
        }
        return new Report(kills, generations, rescued, torn, wentBack);
    }

    private static Process Start(string benchAssembly, string directory)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
        start.ArgumentList.Add(benchAssembly);
        start.ArgumentList.Add("save-loop");
        start.ArgumentList.Add(directory);
        Process child = Process.Start(start) ?? throw new InvalidOperationException("could not start the save loop");
        // Kills count from the first save on, not from the runtime's start-up.
        if (child.StandardOutput.ReadLine() != "ready") throw new InvalidOperationException("the save loop did not start");
        return child;
    }
}
