using System.Diagnostics;
using Raylib_cs;

namespace Roadtrain.Desktop.Window;

/// <summary>
/// Holds the window to a frame rate by waiting out the rest of each frame's slot after it is presented, so that
/// what is measured up to the present is the frame's own work.
/// </summary>
internal sealed class FramePacer
{
    private long _slotTicks;
    private long _frameStart;

    public FramePacer(int framesPerSecond) => SetRate(framesPerSecond);

    /// <summary>Frames per second to hold the loop to; 0 leaves it unpaced.</summary>
    public void SetRate(int framesPerSecond) => _slotTicks = framesPerSecond > 0 ? Stopwatch.Frequency / framesPerSecond : 0;

    public void BeginFrame() => _frameStart = Stopwatch.GetTimestamp();

    public void WaitForNextFrame()
    {
        if (_slotTicks == 0) return;
        long left = _frameStart + _slotTicks - Stopwatch.GetTimestamp();
        if (left > 0) Raylib.WaitTime((double)left / Stopwatch.Frequency);
    }
}
