using Roadtrain.Game.Autoplay;
using Roadtrain.Game.Content;
using Roadtrain.Runtime.Hosting;
using Roadtrain.Runtime.Scenes;

namespace Roadtrain.Bench.Scenarios;

/// <summary>The real game, played by the autoplay bot: road, traffic, police, pickups and UI.</summary>
internal static class GameplayScenario
{
    private const int FramesPerMinute = 3600;

    public static GameHost Build(string? scene = null, int seed = 1)
    {
        GameHost host = HeadlessHost.Create(seed: seed, profileDirectory: Path.Combine(Path.GetTempPath(), "roadtrain-bench-" + Guid.NewGuid().ToString("N")));
        RoadtrainContent.Install(host).Gameplay.Prepare(host);
        AutoplayBot.Install(host);
        host.Scenes.LoadScene(scene ?? RoadtrainContent.StartScene);
        return host;
    }

    /// <summary>
    /// Minute by minute: clones and bytes of the frames inside a scene, apart from those of the frames that load a
    /// new one (every run is a fresh load of the gameplay scene, with a fresh pool).
    /// </summary>
    public static void RunByMinute(int minutes, string? scene = null)
    {
        GameHost host = Build(scene);
        AutoplayBot bot = host.GetModule<AutoplayBot>();
        int sinceLoad = 0;
        for (int minute = 1; minute <= minutes; minute++)
        {
            int steadyClones = 0, loads = 0, loadClones = 0;
            long steadyBytes = 0, loadBytes = 0;
            int runs = bot.RunsCompleted;
            for (int frame = 0; frame < FramesPerMinute; frame++)
            {
                Scene? before = host.Scenes.ActiveScene;
                int clones = host.CloneCount;
                long bytes = GC.GetAllocatedBytesForCurrentThread();
                host.Step();
                int cloned = host.CloneCount - clones;
                long allocated = GC.GetAllocatedBytesForCurrentThread() - bytes;
                sinceLoad = ReferenceEquals(before, host.Scenes.ActiveScene) ? sinceLoad + 1 : 0;
                // A load's first frames start its components, and the pool warm-up with them.
                bool loading = sinceLoad <= 1;
                if (loading) { loads++; loadClones += cloned; loadBytes += allocated; }
                else { steadyClones += cloned; steadyBytes += allocated; }
            }
            Console.WriteLine($"gameplay minute {minute}: {bot.RunsCompleted - runs} runs ended; in-scene frames {steadyClones} clones, " +
                $"{(double)steadyBytes / FramesPerMinute:0.##} bytes/frame; {loads} load frames, {loadClones} clones, {loadBytes / 1024} KiB; exceptions {host.ExceptionCount}");
        }
    }
}
