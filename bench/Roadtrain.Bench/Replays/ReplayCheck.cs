using System.Diagnostics;
using System.Numerics;
using Roadtrain.Game.Autoplay;
using Roadtrain.Game.Content.Scenes;
using Roadtrain.Game.Content;
using Roadtrain.Game.Replays;
using Roadtrain.Runtime.Hosting;
using Roadtrain.Runtime.Input;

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
        RecordingCost();
    }

    /// <summary>What a replay file holds: its run, its frames' durations, its size per minute of play.</summary>
    public static void Info(string path)
    {
        byte[] file = File.ReadAllBytes(path);
        Replay replay = ReplayFile.Read(file);
        var reader = new ReplayTrackReader(replay.Track);
        var durations = new List<float>();
        int events = 0;
        while (reader.NextFrame(out float duration))
        {
            durations.Add(duration);
            while (reader.NextEvent(out _)) events++;
        }
        durations.Sort();
        Console.WriteLine($"{Path.GetFileName(path)}: release {replay.Release}, seed {replay.Seed}, daily {replay.Daily?.ToString("yyyy-MM-dd") ?? "no"}, "
            + $"crew {string.Join(" ", replay.Crew)}, {replay.FrameCount} frames over {replay.Seconds:0.0} s, {events} input events, "
            + $"{Math.Truncate(replay.Points)} points, {replay.Coins} coins");
        Console.WriteLine($"  frame durations: {durations.Distinct().Count()} distinct, {durations[0] * 1000:0.0} to {durations[^1] * 1000:0.0} ms, "
            + $"median {durations[durations.Count / 2] * 1000:0.0} ms; {file.Length} bytes, {file.Length * 60 / replay.Seconds:0} bytes per minute");
    }

    /// <summary>What the recorder adds to a frame in a run: its frame mark, an input event now and then, and a world checksum every interval.</summary>
    private static void RecordingCost()
    {
        GameHost host = HeadlessHost.Create();
        RoadtrainContent.Install(host);
        host.Scenes.LoadScene(GameplayScene.Name);
        host.Step(1200);
        WorldChecksum world = WorldChecksum.Of(host.Scenes.ActiveScene!);
        var writer = new ReplayTrackWriter();
        var tap = new ReplayEvent(ReplayEventKind.Tap, 0, Vector2.One, Vector2.One, Vector2.Zero, false, Key.None);
        // Five ten-minute runs at 60 frames a second, the track cleared for each as the recorder does.
        const int runs = 5, framesPerRun = 36_000, frames = runs * framesPerRun;
        ulong sum = 0;
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (int run = 0; run < runs; run++)
        {
            writer.Clear();
            for (int frame = 1; frame <= framesPerRun; frame++)
            {
                writer.BeginFrame(1092f / 65536f);
                if (frame % 30 == 0) writer.Add(tap);
                if (frame % ReplayRecorder.ChecksumInterval == 0) sum += world.Compute();
            }
        }
        double microseconds = watch.Elapsed.TotalMicroseconds / frames;
        Console.WriteLine($"recording: {microseconds:0.000} us per frame, "
            + $"{(double)(GC.GetAllocatedBytesForCurrentThread() - bytes) / frames:0.##} bytes allocated per frame (checksums summed to {sum:X16})");
    }
}
