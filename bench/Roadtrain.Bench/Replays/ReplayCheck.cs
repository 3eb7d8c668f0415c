using System.Diagnostics;
using Roadtrain.Game.Autoplay;
using Roadtrain.Game.Content;
using Roadtrain.Game.Replays;
using Roadtrain.Runtime.Hosting;

namespace Roadtrain.Bench.Replays;

/// <summary>
/// Seeded autoplay runs recorded and then replayed headlessly, each on a fresh host: how many match, the size of
/// a replay per minute of play, and what recording costs per frame.
/// </summary>
public static class ReplayCheck
{
    public static void Run(int players, int runsEach)
    {
        int matched = 0, total = 0;
        long bytes = 0;
        double seconds = 0;
        var failures = new List<string>();
        var watch = Stopwatch.StartNew();
        for (int player = 1; player <= players; player++)
        {
            foreach (RecordedRun run in AutoplayRecording.Record(seed: player, runs: runsEach))
            {
                total++;
                byte[] file = ReplayFile.Write(run.Replay);
                bytes += file.Length;
                seconds += run.Replay.Seconds;
                GameHost host = HeadlessHost.Create(seed: 1000 + total);
                RoadtrainContent.Install(host);
                ReplayVerdict verdict = HeadlessReplay.Play(host, ReplayFile.Read(file));
                if (verdict.Matches) matched++;
                else failures.Add($"player {player}, run {total}: {verdict.Summary}");
            }
        }
        Console.WriteLine($"replay-check: {matched} of {total} runs replayed the same, {seconds / 60:0.0} minutes of play, "
            + $"{bytes * 60 / seconds:0} bytes per minute of replay, {watch.Elapsed.TotalSeconds:0.0} s");
        foreach (string failure in failures) Console.WriteLine("  " + failure);
    }
}
