using System.Diagnostics;
using Raylib_cs;
using Roadtrain.Desktop.Rendering;
using Roadtrain.Runtime.Ui;

namespace Roadtrain.Desktop.Window;

/// <summary>
/// The window while nothing of the game moves (focus lost, minimised, or a run paused behind its panel): it takes a
/// few frames a second and sleeps between them, and draws only when the UI would look different, when it has just
/// become idle, and now and then to repair what the window system may have lost, so a pause costs next to nothing.
/// </summary>
internal sealed class IdleWindow
{
    /// <summary>Frames a second while idle: quick enough that a key press or the 3-2-1 feel immediate.</summary>
    public const int FramesPerSecond = 20;
    private const double RefreshSeconds = 2.0;

    private bool _idle;
    private bool _drawnSinceIdle;
    private int _picture;
    private long _lastDrawn;

    public float FrameSeconds => 1f / FramesPerSecond;

    /// <summary>Called at the top of every loop; returns whether this frame is idle.</summary>
    public bool Begin(bool idle)
    {
        if (idle && !_idle) _drawnSinceIdle = false;
        _idle = idle;
        return idle;
    }

    /// <summary>Whether this frame must be drawn: always while not idle; while idle, when the picture changed.</summary>
    public bool NeedsPicture(UiModule ui)
    {
        if (!_idle) return true;
        int picture = UiPicture.Fingerprint(ui);
        bool stale = Stopwatch.GetElapsedTime(_lastDrawn).TotalSeconds >= RefreshSeconds;
        if (_drawnSinceIdle && picture == _picture && !stale) return false;
        _picture = picture;
        _drawnSinceIdle = true;
        _lastDrawn = Stopwatch.GetTimestamp();
        return true;
    }

    public void Sleep() => Raylib.WaitTime(FrameSeconds);
}
