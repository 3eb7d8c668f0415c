using Raylib_cs;
using Roadtrain.Game.Settings;
using Roadtrain.Runtime.Signals;

namespace Roadtrain.Desktop.Window;

/// <summary>
/// Puts the player's display settings on the window: fullscreen and the frame cap, each when it changes, so a
/// session that started fullscreen from the command line stays so until the player asks otherwise.
/// </summary>
internal sealed class DisplaySettings
{
    private readonly GameSettings _settings;
    private readonly FramePacer _pacer;
    private bool _fullscreen;
    private FrameCap? _frameCap;
    private readonly SignalSubscription _changes;

    public DisplaySettings(GameSettings settings, FramePacer pacer, bool startFullscreen)
    {
        _settings = settings;
        _pacer = pacer;
        _fullscreen = IsFullscreen;
        if (startFullscreen || settings.Fullscreen) SetFullscreen(true);
        ApplyFrameCap();
        _changes = settings.Changed.Subscribe(Apply);
    }

    public bool ShowFrameTimes => _settings.FrameTimeOverlay;

    /// <summary>F11 or Alt+Enter: the setting follows, so the choice is remembered like one made on the settings screen.</summary>
    public void ToggleFullscreen()
    {
        SetFullscreen(!IsFullscreen);
        _settings.Fullscreen = IsFullscreen;
    }

    public void ToggleFrameTimes() => _settings.FrameTimeOverlay = !_settings.FrameTimeOverlay;

    public void Detach() => _changes.End();

    private static bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    private void Apply()
    {
        if (_settings.Fullscreen != _fullscreen) SetFullscreen(_settings.Fullscreen);
        if (_settings.FrameCap != _frameCap) ApplyFrameCap();
    }

    /// <summary>
    /// Fullscreen is a borderless window over the whole monitor at its own resolution: no mode change, and Raylib
    /// keeps its screen size in step with the framebuffer, which its exclusive fullscreen does not.
    /// </summary>
    private void SetFullscreen(bool on)
    {
        if (IsFullscreen != on) Raylib.ToggleBorderlessWindowed();
        _fullscreen = on;
    }

    private void ApplyFrameCap()
    {
        FrameCap cap = _settings.FrameCap;
        _frameCap = cap;
        if (cap == FrameCap.Vsync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
        else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        _pacer.SetRate(cap switch
        {
            // Where the driver ignores the swap interval (a virtual display), the refresh rate still caps the loop.
            FrameCap.Vsync => Math.Max(30, Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor())),
            FrameCap.Fps30 => 30,
            FrameCap.Fps60 => 60,
            FrameCap.Fps120 => 120,
            FrameCap.Fps144 => 144,
            _ => 0,
        });
    }
}
