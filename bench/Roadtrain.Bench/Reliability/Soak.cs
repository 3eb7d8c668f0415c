using Roadtrain.Game.Autoplay;
using Roadtrain.Game.Content;
using Roadtrain.Runtime.Hosting;

namespace Roadtrain.Bench.Reliability;

/// <summary>
/// Long autoplay at a fixed frame duration, sampled once a simulated minute: the managed heap and the number of
/// updating components must stay flat once the first minutes have warmed the pools, and nothing may throw.
/// </summary>
public static class Soak
{
    public sealed record Sample(int Minute, long HeapBytes, int UpdatingComponents, int Clones, int Gen1, int Gen2);

    public sealed record Report(IReadOnlyList<Sample> Samples, int RunsCompleted, int Exceptions);

    public static Report Run(int minutes, int seed = 1, string? scene = null)
    {
        const int FramesPerMinute = 60 * 60;
        string profile = Path.Combine(Path.GetTempPath(), "roadtrain-soak-" + Guid.NewGuid().ToString("N"));
        try
        {
            GameHost host = HeadlessHost.Create(seed: seed, profileDirectory: profile, rethrowExceptions: false);
            RoadtrainContent.Install(host);
            AutoplayBot bot = AutoplayBot.Install(host);
            host.Scenes.LoadScene(scene ?? RoadtrainContent.StartScene);
            var samples = new List<Sample>(minutes);
            int gen1 = 0, gen2 = 0;
            for (int minute = 1; minute <= minutes; minute++)
            {
                int before1 = GC.CollectionCount(1), before2 = GC.CollectionCount(2);
                host.Step(FramesPerMinute);
                // Collections the game caused, counted before the sample's own forced one.
                gen1 += GC.CollectionCount(1) - before1;
                gen2 += GC.CollectionCount(2) - before2;
                long heap = GC.GetTotalMemory(forceFullCollection: true);
                samples.Add(new Sample(minute, heap, host.World.UpdatingCount, host.CloneCount, gen1, gen2));
            }
            return new Report(samples, bot.RunsCompleted, host.ExceptionCount);
        }
        finally
        {
            if (Directory.Exists(profile)) Directory.Delete(profile, recursive: true);
        }
    }
}
