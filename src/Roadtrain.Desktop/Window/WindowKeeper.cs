using System.Numerics;
using Raylib_cs;
using Roadtrain.Runtime.Hosting;

namespace Roadtrain.Desktop.Window;

/// <summary>
/// Places the window when it opens (asked size, else remembered, else a first window that fits the monitor), follows
/// the windowed size and position while the game runs, and remembers them when it closes. Fullscreen is a display
/// setting of the player's (<see cref="DisplaySettings"/>).
/// </summary>
internal sealed class WindowKeeper
{
    private readonly GameHost _host;
    private (int Width, int Height) _size;
    private (int X, int Y) _position;

    public WindowKeeper(GameHost host) => _host = host;

    /// <summary>The flags the window must be created with: hidden, so it is placed before it is first seen.</summary>
    public const ConfigFlags CreationFlags = ConfigFlags.HiddenWindow;

    /// <summary>Sizes, places and shows the window created hidden.</summary>
    public void Open((int Width, int Height)? askedSize)
    {
        WindowSettings remembered = WindowSettings.Load(_host.Preferences, _host.Log);
        int current = Raylib.GetCurrentMonitor();
        var monitors = new MonitorArea[Raylib.GetMonitorCount()];
        for (int i = 0; i < monitors.Length; i++) monitors[i] = Monitor(i);
        MonitorArea here = monitors.Length > 0 ? monitors[Math.Clamp(current, 0, monitors.Length - 1)]
            : new MonitorArea(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

        _size = WindowPlacement.Size(askedSize, remembered, here, DrawableSurface.PixelsPerWindowUnit);
        _position = WindowPlacement.Position(remembered, _size, here, monitors);
        Raylib.SetWindowSize(_size.Width, _size.Height);
        Raylib.SetWindowPosition(_position.X, _position.Y);
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
    }

    private static bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>Notes the windowed size and position once a frame; fullscreen and minimised states are not a size to keep.</summary>
    public void Track()
    {
        if (IsFullscreen || Raylib.IsWindowMinimized()) return;
        _size = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Vector2 position = Raylib.GetWindowPosition();
        _position = ((int)position.X, (int)position.Y);
    }

    /// <summary>Stores the window for the next start; a profile that cannot be written costs only that.</summary>
    public void Remember()
    {
        Track();
        try
        {
            new WindowSettings { Size = _size, Position = _position }.Save(_host.Preferences);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _host.Log.Warning($"Window: could not remember the window in the profile: {e.Message}");
        }
    }

    private static MonitorArea Monitor(int index)
    {
        Vector2 at = Raylib.GetMonitorPosition(index);
        return new MonitorArea((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(index), Raylib.GetMonitorHeight(index));
    }
}
