using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Roadtrain.Desktop.Hosting;

/// <summary>
/// Frame-time and allocation figures. Allocation is measured around the frame step only, after a
/// warm-up, so the figure is the game's steady-state cost and not the recorder's.
/// </summary>
internal sealed class FrameStats
{
    public const int WarmUpFrames = 60;
    private const int MaxPreallocatedFrames = 1 << 16;

    private readonly List<double> _updateMs;
    private readonly int[] _gcAtStart = new int[3];
    private long _measuredBytes;
    private int _measuredFrames;
    private long _frameStartTicks;
    private long _frameStartBytes;

    public FrameStats(int expectedFrames)
    {
        // Room for a usual run up front; a longer one grows the list rather than reserving it all at once.
        _updateMs = new List<double>(Math.Clamp(expectedFrames, 1024, MaxPreallocatedFrames));
        for (int g = 0; g < 3; g++) _gcAtStart[g] = GC.CollectionCount(g);
    }

    public int Frames { get; private set; }

    public void BeginFrame()
    {
        _frameStartBytes = GC.GetAllocatedBytesForCurrentThread();
        _frameStartTicks = Stopwatch.GetTimestamp();
    }

    public void EndFrame()
    {
        long ticks = Stopwatch.GetTimestamp() - _frameStartTicks;
        long bytes = GC.GetAllocatedBytesForCurrentThread() - _frameStartBytes;
        Frames++;
        if (Frames > WarmUpFrames)
        {
            _measuredBytes += bytes;
            _measuredFrames++;
        }
        _updateMs.Add(ticks * 1000.0 / Stopwatch.Frequency);
    }

    public double AllocatedBytesPerFrame => _measuredFrames == 0 ? 0 : (double)_measuredBytes / _measuredFrames;

    public double Percentile(double p)
    {
        if (_updateMs.Count == 0) return 0;
        var sorted = new List<double>(_updateMs);
        sorted.Sort();
        int index = (int)Math.Ceiling(p * sorted.Count) - 1;
        return sorted[Math.Clamp(index, 0, sorted.Count - 1)];
    }

    /// <summary>The figures as one JSON line; extra members are appended as given (already JSON values).</summary>
    public string ToJson(double gameSeconds, double wallSeconds, int exceptions, IEnumerable<KeyValuePair<string, string>> extra)
    {
        var sb = new StringBuilder();
        CultureInfo c = CultureInfo.InvariantCulture;
        sb.Append('{');
        sb.Append(c, $"\"frames\":{Frames},");
        sb.Append(c, $"\"seconds\":{gameSeconds:0.###},");
        sb.Append(c, $"\"wallSeconds\":{wallSeconds:0.###},");
        sb.Append(c, $"\"updateMsP50\":{Percentile(0.5):0.####},");
        sb.Append(c, $"\"updateMsP99\":{Percentile(0.99):0.####},");
        sb.Append(c, $"\"allocatedBytesPerFrame\":{AllocatedBytesPerFrame:0.##},");
        sb.Append(c, $"\"gcGen0\":{GC.CollectionCount(0) - _gcAtStart[0]},");
        sb.Append(c, $"\"gcGen1\":{GC.CollectionCount(1) - _gcAtStart[1]},");
        sb.Append(c, $"\"gcGen2\":{GC.CollectionCount(2) - _gcAtStart[2]},");
        sb.Append(c, $"\"exceptions\":{exceptions}");
        foreach (KeyValuePair<string, string> pair in extra) sb.Append(c, $",\"{pair.Key}\":{pair.Value}");
        sb.Append('}');
        return sb.ToString();
    }
}
