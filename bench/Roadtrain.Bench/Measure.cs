/*
 * Steps a host through an uncounted warm-up, then prints the averages per frame over a second
 * stretch, as differences between counters read before and after it.
 */
using System.Diagnostics;
using Roadtrain.Runtime.Hosting;

namespace Roadtrain.Bench;

/// <summary>Steps a host and reports time and allocation per frame after a warm-up.</summary>
internal static class Measure
{
    public static void Frames(string name, GameHost host, int warmUp, int frames)
    {
        host.Step(warmUp);
        // Collection counts run for the whole process, so a baseline per generation is subtracted
        // later; the byte counter covers this thread only.
        int[] gc = { GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2) };
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        host.Step(frames);
        watch.Stop();
        // Read before the report line is formatted, so its strings do not count as frame
        // allocations.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - bytes;
        Console.WriteLine($"{name}: {frames} frames, {watch.Elapsed.TotalMilliseconds / frames:0.0000} ms/frame, " +
            $"{(double)allocated / frames:0.##} bytes/frame, gc {GC.CollectionCount(0) - gc[0]}/{GC.CollectionCount(1) - gc[1]}/{GC.CollectionCount(2) - gc[2]}, " +
            $"exceptions {host.ExceptionCount}");
    }
}
