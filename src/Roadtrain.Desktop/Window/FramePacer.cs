using System.Diagnostics;
using Raylib_cs;

namespace Roadtrain.Desktop.Window;

/// <summary>
/// Holds the window to a frame rate by waiting out the rest of each frame's slot after it is presented, so that
/// what is measured up to the present is the frame's own work.
/// </summary>
internal sealed class FramePacer
{
    private readonly long _slotTicks;
    private long _frameStart;

    public FramePacer(int framesPerSecond) => _slotTicks = Stopwatch.Frequency / framesPerSecond;

    public void BeginFrame() => _frameStart = Stopwatch.GetTimestamp();

    public void WaitForNextFrame()
    {
        long left = _frameStart + _slotTicks - Stopwatch.GetTimestamp();
        if (left > 0) Raylib.WaitTime((double)left / Stopwatch.Frequency);
    }
}
