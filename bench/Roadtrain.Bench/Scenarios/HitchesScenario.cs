/*
 * Times single frames of an autoplayed game and sorts each into one kind: scene load, crash, other
 * in-run frame or frame outside a run. Run compiles the code up front, then steps the host frame
 * by frame, comparing the active scene before and after each step. The wreck set and the crash
 * frame carry over from frame to frame and are reset on every scene change. First and LaterMax
 * then split the load and crash lists into the first entry and the worst of the rest for the
 * printed line.
 */
using System.Diagnostics;
using Roadtrain.Game.Content.Scenes;
using Roadtrain.Game.Convoy;
using Roadtrain.Runtime.Hosting;
using Roadtrain.Runtime.Scenes;

namespace Roadtrain.Bench.Scenarios;

/// <summary>
/// The frames a player could feel, over autoplay from the garage: each load into a run and each crash (the frame in
/// which a vehicle became a wreck and the next, where the wreck first meets the physics), the first of each apart from
/// the later ones, and the worst of the other frames.
/// </summary>
internal static class HitchesScenario
{
    public static void Run(int minutes)
    {
        // As the game does before its first frame headless.
        CodeWarmUp.Compile([typeof(GameplayScene).Assembly, typeof(GameHost).Assembly, typeof(Jitter2.World).Assembly]);
        GameHost host = GameplayScenario.Build();
        var vehicles = new List<Vehicle>();
        var wrecks = new HashSet<Vehicle>();
        var runLoads = new List<double>();
        var crashes = new List<double>();
        double worstInRun = 0, worstOther = 0;
        long crashBytes = 0;
        int crashFrame = -1, sinceLoad = 0, worstSinceLoad = 0;
        int frames = minutes * 3600;
        for (int frame = 0; frame < frames; frame++)
        {
            Scene? before = host.Scenes.ActiveScene;
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            host.Step();
            double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            long allocated = GC.GetAllocatedBytesForCurrentThread() - bytes;
            Scene? scene = host.Scenes.ActiveScene;
            bool inRun = scene?.Name == GameplayScene.Name;
            sinceLoad++;
            if (!ReferenceEquals(before, scene))
            {
                // A changed scene brings new vehicles, so the old wrecks and any crash in progress
                // are dropped. Only loads into a run are recorded; the time of a load into another
                // scene goes into no figure.
                sinceLoad = 0;
                crashFrame = -1;
                wrecks.Clear();
                if (inRun) runLoads.Add(ms);
                continue;
            }
            if (!inRun)
            {
                worstOther = Math.Max(worstOther, ms);
                continue;
            }
            vehicles.Clear();
            scene!.GetComponents(vehicles);
            bool crashed = false;
            // HashSet.Add returns false for a wreck already known, so a vehicle counts once. The
            // loop goes on after the first new wreck, or a second one from the same frame would
            // pass for another crash later.
            foreach (Vehicle v in vehicles) if (v.IsWrecked && wrecks.Add(v)) crashed = true;
            // The frame after a crash is added to that crash's entry: 4 ms at frame 500 and 3 ms
            // at 501 give 7 ms. A vehicle wrecked in frame 501 joins the same entry, and
            // crashFrame stays 500, so frame 502 is judged afresh.
            if (crashFrame == frame - 1)
            {
                crashes[^1] += ms;
                // The first crash's bytes are left out, to match the division by Count - 1 in the
                // report.
                if (crashes.Count > 1) crashBytes += allocated;
            }
            else if (crashed)
            {
                crashFrame = frame;
                crashes.Add(ms);
                if (crashes.Count > 1) crashBytes += allocated;
            }
            else if (ms > worstInRun)
            {
                worstInRun = ms;
                worstSinceLoad = sinceLoad;
            }
        }
        Console.WriteLine($"hitches over {minutes} minutes: first PLAY {First(runLoads)} ms, later loads max {LaterMax(runLoads)} ms ({runLoads.Count} loads); " +
            $"first crash {First(crashes)} ms, later crashes max {LaterMax(crashes)} ms ({crashes.Count} crashes, {(crashes.Count > 1 ? crashBytes / (crashes.Count - 1) : 0)} bytes each after the first); " +
            $"other in-run frames max {worstInRun:0.00} ms ({worstSinceLoad} frames after its load); garage frames max {worstOther:0.00} ms; exceptions {host.ExceptionCount}");
    }

    private static string First(List<double> values) => values.Count == 0 ? "-" : values[0].ToString("0.00");

    private static string LaterMax(List<double> values)
    {
        // With fewer than two values there is no later one, so a dash is printed instead of a
        // misleading zero.
        if (values.Count < 2) return "-";
        double max = 0;
        for (int i = 1; i < values.Count; i++) max = Math.Max(max, values[i]);
        return max.ToString("0.00");
    }
}
