namespace Roadtrain.Desktop.Window;

/// <summary>
/// Decides from the window's state whether the frame loop is paused: minimised always pauses, and losing focus
/// pauses once the window has had focus (a bare X server never reports focus, and must not pause for good).
/// </summary>
internal sealed class FocusPause
{
    private bool _everFocused;

    public bool IsPaused(bool minimized, bool focused)
    {
        _everFocused |= focused;
        return minimized || (_everFocused && !focused);
    }
}
