using System.Diagnostics;

namespace Roadtrain.Runtime.Timing;

/// <summary>Real time from the system's high-resolution timer.</summary>
public sealed class StopwatchClock : IClock
{
    private readonly long _start = Stopwatch.GetTimestamp();

    public double Now => Stopwatch.GetElapsedTime(_start).TotalSeconds;
}
